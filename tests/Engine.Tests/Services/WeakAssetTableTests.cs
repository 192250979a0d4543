/*
 * Tests that WeakAssetTable gives up a value once its clip has been collected, and releases it
 * exactly once. Fill adds the clips and returns those to keep, Collect forces the collection, and
 * a sweep then hands the orphaned values to the release callback, which Native records.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Services;

public class WeakAssetTableTests
{
    sealed class Native
    {
        public readonly List<string> Released = [];
        public int Made;
        public string Make(AudioClip c) { Made++; return "sound of " + c.Name; }
    }

    static AudioClip Clip(string name) => new(name, [0f, 0.5f], 100);

    // Apart, so that no stack slot of the test still holds the clips it drops.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<AudioClip> Fill(WeakAssetTable<AudioClip, string> table, Native native, int clips, int kept)
    {
        var held = new List<AudioClip>();
        for (int i = 0; i < clips; i++)
        {
            var c = Clip("c" + i);
            table.GetOrAdd(c, native.Make);
            // The second call must return the stored value; Made being equal to the number of
            // clips later proves the factory did not run again.
            Assert.Equal("sound of c" + i, table.GetOrAdd(c, native.Make));
            if (i < kept) held.Add(c);
        }
        return held;
    }

    /// <summary>
    /// The second collection takes objects that were only waiting for their finalizers during the
    /// first.
    /// </summary>
    static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void Values_of_collected_clips_are_released_once_on_the_sweep_after_a_collection_and_held_ones_stay(int clips, int kept)
    {
        var native = new Native();
        var table = new WeakAssetTable<AudioClip, string>(native.Released.Add);
        var held = Fill(table, native, clips, kept);
        Assert.Equal(clips, native.Made);
        Assert.Equal(clips, table.Count);

        Collect();
        Assert.Equal(clips - kept, table.SweepAfterCollections());
        // For 3 clips with 1 kept, c1 and c2 are released and c0 stays. The list is sorted because
        // the sweep's order does not matter.
        Assert.Equal(Enumerable.Range(kept, clips - kept).Select(i => "sound of c" + i), native.Released.Order());
        Assert.Equal(kept, table.Count);
        Assert.Equal(0, table.SweepAfterCollections());   // no collection since: nothing looked at
        Collect();
        Assert.Equal(0, table.Sweep());
        Assert.Equal(clips - kept, native.Released.Count);
        foreach (var c in held) Assert.True(table.TryGetValue(c, out var v) && v == "sound of " + c.Name);

        // Clear releases what the sweep left: for 3 and 1, two earlier plus one now makes 3, with
        // no value released twice.
        table.Clear();
        Assert.Equal(clips, native.Released.Count);
        Assert.Equal(0, table.Count);
        Assert.All(held, c => Assert.False(table.TryGetValue(c, out _)));
        GC.KeepAlive(held);
    }
}
