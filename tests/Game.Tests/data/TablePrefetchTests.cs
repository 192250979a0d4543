/*
 * Runs the table loaders with and without TablePrefetch and requires the same outcome, then tests
 * when a prefetched parse may be used. Start parses the files under a content root in the
 * background, LoadTables takes the parses, and Pending tells how many are left. The prefetch store
 * is static, so LoadAll clears it before each run and the class sits in the whole-process
 * collection. CoreFolders supplies a content folder and captures log lines. TableState.Dump turns
 * the loaders into text that can be compared.
 */
using System.Text.RegularExpressions;
using Engine;
using Game.Tests.core;

namespace Game.Tests.data;

/// <summary>
/// The start-up prefetch: loaders that take its parses end with the same records, reports and log lines
/// as loaders that read and parse their files themselves.
/// </summary>
// The launch's table prefetch is one for the process.
[Collection(WholeProcessCollection.Name)]
public partial class TablePrefetchTests
{
    /// <summary>
    /// Matches four two-digit groups and one three-digit group, joined by full-width colons, as in
    /// 00：00：00：01：250. Ordinary colons do not match, so a time logged with those would make the
    /// two runs differ.
    /// </summary>
    [GeneratedRegex(@"\d\d：\d\d：\d\d：\d\d：\d\d\d")]
    private static partial Regex Elapsed();

