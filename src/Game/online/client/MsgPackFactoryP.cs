namespace Game.online.client;

/// <summary>
/// Turns received frames into message records (on the reader threads) and executes them on the main thread:
/// the reader threads append to the receive list under its lock, and each frame the main thread takes the
/// records out in arrival order and runs them with the lock released. Also gives the return codes' texts.
/// </summary>
public class MsgPackFactoryP : Singleton<MsgPackFactoryP>
{
    public static MsgPackFactoryP? s_MsgPackFactory => Current;

    /// <summary>The pairs the client decodes, each with the record it becomes.</summary>
    static readonly Dictionary<ushort, Func<MsgPackInfoBaseP>> receiveTable = new()
    {
        [Id(1, 3)] = () => new UserRequestLoginCmd(),
        [Id(1, 4)] = () => new ServerReturnLoginSuccessCmd(),
        [Id(1, 11)] = () => new ServerReturnLoginFailedCmd(),
        [Id(3, 1)] = () => new IntoSceneCmd(),
        [Id(3, 2)] = () => new MainUserDataCmd(),
        [Id(3, 10)] = () => new UpdateMoneyCmd(),
        [Id(5, 1)] = () => new ReqBuyShopDataResultCmd(),
        [Id(5, 2)] = () => new SyncHasBuyGoodsListCmd(),
        [Id(6, 1)] = () => new PackAllSerializeClientSureCmd(),
        [Id(6, 2)] = () => new UsingWeaponCmd(),
        [Id(6, 5)] = () => new ItemAlreadyBuyCmd(),
        [Id(6, 14)] = () => new UpgradeWeaponResponseCmd(),
        [Id(6, 16)] = () => new UpgradeWeaponSkillResponseCmd(),
        [Id(6, 18)] = () => new WearWeaponTimeResponseCmd(),
        [Id(7, 1)] = () => new SyncUnderwayAchievementListCmd(),
        [Id(7, 2)] = () => new SyncAchievementPointCmd(),
        [Id(7, 3)] = () => new ReqGetAchievementPrizeCmd(),
        [Id(7, 4)] = () => new RetAchievementCodeCmd(),
        [Id(7, 5)] = () => new SyncSingleAchievementStatusCmd(),
        [Id(7, 6)] = () => new SyncAchTotalScheduleCmd(),
        [Id(8, 1)] = () => new RefreshMercenaryLevelCmd(),
        [Id(8, 2)] = () => new RefreshMercenaryExpCmd(),
        [Id(8, 3)] = () => new RefreshMercenarySkillPointCmd(),
        [Id(8, 6)] = () => new MercenarySkillLevelUpCmd(),
        [Id(8, 7)] = () => new RetMercenarySkillLevelUpCmd(),
        [Id(8, 8)] = () => new MercenaryResetSkillCmd(),
        [Id(8, 9)] = () => new RetCodeMercenaryResetSkillCmd(),
        [Id(8, 10)] = () => new MercenaryStatesSelectToFollowCmd(),
        [Id(8, 11)] = () => new MercenaryStatesCmd(),
        [Id(8, 12)] = () => new MercenaryListCmd(),
        [Id(9, 2)] = () => new AllMissionsCmd(),
        [Id(9, 3)] = () => new SingleMissionRewardCmd(),
        [Id(9, 4)] = () => new SingleMissionRewardReturnCmd(),
        [Id(9, 6)] = () => new AcceptSingleMissionReturnCmd(),
        [Id(9, 8)] = () => new EndMissionReturnCmd(),
        [Id(12, 2)] = () => new CopysSerializeCmd(),
        [Id(12, 5)] = () => new CopyLeaveFinishedCmd(),
        [Id(12, 6)] = () => new CopyLeaveFinishedReturnCmd(),
        [Id(12, 9)] = () => new IntoCopyCmd(),
        [Id(12, 10)] = () => new IntoCopyReturnCmd(),
    };

