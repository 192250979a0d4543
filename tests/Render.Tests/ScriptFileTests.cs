/*
 * Runs the game with a script path that leads to a named pipe or a device, and expects exit code 2
 * with the reason on the error writer. Each case makes its own temporary folder and removes it
 * afterwards.
 */
using System.Diagnostics;
using Engine;
using Engine.Harness;
using Game.Desktop;

namespace Render.Tests;

/// <summary>An input script that is no regular file: refused at start-up with the bad-options code, not waited on.</summary>
[Collection(WindowCollection.Name)]
public class ScriptFileTests
{
    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_pipe_or_device_as_the_script_is_refused_before_the_window_opens(string kind)
    {
        string folder = Path.Combine(Path.GetTempPath(), "fg-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "walk.txt");
        try
        {
            // Reading /dev/zero never reaches an end, and opening a pipe with no writer blocks, so
            // a run that tried either would hang. The device is reached through a link, so the
            // check has to see past the link to its target.
            if (kind == "device") File.CreateSymbolicLink(script, "/dev/zero");
            else Process.Start("mkfifo", [script]).WaitForExit();
            var errors = new StringWriter();
            int code = GameRunner.Run(PlayOptions.Parse(["--frames", "2", "--script", script]), TextWriter.Null, errors);
            Assert.Equal(2, code);
            Assert.Contains("input script not read", errors.ToString());
            Assert.Contains("not a regular file", errors.ToString());
        }
        finally
        {
            Application.ResetQuit();
            Directory.Delete(folder, recursive: true);
        }
    }
}
