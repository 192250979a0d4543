/*
 * Copies the character's local rotation and a fixed set of animator floats to the model copy each
 * frame; its position is left where RealShadowMgr put it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.world;

/// <summary>On a shadow's model copy: it turns and moves as its character does.</summary>
public class RealShadowObj : Component
{
    static readonly string[] Parameters = { "move", "attack", "death", "change", "aim", "reload", "beAttack", "dodge", "nearAttack" };

    public GameObject? mShadowFrom;

    public void SetShadowFrom(GameObject? shadowFromIn) => mShadowFrom = shadowFromIn;

    protected override void Update()
    {
        // Once the character is gone the copy holds its last pose until RealShadowMgr removes it.
        if (!mShadowFrom.Exists()) return;
        Transform.LocalRotation = mShadowFrom!.Transform.LocalRotation;
        // The rotation is assigned afresh just above, so this small turn does not build up over
        // frames.
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.010009766f * MathX.Deg2Rad);
        Animator? mine = GameObject.GetComponentInChildren<Animator>(), theirs = mShadowFrom.GetComponentInChildren<Animator>();
        if (mine == null || theirs == null) return;
        foreach (string name in Parameters) mine.SetFloat(name, theirs.GetFloat(name));
    }
}
