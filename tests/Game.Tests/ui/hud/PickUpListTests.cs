using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>The HUD's pick-up list and its crystal mining widgets, linked to the battle's drop controller and spots.</summary>
public class PickUpListTests
{
    static List<UILabel> Lines(UI_Battle hud) =>
        Enumerable.Range(0, hud.DropGrid!.Transform.ChildCount).Select(i => hud.DropGrid.Transform.GetChild(i).GameObject)
            .Where(g => g.ActiveSelf)
            .Select(g => g.GetComponent<UILabel>()!).ToList();

    // hudFirst: the HUD opens before the level's drop controller is made, or after it.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_pick_up_adds_a_line_that_fades_and_goes_whichever_came_first(bool hudFirst)
    {
        using var run = new UITestRun();
        UI_Battle? hud = hudFirst ? (UI_Battle)run.Open("UI_Battle") : null;
        var drops = new GameObject("Drops").AddComponent<DropController>();
        hud ??= (UI_Battle)run.Open("UI_Battle");
        run.Step();
        Assert.Same(hud.DropGrid, drops.DropList);
        drops.AddLabel("Gold+5");
        run.StepSeconds(1f);
        drops.AddLabel("Crystal+2");
        run.Step();
        Assert.Equal(["Gold+5", "Crystal+2"], Lines(hud).Select(l => l.Text));
        // The template itself never shows.
        Assert.False(hud.DropLineTemplate!.GameObject.ActiveSelf);
        Assert.Equal(0f, drops.DropScroll!.Value);
        run.StepSeconds(1.7f);
        Assert.Equal(["Crystal+2"], Lines(hud).Select(l => l.Text));
        run.StepSeconds(1.1f);
        Assert.Empty(Lines(hud));
    }

    [Fact]
    public void The_hud_carries_the_mining_manager_whose_button_shows_for_a_spot_and_starts_the_gather()
    {
        using var run = new UITestRun();
        var hud = (UI_Battle)run.Open("UI_Battle");
        run.Step();
        CrystalManager mining = hud.m_Crystal!;
        Assert.Same(mining, CrystalManager.Instance);
        Assert.False(mining.CrystalBtn!.ActiveSelf);
        Assert.False(mining.CrystalProgress!.GameObject.ActiveSelf);
        var spot = new GameObject("Spot").AddComponent<CrystalController>();
        spot.Transform.Position = new System.Numerics.Vector3(3, 0, 0);
        spot.Excute();
        Assert.True(mining.CrystalBtn.ActiveInHierarchy);
        UIEventSystem.Click(mining.CrystalBtn);
        Assert.True(mining.btnTimePress);
        mining.btnTimePress = false;
        // The action key presses it too.
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.AddComponent<MoveObjectAttribute>();
        var hub = hero.AddComponent<MoveObject>();
        hero.AddComponent<MainPlayerController>();
        hero.AddComponent<DesktopControls>();
        reg.SetMainPlayer(hub);
        run.Key(KeyCode.E);
        run.Step(2);
        // The press turned the hero to the spot (a hero who cannot gather lets the press go again at once).
        Assert.Equal(1f, hero.Transform.Forward.X, 3);
        spot.BeDestory();
        Assert.False(mining.CrystalBtn.ActiveSelf);
    }
}
