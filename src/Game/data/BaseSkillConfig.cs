namespace Game.data;

/// <summary>
/// The passive skill table "Xml/BaseSkill.xml". Every row carries its own "id": a row without one is
/// reported and skipped instead of taking the key of the row before it.
/// </summary>
public sealed class BaseSkillConfig : TableConfig<BaseSkillConfig>
{
    public const string File = "Xml/BaseSkill.xml";

    private readonly OrderedDictionary<int, BaseSkillInfo> mInfos = new();

    public static BaseSkillConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public BaseSkillInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>Every passive skill in file order (the table's own container, read-only).</summary>
    public IReadOnlyDictionary<int, BaseSkillInfo> GetAllSkill() => mInfos;

    /// <summary>How many passive skills the table has; <see cref="RowAt"/> reads them in file order without an enumerator.</summary>
    public int Count => mInfos.Count;

    public BaseSkillInfo RowAt(int index) => mInfos.GetAt(index).Value;

    internal override void Load(Func<string, string?> text)
        => LoadKeyed(text, File, "root/BaseSkill", mInfos, pairSlots: 3, addPair: (r, id, value) => r.AddAttr(id, value));
}
