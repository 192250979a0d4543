namespace Game.data;

/// <summary>The monster templates "Xml/Monster.xml" and their AI parameter rows "Xml/MonsterAction.xml", read in the first frame.</summary>
public sealed class MonsterConfig : TableConfig<MonsterConfig>
{
    public const string File = "Xml/Monster.xml";
    public const string ActionFile = "Xml/MonsterAction.xml";

    private readonly OrderedDictionary<int, MonsterConfigInfo> mInfos = new();
    private readonly OrderedDictionary<int, MonsterAction> mActionInfos = new();

    public static MonsterConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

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
