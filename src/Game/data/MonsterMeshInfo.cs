namespace Game.data;

/// <summary>A monster model's two names: for bundles and for the built-in resource store (the key is the row's "id").</summary>
public sealed class MonsterMeshInfo
{
    [Col] public string meshName { get; private set; } = "";
    [Col] public string meshNameR { get; private set; } = "";
}
