using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.character.equipment;

// The two wheels, both the framework's turning wheel: the type wheel turns through the five types and stops
// between the first and the last; the equipment wheel, an endless one, turns through the items of the type
// and selects the centred one. Both follow a drag with a decaying spin and come to rest on a whole step of 30 degrees.
public partial class UI_EquipmentAttrUp
{
    public const float TurnSeconds = XuanZhuanWheel.TurnSeconds, SnapDegreesPerSecond = 50, MaxEquSpin = 7;

    // ---- type wheel (the framework's turning wheel) --------------------------------------------

    /// <summary>The type wheel's rotation about z, in degrees from 0 to 360.</summary>
    public float TypeRotation => typeWheel.Angle;

    /// <summary>The equipment wheel node's rotation about z, in degrees from 0 to 360.</summary>
    public float EquRotation => equWheel.Angle;

    public void SetTypeRotation(float degrees) => typeWheel.SetAngle(degrees);

    public static float Wrap360(float degrees) => XuanZhuanWheel.Wrap360(degrees);

    /// <summary>The type-wheel entry that a rotation shows: the nearest step, the half step rounding up.</summary>
    public static int TypeIndexFromRotation(float z, int angleStep = 30) => XuanZhuanWheel.IndexFromAngle(z, angleStep);

    void ApplyType(int index)
    {
        if (DataEquip.singleton is not { } equip) return;
        equip.SetAttrUpTypeSelectLast(GetTypeByTabIndex_Equ(index));
        SoundMgr.singleton?.PlayUISound("In_ItemSelected");
    }

    public void OnDragXuanZhuanType(GameObject oIn, Vector2 vIn) => typeWheel.Spin(vIn.Y * m_XuanZhuanSpeedScale * Time.DeltaTime);

    public void UpdateXuanZhuanType() => typeWheel.Step(Time.DeltaTime);

    /// <summary>A spin less the loss, never past 0.</summary>
    public static float Decelerate(float spin, float loss) => XuanZhuanWheel.Decelerate(spin, loss);

    /// <summary>The wheel turns to its nearest entry in 0.6 s by the shorter way and ends exactly there.</summary>
    public void EndXuanZhuanType() => typeWheel.Snap();

    public void OnClickXuanZhuanType(GameObject oIn)
    {
        currentSelectEquip = 0;
        int i = u_EquTypes.IndexOf(oIn);
        if (i < 0) return;
        currentSelectIndex = i;
        typeWheel.Click(i);
    }

    public void click()
    {
        ApplyType(m_XuanZhuanAngleIndexType);
        UpdateWeaponOrPeiJian();
    }

    /// <summary>Entries shrink and fade with their distance from the centre, over two steps.</summary>
    public void UpdateEquTypesSize() => typeWheel.UpdateEquTypesSize();

    public static (float Scale, float Alpha) TypeEntrySize(float z, int i, int angleStep = 30) =>
        XuanZhuanWheel.SizeAt(XuanZhuanWheel.Distance(z, i, angleStep));

    public static (float Scale, float Alpha) EquSlotSize(float z, int s, int angleStep = 30)
    {
        float d = RingDistance(z, 360 - s * angleStep);
        if (d > 30) return (0.67f, 0.55f);
        return (1 - 0.33f * d / 30, 1 - 0.45f * d / 30);
    }

    static float RingDistance(float z, float at)
    {
        float d = MathF.Abs(z - at);
        if (d >= 360) d -= 360;
        if (d > 180) d = 360 - d;
        return d;
    }

    static void SizeWidget(GameObject go, float scale, float alpha)
    {
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        if (go.GetComponent<UIWidget>() is { } w) w.Alpha = alpha;
        foreach (var child in go.GetComponentsInChildren<UIWidget>())
            if (child.GameObject != go) child.Alpha = alpha;
    }

    // ---- equipment wheel ----------------------------------------------------------------------

