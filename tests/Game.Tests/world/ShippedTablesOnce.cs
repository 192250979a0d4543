using System.Xml.Linq;

namespace Game.Tests.world;

/// <summary>
/// The shipped tables read straight from the content folder, for tables of test cases built before any game runs:
/// the player's guns, the monster kinds (not the devices and props) and the companions that fight, each with a
/// readable name from its model.
/// </summary>
sealed class ShippedTablesOnce
{
    public static ShippedTablesOnce Instance { get; } = new();

    public IReadOnlyDictionary<int, string> Guns { get; }
    /// <summary>Metres within which each gun locks onto an enemy (its row's lock distance).</summary>
    public IReadOnlyDictionary<int, float> GunLockDistance { get; }
    public IReadOnlyDictionary<int, string> Monsters { get; }
    public IReadOnlyDictionary<int, string> Fighters { get; }

    static IEnumerable<XElement> Rows(string table) =>
        XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", table + ".xml")).Root!.Elements();

    static int Int(XElement row, string name) => int.TryParse((string?)row.Attribute(name), out int v) ? v : 0;

    static string Tail(string path, string prefix) => Path.GetFileName(path).Replace(prefix, "");

    ShippedTablesOnce()
    {
        var weapons = Rows("WeaponSource").ToDictionary(r => Int(r, "id"), r => Tail((string)r.Attribute("sourcePath")!, "Wpn_"));
        Guns = Rows("EquipmentConfig").Where(r => Int(r, "itemType") is 1 or 2)
            .ToDictionary(r => Int(r, "id"), r => weapons.GetValueOrDefault(Int(r, "sourceId"), "gun " + Int(r, "id")));
        GunLockDistance = Rows("EquipmentConfig").Where(r => Int(r, "itemType") is 1 or 2).ToDictionary(r => Int(r, "id"), r => Int(r, "distanceLock") / 10000f);
        var meshes = Rows("MonsterMesh").ToDictionary(r => Int(r, "id"), r => Tail((string)r.Attribute("meshName")!, "Mon_"));
        Monsters = Rows("Monster").Where(r => Int(r, "id") < 1000)
            .ToDictionary(r => Int(r, "id"), r => meshes.GetValueOrDefault(Int(r, "modelId"), "monster " + Int(r, "id")));
        var jobs = Rows("jobConfig").ToDictionary(r => Int(r, "id"), r => Tail((string)r.Attribute("icon")!, "job_"));
        Fighters = Rows("Mercenary").Where(r => Int(r, "skill0") != 0)
            .ToDictionary(r => Int(r, "id"), r => $"companion {jobs.GetValueOrDefault(Int(r, "job"), "?")} ({Int(r, "id")})");
    }
}
