using System.Numerics;
using Engine;

namespace Game.Tests.world;

/// <summary>
/// Bodies only keep from passing through each other, and the models are wider than the bodies: a companion pushed or
/// walked up against the hero stood in his model. In a shipped stage it steps out to his side and waits there.
/// </summary>
public sealed class ShippedCompanionPlacementTests
{
    static float Gap(MoveObject a, MoveObject b) => Public.GetDistanceByTwoMoveObject(a, b);

    [Fact]
    public void A_companion_up_against_the_hero_steps_out_to_his_side_whether_pushed_there_or_walked_into()
    {
        using var battle = new ShippedBattle(7, tough: true);
        Assert.True(battle.Entered);
        var input = new ScriptedInput();
        battle.World.InputSource = input;
        battle.Run(1f);
        MoveObject hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
        MoveObject gunner = SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects())
            .SelectMany(r => r.GetComponentsInChildren<MercenaryController>()).Single().mMoveObject!;

        // Pushed against him: the two bodies touch.
        float touching = hero.GetAttr()!.r + gunner.GetAttr()!.r + 0.05f;
        gunner.Transform.Position = hero.Transform.Position + new Vector3(touching, 0, 0);
        Assert.True(Gap(gunner, hero) < MercenaryController.InsideGap);
        battle.Run(2f);
        float pushed = Gap(gunner, hero);

        // The hero walks up against him: the companion is put a step ahead, and the hero walks up the screen into it and stops.
        gunner.Transform.Position = hero.Transform.Position + new Vector3(0, 0, touching + 0.6f);
        int now = Time.FrameCount;
        input.Axis(now + 1, GamepadAxis.LeftY, -1).Axis(now + 12, GamepadAxis.LeftY, 0);
        battle.Run(0.4f);
        float crossed = Gap(gunner, hero);
        battle.Run(2f);
        float walked = Gap(gunner, hero);

        Assert.True(pushed >= MercenaryController.InsideGap && pushed < MercenaryController.PlayerDistance,
            $"pushed against the hero, the companion ended {pushed:0.00} m from him");
        Assert.True(walked >= MercenaryController.InsideGap && walked < MercenaryController.PlayerDistance,
            $"walked into ({crossed:0.00} m), the companion ended {walked:0.00} m from him");
    }
}
