namespace Game.online.messages;

/// <summary>The state of every achievement chain from the server; the chains are sorted again afterwards.</summary>
public sealed class SyncUnderwayAchievementListCmd : MsgPackInfoP<SyncUnderwayAchievementListBody>
{
    public SyncUnderwayAchievementListCmd() : base(MsgPackInfoDefineP_Achievement.SYNC_UNDERWAY_ACHIEVEMENT_LIST) { }

    public bool isSend = true;

    public override uint Execute()
    {
        if (AchievementConfig.Instance is not { } config) return 0;
        var groups = config.GetGroupList();
        foreach (var entry in Bounded(Body.Packs, "achievements"))
        {
            // The walk ends at the first tier the table does not have.
            if (AchievementState.Of(config, entry, null) is not { } state) break;
            groups[state.GroupID] = state;
        }
        config.SetGroupList(groups);
        UI_Achievement.singleton?.UpdateItem();
        return 0;
    }
}
