using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// A billboard particle emitter. It plays in cycles of <see cref="Duration"/> seconds: a steady stream of
/// <see cref="EmissionRate"/> particles a second plus the <see cref="Bursts"/> of each cycle (time in the
/// cycle, count). With <see cref="Loop"/> the cycles repeat; without, the system stops emitting at the end
/// of the cycle and stops playing once its last particle dies. Each particle flies from the emitter
/// <see cref="Shape"/> at the start speed, falls by the gravity modifier, slows by the drag, and goes from
/// the start colour and size towards the end ones over its life. Sizes, speeds and the shape grow with the
/// object's scale. Steps run right after the late steps (the world's <see cref="EffectStepper"/> walks every
/// system that plays or has particles), on game time unless <see cref="UseUnscaledTime"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>The most particles, particles a second or particles of one burst a file may ask of one system.</summary>
    public const int FileParticleLimit = 10_000;

    const float Gravity = 9.81f;
    const float Eps = 1e-5f;

    // Each world lists its own.
    static readonly PerWorld<EnabledList<ParticleSystem>> enabledLists = new(() => new(p => p.listIndex, (p, i) => p.listIndex = i));
    EnabledList<ParticleSystem> enabledList => enabledLists.In(GameObject.world);

    int listIndex = -1;
    // The world's stepper while the system is stepped, its place among the awake systems there, and its first round.
    internal EffectStepper? stepper;
    internal int stepSlot = -1, firstRound;
    // Read ahead by the stepper, which asks for its memory before it comes to this system.
    internal Particle[] particles = [];
    int count;
    float time, delayLeft, rateCarry;
    bool playing, emitting, paused;
    readonly SeededRandom random = new(SharedRandom.Range(int.MinValue, int.MaxValue));

    // --- main ---
    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Loop { get; set; } = true;
    /// <summary>Plays each time the object becomes active (effects from a pool restart by themselves).</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds after play before the first cycle starts.</summary>
    public float StartDelay { get; set; }
    [FileLimit(0, FileParticleLimit)]
    public int MaxParticles { get; set; } = 1000;
    public bool UseUnscaledTime { get; set; }
    /// <summary>Seed of the system's random numbers; 0 draws one from the shared generator at each play.</summary>
    public int RandomSeed { get; set; }
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    // --- start values (each particle's; variances spread them by a random fraction either way) ---
    public float StartLifetime { get; set; } = 1f;
    public float LifetimeVariance { get; set; }
    public float StartSpeed { get; set; } = 5f;
    public float SpeedVariance { get; set; }
    public float StartSize { get; set; } = 0.5f;
    public float SizeVariance { get; set; }
    /// <summary>Degrees about the view axis.</summary>
    public float StartRotation { get; set; }
    /// <summary>Degrees either way of <see cref="StartRotation"/>.</summary>
    public float RotationVariance { get; set; }
    /// <summary>Degrees a second.</summary>
    public float AngularVelocity { get; set; }
    public Color StartColor { get; set; } = Color.White;

    // --- over life ---
    /// <summary>When on, the colour goes from <see cref="StartColor"/> to <see cref="EndColor"/> over each life.</summary>
    public bool ColorOverLifetime { get; set; }
    public Color EndColor { get; set; } = Color.White with { A = 0f };
    /// <summary>Size at the end of life as a multiple of the start size (1 keeps it).</summary>
    public float EndSize { get; set; } = 1f;
    /// <summary>Multiples of 9.81 m/s² pulling down (world -y).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Share of the speed lost per second.</summary>
    public float Drag { get; set; }

    // --- emission and shape ---
    /// <summary>Particles per second while emitting.</summary>
    [FileLimit(0, FileParticleLimit)]
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Bursts of each cycle: x = seconds into the cycle, y = how many.</summary>
    [FileLimit(0, FileParticleLimit)]
    public Vector2[] Bursts { get; set; } = [];
    public ParticleEmitterShape Shape { get; set; } = ParticleEmitterShape.Cone;
    public float ShapeRadius { get; set; }
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    // --- drawing ---
    public EffectSprite Sprite { get; set; } = EffectSprite.Glow;
    public EffectBlend Blend { get; set; } = EffectBlend.Additive;
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>For stretched particles: seconds of flight the streak spans (its length is speed × this).</summary>
    public float StretchFactor { get; set; } = 0.05f;

    /// <summary>Started and not stopped: emitting, or a finished cycle's particles still flying.</summary>
    public bool IsPlaying => playing && !paused;
    public bool IsEmitting => playing && emitting && !paused;
    public bool IsPaused => paused;
    public bool IsStopped => !playing && count == 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float Time => time;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Playing or with particles left.</summary>
    public bool IsAlive() => playing || count > 0;

    /// <summary>Multiplies sizes and speeds: the largest of the object's world scale axes.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Transform.LossyScale;
            return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    /// <summary>Simulation space to world: the object's matrix for local particles, identity for world ones.</summary>
    public Matrix4x4 ParticlesToWorld => SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorld : Matrix4x4.Identity;

    /// <summary>What particle sizes are multiplied by when drawn (local particles take the object's scale then).</summary>
    public float DrawSizeScale => SimulationSpace == ParticleSimulationSpace.Local ? ScaleFactor : 1f;

    internal static IReadOnlyList<ParticleSystem> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    /// <summary>Has something to step: playing, or particles left.</summary>
    internal bool NeedsStep => playing || count > 0;

    protected override void OnEnable()
    {
        enabledList.Add(this);
        // Stepped from its first frame on, as a late step is: a started one (from a pool) at once.
        if (started) GameObject.world.EffectSteps.JoinSystem(this);
        if (PlayOnAwake) Play(false);
    }

    protected override void Start() => GameObject.world.EffectSteps.JoinSystem(this);

    protected override void OnDisable()
    {
        enabledList.Remove(this);
        stepper?.LeaveSystem(this);
        // An inactive effect is done: from the pool it starts clean.
        Stop(false, ParticleStopBehavior.StopEmittingAndClear);
    }

    protected override void OnDestroy()
    {
        enabledList.Remove(this);
        stepper?.LeaveSystem(this);
    }

    /// <summary>The frame's step, from the world's stepper.</summary>
    internal void StepFrame(float scaled, float unscaled)
    {
        if (!playing && count == 0) return;
        Simulate(UseUnscaledTime ? unscaled : scaled);
    }

    /// <summary>Starts playing from the start of a cycle (continues a paused system where it was).</summary>
    public void Play(bool withChildren = true)
    {
        if (paused)
        {
            paused = false;
        }
        else if (!playing || !emitting)
        {
            playing = emitting = true;
            time = 0f;
            rateCarry = 0f;
            delayLeft = StartDelay;
            random.Reseed(RandomSeed != 0 ? RandomSeed : SharedRandom.Range(int.MinValue, int.MaxValue));
        }
        if (playing && stepSlot < 0) stepper?.Wake(this);
        if (withChildren) ForChildren(p => p.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        playing = emitting = paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
        // A loop, not a lambda: capturing the behaviour would cost an allocation on every stop, with children or not.
        if (!withChildren) return;
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true))
            if (p != this) p.Stop(false, behavior);
    }

    public void Pause(bool withChildren = true)
    {
        if (playing) paused = true;
        if (withChildren) ForChildren(p => p.Pause(false));
    }

    /// <summary>Removes every particle now; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        count = 0;
        if (withChildren) ForChildren(p => p.Clear(false));
    }

    /// <summary>Clears and plays from the start: what a reused effect does.</summary>
    public void Restart(bool withChildren = true)
    {
        Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        Play(false);
        if (withChildren) ForChildren(p => p.Restart(false));
    }

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        // Past the maximum every further particle would be dropped: stop there, however many were asked for.
        count = Math.Min(count, MaxParticles - this.count);
        if (count > 0)
        {
            // The object does not move while it emits: world particles read its scale and place once for the lot.
            var world = SimulationSpace == ParticleSimulationSpace.World;
            var scale = world ? ScaleFactor : 1f;
            var toWorld = world ? Transform.LocalToWorld : default;
            var turn = world ? Transform.Rotation : default;
            for (var i = 0; i < count; i++) EmitOne(scale, world, toWorld, turn);
        }
        if (this.count > 0 && stepSlot < 0) stepper?.Wake(this);
    }

    /// <summary>Moves the system on by <paramref name="seconds"/>: ages and moves particles, then emits.</summary>
    public void Simulate(float seconds)
    {
        if (paused || seconds <= 0f) return;
        // Most systems of a battle wait out their cycle with nothing alive.
        if (count > 0) Advance(seconds);
        if (playing && emitting) EmitOver(seconds);
        // A cycle that ended on its own stops the system once its last particle is gone.
        if (playing && !emitting && count == 0) playing = false;
    }

    void Advance(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0f)
            gravity = Transform.InverseTransformDirection(gravity) / MathF.Max(ScaleFactor, 1e-4f);
        var keep = MathF.Max(0f, 1f - Drag * dt);
        var colour = ColorOverLifetime;
        // The settings and the count in locals: the writes through the particle would otherwise make the
        // loop read them again for every particle. The sums are the same, term for term.
        var fall = gravity * dt;
        var grow = EndSize - 1f;
        var end = EndColor;
        var all = particles;
        int n = Math.Min(count, all.Length);
        var i = 0;
        while (i < n)
        {
            ref var p = ref all[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime - Eps)
            {
                p = all[--n];
                continue;
            }
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var k = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + grow * k);
            if (colour) p.Color = Color.Lerp(p.StartColor, end, k);
            i++;
        }
        count = n;
    }

    void EmitOver(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        var duration = MathF.Max(Duration, 0.01f);
        // The clock and the carry in locals (emitting touches neither), written back once.
        var bursts = Bursts;
        var rate = EmissionRate;
        var clock = time;
        var carry = rateCarry;
        // Walk the step cycle by cycle, so bursts of a wrapped cycle still fire.
        var guard = 0;
        while (dt > 0f && emitting && guard++ < 64)
        {
            var segment = MathF.Min(dt, duration - clock);
            var from = clock;
            var to = clock + segment;
            foreach (var b in bursts)
                if (b.X >= from - Eps && b.X < to - Eps) Emit((int)b.Y);
            carry += rate * segment;
            var n = (int)(carry + 1e-4f);
            carry -= n;
            if (n > 0) Emit(n);
            clock = to;
            dt -= segment;
            if (clock >= duration - Eps)
            {
                if (Loop) clock = 0f;
                else
                {
                    clock = duration;
                    emitting = false;
                }
            }
        }
        time = clock;
        rateCarry = carry;
    }

    /// <summary>One particle; <paramref name="toWorld"/> and <paramref name="turn"/> are the object's world matrix and rotation, read for world particles only.</summary>
    void EmitOne(float scale, bool world, in Matrix4x4 toWorld, Quaternion turn)
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        var (position, direction) = ShapePoint();
        var speed = Spread(StartSpeed, SpeedVariance);
        var size = Spread(StartSize, SizeVariance);
        var velocity = direction * speed;
        if (world)
        {
            // As TransformPoint and TransformDirection do.
            position = Vector3.Transform(position, toWorld);
            velocity = Vector3.Transform(velocity, turn) * scale;
            size *= scale;
        }
        particles[count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(0.001f, Spread(StartLifetime, LifetimeVariance)),
            StartSize = size,
            Size = size,
            Rotation = StartRotation + RotationVariance * Signed(),
            AngularVelocity = AngularVelocity,
            StartColor = StartColor,
            Color = StartColor,
        };
    }

    /// <summary>A start point and unit direction in the emitter's space.</summary>
    (Vector3, Vector3) ShapePoint()
    {
        switch (Shape)
        {
            case ParticleEmitterShape.Cone:
            {
                var a = Unit() * MathF.Tau;
                var r = ShapeRadius * MathF.Sqrt(Unit());
                var tilt = ConeAngle * MathX.Deg2Rad * MathF.Sqrt(Unit());
                var dir = new Vector3(MathF.Cos(a) * MathF.Sin(tilt), MathF.Sin(a) * MathF.Sin(tilt), MathF.Cos(tilt));
                return (new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f), dir);
            }
            case ParticleEmitterShape.Sphere:
            case ParticleEmitterShape.Hemisphere:
            {
                var dir = RandomDirection();
                if (Shape == ParticleEmitterShape.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                return (dir * ShapeRadius * MathF.Cbrt(Unit()), dir);
            }
            case ParticleEmitterShape.Circle:
            {
                var a = Unit() * MathF.Tau;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                return (dir * ShapeRadius, dir);
            }
            case ParticleEmitterShape.Box:
                return (new Vector3(Signed() * BoxSize.X, Signed() * BoxSize.Y, Signed() * BoxSize.Z) * 0.5f, Vector3.UnitZ);
            default:
                return (Vector3.Zero, Vector3.UnitZ);
        }
    }

    Vector3 RandomDirection()
    {
        var z = Signed();
        var a = Unit() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    float Unit() => (float)random.NextDouble();

    float Signed() => Unit() * 2f - 1f;

    float Spread(float value, float variance) => variance == 0f ? value : value * (1f + variance * Signed());

    void ForChildren(Action<ParticleSystem> act)
    {
        foreach (var p in GetComponentsInChildren<ParticleSystem>(true))
            if (p != this) act(p);
    }
}
