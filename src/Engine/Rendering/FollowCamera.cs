using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Keeps its object (a camera) at <see cref="Offset"/> from a target and looking at the point
/// <see cref="LookHeight"/> above it, after everything has moved. The offset is in world axes, or turns with
/// the target's heading when <see cref="RelativeToTarget"/>. With smoothing times above 0 the position
/// and the heading follow critically damped (no overshoot); <see cref="Snap"/> jumps there at once.
/// </summary>
public sealed class FollowCamera : Component
{
    Vector3 velocity;
    float yawVelocity, yaw;
    bool placed;

    public Transform? Target { get; set; }
    public Vector3 Offset { get; set; } = new(0f, 7f, -7f);
    public float LookHeight { get; set; } = 1.2f;
    public bool RelativeToTarget { get; set; }
    /// <summary>Seconds the position takes to catch up (0: rigid).</summary>
    public float SmoothTime { get; set; }
    /// <summary>Seconds the heading takes to catch up when the offset turns with the target (0: rigid).</summary>
    public float RotationSmoothTime { get; set; } = 0.3f;

    /// <summary>Where the camera is heading for now.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            if (!Target.Exists()) return Transform.Position;
            return Target!.Position + (RelativeToTarget ? Vector3.Transform(Offset, MathX.Euler(0f, yaw, 0f)) : Offset);
        }
    }

    /// <summary>Puts the camera where it is heading for, with no smoothing.</summary>
    public void Snap()
    {
        if (!Target.Exists()) return;
        yaw = Target!.EulerAngles.Y;
        velocity = Vector3.Zero;
        yawVelocity = 0f;
        Place(DesiredPosition);
        placed = true;
    }

    protected override void LateUpdate() => Follow(Time.DeltaTime);

    /// <summary>One step of following (the late step does it each frame).</summary>
    public void Follow(float dt)
    {
        if (!Target.Exists()) return;
        if (!placed)
        {
            Snap();
            return;
        }
        var targetYaw = Target!.EulerAngles.Y;
        yaw = RotationSmoothTime > 0f ? MathX.SmoothDampAngle(yaw, targetYaw, ref yawVelocity, RotationSmoothTime, dt) : targetYaw;
        var desired = DesiredPosition;
        Place(SmoothTime > 0f ? MathX.SmoothDamp(Transform.Position, desired, ref velocity, SmoothTime, dt) : desired);
    }

    void Place(Vector3 position)
    {
        Transform.Position = position;
        var look = Target!.Position + Vector3.UnitY * LookHeight - position;
        if (look.LengthSquared() > 1e-8f) Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
    }
}
