/*
 * Checks how the layers of one controller combine into a pose. The tests share one controller
 * whose layers key the same leg with different angles, so the angle read back tells which layer
 * won. Each test sets layer weights, steps the world so that the pose is written, and then
 * measures a node's local rotation. Later layers go over earlier ones, limited by their weight and
 * their mask.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public class AnimatorLayerTests
{
    // The base layer holds the arm at rest; "Up" raises it 90 degrees forward and tilts the spine; "Legs" moves a leg.
    const string Layers = """
        <AnimatorController>
          <Layer name="Base"><State name="stand"><Key role="legL" t="0" rot="10 0 0" /></State></Layer>
          <Layer name="Up" weight="0" mask="spine">
            <State name="raise">
              <Key role="armR" t="0" rot="-90 0 0" />
              <Key role="legL" t="0" rot="-40 0 0" />
            </State>
          </Layer>
          <Layer name="Whole" weight="0"><State name="sit"><Key role="legL" t="0" rot="-80 0 0" /></State></Layer>
        </AnimatorController>
        """;

    /// <summary>
    /// The size of the turn away from no rotation, in degrees and without a sign: a key of -90
    /// reads as 90.
    /// </summary>
    static float Pitch(Transform t) => MathX.Angle(Quaternion.Identity, t.LocalRotation);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 22.5f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    public void An_upper_layer_blends_over_the_lower_by_its_weight(float weight, float degrees)
    {
        using var t = new AnimTestWorld(Layers);
        var (model, animator, _) = t.Spawn();
        // The base layer has no key for the arm, so the blend starts from the rest pose: a weight
        // of 0.25 gives 0.25 * 90 = 22.5 degrees.
        animator.SetLayerWeight(1, weight);
        t.Step();
        Assert.Equal(degrees, Pitch(model.Transform.FindDeep("ArmR")!), 2);
        Assert.Equal(weight, animator.GetLayerWeight(1));
    }

    [Fact]
    public void A_masked_layer_moves_only_its_part_of_the_model()
    {
        using var t = new AnimTestWorld(Layers);
        var (model, animator, _) = t.Spawn();
        animator.SetLayerWeight(1, 1f);
        t.Step();
        // The arm hangs below the spine, so "Up" turns it; the leg is outside the mask and keeps the base pose.
        Assert.Equal(90f, Pitch(model.Transform.FindDeep("ArmR")!), 2);
        // The base keys the leg at 10 and "Up" at -40, so any leak through the mask would change
        // this angle.
        Assert.Equal(10f, Pitch(model.Transform.FindDeep("LegL")!), 2);
    }

    [Fact]
    public void A_whole_body_layer_overrides_what_it_animates_and_leaves_the_rest()
    {
        using var t = new AnimTestWorld(Layers);
        var (model, animator, _) = t.Spawn();
        animator.SetLayerWeight(1, 1f);
        animator.SetLayerWeight(2, 1f);
        t.Step();
        // "Whole" has no mask and comes last, so its -80 replaces the base's 10. It has no key for
        // the arm, which keeps the 90 of "Up".
        Assert.Equal(80f, Pitch(model.Transform.FindDeep("LegL")!), 2);
        Assert.Equal(90f, Pitch(model.Transform.FindDeep("ArmR")!), 2);
    }

    [Fact]
    public void The_first_layer_always_counts_fully_and_weights_stay_within_0_and_1()
    {
        using var t = new AnimTestWorld(Layers);
        var (model, animator, _) = t.Spawn();
        // The weight set on the first layer must have no effect: the leg still shows the base's
        // full 10 degrees below.
        animator.SetLayerWeight(0, 0f);
        animator.SetLayerWeight(1, 3f);
        t.Step();
        Assert.Equal(10f, Pitch(model.Transform.FindDeep("LegL")!), 2);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        Assert.Equal(3, animator.LayerCount);
        Assert.Equal(2, animator.GetLayerIndex("Whole"));
        Assert.Equal("Up", animator.GetLayerName(1));
        // An unknown layer name gives -1 instead of throwing.
        Assert.Equal(-1, animator.GetLayerIndex("Nope"));
    }

    [Fact]
    public void Nodes_no_clip_animates_are_left_for_the_game_to_move()
    {
        using var t = new AnimTestWorld(Layers);
        var (model, _, _) = t.Spawn();
        var head = model.Transform.FindDeep("Head")!;
        // No layer has a key for the head, so a rotation set by hand must survive the following
        // frames.
        head.LocalRotation = MathX.Euler(0, 30, 0);
        t.Step(5);
        Assert.Equal(30f, MathX.Angle(Quaternion.Identity, head.LocalRotation), 2);
    }
}
