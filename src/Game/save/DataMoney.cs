using Engine;

namespace Game.save;

/// <summary>
/// The player's eight currencies. Every credit and spend rewrites the save file. A spend is refused
/// when the balance is short (an amount never falls below 0) and a credit stops at the largest
/// amount instead of wrapping round.
/// </summary>
public class DataMoney : Singleton<DataMoney>
{
    public static readonly int MoneyTypeNum = Enum.GetValues<eMoneyType>().Length;

    // Each amount also lives as a masked copy that memory editors do not recognise; reads use the copy.
    // Drawn apart from the shared generator: the mask is made once a process, so a draw from the game's
    // sequence would shift every later one in the first battle of a run and in no other.
    static readonly int guardMask = SecureRandom.GetInt32(1, int.MaxValue);

    /// <summary>Shop id of the real-money purchase in progress, 0 for none.</summary>
    public int RmbBuyID;

    int[] mMoney = new int[MoneyTypeNum];
    int[] mMoneyGuard = new int[MoneyTypeNum];
    int[] mChaneMoney = new int[MoneyTypeNum];

    public static DataMoney? singleton => Current;

    /// <summary>The amount of a currency, 0 when there is no money record.</summary>
    public static int GetMoneyOrZero(eMoneyType moneyType) => singleton?.GetMoney(moneyType) ?? 0;

    public void NoDataInit()
    {
        RmbBuyID = 0;
        mMoney = new int[MoneyTypeNum];
        mMoneyGuard = new int[MoneyTypeNum];
        mChaneMoney = new int[MoneyTypeNum];
    }

    public int GetMoney(eMoneyType moneyType)
    {
        int i = Index(moneyType);
        if (i < 0 || mMoney[i] == 0) return 0;
        return mMoneyGuard[i] ^ guardMask;
    }

    public int GetLastMoneyChange(eMoneyType moneyType) => GetLastMoneyChange((int)moneyType);

    public int GetLastMoneyChange(int moneyType) => moneyType >= 0 && moneyType < MoneyTypeNum ? mChaneMoney[moneyType] : 0;

    /// <summary>Sets an amount (the loader passes saved amounts; a negative one is read as 0).</summary>
    public void SetMoney(eMoneyType moneyType, int value, bool isNeedSave)
    {
        int i = Index(moneyType);
        if (i < 0) return;
        if (value < 0)
        {
            DebugS.LogWarning("DataMoney: " + moneyType + " cannot be set to " + value + "; set to 0");
            value = 0;
        }
        mChaneMoney[i] = (int)Math.Clamp((long)value - GetMoney(moneyType), int.MinValue, int.MaxValue);
        Store(i, value);
        if (isNeedSave) Save();
    }

    /// <summary>
    /// Credits an amount (a negative value takes it away). Answers false, changing nothing, when a
    /// negative value exceeds the balance; a credit past the largest amount stops there.
    /// </summary>
    public bool AddMoney(eMoneyType moneyType, int value, int bonusSource)
    {
        // A credit can also reach an achievement tier: the tier and the money reach the file together.
        using (SaveDataMgr.singleton?.DeferWrites()) return Credit(moneyType, value, bonusSource);
    }

    bool Credit(eMoneyType moneyType, int value, int bonusSource)
    {
        int i = Index(moneyType);
        if (i < 0) return false;
        long sum = (long)GetMoney(moneyType) + value;
        if (sum < 0)
        {
            DebugS.LogWarning("DataMoney: taking " + (-value) + " " + moneyType + " from " + GetMoney(moneyType) + " refused; the amount stays");
            return false;
        }
        if (sum > int.MaxValue)
        {
            DebugS.LogWarning("DataMoney: " + moneyType + " would pass " + int.MaxValue + "; it stops there");
            sum = int.MaxValue;
        }
        mChaneMoney[i] = value;
        Store(i, (int)sum);
        var achievements = AchievementMgr.singleton;
        switch (moneyType)
        {
            case eMoneyType.SuccessPoint:
                achievements?.SetGetSuccessPoint(value);
                break;
            case eMoneyType.Diamond:
                achievements?.SetDiamond(value);
                break;
            case eMoneyType.Gold:
                achievements?.SetGold(value);
                Analytics.Current.Bonus(value, bonusSource);
                break;
        }
        RefreshMoneyDisplays();
        Save();
        return true;
    }

    /// <summary>
    /// Spends (VeaponID &lt; 0) or buys equipment VeaponID with the currency. Answers false, spending
    /// nothing, when the balance is short or the amount is negative; a refused purchase shows the
    /// unlock pop-up's failure form. The file is saved in every case.
    /// </summary>
    public bool UseMoney(eMoneyType moneyType, int Value, int VeaponID, eUseType useType)
    {
        // A purchase is the price and the item in one write: never the item without its price.
        using (SaveDataMgr.singleton?.DeferWrites()) return Spend(moneyType, Value, VeaponID, useType);
    }