    public void ResetEquList()
    {
        m_XuanZhuanSpeedEqu = 0;
        equWheel.SetAngle(0);
        m_XuanZhuanAngleRealEqu = 0;
        m_XuanZhuanAngleBiaoZhunEqu = 0;
        m_XuanZhuanAngleBiaoZhuningEqu = false;
        m_XuanZhuanAngleUIIdEqu = 0;
    }

    public void OnDragXuanZhuanEqu(GameObject oIn, Vector2 vIn)
    {
        equWheel.Spin(DragSpin(vIn.Y, m_XuanZhuanSpeedScale, Time.DeltaTime));
        UpdateShowGunList();
    }

    /// <summary>The equipment wheel's spin for a drag: against the drag, at most 7 degrees a frame either way.</summary>
    public static float DragSpin(float dragY, float speedScale, float dt)
    {
        float v = dragY * speedScale * dt;
        if (v < -MaxEquSpin) return MaxEquSpin;
        if (v > MaxEquSpin) return -MaxEquSpin;
        return -v;
    }

    public void OnClickXuanZhuanEqu(GameObject oIn)
    {
        int i = u_Equs.IndexOf(oIn);
        if (i < 0) return;
        currentSelectEquip = i;
        int wrapped = AdjustAngleUIIdEqu(m_XuanZhuanAngleUIIdEqu);
        if (i == wrapped) return;
        equWheel.SnapTo(ClickTarget(m_XuanZhuanAngleRealEqu, wrapped, i, u_Equs.Count, m_XuanZhuanAngleEqu));
    }

    /// <summary>
    /// The angle a click on slot <paramref name="clicked"/> snaps to from the centre slot: forward up
    /// to half the wheel, back otherwise (six steps forward, seven or more back).
    /// </summary>
    public static float ClickTarget(float real, int centre, int clicked, int slots, int angleStep = 30)
    {
        int steps = (clicked < centre ? clicked + slots : clicked) - centre;
        return slots / 2 < steps ? real + angleStep * (slots - steps) : real - angleStep * steps;
    }

    /// <summary>The whole step nearest to a wheel angle; half a step rounds towards 0.</summary>
    public static float NearestStep(float real, int angleStep = 30) => XuanZhuanWheel.NearestStep(real, angleStep);

    public float GetNearestBiaoZhunAngleEqu() => NearestStep(m_XuanZhuanAngleRealEqu, m_XuanZhuanAngleEqu);

    public void SetXuanZhuanSpeedEqu(float speedIn) => m_XuanZhuanSpeedEqu = speedIn;

    public void RotateToNeareseBiaoZhunAngleEqu() => equWheel.SnapTo(GetNearestBiaoZhunAngleEqu());

    public void RotateToAngleEqu(float angleIn) => equWheel.SnapTo(angleIn);

    public void RotateToIndex(int indexIn)
    {
        m_XuanZhuanAngleIndexEqu = indexIn;
        m_XuanZhuanAngleRealEqu = m_XuanZhuanAngleEqu * -indexIn;
    }

    public void UpdateXuanZhuanEqu()
    {
        equWheel.Step(Time.DeltaTime);
        EquIndexStep();
        UpdateEqusSize();
        UpdateShowGunList();
    }

    void EquIndexStep()
    {
        int old = m_XuanZhuanAngleIndexEqu;
        CalIndexEqu();
        int now = m_XuanZhuanAngleIndexEqu;
        if (now == old) return;
        m_XuanZhuanAngleUIIdEqu = NextCentreSlot(m_XuanZhuanAngleUIIdEqu, old, now, m_XuanZhuanNumEqu, u_Equs.Count);
    }

