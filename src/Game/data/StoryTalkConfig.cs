namespace Game.data;

/// <summary>The story lines "Xml/StoryTalk.xml", read in the first frame; the first row of an id wins.</summary>
public sealed class StoryTalkConfig : TableConfig<StoryTalkConfig>
{
    public const string File = "Xml/StoryTalk";

    public readonly OrderedDictionary<int, StoryTalkInfo> TalkList = new();

    public static StoryTalkConfig? Instance => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public StoryTalkInfo? GetTalkInfoById(int id) => TalkList.GetValueOrDefault(id);

    internal override void Load(Func<string, string?> text) => LoadReflective(text, File, "root/StoryTalk", TalkList, "id");
}