    static readonly Dictionary<int, string> returnCodeTexts = new()
    {
        [0] = "成功", [1] = "失败", [2] = "金币不足", [3] = "钻石不足", [4] = "体力不足", [5] = "水晶不足",
        [50] = "商店物品已经购买",
        [1000] = "装备主手武器失败", [1001] = "装备副手武器失败", [1002] = "装备装置失败",
        [1010] = "用户输入的武器并未属于当前用户", [1011] = "装备已经到达上限无法升级", [1012] = "装备孔输入错误",
        [1013] = "物品升级表配置错误，无法找物品", [1014] = "物品技能解锁位置配置错误", [1015] = "升级当前物品没有所属者，不允许升级",
        [1101] = "最小值", [1102] = "未达成", [1103] = "已领取", [1104] = "领取失败", [1105] = "最大值",
        [9000] = "帐号密码错误", [9001] = "ID被封", [9002] = "服务器维护", [9003] = "用户满", [9004] = "帐号被锁定",
        [9005] = "帐号待激活", [9006] = "登录验证超时",
    };

    /// <summary>Records decoded and not yet executed, in arrival order; guarded by its own lock.</summary>
    readonly Queue<MsgPackInfoBaseP?> mRecieves = new();

    /// <summary>
    /// Time a frame spends on received records, in seconds; the rest wait for the next frame, so a server
    /// that floods the client slows its own messages, never the game.
    /// </summary>
    public const double FrameBudget = 0.004;

    /// <summary>Records kept waiting at most; a server that sends more than the game can ever work off loses the newest.</summary>
    public const int MaxPending = 100_000;

    int dropped;

    static ushort Id(int cmd, int param) => (ushort)(cmd * 256 + param);

    /// <summary>A new record decoded from a body, or null for a pair the client does not decode. A malformed body throws.</summary>
    public static MsgPackInfoBaseP? UnPack(ushort byCmd, ushort byParam, byte[] content)
    {
        if (!receiveTable.TryGetValue(Id(byCmd, byParam), out var make)) return null;
        var record = make();
        record.Decode(content);
        return record;
    }

    /// <summary>The pair has a record in the receive table.</summary>
    public static bool Decodes(ushort byCmd, ushort byParam) => receiveTable.ContainsKey(Id(byCmd, byParam));

    public void AddRecieve(MsgPackInfoBaseP? record)
    {
        if (record == null)
        {
            DebugS.LogError("AddRecieve null");
            return;
        }
        lock (mRecieves)
        {
            if (mRecieves.Count >= MaxPending)
            {
                dropped++;
                return;
            }
            mRecieves.Enqueue(record);
        }
    }

    /// <summary>Records waiting for the next drain.</summary>
    public int PendingCount
    {
        get { lock (mRecieves) return mRecieves.Count; }
    }

    protected override void Update() => Drain();

    /// <summary>
    /// Executes waiting records in arrival order, each outside the lock, until none waits or the frame's
    /// budget is spent (one record at least). What they change reaches the save file in one write.
    /// </summary>
    internal void Drain()
    {
        ReportDropped();
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            MsgPackInfoBaseP? record;
            lock (mRecieves)
            {
                if (mRecieves.Count == 0) return;
                record = mRecieves.Dequeue();
            }
            if (record == null)
            {
                DebugS.LogError("Upate mRecieves[0] == null");
                continue;
            }
            try
            {
                record.Execute();
            }
            catch (Exception e)
            {
                // A message the game cannot apply costs that message only.
                DebugS.LogError($"消息执行出错 {record.byCmd}:{record.byParam}", e);
            }
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds >= FrameBudget) return;
        }
    }

    void ReportDropped()
    {
        int n;
        lock (mRecieves)
        {
            n = dropped;
            dropped = 0;
        }
        if (n > 0) DebugS.LogError($"消息队列已满: {MaxPending} records wait already; {n} newer ones from the server are dropped");
    }

    public static string ReturnCodeInfo(int code) => returnCodeTexts.GetValueOrDefault(code, "未知错误");

    public static void GetCmdAndParmById(ushort id, out ushort byCmd, out ushort byParam)
    {
        byCmd = (ushort)(id >> 8);
        byParam = (ushort)(id & 0xFF);
    }
}
