/*
 * Runs StartupProfile.Start on real temporary paths, once where the profile folder can be made and
 * once where a file blocks it, and checks the disk and the log.
 */
using Engine;
using Game.Desktop;

namespace Render.Tests;

public class StartupProfileTests
{
    [Fact]
    public void The_compile_profile_lives_in_its_own_folder_of_the_data_folder()
    {
        // The new GUID gives a path nobody has made yet, so the folder found below comes from
        // Start.
        string data = Path.Combine(Path.GetTempPath(), "fg-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            StartupProfile.Start(data);
            Assert.True(Directory.Exists(Path.Combine(data, StartupProfile.FolderName)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_the_profile_only_costs_the_speed_up()
    {
        // A file where the folder should be: the profile cannot be made, which is said once and is no failure.
        string blocker = Path.GetTempFileName();
        var warnings = new List<string>();
        // Lines may be logged from another thread, so the handler and the assertion lock the same
        // list.
        void Note(LogLine l) { if (l.Level == LogLevel.Warn) lock (warnings) warnings.Add(l.Text); }
        EngineLog.LineWritten += Note;
        try
        {
            StartupProfile.Start(blocker);
            Assert.False(Directory.Exists(Path.Combine(blocker, StartupProfile.FolderName)));
            lock (warnings) Assert.Contains(warnings, w => w.Contains("no start-up compile profile") && w.Contains(blocker));
        }
        finally
        {
            // The event is static: a handler left on it would go on collecting after this test.
            EngineLog.LineWritten -= Note;
            File.Delete(blocker);
        }
    }
}
