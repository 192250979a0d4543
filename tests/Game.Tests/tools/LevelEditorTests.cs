/*
 * Tests how monster points are read from a level table and written back out as XML. Reader writes
 * the table into the test world's content and starts a LevelLoadXML, Group places spawn groups in
 * the scene, and the exporters write their files under the data folder. LevelMonsterGroupXML joins
 * scene groups to table rows by id, while LevelMonsterXML is exercised with no table at all.
 * Exports run by themselves 3 seconds after start, so tests either run the world past that point
 * or call the exporter directly.
 */
using System.Numerics;
using System.Xml.Linq;
using Engine;
using Game.Tests.core;

namespace Game.Tests.tools;

/// <summary>The level-editor reader of monster points and its two exporters on a small table.</summary>
public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// Rows 1 and 2 carry all columns, with position and range 0, so other numbers in an export
    /// must come from the scene. Row 3 lacks most attributes and must still load.
    /// </summary>
    const string Table =
        "<root>" +
        "<MonsterPoint id='1' x='0' y='0' z='0' range='0' monsterLeader='7' number='4' monsterPool='101#10' area='2' type='1' p1='5' p2='6' p3='8'/>" +
        "<MonsterPoint id='2' x='0' y='0' z='0' range='0' monsterLeader='0' number='2' monsterPool='102#10' area='1' type='0' p1='0' p2='0' p3='0'/>" +
        "<MonsterPoint id='3' number='9' monsterPool='103#10'/>" +
        "</root>";

    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The table must exist before the component starts, because the load happens in the step
    /// below. It is stored under the name LevelLoadXML works out itself, so the reader finds it
    /// without being told.
    /// </summary>
    LevelLoadXML Reader(string table = Table)
    {
        w.WriteContent(LevelLoadXML.TablePrefix + LevelLoadXML.LevelName() + ".xml", table);
        var reader = w.Make("Reader", null, typeof(LevelLoadXML)).GetComponent<LevelLoadXML>()!;
        w.Step();
        return reader;
    }

    void Group(string id, Vector3 at, float range, string tag = LevelMonsterGroupXML.GroupTag)
    {
        GameObject go = w.Make("Group" + id, at, typeof(EnemySpawnGroup));
        go.Tag = tag;
        EnemySpawnGroup g = go.GetComponent<EnemySpawnGroup>()!;
        (g.GroupID, g.Range) = (id, range);
    }

    static List<XElement> Rows(string path, string element)
    {
        XElement root = XDocument.Load(path).Root!;
        Assert.Equal("root", root.Name.LocalName);
        return root.Elements(element).ToList();
    }

    /// <summary>
    /// A missing attribute becomes "(none)", so a failed comparison shows the gap and an absent
    /// column is not mistaken for an empty one.
    /// </summary>
    static string A(XElement row, string name) => row.Attribute(name)?.Value ?? "(none)";

    [Fact]
    public void The_reader_keeps_every_row_by_id_in_file_order()
    {
        LevelLoadXML reader = Reader();
        Assert.Same(reader, LevelLoadXML.Instance);
        Assert.Equal(["1", "2", "3"], reader.List.Keys);
        MonsterPoint first = reader.GetMonsterPoint("1")!;
        Assert.Equal(("7", "101#10", "2", "1", "5", "6", "8"), (first.monsterLeader, first.monsterPool, first.area, first.type, first.p1, first.p2, first.p3));
        Assert.Null(reader.GetMonsterPoint("4"));
    }

    [Fact]
    public void A_repeated_id_is_skipped_with_an_error_and_the_rows_after_it_still_load()
    {
        LevelLoadXML reader = Reader("<root><MonsterPoint id='1' number='1'/><MonsterPoint id='1' number='2'/><MonsterPoint id='5' number='3'/></root>");
        Assert.Equal(["1", "5"], reader.List.Keys);
        Assert.Equal("1", reader.GetMonsterPoint("1")!.number);
        Assert.Contains(w.Folders.Texts(LogLevel.Error), l => l.Contains("\"1\" appears again", StringComparison.Ordinal));
    }

    [Fact]
    public void The_second_reader_keeps_only_the_spawn_columns()
    {
        LevelLoadXML reader = Reader();
        // The start has already filled the list with full rows. Without clearing it, the row
        // checked below could be one of those.
        reader.List.Clear();
        reader.LoadFromXML(LevelLoadXML.TablePrefix + LevelLoadXML.LevelName());
        MonsterPoint first = reader.GetMonsterPoint("1")!;
        // Row 1 has monsterLeader 7 and range 0 in the table; both stay empty here because this
        // reader does not take those columns.
        Assert.Equal(("4", "101#10", "8", "", ""), (first.number, first.monsterPool, first.p3, first.monsterLeader, first.range));
    }

    [Fact]
    public void A_missing_table_leaves_the_list_empty_and_the_export_holds_no_row()
    {
        var reader = w.Make("Reader", null, typeof(LevelLoadXML), typeof(LevelMonsterGroupXML)).GetComponent<LevelLoadXML>()!;
        Group("1", Vector3.Zero, 1);
        // Runs just past the 3 second mark. The export still writes a file, with a root and no
        // rows, since group 1 has no point to match.
        w.Run(3.1f);
        Assert.Empty(reader.List);
        Assert.Empty(Rows(LevelMonsterGroupXML.OutputPath(), "MonsterPoint"));
    }

    [Fact]
    public void The_group_export_writes_only_matched_groups_with_fixed_point_positions_3_seconds_after_start()
    {
        Reader();
        Group("1", new Vector3(1.23456f, -0.5f, 2f), 2.5f);
        Group("9", new Vector3(1, 1, 1), 1f);                 // no such point in the table
        Group("2", new Vector3(3, 0, 0), 1f, "Untagged");     // not a level monster group
        // This object has the right tag but no EnemySpawnGroup component, so the export must pass
        // over it.
        w.Make("NoGroup", null).Tag = LevelMonsterGroupXML.GroupTag;
        w.Make("Exporter", null, typeof(LevelMonsterGroupXML));
        w.Run(2.9f);
        string path = LevelMonsterGroupXML.OutputPath();
        Assert.False(File.Exists(path), "written before 3 seconds");
        w.Run(0.2f);
        Assert.StartsWith(w.Folders.Data, path, StringComparison.Ordinal);
        XElement row = Assert.Single(Rows(path, "MonsterPoint"));
        Assert.Equal(["id", "x", "y", "z", "range", "monsterLeader", "number", "monsterPool", "area", "type", "p1", "p2", "p3"],
            row.Attributes().Select(a => a.Name.LocalName));
        // Position and range come from the scene group, multiplied by 10000 and cut to whole
        // numbers: 1.23456 gives 12345.6 and is written as 12345, not rounded up. The columns
        // checked next come unchanged from the table.
        Assert.Equal(("1", "12345", "-5000", "20000", "25000"), (A(row, "id"), A(row, "x"), A(row, "y"), A(row, "z"), A(row, "range")));
        Assert.Equal(("7", "4", "101#10", "8"), (A(row, "monsterLeader"), A(row, "number"), A(row, "monsterPool"), A(row, "p3")));
    }

    [Fact]
    public void Two_groups_with_one_id_change_the_same_point_and_both_rows_show_the_later_group()
    {
        LevelLoadXML reader = Reader();
        Group("2", new Vector3(1, 0, 0), 0.5f);
        Group("2", new Vector3(-2, 0, 3), 0.25f);
        var exporter = w.Make("Exporter", null, typeof(LevelMonsterGroupXML)).GetComponent<LevelMonsterGroupXML>()!;
        // Called directly, with no world step after the exporter is made, so the 3 second wait
        // plays no part.
        List<MonsterPoint> list = exporter.MonsterList();
        Assert.Equal(2, list.Count);
        Assert.Same(list[0], list[1]);
        Assert.Same(reader.GetMonsterPoint("2"), list[0]);
        exporter.CreateXML();
        // The list holds the same point twice, so the second group's values overwrite the first's
        // before anything is written: x -2 becomes -20000, z 3 becomes 30000 and range 0.25
        // becomes 2500, in both rows.
        Assert.All(Rows(LevelMonsterGroupXML.OutputPath(), "MonsterPoint"),
            r => Assert.Equal(("-20000", "30000", "2500"), (A(r, "x"), A(r, "z"), A(r, "range"))));
    }

    [Fact]
    public void The_simple_export_writes_the_unscaled_range_and_pool_2()
    {
        Group("4", Vector3.Zero, 2.5f);
        Group("7", Vector3.One, 12f);
        var exporter = w.Make("Exporter", null, typeof(LevelMonsterXML)).GetComponent<LevelMonsterXML>()!;
        exporter.SceneXMLName = "Stage7";
        w.Run(3.1f);
        string path = Path.Combine(w.Folders.Data, "LevelEditor", "Stage7.xml");
        // Here the group's range goes into the "number" attribute as it is, 2.5 and not 25000, and
        // both rows get pool 2.
        Assert.Equal([("4", "2.5", "2"), ("7", "12", "2")], Rows(path, "Monster").Select(r => (A(r, "id"), A(r, "number"), A(r, "monsterPool"))));
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("/tmp/abs")]
    [InlineData("a\\..\\b")]
    public void An_export_name_never_leads_outside_the_data_folder(string name)
    {
        var exporter = w.Make("Exporter", null, typeof(LevelMonsterXML)).GetComponent<LevelMonsterXML>()!;
        exporter.SceneXMLName = name;
        // The trailing separator matters: without it a sibling folder such as "LevelEditorX" would
        // also pass the prefix check.
        string folder = Path.GetFullPath(Path.Combine(w.Folders.Data, "LevelEditor")) + Path.DirectorySeparatorChar;
        Assert.StartsWith(folder, Path.GetFullPath(exporter.OutputPath()), StringComparison.Ordinal);
        // The prefix check alone would accept a subfolder; this one requires the file to lie
        // directly in LevelEditor.
        Assert.Equal(folder.TrimEnd(Path.DirectorySeparatorChar), Path.GetDirectoryName(Path.GetFullPath(exporter.OutputPath())));
    }
}
