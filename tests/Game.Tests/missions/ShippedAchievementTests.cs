/*
 * Checks the achievement table as shipped, so a mistake in the data fails here and not in the
 * game. Rows are read from Achievement.xml, grouped into chains by GroupID, and held against the
 * sprite names in Icons.xml and the loaded texts. The tables come from a class fixture and are
 * only read.
 */
using System.Xml.Linq;
using Engine;
using Game.Tests.data;

namespace Game.Tests.missions;

/// <summary>The shipped achievement chains: three rising tiers each, rewards in a currency, texts in both languages, icons that exist.</summary>
public sealed class ShippedAchievementTests : IClassFixture<ShippedTables>
{
    readonly ShippedTables tables;

    public ShippedAchievementTests(ShippedTables tables) => this.tables = tables;

    [Fact]
    public void Every_shipped_chain_has_three_rising_tiers_with_texts_and_icons()
    {
        var rows = Common.XmlToObjList<Achievement>(File.ReadAllText(Path.Combine(tables.Root, "Xml", "Achievement.xml")), "root/Achievement");
        var icons = XDocument.Load(Path.Combine(tables.Root, "UI", "Icons.xml")).Root!.Elements("Sprite")
            .Select(e => (string)e.Attribute("name")!).ToHashSet();
        var texts = tables.Texts.All;
        Assert.Equal(rows.Count, rows.Select(r => r.ID).Distinct().Count());
        foreach (var chain in rows.GroupBy(r => r.GroupID))
        {
            // Kept in file order without sorting, so a chain whose rows are listed out of order
            // fails the rising check too.
            var tiers = chain.ToList();
            // The group id doubles as the AchieveType value, so a number outside that enum would
            // belong to no counter.
            Assert.True(Enum.IsDefined((AchieveType)chain.Key), $"chain {chain.Key} counts nothing");
            Assert.Equal(3, tiers.Count);
            Assert.All(tiers.Zip(tiers.Skip(1)), p => Assert.True(p.First.EventValue < p.Second.EventValue, $"chain {chain.Key} targets do not rise"));
            Assert.All(tiers, t => Assert.True(t.EventValue > 0 && t.RewardsValue > 0 && t.Value > 0 && t.RewardsType is >= 1 and <= 3, $"tier {t.ID}"));
            Assert.All(tiers, t => Assert.Equal((tiers[0].Name, tiers[0].Icon, tiers[0].RewardsType), (t.Name, t.Icon, t.RewardsType)));
            Assert.Contains(tiers[0].Icon!, icons);
            foreach (string id in tiers.Select(t => t.Description!).Append(tiers[0].Name!))
                foreach (string language in new[] { "chinese", "english" })
                    Assert.True(texts.TryGetValue(id, out var info) && info.Get(language).Length > 0, $"{id} has no {language} text");
        }
        // Guards the loop above, which would pass without checking anything if no rows were read.
        Assert.True(rows.Select(r => r.GroupID).Distinct().Count() >= 12);
        foreach (string sprite in new[] { "weihuode", "weilingqu", "lingqu", "jinbi", "zuanshi", "kuangshi", "star", "star-empty" })
            Assert.Contains(sprite, icons);
    }
}
