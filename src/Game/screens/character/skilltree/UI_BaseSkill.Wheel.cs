using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.skilltree;

// The class wheel: one item per class on a disc turning about z, 30 degrees apart; the front item is the class.
// The turning is the framework's wheel; the fields below are its forwards.
public partial class UI_BaseSkill
{
    public const float TurnSeconds = XuanZhuanWheel.TurnSeconds;
    /// <summary>Beyond this angle from the front an item is at its smallest and faintest.</summary>
    public const float SizeFalloffDegrees = XuanZhuanWheel.FadeDegrees;
    // The parts of an item that fade with it (the focus frame and the mark keep their own look).
    static readonly string[] s_ItemParts = { "Icon", "Label" };

    readonly XuanZhuanWheel wheel = new() { m_XuanZhuanNumType = 3 };

    public GameObject? u_XuanZhuanTypeWin;
    public GameObject? u_XuanZhuanType;
    public List<UIWidget> u_EquTypes => wheel.u_EquTypes;
    public int m_XuanZhuanAngleIndexType => wheel.m_XuanZhuanAngleIndexType;
    public int currentEquipType;

    int m_XuanZhuanNumType => wheel.m_XuanZhuanNumType;
    int m_XuanZhuanAngleType => wheel.m_XuanZhuanAngle;
    readonly float m_XuanZhuanSpeedScale = 7;

    public float WheelSpeed => wheel.m_XuanZhuanSpeedType;
    public bool IsTurningToTapped => wheel.m_XuanZhuanToDirectType;

    void BindWheel()
    {
        wheel.TypesWidget = u_XuanZhuanType?.Transform;
        wheel.m_XuanZhuanNumType = u_EquTypes.Count;
        wheel.Selected = ResetClass;
        wheel.Look = LookOfItem;
        if (u_XuanZhuanTypeWin is not null) UIEventListener.Get(u_XuanZhuanTypeWin).onDrag += OnDragXuanZhuanType;
        foreach (var item in u_EquTypes)
        {
            var l = UIEventListener.Get(item.GameObject);
            l.onDrag += OnDragXuanZhuanType;
            l.onClick += OnClickXuanZhuanType;
        }
    }

    /// <summary>The disc's z angle, 0 up to 360.</summary>
    public float DiscAngle => wheel.Angle;

    /// <summary>The item in front at a disc angle: item k for [30k − 15, 30k + 15); angles past the last item give indexes beyond it.</summary>
    public static int FrontIndex(float z, int step) => XuanZhuanWheel.IndexFromAngle(z, step);

    /// <summary>An item's size and opacity by its angular distance from the front.</summary>
    public static (float scale, float alpha) ItemLook(float discAngle, int item, int step) =>
        XuanZhuanWheel.SizeAt(XuanZhuanWheel.Distance(discAngle, item, step));

    public void OnDragXuanZhuanType(GameObject _, Vector2 delta) => wheel.Spin(delta.Y * m_XuanZhuanSpeedScale * Time.DeltaTime);

    public void UpdateXuanZhuanType() => wheel.Step(Time.DeltaTime);

    /// <summary>The snap: the disc turns to the front item's grid angle, started once and landing exactly on it.</summary>
    public void EndXuanZhuanType() => wheel.Snap();

    /// <summary>
    /// A class tab was tapped: the disc turns to that class's item so that the wheel shows what the tabs show. The
    /// class is already switched, so the turn switches nothing on its way.
    /// </summary>
    public void TurnWheelToClass(int c)
    {
        if (u_XuanZhuanType is null || c < 0 || c >= u_EquTypes.Count) return;
        currentEquipType = c;
        wheel.TurnTo(c);
    }

    public void OnClickXuanZhuanType(GameObject tapped)
    {
        int k = u_EquTypes.FindIndex(w => w.GameObject == tapped);
        if (k < 0 || u_XuanZhuanType is null) return;
        currentEquipType = k;
        if (Child(tapped, "Icon") is { } icon) CurrentSelectPanel._instance?.HoverSelect(icon, true);
        wheel.Click(k);
    }

    public void UpdateEquTypesSize() => wheel.UpdateEquTypesSize();

    void LookOfItem(UIWidget item, float scale, float alpha)
    {
        item.Transform.LocalScale = new Vector3(scale, scale, 1);
        item.Alpha = alpha;
        foreach (string part in s_ItemParts)
            if (Child(item.GameObject, part)?.GetComponent<UIWidget>() is { } w) w.Alpha = alpha;
    }
}
