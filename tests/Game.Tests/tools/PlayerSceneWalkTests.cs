/*
 * Walks the player by keys or by touch stick reports for a second and compares the distance and
 * direction with the expected ones. Keys are scripted by frame and read while the world steps,
 * whereas stick reports go straight to the reader, which keeps the last one until the stick is
 * released. A held stick takes priority over the keys. The player must have a stick reader, as it
 * also handles the keys, and must have landed before it is measured.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.tools;

/// <summary>The test player's walking: W/S/A/D relative to the camera, keys held together, and the touch stick that overrides them.</summary>
public sealed class PlayerSceneWalkTests : IDisposable
{
    readonly PlayerSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    PlayerSceneView Walker()
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 0.2f, 0), joy: true);
        rig.Land(view);
        return view;
    }

    static PlayerSceneJoy Joy(PlayerSceneView view) => view.GetComponentInChildren<PlayerSceneJoy>()!;

    /// <summary>
    /// "W+D" becomes W and D. The names must match KeyCode exactly, or Enum.Parse throws. An empty
    /// string is handled apart, because Split would return one empty name that cannot be parsed.
    /// </summary>
    static KeyCode[] Keys(string keys) => keys.Length == 0 ? [] : [.. keys.Split('+').Select(Enum.Parse<KeyCode>)];

    /// <summary>Holds the keys for one second; the ground distance walked.</summary>
    Vector3 Hold(PlayerSceneView view, string keys)
    {
        // The keys are down for 50 frames, which at 5 a second gives 5 units. The step after the
        // release lets the keys come up, and height is dropped so that settling on the floor does
        // not count.
        Vector3 from = view.Transform.Position;
        foreach (KeyCode k in Keys(keys)) rig.Key(k, true);
        rig.Run(1);
        foreach (KeyCode k in Keys(keys)) rig.Key(k, false);
        rig.Step();
        Vector3 d = view.Transform.Position - from;
        return new Vector3(d.X, 0, d.Z);
    }

    [Theory]
    [InlineData("W", 0f, 0, 1)]
    [InlineData("S", 0f, 0, -1)]
    [InlineData("A", 0f, -1, 0)]
    [InlineData("D", 0f, 1, 0)]
    [InlineData("W+S", 0f, 0, -1)]        // S is read after W and wins
    [InlineData("A+D", 0f, 1, 0)]         // D wins over A
    [InlineData("W+S+A+D", 0f, 1, -1)]
    [InlineData("W+D", 0f, 1, 1)]
    [InlineData("W", 90f, 1, 0)]          // the camera looks along +x: forward is +x
    [InlineData("D", 90f, 0, -1)]
    [InlineData("W", 180f, 0, -1)]
    public void Keys_walk_at_5_a_second_relative_to_the_camera_and_turn_the_player(string keys, float cameraYaw, float x, float z)
    {
        // The offset is 8 units opposite to the yaw: at 90 degrees it is (-8, 0), so the camera
        // looks along +x, W walks along +x and D, to its right, along -z.
        PlayerSceneView view = Walker();
        // The camera follows from behind along the yaw, so it looks that way.
        view.camera_x = -8 * MathF.Sin(cameraYaw * MathX.Deg2Rad);
        view.camera_z = -8 * MathF.Cos(cameraYaw * MathX.Deg2Rad);
        // The camera has to take up its new place before the first key is read, or the walk would
        // begin along the old direction.
        rig.Step();

        Vector3 walked = Hold(view, keys);
        Vector3 expected = Vector3.Normalize(new Vector3(x, 0, z));
        // Two keys together must not walk faster: W+D gives (1, 1), which is normalised to about
        // (0.71, 0.71), so the length stays 5.
        Assert.Equal(5f, walked.Length(), 0.15f);
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), expected) > 0.999f, $"{keys}: walked {walked}, not along {expected}");
        Assert.True(Vector3.Dot(view.Transform.Forward, expected) > 0.999f, $"{keys}: faces {view.Transform.Forward}");
    }

    [Theory]
    [InlineData("PlayerSceneView", 0.3f, 0f, "W", 1, 0)]        // the stick is normalised and the held key ignored
    [InlineData("PlayerSceneView", 0f, -0.5f, "D", 0, -1)]
    [InlineData("PlayerSceneView", 0f, 0f, "D", 0, 0)]          // a stick held at its centre stands still
    [InlineData("MoveJoystick", 1f, 0f, "W", 0, 1)]             // another stick is not this player's
    public void While_the_stick_is_held_the_keys_are_ignored(string stick, float ax, float ay, string key, float x, float z)
    {
        PlayerSceneView view = Walker();
        PlayerSceneJoy joy = Joy(view);
        // One report is enough for the whole second: no release is sent, so the reader still
        // counts the stick as held at the last assert.
        TouchKit.Move(stick, new Vector2(ax, ay));
        Vector3 walked = Hold(view, key);
        // The centred stick is checked apart, since normalising a zero vector gives NaN and every
        // comparison with NaN is false.
        if (x == 0 && z == 0)
        {
            Assert.Equal(0f, walked.Length(), 1e-3f);
            Assert.Equal(Vector3.Zero, joy.moveDirection);
        }
        else
        {
            Assert.Equal(5f, walked.Length(), 0.15f);
            Assert.True(Vector3.Dot(Vector3.Normalize(walked), new Vector3(x, 0, z)) > 0.999f, $"walked {walked}");
        }
        Assert.Equal(stick == PlayerSceneJoy.StickName, joy.m_MoveJoystickUsing);
    }

    [Fact]
    public void Letting_go_of_the_stick_stops_the_player_and_gives_the_keys_back()
    {
        PlayerSceneView view = Walker();
        PlayerSceneJoy joy = Joy(view);
        TouchKit.Move(PlayerSceneJoy.StickName, new Vector2(1, 0));
        rig.Run(0.5f);
        // The release carries the name of another stick and must change nothing, even after a
        // step.
        TouchKit.MoveEnd("MoveJoystick");
        rig.Step();
        Assert.True(joy.m_MoveJoystickUsing, "another stick's release let go of this one");
        TouchKit.MoveEnd(PlayerSceneJoy.StickName);
        // No step comes before this check: the release clears the input as soon as it is reported.
        Assert.Equal((0f, 0f, false), (joy.m_InputH, joy.m_InputV, joy.m_MoveJoystickUsing));
        rig.Key(KeyCode.W, true);
        rig.Step();
        Assert.True(joy.m_KeyUsing);
        // The camera stands 8 units behind the player on z, so forward is +z.
        Assert.Equal(Vector3.UnitZ, joy.moveDirection);
    }

    [Fact]
    public void A_destroyed_stick_reader_no_longer_hears_the_stick()
    {
        PlayerSceneView view = Walker();
        PlayerSceneJoy joy = Joy(view);
        EngineObject.Destroy(joy);
        // The step lets the destruction take effect before the stick moves. The object can still
        // be read afterwards, so a handler left registered would show up as a set flag.
        rig.Step();
        TouchKit.Move(PlayerSceneJoy.StickName, new Vector2(1, 0));
        Assert.False(joy.m_MoveJoystickUsing);
    }
}
