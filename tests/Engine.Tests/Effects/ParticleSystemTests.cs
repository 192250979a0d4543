/*
 * Tests the life of a particle system: emission, bursts, cycles, play control, particle motion,
 * loading from files and its place in the frame. Emitter builds a configured system, m_World.Step
 * moves time on, and the tests read counts, times and particles. The counts rest on two rules: a
 * step fires the bursts from its start time up to, but not including, its end time, and a particle
 * emitted in a step begins to age in the next one.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Tests.Core;

namespace Engine.Tests.Effects;

public class ParticleSystemTests : IDisposable
{
    readonly TestWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// Makes a system on an object that stays inactive until setup has run, so play on awake starts
    /// with the final settings and not the defaults. The fixed seed makes runs repeatable. The play
    /// flag is set before setup, which may therefore override it.
    /// </summary>
    static ParticleSystem Emitter(Action<ParticleSystem>? setup = null, bool play = true)
    {
        var go = new GameObject("Emitter");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.RandomSeed = 7;
        ps.PlayOnAwake = play;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// The expected count is rate x min(time run, lifetime): the first case stops after 0.5 s with
    /// 10 x 0.5 = 5, the others run past the lifetime, such as 7 x 2 = 14. That case lasts 10 s
    /// against a Duration of 5, so the stream must also carry on across a new cycle.
    /// </summary>
    [Theory]
    // rate, lifetime, step, frames, particles alive
    [InlineData(10f, 1f, 0.1f, 5, 5)]
    [InlineData(10f, 1f, 0.1f, 30, 10)]
    [InlineData(20f, 0.5f, 0.05f, 40, 10)]
    [InlineData(7f, 2f, 0.1f, 100, 14)]
    [InlineData(30f, 0.1f, 0.02f, 50, 3)]
    public void A_stream_settles_at_rate_times_lifetime(float rate, float lifetime, float dt, int frames, int expected)
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = rate;
            p.StartLifetime = lifetime;
            p.Duration = 5f;
        });
        m_World.Step(frames, dt);
        Assert.Equal(expected, ps.ParticleCount);
        // The bound is strict: a particle whose age reaches its lifetime is already gone.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < lifetime));
    }

    [Fact]
    public void Bursts_fire_at_their_time_and_a_finished_cycle_stops_the_system_when_the_last_particle_dies()
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Loop = false;
            p.Duration = 1f;
            p.StartLifetime = 0.8f;
            p.Bursts = [new Vector2(0f, 20f), new Vector2(0.5f, 10f)];
        });
        m_World.Step(1, 0.1f);
        Assert.Equal(20, ps.ParticleCount);
        // The clock now stands at 0.5, yet the second burst has not fired; it belongs to the next
        // step, which begins at 0.5.
        m_World.Step(4, 0.1f);
        Assert.Equal(20, ps.ParticleCount);
        m_World.Step(1, 0.1f);
        Assert.Equal(30, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
        // At 0.9 s the 20 particles of the first burst have outlived their 0.8 s, leaving the 10
        // of the second.
        m_World.Step(3, 0.1f);
        Assert.Equal(10, ps.ParticleCount);
        // The cycle ends at 1.0 s. Emitting stops there, but the system counts as playing until
        // its last particles die, by 1.4 s.
        m_World.Step(1, 0.1f);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsPlaying);
        Assert.Equal(10, ps.ParticleCount);
        m_World.Step(4, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsStopped);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_every_cycle_and_switching_loop_off_finishes_the_current_cycle()
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 0.5f;
            p.StartLifetime = 10f;
            p.Bursts = [new Vector2(0f, 3f)];
        });
        // One second holds the cycles starting at 0 and 0.5, so 2 x 3 = 6. The burst at 1.0 falls
        // into the next step and brings the count to 9 before looping is switched off.
        m_World.Step(10, 0.1f);
        Assert.Equal(6, ps.ParticleCount);
        m_World.Step(2, 0.1f);
        ps.Loop = false;
        // The third cycle runs out at 1.5 s and no fourth begins; the 10 s lifetime keeps earlier
        // particles in the count, so an extra burst would show as 12.
        m_World.Step(10, 0.1f);
        Assert.Equal(9, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
    }

    [Fact]
    public void Stop_lets_the_particles_live_out_clear_and_restart_start_over()
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 10f;
            p.StartLifetime = 1f;
            p.Bursts = [new Vector2(0f, 5f)];
        });
        m_World.Step(5, 0.1f);
        // Five from the burst and one per 0.1 s frame from the stream make 5 + 5 = 10.
        Assert.Equal(10, ps.ParticleCount);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsAlive());
        // The six of the first frame die once a second has passed; the four after them live on.
        m_World.Step(6, 0.1f);
        Assert.Equal(4, ps.ParticleCount);
        m_World.Step(10, 0.1f);
        Assert.Equal(0, ps.ParticleCount);

        // Play after Stop begins a new cycle, so the burst fires again: 5 + 3 = 8. After Pause it
        // carries on instead.
        ps.Play();
        m_World.Step(3, 0.1f);
        Assert.Equal(8, ps.ParticleCount);
        // Clearing takes effect in the call itself, without waiting for a step.
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.ParticleCount);

        ps.Play();
        m_World.Step(2, 0.1f);
        // Restart clears, sets the clock back and keeps playing: with no call to Play, the next
        // step gives 5 + 1 = 6 and a time of 0.1.
        ps.Restart();
        Assert.Equal(0, ps.ParticleCount);
        m_World.Step(1, 0.1f);
        Assert.Equal(6, ps.ParticleCount);
        Assert.Equal(0.1f, ps.Time, 4);
    }

    [Fact]
    public void Pause_holds_everything_and_play_goes_on_from_there()
    {
        // No burst here, so the count follows the stream alone: 3 after three frames, unchanged
        // through five paused ones, 4 after one more.
        var ps = Emitter(p => p.EmissionRate = 10f);
        m_World.Step(3, 0.1f);
        var age = ps.Particles[0].Age;
        ps.Pause();
        m_World.Step(5, 0.1f);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(age, ps.Particles[0].Age);
        ps.Play();
        m_World.Step(1, 0.1f);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Without_play_on_awake_nothing_comes_until_play_and_switching_the_object_off_clears_it_for_reuse()
    {
        var ps = Emitter(p => p.Bursts = [new Vector2(0f, 4f)], play: false);
        m_World.Step(3, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        m_World.Step(1, 0.1f);
        // The burst's 4 and one particle from the default rate of 10 per second over 0.1 s.
        Assert.Equal(5, ps.ParticleCount);
        // Set while the system is running, this has its effect at the next activation: the object
        // comes back with the burst fired afresh, as a pooled effect needs.
        ps.PlayOnAwake = true;
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        ps.GameObject.SetActive(true);
        m_World.Step(1, 0.1f);
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void Colour_size_gravity_and_drag_follow_each_particle_through_its_life()
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Bursts = [new Vector2(0f, 1f)];
            p.StartLifetime = 2f;
            p.StartSize = 1f;
            p.EndSize = 3f;
            p.StartSpeed = 0f;
            p.StartColor = new Color(1f, 0f, 0f, 1f);
            p.ColorOverLifetime = true;
            p.EndColor = new Color(0f, 0f, 1f, 0f);
            p.GravityModifier = 1f;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        // This step emits the particle at age 0. The ten after it bring it to 1 s, half its life
        // of 2, so size is halfway from 1 to 3, colour halfway from red to clear blue, and gravity
        // has added -9.81 x 1.
        m_World.Step(1, 0.1f);
        m_World.Step(10, 0.1f);
        var p = ps.Particles[0];
        Assert.Equal(1f, p.Age, 4);
        Assert.Equal(2f, p.Size, 3);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0.5f), p.Color with { R = MathF.Round(p.Color.R, 3), B = MathF.Round(p.Color.B, 3), A = MathF.Round(p.Color.A, 3) });
        Assert.Equal(-9.81f, p.Velocity.Y, 2);

        var slowed = Emitter(q =>
        {
            q.EmissionRate = 0f;
            q.Bursts = [new Vector2(0f, 1f)];
            q.Shape = ParticleEmitterShape.Point;
            q.StartSpeed = 10f;
            q.Drag = 2f;
        });
        // The first step emits and the second slows: 10 x (1 - 2 x 0.1) = 8.
        m_World.Step(2, 0.1f);
        Assert.Equal(10f * 0.8f, slowed.Particles[0].Velocity.Length(), 3);
    }

    [Fact]
    public void Local_particles_move_with_the_emitter_and_world_ones_stay_where_they_were_emitted()
    {
        ParticleSystem Make(ParticleSimulationSpace space) => Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Bursts = [new Vector2(0f, 1f)];
            p.Shape = ParticleEmitterShape.Point;
            p.StartSpeed = 0f;
            p.StartLifetime = 5f;
            p.SimulationSpace = space;
        });
        var local = Make(ParticleSimulationSpace.Local);
        var world = Make(ParticleSimulationSpace.World);
        m_World.Step(1, 0.1f);
        // The emitters move after emission and no step follows, so a difference can come only from
        // ParticlesToWorld, which carries the local particle along and leaves the world one at the
        // origin.
        local.Transform.Position = new Vector3(3, 0, 0);
        world.Transform.Position = new Vector3(3, 0, 0);
        Vector3 Drawn(ParticleSystem s) => Vector3.Transform(s.Particles[0].Position, s.ParticlesToWorld);
        Assert.Equal(new Vector3(3, 0, 0), Drawn(local));
        Assert.Equal(Vector3.Zero, Drawn(world));
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local)]
    [InlineData(ParticleSimulationSpace.World)]
    public void Scaling_the_object_scales_sizes_and_speeds(ParticleSimulationSpace space)
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Bursts = [new Vector2(0f, 1f)];
            p.Shape = ParticleEmitterShape.Point;
            p.StartSpeed = 4f;
            p.StartSize = 0.5f;
            p.SimulationSpace = space;
        });
        // Scale is set before the first step, so it is in force when the particle is emitted.
        ps.Transform.LocalScale = new Vector3(2f);
        m_World.Step(1, 0.1f);
        var p = ps.Particles[0];
        // Size and scale are compared as a product, 0.5 x 2 = 1, so the test holds whichever of
        // the two carries the scale in a given space. Velocity goes through ParticlesToWorld for
        // the same reason: 4 x 2 = 8.
        Assert.Equal(1f, p.Size * ps.DrawSizeScale, 4);
        var drawnSpeed = Vector3.TransformNormal(p.Velocity, ps.ParticlesToWorld).Length();
        Assert.Equal(8f, drawnSpeed, 3);
    }

    [Fact]
    public void Start_values_are_readable_and_settable_and_play_reaches_child_systems()
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Bursts = [new Vector2(0f, 1f)];
        }, play: false);
        ps.StartSize *= 2f;
        ps.StartSpeed *= 3f;
        ps.StartRotation = 45f;
        Assert.Equal((1f, 15f, 45f), (ps.StartSize, ps.StartSpeed, ps.StartRotation));
        var child = new GameObject("Sparks");
        child.Transform.SetParent(ps.Transform);
        var sparks = child.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.EmissionRate = 0f;
        sparks.Bursts = [new Vector2(0f, 2f)];
        // Called on the parent alone; the child, which does not play by itself, must be playing
        // before a step has run. Stop reaches it in the same way at the end.
        ps.Play();
        Assert.True(sparks.IsPlaying);
        m_World.Step(1, 0.1f);
        Assert.Equal(2, sparks.ParticleCount);
        // The changed start values reach the particle the parent emits.
        var first = Assert.Single(ps.Particles.ToArray());
        Assert.Equal((1f, 45f), (first.StartSize, first.Rotation));
        Assert.Equal(15f, first.Velocity.Length(), 3);
        ps.Stop();
        Assert.False(sparks.IsPlaying);
    }

    /// <summary>
    /// Rates are held to 0 to 10,000, and the particle maximum and burst counts to 10,000 at the
    /// top. Held values are clamped and reported; a refused one leaves the default in place.
    /// </summary>
    [Theory]
    // attribute as written in the file, what the system holds, what its line says
    [InlineData("EmissionRate=\"1e30\"", "EmissionRate", 10_000f, "held")]
    [InlineData("EmissionRate=\"-5\"", "EmissionRate", 0f, "held")]
    // Not a number at all: the scene reader refuses it and the default rate stays.
    [InlineData("EmissionRate=\"NaN\"", "EmissionRate", 10f, "finite")]
    [InlineData("MaxParticles=\"2147483647\"", "MaxParticles", 10_000f, "held")]
    [InlineData("Bursts=\"0 2147483648;0.5 3\"", "Bursts", 10_000f, "held")]
    public void Absurd_values_in_a_file_are_held_at_load_with_a_line_naming_the_file(string attribute, string member, float held, string says)
    {
        var tw = m_World;
        tw.Write("Templates/Storm.xml", $"<Template><Object name=\"Storm\">\n<Component type=\"ParticleSystem\" PlayOnAwake=\"0\" {attribute}/></Object></Template>");

        var ps = GameObject.Instantiate(Resources.Load<Template>("Templates/Storm")!)!.GetComponent<ParticleSystem>()!;

        float value = member switch
        {
            "EmissionRate" => ps.EmissionRate,
            "MaxParticles" => ps.MaxParticles,
            _ => ps.Bursts[0].Y,
        };
        Assert.Equal(held, value);
        var line = Assert.Single(tw.Errors);
        Assert.Contains("Templates/Storm.xml line 2", line);
        Assert.Contains(member + "=", line);
        Assert.Contains(says, line);
        // Holding one burst must not disturb the next pair in the list.
        if (member == "Bursts") Assert.Equal(new Vector2(0.5f, 3f), ps.Bursts[1]);
    }

    [Fact]
    public void Values_within_the_range_load_as_written_and_a_model_file_holds_them_too()
    {
        var tw = m_World;
        // The rate sits exactly on the upper limit, which still counts as within range and gives
        // no message.
        tw.Write("Templates/Calm.xml", "<Template><Object name=\"Calm\"><Component type=\"ParticleSystem\" EmissionRate=\"10000\" MaxParticles=\"40\" Bursts=\"0 16\"/></Object></Template>");
        tw.Write("Models/Sparky.xml", "<Model><Node name=\"Tip\"><Component type=\"ParticleSystem\" EmissionRate=\"3e9\"/></Node></Model>");

        var calm = GameObject.Instantiate(Resources.Load<Template>("Templates/Calm")!)!.GetComponent<ParticleSystem>()!;
        Assert.Equal((10_000f, 40, 16f), (calm.EmissionRate, calm.MaxParticles, calm.Bursts[0].Y));
        // Checked before the model is loaded, because that load adds the one message Single
        // expects below.
        Assert.Empty(tw.Errors);

        var model = GameObject.Instantiate(Resources.Load<Template>("Models/Sparky")!)!;
        Assert.Equal(10_000f, model.GetComponentInChildren<ParticleSystem>()!.EmissionRate);
        Assert.Contains("Models/Sparky.xml line 1", Assert.Single(tw.Errors));
    }

    [Theory]
    // switched on again in a late step (else in an update): stepped from the next frame on, as a late step is
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_switched_on_during_a_frame_is_stepped_from_where_its_late_step_would_be(bool inLateStep)
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 10f;
            p.Bursts = [new Vector2(0f, 5f)];
        });
        var trail = ps.GameObject.AddComponent<TrailRenderer>();
        m_World.Step(1, 0.1f);
        // Switching off clears particles, clock and trail, so what is counted later comes from the
        // second activation.
        ps.GameObject.SetActive(false);
        var switcher = new GameObject("Switch").AddComponent<SwitchOnInStep>();
        m_World.Step(1, 0.1f);
        (switcher.Target, switcher.InLateStep) = (ps.GameObject, inLateStep);
        m_World.Step(1, 0.1f);
        // Switched on in an update, the effect still gets its step in this frame: 5 particles,
        // time 0.1, one trail point. Switched on in a late step, it has missed its turn and stays
        // empty.
        Assert.Equal(inLateStep ? 0 : 5, ps.ParticleCount);
        Assert.Equal(inLateStep ? 0f : 0.1f, ps.Time, 1e-6f);
        Assert.Equal(inLateStep ? 0 : 1, trail.PointCount);
        // One frame on, the late case has caught up in particles but stays 0.1 s behind in time.
        // The trail holds one point either way because the object does not move.
        m_World.Step(1, 0.1f);
        Assert.Equal(5, ps.ParticleCount);
        Assert.Equal(inLateStep ? 0.1f : 0.2f, ps.Time, 1e-6f);
        Assert.Equal(1, trail.PointCount);
    }

    [Fact]
    public void A_system_with_nothing_to_do_is_not_walked_and_play_or_emit_bring_it_back()
    {
        var ps = Emitter(p =>
        {
            p.EmissionRate = 0f;
            p.Loop = false;
            p.Duration = 0.2f;
            p.StartLifetime = 0.1f;
            p.Bursts = [new Vector2(0f, 3f)];
        });
        // AwakeSystems counts the systems a step has to visit. The scene holds one system, so the
        // count is 1 or 0.
        var steps = World.Current.EffectSteps;
        m_World.Step(1, 0.1f);
        Assert.Equal(3, ps.ParticleCount);
        Assert.Equal(1, steps.AwakeSystems);
        m_World.Step(5, 0.1f);
        Assert.True(ps.IsStopped);
        Assert.Equal(0, steps.AwakeSystems);
        // Emit wakes the system at once, without Play. Its particles exist before the step begins,
        // so that step ages them by their whole 0.1 s life and the system goes back to sleep.
        ps.Emit(2);
        Assert.Equal(1, steps.AwakeSystems);
        m_World.Step(1, 0.1f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, steps.AwakeSystems);
        ps.Play();
        Assert.Equal(1, steps.AwakeSystems);
        m_World.Step(1, 0.1f);
        Assert.Equal(3, ps.ParticleCount);
        // Switching off takes the system out of the count right away, even with 3 particles alive.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, steps.AwakeSystems);
    }

    [Fact]
    public void No_more_than_the_maximum_live_at_once()
    {
        // The stream asks for 1000 x 0.1 = 100 particles a frame, twice the maximum, and the 5 s
        // lifetime outlasts the 1 s run, so none dies to make room.
        var ps = Emitter(p =>
        {
            p.EmissionRate = 1000f;
            p.StartLifetime = 5f;
            p.MaxParticles = 50;
        });
        m_World.Step(10, 0.1f);
        Assert.Equal(50, ps.ParticleCount);
    }
}
