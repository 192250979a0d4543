using Engine;

namespace Game.core;

/// <summary>
/// Base of the pools of idle objects by table id (bullets, effects, monsters): one record per id, made
/// with the table's pool size at the first store, trimmed every frame, counted and emptied alike. A pool
/// says only how an object is stored and handed out again.
/// </summary>
public abstract class IdlePool<TSelf, T, TEntry, TRecord> : Singleton<TSelf>
    where TSelf : IdlePool<TSelf, T, TEntry, TRecord>
    where T : Component
    where TEntry : IPoolEntry<TEntry, T>
    where TRecord : PoolRecord<T, TEntry>
{
    public readonly Dictionary<int, TRecord> mInfos = new();

    protected abstract TRecord NewRecord(int poolNum, float now);

    protected override void Update()
    {
        foreach (TRecord info in mInfos.Values) info.Trim(Time.Elapsed);
    }

    /// <summary>The record of the id, made at its first store with the pool size of the table row.</summary>
    protected TRecord RecordFor(int id, int poolNum, float now)
    {
        if (!mInfos.TryGetValue(id, out TRecord? info)) mInfos[id] = info = NewRecord(poolNum, now);
        return info;
    }

    /// <summary>The record of the id with the entries other code destroyed dropped; none when nothing of the id was stored.</summary>
    protected TRecord? Live(int id)
    {
        if (!mInfos.TryGetValue(id, out TRecord? info)) return null;
        info.DropDead();
        return info;
    }

    /// <summary>
    /// The record of the id with the destroyed entries ahead of the oldest live one dropped, for a take; none when
    /// nothing of the id was stored.
    /// </summary>
    protected TRecord? Ready(int id)
    {
        if (!mInfos.TryGetValue(id, out TRecord? info)) return null;
        info.DropDeadAhead();
        return info;
    }

    public int GetCount(int id) => Live(id)?.Count ?? 0;

    /// <summary>Whether an idle object of the id is there: as GetCount(id) >= 1, without counting them all.</summary>
    public bool HasIdle(int id) => Ready(id) is { Count: > 0 };

    public void DeleteAll()
    {
        foreach (TRecord info in mInfos.Values) info.DestroyAll();
    }
}
