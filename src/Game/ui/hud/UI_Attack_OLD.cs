using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// The older attack panel kept beside the live one: the ammunition as a number (red when low) with a
/// reload bar instead of a heat bar, guns switched only by the carousel, which selects the gun its
/// centre shows, and a dash button with a plain cooldown. The game's refresh calls go to the live
/// panel; this one acts where a scene carries it and refreshes itself from its own steps.
/// </summary>
public partial class UI_Attack_OLD : AttackPanelBase, IWindowPreview
{
    public UIButton AttackBtn = null!;
    public UIButton BtCharge = null!;
    public UILabel BulletNum = null!;
    public UISprite BulletNumIcon = null!;
    public UIProgressBar ReloadProgressBar = null!;
    public UILabel ReloadTimeLeft = null!;
    /// <summary>Ammunition share at or below which the number turns red.</summary>
    public float ChangeGunLessValue = 0.25f;

    protected override void Awake()
    {
        Build();
        foreach (var b in BtSkills) UIEventListener.Get(b.GameObject).onClick += BtSkillClicked;
        UIEventListener.Get(BtCharge.GameObject).onClick += BtChargeClicked;
        if (changFrame is not null && changFrame.Transform.ChildCount == 1)
        {
            m_tCenter = changFrame.Transform.GetChild(0).GameObject;
            m_tCenter.Name = "1";
            if (m_tCenter.Transform.Find("Icon")?.GameObject.GetComponent<UISprite>() is { } icon)
                (m_GunItemWidthMax, m_GunItemHeighMax) = (icon.Width, icon.Height);
        }
    }

    protected override void Start()
    {
        UpdateBulletNumShow();
        if (UICdMgr.singleton is { } cds)
            foreach (var b in BtSkills.Append(BtCharge)) cds.EndCd(b.GameObject);
        InitCenterItemIcon();
    }

    /// <summary>The fire button serves the auto mode only: with the attack stick it is clear and off.</summary>
    public override void AfterOpen()
    {
        base.AfterOpen();
        bool stick = OperationMgr.singleton?.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Double;
        if (AttackBtn.GetComponent<UISprite>() is { } sprite) sprite.Alpha = stick ? 0 : 1;
        AttackBtn.isEnabled = !stick;
        UpdateBulletNumShow();
        UpdateSkills();
    }

    /// <summary>Ammunition left over the maximum, red at or below the low share; the reload's bar and seconds while it runs.</summary>
    public void UpdateBulletNumShow()
    {
        if (DataMainPlayer.singleton is not { } data || EquipmentConfig.singleton?.GetInfo(data.m_WeaponId) is null) return;
        if (MainPlayer() is not { } player) return;
        if (m_IsChange)
        {
            ShowAmmo(false, false);
            return;
        }
        if (player.GetController() is MainPlayerController { m_ReloadFlag: true } c)
        {
            ShowAmmo(false, true);
            BulletNumIcon.GameObject.SetActive(true);
            ReloadTimeLeft.Text = string.Format(CultureInfo.InvariantCulture, "{0:F1}", c.m_ReloadTimeCur);
            float total = player.GetAttr()?.loadBulletTime ?? 0;
            ReloadProgressBar.Value = total == 0 ? 1 : (total - c.m_ReloadTimeCur) / total;
            return;
        }
        ShowAmmo(true, false);
        string colour = data.GetBulletPer() <= ChangeGunLessValue ? "[FF0000]" : "[FFFFFF]";
        BulletNum.Text = colour + data.GetBulletNumCur().ToString(CultureInfo.InvariantCulture) + "[ffffff]/" + data.GetBulletNumMax();
    }

    void ShowAmmo(bool number, bool reload)
    {
        BulletNum.GameObject.SetActive(number);
        BulletNumIcon.GameObject.SetActive(number);
        ReloadProgressBar.GameObject.SetActive(reload);
        ReloadTimeLeft.GameObject.SetActive(reload);
    }

    /// <summary>A skill button shows only while its slot has a skill.</summary>
    public void UpdateSkills() => RefreshSkillButtons(true);

    public void BtSkillClicked(GameObject clicked) => CastSkillButton(clicked, true);

    /// <summary>The dash, along the move input when there is one; refused while riding or while it cools down.</summary>
    public void BtChargeClicked(GameObject clicked)
    {
        if (MainPlayer() is not { } player || player.GetController() is not { } c) return;
        if (c.m_RidingMachine.Exists() || player.GetSkillBook()?.IsSkillInCd(ChargeSkillId) != false) return;
        if (c.moveDirection != Vector3.Zero) c.FaceToDir(c.moveDirection, true);
        if (SkillMgr.singleton?.SkillStart(player, ChargeSkillId, null) == true)
            CdBtCharge(player.GetSkillBook()?.GetRealCdValue(ChargeSkillId) ?? 0);
    }

    public void CdBtCharge(float realCdValue) => UICdMgr.singleton?.BeginCd(BtCharge.GameObject, realCdValue);

    /// <summary>The carousel selects the slot its centre shows, once per change.</summary>
    public override void SetMainGun(bool isInit)
    {
        if (DataMainPlayer.singleton is not { } data || (m_LastSelect != -1 && m_LastSelect == m_CurSelect)) return;
        data.SelectWeaponZhuOrFu(m_CurSelect == 1 ? 1 : 2, isInit);
        m_LastSelect = m_CurSelect;
    }

    /// <summary>The end of a gun change: the number comes back, and an empty gun starts its reload.</summary>
    public void CallBack_ChangeWeaponEnd()
    {
        m_IsChange = false;
        UpdateBulletNumShow();
        if (DataMainPlayer.singleton?.IsBulletNumEmpty() == true && MainPlayer()?.GetController() is MainPlayerController c) c.Reload();
    }

    /// <summary>Sample: 5 of 20 shots left, so the number shows red.</summary>
    public void ShowPreview()
    {
        ShowAmmo(true, false);
        BulletNum.Text = "[FF0000]5[ffffff]/20";
    }
}
