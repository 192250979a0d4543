namespace Game.tools.leveleditor;

/// <summary>One monster spawn point of a level's table, every value as text; positions and radius are fixed-point (x 10000).</summary>
public class MonsterPoint
{
    // A property the table row lacks is written back as empty text.
    [Col] public string id { get; set; } = "";
    [Col] public string x { get; set; } = "";
    [Col] public string y { get; set; } = "";
    [Col] public string z { get; set; } = "";
    [Col] public string range { get; set; } = "";
    [Col] public string monsterLeader { get; set; } = "";
    [Col] public string number { get; set; } = "";
    [Col] public string monsterPool { get; set; } = "";
    [Col] public string area { get; set; } = "";
    [Col] public string type { get; set; } = "";
    [Col] public string p1 { get; set; } = "";
    [Col] public string p2 { get; set; } = "";
    [Col] public string p3 { get; set; } = "";
}
