using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A progress bar the player drags: a press on the bar sets the value under the pointer, a drag moves
/// it, and <see cref="onDragFinished"/> runs on release. <see cref="NumberOfSteps"/> above 1 snaps the
/// value to that many positions (2 makes a two-position switch that snaps at the middle).
/// </summary>
public sealed class UISlider : UIProgressBar, IUIEventHandler, IUIDragHandler
{
    public Transform? Thumb { get; set; }
    public int NumberOfSteps { get; set; }
    public List<Action> onDragFinished { get; } = new();
    public bool Vertical { get; set; }

    public void OnPress(bool pressed)
    {
        if (pressed) SetFromPointer();
        else Finish();
    }

    public void OnDrag(Vector2 delta) => SetFromPointer();

    public void OnDragEnd() { }

    void Finish()
    {
        foreach (var a in onDragFinished.ToArray()) a();
    }

    void SetFromPointer()
    {
        var bar = (UIWidget?)Background ?? Foreground;
        if (!bar.Exists()) return;
        var p = UIRoot.ScreenToUI(Input.MousePosition);
        var r = bar.WorldRect;
        float v = Vertical ? (p.Y - r.Min.Y) / MathF.Max(1e-3f, r.Height) : (p.X - r.Min.X) / MathF.Max(1e-3f, r.Width);
        Value = Snap(v);
        PlaceThumb();
    }

    float Snap(float v)
    {
        v = Math.Clamp(v, 0, 1);
        if (NumberOfSteps > 1) v = MathF.Round(v * (NumberOfSteps - 1)) / (NumberOfSteps - 1);
        return v;
    }

    protected override void LateUpdate() => PlaceThumb();

    void PlaceThumb()
    {
        var bar = (UIWidget?)Background ?? Foreground;
        if (!Thumb.Exists() || !bar.Exists()) return;
        var r = bar.WorldRect;
        var at = Vertical ? new Vector2(r.Center.X, r.Min.Y + r.Height * Value) : new Vector2(r.Min.X + r.Width * Value, r.Center.Y);
        Thumb.Position = new Vector3(at, Thumb.Position.Z);
    }
}
