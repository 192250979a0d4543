using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A control that opens a list of choices under itself: a click opens or closes it, a click on an item
/// makes that item the <see cref="Value"/> and closes the list, a click beside the list closes it. The
/// item under the pointer is highlighted. Setting <see cref="Value"/> by code also runs
/// <see cref="onChange"/>. Captions are the items themselves, or their localised texts through
/// <see cref="Localize"/> when <see cref="IsLocalized"/> is set. The open list draws above the windows
/// (its own panel at <see cref="ListDepth"/>).
/// </summary>
public sealed class UIPopupList : Component, IUIEventHandler
{
    [SerializeField] string value = "";
    GameObject? list;
    UISprite? highlight;

    /// <summary>Text of an id in the current language, for localised lists (the game sets it).</summary>
    public static Func<string, string>? Localize { get => localize.Value; set => localize.Value = value; }

    // Each run has its own (tests side by side).
    static readonly RunLocal<Func<string, string>?> localize = new(() => null);

    public List<string> Items { get; } = new();
    public bool IsLocalized { get; set; }
    public UILabel? Label { get; set; }
    public List<Action> onChange { get; } = new();
    public string AtlasName { get; set; } = "Common";
    public string BackgroundSprite { get; set; } = "panel";
    public string HighlightSprite { get; set; } = "list-item-highlight";
    public float FontSize { get; set; } = 24;
    public float ItemHeight { get; set; } = 48;
    public Color TextColor { get; set; } = new(0.91f, 0.93f, 0.96f);
    public int ListDepth { get; set; } = 500;

    public bool IsOpen => list.Exists();
    public string? HoveredItem { get; private set; }

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (value == this.value) { Show(); return; }
            this.value = value;
            Show();
            foreach (var a in onChange.ToArray())
            {
                try { a(); }
                catch (Exception e) { EngineLog.Error($"UI: a change handler of pop-up list '{Name}' failed", e); }
            }
        }
    }

    public string Caption(string item) => IsLocalized && Localize is { } f ? f(item) : item;

    protected override void Awake() => Label ??= GameObject.GetComponentInChildren<UILabel>(true);

    protected override void Start() => Show();

    protected override void OnDisable() => Close();

    void Show()
    {
        if (Label.Exists()) Label.Text = Caption(value);
    }

    public void OnClick()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || Items.Count == 0) return;
        var own = GameObject.GetComponent<UIWidget>();
        var size = own is not null ? own.Size : new Vector2(200, ItemHeight);
        float top = own is not null ? own.LocalRect.Min.Y : -ItemHeight / 2;
        list = new GameObject("[PopupList]");
        list.Transform.SetParent(Transform, false);
        list.AddComponent<UIPanel>().Depth = ListDepth;
        // Behind the items: a click anywhere else closes the list.
        var outside = new GameObject("Outside");
        outside.Transform.SetParent(list.Transform, false);
        outside.AddComponent<UIBoxCollider>().FullScreen = true;
        outside.AddComponent<UIPopupListItem>().Init(this, null);
        float height = Items.Count * ItemHeight + 8;
        var back = Widget<UISprite>(list.Transform, "Background", new Vector2(0, top - height / 2), new Vector2(size.X, height), 0);
        back.AtlasName = AtlasName;
        back.SpriteName = BackgroundSprite;
        highlight = Widget<UISprite>(list.Transform, "Highlight", Vector2.Zero, new Vector2(size.X - 8, ItemHeight), 1);
        highlight.AtlasName = AtlasName;
        highlight.SpriteName = HighlightSprite;
        highlight.Enabled = false;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            var y = top - 4 - ItemHeight * (i + 0.5f);
            var label = Widget<UILabel>(list.Transform, "Item" + i, new Vector2(0, y), new Vector2(size.X - 8, ItemHeight), 2);
            label.Overflow = UILabelOverflow.ShrinkContent;
            label.FontSize = FontSize;
            label.Color = TextColor;
            label.Text = Caption(item);
            label.GameObject.AddComponent<UIBoxCollider>().Size = new Vector2(size.X - 8, ItemHeight);
            label.GameObject.AddComponent<UIPopupListItem>().Init(this, item);
        }
    }

    static T Widget<T>(Transform parent, string name, Vector2 pos, Vector2 size, int depth) where T : UIWidget
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var w = go.AddComponent<T>();
        w.Size = size;
        w.Depth = depth;
        return w;
    }

    public void Close()
    {
        if (list.Exists()) EngineObject.Destroy(list);
        list = null;
        highlight = null;
        HoveredItem = null;
    }

    internal void Hover(GameObject row, string? item, bool over)
    {
        if (item is null || !highlight.Exists()) return;
        if (over)
        {
            HoveredItem = item;
            highlight.Enabled = true;
            highlight.Transform.LocalPosition = row.Transform.LocalPosition;
        }
        else if (HoveredItem == item)
        {
            HoveredItem = null;
            highlight.Enabled = false;
        }
    }

    internal void Choose(string? item)
    {
        Close();
        if (item is not null) Value = item;
    }
}
