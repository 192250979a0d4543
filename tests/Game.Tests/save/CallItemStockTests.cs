/*
 * Checks that gaining a call item raises its stock by one and that the count survives in the
 * user's save file. The tests gain items through a purchase or an unlock with saving, then compare
 * the record in memory with the Equip element in the file. Restart gives a second rig on the saved
 * data, which must log in under the same name before its records are read.
 */
using System.Xml.Linq;

namespace Game.Tests.save;

/// <summary>Call items come into stock by purchase or reward, one each time, and the stock is kept in the save file.</summary>
public class CallItemStockTests
{
    static readonly string[] Equipment =
    {
        string.Format(SaveRig.Gun, 1), string.Format(SaveRig.Gun, 7),
        "<EquipmentConfig id='100' itemType='5' skillId='21' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='200' itemType='3' sourceId='3' skillId='0' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='302' itemType='4' skillId='20002'/>",
        "<EquipmentConfig id='303' itemType='4' skillId='20003'/>",
    };

    static SaveRig Rig(string? folder = null)
    {
        var rig = new SaveRig(folder, equipment: Equipment);
        rig.Save.SetUserName("cat");
        return rig;
    }

    /// <summary>
    /// Reads the file, not the records in memory. Single also fails when an id has no element or
    /// two of them.
    /// </summary>
    static XElement EquipElement(SaveRig rig, int id) =>
        SaveXml.Parse(rig.XmlOf("cat")).Elements("Equip").Single(e => (string?)e.Attribute("templateId") == id.ToString());

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_purchase_or_reward_adds_one_to_the_stock_and_the_stock_is_saved(bool bought)
    {
        using var rig = Rig();
        // Covers exactly the two purchases of 500 made below.
        rig.Money.AddMoney(eMoneyType.Gold, 1000, 2);
        // A purchase pays and unlocks; a reward (daily, gift pack, server message) unlocks with saving.
        void Gain()
        {
            if (bought) Assert.True(rig.Money.UseMoney(eMoneyType.Gold, 500, 303, eUseType.EquipUnlock));
            else rig.Equip.UnLockEquip(303, true);
        }
        Gain();
        Assert.Equal((1, 1), (rig.Equip.GetEquipInfo(303)!.isUnLocked, rig.Equip.GetEquipInfo(303)!.num));
        Gain();
        Assert.Equal(2, rig.Equip.GetEquipInfo(303)!.num);
        Assert.Equal("2", (string?)EquipElement(rig, 303).Attribute("num"));
        Assert.Equal(0, rig.Equip.GetEquipInfo(302)!.num);
        // Only call items carry a stock in the file.
        Assert.Null(EquipElement(rig, 1).Attribute("num"));

        using var again = rig.Restart();
        again.Save.SetUserName("cat");
        Assert.Equal((1, 2), (again.Equip.GetEquipInfo(303)!.isUnLocked, again.Equip.GetEquipInfo(303)!.num));
    }

    [Fact]
    public void A_file_from_before_call_items_were_counted_reads_them_owned_with_none_in_stock()
    {
        using var first = Rig();
        first.Equip.UnLockEquip(302, true);
        var root = SaveXml.Parse(first.XmlOf("cat"));
        // Dropping the attribute and writing the file back to its path gives the older format for
        // the restarted rig to read.
        root.Elements("Equip").Single(e => (string?)e.Attribute("templateId") == "302").Attribute("num")!.Remove();
        first.Save.XmlSaveEncrypt(root, first.PathOf("cat"));

        using var again = first.Restart();
        Assert.Equal(0, again.Save.SetUserName("cat"));
        // A missing count reads as 0 and leaves the item unlocked, so ownership does not depend on
        // the stock.
        Assert.Equal((1, 0), (again.Equip.GetEquipInfo(302)!.isUnLocked, again.Equip.GetEquipInfo(302)!.num));
        Assert.Empty(again.Errors);
        // The next gain counts from there.
        again.Equip.UnLockEquip(302, true);
        Assert.Equal("1", (string?)EquipElement(again, 302).Attribute("num"));
    }
}
