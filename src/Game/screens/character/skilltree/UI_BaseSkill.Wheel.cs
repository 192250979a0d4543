using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game;

// The class wheel: one item per class on a disc turning about z, 30 degrees apart; the front item is the class.
public partial class UI_BaseSkill
{
    public const float TurnSeconds = 0.6f;
    /// <summary>Beyond this angle from the front an item is at its smallest and faintest.</summary>
    public const float SizeFalloffDegrees = 60;
    // How far off its grid angle a resting disc may be before it snaps again.
    const float SnapTolerance = 0.01f;
    // The parts of an item that fade with it (the focus frame and the mark keep their own look).
    static readonly string[] s_ItemParts = { "Icon", "Label" };

    public GameObject? u_XuanZhuanTypeWin;
    public GameObject? u_XuanZhuanType;
    public List<UIWidget> u_EquTypes = new();
    public int m_XuanZhuanAngleIndexType;
    public int currentEquipType;

    int m_XuanZhuanNumType = 3;
    float m_XuanZhuanSpeedType;
    Tween? m_XuanZhuanReturnTweenerType;
    bool m_XuanZhuanToDirectType;
    readonly int m_XuanZhuanAngleType = 30;
    readonly float m_XuanZhuanSpeedScale = 7;
    readonly float m_XuanZhuanDeceleration = 2;

    public float WheelSpeed => m_XuanZhuanSpeedType;
    public bool IsTurningToTapped => m_XuanZhuanToDirectType;

    void BindWheel()
    {
        if (u_XuanZhuanTypeWin is not null) UIEventListener.Get(u_XuanZhuanTypeWin).onDrag += OnDragXuanZhuanType;
        foreach (var item in u_EquTypes)
        {
            var l = UIEventListener.Get(item.GameObject);
            l.onDrag += OnDragXuanZhuanType;
            l.onClick += OnClickXuanZhuanType;
        }
        m_XuanZhuanNumType = u_EquTypes.Count;
    }

    /// <summary>The disc's z angle, 0 up to 360.</summary>
    public float DiscAngle => u_XuanZhuanType is null ? 0 : Normalize(u_XuanZhuanType.Transform.LocalEulerAngles.Z);

    /// <summary>The item in front at a disc angle: item k for [30k − 15, 30k + 15); angles past the last item give indexes beyond it.</summary>
    public static int FrontIndex(float z, int step)
    {
        float s = Normalize(z) + step / 2f;
        if (s >= 360) s -= 360;
        return (int)(s / step);
    }

    /// <summary>An item's size and opacity by its angular distance from the front.</summary>
    public static (float scale, float alpha) ItemLook(float discAngle, int item, int step)
    {
        float d = MathF.Abs(Normalize(discAngle) - item * step);
        if (d >= 360) d -= 360;
        if (d > 180) d = 360 - d;
        if (d > SizeFalloffDegrees) return (0.33f, 0.1f);
        float t = d / SizeFalloffDegrees;
        return (1 - 0.66f * t, 1 - 0.9f * t);
    }

    public void OnDragXuanZhuanType(GameObject _, Vector2 delta)
    {
        m_XuanZhuanSpeedType = delta.Y * m_XuanZhuanSpeedScale * Time.DeltaTime;
        m_XuanZhuanReturnTweenerType?.Pause();
    }

