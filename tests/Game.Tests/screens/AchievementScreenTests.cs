/*
 * Runs UI_Achievement against the save managers of a SaveRig, with a small three-chain table as
 * the achievement data. The constructor sets up what the tests share: the table, a named user and
 * the two gamepad objects. xUnit makes a new instance of the class for each test case, so counters
 * and claims do not carry over. A test then opens the screen, and the account frame where it needs
 * one, raises a counter or claims a tier, and compares the row controls, the money and the chain
 * state. Dispose ends the rig that the test worked on.
 */
using Engine;
using Engine.UI;
using Game.Tests.data;
using Game.Tests.save;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The achievements screen over a small chain table: one row per chain in table order, rows that follow the
/// chain states, a waiting tier claimed once, the lobby's red dot and the gamepad's way through the list.
/// </summary>
public sealed class AchievementScreenTests : IDisposable
{
    // Chain 2 counts gold, chain 3 diamonds, chain 14 kills: three tiers each, in this order in the table.
    const string Chains = """
        <root>
          <Achievement ID="4" Name="ACN002" Description="ACD004" Icon="jinbi" GroupID="2" EventValue="100" RewardsType="1" RewardsValue="50" Value="10" />
          <Achievement ID="5" Name="ACN002" Description="ACD005" Icon="jinbi" GroupID="2" EventValue="1000" RewardsType="1" RewardsValue="100" Value="20" />
          <Achievement ID="6" Name="ACN002" Description="ACD006" Icon="jinbi" GroupID="2" EventValue="5000" RewardsType="1" RewardsValue="200" Value="40" />
          <Achievement ID="41" Name="ACN014" Description="ACD041" Icon="ac_kill" GroupID="14" EventValue="10" RewardsType="2" RewardsValue="5" Value="10" />
          <Achievement ID="42" Name="ACN014" Description="ACD042" Icon="ac_kill" GroupID="14" EventValue="50" RewardsType="2" RewardsValue="10" Value="20" />
          <Achievement ID="43" Name="ACN014" Description="ACD043" Icon="ac_kill" GroupID="14" EventValue="100" RewardsType="2" RewardsValue="20" Value="40" />
          <Achievement ID="7" Name="ACN003" Description="ACD007" Icon="zuanshi" GroupID="3" EventValue="10" RewardsType="3" RewardsValue="5" Value="10" />
          <Achievement ID="8" Name="ACN003" Description="ACD008" Icon="zuanshi" GroupID="3" EventValue="20" RewardsType="3" RewardsValue="10" Value="20" />
          <Achievement ID="9" Name="ACN003" Description="ACD009" Icon="zuanshi" GroupID="3" EventValue="30" RewardsType="3" RewardsValue="20" Value="40" />
        </root>
        """;

    readonly SaveRig rig = new();

