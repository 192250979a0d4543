namespace Game.data;

/// <summary>The daily sign-in rewards "Xml/Daily", loaded at creation.</summary>
public sealed class DailyConfig : TableConfig<DailyConfig>
{
    public const string File = "Xml/Daily";

    public static DailyConfig? Instance => Current;

    protected override LoadTiming Timing => LoadTiming.AtCreation;

    private readonly OrderedDictionary<int, Daily> DictDaliy = new();
    private List<Daily> mDaliyList = new();

    public Daily? GetDaily(int id) => DictDaliy.GetValueOrDefault(id);

    /// <summary>The rows in file order (the table's own list, read-only).</summary>
    public IReadOnlyList<Daily> GetDailyList() => mDaliyList;

    internal override void Load(Func<string, string?> text)
    {
        mDaliyList = new List<Daily>();
        LoadReflective(text, File, "root/Daily", DictDaliy, "id", added: mDaliyList.Add);
    }
}
