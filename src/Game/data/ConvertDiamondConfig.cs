namespace Game.data;

/// <summary>The gold-to-diamond breakpoints "Xml/ConvertDiamond", read in the first frame.</summary>
public sealed class ConvertDiamondConfig : TableConfig<ConvertDiamondConfig>
{
    public const string File = "Xml/ConvertDiamond";

    public static ConvertDiamondConfig? Instance => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    private readonly OrderedDictionary<int, ConvertDiamond> Lists = new();
    private readonly OrderedDictionary<int, int> ConvertDiamondList = new();

    public ConvertDiamond? GetConvertDiamond(int id) => Lists.GetValueOrDefault(id);

    /// <summary>Diamond amount to gold amount (a later row with the same Diamond value overwrites).</summary>
    public IReadOnlyDictionary<int, int> GetConvertDiamond() => ConvertDiamondList;

    public IReadOnlyDictionary<int, ConvertDiamond> GetAllConvertDiamond() => Lists;

    internal override void Load(Func<string, string?> text)
    {
        Lists.Clear();
        ConvertDiamondList.Clear();
        LoadReflective(text, File, "root/ConvertDiamond", Lists, "ID", added: c => ConvertDiamondList[c.Diamond] = c.Normal);
    }
}
