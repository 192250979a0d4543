/*
 * Checks how saving, login, cloud copy and backup restore behave while the disk refuses them, and
 * what happens once it gives way. Most tests log a user in on a SaveRig so that a file exists,
 * break its place on disk through Make or a helper class, act, then undo the break and try again.
 * The constructor of each helper starts the trouble and Dispose ends it, so the end of the using
 * block marks the moment when saves can succeed again. Checks through a restarted rig log in
 * again, so they see what reached the file and not what the first rig still had in memory.
 */
using Engine;

namespace Game.Tests.save;

/// <summary>
/// The save file failing under a running game: locked by another program, damaged from outside, or a
/// directory standing where the write must go. Play goes on with the records in memory, nothing is moved
/// aside or cleared, and the next save after the trouble writes everything.
/// </summary>
public class SavePlayFailureTests
{
    /// <summary>A trouble with the save file that lasts until it is disposed.</summary>
    public delegate IDisposable Trouble(string savePath);

    /// <summary>
    /// Each name must match an arm of Make, which throws ArgumentException for any other.
    /// </summary>
    public static TheoryData<string> ReadTroubles => new() { "locked", "damaged from outside", "a pipe in its place", "a device in its place" };

    public static TheoryData<string> WriteTroubles => new() { "a directory where the backup goes", "the save folder replaced by a file" };

