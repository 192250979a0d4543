namespace Game;

/// <summary>Monster model names by id, "Xml/MonsterMesh.xml".</summary>
public sealed class MonsterMeshConfig : TableLoader
{
    public const string File = "Xml/MonsterMesh.xml";

    internal static MonsterMeshConfig? s_MonsterMeshConfig;

    private readonly OrderedDictionary<int, MonsterMeshInfo> mInfos = new();

    public static MonsterMeshConfig? singleton => s_MonsterMeshConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override void Publish() => s_MonsterMeshConfig = this;

    protected override void Unpublish()
    {
        if (s_MonsterMeshConfig == this) s_MonsterMeshConfig = null;
    }

    public string GetMeshName(int id) => mInfos.GetValueOrDefault(id)?.meshName ?? "";

    public string GetMeshNameR(int id) => mInfos.GetValueOrDefault(id)?.meshNameR ?? "";

    internal override void Load(Func<string, string?> text) => LoadKeyedByAttribute(text, File, "root/MonsterMesh", mInfos);
}