    bool Spend(eMoneyType moneyType, int Value, int VeaponID, eUseType useType)
    {
        int i = Index(moneyType);
        if (i < 0) return false;
        var attributes = new Dictionary<string, string> { ["消费途径"] = useType.ToString() };
        bool spent = false;
        if (Value < 0)
        {
            DebugS.LogWarning("DataMoney: a spend of " + Value + " " + moneyType + " refused");
        }
        else if (GetMoney(moneyType) < Value)
        {
            DebugS.LogWarning("DataMoney: spending " + Value + " " + moneyType + " with " + GetMoney(moneyType) + " refused (" + useType + ")");
            // A purchase the player cannot afford is told through the unlock pop-up's failure form.
            if (VeaponID >= 0) UIPopMgr.singleton?.GetPopUnlock()?.Show(false, VeaponID, Value);
        }
        else if (VeaponID < 0)
        {
            Store(i, GetMoney(moneyType) - Value);
            if (moneyType == eMoneyType.Gold) ReportItemUse(VeaponID, Value);
            ReportSpend(moneyType, attributes);
            spent = true;
        }
        else
        {
            Store(i, GetMoney(moneyType) - Value);
            DataEquip.singleton?.UnLockEquip(VeaponID, true);
            AchievementMgr.singleton?.SetBuyEquips(1);
            RefreshMoneyDisplays();
            string itemName = EquipmentConfig.singleton?.GetInfo(VeaponID) is { } row ? LocalText.Get(row.name) : "";
            Analytics.Current.Event("EquipUnlock", new Dictionary<string, string>
            {
                ["物品名称"] = itemName,
                ["消费金额"] = moneyType + "_" + Value,
                ["货币类型"] = moneyType.ToString(),
            });
            // Every purchase is an item use, whatever it was paid with.
            ReportItemUse(VeaponID, Value);
            ReportSpend(moneyType, attributes);
            spent = true;
        }
        Save();
        return spent;
    }

    /// <summary>
    /// Diamonds that stand for an amount of gold, over the conversion tiers: the price grows linearly
    /// from one tier's row to the next (and with the last tier's slope beyond it), rounded up. Answers
    /// int.MaxValue when the table has no rows, so that no exchange is offered.
    /// </summary>
    public int GetConvertDiamond(int Normal)
    {
        var rows = ConvertRows();
        if (rows.Count == 0) return int.MaxValue;
        int n = rows.Count;
        int k;
        if (Normal >= rows[n - 1].Normal) k = n;
        else if (Normal <= rows[0].Normal) k = 1;
        else
        {
            k = 2;
            while (k < n && !(rows[k - 2].Normal < Normal && Normal <= rows[k - 1].Normal)) k++;
        }
        return Price(rows, k, Normal);
    }

    /// <summary>The conversion price of an amount of gold in tier ID.</summary>
    public int GetDiamond(int ID, int Normal) => ConvertRows() is { Count: > 0 } rows ? Price(rows, ID, Normal) : int.MaxValue;

    /// <summary>Exchanges diamonds for gold: the gold is added to what the player holds.</summary>
    public bool DiamondBuyGold(int costDiamond, int Gold)
    {
        bool done = false;
        if (costDiamond >= 0 && Gold >= 0 && GetMoney(eMoneyType.Diamond) >= costDiamond)
        {
            Store(Index(eMoneyType.Diamond), GetMoney(eMoneyType.Diamond) - costDiamond);
            Store(Index(eMoneyType.Gold), (int)Math.Min((long)GetMoney(eMoneyType.Gold) + Gold, int.MaxValue));
            RefreshMoneyDisplays();
            done = true;
        }
        else
        {
            DebugS.LogWarning("DataMoney: exchanging " + costDiamond + " diamonds for " + Gold + " gold refused");
        }
        Save();
        return done;
    }

    /// <summary>
    /// Settles a won battle: the stage rewards times the multiple, the picked-up drops once, then the
    /// experience and levels. The file is written once at the end (the same content as a write per credit).
    /// </summary>
    public void BalanceMethed(int multiple, int gold, int diamond, int crystal, int exp)
    {
        // Every credit, the levels and what they bring (a companion kept in step) in one write.
        using (SaveDataMgr.singleton?.DeferWrites())
        {
            var mission = DataMission.Instance;
            int Reward(int type) => mission?.GetMissionRewardByType(type) ?? 0;
            Credit(eMoneyType.Gold, Times(multiple, gold));
            Credit(eMoneyType.Diamond, Times(multiple, diamond));
            Credit(eMoneyType.Crystal, Times(multiple, crystal));
            Credit(eMoneyType.Chip, Times(multiple, Reward(7)));
            Credit(eMoneyType.Part, Times(multiple, Reward(5)));
            Credit(eMoneyType.Fragment, Times(multiple, Reward(6)));
            Credit(eMoneyType.Vitrella, Times(multiple, Reward(8)));
            if (DropController.Instance is { } drops)
            {
                Credit(eMoneyType.Gold, drops.Gold);
                Credit(eMoneyType.Diamond, drops.Diamond);
                Credit(eMoneyType.Crystal, drops.Crystal);
                Credit(eMoneyType.Chip, drops.Chip);
                Credit(eMoneyType.Part, drops.Part);
                Credit(eMoneyType.Fragment, drops.Metal);
                Credit(eMoneyType.Vitrella, drops.PZCrystal);
            }
            var hero = DataMainPlayer.singleton;
            if (hero != null)
            {
                // A tenth of the souls the main player carried, whole souls only.
                long souls = MoveObjectMgr.singleton?.GetMainPlayer()?.GetAttr()?.hun ?? 0;
                RaiseLevels(hero, souls / 10 + (long)multiple * Math.Max(exp, 0) + hero.m_Exp);
                hero.KeepHeroCompanionInStep();
            }
            Save();
        }
    }

