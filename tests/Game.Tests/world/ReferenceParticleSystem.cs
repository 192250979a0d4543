/*
 * Steps a private copy of a particle system so that results can be compared with the engine's
 * particle by particle. LateUpdate is the entry: it ages and moves the living particles, then
 * emits new ones from bursts and rate, and stops playing once emission has ended and none are
 * left. Settings and the transform are read from the real system at each step, so both must see
 * the same values at the same moment. The order of the random draws and of the particles in the
 * array is part of the result, so rearranging either breaks the comparison.
 */
using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Tests.world;

/// <summary>
/// A particle system's late step written out plainly, one system at a time, apart from the engine: what the
/// stepping did when each system was its own late-step call. It reads the settings and the object of the real
/// system and keeps its own particles, clock and random numbers (the same numbers for the same seed).
/// </summary>
sealed class ReferenceParticleSystem
{
    const float Gravity = 9.81f;
    /// <summary>
    /// Slack for times built up from many small steps, so that rounding does not push a death,
    /// burst or loop end into the next frame.
    /// </summary>
    const float Eps = 1e-5f;

    readonly ParticleSystem ps;
    readonly Random random;
    Particle[] particles = new Particle[16];
    int count;
    /// <summary>
    /// time is the position within the current loop, and rateCarry holds the part of a particle
    /// still owed by the emission rate.
    /// </summary>
    float time, delayLeft, rateCarry;
    bool playing, emitting;

    /// <summary>Starts as the real one does on a play from stopped with <paramref name="seed"/> as its seed.</summary>
    public ReferenceParticleSystem(ParticleSystem ps, int seed)
    {
        this.ps = ps;
        random = new Random(seed);
        playing = emitting = true;
        delayLeft = ps.StartDelay;
    }

    /// <summary>
    /// A view of the living array, not a copy: read it before the next LateUpdate, which overwrites
    /// entries and may replace the array.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);
    public bool IsPlaying => playing;
    public bool IsEmitting => playing && emitting;
    public float Time => time;

    public void LateUpdate(float dt)
    {
        if (!playing && count == 0) return;
        if (dt <= 0f) return;
        // Moving comes before emitting, so a new particle is shown at its birth place with age 0
        // in its first frame.
        Advance(dt);
        if (playing && emitting) EmitOver(dt);
        if (playing && !emitting && count == 0) playing = false;
    }

