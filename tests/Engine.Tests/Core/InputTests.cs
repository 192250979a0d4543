/*
 * Checks how raw key, mouse and gamepad changes become the state that game code reads through
 * Input. Some tests give the world a ScriptedInput, which plays its changes in numbered frames
 * starting at 1, and let an InputProbe read the result during Update. Others set state directly on
 * World.Input and read it back without a step. Button and key edges last one frame, while the held
 * state lasts from press to release.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class InputTests
{
    [Fact]
    public void A_key_goes_down_for_one_frame_is_held_then_goes_up_for_one_frame()
    {
        using var tw = new TestWorld();
        // Held in frames 2, 3 and 4, so the release falls in frame 5.
        tw.World.InputSource = new ScriptedInput().Press(2, KeyCode.Escape, frames: 3);
        var seen = new List<string>();
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        // One string per frame: D for the down edge, H for held, U for the up edge. The press
        // frame gives "DH", while the release frame gives "U" alone.
        probe.Seen = () => seen.Add($"{(Input.GetKeyDown(KeyCode.Escape) ? "D" : "")}{(Input.GetKey(KeyCode.Escape) ? "H" : "")}{(Input.GetKeyUp(KeyCode.Escape) ? "U" : "")}");
        tw.Step(7);
        Assert.Equal(["", "DH", "H", "H", "U", "", ""], seen);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_counts_as_down_and_up()
    {
        using var tw = new TestWorld();
        tw.World.InputSource = new ScriptedInput().At(1, s => { s.SetKey(KeyCode.Space, true); s.SetKey(KeyCode.Space, false); });
        // The starting values are the opposite of what is expected, so a probe that never ran
        // would fail the test.
        bool down = false, held = true, up = false, any = false;
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        probe.Seen = () => { down = Input.GetKeyDown(KeyCode.Space); held = Input.GetKey(KeyCode.Space); up = Input.GetKeyUp(KeyCode.Space); any = Input.AnyKeyDown; };
        tw.Step();
        Assert.True(down && up && any);
        Assert.False(held);
    }

    [Theory]
    [InlineData("Horizontal", KeyCode.D, KeyCode.A, GamepadAxis.LeftX)]
    [InlineData("Vertical", KeyCode.W, KeyCode.S, GamepadAxis.LeftY)]
    [InlineData("HorizontalR", KeyCode.RightArrow, KeyCode.LeftArrow, GamepadAxis.RightX)]
    [InlineData("VerticalR", KeyCode.UpArrow, KeyCode.DownArrow, GamepadAxis.RightY)]
    public void Named_axes_combine_their_keys_and_stick(string axis, KeyCode plus, KeyCode minus, GamepadAxis stick)
    {
        using var tw = new TestWorld();
        var s = tw.World.Input;
        s.SetKey(plus, true);
        Assert.Equal(1f, Input.GetAxis(axis));
        // Opposite keys cancel out: 1 - 1 = 0.
        s.SetKey(minus, true);
        Assert.Equal(0f, Input.GetAxis(axis));
        s.SetKey(plus, false);
        Assert.Equal(-1f, Input.GetAxis(axis));
        s.SetKey(minus, false);
        s.SetGamepadAxis(stick, 0.6f);
        // Outside the dead zone the stick value passes through unscaled.
        Assert.Equal(0.6f, Input.GetAxis(axis), 4);
        s.SetGamepadAxis(stick, 0.1f);  // inside the dead zone
        Assert.Equal(0f, Input.GetAxis(axis));
        s.SetGamepadAxis(stick, -0.9f);
        s.SetKey(minus, true);
        // Stick and key together stay at -1; a plain sum would give -1.9.
        Assert.Equal(-1f, Input.GetAxis(axis));
    }

    [Fact]
    public void The_harness_can_hold_a_named_axis_over_the_keys()
    {
        using var tw = new TestWorld();
        var s = tw.World.Input;
        s.SetKey(KeyCode.A, true);
        // The A key alone would give -1. The value set here wins over it until null takes it away,
        // and then the key counts again.
        s.SetAxis("Horizontal", 0.25f);
        Assert.Equal(0.25f, Input.GetAxis("Horizontal"));
        s.SetAxis("Horizontal", null);
        Assert.Equal(-1f, Input.GetAxis("Horizontal"));
        // An unknown axis reads 0 and logs an error with its name in quotes; it does not throw.
        Assert.Equal(0f, Input.GetAxis("Sideways"));
        Assert.Contains(tw.Errors, e => e.Contains("\"Sideways\""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_Jump_button_is_Space_or_the_pads_A_with_its_down_and_up_edges(bool byPad)
    {
        using var tw = new TestWorld();
        var script = new ScriptedInput();
        // Both scripts hold the button in frames 2 and 3 and let go in frame 4, so one expected
        // list serves both.
        if (byPad) script.Button(2, GamepadButton.A, true).Button(4, GamepadButton.A, false);
        else script.Press(2, KeyCode.Space, frames: 2);
        tw.World.InputSource = script;
        var seen = new List<string>();
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        probe.Seen = () => seen.Add($"{(Input.GetButtonDown("Jump") ? "D" : "")}{(Input.GetButton("Jump") ? "H" : "")}{(Input.GetButtonUp("Jump") ? "U" : "")}");
        tw.Step(5);
        Assert.Equal(["", "DH", "H", "U", ""], seen);
    }

    [Fact]
    public void An_unknown_button_reads_false_and_is_logged_once()
    {
        using var tw = new TestWorld();
        // Space is held, so Jump would read true here; "Leap" must not fall back to it.
        tw.World.Input.SetKey(KeyCode.Space, true);
        Assert.False(Input.GetButton("Leap"));
        Assert.False(Input.GetButtonDown("Leap"));
        // Two reads of the same unknown name leave one error.
        Assert.Single(tw.Errors, e => e.Contains("\"Leap\""));
    }

    [Fact]
    public void Mouse_and_gamepad_state_by_frame()
    {
        using var tw = new TestWorld();
        tw.World.InputSource = new ScriptedInput()
            .MouseMove(1, new Vector2(100, 50))
            .Click(2, new Vector2(110, 40))
            .Button(3, GamepadButton.LeftBumper, true)
            .Gamepads(3, "Pad One");
        var seen = new List<string>();
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        // The columns are position, movement, left button down, held and up, the bumper, the same
        // bumper read as a key code, and the number of pads. The click at 110:40 moves the pointer
        // by 110 - 100 = 10 and 40 - 50 = -10, and is released by itself in frame 3.
        probe.Seen = () => seen.Add(string.Join(" ",
            V(Input.MousePosition), V(Input.MouseDelta), Input.GetMouseButtonDown(0), Input.GetMouseButton(0), Input.GetMouseButtonUp(0),
            Input.GetGamepadButton(GamepadButton.LeftBumper), Input.GetKey(KeyCode.JoystickButton4), Input.GetJoystickNames().Length));
        tw.Step(4);
        Assert.Equal([
            "100:50 0:0 False False False False False 0",     // the first position seen is no movement
            "110:40 10:-10 True True False False False 0",
            "110:40 0:0 False False True True True 1",
            "110:40 0:0 False False False True True 1",
        ], seen);
        Assert.Equal(["Pad One"], Input.GetJoystickNames());
    }

    /// <summary>
    /// The invariant culture keeps the text the same whatever the machine's number format.
    /// </summary>
    private static string V(Vector2 v) => FormattableString.Invariant($"{v.X}:{v.Y}");

    [Fact]
    public void The_pointer_has_no_movement_on_the_first_frame_it_is_seen()
    {
        using var tw = new TestWorld();
        // Measured from 0:0, frame 1 would show a jump of 500:300. Frame 2 has no event, and frame
        // 3 gives 510 - 500 = 10 and 296 - 300 = -4.
        tw.World.InputSource = new ScriptedInput().MouseMove(1, new Vector2(500, 300)).MouseMove(3, new Vector2(510, 296));
        var deltas = new List<Vector2>();
        var probe = new GameObject("probe").AddComponent<InputProbe>();
        probe.Seen = () => deltas.Add(Input.MouseDelta);
        tw.Step(4);
        Assert.Equal([Vector2.Zero, Vector2.Zero, new Vector2(10, -4), Vector2.Zero], deltas);
    }

    /// <summary>
    /// Reads input from inside Update, at the moment in the frame when a game component would see
    /// it. Without a Seen callback it does nothing.
    /// </summary>
    public sealed class InputProbe : Component
    {
        public Action? Seen;

        protected override void Update() => Seen?.Invoke();
    }
}
