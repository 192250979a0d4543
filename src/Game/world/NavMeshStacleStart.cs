using Engine;
using Engine.Navigation;

namespace Game.world;

/// <summary>Switches a navigation obstacle on after a delay, once the level around it has settled.</summary>
public class NavMeshStacleStart : Component
{
    public NavObstacle? m_NavMeshObstacle;
    public float m_StartTime = 2;

    protected override void Update()
    {
        if (m_StartTime <= 0) return;
        m_StartTime -= Time.DeltaTime;
        if (m_StartTime > 0) return;
        if (m_NavMeshObstacle.Exists()) m_NavMeshObstacle.Enabled = true;
        m_StartTime = 0;
    }
}
