/*
 * Checks UICdMgr, which keeps one entry per cooling button in mInfos, keyed by the button object,
 * and draws the mask and numbers on the button's children. A plain BeginCd blocks the button for
 * one period. With a number of uses it blocks only at zero uses, and one use returns per period
 * until all are back and the entry goes. Each test has its own run and gives the manager one step
 * before using it, then moves time on with StepSeconds.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>Button cooldowns: plain and counted periods, their masks and numbers.</summary>
public class CooldownTests
{
    sealed record Button(GameObject Root, UISprite Cd, UILabel Text, UILabel Times);

    /// <summary>
    /// BeginCd receives only the root object, so the manager has to find the mask and both labels
    /// among these children.
    /// </summary>
    static Button Make(string name = "Bt")
    {
        var root = new GameObject(name);
        var cd = UIBuild.Sprite(root.Transform, "Cd", UIStyle.SpriteWhite, new Vector2(10, 10));
        var text = UIBuild.Label(root.Transform, "CdText", "");
        var times = UIBuild.Label(root.Transform, "TimesText", "");
        return new Button(root, cd, text, times);
    }

    static UICdMgr Mgr(UITestRun run)
    {
        var m = new GameObject("UICdMgr").AddComponent<UICdMgr>();
        run.Step();
        return m;
    }

    [Fact]
    public void Three_uses_a_period_come_back_one_per_period()
    {
        using var run = new UITestRun();
        var m = Mgr(run);
        var b = Make();
        // The first of three uses leaves 2 and starts the period at once, so the mask is full
        // while the button can still be pressed.
        m.BeginCd(b.Root, 6, 3);
        Assert.False(m.IsCd(b.Root));
        Assert.Equal(("2", "6", 1f), (b.Times.Text, b.Text.Text, b.Cd.FillAmount));
        m.BeginCd(b.Root, 6, 3);
        Assert.False(m.IsCd(b.Root));
        m.BeginCd(b.Root, 6, 3);
        Assert.True(m.IsCd(b.Root));
        Assert.Equal("0", b.Times.Text);
        run.StepSeconds(3);
        Assert.Equal("3", b.Text.Text);
        Assert.InRange(b.Cd.FillAmount, 0.45f, 0.55f);
        // The extra 0.05 s carries the time safely past the end of the period at 6 s.
        run.StepSeconds(3.05f);
        Assert.Equal("1", b.Times.Text);
        Assert.False(m.IsCd(b.Root));
        // Makes 18.05 s in all, just past three periods of 6 s, so all uses are back and the entry
        // is removed.
        run.StepSeconds(12);
        Assert.Equal("3", b.Times.Text);
        Assert.False(m.mInfos.ContainsKey(b.Root));
        Assert.Equal(0f, b.Cd.FillAmount);
        Assert.Equal("", b.Text.Text);
    }

    /// <summary>
    /// Rounded up: 4.5 shows 5, 6 - 0.9 = 5.1 shows 6, and 6 - 5.8 = 0.2 shows 1. The label never
    /// reads 0 while the button is blocked.
    /// </summary>
    [Theory]
    // period, seconds stepped, seconds shown
    [InlineData(4.5f, 0f, "5")]
    [InlineData(6f, 0.9f, "6")]
    [InlineData(6f, 5.8f, "1")]
    public void A_plain_period_shows_its_seconds_rounded_up(float period, float stepped, string shown)
    {
        using var run = new UITestRun();
        var m = Mgr(run);
        var b = Make();
        m.BeginCd(b.Root, period);
        run.StepSeconds(stepped);
        Assert.Equal(shown, b.Text.Text);
        Assert.True(m.IsCd(b.Root));
        Assert.Equal("", b.Times.Text);   // a plain period has no uses to show
    }

    [Fact]
    public void A_plain_restart_begins_a_full_period_and_the_end_frees_the_button()
    {
        using var run = new UITestRun();
        var m = Mgr(run);
        var b = Make();
        m.BeginCd(b.Root, 2);
        run.StepSeconds(1.5f);
        // The first period would end at 2 s. Restarted at 1.5 s it ends at 3.5 s, so the button is
        // still blocked at 2.5 s and free at 3.6 s.
        m.BeginCd(b.Root, 2);
        run.StepSeconds(1);
        Assert.True(m.IsCd(b.Root));
        run.StepSeconds(1.1f);
        Assert.False(m.IsCd(b.Root));
        Assert.Empty(m.mInfos);
    }

    [Fact]
    public void Ending_a_button_that_never_cooled_blanks_it_and_forgetting_all_frees_every_button()
    {
        using var run = new UITestRun();
        var m = Mgr(run);
        var (a, b) = (Make("A"), Make("B"));
        (a.Cd.FillAmount, a.Text.Text) = (0.7f, "9");
        // There is no entry for this button, yet its mask and text must be cleared, and the call
        // must not create one.
        m.EndCd(a.Root);
        Assert.Equal((0f, ""), (a.Cd.FillAmount, a.Text.Text));
        Assert.Empty(m.mInfos);
        m.BeginCd(a.Root, 5);
        m.BeginCd(b.Root, 5, 1);
        Assert.True(m.IsCd(a.Root) && m.IsCd(b.Root));
        m.DelAll();
        Assert.False(m.IsCd(a.Root) || m.IsCd(b.Root));
    }

    [Fact]
    public void A_start_without_a_period_gives_a_use_back_at_once()
    {
        using var run = new UITestRun();
        var m = Mgr(run);
        var b = Make();
        m.BeginCd(b.Root, 6, 2);
        m.BeginCd(b.Root, 6, 2);
        Assert.True(m.IsCd(b.Root));
        // With no uses left, a period of 0 raises the count from 0 to 1 instead of being refused.
        m.BeginCd(b.Root, 0, 2);
        Assert.False(m.IsCd(b.Root));
        Assert.Equal("1", b.Times.Text);
    }

    [Fact]
    public void A_use_asked_for_with_none_left_is_refused_and_the_button_stays_blocked()
    {
        using var run = new UITestRun();
        var m = Mgr(run);
        var b = Make();
        // The fourth and fifth calls find no use left. The count must stop at 0: at -2, one period
        // would not be enough to free the button.
        for (int i = 0; i < 5; i++) m.BeginCd(b.Root, 6, 3);
        Assert.Equal("0", b.Times.Text);
        Assert.True(m.IsCd(b.Root));
        m.SubTimes(b.Root);
        Assert.Equal(0, m.mInfos[b.Root].mTimesCur);
        Assert.True(m.IsCd(b.Root));
        // The uses still come back one per period from 0.
        run.StepSeconds(6.05f);
        Assert.Equal("1", b.Times.Text);
        Assert.False(m.IsCd(b.Root));
    }
}
