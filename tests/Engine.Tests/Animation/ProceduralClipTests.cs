/*
 * Checks the motions generated from a clip kind: that they move the model, loop or end as they
 * should, scale with amount and give way to explicit keys. Most tests spawn a model, play a state
 * and compare node poses before and after time has passed, either through the animator's Advance
 * or through a world step. Two bodies are used, the humanoid rig and an armless crawler, since a
 * generated motion depends on the nodes it finds. The last test asks a shared clip for its curves
 * from several threads.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class ProceduralClipTests
{
    // A crawler: a body with a head and legs, no arms.
    const string Crawler = """
        <Model controller="Anim/Test">
          <Node name="Body" role="body" pos="0 0.4 0" rot="90 0 0">
            <Part shape="capsule" size="0.6 1.2 0.5" />
            <Node name="Head" role="head" pos="0 0 0.6" />
            <Node name="Leg1" role="legL" pos="-0.3 0 0" />
            <Node name="Leg2" role="legR" pos="0.3 0 0" />
          </Node>
        </Model>
        """;

    /// <summary>
    /// One state for each kind but None, named after the enum value so that Play(kind.ToString())
    /// finds it.
    /// </summary>
    static string States() => AnimTestWorld.Controller(string.Join("\n",
        Enum.GetValues<ClipKind>().Where(k => k != ClipKind.None).Select(k => $"<State name=\"{k}\" kind=\"{k}\" />")));

    /// <summary>
    /// Takes a snapshot of the local transforms of the whole tree. Entries are keyed by node name,
    /// so two nodes of one name would overwrite each other.
    /// </summary>
    static Dictionary<string, (Vector3 Position, Quaternion Rotation, Vector3 Scale)> Pose(GameObject model)
    {
        var pose = new Dictionary<string, (Vector3, Quaternion, Vector3)>();
        void Walk(Transform t)
        {
            pose[t.Name] = (t.LocalPosition, t.LocalRotation, t.LocalScale);
            foreach (var c in t) Walk(c);
        }
        Walk(model.Transform);
        return pose;
    }

    /// <summary>
    /// Adds up position, rotation and scale changes over all nodes in one number, where a turn of
    /// 90 degrees weighs as much as a move of 1 unit. Both poses must come from the same model, as
    /// the keys of a are looked up in b.
    /// </summary>
    static float Difference(Dictionary<string, (Vector3 P, Quaternion R, Vector3 S)> a, Dictionary<string, (Vector3 P, Quaternion R, Vector3 S)> b) =>
        a.Keys.Sum(k => Vector3.Distance(a[k].P, b[k].P) + MathX.Angle(a[k].R, b[k].R) / 90f + Vector3.Distance(a[k].S, b[k].S));

    public static TheoryData<ClipKind, bool> Kinds()
    {
        var data = new TheoryData<ClipKind, bool>();
        foreach (var k in Enum.GetValues<ClipKind>().Where(k => k != ClipKind.None))
        {
            data.Add(k, true);
            // Aim, Shoot and Reload are left out for the crawler, which has no arms to move.
            if (k is not (ClipKind.Aim or ClipKind.Shoot or ClipKind.Reload)) data.Add(k, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_moves_a_humanoid_and_a_creature_and_a_looping_kind_joins_up(ClipKind kind, bool humanoid)
    {
        using var t = new AnimTestWorld(States(), humanoid ? AnimTestWorld.RigModel : Crawler);
        var (model, animator, _) = t.Spawn();
        // Taken before Play, as the measure for whether the motion moves anything.
        var rest = Pose(model);
        animator.Play(kind.ToString());
        var info = animator.GetCurrentAnimatorStateInfo(0);
        var steps = 40;
        // Forty equal steps cover exactly one pass of the clip, whatever its length.
        var dt = info.Length / steps;
        var poses = new List<Dictionary<string, (Vector3, Quaternion, Vector3)>>();
        for (var i = 0; i < steps; i++)
        {
            animator.Advance(dt);
            poses.Add(Pose(model));
        }
        Assert.True(poses.Max(p => Difference(p, rest)) > 0.1f, $"{kind} barely moves the model");
        Assert.Equal(ProceduralClipsLoop(kind), info.Loop);
        // The last pose is at the end of the pass and the first at 1/40 of it, so in a loop they
        // are neighbours. They must differ less than the first pose and the one at 21/40 do; the
        // small slack allows for rounding.
        if (info.Loop) Assert.True(Difference(poses[^1], poses[0]) < Difference(poses[steps / 2], poses[0]) + 1e-3f, $"{kind} jumps at its loop");
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// The expected loop flags are written out by hand, so a kind that changes its looping has to
    /// be changed here as well.
    /// </summary>
    static bool ProceduralClipsLoop(ClipKind kind) => kind is ClipKind.Idle or ClipKind.Walk or ClipKind.Run or ClipKind.Aim or ClipKind.Climb;

    [Theory]
    [InlineData(ClipKind.Die, false)]
    [InlineData(ClipKind.Hit, true)]
    [InlineData(ClipKind.KnockDown, true)]
    [InlineData(ClipKind.Birth, true)]
    public void A_motion_that_does_not_loop_ends_back_at_rest_or_lying_down(ClipKind kind, bool backAtRest)
    {
        using var t = new AnimTestWorld(States());
        var (model, animator, _) = t.Spawn();
        var body = model.Transform.FindDeep("Body")!;
        var rest = body.LocalPosition;
        animator.Play(kind.ToString());
        // Long enough to run each of these clips out; what is measured is the pose held after the
        // end.
        t.Step(200);
        Assert.Equal(backAtRest, Vector3.Distance(rest, body.LocalPosition) < 1e-3f);
        if (!backAtRest) Assert.True(body.LocalPosition.Y < rest.Y * 0.5f, "the body lies on the ground");
    }

    [Fact]
    public void The_amount_scales_the_motion_and_keys_lie_over_the_kind()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""
            <State name="small" kind="walk" amount="0.5" />
            <State name="full" kind="walk" />
            <State name="stiff" kind="walk"><Key role="legL" t="0" rot="0 0 0" /></State>
            """));
        var (model, animator, _) = t.Spawn();
        var leg = model.Transform.FindDeep("LegL")!;
        float Swing(string state)
        {
            animator.Play(state);
            // A tiny advance is enough to apply the pose while staying practically at the start of
            // the walk, where the leg is swung out furthest to 25 degrees. An amount of 0.5 makes
            // that 12.5.
            animator.Advance(0.001f);
            return MathX.Angle(Quaternion.Identity, leg.LocalRotation);
        }
        Assert.Equal(25f, Swing("full"), 1);
        Assert.Equal(12.5f, Swing("small"), 1);
        Assert.Equal(0f, Swing("stiff"), 1);
        // Relies on "stiff" being the last state played: its key holds the left leg at rest while
        // the right one still swings with the walk.
        Assert.True(MathX.Angle(Quaternion.Identity, model.Transform.FindDeep("LegR")!.LocalRotation) > 20f);
    }

    /// <summary>
    /// The order of the two turns is what counts. The rest pitch takes the body's y axis to +z and
    /// the yaw then takes +z to +x; a yaw about the body's own y axis, applied first, would leave
    /// it pointing along +z.
    /// </summary>
    [Fact]
    public void A_key_turns_a_node_in_its_parents_axes_on_top_of_its_rest_rotation()
    {
        using var t = new AnimTestWorld(AnimTestWorld.Controller("""<State name="turn"><Key role="body" t="0" rot="0 90 0" /></State>""", ""), Crawler);
        var (model, _, _) = t.Spawn();
        t.Step();
        // The crawler's body lies along +z (its rest pitch of 90); a yaw of 90 turns it to lie along +x.
        var along = Vector3.Transform(Vector3.UnitY, model.Transform.FindDeep("Body")!.LocalRotation);
        Assert.True(Vector3.Distance(Vector3.UnitX, along) < 1e-4f, $"the body lies along {along}");
    }

    [Fact]
    public void A_shared_clip_asked_for_many_rigs_on_many_threads_at_once_keeps_one_curve_list_a_rig()
    {
        // Worlds of one process share loaded clips and may bind their models on several threads.
        var clip = new AnimationClip("walk", 1f, true, ClipKind.Walk, 1f, Vector3.Zero, [], null, []);
        // The first number differs for each rig, so there are 400 different rigs to keep curves
        // for.
        var rigs = Enumerable.Range(0, 400).Select(i => new RigMetrics(0.5f + i * 0.01f, i % 2 == 0, i % 3 != 0)).ToArray();
        var seen = new IReadOnlyList<ClipCurve>[8][];
        // Up to eight threads walk the same rigs in the same order, which makes them likely to ask
        // for a rig's first curve list at the same moment.
        Parallel.For(0, seen.Length, new ParallelOptions { MaxDegreeOfParallelism = seen.Length },
            t => seen[t] = rigs.Select(clip.CurvesFor).ToArray());
        for (int r = 0; r < rigs.Length; r++)
        {
            var first = clip.CurvesFor(rigs[r]);
            Assert.NotEmpty(first);
            // Compares references, not contents: a thread that was handed a list of its own would
            // fail here even if the curves were equal.
            Assert.All(seen, s => Assert.Same(first, s[r]));
        }
    }
}
