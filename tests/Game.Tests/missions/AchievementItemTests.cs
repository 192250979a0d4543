/*
 * Binds an AchievementItem row to a chain and checks the labels, stars, badge and payments.
 * BindItem takes the group id and fills the row from the state of the chain, Rewards pays the next
 * unclaimed tier and moves the chain on, and CallBackRewards starts the star animation. The tests
 * write Star, GetNow, GetNumber or GroupStatus straight into the chain before binding, so no
 * counter has to run first.
 */
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.missions;

/// <summary>The achievement row: what it shows for a chain, and claims that pay each reached tier once.</summary>
public class AchievementItemTests
{
    /// <summary>
    /// Builds chain 4 with tiers 41 to 43: targets 10, 50 and 100, rewards 100, 200 and 300, points
    /// 10, 20 and 30. The caller owns the rig and must dispose it. The returned chain is the live
    /// state that the row reads, so changes made before BindItem show in the row.
    /// </summary>
    static (SaveRig rig, AchievementItem row, AchievementGroup chain) Row(int rewardType = 1)
    {
        var rig = AchievementRig.LoggedIn(AchievementRig.Chain(4, 10, 50, 100, rewardType));
        var row = AchievementItem.Create(new Engine.GameObject("Screen").Transform, "Row");
        return (rig, row, rig.Achievements.GetAchievementGroup(4)!);
    }

