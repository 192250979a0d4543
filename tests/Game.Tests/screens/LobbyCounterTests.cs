/*
 * Checks the lobby frame's money counters by writing amounts through a SaveRig's money manager and
 * then stepping the rig's world by hand, so time passes only when a test steps it. The save
 * manager's IsChangeMoney flag decides the road: set, a refresh counts up over CountSeconds;
 * clear, it jumps to the amounts. The two theories at the end need no frame, as they call the
 * static daily check and day key directly.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>The lobby frame's currency counters and its daily check, over the save managers.</summary>
public sealed class LobbyCounterTests : IDisposable
{
    readonly SaveRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The step gives the new component a frame to start in before a test refreshes it.
    /// </summary>
    UI_AcountInfo Frame()
    {
        var frame = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        rig.World.Step(0.02f);
        return frame;
    }

    void StepFor(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) rig.World.Step(1 / 60f);
    }

    static int[] Shown(UI_AcountInfo f) => [f.Gold, f.Diamond, f.Crystal];
    static string[] Labels(UI_AcountInfo f) => [f.GoldLabel!.Text, f.DiamondLabel!.Text, f.CrystalLabel!.Text];

    [Fact]
    public void A_saved_credit_counts_up_over_one_and_a_half_seconds_and_clears_the_flag()
    {
        rig.Save.SetUserName("counter");
        var frame = Frame();
        rig.Money.SetMoney(eMoneyType.Diamond, 40, false);
        rig.Money.SetMoney(eMoneyType.Crystal, 7, false);
        rig.Money.AddMoney(eMoneyType.Gold, 1000, 2);   // saves, and the frame refreshes

        // The refresh used the flag up, so another one without a save would jump.
        Assert.False(rig.Save.IsChangeMoney);
        StepFor(UI_AcountInfo.CountSeconds / 2);
        Assert.InRange(frame.Gold, 1, 999);
        Assert.InRange(frame.Diamond, 1, 39);
        // The extra 0.05 seconds is three more steps, so rounding in the summed step times cannot
        // leave the count just short of its end.
        StepFor(UI_AcountInfo.CountSeconds / 2 + 0.05f);
        Assert.Equal([1000, 40, 7], Shown(frame));
        Assert.Equal(["1000", "40", "7"], Labels(frame));
    }

    [Fact]
    public void Without_a_save_since_the_last_refresh_the_counters_jump()
    {
        var frame = Frame();
        rig.Money.SetMoney(eMoneyType.Gold, 250, false);
        rig.Money.SetMoney(eMoneyType.Diamond, 9, false);
        rig.Money.SetMoney(eMoneyType.Crystal, 3, false);
        // Cleared by hand to choose the jump; no step follows the refresh, so the amounts must
        // stand at once.
        rig.Save.IsChangeMoney = false;
        frame.UpdateMoneyInfo();
        Assert.Equal([250, 9, 3], Shown(frame));
        Assert.Equal(["250", "9", "3"], Labels(frame));
    }

    [Fact]
    public void A_jump_stops_a_count_still_running()
    {
        var frame = Frame();
        rig.Money.SetMoney(eMoneyType.Gold, 5000, false);
        rig.Save.IsChangeMoney = true;
        frame.UpdateMoneyInfo();
        StepFor(0.3f);
        rig.Money.SetMoney(eMoneyType.Gold, 10, false);
        frame.UpdateMoneyInfo();
        // The first refresh used the flag up, so the second jumped to 10. A full count's time
        // passes here because a count still running towards 5000 would overwrite that 10.
        StepFor(UI_AcountInfo.CountSeconds);
        Assert.Equal(10, frame.Gold);
    }

    /// <summary>
    /// Due means the count is within the days, the last one included, and the last key differs from
    /// today's. So 30 of 30 is due, 31 is not, and a missing last key does not help a count of 45.
    /// </summary>
    [Theory]
    [InlineData(1, null, "2027115", 30, true)]
    [InlineData(30, "2027114", "2027115", 30, true)]
    [InlineData(30, "2027115", "2027115", 30, false)]
    [InlineData(31, "2027114", "2027115", 30, false)]
    [InlineData(45, null, "2027115", 30, false)]
    [InlineData(7, "2027114", "2027115", 7, true)]
    [InlineData(8, "2027114", "2027115", 7, false)]
    public void The_daily_window_is_due_once_a_day_while_the_sign_in_days_last(int count, string? last, string today, int days, bool due)
    {
        Assert.Equal(due, UI_AcountInfo.DailyDue(count, last, today, days));
    }

    /// <summary>
    /// Without padding the key's length varies: 9 March 2027 gives six characters, 27 December 2026
    /// gives eight.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 15, "2027115")]
    [InlineData(2027, 3, 9, "202739")]
    [InlineData(2026, 12, 27, "20261227")]
    public void The_day_key_writes_year_month_and_day_without_padding(int y, int m, int d, string key)
    {
        Assert.Equal(key, UI_AcountInfo.DayKey(new DateTime(y, m, d)));
    }
}
