/*
 * Kills real child processes while they save, then checks that what is left on disk can be read
 * whole. Each test starts the child through dotnet with a command of SaveWriterChild, polls the
 * disk until some progress shows, waits a random moment and kills it. The files stay between
 * rounds, so later children work on what earlier kills left, and a counter carried from round to
 * round shows the progress. The temporary folder is deleted at the end, whether the test passes or
 * not.
 */
using System.Diagnostics;

namespace Game.Tests.save;

public class SaveCrashTests
{
    [Fact]
    public void Killing_a_writer_mid_save_always_leaves_a_file_that_reads()
    {
        string folder = Path.Combine(Path.GetTempPath(), "fg-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "crash.xml");
        var cipher = new SaveCipher(SaveDataMgr.DefaultKey, SaveDataMgr.DefaultIV);
        // The fixed seed repeats the chosen waits; the exact point of the kill still depends on
        // the machine.
        var random = new Random(7);
        long last = 0;
        int kills = 0;
        try
        {
            for (int round = 0; round < 8; round++)
            {
                // The child runs this test assembly as a program. Its error stream is redirected
                // so that an unexpected exit can be reported with its cause.
                using var child = Process.Start(new ProcessStartInfo("dotnet")
                {
                    ArgumentList = { typeof(SaveWriterChild).Assembly.Location, SaveWriterChild.Command, file },
                    UseShellExecute = false,
                    RedirectStandardError = true,
                })!;
                // Let the writer get a few saves further than the last round saw (however slow the machine
                // is today), then kill it wherever it is: between saves, mid-write or mid-rename.
                var started = Stopwatch.StartNew();
                // Next(1, 4) gives 1 to 3, so after a last counter of 5 the target is 6, 7 or 8.
                long target = last + random.Next(1, 4);
                while (started.Elapsed < TimeSpan.FromSeconds(30) && !child.HasExited && CounterOf(file, cipher) < target)
                    Thread.Sleep(2);
                // Up to 11 ms more spreads the kills over different stages of a save.
                Thread.Sleep(random.Next(0, 12));
                // This must come before the kill, because afterwards an early exit could not be
                // told from the intended one.
                if (child.HasExited) Assert.Fail("the writer ended by itself: " + child.StandardError.ReadToEnd());
                child.Kill();
                // Kill does not wait for the process to end; without this the file could still
                // change while it is being read.
                child.WaitForExit();
                kills++;

                // Read throws on a file that is torn, and the count of 60 records catches one that
                // parses but has lost data.
                var root = SaveFile.Read(file, cipher);
                Assert.Equal(60, root.Elements("StageStars").Count());
                long counter = long.Parse(root.Element("Gold")!.Value);
                // The counter may stand still but not fall: a lower value would mean that a
                // finished save was lost.
                Assert.True(counter >= last, $"the file went back from {last} to {counter}");
                last = counter;
                // The result is dropped because reading without an exception is the check; a
                // missing backup is accepted.
                if (File.Exists(SaveFile.BackupPath(file))) SaveFile.Read(SaveFile.BackupPath(file), cipher);
                // A kill before the rename can leave a temporary file, which is cleared here so
                // that the next round starts without it.
                SaveFile.RemoveStaleTemporaries(file);
            }
            Assert.Equal(8, kills);
            Assert.True(last > 8, "the writers saved only " + last + " times");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Killing_the_game_during_new_users_first_logins_leaves_no_file_or_the_whole_kit()
    {
        string folder = Path.Combine(Path.GetTempPath(), "fg-crash-" + Guid.NewGuid().ToString("N"));
        string saves = Path.Combine(folder, "data", SaveDataMgr.SaveFolderName);
        var cipher = new SaveCipher(SaveDataMgr.DefaultKey, SaveDataMgr.DefaultIV);
        var random = new Random(11);
        int seen = 0;
        try
        {
            for (int round = 0; round < 6; round++)
            {
                // The prefix changes with the round ("r0u", "r1u" and so on), so a child's logins
                // create new files and do not reopen those of earlier rounds.
                using var child = Process.Start(new ProcessStartInfo("dotnet")
                {
                    ArgumentList = { typeof(SaveWriterChild).Assembly.Location, SaveWriterChild.FirstLogins, folder, "r" + round + "u" },
                    UseShellExecute = false,
                    RedirectStandardError = true,
                })!;
                // Let the child log a few users in, then kill it wherever it is.
                var started = Stopwatch.StartNew();
                // Next(2, 6) asks for 2 to 5 more files than the last round left.
                int target = seen + random.Next(2, 6);
                while (started.Elapsed < TimeSpan.FromSeconds(60) && !child.HasExited && CountSaves(saves) < target)
                    Thread.Sleep(1);
                Thread.Sleep(random.Next(0, 5));
                if (child.HasExited) Assert.Fail("the child ended by itself: " + child.StandardError.ReadToEnd());
                child.Kill();
                child.WaitForExit();

                // The folder is not emptied between rounds, so the files of earlier children are
                // checked again too.
                foreach (string file in Directory.GetFiles(saves, "*.xml"))
                {
                    var root = SaveFile.Read(file, cipher);
                    // The comparison includes the order, so a kit that is incomplete or written in
                    // another order fails.
                    Assert.Equal(new[] { "1", "7", "100", "200" }, root.Elements("Equip").Select(e => (string)e.Attribute("templateId")!));
                    Assert.Equal(4, root.Elements("Equiped").Count());
                }
                seen = CountSaves(saves);
            }
            // Six rounds of at least two new users each make 12.
            Assert.True(seen >= 12, "the children logged in only " + seen + " users");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The folder is missing until the child first saves, which counts as 0. The pattern leaves out
    /// names that continue after ".xml", such as backups and temporaries.
    /// </summary>
    static int CountSaves(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "*.xml").Length : 0;

    /// <summary>The save counter the file holds now, or -1 while there is no file yet.</summary>
    static long CounterOf(string file, SaveCipher cipher)
    {
        // With -1 below every target, the polling loop simply goes on until the file appears.
        if (!File.Exists(file)) return -1;
        try
        {
            return long.Parse(SaveFile.Read(file, cipher).Element("Gold")!.Value);
        }
        catch (IOException)
        {
            return -1; // renamed over just now: look again
        }
    }
}
