/*
 * Compares the engine's shared pass over particle systems and trails with reference versions that
 * are stepped one by one. For each shipped effect, the test hangs an instance under a moving
 * holder, pairs its systems and trails with references, and steps both sides by the same Dt.
 * World.Step always comes first, so the references then read the transforms of that same frame.
 * Particles, play state and trail points must match exactly, without tolerance.
 */
using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Tests.world;

/// <summary>The world steps every particle system and trail in one pass; each must come out as its own late step left it.</summary>
public sealed class EffectSteppingTests : IDisposable
{
    const float Dt = 0.02f;
    readonly World world;

    public EffectSteppingTests()
    {
        GameBoot.Init();
        EngineLog.ConsoleEnabled = false;
        world = World.CreateHeadless(RepositoryContent.Root);
    }

    public void Dispose() => world.Shutdown();

    [Theory]
    // shipped template, frames compared
    [InlineData("Effect/Explosion/Fx_Exp_Rocket", 80)]
    [InlineData("Effect/Guns/Fx_Charge_Loop", 150)]
    [InlineData("Effect/Guns/Fx_Gun_Overheat", 70)]
    [InlineData("Bullet/Monster/Bul_AcidGlob", 150)]
    // a stream of world particles emitted a few at a time from a moving, turning object
    [InlineData("Bullet/Player/Bul_HammerRocket", 120)]
    public void A_shipped_effect_stepped_with_the_rest_keeps_every_particle_and_trail_point_as_its_own_step_did(string path, int frames)
    {
        // Under a turning, growing parent, so world and local particles, shapes and scale all come into it.
        var holder = new GameObject("Holder");
        holder.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        GameObject fx = GameObject.Instantiate(Resources.Load<Template>(path)!, null, null, holder.Transform)!;
        var trails = fx.GetComponentsInChildren<TrailRenderer>();
        // The trail references are made before the first step and follow it at once, so both sides
        // have the same history from the start.
        var referenceTrails = trails.Select(t => new ReferenceTrail(t)).ToArray();
        world.Step(Dt);
        foreach (var t in referenceTrails) t.LateUpdate(Dt);
        var systems = fx.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(systems);
        var referenceSystems = new ReferenceParticleSystem[systems.Length];
        for (int i = 0; i < systems.Length; i++)
        {
            // Each system gets its own seed, shared with its reference; restarting after seeding
            // makes both draw the same random numbers from the beginning.
            int seed = 1000 + 7919 * i;
            systems[i].RandomSeed = seed;
            systems[i].Restart(false);
            referenceSystems[i] = new ReferenceParticleSystem(systems[i], seed);
        }
        int particlesSeen = 0, pointsSeen = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            float s = frame * Dt;
            holder.Transform.Position = new Vector3(3f * MathF.Sin(s * 2f), 0.5f * s, 4f * s);
            holder.Transform.Rotation = MathX.Euler(new Vector3(20f * s, 90f * s, 10f));
            // Puts the effect back on the holder, so any movement of its own in the last step does
            // not add up.
            fx.Transform.LocalPosition = Vector3.Zero;
            world.Step(Dt);
            Assert.True(fx.ActiveInHierarchy, $"{path} switched off at frame {frame}");
            for (int i = 0; i < systems.Length; i++)
            {
                var expected = referenceSystems[i];
                expected.LateUpdate(Dt);
                var what = $"{path} {systems[i].GameObject.Name} frame {frame}";
                Assert.True(expected.Particles.SequenceEqual(systems[i].Particles), what);
                Assert.Equal(expected.IsPlaying, systems[i].IsPlaying);
                Assert.Equal(expected.IsEmitting, systems[i].IsEmitting);
                Assert.Equal(expected.Time, systems[i].Time);
                particlesSeen += expected.Particles.Length;
            }
            for (int i = 0; i < trails.Length; i++)
            {
                var expected = referenceTrails[i];
                expected.LateUpdate(Dt);
                Assert.Equal(expected.PointCount, trails[i].PointCount);
                for (int k = 0; k < expected.PointCount; k++)
                {
                    Assert.Equal(expected.GetPoint(k), trails[i].GetPoint(k));
                    Assert.Equal(expected.GetPointAge(k), trails[i].GetPointAge(k));
                }
                pointsSeen += expected.PointCount;
            }
        }
        // Two empty sides would also match, so enough particles must have been seen. The trail
        // check works both ways: effects with trails need more points than frames, and those
        // without must have none.
        Assert.True(particlesSeen > frames, $"{path}: only {particlesSeen} particles over {frames} frames");
        Assert.Equal(trails.Length > 0, pointsSeen > frames);
    }
}
