using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>The companion screen as a window: the older menu's button opens it, and its close button goes back to that menu.</summary>
public sealed class CompanionScreenWindowTests : IDisposable
{
    readonly UITestRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_menu_button_opens_the_screen_and_its_close_button_brings_the_same_menu_back()
    {
        var menu = (UI_Main)run.Open(UI_Main.WindowName);
        run.Step();
        menu.MenuEvent4();
        run.StepUntil(() => run.Mgr.IsOpen(UI_MercenarySelect.WindowName));
        Assert.False(run.Mgr.IsOpen(UI_Main.WindowName));
        Assert.True(run.Mgr.closeUI);   // its after-open step ran

        var screen = (UI_MercenarySelect)run.Mgr.GetUI(UI_MercenarySelect.WindowName)!;
        screen.CallBack_CloseBt();
        run.StepUntil(() => run.Mgr.IsOpen(UI_Main.WindowName));
        Assert.Same(menu, run.Mgr.GetUI(UI_Main.WindowName));
        Assert.False(run.Mgr.IsOpen(UI_MercenarySelect.WindowName));
        Assert.Same(screen, run.Mgr.GetUI(UI_MercenarySelect.WindowName));   // kept in the buffer
    }
}
