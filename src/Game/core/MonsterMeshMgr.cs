using Engine;

namespace Game.core;

/// <summary>Monster models by id of the monster model table: the store path from one column, the bundle name from the other.</summary>
public class MonsterMeshMgr : ModelCache<MonsterMeshMgr>
{
    /// <summary>0 the built-in store, 1 bundle files, any other value nowhere.</summary>
    public int opt;

    public static MonsterMeshMgr? singleton => Current;

    public GameObject? CreateMesh(int id) => Copy(id, () =>
    {
        MonsterMeshConfig? table = MonsterMeshConfig.singleton;
        string name = opt == 1 ? table?.GetMeshName(id) ?? "" : table?.GetMeshNameR(id) ?? "";
        return name.Length == 0 ? null : FromStoreOrBundle(opt, name, name);
    });
}
