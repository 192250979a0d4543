using System.Globalization;
using Engine;

namespace Game.tools.leveleditor;

/// <summary>The simpler export of the scene's monster groups: id, unscaled radius and pool 2, 3 seconds after it starts.</summary>
public class LevelMonsterXML : Component
{
    public string SceneXMLName = "";

    protected override void Start() => Invoke(nameof(CreateXML), 3f);

    /// <summary>The file the export goes to, under the application's data folder.</summary>
    public string OutputPath() => Path.Combine(Application.PersistentDataPath, "LevelEditor", LevelEditorFile.SafeName(SceneXMLName) + ".xml");

    public List<LevelMonsterObj> MonsterList()
    {
        var list = new List<LevelMonsterObj>();
        foreach (GameObject go in GameObject.FindAllWithTag(LevelMonsterGroupXML.GroupTag))
            if (go.GetComponent<EnemySpawnGroup>() is { } group)
                list.Add(new LevelMonsterObj { id = group.GroupID, number = group.Range.ToString(CultureInfo.InvariantCulture), monsterPool = "2" });
        return list;
    }

    public void CreateXML() => LevelEditorFile.Write(MonsterList(), OutputPath(), "Monster");
}
