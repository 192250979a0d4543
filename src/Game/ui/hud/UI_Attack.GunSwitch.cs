using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.ui.hud;

// The gun switch button: the selected gun's icon stands in front, the other smaller and half clear behind
// it; a tap swaps them and puts the other gun in hand. The carousel selects the gun its centre shows.
public partial class UI_Attack
{
    public const float GunSwapTime = 0.75f;

    public Vector3 m_Gun1Pos, m_Gun2Pos;
    public int m_Gun1Depth, m_Gun2Depth;

    void RecordGunPlaces()
    {
        (m_Gun1Pos, m_Gun2Pos) = (u_Gun1.Transform.LocalPosition, u_Gun2.Transform.LocalPosition);
        (m_Gun1Depth, m_Gun2Depth) = (u_Gun1.Depth, u_Gun2.Depth);
    }

    /// <summary>
    /// Ignored while the hero fires, charges, swings, performs or suffers a kill move or climbs; otherwise
    /// the other gun goes in hand and the icons swap places.
    /// </summary>
    public void BtChangeGunClicked(GameObject oIn)
    {
        if (MoveObjectMgr.singleton?.GetMainPlayerController() is not { } c) return;
        if (c.m_MainPlayerIsAttacking || c.IsCharge() || c.m_IsNearAttack || c.m_IsKill || c.m_IsBeKill || c.m_IsClimbUp || c.m_IsClimbDown)
            return;
        if (!FlipGun(false)) return;
        PlaceGuns(m_CurSelect, GunSwapTime);
        u_BtChangeGun.GetComponent<UIPlayAudio>()?.Play();
        GuideMgr.singleton?.EndGuid(FightGuide.fightGuide10);
        UpdateSkills();
    }

    /// <summary>
    /// The other slot than the one the player data holds goes in hand, so the button, its icons and the
    /// data can never disagree (the panel's own count would after a change made elsewhere).
    /// </summary>
    bool FlipGun(bool isInit)
    {
        if (DataMainPlayer.singleton is not { } data) return false;
        Select(data, data.m_WeaponZhuOrFu == 2 ? 1 : 2, isInit);
        return true;
    }

    void Select(DataMainPlayer data, int slot, bool isInit)
    {
        data.SelectWeaponZhuOrFu(slot, isInit);
        m_CurSelect = slot;
        data.IsRemote = false;
        ShowCentre(slot);
    }

    /// <summary>The carousel puts the gun its centre shows in hand, when that is not the one held already.</summary>
    public override void SetMainGun(bool isInit)
    {
        if (DataMainPlayer.singleton is not { } data) return;
        int slot = m_CurSelect is 1 or 2 ? m_CurSelect : 1;
        if (data.m_WeaponZhuOrFu == slot) return;
        Select(data, slot, isInit);
        PlaceGuns(slot, GunSwapTime);
        UpdateSkills();
    }

    /// <summary>The gun a key or pad button switches to goes through the button, as a tap would.</summary>
    public void ChangeGunByKey() => BtChangeGunClicked(u_BtChangeGun.GameObject);

    /// <summary>Both icons from the battle's set; the selection is the slot the player data holds, shown at once.</summary>
    public void InitGunOfterEnterScene()
    {
        if (DataEquip.singleton is not { } equip) return;
        ShowIcon(u_Gun1, equip.GetIconNameOfEquiped(eEquipType.eEquipType_MainGun));
        ShowIcon(u_Gun2, equip.GetIconNameOfEquiped(eEquipType.eEquipType_SecondGun));
        m_CurSelect = DataMainPlayer.singleton?.m_WeaponZhuOrFu == 2 ? 2 : 1;
        PlaceGuns(m_CurSelect, 0);
        ShowCentre(m_CurSelect);
    }

    /// <summary>The selected gun's icon to the front place, the other to the back; tweened over <paramref name="time"/> seconds.</summary>
    void PlaceGuns(int slot, float time)
    {
        (UISprite front, UISprite back) = slot == 2 ? (u_Gun2, u_Gun1) : (u_Gun1, u_Gun2);
        Place(front, m_Gun1Pos, Vector3.One, 1, m_Gun1Depth, time);
        Place(back, m_Gun2Pos, new Vector3(0.7f, 0.7f, 1), 0.5f, m_Gun2Depth, time);
    }

    static void Place(UISprite s, Vector3 pos, Vector3 scale, float alpha, int depth, float time)
    {
        s.Alpha = alpha;
        s.Depth = depth;
        Tweens.Kill(s.GameObject);
        if (time <= 0)
        {
            s.Transform.LocalPosition = pos;
            s.Transform.LocalScale = scale;
            return;
        }
        Tweens.LocalMove(s.Transform, pos, time);
        Tweens.Scale(s.Transform, scale, time);
    }

    /// <summary>The carousel's centre names and shows the selected slot.</summary>
    void ShowCentre(int slot)
    {
        if (!m_tCenter.Exists()) return;
        m_tCenter.Name = slot.ToString();
        ShowIcon(m_tCenter, GunIcon(slot));
        m_LastSelect = slot;
    }

    /// <summary>The end of a gun change, called by the player data: the heat or power bar shows the new gun.</summary>
    public void CallBack_ChangeWeaponEnd()
    {
        m_IsChange = false;
        UpdateHot();
    }
}
