/*
 * Each frame moves its object part of the way to the target's position plus an offset.
 */
using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>Glides its object after a transform, critically damped.</summary>
public class HPController : Component
{
    public Transform? character;
    public float smoothTime = 0.01f;
    /// <summary>
    /// Carried from frame to frame by SmoothDamp; clearing it mid-glide would break the motion's
    /// continuity.
    /// </summary>
    public Vector3 cameraVelocity;
    public Vector3 offset;

    protected override void Update()
    {
        // With no target the object stays put and keeps its last velocity.
        if (!character.Exists()) return;
        Transform.Position = MathX.SmoothDamp(Transform.Position, character!.Position + offset, ref cameraVelocity, smoothTime, Time.DeltaTime);
    }
}
