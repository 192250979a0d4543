using Engine;

namespace Game;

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
        EngineLog.Info("SetUserName: m_UserName =" + userNameIn);
        return Login(userNameIn);
    }

    /// <summary>Writes a new file with the default kit, then loads it.</summary>
    public void InitAndLoad()
    {
        if (m_SaveDataFilePath.Length == 0) return;
        XmlSaveEncrypt(SaveXml.NewRoot(), m_SaveDataFilePath);
        // The defaults are written from clean records, never from an earlier user's.
        ClearData();
        DataEquip.singleton?.NoDataInit();
        AfterLoad();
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
            OnUnreadable(m_SaveDataFilePath, e);
            return false;
        }
        ClearData();
        snapshot.ApplyAll();
        SeedHeroCompanion();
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
        ResetTablePlayerState();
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

    // The part rows and the equipment rows' slot maps carry the player's state: back to unowned, level 0, empty slots.
    static void ResetTablePlayerState()
    {
        if (EquipmentConfig.singleton is not { } table) return;
        foreach (var part in table.GetPatrDic().Values)
        {
            part.level = 0;
            part.isLock = 0;
        }
        foreach (var row in table.GetAllInfos().Values)
            foreach (int slot in row.Pids.Keys.ToList()) row.Pids[slot] = -1;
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
            OnUnreadable(m_SaveDataFilePath, e);
        }
    }

    /// <summary>Logs in as the temporary user of a platform login without an account.</summary>
    public void UserTempInitAndLoad()
    {
        EngineLog.Info("=================UserTempInitAndLoad=================");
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
        if (!Directory.Exists(SaveFolder) || !IsExistsXmlByUserName(GameCenterMgr.GAMECENTER_TEMP_ID)) return false;
        string? target = SaveUserName.SavePath(SaveFolder, userNameIn, out string? refusal);
        string temp = SaveUserName.SavePath(SaveFolder, GameCenterMgr.GAMECENTER_TEMP_ID, out _)!;
        if (target == null)
        {
            EngineLog.Warn("Save: the temporary user's file cannot go to \"" + userNameIn + "\": " + refusal);
            return false;
        }
        if (File.Exists(target))
        {
            EngineLog.Warn("Save: " + userNameIn + " already has a save file; the temporary user's file stays");
            return false;
        }
        SaveFile.WriteText(target, SaveFile.ReadText(temp));
        File.Delete(temp);
        return true;
    }

    public void DelTemp()
    {
        if (!Directory.Exists(SaveFolder)) return;
        string? temp = SaveUserName.SavePath(SaveFolder, GameCenterMgr.GAMECENTER_TEMP_ID, out _);
        if (temp != null && File.Exists(temp)) File.Delete(temp);
    }

    // ---- recovery of an unreadable file ----

    /// <summary>The player chose the backup: it becomes the save file and is loaded.</summary>
    public bool RestoreBackup()
    {
        if (PendingRecovery is not { BackupUsable: true } recovery) return false;
        PendingRecovery = null;
        SaveFile.WriteText(recovery.SavePath, SaveFile.ReadText(SaveFile.BackupPath(recovery.SavePath)));
        EngineLog.Info("Save: the backup of " + recovery.UserName + " was restored");
        return Login(recovery.UserName) == 0;
    }

    /// <summary>The player chose a new game: a new file is made (the unreadable one stays kept aside).</summary>
    public void StartNewSave()
    {
        if (PendingRecovery is not { } recovery) return;
        PendingRecovery = null;
        m_UserName = recovery.UserName;
        m_SaveDataFilePath = recovery.SavePath;
        InitAndLoad();
    }

    // ---- the cycle ----

    int Login(string name)
    {
        string? path = SaveUserName.SavePath(SaveFolder, name, out string? refusal);
        if (path == null)
        {
            EngineLog.Error("Save: the user name is refused: " + refusal);
            Prompt(new SavePrompt("CM003", "SAVE001", "无法使用这个用户名", new[] { "CM002" }, null));
            return -1;
        }
        PendingRecovery = null;
        m_UserName = name;
        m_SaveDataFilePath = "";
        Directory.CreateDirectory(SaveFolder);
        SaveFile.RemoveStaleTemporaries(path);
        if (File.Exists(path))
        {
            m_SaveDataFilePath = path;
            return AfterLoad() ? 0 : -1;
        }
        if (File.Exists(SaveFile.BackupPath(path)))
        {
            // The file is gone but its backup is not (a file kept aside earlier): never start anew silently.
            OfferRecovery(name, path, null, SaveFileProblem.Missing);
            return -1;
        }
        m_SaveDataFilePath = path;
        InitAndLoad();
        return 1;
    }

    void OnUnreadable(string path, SaveFileException e)
    {
        EngineLog.Error("Save: the file of " + m_UserName + " cannot be read (" + e.Problem + "): " + e.Message);
        string? aside = null;
        if (File.Exists(path))
        {
            try
            {
                aside = SaveFile.KeepAside(path);
                EngineLog.Error("Save: the unreadable file is kept as " + aside);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("Save: the unreadable file could not be moved aside (" + move.Message + "); nothing will be written over it");
            }
        }
        m_SaveDataFilePath = "";
        // Nothing of an earlier user stays in the records while this one's file is in doubt.
        ClearData();
        OfferRecovery(m_UserName, path, aside, e.Problem);
    }

    void OfferRecovery(string user, string path, string? aside, SaveFileProblem problem)
    {
        string backup = SaveFile.BackupPath(path);
        bool usable = File.Exists(backup) && SaveFile.IsReadable(SafeReadText(backup), Cipher);
        PendingRecovery = new SaveRecovery(user, path, aside, usable, problem);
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

    // Shows a message box; answers the box, or none when there is no pop-up manager.
    UI_PopTip? Prompt(SavePrompt prompt)
    {
        LastPrompt = prompt;
        string title = LocalText.Get(prompt.TitleId), text = LocalText.Get(prompt.TextId, prompt.Fallback);
        EngineLog.Info("Save: tell the player " + prompt.TextId + ": " + text);
        if (UIPopMgr.singleton?.GetPopTip() is not { } box) return null;
        string Label(int i) => i < prompt.ButtonIds.Length ? LocalText.Get(prompt.ButtonIds[i]) : "";
        Action? Do(int i) => prompt.Actions != null && i < prompt.Actions.Length ? prompt.Actions[i] : null;
        // One button shows button 0; two buttons show buttons 1 and 2.
        if (prompt.ButtonIds.Length <= 1) box.PopTip(title, text, 1, Do(0), null, null, Label(0), "", "", 0);
        else box.PopTip(title, text, 2, null, Do(0), Do(1), "", Label(0), Label(1), 0);
        return box;
    }

    void SeedHeroCompanion()
    {
        // Companion records come from the game server; the hero is companion 1, so a local game keeps that one record.
        if (DataMercenary.singleton is not { } companions || companions.GetMercenaryInfo(1) != null) return;
        var hero = DataMainPlayer.singleton;
        companions.AddMercenaryInfo(new MercenaryInfo { templateId = 1, level = hero?.m_Level ?? 1, exp = hero?.m_Exp ?? 0 });
    }
}
