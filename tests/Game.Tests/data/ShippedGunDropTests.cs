using System.Xml.Linq;
using Engine;

namespace Game.Tests.data;

/// <summary>The shipped pickups have a gun crate for every gun: a gun put down (the old one of a swap for a ground gun) lies there.</summary>
public sealed class ShippedGunDropTests
{
    [Fact]
    public void Every_gun_of_the_equipment_table_has_a_crate_to_lie_in_when_it_is_put_down()
    {
        Application.ContentRoot = null;
        var drops = new DropConfig();
        drops.LoadTables();
        var guns = XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "EquipmentConfig.xml")).Root!.Elements("EquipmentConfig")
            .Where(e => (string?)e.Attribute("itemType") == "1").Select(e => (int)e.Attribute("id")!).ToList();
        Assert.Equal(10, guns.Count);
        Assert.All(guns, id => Assert.True(drops.GetGunByID(id) is { } row && row.max == id, $"gun {id} has no crate"));
    }
}
