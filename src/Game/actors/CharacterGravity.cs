/*
 * Adds gravity to a vertical speed each frame and moves the CharacterController by the summed
 * velocities, until a move reports contact below. The flags one frame's Move returns are read by
 * the next frame's ApplyGravity, so landing is noticed one update later. That update still makes a
 * last move, with zero vertical speed, before bStop ends the work.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.actors;

/// <summary>Lets an object with a character mover fall under gravity until it first lands, then stop for good.</summary>
public class CharacterGravity : Component
{
    public float gravity = 20f;
    public Vector3 moveDirection;
    public float moveSpeed;
    public float verticalSpeed;
    public Vector3 inAirVelocity;
    public CollisionFlags collisionFlags;
    public bool isControlLable = true;
    public bool bStop;

    // Clip speeds and slots a template may set; they do not change the motion.
    public float walkMaxAnimationSpeed = 0.75f;
    public float trotMaxAnimationSpeed = 1f;
    public float runMaxAnimationSpeed = 1f;
    public float jumpAnimationSpeed = 1.15f;
    public float landAnimationSpeed = 1f;
    public string? idleAnimation;
    public string? walkAnimation;
    public string? runAnimation;
    public string? jumpPoseAnimation;

    LegacyAnimation? _animation;

    protected override void Awake()
    {
        moveDirection = Transform.Forward;
        _animation = GetComponent<LegacyAnimation>();
        if (!_animation.Exists()) DebugS.Log("The character you would like to control doesn't have animations. Moving her might look weird.");
        bStop = false;
    }

    protected override void Update()
    {
        if (bStop) return;
        ApplyGravity();
        if (GetComponent<CharacterController>() is not { } mover) return;
        Vector3 movement = (moveDirection * moveSpeed + new Vector3(0, verticalSpeed, 0) + inAirVelocity) * Time.DeltaTime;
        collisionFlags = mover.Move(movement);
    }

    public void ApplyGravity()
    {
        // When this is false the vertical speed keeps its value and landing goes unnoticed, but
        // Update still moves the object.
        if (!isControlLable) return;
        if (IsGrounded())
        {
            verticalSpeed = 0f;
            bStop = true;
        }
        else verticalSpeed -= gravity * Time.DeltaTime;
    }

    /// <summary>
    /// The last move has no downward speed and may return without Below, so bStop keeps the answer
    /// true after landing.
    /// </summary>
    public bool IsGrounded() => bStop || (collisionFlags & CollisionFlags.Below) != 0;
}
