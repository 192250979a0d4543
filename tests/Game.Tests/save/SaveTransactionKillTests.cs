using System.Diagnostics;

namespace Game.Tests.save;

/// <summary>The game killed at random moments of its transactions, and two games on one save.</summary>
public class SaveTransactionKillTests
{
    static readonly SaveCipher Cipher = new(SaveDataMgr.DefaultKey, SaveDataMgr.DefaultIV);

    [Fact]
    public void Killing_the_game_at_any_moment_leaves_each_purchase_level_up_part_raise_victory_and_claim_whole_or_absent()
    {
        string root = NewFolder();
        var random = new Random(28);
        try
        {
            using var replay = new TransactionLoop(Path.Combine(root, "replay"));
            var states = new List<string> { replay.State() };
            int furthest = 0;
            for (int round = 0; round < 10; round++)
            {
                string folder = Path.Combine(root, "round" + round);
                using (var child = StartReady(SaveWriterChild.Transactions, folder))
                {
                    // Anywhere in the loop: between two writes of a transaction, mid-write, mid-rename.
                    Thread.Sleep(random.Next(30, 700));
                    if (child.HasExited) Assert.Fail("the loop ended by itself: " + child.StandardError.ReadToEnd());
                    child.Kill();
                    child.WaitForExit();
                }

                var saved = SaveFile.Read(Path.Combine(folder, "data", SaveDataMgr.SaveFolderName, TransactionLoop.User + ".xml"), Cipher);
                int step = SaveRecordWriter.GetInt(saved, TransactionLoop.StepKey, 0);
                while (states.Count <= step)
                {
                    replay.Step();
                    states.Add(replay.State());
                }
                string now = TransactionLoop.State(saved);
                bool whole = now == states[step], absent = step > 0 && now == states[step - 1];
                Assert.True(whole || absent, $"killed in step {step} ({TransactionLoop.KindOf(step)}): the file holds part of it");
                furthest = Math.Max(furthest, step);
            }
            Assert.True(furthest >= 10, "the children got only to step " + furthest);
            // Every kind of transaction changed the file in the steps the kills fell among.
            for (int kind = 0; kind < 5; kind++)
                Assert.Contains(Enumerable.Range(1, states.Count - 1), s => s % 5 == kind && states[s] != states[s - 1]);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_second_game_on_a_save_that_a_running_game_holds_is_refused_and_told_and_the_file_keeps_the_first_games_progress()
    {
        string root = NewFolder();
        try
        {
            using (var child = StartReady(SaveWriterChild.HoldSave, root, "shared"))
            {
                using var rig = new SaveRig(root);
                string before = rig.XmlOf("shared");
                Assert.Equal(-1, rig.Save.SetUserName("shared"));
                Assert.Equal("SAVE009", rig.Save.LastPrompt?.TextId);
                Assert.Contains(rig.Errors, e => e.Contains("held by another running game"));
                Assert.Equal("", rig.Save.m_SaveDataFilePath);
                rig.Money.AddMoney(eMoneyType.Gold, 400, 2);
                Assert.Equal(before, rig.XmlOf("shared"));
                Assert.Contains("<Gold>100</Gold>", before);
                // Another user's save is free.
                Assert.Equal(1, rig.Save.SetUserName("other"));
                child.Kill();
                child.WaitForExit();
            }
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_lock_left_by_a_killed_game_does_not_block_the_next_start()
    {
        string root = NewFolder();
        try
        {
            int killed;
            using (var child = StartReady(SaveWriterChild.HoldSave, root, "pilot"))
            {
                killed = child.Id;
                child.Kill();
                child.WaitForExit();
            }
            using var rig = new SaveRig(root);
            Assert.True(File.Exists(SaveLock.PathOf(rig.PathOf("pilot"))));
            Assert.Equal(0, rig.Save.SetUserName("pilot"));
            Assert.Equal(100, rig.Money.GetMoney(eMoneyType.Gold));
            Assert.Contains(rig.Logged(Engine.LogLevel.Warn), w => w.Contains("left by process " + killed) && w.Contains("taken over"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void A_game_that_logs_in_again_or_as_another_user_keeps_or_lets_go_of_its_lock()
    {
        var rig = new SaveRig();
        try
        {
            Assert.Equal(1, rig.Save.SetUserName("ann"));
            Assert.Equal(0, rig.Save.SetUserName("ann"));
            Assert.Null(SaveLock.TryTake(rig.PathOf("ann"), out _));
            Assert.Equal(1, rig.Save.SetUserName("bob"));
            using (var ann = SaveLock.TryTake(rig.PathOf("ann"), out _)) Assert.NotNull(ann);
            Assert.Null(SaveLock.TryTake(rig.PathOf("bob"), out _));
            // A restart is a new game: the old one let go when it ended.
            rig = rig.Restart();
            Assert.Equal(0, rig.Save.SetUserName("bob"));
        }
        finally
        {
            rig.Dispose();
        }
    }

    static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "fg-tx-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    // A child process of this assembly, once it has said it is ready.
    static Process StartReady(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(SaveWriterChild).Assembly.Location);
        foreach (string a in args) start.ArgumentList.Add(a);
        var child = Process.Start(start)!;
        var line = child.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result != TransactionLoop.Ready)
        {
            if (!child.HasExited) child.Kill();
            Assert.Fail("the child did not get ready: " + line.Status + " " + child.StandardError.ReadToEnd());
        }
        return child;
    }
}
