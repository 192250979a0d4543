using System.Xml.Linq;
using Engine;

namespace Game;

/// <summary>
/// Owns the user's save file: one enciphered XML document per user in the data folder, read whole by
/// every operation and rewritten whole by every change. Writes go through a temporary file and keep
/// the previous file as a backup; a file that cannot be read is never written over: the login keeps
/// it aside, tells the player and offers the backup.
/// </summary>
public partial class SaveDataMgr : Singleton<SaveDataMgr>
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
