using Engine;

namespace Game.core;

/// <summary>Player models by id of the player model table, from the built-in store only.</summary>
public class PlayerMeshMgr : ModelCache<PlayerMeshMgr>
{
    public static PlayerMeshMgr? singleton => Current;

    public GameObject? CreateMesh(int id) => Copy(id, () => SourceTemplate.Load(PlayerMeshConfig.singleton?.GetMeshName(id)));
}
