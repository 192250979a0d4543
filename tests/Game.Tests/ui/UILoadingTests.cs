/*
 * Checks the loading window's bar in its two modes, one driven by m_TimeCur and m_TimeMax and one
 * that runs by itself for a given time, and the height it gives its picture. The bar and the
 * picture are updated per frame, so a step comes between a change and its check.
 */
using Engine;

namespace Game.Tests.ui;

public class UILoadingTests
{
    [Fact]
    public void Progress_mode_shows_the_values_the_switch_writes()
    {
        using var run = new UITestRun();
        var l = (UI_Loading)run.Open("UI_Loading");
        l.PopLoading();
        run.Step();
        Assert.Equal(0, l.m_LoadingProgress.Value);   // 0 / -1 reads as empty
        l.m_TimeMax = 100;
        // This comes to 30 + 50 = 80, which against a maximum of 100 gives the expected 0.8.
        l.m_TimeCur = 100 * 0.6f * 0.5f + 50;
        run.Step();
        Assert.Equal(0.8f, l.m_LoadingProgress.Value, 4);
    }

    [Fact]
    public void Timed_mode_fills_then_closes_running_after_loading_once()
    {
        using var run = new UITestRun();
        var l = (UI_Loading)run.Open("UI_Loading");
        int after = 0;
        l.AfterLoading = () => after++;
        l.PopLoadingByTime(2);
        run.StepSeconds(1);
        Assert.InRange(l.m_LoadingProgress.Value, 0.45f, 0.55f);
        // Together 2.2 seconds, past the two asked for, so the window has closed itself and left
        // the manager.
        run.StepSeconds(1.2f);
        Assert.Equal(1, after);
        Assert.False(l.Exists());
        Assert.Null(run.Mgr.GetUI("UI_Loading"));
    }

    [Fact]
    public void The_picture_keeps_the_1140_by_855_aspect()
    {
        using var run = new UITestRun();
        var go = new GameObject("UI_Loading");
        go.SetActive(false);
        var l = go.AddComponent<UI_Loading>();
        go.SetActive(true);   // built now; its first frame comes with the next step
        // 1920 * 855 / 1140 = 1440, worked out by the window in its first frame.
        l.m_LoadingTexture.Width = 1920;
        run.Step();
        Assert.Equal(1440, l.m_LoadingTexture.Height);
    }
}
