/*
 * Checks how PlayOptions.Parse turns command-line arguments into run settings. Parse gathers
 * mistakes as messages in Errors instead of throwing, and options read correctly keep their values
 * beside them. The tests therefore compare both the values and the messages, including rules that
 * hold between two options.
 */
using Engine.Harness;

namespace Engine.Tests.Harness;

public class PlayOptionsTests
{
    [Fact]
    public void A_scripted_run_reads_every_option()
    {
        // A value may follow its option as the next argument or be joined with "=", as --dt shows.
        // --draw-every is accepted here because --dt is given as well.
        var o = PlayOptions.Parse(["--frames", "300", "--dt=0.016", "--script", "in.txt", "--screenshot", "out/s.png",
            "--scene", "Demo", "--window", "800x600", "--draw-every", "20", "--verbose"]);
        Assert.Empty(o.Errors);
        Assert.Equal((20, true), (o.DrawEvery, o.Verbose));
        Assert.Equal(300, o.Frames);
        Assert.Equal(0.016f, o.FixedDelta);
        Assert.Equal(("in.txt", "out/s.png", "Demo"), (o.ScriptPath, o.ScreenshotPath, o.Scene));
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void No_options_is_a_normal_run_in_a_1280_by_720_window()
    {
        var o = PlayOptions.Parse([]);
        Assert.Empty(o.Errors);
        // Null tells "not given" apart from a number; 0 could not be typed, as --frames refuses
        // it.
        Assert.Null(o.Frames);
        Assert.Null(o.FixedDelta);
        Assert.Equal((1, false), (o.DrawEvery, o.Verbose));
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
    }

    /// <summary>
    /// Some rows are well formed but out of range: --dt 2 is above 0 and still refused, and 10x10
    /// has the right shape but not an accepted size. The last row has a valid number and fails only
    /// for want of --dt.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0", "--frames wants a whole number above 0")]
    [InlineData("--frames", "ten", "--frames wants a whole number above 0")]
    [InlineData("--dt", "0", "--dt wants seconds above 0")]
    [InlineData("--dt", "2", "--dt wants seconds above 0")]
    [InlineData("--window", "1280", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window", "10x10", "--window wants WIDTHxHEIGHT")]
    [InlineData("--colour", "red", "unknown option \"--colour\"")]
    [InlineData("--draw-every", "0", "--draw-every wants a whole number from 1 to 1000")]
    [InlineData("--draw-every", "5", "--draw-every needs --dt")]
    public void A_wrong_option_gives_a_message(string name, string value, string message)
    {
        var o = PlayOptions.Parse([name, value]);
        // Only the start of a message is compared, so it may go on with details.
        Assert.Contains(o.Errors, e => e.StartsWith(message));
    }

    [Fact]
    public void An_option_missing_its_value_says_so()
    {
        // --screenshot comes last and finds no argument to take; the --frames before it must still
        // count.
        var o = PlayOptions.Parse(["--frames", "10", "--screenshot"]);
        Assert.Equal(["--screenshot needs a value"], o.Errors);
        Assert.Equal(10, o.Frames);
    }

    [Fact]
    public void A_window_view_names_one_window_and_excludes_a_scene()
    {
        var o = PlayOptions.Parse(["--window-view", "UI_PopTip", "--frames", "30"]);
        Assert.Empty(o.Errors);
        Assert.Equal("UI_PopTip", o.WindowView);
        Assert.Null(o.Scene);
        var both = PlayOptions.Parse(["--window-view", "UI_Loading", "--scene", "Demo"]);
        Assert.Contains("--scene and --window-view exclude each other", both.Errors);
    }
}
