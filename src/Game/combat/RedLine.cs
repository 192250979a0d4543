using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;

namespace Game.combat;

/// <summary>
/// The red aim line in front of a gun: five times a second it measures how far it reaches before a surface that
/// stops bullets and puts its end marker, and the end of its drawn line, there.
/// </summary>
public class RedLine : Component
{
    public const float MaxLength = 20f;
    /// <summary>The ray starts this far behind the line, so a wall touching the muzzle is still found.</summary>
    public const float RayBack = 1f;

    public Transform? m_End;
    public float m_TickTimeCur;
    public float m_TickTimeMax = 0.2f;
    public float m_Skin = 0.45f;

    readonly List<RaycastHit> hits = new();
    LineRenderer? line;

    public float GetSkin() => m_Skin;

    protected override void Start() => line = GetComponentInChildren<LineRenderer>(true);

    protected override void Update()
    {
        m_TickTimeCur -= Time.DeltaTime;
        if (m_TickTimeCur > 0) return;
        float reach = Measure();
        if (m_End.Exists()) m_End.LocalPosition = new Vector3(0, 0, reach);
        if (line.Exists() && line.PositionCount > 1) line.SetPosition(line.PositionCount - 1, new Vector3(0, 0, reach));
        m_TickTimeCur = m_TickTimeMax;
    }

    /// <summary>
    /// The reach from the line's own position to the first collider that stops bullets, at most 20 less the skin.
    /// Distances along the ray are taken back by the metre it starts behind the line, so the end sits on the wall.
    /// </summary>
    public float Measure()
    {
        float reach = MaxLength - m_Skin;
        Vector3 forward = Transform.Forward;
        // The query appends: a wall measured earlier must not cut the line once it points elsewhere.
        hits.Clear();
        Physics.RaycastAll(Transform.Position - forward * RayBack, forward, hits, reach + RayBack);
        foreach (RaycastHit hit in hits)
        {
            if (!hit.Collider.Exists() || hit.Collider.GameObject.GetComponent<MaterialAttribute>() is not { colliderType: ColliderType.NotThrough })
                continue;
            float at = MathF.Max(0, hit.Distance - RayBack);
            if (at <= reach) reach = at;
        }
        return reach;
    }
}
