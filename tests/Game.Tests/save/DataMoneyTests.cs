/*
 * Checks the player's balances: credits, spends, purchases, the exchange of diamonds for gold and
 * the settlement after a stage. Each test builds its own SaveRig and works mainly through
 * rig.Money, then looks at what follows from the call, such as the saved XML, the counters, the
 * recorded analytics calls, the unlocked item or the hero's level. A user name is set first
 * wherever the file is read, because the file belongs to that user.
 */
namespace Game.Tests.save;

public class DataMoneyTests
{
    [Fact]
    public void Credits_count_the_gain_and_remember_the_last_change()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        Assert.Equal(0, rig.Money.GetMoney(eMoneyType.Fragment));
        Assert.True(rig.Money.AddMoney(eMoneyType.Gold, 100, 2));
        Assert.Equal(100, rig.Money.GetLastMoneyChange(eMoneyType.Gold));
        rig.Money.SetMoney(eMoneyType.Gold, 40, false);
        // The last change is signed and follows a plain set too: 40 - 100 = -60. The gain counter
        // checked next counts credits, so it stays at 100.
        Assert.Equal(-60, rig.Money.GetLastMoneyChange(eMoneyType.Gold));
        Assert.Equal(100, rig.Counters.GetGold);
        Assert.Contains("Bonus 100 2", rig.Analytics.Calls);
        // The file still holds 100: the credit was saved, but the set to 40 passed false and was
        // not.
        Assert.Equal("100", SaveXml.Parse(rig.XmlOf("u")).Element("Gold")!.Value);
    }

    [Fact]
    public void A_credit_past_the_largest_amount_stops_there()
    {
        using var rig = new SaveRig();
        // Five below the limit, so a plain int sum with 100 would wrap to a negative balance. The
        // credit still counts as done.
        rig.Money.AddMoney(eMoneyType.Diamond, int.MaxValue - 5, 2);
        Assert.True(rig.Money.AddMoney(eMoneyType.Diamond, 100, 2));
        Assert.Equal(int.MaxValue, rig.Money.GetMoney(eMoneyType.Diamond));
    }

    /// <summary>
    /// Spending the exact balance is allowed and leaves 0. A negative amount is refused, as it
    /// would otherwise raise the balance. Item -1 marks a spend that buys no item.
    /// </summary>
    [Theory]
    [InlineData(300, 500, -1, false, 300)]
    [InlineData(300, 300, -1, true, 0)]
    [InlineData(300, 120, -1, true, 180)]
    [InlineData(300, -50, -1, false, 300)]
    public void A_plain_spend_larger_than_the_balance_is_refused(int balance, int spend, int item, bool done, int left)
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        // Saved at once, so the refused cases also have a balance in the file to compare with.
        rig.Money.SetMoney(eMoneyType.Gold, balance, true);
        Assert.Equal(done, rig.Money.UseMoney(eMoneyType.Gold, spend, item, eUseType.GunUp));
        Assert.Equal(left, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(left.ToString(), SaveXml.Parse(rig.XmlOf("u")).Element("Gold")!.Value);
        Assert.Equal(done, rig.Analytics.Calls.Contains("UseGold 消费途径=GunUp"));
    }

    [Fact]
    public void A_buy_unlocks_the_item_only_when_the_balance_covers_it()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Money.SetMoney(eMoneyType.Crystal, 40, true);
        // 50 is more than the 40 held, so neither the balance nor the item may change. The second
        // try at 30 leaves 10.
        Assert.False(rig.Money.UseMoney(eMoneyType.Crystal, 50, 2, eUseType.EquipUnlock));
        Assert.Equal(40, rig.Money.GetMoney(eMoneyType.Crystal));
        Assert.Equal(0, rig.Equip.GetEquipInfo(2)!.isUnLocked);

        Assert.True(rig.Money.UseMoney(eMoneyType.Crystal, 30, 2, eUseType.EquipUnlock));
        Assert.Equal(10, rig.Money.GetMoney(eMoneyType.Crystal));
        Assert.Equal(1, rig.Equip.GetEquipInfo(2)!.isUnLocked);
        Assert.Equal(1, rig.Counters.GetBuyEquips);
        Assert.Contains(rig.Analytics.Calls, c => c.StartsWith("EquipUnlock") && c.Contains("消费金额=Crystal_30"));
        Assert.Contains(("3", 3L), rig.Leaderboard.Reports);
        rig.Save.SetUserName("u");
        Assert.Equal(1, rig.Equip.GetEquipInfo(2)!.isUnLocked);
    }

    [Theory]
    [InlineData(eMoneyType.Crystal, "UseCrystal 消费途径=EquipUnlock")]
    [InlineData(eMoneyType.Gold, "UseGold 消费途径=EquipUnlock")]
    [InlineData(eMoneyType.Diamond, null)]
    public void A_purchase_reports_the_unlock_the_item_use_and_then_the_spend_of_its_currency(eMoneyType currency, string? spend)
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Money.SetMoney(currency, 100, false);
        // Drops the calls recorded during the setup, so the comparison below covers the purchase
        // alone.
        rig.Analytics.Calls.Clear();
        Assert.True(rig.Money.UseMoney(currency, 30, 2, eUseType.EquipUnlock));
        var expected = new List<string> { $"EquipUnlock 物品名称=,消费金额={currency}_30,货币类型={currency}", "ItemUse 2 1 30" };
        if (spend != null) expected.Add(spend);
        // Comparing whole lists fixes the order and also rules out extra calls; a diamond purchase
        // ends after the item use.
        Assert.Equal(expected, rig.Analytics.Calls);
    }

    [Fact]
    public void A_purchase_the_player_cannot_afford_shows_the_unlock_popups_failure_form()
    {
        using var rig = new SaveRig();
        var popups = rig.AddPopups();
        rig.World.Step(0.02f);
        rig.Save.SetUserName("u");
        rig.Money.SetMoney(eMoneyType.Gold, 10, false);
        Assert.False(rig.Money.UseMoney(eMoneyType.Gold, 50, 2, eUseType.EquipUnlock));
        var unlock = popups.GetPopUnlock()!;
        Assert.True(unlock.WinCur.ActiveSelf);
        Assert.True(unlock.Panel_Failed.ActiveSelf);
        Assert.False(unlock.Panel_Succeed.ActiveSelf);
        Assert.Equal(2, unlock.curItemID);
        // A plain spend that is short is refused without the purchase pop-up.
        unlock.WinCur.SetActive(false);
        Assert.False(rig.Money.UseMoney(eMoneyType.Gold, 50, -1, eUseType.GunUp));
        Assert.False(unlock.WinCur.ActiveSelf);
    }

    /// <summary>
    /// Small amounts cost at least 10. Between 1000 and 5000 gold the price runs from 10 to 40, so
    /// 3000 lies halfway at 25. From 5000 to 20000 it runs from 40 to 120: 5001 comes to about
    /// 40.005, and a started diamond counts in full, giving 41.
    /// </summary>
    [Theory]
    [InlineData(500, 10)]
    [InlineData(1000, 10)]
    [InlineData(3000, 25)]
    [InlineData(5000, 40)]
    [InlineData(5001, 41)]
    [InlineData(20000, 120)]
    [InlineData(30000, 174)]
    public void The_diamond_price_of_gold_grows_linearly_across_the_tiers(int gold, int diamonds)
    {
        using var rig = new SaveRig();
        Assert.Equal(diamonds, rig.Money.GetConvertDiamond(gold));
    }

    [Fact]
    public void The_diamond_price_never_falls_as_the_gold_grows()
    {
        using var rig = new SaveRig();
        int last = 0;
        // The step of 37 does not line up with the tier limits, so prices are sampled at uneven
        // amounts on both sides of them.
        for (int gold = 0; gold <= 40000; gold += 37)
        {
            int price = rig.Money.GetConvertDiamond(gold);
            Assert.True(price >= last, $"{gold} gold costs {price}, less than {last}");
            last = price;
        }
    }

    [Fact]
    public void Exchanging_diamonds_adds_the_gold_to_what_the_player_holds()
    {
        using var rig = new SaveRig();
        rig.Money.SetMoney(eMoneyType.Gold, 300, false);
        rig.Money.SetMoney(eMoneyType.Diamond, 30, false);
        // Diamonds are the first argument and gold the second. 30 - 25 leaves 5, so the same
        // exchange is refused the next time and changes neither balance.
        Assert.True(rig.Money.DiamondBuyGold(25, 3000));
        Assert.Equal((3300, 5), (rig.Money.GetMoney(eMoneyType.Gold), rig.Money.GetMoney(eMoneyType.Diamond)));
        Assert.False(rig.Money.DiamondBuyGold(25, 3000));
        Assert.Equal((3300, 5), (rig.Money.GetMoney(eMoneyType.Gold), rig.Money.GetMoney(eMoneyType.Diamond)));
    }

    [Fact]
    public void A_settlement_multiplies_the_stage_rewards_adds_the_drops_once_and_raises_levels()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Mission.CurrentMission = null;
        var drops = new Engine.GameObject("Drops").AddComponent<DropController>();
        drops.Gold = 7;
        drops.Metal = 2;
        rig.Hero.m_Level = 1;
        rig.Hero.m_Exp = 50;
        // 50 + 3 x 90 = 320 experience: level 1 takes 100, level 2 takes 200, 20 remain.
        rig.Money.BalanceMethed(3, 100, 2, 10, 90);
        // The factor 3 applies to the stage's rewards and not to the drops: 3 x 100 + 7 = 307
        // gold. The dropped metal is credited as Fragment.
        Assert.Equal(307, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(6, rig.Money.GetMoney(eMoneyType.Diamond));
        Assert.Equal(30, rig.Money.GetMoney(eMoneyType.Crystal));
        Assert.Equal(2, rig.Money.GetMoney(eMoneyType.Fragment));
        Assert.Equal((3, 20), (rig.Hero.m_Level, rig.Hero.m_Exp));
        // The picked-up diamonds were a credit of 0 after the stage's 6: the last change of each currency is its last credit.
        Assert.Equal((7, 0), (rig.Money.GetLastMoneyChange(eMoneyType.Gold), rig.Money.GetLastMoneyChange(eMoneyType.Diamond)));
        var root = SaveXml.Parse(rig.XmlOf("u"));
        Assert.Equal(("307", "3", "20"), (root.Element("Gold")!.Value, root.Element("CurrentLevel")!.Value, root.Element("CurrentEXP")!.Value));
    }

    /// <summary>
    /// Souls are divided by ten and rounded down: 9 add nothing and 59 add 5. With 155 the sum is
    /// 90 + 15 = 105, which pays the 100 for level 1 and leaves 5 at level 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 90)]
    [InlineData(9, 1, 90)]
    [InlineData(59, 1, 95)]
    [InlineData(155, 2, 5)]
    public void A_settlement_adds_a_tenth_of_the_main_players_souls_to_the_experience(int souls, int level, int experience)
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Mission.CurrentMission = null;
        rig.AddMainPlayer().GetAttr()!.hun = souls;
        rig.Hero.m_Level = 1;
        rig.Hero.m_Exp = 0;
        rig.Money.BalanceMethed(1, 0, 0, 0, 90);
        Assert.Equal((level, experience), (rig.Hero.m_Level, rig.Hero.m_Exp));
        // The hero is companion 1: that record grows with him.
        var record = rig.Companions.GetMercenaryInfo(1)!;
        Assert.Equal((level, experience), (record.level, record.exp));
    }

    [Fact]
    public void A_settlement_at_the_highest_level_keeps_the_experience()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Hero.m_Level = 20;
        rig.Hero.m_Exp = 5;
        rig.Money.BalanceMethed(1, 10, 0, 0, 1000);
        // Level 20 is the top, so the 1000 experience is dropped and the 5 already held stays. The
        // gold is still paid and saved.
        Assert.Equal((20, 5), (rig.Hero.m_Level, rig.Hero.m_Exp));
        Assert.Equal("10", SaveXml.Parse(rig.XmlOf("u")).Element("Gold")!.Value);
    }

    /// <summary>
    /// A currency without an icon and a value outside the enum are both accepted instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(eMoneyType.Gold, "jinbi")]
    [InlineData(eMoneyType.SuccessPoint, "")]
    [InlineData((eMoneyType)42, "")]
    public void Currencies_have_their_icons(eMoneyType type, string sprite) => Assert.Equal(sprite, DataMoney.spriteName(type));
}
