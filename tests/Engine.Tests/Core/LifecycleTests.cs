/*
 * Pins down when components receive Awake, OnEnable, Start, the per-frame steps and OnDisable, and
 * in which order. Most tests attach a Recorder, which writes "name:Step" into a journal shared by
 * the thread, then step a TestWorld and compare the journal with the expected sequence. The
 * journal is cleared before the part under test, because entries from earlier work on the same
 * thread would otherwise mix in. Later tests make steps throw, or switch components on and off at
 * random, to check error reports, running order and the size of the step lists.
 */
namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// C sits inside B, so the scene covers both root objects and a nested child.
    /// </summary>
    private const string ThreeObjects = """
        <Scene>
          <Object name="A"><Component type="Recorder"/></Object>
          <Object name="B"><Component type="Recorder"/>
            <Object name="C"><Component type="Recorder"/></Object>
          </Object>
        </Scene>
        """;

    [Fact]
    public void Every_create_step_of_a_loaded_scene_runs_before_any_first_frame_step()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        tw.Write("Scenes/Three.xml", ThreeObjects);
        SceneManager.LoadScene("Three");
        tw.Step();

        var j = Recorder.Journal;
        int lastCreate = j.FindLastIndex(s => s.EndsWith(":Awake") || s.EndsWith(":OnEnable"));
        int firstStart = j.FindIndex(s => s.EndsWith(":Start"));
        // Three objects with an Awake and an OnEnable each make 6. The count also keeps the next
        // check honest, since FindLastIndex returns -1 when nothing matches and -1 would pass as
        // earlier than any Start.
        Assert.Equal(6, j.Count(s => s.EndsWith(":Awake") || s.EndsWith(":OnEnable")));
        Assert.True(lastCreate < firstStart, string.Join(", ", j));
        // No FixedUpdate appears in this list: fixed steps run ahead of Start within a frame, so a
        // component gets none in the frame that starts it.
        foreach (var name in new[] { "A", "B", "C" })
            Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Recorder.For(name));
    }

    [Fact]
    public void An_object_created_during_a_create_step_is_created_at_once_and_starts_before_its_first_update()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        tw.Write("Scenes/Spawn.xml", """<Scene><Object name="S"><Component type="SpawnInAwake"/></Object></Scene>""");
        SceneManager.LoadScene("Spawn");
        tw.Step();

        var j = Recorder.Journal;
        // The spawned object's two create steps fall between S:Awake and S:AwakeEnd, so
        // AddComponent runs them before it returns, even inside another Awake. SpawnInAwake writes
        // its own two entries by hand, which is why S has no OnEnable here.
        Assert.Equal(["S:Awake", "S-spawned:Awake", "S-spawned:OnEnable", "S:AwakeEnd"], j.Take(4));
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Recorder.For("S-spawned"));
    }

    [Fact]
    public void Start_runs_once_and_a_disabled_component_gets_no_per_frame_steps()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        var r = new GameObject("R").AddComponent<Recorder>();
        tw.Step();
        r.Enabled = false;
        // These two frames must leave nothing but the OnDisable that switching off has already
        // written.
        tw.Step(2);
        r.Enabled = true;
        tw.Step();

        // The second OnEnable is followed directly by Update, without another Start. FixedUpdate
        // is filtered out because it follows accumulated time and not the frame count.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnEnable", "Update", "LateUpdate"],
            Recorder.For("R").Where(s => s != "FixedUpdate"));
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_only_when_enabled()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        var r = new GameObject("R").AddComponent<Recorder>();
        // AddComponent has already run Awake and OnEnable, so switching off here gives an
        // OnDisable before the first frame. Start stays pending until a frame finds the component
        // enabled.
        r.Enabled = false;
        tw.Step(2);
        Assert.DoesNotContain("Start", Recorder.For("R"));
        r.Enabled = true;
        tw.Step();
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update", "LateUpdate"],
            Recorder.For("R").Where(s => s != "FixedUpdate"));
    }

    [Theory]
    [InlineData(0)] // the object itself is inactive
    [InlineData(1)] // its parent is inactive
    [InlineData(2)] // its topmost parent is inactive
    public void An_inactive_object_or_one_under_an_inactive_parent_gets_no_steps(int inactiveLevel)
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        var top = new GameObject("top");
        var mid = new GameObject("mid");
        mid.Transform.SetParent(top.Transform);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        leaf.AddComponent<Recorder>();
        tw.Step();
        // The index counts levels upwards from the leaf: 0 is the leaf, 1 is mid and 2 is top.
        var switched = new[] { leaf, mid, top }[inactiveLevel];
        Recorder.Clear();
        switched.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and goes off only at level 0. ActiveInHierarchy
        // also takes the parents into account, so it is false at all three levels.
        Assert.Equal(inactiveLevel == 0, !leaf.ActiveSelf);
        tw.Step(3);
        Assert.Equal(["OnDisable"], Recorder.For("leaf"));

        switched.SetActive(true);
        tw.Step();
        // Reactivation repeats OnEnable only. Awake and Start belong to the first activation and
        // the first frame, both of which happened before the journal was cleared.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], Recorder.For("leaf").Where(s => s != "FixedUpdate"));
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_when_the_object_first_becomes_active()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        var go = new GameObject("late");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        tw.Step();
        Assert.Empty(Recorder.For("late"));
        go.SetActive(true);
        // No frame is stepped after SetActive, so both create steps must run inside that call.
        Assert.Equal(["Awake", "OnEnable"], Recorder.For("late"));
    }

    [Fact]
    public void A_child_that_is_inactive_itself_stays_inactive_when_its_parent_is_activated()
    {
        using var tw = new TestWorld();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        // The child is switched off first, by its own switch. Turning the parent off and on again
        // must not overwrite that choice.
        child.SetActive(false);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.True(parent.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true)]  // its disable step switches the object straight back on
    [InlineData(false)] // its enable step switches the object straight back off
    public void An_object_switched_back_by_one_of_its_own_steps_leaves_every_component_in_step_with_it(bool backOn)
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        var go = new GameObject("G");
        // For the false case the object starts inactive, so that the SetActive(true) further down
        // is what triggers the enable step.
        if (!backOn) go.SetActive(false);
        // Hooks is added ahead of the Recorder so that its callback runs first and switches the
        // object back before the Recorder has been told of the change.
        var hooks = go.AddComponent<Hooks>();
        var r = go.AddComponent<Recorder>();
        if (backOn) hooks.WhenDisabled = h => h.GameObject.SetActive(true);
        else hooks.WhenEnabled = h => h.GameObject.SetActive(false);
        tw.Step();
        Recorder.Clear();

        // This call re-enters SetActive through the hook. With backOn true, SetActive(false) runs
        // OnDisable, which calls SetActive(true), and the object has to end up active; the false
        // case is the mirror image. The outer call must not go on to apply its outdated state to
        // the remaining components.
        go.SetActive(!backOn);
        Assert.Equal(backOn, go.ActiveInHierarchy);
        Assert.Equal(backOn, hooks.IsActiveAndEnabled);
        Assert.Equal(backOn, r.IsActiveAndEnabled);
        tw.Step();
        // The recorder never saw its object switch: it goes on as before.
        Assert.Equal(backOn ? ["Update", "LateUpdate"] : [],
            Recorder.For("G").Where(s => s != "FixedUpdate"));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var r = new GameObject("R").AddComponent<Recorder>();
        // SetParent itself delivers the OnDisable; no frame is needed for the new parent's state
        // to take effect.
        r.Transform.SetParent(hidden.Transform);
        Assert.False(r.GameObject.ActiveInHierarchy);
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], Recorder.For("R"));
    }

    [Fact]
    public void Fixed_steps_follow_accumulated_game_time()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        new GameObject("R").AddComponent<Recorder>();
        tw.Step(); // the first frame starts it: no fixed step before Start
        Recorder.Clear();
        tw.Step(5, 0.05f); // 0.25 s: 12 steps of 0.02
        Assert.Equal(12, Recorder.For("R").Count(s => s == "FixedUpdate"));
        // Game time stands still at scale 0, so the same five frames add nothing towards a fixed
        // step.
        Time.TimeScale = 0f;
        Recorder.Clear();
        tw.Step(5, 0.05f);
        Assert.DoesNotContain("FixedUpdate", Recorder.For("R"));
    }

    [Fact]
    public void A_failing_step_is_logged_and_the_others_still_run()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        new GameObject("bad").AddComponent<Thrower>();
        new GameObject("good").AddComponent<Recorder>();
        // The throwing object was created first, so its exception comes before the good object's
        // Update in both frames. Two recorded updates show that neither frame was cut short.
        tw.Step(2);
        Assert.Equal(2, Recorder.For("good").Count(s => s == "Update"));
        // The log entry must name the type and step as well as the object in quotes, so that the
        // culprit can be found in a scene.
        Assert.Contains(tw.Errors, e => e.Contains("Thrower.Update") && e.Contains("'bad'"));
    }

    // Which objects throw in their per-frame steps, out of five in a row ('x' throws, '.' records).
    [Theory]
    [InlineData("x....")]
    [InlineData("..x..")]
    [InlineData("....x")]
    [InlineData("x.x.x")]
    [InlineData("xxxxx")]
    public void Each_failing_step_is_reported_by_its_own_object_and_every_other_step_runs_in_order(string pattern)
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        for (int i = 0; i < pattern.Length; i++)
        {
            // The name carries the position in the pattern, so names can be compared with indices
            // below.
            var go = new GameObject("o" + i);
            if (pattern[i] == 'x') go.AddComponent<EveryStepThrower>();
            else go.AddComponent<Recorder>();
        }
        // The second frame is the first with all three steps (fixed steps run before the first-frame steps).
        tw.Step(1, 0.02f);
        // Drops the create steps and the first frame, so the order checked below comes from the
        // second frame alone.
        Recorder.Clear();
        tw.Step(1, 0.02f);

        foreach (var step in new[] { "FixedUpdate", "Update", "LateUpdate" })
        {
            var ran = Recorder.Journal.Where(j => j.EndsWith(":" + step)).Select(j => j.Split(':')[0]).ToList();
            // For "x.x.x" this gives o1 and o3. Comparing lists checks the order as well as who
            // ran.
            var expected = Enumerable.Range(0, pattern.Length).Where(i => pattern[i] == '.').Select(i => "o" + i).ToList();
            Assert.Equal(expected, ran);
            for (int i = 0; i < pattern.Length; i++)
            {
                // Errors also hold those of the first frame, so the check asks whether a report
                // exists and not how many there are. Objects marked '.' must have none.
                bool reported = tw.Errors.Any(e => e.Contains($"EveryStepThrower.{step} on 'o{i}'"));
                Assert.Equal(pattern[i] == 'x', reported);
            }
        }
    }

    public sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Throws in the three per-frame steps only, so that the object is still created and started
    /// normally.
    /// </summary>
    public sealed class EveryStepThrower : Component
    {
        protected override void FixedUpdate() => throw new InvalidOperationException("boom");
        protected override void Update() => throw new InvalidOperationException("boom");
        protected override void LateUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Per_frame_steps_keep_the_order_of_enabling_while_components_come_and_go()
    {
        using var tw = new TestWorld();
        var all = Enumerable.Range(0, 40).Select(i => new GameObject("R" + i).AddComponent<Recorder>()).ToList();
        // Models the expected update order: creation order at first, then changed by hand
        // alongside the world.
        var on = new List<Recorder>(all);
        // A fixed seed makes the sequence of switches repeatable, so a failure can be run again.
        var rng = new Random(5);
        tw.Step();
        for (int frame = 0; frame < 30; frame++)
        {
            // Some go off (a hole early, late or at the very end), some come back at the end of the order.
            for (int k = 0; k < 3; k++)
            {
                Recorder r = all[rng.Next(all.Count)];
                r.Enabled = !r.Enabled;
                // Removing first and adding at the end means that a component switched back on
                // loses its old place. One drawn twice in a frame, off and then on, also moves to
                // the end.
                on.Remove(r);
                if (r.Enabled) on.Add(r);
            }
            // In frames 0, 7, 14 and so on the last component in the order goes off, which forces
            // a hole at the very end of the list.
            if (frame % 7 == 0) { on[^1].Enabled = false; on.RemoveAt(on.Count - 1); }
            Recorder.Clear();
            tw.Step();
            // Each entry is cut at the colon to leave the name. The sequence must match the model
            // exactly, so a skipped, doubled or reordered update fails.
            Assert.Equal(on.Select(r => r.Name), Recorder.Journal.Where(j => j.EndsWith(":Update")).Select(j => j[..j.IndexOf(':')]));
        }
    }

    [Fact]
    public void Holes_left_by_components_that_come_and_go_are_squeezed_out_so_the_step_lists_stay_near_their_live_size()
    {
        using var tw = new TestWorld();
        var all = Enumerable.Range(0, 200).Select(i => new GameObject("R" + i).AddComponent<Recorder>()).ToList();
        var rng = new Random(11);
        tw.Step();
        int most = 0;
        for (int frame = 0; frame < 300; frame++)
        {
            // Pooled objects: some switch off all through the list, as many come back at its end.
            for (int k = 0; k < 6; k++) all[rng.Next(all.Count)].Enabled = false;
            // At most six are off, because repeated draws hit the same component, so this brings
            // back all of them and each frame starts with 200 enabled. ToList fixes the choice
            // before the switches change what the filter sees.
            foreach (var r in all.Where(r => !r.Enabled).Take(6).ToList()) r.Enabled = true;
            tw.Step();
            // Count includes the holes left by disabled components, while Live leaves them out;
            // their difference is the number of holes.
            var updates = tw.World.Lifecycle.Updates;
            most = Math.Max(most, updates.Count);
            // Up to an eighth of the list may be holes, plus 6 for the switches of a single frame.
            Assert.True(updates.Count - updates.Live <= updates.Count / 8 + 6, $"{updates.Count - updates.Live} holes in {updates.Count}");
        }
        // When an eighth of the list is holes, they amount to a seventh of the live entries: 200 /
        // 7 is 28 in whole numbers, and 6 more gives a ceiling of 234. Without squeezing, 300
        // frames of switching would pass that easily.
        Assert.InRange(most, 200, 200 + 200 / 7 + 6);
    }
}
