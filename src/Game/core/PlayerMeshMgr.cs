using Engine;

namespace Game;

/// <summary>Player models by id of the player model table, from the built-in store only.</summary>
public class PlayerMeshMgr : ModelCache
{
    static PlayerMeshMgr? s_PlayerMeshMgr;

    public static PlayerMeshMgr? singleton => s_PlayerMeshMgr.Exists() ? s_PlayerMeshMgr : null;

    protected override void Awake()
    {
        base.Awake();
        s_PlayerMeshMgr = this;
    }

    protected override void OnDestroy()
    {
        if (s_PlayerMeshMgr == this) s_PlayerMeshMgr = null;
    }

    public GameObject? CreateMesh(int id) => Copy(id, () => SourceTemplate.Load(PlayerMeshConfig.singleton?.GetMeshName(id)));
}
