/*
 * Checks the text format that InputScript turns into timed input events. The loading tests go
 * through temporary files to reach the checks made on the file itself; the others hand text
 * straight to Parse. Parse does not throw on a bad line: it puts a message in Errors and goes on,
 * so the tests look at the errors and at the events that survive. Events come out sorted by frame,
 * whatever their order in the text.
 */
using Engine.Harness;

namespace Engine.Tests.Harness;

public class InputScriptTests
{
    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_script_that_is_a_pipe_or_a_device_is_refused_without_blocking(string kind)
    {
        using var folders = new Services.TempFolders();
        string path = Services.SpecialFiles.Make(kind, Path.Combine(folders.Data, "walk.txt"));
        // A missing file also raises a kind of IOException, so the message is checked too, to show
        // that the kind of file was the reason.
        var e = Assert.ThrowsAny<IOException>(() => InputScript.Load(path));
        Assert.Contains("not a regular file", e.Message);
    }

    [Fact]
    public void A_script_file_is_read_whole_within_its_bound()
    {
        using var folders = new Services.TempFolders();
        // The text opens with a byte order mark. Were it taken as part of the frame number, the
        // first line would be rejected and the count would be 1.
        string path = folders.WriteData("walk.txt", "\uFEFF5 key down W\n9 quit\n");
        Assert.Equal(2, InputScript.Load(path).Events.Count);
        // SetLength grows the file to one byte over the limit without writing content. The inner
        // using closes the handle before Load opens the path again.
        using (var f = File.OpenWrite(path)) f.SetLength(InputScript.MaxFileBytes + 1);
        Assert.ThrowsAny<IOException>(() => InputScript.Load(path));
    }

    [Fact]
    public void Commands_become_events_in_frame_order_keeping_file_order_within_a_frame()
    {
        // A "+" frame adds to the frame of the command above it: 10 + 20 gives 30, and +0 stays at
        // 30. The frame 1 line stands second here but must sort first.
        var script = InputScript.Parse("""
            # walk forward, look around, fire
            10 key down W
            1  mouse move 640 360
            10 mouse down 0
            +20 key up W        # 30
            +0  mouse up 0      # still 30
            40 axis Horizontal -0.5
            45 axis Horizontal 0
            50 pad down A
            50 pad axis LeftX 1
            55 wheel -2
            60 quit
            """);
        Assert.Empty(script.Errors);
        Assert.Equal(
            [
                (1, InputScriptAction.MouseMove), (10, InputScriptAction.KeyDown), (10, InputScriptAction.MouseDown),
                (30, InputScriptAction.KeyUp), (30, InputScriptAction.MouseUp), (40, InputScriptAction.Axis),
                (45, InputScriptAction.Axis), (50, InputScriptAction.PadDown), (50, InputScriptAction.PadAxis),
                (55, InputScriptAction.Wheel), (60, InputScriptAction.Quit),
            ],
            script.Events.Select(e => (e.Frame, e.Action)));
        // Indexes follow the sorted order, not the text. A mouse move fills X and Y, while an axis
        // puts its value in X.
        var move = script.Events[0];
        Assert.Equal((640f, 360f), (move.X, move.Y));
        Assert.Equal("W", script.Events[1].Name);
        Assert.Equal(-0.5f, script.Events[5].X);
        Assert.Equal(0f, script.Events[6].X);
        Assert.Equal(("LeftX", 1f), (script.Events[8].Name, script.Events[8].X));
        Assert.Equal(60, script.QuitFrame);
        Assert.Equal([InputScriptAction.PadDown, InputScriptAction.PadAxis], script.At(50).Select(e => e.Action));
    }

    [Theory]
    [InlineData("x key down W", "bad frame number")]
    [InlineData("-3 key down W", "bad frame number")]
    [InlineData("0 key down W", "bad frame number (the first frame is 1)")]
    [InlineData("5 axis Sideways 1", "unknown axis")]
    [InlineData("5 key sideways W", "unknown command")]
    [InlineData("5 mouse move 10", "unknown command")]
    [InlineData("5 mouse move ten 10", "bad mouse position")]
    [InlineData("5 mouse down 7", "mouse button must be 0, 1 or 2")]
    [InlineData("5 axis Vertical 2", "axis value must lie in -1..1")]
    [InlineData("5 jump", "unknown command")]
    [InlineData("5", "expected a frame and a command")]
    [InlineData("5 key down NoSuchKey", "unknown key")]
    [InlineData("5 pad down Z9", "unknown gamepad button")]
    public void A_malformed_line_is_reported_with_its_line_and_skipped(string bad, string message)
    {
        // A small vocabulary decides which names exist. It must know W and Space, or rows about
        // the frame number would fail on the key instead.
        var names = new InputScript.Vocabulary(k => k is "W" or "Space", b => b is "A" or "B", a => a is "LeftX");
        // The bad text sits between two good lines, hence the 2 in the expected prefix.
        var script = InputScript.Parse($"1 key down Space\n{bad}\n2 key up Space\n", "walk.txt", names);
        var error = Assert.Single(script.Errors);
        Assert.StartsWith("walk.txt:2: " + message, error);
        Assert.Equal([1, 2], script.Events.Select(e => e.Frame));
    }

    [Fact]
    public void A_relative_frame_counts_from_the_line_before_even_when_that_line_was_earlier_in_time()
    {
        // The third line gives 20 + 5 = 25, not 105: the base is the previous line, not the latest
        // frame so far.
        var script = InputScript.Parse("100 key down W\n20 key down S\n+5 key up S\n");
        Assert.Equal([(20, "S"), (25, "S"), (100, "W")], script.Events.Select(e => (e.Frame, e.Name)));
    }
}
