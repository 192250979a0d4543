using System.Globalization;
using Engine;

namespace Game.tools.leveleditor;

/// <summary>Writes the scene's monster groups as complete monster points of the level's table, 3 seconds after it starts.</summary>
public class LevelMonsterGroupXML : Component
{
    public const string GroupTag = "LevelMonsters";

    protected override void Start() => Invoke(nameof(CreateXML), 3f);

    /// <summary>The file the export goes to, under the application's data folder.</summary>
    public static string OutputPath() =>
        Path.Combine(Application.PersistentDataPath, "LevelEditor", "MonsterPoint", "MonsterPoint" + LevelEditorFile.SafeName(LevelLoadXML.LevelName()) + ".xml");

    /// <summary>The loaded point of each tagged group, changed in place to the group's position and radius.</summary>
    public List<MonsterPoint> MonsterList()
    {
        var list = new List<MonsterPoint>();
        foreach (GameObject go in GameObject.FindAllWithTag(GroupTag))
        {
            if (go.GetComponent<EnemySpawnGroup>() is not { } group) continue;
            if (LevelLoadXML.Instance?.GetMonsterPoint(group.GroupID) is not { } point) continue;
            System.Numerics.Vector3 p = go.Transform.LocalPosition;
            point.id = group.GroupID;
            point.x = Fixed(p.X);
            point.y = Fixed(p.Y);
            point.z = Fixed(p.Z);
            point.range = (group.Range * Public.FLOAT_TO_INT_EXPAND).ToString(CultureInfo.InvariantCulture);
            list.Add(point);
        }
        return list;
    }

    public void CreateXML() => LevelEditorFile.Write(MonsterList(), OutputPath(), "MonsterPoint");

    static string Fixed(float v) => ((int)(v * Public.FLOAT_TO_INT_EXPAND)).ToString(CultureInfo.InvariantCulture);
}