    /// <summary>
    /// One load of every loader, plain or after the prefetch has parsed every file (so that each loader
    /// takes a prefetched parse): their state, the log lines it wrote, the prefetched files left untaken.
    /// </summary>
    private static (string state, List<string> lines, int untaken) LoadAll(CoreFolders folders, bool prefetch)
    {
        // Parses left from an earlier run would be taken by the plain run, and the comparison
        // would then set the prefetch against itself.
        TablePrefetch.Clear();
        // Both runs log into the same folders object, so the count taken here marks where this
        // run's lines begin.
        int before = folders.Lines.Count;
        // Wait returns false on a timeout, so the assertion stops a hung prefetch from passing as
        // a finished one.
        if (prefetch) Assert.True(TablePrefetch.Start(Application.ContentRoot).Wait(TimeSpan.FromSeconds(30)));
        // Reflection picks up every concrete loader, so a new one is covered without a change
        // here, provided it has a public parameterless constructor. Both runs create the loaders
        // in the same order, which the comparison of log lines depends on.
        List<TableLoader> loaders = typeof(TableLoader).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(TableLoader)))
            .Select(t => (TableLoader)Activator.CreateInstance(t)!).ToList();
        foreach (TableLoader l in loaders) l.LoadTables();
        // The skill table logs how long it took; only the figures may differ.
        List<string> lines = folders.Lines.Skip(before).Select(l => $"{l.Level} {Elapsed().Replace(l.Text, "<time>")}").ToList();
        return (TableState.Dump(loaders), lines, TablePrefetch.Pending);
    }

    [Fact]
    public void The_shipped_tables_load_from_the_prefetch_exactly_as_plainly()
    {
        using var folders = new CoreFolders();
        // The other tests rely on the CoreFolders constructor having set ContentRoot to its own
        // folder, so this redirection to the repository's tables has to come after it.
        Application.ContentRoot = RepositoryContent.Root;
        var plain = LoadAll(folders, prefetch: false);
        var prefetched = LoadAll(folders, prefetch: true);

        // Without this check the test could pass with an unused prefetch, since loaders that find
        // no parse read the file themselves and end in the same state.
        Assert.Equal(0, prefetched.untaken);
        // Two runs that both failed to find the files would also match, so one table is required
        // to have really loaded.
        Assert.Contains("report Xml/Skill.xml: loaded True", plain.state);
        Assert.Equal(plain.state, prefetched.state);
        Assert.Equal(plain.lines, prefetched.lines);
    }

    [Fact]
    public void Bad_rows_malformed_files_and_child_elements_load_from_the_prefetch_exactly_as_plainly()
    {
        using var folders = new CoreFolders();
        // The scene rows cover an empty integer, a missing id, a foreign element between rows, a
        // repeated key and a row holding only white space.
        folders.WriteContent("Xml/Scene.xml", "<root><Scene id='1' mapName='a'/><Scene id='2' level=''/><Scene mapName='stray'/>"
            + "<Other id='9'/><Scene id='1' mapName='b'/><Scene id='3' x='2500' poolEffect='3:1'>\n</Scene></root>");
        folders.WriteContent("Xml/Shop.xml", "<root><Shop ID='1' Normal='10'/><Shop ID='1' Normal='20'/><Shop ID='2' Normal='x'/></root>");
        folders.WriteContent("Xml/CampConfig.xml", "<root><CampConfig campFrom='1' X2='1' X3='2'/><CampConfig campFrom='2' Xq='1'/></root>");
        // The raw line break in the attribute becomes a space when the XML is read, while the tab
        // written as &#x9; stays a tab. Both ways of loading must agree on this.
        folders.WriteContent("Xml/LocalConfig.xml",
            "<root><LocalConfig id='LD003' chinese='加载中' english='Load&amp;ing&#x9;\n done'/><LocalConfig chinese='无'/></root>");
        // The first path joins plain text, CDATA and nested text and leaves out the comment,
        // giving "Skill/A&B/xy". The second row has no path, and the third keeps a path of two
        // blanks because of xml:space.
        folders.WriteContent("Xml/SkillLogic.xml", "<root><SkillLogic><id> 4 </id><sourcePath>Skill/<![CDATA[A&B]]><!-- n -->/x<b>y</b></sourcePath></SkillLogic>"
            + "<SkillLogic><id>5</id></SkillLogic><SkillLogic xml:space='preserve'><id>6</id><sourcePath>  </sourcePath></SkillLogic></root>");
        folders.WriteContent("Xml/PriceConfig.xml", "<root><PriceConfig ID='20' USD='0.99' 元='6'/><PriceConfig USD='1.99'/></root>");
        // This text is not well-formed and the next one has the wrong root element, so the
        // prefetch must also carry whole-file failures over to the loaders.
        folders.WriteContent("Xml/Buff.xml", "<root><Buff id='1'></root>");
        folders.WriteContent("Xml/Monster.xml", "<table><Monster id='1'/></table>");
        folders.WriteContent("Xml/MonsterLvConfig.xml", "<root><MonsterLvConfig level='1' attack1='5'/><MonsterLvConfig level='2' attack1='x'/></root>");
        folders.WriteContent("Xml/EquipmentConfig.xml", "<root><EquipmentConfig id='1' itemType='1' attrLevelUp='1:2'/><EquipmentConfig id='2' itemType='2'/></root>");
        folders.WriteContent("Xml/AnimTimeMonsterConfig.xml", "<root><AnimTimeMonsterConfig id='1' X31='5000' X32='abc'/><AnimTimeMonsterConfig id='2' X22='2500'/></root>");
        folders.WriteContent("Xml/InfoManager.xml", "<root><info id='2' str='x'/><info id='q' str='y'/></root>");
        folders.WriteContent("Xml/Mission.xml", "<root xmlns:a='urn:a'><Mission id='1' a:note='n'/><Mission id='1'/></root>");
        folders.WriteContent("Xml/Skill.xml", "<root><Skill id='1' animId='1,2,3:4' fireWeaponId='-1'/><Skill id='2' bulletSource=''/></root>");

        var plain = LoadAll(folders, prefetch: false);
        var prefetched = LoadAll(folders, prefetch: true);

        Assert.Equal(0, prefetched.untaken);
        Assert.Equal(plain.state, prefetched.state);
        Assert.Equal(plain.lines, prefetched.lines);
        // The fixture's faults did reach the log.
        Assert.Contains(plain.lines, l => l.Contains("Xml/Scene.xml: row 2 (id=\"2\"), column \"level\""));
        Assert.Contains(plain.lines, l => l.Contains("Xml/Buff.xml: not well-formed XML"));
        Assert.Contains(plain.lines, l => l.Contains("Xml/Monster.xml: document element is <table>"));
        Assert.Contains(plain.lines, l => l.Contains("Xml/Shop: row 3 (ID=\"2\"), column \"Normal\""));
        // Nothing was written for this table. Files that do not exist must be reported by the
        // prefetched run just as by the plain one.
        Assert.Contains(plain.lines, l => l.Contains("Xml/SkillLevelUpConfig.xml: file missing"));
    }

    /// <summary>
    /// The store takes a file as the prefetch read it while the file keeps its size and last write: rewritten under
    /// both, it is not read again (a rewrite that changes either is, see the next test).
    /// </summary>
    [Fact]
    public async Task A_file_the_prefetch_read_is_not_read_again_while_its_size_and_last_write_hold()
    {
        using var folders = new CoreFolders();
        string file = folders.WriteContent("Xml/Scene.xml", Tables.Root("<Scene id='1' mapName='aaa'/>"));
        // The time is saved here and put back after the rewrite. Together with "aaa" and "bbb"
        // being equally long, that leaves both size and last write unchanged.
        DateTime written = File.GetLastWriteTimeUtc(file);
        await TablePrefetch.Start(Application.ContentRoot).WaitAsync(TimeSpan.FromSeconds(30));
        folders.WriteContent("Xml/Scene.xml", Tables.Root("<Scene id='1' mapName='bbb'/>"));
        File.SetLastWriteTimeUtc(file, written);

        var scenes = new SceneConfig();
        scenes.LoadTables();

        // The old text proves that the prefetched parse was used, as the file on disk now says
        // "bbb".
        Assert.Equal("aaa", scenes.GetInfo(1)!.mapName);
        Assert.Equal(0, TablePrefetch.Pending);
    }

    [Fact]
    public async Task A_file_changed_after_the_prefetch_read_it_loads_as_it_now_is()
    {
        using var folders = new CoreFolders();
        folders.WriteContent("Xml/Scene.xml", Tables.Root("<Scene id='1' mapName='old'/>"));
        await TablePrefetch.Start(Application.ContentRoot).WaitAsync(TimeSpan.FromSeconds(30));
        // The added row changes the size, so the change is noticed even if both writes fall within
        // one tick of the file clock.
        folders.WriteContent("Xml/Scene.xml", Tables.Root("<Scene id='1' mapName='new'/>", "<Scene id='2'/>"));

        var scenes = new SceneConfig();
        scenes.LoadTables();

        // The outdated parse is removed from the store although its content was not used.
        Assert.Equal(0, TablePrefetch.Pending);
        Assert.Equal(("new", 2), (scenes.GetInfo(1)!.mapName, scenes.Reports.Single().RowCount));
    }

    [Fact]
    public void A_prefetch_started_ahead_is_kept_until_a_loader_takes_from_it()
    {
        using var folders = new CoreFolders();
        folders.WriteContent("Xml/Scene.xml", Tables.Root("<Scene id='1' mapName='a'/>"));
        string root = Application.ContentRoot;
        Task ahead = TablePrefetch.Start(root);

        Assert.Same(ahead, TablePrefetch.StartUnlessAhead(root));
        // Another root cannot use the parses already made, so a new prefetch replaces the one
        // started ahead.
        Task otherContent = TablePrefetch.StartUnlessAhead(Path.Combine(root, "elsewhere"));
        Assert.NotSame(ahead, otherContent);

        // The call for the other root displaced the first prefetch, so a new one is needed before
        // a loader can take from it.
        ahead = TablePrefetch.Start(root);
        var scenes = new SceneConfig();
        scenes.LoadTables();
        Assert.Equal("a", scenes.GetInfo(1)!.mapName);
        // Taking a single table is enough: the prefetch no longer counts as ahead, and the same
        // root gets a new task.
        Assert.NotSame(ahead, TablePrefetch.StartUnlessAhead(root));
        // The line above started one more prefetch, whose parses would otherwise stay in the
        // static store for later tests.
        TablePrefetch.Clear();
    }
}
