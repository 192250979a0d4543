using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>Creates the NPCs the NPC table places in a scene and removes them again.</summary>
public class NpcMgr : Singleton<NpcMgr>
{
    /// <summary>The NPCs of the current scene by NPC id; an id whose model could not be made holds none.</summary>
    public readonly Dictionary<int, GameObject?> mInfos = new();

    public static NpcMgr? singleton => Current;

    /// <summary>Replaces the NPCs by those of the scene.</summary>
    public void CreateAllNpcInScene(int sceneId)
    {
        DelAllNpc();
        if (NpcConfig.singleton?.GetNpcIds(sceneId) is not { } ids) return;
        foreach (int id in ids.GetIds())
            if (NpcConfig.singleton.GetNpcInfo(id) is { } row) AddNpc(id, new Vector3(row.x, row.y, row.z));
    }

    public void AddNpc(int npcId, Vector3 posIn)
    {
        if (NpcConfig.singleton?.GetNpcInfo(npcId) == null) return;
        GameObject? model = NpcMeshMgr.singleton?.CreateMesh(npcId);
        if (model != null)
        {
            model.Transform.LocalPosition = posIn;
            model.AddComponent<NpcController>().mTemplateId = npcId;
        }
        mInfos[npcId] = model;
    }

    public void DelAllNpc()
    {
        foreach (GameObject? npc in mInfos.Values)
            if (npc.Exists()) EngineObject.Destroy(npc);
        mInfos.Clear();
    }
}
