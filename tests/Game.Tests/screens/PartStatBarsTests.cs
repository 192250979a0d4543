using Game.Tests.data;

namespace Game.Tests.screens;

/// <summary>The six double bars of a part: shares of the normaliser at the top and present level, penalties, the next level's change.</summary>
public sealed class PartStatBarsTests
{
    static EquipPartInfo Row(string attributes, int level)
    {
        var table = Tables.Load<EquipmentConfig>(("Xml/PartsConfig", Tables.Root($"<PartsConfig id='1' {attributes}/>")));
        var p = table.GetOnePart(1)!;
        p.level = level;
        return p;
    }

    static readonly float[] Forty = { 40, 40, 40, 40, 40, 40 };

    [Theory]
    // A weapon part with attack 10 and 2 a level, at level 3 of 6, normaliser 40.
    [InlineData("itemType='7' attack='10' attrLevelUp='2:0:0:0:0:0'", 3, 0, 0.55f, 0.4f)]
    // The speed bonus is shown 2000 times larger: 0.01 at present, 0.01 + 0.001 x 6 at the top.
    [InlineData("itemType='7' attackSpeedUp='100' attrLevelUp='0:0:0.001:0:0:0'", 0, 2, 0.8f, 0.5f)]
    // An armour part's third stat (defence) is not scaled.
    [InlineData("itemType='8' defend='12' attrLevelUp='0:0:2:0:0:0'", 1, 2, 0.6f, 0.35f)]
    // At the top level both bars stand at the same value.
    [InlineData("itemType='8' hpMax='8' attrLevelUp='2:0:0:0:0:0'", 6, 0, 0.5f, 0.5f)]
    // A penalty: the bars show its size.
    [InlineData("itemType='7' attack='-4' attrLevelUp='-1:0:0:0:0:0'", 2, 0, 0.25f, 0.15f)]
    public void A_bar_shows_the_top_and_present_value_as_shares_of_the_normaliser(string attributes, int level, int stat, float max, float cur)
    {
        var bar = PartStatBars.Compute(Row(attributes, level), Forty)[stat];
        Assert.Equal(max, bar.Max, 4);
        Assert.Equal(cur, bar.Cur, 4);
        Assert.Equal(attributes.Contains("'-", StringComparison.Ordinal), bar.Negative);
    }

    [Fact]
    public void A_missing_or_zero_normaliser_counts_as_one()
    {
        var bars = PartStatBars.Compute(Row("itemType='8' hpMax='3' attrLevelUp='0:0:0:0:0:0'", 0), new float[] { 0 });
        Assert.Equal(3, bars[0].Max);
        Assert.All(bars.Skip(1), b => Assert.Equal(0, b.Max));
    }

    [Theory]
    [InlineData("itemType='7' attack='10' attrLevelUp='2:0:0:0:0:0'", 1, 0, "12", "[57FF47]+2[-]")]
    [InlineData("itemType='7' critChange='300' attrLevelUp='0:0.012:0:0:0:0'", 2, 1, "5.4%", "[57FF47]+1.2%[-]")]
    [InlineData("itemType='7' attack='-4' attrLevelUp='-1:0:0:0:0:0'", 2, 0, "-6", "[FF0000]-1[-]")]
    [InlineData("itemType='8' unCritChange='200' attrLevelUp='0:0:0:0:0:0.01'", 6, 5, "8%", "")]   // nothing more at the top level
    [InlineData("itemType='8' hpRecoverPerSecond='1' attrLevelUp='0:0.6:0:0:0:0'", 1, 1, "1.6", "[57FF47]+0.6[-]")]
    public void The_value_line_shows_the_present_value_and_what_the_next_level_gains_or_loses(string attributes, int level, int stat, string value, string gain)
    {
        var p = Row(attributes, level);
        var bar = PartStatBars.Compute(p, Forty)[stat];
        Assert.Equal(value, PartStatBars.Format(p.itemType, stat, bar.Value));
        Assert.Equal(gain, PartStatBars.GainText(p.itemType, stat, bar.NextGain));
    }

    [Theory]
    [InlineData(eEquipType.pPartType_Weapon, "ZB027", "ZB032")]
    [InlineData(eEquipType.pPartType_Armor, "ZB033", "ZB038")]
    [InlineData(eEquipType.eEquipType_Armor, "ZB033", "ZB038")]
    public void The_captions_are_the_weapon_stats_for_weapon_parts_and_the_armour_stats_otherwise(eEquipType type, string first, string last)
    {
        var ids = PartStatBars.SliderDesText(type);
        Assert.Equal(6, ids.Length);
        Assert.Equal((first, last), (ids[0], ids[5]));
    }
}
