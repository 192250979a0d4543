namespace Game.Tests.save;

public class EquipmentRecordTests
{
    static EquipInfo Item(int id, int unlocked) => new() { templateId = id, isUnLocked = unlocked };

    [Theory]
    [InlineData(new[] { 3, 1, 2 }, new[] { 0, 0, 0 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 0, 0, 1, 0 }, new[] { 3, 1, 2, 4 })]
    [InlineData(new[] { 1, 4, 2, 3 }, new[] { 1, 1, 1, 0 }, new[] { 1, 2, 4, 3 })]
    public void ListsShowOwnedItemsFirstEachByTemplateId(int[] ids, int[] owned, int[] expected)
    {
        var list = new EquipOneTypeListInfo();
        for (int i = 0; i < ids.Length; i++) list.Add(Item(ids[i], owned[i]));
        Assert.Equal(expected, list.GetList().Select(i => i.templateId));
    }

    [Fact]
    public void ANewRecordAndAnEmptyCost()
    {
        var item = new EquipInfo();
        Assert.Equal((-1, 9, 0, 0), (item.templateId, item.levelMax, item.level, item.isUnLocked));
        Assert.Empty(item.LevelUpNeed());
        Assert.True(item.isEenough());
        Assert.Equal(Enumerable.Repeat(10f, 6), item.GetCurrentLevelPower(eEquipType.eEquipType_Call));
    }

    [Fact]
    public void AttributeValuesGrowWithTheLevelAndTheMountedParts()
    {
        using var rig = new SaveRig();
        var gun = rig.Equip.GetEquipInfo(1)!;
        Assert.Equal(100f, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attack));
        Assert.Equal(500f, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attackSpeed));
        gun.level = 3;
        gun.pIds[0] = 501;
        Assert.Equal(127f, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attack));
        gun.level = 2;
        gun.pIds[0] = 502;
        // 500 x (2 x 0.1 + 1) + (2000 - 500) x 0.05
        Assert.Equal(675f, rig.Equip.GetAttrValueOfOneEquip(1, eAttrDefine.attackSpeed), 2);
        Assert.Equal(0f, rig.Equip.GetAttrValueOfOneEquip(999, eAttrDefine.attack));
    }

    [Fact]
    public void TheNewPlayerKitIsExactlyFourItems()
    {
        using var rig = new SaveRig();
        rig.Equip.UnLockEquip(2, false);
        rig.Equip.NoDataInit();
        Assert.Equal(0, rig.Equip.GetEquipInfo(2)!.isUnLocked);
        Assert.Same(rig.Equip.GetEquipListByType(eEquipType.eEquipType_MainGun), rig.Equip.GetEquipListByType(eEquipType.eEquipType_SecondGun));
        Assert.Equal(new[] { 300, 301, 302 }, rig.Equip.GetPlayerCallItemIds());
    }
}
