/*
 * Follows the older menu and the NPC talk window through the UI manager as they open, close and
 * come back. OpenMenu registers the target screens, opens the menu and runs a step; a test then
 * clicks a button or calls its handler and steps until the target is up. The assertions compare
 * window objects by reference, to see that a closed window is kept, and read closeUI, the click
 * gate that the after-open step sets to true.
 */
using Engine;
using Engine.UI;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The older lobby menu and the minor windows: each menu button buffers the menu and opens its screen (with or
/// without the after-open step), and the NPC talk window closes itself without reopening the click gate.
/// </summary>
public sealed class OlderMenuTests : IDisposable
{
    static readonly string[] Screens = { "UI_EquipmentAttrUp", "UI_Achievement", "UI_Shop", "UI_MercenarySelect", "UI_RewardTask", "UI_MissionList" };
    readonly UITestRun run = new();

    public void Dispose() => run.Dispose();

    UI_Main OpenMenu()
    {
        // The target screens are registered as bare UIWindowBase windows before the menu opens, so
        // a button has something to open without the behaviour of the real screen.
        foreach (var s in Screens) run.Window<UIWindowBase>(s);
        var menu = (UI_Main)run.Open(UI_Main.WindowName);
        run.Step();
        return menu;
    }

    [Theory]
    [InlineData(0, "UI_EquipmentAttrUp", true)]
    [InlineData(1, "UI_Achievement", false)]
    [InlineData(2, "UI_Shop", false)]
    [InlineData(3, "UI_MercenarySelect", true)]
    [InlineData(4, "UI_RewardTask", true)]
    [InlineData(5, "UI_MissionList", false)]
    [InlineData(6, "UI_MissionList", false)]
    public void A_menu_button_buffers_the_menu_and_opens_its_screen(int button, string screen, bool afterOpen)
    {
        var menu = OpenMenu();
        Assert.Same(menu, UI_Main.Instance);
        // Cleared before the click, so a true value at the end comes from opening the screen with
        // its after-open step.
        run.Mgr.closeUI = false;
        // The handler name doubles as the name of the button's object under Panel, so renaming one
        // without the other breaks this lookup.
        var go = menu.Transform.Find("Panel")!.Find(UI_Main.Buttons[button].handler)!.GameObject;
        UIEventSystem.Click(go);
        run.StepUntil(() => run.Mgr.IsOpen(screen));

        Assert.False(run.Mgr.IsOpen(UI_Main.WindowName));
        Assert.Same(menu, run.Mgr.GetUI(UI_Main.WindowName));   // kept in the buffer
        Assert.Equal(afterOpen, run.Mgr.closeUI);
    }

    [Fact]
    public void A_screen_that_returns_to_the_menu_gets_the_same_menu_object()
    {
        var menu = OpenMenu();
        menu.MenuEvent3();
        run.StepUntil(() => run.Mgr.IsOpen("UI_Shop"));
        run.Mgr.CloseUIByName("UI_Shop", true);
        // Opening the menu again must hand back the buffered object instead of building a second
        // one.
        Assert.Same(menu, run.Open(UI_Main.WindowName));
        Assert.True(run.Mgr.IsOpen(UI_Main.WindowName));
    }

    [Fact]
    public void A_button_whose_screen_this_build_lacks_keeps_the_menu_up()
    {
        // No stand-in screens in this content, and the companion screen's own scene taken out of it.
        File.Delete(Path.Combine(run.Content, "Scenes", "UI", "UI_MercenarySelect.xml"));
        // Opened directly because OpenMenu would register a window for the very screen that has to
        // be missing here.
        var menu = (UI_Main)run.Open(UI_Main.WindowName);
        menu.MenuEvent4();
        run.Step(3);
        Assert.True(run.Mgr.IsOpen(UI_Main.WindowName));
        Assert.Contains(run.Log, l => l.Contains("UI_MercenarySelect"));
    }

    [Fact]
    public void The_npc_talk_closes_itself_into_the_buffer_and_leaves_the_click_gate_alone()
    {
        // The gate starts closed and is read twice, after AfterOpen and after the close, since
        // either step could open it.
        run.Mgr.closeUI = false;
        var dialog = (UI_NpcDialog)run.Open(UI_NpcDialog.WindowName);
        dialog.AfterOpen();
        Assert.False(run.Mgr.closeUI);
        dialog.SetText("补给都在这儿");
        Assert.Equal("补给都在这儿", dialog.Context!.Text);

        UIEventSystem.Click(dialog.CloseBt!.GameObject);
        // No step is run after the click: the window has to be closed by the time Click returns.
        Assert.False(run.Mgr.IsOpen(UI_NpcDialog.WindowName));
        Assert.Same(dialog, run.Mgr.GetUI(UI_NpcDialog.WindowName));
        Assert.False(run.Mgr.closeUI);
    }

    [Fact]
    public void The_focus_map_steps_up_and_down_the_menu_entries()
    {
        Assert.Equal(new[] { "Entries: Up Down" }, FocusMapGrid.Of(OpenMenu().Moves));
    }
}
