using System.Xml.Linq;
using Engine;

namespace Game;

/// <summary>
/// Owns the user's save file: one enciphered XML document per user in the data folder, read whole by
/// every operation and rewritten whole by every change. Writes go through a temporary file and keep
/// the previous file as a backup; a file that cannot be read is never written over: the login keeps
/// it aside, tells the player and offers the backup.
/// </summary>
public class SaveDataMgr : Singleton<SaveDataMgr>
{
    public const string KeySetting = "SaveCipherKey";
    public const string IVSetting = "SaveCipherIV";
    public const string DefaultKey = "Kp7#mQ2&";
    public const string DefaultIV = "Tg9%eLw5x8";

    static SaveCipher? cipher;

    public string m_UserName = "";
    public string m_SaveDataFilePath = "";
    /// <summary>A fetched cloud copy waiting for the player's choice.</summary>
    public string m_saveString = "";
    /// <summary>Set by every money save; the account panel clears it and animates its figures.</summary>
    public bool IsChangeMoney;

    int moneyDeferrals, equipedDeferrals;
    bool moneyPending, equipedPending;

    public static SaveDataMgr? singleton => Current;

    /// <summary>The DES key text (a setting, never logged).</summary>
    public static string strKey => CipherSetting(KeySetting, DefaultKey, SaveCipher.IsValidKey, "8 ASCII characters");

    /// <summary>The DES IV text (a setting, never logged; its first 8 bytes count).</summary>
    public static string strIV => CipherSetting(IVSetting, DefaultIV, SaveCipher.IsValidIV, "at least 8 bytes");

    /// <summary>The cipher of the save files, made from the settings at first use.</summary>
    public static SaveCipher Cipher
    {
        get => cipher ??= new SaveCipher(strKey, strIV);
        set => cipher = value;
    }

    /// <summary>The folder of the save files.</summary>
    public static string SaveFolder => Application.PersistentDataPath;

    /// <summary>The cloud copy's store; the desktop has none.</summary>
    public ICloudStore CloudStore { get; set; } = new DesktopCloudStore();

    /// <summary>The login whose file could not be read, while the player has not chosen yet.</summary>
    public SaveRecovery? PendingRecovery { get; private set; }

    /// <summary>The last message put to the player (kept for the log and for tests).</summary>
    public SavePrompt? LastPrompt { get; private set; }

    /// <summary>A login asks for the scene change to the hub (scene 1).</summary>
    public event Action<int>? ChangeSceneRequested;

    protected override void Created()
    {
        CloudStore.Initialised += OnCloudInitAction;
        CloudStore.Start();
    }

    protected override void Destroyed()
    {
        CloudStore.Initialised -= OnCloudInitAction;
    }

    // ---- the cipher and the file ----

    public static string Encrypt(string _strQ) => Cipher.Encrypt(_strQ);

    public static string Decrypt(string _strQ) => Cipher.Decrypt(_strQ);

    public void XmlSaveEncrypt(XElement root, string fileName) => SaveFile.Write(fileName, root, Cipher);

    public XElement XmlLoadDecrypt(string fileName) => SaveFile.Read(fileName, Cipher);

    public static string get_uft8(string unicodeString) =>
        System.Text.Encoding.UTF8.GetString(System.Text.Encoding.UTF8.GetBytes(unicodeString));

    // ---- plain keys ----

    public void SaveString(string _key, string _value)
    {
        if (!IsXmlName(_key))
        {
            EngineLog.Error("Save: \"" + _key + "\" cannot be a key of the save file; not saved");
            return;
        }
        Change("SaveString " + _key, root => SaveRecordWriter.SetString(root, _key, _value));
    }

    public void SaveInt(string _key, int _value) => SaveString(_key, SaveRecordWriter.Text(_value));

    public void SaveFloat(string _key, float _value) => SaveString(_key, SaveRecordWriter.Text(_value));

