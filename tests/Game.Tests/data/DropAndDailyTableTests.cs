/*
 * Checks the drop tables, the weighted roll over them and the daily rewards. A drop list holds up
 * to several id and weight pairs plus a weight for no drop; an entry may name an item or, in a
 * list of lists, another list to roll. Rolling takes its random source as a function, so the tests
 * feed fixed draws and know each outcome exactly. Lists and items are loaded from two separate XML
 * paths into one DropConfig.
 */
namespace Game.Tests.data;

/// <summary>The drop tables with the drop roll, and the daily rewards.</summary>
public class DropAndDailyTableTests
{
    private static DropConfig Drops(string[] lists, params string[] items) => Tables.Load<DropConfig>(
        ("Xml/DropList", Tables.Root(lists)), ("Xml/DropItem", Tables.Root(items)));

    /// <summary>Random draws from a fixed sequence, each checked against its range.</summary>
    private static Func<int, int> Draws(params int[] values)
    {
        int next = 0;
        return n =>
        {
            // The sequence repeats when it runs out, so Draws(0) serves any number of rolls. The
            // range check catches a roll that asks for a smaller total than the test assumes.
            int v = values[next++ % values.Length];
            Assert.InRange(v, 0, n - 1);
            return v;
        };
    }

    [Fact]
    public void Gun_lookups_need_type_ten_and_the_gun_id_and_take_the_first()
    {
        // For type 10 the min column holds the gun id. Row 3 has min 8 but another type, so 8
        // finds nothing.
        DropConfig d = Drops([], "<DropItem id='1' type='10' min='7'/>", "<DropItem id='2' type='10' min='7'/>", "<DropItem id='3' type='1' min='8'/>");
        Assert.Equal(1, d.GetGunByID(7)!.id);
        Assert.Null(d.GetGunByID(8));
        Assert.Null(d.GetGunByID(9));
    }

    [Fact]
    public void Group_lists_come_in_file_order_unsorted()
    {
        DropConfig d = Drops(["<DropList id='3' groupId='1' levelMin='20'/>", "<DropList id='1' groupId='1' levelMin='1'/>", "<DropList id='2' groupId='2'/>"]);
        Assert.Equal(new[] { 3, 1 }, d.GetDropListByGroupID(1).Select(l => l.id));
        Assert.Empty(d.GetDropListByGroupID(5));
        Assert.Equal(20, d.GetDropListByID(3)!.levelMin);
    }

    /// <summary>
    /// The total is 30 + 60 + 10 = 100. Draws 0 to 29 give no drop, shown as 0. Draw 89 leaves 59
    /// after the 30, below 60, so item 45; draw 90 leaves 60, which passes on to item 46.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 45)]
    [InlineData(89, 45)]
    [InlineData(90, 46)]
    [InlineData(99, 46)]
    public void A_roll_reduces_the_draw_by_no_drop_then_each_weight(int draw, int item)
    {
        DropListInfo list = Drops(["<DropList id='1' nullRand='30' id1='45' rand1='60' id2='46' rand2='10'/>"]).GetDropListByID(1)!;
        Assert.Equal(100, list.TotalWeight());
        Assert.Equal(item, list.Roll(Draws(draw)));
    }

    [Fact]
    public void A_list_whose_weights_are_all_zero_never_drops()
    {
        DropConfig d = Drops(["<DropList id='1' id1='45'/>"]);
        // The draw function throws if called, so a total of 0 must be caught before drawing.
        Assert.Empty(d.RollDropItems(1, false, _ => throw new InvalidOperationException("no draw over a total of 0")));
    }

    [Fact]
    public void Lists_of_lists_roll_their_polling_count_three_times_as_often_for_a_finisher()
    {
        // List 4000 rolls list 1 twice, once per polling count, and each roll gives item 45. For a
        // finisher that becomes 2 * 3 = 6.
        DropConfig d = Drops(["<DropList id='4000' polling='2' id1='1' rand1='1'/>", "<DropList id='1' id1='45' rand1='1'/>"]);
        Assert.Equal(new[] { 45, 45 }, d.RollDropItems(4000, false, Draws(0)));
        Assert.Equal(6, d.RollDropItems(4000, true, Draws(0)).Count);
    }

