using Engine;

namespace Game;

/// <summary>Models of actors, weapons and shadows by model id of the model table; forgotten at every scene change.</summary>
public class MeshMgr : ModelCache
{
    public const string BundlePrefix = "Assets.Resources.";

    static MeshMgr? s_MeshMgr;

    public static MeshMgr? singleton => s_MeshMgr.Exists() ? s_MeshMgr : null;

    protected override void Awake()
    {
        base.Awake();
        s_MeshMgr = this;
    }

    protected override void OnDestroy()
    {
        if (s_MeshMgr == this) s_MeshMgr = null;
    }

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
