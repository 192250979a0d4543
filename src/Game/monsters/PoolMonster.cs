using Engine;

namespace Game.monsters;

/// <summary>Idle monster actors by monster id, trimmed to the table's pool size after 5 s without a take.</summary>
public class PoolMonster : IdlePool<PoolMonster, MoveObject, PoolEntry<MoveObject>, PoolMonsterInfo>
{
    public static PoolMonster? singleton => Current;

    protected override PoolMonsterInfo NewRecord(int poolNum, float now) => new(poolNum, now);

    /// <summary>Stores a monster, hidden; ignored without the monster table, an actor or its row.</summary>
    public void Add(int monsterId, MoveObject? monster)
    {
        if (!monster.Exists()) return;
        MonsterConfigInfo? row = MonsterConfig.singleton?.GetInfo(monsterId);
        if (row == null) return;
        float now = Time.Elapsed;
        PoolMonsterInfo info = RecordFor(monsterId, row.poolNum, now);
        monster.GameObject.SetActive(false);
        info.Append(monster, now);
    }

    /// <summary>The oldest idle monster, active again and revived, or none.</summary>
    public MoveObject? Get(int monsterId)
    {
        if (Ready(monsterId) is not { } info) return null;
        if (info.Count == 0) return null;
        MoveObject monster = info.TakeFirst(Time.Elapsed);
        monster.GameObject.SetActive(true);
        monster.GetController()?.OnRevive();
        return monster;
    }
}
