using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// A clickable control: runs its <see cref="onClick"/> handlers in order, and shows its state on its
/// target widget (its own, else the child "Background") by sprite name and colour. A disabled button
/// ignores the pointer and switches its tap area off. <see cref="ClickSound"/> plays on every click.
/// </summary>
public class UIButton : Component, IUIEventHandler
{
    [SerializeField] bool enabledFlag = true;
    [SerializeField] bool hidden;
    bool hovered, pressed, ready;

    /// <summary>Runs on every click of every button (the game plays its click sound here).</summary>
    public static Action<UIButton>? ClickSound { get; set; }

    public List<Action> onClick { get; } = new();
    public UIWidget? TweenTarget { get; set; }
    public string normalSprite { get; set; } = "";
    public string hoverSprite { get; set; } = "";
    public string pressedSprite { get; set; } = "";
    public string disabledSprite { get; set; } = "";
    public Color defaultColor { get; set; } = Color.White;
    public Color hover { get; set; } = new(0.85f, 0.93f, 1f);
    public Color pressedColor { get; set; } = new(0.7f, 0.8f, 0.9f);
    public Color disabledColor { get; set; } = new(0.5f, 0.5f, 0.5f);
    public UIButtonState State { get; private set; } = UIButtonState.Normal;

    public bool isEnabled
    {
        get => enabledFlag;
        set
        {
            enabledFlag = value;
            ApplyTapArea();
            if (!value) { hovered = pressed = false; }
            Apply();
        }
    }

    /// <summary>
    /// A hidden button keeps its enabled state but takes no pointer and no click until shown again,
    /// whatever sets <see cref="isEnabled"/> meanwhile. Hiding its look is the caller's part.
    /// </summary>
    public bool Hidden
    {
        get => hidden;
        set
        {
            hidden = value;
            ApplyTapArea();
            if (value) { hovered = pressed = false; }
            Apply();
        }
    }

    /// <summary>The button takes the pointer: enabled and not hidden.</summary>
    public bool Clickable => enabledFlag && !hidden;

    void ApplyTapArea()
    {
        if (GameObject.GetComponent<UIBoxCollider>() is { } c) c.Enabled = Clickable;
    }

    /// <summary>The sprite the button colours and swaps (its target widget when that is a sprite).</summary>
    public UISprite? Sprite => ResolveTarget() as UISprite;

    protected override void Start()
    {
        ready = true;
        var t = ResolveTarget();
        if (t is not null)
        {
            defaultColor = t.Color;
            if (t is UISprite s && normalSprite.Length == 0) normalSprite = s.SpriteName;
        }
        Apply();
    }

    UIWidget? ResolveTarget()
    {
        if (TweenTarget.Exists()) return TweenTarget;
        TweenTarget = GameObject.GetComponent<UIWidget>() ?? Transform.Find("Background")?.GameObject.GetComponent<UIWidget>();
        return TweenTarget;
    }

    /// <summary>Gives every state the same sprite name.</summary>
    public void SetAllSprites(string name)
    {
        normalSprite = hoverSprite = pressedSprite = disabledSprite = name;
        Apply();
    }

    public void OnHover(bool over)
    {
        hovered = over && Clickable;
        Apply();
    }

    public void OnSelect(bool selected)
    {
        if (UIEventSystem.Current?.CurrentScheme == UIControlScheme.Controller) OnHover(selected);
    }

    public void OnPress(bool down)
    {
        pressed = down && Clickable;
        Apply();
    }

    public void OnClick()
    {
        if (!Clickable || !Enabled) return;
        ClickSound?.Invoke(this);
        foreach (var a in onClick.ToArray()) a();
    }

    void Apply()
    {
        State = !isEnabled ? UIButtonState.Disabled : pressed ? UIButtonState.Pressed : hovered ? UIButtonState.Hover : UIButtonState.Normal;
        if (!ready) return;
        var t = ResolveTarget();
        if (t is null) return;
        float a = t.Alpha;
        var c = State switch
        {
            UIButtonState.Hover => hover,
            UIButtonState.Pressed => pressedColor,
            UIButtonState.Disabled => disabledColor,
            _ => defaultColor,
        };
        t.Color = c with { A = a };
        if (t is UISprite s)
        {
            string name = State switch
            {
                UIButtonState.Hover => hoverSprite,
                UIButtonState.Pressed => pressedSprite,
                UIButtonState.Disabled => disabledSprite,
                _ => normalSprite,
            };
            if (name.Length == 0) name = normalSprite;
            if (name.Length > 0) s.SpriteName = name;
        }
    }
}
