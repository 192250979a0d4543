namespace Engine.UI;

/// <summary>
/// A bar showing <see cref="Value"/> (clamped to 0..1): the foreground sprite is filled to the value
/// (its fill direction decides how). <see cref="onChange"/> runs when the value changes.
/// </summary>
public class UIProgressBar : Component
{
    [SerializeField] float value;

    public UISprite? Foreground { get; set; }
    public UIWidget? Background { get; set; }
    public List<Action> onChange { get; } = new();

    public float Value
    {
        get => value;
        set
        {
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            if (v == this.value) { Apply(); return; }
            this.value = v;
            Apply();
            foreach (var a in onChange.ToArray()) a();
        }
    }

    protected override void Start() => Apply();

    protected void Apply()
    {
        if (!Foreground.Exists()) return;
        Foreground.Type = UISpriteType.Filled;
        Foreground.FillAmount = value;
    }
}
