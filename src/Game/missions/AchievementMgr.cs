using Engine;

namespace Game.missions;

/// <summary>
/// The achievement counters. Each entry point raises its counter and then checks the chain that counts
/// it: every tier whose target is reached earns a star and a waiting reward, and the chain is saved.
/// </summary>
public class AchievementMgr : Singleton<AchievementMgr>
{
    public static AchievementMgr? singleton => Current;

    public int GetGold;
    public int GetDiamond;
    public int GetEquipMax;
    public int GetBuyEquips;
    public int GetOwnPart;
    /// <summary>Step of the machine-gun kill chain; one step per battle at most.</summary>
    public int GetKillJiqiang;
    /// <summary>Step of the stage-clear chain.</summary>
    public int GetCleareance;
    public int GetKillJiguang;
    public int GetKillShuangdao;
    public int GetKillJiaChong;
    /// <summary>Not saved; nothing raises it.</summary>
    public int GetWaKuang;
    public int GetKillMonster;
    public int GetKillSpecial;
    /// <summary>Best difficulty + 1 at which the special stage was won.</summary>
    public int GetClearNami;
    /// <summary>This battle's kills towards the weapon kill achievements; only a won battle adds them.</summary>
    public int TempGetKillJiguang;
    public int TempGetKillShuangdao;
    /// <summary>1 once the machine-gun chain advanced in this battle.</summary>
    public int TempGetKillJiqiang;

    /// <summary>Raised for every tier a check reaches, with the chain's state (the toast shows it).</summary>
    public static event Action<AchievementGroup>? TierReached { add => listeners.Value.TierReached += value; remove => listeners.Value.TierReached -= value; }

    /// <summary>Raised after a chain's state changed (a check or a claim), for the screen that lists the chains.</summary>
    public static event Action<AchievementGroup>? Changed { add => listeners.Value.Changed += value; remove => listeners.Value.Changed -= value; }

    /// <summary>The listeners of one run (see RunLocal): tests side by side never share them.</summary>
    sealed class Listeners
    {
        public Action<AchievementGroup>? TierReached, Changed;
    }

    static readonly RunLocal<Listeners> listeners = new(() => new Listeners());

    internal static void RaiseChanged(AchievementGroup chain) => listeners.Value.Changed?.Invoke(chain);

    public void SetGold(int Number) => Raise(ref GetGold, Number, AchieveType.GetGold);

    public void SetDiamond(int Number) => Raise(ref GetDiamond, Number, AchieveType.GetDiamond);

    public void SetBuyEquips(int Number) => Raise(ref GetBuyEquips, Number, AchieveType.GetBuyEquip);

    public void SetEquipMax(int Number)
    {
        GetEquipMax = SaturatingAdd(GetEquipMax, Number);
        SaveDataMgr.singleton?.SaveMoney();
        SeekTaskComplate(AchieveType.GetEquipMax);
    }

    public void SetOwnPart(int Number) => Raise(ref GetOwnPart, Number, AchieveType.GetOwnPart);

    public void SetKillShuangdao(int Number) => Raise(ref GetKillShuangdao, Number, AchieveType.GetKillShuangdao);

    public void SetKillJiqiang(int Number) => Raise(ref GetKillJiqiang, Number, AchieveType.GetKillJiqiang);

    public void SetCleareance(int Number) => Raise(ref GetCleareance, Number, AchieveType.GetCleareance);

    /// <summary>The achievement-point balance is the currency itself; only the check runs.</summary>
    public void SetGetSuccessPoint(int Number) => SeekTaskComplate(AchieveType.GetSuccessPoint);

    public void SetKillJiguang(int Number) => Raise(ref GetKillJiguang, Number, AchieveType.GetKillJiguang);

    public void SetKillJiaChong(int Number) => Raise(ref GetKillJiaChong, Number, AchieveType.GetKillJiaChong);

    public void SetWaKuang(int Number) => Raise(ref GetWaKuang, Number, AchieveType.GetWaKuang);

    public void SetKillMonster(int Number) => Raise(ref GetKillMonster, Number, AchieveType.GetKillMonster);

    public void SetKillSpecail(int Number) => Raise(ref GetKillSpecial, Number, AchieveType.GetKillSpecial);

    /// <summary>The best difficulty on the special stage; a lower or equal one changes nothing and checks nothing.</summary>
    public void SetNamiStar(int Number)
    {
        if (Number <= GetClearNami) return;
        GetClearNami = Number;
        SeekTaskComplate(AchieveType.GetClearNami);
    }

    void Raise(ref int counter, int number, AchieveType type)
    {
        counter = SaturatingAdd(counter, number);
        SeekTaskComplate(type);
    }

