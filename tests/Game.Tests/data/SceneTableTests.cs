/*
 * Checks how scene rows are grouped by area and type, and how the scene type is converted between
 * table text and enumeration. The tests load Scene rows from XML and query SceneConfig, with
 * battleId as the area number. The type can be asked for by number or by enumeration value.
 */
namespace Game.Tests.data;

public class SceneTableTests
{
    private static SceneConfig Scenes(params string[] rows) => Tables.Load<SceneConfig>(("Xml/Scene", Tables.Root(rows)));

    [Fact]
    public void The_area_list_holds_one_area_and_type_in_file_order()
    {
        // The ids are out of order on purpose of the check: 9, 7 is file order, and sorting would
        // give 7, 9. The other rows differ in type or area, so each filter has something to
        // remove.
        SceneConfig s = Scenes("<Scene id='9' battleId='1' sceneType='2'/>", "<Scene id='7' battleId='1' sceneType='2'/>",
            "<Scene id='8' battleId='1' sceneType='3'/>", "<Scene id='10' battleId='2' sceneType='2'/>");
        Assert.Equal(new[] { 9, 7 }, s.GetMissionListByAreaNum(1, 2).Select(r => r.id));
        Assert.Equal(new[] { 9, 7 }, s.GetMissionListByAreaNum(1, eSceneType.eSceneType_Single).Select(r => r.id));
        Assert.Equal(2, s.GetMaxAreaNum(eSceneType.eSceneType_Single));
        Assert.Equal(1, s.GetMaxAreaNum(eSceneType.eSceneType_Challenge));
        Assert.Equal(new[] { 8 }, s.GetSceneList(3).Keys);
    }

    /// <summary>
    /// The answer is never below 1 in these cases, even with no rows of the type or with areas of
    /// 0. The extra row has area 9 but type 7, so a result of 9 would mean the type was ignored.
    /// </summary>
    [Theory]
    [InlineData("1,2,3", 3)]
    [InlineData("", 1)]
    [InlineData("0,0", 1)]
    public void The_highest_area_counts_only_rows_of_the_type(string areas, int expected)
    {
        string[] rows = areas.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select((a, i) => $"<Scene id='{i + 7}' battleId='{a}' sceneType='2'/>")
            .Append("<Scene id='100' battleId='9' sceneType='7'/>").ToArray();
        Assert.Equal(expected, Scenes(rows).GetMaxAreaNum(2));
    }

    [Fact]
    public void Scene_kinds_match_their_numbers()
    {
        // The table stores these numbers, so renumbering the enumeration would change the meaning
        // of existing rows.
        Assert.Equal(-1, (int)eSceneType.eSceneType_Null);
        Assert.Equal(2, (int)eSceneType.eSceneType_Single);
        Assert.Equal(7, (int)eSceneType.eSceneType_NewGuide);
    }

    /// <summary>
    /// Spaces around the number are dropped on reading and not written back. The value 42 passes
    /// through unchanged and without a problem.
    /// </summary>
    [Theory]
    [InlineData("2", eSceneType.eSceneType_Single)]
    [InlineData(" 7 ", eSceneType.eSceneType_NewGuide)]
    [InlineData("-1", eSceneType.eSceneType_Null)]
    [InlineData("42", (eSceneType)42)]
    public void The_scene_kind_is_read_from_the_number_the_table_stores_and_written_back_as_it(string text, eSceneType expected)
    {
        SceneConfig s = Scenes($"<Scene id='9' battleId='1' sceneType='{text}'/>");
        SceneConfigInfo row = s.GetInfo(9)!;
        Assert.Equal(expected, row.sceneType);
        Assert.Empty(s.Problems());
        Assert.Equal(text.Trim(), RecordSchema<SceneConfigInfo>.Instance.Find("sceneType")!.Format(row));
    }

    /// <summary>
    /// The table takes whole numbers, so neither a kind's name nor 2.5 is accepted. The row is
    /// skipped, the next one loads, and the problem names the column.
    /// </summary>
    [Theory]
    [InlineData("Single")]
    [InlineData("2.5")]
    public void A_scene_kind_that_is_not_a_number_costs_its_row(string text)
    {
        SceneConfig s = Scenes($"<Scene id='9' battleId='1' sceneType='{text}'/>", "<Scene id='10' battleId='1' sceneType='2'/>");
        Assert.Null(s.GetInfo(9));
        Assert.NotNull(s.GetInfo(10));
        Assert.Contains(s.Problems(), p => p.Contains("sceneType"));
    }
}
