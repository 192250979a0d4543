using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>One spawner of a wave group: a number of monsters drawn by weight, scattered around it.</summary>
public class MonsterSmallGroup : Component
{
    public const float NoViewDistanceValue = 9999;
    /// <summary>Most monsters one small group spawns at a time; a level file's count above it is held to it.</summary>
    public const int MaxMonsterCount = 50;
    /// <summary>Actors alive at once past which no small group spawns more, however many wave groups a level has.</summary>
    public const int MaxAliveActors = 300;

    public bool NoViewDistance;
    public List<Transform> PatrolPoint = new();
    [FileLimit(0, 1000)]
    public float Range;
    [FileLimit(0, MaxMonsterCount)]
    public int MonsterCount;
    public List<int> MonsterID = new();
    public List<int> MonsterP = new();

    // The editor marker under a small group is not part of the level.
    protected override void Start()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0) is { } first) EngineObject.Destroy(first.GameObject);
    }

    /// <summary>Spawns its monsters; a template the factory cannot make is reported and its slot left out.</summary>
    public List<MonsterController> MonsterSpawn()
    {
        var spawned = new List<MonsterController>();
        int count = Math.Clamp(MonsterCount, 0, MaxMonsterCount);
        for (int i = 0; i < count; i++)
        {
            if (MoveObjectMgr.singleton is { } actors && actors.Count >= MaxAliveActors)
            {
                DebugS.LogWarning(GameObject.Name + ": " + actors.Count + " actors are alive already; " + (count - i) + " of its monsters are not spawned");
                break;
            }
            int templateId = GetMonsterIDByP();
            if (MonsterFactory.singleton?.CreateMonster(templateId, 0, 0) is not { } monster
                || monster.GetController() is not MonsterController controller)
            {
                DebugS.LogError(GameObject.Name + " 上的怪物ID:" + templateId + " 有误！");
                continue;
            }
            Vector3 at = GetPoint(Transform.Position, Range);
            monster.Transform.LocalPosition = at;
            monster.Transform.Rotation = Transform.Rotation;
            if (monster.GetAttr() is MonsterAttribute attr)
            {
                attr.SetBirthPoint(at);
                if (NoViewDistance) attr.distanceView = NoViewDistanceValue;
                foreach (Transform p in PatrolPoint)
                    if (p.Exists()) attr.patrolPoint.Add(p.Position);
            }
            spawned.Add(controller);
        }
        return spawned;
    }

    /// <summary>A template id by the weights; the first id when no weight is drawn.</summary>
    public int GetMonsterIDByP()
    {
        int sum = MonsterP.Sum();
        int r = sum > 0 ? Public.RandomRange(0, sum) : 0;
        for (int i = 0; i < MonsterP.Count && i < MonsterID.Count; i++)
        {
            r -= MonsterP[i];
            if (r < 0) return MonsterID[i];
        }
        return MonsterID.Count > 0 ? MonsterID[0] : 0;
    }

    public Vector3 GetPoint(Vector3 _position, float _range)
    {
        float d = Public.RandomRange(0f, _range);
        float a = Public.RandomRange(0f, 6.2831855f);
        return new Vector3(_position.X + d * MathF.Cos(a), _position.Y, _position.Z + d * MathF.Sin(a));
    }
}
