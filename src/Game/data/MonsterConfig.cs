namespace Game;

/// <summary>The monster templates "Xml/Monster.xml" and their AI parameter rows "Xml/MonsterAction.xml", read in the first frame.</summary>
public sealed class MonsterConfig : TableLoader
{
    public const string File = "Xml/Monster.xml";
    public const string ActionFile = "Xml/MonsterAction.xml";

    internal static MonsterConfig? s_MonsterConfig;

    private readonly OrderedDictionary<int, MonsterConfigInfo> mInfos = new();
    private readonly OrderedDictionary<int, MonsterAction> mActionInfos = new();

    public static MonsterConfig? singleton => s_MonsterConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override void Publish() => s_MonsterConfig = this;

    protected override void Unpublish()
    {
        if (s_MonsterConfig == this) s_MonsterConfig = null;
    }

    public MonsterConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>The AI parameter row, or null; callers probe AIID + 10000 and + 20000 for the harder difficulties.</summary>
    public MonsterAction? GetMonsterAction(int id) => mActionInfos.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, MonsterConfigInfo> All => mInfos;

    internal IReadOnlyDictionary<int, MonsterAction> AllActions => mActionInfos;

    internal override void Load(Func<string, string?> text)
    {
        LoadKeyed(text, File, "root/Monster", mInfos);
        // The action rows use the same row element as the monster table.
        LoadKeyed(text, ActionFile, "root/Monster", mActionInfos, firstFile: false);
    }
}
