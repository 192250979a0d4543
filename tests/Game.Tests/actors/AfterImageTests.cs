/*
 * Builds a headless actor with a two-renderer body and checks the trail copies AfterImageComponent
 * makes of it: what a copy captures, when copies are taken, and how they fade and are freed. Tests
 * add the component to the actor from Body, then call CreateImage or Play, or fire the driver's
 * clip event, and step the world. They read the outcome from _imageList. Some tests slow the clock
 * through Time.TimeScale, which Dispose puts back to 1 before it drops the rig.
 */
using System.Numerics;
using Engine;
using Engine.Models;
using Engine.Rendering;

namespace Game.Tests.actors;

/// <summary>The dash trail: fading copies of the body taken at an interval, each freed after its life.</summary>
public sealed class AfterImageTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose()
    {
        Time.TimeScale = 1f;
        rig.Dispose();
    }

    /// <summary>An actor whose body is two renderers: a torso on the model and an arm on a turned, offset node.</summary>
    MoveObject Body(out ModelRenderer torso, out ModelRenderer arm, out Transform armNode)
    {
        // The actor stands away from the origin, so a copy built from local instead of world
        // placement would fail the matrix comparison.
        MoveObject actor = rig.Actor(at: new Vector3(3, 0, 1));
        Transform model = actor.Transform.Find("Model")!;
        torso = model.GameObject.AddComponent<ModelRenderer>();
        torso.Materials.Add(new ModelMaterial { Name = "skin", Color = new Color(0.8f, 0.6f, 0.5f, 1f) });
        torso.Parts.Add(new ModelPart { Shape = PrimitiveShape.Box, Size = new Vector3(0.6f, 1f, 0.3f), Offset = new Vector3(0, 1, 0) });

        var node = new GameObject("ArmR");
        node.Transform.SetParent(model, false);
        node.Transform.LocalPosition = new Vector3(0.5f, 1.4f, 0);
        node.Transform.LocalRotation = MathX.Euler(0, 0, 40);
        armNode = node.Transform;
        arm = node.AddComponent<ModelRenderer>();
        arm.Materials.Add(new ModelMaterial { Name = "cloth", Color = new Color(0.1f, 0.2f, 0.9f, 1f) });
        arm.Materials.Add(new ModelMaterial { Name = "metal", Color = new Color(0.5f, 0.5f, 0.5f, 1f) });
        arm.Parts.Add(new ModelPart { Node = armNode, Shape = PrimitiveShape.Capsule, Size = new Vector3(0.2f, 0.7f, 0.2f), Offset = new Vector3(0, -0.35f, 0), Material = 1 });
        arm.Parts.Add(new ModelPart { Node = armNode, Shape = PrimitiveShape.Sphere, Size = new Vector3(0.25f), Offset = new Vector3(0, -0.75f, 0), Rotation = new Vector3(10, 20, 30) });
        rig.W.Step();
        return actor;
    }

    /// <summary>
    /// Compares to three decimals, because the matrices come from chains of float products and need
    /// not match bit for bit.
    /// </summary>
    static void Near(Matrix4x4 want, Matrix4x4 got)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Assert.Equal(want[r, c], got[r, c], 3);
    }

    [Fact]
    public void A_copy_freezes_every_part_in_place_with_its_own_material()
    {
        MoveObject actor = Body(out ModelRenderer torso, out ModelRenderer arm, out Transform armNode);
        var trail = actor.GameObject.AddComponent<AfterImageComponent>();
        // Poses and colours are read before the capture, in the order torso box, arm capsule, arm
        // sphere; the copy must list its parts in that same order.
        Matrix4x4[] before = [torso.PartToWorld(0), arm.PartToWorld(0), arm.PartToWorld(1)];
        Color[] colours = [torso.PartColor(0), arm.PartColor(0), arm.PartColor(1)];

        trail.CreateImage();

        ModelRenderer copy = Assert.Single(trail._imageList).renderer!;
        Assert.Equal(3, copy.Parts.Count);
        Assert.Equal(AfterImageComponent.AfterImageLayer, copy.GameObject.Layer);
        // Without a parent the copy stays put when the actor moves on.
        Assert.Null(copy.Transform.Parent);
        for (int i = 0; i < 3; i++)
        {
            Near(before[i], copy.PartToWorld(i));
            Assert.Equal(colours[i], copy.PartColor(i));
        }
        Assert.Equal([PrimitiveShape.Box, PrimitiveShape.Capsule, PrimitiveShape.Sphere], copy.Parts.Select(p => p.Shape));

        // The body moves on and is recoloured; the copy keeps the captured pose and colours.
        actor.Transform.Position += new Vector3(0, 0, 5);
        armNode.LocalRotation = MathX.Euler(0, 0, -60);
        arm.SetColor("metal", Color.Red);
        rig.W.Step();
        Near(before[2], copy.PartToWorld(2));
        Assert.Equal(colours[2], copy.PartColor(2));
    }

    [Fact]
    public void Hidden_parts_are_left_out_and_a_body_without_renderers_makes_no_copy()
    {
        MoveObject actor = Body(out _, out _, out Transform armNode);
        var trail = actor.GameObject.AddComponent<AfterImageComponent>();
        // Switching the arm node off hides both of its parts, so only the torso box is left to
        // copy.
        armNode.GameObject.SetActive(false);
        trail.CreateImage();
        Assert.Single(Assert.Single(trail._imageList).renderer!.Parts);

        MoveObject bare = rig.Actor("Bare");
        var none = bare.GameObject.AddComponent<AfterImageComponent>();
        none.CreateImage();
        Assert.Empty(none._imageList);
    }

    [Fact]
    public void A_copy_fades_on_real_time_and_is_destroyed_once_past_its_life()
    {
        MoveObject actor = Body(out _, out _, out _);
        var trail = actor.GameObject.AddComponent<AfterImageComponent>();
        trail._fadeTime = 0.3f;
        Time.TimeScale = 0.25f; // slow motion must not stretch the fade
        trail.CreateImage();
        AfterImage image = trail._imageList[0];
        // Held in a local so that its destruction can still be checked after the image has left
        // the list.
        GameObject holder = image.holder!;

        rig.W.Step();
        // One frame of 0.02 s out of a life of 0.3 s takes off about 0.07, so alpha is near 0.93.
        Assert.True(image.alpha > 0.9f, $"alpha {image.alpha} in the first frame");
        Assert.Equal(image.alpha, image.renderer!.Alpha, 4);
        float last = image.alpha;
        rig.W.Step(5);
        // Six frames make an age of about 0.12 s and an alpha of about 0.6. Had the fade followed
        // the slowed game time, alpha would still be about 0.9.
        float age = Time.RealElapsed - image.showStartTime;
        Assert.Equal(1f - age / 0.3f, image.alpha, 3);
        Assert.True(image.alpha < last);

        // Together with the frames already run this is well past the 0.3 s life.
        rig.W.Run(0.3f);
        Assert.Empty(trail._imageList);
        Assert.True(image.needRemove);
        Assert.False(holder.Exists());
        Assert.Null(image.renderer);
    }

    [Theory]
    [InlineData(0.45f, 0.1f, 1f)]
    [InlineData(0.5f, 0.07f, 1f)]
    [InlineData(0.3f, 0.1f, 0.5f)] // slow motion: the wait is game time, so copies lie further apart on the clock
    public void While_dashing_a_copy_is_taken_at_each_interval_until_the_time_has_run_out(float duration, float interval, float timeScale)
    {
        MoveObject actor = Body(out _, out _, out _);
        var trail = actor.GameObject.AddComponent<AfterImageComponent>();
        Time.TimeScale = timeScale;
        float start = Time.RealElapsed;
        // The 100 keeps the copies from fading out during the run, so their start times can all be
        // read from the list afterwards. The duration is held against the real clock while the
        // waits use game time: 0.3 s with an interval of 0.1 s at half speed gives copies at about
        // 0, 0.2 and 0.4 s, the last being the first past 0.3.
        trail.Play(duration, interval, 100f);
        rig.W.Run(duration / timeScale + 1f);

        float[] taken = trail._imageList.Select(i => i.showStartTime - start).ToArray();
        Assert.Equal(0f, taken[0], 4);
        float realInterval = interval / timeScale;
        // A wait can end only on a frame, so a gap may overrun the interval by up to one frame:
        // 0.07 s is not a whole number of 0.02 s frames.
        for (int i = 1; i < taken.Length; i++)
            Assert.InRange(taken[i] - taken[i - 1], realInterval - 1e-4f, realInterval + CoreFrame + 1e-4f);
        Assert.True(taken[^1] > duration, "the last copy is the first one past the time");
        Assert.True(taken[^2] <= duration, "copies stop right after the time");
    }

    const float CoreFrame = core.CoreWorld.Frame;

    [Fact]
    public void Two_plays_in_a_row_both_take_copies_at_the_interval_last_set()
    {
        MoveObject actor = Body(out _, out _, out _);
        var trail = actor.GameObject.AddComponent<AfterImageComponent>();
        float start = Time.RealElapsed;
        // Each call starts its own routine, but both read one shared interval. The first takes
        // copies at 0, 0.2 and 0.3 s, the second at 0, 0.1, 0.2 and 0.3 s; each stops at its first
        // copy past 0.25 s, which makes seven.
        trail.Play(0.25f, 0.2f, 100f);
        trail.Play(0.25f, 0.1f, 100f);
        rig.W.Run(1f);

        // Times are rounded to whole 0.02 s frames so that float drift does not upset the exact
        // comparison.
        float[] taken = trail._imageList.Select(i => MathF.Round((i.showStartTime - start) / 0.02f) * 0.02f).ToArray();
        Assert.Equal(2, taken.Count(t => t == 0f));
        // The first routine's first wait began before the second call; every wait after it is the new 0.1 s.
        Assert.Equal([0f, 0f, 0.1f, 0.2f, 0.2f, 0.3f, 0.3f], taken.Select(t => MathF.Round(t, 2)));
    }

    [Fact]
    public void The_clip_event_starts_a_trail_through_the_effect_manager_and_removing_the_actor_frees_it()
    {
        MoveObject actor = Body(out _, out _, out _);
        actor.Driver().AnimKey_AfterImage(0.5f); // no effect manager yet: nothing happens
        Assert.Null(actor.GetComponent<AfterImageComponent>());

        rig.W.Make("Effects", null, typeof(EffectMgr));
        rig.W.Step();
        actor.Driver().AnimKey_AfterImage(0.5f);
        var trail = actor.GetComponent<AfterImageComponent>()!;
        // The event supplies only the duration; the interval and the fade time are set on the way
        // through the effect manager.
        Assert.Equal((0.5f, 0.07f, 0.3f), (trail._duration, trail._interval, trail._fadeTime));
        rig.W.Run(0.2f);
        // At 0.07 s apart at least three copies fit in 0.2 s, and none has reached its 0.3 s life
        // yet.
        Assert.True(trail._imageList.Count >= 3);
        // Collected before the actor goes. The holders are not its children, so destroying the
        // actor does not take them along by hierarchy; the trail has to free them itself.
        GameObject[] holders = trail._imageList.Select(i => i.holder!).ToArray();

        EngineObject.Destroy(actor.GameObject);
        rig.W.Step();
        Assert.All(holders, h => Assert.False(h.Exists()));
    }
}
