/*
 * Checks root motion, the travel a clip gives to the animated object itself. The animator moves
 * the model, a child of an actor, and Carrier passes that move on to the actor at its next Update.
 * The actor therefore trails the animation by one frame, and the tests add steps for it to catch
 * up before they compare positions. Travel comes either from a rootMotion attribute, as the
 * distance of one pass, or from keys on the node ".".
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class RootMotionTests
{
    const string Clips = """
        <Float name="go" />
        """;

    static AnimTestWorld Machine() => new(AnimTestWorld.Controller("""
        <State name="idle" default="1" />
        <State name="lunge" kind="attack" length="1" rootMotion="0 0 1.2" />
        <State name="crawl" kind="walk" length="0.5" loop="1" rootMotion="0 0 0.4" />
        <State name="slide" length="1" interp="linear">
          <Key node="." t="0" pos="0 0 0" />
          <Key node="." t="0.5" pos="0.5 0 1" />
          <Key node="." t="1" pos="0.5 0 1" />
        </State>
        """, Clips));

    /// <summary>What the game's model controller does each frame: the actor goes where the animation took its "Model".</summary>
    sealed class Carrier : Component
    {
        public Transform? Model;

        protected override void Update()
        {
            var p = Model!.LocalPosition;
            // Nothing to carry on the ground plane; height is not looked at here.
            if (p.X == 0f && p.Z == 0f) return;
            // The world position must be read before the local one is cleared, or the move would
            // be lost. Once the actor stands there, the model is back at its origin without having
            // shifted in the world.
            var world = Model.Position;
            Model.LocalPosition = Vector3.Zero;
            Transform.Position = world;
        }
    }

    /// <summary>
    /// Puts an actor at (5, 0, 5) with the model as its child, so expected positions are 5 plus the
    /// travel.
    /// </summary>
    static (GameObject Actor, Transform Model, Animator Animator) Actor(AnimTestWorld t, float yaw = 0f)
    {
        var actor = new GameObject("Actor");
        actor.Transform.Position = new Vector3(5, 0, 5);
        actor.Transform.Rotation = MathX.Euler(0, yaw, 0);
        var (model, animator, _) = t.Spawn(actor.Transform);
        model.Name = "Model";
        actor.AddComponent<Carrier>().Model = model.Transform;
        return (actor, model.Transform, animator);
    }

    [Fact]
    public void Root_motion_moves_the_model_and_the_actor_follows_it()
    {
        using var t = Machine();
        var (actor, model, animator) = Actor(t);
        animator.Play("lunge");
        t.Step(1, 0.5f / 3f);
        var moved = model.LocalPosition.Z;
        Assert.True(moved > 0f, "the model moved forward");
        // The model still holds this step's move, because Carrier ran before the animator in this
        // frame.
        Assert.Equal(new Vector3(0, 0, moved), animator.DeltaPosition);
        t.Step(6, 0.5f / 3f);   // the carrier picks the last step up at the start of the next frame
        // Seven steps of 1/6 s pass the clip's length of 1, so the travel of 1.2 is complete.
        // Whatever the model still holds is missing from the actor, hence the subtraction.
        Assert.Equal(new Vector3(5, 0, 5 + 1.2f) - model.LocalPosition, actor.Transform.Position, new Vec3Comparer(1e-4f));
        t.Step(3, 0.5f / 3f);
        Assert.Equal(new Vector3(5, 0, 6.2f), actor.Transform.Position, new Vec3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(Vector3.Zero, animator.DeltaPosition); // the clip has ended: nothing more to carry
    }

    [Fact]
    public void Root_motion_follows_the_facing_of_the_actor()
    {
        using var t = Machine();
        var (actor, _, animator) = Actor(t, yaw: 90f);
        animator.Play("lunge");
        t.Step(10, 0.25f);
        // With a yaw of 90 degrees forward is +x, so the 1.2 is added to x: 5 + 1.2 = 6.2.
        Assert.Equal(new Vector3(6.2f, 0, 5), actor.Transform.Position, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void A_looping_clip_carries_the_object_its_travel_every_pass()
    {
        using var t = Machine();
        var (actor, _, animator) = Actor(t);
        animator.Play("crawl");
        t.Step(25, 0.05f);   // 1.25 s: two and a half passes
        // A step of no duration adds no motion but lets Carrier pick up the last move.
        t.Step(1, 0f);
        Assert.Equal(5f + 0.4f * 2.5f, actor.Transform.Position.Z, 3);
    }

    [Fact]
    public void Keys_on_the_object_itself_are_root_motion()
    {
        using var t = Machine();
        var (actor, model, animator) = Actor(t);
        animator.Play("slide");
        // 1.2 s passes the last key, whose offset (0.5, 0, 1) from (5, 0, 5) gives (5.5, 0, 6).
        t.Step(12, 0.1f);
        Assert.Equal(new Vector3(5.5f, 0, 6), actor.Transform.Position, new Vec3Comparer(1e-4f));
        Assert.Equal(Vector3.Zero, model.LocalPosition);
    }

    [Fact]
    public void Without_apply_root_motion_the_model_stays_and_the_motion_is_only_reported()
    {
        using var t = Machine();
        var (actor, model, animator) = Actor(t);
        animator.ApplyRootMotion = false;
        animator.Play("crawl");
        t.Step(1, 0.125f);
        // 0.125 s is a quarter of the 0.5 s pass, and a quarter of 0.4 is 0.1.
        Assert.Equal(0.1f, animator.DeltaPosition.Z, 4);
        t.Step(9, 0.125f);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
        Assert.Equal(new Vector3(5, 0, 5), actor.Transform.Position);
    }

    sealed class Vec3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
