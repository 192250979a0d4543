using System.Xml.Linq;
using Engine;

namespace Game.save;

/// <summary>
/// Owns the user's save file: one enciphered XML document per user in the save folder, read whole by
/// every operation and rewritten whole by every change. Writes go through a temporary file and keep
/// the previous file as a backup. A file whose content is bad is never written over: the login keeps
/// it aside, tells the player and offers the backup. During play a read or write that fails refuses
/// that one operation: the records keep the change, the player is told once and the next save retries.
/// </summary>
public partial class SaveDataMgr : Singleton<SaveDataMgr>
{
    public const string KeySetting = "SaveCipherKey";
    public const string IVSetting = "SaveCipherIV";
    public const string DefaultKey = "Kp7#mQ2&";
    public const string DefaultIV = "Tg9%eLw5x8";

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly RunLocal<SaveCipher?> cipher = new(() => null);

    public string m_UserName = "";
    public string m_SaveDataFilePath = "";
    /// <summary>A fetched cloud copy waiting for the player's choice.</summary>
    public string m_saveString = "";
    /// <summary>Set by every money save; the account panel clears it and animates its figures.</summary>
    public bool IsChangeMoney;

    int equipedDeferrals, writeDeferrals;
    bool equipedPending;

    // Changes that have not reached the file yet (its read or write failed), each under what it saves; a later change of the same thing replaces it.
    readonly List<(string Key, Action<XElement> Edit)> unsaved = new();
    bool toldOfFailure;
    // While a new user's file is built: changes go into this document, which is then written once.
    XElement? newFileRoot;
    // The lock of the logged-in user's save, held while this game has it.
    SaveLock? heldSave;

    public static SaveDataMgr? singleton => Current;

    /// <summary>The DES key text (a setting, never logged).</summary>
    public static string strKey => CipherSetting(KeySetting, DefaultKey, SaveCipher.IsValidKey, "8 ASCII characters");

    /// <summary>The DES IV text (a setting, never logged; its first 8 bytes count).</summary>
    public static string strIV => CipherSetting(IVSetting, DefaultIV, SaveCipher.IsValidIV, "at least 8 bytes");

    /// <summary>The cipher of the save files, made from the settings at first use.</summary>
    public static SaveCipher Cipher
    {
        get => cipher.Value ??= new SaveCipher(strKey, strIV);
        set => cipher.Value = value;
    }

    /// <summary>The save files' own folder inside the data folder, so that no user name can meet the game's own files.</summary>
    public const string SaveFolderName = "saves";

    /// <summary>The folder of the save files.</summary>
    public static string SaveFolder => Path.Combine(Application.PersistentDataPath, SaveFolderName);

    /// <summary>The cloud copy's store; the desktop has none.</summary>
    public ICloudStore CloudStore { get; set; } = new DesktopCloudStore();

    /// <summary>The login whose file could not be read, while the player has not chosen yet.</summary>
    public SaveRecovery? PendingRecovery { get; private set; }

    /// <summary>The last message put to the player (kept for the log and for tests).</summary>
    public SavePrompt? LastPrompt { get; private set; }

    /// <summary>The last tip shown to the player.</summary>
    public string? LastTip { get; private set; }

    /// <summary>Writes of a user's file by changes since the start (for the log and for tests).</summary>
    public int FileWrites { get; private set; }