    public static string spriteName(eMoneyType type) => type switch
    {
        eMoneyType.Gold => "jinbi",
        eMoneyType.Diamond => "zuanshi",
        eMoneyType.Crystal => "kuangshi",
        eMoneyType.Part => "lingjian",
        eMoneyType.Fragment => "suipian",
        eMoneyType.Chip => "xinpian",
        eMoneyType.Vitrella => "jingti",
        _ => "",
    };

    /// <summary>Experience earned outside a battle (a reward task): the same level rule as a won battle, saved once.</summary>
    public void AddHeroExp(int exp)
    {
        if (exp <= 0 || DataMainPlayer.singleton is not { } hero) return;
        using (SaveDataMgr.singleton?.DeferWrites())
        {
            RaiseLevels(hero, (long)hero.m_Exp + exp);
            hero.KeepHeroCompanionInStep();
            Save();
        }
    }

    /// <summary>Spends experience on levels while it covers the next one; the rest is the new experience.</summary>
    static void RaiseLevels(DataMainPlayer hero, long total)
    {
        var levels = LevelUpConfig.singleton;
        int max = levels?.GetMax() ?? 0;
        for (int step = 0; step < max; step++)
        {
            if (hero.m_Level >= max) return;
            var row = levels!.GetInfo(hero.m_Level);
            if (row == null || total < row.exp)
            {
                hero.m_Exp = (int)Math.Min(total, int.MaxValue);
                return;
            }
            hero.LevelUp(1);
            total -= row.exp;
        }
    }

    // Every credit of a settlement is a credit of its own, also one of 0: it is the currency's last change.
    void Credit(eMoneyType type, int value) => Credit(type, value, 2);

    static int Times(int multiple, int amount) => (int)Math.Clamp((long)multiple * amount, 0, int.MaxValue);

    static void ReportItemUse(int itemId, int price) =>
        Analytics.Current.ItemUse(itemId.ToString(System.Globalization.CultureInfo.InvariantCulture), 1, price);

    // Only crystal and gold spends are reported by kind.
    static void ReportSpend(eMoneyType moneyType, Dictionary<string, string> attributes)
    {
        if (moneyType == eMoneyType.Crystal) Analytics.Current.Event("UseCrystal", attributes);
        else if (moneyType == eMoneyType.Gold) Analytics.Current.Event("UseGold", attributes);
    }

    // The open windows show amounts through their localised labels.
    static void RefreshMoneyDisplays() => UIMgr.singleton?.UpdateAllLabelLocal();

    void Store(int i, int value)
    {
        mMoney[i] = value;
        mMoneyGuard[i] = value ^ guardMask;
    }

    // The lobby's counters count up to what was just saved.
    void Save()
    {
        SaveDataMgr.singleton?.SaveMoney();
        UIFrameworkLinks.Lobby?.UpdateMoneyInfo();
    }

    static int Index(eMoneyType type) => (int)type >= 0 && (int)type < MoneyTypeNum ? (int)type : -1;

    static List<(int Normal, int Diamond)> ConvertRows()
    {
        var table = ConvertDiamondConfig.Instance;
        if (table == null) return new();
        return table.GetAllConvertDiamond().Values.OrderBy(r => r.ID).Select(r => (r.Normal, r.Diamond)).ToList();
    }

    static int Price(List<(int Normal, int Diamond)> rows, int k, int normal)
    {
        if (k <= 1 || rows.Count == 1)
        {
            var first = rows[0];
            // With one row only, gold past it costs in proportion.
            if (rows.Count == 1 && normal > first.Normal && first.Normal > 0)
                return (int)Math.Min(Math.Ceiling((double)normal * first.Diamond / first.Normal), int.MaxValue);
            return first.Diamond;
        }
        int n = rows.Count;
        var prev = k >= n ? rows[n - 2] : rows[k - 2];
        var cur = k >= n ? rows[n - 1] : rows[k - 1];
        double width = cur.Normal - prev.Normal;
        if (width <= 0) return cur.Diamond;
        double price = prev.Diamond + (normal - (double)prev.Normal) / width * (cur.Diamond - prev.Diamond);
        return (int)Math.Clamp(Math.Ceiling(price - 1e-9), 0, int.MaxValue);
    }
}
