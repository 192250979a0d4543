using Engine;

namespace Game.screens.character.parts;

// Raising the selected part one level (level 0 to 1 unlocks it): the cost is checked in full, then paid
// from the money record, and the new level is saved.
public partial class UIParts
{
    public const string SoundLevelUp = "Audio/SoundCUE/Interface/Btn_PwShoot";
    public const string SoundUnlock = "Audio/SoundCUE/Interface/Btn_Mission";
    /// <summary>Tip ids: a currency is short; the part cannot be raised (unknown, or no cost in the table).</summary>
    public const string TipShort = "PT_SHORT", TipNoCost = "PT_NOCOST";

    /// <summary>The tap on the level-up button.</summary>
    public void LevelUpPartMethed(GameObject? go) => LevelUpPart();

    /// <summary>Raises the selected part when it can be raised and paid for; answers what happened.</summary>
    public ePartUpResult LevelUpPart()
    {
        if (ItemCur == -1) return ePartUpResult.NoPart;
        if (EquipmentConfig.singleton?.GetOnePart(ItemCur) is not { } p)
        {
            DebugS.LogError("配件升级: part " + ItemCur + " is not in the parts table; nothing is charged");
            Refuse(TipNoCost);
            return ePartUpResult.Unknown;
        }
        if (p.level >= EquipPartInfo.LevelMax) return ePartUpResult.AtMax;
        var cost = EquipmentConfig.singleton.GetLevelNeed(ItemCur);
        // A level the cost lists do not price is no free level.
        if (cost is not { Count: > 0 })
        {
            DebugS.LogError("配件升级: part " + p.ID + " has no cost for level " + (p.level + 1) + " in the parts table; it is not raised");
            Refuse(TipNoCost);
            return ePartUpResult.NoCost;
        }
        if (DataMoney.singleton is not { } money)
        {
            Refuse(TipShort);
            return ePartUpResult.Short;
        }
        foreach (var (currency, amount) in cost)
        {
            if (money.GetMoney(currency) >= amount) continue;
            Refuse(TipShort);
            return ePartUpResult.Short;
        }

        var attributes = new Dictionary<string, string>
        {
            ["物品名称"] = LocalText.Get(p.Name) + "_Lv" + p.level.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        int k = 0;
        // The price and the part's new level in one write.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        foreach (var (currency, amount) in cost)
        {
            money.UseMoney(currency, amount, -1, eUseType.PartUp);
            string index = k++.ToString(System.Globalization.CultureInfo.InvariantCulture);
            attributes["消费金额" + index] = currency + "_" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            attributes["货币类型" + index] = currency.ToString();
        }
        p.isLock = 1;
        int old = p.level;
        p.level = old + 1;
        Analytics.Current.Event(old > 0 ? "PartUp" : "PartUnlock", attributes);
        SoundMgr.singleton?.PlaySound(old > 0 ? SoundLevelUp : SoundUnlock, null);
        if (p.level == 1) AchievementMgr.singleton?.SetOwnPart(1);
        initBase();
        MoneyTypeShow(BeSelect);
        SaveDataMgr.singleton?.SaveParts(p);
        return old > 0 ? ePartUpResult.Raised : ePartUpResult.Unlocked;
    }

    void Refuse(string tipId)
    {
        SoundMgr.singleton?.PlaySound(SoundError, null);
        UIPopMgr.singleton?.TextTip(LocalText.Get(tipId));
    }
}
