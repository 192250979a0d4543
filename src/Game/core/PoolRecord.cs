using Engine;

namespace Game.core;

/// <summary>
/// The idle objects of one table id, oldest first, with the number the trim keeps and the time of
/// the last take. An object is held at most once; an entry whose object was destroyed by other
/// code is dropped at the next count or trim, or when a take reaches it.
/// </summary>
public class PoolRecord<T, TEntry> where T : Component where TEntry : IPoolEntry<TEntry, T>
{
    public const float TrimAfterSeconds = 5f;

    // The entries from `head` on are idle: a take moves `head` instead of shifting the rest of a large pool,
    // and the taken places are given back once they make up half the list.
    readonly List<TEntry> idle = new();
    int head;
    readonly HashSet<T> members = new(ReferenceEqualityComparer.Instance);
    public int mPoolNum;
    public float mTimeLastGet;

    public PoolRecord(int poolNum, float now)
    {
        mPoolNum = poolNum;
        mTimeLastGet = now;
    }

    /// <summary>The idle entries, oldest first.</summary>
    public IEnumerable<TEntry> mInfos => idle.Skip(head);

    public int Count => idle.Count - head;

    public bool Contains(T item) => members.Contains(item);

    /// <summary>The oldest idle entry; the record must not be empty.</summary>
    public TEntry First => Count > 0 ? idle[head] : throw new InvalidOperationException("the pool record is empty");

    /// <summary>Stores the object at the end; false when it is already in this pool.</summary>
    public bool Append(T item, float now)
    {
        if (!members.Add(item)) return false;
        idle.Add(TEntry.Stored(item, now));
        return true;
    }

    static bool IsDead(TEntry e) => !e.Item.Exists() || e.Item.GameObject.IsDestroyed;

    public void DropDead()
    {
        int kept = head;
        for (int i = head; i < idle.Count; i++)
        {
            TEntry e = idle[i];
            if (!IsDead(e))
            {
                if (kept != i) idle[kept] = e;
                kept++;
            }
            else members.Remove(e.Item);
        }
        if (kept < idle.Count) idle.RemoveRange(kept, idle.Count - kept);
    }

    /// <summary>
    /// Drops the destroyed entries ahead of the oldest live one. A take needs no more: the entry it hands out and
    /// whether there is one are the same as after dropping every destroyed entry, and a bullet or effect is taken
    /// many times a frame from pools of hundreds.
    /// </summary>
    public void DropDeadAhead()
    {
        while (Count > 0 && IsDead(idle[head]))
        {
            members.Remove(idle[head].Item);
            Advance();
        }
    }

    /// <summary>Takes the oldest entry out; the record must not be empty.</summary>
    T TakeOldest()
    {
        T item = First.Item;
        Advance();
        members.Remove(item);
        return item;
    }

    void Advance()
    {
        idle[head++] = default!;
        if (head == idle.Count)
        {
            idle.Clear();
            head = 0;
        }
        else if (head >= 32 && head * 2 >= idle.Count)
        {
            idle.RemoveRange(0, head);
            head = 0;
        }
    }

    public T TakeFirst(float now)
    {
        T item = TakeOldest();
        mTimeLastGet = now;
        return item;
    }

    /// <summary>Once nothing has been taken for more than 5 s, destroys the oldest idle objects down to the pool size.</summary>
    public void Trim(float now)
    {
        // Called every frame: the walk over the destroyed entries waits until a trim is due.
        if (mTimeLastGet == 0) return;
        if (now - mTimeLastGet <= TrimAfterSeconds) return;
        DropDead();
        while (Count > mPoolNum) EngineObject.Destroy(TakeOldest().GameObject);
    }

    /// <summary>Destroys every idle object; the record keeps its size and last take.</summary>
    public void DestroyAll()
    {
        for (int i = head; i < idle.Count; i++)
            if (idle[i].Item.Exists()) EngineObject.Destroy(idle[i].Item.GameObject);
        idle.Clear();
        head = 0;
        members.Clear();
    }
}
