namespace Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="Value"/> and shows <see cref="ActiveSprite"/> while on.
/// Toggles sharing a non-zero <see cref="Group"/> act as radio buttons: turning one on turns the others off.
/// </summary>
public sealed class UIToggle : Component, IUIEventHandler
{
    [SerializeField] bool value;

    public int Group { get; set; }
    public UIWidget? ActiveSprite { get; set; }
    public List<Action> onChange { get; } = new();

    public bool Value
    {
        get => value;
        set
        {
            if (this.value == value) { Show(); return; }
            this.value = value;
            if (value && Group != 0)
                foreach (var t in GameObject.FindObjectsOfType<UIToggle>())
                    if (t != this && t.Group == Group && t.Value) t.Value = false;
            Show();
            foreach (var a in onChange.ToArray()) a();
        }
    }

    protected override void Start() => Show();

    public void OnClick()
    {
        if (Group != 0 && value) return;
        Value = !value;
    }

    void Show()
    {
        if (ActiveSprite.Exists()) ActiveSprite.Enabled = value;
    }
}
