/*
 * Checks the texts built from the language table and the Chinese fallback used when there is no
 * table. Both tests swap the static LocalConfig.Current and restore it in a finally block, since
 * other tests read the same member.
 */
using Game.Tests.data;

namespace Game.Tests.save;

/// <summary>Texts with a number put in, from the shipped text table, in each language it holds.</summary>
public sealed class LocalTextTests
{
    [Theory]
    [InlineData("chinese", 3, "等级 3", "第2天", "2小时\n1分钟", "小于1分钟", "[57FF47]任务成功[-]")]
    [InlineData("english", 3, "Level 3", "Day 2", "2 h\n1 min", "under 1 min", "[57FF47]Task done[-]")]
    public void A_level_a_day_and_a_task_time_read_in_the_players_language(string language, int level, string levelText, string dayText,
        string twoHoursOneMinute, string underAMinute, string taskWon)
    {
        var local = Tables.Load<LocalConfig>(("Xml/LocalConfig", File.ReadAllText(Path.Combine(RepositoryContent.Root, "Xml", "LocalConfig.xml"))));
        var old = LocalConfig.Current;
        LocalConfig.Current = local;
        try
        {
            // The language is chosen on the loaded table, and the calls below then read it through
            // LocalConfig.Current.
            local.SetLocalName(language);
            Assert.Equal(levelText, LocalText.Level(level));
            Assert.Equal(dayText, LocalText.Format("DAY06", "第{0}天", 2));
            // 7260 seconds are 2 x 3600 + 60, so two hours and one minute; the 30 below stays
            // under a full minute.
            Assert.Equal(twoHoursOneMinute, RewardTaskItemController.GetTimeByNum(7260));
            Assert.Equal(underAMinute, RewardTaskItemController.GetTimeByNum(30));
            Assert.Equal(taskWon, TaskEndPanelController.ResultText(true));
        }
        finally { LocalConfig.Current = old; }
    }

    [Fact]
    public void Without_a_text_table_the_chinese_text_stands()
    {
        var old = LocalConfig.Current;
        LocalConfig.Current = null;
        try { Assert.Equal("等级 12", LocalText.Level(12)); }
        finally { LocalConfig.Current = old; }
    }
}
