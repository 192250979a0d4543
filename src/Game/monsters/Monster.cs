using Engine;

namespace Game.monsters;

/// <summary>Home of the records the monster spawners and managers pass around.</summary>
public partial class Monster : Component
{
    public const string PointRoot = "root/MonsterPoint";

    /// <summary>
    /// The spawn points of a level file: positions and scatter ranges come as integers x 10000 and are
    /// turned into world units; every point starts with all its monsters still to come.
    /// </summary>
    public static List<MonsterPoint> ReadMonsterPoints(string? xml, string source)
    {
        var report = new TableReport(source);
        List<MonsterPoint> points = Common.XmlToObjList<MonsterPoint>(xml, PointRoot, report);
        foreach (MonsterPoint p in points)
        {
            p.range /= Public.FLOAT_TO_INT_EXPAND;
            p.x /= Public.FLOAT_TO_INT_EXPAND;
            p.y /= Public.FLOAT_TO_INT_EXPAND;
            p.z /= Public.FLOAT_TO_INT_EXPAND;
            p.currentNumber = p.number;
        }
        return points;
    }
}
