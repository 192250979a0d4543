namespace Game.data;

/// <summary>One line of a battle talk chain "Xml/Talk.xml". Read-only.</summary>
public sealed class TalkInfo
{
    [Col] public int id { get; private set; }
    /// <summary>The line that follows; 0 or less ends the chain.</summary>
    [Col] public int nextId { get; private set; }
    /// <summary>Seconds the finished line stays before the chain moves on by itself (the table holds 1/10000 s).</summary>
    [Col] public float time { get; internal set; }
    [Col] public string roleName { get; private set; } = "";
    /// <summary>The speaker's portrait sprite.</summary>
    [Col] public string roleModel { get; private set; } = "";
    [Col] public string dialogText { get; private set; } = "";
}
