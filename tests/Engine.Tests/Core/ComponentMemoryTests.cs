/*
 * Checks where component instances lie in memory and when their constructors run. The layout test
 * adds 200 Slab components among other allocations and uses Gaps to compare the distance between
 * neighbours with the size of one instance. The Stamped classes note the frame and count of their
 * construction, and Fussy throws on demand to show what a failed add leaves behind. Stamped.Made
 * and Fussy.Fail are static, so they outlive a single test world.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Tests.Core;

public class ComponentMemoryTests
{
    private sealed class Slab : Component
    {
        public float Speed = 1.5f;
        public float Distance;

        protected override void Update() => Distance += Time.DeltaTime * Speed;
    }

    private sealed class Other : Component
    {
        public string Label = "other";
    }

    /// <summary>
    /// The field initialisers are the probe: Frame shows when construction ran, and a fresh Items
    /// list shows that instances share no state. Made lasts as long as the process, so an exact
    /// count holds only while each subclass is built by a single test case.
    /// </summary>
    private abstract class Stamped : Component
    {
        public static readonly ConcurrentDictionary<Type, int> Made = new();
        public readonly int Frame = Time.FrameCount;
        public readonly List<int> Items = [7];

        /// <summary>
        /// GetType() gives the concrete class even in the base constructor, so the two subclasses
        /// are counted apart: 1 on the first run, then n + 1.
        /// </summary>
        protected Stamped() => Made.AddOrUpdate(GetType(), 1, (_, n) => n + 1);
    }

    private sealed class PlainStamped : Stamped;

    /// <summary>
    /// The runtime has to register an object with a finalizer when it is allocated, so this class
    /// covers that way of making an instance too.
    /// </summary>
    private sealed class FinalizedStamped : Stamped
    {
        ~FinalizedStamped() { }
    }

    private sealed class Fussy : Component
    {
        /// <summary>
        /// Must be set before the add, since AddComponent passes no arguments to the constructor.
        /// </summary>
        public static bool Fail;

        public Fussy()
        {
            if (Fail) throw new InvalidOperationException("not now");
        }
    }

    [Fact]
    public void Components_of_one_class_lie_side_by_side_however_their_objects_were_made()
    {
        using var tw = new TestWorld();
        var slabs = new List<Slab>();
        for (int i = 0; i < 200; i++)
        {
            // Each object brings its own transform, lists and name, and a component of another class.
            var go = new GameObject("o" + i);
            // Allocated between one Slab and the next, so plain allocation in order would leave
            // gaps larger than one instance.
            go.AddComponent<Other>();
            slabs.Add(go.AddComponent<Slab>());
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Allocates one bare instance without running a constructor, so the byte count grows by
        // the size of a Slab alone.
        RuntimeHelpers.GetUninitializedObject(typeof(Slab));
        long size = GC.GetAllocatedBytesForCurrentThread() - before;

        var gaps = Gaps(slabs);
        // Most neighbours are one instance apart (a run may start where the allocator moved on).
        Assert.True(gaps.Count(g => g == size) >= gaps.Length * 3 / 4, $"gaps of {size}-byte instances: {string.Join(' ', gaps.Take(40))}");
        tw.Step(2);
        // Speed comes from a field initialiser, so a Slab whose constructor was skipped would have
        // travelled 0.
        Assert.All(slabs, s => Assert.Equal(2 * TestWorld.Dt * 1.5f, s.Distance, 4));
    }

    // The distances between neighbours in memory, read between two collections (a collection could move them).
    private static long[] Gaps(List<Slab> slabs)
    {
        for (int attempt = 0; ; attempt++)
        {
            int collections = GC.CollectionCount(0);
            var at = new long[slabs.Count];
            for (int i = 0; i < slabs.Count; i++)
            {
                var s = slabs[i];
                // Reads the reference itself as a number. That address is good only until a
                // collection moves the object, hence the check of the collection count around the
                // loop.
                at[i] = Unsafe.As<Slab, nint>(ref s);
            }
            // Tries again if a collection came in between, but accepts the eleventh reading
            // whatever happened, so the loop always ends. 200 addresses give 199 gaps.
            if (GC.CollectionCount(0) == collections || attempt == 10)
                return at.Zip(at.Skip(1), (a, b) => b - a).ToArray();
        }
    }

    [Theory]
    [InlineData(typeof(PlainStamped))]
    [InlineData(typeof(FinalizedStamped))]
    public void A_component_is_constructed_when_it_is_added_and_once(Type type)
    {
        using var tw = new TestWorld();
        var made = new List<Stamped>();
        for (int frame = 1; frame <= 6; frame++)
        {
            // Stepping before each add makes the expected stamps 1 to 6; instances constructed
            // ahead of time would carry an earlier frame.
            tw.Step();
            made.Add((Stamped)new GameObject("s").AddComponent(type));
        }
        Assert.Equal([1, 2, 3, 4, 5, 6], made.Select(s => s.Frame));
        Assert.All(made, s => Assert.Equal([7], s.Items));
        Assert.Equal(6, made.Select(s => s.Items).Distinct().Count());
        Assert.Equal(6, Stamped.Made[type]);
    }

    [Fact]
    public void A_constructor_that_throws_fails_that_add_alone()
    {
        using var tw = new TestWorld();
        var go = new GameObject("fussy");
        Fussy.Fail = true;
        // Reflection wraps what a constructor throws, so the InvalidOperationException arrives
        // inside this type.
        Assert.Throws<TargetInvocationException>(() => go.AddComponent<Fussy>());
        Assert.Null(go.GetComponent<Fussy>());
        Fussy.Fail = false;
        var made = go.AddComponent<Fussy>();
        Assert.Same(made, go.GetComponent<Fussy>());
        Assert.True(made.IsActiveAndEnabled);
    }
}
