using Engine;
using Engine.Harness;
using Game.Desktop;

namespace Render.Tests;

/// <summary>A scene, window or scene id the harness is told that the game does not have: a clear message and the bad-options code.</summary>
[Collection(WindowCollection.Name)]
public class HarnessNameTests
{
    const int BadOptions = 2;

    static (int Code, string Errors) Run(string[] args)
    {
        var rest = new List<string>(args);
        SceneTour? tour = SceneTour.Extract(rest, out string? tourError);
        Assert.Null(tourError);
        var errors = new StringWriter();
        try
        {
            int code = GameRunner.Run(PlayOptions.Parse(rest), TextWriter.Null, errors, tour);
            return (code, errors.ToString());
        }
        finally
        {
            Application.ResetQuit();
        }
    }

    // Refused before any window opens, so these need no display. The message says what the option takes.
    [Theory]
    [InlineData(new[] { "--scene", "NoSuch" }, "no scene \"NoSuch\"", "content/Scenes/**/NAME.xml")]
    [InlineData(new[] { "--scene", "demo" }, "no scene \"demo\"", "content/Scenes/**/NAME.xml")]   // names are exact
    [InlineData(new[] { "--window-view", "UI_NoSuch" }, "no window \"UI_NoSuch\"", "UI_Loading, UI_Login")]
    [InlineData(new[] { "--window-view", "Demo" }, "no window \"Demo\"", "UI_PopTip, UI_PopTipS")]  // a scene, but no window
    public void A_name_the_content_lacks_is_refused_before_the_window_opens(string[] args, string message, string takes)
    {
        var (code, errors) = Run([.. args, "--frames", "2"]);
        Assert.Equal(BadOptions, code);
        Assert.StartsWith(message, errors);
        Assert.Contains(takes, errors);
    }

    [Theory]
    [InlineData("--scene", "Demo")]
    [InlineData("--window-view", "UI_PopTip")]
    [InlineData("--window-view", "UI_Loading")]
    public void Names_the_content_has_pass(string option, string name) =>
        Assert.Null(GameRunner.NamesProblem(PlayOptions.Parse([option, name]), Application.ContentRoot));

    [DisplayFact]
    public void A_scene_id_the_scene_table_lacks_ends_the_tour_with_a_message_naming_it()
    {
        var (code, errors) = Run(["--scene", "Game", "--change-to", "0,999,1", "--frames", "60", "--dt", "0.0166667"]);
        Assert.Equal(BadOptions, code);
        // Only the missing id is named as missing; the table's ids follow.
        Assert.StartsWith("--change-to: no scene 999 in Xml/Scene.xml (its ids: 0, 1, ", errors);
    }

    [DisplayFact]
    public void A_tour_without_the_launch_scene_says_what_it_needs()
    {
        var (code, errors) = Run(["--scene", "Demo", "--change-to", "1", "--frames", "60", "--dt", "0.0166667"]);
        Assert.Equal(BadOptions, code);
        Assert.Contains("add --scene Game", errors);
    }
}
