using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// A turning wheel of entries: a widget turned about z whose angle picks one entry (entry i sits at
/// i × <see cref="m_XuanZhuanAngle"/> degrees). A drag spins it, the spin slows and is clamped to the first and
/// last entries, at rest it snaps onto the nearest entry by the shorter way, and a tap turns it to the tapped
/// entry, selecting each entry it passes. Entries near the pointer grow and the others fade. The shops' type
/// wheels, the equipment screen's type wheel and the skill tree's class wheel are each one of these.
/// An endless wheel (<see cref="SnapDegreesPerSecond"/> above 0, the equipment screen's item wheel) has no ends:
/// it counts its whole turn in <see cref="Turned"/>, and at rest it turns onto its target step at that fixed
/// speed instead of by a tween; what the steps show is the screen's.
/// A copy of a window copies a wheel it stores with it (its callbacks stay the original's).
/// </summary>
[Serializable]
public sealed class XuanZhuanWheel
{
    public const float TurnSeconds = 0.6f;
    /// <summary>Degrees from the pointer beyond which every entry looks alike.</summary>
    public const float FadeDegrees = 60;
    // A wheel this close to its entry's angle stands on it.
    const float RestTolerance = 0.01f;

    public int m_XuanZhuanAngle = 30;
    public int m_XuanZhuanNumType = 4;
    public int m_XuanZhuanAngleIndexType;
    /// <summary>Degrees per frame about z; 0 at rest.</summary>
    public float m_XuanZhuanSpeedType;
    /// <summary>Spin degrees per pixel of a drag (<see cref="Drag"/>).</summary>
    public float m_XuanZhuanSpeedScale = 0.1f;
    /// <summary>Speed lost per second.</summary>
    public float m_XuanZhuanDeceleration = 2;
    public Tween? m_XuanZhuanReturnTweenerType;
    /// <summary>A tap's turn is running.</summary>
    public bool m_XuanZhuanToDirectType;

    public Transform? TypesWidget;
    public readonly List<UIWidget> u_EquTypes = new();
    /// <summary>Whether the entries are resized by their distance from the pointer.</summary>
    public bool Rescale = true;
    /// <summary>How an entry wears its scale and alpha; by default the entry and every widget under it fade.</summary>
    public Action<UIWidget, float, float>? Look;
    /// <summary>The entry the wheel points at changed (spin, snap or tap).</summary>
    public Action<int>? Selected;
    /// <summary>The spin crossed onto another entry (the weapon shop plays its sound).</summary>
    public Action<int>? SpunOnto;

    /// <summary>Above 0 the wheel is endless, and snaps at this many degrees a second.</summary>
    public float SnapDegreesPerSecond;
    /// <summary>An endless wheel's turn in degrees, not wrapped: its steps are counted from it.</summary>
    public float Turned;
    /// <summary>The step an endless wheel snaps to, and whether it is snapping.</summary>
    public float SnapTarget;
    public bool Snapping;
    // An endless wheel's widget angle (0 to 360) as set: a widget's rotation reads back inexactly.
    float shown;

    public bool IsEndless => SnapDegreesPerSecond > 0;

    int LastType => m_XuanZhuanNumType - 1;

    /// <summary>The wheel's z angle, 0 to 360.</summary>
    public float Angle => IsEndless ? shown : TypesWidget is null ? 0 : Normalize(TypesWidget.LocalEulerAngles.Z);

    static float Normalize(float z) => (z % 360 + 360) % 360;

    /// <summary>An angle brought into 0 to 360 (the endless wheel's way).</summary>
    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    /// <summary>The entry an angle points at: the nearest multiple of the step (360 back to 0).</summary>
    public static int IndexFromAngle(float z, int step)
    {
        float sum = Normalize(z) + step / 2f;
        if (sum >= 360) sum -= 360;
        return (int)(sum / step);
    }

    public int IndexNow => IndexFromAngle(Angle, m_XuanZhuanAngle);

    /// <summary>Sets the angle at once (a screen that opens on its current entry).</summary>
    public void SetAngle(float degrees)
    {
        if (IsEndless)
        {
            shown = Wrap360(degrees);
            if (TypesWidget is not null) TypesWidget.LocalRotation = Tweens.FromEuler(new Vector3(0, 0, shown));
        }
        else if (TypesWidget is not null) TypesWidget.LocalEulerAngles = new Vector3(0, 0, Normalize(degrees));
    }

