using Engine;

namespace Game;

/// <summary>NPC models by NPC placement id, under "Model/Npc/"; <see cref="opt"/> picks the store or the bundles.</summary>
public class NpcMeshMgr : ModelCache<NpcMeshMgr>
{
    /// <summary>0 the built-in store, 1 bundle files, any other value nowhere.</summary>
    public int opt;

    public static NpcMeshMgr? singleton => Current;

    /// <summary>The placement row is looked up on every request: an id whose row is gone gives none even when cached.</summary>
    public GameObject? CreateMesh(int id)
    {
        string meshName = NpcConfig.singleton?.GetNpcInfo(id)?.meshName ?? "";
        if (meshName.Length == 0) return null;
        return Copy(id, () => FromStoreOrBundle(opt, "Model/Npc/" + meshName, "Model.Npc." + meshName));
    }
}
