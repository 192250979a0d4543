/*
 * Plays talk chains on a real TalkController by stepping the test world's clock, with rows and
 * texts published by the constructor. A line passes through an opening, typing, a wait and then
 * the next line or a closing fade, and OnTap cuts these short. Most tests start a chain through
 * Show, whose end action raises a shared counter, and use Opened to get past the opening and
 * typing. Many time spans are chosen to fall just before or just after a change, so altering the
 * typing speed or a row's time shifts them.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;
using Game.Tests.combat;
using Game.Tests.core;

namespace Game.Tests.monsters;

/// <summary>The battle talk chain: opening, typing, taps, moving on by itself, the end action and a missing line.</summary>
public sealed class TalkTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly PublishedTables tables = new();
    readonly TalkController talk;
    int ends;

    public TalkTests()
    {
        // Line 1 leads to 2, which ends the chain; line 5 ends with no wait; the second row 1 is never shown.
        tables.Publish<TalkConfig>(TalkConfig.File,
            "<Talk id='1' nextId='2' time='20000' roleName='Voss' roleModel='portrait_commander' dialogText='Hold the yard.' />",
            "<Talk id='1' nextId='0' time='0' roleName='Other' dialogText='Never shown' />",
            "<Talk id='2' nextId='0' time='10000' roleName='TKN2' roleModel='portrait_medic' dialogText='TK2' />",
            "<Talk id='5' nextId='0' time='0' roleName='Lin' dialogText='Go.' />");
        tables.Publish<LocalConfig>(LocalConfig.File,
            "<LocalConfig id='TKN2' chinese='林晓' english='Lin Xiao' />", "<LocalConfig id='TK2' chinese='我掩护你。' english='I have you.' />");
        talk = w.Make("UI_Talk").AddComponent<TalkController>();
        talk.typeEffect!.charsPerSecond = 100;
        w.Step();
    }

    public void Dispose()
    {
        tables.Dispose();
        w.Dispose();
    }

    void Show(int id) => talk.ShowTalk(id, () => ends++, 2);

    /// <summary>Past the opening and the typing of a short line.</summary>
    void Opened() => w.Run(TalkController.OpenTime + 0.3f);

    [Fact]
    public void The_window_hides_until_a_talk_and_opens_on_its_line_after_the_opening()
    {
        Assert.Same(talk, TalkController.Instance);
        Assert.False(talk.IsShown);
        Show(1);
        Assert.True(talk.IsShown);
        // Half a second is still within the opening, so the speaker's name has not been filled in
        // yet.
        w.Run(0.5f);
        Assert.Equal("", talk.RoleName!.Text);
        Opened();
        Assert.Equal(("Voss", "Hold the yard.", "portrait_commander"), (talk.RoleName.Text, talk.Content!.Text, talk.Icon!.SpriteName));
    }

    [Fact]
    public void A_tap_while_typing_shows_the_whole_line_and_the_next_tap_goes_on()
    {
        // At 5 characters a second, half a second of typing gives two or three of the 14
        // characters, which leaves the line visibly unfinished for the tap.
        talk.typeEffect!.charsPerSecond = 5;
        Show(1);
        w.Run(TalkController.OpenTime + 0.5f);
        Assert.True(talk.Content!.Text.Length is > 0 and < 14);
        Assert.False(talk.EndSprite!.GameObject.ActiveSelf);
        talk.OnTap();
        Assert.Equal(("Hold the yard.", true), (talk.Content.Text, talk.EndSprite.GameObject.ActiveSelf));
        talk.typeEffect.charsPerSecond = 100;
        talk.OnTap();
        Opened();
        Assert.Equal((2, "林晓", "我掩护你。"), (talk.myInfo.id, talk.RoleName!.Text, talk.Content.Text));
        Assert.Equal(0, ends);
    }

    [Fact]
    public void A_tap_on_the_last_line_ends_the_chain_at_once_and_runs_the_end_action_once()
    {
        Show(2);
        Opened();
        talk.OnTap();
        Assert.Equal((1, false), (ends, talk.IsShown));
        // Longer than the 3 s closing fade, so a second end action left waiting from the normal
        // closing would be caught.
        w.Run(4f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Left_alone_the_chain_moves_on_after_each_lines_time_and_fades_out_after_the_last()
    {
        Show(1);
        Opened();
        w.Run(1.5f);
        Assert.Equal(1, talk.myInfo.id);
        w.Run(0.5f + TalkController.OpenTime + 0.3f);
        Assert.Equal(2, talk.myInfo.id);
        // Line 2 waits 1 s, then the window fades for 3 s before the end action.
        w.Run(0.5f);
        Assert.Equal((0, true), (ends, talk.IsShown));
        w.Run(2.9f);
        Assert.Equal((0, true), (ends, talk.IsShown));
        w.Run(0.4f);
        Assert.Equal((1, false), (ends, talk.IsShown));
    }

    [Fact]
    public void A_line_with_no_wait_starts_closing_in_the_frame_after_its_typing()
    {
        Show(5);
        Opened();
        w.Run(TalkController.CloseFadeTime + 0.1f);
        Assert.Equal((1, false), (ends, talk.IsShown));
    }

    [Fact]
    public void A_later_chain_without_an_end_action_keeps_the_one_given_first()
    {
        talk.ShowTalk(2, () => ends += 10, 2);
        // The second call comes before the first chain has ended and passes no action. The count
        // of 10 shows that the first action was kept and ran once.
        talk.ShowTalk(2, null, 2);
        Opened();
        talk.OnTap();
        Assert.Equal(10, ends);
    }

    [Fact]
    public void A_missing_line_is_reported_and_ends_the_chain_so_the_task_chain_goes_on()
    {
        using var log = new LogLines();
        Show(99);
        Opened();
        Assert.Contains(log.Problems, l => l.Contains("没有此对话ID:99"));
        // The end action runs even though no line was shown; a caller that waits for it to
        // continue would otherwise be stuck.
        Assert.Equal((1, false), (ends, talk.IsShown));
    }
}