    public void UpdateXuanZhuanType()
    {
        if (u_XuanZhuanType is null) return;
        if (m_XuanZhuanSpeedType == 0)
        {
            if (m_XuanZhuanToDirectType || m_XuanZhuanReturnTweenerType is { IsActive: true, IsPaused: false }) return;
            if (AngleGap(DiscAngle, m_XuanZhuanAngleIndexType * m_XuanZhuanAngleType) > SnapTolerance) EndXuanZhuanType();
            return;
        }
        int old = m_XuanZhuanAngleIndexType;
        var t = u_XuanZhuanType.Transform;
        Quaternion before = t.LocalRotation;
        t.LocalRotation = before * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_XuanZhuanSpeedType * MathF.PI / 180);
        m_XuanZhuanAngleIndexType = FrontIndex(DiscAngle, m_XuanZhuanAngleType);
        if (m_XuanZhuanAngleIndexType > m_XuanZhuanNumType - 1)
        {
            // Past either end: back to this frame's start, stopped on the end item.
            t.LocalRotation = before;
            m_XuanZhuanAngleIndexType = m_XuanZhuanSpeedType < 0 ? 0 : m_XuanZhuanNumType - 1;
            m_XuanZhuanSpeedType = 0;
            EndXuanZhuanType();
        }
        UpdateEquTypesSize();
        if (m_XuanZhuanAngleIndexType != old) ResetClass(m_XuanZhuanAngleIndexType);
        float slow = m_XuanZhuanDeceleration * Time.DeltaTime;
        if (m_XuanZhuanSpeedType > 0) m_XuanZhuanSpeedType = MathF.Max(0, m_XuanZhuanSpeedType - slow);
        else if (m_XuanZhuanSpeedType < 0) m_XuanZhuanSpeedType = MathF.Min(0, m_XuanZhuanSpeedType + slow);
    }

    /// <summary>The snap: the disc turns to the front item's grid angle, started once and landing exactly on it.</summary>
    public void EndXuanZhuanType()
    {
        if (u_XuanZhuanType is null) return;
        int old = m_XuanZhuanAngleIndexType;
        m_XuanZhuanAngleIndexType = Math.Min(FrontIndex(DiscAngle, m_XuanZhuanAngleType), Math.Max(0, m_XuanZhuanNumType - 1));
        m_XuanZhuanReturnTweenerType?.Pause();
        var t = u_XuanZhuanType.Transform;
        var target = new Vector3(0, 0, m_XuanZhuanAngleIndexType * m_XuanZhuanAngleType);
        m_XuanZhuanReturnTweenerType = Tweens.LocalRotate(t, target, TurnSeconds)
            .OnUpdate(UpdateEquTypesSize)
            .OnComplete(() =>
            {
                t.LocalEulerAngles = target;
                UpdateEquTypesSize();
            });
        if (m_XuanZhuanAngleIndexType != old) ResetClass(m_XuanZhuanAngleIndexType);
    }

    /// <summary>
    /// A class tab was tapped: the disc turns to that class's item so that the wheel shows what the tabs show. The
    /// class is already switched, so the turn switches nothing on its way.
    /// </summary>
    public void TurnWheelToClass(int c)
    {
        if (u_XuanZhuanType is null || c < 0 || c >= u_EquTypes.Count) return;
        m_XuanZhuanReturnTweenerType?.Pause();
        m_XuanZhuanSpeedType = 0;
        m_XuanZhuanToDirectType = false;
        m_XuanZhuanAngleIndexType = c;
        currentEquipType = c;
        var t = u_XuanZhuanType.Transform;
        var target = new Vector3(0, 0, c * m_XuanZhuanAngleType);
        m_XuanZhuanReturnTweenerType = Tweens.LocalRotate(t, target, TurnSeconds)
            .OnUpdate(UpdateEquTypesSize)
            .OnComplete(() =>
            {
                t.LocalEulerAngles = target;
                UpdateEquTypesSize();
            });
    }

    public void OnClickXuanZhuanType(GameObject tapped)
    {
        int k = u_EquTypes.FindIndex(w => w.GameObject == tapped);
        if (k < 0 || u_XuanZhuanType is null) return;
        currentEquipType = k;
        if (Child(tapped, "Icon") is { } icon) CurrentSelectPanel._instance?.HoverSelect(icon, true);
        m_XuanZhuanReturnTweenerType?.Pause();
        m_XuanZhuanToDirectType = true;
        var t = u_XuanZhuanType.Transform;
        var target = new Vector3(0, 0, k * m_XuanZhuanAngleType);
        Tween? turn = null;
        turn = Tweens.LocalRotate(t, target, TurnSeconds)
            .OnUpdate(() =>
            {
                UpdateEquTypesSize();
                int old = m_XuanZhuanAngleIndexType;
                m_XuanZhuanAngleIndexType = FrontIndex(DiscAngle, m_XuanZhuanAngleType);
                if (m_XuanZhuanAngleIndexType != old) ResetClass(m_XuanZhuanAngleIndexType);
            })
            .OnComplete(() =>
            {
                t.LocalEulerAngles = target;
                UpdateEquTypesSize();
                m_XuanZhuanToDirectType = false;
            })
            .OnPause(() =>
            {
                UpdateEquTypesSize();
                if (m_XuanZhuanReturnTweenerType == turn) m_XuanZhuanToDirectType = false;
            });
        m_XuanZhuanReturnTweenerType = turn;
    }

    public void UpdateEquTypesSize()
    {
        float z = DiscAngle;
        for (int k = 0; k < u_EquTypes.Count; k++)
        {
            var (scale, alpha) = ItemLook(z, k, m_XuanZhuanAngleType);
            u_EquTypes[k].Transform.LocalScale = new Vector3(scale, scale, 1);
            u_EquTypes[k].Alpha = alpha;
            foreach (string part in s_ItemParts)
                if (Child(u_EquTypes[k].GameObject, part)?.GetComponent<UIWidget>() is { } w) w.Alpha = alpha;
        }
    }

    static float Normalize(float degrees)
    {
        float z = degrees % 360;
        if (z < 0) z += 360;
        return z;
    }

    static float AngleGap(float a, float b)
    {
        float d = MathF.Abs(Normalize(a) - Normalize(b));
        return d > 180 ? 360 - d : d;
    }
}
