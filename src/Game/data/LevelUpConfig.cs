namespace Game.data;

/// <summary>
/// The hero level table "Xml/LevelUpConfig.xml". Its readers take the number of rows as the top level
/// and expect a row for every level from 1 to it, so levels that do not run 1, 2, 3 ... are reported.
/// </summary>
public sealed class LevelUpConfig : TableConfig<LevelUpConfig>
{
    public const string File = "Xml/LevelUpConfig.xml";

    private readonly OrderedDictionary<int, LevelUpConfigInfo> mInfos = new();

    public static LevelUpConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;

    public LevelUpConfigInfo? GetInfo(int level) => mInfos.GetValueOrDefault(level);

    /// <summary>The number of rows: the highest level.</summary>
    public int GetMax() => mInfos.Count;

    internal override void Load(Func<string, string?> text)
    {
        LoadKeyed(text, File, "root/LevelUpConfig", mInfos, "level");
        var missing = new List<int>();
        for (int level = 1; level <= GetMax(); level++)
            if (!mInfos.ContainsKey(level)) missing.Add(level);
        if (missing.Count > 0)
            Reports[0].Fail($"levels must run from 1 to {GetMax()} without gaps; missing {string.Join(", ", missing)}");
    }
}
