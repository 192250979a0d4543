using Engine;

namespace Game;

/// <summary>Machine models by machine placement id, under "Model/Machine/"; <see cref="opt"/> picks the store or the bundles.</summary>
public class MachineMeshMgr : ModelCache<MachineMeshMgr>
{
    /// <summary>0 the built-in store, 1 bundle files, any other value nowhere.</summary>
    public int opt;

    public static MachineMeshMgr? singleton => Current;

    /// <summary>The placement row is looked up on every request: an id whose row is gone gives none even when cached.</summary>
    public GameObject? CreateMesh(int id)
    {
        string meshName = MachineConfig.singleton?.GetMachineInfo(id)?.meshName ?? "";
        if (meshName.Length == 0) return null;
        return Copy(id, () => FromStoreOrBundle(opt, "Model/Machine/" + meshName, "Model.Machine." + meshName));
    }
}
