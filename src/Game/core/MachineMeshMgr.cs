using Engine;

namespace Game.core;

/// <summary>Machine models by machine placement id, under "Model/Machine/"; <see cref="opt"/> picks the store or the bundles.</summary>
public class MachineMeshMgr : ModelCache<MachineMeshMgr>
{
    /// <summary>0 the built-in store, 1 bundle files, any other value nowhere.</summary>
    public int opt;

    public static MachineMeshMgr? singleton => Current;

    public GameObject? CreateMesh(int id) => PlacedModel(id, opt, MachineConfig.singleton?.GetMachineInfo(id)?.meshName, "Machine");
}
