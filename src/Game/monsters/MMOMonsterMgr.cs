using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>
/// The monsters of an online room: creates them from the room's list, hands each its updates (whom to go for,
/// what to do, its main skill), finds the one nearest the main player and removes them all. Nothing in the
/// game calls it yet; a room scene that places it and a room service that feeds it would.
/// </summary>
public partial class MMOMonsterMgr : Singleton<MMOMonsterMgr>
{
    public static MMOMonsterMgr? Instance => Current;

    /// <summary>Room monsters by their key in the room; entries of destroyed monsters stay and are passed over.</summary>
    public readonly Dictionary<int, GameObject> MonsterList = new();

    protected override bool KeepsOwnObject => false;

    public void CreateMonster(List<Monster.InitMonster> list)
    {
        MonsterList.Clear();
        foreach (Monster.InitMonster record in list)
        {
            MoveObject? monster = MonsterFactory.singleton?.CreateMonster(record.monsterId, 1, 0);
            if (monster == null)
            {
                DebugS.LogError($"Room monster {record.id}: monster {record.monsterId} could not be made (no monster row or no factory); skipped");
                continue;
            }
            MonsterList[record.id] = monster.GameObject;
            monster.Transform.Position = new Vector3(record.X, record.Y, record.Z);
        }
    }

    public void UpdateMonster(List<Monster.Monster_Action> list)
    {
        foreach (Monster.Monster_Action record in list)
        {
            if (GetMonsterByID(record.id) is not { } go) continue;
            MMOMonsterAI? ai = go.GetComponent<MMOMonsterAI>();
            ai?.SetPlayer(record.desUserId);
            ai?.SetState(record.state);
            if (go.GetComponent<MoveObject>()?.GetSkillBook() is { } book) book.m_MainSkillId = record.skillId;
            ai?.SetMonster_Action(record);
        }
    }

    public void DestroyMonster()
    {
        foreach (GameObject go in MonsterList.Values)
            if (go.Exists()) EngineObject.Destroy(go);
    }

    /// <summary>The live room monster nearest the main player, the first found on a tie; none without a main player.</summary>
    public GameObject? getNearestMonster(float distanceLock)
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player || MonsterList.Count == 0) return null;
        GameObject? nearest = null;
        float best = float.MaxValue;
        foreach (GameObject go in MonsterList.Values)
        {
            if (!go.Exists() || go.GetComponent<MoveObjectAttribute>()?.IsDie() == true) continue;
            float d = Vector3.Distance(go.Transform.Position, player.Transform.Position);
            if (d >= best) continue;
            best = d;
            nearest = go;
        }
        return nearest;
    }

    public GameObject? GetMonsterByID(int ID) => MonsterList.TryGetValue(ID, out GameObject? go) && go.Exists() ? go : null;

    /// <summary>Only chasing (1) and attacking (2) are told from outside; anything else stands.</summary>
    public static MMOMonster.MMOMonsterState GetState(int ID) =>
        ID is 1 or 2 ? (MMOMonster.MMOMonsterState)ID : MMOMonster.MMOMonsterState.Stand;
}
