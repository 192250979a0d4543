/*
 * Checks how a config row's columns are read by attribute id through AttrColumns. One test fixes
 * which attributes are found for three row types; the other loads a companion row and reads single
 * values with Of, including ids that have no column.
 */
using Game.Tests.data;

namespace Game.Tests.save;

public class AttrColumnsTests
{
    /// <summary>
    /// The order matters as well as the content, because the sequences are compared element by
    /// element. Both companion row types have to give this same list.
    /// </summary>
    static readonly eAttrDefine[] CompanionAttributes =
    [
        eAttrDefine.attack, eAttrDefine.attackSpeedUp, eAttrDefine.breakDefend, eAttrDefine.critChange, eAttrDefine.weight,
        eAttrDefine.hpMax, eAttrDefine.hpRecoverPerSecond, eAttrDefine.defend, eAttrDefine.shieldMax,
        eAttrDefine.shieldRecoverPerSecond, eAttrDefine.impactRecoverSpeed, eAttrDefine.unCritChange,
        eAttrDefine.rangeSearchUp, eAttrDefine.moveSpeedUp, eAttrDefine.critDamageUp,
    ];

    [Fact]
    public void Each_table_reads_every_attribute_it_has_a_column_for()
    {
        // Items carry every attribute but the attack speed, which has its own rule; companions carry no ammunition or item skills.
        Assert.Equal(Enumerable.Range(1, 29).Select(i => (eAttrDefine)i), AttrColumns<EquipmentTemplateInfo>.Attributes);
        Assert.Equal(CompanionAttributes, AttrColumns<MercenaryConfigInfo>.Attributes);
        Assert.Equal(CompanionAttributes, AttrColumns<MercenaryAttrByLevelConfigInfo>.Attributes);
    }

    /// <summary>
    /// The last four rows have no column to read: two attributes absent from the companion list,
    /// and two ids outside the range, above and below. They read 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(eAttrDefine.attack, 100f)]
    [InlineData(eAttrDefine.critChange, 0.25f)]
    [InlineData(eAttrDefine.hpMax, 900f)]
    [InlineData(eAttrDefine.loadBulletTime, 0f)]
    [InlineData(eAttrDefine.attackSpeed, 0f)]
    [InlineData((eAttrDefine)99, 0f)]
    [InlineData((eAttrDefine)(-1), 0f)]
    public void A_value_is_the_column_of_that_name_and_any_other_id_reads_zero(eAttrDefine attr, float expected)
    {
        // critChange is a fixed-point column: 2500 is 0.25.
        var table = Tables.Load<MercenaryConfig>(("Xml/Mercenary", Tables.Root("<Mercenary id='2' attack='100' critChange='2500' hpMax='900'/>")));
        var row = table.GetInfo(2);
        Assert.NotNull(row);
        Assert.Equal(expected, AttrColumns<MercenaryConfigInfo>.Of(row, attr));
    }
}
