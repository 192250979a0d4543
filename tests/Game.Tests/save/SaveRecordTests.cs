/*
 * Checks how single records are written to a user's save, and how odd, doubled or incomplete
 * records are read back. The usual path is a login as "u", which creates the file, then Doc to get
 * its XML, an edit, Write to put it back, and a second login that loads the edited records. After
 * that a test looks at the managers in memory, or saves something and reads the file again with
 * Doc. Write does not touch what the rig holds in memory, so records meant for the managers need
 * that second login.
 */
using System.Xml.Linq;

namespace Game.Tests.save;

public class SaveRecordTests : NoCompanionTable
{
    static XElement Doc(SaveRig rig, string user) => SaveXml.Parse(rig.XmlOf(user));

    /// <summary>
    /// Serialises and encrypts the tree as the login expects it, and replaces the whole file.
    /// </summary>
    static void Write(SaveRig rig, string user, XElement root) => File.WriteAllText(rig.PathOf(user), SaveDataMgr.Encrypt(SaveXml.Serialise(root)));

    [Fact]
    public void The_first_money_save_appends_the_value_elements_in_their_order_and_later_saves_edit_them()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Save.SaveMoney();
        // A new user's file begins with 8 other elements; what follows must match ValueElements in
        // the same order.
        var names = Doc(rig, "u").Elements().Skip(8).Select(e => e.Name.LocalName).ToArray();
        Assert.Equal(SaveRecordWriter.ValueElements, names);
        Assert.True(rig.Save.IsChangeMoney);
        rig.Money.AddMoney(eMoneyType.Chip, 6, 2);
        var root = Doc(rig, "u");
        // Still 8 + 23 = 31 elements after the second save, so Chip was changed in place and not
        // appended again.
        Assert.Equal(8 + 23, root.Elements().Count());
        Assert.Equal("6", root.Element("Chip")!.Value);
    }

    /// <summary>
    /// The file gets GetKillSpecial without GetClearNami. The save must keep the 4 and still add
    /// the missing partner with 9, so the presence of one may not decide for both.
    /// </summary>
    [Fact]
    public void Each_counter_is_saved_on_its_own_even_when_the_file_holds_only_one_of_a_pair()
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

    /// <summary>
    /// Stars and points are compared separately. After (2, 100), the run (1, 300) keeps 2 stars but
    /// raises the points to 300, and (3, 50) raises the stars to 3 and keeps 300. File and memory
    /// must agree after each step.
    /// </summary>
    [Fact]
    public void Stars_and_points_of_a_stage_each_keep_their_best()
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
        // The total holds the stage's best once: 300, not the sum of the runs.
        Assert.Equal(300, rig.Mission.MaxPoint);
    }

    /// <summary>
    /// One element has no Point and the other an empty one. A score of 0 must still be written to
    /// both, so a missing best is not treated as equal to 0 and skipped.
    /// </summary>
    [Fact]
    public void A_stage_without_point_takes_the_given_score_and_duplicates_are_all_raised()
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

    /// <summary>
    /// Loading takes the later duplicate, hence level 2 at first. If SaveParts changed just the
    /// first element, the next login would read 2 again instead of 5.
    /// </summary>
    [Fact]
    public void A_part_saved_twice_in_the_file_is_updated_everywhere_so_the_next_login_sees_the_saved_level()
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
    public void A_slot_that_left_the_equipped_set_loses_its_element()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        // Removed in memory alone; SaveEquiped has to notice the missing slot and delete its
        // element, not just update those that remain.
        rig.Equip.mAttrUpEquiped.Remove(eEquipType.eEquipType_SecondGun);
        rig.Save.SaveEquiped();
        Assert.Equal(new[] { "1", "3", "5" }, Doc(rig, "u").Elements("Equiped").Select(e => (string)e.Attribute("equipType")!));
    }

    /// <summary>
    /// Item 2 exists but is not owned, and 999 is unknown. Both slots read -1 afterwards, while the
    /// login succeeds and the untouched second gun keeps item 7.
    /// </summary>
    [Fact]
    public void An_unknown_or_unowned_item_in_the_equipped_set_is_not_equipped_at_load()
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

    /// <summary>
    /// The number is the expected login result. A missing or malformed number refuses the whole
    /// login: item 2 needs a level even when locked, and fails when unlocked with Part0, Part1 and
    /// Part3 but no Part2. Well-formed records with unknown IDs, such as 999, 777 or group 99, are
    /// passed over. An empty Point is accepted, unlike a Level of "x".
    /// </summary>
    [Theory]
    [InlineData("<Equip templateId='2' isUnLocked='0' level='5' />", 0)]
    [InlineData("<Equip templateId='2' isUnLocked='0' />", -1)]
    [InlineData("<Equip templateId='2' isUnLocked='1' level='3' Part0='-1' Part1='-1' Part3='-1' />", -1)]
    [InlineData("<Equip templateId='999' isUnLocked='1' level='3' />", 0)]
    [InlineData("<Parts PartID='777' Level='2' />", 0)]
    [InlineData("<Parts PartID='501' />", -1)]
    [InlineData("<Gold>12a</Gold>", -1)]
    [InlineData("<StageStars StageID='4' Star='1' Point='' />", 0)]
    [InlineData("<BaseSkill SkillID='3' Level='x' />", -1)]
    [InlineData("<Achievement GroupID='99' Star='1' GetNow='0' GetNumber='1' GroupStatus='1' RewardsValue='5' />", 0)]
    [InlineData("<Achievement GroupID='1' Star='1' GetNow='0' GetNumber='1' GroupStatus='1' RewardsValue='5' Progress='half' />", -1)]
    public void A_record_loads_when_its_required_numbers_are_there_and_unknown_ids_are_skipped(string fragment, int login)
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var root = Doc(rig, "u");
        // Added to a new user's file, which loads by itself, so the result depends on the
        // fragment.
        root.Add(XElement.Parse(fragment));
        Write(rig, "u", root);
        Assert.Equal(login, rig.Save.SetUserName("u"));
    }

    [Fact]
    public void An_unowned_items_level_is_ignored_and_the_later_of_two_stage_elements_wins()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var root = Doc(rig, "u");
        root.Add(XElement.Parse("<Equip templateId='2' isUnLocked='0' level='5' />"));
        root.Add(XElement.Parse("<StageStars StageID='4' Star='1' Point='10' />"));
        root.Add(XElement.Parse("<StageStars StageID='4' Star='3' Point='5' />"));
        Write(rig, "u", root);
        rig.Save.SetUserName("u");
        Assert.Equal((0, 0), (rig.Equip.GetEquipInfo(2)!.isUnLocked, rig.Equip.GetEquipInfo(2)!.level));
        // Loading takes the later element whole, giving 3 stars and 5 points. Keeping the best of
        // each, which would give 10 points, is what SaveStar does, not the login.
        Assert.Equal((3, 5), (rig.Mission.GetStageStar(4), rig.Mission.StagePoints[4]));
        // The best total was raised by the first element and never falls.
        Assert.Equal(10, rig.Mission.MaxPoint);
    }

    /// <summary>
    /// The description is not set here, and it must be written as an empty attribute rather than
    /// left out. The comparison of names is ordered, so moving an attribute breaks the test.
    /// </summary>
    [Fact]
    public void An_achievement_without_description_round_trips_as_empty_text()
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
        // Fetched again after the login, so that the values checked are the loaded ones.
        var loaded = rig.Achievements.GetAchievementGroup(1)!;
        Assert.Equal(("", 1, 30), (loaded.Description, loaded.GetNow, loaded.EventValue));
    }

    [Fact]
    public void Plain_keys_set_every_match_read_the_first_and_fall_back_on_bad_numbers()
    {
        using var rig = new SaveRig();
        // Before any login a read gives the default, and a save writes no file.
        Assert.Equal(7, rig.Save.GetInt("TopMission", 7));
        rig.Save.SaveInt("TopMission", 12);
        Assert.Empty(rig.FilesWritten());

        rig.Save.SetUserName("u");
        var root = Doc(rig, "u");
        root.Add(new XElement("lastDailyTime", "a"), new XElement("lastDailyTime", "b"), new XElement("Bad", "x1"));
        Write(rig, "u", root);
        // No login comes between Write and this call, so the save must work on the file as it now
        // stands, and both elements must change.
        rig.Save.SaveString("lastDailyTime", "2026-12-27");
        Assert.All(Doc(rig, "u").Elements("lastDailyTime"), e => Assert.Equal("2026-12-27", e.Value));
        // "x1" is there but is no number, so both number reads give the caller's default, just as
        // for a missing key.
        Assert.Equal(5, rig.Save.GetInt("Bad", 5));
        Assert.Equal(1.5f, rig.Save.GetFloat("Bad", 1.5f));
        Assert.Null(rig.Save.GetString("Missing", null));
        Assert.Equal(1, rig.Save.GetInt("lastDailyNum", 1));
        rig.Save.SaveInt("TopMission", 12);
        Assert.Equal(12, rig.Save.GetInt("TopMission", 0));
        rig.Save.SaveFloat("Volume", 0.75f);
        // The fraction is stored with a point, as the text 0.75.
        Assert.Equal("0.75", Doc(rig, "u").Element("Volume")!.Value);
    }
}
