using System.Diagnostics;
using Engine.Raylib;

namespace Render.Tests;

/// <summary>The game run as the player runs it, in a process of its own: what it prints where no sound device opens.</summary>
[Collection(WindowCollection.Name)]
public class SoundDeviceMessageTests
{
    [DisplayFact]
    public void Without_a_sound_device_the_game_says_so_once_the_search_for_one_stays_quiet_and_the_console_shows_no_info_lines()
    {
        string dir = Directory.CreateTempSubdirectory("fg-nosound-").FullName;
        try
        {
            string conf = Path.Combine(dir, "asound.conf");
            File.WriteAllText(conf, "");   // an ALSA that knows no device at all
            var start = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { Path.Combine(AppContext.BaseDirectory, "Game.Desktop.dll"), "--frames", "3", "--dt", "0.0166667" },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.Environment["ALSA_CONFIG_PATH"] = conf;
            start.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "no-sound-server");   // nor does a sound server answer
            start.Environment["JACK_NO_START_SERVER"] = "1";
            start.Environment["XDG_DATA_HOME"] = dir;
            using var game = Process.Start(start)!;
            var errors = game.StandardError.ReadToEndAsync();
            string output = game.StandardOutput.ReadToEnd();
            if (!game.WaitForExit(120_000)) game.Kill();
            string[] lines = (output + "\n" + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            string all = string.Join("\n", lines);

            Assert.True(game.ExitCode == 0, all);
            Assert.DoesNotContain(lines, l => l.Contains("ALSA lib"));
            Assert.DoesNotContain(lines, l => l.Contains("AUDIO:"));   // the window library's own warning
            Assert.Single(lines, l => l.Contains(RaylibAudioDevice.NoDeviceMessage));
            // The console carries warnings and errors only; the log file keeps every line.
            Assert.DoesNotContain(lines, l => l.Contains(" INFO "));
            string log = File.ReadAllText(Path.Combine(dir, "frontier-guard", "logs", "game.log"));
            Assert.Contains(" INFO ", log);
            Assert.Contains(RaylibAudioDevice.NoDeviceMessage, log);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
