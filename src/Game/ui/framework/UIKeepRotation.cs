using System.Numerics;
using Engine;

namespace Game.ui.framework;

/// <summary>Keeps a widget at the world rotation it had when it was created, whatever its parents do.</summary>
public class UIKeepRotation : Component
{
    public Quaternion m_RotationOnAwake;

    protected override void Awake() => m_RotationOnAwake = Transform.Rotation;

    protected override void Update() => Transform.Rotation = m_RotationOnAwake;
}
