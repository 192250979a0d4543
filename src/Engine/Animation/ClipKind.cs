namespace Engine.Animation;

/// <summary>
/// The procedural motions a clip can start from, so that content names a kind instead of writing keys. Each poses
/// the nodes by role (body, spine, head, arms, legs, tail); a model without arms gets the creature form.
/// </summary>
public enum ClipKind
{
    None,
    Idle,
    Walk,
    Run,
    Attack,
    /// <summary>An upper-body shot: arms forward with a recoil kick.</summary>
    Shoot,
    /// <summary>Arms held forward.</summary>
    Aim,
    Hit,
    KnockDown,
    Die,
    Jump,
    Dodge,
    Birth,
    Reload,
    Climb,
}
