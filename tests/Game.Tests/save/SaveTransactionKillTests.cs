/*
 * Kills or blocks child processes of the test assembly and checks what is left of the save file
 * and its lock. The kill test compares the file of each killed child with states that another
 * child records by running the same steps to the end. The lock tests set a rig in this process
 * against a lock held by a child, left by a killed child, or held by the rig itself. StartReady
 * returns only once the child has printed its ready line, so the child's login is already done
 * when a test kills it or competes with it.
 */
using System.Diagnostics;

namespace Game.Tests.save;

/// <summary>The game killed at random moments of its transactions, and two games on one save.</summary>
public class SaveTransactionKillTests
{
    /// <summary>
    /// The key and IV that SaveRig uses by default, so this process can read what a child wrote.
    /// </summary>
    static readonly SaveCipher Cipher = new(SaveDataMgr.DefaultKey, SaveDataMgr.DefaultIV);

    [Fact]
    public void Killing_the_game_at_any_moment_leaves_each_purchase_level_up_part_raise_victory_claim_and_reward_task_whole_or_absent()
    {
        string root = NewFolder();
        // The fixed seed repeats the delays from run to run; the step that each kill hits still
        // depends on the speed of the machine.
        var random = new Random(28);
        try
        {
            var kills = new List<(int Step, string State)>();
            for (int round = 0; round < 10; round++)
            {
                string folder = Path.Combine(root, "round" + round);
                using (var child = StartReady(SaveWriterChild.Transactions, folder))
                {
                    // Anywhere in the loop: between two writes of a transaction, mid-write, mid-rename.
                    Thread.Sleep(random.Next(30, 700));
                    // The loop has no normal end, so an early exit means it threw. Its error
                    // output is then complete and can be read to the end without blocking.
                    if (child.HasExited) Assert.Fail("the loop ended by itself: " + child.StandardError.ReadToEnd());
                    child.Kill();
                    // Kill does not wait for the process to end; without this wait the file could
                    // be read while the child still runs.
                    child.WaitForExit();
                }
                var saved = SaveFile.Read(Path.Combine(folder, "data", SaveDataMgr.SaveFolderName, TransactionLoop.User + ".xml"), Cipher);
                // A child killed after its ready line but before its first step number was written
                // has no step key, which counts as step 0. State leaves the key out, so files that
                // differ only in the number compare equal.
                kills.Add((SaveRecordWriter.GetInt(saved, TransactionLoop.StepKey, 0), TransactionLoop.State(saved)));
            }
            int furthest = kills.Max(k => k.Step);
            // There are nine kinds of transaction, chosen by step number modulo nine, so ten steps
            // take in each kind at least once for the last check below.
            Assert.True(furthest >= 10, "the children got only to step " + furthest);

            // What the file holds after each step, from the same loop in a fresh process of its own that is not
            // killed: a replay in this process would start from whatever tables the tests before it left.
            List<string> states = Replay(Path.Combine(root, "replay"), furthest);
            foreach (var (step, now) in kills)
            {
                // The number is written before its transaction. A file that says 12 was killed in
                // a victory (12 % 9 = 3): it must equal states[12] if the victory was stored, or
                // states[11] if the kill came first. Step 0 has no earlier state, so only
                // states[0] will do.
                bool whole = now == states[step], absent = step > 0 && now == states[step - 1];
                Assert.True(whole || absent, $"killed in step {step} ({TransactionLoop.KindOf(step)}): the file holds part of it");
            }
            // Every kind of transaction changed the file in the steps the kills fell among.
            for (int kind = 0; kind < TransactionLoop.Kinds.Length; kind++)
                Assert.True(Enumerable.Range(1, furthest).Any(s => s % TransactionLoop.Kinds.Length == kind && states[s] != states[s - 1]),
                    $"no {TransactionLoop.Kinds[kind]} changed the file in the first {furthest} steps");
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    // The states of the loop's file before its first step and after each of the first steps, from a child.
    static List<string> Replay(string folder, int steps)
    {
        // Next to the replay's folder, not in it, but still under the test's root, so the caller's
        // cleanup removes both.
        string file = folder + "-states.json";
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { typeof(SaveWriterChild).Assembly.Location, SaveWriterChild.TransactionStates, folder, steps.ToString(System.Globalization.CultureInfo.InvariantCulture), file })
            start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        // Read in the background while standard output is drained below; a child that fills an
        // unread pipe would block and never exit.
        var errors = child.StandardError.ReadToEndAsync();
        child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        Assert.True(child.ExitCode == 0, $"the replay failed ({child.ExitCode}): {errors.Result}");
        List<string> states = TransactionLoop.ReadStates(file);
        // One more than the steps, because index 0 is the state before the first: 40 steps give 41
        // entries, and states[n] is the file after step n.
        Assert.Equal(steps + 1, states.Count);
        return states;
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
                // The child saved its 100 gold before it said ready, so this text is settled and
                // can be compared after the refused login.
                string before = rig.XmlOf("shared");
                Assert.Equal(-1, rig.Save.SetUserName("shared"));
                Assert.Equal("SAVE009", rig.Save.LastPrompt?.TextId);
                Assert.Contains(rig.Errors, e => e.Contains("held by another running game"));
                // The refused login leaves no file path, and the gold added next must not reach
                // the first game's file.
                Assert.Equal("", rig.Save.m_SaveDataFilePath);
                rig.Money.AddMoney(eMoneyType.Gold, 400, 2);
                Assert.Equal(before, rig.XmlOf("shared"));
                Assert.Contains("<Gold>100</Gold>", before);
                // Another user's save is free.
                Assert.Equal(1, rig.Save.SetUserName("other"));
                // Disposing a Process only releases the handle and does not end the child, which
                // would otherwise wait forever.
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
                // Taken while the Process object is still open, since the id can't be read after
                // it is disposed; the takeover warning must name it.
                killed = child.Id;
                child.Kill();
                child.WaitForExit();
            }
            using var rig = new SaveRig(root);
            // The killed game could not remove its lock file, so the login below succeeds with
            // that file still in place. It answers 0, for a user who already has a save, where a
            // new user gives 1.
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
        // Not a using declaration, because Restart puts a new rig in this variable; the finally
        // block disposes the latest one, which has taken over the folder.
        var rig = new SaveRig();
        try
        {
            Assert.Equal(1, rig.Save.SetUserName("ann"));
            Assert.Equal(0, rig.Save.SetUserName("ann"));
            // Null means that the lock is still held: the second login as the same user must not
            // have dropped it.
            Assert.Null(SaveLock.TryTake(rig.PathOf("ann"), out _));
            Assert.Equal(1, rig.Save.SetUserName("bob"));
            // Logging in as bob let go of ann's lock, so it can be taken here; the using gives it
            // back at once.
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
        // A child that exits early gives a null line, which fails the comparison like any wrong
        // text. After a timeout the child is killed first, because its error output ends only when
        // the process does.
        if (!line.Wait(TimeSpan.FromSeconds(60)) || line.Result != TransactionLoop.Ready)
        {
            if (!child.HasExited) child.Kill();
            Assert.Fail("the child did not get ready: " + line.Status + " " + child.StandardError.ReadToEnd());
        }
        return child;
    }
}
