namespace Game;

/// <summary>The player's model template names by id, "Xml/PlayerMesh.xml".</summary>
public sealed class PlayerMeshConfig : TableLoader
{
    public const string File = "Xml/PlayerMesh.xml";

    internal static PlayerMeshConfig? s_PlayerMeshConfig;

    private readonly OrderedDictionary<int, string> mInfos = new();

    public static PlayerMeshConfig? singleton => s_PlayerMeshConfig;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override void Publish() => s_PlayerMeshConfig = this;

    protected override void Unpublish()
    {
        if (s_PlayerMeshConfig == this) s_PlayerMeshConfig = null;
    }

    public string GetMeshName(int id) => mInfos.GetValueOrDefault(id) ?? "";

    internal override void Load(Func<string, string?> text)
        => LoadIdTexts(text, File, "root/PlayerMesh", "id", "meshName", mInfos);
}
