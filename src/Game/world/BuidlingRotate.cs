using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>Spins a level object at a constant rate about its local axes.</summary>
public class BuidlingRotate : Component
{
    /// <summary>Degrees per second about the local x, y and z axes.</summary>
    public float m_X;
    public float m_Y;
    public float m_Z;

    protected override void Update() => Transform.LocalEulerAngles += new Vector3(m_X, m_Y, m_Z) * Time.DeltaTime;
}
