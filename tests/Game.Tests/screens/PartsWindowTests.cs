using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>The parts panel as a window of its own: opened by its name, and sound without the tables behind it.</summary>
public sealed class PartsWindowTests : IDisposable
{
    readonly UITestRun run = new();
    readonly EquipmentConfig? oldTable = EquipmentConfig.Current;

    public PartsWindowTests() => EquipmentConfig.Current = null;

    public void Dispose()
    {
        EquipmentConfig.Current = oldTable;
        run.Dispose();
    }

    [Fact]
    public void The_window_manager_opens_the_panel_by_its_window_name_and_without_parts_it_selects_nothing()
    {
        var panel = Assert.IsType<UIParts>(run.Open(UIParts.WindowName));
        run.Step(2);

        Assert.True(run.Mgr.IsOpen(UIParts.WindowName));
        Assert.Same(panel, UIParts.singleton);
        Assert.Equal((-1, -1), (panel.ItemCur, panel.BeSelect));
        Assert.All(panel.AllPartBG, bg => Assert.False(bg.GameObject.ActiveSelf));
        Assert.False(panel.LevelUpParts!.ActiveSelf);
        Assert.Equal(ePartUpResult.NoPart, panel.LevelUpPart());
    }
}