    public string? GetString(string _key, string? _defual)
    {
        var root = Read("GetString " + _key);
        return root == null ? _defual : SaveRecordWriter.GetString(root, _key, _defual);
    }

    public int GetInt(string _key, int _defual)
    {
        var root = Read("GetInt " + _key);
        return root == null ? _defual : SaveRecordWriter.GetInt(root, _key, _defual);
    }

    public float GetFloat(string _key, float _defual)
    {
        var root = Read("GetFloat " + _key);
        return root == null ? _defual : SaveRecordWriter.GetFloat(root, _key, _defual);
    }

    /// <summary>Deletes the current user's file; nothing is saved afterwards until the next login.</summary>
    public void DelXml()
    {
        if (m_UserName.Length == 0 || !Directory.Exists(SaveFolder)) return;
        string? path = SaveUserName.SavePath(SaveFolder, m_UserName, out _);
        if (path != null)
        {
            // A deliberate deletion takes the backup too, so the next login starts anew instead of offering it.
            if (File.Exists(path)) File.Delete(path);
            if (File.Exists(SaveFile.BackupPath(path))) File.Delete(SaveFile.BackupPath(path));
        }
        m_SaveDataFilePath = "";
        EngineLog.Info("Save: the file of " + m_UserName + " was deleted; nothing is saved until the next login");
    }

    public bool IsExistsXmlByUserName(string userNameIn)
    {
        if (!Directory.Exists(SaveFolder)) return false;
        string? path = SaveUserName.SavePath(SaveFolder, userNameIn, out _);
        return path != null && File.Exists(path);
    }

    // ---- records ----

    public void LoadMoney() => Load("LoadMoney", (s, root) => { s.ReadValues(root); s.ApplyValues(); });

    public void SaveMoney()
    {
        if (moneyDeferrals > 0)
        {
            moneyPending = true;
            return;
        }
        if (m_SaveDataFilePath.Length == 0) return;
        EngineLog.Info("正在保存金币等");
        IsChangeMoney = true;
        Change("SaveMoney", SaveRecordWriter.WriteMoney);
    }

    public void LoadEquips() => Load("LoadEquips", (s, root) => { s.ReadEquips(root); s.ApplyEquips(); });

    public void SaveEquip(EquipInfo pEquipInfoSave) => Change("SaveEquip", root => SaveRecordWriter.WriteEquip(root, pEquipInfoSave));

    public void LoadEquiped()
    {
        if (DataEquip.singleton == null) return;
        Load("LoadEquiped", (s, root) => { s.ReadEquiped(root); s.ApplyEquiped(); });
    }

    public void SaveEquiped()
    {
        if (DataEquip.singleton is not { } equip) return;
        if (equipedDeferrals > 0)
        {
            equipedPending = true;
            return;
        }
        Change("SaveEquiped", root => SaveRecordWriter.WriteEquiped(root, equip.mAttrUpEquiped));
    }

    /// <summary>A second name of <see cref="LoadEquiped"/>.</summary>
    public void LoadEquipedaa() => LoadEquiped();

    /// <summary>A second name of <see cref="SaveEquiped"/>.</summary>
    public void SaveEquipedaa() => SaveEquiped();

    public void loadOwnPart() => Load("loadOwnPart", (s, root) => { s.ReadParts(root); s.ApplyParts(); });

    public void SaveParts(EquipPartInfo info) => Change("SaveParts", root => SaveRecordWriter.WriteParts(root, info.ID, info.level));

    public void LoadStars()
    {
        if (DataMission.Instance == null) return;
        Load("LoadStars", (s, root) => { s.ReadStars(root); s.ApplyStars(); });
    }

    /// <summary>Keeps a stage's best stars and best score, each the best of all runs.</summary>
    public void SaveStar(int _id, int _stars, int _point)
    {
        if (DataMission.Instance is not { } mission) return;
        Change("SaveStar", root =>
        {
            SaveRecordWriter.WriteStar(root, mission, _id, _stars, _point);
            mission.UpdateMaxPoint();
        });
    }