    static IDisposable Make(string trouble, string path) => trouble switch
    {
        // Another program holds the file open for itself: every read fails with an I/O error.
        "locked" => new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None),
        "damaged from outside" => new Swapped(path, "not a save"),
        "a pipe in its place" => new NotAFileInPlace(path, "fifo"),
        "a device in its place" => new NotAFileInPlace(path, "device"),
        "a directory where the backup goes" => new DirectoryInTheWay(SaveFile.BackupPath(path)),
        "the save folder replaced by a file" => new FolderSwappedForAFile(path),
        _ => throw new ArgumentException(trouble),
    };

    [Theory]
    [MemberData(nameof(ReadTroubles))]
    [MemberData(nameof(WriteTroubles))]
    public void Credits_during_a_trouble_stay_in_memory_and_reach_the_file_at_the_next_save(string trouble)
    {
        // The expected gold is 510 + 40 = 550, first in memory during the trouble and then from
        // the file after a restart.
        using var rig = new SaveRig();
        var popups = rig.AddPopups();
        string path = rig.LogInWithGold("ida", 510);
        byte[] good = File.ReadAllBytes(path);

        using (Make(trouble, path))
        {
            rig.Money.AddMoney(eMoneyType.Gold, 40, 2);
            rig.Equip.UnLockEquip(201, true);
            rig.Save.SaveInt("TopMission", 1002);
            // Reading a key that does not exist still gives the caller's default, -1, while the
            // file itself may be unreadable.
            Assert.Equal(-1, rig.Save.GetInt("Missing", -1));

            // Nothing is lost, cleared or moved aside, and the user stays logged in.
            Assert.Equal(550, rig.Money.GetMoney(eMoneyType.Gold));
            Assert.Equal(1, rig.Equip.GetEquipInfo(201)!.isUnLocked);
            Assert.Equal(path, rig.Save.m_SaveDataFilePath);
            Assert.Null(rig.Save.PendingRecovery);
            Assert.True(rig.Save.HasUnsavedChanges);
            Assert.Contains(rig.Errors, e => e.Contains("SaveMoney is not saved yet"));
            // Told once, by a tip, however many saves failed.
            Assert.Equal(1, rig.Logged(LogLevel.Info).Count(l => l.Contains("tell the player SAVE007")));
            Assert.Equal(rig.Save.LastTip, popups.u_TextTip!.Content.Text);
            // Trouble during play gives a tip and no prompt; the refused logins further down give
            // the prompt SAVE008 instead.
            Assert.Null(rig.Save.LastPrompt);
        }
        // Swapped writes the old bytes back itself, so for that trouble the comparison would prove
        // nothing.
        if (trouble != "damaged from outside") Assert.Equal(good, File.ReadAllBytes(path));
        // This has to wait for the end of the block: with the folder swapped for a file, GetFiles
        // would throw.
        Assert.Empty(Directory.GetFiles(rig.SaveFolder, "*.bad-*"));

        // The trouble is over: the next save writes every change that waited.
        rig.Save.SaveInt("lastDailyNum", 2);
        Assert.False(rig.Save.HasUnsavedChanges);
        using var again = rig.Restart();
        Assert.Equal(0, again.Save.SetUserName("ida"));
        Assert.Equal(550, again.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(1, again.Equip.GetEquipInfo(201)!.isUnLocked);
        Assert.Equal(1002, again.Save.GetInt("TopMission", 0));
        Assert.Equal(2, again.Save.GetInt("lastDailyNum", 1));
    }

    /// <summary>
    /// The successful save of "b" also writes the waiting "a" and ends the first trouble, so the
    /// failure of "c" counts as a new one and the tip comes a second time. SaveUnsaved then writes
    /// "c" without any new change being made.
    /// </summary>
    [Fact]
    public void A_second_trouble_after_a_successful_save_is_told_again()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("jo");
        string path = rig.PathOf("jo");
        using (Make("locked", path)) rig.Save.SaveInt("a", 1);
        rig.Save.SaveInt("b", 2);
        using (Make("locked", path)) rig.Save.SaveInt("c", 3);
        Assert.Equal(2, rig.Logged(LogLevel.Info).Count(l => l.Contains("tell the player SAVE007")));
        Assert.True(rig.Save.HasUnsavedChanges);
        Assert.True(rig.Save.SaveUnsaved());
        Assert.Equal(new[] { 1, 2, 3 }, new[] { "a", "b", "c" }.Select(k => rig.Save.GetInt(k, 0)));
    }

    /// <summary>
    /// A waiting change is replaced by key or by skill ID: of monday and tuesday, tuesday stays,
    /// and skill 9 goes to the file with level 2.
    /// </summary>
    [Fact]
    public void A_later_change_of_the_same_thing_replaces_the_waiting_one()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("kit");
        using (Make("locked", rig.PathOf("kit")))
        {
            rig.Save.SaveString("lastDailyTime", "monday");
            rig.Save.SaveString("lastDailyTime", "tuesday");
            rig.Save.SaveBaseSkill(9, 1);
            rig.Save.SaveBaseSkill(9, 2);
        }
        Assert.True(rig.Save.SaveUnsaved());
        Assert.Equal("tuesday", rig.Save.GetString("lastDailyTime", null));
        // Single below fails if both levels were written as separate elements, so this also checks
        // that the first change is gone.
        var skills = SaveXml.Parse(rig.XmlOf("kit")).Elements("BaseSkill").ToList();
        Assert.Equal(("9", "2"), ((string)skills.Single().Attribute("SkillID")!, (string)skills.Single().Attribute("Level")!));
    }

    [Fact]
    public void Changes_still_waiting_are_written_when_the_game_ends()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("lu");
        var trouble = Make("a directory where the backup goes", rig.PathOf("lu"));
        rig.Money.AddMoney(eMoneyType.Crystal, 12, 2);
        // Disposed by hand, because the trouble must be over before Quit. No save is called in
        // between, so Quit itself has to write the 12 crystals.
        trouble.Dispose();
        rig.Quit();
        using var again = rig.Restart();
        again.Save.SetUserName("lu");
        Assert.Equal(12, again.Money.GetMoney(eMoneyType.Crystal));
    }

    /// <summary>
    /// A locked file says nothing about its content, so the login is refused without offering a
    /// recovery. The user counts as not logged in: the path stays empty and no scene is requested.
    /// The same call succeeds once the lock is gone.
    /// </summary>
    [Fact]
    public void A_login_that_cannot_read_the_file_now_leaves_it_in_place_and_the_next_login_loads_it()
    {
        using var first = new SaveRig();
        string path = first.LogInWithGold("max", 510);
        byte[] good = File.ReadAllBytes(path);

        using var again = first.Restart();
        using (Make("locked", path))
        {
            Assert.Equal(-1, again.Save.SetUserName("max"));
            Assert.Equal("SAVE008", again.Save.LastPrompt!.TextId);
            Assert.Null(again.Save.PendingRecovery);
            Assert.Equal("", again.Save.m_SaveDataFilePath);
            Assert.Empty(again.SceneRequests);
        }
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(again.SaveFolder, "*.bad-*"));
        Assert.Equal(0, again.Save.SetUserName("max"));
        Assert.Equal(510, again.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void A_new_user_whose_file_cannot_be_written_is_refused_and_nothing_is_left_behind()
    {
        using var rig = new SaveRig();
        // Creating the inner directory makes the user's save path itself a directory that is not
        // empty, so no file can be put there. GetFiles at the end does not list directories, so it
        // finds just what the failed login may have left.
        Directory.CreateDirectory(Path.Combine(rig.PathOf("ned"), "in-the-way"));
        Assert.Equal(-1, rig.Save.SetUserName("ned"));
        Assert.Equal("SAVE008", rig.Save.LastPrompt!.TextId);
        Assert.Equal("", rig.Save.m_SaveDataFilePath);
        Assert.Empty(rig.SceneRequests);
        Assert.Empty(Directory.GetFiles(rig.SaveFolder));
    }

    [Fact]
    public void A_cloud_copy_that_cannot_be_written_leaves_the_local_file_and_the_records()
    {
        using var rig = new SaveRig();
        string path = rig.LogInWithGold("pia", 30);
        byte[] local = File.ReadAllBytes(path);
        // Stands for the downloaded copy. Its 999 gold must reach neither the file nor memory,
        // where 30 stays, so the records may change only after the write has succeeded.
        rig.Save.m_saveString = SaveDataMgr.Encrypt("<Datas><Gold>999</Gold></Datas>");
        using (Make("a directory where the backup goes", path))
        {
            Assert.False(rig.Save.Yes_UserCloud());
            Assert.Equal("SAVE008", rig.Save.LastPrompt!.TextId);
        }
        Assert.Equal(local, File.ReadAllBytes(path));
        Assert.Equal(30, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void A_backup_that_cannot_be_restored_now_leaves_the_choice_open()
    {
        using var rig = new SaveRig();
        string path = rig.LogInWithGold("quy", 100, 20);
        File.WriteAllText(path, "damaged");
        Assert.Equal(-1, rig.Save.SetUserName("quy"));
        // Used directly because Make would block the backup's path, while here the save's own path
        // must be blocked. The helper deletes the damaged file, so the second RestoreBackup finds
        // nothing at that path and must still work.
        using (new DirectoryInTheWay(path))
        {
            Assert.False(rig.Save.RestoreBackup());
            Assert.Equal("SAVE008", rig.Save.LastPrompt!.TextId);
            // The pending recovery has to outlive the failed attempt, or the player could not try
            // again.
            Assert.NotNull(rig.Save.PendingRecovery);
        }
        Assert.True(rig.Save.RestoreBackup());
        Assert.Equal(100, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void Text_without_a_utf_8_form_is_saved_with_the_replacement_character_instead_of_failing()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("ola");
        rig.Save.SaveString("note", "a\uD800b\uD83D\uDE00");
        Assert.False(rig.Save.HasUnsavedChanges);
        Assert.Equal("a\uFFFDb\uD83D\uDE00", rig.Save.GetString("note", null));
    }

    // The file's content is replaced, and put back at the end.
    sealed class Swapped : IDisposable
    {
        readonly string path;
        readonly byte[] original;

        public Swapped(string path, string content)
        {
            this.path = path;
            // Read before the overwrite below; Dispose depends on these bytes and puts them back
            // whatever was written meanwhile.
            original = File.ReadAllBytes(path);
            File.WriteAllText(path, content);
        }

        public void Dispose() => File.WriteAllBytes(path, original);
    }

    // The file is moved away and a pipe or an endless device stands in its place.
    sealed class NotAFileInPlace : IDisposable
    {
        readonly string path;
        readonly string moved;

        public NotAFileInPlace(string path, string kind)
        {
            this.path = path;
            moved = path + ".away";
            // The path must be free before the pipe or device can be made there.
            File.Move(path, moved);
            core.NotAFile.At(path, kind);
        }

        public void Dispose()
        {
            File.Delete(path);
            File.Move(moved, path);
        }
    }

    // A directory with something in it stands where a rename must put a file.
    sealed class DirectoryInTheWay : IDisposable
    {
        readonly string path;

        /// <summary>
        /// The inner directory keeps the path from being empty, so a plain delete or a rename over
        /// it fails. A file already at the path is deleted first, since a directory cannot be
        /// created over it, and Dispose does not bring that file back.
        /// </summary>
        public DirectoryInTheWay(string path)
        {
            this.path = path;
            if (File.Exists(path)) File.Delete(path);
            Directory.CreateDirectory(Path.Combine(path, "in-the-way"));
        }

        /// <summary>
        /// The recursive flag is needed because of the inner directory.
        /// </summary>
        public void Dispose() => Directory.Delete(path, true);
    }

    // The save folder is moved away and a plain file stands in its place: neither reads nor writes reach the save.
    sealed class FolderSwappedForAFile : IDisposable
    {
        readonly string folder;
        readonly string moved;

        /// <summary>
        /// The whole folder moves, so the save and everything beside it, backup included, is out of
        /// reach until Dispose.
        /// </summary>
        public FolderSwappedForAFile(string path)
        {
            folder = Path.GetDirectoryName(path)!;
            moved = folder + ".away";
            Directory.Move(folder, moved);
            File.WriteAllText(folder, "a file where the save folder was");
        }

        public void Dispose()
        {
            // Directory.Move needs a free target name, so the plain file goes first.
            File.Delete(folder);
            Directory.Move(moved, folder);
        }
    }
}
