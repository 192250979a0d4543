using Engine;

namespace Game.core;

/// <summary>
/// The idle objects of one table id, oldest first, with the number the trim keeps and the time of
/// the last take. An object is held at most once; an entry whose object was destroyed by other
/// code is dropped at the next take, count or trim.
/// </summary>
public class PoolRecord<T, TEntry> where T : Component where TEntry : IPoolEntry<TEntry, T>
{
    public const float TrimAfterSeconds = 5f;

    public readonly List<TEntry> mInfos = new();
    readonly HashSet<T> members = new(ReferenceEqualityComparer.Instance);
    public int mPoolNum;
    public float mTimeLastGet;

    public PoolRecord(int poolNum, float now)
    {
        mPoolNum = poolNum;
        mTimeLastGet = now;
    }

    public int Count => mInfos.Count;

    public bool Contains(T item) => members.Contains(item);

    /// <summary>Stores the object at the end; false when it is already in this pool.</summary>
    public bool Append(T item, float now)
    {
        if (!members.Add(item)) return false;
        mInfos.Add(TEntry.Stored(item, now));
        return true;
    }

    public void DropDead()
    {
        for (int i = mInfos.Count - 1; i >= 0; i--)
        {
            T item = mInfos[i].Item;
            if (item.Exists() && !item.GameObject.IsDestroyed) continue;
            members.Remove(item);
            mInfos.RemoveAt(i);
        }
    }

    public T TakeFirst(float now)
    {
        T item = mInfos[0].Item;
        mInfos.RemoveAt(0);
        members.Remove(item);
        mTimeLastGet = now;
        return item;
    }

    /// <summary>Once nothing has been taken for more than 5 s, destroys the oldest idle objects down to the pool size.</summary>
    public void Trim(float now)
    {
        DropDead();
        if (mTimeLastGet == 0) return;
        if (now - mTimeLastGet <= TrimAfterSeconds) return;
        while (mInfos.Count > mPoolNum)
        {
            T item = mInfos[0].Item;
            mInfos.RemoveAt(0);
            members.Remove(item);
            EngineObject.Destroy(item.GameObject);
        }
    }

    /// <summary>Destroys every idle object; the record keeps its size and last take.</summary>
    public void DestroyAll()
    {
        foreach (TEntry e in mInfos)
            if (e.Item.Exists()) EngineObject.Destroy(e.Item.GameObject);
        mInfos.Clear();
        members.Clear();
    }
}
