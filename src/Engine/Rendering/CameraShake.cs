using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Shakes the camera on its object without moving the object: each shake is an offset curve over its
/// time, in the camera's axes (x right, y up, z ahead); the shakes running at once add up, and the sum
/// goes into <see cref="Camera.Offset"/> each late step. <see cref="Shake"/> is a jolt that dies down
/// (explosions, heavy hits), <see cref="Kick"/> a punch along a direction that swings back (recoil),
/// <see cref="Play"/> any curve. Every shake ends at exactly zero.
/// </summary>
public sealed class CameraShake : Component
{
    sealed class Running(Func<float, Vector3> curve, float duration)
    {
        public readonly Func<float, Vector3> Curve = curve;
        public readonly float Duration = duration;
        public float Elapsed;
    }

    readonly List<Running> shakes = [];

    /// <summary>Shakes on real time go on through slow motion and pauses.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>A shake asked for while this many run is dropped.</summary>
    public int MaxShakes { get; set; } = 8;

    /// <summary>The summed offset now, in the camera's axes.</summary>
    public Vector3 CurrentOffset { get; private set; }
    public int ActiveCount => shakes.Count;

    /// <summary>Random jolts of up to <paramref name="amplitude"/> that die down over <paramref name="duration"/> seconds.</summary>
    public bool Shake(float amplitude, float duration, float frequency = 18f)
    {
        var phase = new Vector3(SharedRandom.Value, SharedRandom.Value, SharedRandom.Value) * MathF.Tau;
        var f = MathF.Max(frequency, 0.1f) * MathF.Max(duration, 1e-3f);
        return Play(t =>
        {
            var envelope = (1f - t) * (1f - t);
            var a = t * f * MathF.Tau;
            // Two sines per axis at odd ratios read as noise; the sum stays within one.
            var n = new Vector3(
                MathF.Sin(a + phase.X) + 0.5f * MathF.Sin(a * 2.31f + phase.Y),
                MathF.Sin(a * 1.13f + phase.Y) + 0.5f * MathF.Sin(a * 2.73f + phase.Z),
                0.3f * (MathF.Sin(a * 0.87f + phase.Z) + 0.5f * MathF.Sin(a * 1.91f + phase.X))) / 1.5f;
            return n * amplitude * envelope;
        }, duration);
    }

    /// <summary>A punch along <paramref name="offset"/> (camera axes; its length is how far) that swings back over the time.</summary>
    public bool Kick(Vector3 offset, float duration) =>
        // Out fast, back slowly; 1.2515 brings the curve's peak to exactly the offset.
        Play(t => offset * (MathF.Sin(MathF.PI * MathF.Sqrt(t)) * (1f - t) * 1.2515f), duration);

    /// <summary>Any offset curve: fraction of the time (0..1) to offset in camera axes.</summary>
    public bool Play(Func<float, Vector3> curve, float duration)
    {
        if (shakes.Count >= MaxShakes || duration <= 0f) return false;
        shakes.Add(new Running(curve, duration));
        return true;
    }

    public void StopAll()
    {
        shakes.Clear();
        Apply(Vector3.Zero);
    }

    protected override void OnDisable() => StopAll();

    protected override void LateUpdate() => Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves every shake on by <paramref name="dt"/> seconds and sets the camera's offset.</summary>
    public void Advance(float dt)
    {
        var sum = Vector3.Zero;
        for (var i = shakes.Count - 1; i >= 0; i--)
        {
            var s = shakes[i];
            s.Elapsed += dt;
            if (s.Elapsed >= s.Duration)
            {
                shakes.RemoveAt(i);
                continue;
            }
            sum += s.Curve(s.Elapsed / s.Duration);
        }
        Apply(sum);
    }

    void Apply(Vector3 local)
    {
        CurrentOffset = local;
        // No shake is exactly no offset (turning a zero vector can leave a trace of rounding).
        if (GameObject.TryGetComponent<Camera>(out var camera))
            camera.Offset = local == Vector3.Zero ? Vector3.Zero : Vector3.Transform(local, Transform.Rotation);
    }
}
