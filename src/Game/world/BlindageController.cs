using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.world;

/// <summary>
/// A piece of cover: the player standing at it crouches behind it and lists it, so bullets from its far side
/// miss the player while the player is not attacking; it takes a damaged look when its actor is badly hurt.
/// </summary>
public class BlindageController : Component
{
    /// <summary>The holding posture of a gun the player cannot crouch with.</summary>
    public const int StandingAttitude = 3;

    /// <summary>The cover's solid colliders; a vault switches them off.</summary>
    public List<BoxCollider> boxColliders = new();
    /// <summary>The surfaces that take the damaged look.</summary>
    public List<PrimitiveRenderer> myRenderer = new();
    /// <summary>The colour of the damaged look.</summary>
    public Color myMaterial = Color.Gray;
    public bool isChange;
    public bool IsUpset;
    public GameObject? Fx;

    public MainPlayerController? PlayerController => MoveObjectMgr.singleton?.GetMainPlayerController();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player")) Execute(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player") && PlayerController is { m_MainPlayerIsAttacking: false }) Execute(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) Execute(false);
    }

    protected override void OnDisable() => Execute(false);

    /// <summary>Crouches the player at this cover (true) or stands it up (false); a gun held upright never crouches.</summary>
    public void Execute(bool _b)
    {
        MainPlayerController? c = PlayerController;
        if (c == null || !c.mMoveObject.Exists() || c.mMoveObject.GetAnimator() is not { } animator || c.IsCharge()) return;
        if (_b && animator.GetAnimFloat("attitude") != StandingAttitude)
        {
            c.Crouch();
            if (!c.Blindages.Contains(this)) c.Blindages.Add(this);
            return;
        }
        c.StandUp();
        c.Blindages.Remove(this);
    }

    /// <summary>The damaged look, once.</summary>
    public void ChangeState()
    {
        if (isChange) return;
        foreach (PrimitiveRenderer r in myRenderer)
            if (r.Exists()) r.Color = myMaterial;
        isChange = true;
    }
}
