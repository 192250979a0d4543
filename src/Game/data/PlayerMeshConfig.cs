/*
 * Maps a player model id straight to its name, without a record type, because Load keeps just the
 * "meshName" text of a row. An id without a row gives an empty string, not null.
 */
namespace Game.data;

/// <summary>The player's model template names by id, "Xml/PlayerMesh.xml".</summary>
public sealed class PlayerMeshConfig : TableConfig<PlayerMeshConfig>
{
    public const string File = "Xml/PlayerMesh.xml";

    private readonly OrderedDictionary<int, string> mInfos = new();

    public static PlayerMeshConfig? singleton => Current;

    protected override LoadTiming Timing => LoadTiming.InFirstFrame;
    protected override bool KeepsOwnObject => false;

    public string GetMeshName(int id) => mInfos.GetValueOrDefault(id) ?? "";

    internal override void Load(Func<string, string?> text)
        => LoadIdTexts(text, File, "root/PlayerMesh", "id", "meshName", mInfos);
}
