using Engine;

namespace Game.core;

/// <summary>Models of actors, weapons and shadows by model id of the model table; forgotten at every scene change.</summary>
public class MeshMgr : ModelCache<MeshMgr>
{
    public const string BundlePrefix = "Assets.Resources.";

    public static MeshMgr? singleton => Current;

    /// <summary>A new copy of the model of that id, or none for an unknown id or a model that does not load.</summary>
    public GameObject? CreateMesh(int id) => Copy(id, () =>
    {
        string name = MeshConfig.singleton?.GetMeshName(id) ?? "";
        if (name.Length == 0) return null;
        return HotUpdateDownLoad.GetOpt() switch
        {
            0 => SourceTemplate.Load(name),
            1 => HotUpdateDownLoad.GetGameObject(BundlePrefix + name.Replace('/', '.')),
            _ => null,
        };
    });

    /// <summary>Forgets every template so the old scene's resources can be unloaded.</summary>
    public void DeleteAll() => mInfos.Clear();
}
