using Engine;

namespace Game.core;

/// <summary>NPC models by NPC placement id, under "Model/Npc/"; <see cref="opt"/> picks the store or the bundles.</summary>
public class NpcMeshMgr : ModelCache<NpcMeshMgr>
{
    /// <summary>0 the built-in store, 1 bundle files, any other value nowhere.</summary>
    public int opt;

    public static NpcMeshMgr? singleton => Current;

    public GameObject? CreateMesh(int id) => PlacedModel(id, opt, NpcConfig.singleton?.GetNpcInfo(id)?.meshName, "Npc");
}
