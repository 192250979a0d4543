/*
 * Checks the equipment upgrade table, whose columns hold lists separated by colons. Each row
 * becomes one info object, and its getters take a position and answer with a neutral value when
 * that position is outside the list. Rows whose lists do not convert are skipped.
 */
namespace Game.Tests.data;

public class EquipmentLevelUpTableTests
{
    private static EquipmentLevelUpConfig Load(params string[] rows)
        => Tables.Load<EquipmentLevelUpConfig>(("Xml/EquipmentLevelUpConfig", Tables.Root(rows)));

    /// <summary>
    /// The lists differ in length on purpose: three attribute ids but only two maximum levels, and
    /// values for a fourth attribute that has no id.
    /// </summary>
    private const string Row = "<EquipmentLevelUpConfig id='1' attrId='4:8:9' attrLevelMax='5:3' attrValue1='0.05:0.1:0.15:0.2:0.25:0.3:0.35:0.4:0.45:0.5' "
        + "attrCost1='0:100:200' attrValue4='7' skillLevelMax='2' skillId='30:31:32' skillCost='0:500:900'/>";

    [Fact]
    public void Lookups_give_the_entry_or_a_neutral_value_outside_the_lists()
    {
        EquipmentLevelUpTemplateInfo i = Load(Row).GetInfo(1)!;
        Assert.Equal(3, i.GetAttrCount());
        // A missing attribute id is -1, whereas a missing level, value, cost or skill id is 0.
        Assert.Equal(new[] { 4, 9, -1, -1 }, new[] { i.GetAttrId(0), i.GetAttrId(2), i.GetAttrId(3), i.GetAttrId(-1) });
        Assert.Equal(new[] { 5, 3, 0 }, new[] { i.GetAttrMaxLevel(0), i.GetAttrMaxLevel(1), i.GetAttrMaxLevel(2) });
        // Columns count from 1 and getters from 0, so attrValue1 is attribute 0 and attrValue4 is
        // attribute 3.
        Assert.Equal(0.05f, i.GetAttrValue(0, 0));
        Assert.Equal(7f, i.GetAttrValue(3, 0));
        Assert.Equal(0f, i.GetAttrValue(4, 0));
        Assert.Equal(0f, i.GetAttrValue(0, 99));
        Assert.Equal(200, i.GetAttrCost(0, 2));
        Assert.Equal(0, i.GetAttrCost(-1, 0));
        Assert.Equal((2, 32, 0, 900, 0), (i.GetSkillMaxLevel(), i.GetSkillId(2), i.GetSkillId(3), i.GetSkillCost(2), i.GetSkillCost(-1)));
    }

    [Theory]
    [InlineData("skillCost=''")]
    [InlineData("attrValue2='1::2'")]
    public void Empty_lists_do_not_convert_and_skip_their_row(string attribute)
    {
        // A list that is present but empty, or has an empty element, is an error; row 3 leaves the
        // columns out altogether and loads.
        EquipmentLevelUpConfig t = Load(Row, $"<EquipmentLevelUpConfig id='2' {attribute}/>", "<EquipmentLevelUpConfig id='3'/>");
        Assert.Null(t.GetInfo(2));
        Assert.NotNull(t.GetInfo(3));
        Assert.NotNull(t.GetInfo(1));
    }

    [Fact]
    public void The_later_row_of_an_id_is_returned()
    {
        Assert.Equal(9, Load(Row, "<EquipmentLevelUpConfig id='1' skillLevelMax='9'/>").GetInfo(1)!.GetSkillMaxLevel());
    }
}
