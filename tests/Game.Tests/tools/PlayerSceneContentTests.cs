/*
 * Loads the shipped test scene into a headless world and checks that the player it builds can
 * stand, walk, jump, dodge and fire when only scripted keys drive it. xUnit makes a new instance
 * for each test case, so each one gets its own rig and world, which Dispose shuts down. The tests
 * that play the scene go through Load first, because it waits until the player stands before any
 * key is sent. The last test loads nothing and reads the scene files as text.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.tools;

/// <summary>The shipped player test scene: built as the test player needs, and played by keys alone.</summary>
public sealed class PlayerSceneContentTests : IDisposable
{
    const string Scene = "PlayerTest";
    /// <summary>
    /// With level false the rig adds no ground and no camera, so both must come from the scene:
    /// without a floor Load fails at the landing, without a camera the Camera.Main checks fail.
    /// </summary>
    readonly PlayerSceneRig rig = new(level: false);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// One step runs between loading and the lookup by path. Land then steps for at most 200 frames
    /// (4 s), fails if the player has not touched down by then, and adds one step more.
    /// </summary>
    PlayerSceneView Load()
    {
        SceneManager.LoadScene(Scene);
        rig.Step();
        GameObject root = GameObject.Find("/PlayerSceneView")!;
        Assert.NotNull(root);
        PlayerSceneView view = root.GetComponent<PlayerSceneView>()!;
        rig.Land(view);
        return view;
    }

    [Fact]
    public void The_scene_holds_the_test_player_its_model_stick_camera_and_bullet_template()
    {
        PlayerSceneView view = Load();
        GameObject root = view.GameObject;
        Assert.Same(root.GetComponent<CharacterController>(), view.GetCharacterController());
        Assert.NotNull(view.m_PlayerSceneViewBulletTemplate);
        Assert.Equal(view.m_FieldOfView, Camera.Main!.FieldOfView);

        Animator anim = root.Transform.Find("Model")!.GameObject.GetComponent<Animator>()!;
        Assert.NotNull(anim.GetComponent<PlayerSceneAnimtorCtl>());
        foreach (string state in new[] { "Idle", "Dodge", "Run" }) Assert.True(anim.HasState(state, 0), $"no state {state}");
        Assert.False(anim.GetComponent<CharacterController>()!.Enabled);   // the root's controller carries the body
        Assert.NotNull(root.GetComponentInChildren<PlayerSceneJoy>());

        // The camera aims at a point camera_h above the player's root, not at its feet. A dot
        // product of 0.999 allows about 2.5 degrees of error.
        Vector3 look = Vector3.Normalize(root.Transform.Position + new Vector3(0, view.camera_h, 0) - Camera.Main.Transform.Position);
        Assert.True(Vector3.Dot(Camera.Main.Transform.Forward, look) > 0.999f, "the camera does not look at the player");
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Walking_jumping_dodging_and_firing_by_keys_all_work_in_the_scene()
    {
        PlayerSceneView view = Load();
        Vector3 start = view.Transform.Position;
        // A key change is scripted for the next frame, so D is down for 50 frames: 50 * 0.02 s * 5
        // a second = 5 units. The single step after the release lets the key go up before the
        // position is read.
        rig.Key(KeyCode.D, true);
        rig.Run(1);
        rig.Key(KeyCode.D, false);
        rig.Step();
        Assert.Equal(5f, view.Transform.Position.X - start.X, 0.2f);
        Assert.True(Vector3.Dot(view.Transform.Forward, Vector3.UnitX) > 0.999f);
        Vector3 offset = new(view.camera_x, view.camera_y, view.camera_z);
        Assert.True(Vector3.Distance(view.Transform.Position + offset, Camera.Main!.Transform.Position) < 0.01f, "the camera stayed behind");

        float floor = view.Transform.Position.Y;
        rig.Tap(KeyCode.Space);
        rig.Run(0.5f);
        Assert.InRange(view.Transform.Position.Y - floor, 2f, 2.6f);
        rig.Run(1);
        Assert.True(view.m_IsOnGround);

        // The player still faces +x from the walk, so the dodge shows up in X. One second outlasts
        // the dodge, so the flag is checked after it is over and must still be set.
        float x = view.Transform.Position.X;
        rig.Tap(KeyCode.C);
        rig.Run(1);
        Assert.True(view.m_DodgeFlag);
        Assert.True(view.Transform.Position.X - x > 3, $"the dodge went {view.Transform.Position.X - x}");

        rig.Tap(KeyCode.F);
        rig.Step();
        Assert.Single(GameObject.FindObjectsOfType<PlayerSceneViewBullet>());
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(90f, 1)]
    [InlineData(180f, 2)]
    [InlineData(270f, 2)]
    [InlineData(40f, 1)]
    public void Every_round_fired_in_the_scene_ends_on_its_walls(float yaw, int jumps)
    {
        PlayerSceneView view = Load();
        for (int i = 0; i < jumps; i++)
        {
            rig.Tap(KeyCode.Space);
            rig.Run(0.5f);   // to the top of each jump: a round fired from the second one starts the highest
        }
        // No step runs between the turn and the key press, so the round leaves along the new yaw
        // at the height the jumps reached.
        view.Transform.Rotation = MathX.Euler(0, yaw, 0);
        rig.Tap(KeyCode.F);
        rig.Step(2);
        Assert.Single(GameObject.FindObjectsOfType<PlayerSceneViewBullet>());
        rig.Run(5);   // the yard is 35 across: a round crosses it in 3.5 s
        Assert.Empty(GameObject.FindObjectsOfType<PlayerSceneViewBullet>());
    }

    [Fact]
    public void No_other_shipped_scene_places_the_test_player()
    {
        string scenes = Path.Combine(RepositoryContent.Root, "Scenes");
        // The quotes are part of the search text, so a scene that only names PlayerSceneViewBullet
        // does not count as placing the player.
        var placing = Directory.EnumerateFiles(scenes, "*.xml", SearchOption.AllDirectories)
            .Where(f => Path.GetFileNameWithoutExtension(f) != Scene)
            .Where(f => File.ReadAllText(f).Contains("\"PlayerSceneView\""))
            .ToList();
        Assert.Empty(placing);
        // Guards the check above: an empty folder, or a renamed test scene, would otherwise let
        // the empty list prove nothing.
        Assert.True(File.Exists(Path.Combine(scenes, Scene + ".xml")));
    }
}