    /// <summary>
    /// The largest axis, without sign, stands for the whole scale, so a mirrored or uneven
    /// transform still gives one positive factor.
    /// </summary>
    float ScaleFactor
    {
        get
        {
            var s = ps.Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    void Advance(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * ps.GravityModifier, 0f);
        // Local particles live in the system's own axes, so world gravity is turned into them and
        // divided by the scale that will later enlarge it. The lower limit prevents a division by
        // zero.
        if (ps.SimulationSpace == ParticleSimulationSpace.Local && ps.GravityModifier != 0f)
            gravity = ps.Transform.InverseTransformDirection(gravity) / MathF.Max(ScaleFactor, 1e-4f);
        // Held at zero, since strong drag or a long frame would otherwise reverse the velocity.
        var keep = MathF.Max(0f, 1f - ps.Drag * dt);
        var i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - Eps)
            {
                // The last particle fills the gap, and i stays put so that the moved one is
                // stepped too. This changes the array's order.
                p = particles[--count];
                continue;
            }
            // Velocity is updated before position, so gravity already acts on this frame's move.
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var k = p.Age / p.Lifetime;
            // EndSize is a factor, not a size: with StartSize 2 and EndSize 0.5, halfway through
            // life gives 2 x 0.75 = 1.5.
            p.Size = p.StartSize * (1f + (ps.EndSize - 1f) * k);
            if (ps.ColorOverLifetime) p.Color = Color.Lerp(p.StartColor, ps.EndColor, k);
            i++;
        }
    }

    void EmitOver(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // Only the time past the delay emits: with 0.1 left and a step of 0.25, delayLeft
            // becomes -0.15 and 0.15 seconds are used.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        var duration = MathF.Max(ps.Duration, 0.01f);
        var guard = 0;
        // A long step may cross several loops, each handled as its own segment. After 64 segments
        // the rest of the step is dropped.
        while (dt > 0f && emitting && guard++ < 64)
        {
            var segment = MathF.Min(dt, duration - time);
            var from = time;
            var to = time + segment;
            // The window includes its start and excludes its end, so a burst on the border of two
            // segments fires once, and one at time 0 fires at the start of every loop.
            foreach (var b in ps.Bursts)
                if (b.X >= from - Eps && b.X < to - Eps) Emit((int)b.Y);
            rateCarry += ps.EmissionRate * segment;
            // At 30 a second and steps of 0.02, 0.6 is owed first and gives none; then 1.2 gives
            // one and leaves 0.2. The small addition lets 0.99995 count as a whole particle.
            var n = (int)(rateCarry + 1e-4f);
            rateCarry -= n;
            Emit(n);
            time = to;
            dt -= segment;
            if (time >= duration - Eps)
            {
                if (ps.Loop) time = 0f;
                else
                {
                    time = duration;
                    emitting = false;
                }
            }
        }
    }

    void Emit(int n)
    {
        // If the limit was lowered below the present count, n turns negative and the loop does
        // nothing.
        n = Math.Min(n, ps.MaxParticles - count);
        for (var i = 0; i < n; i++) EmitOne();
    }

    void EmitOne()
    {
        if (count >= ps.MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, particles.Length * 2);
        // Draws follow a fixed order: shape, speed, size, lifetime, rotation. Moving one of these
        // lines changes every later particle for the same seed.
        var (position, direction) = ShapePoint();
        var scale = ScaleFactor;
        var speed = Spread(ps.StartSpeed, ps.SpeedVariance);
        var size = Spread(ps.StartSize, ps.SizeVariance);
        var velocity = direction * speed;
        // World particles are placed through the transform once, at birth, and do not follow it
        // afterwards; local ones keep their unscaled values.
        if (ps.SimulationSpace == ParticleSimulationSpace.World)
        {
            position = ps.Transform.TransformPoint(position);
            velocity = ps.Transform.TransformDirection(velocity) * scale;
            size *= scale;
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Lifetime = MathF.Max(0.001f, Spread(ps.StartLifetime, ps.LifetimeVariance)),
            StartSize = size,
            Size = size,
            Rotation = ps.StartRotation + ps.RotationVariance * Signed(),
            AngularVelocity = ps.AngularVelocity,
            StartColor = ps.StartColor,
            Color = ps.StartColor,
        };
    }

    (Vector3, Vector3) ShapePoint()
    {
        switch (ps.Shape)
        {
            case ParticleEmitterShape.Cone:
            {
                var a = Unit() * MathF.Tau;
                // The square root spreads points evenly over the disc; a plain random radius would
                // crowd them at the centre. The angle is shared with the direction, so particles
                // fan outwards.
                var r = ps.ShapeRadius * MathF.Sqrt(Unit());
                var tilt = ps.ConeAngle * MathX.Deg2Rad * MathF.Sqrt(Unit());
                var dir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Sin(a) * MathF.Sin(tilt), MathF.Cos(tilt));
                return (new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), dir);
            }
            case ParticleEmitterShape.Sphere:
            case ParticleEmitterShape.Hemisphere:
            {
                // An even z with an even angle covers the sphere's surface evenly.
                var z = Signed();
                var a = Unit() * MathF.Tau;
                var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                var dir = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
                // The lower half is folded up rather than drawn again, which keeps the number of
                // draws the same as for a sphere.
                if (ps.Shape == ParticleEmitterShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                // The cube root fills the volume evenly, as the square root does for a disc.
                return (dir * ps.ShapeRadius * MathF.Cbrt(Unit()), dir);
            }
            case ParticleEmitterShape.Circle:
            {
                // Points lie on the rim only, in the XZ plane, and fly straight outwards.
                var a = Unit() * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                return (dir * ps.ShapeRadius, dir);
            }
            case ParticleEmitterShape.Box:
                // Signed runs from -1 to 1, so the 0.5 makes BoxSize the full edge length, centred
                // on the origin.
                return (new Vector3(Signed() * ps.BoxSize.X, Signed() * ps.BoxSize.Y, Signed() * ps.BoxSize.Z) * 0.5f, Vector3.UnitZ);
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    float Unit() => (float)random.NextDouble();

    float Signed() => Unit() * 2f - 1f;

    /// <summary>
    /// Variance is a share of the value: 10 with 0.2 gives 8 to 12. With no variance nothing is
    /// drawn, which matters to the order of random numbers.
    /// </summary>
    float Spread(float value, float variance) => variance == 0f ? value : value * (1f + variance * Signed());
}
