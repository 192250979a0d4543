/*
 * Follows a player's save from login to restart, and through damage, recovery, cloud copies and
 * deletion. A SaveRig supplies a game with its own folder, and Restart gives a fresh game over the
 * same files, so values that reappear must have come from disk. SetUserName returns 1 when it
 * creates a file, 0 when it loads one and -1 when it refuses. After an unreadable file, saving is
 * held back until RestoreBackup or StartNewSave is called. The tests look at the state in memory
 * as well as the files, because either can be wrong while the other is right.
 */
using System.Xml.Linq;

namespace Game.Tests.save;

/// <summary>
/// xUnit makes a new instance for each test, so the base class removes the companion table before
/// it and puts it back afterwards. Without that, the exact file texts below would also contain
/// companions.
/// </summary>
public class SaveLoginTests : NoCompanionTable
{
    /// <summary>
    /// This is compared as text, so the order of records and attributes counts too. Part slots
    /// without a part hold -1, and the Equiped records run by equipType 1, 2, 3, 5, not by
    /// templateId.
    /// </summary>
    const string NewUserFile =
        "<Datas>" +
        "<Equip templateId=\"1\" isUnLocked=\"1\" level=\"0\" Part0=\"-1\" Part1=\"-1\" Part2=\"-1\" Part3=\"-1\" />" +
        "<Equip templateId=\"7\" isUnLocked=\"1\" level=\"0\" Part0=\"-1\" Part1=\"-1\" Part2=\"-1\" Part3=\"-1\" />" +
        "<Equip templateId=\"100\" isUnLocked=\"1\" level=\"0\" Part0=\"-1\" Part1=\"-1\" Part2=\"-1\" Part3=\"-1\" />" +
        "<Equip templateId=\"200\" isUnLocked=\"1\" level=\"0\" Part0=\"-1\" Part1=\"-1\" Part2=\"-1\" Part3=\"-1\" />" +
        "<Equiped equipType=\"1\" templateId=\"1\" />" +
        "<Equiped equipType=\"2\" templateId=\"7\" />" +
        "<Equiped equipType=\"3\" templateId=\"200\" />" +
        "<Equiped equipType=\"5\" templateId=\"100\" />" +
        "</Datas>";

    [Fact]
    public void A_new_user_gets_the_default_kit_in_order_and_it_loads_back_after_a_restart()
    {
        using var first = new SaveRig();
        Assert.Equal(1, first.Save.SetUserName("ana"));
        Assert.Equal(NewUserFile, first.XmlOf("ana"));
        // A successful login asks for scene 1 once; a second request would make this list longer.
        Assert.Equal(new[] { 1 }, first.SceneRequests);

        using var again = first.Restart();
        Assert.Equal(0, again.Save.SetUserName("ana"));
        // The second login must leave the text as it was: loading is not allowed to add the kit
        // again.
        Assert.Equal(NewUserFile, again.XmlOf("ana"));
        // The infos are grouped by type, so the ids are sorted before they are compared with the
        // kit.
        Assert.Equal(new[] { 1, 7, 100, 200 }, again.Equip.mEquipInfos.Values.SelectMany(l => l.mInfos).Where(i => i.isUnLocked == 1).Select(i => i.templateId).Order());
        Assert.Equal(1, again.Equip.GetAttrUpEquiped(eEquipType.eEquipType_MainGun));
        Assert.Equal(7, again.Equip.GetAttrUpEquiped(eEquipType.eEquipType_SecondGun));
        Assert.Equal(200, again.Equip.GetAttrUpEquiped(eEquipType.eEquipType_Armor));
        Assert.Equal(100, again.Equip.GetAttrUpEquiped(eEquipType.eEquipType_NearWeapon));
        // The kit has nothing for this slot, and -1 stands for an empty one.
        Assert.Equal(-1, again.Equip.GetAttrUpEquiped(eEquipType.eEquipType_Call));
        Assert.All(Enum.GetValues<eMoneyType>(), m => Assert.Equal(0, again.Money.GetMoney(m)));
        Assert.Equal(0, again.Mission.TopMissionID);
        // The restarted rig has a list of its own, so this is the request made by the second
        // login.
        Assert.Equal(new[] { 1 }, again.SceneRequests);
        // Without a game server to name him, the hero goes by the name he logged in with.
        Assert.Equal("ana", again.Hero.m_PlayerName);
    }

