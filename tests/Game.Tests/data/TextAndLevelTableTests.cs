/*
 * Checks the text, job and level tables, mostly through lookups after a load from in-memory rows.
 * Texts and Levels build the two tables used most often; the others are loaded in place. The
 * localisation table has a current language, which comes from a stored preference at load time and
 * can be changed afterwards with SetLocalName. That preference outlives a loader, so the test that
 * writes it also deletes it.
 */
using Engine;

namespace Game.Tests.data;

/// <summary>The localisation, numbered text, job and hero level tables.</summary>
public class TextAndLevelTableTests
{
    private static LocalConfig Texts(params string[] rows) => Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(rows)));

    /// <summary>
    /// A language without a column, an unknown id and a null id all give the empty text; French
    /// does not fall back to the Chinese "A".
    /// </summary>
    [Theory]
    [InlineData("english", "ZD011", "B")]
    [InlineData("chinese", "ZD011", "A")]
    [InlineData("french", "ZD011", "")]
    [InlineData("english", "ZD999", "")]
    [InlineData("english", null, "")]
    public void A_text_comes_in_the_current_language_without_fallback(string language, string? id, string expected)
    {
        LocalConfig t = Texts("<LocalConfig id='ZD011' chinese='A' english='B'/>");
        Assert.Equal("chinese", t.GetLocalName());
        t.SetLocalName(language);
        Assert.Equal(expected, t.GetById(id));
    }

    [Theory]
    [InlineData("english", "english", "B")]
    [InlineData("klingon", "chinese", "A")]
    [InlineData(null, "chinese", "A")]
    public void The_table_starts_in_the_stored_language_when_it_has_that_language(string? stored, string language, string text)
    {
        // Null stands for no stored choice, so the key is deleted in case a value is already
        // there. "klingon" is stored but has no column in the table, and the loader then starts in
        // Chinese.
        if (stored is null) Prefs.DeleteKey(LocalConfig.LanguagePref);
        else Prefs.SetString(LocalConfig.LanguagePref, stored);
        // The preference must be set before the table is loaded. The finally block removes it even
        // when an assertion fails, since another test expects Chinese as the starting language.
        try
        {
            LocalConfig t = Texts("<LocalConfig id='ZD011' chinese='A' english='B'/>");
            Assert.Equal(language, t.GetLocalName());
            Assert.Equal(text, t.GetById("ZD011"));
        }
        finally { Prefs.DeleteKey(LocalConfig.LanguagePref); }
    }

    [Fact]
    public void A_repeated_text_id_replaces_all_the_earlier_languages()
    {
        // The second row has no Chinese text, and the lookup gives "" instead of the first row's
        // 甲: rows are replaced whole, not merged language by language.
        LocalConfig t = Texts("<LocalConfig id='X1' chinese='甲' english='a'/>", "<LocalConfig id='X1' english='b'/>");
        Assert.Equal("", t.GetById("X1"));
        t.SetLocalName("english");
        Assert.Equal("b", t.GetById("X1"));
    }

    [Fact]
    public void A_text_row_without_its_id_does_not_replace_the_row_before()
    {
        LocalConfig t = Texts("<LocalConfig id='A1' chinese='x'/>", "<LocalConfig chinese='y'/>");
        Assert.Equal("x", t.GetById("A1"));
        // The row without an id is not stored under the empty key either.
        Assert.Equal("", t.GetById(""));
    }

    [Fact]
    public void Update_notes_run_until_the_first_missing_number()
    {
        // Titles are read from BT00001 upwards and end at the missing 3, so 四 under number 4 is
        // not reached. The contents have no NR00001 and are empty from the start, although NR00002
        // exists.
        LocalConfig t = Texts("<LocalConfig id='BT00001' chinese='一'/>", "<LocalConfig id='BT00002' chinese='二'/>", "<LocalConfig id='BT00004' chinese='四'/>",
            "<LocalConfig id='NR00002' chinese='x'/>");
        Assert.Equal(new[] { "一", "二" }, t.GetUpdateTitle());
        Assert.Empty(t.GetUpdateContent());
    }

    [Fact]
    public void Numbered_texts_do_not_carry_over_between_rows()
    {
        // The blanks around 10017 are ignored. Row 2 has no text and must give "" instead of the
        // "A {0}" before it, and placeholders come back unfilled.
        var i = Tables.Load<InfoConfig>(("Xml/InfoManager", Tables.Root(
            "<info id=' 10017 ' str='A {0}'/>", "<info id='10018'/>", "<info str='B'/>", "<info id='2' str='{0}{1}'/>")));
        Assert.Equal(("A {0}", "", "{0}{1}"), (i.GetById(10017), i.GetById(10018), i.GetById(2)));
        Assert.Equal(2, i.Problems().Count());
    }

    [Fact]
    public void Jobs_keep_the_later_row_in_the_first_place()
    {
        var j = Tables.Load<JobConfig>(("Xml/jobConfig", Tables.Root("<jobConfig id='2' icon='a'/>", "<jobConfig id='1' icon='b'/>", "<jobConfig id='2' icon='c'/>")));
        // The later row for id 2 replaces the icon but not the position, so the keys stay 2, 1.
        Assert.Equal(new[] { 2, 1 }, j.GetDictionary().Keys);
        Assert.Equal("c", j.GetInfo(2)!.icon);
        Assert.Null(j.GetInfo(3));
    }

    /// <summary>
    /// Experience is the level times 100, so a test can tell from the value which row it was given:
    /// level 30 gives 3000.
    /// </summary>
    private static LevelUpConfig Levels(params int[] levels)
        => Tables.Load<LevelUpConfig>(("Xml/LevelUpConfig", Tables.Root(levels.Select(l => $"<LevelUpConfig level='{l}' exp='{l * 100}' mainSkillPoint='1'/>").ToArray())));

    [Fact]
    public void The_top_level_is_the_row_count()
    {
        LevelUpConfig l = Levels(Enumerable.Range(1, 30).ToArray());
        Assert.Equal(30, l.GetMax());
        Assert.Equal(3000, l.GetInfo(30)!.exp);
        Assert.True(l.Reports.Single().Clean);
    }

    [Fact]
    public void A_gap_in_the_levels_is_reported()
    {
        // Three rows give a maximum of 3 although the highest level is 4. The maximum is a count,
        // and it matches the top level when the levels run from 1 without a gap.
        LevelUpConfig l = Levels(1, 2, 4);
        Assert.Equal(3, l.GetMax());
        Assert.Null(l.GetInfo(3));
        Assert.Contains(l.Problems(), p => p.Contains("missing 3"));
    }

    [Fact]
    public void A_repeated_level_counts_once_and_the_later_row_is_returned()
    {
        // Two rows share level 1, so the count is 1 and not 2, and the experience is the later 9.
        LevelUpConfig l = Tables.Load<LevelUpConfig>(("Xml/LevelUpConfig", Tables.Root("<LevelUpConfig level='1' exp='5'/>", "<LevelUpConfig level='1' exp='9'/>")));
        Assert.Equal((1, 9), (l.GetMax(), l.GetInfo(1)!.exp));
    }
}
