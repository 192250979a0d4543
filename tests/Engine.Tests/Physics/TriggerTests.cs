/*
 * Pins which contact calls a physics step makes, who receives them and in what order. Recorders on
 * the objects append lines such as "Zone:Enter:Ball" to one shared list. A test places its
 * objects, through Setup or by itself, moves them by setting their position, steps the world and
 * compares the lines. Moving an object writes nothing by itself; the calls come with the next
 * step. The PhysicsTestWorld has to be constructed before any object is placed.
 */
using System.Numerics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsTestWorld;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    // A static trigger volume at the origin and a moving sphere (a body) to the left of it, each with a
    // recorder writing into one log.
    static (GameObject zone, GameObject ball, List<string> log) Setup()
    {
        // The zone spans -1 to 1 on each axis and the ball has radius 0.5, so along x they touch
        // once the ball's centre passes -1.5. At -5 it starts well clear.
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Sphere("Ball", new Vector3(-5f, 0f, 0f), 0.5f, trigger: true, body: true);
        zone.AddComponent<ContactRecorder>().Log = log;
        ball.AddComponent<ContactRecorder>().Log = log;
        return (zone, ball, log);
    }

    static List<string> StepAndTake(PhysicsTestWorld w, List<string> log)
    {
        w.Step();
        // The recorders keep writing into this same list, so it is copied before it is cleared;
        // each result then holds the lines of one step only.
        var copy = log.ToList();
        log.Clear();
        return copy;
    }

    [Fact]
    public void Enter_stay_exit_reach_both_objects_in_order_across_fixed_steps()
    {
        using var w = new PhysicsTestWorld();
        var (_, ball, log) = Setup();
        Assert.Empty(StepAndTake(w, log));
        // At -1.2 the ball reaches to x = -0.7, which is 0.3 inside the zone's face at -1.
        ball.Transform.Position = new Vector3(-1.2f, 0f, 0f);
        Assert.Equal(new[] { "Zone:Enter:Ball", "Ball:Enter:Zone" }, StepAndTake(w, log));
        Assert.Equal(new[] { "Zone:Stay:Ball", "Ball:Stay:Zone" }, StepAndTake(w, log));
        // Moving about inside the zone continues the contact: the step must give a stay, not an
        // exit and a new enter.
        ball.Transform.Position = new Vector3(0.5f, 0.3f, 0f);
        Assert.Equal(new[] { "Zone:Stay:Ball", "Ball:Stay:Zone" }, StepAndTake(w, log));
        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new[] { "Zone:Exit:Ball", "Ball:Exit:Zone" }, StepAndTake(w, log));
        // The exit is given once; a further step apart writes nothing.
        Assert.Empty(StepAndTake(w, log));
    }

    [Fact]
    public void Fixed_steps_deliver_one_stay_each_even_in_a_long_frame()
    {
        using var w = new PhysicsTestWorld();
        var (_, ball, log) = Setup();
        ball.Transform.Position = Vector3.Zero;
        w.World.Step(0.1f);   // five fixed steps in one frame
        Assert.Equal(new[] { "Zone:Enter:Ball", "Ball:Enter:Zone" }, log.Take(2));
        // 0.1 s holds five steps of 0.02 s. The first gives the enter to both objects, and the
        // other four give one stay to each, which makes 8 lines.
        Assert.Equal(8, log.Skip(2).Count(l => l.Contains(":Stay:")));
    }

    public enum Switch { DisableCollider, Deactivate, Destroy, DisableBody }

    [Theory]
    [InlineData(Switch.DisableCollider)]
    [InlineData(Switch.Deactivate)]
    [InlineData(Switch.Destroy)]
    [InlineData(Switch.DisableBody)]
    public void Switching_the_other_off_inside_enter_ends_the_contact_with_an_exit(Switch how)
    {
        using var w = new PhysicsTestWorld();
        var (zone, ball, log) = Setup();
        // The zone is called before the ball, so this handler switches the ball off between the
        // two calls of the same enter. That makes the ball's own call the interesting one.
        zone.GetComponent<ContactRecorder>()!.OnEnter = other =>
        {
            switch (how)
            {
                case Switch.DisableCollider: other.Enabled = false; break;
                case Switch.Deactivate: other.GameObject.SetActive(false); break;
                case Switch.Destroy: EngineObject.Destroy(other.GameObject); break;
                case Switch.DisableBody: other.GetComponent<Rigidbody>()!.DetectCollisions = false; break;
            }
        };
        ball.Transform.Position = Vector3.Zero;
        var first = StepAndTake(w, log);
        // The ball still hears of the enter it was part of (destruction waits for the frame's end),
        // unless its object was just deactivated.
        Assert.Equal(how == Switch.Deactivate ? new[] { "Zone:Enter:Ball" } : new[] { "Zone:Enter:Ball", "Ball:Enter:Zone" }, first);
        // The exit comes with the step after the switch, not in the step whose enter call did the
        // switching.
        var second = StepAndTake(w, log);
        // Only live components hear the exit: the ball's recorder is off unless only its collider or body was switched.
        bool ballHears = how is Switch.DisableCollider or Switch.DisableBody;
        Assert.Equal(ballHears ? new[] { "Zone:Exit:Ball", "Ball:Exit:Zone" } : new[] { "Zone:Exit:Ball" }, second);
        Assert.Empty(StepAndTake(w, log));
        // The ended contact must not linger in the pair list, even though one side was switched
        // off or destroyed.
        Assert.Equal(0, w.Physics.ContactPairCount);
    }

    [Fact]
    public void A_collider_switched_off_by_an_earlier_call_gets_no_enter_and_no_later_exit()
    {
        using var w = new PhysicsTestWorld();
        var log = new List<string>();
        // Two zones that the ball enters in the same step; the first one's call switches the second off.
        var zoneA = Box("A", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
        // A spans z from -1 to 1 and B from 0.5 to 2.5. A ball of radius 0.5 at z = 0.75 covers
        // 0.25 to 1.25 and so overlaps both.
        var zoneB = Box("B", new Vector3(0f, 0f, 1.5f), new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Sphere("Ball", new Vector3(-5f, 0f, 0f), 0.5f, trigger: true, body: true);
        foreach (var go in new[] { zoneA, zoneB, ball }) go.AddComponent<ContactRecorder>().Log = log;
        // The ball is still away. The zones overlap each other, but both are static, so this step
        // writes nothing into the log that is later counted.
        w.Step();
        // The handler works both ways round, because the test does not assume which zone is
        // handled first.
        ball.GetComponent<ContactRecorder>()!.OnEnter = other =>
        {
            if (other.Name == "A") zoneB.GetComponent<BoxCollider>()!.Enabled = false;
            if (other.Name == "B") zoneA.GetComponent<BoxCollider>()!.Enabled = false;
        };
        ball.Transform.Position = new Vector3(0f, 0f, 0.75f);
        var first = StepAndTake(w, log);
        // Whichever zone came first got its enter; the other got none.
        Assert.Equal(2, first.Count);
        // The zone hears of an enter before the ball does, so the first line starts with the name
        // of the zone that got its call.
        string winner = first[0].Split(':')[0];
        string loser = winner == "A" ? "B" : "A";
        Assert.DoesNotContain(first, l => l.StartsWith(loser + ":") || l.EndsWith(":" + loser));
        // Next step: the ball stays in the first zone; the switched-off one reports nothing, not even an exit.
        var second = StepAndTake(w, log);
        // The sort puts the zone's line first whatever order the calls came in. The contact that
        // survived goes on with a stay.
        Assert.Equal(new[] { $"{winner}:Stay:Ball", $"Ball:Stay:{winner}" }, second.OrderBy(l => l.StartsWith("Ball") ? 1 : 0));
    }

    [Fact]
    public void Static_colliders_make_no_contacts_with_each_other_but_a_mover_counts_as_a_body()
    {
        using var w = new PhysicsTestWorld();
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        // The wall lies wholly inside the zone, so the empty log after two steps is due to both
        // being static and not to a gap between them.
        var wall = Box("Wall", new Vector3(0.5f, 0f, 0f), new Vector3(1f, 1f, 1f));
        zone.AddComponent<ContactRecorder>().Log = log;
        wall.AddComponent<ContactRecorder>().Log = log;
        w.Step(2);
        Assert.Empty(log);
        var player = new GameObject("Player");
        // The object sits at y = -1 and the controller's centre is 1 above it, so its middle is at
        // (-0.5, 0, 0), inside the zone. It has no Rigidbody, yet it has to set off the trigger.
        player.Transform.Position = new Vector3(-0.5f, -1f, 0f);
        player.AddComponent<CharacterController>().Center = new Vector3(0f, 1f, 0f);
        w.Step();
        Assert.Contains("Zone:Enter:Player", log);
        // The mover and the wall are both solid and neither is a rigidbody: no collision calls.
        Assert.DoesNotContain(log, l => l.Contains("CEnter"));
    }

    [Fact]
    public void Ignored_layer_pairs_make_no_contacts()
    {
        using var w = new PhysicsTestWorld();
        var (zone, ball, log) = Setup();
        zone.Layer = 8;
        ball.Layer = 9;
        // The class is written with its full name because plain Physics here means the enclosing
        // namespace Engine.Tests.Physics.
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        // Asking with the layers swapped shows that the setting holds for the pair in either
        // order.
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(9, 8));
        ball.Transform.Position = Vector3.Zero;
        Assert.Empty(StepAndTake(w, log));
        Engine.Physics.Physics.IgnoreLayerCollision(8, 9, false);
        // The ball has not moved since the ignored step. Allowing the pair again is enough to make
        // the overlap count as a new enter.
        Assert.Equal(new[] { "Zone:Enter:Ball", "Ball:Enter:Zone" }, StepAndTake(w, log));
    }

    [Fact]
    public void Kinematic_body_against_a_wall_gets_collision_calls_with_contact_points()
    {
        using var w = new PhysicsTestWorld();
        var log = new List<string>();
        var wall = Box("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var bullet = Box("Bullet", new Vector3(0f, 0f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        bullet.AddComponent<Rigidbody>();
        var br = bullet.AddComponent<ContactRecorder>(); br.Log = log;
        var wr = wall.AddComponent<ContactRecorder>(); wr.Log = log;
        w.Step();
        // The bullet reaches only to x = 0.2 and the wall starts at 2.5, so nothing is written
        // yet.
        Assert.Empty(log);
        bullet.Transform.Position = new Vector3(2.4f, 0.5f, 0f);   // 0.1 into the wall's face at x = 2.5
        w.Step();
        // The sort puts the wall's line first, so the test does not depend on which side is called
        // first.
        Assert.Equal(new[] { "Wall:CEnter:Bullet", "Bullet:CEnter:Wall" }, log.OrderBy(l => l.StartsWith("Bullet") ? 1 : 0));
        var hit = Assert.Single(br.Collisions);
        Assert.Equal(1, hit.ContactCount);
        ContactPoint c = hit.GetContact(0);
        Assert.InRange(c.Point.X, 2.5f, 2.6f);   // inside the overlap, at the wall's face
        Assert.Equal(-1f, c.Normal.X, 3);         // from the wall towards the bullet
        // Separation is negative while the shapes overlap: the bullet's right face is at 2.4 + 0.2
        // = 2.6 and the wall's at 2.5, which gives -0.1.
        Assert.Equal(-0.1f, c.Separation, 3);
        // Each receiver sees the contact from its own side, so for the bullet's recorder
        // ThisCollider is the bullet's box.
        Assert.Same(bullet.GetComponent<BoxCollider>(), c.ThisCollider);
        // The wall's recorder gets the same contact with the normal turned round, pointing from
        // the bullet towards the wall.
        Assert.Equal(1f, Assert.Single(wr.Collisions).Normal.X, 3);
        log.Clear();
        w.Step();
        Assert.Contains("Bullet:CStay:Wall", log);
        log.Clear();
        bullet.Transform.Position = Vector3.Zero;
        w.Step();
        Assert.Contains("Bullet:CExit:Wall", log);
        Assert.Contains("Wall:CExit:Bullet", log);
    }

    [Fact]
    public void A_class_with_only_some_contact_steps_gets_each_of_those_as_one_with_every_step_does()
    {
        using var w = new PhysicsTestWorld();
        var log = new List<string>();
        var zone = Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var ball = Sphere("Ball", new Vector3(-5f, 0f, 0f), 0.5f, trigger: true, body: true);
        var wall = Box("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 4f));
        var bullet = Box("Bullet", new Vector3(0f, 0f, -6f), new Vector3(0.4f, 0.4f, 0.4f));
        bullet.AddComponent<Rigidbody>();
        // Zone and wall get recorders with no enter steps, while their partners have them. That
        // puts one mixed pair on the trigger side and one on the solid side.
        zone.AddComponent<LateContactRecorder>().Log = log;
        ball.AddComponent<ContactRecorder>().Log = log;
        wall.AddComponent<LateContactRecorder>().Log = log;
        bullet.AddComponent<ContactRecorder>().Log = log;
        ball.Transform.Position = new Vector3(-1.2f, 0f, 0f);
        bullet.Transform.Position = new Vector3(2.4f, 0.5f, 0f);
        // Only the partners write a line in the step that starts the contacts. The lines are
        // sorted because the order between the two pairs is not what is tested.
        Assert.Equal(new[] { "Ball:Enter:Zone", "Bullet:CEnter:Wall" }, StepAndTake(w, log).Order());
        // From the second step on all four objects report. A receiver without an enter step must
        // still get the stays, and later the exit, of a contact whose start it never heard of.
        Assert.Equal(new[] { "Ball:Stay:Zone", "Bullet:CStay:Wall", "Wall:CStay:Bullet", "Zone:Stay:Ball" }, StepAndTake(w, log).Order());
        ball.Transform.Position = new Vector3(-5f, 0f, 0f);
        bullet.Transform.Position = new Vector3(0f, 0f, -6f);
        Assert.Equal(new[] { "Ball:Exit:Zone", "Bullet:CExit:Wall", "Wall:CExit:Bullet", "Zone:Exit:Ball" }, StepAndTake(w, log).Order());
    }

    [Fact]
    public void A_throwing_call_is_logged_and_the_others_still_run()
    {
        using var w = new PhysicsTestWorld();
        var (zone, ball, log) = Setup();
        // The zone is called first, so the exception is thrown before the ball has had its call.
        zone.GetComponent<ContactRecorder>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        ball.Transform.Position = Vector3.Zero;
        // The step itself must return normally; an exception that escaped it would fail the test
        // here.
        w.Step();
        Assert.Contains("Ball:Enter:Zone", log);
        // The exception's message has to turn up in the engine log, so a failing handler leaves a
        // trace although the step goes on.
        Assert.Contains(EngineLog.Lines, l => l.Text.Contains("boom"));
    }
}