    /// <summary>Whether a change has not reached the file yet (it is kept and the next save tries again).</summary>
    public bool HasUnsavedChanges => unsaved.Count > 0;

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
        ReleaseSave();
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
            DebugS.LogError("Save: \"" + _key + "\" cannot be a key of the save file; not saved");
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
        if (m_UserName.Length == 0) return;
        string? path = UserSavePath(m_UserName, out _);
        if (path != null)
        {
            // A deliberate deletion takes the backups too, so the next login starts anew instead of offering one.
            foreach (string file in new[] { path, SaveFile.BackupPath(path), SaveFile.KeptBackupPath(path) })
                if (File.Exists(file)) DeleteFile(file);
        }
        m_SaveDataFilePath = "";
        unsaved.Clear();
        DebugS.Log("Save: the file of " + m_UserName + " was deleted; nothing is saved until the next login");
    }

    public bool IsExistsXmlByUserName(string userNameIn)
    {
        string? path = UserSavePath(userNameIn, out _);
        return path != null && File.Exists(path);
    }

    // A user's save path, after bringing in a save still lying where earlier versions kept it; null when the name is refused.
    static string? UserSavePath(string name, out string? refusal)
    {
        string? path = SaveUserName.SavePath(SaveFolder, name, out refusal);
        if (path == null) return null;
        try
        {
            MoveOldSave(name, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugS.LogError("Save: the earlier save of " + name + " could not be moved into " + SaveFolder + ": " + e.Message);
        }
        return path;
    }

    // Saves used to lie in the data folder itself, beside the game's own files; a save found there is moved
    // into the save folder (with its backup), never over a file already there. The game's own files are
    // never taken for a save.
    static void MoveOldSave(string name, string path)
    {
        string? old = SaveUserName.SavePath(Application.PersistentDataPath, name, out _);
        if (old == null || IsGamesOwnFile(Path.GetFileName(old))) return;
        if (File.Exists(path) || File.Exists(SaveFile.BackupPath(path)) || File.Exists(SaveFile.KeptBackupPath(path))) return;
        foreach (var (from, to) in new[] { (old, path), (SaveFile.BackupPath(old), SaveFile.BackupPath(path)) })
        {
            if (!File.Exists(from) || Directory.Exists(to)) continue;
            Directory.CreateDirectory(SaveFolder);
            File.Move(from, to);
            DebugS.Log("Save: the save " + from + " is moved to " + to);
        }
    }

    static bool IsGamesOwnFile(string fileName) =>
        string.Equals(fileName, Prefs.FileName, StringComparison.OrdinalIgnoreCase) ||
        string.Equals(fileName, Settings.OverrideFileName, StringComparison.OrdinalIgnoreCase);

    // Answers whether the file is gone; a file that cannot be deleted is logged and stays.
    static bool DeleteFile(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugS.LogError("Save: " + path + " could not be deleted: " + e.Message);
            return false;
        }
    }

    // ---- records ----

    public void LoadMoney() => Load("LoadMoney", (s, root) => { s.ReadValues(root); s.ApplyValues(); });

    public void SaveMoney()
    {
        if (m_SaveDataFilePath.Length == 0) return;
        DebugS.Log("正在保存金币等");
        IsChangeMoney = true;
        Change("SaveMoney", SaveRecordWriter.WriteMoney);
    }

    public void LoadEquips() => Load("LoadEquips", (s, root) => { s.ReadEquips(root); s.ApplyEquips(); });

    public void SaveEquip(EquipInfo pEquipInfoSave) =>
        Change("SaveEquip", root => SaveRecordWriter.WriteEquip(root, pEquipInfoSave), "SaveEquip " + pEquipInfoSave.templateId);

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

    public void SaveMercenary(MercenaryInfo info) =>
        Change("SaveMercenary", root => SaveRecordWriter.WriteMercenary(root, info), "SaveMercenary " + info.templateId);

    public void SaveParts(EquipPartInfo info)
    {
        int id = info.ID, level = info.level;
        Change("SaveParts", root => SaveRecordWriter.WriteParts(root, id, level), "SaveParts " + id);
    }

    public void LoadStars()
    {
        if (DataMission.Instance == null) return;
        Load("LoadStars", (s, root) => { s.ReadStars(root); s.ApplyStars(); });
    }

    /// <summary>Keeps a stage's best stars and best score, each the best of all runs.</summary>
    public void SaveStar(int _id, int _stars, int _point)
    {
        if (DataMission.Instance is not { } mission) return;
        if (m_SaveDataFilePath.Length == 0 && newFileRoot == null) return;
        // The records take the best at once (a write that waits for the end of a transaction, or for a
        // retry, must not hold them back); the file keeps its own best.
        if (!mission.StageStars.TryGetValue(_id, out int stars) || stars < _stars) mission.StageStars[_id] = _stars;
        if (!mission.StagePoints.TryGetValue(_id, out int point) || point < _point) mission.StagePoints[_id] = _point;
        Change("SaveStar", root => SaveRecordWriter.WriteStar(root, _id, _stars, _point), "SaveStar " + _id + " " + _stars + " " + _point);
        mission.UpdateMaxPoint();
    }

    public void LoadBaseSkill()
    {
        if (DataBaseSkill.singleton == null) return;
        Load("LoadBaseSkill", (s, root) => { s.ReadBaseSkills(root); s.ApplyBaseSkills(); });
    }

    public void SaveBaseSkill(int _id, int _level)
    {
        if (DataBaseSkill.singleton == null) return;
        Change("SaveBaseSkill", root => SaveRecordWriter.WriteBaseSkill(root, _id, _level), "SaveBaseSkill " + _id);
    }

    public void LoadAchievement() => Load("LoadAchievement", (s, root) => { s.ReadAchievements(root); s.ApplyAchievements(); });

    public void SaveAchievement(AchievementGroup Group)
    {
        if (m_SaveDataFilePath.Length == 0) return;
        DebugS.Log("正在保存成就");
        Change("SaveAchievement", root => SaveRecordWriter.WriteAchievement(root, Group), "SaveAchievement " + Group.GroupID);
    }

    /// <summary>
    /// Every change inside the scope reaches the file in one write at its end, so that a reward and the
    /// record that it was given are saved together or not at all.
    /// </summary>
    public IDisposable DeferWrites()
    {
        BeginDeferWrites();
        return new Scope(EndDeferWrites);
    }

    /// <summary>Opens a <see cref="DeferWrites"/> scope without its object (a caller that defers every frame); each needs its <see cref="EndDeferWrites"/>.</summary>
    public void BeginDeferWrites() => writeDeferrals++;

    public void EndDeferWrites()
    {
        // The log names what the one write carries.
        if (--writeDeferrals == 0 && unsaved.Count > 0 && m_SaveDataFilePath.Length > 0)
            WriteUnsaved(string.Join(", ", unsaved.Select(u => u.Key).Distinct()));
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

    // A read during play. A file that does not read refuses this one operation; nothing is moved or cleared.
    XElement? Read(string operation, bool change = false)
    {
        if (newFileRoot != null) return newFileRoot;
        if (m_SaveDataFilePath.Length == 0) return null;
        try
        {
            var root = XmlLoadDecrypt(m_SaveDataFilePath);
            // Inside a one-write scope a read sees the changes that wait for its end.
            if (writeDeferrals > 0 && !change)
                foreach (var (_, edit) in unsaved) edit(root);
            return root;
        }
        catch (SaveFileException e)
        {
            OnPlayFailure(operation, change, "the file could not be read (" + e.Problem + "): " + e.Message);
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
            OnPlayFailure(operation, false, e.Message);
        }
    }

    // A change reads the whole file, edits it and writes it back before returning. When the file does not
    // read or write, the change waits among the unsaved ones and is applied again by the next save.
    void Change(string operation, Action<XElement> edit, string? key = null)
    {
        if (newFileRoot != null)
        {
            edit(newFileRoot);
            return;
        }
        if (m_SaveDataFilePath.Length == 0) return;
        key ??= operation;
        unsaved.RemoveAll(u => u.Key == key);
        unsaved.Add((key, edit));
        if (writeDeferrals > 0) return;
        WriteUnsaved(operation);
    }

    /// <summary>Tries again to write the changes that a failed read or write left unsaved; answers whether none is left.</summary>
    public bool SaveUnsaved() => unsaved.Count == 0 || m_SaveDataFilePath.Length == 0 || WriteUnsaved("SaveUnsaved");

    bool WriteUnsaved(string operation)
    {
        var root = Read(operation, change: true);
        if (root == null) return false;
        try
        {
            foreach (var (_, edit) in unsaved) edit(root);
        }
        catch (SaveFileException e)
        {
            OnPlayFailure(operation, true, e.Message);
            return false;
        }
        try
        {
            XmlSaveEncrypt(root, m_SaveDataFilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.EncoderFallbackException)
        {
            OnPlayFailure(operation, true, "the file could not be written: " + e.Message);
            return false;
        }
        FileWrites++;
        if (unsaved.Count > 1 || toldOfFailure) DebugS.Log("Save: the file is written again; " + unsaved.Count + " unsaved change(s) are saved now");
        unsaved.Clear();
        toldOfFailure = false;
        return true;
    }

    // Logs every failure and tells the player once until a write succeeds again.
    void OnPlayFailure(string operation, bool change, string detail)
    {
        DebugS.LogError("Save: " + operation + (change
            ? " is not saved yet: " + detail + "; the records keep it and the next save tries again"
            : " found no readable file: " + detail + "; nothing changed"));
        if (toldOfFailure) return;
        toldOfFailure = true;
        Tip("SAVE007", "存档现在无法使用，游戏进度会在下次保存时再试");
    }

    void Tip(string textId, string fallback)
    {
        string text = LocalText.Get(textId, fallback);
        LastTip = text;
        DebugS.Log("Save: tell the player " + textId + ": " + text);
        UIPopMgr.singleton?.TextTip(text);
    }

    protected override void OnApplicationQuit()
    {
        if (unsaved.Count > 0 && !SaveUnsaved())
            DebugS.LogError("Save: " + unsaved.Count + " change(s) of " + m_UserName + " could not be saved before the game ended");
        ReleaseSave();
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
        DebugS.LogError("Save: the setting " + key + " is not " + what + "; the built-in value is used");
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
