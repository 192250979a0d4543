using Engine;

namespace Game.combat;

/// <summary>One buff on an actor: its row, layers, level, source, time left, damage ticks and kept effect.</summary>
public sealed class BuffInfo
{
    public int buffTemplateId;
    /// <summary>The source's attack when the buff was last added.</summary>
    public int attack;
    public int layer = 1;
    /// <summary>Most layers; 0 or less does not stack.</summary>
    public int addLayer;
    public int addBuffAtMax;
    public int level = 1;
    /// <summary>Seconds left; at or below <see cref="BuffController.BUFF_TIME_INFINITE"/> the buff never runs out.</summary>
    public float leftTime;
    public float damageTickTime;
    public float damageTickTimeNext;
    public float damageUpByLayer;
    public MoveObject? attacker;
    public required BuffTemplateInfo pBuffTemplateInfo;
    /// <summary>Game time when the buff was last added.</summary>
    public float addTime;
    public GameObject? constantEffect;
    /// <summary>Seconds gathered towards this buff's next shield payment; each draining buff keeps its own.</summary>
    public float timeMinusShieldAdd;
}