    /// <summary>
    /// After a claim the chain shows the tier to be claimed next. With two tiers reached, one claim
    /// shows tier 42 with status 1, as a reward still waits; a second claim shows tier 43 with
    /// status 0, as its target is not met. After three claims there is no fourth tier, so tier 43
    /// stays and the status becomes 2.
    /// </summary>
    [Theory]
    // reached tiers, claims: claimed, waiting, status, shown description, reward, target, points
    [InlineData(2, 1, 1, 1, 1, "AC_D42", 200, 50, 20)]
    [InlineData(2, 2, 2, 0, 0, "AC_D43", 300, 100, 30)]
    [InlineData(3, 3, 3, 0, 2, "AC_D43", 300, 100, 30)]
    [InlineData(1, 1, 1, 0, 0, "AC_D42", 200, 50, 20)]
    public void Each_claim_moves_the_chain_to_its_next_tier_and_the_last_stays(int reached, int claims, int claimed, int waiting,
        int status, string description, int reward, int target, int points)
    {
        var (rig, row, chain) = Row();
        using (rig)
        {
            // GetNow is still 0, so the number of waiting rewards must equal the number of stars
            // for the state to be consistent.
            chain.Star = chain.GetNumber = reached;
            row.BindItem(4);
            for (int i = 0; i < claims; i++) row.Rewards();
            Assert.Equal((claimed, waiting, status, description, reward, target, points),
                (chain.GetNow, chain.GetNumber, chain.GroupStatus, chain.Description, chain.RewardsValue, chain.EventValue, chain.Value));
            // Lit stars count claimed tiers, not reached ones: two reached and one claimed light a
            // single star. Stars and StarsBg are opposites at each position, and exactly one
            // Status object is on, the one whose index is the status.
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i < claimed), row.Stars.Select(s => s.ActiveSelf));
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i >= claimed), row.StarsBg.Select(s => s.ActiveSelf));
            Assert.Equal(Enumerable.Range(0, 3).Select(i => i == status), row.Status.Select(s => s.ActiveSelf));
            Assert.Contains($"GroupID=\"4\" Star=\"{reached}\" GetNow=\"{claimed}\"", rig.XmlOf("ach"));
        }
    }

    [Theory]
    [InlineData(1, eMoneyType.Gold, "jinbi")]
    [InlineData(2, eMoneyType.Diamond, "zuanshi")]
    [InlineData(3, eMoneyType.Crystal, "kuangshi")]
    public void A_claim_pays_the_tier_in_its_currency_and_its_points(int rewardType, eMoneyType currency, string sprite)
    {
        var (rig, row, chain) = Row(rewardType);
        using (rig)
        {
            chain.Star = chain.GetNumber = 1;
            row.BindItem(4);
            Assert.Equal((sprite, sprite), (row.RewordType!.SpriteName, row.ReceiveRewordType!.SpriteName));
            // Both balances are read first because the claim adds to them. The expected 100 and 10
            // are the reward and points of the first tier.
            int before = rig.Money.GetMoney(currency);
            int pointsBefore = rig.Money.GetMoney(eMoneyType.SuccessPoint);
            row.Rewards();
            Assert.Equal(before + 100, rig.Money.GetMoney(currency));
            Assert.Equal(pointsBefore + 10, rig.Money.GetMoney(eMoneyType.SuccessPoint));
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    public void A_claim_with_no_reward_waiting_pays_nothing(int claimed, int waiting)
    {
        var (rig, row, chain) = Row();
        using (rig)
        {
            chain.GetNow = claimed;
            chain.Star = claimed + waiting;
            // A chain with all three tiers claimed has status 2. The state is set by hand, so it
            // has to agree with GetNow.
            chain.GroupStatus = claimed == 3 ? 2 : 0;
            row.BindItem(4);
            int gold = rig.Money.GetMoney(eMoneyType.Gold);
            int points = rig.Money.GetMoney(eMoneyType.SuccessPoint);
            // Claims twice, to show that repeated presses neither pay nor push GetNow past 3 or
            // GetNumber below 0.
            row.Rewards();
            row.Rewards();
            Assert.Equal((claimed, 0, gold, points), (chain.GetNow, chain.GetNumber, rig.Money.GetMoney(eMoneyType.Gold),
                rig.Money.GetMoney(eMoneyType.SuccessPoint)));
        }
    }

    /// <summary>
    /// The number before the slash is the share of the target, not the count: 0.25 with a target of
    /// 40 reads 0.25/40, not 10/40.
    /// </summary>
    [Theory]
    [InlineData(0.25, 40, "0.25/40", 0, "weihuode")]
    [InlineData(0.5, 100, "0.5/100", 1, "weilingqu")]
    [InlineData(1.5, 100, "1.5/100", 2, "lingqu")]
    public void The_row_shows_the_progress_and_the_badge_of_the_status(double progress, int target, string text, int status, string badge)
    {
        var (rig, row, chain) = Row();
        using (rig)
        {
            // The table stores text keys and the row shows what LocalConfig holds for them: AC_N4
            // is the name key of chain 4 and AC_D41 the description key of its first tier.
            // LocalConfig.Current is static, so it is cleared in finally.
            LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(
                "<LocalConfig id='AC_N4' chinese='军火采购'/>", "<LocalConfig id='AC_D41' chinese='购买 10 件装备'/>")));
            try
            {
                chain.Progress = progress;
                // Differs from the 10 in the table for two of the cases and more, which shows that
                // the label follows the state of the chain and not the table row.
                chain.EventValue = target;
                chain.GroupStatus = status;
                row.BindItem(4);
                // The bar stops full; the text keeps the share past the target.
                Assert.Equal((float)Math.Min(progress, 1), row.Bar!.Value, 4);
                Assert.Equal(text, row.ProgressLabel!.Text);
                Assert.Equal(badge, row.BoolBG!.SpriteName);
                Assert.Equal(("军火采购", "购买 10 件装备", "100"), (row.Name!.Text, row.ItemDes!.Text, row.RewardsLabel!.Text));
                // Both carry the group id 4 given to BindItem, not the tier id 41.
                Assert.Equal((4, 4), (row.ID, row.GroupKey));
            }
            finally { LocalConfig.Current = null; }
        }
    }

    [Fact]
    public void The_confirmed_claim_plays_the_newest_star()
    {
        var (rig, row, chain) = Row();
        using (rig)
        {
            chain.Star = 2;
            row.BindItem(4);
            row.CallBackRewards();
            // With Star at 2 the entry at index 2, the third object, plays and the other two stay
            // off.
            Assert.Equal([false, false, true], row.StarsTween.Select(s => s.ActiveSelf));
        }
    }
}
