using Engine;

namespace Game;

/// <summary>An actor's statistics: its registry id, body size, camp and attack rules.</summary>
public class MoveObjectAttribute : Component
{
    public MoveObject? m_MoveObject;

    /// <summary>The actor's table id (monster or companion id); -1 until set.</summary>
    public int templateId = -1;
    public int level = 1;

    /// <summary>The actor's registry id.</summary>
    public int id = -1;
    /// <summary>Radius of the body in the ground plane.</summary>
    public float r = 0.5f;
    /// <summary>Height of the actor.</summary>
    public float h = 2f;
    public int camp;
    /// <summary>1: the actor cannot be attacked.</summary>
    public int canNotBeAttack;
    /// <summary>1: the actor cannot be attacked while it rests idle.</summary>
    public int canNotBeAttackRestIdle;
    /// <summary>Souls carried; not capped by <see cref="hunMax"/>.</summary>
    public int hun;
    /// <summary>The full value of the soul gauge on the HUD.</summary>
    public int hunMax = 99999999;

    public void SetID(int idIn) => id = idIn;

    public void SetTemplateId(int templateIdIn) => templateId = templateIdIn;

    public int GetID() => id;
}
