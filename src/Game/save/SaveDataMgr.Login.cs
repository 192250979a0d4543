using Engine;

namespace Game.save;

// Login, the new user's file, and the recovery of a file that cannot be read.
public partial class SaveDataMgr
{
    /// <summary>
    /// Logs a user in: opens or creates the file, loads every record, asks for the hub. Answers 1 for a
    /// new file, 0 for a loaded one, -1 when the name is refused or the file could not be read (the
    /// player is then told and offered the backup).
    /// </summary>
    public int SetUserName(string userNameIn)
    {
        DebugS.Log("SetUserName: m_UserName =" + userNameIn);
        return Login(userNameIn);
    }

    /// <summary>Writes a new file with the default kit, then loads it.</summary>
    public void InitAndLoad() => CreateAndLoad();

    // The whole new file is built in memory and written once, through a temporary file: a game ended at
    // any moment leaves either no file (the next login starts anew) or the complete default kit.
    bool CreateAndLoad()
    {
        if (m_SaveDataFilePath.Length == 0) return false;
        // The defaults are written from clean records, never from an earlier user's.
        ClearData();
        var root = SaveXml.NewRoot();
        newFileRoot = root;
        try
        {
            DataEquip.singleton?.NoDataInit();
        }
        finally
        {
            newFileRoot = null;
        }
        try
        {
            XmlSaveEncrypt(root, m_SaveDataFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugS.LogError("Save: the new file of " + m_UserName + " could not be written (" + e.Message + "); the login is refused");
            m_SaveDataFilePath = "";
            ClearData();
            Prompt(TryLater);
            return false;
        }
        return AfterLoad();
    }

    /// <summary>Loads the current file into fresh records and asks for the hub; answers false when the file could not be read.</summary>
    public bool AfterLoad()
    {
        if (m_SaveDataFilePath.Length == 0) return false;
        SaveSnapshot snapshot;
        try
        {
            snapshot = SaveSnapshot.Read(XmlLoadDecrypt(m_SaveDataFilePath));
        }
        catch (SaveFileException e)
        {
            OnLoginReadFailed(m_SaveDataFilePath, e);
            return false;
        }
        ClearData();
        snapshot.ApplyAll();
        // A local player's hero goes by the name he logged in with (a game server would give it its own).
        if (DataMainPlayer.singleton is { } hero) hero.m_PlayerName = m_UserName;
        AddStartingCompanions();
        ChangeSceneRequested?.Invoke(1);
        // The hub, or the tutorial while it is not done: the scene switch decides.
        SceneMgr.singleton?.ChangeTo(1);
        return true;
    }

    /// <summary>Every player record back to nothing, so that a user never starts from another user's data.</summary>
    public void ClearData()
    {
        DataMoney.singleton?.NoDataInit();
        DataMission.Instance?.ClearForNewUser();
        DataBaseSkill.singleton?.NoDataInit();
        // The part rows and the equipment rows' slot maps carry player state: back to what a fresh read of the table gives.
        EquipmentConfig.singleton?.ResetPlayerState();
        AchievementConfig.Instance?.ResetStates();
        DataEquip.singleton?.ClearForNewUser();
        DataMainPlayer.singleton?.NoDataInit();
        AchievementMgr.singleton?.ClearCounters();
        if (DataMercenary.singleton is { } companions)
        {
            companions.ClearAllMercenaryInfos();
            companions.SetMercenaryIdFollow(-1);
        }
    }

    /// <summary>Reads every record of the current file and applies them only when all of them read.</summary>
    public void LoadAfterLogin()
    {
        if (m_UserName.Length == 0 || m_SaveDataFilePath.Length == 0) return;
        try
        {
            SaveSnapshot.Read(XmlLoadDecrypt(m_SaveDataFilePath)).ApplyAll();
        }
        catch (SaveFileException e)
        {
            OnLoginReadFailed(m_SaveDataFilePath, e);
        }
    }

    /// <summary>Logs in as the temporary user of a platform login without an account.</summary>
    public void UserTempInitAndLoad()
    {
        DebugS.Log("=================UserTempInitAndLoad=================");
        var login = LoginMgr.singleton;
        login.m_GameCenterId = GameCenterMgr.GAMECENTER_TEMP_ID;
        login.m_GameCenterName = GameCenterMgr.GAMECENTER_TEMP_NAME;
        login.account_Prepare = GameCenterMgr.GAMECENTER_TEMP_ID.Replace(':', '_');
        login.m_IsTemp = true;
        GameCenterMgr.GetInstance().m_IsUseTempKeep = true;
        Login(login.account_Prepare);
    }

    /// <summary>Whether the logged-in user is the temporary user.</summary>
    public bool IsTempUser() => m_UserName == GameCenterMgr.GAMECENTER_TEMP_ID.Replace(':', '_');

    /// <summary>Carries the temporary user's file over to a user who has none; false (nothing touched) otherwise.</summary>
    public bool CopyTempIdToUserName(string userNameIn)
    {
        if (!IsExistsXmlByUserName(GameCenterMgr.GAMECENTER_TEMP_ID)) return false;
        string? target = UserSavePath(userNameIn, out string? refusal);
        string temp = UserSavePath(GameCenterMgr.GAMECENTER_TEMP_ID, out _)!;
        if (target == null)
        {
            DebugS.LogWarning("Save: the temporary user's file cannot go to \"" + userNameIn + "\": " + refusal);
            return false;
        }
        if (File.Exists(target))
        {
            DebugS.LogWarning("Save: " + userNameIn + " already has a save file; the temporary user's file stays");
            return false;
        }
        try
        {
            SaveFile.WriteText(target, SaveFile.ReadText(temp));
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            DebugS.LogError("Save: the temporary user's file could not be carried over to " + userNameIn + " (" + e.Message + "); it stays");
            return false;
        }
        DeleteFile(temp);
        return true;
    }

    public void DelTemp()
    {
        string? temp = UserSavePath(GameCenterMgr.GAMECENTER_TEMP_ID, out _);
        if (temp != null && File.Exists(temp)) DeleteFile(temp);
    }

    // ---- recovery of an unreadable file ----

    /// <summary>The player chose the backup: it becomes the save file and is loaded.</summary>
    public bool RestoreBackup()
    {
        if (PendingRecovery is not { BackupUsable: true, BackupFile: { } backup } recovery) return false;
        try
        {
            SaveFile.WriteText(recovery.SavePath, SaveFile.ReadText(backup));
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            // The choice stays open: the player can try again.
            DebugS.LogError("Save: the backup of " + recovery.UserName + " could not be restored (" + e.Message + ")");
            Prompt(TryLater);
            return false;
        }
        PendingRecovery = null;
        DebugS.Log("Save: the backup of " + recovery.UserName + " was restored from " + backup);
        return Login(recovery.UserName) == 0;
    }

    /// <summary>
    /// The player chose a new game: a new file is made (the unreadable one stays kept aside). A readable
    /// backup is kept under a name of its own, so the new game's saves never rotate over it; it is offered
    /// again if the new file fails too, and goes only when a later login has read the new file.
    /// </summary>
    public void StartNewSave()
    {
        if (PendingRecovery is not { } recovery) return;
        PendingRecovery = null;
        m_UserName = recovery.UserName;
        m_SaveDataFilePath = recovery.SavePath;
        string backup = SaveFile.BackupPath(recovery.SavePath);
        if (recovery.BackupUsable && recovery.BackupFile == backup && File.Exists(backup))
        {
            try
            {
                string kept = SaveFile.KeepBackup(recovery.SavePath);
                DebugS.Log("Save: the backup of " + recovery.UserName + " is kept as " + kept + " while the new game starts");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugS.LogError("Save: the backup could not be kept aside (" + e.Message + "); the new game is not started");
                m_SaveDataFilePath = "";
                PendingRecovery = recovery;
                Prompt(TryLater);
                return;
            }
        }
        InitAndLoad();
    }

    // ---- the cycle ----

    int Login(string name)
    {
        string? path = SaveUserName.SavePath(SaveFolder, name, out string? refusal);
        if (path == null)
        {
            DebugS.LogError("Save: the user name is refused: " + refusal);
            Prompt(new SavePrompt("CM003", "SAVE001", "无法使用这个用户名", new[] { "CM002" }, null));
            return -1;
        }
        FinishUnsaved();
        // Another running game on this save would write over this one's progress (and it over ours).
        if (!Hold(name, path)) return -1;
        PendingRecovery = null;
        m_UserName = name;
        m_SaveDataFilePath = "";
        try
        {
            Directory.CreateDirectory(SaveFolder);
            MoveOldSave(name, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never start anew beside a save that could not be brought to its place.
            DebugS.LogError("Save: the save folder of " + name + " cannot be prepared (" + e.Message + "); the login is refused");
            ClearData();
            Prompt(TryLater);
            return -1;
        }
        SaveFile.RemoveStaleTemporaries(path);
        if (File.Exists(path))
        {
            m_SaveDataFilePath = path;
            if (!AfterLoad()) return -1;
            // The file read at a login of its own: a backup kept from before a new game is no longer needed.
            string kept = SaveFile.KeptBackupPath(path);
            if (File.Exists(kept) && DeleteFile(kept)) DebugS.Log("Save: the backup kept from before the new game of " + name + " is removed");
            return 0;
        }
        if (File.Exists(SaveFile.BackupPath(path)) || File.Exists(SaveFile.KeptBackupPath(path)))
        {
            // The file is gone but its backup is not (a file kept aside earlier): never start anew silently.
            OfferRecovery(name, path, null, SaveFileProblem.Missing);
            return -1;
        }
        m_SaveDataFilePath = path;
        return CreateAndLoad() ? 1 : -1;
    }

    // Takes the lock of the user's save, letting go of the one held before; false, with the player told,
    // while another running game holds it.
    bool Hold(string name, string path)
    {
        if (heldSave?.SavePath == path) return true;
        SaveLock? taken;
        string? stale;
        try
        {
            Directory.CreateDirectory(SaveFolder);
            taken = SaveLock.TryTake(path, out stale);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugS.LogError("Save: the lock of " + name + "'s save cannot be made (" + e.Message + "); the login is refused");
            Prompt(TryLater);
            return false;
        }
        if (taken == null)
        {
            DebugS.LogError("Save: the save of " + name + " is held by another running game; the login is refused so that neither overwrites the other");
            Prompt(InUse);
            return false;
        }
        if (stale != null) DebugS.LogWarning("Save: the lock of " + name + "'s save left by process " + stale + ", which has ended, is taken over");
        ReleaseSave();
        heldSave = taken;
        return true;
    }

    void ReleaseSave()
    {
        heldSave?.Dispose();
        heldSave = null;
    }

    static readonly SavePrompt InUse = new("CM003", "SAVE009", "这个存档正在另一个运行中的游戏里使用，请先关闭那个游戏", new[] { "CM002" }, null);

    // A login's read failed. Only a file whose content is bad is moved aside; a passing trouble with the
    // disk refuses this login and leaves the file where it is, for the next try.
    void OnLoginReadFailed(string path, SaveFileException e)
    {
        if (e.Problem.IsBadContent())
        {
            OnUnreadable(path, e);
            return;
        }
        DebugS.LogError("Save: the file of " + m_UserName + " cannot be read now (" + e.Message + "); it stays as it is and the login is refused");
        m_SaveDataFilePath = "";
        ClearData();
        Prompt(TryLater);
    }

    // Before another login: a last try for changes still unsaved; what cannot be written is logged.
    void FinishUnsaved()
    {
        if (unsaved.Count > 0 && !SaveUnsaved())
            DebugS.LogError("Save: " + unsaved.Count + " unsaved change(s) of " + m_UserName + " are dropped at the next login: the file could not be written");
        unsaved.Clear();
        toldOfFailure = false;
    }

    void OnUnreadable(string path, SaveFileException e)
    {
        DebugS.LogError("Save: the file of " + m_UserName + " cannot be read (" + e.Problem + "): " + e.Message);
        string? aside = null;
        if (File.Exists(path))
        {
            try
            {
                aside = SaveFile.KeepAside(path);
                DebugS.LogError("Save: the unreadable file is kept as " + aside);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                DebugS.LogError("Save: the unreadable file could not be moved aside (" + move.Message + "); nothing will be written over it");
            }
        }
        m_SaveDataFilePath = "";
        // Nothing of an earlier user stays in the records while this one's file is in doubt.
        ClearData();
        OfferRecovery(m_UserName, path, aside, e.Problem);
    }

    void OfferRecovery(string user, string path, string? aside, SaveFileProblem problem)
    {
        // The last backup, or else the one kept from before a new game.
        string? backup = new[] { SaveFile.BackupPath(path), SaveFile.KeptBackupPath(path) }
            .FirstOrDefault(b => File.Exists(b) && SaveFile.IsReadable(SafeReadText(b), Cipher));
        bool usable = backup != null;
        PendingRecovery = new SaveRecovery(user, path, aside, usable, problem, backup);
        m_SaveDataFilePath = "";
        if (usable)
            Prompt(new SavePrompt("CM003", "SAVE002", "存档损坏，已另行保存。是否恢复备份？", new[] { "SAVE005", "SAVE006" },
                new Action?[] { () => RestoreBackup(), StartNewSave }));
        else
            Prompt(new SavePrompt("CM003", "SAVE003", "存档损坏且没有可用的备份，已另行保存。是否开始新游戏？", new[] { "SAVE006", "CM005" },
                new Action?[] { StartNewSave, null }));
    }

    static string SafeReadText(string path)
    {
        try
        {
            return SaveFile.ReadText(path);
        }
        catch (SaveFileException)
        {
            return "";
        }
    }

    // A passing trouble with the disk: the file stays as it is and the player may try again.
    static readonly SavePrompt TryLater = new("CM003", "SAVE008", "存档现在无法使用，请之后再试", new[] { "CM002" }, null);

    // Shows a message box; answers the box, or none when there is no pop-up manager.
    UI_PopTip? Prompt(SavePrompt prompt)
    {
        LastPrompt = prompt;
        string title = LocalText.Get(prompt.TitleId), text = LocalText.Get(prompt.TextId, prompt.Fallback);
        DebugS.Log("Save: tell the player " + prompt.TextId + ": " + text);
        if (UIPopMgr.singleton?.GetPopTip() is not { } box) return null;
        string Label(int i) => i < prompt.ButtonIds.Length ? LocalText.Get(prompt.ButtonIds[i]) : "";
        Action? Do(int i) => prompt.Actions != null && i < prompt.Actions.Length ? prompt.Actions[i] : null;
        // One button shows button 0; two buttons show buttons 1 and 2.
        if (prompt.ButtonIds.Length <= 1) box.PopTip(title, text, 1, Do(0), null, null, Label(0), "", "", 0);
        else box.PopTip(title, text, 2, null, Do(0), Do(1), "", Label(0), Label(1), 0);
        return box;
    }

    // Companion records come from the game server; a local player gets the table's companions at their
    // starting state, written once into elements of their own, so a file from before them still reads.
    void AddStartingCompanions()
    {
        if (DataMercenary.singleton is not { } companions) return;
        var hero = DataMainPlayer.singleton;
        // The new records and the points their levels have earned reach the file in one write.
        using (DeferWrites())
        {
            List<MercenaryInfo> added = companions.AddStartingRecords(hero?.m_Level ?? 1, hero?.m_Exp ?? 0);
            if (added.Count > 0) Change("SaveMercenary", root => added.ForEach(info => SaveRecordWriter.WriteMercenary(root, info)), "SaveMercenary starting");
            companions.EarnAllSkillPoints();
        }
    }
}
