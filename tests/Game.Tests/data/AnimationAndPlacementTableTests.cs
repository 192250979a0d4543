/*
 * Loads small in-memory tables and checks how animation times, NPCs and machines are read and
 * looked up. Each test passes rows of XML to Tables.Load under the path the table expects, then
 * queries the returned config. Stored times and positions are in ten-thousandths, and lookups by
 * scene keep file order.
 */
namespace Game.Tests.data;

/// <summary>The animation time tables and the NPC and machine placements.</summary>
public class AnimationAndPlacementTableTests
{
    [Fact]
    public void Clip_lengths_are_read_by_index_after_any_first_letter()
    {
        // The attribute name is one letter, which is ignored, followed by the clip index:
        // a31='12500' gives 1.25 for index 31. An unknown index or id gives 0.
        var t = Tables.Load<AnimTimeMonsterConfig>(("Xml/AnimTimeMonsterConfig", Tables.Root("<AnimTimeMonsterConfig id='1001' a31='12500' t22='5000'/>")));
        Assert.Equal((1.25f, 0.5f, 0f), (t.GetAnimTime(1001, 31), t.GetAnimTime(1001, 22), t.GetAnimTime(1001, 32)));
        Assert.Equal(0f, t.GetAnimTime(2, 31));
    }

    /// <summary>
    /// The cases are a letter with no index, a name whose rest is not a number, and a time that is
    /// not a number.
    /// </summary>
    [Theory]
    [InlineData("a='1'")]
    [InlineData("name='x'")]
    [InlineData("b22='soon'")]
    public void An_attribute_that_is_not_an_index_and_time_skips_its_row(string attribute)
    {
        var t = Tables.Load<AnimTimePlayerConfig>(("Xml/AnimTimePlayerConfig", Tables.Root(
            $"<AnimTimePlayerConfig id='1' a12='10000' {attribute}/>", "<AnimTimePlayerConfig id='2' a12='20000'/>")));
        // The a12 entry of row 1 was valid and came first, yet it reads 0, so a bad attribute
        // discards the whole row. Row 2 still loads.
        Assert.Equal((0f, 2f), (t.GetAnimTime(1, 12), t.GetAnimTime(2, 12)));
        Assert.Single(t.Problems());
    }

    private static NpcConfig Npcs(params string[] rows) => Tables.Load<NpcConfig>(("Xml/NpcConfig", Tables.Root(rows)));

    [Fact]
    public void Each_scene_lists_its_npcs_in_file_order()
    {
        NpcConfig n = Npcs("<NpcConfig id='10' sceneId='3'/>", "<NpcConfig id='11' sceneId='5'/>", "<NpcConfig id='12' sceneId='3' x='2500' dir='90'/>");
        Assert.Equal(new[] { 10, 12 }, n.GetNpcIds(3)!.GetIds());
        Assert.Equal(new[] { 11 }, n.GetNpcIds(5)!.GetIds());
        // A scene without NPCs gives null, not an empty list, so callers must check.
        Assert.Null(n.GetNpcIds(4));
        Assert.Equal(new[] { 10, 12 }, n.GetNpcIds(3));
        Assert.Equal((2, 12), (n.GetNpcIds(3)!.Count, n.GetNpcIds(3)![1]));
        // Only x is scaled, 2500 to 0.25; dir is taken as written.
        Assert.Equal((0.25f, 90), (n.GetNpcInfo(12)!.x, n.GetNpcInfo(12)!.dir));
    }

    [Fact]
    public void A_repeated_id_is_listed_once_where_the_later_row_places_it()
    {
        // Id 10 repeats within scene 3: it keeps its place before 11 but takes the later row's
        // name. Id 20 moves from scene 4 to scene 5, and scene 4, left with nothing, answers null.
        NpcConfig n = Npcs("<NpcConfig id='10' sceneId='3' name='a'/>", "<NpcConfig id='11' sceneId='3'/>",
            "<NpcConfig id='10' sceneId='3' name='b'/>", "<NpcConfig id='20' sceneId='4'/>", "<NpcConfig id='20' sceneId='5'/>");
        Assert.Equal(new[] { 10, 11 }, n.GetNpcIds(3)!.GetIds());
        Assert.Equal("b", n.GetNpcInfo(10)!.name);
        Assert.Null(n.GetNpcIds(4));
        Assert.Equal(new[] { 20 }, n.GetNpcIds(5)!.GetIds());
    }

    [Fact]
    public void A_machine_without_link_and_skill_keeps_minus_one_for_both()
    {
        var m = Tables.Load<MachineConfig>(("Xml/MachineConfig", Tables.Root(
            "<MachineConfig id='1' sceneId='1'/>", "<MachineConfig id='2' sceneId='1' machineFile='MachineDoor' operateOtherId='1' skillId='5'/>")));
        MachineTemplateInfo plain = m.GetMachineInfo(1)!;
        // An absent link or skill must read -1 rather than 0, while an absent machine file reads
        // as an empty string.
        Assert.Equal((-1, -1, ""), (plain.operateOtherId, plain.skillId, plain.machineFile));
        Assert.Equal((1, 5), (m.GetMachineInfo(2)!.operateOtherId, m.GetMachineInfo(2)!.skillId));
        Assert.Equal(new[] { 1, 2 }, m.GetMachineIds(1)!.GetIds());
    }
}
