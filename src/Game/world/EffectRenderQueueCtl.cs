using Engine;
using Engine.Effects;

namespace Game.world;

/// <summary>Gives the effect's line its fixed draw order, so overlapping glows keep their order.</summary>
public class EffectRenderQueueCtl : Component
{
    public int m_RenderQueue;

    protected override void Start()
    {
        if (GameObject.GetComponent<LineRenderer>() is { } line) line.Material.RenderQueue = m_RenderQueue;
    }
}
