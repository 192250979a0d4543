/*
 * Checks the window chain that UIExtent keeps: InitUI links a window above UI.CurrentActiveWin
 * through m_prev and m_next, PopUI steps back to the one below, and Close takes a window out
 * together with those above it. Visibility is read from the panel's alpha. The current window is
 * static, so the tests that open windows clear it first; a leftover would otherwise become the
 * window below.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

public class UIChainTests
{
    sealed class ChainWindow : Component, IUITool
    {
        /// <summary>
        /// Null until InitUI gives the window its chain entry, so the tests read it only after that
        /// call.
        /// </summary>
        public UI? ui { get; set; }
    }

    static ChainWindow Window(string name) => new GameObject(name).AddComponent<ChainWindow>();

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void Pushing_hides_the_window_below_only_when_it_is_hideable_and_popping_shows_it_at_once(bool hideable, float belowAlpha)
    {
        using var run = new UITestRun();
        UI.CurrentActiveWin = null;
        var below = Window("Below");
        var top = Window("Top");
        // The three flags are, in order, whether the window hides when covered, whether it joins
        // the chain, and whether it fades in.
        UIExtent.InitUI(below, hideable, true, false);
        UIExtent.InitUI(top, true, true, false);
        Assert.Same(top.ui, UI.CurrentActiveWin);
        Assert.Same(below.ui, top.ui!.m_prev);
        Assert.Same(top.ui, below.ui!.m_next);
        Assert.Equal(belowAlpha, below.ui.Panel.Alpha);
        UIExtent.PopUI(top);
        Assert.Same(below.ui, UI.CurrentActiveWin);
        Assert.Equal(1, below.ui.Panel.Alpha);
        Assert.Null(below.ui.m_next);
        UIExtent.PopUI(below);   // nothing below: nothing happens
        Assert.Same(below.ui, UI.CurrentActiveWin);
    }

    [Fact]
    public void A_window_opened_with_a_fade_comes_in_over_one_second()
    {
        using var run = new UITestRun();
        UI.CurrentActiveWin = null;
        var w = Window("Faded");
        UIExtent.InitUI(w, true, false, true);
        Assert.Null(UI.CurrentActiveWin);   // not chained without navigation
        Assert.Equal(0, w.ui!.Panel.Alpha);
        // Half a second in, alpha must be clearly between the ends; the next 0.6 makes 1.1
        // seconds, past the end of the fade.
        run.StepSeconds(0.5f);
        Assert.InRange(w.ui.Panel.Alpha, 0.2f, 0.9f);
        run.StepSeconds(0.6f);
        Assert.Equal(1, w.ui.Panel.Alpha);
    }

    [Fact]
    public void Closing_a_chained_window_removes_those_above_shows_the_one_below_and_fades_it_out()
    {
        using var run = new UITestRun();
        UI.CurrentActiveWin = null;
        var a = Window("A");
        var b = Window("B");
        var c = Window("C");
        foreach (var w in new[] { a, b, c }) UIExtent.InitUI(w, true, true, false);
        UIExtent.Close(b, true);
        Assert.Same(a.ui, UI.CurrentActiveWin);
        Assert.Equal(1, a.ui!.Panel.Alpha);
        // The step lets the destruction of the window above take effect, while the closed one is
        // still fading and is gone only by about 0.4 seconds.
        run.Step();
        Assert.False(c.Exists());
        run.StepSeconds(0.15f);
        Assert.True(b.Exists());
        Assert.InRange(b.ui!.Panel.Alpha, 0.05f, 0.95f);
        run.StepSeconds(0.25f);
        Assert.False(b.Exists());
        Assert.True(a.Exists());
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, new[] { "x", "a", "b" })]
    [InlineData(new string[0], new[] { "x" })]
    public void AppendToArray_puts_the_value_before_the_list(string[] args, string[] expected) =>
        Assert.Equal(expected, UIExtent.AppendToArray("x", args));
}
