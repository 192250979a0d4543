namespace Game.tools.leveleditor;

/// <summary>A row of the simpler monster export: the group id, its radius and the pool.</summary>
public class LevelMonsterObj
{
    [Col] public string id { get; set; } = "";
    [Col] public string number { get; set; } = "";
    [Col] public string monsterPool { get; set; } = "";
}
