/*
 * Scripts the gate side of the loopback server for client tests: it registers a handler for each
 * request pair it knows, and the handlers keep a small player state between requests. Install
 * fills the server's Answer table; the gate loop then looks up the pair of an incoming frame,
 * calls the handler with the raw body and writes the returned frames in their order. Handlers
 * parse the body, read or change the state under one lock and build replies through F. Tests steer
 * the outcome by setting the code properties before the request goes out, and read back what the
 * client reported.
 */
using Google.Protobuf;

namespace Game.Tests.online;

/// <summary>
/// What the loopback gate server keeps of one player and how it answers the requests of the other screens:
/// the bounty tasks, the mercenaries' skills and follow states, the gold that pays for level-ups, and the
/// stage entry and result.
/// </summary>
sealed class LoopbackGameState
{
    public const uint UpgradeCost = 100;

    /// <summary>
    /// Handlers run on the server's connection task while the test runs on its own thread. The lock
    /// covers the handlers only: the properties hand out the live collections, so read them once
    /// the answer has reached the client.
    /// </summary>
    readonly object gate = new();

    /// <summary>Bounty tasks by id: state and the mercenaries on them.</summary>
    public Dictionary<uint, (uint State, List<uint> Mercenaries)> Tasks { get; } = new() { [501] = (2, new()), [502] = (2, new()) };
    /// <summary>
    /// A slot without an entry counts as level 0, so the first level-up of a slot answers 1.
    /// </summary>
    public Dictionary<(uint Id, uint Slot), uint> SkillLevels { get; } = new();
    /// <summary>
    /// Enough for one upgrade at UpgradeCost: 150 becomes 50, and the next request is refused.
    /// </summary>
    public uint Gold { get; set; } = 150;
    public uint IntoCopyCode { get; set; }
    /// <summary>The answer to an achievement claim; on 0 the tier's chain moves to the next tier and the diamonds are set.</summary>
    public uint ClaimCode { get; set; }
    public uint DiamondsAfterClaim { get; set; } = 70;
    public int LeaveCode { get; set; }
    /// <summary>The currencies the client reported on leaving a stage.</summary>
    public List<(uint Type, uint Amount)> ReportedMoney { get; } = new();

    static byte[] F(int cmd, int param, IMessage body) => LoopbackGameServer.Frame(cmd, param, body);

