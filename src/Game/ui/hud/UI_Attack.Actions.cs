using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.ui.hud;

// What the panel's taps do: skills and the charge.
public partial class UI_Attack
{
    const string ErrorSound = "Audio/SoundCUE/Interface/Btn_FunctionError";

    /// <summary>Button 0 shows the current gun's power skill, button 1 the armour's; "Open" marks a toggle skill that is on.</summary>
    public void UpdateSkills() => RefreshSkillButtons(false);

    public void BtSkillClicked(GameObject clicked)
    {
        if (CastSkillButton(clicked, false) is not { } player) return;
        UpdateSkills();
        BaseSkillMgr.singleton?.IsTriggerBaseSkills(eBaseSkillType.onPower, player, null);
    }

    /// <summary>
    /// The dash button allows three dashes a period (uses come back one per 6 s); a refusal by the
    /// button or the controller answers with the error sound. Nothing happens while firing or crouching.
    /// </summary>
    public void BtChargeClicked(GameObject clicked)
    {
        if (MainPlayer() is not { } player || player.GetController() is not MainPlayerController c) return;
        if (c.m_MainPlayerIsAttacking || player.GetAnimator()?.GetAnimFloat("crouch") == 1f) return;
        if (UICdMgr.singleton?.IsCd(BtCharge.GameObject) != true && c.DoCharge())
        {
            CdBtCharge(6, 3);
            GuideMgr.singleton?.EndGuid(FightGuide.fightGuide7);
            return;
        }
        SoundMgr.singleton?.PlaySound(ErrorSound, null);
    }

    public void CdBtCharge(float realCdValue, int timesMax) => UICdMgr.singleton?.BeginCd(BtCharge.GameObject, realCdValue, timesMax);
}
