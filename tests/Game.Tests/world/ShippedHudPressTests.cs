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
        var (battle, input) = EnterHudOnly(7);
        using var _ = battle;
        Assert.True(TouchKit.UIWidgetMode, "the touch binding did not outlive the scene switches");
        // The reload button, with a full magazine: held, it does nothing of its own.
        GameObject button = UI_Attack.Find()!.Transform.Find("RightBottom/BtReload")!.GameObject;
        HoldMouseOn(battle.World, input, button);
        var hero = MoveObjectMgr.singleton!.GetMainPlayerController()!;
        bool fired = false;
        Run(battle.World, 1, () => fired |= hero.m_MainPlayerIsAttacking);
        input.Do(s => s.SetMouseButton(0, false));
        battle.World.Step(Dt);
        Assert.False(fired, "holding a HUD button fired the gun");
    }
}
