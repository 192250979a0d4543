namespace Game;

/// <summary>One buff on an actor: its template, layers, level, source and the time it has left.</summary>
public sealed class BuffInfo
{
    public required BuffTemplateInfo pBuffTemplateInfo;
    public int layer = 1;
    public int level = 1;
    public MoveObject? attacker;
    /// <summary>Seconds left; below 0 the buff never runs out.</summary>
    public float timeLeft;
}
