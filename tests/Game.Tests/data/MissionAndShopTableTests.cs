/*
 * Checks the rules by which the mission, reward task, shop, price, country and conversion tables
 * pick and group their rows. Each test loads small XML tables into a fresh loader and queries it.
 * What happens to a repeated key differs by table: missions and reward tasks keep the first row,
 * while the diamond lookup keeps the last.
 */
namespace Game.Tests.data;

/// <summary>The mission, reward task, shop, price, country and conversion tables.</summary>
public class MissionAndShopTableTests
{
    /// <summary>
    /// The targets are a second table of the same loader, so a problem in the mission rows can be
    /// tested for its effect on them.
    /// </summary>
    private static MissionConfig Missions(string[] missions, params string[] targets) => Tables.Load<MissionConfig>(
        ("Xml/Mission", Tables.Root(missions)), ("Xml/MissionTarget", Tables.Root(targets)));

    /// <summary>
    /// The result comes from the target ids, not the mission rows, which are empty here. In the
    /// first case 1200 is passed over and 12 wins; with no id below 1000 the answer is 0.
    /// </summary>
    [Theory]
    [InlineData("5,12,1200", 12)]
    [InlineData("1200", 0)]
    [InlineData("", 0)]
    public void The_highest_mission_id_is_the_largest_target_id_below_1000(string ids, int expected)
    {
        string[] targets = ids.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(i => $"<MissionTarget id='{i}' mission='1'/>").ToArray();
        Assert.Equal(expected, Missions([], targets).GetMaxMissionID());
    }

    [Fact]
    public void Targets_list_by_mission_in_file_order()
    {
        MissionConfig m = Missions(["<Mission id='1' mapName='A'/>"], "<MissionTarget id='3' mission='1'/>", "<MissionTarget id='2' mission='2'/>", "<MissionTarget id='1' mission='1'/>");
        // The order 3, 1 is that of the file; sorting by id would give 1, 3. An unknown mission
        // gives an empty list, not null.
        Assert.Equal(new[] { 3, 1 }, m.GetMissionTargetList(1).Keys);
        Assert.Empty(m.GetMissionTargetList(9));
        Assert.Equal("A", m.GetMission(1)!.mapName);
    }

    [Fact]
    public void A_repeated_mission_id_keeps_the_first_and_the_rest_still_loads()
    {
        // The repeated row costs one problem and nothing more: mission 2 and the target table
        // after it still load.
        MissionConfig m = Missions(["<Mission id='1' level='1'/>", "<Mission id='1' level='2'/>", "<Mission id='2'/>"], "<MissionTarget id='7' mission='2'/>");
        Assert.Equal(1, m.GetMission(1)!.level);
        Assert.NotNull(m.GetMission(2));
        Assert.Single(m.GetMissionTargetList(2));
        Assert.Single(m.Problems());
    }

    [Theory]
    [InlineData("7500", 0.75f)]
    [InlineData("10000", 1f)]
    [InlineData("2500.5", 0.25005f)]
    public void Reward_task_success_is_read_in_ten_thousandths(string success, float expected)
    {
        // 7500 / 10000 = 0.75, and a fraction such as 2500.5 is accepted too. The second row has
        // the same id and would give 0.0001 if it replaced the first.
        var t = Tables.Load<RewardTaskConfig>(("Xml/RewardTask", Tables.Root($"<RewardTask id='1' success='{success}' personNum='1'/>", $"<RewardTask id='1' success='1'/>")));
        Assert.Equal(expected, t.GetRewardTaskByID(1)!.success, 6);
        Assert.Null(t.GetRewardTaskByID(2));
    }

    private static ShopConfig Shop(params string[] rows) => Tables.Load<ShopConfig>(("Xml/Shop", Tables.Root(rows)));

    [Fact]
    public void Goods_list_by_tab_and_buy_keys_answer_from_the_first_good()
    {
        // Two goods share a buy key, and the first one answers with price 100 and flag 0. Keys are
        // case-sensitive. An unknown key gives -1, which cannot be mistaken for the valid flag 0.
        ShopConfig s = Shop("<Shop ID='1' Flag='0' BuyKey='gold_1' Normal='100'/>", "<Shop ID='2' Flag='4' BuyKey='gold_1' Normal='200' Rmb='6.5'/>", "<Shop ID='3' Flag='0'/>");
        Assert.Equal(new[] { 1, 3 }, s.GetShopList(0).Select(g => g.ID));
        Assert.Empty(s.GetShopList(5));
        Assert.Equal((100, 0), (s.GetMoneyByBuyKey("gold_1"), s.GetFlagByBuyKey("gold_1")));
        Assert.Equal((-1, -1), (s.GetMoneyByBuyKey("GOLD_1"), s.GetFlagByBuyKey("none")));
        Assert.Equal(6.5f, s.GetShop(2)!.Rmb);
    }

    [Fact]
    public void Price_rows_keep_the_currencies_they_list_and_need_their_own_ID()
    {
        // Amounts stay as text, and XYZ is not kept as a currency. The row without an ID is
        // skipped.
        var p = Tables.Load<PriceConfig>(("Xml/PriceConfig", Tables.Root(
            "<PriceConfig ID='20' USD='0.99' 元='6' XYZ='1'/>", "<PriceConfig EUR='0.89'/>", "<PriceConfig ID='21' EUR='1.99'/>")));
        PriceInfo row = p.GetInfo(20)!;
        Assert.Equal(new Dictionary<string, string> { ["USD"] = "0.99", ["元"] = "6" }, row.Moneys);
        Assert.False(p.GetInfo(21)!.Moneys.ContainsKey("USD"));
        Assert.Equal(new[] { 20, 21 }, p.GetAllPrice().Keys);
        Assert.Single(p.Problems());
    }

    [Fact]
    public void Countries_are_keyed_by_their_code()
    {
        // A row without a code is not stored under an empty key, and lookup is case-sensitive, so
        // cn does not find CN.
        var c = Tables.Load<CountryConfig>(("Xml/CountryConfig", Tables.Root("<CountryConfig id='CN' money='元'/>", "<CountryConfig money='USD'/>")));
        Assert.Equal("元", c.GetInfo("CN")!.money);
        Assert.Null(c.GetInfo(""));
        Assert.Null(c.GetInfo("cn"));
    }

    [Fact]
    public void Conversion_rows_keep_both_ids_and_the_later_gold_for_one_diamond_value()
    {
        // Two views of the same rows: by ID all three remain, while by diamond value the second
        // row's 900 replaces the 1000 stored for 10.
        var c = Tables.Load<ConvertDiamondConfig>(("Xml/ConvertDiamond", Tables.Root(
            "<ConvertDiamond ID='1' Diamond='10' Normal='1000'/>", "<ConvertDiamond ID='2' Diamond='10' Normal='900'/>", "<ConvertDiamond ID='3' Diamond='50' Normal='4000'/>")));
        Assert.Equal(new[] { 1, 2, 3 }, c.GetAllConvertDiamond().Keys);
        Assert.Equal(new Dictionary<int, int> { [10] = 900, [50] = 4000 }, c.GetConvertDiamond());
        Assert.Equal(4000, c.GetConvertDiamond(3)!.Normal);
    }
}
