using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>
/// The team spawner of a battle scene: the table of live group lists that the wave groups fill, the
/// battle's kill count, and a chain of monster points, each spawning a leader with pool-drawn members and
/// starting the next point when the player is sighted, a watched monster dies or the group shrinks.
/// </summary>
public class TeamMonsterMgr : Singleton<TeamMonsterMgr>
{
    /// <summary>Live monsters by group id; point ids and wave-group ids share the keys.</summary>
    public Dictionary<int, List<MonsterController>> MonsterList = new();
    public Dictionary<int, Monster.MonsterPoint> MonsterPointList = new();
    /// <summary>The current area: only its points can be started.</summary>
    public int Index = 1;
    [SerializeField] int monsterCount;

    /// <summary>The live spawner; the last one created wins.</summary>
    public static TeamMonsterMgr? Instance => Current;

    protected override bool KeepsOwnObject => false;

    /// <summary>Kills that count for the battle's score.</summary>
    public int MonsterCount
    {
        get => monsterCount;
        set => monsterCount = value;
    }

    /// <summary>Starts the first point of the area, when it is the current one.</summary>
    public void CreateMonster(int _area)
    {
        if (_area != Index) return;
        for (int key = 1; key <= MonsterPointList.Count; key++)
        {
            if (MonsterPointList.TryGetValue(key, out Monster.MonsterPoint? p) && p.area == _area)
            {
                StartCoroutine(CreateMonster(p, 0));
                return;
            }
        }
    }

    /// <summary>Spawns one point after <paramref name="time"/> seconds; a point spawns at most once.</summary>
    public IEnumerator CreateMonster(Monster.MonsterPoint tempPoint, float time)
    {
        yield return new WaitForSeconds(time);
        if (MonsterList.ContainsKey(tempPoint.id)) yield break;
        var group = new List<MonsterController>();
        var centre = new Vector3(tempPoint.x, tempPoint.y, tempPoint.z);
        Spawn(tempPoint, tempPoint.monsterLeader, centre, group);
        for (int i = 1; i < tempPoint.number; i++) Spawn(tempPoint, GetIDByPool(tempPoint.monsterPool), centre, group);
        MonsterList[tempPoint.id] = group;
        AttachHandOn(tempPoint, group);
    }

    void Spawn(Monster.MonsterPoint point, int templateId, Vector3 centre, List<MonsterController> group)
    {
        // A slot the factory cannot fill is left out; the rest of the group still comes.
        if (MonsterFactory.singleton?.CreateMonster(templateId, 0, 0) is not { } monster)
        {
            DebugS.LogError($"Monster point {point.id}: monster {templateId} cannot be made; the slot is skipped");
            return;
        }
        Vector3 at = GetPoint(centre, point.range);
        monster.Transform.LocalPosition = at;
        if (monster.GetAttr() is MonsterAttribute attr) attr.SetBirthPoint(at);
        if (monster.GetController() is not MonsterController controller) return;
        controller.MonsterGroup = group;
        group.Add(controller);
    }

    void AttachHandOn(Monster.MonsterPoint point, List<MonsterController> group)
    {
        int next = (int)point.p2;
        float delay = point.p3 / Public.FLOAT_TO_INT_EXPAND;
        foreach (MonsterController member in group)
        {
            switch (point.type)
            {
                case 3:
                    member.DeathDelegate += () =>
                    {
                        if (group.Count <= point.p1) StartPoint(next, 0);
                    };
                    break;
                case 2 when IsWatched(member, point.p1):
                    member.DeathDelegate += () => StartPoint(next, delay);
                    break;
                case 1 when IsWatched(member, point.p1):
                    // Sighting is reported on every follow step; the next point needs it once.
                    bool fired = false;
                    member.FindThePlayer += () =>
                    {
                        if (fired) return;
                        fired = true;
                        StartPoint(next, delay);
                    };
                    break;
            }
        }
    }

    static bool IsWatched(MonsterController member, float templateId) => member.monsterAttribute?.templateId == templateId;

    void StartPoint(int id, float delay)
    {
        if (MonsterPointList.TryGetValue(id, out Monster.MonsterPoint? p)) StartCoroutine(CreateMonster(p, delay));
    }

    /// <summary>A member template drawn by weight (out of 10000) from "id:weight,id:weight"; -1 when the draw passes them all.</summary>
    public int GetIDByPool(string _monsterPool)
    {
        int r = Public.RandomRange(0, 10000);
        int sum = 0;
        foreach (string entry in (_monsterPool ?? "").Split(','))
        {
            string[] pair = entry.Split(':');
            if (pair.Length != 2
                || !int.TryParse(pair[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
                || !int.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight))
            {
                DebugS.LogError($"Monster pool \"{_monsterPool}\": entry \"{entry}\" is not id:weight; skipped");
                continue;
            }
            sum += weight;
            if (r < sum) return id;
        }
        return -1;
    }

    /// <summary>A point around the centre at a uniform distance up to <paramref name="_range"/>, at the centre's height.</summary>
    public Vector3 GetPoint(Vector3 _position, float _range)
    {
        float d = Public.RandomRange(0f, _range);
        float a = Public.RandomRange(0f, 6.2831855f);
        return new Vector3(_position.X + d * MathF.Cos(a), _position.Y, _position.Z + d * MathF.Sin(a));
    }

    /// <summary>How many monsters the points of a team bring in all.</summary>
    public int GetMonsterMaxCount(int _index)
    {
        int total = 0;
        for (int key = 1; key <= MonsterPointList.Count; key++)
            if (MonsterPointList.TryGetValue(key, out Monster.MonsterPoint? p) && p.team == _index) total += p.number;
        return total;
    }
}
