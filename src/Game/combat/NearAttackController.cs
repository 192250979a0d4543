using Engine;

namespace Game.combat;

/// <summary>The reach, opening, target limit and damage of the plain fan blow of the object it sits on.</summary>
public class NearAttackController : Component
{
    public float m_AttackDistance = 2;
    /// <summary>Degrees off the facing.</summary>
    public float m_Angle = 90;
    public int m_NumMax = 10;
    public int m_Attack = 5;
}
