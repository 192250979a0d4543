/*
 * Takes the display away from a test in two ways, naming one that was never there and killing one
 * under an open window, and expects an exception the test can catch. Both tests remember the
 * current display, switch with VirtualScreen.Use, provoke the failure and switch back in a finally
 * block. Each then opens another window to show that DisplayLost does not stay set.
 */
using Engine.Raylib;

namespace Render.Tests;

/// <summary>A display that does not answer, or goes away under an open window, fails one test; the host lives on.</summary>
[Collection(WindowCollection.Name)]
public class DisplayLossTests
{
    [DisplayFact]
    public void A_display_that_does_not_answer_fails_the_open_with_a_clear_message_and_a_later_window_opens()
    {
        string was = Environment.GetEnvironmentVariable("DISPLAY")!;
        // Takes the first number from 600 to 799 with neither a lock file nor a socket, so no X
        // server is expected there.
        string silent = ":" + Enumerable.Range(600, 200).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        VirtualScreen.Use(silent);
        try
        {
            var e = Assert.Throws<InvalidOperationException>(() => new TestWindow(320, 240, "no answer"));
            Assert.Contains($"The display {silent} does not answer", e.Message);
        }
        finally
        {
            VirtualScreen.Use(was);
        }
        using var window = new TestWindow(320, 240, "after a silent display");
        window.Step();
        Assert.False(GameWindow.DisplayLost);
    }

    [VirtualScreenFact]
    public void A_display_lost_under_an_open_window_fails_that_test_and_the_next_window_opens()
    {
        string was = Environment.GetEnvironmentVariable("DISPLAY")!;
        using (var screen = new VirtualScreen())
        {
            VirtualScreen.Use(screen.Name);
            try
            {
                using var window = new TestWindow(320, 240, "on a screen that goes");
                window.Step(3);
                Assert.False(GameWindow.DisplayLost);
                screen.Kill();
                // The 600 steps are an upper bound: the loss must surface as a test failure within
                // them.
                var e = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => window.Step(600));
                Assert.Contains("the display stopped answering during this test", e.Message);
                Assert.True(GameWindow.DisplayLost);
            }
            finally
            {
                VirtualScreen.Use(was);
            }
        }
        using var next = new TestWindow(320, 240, "after the loss");
        next.Step();
        Assert.False(GameWindow.DisplayLost);
    }
}
