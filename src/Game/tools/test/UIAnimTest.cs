using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.tools.test;

/// <summary>
/// A position tween written out for trying the tween base: the object goes from <see cref="from"/> to
/// <see cref="to"/> (world positions with <see cref="worldSpace"/>, else local). A widget glued by an
/// anchor is moved through its anchor's offset, so the anchor does not pull it back.
/// </summary>
public class UIAnimTest : UITweener
{
    public Vector3 from;
    public Vector3 to;
    public bool worldSpace;

    Transform? mTrans;
    UIWidget? mRect;
    bool rectLooked;

    Transform cachedTransform => mTrans ??= Transform;

    UIWidget? cachedRect
    {
        get
        {
            if (!rectLooked)
            {
                mRect = GetComponent<UIWidget>();
                rectLooked = true;
            }
            return mRect.Exists() ? mRect : null;
        }
    }

    /// <summary>The tweened position: world with <see cref="worldSpace"/>, else local.</summary>
    public Vector3 value
    {
        get => worldSpace ? cachedTransform.Position : cachedTransform.LocalPosition;
        set
        {
            UIAnchor? anchor = cachedRect == null || worldSpace ? null : GetComponent<UIAnchor>();
            if (worldSpace) cachedTransform.Position = value;
            else if (!anchor.Exists() || !anchor.Enabled) cachedTransform.LocalPosition = value;
            else
            {
                Vector3 local = cachedTransform.LocalPosition;
                Vector3 moved = new(value.X, value.Y, local.Z);
                Vector3 worldBefore = cachedTransform.Position;
                cachedTransform.LocalPosition = moved;
                Vector3 shift = cachedTransform.Position - worldBefore;
                anchor.PixelOffset += new Vector2(shift.X, shift.Y);
            }
        }
    }

    public Vector3 position
    {
        get => value;
        set => this.value = value;
    }

    protected override void OnSample(float t) => value = from * (1 - t) + to * t;

    public void SetStartToCurrentValue() => from = value;

    public void SetEndToCurrentValue() => to = value;

    public void SetCurrentValueToStart() => value = from;

    public void SetCurrentValueToEnd() => value = to;

    /// <summary>
    /// Starts the toolkit's position tween on <paramref name="go"/> from where it is to <paramref name="pos"/>;
    /// a duration of 0 or less puts it there at once and leaves the tween stopped.
    /// </summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false)
    {
        TweenPosition tween = go.GetOrAddComponent<TweenPosition>();
        tween.Target = null;
        tween.WorldSpace = worldSpace;
        tween.From = worldSpace ? go.Transform.Position : go.Transform.LocalPosition;
        tween.To = pos;
        tween.Duration = duration;
        tween.Play(true);
        tween.ResetToBeginning();
        if (duration <= 0)
        {
            tween.Sample(1);
            tween.Enabled = false;
        }
        return tween;
    }
}
