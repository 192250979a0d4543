/*
 * Drives two movers through a CoreWorld in frames of fixed length and checks their positions
 * against the distance those frames allow. The walker is followed over two halves of 40 frames,
 * the jitter mover over 50 frames measured one at a time. xUnit builds a new instance for each
 * test and disposes it afterwards, so no test sees another's world.
 */
using System.Numerics;
using Engine;
using Game.Tests.core;

namespace Game.Tests.tools;

/// <summary>The test movers: the walker's back-and-forth and the jitter mover's random steps.</summary>
public sealed class TestMoverTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_walker_turns_back_after_10_seconds_and_ends_each_20_second_cycle_where_it_started()
    {
        var walker = w.Make("Walker", new Vector3(2, 0, 5), typeof(WalkTest)).GetComponent<WalkTest>()!;
        // A quarter second is exact in binary, so the interval ends on a frame.
        const float frame = 0.25f;
        float furthest = 0;
        for (int i = 0; i < 40; i++)
        {
            w.World.Step(frame);
            furthest = MathF.Max(furthest, walker.Transform.LocalPosition.X);
        }
        Assert.Equal(-Vector3.UnitX, walker.dir);
        // The start x of 2 is taken off. Ten seconds for 34 to 35 units means about 3.5 units a
        // second.
        Assert.InRange(furthest - 2, 34f, 35f);
        Assert.True(Vector3.Dot(walker.Transform.Forward, -Vector3.UnitX) > 0.999f, "the walker does not face its way");
        for (int i = 0; i < 40; i++) w.World.Step(frame);
        Assert.Equal(Vector3.UnitX, walker.dir);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 5), walker.Transform.LocalPosition) < 1e-3f, $"ended at {walker.Transform.LocalPosition}");
    }

    [Fact]
    public void The_jitter_mover_steps_at_most_20_units_a_second_along_its_own_x_and_z_and_never_up()
    {
        GameObject go = w.Make("Jitter", Vector3.Zero, typeof(ObejectMove));
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var seen = new HashSet<float>();
        for (int i = 0; i < 50; i++)
        {
            Vector3 before = go.Transform.Position;
            w.World.Step(0.1f);
            // The step is turned back into the mover's own axes before it is measured. At 20 units
            // a second a frame of 0.1 s allows 2 units, and the extra 0.0001 absorbs float
            // rounding.
            Vector3 local = go.Transform.InverseTransformDirection(go.Transform.Position - before);
            Assert.InRange(local.X, -2.0001f, 2.0001f);
            Assert.InRange(local.Z, -2.0001f, 2.0001f);
            Assert.Equal(0f, local.Y, 1e-4f);
            // Rounding to three decimals keeps float noise from counting as a different step.
            seen.Add(MathF.Round(local.X, 3));
        }
        Assert.True(seen.Count > 10, "the steps do not vary");
    }
}

