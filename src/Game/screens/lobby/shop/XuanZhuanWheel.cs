using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.lobby.shop;

/// <summary>
/// The shops' type wheel: a widget turned about z whose angle picks one of its type buttons (type i sits at
/// i × <see cref="m_XuanZhuanAngle"/> degrees). A drag spins it, the spin slows and is clamped to the first and
/// last types, at rest it snaps onto the nearest type, and a click turns it to the clicked type. Buttons near
/// the pointer grow and the others fade.
/// </summary>
public sealed class XuanZhuanWheel
{
    public const float TurnSeconds = 0.6f;
    /// <summary>Degrees from the pointer beyond which every button looks alike.</summary>
    public const float FadeDegrees = 60;

    public int m_XuanZhuanAngle = 30;
    public int m_XuanZhuanNumType = 4;
    public int m_XuanZhuanAngleIndexType;
    /// <summary>Degrees per frame about z; 0 at rest.</summary>
    public float m_XuanZhuanSpeedType;
    public float m_XuanZhuanSpeedScale = 0.1f;
    /// <summary>Speed lost per second.</summary>
    public float m_XuanZhuanDeceleration = 2;
    public Tween? m_XuanZhuanReturnTweenerType;
    /// <summary>A click's turn is running.</summary>
    public bool m_XuanZhuanToDirectType;

    public Transform? TypesWidget;
    public readonly List<UIWidget> u_EquTypes = new();
    /// <summary>Whether the buttons are resized by their distance from the pointer.</summary>
    public bool Rescale = true;
    /// <summary>The type the wheel now points at changed (spin, snap or click).</summary>
    public Action<int>? Selected;
    /// <summary>The spin crossed onto another type (the weapon shop plays its sound).</summary>
    public Action<int>? SpunOnto;

    int LastType => m_XuanZhuanNumType - 1;

    /// <summary>The wheel's z angle, 0 to 360.</summary>
    public float Angle => TypesWidget is null ? 0 : Normalize(TypesWidget.LocalEulerAngles.Z);

    static float Normalize(float z) => (z % 360 + 360) % 360;

    /// <summary>The type an angle points at: the nearest multiple of the step (360 back to 0).</summary>
    public static int IndexFromAngle(float z, int step)
    {
        float sum = Normalize(z) + step / 2f;
        if (sum > 360) sum -= 360;
        return (int)sum / step;
    }

    public int IndexNow => IndexFromAngle(Angle, m_XuanZhuanAngle);

    /// <summary>A drag: its vertical amount becomes the spin speed; a running turn stops.</summary>
    public void Drag(Vector2 delta)
    {
        m_XuanZhuanSpeedType = delta.Y * m_XuanZhuanSpeedScale;
        DebugS.Log("shop wheel drag " + delta.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_XuanZhuanReturnTweenerType?.Kill();
    }

    /// <summary>One frame: at rest it snaps when off its type; spinning it turns, clamps, selects and slows.</summary>
    public void Step(float dt)
    {
        if (TypesWidget is null) return;
        if (m_XuanZhuanSpeedType == 0)
        {
            if (m_XuanZhuanToDirectType || m_XuanZhuanReturnTweenerType is { IsActive: true }) return;
            if (MathF.Abs(AngleGap(Angle, m_XuanZhuanAngleIndexType * m_XuanZhuanAngle)) > 0.01f) Snap();
            return;
        }
        int noted = m_XuanZhuanAngleIndexType;
        var rotation = TypesWidget.LocalRotation;
        TypesWidget.LocalEulerAngles = new Vector3(0, 0, Angle + m_XuanZhuanSpeedType);
        int index = IndexNow;
        if (index > LastType)
        {
            // Spun past either end: back to where it was, and onto the end it passed.
            TypesWidget.LocalRotation = rotation;
            m_XuanZhuanAngleIndexType = m_XuanZhuanSpeedType < 0 ? 0 : LastType;
            m_XuanZhuanSpeedType = 0;
            Snap();
            return;
        }
        m_XuanZhuanAngleIndexType = index;
        UpdateEquTypesSize();
        if (index != noted)
        {
            Selected?.Invoke(index);
            SpunOnto?.Invoke(index);
        }
        float slow = m_XuanZhuanDeceleration * dt;
        m_XuanZhuanSpeedType = m_XuanZhuanSpeedType > 0 ? MathF.Max(0, m_XuanZhuanSpeedType - slow) : MathF.Min(0, m_XuanZhuanSpeedType + slow);
    }

    static float AngleGap(float a, float b)
    {
        float d = Normalize(a - b);
        return d > 180 ? d - 360 : d;
    }

    /// <summary>Turns onto the nearest type by the shorter way.</summary>
    public void Snap()
    {
        if (TypesWidget is null) return;
        int noted = m_XuanZhuanAngleIndexType;
        int index = IndexNow;
        if (index > LastType) index = noted;
        m_XuanZhuanAngleIndexType = index;
        m_XuanZhuanReturnTweenerType?.Kill();
        var t = Tweens.LocalRotate(TypesWidget, new Vector3(0, 0, m_XuanZhuanAngle * index), TurnSeconds);
        if (Rescale) t.OnUpdate(UpdateEquTypesSize).OnComplete(UpdateEquTypesSize);
        m_XuanZhuanReturnTweenerType = t;
        if (index != noted) Selected?.Invoke(index);
    }

    /// <summary>Turns to type <paramref name="i"/>, selecting each type it passes.</summary>
    public void Click(int i)
    {
        if (TypesWidget is null) return;
        m_XuanZhuanReturnTweenerType?.Kill();
        m_XuanZhuanSpeedType = 0;
        m_XuanZhuanToDirectType = true;
        var t = Tweens.LocalRotate(TypesWidget, new Vector3(0, 0, i * m_XuanZhuanAngle), TurnSeconds);
        t.OnUpdate(() =>
        {
            UpdateEquTypesSize();
            int index = IndexNow;
            if (index > LastType || index == m_XuanZhuanAngleIndexType) return;
            m_XuanZhuanAngleIndexType = index;
            Selected?.Invoke(index);
        });
        void End()
        {
            UpdateEquTypesSize();
            m_XuanZhuanToDirectType = false;
        }
        t.OnComplete(End).OnKill(End);
        m_XuanZhuanReturnTweenerType = t;
    }

    /// <summary>The look of a button <paramref name="d"/> degrees from the pointer: its scale and alpha.</summary>
    public static (float scale, float alpha) SizeAt(float d)
    {
        if (d > FadeDegrees) return (0.33f, 0.1f);
        return (1 - 0.66f * d / FadeDegrees, 1 - 0.9f * d / FadeDegrees);
    }

    /// <summary>The degrees between the pointer and type <paramref name="i"/> for a wheel at <paramref name="z"/>.</summary>
    public static float Distance(float z, int i, int step)
    {
        float d = MathF.Abs(z - i * step);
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
            w.Transform.LocalScale = new Vector3(s, s, 1);
            foreach (var c in w.GameObject.GetComponentsInChildren<UIWidget>()) c.Alpha = a;
        }
    }
}
