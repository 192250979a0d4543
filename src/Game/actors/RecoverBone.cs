using System.Numerics;
using Engine;

namespace Game.actors;

/// <summary>Puts one bone back to the local pose it had when the component started, once the component is disabled.</summary>
public class RecoverBone : Component
{
    public Transform? Bone;
    public Vector3 Pos;
    public Vector3 Angles;

    protected override void Start()
    {
        if (!Bone.Exists()) return;
        Pos = Bone.LocalPosition;
        Angles = Bone.LocalEulerAngles;
    }

    // A pose recorded at the origin is taken as none recorded.
    protected override void OnDisable()
    {
        if (Bone.Exists() && Pos != Vector3.Zero) Recover();
    }

    public void Recover()
    {
        if (!Bone.Exists()) return;
        Bone.LocalPosition = Pos;
        Bone.LocalEulerAngles = Angles;
    }
}
