namespace Game.online.messages;

/// <summary>The state of one achievement chain from the server; its place in the sort order stays.</summary>
public sealed class SyncSingleAchievementStatusCmd : MsgPackInfoP<AchievementEntityBody>
{
    public SyncSingleAchievementStatusCmd() : base(MsgPackInfoDefineP_Achievement.SYNC_SINGLE_ACHIEVEMENT_STATUS) { }

    public uint ID => Body.ID;

    public override uint Execute()
    {
        if (AchievementConfig.Instance is not { } config) return 0;
        var tier = config.GetAchievement(ToInt(ID));
        if (tier == null)
        {
            DebugS.LogWarning("SyncSingleAchievementStatusCmd: no achievement tier " + ID);
            return 0;
        }
        var groups = config.GetGroupList();
        var state = AchievementState.Of(config, Body, groups.GetValueOrDefault(tier.GroupID))!;
        groups[state.GroupID] = state;
        // The achievements screen and the lobby's red dot follow the chain.
        UI_Achievement.singleton?.UpdateItem();
        return 0;
    }
}