    [Fact]
    public void Lists_that_name_each_other_stop_at_the_depth_limit()
    {
        // The lists refer to each other without end; the roll must stop and return nothing rather
        // than overflow the stack.
        DropConfig d = Drops(["<DropList id='4000' polling='1' id1='4001' rand1='1'/>", "<DropList id='4001' polling='1' id1='4000' rand1='1'/>"]);
        Assert.Empty(d.RollDropItems(4000, false, Draws(0)));
    }

    [Fact]
    public void Drop_items_are_read_only_records_whose_first_row_wins()
    {
        DropConfig d = Drops([], "<DropItem id='45' type='1' min='10' max='20' icon='G'/>", "<DropItem id='45' min='1'/>");
        DropItemInfo gold = d.GetDropItemByID(DropItemInfo.GoldDropId)!;
        Assert.Equal((10, 20, "G"), (gold.min, gold.max, gold.icon));
        // GetSetMethod returns null when there is no public setter, so loaded rows cannot be
        // changed through the property.
        Assert.Null(typeof(DropItemInfo).GetProperty(nameof(DropItemInfo.min))!.GetSetMethod());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 4)]
    [InlineData(30, 4)]
    public void A_group_answers_with_its_highest_level_floor_at_or_below_the_level_and_of_equal_floors_the_last(int level, int row)
    {
        // Floors 10, 1 and 10 are out of order on purpose. Level 9 reaches only floor 1; level 10
        // matches lists 3 and 4, and the later one wins. List 2 has floor 5 but belongs to another
        // group. Level 0 is below every floor, giving null.
        DropConfig d = Drops(["<DropList id='3' groupId='1' levelMin='10'/>", "<DropList id='1' groupId='1' levelMin='1'/>",
            "<DropList id='2' groupId='2' levelMin='5'/>", "<DropList id='4' groupId='1' levelMin='10'/>"]);
        Assert.Equal(row, d.GetDropByLevel(1, level)?.id ?? 0);
        Assert.Equal(row, DropConfig.HighestFloor(d.GetDropListByGroupID(1), level)?.id ?? 0);
    }

    [Fact]
    public void A_group_can_give_every_item_its_weighted_entries_reach_through_lists_of_lists()
    {
        // From group 1, list 4001 leads to 4002 and on to list 2, giving 45 and 47; entries of
        // weight 0 are left out. The link from 4002 back to 4001 must not loop forever. List 5
        // adds 48 although its floor is 20, as levels are not considered, and 49 belongs to group
        // 2.
        DropConfig d = Drops(
            ["<DropList id='4001' groupId='1' levelMin='1' id1='4002' rand1='1' id2='10' rand2='0'/>",
             "<DropList id='4002' id1='4001' rand1='1' id2='2' rand2='5'/>",
             "<DropList id='2' id1='45' rand1='1' id2='46' rand2='0' id3='47' rand3='3'/>",
             "<DropList id='5' groupId='1' levelMin='20' id1='48' rand1='2'/>",
             "<DropList id='6' groupId='2' id1='49' rand1='2'/>"],
            "<DropItem id='45'/>", "<DropItem id='46'/>", "<DropItem id='47'/>", "<DropItem id='48'/>", "<DropItem id='49'/>");
        var items = new HashSet<DropItemInfo>();
        d.CollectGroupItems(1, items);
        Assert.Equal(new[] { 45, 47, 48 }, items.Select(i => i.id).Order());
    }

    [Fact]
    public void Daily_rows_keep_file_order_and_the_first_of_an_id()
    {
        // Unlike tables where the later row replaces the earlier one, a repeated daily id is
        // ignored: id 2 keeps 100, not 9.
        var d = Tables.Load<DailyConfig>(("Xml/Daily", Tables.Root("<Daily id='2' type='0' num='100'/>", "<Daily id='1' type='4' itemId='3'/>", "<Daily id='2' num='9'/>")));
        Assert.Equal(new[] { 2, 1 }, d.GetDailyList().Select(r => r.id));
        Assert.Equal(100, d.GetDaily(2)!.num);
        Assert.Null(d.GetDaily(3));
    }
}