    /// <summary>
    /// The table is loaded before the user is named, and the restarted rig further down keeps the
    /// same order. The two gamepad objects have to exist before a test reads JoystickTest._instance
    /// or CurrentSelectPanel._instance, which the tests use without a null check.
    /// </summary>
    public AchievementScreenTests()
    {
        // The loader ignores the path it is asked for and hands back the chain table above.
        rig.Achievements.Load(_ => Chains);
        rig.Save.SetUserName("feats");
        new GameObject("JoystickTest").AddComponent<JoystickTest>();
        new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        rig.World.Step(0.02f);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Steps the world once after adding the component, so the screen has had a frame before a test
    /// reads its rows.
    /// </summary>
    UI_Achievement Open()
    {
        var screen = new GameObject("UI_Achievement").AddComponent<UI_Achievement>();
        rig.World.Step(0.02f);
        return screen;
    }

    /// <summary>
    /// The account frame carries the red dot, the bottom tabs and the pay button. The tests that
    /// need it create it ahead of the screen.
    /// </summary>
    UI_AcountInfo Frame()
    {
        var frame = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        rig.World.Step(0.02f);
        return frame;
    }

    /// <summary>
    /// Status holds one control per chain state: 0 while the chain is under way, 1 for a tier
    /// waiting to be claimed, 2 once the chain is finished.
    /// </summary>
    static GameObject ClaimButton(AchievementItem row) => row.Status[1];

    int Money(eMoneyType t) => rig.Money.GetMoney(t);

    /// <summary>
    /// A row takes the ID of its chain's first tier as its name, padded to two digits: 4 gives
    /// "04". Chain 14 stands before chain 3 in the table, so rows sorted by key would fail here.
    /// The second BindItem must leave three children in the grid, not six.
    /// </summary>
    [Fact]
    public void The_rows_follow_the_table_order_are_named_by_their_tier_and_a_rebuild_starts_from_an_empty_list()
    {
        var screen = Open();
        Assert.Equal(["04", "41", "07"], screen.achieveItems.Select(r => r.GameObject.Name));
        Assert.Equal([2, 14, 3], screen.achieveItems.Select(r => r.GroupKey));
        screen.BindItem();
        rig.World.Step(0.02f);
        Assert.Equal(3, screen.ItemsGrid!.Transform.ChildCount);
        Assert.Equal(3, screen.achieveItems.Length);
    }

    /// <summary>
    /// 150 gold reaches the first tier (100) but not the second (1000), so one claim is due: 50
    /// gold and 10 success points.
    /// </summary>
    [Fact]
    public void A_reached_tier_shows_on_its_row_and_is_paid_once_however_often_it_is_claimed()
    {
        var screen = Open();
        var row = screen.achieveItems[0];
        Assert.True(row.Status[0].ActiveSelf);
        rig.Counters.SetGold(150);
        // The check re-binds the row by itself: its claim control shows.
        Assert.True(ClaimButton(row).ActiveSelf);
        // Read after the counter is raised, so the differences below come from the claims alone.
        int gold = Money(eMoneyType.Gold), points = Money(eMoneyType.SuccessPoint);

        UIEventSystem.Click(ClaimButton(row));
        UIEventSystem.Click(ClaimButton(row));
        // This call goes past the button, so hiding the claim control is not enough: the claim
        // itself has to refuse a second payment.
        row.Rewards();

        Assert.Equal(gold + 50, Money(eMoneyType.Gold));
        Assert.Equal(points + 10, Money(eMoneyType.SuccessPoint));
        var chain = rig.Achievements.GetAchievementGroup(2)!;
        // One tier is claimed, and the status is back at 0 because 150 gold is short of the next
        // tier's 1000.
        Assert.Equal((1, 0, 0), (chain.GetNow, chain.GetNumber, chain.GroupStatus));
        Assert.True(row.Status[0].ActiveSelf);
        Assert.True(row.Stars[0].ActiveSelf);
        Assert.False(row.Stars[1].ActiveSelf);
        // The row now shows the next tier's reward, and the claim is in the save.
        Assert.Equal("100", row.RewardsLabel!.Text);
        Assert.Equal((points + 10).ToString(), screen.AchievementValue!.Text);
        // A second rig reads back what the first one saved. It needs the table and the user name
        // again before its chain can be looked up, and the finally block ends it even when the
        // assertion fails.
        var again = rig.Restart();
        try
        {
            again.Achievements.Load(_ => Chains);
            again.Save.SetUserName("feats");
            Assert.Equal(1, again.Achievements.GetAchievementGroup(2)!.GetNow);
        }
        finally { again.Dispose(); }
    }

    /// <summary>
    /// 6000 gold passes all three thresholds (100, 1000 and 5000), so Star is 3 and three claims
    /// are waiting. The loop confirms four times: the first three pay 50, 100 and 200, and the
    /// fourth must add nothing to the total of 350.
    /// </summary>
    [Fact]
    public void Two_tiers_reached_at_once_are_two_claims_and_the_third_claim_ends_the_chain()
    {
        var screen = Open();
        var row = screen.achieveItems[0];
        rig.Counters.SetGold(6000);
        var chain = rig.Achievements.GetAchievementGroup(2)!;
        Assert.Equal(3, chain.Star);
        int gold = Money(eMoneyType.Gold);
        for (int i = 0; i < 4; i++)
        {
            // The row is hovered again before each press, so every confirm is aimed at the first
            // chain whatever the last one did to the selection.
            CurrentSelectPanel._instance!.HoverSelect(row.GameObject, true);
            screen.SelectA();
        }
        Assert.Equal(gold + 50 + 100 + 200, Money(eMoneyType.Gold));
        Assert.Equal(2, chain.GroupStatus);
        Assert.True(row.Status[2].ActiveSelf);
        Assert.All(row.Stars, s => Assert.True(s.ActiveSelf));
    }

    /// <summary>
    /// Row 1 is chain 14, whose first tier needs 10 kills, and none have been counted.
    /// </summary>
    [Fact]
    public void The_pad_confirm_on_a_row_with_nothing_waiting_does_nothing()
    {
        var screen = Open();
        screen.currentSelectIndex = 1;
        int diamonds = Money(eMoneyType.Diamond), points = Money(eMoneyType.SuccessPoint);
        screen.SelectA();
        Assert.Equal((diamonds, points), (Money(eMoneyType.Diamond), Money(eMoneyType.SuccessPoint)));
        Assert.Equal(0, rig.Achievements.GetAchievementGroup(14)!.GetNow);
    }

    /// <summary>
    /// No frame is stepped after SetGold, so the dot and the hidden screen's row must both change
    /// within that call. Only one tier is reached at 150 gold, which is why a single claim puts the
    /// dot out.
    /// </summary>
    [Fact]
    public void The_red_dot_shows_while_a_reward_waits_also_with_the_screen_hidden_and_goes_with_the_last_claim()
    {
        var frame = Frame();
        var screen = Open();
        screen.GameObject.SetActive(false);
        rig.Counters.SetGold(150);
        Assert.True(frame.XiaoHongDian!.GameObject.ActiveSelf);
        Assert.True(ClaimButton(screen.achieveItems[0]).ActiveSelf);
        screen.GameObject.SetActive(true);
        UIEventSystem.Click(ClaimButton(screen.achieveItems[0]));
        Assert.False(frame.XiaoHongDian.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Leaving the list at the bottom moves both the hover and the gamepad's current object over to
    /// the frame.
    /// </summary>
    [Fact]
    public void Down_from_the_last_row_goes_to_the_achievements_tab_and_up_from_the_first_to_the_pay_button()
    {
        var frame = Frame();
        var screen = Open();
        // Hands the gamepad to the screen and hovers the first row, the starting point for the
        // steps below.
        screen.EnterFromLobby();
        Assert.Same(screen.GameObject, JoystickTest._instance!.currentGameobject);
        Assert.Same(screen.achieveItems[0].GameObject, CurrentSelectPanel._instance!.currentHoverGameobject);
        screen.Down();
        screen.Down();
        Assert.Equal(2, screen.currentSelectIndex);
        Assert.Same(screen.achieveItems[2].GameObject, CurrentSelectPanel._instance.currentHoverGameobject);
        screen.Down();
        Assert.Same(frame.BottomBtns[4], CurrentSelectPanel._instance.currentHoverGameobject);
        Assert.Same(frame.GameObject, JoystickTest._instance.currentGameobject);

        // The index is put back by hand, because the earlier steps left it on the last row and Up
        // leaves the list only from the first.
        screen.currentSelectIndex = 0;
        screen.Up();
        Assert.Same(frame.Btn_PayShop, CurrentSelectPanel._instance.currentHoverGameobject);
        Assert.Equal(0, frame.currentTopLeft_Index);
    }

    /// <summary>
    /// Indexes 0 to 2 share the starting place; from there the grid moves one RowSpacing per row,
    /// so index 3 is 1 row up and index 7 is 7 - 2 = 5 rows up. X stays the same.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 5)]
    public void The_list_keeps_its_top_place_for_the_first_rows_and_then_scrolls_a_row_a_step(int index, int rowsUp)
    {
        Assert.Equal(UI_Achievement.GridPlace(0).Y + rowsUp * UI_Achievement.RowSpacing, UI_Achievement.GridPlace(index).Y);
        Assert.Equal(UI_Achievement.GridPlace(0).X, UI_Achievement.GridPlace(index).X);
    }

    /// <summary>
    /// Uses the repository's own text table, since the width of the caption depends on the real
    /// wording. LocalConfig.Current is static, so the old one is put back in the finally block, or
    /// later tests would read these texts.
    /// </summary>
    [Theory]
    [InlineData("chinese")]
    [InlineData("english")]
    public void The_points_caption_ends_before_its_star_in_each_language(string language)
    {
        var texts = Tables.Load<LocalConfig>(("Xml/LocalConfig", File.ReadAllText(Path.Combine(RepositoryContent.Root, "Xml", "LocalConfig.xml"))));
        texts.SetLocalName(language);
        var old = LocalConfig.Current;
        LocalConfig.Current = texts;
        try
        {
            var screen = Open();
            for (int i = 0; i < 5; i++) rig.World.Step(0.02f);
            var caption = screen.Transform.Find("PointsTitle")!.GameObject.GetComponent<Engine.UI.UILabel>()!;
            Assert.Equal(texts.GetById("ACH_POINTS"), caption.Text);
            // The smallest X of the corners is the star's left edge, in whatever order the corners
            // are listed.
            float starLeft = screen.Transform.Find("PointsIcon")!.GameObject.GetComponent<Engine.UI.UIWidget>()!.WorldCorners.Min(p => p.X);
            var printed = Game.Tests.ui.PrintedRect.Of(caption);
            Assert.True(printed.Max.X <= starLeft, $"the caption \"{caption.Text}\" runs to {printed.Max.X}, the star starts at {starLeft}");
        }
        finally { LocalConfig.Current = old; }
    }

    /// <summary>
    /// The map lists a place with the directions that work there, so a Left or Right move added to
    /// the rows would fail here.
    /// </summary>
    [Fact]
    public void The_focus_map_steps_up_and_down_the_rows()
    {
        Assert.Equal(new[] { "Rows: Up Down" }, FocusMapGrid.Of(Open().Moves));
    }
}
