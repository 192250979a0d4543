/*
 * Turns a monster model id into one of two names, both lookups sharing one map filled by Load. An
 * id without a row gives an empty string, not null.
 */
namespace Game.data;

/// <summary>Monster model names by id, "Xml/MonsterMesh.xml".</summary>
public sealed class MonsterMeshConfig : TableConfig<MonsterMeshConfig>
{
    public const string File = "Xml/MonsterMesh.xml";

    private readonly OrderedDictionary<int, MonsterMeshInfo> mInfos = new();

    public static MonsterMeshConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public string GetMeshName(int id) => mInfos.GetValueOrDefault(id)?.meshName ?? "";

    public string GetMeshNameR(int id) => mInfos.GetValueOrDefault(id)?.meshNameR ?? "";

    /// <summary>
    /// The key is taken from the row itself, since MonsterMeshInfo has no id property.
    /// </summary>
    internal override void Load(Func<string, string?> text) => LoadKeyedByAttribute(text, File, "root/MonsterMesh", mInfos);
}
