namespace Game.online.client;

/// <summary>
/// Turns received frames into message records (on the reader threads) and executes them on the main thread:
/// the reader threads append to the receive list under its lock, and each frame the main thread takes the
/// records out in arrival order and runs them with the lock released. Also gives the return codes' texts.
/// </summary>
public class MsgPackFactoryP : Singleton<MsgPackFactoryP>
{
    public static MsgPackFactoryP? s_MsgPackFactory => Current;

    /// <summary>The records the client decodes, each under the pair it names.</summary>
    static readonly Dictionary<ushort, Func<MsgPackInfoBaseP>> receiveTable = ByPair(
        () => new UserRequestLoginCmd(),
        () => new ServerReturnLoginSuccessCmd(),
        () => new ServerReturnLoginFailedCmd(),
        () => new IntoSceneCmd(),
        () => new MainUserDataCmd(),
        () => new UpdateMoneyCmd(),
        () => new ReqBuyShopDataResultCmd(),
        () => new SyncHasBuyGoodsListCmd(),
        () => new PackAllSerializeClientSureCmd(),
        () => new UsingWeaponCmd(),
        () => new ItemAlreadyBuyCmd(),
        () => new UpgradeWeaponResponseCmd(),
        () => new UpgradeWeaponSkillResponseCmd(),
        () => new WearWeaponTimeResponseCmd(),
        () => new SyncUnderwayAchievementListCmd(),
        () => new SyncAchievementPointCmd(),
        () => new ReqGetAchievementPrizeCmd(),
        () => new RetAchievementCodeCmd(),
        () => new SyncSingleAchievementStatusCmd(),
        () => new SyncAchTotalScheduleCmd(),
        () => new RefreshMercenaryLevelCmd(),
        () => new RefreshMercenaryExpCmd(),
        () => new RefreshMercenarySkillPointCmd(),
        () => new MercenarySkillLevelUpCmd(),
        () => new RetMercenarySkillLevelUpCmd(),
        () => new MercenaryResetSkillCmd(),
        () => new RetCodeMercenaryResetSkillCmd(),
        () => new MercenaryStatesSelectToFollowCmd(),
        () => new MercenaryStatesCmd(),
        () => new MercenaryListCmd(),
        () => new AllMissionsCmd(),
        () => new SingleMissionRewardCmd(),
        () => new SingleMissionRewardReturnCmd(),
        () => new AcceptSingleMissionReturnCmd(),
        () => new EndMissionReturnCmd(),
        () => new CopysSerializeCmd(),
        () => new CopyLeaveFinishedCmd(),
        () => new CopyLeaveFinishedReturnCmd(),
        () => new IntoCopyCmd(),
        () => new IntoCopyReturnCmd());

    static Dictionary<ushort, Func<MsgPackInfoBaseP>> ByPair(params Func<MsgPackInfoBaseP>[] makers)
        => makers.ToDictionary(make => make().GetId());

    static readonly Dictionary<ReturnCodeType, string> returnCodeTexts = new()
    {
        [ReturnCodeType.ReturnCode_Success] = "成功",
        [ReturnCodeType.ReturnCode_Fail] = "失败",
        [ReturnCodeType.ReturnCode_NoGold] = "金币不足",
        [ReturnCodeType.ReturnCode_NoDiamond] = "钻石不足",
        [ReturnCodeType.ReturnCode_NoPower] = "体力不足",
        [ReturnCodeType.ReturnCode_NoCrystal] = "水晶不足",
        [ReturnCodeType.ReturnCode_Store_HasBuy] = "商店物品已经购买",
        [ReturnCodeType.ReturnCode_Equip_MasterWeapon_Fail] = "装备主手武器失败",
        [ReturnCodeType.ReturnCode_Equip_SlaveWeapon_Fail] = "装备副手武器失败",
        [ReturnCodeType.ReturnCode_Equip_Armor_Fail] = "装备装置失败",
        [ReturnCodeType.ReturnCode_Item_Empty] = "用户输入的武器并未属于当前用户",
        [ReturnCodeType.ReturnCode_Item_LevelUpMax] = "装备已经到达上限无法升级",
        [ReturnCodeType.ReturnCode_Item_HoleIdError] = "装备孔输入错误",
        [ReturnCodeType.ReturnCode_Item_LevelUpConfigError] = "物品升级表配置错误，无法找物品",
        [ReturnCodeType.ReturnCode_Item_SkillConfigError] = "物品技能解锁位置配置错误",
        [ReturnCodeType.ReturnCode_Item_NoOwner] = "升级当前物品没有所属者，不允许升级",
        [ReturnCodeType.ReturnCode_Ach_None] = "最小值",
        [ReturnCodeType.ReturnCode_Ach_Not_HasReached] = "未达成",
        [ReturnCodeType.ReturnCode_Ach_Has_Get] = "已领取",
        [ReturnCodeType.ReturnCode_Ach_Fail] = "领取失败",
        [ReturnCodeType.ReturnCode_Ach_Max] = "最大值",
        [ReturnCodeType.ReturnCode_Login_PassWordError] = "帐号密码错误",
        [ReturnCodeType.ReturnCode_Login_IDInClose] = "ID被封",
        [ReturnCodeType.ReturnCode_Login_ServerNotAvailable] = "服务器维护",
        [ReturnCodeType.ReturnCode_Login_UserMax] = "用户满",
        [ReturnCodeType.ReturnCode_Login_Lock] = "帐号被锁定",
        [ReturnCodeType.ReturnCode_Login_WaitActive] = "帐号待激活",
        [ReturnCodeType.ReturnCode_Login_TimeOut] = "登录验证超时",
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

    // Written under the lock, read without it first: most frames nothing has arrived, and they take no lock.
    int dropped, waiting;

    static ushort Id(int cmd, int param) => new MsgId((ushort)cmd, (ushort)param).Packed;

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
                Volatile.Write(ref dropped, dropped + 1);
                return;
            }
            mRecieves.Enqueue(record);
            Volatile.Write(ref waiting, mRecieves.Count);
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
        // Every frame: the deferral is opened and closed by hand rather than through a scope object.
        SaveDataMgr? saves = SaveDataMgr.singleton;
        saves?.BeginDeferWrites();
        try { DrainRecords(); }
        finally { saves?.EndDeferWrites(); }
    }

    void DrainRecords()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (true)
        {
            MsgPackInfoBaseP? record;
            if (Volatile.Read(ref waiting) == 0) return;
            lock (mRecieves)
            {
                if (mRecieves.Count == 0) return;
                record = mRecieves.Dequeue();
                Volatile.Write(ref waiting, mRecieves.Count);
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
        if (Volatile.Read(ref dropped) == 0) return;
        lock (mRecieves)
        {
            n = dropped;
            dropped = 0;
        }
        if (n > 0) DebugS.LogError($"消息队列已满: {MaxPending} records wait already; {n} newer ones from the server are dropped");
    }

    public static string ReturnCodeInfo(ReturnCodeType code) => returnCodeTexts.GetValueOrDefault(code, "未知错误");

    public static string ReturnCodeInfo(int code) => ReturnCodeInfo((ReturnCodeType)code);

    public static void GetCmdAndParmById(ushort id, out ushort byCmd, out ushort byParam)
    {
        byCmd = (ushort)(id >> 8);
        byParam = (ushort)(id & 0xFF);
    }
}
