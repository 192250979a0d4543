using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.world;

/// <summary>A line effect: places the two ends of its line and steps its texture through a 2 x 4 sheet.</summary>
public class EffectLine : Component
{
    [NonSerialized] public Transform? m_Object0;
    [NonSerialized] public Transform? m_Object1;
    public Vector3 m_Point0;
    public Vector3 m_Point1;
    public float offsetX;
    public float offsetY;
    public float offX = 0.5f;
    public float offY = 0.25f;
    public float timeAdd;
    public float timeChange = 0.05f;

    LineRenderer? line;
    LineRenderer[] layers = [];

    LineRenderer? Line => line.Exists() ? line : line = GetComponentInChildren<LineRenderer>(true);

    // A beam may be drawn as several lines over each other (a glow and its core): every one takes the ends.
    LineRenderer[] Layers => layers.Length > 0 && layers[0].Exists() ? layers : layers = GetComponentsInChildren<LineRenderer>(true);

    protected override void Start() => Line?.Material.SetTextureScale("_MainTex", new Vector2(offX, offY));

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>Places the ends (a point that is set wins over its object) and advances the texture.</summary>
    public void Step(float dt)
    {
        foreach (LineRenderer l in Layers)
        {
            l.UseWorldSpace = true;
            if (m_Object0.Exists()) l.SetPosition(0, m_Object0.Position);
            if (m_Point0 != Vector3.Zero) l.SetPosition(0, m_Point0);
            if (m_Object1.Exists()) l.SetPosition(1, m_Object1.Position);
            if (m_Point1 != Vector3.Zero) l.SetPosition(1, m_Point1);
        }
        timeAdd += dt;
        if (timeAdd < timeChange) return;
        timeAdd = 0;
        offsetX += offX;
        if (offsetX >= 1)
        {
            offsetX = 0;
            offsetY += offY;
            if (offsetY >= 1) offsetY = 0;
        }
        Line?.Material.SetTextureOffset("_MainTex", new Vector2(offsetX, offsetY));
    }

    /// <summary>Forgets both ends, so a reused line is placed only by its new owner.</summary>
    public void ClearEnds()
    {
        (m_Object0, m_Object1, m_Point0, m_Point1) = (null, null, Vector3.Zero, Vector3.Zero);
    }

    public void Reset() => offsetX = offsetY = 0;
}
