/*
 * Rebuilds the local mercenary data from one server message. Execute empties the store, adds one
 * record per entry and copies the hero's level and experience to the main player's data. The
 * screens are refreshed last, so they are updated after the whole list is in.
 */
namespace Game.online.messages;

/// <summary>The player's whole list of mercenaries, the hero's record included: it replaces the local one.</summary>
public sealed class MercenaryListCmd : MsgPackInfoP<MercenaryListBody>
{
    public MercenaryListCmd() : base(MsgPackInfoDefineP_Mercenary.MERCENARY_LIST) { }

    public override uint Execute()
    {
        if (DataMercenary.singleton is not { } mercenaries) return 0;
        // Clearing comes before the loop so that a mercenary missing from the message does not
        // linger from an earlier list.
        mercenaries.ClearAllMercenaryInfos();
        foreach (var m in Bounded(Body.MerList, "companions"))
        {
            var info = new MercenaryInfo
            {
                templateId = ToInt(m.Id),
                level = ToInt(m.Level),
                exp = ToInt(m.Exp),
                skillPointLeft = ToInt(m.SkillPointLeft),
                skillPointAward = ToInt(m.SkillPointAward),
                state = ToInt(m.State),
            };
            if (m.State == 1) mercenaries.SetMercenaryIdFollow(info.templateId);
            foreach (var skill in m.SkillList) info.SetSkillLevel(ToInt(skill.SkillIndex), ToInt(skill.SkillLevel));
            mercenaries.AddMercenaryInfo(info);
            // The hero's level and experience are also held in DataMainPlayer, so both places are
            // set from the same entry.
            if (mercenaries.IsMainPlayer(info.templateId) && DataMainPlayer.singleton is { } hero)
            {
                hero.m_Level = info.level;
                hero.m_Exp = info.exp;
            }
        }
        if (UIMgr.singleton?.GetUI(UI_MercenarySelect.WindowName) is UI_MercenarySelect screen) screen.UpdateShowHeadIcons();
        UIFrameworkLinks.Lobby?.UpdateMainInfo();
        if (UIMgr.singleton?.GetUI(UI_RewardTask.WindowName) is UI_RewardTask tasks) tasks.ResetMList();
        return 0;
    }
}
