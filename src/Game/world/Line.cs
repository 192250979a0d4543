using Engine;

namespace Game.world;

/// <summary>A line between two scene objects with the beam lines' sheet animation; it has no fixed end points.</summary>
public class Line : EffectLine
{
    public new GameObject? m_Object0;
    public new GameObject? m_Object1;

    protected override void Update()
    {
        base.m_Object0 = m_Object0.Exists() ? m_Object0.Transform : null;
        base.m_Object1 = m_Object1.Exists() ? m_Object1.Transform : null;
        base.Update();
    }
}
