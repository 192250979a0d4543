/*
 * Checks that a component can switch its own Update off and on through WantsUpdate without losing
 * its place in the update order. Sleeper starts asleep and falls asleep again after each update
 * unless told otherwise; Waker wakes it in a chosen frame. Both write to the journal they share
 * with Recorder, so the tests clear it, step the world and read off who ran and in what order.
 * Update order here is the order in which the components were added.
 */
namespace Engine.Tests.Core;

public class IdleUpdateTests
{
    /// <summary>Steps only while woken; records its updates in the recorder's journal and sleeps again after each.</summary>
    public sealed class Sleeper : Component
    {
        public bool StaysAwake;

        /// <summary>
        /// Set in the constructor, so the component is asleep before its first frame.
        /// </summary>
        public Sleeper() => WantsUpdate = false;

        public bool Updating => WantsUpdate;

        public void Wake() => WantsUpdate = true;

        protected override void Update()
        {
            Recorder.Journal.Add($"{Name}:Update");
            if (!StaysAwake) WantsUpdate = false;
        }
    }

    /// <summary>Records its updates, and wakes the sleeper in the update of the frame it is told.</summary>
    public sealed class Waker : Component
    {
        public Sleeper? Target;
        /// <summary>
        /// The counter's first value is 1, so -1 never matches and such a Waker only records.
        /// </summary>
        public int WakeInFrame = -1;
        int frame;

        protected override void Update()
        {
            Recorder.Journal.Add($"{Name}:Update");
            // Counts before comparing, so the first update is frame 1. Target must be set if the
            // chosen frame can come.
            if (++frame == WakeInFrame) Target!.Wake();
        }
    }

    /// <summary>
    /// Woken in frame 3 by the one before it, the sleeper's turn is still to come and it runs in
    /// frame 3. Woken by the one after it, its turn has passed and it runs in frame 4.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sleeping_update_keeps_its_place_so_a_wake_by_one_stepped_before_it_runs_it_this_frame(bool wokenByEarlier)
    {
        using var tw = new TestWorld();
        var before = new GameObject("before").AddComponent<Waker>();
        var sleeper = new GameObject("sleeper").AddComponent<Sleeper>();
        var after = new GameObject("after").AddComponent<Waker>();
        (wokenByEarlier ? before : after).Target = sleeper;
        (wokenByEarlier ? before : after).WakeInFrame = 3;
        var frames = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            // Clearing before each step gives every entry in frames the names of a single frame.
            Recorder.Clear();
            tw.Step();
            frames.Add(string.Join(" ", Recorder.Journal.Select(j => j[..j.IndexOf(':')])));
        }
        string woken = "before sleeper after", asleep = "before after";
        string[] expected = wokenByEarlier
            ? [asleep, asleep, woken, asleep, asleep]
            : [asleep, asleep, asleep, woken, asleep];
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void A_sleeping_update_stays_asleep_through_holes_and_disabling_and_wakes_in_its_place()
    {
        using var tw = new TestWorld();
        new GameObject("first").AddComponent<Recorder>();
        var gone = new GameObject("gone").AddComponent<Recorder>();
        var sleeper = new GameObject("sleeper").AddComponent<Sleeper>();
        // Does not wake it; it only keeps Update from putting it back to sleep later.
        sleeper.StaysAwake = true;
        new GameObject("last").AddComponent<Recorder>();
        tw.Step();
        // A hole before it is squeezed out of the order.
        EngineObject.Destroy(gone.GameObject);
        Recorder.Clear();
        // The first step carries out the destruction, and the second runs with the earlier
        // component gone. The sleeper's place moves, and it must not be woken by that.
        tw.Step(2);
        Assert.Empty(Recorder.For("sleeper"));

        sleeper.Wake();
        Recorder.Clear();
        tw.Step();
        // The journal holds other callbacks too, so it is narrowed to updates before the order is
        // compared.
        Assert.Equal(["first", "sleeper", "last"], Recorder.Journal.Where(j => j.EndsWith(":Update")).Select(j => j[..j.IndexOf(':')]));

        // Switched off and on while asleep it stays asleep; while awake it stays awake.
        sleeper.StaysAwake = false;
        // Still awake from before, it runs once more here and then falls asleep, ready for the
        // first OffAndOn.
        tw.Step();
        OffAndOn();
        Assert.False(sleeper.Updating);
        Assert.Empty(Recorder.For("sleeper"));
        sleeper.StaysAwake = true;
        sleeper.Wake();
        OffAndOn();
        Assert.True(sleeper.Updating);
        Assert.Equal(["Update"], Recorder.For("sleeper"));

        // Spends a whole frame disabled, then clears the journal after enabling, so what is left
        // comes from the one step that follows.
        void OffAndOn()
        {
            sleeper.Enabled = false;
            tw.Step();
            sleeper.Enabled = true;
            Recorder.Clear();
            tw.Step();
        }
    }

    [Fact]
    public void A_component_woken_before_its_first_frame_gets_its_first_update_with_the_others()
    {
        using var tw = new TestWorld();
        var sleeper = new GameObject("sleeper").AddComponent<Sleeper>();
        // Woken before any step: it must get one update in the first frame, not miss it or run
        // twice, and be asleep again in the second.
        sleeper.Wake();
        Recorder.Clear();
        tw.Step();
        Assert.Equal(["Update"], Recorder.For("sleeper"));
        Recorder.Clear();
        tw.Step();
        Assert.Empty(Recorder.For("sleeper"));
    }
}
