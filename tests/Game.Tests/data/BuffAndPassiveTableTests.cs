/*
 * Checks tables whose rows spread a list over numbered attributes, attrId0 with attrValue0 and so
 * on, and the definitions that format attribute values. The loaders pair id and value by slot
 * number, drop slots without a usable id, and expose two parallel lists, so index i of one belongs
 * to index i of the other. A value that does not convert removes its row, while the other rows
 * still load.
 */
namespace Game.Tests.data;

/// <summary>The tables whose rows gather numbered attribute pairs: buffs, passive skills and challenges; and the attribute definitions.</summary>
public class BuffAndPassiveTableTests
{
    private static BuffTemplateInfo Buff(string attributes)
        => Tables.Load<BuffConfig>(("Xml/Buff", Tables.Root($"<Buff id='1' {attributes}/>"))).GetBuffInfo(1)!;

    /// <summary>
    /// Slot 2 has an id but no value, so it keeps 0; a value without an id is dropped. The third
    /// case writes slot 4 first, yet slot 0 leads the result. An id of 0 counts as no id, and its
    /// value 4 goes with it.
    /// </summary>
    [Theory]
    [InlineData("attrId0='5' attrValue0='0.5' attrId2='7'", "5,7", "0.5,0")]
    [InlineData("attrValue1='0.1'", "", "")]
    [InlineData("attrId4='3' attrValue4='2' attrValue0='9' attrId0='1'", "1,3", "9,2")]
    [InlineData("attrId0='0' attrValue0='4' attrId1='6' attrValue1='0.25'", "6", "0.25")]
    public void Buff_pairs_keep_slot_order_and_drop_values_without_an_id(string attributes, string ids, string values)
    {
        BuffTemplateInfo b = Buff(attributes);
        Assert.Equal(ids, string.Join(",", b.attrIds));
        // The invariant culture matters because a decimal comma would be indistinguishable from
        // the separator.
        Assert.Equal(values, string.Join(",", b.attrValues.Select(v => v.ToString(System.Globalization.CultureInfo.InvariantCulture))));
    }

    /// <summary>
    /// Times are ten-thousandths of a second: 50000 / 10000 = 5. Negative values keep their sign.
    /// </summary>
    [Theory]
    [InlineData("50000", 5f)]
    [InlineData("-10000000", -1000f)]
    public void Buff_times_are_fixed_values(string lastTime, float seconds)
    {
        Assert.Equal(seconds, Buff($"lastTime='{lastTime}'").lastTime);
    }

    [Fact]
    public void A_bad_pair_value_skips_the_row()
    {
        // Row 2 has a value but no id. Its pair would be dropped anyway, yet the text must still
        // convert, so the row is lost.
        BuffConfig b = Tables.Load<BuffConfig>(("Xml/Buff", Tables.Root("<Buff id='1' attrId0='x'/>", "<Buff id='2' attrValue1='y'/>", "<Buff id='3'/>")));
        Assert.Null(b.GetBuffInfo(1));
        Assert.Null(b.GetBuffInfo(2));
        Assert.NotNull(b.GetBuffInfo(3));
    }

    [Fact]
    public void Passive_skills_gather_three_pairs_and_list_in_file_order()
    {
        BaseSkillConfig s = Tables.Load<BaseSkillConfig>(("Xml/BaseSkill", Tables.Root(
            "<BaseSkill id='9' attrId1='4' attrValue1='0.1' triggerValue='2500' buffTimePow='20000'/>", "<BaseSkill id='3'/>", "<BaseSkill id='9' attrId1='4' attrValue1='0.2'/>")));
        // The second row for id 9 replaces the first, as the value 0.2 shows, but 9 keeps its
        // place ahead of 3.
        Assert.Equal(new[] { 9, 3 }, s.GetAllSkill().Keys);
        BaseSkillInfo node = s.GetInfo(9)!;
        Assert.Equal((4, 0.2f), (node.attrIds.Single(), node.attrValues.Single()));
        Assert.Null(s.GetInfo(4));
    }

    [Fact]
    public void A_passive_row_without_its_id_is_skipped_instead_of_replacing_the_row_before()
    {
        // Rows without an id come before and after a good one, so neither a default id of -1 nor
        // the previous row's id may be used for them.
        BaseSkillConfig s = Tables.Load<BaseSkillConfig>(("Xml/BaseSkill", Tables.Root("<BaseSkill name='first'/>", "<BaseSkill id='3' name='a'/>", "<BaseSkill name='b'/>")));
        Assert.Equal("a", s.GetInfo(3)!.name);
        Assert.Null(s.GetInfo(-1));
        Assert.Equal(2, s.Problems().Count(p => p.Contains("has no \"id\"")));
    }

    [Fact]
    public void Challenge_pairs_drop_an_id_of_zero()
    {
        // Row 1 loses slot 0 together with its value 3. Row 2 lists its attributes backwards and
        // still comes out in slot order, 4 with 1 and 8 with 2.
        ChallengeConfig c = Tables.Load<ChallengeConfig>(("Xml/ChallengeConfig", Tables.Root(
            "<ChallengeConfig id='1' attrId0='0' attrValue0='3' attrId1='7' attrValue1='0.5' upAI='1'/>",
            "<ChallengeConfig id='2' attrValue1='2' attrId1='8' attrValue0='1' attrId0='4'/>")));
        Assert.Equal((7, 0.5f, 1), (c.GetInfo(1)!.attrIds.Single(), c.GetInfo(1)!.attrValues.Single(), c.GetInfo(1)!.upAI));
        Assert.Equal(new[] { 4, 8 }, c.GetInfo(2)!.attrIds);
        Assert.Equal(new[] { 1f, 2f }, c.GetInfo(2)!.attrValues);
    }

    /// <summary>
    /// A valueType of 1 shows a percentage, 0.125 * 100 = 12.5, and 0 shows the plain number.
    /// Precision is the count of decimals, padded with zeros, so 1.5 becomes "1.50".
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.125f, "12.5%")]
    [InlineData(0, 2, 1.5f, "1.50")]
    [InlineData(0, 0, 7f, "7")]
    public void Attribute_values_show_by_their_kind_and_precision(int valueType, int precision, float value, string shown)
    {
        AttrConfig a = Tables.Load<AttrConfig>(("Xml/AttrConfig", Tables.Root(
            $"<AttrConfig id='3' programId='8' addOrMult='1' valueType='{valueType}' precision='{precision}'/>")));
        AttrConfigInfo info = a.GetInfo(3)!;
        Assert.Equal((int)eAttrDefine.hpMax, info.programId);
        Assert.Equal(shown, info.FormatValue(value));
        Assert.Null(a.GetInfo(4));
    }

    [Fact]
    public void Attack_speed_and_the_end_marker_share_one_value()
    {
        // The marker equals attackSpeed, 30, instead of lying one past it, so a loop must include
        // the marker's value to reach attackSpeed.
        Assert.Equal(30, (int)eAttrDefine.attackSpeed);
        Assert.Equal(eAttrDefine.attackSpeed, eAttrDefine.eAttrDefine_MAX);
        Assert.Equal(29, (int)eAttrDefine.critDamageUp);
    }
}
