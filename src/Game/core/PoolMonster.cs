using Engine;

namespace Game;

/// <summary>Idle monster actors by monster id, trimmed to the table's pool size after 5 s without a take.</summary>
public class PoolMonster : Singleton<PoolMonster>
{
    public readonly Dictionary<int, PoolMonsterInfo> mInfos = new();

    public static PoolMonster? singleton => Current;

    protected override void Update()
    {
        foreach (PoolMonsterInfo info in mInfos.Values) info.Trim(Time.Elapsed);
    }

    /// <summary>Stores a monster, hidden; ignored without the monster table, an actor or its row.</summary>
    public void Add(int monsterId, MoveObject? monster)
    {
        if (!monster.Exists()) return;
        MonsterConfigInfo? row = MonsterConfig.singleton?.GetInfo(monsterId);
        if (row == null) return;
        float now = Time.Elapsed;
        if (!mInfos.TryGetValue(monsterId, out PoolMonsterInfo? info)) mInfos[monsterId] = info = new PoolMonsterInfo(row.poolNum, now);
        monster.GameObject.SetActive(false);
        info.Append(monster, now);
    }

    /// <summary>The oldest idle monster, active again and revived, or none.</summary>
    public MoveObject? Get(int monsterId)
    {
        if (!mInfos.TryGetValue(monsterId, out PoolMonsterInfo? info)) return null;
        info.DropDead();
        if (info.Count == 0) return null;
        MoveObject monster = info.TakeFirst(Time.Elapsed);
        monster.GameObject.SetActive(true);
        monster.GetController()?.OnRevive();
        return monster;
    }

    public int GetCount(int monsterId)
    {
        if (!mInfos.TryGetValue(monsterId, out PoolMonsterInfo? info)) return 0;
        info.DropDead();
        return info.Count;
    }

    public void DeleteAll()
    {
        foreach (PoolMonsterInfo info in mInfos.Values) info.DestroyAll();
    }
}
