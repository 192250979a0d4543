using Engine;

namespace Game.tools.leveleditor;

/// <summary>A level-design marker of a monster group: the id of its monster point and its radius.</summary>
public class EnemySpawnGroup : Component
{
    public string GroupID = "1";
    public float Range;
}
