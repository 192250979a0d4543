/*
 * Checks when destroyed objects and components really go, and what goes with them. Destroy only
 * marks its target: the object still exists for the rest of the frame, and a world step carries
 * the destruction out. The tests therefore destroy, step and then ask Exists, while Recorder's
 * journal shows the callbacks that ran. Delayed destruction is counted in game time, so it follows
 * Time.TimeScale; a step is 0.1 s at scale 1.
 */
namespace Engine.Tests.Core;

public class DestroyTests
{
    /// <summary>Destroys its target in Update and looks at it again in LateUpdate of the same frame.</summary>
    public sealed class Killer : Component
    {
        public GameObject? Victim;
        public bool AliveInLate;

        protected override void Update()
        {
            // Exists can be called on null as well, so a Killer without a victim does nothing.
            if (Victim.Exists()) Destroy(Victim);
        }

        protected override void LateUpdate() => AliveInLate = Victim.Exists();
    }

    [Fact]
    public void Destruction_takes_effect_at_the_end_of_the_frame_and_takes_the_children()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        var victim = new GameObject("victim");
        victim.AddComponent<Recorder>();
        var child = new GameObject("child");
        child.Transform.SetParent(victim.Transform);
        var childRecorder = child.AddComponent<Recorder>();
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Victim = victim;
        tw.Step();

        // Update asked for the destruction, yet LateUpdate of the same frame still found the
        // victim.
        Assert.True(killer.AliveInLate);
        Assert.False(victim.Exists());
        Assert.False(child.Exists());
        Assert.False(childRecorder.Exists());
        Assert.False(victim.Transform.Exists());
        Assert.True(victim.IsDestroyed);
        // TakeLast(2) passes over the callbacks from before the destruction and checks that
        // OnDisable comes ahead of OnDestroy.
        Assert.Equal(["OnDisable", "OnDestroy"], Recorder.For("victim").TakeLast(2));
        Assert.Equal(["OnDisable", "OnDestroy"], Recorder.For("child").TakeLast(2));
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(GameObject.Find("child"));
        // Only the killer is left as a root; the child hung below the victim and went with it.
        Assert.Equal(1, SceneManager.ActiveScene.RootCount);
    }

    [Fact]
    public void Exists_is_false_for_null_and_for_destroyed_objects()
    {
        using var tw = new TestWorld();
        GameObject? none = null;
        Component? noComponent = null;
        Assert.False(none.Exists());
        Assert.False(noComponent.Exists());
        var go = new GameObject("x");
        Assert.True(go.Exists());
        EngineObject.Destroy(go);
        // Destroy has been called but no frame has ended, so the object still counts as existing.
        Assert.True(go.Exists());
        tw.Step();
        Assert.False(go.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        using var tw = new TestWorld();
        Recorder.Clear();
        var go = new GameObject("host");
        var r = go.AddComponent<Recorder>();
        tw.Step();
        EngineObject.Destroy(r);
        tw.Step();
        Assert.False(r.Exists());
        Assert.True(go.Exists());
        // The component is also gone from its object's lookups, while the object itself lives on.
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal(["OnDisable", "OnDestroy"], Recorder.For("host").TakeLast(2));
    }

    /// <summary>
    /// At half scale a step brings 0.05 s of game time, so the 1 s delay takes 20 frames: 19 reach
    /// 0.95 s and the object is still there.
    /// </summary>
    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 20)]
    public void A_delayed_destruction_waits_for_game_time(float scale, int frames)
    {
        using var tw = new TestWorld();
        var go = new GameObject("later");
        Time.TimeScale = scale;
        EngineObject.Destroy(go, 1f);
        tw.Step(frames - 1);
        Assert.True(go.Exists());
        tw.Step();
        Assert.False(go.Exists());
    }

    [Fact]
    public void A_delayed_destruction_stands_still_while_game_time_is_stopped()
    {
        using var tw = new TestWorld();
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        Time.TimeScale = 0f;
        // Fifty stopped frames add nothing to the delay, so the full 0.5 s is still to come and
        // takes the five steps below.
        tw.Step(50);
        Assert.True(go.Exists());
        Time.TimeScale = 1f;
        tw.Step(5);
        Assert.False(go.Exists());
    }

    [Fact]
    public void A_transform_cannot_be_destroyed()
    {
        using var tw = new TestWorld();
        var go = new GameObject("keep");
        EngineObject.Destroy(go.Transform);
        tw.Step();
        Assert.True(go.Exists());
        // The refusal is logged as an error and not thrown, and the object keeps its transform.
        Assert.Contains(tw.Errors, e => e.Contains("Transform cannot be destroyed"));
    }
}