    /// <summary>A drag: its vertical amount becomes the spin speed; a running turn stops.</summary>
    public void Drag(Vector2 delta)
    {
        m_XuanZhuanSpeedType = delta.Y * m_XuanZhuanSpeedScale;
        DebugS.Log("shop wheel drag " + delta.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_XuanZhuanReturnTweenerType?.Kill();
    }

    /// <summary>Spins at <paramref name="degreesPerFrame"/> from now; a running turn or snap stops.</summary>
    public void Spin(float degreesPerFrame)
    {
        m_XuanZhuanSpeedType = degreesPerFrame;
        Snapping = false;
        m_XuanZhuanReturnTweenerType?.Kill();
    }

    /// <summary>A spin less the loss, never past 0.</summary>
    public static float Decelerate(float spin, float loss)
    {
        if (spin > 0) return MathF.Max(0, spin - loss);
        if (spin < 0) return MathF.Min(0, spin + loss);
        return 0;
    }

    /// <summary>The whole step nearest to an endless wheel's turn; half a step rounds towards 0.</summary>
    public static float NearestStep(float turned, int angleStep = 30)
    {
        int q = (int)(turned / angleStep);
        float baseAngle = q * angleStep;
        int r = Math.Abs((int)turned % angleStep);
        if (r > angleStep / 2) return turned >= 0 ? baseAngle + angleStep : baseAngle - angleStep;
        return baseAngle;
    }

    /// <summary>An endless wheel turns onto <paramref name="turned"/> at its snapping speed.</summary>
    public void SnapTo(float turned)
    {
        SnapTarget = turned;
        Snapping = true;
    }

    /// <summary>
    /// One frame: at rest it snaps when off its entry; spinning it turns, clamps, selects and slows. An endless
    /// wheel spins on without ends and snaps at its fixed speed.
    /// </summary>
    public void Step(float dt)
    {
        if (IsEndless)
        {
            StepEndless(dt);
            return;
        }
        if (TypesWidget is null) return;
        if (m_XuanZhuanSpeedType == 0)
        {
            // At rest away from its entry: turn back once, not a new turn every frame.
            if (m_XuanZhuanToDirectType || m_XuanZhuanReturnTweenerType is { IsActive: true, IsPaused: false }) return;
            if (MathF.Abs(AngleGap(Angle, m_XuanZhuanAngleIndexType * m_XuanZhuanAngle)) > RestTolerance) Snap();
            return;
        }
        int noted = m_XuanZhuanAngleIndexType;
        var rotation = TypesWidget.LocalRotation;
        TypesWidget.LocalEulerAngles = new Vector3(0, 0, Angle + m_XuanZhuanSpeedType);
        int index = IndexNow;
        if (index > LastType)
        {
            // Spun past either end (a backward turn wraps to near 360): back to where it was, and onto that end.
            TypesWidget.LocalRotation = rotation;
            m_XuanZhuanAngleIndexType = m_XuanZhuanSpeedType < 0 ? 0 : LastType;
            m_XuanZhuanSpeedType = 0;
            SnapFrom(noted);
            return;
        }
        m_XuanZhuanAngleIndexType = index;
        UpdateEquTypesSize();
        if (index != noted)
        {
            Selected?.Invoke(index);
            SpunOnto?.Invoke(index);
        }
        m_XuanZhuanSpeedType = Decelerate(m_XuanZhuanSpeedType, m_XuanZhuanDeceleration * dt);
    }

    void StepEndless(float dt)
    {
        float nearest = NearestStep(Turned, m_XuanZhuanAngle);
        if (m_XuanZhuanSpeedType != 0)
        {
            Snapping = false;
            TurnBy(m_XuanZhuanSpeedType);
            m_XuanZhuanSpeedType = Decelerate(m_XuanZhuanSpeedType, dt * m_XuanZhuanDeceleration);
            return;
        }
        if (!Snapping && nearest == Turned) return;
        if (!Snapping) SnapTo(nearest);
        float gap = SnapTarget - Turned;
        float step = MathF.Min(MathF.Abs(gap), dt * SnapDegreesPerSecond);
        // The last step lands on the target itself, so that the snap always ends.
        if (MathF.Abs(gap) - step <= RestTolerance) step = MathF.Abs(gap);
        if (step > 0) TurnBy(gap > 0 ? step : -step);
        if (MathF.Abs(gap) - step <= RestTolerance)
        {
            Turned = SnapTarget;
            Snapping = false;
        }
    }

    void TurnBy(float degrees)
    {
        SetAngle(shown + degrees);
        Turned += degrees;
    }

    static float AngleGap(float a, float b)
    {
        float d = Normalize(a - b);
        return d > 180 ? d - 360 : d;
    }

    /// <summary>Turns onto the nearest entry by the shorter way and lands exactly on it.</summary>
    public void Snap() => SnapFrom(m_XuanZhuanAngleIndexType);

    // Selects when the entry it lands on is not the one noted.
    void SnapFrom(int noted)
    {
        if (TypesWidget is null) return;
        int index = IndexNow;
        if (index > LastType) index = m_XuanZhuanAngleIndexType;
        m_XuanZhuanAngleIndexType = index;
        TurnQuietly(TypesWidget, index);
        if (index != noted) Selected?.Invoke(index);
    }

    /// <summary>
    /// Turns to entry <paramref name="i"/>, which is the wheel's entry at once: the screen has chosen it already,
    /// so the turn selects nothing on its way.
    /// </summary>
    public void TurnTo(int i)
    {
        if (TypesWidget is null || i < 0 || i > LastType) return;
        m_XuanZhuanSpeedType = 0;
        m_XuanZhuanToDirectType = false;
        m_XuanZhuanAngleIndexType = i;
        TurnQuietly(TypesWidget, i);
    }

    void TurnQuietly(Transform disc, int index)
    {
        m_XuanZhuanReturnTweenerType?.Kill();
        var target = new Vector3(0, 0, m_XuanZhuanAngle * index);
        var t = Tweens.LocalRotate(disc, target, TurnSeconds);
        t.OnUpdate(UpdateEquTypesSize).OnComplete(() =>
        {
            disc.LocalEulerAngles = target;
            UpdateEquTypesSize();
        });
        m_XuanZhuanReturnTweenerType = t;
    }

    /// <summary>Turns to entry <paramref name="i"/>, selecting each entry it passes and, at the end, that one.</summary>
    public void Click(int i)
    {
        // No entry there: nothing to turn to.
        if (TypesWidget is null || i < 0 || i > LastType) return;
        m_XuanZhuanReturnTweenerType?.Kill();
        m_XuanZhuanSpeedType = 0;
        m_XuanZhuanToDirectType = true;
        var disc = TypesWidget;
        var target = new Vector3(0, 0, i * m_XuanZhuanAngle);
        var t = Tweens.LocalRotate(disc, target, TurnSeconds);
        t.OnUpdate(() =>
        {
            UpdateEquTypesSize();
            int index = IndexNow;
            if (index > LastType || index == m_XuanZhuanAngleIndexType) return;
            m_XuanZhuanAngleIndexType = index;
            Selected?.Invoke(index);
        });
        t.OnComplete(() =>
        {
            disc.LocalEulerAngles = target;
            m_XuanZhuanToDirectType = false;
            UpdateEquTypesSize();
            if (m_XuanZhuanAngleIndexType == i) return;
            m_XuanZhuanAngleIndexType = i;
            Selected?.Invoke(i);
        });
        t.OnKill(() =>
        {
            UpdateEquTypesSize();
            m_XuanZhuanToDirectType = false;
        });
        m_XuanZhuanReturnTweenerType = t;
    }

    /// <summary>The look of an entry <paramref name="d"/> degrees from the pointer: its scale and alpha.</summary>
    public static (float scale, float alpha) SizeAt(float d)
    {
        if (d > FadeDegrees) return (0.33f, 0.1f);
        return (1 - 0.66f * d / FadeDegrees, 1 - 0.9f * d / FadeDegrees);
    }

    /// <summary>The degrees between the pointer and entry <paramref name="i"/> for a wheel at <paramref name="z"/>.</summary>
    public static float Distance(float z, int i, int step)
    {
        float d = MathF.Abs(Normalize(z) - i * step);
        if (d >= 360) d -= 360;
        if (d > 180) d = 360 - d;
        return d;
    }

    public void UpdateEquTypesSize()
    {
        if (!Rescale) return;
        float z = Angle;
        for (int i = 0; i < u_EquTypes.Count; i++)
        {
            var w = u_EquTypes[i];
            if (!w.Exists()) continue;
            var (s, a) = SizeAt(Distance(z, i, m_XuanZhuanAngle));
            if (Look is not null)
            {
                Look(w, s, a);
                continue;
            }
            w.Transform.LocalScale = new Vector3(s, s, 1);
            foreach (var c in w.GameObject.GetComponentsInChildren<UIWidget>()) c.Alpha = a;
        }
    }
}
