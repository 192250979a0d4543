using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Game.Tests.data;

/// <summary>
/// The battle's level pieces reach the player: every component that content is meant to carry (the interaction
/// kinds, the machines, the hit tint, head turning, the bullet emitters, the black hole, the player's lights and the
/// line, the door and power-cell scripts, the guide points) stands in at least one shipped scene, or in a template or
/// model that shipped content or the game's code uses. The few that the game itself never places are listed with
/// the reason; a failure names what is missing.
/// </summary>
public sealed class ShippedWiringTests
{
    /// <summary>Components content must carry, by what they are for.</summary>
    static readonly (string group, string[] types)[] Expected =
    [
        ("machines", ["MachineMgr", "MachineBase", "MachineDoor", "MachineUpDown", "MachineCanRide", "MachineOperateTrigger",
                      "MachineAttribute", "BeRidedController", "MachineController", "MachineTemplate"]),
        ("hit tint", ["ShaderController"]),
        ("head turning", ["HeadController"]),
        ("bullet emitters", ["BulletContinueFire", "BulletMultiple", "BulletSizeDoubleByTime"]),
        ("black hole", ["BlackholeController"]),
        ("lights and line", ["PlayerHeadLightMgr", "LightOnPlayer", "LightWithPlayer", "Line"]),
        ("door and power-cell scripts", ["doormanager", "tig", "playercollisions", "powercell", "inventory"]),
        ("cover", ["BlindageController"]),
    ];

    /// <summary>The guide points of the tutorial and the task pointers of the reach and fetch stages.</summary>
    static readonly string[] GuidePieces = ["GuidePointController", "TaskGuideController"];

    /// <summary>What the game never places, and why.</summary>
    static readonly Dictionary<string, string> NeverPlaced = new()
    {
        ["MachineController"] = "given only to an armed machine the machine manager builds from the table itself, which nothing in the game asks it to do: levels place their own machines, the rides with their own controller",
        ["MachineTemplate"] = "a level-editing marker that nothing in the game reads",
        ["BtnType.Puzzle"] = "a point of this kind prepares nothing and has no action; the switch puzzles put up their own buttons of the kind",
    };

    static readonly string Root = RepositoryContent.Root;

    /// <summary>Every scene, and every template or model that a scene, a table, another template or the game's code names.</summary>
    static readonly Lazy<Dictionary<string, string>> Shipped = new(() =>
    {
        var files = Directory.EnumerateFiles(Root, "*.xml", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(Root, f).Replace('\\', '/')[..^4], File.ReadAllText);
        string code = string.Concat(Directory.EnumerateFiles(Path.Combine(Root, "..", "src", "Game"), "*.cs", SearchOption.AllDirectories).Select(File.ReadAllText));
        string everything = string.Concat(files.Values) + code;
        // A model the model tables name is named by its file name alone.
        return files.Where(f => f.Key.StartsWith("Scenes/") || f.Key.StartsWith("Xml/")
                                || everything.Contains(f.Key) || everything.Contains($"\"{Path.GetFileName(f.Key)}\""))
            .ToDictionary(f => f.Key, f => f.Value);
    });

    /// <summary>The shipped files that carry a component of the type (or, for "BtnType.X", an interaction point of kind X).</summary>
    static List<string> Carriers(string what)
    {
        if (what.StartsWith("BtnType."))
        {
            string kind = what["BtnType.".Length..];
            return Shipped.Value.Where(f => Regex.IsMatch(f.Value, $@"<Component type=""ShowBtnController""[^>]*\bmyType=""{kind}""")).Select(f => f.Key).ToList();
        }
        return Shipped.Value.Where(f => f.Value.Contains($"<Component type=\"{what}\"")).Select(f => f.Key).ToList();
    }

    public static TheoryData<string, string> Rows()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (group, types) in Expected)
            foreach (string type in types) rows.Add(group, type);
        foreach (BtnType kind in Enum.GetValues<BtnType>()) rows.Add("interaction kinds", $"BtnType.{kind}");
        return rows;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_level_piece_the_battle_has_is_carried_by_shipped_content(string group, string what)
    {
        var carriers = Carriers(what);
        if (NeverPlaced.ContainsKey(what))
        {
            // Listed as never placed, it really is nowhere: a listed piece that content starts to carry leaves the list.
            Assert.True(carriers.Count == 0, $"{what} is listed as never placed, yet {string.Join(", ", carriers)} carry it");
            return;
        }
        Assert.True(carriers.Count > 0, $"{group}: no shipped scene, template or model carries {what}");
    }

    [Theory]
    [InlineData("GuidePointController")]
    [InlineData("TaskGuideController")]
    public void A_guide_piece_is_carried_by_shipped_content(string what) =>
        Assert.True(Carriers(what).Count > 0, $"guide points: no shipped scene, template or model carries {what}");

    /// <summary>A type the lists name is one the game has, so a renamed class cannot pass as missing or as placed.</summary>
    [Fact]
    public void Every_listed_piece_is_a_component_the_game_has()
    {
        var game = typeof(MachineMgr).Assembly.GetTypes().Select(t => t.Name).ToHashSet();
        foreach (var (_, types) in Expected)
            foreach (string type in types) Assert.Contains(type, game);
        foreach (string key in NeverPlaced.Keys.Where(k => !k.StartsWith("BtnType."))) Assert.Contains(key, game);
        foreach (string type in GuidePieces) Assert.Contains(type, game);
    }

    /// <summary>Each machine row of the machine table stands in the level-design scene of its scene, registered under its id with its kind.</summary>
    [Fact]
    public void Every_machine_row_stands_in_its_scene_under_its_id()
    {
        var scenes = XDocument.Load(Path.Combine(Root, "Xml", "Scene.xml")).Root!.Elements("Scene")
            .ToDictionary(s => (int)s.Attribute("id")!, s => (string)s.Attribute("mapNameLD")!);
        foreach (var row in XDocument.Load(Path.Combine(Root, "Xml", "MachineConfig.xml")).Root!.Elements("MachineConfig"))
        {
            int id = (int)row.Attribute("id")!, scene = (int)row.Attribute("sceneId")!;
            string kind = (string?)row.Attribute("machineFile") is { Length: > 0 } k ? k : "MachineBase";
            Assert.True(scenes.TryGetValue(scene, out string? design) && design.Length > 0, $"machine {id}: scene {scene} has no level-design scene");
            string text = File.ReadAllText(Path.Combine(Root, "Scenes", "Levels", design + ".xml"));
            Assert.True(Regex.IsMatch(text, $@"<Component type=""{kind}"" m_Id=""{id}""( |/)"), $"machine {id} ({kind}) is not in {design}");
            int other = (int?)row.Attribute("operateOtherId") ?? -1;
            if (other != -1) Assert.True(Regex.IsMatch(text, $@"m_Id=""{id}"" m_OperateOtherId=""{other}"""), $"machine {id} in {design} works no machine {other}");
        }
    }
}
