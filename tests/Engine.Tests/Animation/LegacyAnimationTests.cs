/*
 * Checks the player that runs clips by name, without a controller or states. Door builds a world
 * with a clip library and a door whose "Leaf" the clips move; the tests then call Play, step the
 * world and read the leaf's position. The last test sets the same component up from a scene file
 * instead.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class LegacyAnimationTests
{
    /// <summary>
    /// Key positions are offsets from where a node rests: "Leaf" rests at (0, 1, 0), so a key of
    /// "1.9 0 0" puts it at (1.9, 1, 0).
    /// </summary>
    const string Doors = """
        <Clips>
          <Clip name="dooropen" length="0.8">
            <Key node="Leaf" t="0" pos="0 0 0" />
            <Key node="Leaf" t="0.8" pos="1.9 0 0" />
            <Event time="0.8" call="Mark" />
          </Clip>
          <Clip name="doorshut" length="0.8">
            <Key node="Leaf" t="0" pos="1.9 0 0" />
            <Key node="Leaf" t="0.8" pos="0 0 0" />
          </Clip>
          <Clip name="blink" length="0.5" loop="1"><Key node="Lamp" t="0.25" scale="2 2 2" /></Clip>
        </Clips>
        """;

    /// <summary>
    /// The world is handed back with the objects because the caller has to dispose it.
    /// </summary>
    static (TestWorld World, GameObject Door, LegacyAnimation Player, EventRecorder Events) Door()
    {
        var w = new TestWorld();
        w.Write("Anim/Clips/Doors.xml", Doors);
        var door = new GameObject("Door");
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(door.Transform, false);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);
        var events = door.AddComponent<EventRecorder>();
        var player = door.AddComponent<LegacyAnimation>();
        player.Clips = Resources.Load<AnimationClipAsset>("Anim/Clips/Doors");
        return (w, door, player, events);
    }

    [Fact]
    public void A_clip_played_by_name_moves_its_nodes_holds_the_last_pose_and_fires_its_events_once()
    {
        var (w, door, player, events) = Door();
        using var _ = w;
        var leaf = door.Transform.Find("Leaf")!;
        Assert.True(player.Play("dooropen"));
        Assert.True(player.IsPlayingClip("dooropen"));
        w.Step(4, 0.1f);
        Assert.Equal(0.95f, leaf.LocalPosition.X, 3);   // linear halfway would be 0.95; the ease meets it at the middle
        // 1.4 s in all, well past the clip's 0.8: the player has stopped, yet the leaf stays where
        // the last key put it.
        w.Step(10, 0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(new Vector3(1.9f, 1, 0), leaf.LocalPosition);
        // The event lies exactly on the clip's end, and must neither be lost there nor fire again
        // in the later steps.
        Assert.Equal(["Mark"], events.Calls);

        player.Play("doorshut");
        w.Step(10, 0.1f);
        Assert.Equal(new Vector3(0, 1, 0), leaf.LocalPosition);
        // The name of the clip remains readable after it has ended.
        Assert.Equal("doorshut", player.CurrentClip);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void An_unknown_clip_or_node_is_logged_once_and_nothing_moves()
    {
        var (w, door, player, _) = Door();
        using var _ = w;
        Assert.False(player.Play("dooropne"));
        Assert.False(player.Play("dooropne"));
        // Two failed calls, one message, naming both the clip and its library.
        Assert.Single(w.Errors, e => e.Contains("\"dooropne\"") && e.Contains("Anim/Clips/Doors"));
        player.Play("blink"); // its node "Lamp" is not on this door
        w.Step(5, 0.1f);
        // The clip loops, so it still counts as playing although none of its nodes was found.
        Assert.True(player.IsPlaying);
        Assert.Contains(w.Errors, e => e.Contains("no node \"Lamp\""));
        Assert.Equal(new Vector3(0, 1, 0), door.Transform.Find("Leaf")!.LocalPosition);
    }

    [Fact]
    public void A_player_set_to_play_automatically_starts_its_default_clip()
    {
        var w = new TestWorld();
        using var _ = w;
        w.Write("Anim/Clips/Doors.xml", Doors);
        w.Write("Scenes/Gate.xml", """
            <Scene>
              <Object name="Gate">
                <Component type="LegacyAnimation" Clips="res:Anim/Clips/Doors" DefaultClip="dooropen" PlayAutomatically="1" />
                <Object name="Leaf" />
              </Object>
            </Scene>
            """);
        SceneManager.LoadScene("Gate");
        // 1.2 s outlasts the 0.8 of the clip, which was started by the scene's settings without a
        // call to Play.
        w.Step(12, 0.1f);
        Assert.Equal(1.9f, GameObject.Find("Gate/Leaf")!.Transform.LocalPosition.X, 4);
    }
}
