namespace Game.data;

/// <summary>The model table "Xml/Mesh.xml": the one model-id space of monsters, companions, the player and drops.</summary>
public sealed class MeshConfig : TableConfig<MeshConfig>
{
    public const string File = "Xml/Mesh.xml";

    private readonly OrderedDictionary<int, MeshConfigInfo> mInfos = new();

    public static MeshConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public MeshConfigInfo? GetInfo(int id) => mInfos.GetValueOrDefault(id);

    /// <summary>The model name, or the empty text (no model) when the id has no row.</summary>
    public string GetMeshName(int id) => GetInfo(id)?.meshName ?? "";

    internal IReadOnlyDictionary<int, MeshConfigInfo> All => mInfos;

    internal override void Load(Func<string, string?> text) => LoadKeyed(text, File, "root/Mesh", mInfos);
}
