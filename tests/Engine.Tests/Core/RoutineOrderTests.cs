/*
 * Checks in which frame and in which order coroutines resume, for timed waits, conditions, null
 * yields, nested routines and stopped ones. Each test starts routines on a Host in a new
 * TestWorld, steps the world and compares the Host's journal with a list of "frame:text" entries.
 * The Host counts frames in its own Update, so an entry written before the first step carries
 * frame 0. The static iterators are the routines under test; each takes the Host to log through,
 * and some share its Flag.
 */
using System.Collections;

namespace Engine.Tests.Core;

/// <summary>When routines resume, and in which order, whatever they wait for.</summary>
public class RoutineOrderTests
{
    /// <summary>Runs the routines it is given; its update starts those queued for the frame.</summary>
    public sealed class Host : Component
    {
        public readonly List<string> Journal = new();
        public readonly Dictionary<int, List<Func<Host, IEnumerator>>> StartInUpdate = new();
        public bool Flag;
        public int Frame;

        protected override void Update()
        {
            // Counts before starting the queued routines, so what they log up to their first yield
            // already carries the new frame's number.
            Frame++;
            if (StartInUpdate.TryGetValue(Frame, out var list))
                foreach (var make in list) StartCoroutine(make(this));
        }

        public void Log(string what) => Journal.Add($"{Frame}:{what}");
    }

    static IEnumerator Seconds(Host h, string name, params float[] waits)
    {
        h.Log(name + " start");
        foreach (float w in waits)
        {
            yield return new WaitForSeconds(w);
            h.Log(name);
        }
    }

    [Fact]
    public void Routines_due_in_the_same_frame_resume_in_the_order_they_were_started_not_of_their_wake_times()
    {
        using var tw = new TestWorld();
        var h = new GameObject("host").AddComponent<Host>();
        // Each step is 0.1 s: a waits longest but was started first, so it still resumes first in frame 3.
        h.StartCoroutine(Seconds(h, "a", 0.29f));
        h.StartCoroutine(Seconds(h, "b", 0.21f));
        // Due 0.25 s in, so in frame 3; the zero wait then costs one frame (4) and the 0.1 s wait
        // one more (5).
        h.StartCoroutine(Seconds(h, "c", 0.25f, 0f, 0.1f));
        h.StartCoroutine(Seconds(h, "d", 0.3f));
        tw.Step(6);
        Assert.Equal(["0:a start", "0:b start", "0:c start", "0:d start", "3:a", "3:b", "3:c", "3:d", "4:c", "5:c"], h.Journal);
    }

    static IEnumerator SetsFlag(Host h)
    {
        yield return new WaitForSeconds(0.2f);
        h.Flag = true;
        h.Log("flag");
    }

    static IEnumerator AwaitsFlag(Host h, string name)
    {
        yield return new WaitUntil(() => h.Flag);
        h.Log(name);
    }

    static IEnumerator NullThenFlag(Host h, string name)
    {
        yield return new WaitForSeconds(0.1f);
        h.Log(name + " timed");
        yield return null;
        h.Log(name + " frame");
        yield return new WaitUntil(() => h.Flag);
        h.Log(name);
    }

    /// <summary>
    /// In frame 2 "early" tests the flag before SetsFlag has run and must wait for frame 3, while
    /// "late" tests it afterwards and passes at once. "late back" also runs after the flag is set,
    /// but it only begins its WaitUntil in that frame, and a wait is first tested in the frame
    /// after it began.
    /// </summary>
    [Fact]
    public void A_condition_made_true_by_a_timed_routine_is_seen_the_same_frame_only_by_routines_started_after_it()
    {
        using var tw = new TestWorld();
        var h = new GameObject("host").AddComponent<Host>();
        h.StartCoroutine(AwaitsFlag(h, "early"));
        h.StartCoroutine(NullThenFlag(h, "early back"));
        h.StartCoroutine(SetsFlag(h));
        h.StartCoroutine(NullThenFlag(h, "late back"));
        h.StartCoroutine(AwaitsFlag(h, "late"));
        tw.Step(4);
        Assert.Equal([
            "1:early back timed", "1:late back timed",
            "2:early back frame", "2:flag", "2:late back frame", "2:late",
            "3:early", "3:early back", "3:late back",
        ], h.Journal);
    }

    static IEnumerator StartsAnother(Host h)
    {
        yield return new WaitForSeconds(0.1f);
        h.Log("parent");
        // Runs the child up to its first yield before returning, hence "1:child start" straight
        // after "1:parent".
        h.StartCoroutine(Seconds(h, "child", 0f, 0f));
        yield return new WaitForSeconds(0f);
        h.Log("parent again");
    }

    static IEnumerator Nested(Host h)
    {
        h.Log("outer");
        // The inner iterator starts within this same frame; once it ends in frame 3, the outer one
        // goes on in frame 4.
        yield return Seconds(h, "inner", 0.1f);
        h.Log("outer after");
    }

    [Fact]
    public void Waits_begun_during_a_frame_end_in_a_later_frame_in_start_order()
    {
        using var tw = new TestWorld();
        var h = new GameObject("host").AddComponent<Host>();
        h.StartCoroutine(StartsAnother(h));
        // Started by an update, before the routines run: a zero wait still ends in the next frame.
        h.StartInUpdate[2] = [x => Seconds(x, "from update", 0f), Nested];
        tw.Step(5);
        Assert.Equal([
            "1:parent", "1:child start",
            "2:from update start", "2:outer", "2:inner start", "2:parent again", "2:child",
            "3:child", "3:from update", "3:inner",
            "4:outer after",
        ], h.Journal);
    }

    [Fact]
    public void A_routine_stopped_while_waiting_never_resumes_and_is_no_longer_counted()
    {
        using var tw = new TestWorld();
        var h = new GameObject("host").AddComponent<Host>();
        var far = h.StartCoroutine(Seconds(h, "far", 100f));
        h.StartUnheldCoroutine(Seconds(h, "unheld", 0.2f), "unheld");
        h.StartCoroutine(Seconds(h, "near", 0.2f));
        tw.Step();
        // One is stopped by its handle, the other by the name it was started under; only "near" is
        // left to count, until it ends in frame 2.
        h.StopCoroutine(far);
        h.StopCoroutine("unheld");
        Assert.Equal(1, tw.World.Routines.RunningCount);
        tw.Step(3);
        Assert.Equal(["0:far start", "0:unheld start", "0:near start", "2:near"], h.Journal);
        Assert.Equal(0, tw.World.Routines.RunningCount);
    }
}
