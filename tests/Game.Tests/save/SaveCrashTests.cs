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
        var random = new Random(7);
        long last = 0;
        int kills = 0;
        try
        {
            for (int round = 0; round < 8; round++)
            {
                using var child = Process.Start(new ProcessStartInfo("dotnet")
                {
                    ArgumentList = { typeof(SaveWriterChild).Assembly.Location, SaveWriterChild.Command, file },
                    UseShellExecute = false,
                    RedirectStandardError = true,
                })!;
                // Let the writer get a few saves further than the last round saw (however slow the machine
                // is today), then kill it wherever it is: between saves, mid-write or mid-rename.
                var started = Stopwatch.StartNew();
                long target = last + random.Next(1, 4);
                while (started.Elapsed < TimeSpan.FromSeconds(30) && !child.HasExited && CounterOf(file, cipher) < target)
                    Thread.Sleep(2);
                Thread.Sleep(random.Next(0, 12));
                if (child.HasExited) Assert.Fail("the writer ended by itself: " + child.StandardError.ReadToEnd());
                child.Kill();
                child.WaitForExit();
                kills++;

                var root = SaveFile.Read(file, cipher);
                Assert.Equal(60, root.Elements("StageStars").Count());
                long counter = long.Parse(root.Element("Gold")!.Value);
                Assert.True(counter >= last, $"the file went back from {last} to {counter}");
                last = counter;
                if (File.Exists(SaveFile.BackupPath(file))) SaveFile.Read(SaveFile.BackupPath(file), cipher);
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

    /// <summary>The save counter the file holds now, or -1 while there is no file yet.</summary>
    static long CounterOf(string file, SaveCipher cipher)
    {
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