    /// <summary>
    /// Call before the client logs in, so that a request never meets an empty table. Assigning by
    /// pair replaces a handler already registered for it.
    /// </summary>
    public void Install(LoopbackGameServer server)
    {
        server.Answer[(9, 1)] = _ => [AllMissions()];
        server.Answer[(9, 5)] = body =>
        {
            var accept = AcceptSingleMissionBody.Parser.ParseFrom(body);
            lock (gate)
            {
                // An unknown id is refused with code 1 and adds no task, so a later list is
                // unchanged.
                if (!Tasks.ContainsKey(accept.MissionID)) return [F(9, 6, new RetCodeBody { RetCode = 1 })];
                Tasks[accept.MissionID] = (3, accept.MercenaryList.Select(m => m.Id).ToList());
            }
            return [F(9, 6, new RetCodeBody { RetCode = 0 })];
        };
        server.Answer[(9, 7)] = body =>
        {
            // Leaves the stored task at state 3: the end shows only in this answer, and a list
            // fetched now would still report the task as running.
            uint id = EndMissionBody.Parser.ParseFrom(body).MissionID;
            return [F(9, 8, new EndMissionReturnBody { RetCode = 0, MissionID = id, IsSsuccess = 1, SuccessRate = 80 })];
        };
        server.Answer[(9, 3)] = body =>
        {
            uint id = SingleMissionRewardBody.Parser.ParseFrom(body).MissionID;
            // Removing an id that is not there does nothing, and the answer is 0 either way.
            lock (gate) Tasks.Remove(id);
            return [F(9, 4, new SingleMissionRewardReturnBody { RetCode = 0, Type = 0, Num = 300 })];
        };
        server.Answer[(8, 10)] = body =>
        {
            var follow = MercenaryStateBody.Parser.ParseFrom(body);
            return [F(8, 11, new MercenaryStateBody { Id = follow.Id, State = follow.State })];
        };
        server.Answer[(8, 6)] = body =>
        {
            var up = MercenarySkillLevelUpBody.Parser.ParseFrom(body);
            uint level;
            // Read and write happen under one lock, so two level-ups of a slot cannot both start
            // from the same level.
            lock (gate) level = SkillLevels[(up.Id, up.SkillIndex)] = SkillLevels.GetValueOrDefault((up.Id, up.SkillIndex)) + 1;
            return
            [
                F(8, 7, new RetMercenarySkillLevelUpBody { Id = up.Id, SkillIndex = up.SkillIndex, SkillLevel = level }),
                F(8, 3, new MercenarySkillPointBody { Id = up.Id, SkillPointLeft = 4, SkillPointAward = 0 }),
            ];
        };
        server.Answer[(6, 13)] = body =>
        {
            var up = UpgradeWeaponBody.Parser.ParseFrom(body);
            lock (gate)
            {
                // A refusal sends the code alone, without a money frame, and leaves the gold as it
                // was. On success the money frame carries the new total, not the price.
                if (Gold < UpgradeCost) return [F(6, 14, new UpgradeWeaponResponseBody { RetCode = 2, ItemId = up.ItemId, HoleId = up.HoleId })];
                Gold -= UpgradeCost;
                return
                [
                    F(6, 14, new UpgradeWeaponResponseBody { RetCode = 0, ItemId = up.ItemId, HoleId = up.HoleId }),
                    F(3, 10, new UpdateMoneyBody { Money = { new MoneyDataBody { MoneyType = 0, Val = Gold } } }),
                ];
            }
        };
        server.Answer[(6, 15)] = body =>
            [F(6, 16, new ItemRetCodeBody { RetCode = 0, ItemId = UpgradeWeaponSkillBody.Parser.ParseFrom(body).ItemId })];
        server.Answer[(6, 17)] = body =>
            [F(6, 18, new ItemRetCodeBody { RetCode = 0, ItemId = ItemIdBody.Parser.ParseFrom(body).ItemId })];
        server.Answer[(12, 5)] = body =>
        {
            var leave = CopyLeaveFinishedBody.Parser.ParseFrom(body);
            // The amounts are recorded before the answer and whatever LeaveCode says, so a refused
            // result can be checked too.
            lock (gate) ReportedMoney.AddRange(leave.MissionReward.MoneyList.Select(m => (m.MoneyType, m.Val)));
            return [F(12, 6, new CopyLeaveFinishedReturnBody { RetCode = LeaveCode })];
        };
        server.Answer[(7, 3)] = body =>
        {
            uint tier = ReqGetAchievementPrizeBody.Parser.ParseFrom(body).AchievementID;
            // A refusal returns before the other frames are built, so neither the chain nor the
            // diamonds move.
            if (ClaimCode != 0) return [F(7, 4, new RetAchievementCodeBody { RetCode = ClaimCode })];
            return
            [
                F(7, 5, new AchievementEntityBody { ID = tier + 1, CurSchedule = 5, CurStatus = 0 }),
                F(3, 10, new UpdateMoneyBody { Money = { new MoneyDataBody { MoneyType = 1, Val = DiamondsAfterClaim } } }),
                F(7, 4, new RetAchievementCodeBody { RetCode = 0 }),
            ];
        };
        server.Answer[(12, 9)] = _ => [F(12, 10, new IntoCopyReturnBody { Retcode = IntoCopyCode })];
    }

    byte[] AllMissions()
    {
        var all = new AllMissionsBody { RetCode = 0 };
        lock (gate)
            foreach (var (id, (state, mercenaries)) in Tasks.OrderBy(t => t.Key))
            {
                // Only state 3 has time left, 600; other states send 0. Ordering by id keeps the
                // list the same from call to call.
                var m = new MissionCmdBody { Id = id, State = state, Leftime = state == 3 ? 600u : 0u, Win = 2 };
                m.MerList.AddRange(mercenaries.Select(x => new MercenaryBody { Id = x }));
                all.MerList.Add(m);
            }
        return F(9, 2, all);
    }
}
