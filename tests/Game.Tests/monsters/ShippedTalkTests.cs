/*
 * Loads the shipped talk, story and text tables and walks through both sets of lines in one pass.
 * Broken rows are gathered as messages and asserted empty at the end, so one run reports them all
 * rather than stopping at the first.
 */
using Engine;

namespace Game.Tests.monsters;

/// <summary>The shipped talk and story lines: every chain ends, and every name and line reads in both languages.</summary>
public sealed class ShippedTalkTests
{
    [Fact]
    public void Every_shipped_talk_and_story_chain_ends_and_every_text_has_both_languages()
    {
        Application.ContentRoot = null;
        var talk = new TalkConfig();
        var story = new StoryTalkConfig();
        var texts = new LocalConfig();
        foreach (TableLoader loader in new TableLoader[] { talk, story, texts }) loader.LoadTables();
        Assert.NotEmpty(talk.TalkList);
        Assert.NotEmpty(story.TalkList);
        var faults = new List<string>();
        var lines = talk.TalkList.Values.Select(r => (r.id, r.nextId, r.roleName, r.dialogText, "talk"))
            .Concat(story.TalkList.Values.Select(r => (r.id, r.nextId, r.roleName, r.dialogText, "story")));
        foreach (var (id, next, name, text, table) in lines)
        {
            // The next id is looked up in the row's own table; zero or less marks the end of a
            // chain, so its lookup result is ignored.
            bool nextExists = table == "talk" ? talk.GetTalkInfoById(next) != null : story.GetTalkInfoById(next) != null;
            if (next > 0 && !nextExists) faults.Add($"{table} {id}: next line {next} is missing");
            foreach (string language in new[] { "chinese", "english" })
            {
                // The language is switched before the lookups because GetById answers in the
                // current one; an empty answer counts as missing.
                texts.SetLocalName(language);
                foreach (string localId in new[] { name, text })
                    if (texts.GetById(localId) == "") faults.Add($"{table} {id}: {localId} has no {language} text");
            }
        }
        Assert.Empty(faults);
        Assert.All(talk.TalkList.Values, r => Assert.True(r.time > 0 && r.time < 10, $"talk {r.id} waits {r.time} s"));
    }
}
