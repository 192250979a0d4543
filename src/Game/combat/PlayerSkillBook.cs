namespace Game.combat;

/// <summary>The main player's skill book: its main skill comes from the gun in hand, and toggles that lapse refresh the attack buttons.</summary>
public class PlayerSkillBook : SkillBook
{
    protected override void Start()
    {
        base.Start();
        if (DataMainPlayer.singleton is { } player && EquipmentConfig.singleton?.GetInfo(player.m_WeaponId) is { } row)
            SetMainSkillIdFromRow(row, player.m_WeaponId);
    }

    public override bool UpdateOpenCloseSkill()
    {
        bool removed = base.UpdateOpenCloseSkill();
        if (removed) UpdateAttackButtons();
        return removed;
    }

    /// <summary>The open attack window shows the toggles' states; it is refreshed when one lapses.</summary>
    protected virtual void UpdateAttackButtons() => UIMgr.singleton?.GetUI("UI_Attack")?.SendMessage("UpdateSkills");
}
