using System.Numerics;

namespace Game.combat;

/// <summary>Moves a part of a bullet along a set direction relative to its parent.</summary>
public class BulletMoveLine : BulletMoveBase
{
    protected override void Start()
    {
        if (moveDirection != Vector3.Zero) moveDirection = Vector3.Normalize(moveDirection);
    }

    /// <summary>The direction is the template's, relative to the parent, whatever the facing.</summary>
    public override void Replay() { }

    /// <summary>Back to the parent's origin for the next flight.</summary>
    public void Reset() => Transform.LocalPosition = Vector3.Zero;
}
