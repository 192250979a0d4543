using System.Xml.Linq;

namespace Game.Tests.save;

public class SaveRecordTests
{
    static XElement Doc(SaveRig rig, string user) => SaveXml.Parse(rig.XmlOf(user));

    static void Write(SaveRig rig, string user, XElement root) => File.WriteAllText(rig.PathOf(user), SaveDataMgr.Encrypt(SaveXml.Serialise(root)));

    [Fact]
    public void TheFirstMoneySaveAppendsTheValueElementsInTheirOrderAndLaterSavesEditThem()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Save.SaveMoney();
        var names = Doc(rig, "u").Elements().Skip(8).Select(e => e.Name.LocalName).ToArray();
        Assert.Equal(SaveRecordWriter.ValueElements, names);
        Assert.True(rig.Save.IsChangeMoney);
        rig.Money.AddMoney(eMoneyType.Chip, 6, 2);
        var root = Doc(rig, "u");
        Assert.Equal(8 + 23, root.Elements().Count());
        Assert.Equal("6", root.Element("Chip")!.Value);
    }

    [Fact]
    public void EachCounterIsSavedOnItsOwnEvenWhenTheFileHoldsOnlyOneOfAPair()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var root = Doc(rig, "u");
        root.Add(new XElement("GetKillSpecial", "4"));
        Write(rig, "u", root);
        rig.Save.SetUserName("u");
        rig.Counters.GetClearNami = 9;
        rig.Save.SaveMoney();
        root = Doc(rig, "u");
        Assert.Equal("4", root.Element("GetKillSpecial")!.Value);
        Assert.Equal("9", root.Element("GetClearNami")!.Value);
    }

    [Fact]
    public void StarsAndPointsOfAStageEachKeepTheirBest()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var steps = new (int Stars, int Point, int ExpectStars, int ExpectPoint)[] { (2, 100, 2, 100), (1, 300, 2, 300), (3, 50, 3, 300) };
        foreach (var step in steps)
        {
            rig.Save.SaveStar(5, step.Stars, step.Point);
            var element = Doc(rig, "u").Elements("StageStars").Single();
            Assert.Equal((step.ExpectStars.ToString(), step.ExpectPoint.ToString()), ((string)element.Attribute("Star")!, (string)element.Attribute("Point")!));
            Assert.Equal((step.ExpectStars, step.ExpectPoint), (rig.Mission.StageStars[5], rig.Mission.StagePoints[5]));
        }
        Assert.Equal(300, rig.Mission.MaxPoint);
    }

    [Fact]
    public void AStageWithoutPointTakesTheGivenScoreAndDuplicatesAreAllRaised()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var root = Doc(rig, "u");
        root.Add(new XElement("StageStars", new XAttribute("StageID", "7"), new XAttribute("Star", "1")));
        root.Add(new XElement("StageStars", new XAttribute("StageID", "7"), new XAttribute("Star", "1"), new XAttribute("Point", "")));
        Write(rig, "u", root);
        rig.Save.SetUserName("u");
        rig.Save.SaveStar(7, 2, 0);
        Assert.All(Doc(rig, "u").Elements("StageStars"), e => Assert.Equal(("2", "0"), ((string)e.Attribute("Star")!, (string)e.Attribute("Point")!)));
    }

    [Fact]
    public void APartSavedTwiceInTheFileIsUpdatedEverywhereSoTheNextLoginSeesTheSavedLevel()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var root = Doc(rig, "u");
        root.Add(new XElement("Parts", new XAttribute("PartID", "501"), new XAttribute("Level", "1")));
        root.Add(new XElement("Parts", new XAttribute("PartID", "501"), new XAttribute("Level", "2")));
        Write(rig, "u", root);
        rig.Save.SetUserName("u");
        var part = rig.Equipment.GetOnePart(501)!;
        Assert.Equal(2, part.level);
        part.level = 5;
        rig.Save.SaveParts(part);
        rig.Save.SetUserName("u");
        Assert.Equal(5, rig.Equipment.GetOnePart(501)!.level);
    }

    [Fact]
    public void ASlotThatLeftTheEquippedSetLosesItsElement()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Equip.mAttrUpEquiped.Remove(eEquipType.eEquipType_SecondGun);
        rig.Save.SaveEquiped();
        Assert.Equal(new[] { "1", "3", "5" }, Doc(rig, "u").Elements("Equiped").Select(e => (string)e.Attribute("equipType")!));
    }

    [Fact]
    public void AnUnknownOrUnownedItemInTheEquippedSetIsNotEquippedAtLoad()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var root = Doc(rig, "u");
        root.Elements("Equiped").First(e => (string?)e.Attribute("equipType") == "1").SetAttributeValue("templateId", "2");
        root.Elements("Equiped").First(e => (string?)e.Attribute("equipType") == "3").SetAttributeValue("templateId", "999");
        Write(rig, "u", root);
        Assert.Equal(0, rig.Save.SetUserName("u"));
        Assert.Equal(-1, rig.Equip.GetAttrUpEquiped(eEquipType.eEquipType_MainGun));
        Assert.Equal(-1, rig.Equip.GetAttrUpEquiped(eEquipType.eEquipType_Armor));
        Assert.Equal(7, rig.Equip.GetAttrUpEquiped(eEquipType.eEquipType_SecondGun));
    }

    [Fact]
    public void AnAchievementWithoutDescriptionRoundTripsAsEmptyText()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var chain = rig.Achievements.GetAchievementGroup(1)!;
        chain.GetNow = 1;
        chain.EventValue = 30;
        rig.Save.SaveAchievement(chain);
        var element = Doc(rig, "u").Element("Achievement")!;
        Assert.Equal(new[] { "GroupID", "Star", "GetNow", "GetNumber", "GroupStatus", "Description", "RewardsValue", "Progress", "EventValue" },
            element.Attributes().Select(a => a.Name.LocalName));
        Assert.Equal("", (string)element.Attribute("Description")!);
        rig.Save.SetUserName("u");
        var loaded = rig.Achievements.GetAchievementGroup(1)!;
        Assert.Equal(("", 1, 30), (loaded.Description, loaded.GetNow, loaded.EventValue));
    }

    [Fact]
    public void PlainKeysSetEveryMatchReadTheFirstAndFallBackOnBadNumbers()
    {
        using var rig = new SaveRig();
        Assert.Equal(7, rig.Save.GetInt("TopMission", 7));
        rig.Save.SaveInt("TopMission", 12);
        Assert.Empty(Directory.GetFiles(rig.DataFolder));

        rig.Save.SetUserName("u");
        var root = Doc(rig, "u");
        root.Add(new XElement("lastDailyTime", "a"), new XElement("lastDailyTime", "b"), new XElement("Bad", "x1"));
        Write(rig, "u", root);
        rig.Save.SaveString("lastDailyTime", "2026-12-27");
        Assert.All(Doc(rig, "u").Elements("lastDailyTime"), e => Assert.Equal("2026-12-27", e.Value));
        Assert.Equal(5, rig.Save.GetInt("Bad", 5));
        Assert.Equal(1.5f, rig.Save.GetFloat("Bad", 1.5f));
        Assert.Null(rig.Save.GetString("Missing", null));
        Assert.Equal(1, rig.Save.GetInt("lastDailyNum", 1));
        rig.Save.SaveInt("TopMission", 12);
        Assert.Equal(12, rig.Save.GetInt("TopMission", 0));
        rig.Save.SaveFloat("Volume", 0.75f);
        Assert.Equal("0.75", Doc(rig, "u").Element("Volume")!.Value);
    }
}