    /// <summary>The value a chain's targets are compared with.</summary>
    public int GetHadValue(AchieveType type) => type switch
    {
        AchieveType.LevelUP => DataMainPlayer.singleton?.m_Level ?? 0,
        AchieveType.GetSuccessPoint => DataMoney.GetMoneyOrZero(eMoneyType.SuccessPoint),
        AchieveType.GetGold => GetGold,
        AchieveType.GetDiamond => GetDiamond,
        AchieveType.GetBuyEquip => GetBuyEquips,
        AchieveType.GetEquipMax => GetEquipMax,
        AchieveType.GetOwnPart => GetOwnPart,
        AchieveType.GetKillShuangdao => GetKillShuangdao,
        AchieveType.GetKillJiqiang => GetKillJiqiang,
        AchieveType.GetCleareance => GetCleareance,
        AchieveType.GetKillJiguang => GetKillJiguang,
        AchieveType.GetKillJiaChong => GetKillJiaChong,
        AchieveType.GetWaKuang => GetWaKuang,
        AchieveType.GetKillMonster => GetKillMonster,
        AchieveType.GetKillSpecial => GetKillSpecial,
        AchieveType.GetClearNami => GetClearNami,
        _ => UnknownChain(),
    };

    static int UnknownChain()
    {
        DebugS.LogError("任务链ID错误");
        return 0;
    }

    /// <summary>
    /// The tier check: every tier from the current star whose target the value has reached earns a
    /// star and a waiting reward (a jump past two targets earns two), then the progress is set and the
    /// chain and counters are saved. A chain the table does not list is left alone.
    /// </summary>
    public void SeekTaskComplate(AchieveType type)
    {
        DebugS.Log("正在检索成就是否完成：id" + (int)type);
        if (AchievementConfig.Instance is not { } table || !table.GroupIDList.Contains((int)type)) return;
        if (table.GetAchievementGroup((int)type) is not { } chain) return;
        List<int> targets = table.ACEventValueArray((int)type);
        // A chain without tier rows has nothing to reach; it is left alone and nothing is saved.
        if (targets.Count == 0) return;
        int value = GetHadValue(type);
        List<int> ids = table.ACIDArray((int)type);
        var center = GameCenterMgr.GetInstance();
        for (int i = 0; i < targets.Count; i++)
        {
            int star = chain.Star;
            if (star >= 3)
            {
                DebugS.Log("Stars > 2提交至GameCenter");
                center.ReportProgress(IosAchievementID(ids[i]), 100);
            }
            if (i != star) continue;
            if (value < targets[i])
            {
                center.ReportProgress(IosAchievementID(ids[i]), (double)value / targets[i] * 100);
                continue;
            }
            center.ReportProgress(IosAchievementID(ids[i]), 100);
            chain.Star += 1;
            chain.GroupStatus = 1;
            chain.GetNumber += 1;
            UIFrameworkLinks.Lobby?.UpdateItem();
            listeners.Value.TierReached?.Invoke(chain);
        }
        int k = Math.Min(chain.Star, Math.Min(2, targets.Count - 1));
        // A target of 0 is bad data; it reads as reached rather than dividing by it.
        chain.Progress = targets[k] > 0 ? (double)value / targets[k] : 1.0;
        listeners.Value.Changed?.Invoke(chain);
        if (SaveDataMgr.singleton is { } save)
        {
            using (save.DeferWrites())
            {
                save.SaveAchievement(chain);
                save.SaveMoney();
            }
        }
    }

    /// <summary>The platform achievement id of tier <paramref name="id"/>: "1" to "36", "0" for any other.</summary>
    public static string IosAchievementID(int id) => id is >= 1 and <= 36 ? id.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";

    public void SendGameCenterProgress(int ID) { }

    /// <summary>Drops the battle's own kill counters; every end of a battle (won, lost, restarted, left) calls it.</summary>
    public void ZeroNumberOfMonster() => TempGetKillJiguang = TempGetKillShuangdao = TempGetKillJiqiang = 0;

    /// <summary>All seventeen counters to 0.</summary>
    public void NoDataInit()
    {
        ClearCounters();
        ZeroNumberOfMonster();
    }

    /// <summary>The lifetime counters to 0, for a new user in the same run.</summary>
    public void ClearCounters()
    {
        GetGold = GetDiamond = GetEquipMax = GetBuyEquips = GetOwnPart = GetCleareance = 0;
        GetKillShuangdao = GetKillJiguang = GetKillJiqiang = GetKillJiaChong = GetKillMonster = 0;
        GetKillSpecial = GetClearNami = GetWaKuang = 0;
    }

    static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
