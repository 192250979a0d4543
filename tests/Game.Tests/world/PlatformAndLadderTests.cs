/*
 * Tests moving platforms and ladder climbs by letting world time run and comparing positions with
 * the set wait and travel times. Platform builds a panel that waits half a second and then travels
 * 8 units along Z in one second; Excute asks for a trip, while a looping panel leaves by itself.
 * The ladder test places four markers and follows the hero through them, reading the animation
 * calls from its driver.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;
using Xunit;

namespace Game.Tests.world;

public class PlatformAndLadderTests
{
    /// <summary>
    /// One trip takes 0.5 + 1 = 1.5 seconds from the request, which is what the run times in the
    /// tests are built on. The caller must step the world once before asking for a trip.
    /// </summary>
    static MovePanelController Platform(ActorRig rig, bool loop)
    {
        var panel = LevelRig.Volume<MovePanelController>(rig.W, "Panel", Vector3.Zero);
        panel.IsLoop = loop;
        panel.MoveTime = 1f;
        panel.StopTime = 0.5f;
        panel.Next = LevelRig.Marker(rig.W, "Next", new Vector3(0, 0, 8));
        panel.StartOpen = rig.W.Make("StartLight");
        panel.EndOpen = rig.W.Make("EndLight");
        return panel;
    }

    [Fact]
    public void Requests_alternate_out_and_back_and_a_request_during_the_wait_or_the_trip_is_ignored()
    {
        using var rig = new ActorRig();
        MovePanelController panel = Platform(rig, loop: false);
        // The object is fetched before the step, because the panel removes its marker on starting
        // and keeps only the position, in EndPosition.
        GameObject next = panel.Next!.GameObject;
        rig.W.Step();
        Assert.False(next.Exists());
        Assert.Equal(new Vector3(0, 0, 8), panel.EndPosition);

        panel.Excute();
        rig.W.Run(0.2f);
        // Still waiting to leave: a rival trip back must not start.
        panel.Excute();
        rig.W.Run(0.6f);
        // At 0.8 seconds the panel is about 0.3 seconds into its trip, so the next request comes
        // while it is moving.
        Assert.True(panel.Lock);
        panel.Excute();
        rig.W.Run(1f);
        // 1.8 seconds have passed since the first request. Had either later request counted, the
        // panel would be on its way back or still waiting.
        Assert.Equal(8f, panel.Transform.Position.Z, 2);
        Assert.False(panel.Lock);
        Assert.False(panel.EndOpen!.ActiveSelf);
        Assert.True(panel.StartOpen!.ActiveSelf);

        panel.Excute();
        rig.W.Run(1.6f);
        Assert.Equal(0f, panel.Transform.Position.Z, 2);
        Assert.False(panel.StartOpen.ActiveSelf);
    }

    [Fact]
    public void A_looping_platform_never_rests_and_carries_the_player_who_stands_on_it()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MoveObjectMgr));
        MovePanelController panel = Platform(rig, loop: true);
        // The hero starts far off, so that entering the panel's volume is an event of its own once
        // it is the main player.
        MoveObject hero = rig.Actor("Hero", new Vector3(-50, 0, 0), "Player", mover: false);
        var body = hero.GameObject.AddComponent<Engine.Physics.SphereCollider>();
        body.Radius = 0.3f;
        body.IsTrigger = true;
        hero.GameObject.AddComponent<Engine.Physics.Rigidbody>();
        rig.W.Step();
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        hero.Transform.Position = new Vector3(0, 0, 0.5f);
        rig.W.Step(2);
        // Standing on the platform is done by parenting, so the hero moves with it and keeps its
        // offset.
        Assert.Same(panel.Transform, hero.Transform.Parent);

        rig.W.Run(1.6f);
        // The platform is in its wait at the far end: 8 plus the hero's offset of 0.5. Another 1.6
        // seconds later it is waiting at the start again.
        Assert.Equal(8.5f, hero.Transform.Position.Z, 1);
        rig.W.Run(1.6f);
        Assert.Equal(0.5f, hero.Transform.Position.Z, 1);

        // Stepping off leaves the player where the platform carried it.
        rig.W.Run(1.0f);
        hero.Transform.Position = new Vector3(-50, 0, 0);
        rig.W.Step(2);
        // Leaving must undo the parenting without shifting the hero, or it would go on travelling
        // with the platform from afar.
        Assert.Null(hero.Transform.Parent);
        Assert.Equal(new Vector3(-50, 0, 0), hero.Transform.Position);
    }

    [Fact]
    public void Climbing_up_runs_three_legs_and_ends_the_climb_as_the_last_leg_begins()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MoveObjectMgr));
        MoveObject hero = rig.Actor<MainPlayerController>("Hero", Vector3.Zero, "Player");
        rig.W.Step();
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        var ladder = rig.W.Make("Ladder").AddComponent<LadderController>();
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        ladder.BottomPoint = LevelRig.Marker(rig.W, "Bottom", Vector3.Zero, facing);
        ladder.DownPoint = LevelRig.Marker(rig.W, "Down", new Vector3(0, 1, 1));
        ladder.UpPoint = LevelRig.Marker(rig.W, "Up", new Vector3(0, 5, 1));
        ladder.TopPoint = LevelRig.Marker(rig.W, "Top", new Vector3(0, 6, 2));
        (ladder.UpTime, ladder.MoveTime, ladder.TopTime) = (0.5f, 1f, 0.5f);

        ladder.UpLadder();
        Assert.True(hero.Ctl().m_IsClimbUp);
        rig.W.Run(0.5f);
        // The first leg, 0.5 seconds long, ends at the Down marker.
        Assert.True(Vector3.Distance(new Vector3(0, 1, 1), hero.Transform.Position) < 0.1f);
        // The facing comes from the Bottom marker, the only one with a rotation.
        Assert.True(Quaternion.Dot(facing, hero.Transform.Rotation) > 0.999f);
        rig.W.Run(0.5f);
        // Linear legs: halfway in time is halfway up.
        Assert.Equal(3f, hero.Transform.Position.Y, 1);
        Assert.Contains("ClimbUpStart", hero.Driver().Calls);
        Assert.DoesNotContain("ClimbUpEnd", hero.Driver().Calls);
        // This brings the time to 1.56 seconds, just past 0.5 + 1, so the last leg has begun but
        // is far from done.
        rig.W.Run(0.56f);
        Assert.Contains("ClimbUpEnd", hero.Driver().Calls);
        rig.W.Run(0.5f);
        Assert.True(Vector3.Distance(new Vector3(0, 6, 2), hero.Transform.Position) < 0.05f);
    }
}
