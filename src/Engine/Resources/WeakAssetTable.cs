using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Native things a backend makes for assets (a sound per clip, a texture per image), keyed weakly: the table
/// never keeps an asset alive, so <see cref="Resources.UnloadUnusedAssets"/> can free it. The backend calls
/// <see cref="SweepAfterCollections"/> on its own thread (native frees must run there); it hands each value
/// whose asset was collected to the release action.
/// </summary>
public sealed class WeakAssetTable<TAsset, TValue> where TAsset : Asset
{
    sealed class Entry(TAsset asset, TValue value)
    {
        public readonly WeakReference<TAsset> Asset = new(asset);
        public readonly TValue Value = value;
    }

    readonly ConditionalWeakTable<TAsset, Entry> table = new();
    readonly List<Entry> entries = [];
    readonly Action<TValue> release;
    int sweptAt = -1;

    public WeakAssetTable(Action<TValue> release) => this.release = release;

    /// <summary>Values held, including those of collected assets not yet swept.</summary>
    public int Count => entries.Count;

    public bool TryGetValue(TAsset asset, out TValue value)
    {
        if (table.TryGetValue(asset, out var e))
        {
            value = e.Value;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>The asset's value, made by <paramref name="make"/> on first use.</summary>
    public TValue GetOrAdd(TAsset asset, Func<TAsset, TValue> make)
    {
        if (table.TryGetValue(asset, out var e)) return e.Value;
        e = new Entry(asset, make(asset));
        table.Add(asset, e);
        entries.Add(e);
        return e.Value;
    }

    /// <summary>Releases the values of collected assets; returns how many went.</summary>
    public int Sweep()
    {
        sweptAt = GC.CollectionCount(0);
        int kept = 0, released = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Asset.TryGetTarget(out _)) { entries[kept++] = e; continue; }
            released++;
            release(e.Value);
        }
        entries.RemoveRange(kept, entries.Count - kept);
        return released;
    }

    /// <summary>As <see cref="Sweep"/>, but only when memory was collected since the last sweep (cheap to call every frame).</summary>
    public int SweepAfterCollections() => GC.CollectionCount(0) == sweptAt ? 0 : Sweep();

    /// <summary>Releases every value.</summary>
    public void Clear()
    {
        foreach (var e in entries) release(e.Value);
        entries.Clear();
        table.Clear();
    }
}
