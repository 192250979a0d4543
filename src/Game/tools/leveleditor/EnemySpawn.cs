using Engine;

namespace Game.tools.leveleditor;

/// <summary>A level-design marker of a single spawn; nothing reads it.</summary>
public class EnemySpawn : Component
{
    public int ID = 1;
    public int MonsterID = 1;
    public int MonsterNum = 1;
    public Monster.MonsterBornAnim BornAnim;
    public float range;
}
