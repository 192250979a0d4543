/*
 * Checks that TaskGuideController.Execute hands a Transform to the player's LookGuide, and when
 * that guide is dropped again. The hero needs its components and must be registered through
 * SetMainPlayer before Execute has anyone to give the target to. A pointer without a GuidePoint
 * offers its own Transform, and walking up to it clears the guide.
 */
using System.Numerics;
using Engine;
using Game.Tests.ui;

namespace Game.Tests.missions;

/// <summary>The guide pointer of a task: the player's arrow toward a place of the level.</summary>
public class TaskGuideTests
{
    [Fact]
    public void A_pointer_at_itself_sets_the_arrow_and_takes_it_away_within_five_units_and_a_kill_one_pointer_does_nothing()
    {
        using var run = new UITestRun();
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.AddComponent<MoveObjectAttribute>();
        var player = hero.AddComponent<MainPlayerController>();
        reg.SetMainPlayer(hero.AddComponent<MoveObject>());
        var killOne = new GameObject("KillPointer").AddComponent<TaskGuideController>();
        killOne.taskType = TaskTargetType.KillOne;
        var pointer = new GameObject("Pointer").AddComponent<TaskGuideController>();
        pointer.Transform.Position = new Vector3(20, 0, 0);
        run.StepSeconds(0.6f);
        killOne.Execute();
        Assert.Null(player.LookGuide);
        pointer.Execute();
        Assert.Same(pointer.Transform, player.LookGuide);
        // The pointer stands at x = 20, so 14 is six units away and keeps the arrow, while 16 is
        // four units away and clears it.
        hero.Transform.Position = new Vector3(14, 0, 0);
        run.Step();
        Assert.Same(pointer.Transform, player.LookGuide);
        hero.Transform.Position = new Vector3(16, 0, 0);
        run.Step();
        Assert.Null(player.LookGuide);
    }

    [Fact]
    public void A_pointer_at_another_place_keeps_the_arrow_and_one_run_before_the_player_exists_changes_nothing()
    {
        using var run = new UITestRun();
        var place = new GameObject("Place");
        place.SetActive(false);
        var pointer = new GameObject("Pointer").AddComponent<TaskGuideController>();
        pointer.GuidePoint = place.Transform;
        // No player is registered yet: the run must not throw, and the place must stay inactive.
        pointer.Execute();
        Assert.False(place.ActiveSelf);
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.AddComponent<MoveObjectAttribute>();
        var player = hero.AddComponent<MainPlayerController>();
        reg.SetMainPlayer(hero.AddComponent<MoveObject>());
        // The same pointer works on a second run, so the early one did not use it up; now it also
        // activates the place it points to.
        pointer.Execute();
        Assert.Same(place.Transform, player.LookGuide);
        Assert.True(place.ActiveSelf);
    }
}
