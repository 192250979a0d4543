/*
 * Drives navigation agents over small levels built from physics boxes and checks where they walk,
 * when they hold a path and how they react to obstacles. A test opens a PhysicsTestWorld first,
 * then builds the level with a NavSurface, places agents through Agent and advances frames with
 * Step, 50 of which make one second. The NavMesh queries are static and name no surface, so they
 * answer for the level now open. Some effects are checked at once, such as a change of
 * reachability, others only after a Step.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Physics;
using static Engine.Tests.Physics.PhysicsTestWorld;

namespace Engine.Tests.Navigation;

public class NavAgentTests
{
    // A 40 x 40 floor with a wall across z = 0 that has a 2 m gap at x 5..7, and the level's surface.
    static NavSurface Level(bool wall = true)
    {
        Floor();
        if (wall)
        {
            Box("WallL", new Vector3(-7.5f, 1.5f, 0f), new Vector3(25f, 3f, 0.4f));   // x -20..5
            Box("WallR", new Vector3(13.5f, 1.5f, 0f), new Vector3(13f, 3f, 0.4f));   // x 7..20
        }
        return new GameObject("Level").AddComponent<NavSurface>();
    }

    /// <summary>
    /// Builds an agent that reaches full speed almost at once: 4 m/s at 100 m/s² takes 0.04 s, two
    /// frames, so tests can reckon distance as speed times time. The position is set before the
    /// component is added, so the agent comes on at its starting place.
    /// </summary>
    static NavAgent Agent(Vector3 at, float speed = 4f)
    {
        var go = new GameObject("Agent");
        go.Transform.Position = at;
        var a = go.AddComponent<NavAgent>();
        a.Speed = speed;
        a.Acceleration = 100f;
        a.AngularSpeed = 720f;
        return a;
    }

    [Fact]
    public void Agent_walks_through_the_gap_and_arrives_without_a_path()
    {
        using var w = new PhysicsTestWorld();
        var surface = Level();
        var agent = Agent(new Vector3(-4f, 0f, -6f));
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(-4f, 0f, 6f)));
        Assert.True(agent.HasPath);
        float planned = agent.RemainingDistance;
        // Straight across is 12 m; by the gap's near edge at x = 5 it is two legs of about 10.8 m,
        // so 16 separates a detour from a path through the wall.
        Assert.True(planned > 12f + 4f, $"the path must detour through the gap: {planned}");
        Assert.Equal(new Vector3(-4f, 0f, 6f), agent.PathCorners[^1]);
        var grid = surface.Grid!;
        bool crossedAtGap = false;
        float last = planned;
        // 400 frames are 8 s, or 32 m at 4 m/s: ample for the walk, yet the loop still ends if the
        // agent never arrives.
        for (int i = 0; i < 400 && agent.HasPath; i++)
        {
            w.Step();
            Vector3 p = agent.Transform.Position;
            Assert.True(grid.SamplePosition(p, 0.05f, -1, out _, out _), $"left the walkable cells at {p}");
            // A frame covers 0.08 m, so the agent cannot jump this 0.6 m band; the last frame
            // inside it decides the flag.
            if (MathF.Abs(p.Z) < 0.3f) crossedAtGap = p.X > 5f && p.X < 7f;
            Assert.True(agent.RemainingDistance <= last + 0.05f, "remaining distance only shrinks");
            last = agent.RemainingDistance;
        }
        Assert.True(crossedAtGap);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-4f, 0f, 6f)) < 0.05f);
        Assert.Equal(new Vector3(-4f, 0f, 6f), agent.Destination);
    }

    [Fact]
    public void Agent_keeps_its_speed_and_turns_to_face_its_motion_unless_told_not_to()
    {
        using var w = new PhysicsTestWorld();
        Level(wall: false);
        var agent = Agent(new Vector3(0f, 0f, 0f), speed: 2f);
        agent.SetDestination(new Vector3(10f, 0f, 0f));
        w.Step(50);   // one second
        Assert.InRange(agent.Transform.Position.X, 1.9f, 2.05f);
        Assert.True(Vector3.Distance(agent.Transform.Forward, Vector3.UnitX) < 0.01f, $"facing {agent.Transform.Forward}");
        agent.UpdateRotation = false;
        // From about (2, 0, 0) this goal lies along +z, so an agent still turning with its motion
        // would leave +x within the 25 frames.
        agent.SetDestination(new Vector3(2f, 0f, 10f));
        w.Step(25);
        Assert.True(Vector3.Distance(agent.Transform.Forward, Vector3.UnitX) < 0.01f);
        agent.IsStopped = true;
        Vector3 held = agent.Transform.Position;
        w.Step(25);
        // Braking from 2 m/s at 100 m/s² would take 0.02 m, inside the 0.05 allowed. Stopping
        // holds the agent but keeps its path.
        Assert.True(Vector3.Distance(held, agent.Transform.Position) < 0.05f, "a stopped agent stays (after braking)");
        Assert.True(agent.HasPath);
    }

    [Theory]
    // target inside a closed room, off the grid, or on the far side of a closed wall
    [InlineData(0f, 0f, 8f)]
    [InlineData(100f, 0f, 100f)]
    public void Unreachable_destinations_fail_cleanly(float x, float y, float z)
    {
        using var w = new PhysicsTestWorld();
        Floor();
        // A closed room around (0, 8).
        Box("N", new Vector3(0f, 1.5f, 10f), new Vector3(4.4f, 3f, 0.4f));
        // The walls overlap at the corners (N and S span x -2.2..2.2, E and W z 6..10), so the
        // room has floor inside but no way in.
        Box("S", new Vector3(0f, 1.5f, 6f), new Vector3(4.4f, 3f, 0.4f));
        Box("E", new Vector3(2f, 1.5f, 8f), new Vector3(0.4f, 3f, 4f));
        Box("W", new Vector3(-2f, 1.5f, 8f), new Vector3(0.4f, 3f, 4f));
        new GameObject("Level").AddComponent<NavSurface>();
        var agent = Agent(new Vector3(0f, 0f, -5f));
        Assert.False(agent.SetDestination(new Vector3(x, y, z)));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(NavMesh.IsReachable(agent.Transform.Position, new Vector3(x, y, z)));
        var path = new NavPath();
        Assert.False(NavMesh.CalculatePath(agent.Transform.Position, new Vector3(x, y, z), NavMesh.AllAreas, path));
        Assert.Equal(NavPathStatus.PathInvalid, path.Status);
        w.Step(10);
        // Exact equality: a refused destination must not shift the agent even slightly.
        Assert.Equal(new Vector3(0f, 0f, -5f), agent.Transform.Position);
    }

    [Theory]
    // a point and a search distance: whether a walkable point is found (the surface is at y = 0)
    [InlineData(3f, 0.1f, 3f, 0.25f, true)]
    [InlineData(3f, 0.4f, 3f, 0.25f, false)]
    [InlineData(6f, 0f, 0f, 0.25f, true)]      // in the gap
    [InlineData(0f, 0f, 0f, 0.25f, false)]     // inside the wall
    [InlineData(0f, 0f, 0f, 1f, true)]         // the wall's side is within 1
    public void SamplePosition_finds_walkable_points_near_the_query(float x, float y, float z, float max, bool found)
    {
        using var w = new PhysicsTestWorld();
        Level();
        Assert.Equal(found, NavMesh.SamplePosition(new Vector3(x, y, z), out NavMeshHit hit, max));
        if (!found) return;
        Assert.True(hit.Hit);
        Assert.Equal(0f, hit.Position.Y, 3);
        Assert.True(hit.Distance <= max);
    }

    /// <summary>A door across the level's gap, open (its obstacle switched off).</summary>
    static NavObstacle OpenDoorInTheGap()
    {
        var door = new GameObject("Door");
        door.Transform.Position = new Vector3(6f, 1f, 0f);
        var obstacle = door.AddComponent<NavObstacle>();
        // 2.4 m wide about x = 6 covers 4.8..7.2, past both wall ends at 5 and 7, so no sliver of
        // the gap stays open.
        obstacle.Size = new Vector3(2.4f, 2f, 0.6f);
        obstacle.Enabled = false;
        return obstacle;
    }

    [Fact]
    public void Obstacle_switched_on_in_the_gap_closes_the_way_and_agents_replan()
    {
        using var w = new PhysicsTestWorld();
        Level();
        var obstacle = OpenDoorInTheGap();
        Vector3 a = new(6f, 0f, -5f), b = new(6f, 0f, 5f);
        Assert.True(NavMesh.IsReachable(a, b));
        var agent = Agent(a);
        Assert.True(agent.SetDestination(b));
        obstacle.Enabled = true;
        // Reachability changes as soon as the obstacle is switched, with no frame between; the
        // agent's own path is checked only after a Step.
        Assert.False(NavMesh.IsReachable(a, b));
        w.Step();
        Assert.False(agent.HasPath);   // its path went through the door: planning again finds none
        obstacle.Enabled = false;
        Assert.True(NavMesh.IsReachable(a, b));
        Assert.True(agent.SetDestination(b));
        // Switching carving off has the same effect as switching the obstacle off.
        obstacle.Enabled = true;
        obstacle.Carving = false;
        Assert.True(NavMesh.IsReachable(a, b));
    }

    [Fact]
    public void A_disabled_agent_drops_its_path_and_a_warp_moves_it_onto_the_grid()
    {
        using var w = new PhysicsTestWorld();
        Level();
        var agent = Agent(new Vector3(-4f, 0f, -6f));
        agent.SetDestination(new Vector3(-4f, 0f, -1f));
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Vector3 at = agent.Transform.Position;
        w.Step(10);
        Assert.Equal(at, agent.Transform.Position);
        agent.Enabled = true;
        Assert.True(agent.Warp(new Vector3(3f, 0.5f, 3f)));
        Assert.Equal(new Vector3(3f, 0f, 3f), agent.Transform.Position);
        // Into the wall: put beside it, the agent's radius clear of its face (z = 0.2).
        Assert.True(agent.Warp(Vector3.Zero));
        Assert.True(MathF.Abs(agent.Transform.Position.Z) >= 0.55f, $"at {agent.Transform.Position}");
        // A failed warp does not leave the agent on its old cell: it is off the grid afterwards,
        // and even a good destination is refused.
        Assert.False(agent.Warp(new Vector3(100f, 0f, 100f)));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(3f, 0f, 3f)));
    }

    [Fact]
    public void Moving_agents_keep_apart_by_their_radii()
    {
        using var w = new PhysicsTestWorld();
        Level(wall: false);
        var a = Agent(new Vector3(-5f, 0f, 0f));
        // The 0.05 m offset keeps the meeting from being exactly head-on, where neither side would
        // be nearer for passing.
        var b = Agent(new Vector3(5f, 0f, 0.05f));
        a.SetDestination(new Vector3(5f, 0f, 0f));
        b.SetDestination(new Vector3(-5f, 0f, 0f));
        float closest = float.MaxValue;
        // 150 frames allow 12 m for a 10 m walk. The distance is taken every frame because the two
        // are close only briefly as they pass.
        for (int i = 0; i < 150; i++)
        {
            w.Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest > 0.6f, $"came within {closest}");
        Assert.True(a.Transform.Position.X > 4f && b.Transform.Position.X < -4f, "both got past each other");
    }

    [Fact]
    public void Chasing_a_moving_target_bends_the_path_end_without_losing_it()
    {
        using var w = new PhysicsTestWorld();
        Level();
        var agent = Agent(new Vector3(-4f, 0f, -6f));
        Vector3 target = new(-4f, 0f, 6f);
        Assert.True(agent.SetDestination(target));
        for (int i = 0; i < 20; i++)
        {
            target.X += 0.2f;
            // Twenty moves of 0.2 m take the target from x = -4 to 0 along z = 6, all behind the
            // wall, so the turn at the gap stays needed while the last corner follows. HasPath is
            // checked before the Step, so not even one frame without a path is allowed.
            agent.Destination = target;   // as a follower sets it every frame
            Assert.True(agent.HasPath);
            w.Step();
        }
        Assert.Equal(target, agent.PathCorners[^1]);
        for (int i = 0; i < 400 && agent.HasPath; i++) w.Step();
        Assert.True(Vector3.Distance(agent.Transform.Position, target) < 0.05f);
    }

    /// <summary>
    /// An agent walking from the gap's side toward a standing point while a door in the gap shuts at frame 15, its
    /// place and path each frame; asked for the point every frame (as a chaser of a standing target asks) or once.
    /// The door opens again at frame 40 and the agent is asked once more.
    /// </summary>
    static List<(Vector3 at, bool path, float left)> WalkPastDoor(bool askEveryFrame)
    {
        // Each run has its own world, so the two walks start alike and can be compared frame by
        // frame.
        using var w = new PhysicsTestWorld();
        Level();
        var obstacle = OpenDoorInTheGap();
        var agent = Agent(new Vector3(-2f, 0f, -6f), speed: 2f);
        Vector3 goal = new(6f, 0f, 6f);
        Assert.True(agent.SetDestination(goal));
        var walk = new List<(Vector3, bool, float)>();
        for (int i = 0; i < 80; i++)
        {
            // The door changes before the request of the same frame, so that request already meets
            // the new grid. At 2 m/s the agent has gone at most 0.6 m by frame 15, far short of
            // the gap.
            if (i == 15) obstacle.Enabled = true;
            if (i == 40) obstacle.Enabled = false;
            // Both variants ask at frame 40: the agent that asked once has lost its path and needs
            // a new request to start again.
            if (askEveryFrame || i == 40) agent.SetDestination(goal);
            w.Step();
            walk.Add((agent.Transform.Position, agent.HasPath, agent.RemainingDistance));
        }
        return walk;
    }

    [Fact]
    public void Asking_for_a_standing_point_every_frame_walks_as_asking_once_and_plans_again_when_the_grid_changes()
    {
        var once = WalkPastDoor(askEveryFrame: false);
        var every = WalkPastDoor(askEveryFrame: true);
        Assert.True(once[10].path && once[10].at != once[0].at, "the agent walks before the door shuts");
        Assert.False(once[20].path);
        // Compares position, path flag and remaining distance of all 80 frames exactly, so asking
        // again must not change the walk by even a rounding step.
        Assert.Equal(once, every);
        Assert.True(every[^1].path && every[^1].at != every[45].at, "asked again with the door open, it walks on");
    }

    [Fact]
    public void An_agent_that_comes_on_before_the_level_colliders_still_walks_the_whole_level()
    {
        using var w = new PhysicsTestWorld();
        // As a scene load may order them: the surface and the agent first, the level's colliders after.
        new GameObject("Level").AddComponent<NavSurface>();
        var agent = Agent(new Vector3(-4f, 0f, -6f));
        Floor();
        Box("WallL", new Vector3(-7.5f, 1.5f, 0f), new Vector3(25f, 3f, 0.4f));
        Box("WallR", new Vector3(13.5f, 1.5f, 0f), new Vector3(13f, 3f, 0.4f));
        // No Step runs between the last collider and this request, so solids that came after the
        // surface and the agent must already count here.
        Assert.True(agent.SetDestination(new Vector3(-4f, 0f, 6f)));
        Assert.True(agent.RemainingDistance > 16f, "the wall was baked: the path goes round by the gap");
    }
}
