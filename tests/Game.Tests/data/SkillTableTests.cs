/*
 * Checks how rows of the skill and skill level-up tables become objects, using small XML tables
 * written inside each test. The Skills and LevelUps helpers wrap the rows in a root element and
 * load them under the table's resource path, so the tests do not depend on shipped data. Together
 * the cases fix the parsing rules for lists, scaled numbers, column names, duplicate ids and
 * malformed rows, along with the results of failed lookups.
 */
namespace Game.Tests.data;

/// <summary>The skill table and the companion skill level-up table.</summary>
public class SkillTableTests
{
    private static SkillConfig Skills(params string[] rows) => Tables.Load<SkillConfig>(("Xml/Skill", Tables.Root(rows)));

    /// <summary>
    /// Builds a one-row table with id 1. A malformed attribute makes the loader skip the row, so
    /// this returns null despite the "!"; tests of bad input call Skills instead.
    /// </summary>
    private static SkillTemplateInfo Skill(string attributes) => Skills($"<Skill id='1' {attributes}/>").GetSkillInfo(1)!;

    /// <summary>
    /// Only a list that is exactly -1 becomes empty: "-1:2" keeps both entries. The last case has
    /// no attribute at all, which also gives an empty list.
    /// </summary>
    [Theory]
    [InlineData("fireWeaponId='-1'", "")]
    [InlineData("fireWeaponId='3'", "3")]
    [InlineData("fireWeaponId='-1:2'", "-1,2")]
    [InlineData("", "")]
    public void Fire_points_treat_a_lone_minus_one_as_none(string attribute, string expected)
    {
        Assert.Equal(expected, string.Join(",", Skill(attribute).fireWeaponIds));
    }

    [Fact]
    public void Other_lists_keep_minus_one_as_an_entry()
    {
        Assert.Equal(new[] { -1 }, Skill("bulletSource='-1'").bulletSource);
    }

    [Fact]
    public void Animation_lists_read_plain_and_three_part_entries()
    {
        // An entry has one part or at least three. The fourth part of "5,3,4,99" is ignored, while
        // a two-part entry such as "12,1" is malformed.
        SkillTemplateInfo s = Skill("animId='12:13,1,2' animIdUp='5,3,4,99'");
        Assert.Equal(new[] { "12", "13,1,2" }, s.animIds.Select(a => a.ToString()));
        Assert.Equal((5, 3, 4), (s.animIdUps[0].animID, s.animIdUps[0].animType, s.animIdUps[0].animNum));
    }

    /// <summary>
    /// An empty attribute counts as malformed here, unlike an absent one, which loads normally.
    /// </summary>
    [Theory]
    [InlineData("animId='12,1'", "animId")]
    [InlineData("animId=''", "animId")]
    [InlineData("hitEffectMeet=''", "hitEffectMeet")]
    [InlineData("fireWeaponId=''", "fireWeaponId")]
    [InlineData("skillCd='fast'", "skillCd")]
    public void Malformed_entries_skip_only_their_row(string attribute, string column)
    {
        // Good rows on both sides of the bad one show that loading carries on past it.
        SkillConfig s = Skills("<Skill id='1'/>", $"<Skill id='2' {attribute}/>", "<Skill id='3'/>");
        Assert.Null(s.GetSkillInfo(2));
        Assert.NotNull(s.GetSkillInfo(3));
        Assert.Contains(s.Problems(), p => p.Contains($"column \"{column}\""));
    }

    [Fact]
    public void Fixed_columns_scale_and_names_match_exactly()
    {
        // Fixed columns are divided by 10000, so 15000 gives 1.5. Names are case-sensitive:
        // buffProbability='5' and nextSkillID='4' are ignored in favour of BuffProbability and
        // nextSkillId, and soundIdStart='x' leaves its field empty.
        SkillTemplateInfo s = Skill("skillCd='15000' crit='10000' buffProbability='5' BuffProbability='2500' nextSkillID='4' nextSkillId='8' soundIdStart='x'");
        Assert.Equal(1.5f, s.skillCd);
        Assert.Equal(1.0f, s.crit);
        Assert.Equal(2500, s.buffProbability);
        Assert.Equal(8, s.nextSkillID);
        Assert.Equal("", s.soundIdStart);
        Assert.Null(s.name);
    }

    [Fact]
    public void The_later_row_of_an_id_wins_and_lookups_of_absent_ids_are_empty()
    {
        SkillConfig s = Skills("<Skill id='7' nextSkillId='1'/>", "<Skill id='7' nextSkillId='2'/>");
        Assert.Equal(2, s.GetNextSkillID(7));
        Assert.Equal(0, s.GetNextSkillID(8));
        Assert.Null(s.GetSkillInfo(8));
    }

    /// <summary>
    /// The buff is added when the draw is below the chance: 2499 passes against 2500, but 2500 does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 9999, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(2500, 2499, true)]
    [InlineData(2500, 2500, false)]
    [InlineData(10000, 9999, true)]
    public void A_buff_chance_of_zero_never_adds_the_buff_and_ten_thousand_always_does(int chance, int draw, bool added)
    {
        Assert.Equal(added, Skill($"BuffProbability='{chance}'").IsBuffAdded(draw));
    }

    [Fact]
    public void Load_times_are_written_with_full_width_colons()
    {
        // The fields are days, hours, minutes, seconds and milliseconds, the last padded to three
        // digits, so 1250 ms ends in 01：250.
        Assert.Equal("00：00：00：01：250", SkillConfig.Elapsed(TimeSpan.FromMilliseconds(1250)));
        Assert.Equal("01：02：03：04：005", SkillConfig.Elapsed(new TimeSpan(1, 2, 3, 4, 5)));
    }

    private static SkillLevelUpConfig LevelUps(params string[] rows)
        => Tables.Load<SkillLevelUpConfig>(("Xml/SkillLevelUpConfig", Tables.Root(rows)));

    [Fact]
    public void Companion_slots_are_found_by_companion_and_slot()
    {
        // Two rows share companion 5 and slot 1; the later one wins, giving needLevel 9.
        SkillLevelUpConfig s = LevelUps("<SkillLevelUpConfig id='5' index='0' skillId='100:101:102' skillCost='0:3'/>",
            "<SkillLevelUpConfig id='5' index='1' needLevel='1'/>", "<SkillLevelUpConfig id='5' index='1' needLevel='9'/>");
        Assert.NotNull(s.GetInfo(5, 0));
        Assert.Equal(9, s.GetInfo(5, 1)!.needLevel);
        Assert.Null(s.GetInfo(5, 2));
        Assert.Null(s.GetInfo(6, 0));
        SkillLevelUpConfigInfo slot = s.GetInfo(5, 0)!;
        // A position outside the list, negative or past the end, gives 0 instead of throwing.
        Assert.Equal(new[] { 100, 102, 0, 0 }, new[] { slot.GetSkillId(0), slot.GetSkillId(2), slot.GetSkillId(3), slot.GetSkillId(-1) });
        Assert.Equal(new[] { 3, 0 }, new[] { slot.GetSkillCost(1), slot.GetSkillCost(2) });
    }

    [Fact]
    public void A_slot_row_without_its_slot_index_is_skipped()
    {
        // If a missing index were read as 0, the second row would replace the first and needLevel
        // would be 7.
        SkillLevelUpConfig s = LevelUps("<SkillLevelUpConfig id='5' index='0' needLevel='1'/>", "<SkillLevelUpConfig id='5' needLevel='7'/>");
        Assert.Equal(1, s.GetInfo(5, 0)!.needLevel);
        Assert.Contains(s.Problems(), p => p.Contains("has no \"index\""));
    }
}
