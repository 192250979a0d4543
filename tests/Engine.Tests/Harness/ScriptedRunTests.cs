/*
 * Runs parsed input scripts through a test world and checks what a component reads from Input. The
 * script becomes the world's InputSource before the first step, a logging component records the
 * state in each Update, and the assertions then look frames up by number. The quit test changes
 * application-wide state, so it has to restore it.
 */
using System.Numerics;
using Engine.Harness;
using Engine.Tests.Core;

namespace Engine.Tests.Harness;

public class ScriptedRunTests
{
    /// <summary>Writes down what the input looked like each frame.</summary>
    public sealed class InputLog : Component
    {
        public readonly List<(int frame, bool w, bool wDown, bool mouse, float horizontal, Vector2 pointer, bool padA)> Frames = [];

        protected override void Update() => Frames.Add((Time.FrameCount, Input.GetKey(KeyCode.W), Input.GetKeyDown(KeyCode.W),
            Input.GetMouseButton(0), Input.GetAxis("Horizontal"), Input.MousePosition, Input.GetGamepadButton(GamepadButton.A)));
    }

    [Fact]
    public void A_script_drives_the_input_a_game_reads_frame_by_frame()
    {
        using var tw = new TestWorld();
        // The lines are out of order on purpose, and +2 after frame 2 lifts W in frame 4. Nothing
        // lifts pad button A.
        var script = InputScript.Parse("""
            2  key down w          # names are matched without regard to case
            +2 key up W
            3  mouse move 320 200
            3  mouse down 0
            4  mouse up 0
            3  axis Horizontal -0.5
            5  axis Horizontal 0
            4  pad down A
            """);
        Assert.Empty(script.Errors);
        tw.World.InputSource = script.ToScriptedInput();
        // The log is added before stepping so that it has an entry for frame 1; the lookups below
        // would throw on a missing frame.
        var log = new GameObject("log").AddComponent<InputLog>();
        tw.Step(5);

        // ToDictionary throws on a repeated key, so this also requires a single Update per frame.
        var f = log.Frames.ToDictionary(x => x.frame);
        Assert.False(f[1].w);
        Assert.True(f[2].w && f[2].wDown);
        // Frame 3 tells held from pressed: GetKey stays true while GetKeyDown was true in frame 2
        // alone.
        Assert.True(f[3].w && !f[3].wDown);
        Assert.False(f[4].w);
        Assert.True(f[3].mouse);
        Assert.False(f[4].mouse);
        Assert.Equal(new Vector2(320, 200), f[5].pointer);
        Assert.Equal(-0.5f, f[3].horizontal, 3);
        // An axis keeps its value until another line changes it, so frame 4 still reads what frame
        // 3 set.
        Assert.Equal(-0.5f, f[4].horizontal, 3);
        Assert.Equal(0f, f[5].horizontal, 3);
        Assert.True(f[4].padA && f[5].padA);
    }

    /// <summary>Writes down the text typed each frame.</summary>
    public sealed class TypedLog : Component
    {
        public readonly List<(int frame, string typed)> Frames = [];

        protected override void Update() => Frames.Add((Time.FrameCount, Input.InputString));
    }

    [Fact]
    public void A_text_line_types_its_word_in_that_frame_only()
    {
        using var tw = new TestWorld();
        var script = InputScript.Parse("2 text alice\n3 text 李雷");
        Assert.Empty(script.Errors);
        tw.World.InputSource = script.ToScriptedInput();
        var log = new GameObject("log").AddComponent<TypedLog>();
        tw.Step(4);
        // The empty entries for frames 1 and 4 show that text neither arrives early nor lingers.
        Assert.Equal(["", "alice", "李雷", ""], log.Frames.Select(f => f.typed));
    }

    [Fact]
    public void A_quit_line_asks_the_application_to_end()
    {
        using var tw = new TestWorld();
        // The quit flag is static and outlives this world. The reset stands in a finally block so
        // that a failed assertion cannot leave later tests with an application that is quitting.
        try
        {
            tw.World.InputSource = InputScript.Parse("3 quit").ToScriptedInput();
            tw.Step(2);
            Assert.False(Application.IsQuitting);
            tw.Step();
            Assert.True(Application.IsQuitting);
        }
        finally
        {
            Application.ResetQuit();
        }
    }
}