    [Fact]
    public void Everything_saved_survives_a_restart()
    {
        using var first = new SaveRig();
        first.Save.SetUserName("ben");
        first.Money.AddMoney(eMoneyType.Gold, 1234, 2);
        first.Money.AddMoney(eMoneyType.Vitrella, 9, 2);
        first.Hero.m_Level = 6;
        first.Hero.m_Exp = 77;
        first.Counters.GetKillMonster = 41;
        // The level, experience and kill count were set as plain values. The money save writes
        // them along with the balances, so without this call they would be lost at the restart.
        first.Save.SaveMoney();
        first.Equip.UnLockEquip(201, true);
        first.Equip.GetEquipInfo(201)!.level = 4;
        first.Equip.GetEquipInfo(201)!.pIds[0] = 501;
        // Changing the level and the part slot touches memory alone; this call puts them into the
        // file.
        first.Save.SaveEquip(first.Equip.GetEquipInfo(201)!);
        // No save call follows here, so the check after the restart depends on this method writing
        // the choice itself.
        first.Equip.EquipOneEquipmnet(eEquipType.eEquipType_Armor, 201);
        var part = first.Equipment.GetOnePart(502)!;
        part.level = 3;
        // The part is saved after its level was changed; the order matters because the record
        // takes the values of that moment.
        first.Save.SaveParts(part);
        first.Save.SaveStar(1001, 2, 350);
        first.Skills.SkillUpLevel(9);
        first.Save.SaveInt("TopMission", 1001);
        // The chain is changed through the object the manager hands out and then saved explicitly.
        var chain = first.Achievements.GetAchievementGroup(2)!;
        chain.Star = 2;
        chain.Description = "AC002";
        chain.Progress = 0.25;
        first.Save.SaveAchievement(chain);

        using var again = first.Restart();
        Assert.Equal(0, again.Save.SetUserName("ben"));
        Assert.Equal(1234, again.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(9, again.Money.GetMoney(eMoneyType.Vitrella));
        Assert.Equal(6, again.Hero.m_Level);
        Assert.Equal(77, again.Hero.m_Exp);
        Assert.Equal(41, again.Counters.GetKillMonster);
        // The test does not set this counter itself; it has to agree with the 1234 gold that was
        // added.
        Assert.Equal(1234, again.Counters.GetGold);
        Assert.Equal(4, again.Equip.GetEquipInfo(201)!.level);
        Assert.Equal(501, again.Equip.GetEquipInfo(201)!.pIds[0]);
        Assert.Equal(201, again.Equip.GetAttrUpEquiped(eEquipType.eEquipType_Armor));
        // The test did not set isLock, yet a saved part comes back with 1. Part 501 was fitted to
        // equipment 201 but not saved as a part, so it stays at 0.
        Assert.Equal((3, 1), (again.Equipment.GetOnePart(502)!.level, again.Equipment.GetOnePart(502)!.isLock));
        Assert.Equal(0, again.Equipment.GetOnePart(501)!.isLock);
        Assert.Equal(2, again.Mission.GetStageStar(1001));
        Assert.Equal(350, again.Mission.StagePoints[1001]);
        // With a single stage on file the best total equals its 350 points.
        Assert.Equal(350, again.Mission.MaxPoint);
        Assert.Equal(1, again.Skills.GetSkillLvByID(9));
        Assert.Equal(1001, again.Mission.TopMissionID);
        var loaded = again.Achievements.GetAchievementGroup(2)!;
        Assert.Equal((2, "AC002", 0.25), (loaded.Star, loaded.Description, loaded.Progress));
    }

    [Fact]
    public void A_second_login_in_one_run_starts_from_that_users_data_only()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("first");
        rig.Money.AddMoney(eMoneyType.Gold, 500, 2);
        rig.Hero.m_Level = 9;
        rig.Hero.m_Exp = 50;
        rig.Counters.GetKillMonster = 12;
        // Equipment 2 is not in the starting kit, so finding it unlocked for the second user would
        // reveal a leak.
        rig.Equip.UnLockEquip(2, true);
        // Equipment 1 belongs to both users' kits, so a part left in its slot would pass unnoticed
        // if only the unlock state were checked.
        rig.Equip.GetEquipInfo(1)!.pIds[1] = 501;
        rig.Save.SaveEquip(rig.Equip.GetEquipInfo(1)!);
        rig.Save.SaveStar(1002, 3, 900);
        rig.Skills.SkillUpLevel(4);
        // The companion is added in memory and not saved by itself, so it is the reset at login
        // that has to remove it.
        rig.Companions.AddMercenaryInfo(new MercenaryInfo { templateId = 3, level = 8 });
        rig.Save.SaveMoney();

        Assert.Equal(1, rig.Save.SetUserName("second"));
        Assert.Equal(0, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(1, rig.Hero.m_Level);
        Assert.Equal(0, rig.Hero.m_Exp);
        Assert.Equal(0, rig.Counters.GetKillMonster);
        Assert.Equal(0, rig.Equip.GetEquipInfo(2)!.isUnLocked);
        // Back to -1, although both users own this equipment and the same row serves them both.
        Assert.Equal(-1, rig.Equip.GetEquipInfo(1)!.pIds[1]);
        Assert.Equal(0, rig.Mission.GetStageStar(1002));
        Assert.Equal(0, rig.Mission.MaxPoint);
        Assert.Equal(0, rig.Skills.GetSkillLvByID(4));
        // The first user's companion is gone, while companion 1 is there at its starting level.
        Assert.Null(rig.Companions.GetMercenaryInfo(3));
        Assert.Equal(1, rig.Companions.GetMercenaryInfo(1)!.level);

        // The second user's first money save carries nothing of the first user.
        rig.Money.AddMoney(eMoneyType.Diamond, 3, 2);
        // Adding diamonds writes the other money values and counters too, so anything left over
        // from the first user would reach the file here.
        var root = SaveXml.Parse(rig.XmlOf("second"));
        Assert.Equal("0", root.Element("Gold")!.Value);
        Assert.Equal("1", root.Element("CurrentLevel")!.Value);
        Assert.Equal("0", root.Element("GetKillMonster")!.Value);
        // The file must have no record at all for equipment 2; one with isUnLocked 0 would fail as
        // well.
        Assert.Null(root.Elements("Equip").FirstOrDefault(e => (string?)e.Attribute("templateId") == "2"));
    }

    [Fact]
    public void The_login_reset_leaves_the_table_rows_as_their_creation_steps_read_leaves_them()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("ana");
        // Rows, parts and chains are changed directly, without saving, so that the reset is tested
        // apart from any file.
        var gun = rig.Equipment.GetInfo(1)!;
        gun.Pids[0] = 501;
        // Slot 7 is outside the usual 0 to 3. Setting the four slots to -1 would not be enough;
        // the reset has to drop this key.
        gun.Pids[7] = 502;
        var part = rig.Equipment.GetOnePart(502)!;
        (part.level, part.isLock) = (4, 1);
        var chain = rig.Achievements.GetAchievementGroup(2)!;
        (chain.Star, chain.GroupStatus, chain.Description, chain.Progress) = (2, 1, "AC002", 0.5);

        rig.Save.ClearData();

        // The reset must reuse the objects. Other code may hold the row, and the equipment info
        // shares its Pids dictionary, so a replacement would leave the two out of step.
        Assert.Same(gun, rig.Equipment.GetInfo(1));
        Assert.Same(gun.Pids, rig.Equip.GetEquipInfo(1)!.pIds);
        // Dictionaries are compared by content, so a leftover slot 7 or a missing slot fails for
        // any row.
        Assert.All(rig.Equipment.GetAllInfos().Values, row => Assert.Equal(new Dictionary<int, int> { [0] = -1, [1] = -1, [2] = -1, [3] = -1 }, row.Pids));
        Assert.All(rig.Equipment.GetPatrDic().Values, p => Assert.Equal((0, 0), (p.level, p.isLock)));
        Assert.Equal(new[] { 1, 2, 3 }, rig.Achievements.GroupIDList);
        // Each chain is compared with a new one that has just its id set, so the defaults of the
        // class define the clean state.
        Assert.All(rig.Achievements.GroupIDList, id => Assert.Equivalent(new AchievementGroup { GroupID = id }, rig.Achievements.GetAchievementGroup(id)));
    }

