using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens the colour of the widget on its object (a pulsing bar).</summary>
public sealed class TweenColor : UITweener
{
    public Color From { get; set; } = Color.White;
    public Color To { get; set; } = Color.White;

    protected override void OnSample(float t)
    {
        if (GameObject.GetComponent<UIWidget>() is { } w)
            w.Color = new Color(From.R + (To.R - From.R) * t, From.G + (To.G - From.G) * t, From.B + (To.B - From.B) * t, From.A + (To.A - From.A) * t);
    }
}
