using System.Numerics;
using Engine;
using Engine.UI;
using static Game.Tests.world.ShippedPlay;

namespace Game.Tests.world;

/// <summary>
/// In a battle entered from the launch scene through the login and the hub, a left button held on a HUD button is
/// the button's: the mouse's attack stick leaves it alone, so the hero does not fire.
/// </summary>
public sealed class ShippedHudPressTests
{
    [Fact]
    public void A_press_held_on_a_battle_button_never_fires_the_gun()
    {
        var (battle, input) = Enter(7, quiet: true);
        using var _ = battle;
        foreach (string name in UIMgr.singleton!.mUIs.Keys.Except(["UI_Battle", "UI_Attack"]).ToList()) UIMgr.singleton.CloseUIByName(name, false);
        Run(battle.World, 0.3f);
        Assert.True(TouchKit.UIWidgetMode, "the touch binding did not outlive the scene switches");
        // The reload button, with a full magazine: held, it does nothing of its own.
        GameObject button = UI_Attack.Find()!.Transform.Find("RightBottom/BtReload")!.GameObject;
        Vector2 at = UIWidget.GetBounds(button)!.Value.Center;
        Assert.Same(button, UIEventSystem.Raycast(at));
        Vector2 px = UIRoot.UIToScreen(at);
        input.Do(s => s.MousePosition = px);
        battle.World.Step(Dt);
        input.Do(s => s.SetMouseButton(0, true));
        var hero = MoveObjectMgr.singleton!.GetMainPlayerController()!;
        bool fired = false;
        Run(battle.World, 1, () => fired |= hero.m_MainPlayerIsAttacking);
        input.Do(s => s.SetMouseButton(0, false));
        battle.World.Step(Dt);
        Assert.False(fired, "holding a HUD button fired the gun");
    }
}
