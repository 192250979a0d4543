using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// What the panel's taps do: skills and the charge.
public partial class UI_Attack
{
    const string ErrorSound = "Audio/SoundCUE/Interface/Btn_FunctionError";

    /// <summary>Button 0 shows the current gun's power skill, button 1 the armour's; "Open" marks a toggle skill that is on.</summary>
    public void UpdateSkills()
    {
        if (MainPlayer() is not { } player) return;
        int[] list = SkillList(DataMainPlayer.singleton);
        for (int i = 0; i < BtSkills.Length && i < 2; i++)
        {
            Transform t = BtSkills[i].Transform;
            GameObject? open = t.Find("Open")?.GameObject;
            SkillTemplateInfo? row = list[i] == 0 ? null : SkillConfig.singleton?.GetSkillInfo(list[i]);
            if (row is null)
            {
                open?.SetActive(false);
                continue;
            }
            if (t.Find("Icon")?.GameObject.GetComponent<UISprite>() is { } icon) IconAtlasMgr.singleton?.SetSpriteName(icon, row.icon ?? "");
            open?.SetActive(row.skillCategory == 3 && player.GetSkillBook()?.IsOpenCloseSkillOpened(list[i]) == true);
        }
    }

    public void BtSkillClicked(GameObject clicked)
    {
        if (MainPlayer() is not { } player) return;
        int[] list = SkillList(DataMainPlayer.singleton);
        int i = Array.FindIndex(BtSkills, b => b.GameObject == clicked);
        if (i < 0 || i >= list.Length || list[i] == 0) return;
        if (SkillMgr.singleton?.SkillStart(player, list[i], null) != true) return;
        UICdMgr.singleton?.BeginCd(BtSkills[i].GameObject, player.GetSkillBook()?.GetRealCdValue(list[i]) ?? 0);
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