    public void LoadBaseSkill()
    {
        if (DataBaseSkill.singleton == null) return;
        Load("LoadBaseSkill", (s, root) => { s.ReadBaseSkills(root); s.ApplyBaseSkills(); });
    }

    public void SaveBaseSkill(int _id, int _level)
    {
        if (DataBaseSkill.singleton == null) return;
        Change("SaveBaseSkill", root => SaveRecordWriter.WriteBaseSkill(root, _id, _level));
    }

    public void LoadAchievement() => Load("LoadAchievement", (s, root) => { s.ReadAchievements(root); s.ApplyAchievements(); });

    public void SaveAchievement(AchievementGroup Group)
    {
        if (m_SaveDataFilePath.Length == 0) return;
        EngineLog.Info("正在保存成就");
        Change("SaveAchievement", root => SaveRecordWriter.WriteAchievement(root, Group));
    }

    /// <summary>Money saves inside the scope become one save at its end (the same file content, one write).</summary>
    public IDisposable DeferMoneySaves()
    {
        moneyDeferrals++;
        return new Scope(() =>
        {
            if (--moneyDeferrals == 0 && moneyPending)
            {
                moneyPending = false;
                SaveMoney();
            }
        });
    }

    /// <summary>Equipped-set saves inside the scope become one save at its end.</summary>
    public IDisposable DeferEquipedSaves()
    {
        equipedDeferrals++;
        return new Scope(() =>
        {
            if (--equipedDeferrals == 0 && equipedPending)
            {
                equipedPending = false;
                SaveEquiped();
            }
        });
    }

    // ---- login ----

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

    // ---- cloud copy ----

    public void DownLoadSaveData()
    {
        CloudStore.DataReceived += OnDownLoadSaveDataReceived;
        CloudStore.Request(m_UserName);
    }

    public void OnDownLoadSaveDataReceived(CloudRecord record)
    {
        CloudStore.DataReceived -= OnDownLoadSaveDataReceived;
        UIPopMgr.singleton?.CloseFlower();
        if (record.IsEmpty)
        {
            // The gamepad's focus goes to the box's one button.
            if (Prompt(NoCloudCopy) is { } box) CurrentSelectPanel._instance?.HoverSelect(box.EnsureBtn0.GameObject, true);
            return;
        }
        m_saveString = record.StringValue ?? "";
        // Of the two buttons the focus goes to "use the cloud copy".
        if (Prompt(CloudCopyChoice()) is { } choice) CurrentSelectPanel._instance?.HoverSelect(choice.EnsureBtn1.GameObject, true);
    }

    /// <summary>Shows the box of a missing cloud copy without asking the cloud store.</summary>
    public void test() => Prompt(NoCloudCopy);

    /// <summary>Shows the choice of a fetched cloud copy without asking the cloud store.</summary>
    public void test2() => Prompt(CloudCopyChoice());

    /// <summary>Nothing writes the cloud copy: the player can only fetch it.</summary>
    public void UpSaveData() { }

    static readonly SavePrompt NoCloudCopy = new("CM003", "CLOUD05", "云端没有存档", new[] { "CM002" }, null);

    SavePrompt CloudCopyChoice() =>
        new("CM003", "CLOUD06", "云端有存档，是否使用？", new[] { "CM004", "CM005" }, new Action?[] { () => Yes_UserCloud(), null });

    /// <summary>
    /// Replaces the local file with the fetched copy, only when the copy deciphers and parses; the
    /// local file stays as the backup. Answers whether the copy was taken.
    /// </summary>
    public bool Yes_UserCloud()
    {
        if (m_saveString.Length == 0 || m_SaveDataFilePath.Length == 0) return false;
        if (!SaveFile.IsReadable(m_saveString, Cipher))
        {
            EngineLog.Error("Save: the cloud copy of " + m_UserName + " cannot be read; the local file stays");
            Prompt(new SavePrompt("CM003", "SAVE004", "云端存档无法读取，已保留本地存档", new[] { "CM002" }, null));
            return false;
        }
        SaveFile.WriteText(m_SaveDataFilePath, m_saveString);
        Prefs.SetInt("IsGuide", 1);
        Prefs.Save();
        return AfterLoad();
    }

