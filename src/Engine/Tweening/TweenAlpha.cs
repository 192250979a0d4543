using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens the alpha of the widget on its object, else of the panel on it (one is added when there is neither).</summary>
public sealed class TweenAlpha : UITweener
{
    public float From { get; set; } = 1;
    public float To { get; set; } = 1;

    protected override void OnSample(float t)
    {
        float a = From + (To - From) * t;
        if (GameObject.GetComponent<UIWidget>() is { } w) w.Alpha = a;
        else (GameObject.GetComponent<UIPanel>() ?? GameObject.AddComponent<UIPanel>()).Alpha = a;
    }
}