    [Fact]
    public void A_file_written_with_another_key_is_kept_aside_never_overwritten_and_the_backup_is_offered()
    {
        // The folder is made here because two rigs with different keys must work on it one after
        // the other.
        string folder = Path.Combine(Path.GetTempPath(), "fg-save-" + Guid.NewGuid().ToString("N"));
        byte[] original;
        using (var first = new SaveRig(folder, key: "Ab3$Ab3$"))
        {
            first.Save.SetUserName("cara");
            first.Money.AddMoney(eMoneyType.Gold, 70, 2);
            // The second save makes sure that a backup exists, also written with the first key.
            first.Money.AddMoney(eMoneyType.Gold, 5, 2);
            original = File.ReadAllBytes(first.PathOf("cara"));
        }
        // There is no using here, since the rig has to be disposed in the finally block before its
        // folder is deleted.
        var wrong = new SaveRig(folder);
        try
        {
            Assert.Equal(-1, wrong.Save.SetUserName("cara"));
            string path = wrong.PathOf("cara");
            Assert.False(File.Exists(path));
            var recovery = wrong.Save.PendingRecovery!;
            Assert.Equal(SaveFileProblem.WrongKeyOrDamaged, recovery.Problem);
            // The kept copy must match byte for byte, because it could still be read with the
            // right key.
            Assert.Equal(original, File.ReadAllBytes(recovery.KeptAsidePath!));
            // The backup was written with the same other key, so it is no use here either.
            Assert.False(recovery.BackupUsable);
            Assert.Equal("SAVE003", wrong.Save.LastPrompt!.TextId);
            // The game does not move on to its scene while the choice between the offered ways is
            // open.
            Assert.Empty(wrong.SceneRequests);
            // Nothing is written while the player has not chosen.
            wrong.Money.AddMoney(eMoneyType.Gold, 1, 2);
            wrong.Save.SaveInt("TopMission", 3);
            Assert.False(File.Exists(path));
            Assert.Contains(wrong.Errors, e => e.Contains("cannot be read"));
            // The log names the failure but must contain neither the key that wrote the file nor
            // the one that tried to read it.
            Assert.DoesNotContain(wrong.Errors, e => e.Contains("Ab3$Ab3$") || e.Contains(SaveDataMgr.DefaultKey));
        }
        finally
        {
            // The game ends before its folder goes.
            wrong.Dispose();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_backup_restores_the_last_good_save()
    {
        using var first = new SaveRig();
        first.Save.SetUserName("dan");
        first.Money.AddMoney(eMoneyType.Gold, 100, 2);
        // The file now holds 120 gold and its backup 100, which is how the restore below can be
        // told from the damaged file.
        first.Money.AddMoney(eMoneyType.Gold, 20, 2);
        string path = first.PathOf("dan");
        // A torn write of the current file; its backup is the save before it.
        string text = File.ReadAllText(path);
        File.WriteAllText(path, text[..(text.Length / 2)]);

        using var again = first.Restart();
        Assert.Equal(-1, again.Save.SetUserName("dan"));
        var recovery = again.Save.PendingRecovery!;
        Assert.True(recovery.BackupUsable);
        Assert.Equal("SAVE002", again.Save.LastPrompt!.TextId);
        // The half file is kept exactly as it was found, not repaired or shortened further.
        Assert.Equal(text[..(text.Length / 2)], File.ReadAllText(recovery.KeptAsidePath!));

        Assert.True(again.Save.RestoreBackup());
        // 100 and not 120: the restore goes back one save, so the last addition is lost.
        Assert.Equal(100, again.Money.GetMoney(eMoneyType.Gold));
        Assert.True(File.Exists(path));
        // The refused login asked for no scene; the single request comes from the restore.
        Assert.Equal(new[] { 1 }, again.SceneRequests);
    }

    [Fact]
    public void A_new_game_keeps_the_readable_backup_until_a_later_login_has_read_the_new_file()
    {
        using var first = new SaveRig();
        string path = first.LogInWithGold("gus", 100, 20);
        // This is the last readable state, with 100 gold, and is compared with the kept copy after
        // the new game has saved.
        byte[] good = File.ReadAllBytes(SaveFile.BackupPath(path));
        File.WriteAllText(path, "damaged");

        using var second = first.Restart();
        Assert.Equal(-1, second.Save.SetUserName("gus"));
        Assert.True(second.Save.PendingRecovery!.BackupUsable);
        // Starting anew sets the readable backup aside under a separate path, out of reach of the
        // rotation that follows a save.
        second.Save.StartNewSave();
        // The new game's saves rotate their own backup, never the kept one.
        for (int i = 0; i < 3; i++) second.Money.AddMoney(eMoneyType.Gold, 1, 2);
        string kept = SaveFile.KeptBackupPath(path);
        // Three saves have replaced the ordinary backup by now, yet the kept one still has its old
        // bytes.
        Assert.Equal(good, File.ReadAllBytes(kept));

        // The new file and its backup fail too: the kept backup is still there to go back to.
        File.WriteAllText(path, "damaged again");
        // The ordinary backup has to be spoilt as well, so that the kept one is the remaining
        // readable source.
        File.WriteAllText(SaveFile.BackupPath(path), "damaged again");
        using var third = second.Restart();
        Assert.Equal(-1, third.Save.SetUserName("gus"));
        // BackupFile shows which file is offered, here the kept one and not the ordinary backup.
        Assert.Equal(kept, third.Save.PendingRecovery!.BackupFile);
        Assert.True(third.Save.RestoreBackup());
        Assert.Equal(100, third.Money.GetMoney(eMoneyType.Gold));
        // That restore was a login which read the file: the kept copy has done its work.
        Assert.False(File.Exists(kept));
    }

    [Fact]
    public void The_kept_backup_goes_at_the_first_later_login_that_reads_the_new_file()
    {
        using var first = new SaveRig();
        string path = first.LogInWithGold("hal", 5);
        File.WriteAllText(path, "damaged");
        using var second = first.Restart();
        second.Save.SetUserName("hal");
        second.Save.StartNewSave();
        Assert.True(File.Exists(SaveFile.KeptBackupPath(path)));

        using var third = second.Restart();
        // A result of 0 means that the new file was read, and this is the moment at which the kept
        // copy is removed.
        Assert.Equal(0, third.Save.SetUserName("hal"));
        Assert.False(File.Exists(SaveFile.KeptBackupPath(path)));
        // The balance is that of the new game; the 5 gold of the kept backup must not come back by
        // themselves.
        Assert.Equal(0, third.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void A_malformed_record_applies_nothing_of_the_file()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("eve");
        // A save, so that the new user's file becomes the backup.
        rig.Save.SaveInt("TopMission", 0);
        var doc = SaveXml.Parse(rig.XmlOf("eve"));
        doc.Add(new XElement("Gold", "300"));
        // The bad record is placed after a valid Gold of 300, so a loader that applied records as
        // it read them would already have changed the balance.
        doc.Add(new XElement("StageStars", new XAttribute("StageID", "5"), new XAttribute("Star", "x")));
        File.WriteAllText(rig.PathOf("eve"), SaveDataMgr.Encrypt(SaveXml.Serialise(doc)));

        Assert.Equal(-1, rig.Save.SetUserName("eve"));
        // A balance of 0 instead of 300 shows that the records are checked before the first one is
        // applied.
        Assert.Equal(0, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(SaveFileProblem.BadRecord, rig.Save.PendingRecovery!.Problem);
        Assert.True(rig.Save.PendingRecovery.BackupUsable);
        rig.Save.StartNewSave();
        // The new game starts from the plain kit, with neither the Gold nor the bad record carried
        // over.
        Assert.Equal(NewUserFile, rig.XmlOf("eve"));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_and_its_leftovers_are_cleared()
    {
        using var first = new SaveRig();
        first.Save.SetUserName("fay");
        first.Money.AddMoney(eMoneyType.Crystal, 40, 2);
        string path = first.PathOf("fay");
        byte[] before = File.ReadAllBytes(path);
        // What a crash between writing the temporary file and renaming it leaves behind.
        string temp = path + ".tmp-0badf00d";
        // Ten characters are an incomplete cipher text, like a write that was cut off.
        File.WriteAllText(temp, SaveDataMgr.Encrypt("<Datas><Crystal>999</Crystal>")[..10]);
        Assert.Equal(before, File.ReadAllBytes(path));

        using var again = first.Restart();
        Assert.Equal(0, again.Save.SetUserName("fay"));
        Assert.Equal(40, again.Money.GetMoney(eMoneyType.Crystal));
        // The login removes the leftover and does not take it for a newer save; the 40 crystals
        // above come from the old file.
        Assert.False(File.Exists(temp));
    }

    /// <summary>
    /// The names try parent folders, a subfolder, the special dot names and an absolute path.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("/tmp/elsewhere")]
    public void Hostile_user_names_stay_inside_the_save_folder(string name)
    {
        using var rig = new SaveRig();
        Assert.Equal(1, rig.Save.SetUserName(name));
        string path = rig.Save.m_SaveDataFilePath;
        Assert.Equal(rig.SaveFolder, Path.GetDirectoryName(path));
        // Such names are accepted but encoded, and the leading "=" marks the encoded form.
        Assert.StartsWith("=", Path.GetFileName(path));
        Assert.True(rig.Save.IsExistsXmlByUserName(name));
        // The list covers what the rig wrote, so a second file in some other place would be
        // noticed.
        Assert.Equal(new[] { Path.Combine(SaveDataMgr.SaveFolderName, Path.GetFileName(path)) }, rig.FilesWritten());
    }

    [Theory]
    [InlineData("")]
    [InlineData("a\0b")]
    public void Refused_user_names_write_nothing(string name)
    {
        using var rig = new SaveRig();
        Assert.Equal(-1, rig.Save.SetUserName(name));
        Assert.Equal("SAVE001", rig.Save.LastPrompt!.TextId);
        Assert.Empty(rig.FilesWritten());
        // After a refused login there is no file to save to, so this call must do nothing, not
        // fall back to an earlier or default path.
        rig.Save.SaveInt("TopMission", 4);
        Assert.Empty(rig.FilesWritten());
    }

    [Fact]
    public void A_very_long_user_name_is_refused()
    {
        using var rig = new SaveRig();
        Assert.Equal(-1, rig.Save.SetUserName(new string('x', 5000)));
        Assert.Empty(rig.FilesWritten());
    }

    [Fact]
    public void The_temporary_users_file_never_replaces_an_existing_users_file()
    {
        using var rig = new SaveRig();
        // There is no temporary user's file yet, so there is nothing to copy and the answer is
        // false.
        Assert.False(rig.Save.CopyTempIdToUserName("gus"));
        rig.Save.UserTempInitAndLoad();
        Assert.True(rig.Save.IsTempUser());
        // The 8 gold marks the temporary user's file, so it can be recognised under another name
        // later.
        rig.Money.AddMoney(eMoneyType.Gold, 8, 2);
        rig.Save.SetUserName("gus");
        Assert.False(rig.Save.IsTempUser());
        byte[] gus = File.ReadAllBytes(rig.PathOf("gus"));
        // gus has a file by now, so the copy is refused, and the temporary file must survive for a
        // later attempt.
        Assert.False(rig.Save.CopyTempIdToUserName("gus"));
        Assert.Equal(gus, File.ReadAllBytes(rig.PathOf("gus")));
        Assert.True(File.Exists(rig.PathOf(GameCenterMgr.GAMECENTER_TEMP_ID)));

        // hal has no file, so the temporary one takes his name and is gone from its old place.
        Assert.True(rig.Save.CopyTempIdToUserName("hal"));
        Assert.False(File.Exists(rig.PathOf(GameCenterMgr.GAMECENTER_TEMP_ID)));
        Assert.Equal(0, rig.Save.SetUserName("hal"));
        Assert.Equal(8, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void A_cloud_copy_is_taken_only_when_it_reads_and_the_local_file_stays_as_backup()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("ivy");
        rig.Money.AddMoney(eMoneyType.Gold, 10, 2);
        // These bytes serve twice: to show that a bad copy changes nothing, and to recognise the
        // backup after a good one.
        byte[] local = File.ReadAllBytes(rig.PathOf("ivy"));

        rig.Save.OnDownLoadSaveDataReceived(new CloudRecord("ivy", "not a save", null, false));
        Assert.Equal("CLOUD06", rig.Save.LastPrompt!.TextId);
        // The box appears even for an unreadable copy; the refusal comes when the player accepts
        // it, before the local file is touched.
        Assert.False(rig.Save.Yes_UserCloud());
        Assert.Equal(local, File.ReadAllBytes(rig.PathOf("ivy")));

        string copy = SaveDataMgr.Encrypt("<Datas><Gold>4000</Gold></Datas>");
        rig.Save.OnDownLoadSaveDataReceived(new CloudRecord("ivy", copy, null, false));
        Assert.True(rig.Save.Yes_UserCloud());
        // The copy is stored as the very text received, not decrypted and written anew.
        Assert.Equal(copy, File.ReadAllText(rig.PathOf("ivy")));
        Assert.Equal(local, File.ReadAllBytes(rig.PathOf("ivy") + ".bak"));
        Assert.Equal(4000, rig.Money.GetMoney(eMoneyType.Gold));
        // Taking a cloud copy also sets IsGuide in the static preferences, not in the save.
        Assert.Equal(1, Engine.Prefs.GetInt("IsGuide", 0));
    }

    [Fact]
    public void The_cloud_answer_closes_the_waiting_indicator_and_focuses_the_boxs_button()
    {
        using var rig = new SaveRig();
        var popups = rig.AddPopups();
        var focus = new Engine.GameObject("Focus").AddComponent<CurrentSelectPanel>();
        rig.World.Step(0.02f);
        rig.Save.SetUserName("lea");
        var box = popups.GetPopTip()!;

        popups.PopFlower(10);
        // This answer has no text, so the box has nothing to take over and the focus goes to its
        // first button.
        rig.Save.OnDownLoadSaveDataReceived(new CloudRecord("lea", null, null, true));
        Assert.False(popups.u_LoadingFlower!.isShow);
        Assert.Equal("CLOUD05", rig.Save.LastPrompt!.TextId);
        Assert.Same(box.EnsureBtn0.GameObject, focus.currentHoverGameobject);

        string copy = SaveDataMgr.Encrypt("<Datas><Crystal>12</Crystal></Datas>");
        popups.PopFlower(10);
        // With a copy to offer, the box has a choice of buttons and the focus goes to another one
        // than before.
        rig.Save.OnDownLoadSaveDataReceived(new CloudRecord("lea", copy, null, false));
        Assert.False(popups.u_LoadingFlower.isShow);
        Assert.Same(box.EnsureBtn1.GameObject, focus.currentHoverGameobject);
        // "CM004" takes the copy.
        box.EnsureBtnClicked1();
        Assert.Equal(copy, File.ReadAllText(rig.PathOf("lea")));
        Assert.Equal(12, rig.Money.GetMoney(eMoneyType.Crystal));
    }

    [Fact]
    public void The_trial_boxes_show_without_asking_the_store_or_moving_the_focus()
    {
        using var rig = new SaveRig();
        var popups = rig.AddPopups();
        var focus = new Engine.GameObject("Focus").AddComponent<CurrentSelectPanel>();
        rig.World.Step(0.02f);
        rig.Save.SetUserName("max");
        rig.Save.test();
        Assert.Equal("CLOUD05", rig.Save.LastPrompt!.TextId);
        rig.Save.test2();
        Assert.Equal("CLOUD06", rig.Save.LastPrompt!.TextId);
        Assert.Equal(new[] { "CM004", "CM005" }, rig.Save.LastPrompt.ButtonIds);
        Assert.True(popups.GetPopTip()!.winCur.ActiveSelf);
        // The focus stays empty, unlike in the test of a real cloud answer, although the box is
        // visible.
        Assert.Null(focus.currentHoverGameobject);
        // A log line beginning "Cloud store:" would show that the store had been asked.
        Assert.DoesNotContain(rig.Logged(Engine.LogLevel.Info), l => l.StartsWith("Cloud store:"));
    }

    [Fact]
    public void The_desktop_cloud_store_reports_itself_unavailable()
    {
        using var rig = new SaveRig();
        Assert.False(rig.Save.CloudStore.IsAvailable);
        Assert.Contains(rig.Logged(Engine.LogLevel.Info), l => l == "iCloud Initialisation Failed!");
        rig.Save.SetUserName("jon");
        // The request must end quietly, without an exception, and leave the received text empty.
        rig.Save.DownLoadSaveData();
        Assert.Equal("", rig.Save.m_saveString);
    }

    [Fact]
    public void Deleting_the_file_stops_saving_until_the_next_login()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("kim");
        rig.Save.DelXml();
        // The user is still known, but a save must not bring the deleted file back.
        rig.Save.SaveInt("TopMission", 9);
        Assert.False(File.Exists(rig.PathOf("kim")));
        // A result of 1 means that the login found nothing and created a new file.
        Assert.Equal(1, rig.Save.SetUserName("kim"));
    }
}