    /// <summary>
    /// The centre slot after the centred item moved from <paramref name="old"/> to <paramref name="now"/>:
    /// a wrap of the item list moves it one slot, any other move by the index change, kept within the slots.
    /// </summary>
    public static int NextCentreSlot(int slot, int old, int now, int items, int slots)
    {
        if (now == 0 && old == items - 1) return slot + 1;
        if (old == 0 && now == items - 1) return slot - 1;
        slot += now - old;
        while (slots > 0 && slot >= slots) slot -= slots;
        while (slots > 0 && slot < 0) slot += slots;
        return slot;
    }

    /// <summary>The item the wheel angle centres in a list of that length (none for an empty list).</summary>
    public static int CentredIndex(float nearestAngle, int items, int angleStep = 30)
    {
        if (items <= 0) return -1;
        float a = nearestAngle;
        float full = items * angleStep;
        // Whole turns at once: a wheel spun far needs no long loop.
        if (a <= -full || a > 0) a -= MathF.Floor(a / full) * full;
        while (a <= -full) a += full;
        while (a > 0) a -= full;
        return (int)(a / -angleStep);
    }

    public void CalIndexEqu()
    {
        if (DataEquip.singleton is not { } equip) return;
        var list = SelectedList(equip);
        int index = CentredIndex(GetNearestBiaoZhunAngleEqu(), list.Count, m_XuanZhuanAngleEqu);
        if (index < 0 || index == m_XuanZhuanAngleIndexEqu) return;
        m_XuanZhuanAngleIndexEqu = index;
        if (index < list.Count) equip.SetAttrUpTemplateIdSelect(list[index].templateId);
    }

    public void UpdateEqusSize()
    {
        for (int s = 0; s < u_Equs.Count; s++)
        {
            var (scale, alpha) = EquSlotSize(EquRotation, s, m_XuanZhuanAngleEqu);
            SizeWidget(u_Equs[s], scale, alpha);
        }
    }

    /// <summary>
    /// Fills the twelve slots around the centre with the items around the centred one; a short list
    /// repeats round the wheel, an empty one hides every slot.
    /// </summary>
    public void UpdateShowGunList()
    {
        if (DataEquip.singleton is not { } equip) return;
        var list = SelectedList(equip);
        int equipped = equip.GetAttrUpEquiped(equip.AttrUpTypeSelectLast);
        m_XuanZhuanNumEqu = list.Count;
        if (list.Count == 0)
        {
            foreach (var slot in u_Equs) slot.SetActive(false);
            return;
        }
        for (int i = -6; i < 6; i++)
        {
            int s = AdjustAngleUIIdEqu(i + m_XuanZhuanAngleUIIdEqu);
            if (s < 0 || s >= u_Equs.Count) continue;
            var item = list[AdjustAngleIndexEqu(i + m_XuanZhuanAngleIndexEqu)];
            var slot = u_Equs[s];
            if (EquipmentConfig.singleton?.GetInfo(item.templateId) is not { } row)
            {
                slot.SetActive(false);
                continue;
            }
            slot.SetActive(true);
            var t = slot.Transform;
            if (t.Find("Icon")?.GameObject.GetComponent<UISprite>() is { } icon)
            {
                ShowIcon(icon, row.icon);
                icon.Color = item.isUnLocked == 1 ? Color.White : GreyTint;
            }
            t.Find("Equiped")?.GameObject.SetActive(equipped != -1 && equipped == item.templateId);
            if (t.Find("Name")?.GameObject.GetComponent<UILabel>() is { } name) name.Text = LocalText.Get(row.name, row.name);
        }
    }

    public int AdjustAngleUIIdEqu(int uiIdIn) => WrapInto(uiIdIn, u_Equs.Count);

    public int AdjustAngleIndexEqu(int indexIn) => WrapInto(indexIn, m_XuanZhuanNumEqu);

    /// <summary>An index wrapped into 0 to n - 1 (0 for an empty range).</summary>
    public static int WrapInto(int index, int n)
    {
        if (n <= 0) return 0;
        int r = index % n;
        return r < 0 ? r + n : r;
    }
}