    public void LoadiCloud()
    {
        EngineLog.Info("=================LoadiCloud=================");
        CloudStore.Request(m_UserName);
    }

    /// <summary>Tries the cloud dialog with the local file's text as the candidate copy.</summary>
    public void TestiCloud()
    {
        if (m_SaveDataFilePath.Length == 0) return;
        string text = SaveFile.ReadText(m_SaveDataFilePath);
        CloudStore.DataReceived += OnDownLoadSaveDataReceived;
        CloudStore.Request(m_UserName);
        OnDownLoadSaveDataReceived(new CloudRecord("1", text, System.Text.Encoding.UTF8.GetBytes(text), false));
    }

    /// <summary>A cloud record taken directly (the same checks as the player's choice; an empty record changes nothing).</summary>
    public void OnCloudData(CloudRecord record)
    {
        EngineLog.Info("=================SaveDataOnCloudData=================");
        EngineLog.Info("package.IsEmpty" + record.IsEmpty);
        EngineLog.Info("package.bytesValue" + (record.BytesValue == null ? "" : System.Text.Encoding.UTF8.GetString(record.BytesValue)));
        if (record.IsEmpty) return;
        m_saveString = record.StringValue ?? "";
        Yes_UserCloud();
    }

    public void OnCloudInitAction(bool succeeded) =>
        EngineLog.Info(succeeded ? "iCloud Initialisation Success!" : "iCloud Initialisation Failed!");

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

    XElement? Read(string operation)
    {
        if (m_SaveDataFilePath.Length == 0) return null;
        try
        {
            return XmlLoadDecrypt(m_SaveDataFilePath);
        }
        catch (SaveFileException e)
        {
            OnUnreadable(m_SaveDataFilePath, e);
            EngineLog.Error("Save: " + operation + " found no readable file; nothing changed");
            return null;
        }
    }

    void Load(string operation, Action<SaveSnapshot, XElement> load)
    {
        var root = Read(operation);
        if (root == null) return;
        try
        {
            load(new SaveSnapshot(), root);
        }
        catch (SaveFileException e)
        {
            OnUnreadable(m_SaveDataFilePath, e);
        }
    }

    // A change reads the whole file, edits it and writes it back before returning; a file that does not read is left as it is.
    void Change(string operation, Action<XElement> edit)
    {
        var root = Read(operation);
        if (root == null) return;
        try
        {
            edit(root);
        }
        catch (SaveFileException e)
        {
            OnUnreadable(m_SaveDataFilePath, e);
            return;
        }
        XmlSaveEncrypt(root, m_SaveDataFilePath);
    }

    void SeedHeroCompanion()
    {
        // Companion records come from the game server; the hero is companion 1, so a local game keeps that one record.
        if (DataMercenary.singleton is not { } companions || companions.GetMercenaryInfo(1) != null) return;
        var hero = DataMainPlayer.singleton;
        companions.AddMercenaryInfo(new MercenaryInfo { templateId = 1, level = hero?.m_Level ?? 1, exp = hero?.m_Exp ?? 0 });
    }

    static bool IsXmlName(string key)
    {
        try
        {
            System.Xml.XmlConvert.VerifyName(key);
            return true;
        }
        catch (System.Xml.XmlException)
        {
            return false;
        }
    }

    static string CipherSetting(string key, string fallback, Func<string, bool> valid, string what)
    {
        string value = Settings.Get(key, fallback);
        if (valid(value)) return value;
        EngineLog.Error("Save: the setting " + key + " is not " + what + "; the built-in value is used");
        return fallback;
    }

    sealed class Scope(Action end) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (done) return;
            done = true;
            end();
        }
    }
}
