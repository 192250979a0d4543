/*
 * Pins down the loading rules through two tables that differ in how they treat a repeated key: in
 * the scene table the later row wins, in the shop the first one does. Scenes and Shop build a
 * fresh loader from row texts, and the tests then read records through the lookups and messages
 * through Problems(). A bad value or a missing key costs one row, while a missing, malformed or
 * foreign file leaves the table empty. The wording of some messages is asserted too, so changing a
 * message in the loader can break these tests.
 */
namespace Game.Tests.data;

/// <summary>The rules every table shares, shown on the scene table (attribute matching) and the shop (reflective).</summary>
public class TableLoadingTests
{
    private static SceneConfig Scenes(params string[] rows) => Tables.Load<SceneConfig>(("Xml/Scene", Tables.Root(rows)));

    private static ShopConfig Shop(params string[] rows) => Tables.Load<ShopConfig>(("Xml/Shop", Tables.Root(rows)));

    [Theory]
    [InlineData("Xml/Scene.xml", "Xml/Scene")]
    [InlineData("Xml/Scene", "Xml/Scene")]
    [InlineData("Xml/Scene.a.b", "Xml/Scene")]
    public void Attribute_matching_paths_are_cut_at_the_first_dot(string path, string resource)
    {
        Assert.Equal(resource, TableLoader.ResourcePath(path));
    }

    /// <summary>
    /// Row 3 takes over key 5 but keeps the position of row 1, so the area list still reads 5, 6
    /// and not 6, 5.
    /// </summary>
    [Fact]
    public void A_repeated_key_replaces_the_earlier_row_in_its_place_and_is_reported()
    {
        SceneConfig s = Scenes("<Scene id='5' battleId='1' sceneType='2' mapName='a'/>", "<Scene id='6' battleId='1' sceneType='2'/>",
            "<Scene id='5' battleId='1' sceneType='2' mapName='b'/>");
        Assert.Equal("b", s.GetInfo(5)!.mapName);
        Assert.Equal(new[] { 5, 6 }, s.GetMissionListByAreaNum(1, 2).Select(r => r.id));
        Assert.Contains(s.Problems(), p => p.Contains("row 3") && p.Contains("repeats the key 5"));
    }

    /// <summary>
    /// This is the reverse of the scene table's rule: Normal stays 10, and the row with 20 appears
    /// neither in the lookup nor in the full list.
    /// </summary>
    [Fact]
    public void A_reflective_table_keeps_the_first_of_a_repeated_key_and_stores_the_second_nowhere()
    {
        ShopConfig shop = Shop("<Shop ID='3' Normal='10'/>", "<Shop ID='3' Normal='20'/>", "<Shop ID='4'/>");
        Assert.Equal(10, shop.GetShop(3)!.Normal);
        Assert.Equal(new[] { 3, 4 }, shop.GetAllShop().Select(g => g.ID));
        Assert.Single(shop.Problems(), p => p.Contains("row 2") && p.Contains("repeats the key 3"));
    }

    /// <summary>
    /// An attribute that is present but empty fails as an integer, while row 1, which has no level
    /// at all, loads with the default. The value "1.5" fails because x is written as a whole number
    /// and scaled afterwards.
    /// </summary>
    [Fact]
    public void A_bad_value_costs_only_its_own_row_and_names_file_row_and_column()
    {
        SceneConfig s = Scenes("<Scene id='1'/>", "<Scene id='2' level=''/>", "<Scene id='3' x='1.5'/>", "<Scene id='4'/>");
        Assert.NotNull(s.GetInfo(1));
        Assert.Null(s.GetInfo(2));
        Assert.Null(s.GetInfo(3));
        Assert.NotNull(s.GetInfo(4));
        // Assert.Collection demands exactly two problems in row order, so an extra message for
        // rows 1 or 4 would fail here.
        Assert.Collection(s.Problems(),
            p => Assert.Equal("Xml/Scene.xml: row 2 (id=\"2\"), column \"level\": \"\" is not a 32-bit integer; row skipped", p),
            p => Assert.Contains("row 3 (id=\"3\"), column \"x\"", p));
    }

    [Fact]
    public void A_bad_value_in_a_reflective_table_leaves_the_other_rows()
    {
        ShopConfig shop = Shop("<Shop ID='1'/>", "<Shop ID='2' Normal='x'/>", "<Shop ID='3'/>");
        Assert.Equal(new[] { 1, 3 }, shop.GetAllShop().Select(g => g.ID));
        Assert.Contains(shop.Problems(), p => p.Contains("column \"Normal\""));
    }

    /// <summary>
    /// Key 0 belongs to a real scene. Since a later row replaces an earlier one, a stray row that
    /// defaulted to id 0 would overwrite "Login".
    /// </summary>
    [Fact]
    public void A_row_without_its_key_is_reported_and_does_not_land_on_key_0()
    {
        SceneConfig s = Scenes("<Scene id='0' mapName='Login'/>", "<Scene mapName='Stray'/>");
        Assert.Equal("Login", s.GetInfo(0)!.mapName);
        Assert.Contains(s.Problems(), p => p.Contains("row 2") && p.Contains("has no \"id\""));
    }

    /// <summary>
    /// A null text makes the fetch return null, which stands for a file that is not there. The
    /// third text is well-formed, but its root element is not the expected one.
    /// </summary>
    [Theory]
    [InlineData(null, "file missing")]
    [InlineData("<root><Scene id='1'></root>", "not well-formed")]
    [InlineData("<table><Scene id='1'/></table>", "document element is <table>")]
    public void A_missing_malformed_or_foreign_file_leaves_the_table_empty_with_a_problem(string? xml, string problem)
    {
        var s = new SceneConfig();
        s.Load(Tables.Fetch(("Xml/Scene", xml!)));
        Assert.Null(s.GetInfo(1));
        Assert.False(s.Reports.Single().Clean);
        Assert.Contains(problem, s.Problems().Single());
    }

    /// <summary>
    /// Blanks around the id are ignored, x and y are divided by 10000 (2500 gives 0.25, -10000
    /// gives -1), and colon lists are split in order. The text "NULL" has no special meaning and
    /// stays a string.
    /// </summary>
    [Fact]
    public void Values_convert_by_their_column_kind()
    {
        SceneConfigInfo r = Scenes("<Scene id=' 7 ' x='2500' y='-10000' poolMonster='12' poolEffect='3:1:2' sceneUI='NULL'/>").GetInfo(7)!;
        Assert.Equal(0.25f, r.x);
        Assert.Equal(-1f, r.y);
        Assert.Equal(new[] { 12 }, r.poolMonsters);
        Assert.Equal(new[] { 3, 1, 2 }, r.poolEffects);
        Assert.Equal("NULL", r.sceneUI);
    }

    [Fact]
    public void Missing_attributes_keep_the_record_defaults()
    {
        // An empty list attribute gives an empty list, unlike an empty integer attribute, which
        // costs the row.
        SceneConfigInfo r = Scenes("<Scene id='1' poolMonster=''/>").GetInfo(1)!;
        Assert.Equal("", r.mapNameLD);
        Assert.Empty(r.poolMonsters);
        Assert.Empty(r.poolEffects);
        Assert.Equal(0, r.level);
    }

    [Fact]
    public void A_clean_load_reports_its_rows_and_no_problem()
    {
        // The rows carry nothing but an id, so leaving out the other columns does not count as a
        // problem.
        SceneConfig s = Scenes("<Scene id='1'/>", "<Scene id='2'/>");
        TableReport report = s.Reports.Single();
        Assert.True(report.Clean);
        Assert.Equal(2, report.RowCount);
    }
}
