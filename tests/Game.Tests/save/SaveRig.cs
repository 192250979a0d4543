using Engine;

namespace Game.Tests.save;

/// <summary>
/// A headless world with the player-data managers on one persistent object, small tables, and a
/// save folder of its own. Making a second rig on the same folder is a restart of the game.
/// </summary>
sealed class SaveRig : IDisposable
{
    public const string Gun = "<EquipmentConfig id='{0}' itemType='1' attack='100' attackSpeed='500' bulletNumMax='20' loadBulletTime='50000' bulletNumMinusPer='4' attrLevelUp='5:0:0.1:0:0:1' skillId='11' distanceLock='100000' distanceUnLock='120000'/>";

    static readonly string[] DefaultEquipment =
    {
        string.Format(Gun, 1), string.Format(Gun, 2), string.Format(Gun, 7),
        "<EquipmentConfig id='100' itemType='5' attack='30' skillId='21:22:23' skillId1='24' skillId2='25' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='101' itemType='5' attack='40' skillId='21' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='200' itemType='3' hpMax='1000' sourceId='3' skillId='0' attrLevelUp='100:0:0:0:0:0'/>",
        "<EquipmentConfig id='201' itemType='3' hpMax='1500' sourceId='4' skillId='0' attrLevelUp='100:0:0:0:0:0'/>",
    };

    static readonly string[] DefaultParts =
    {
        "<PartsConfig id='501' itemType='7' attack='12' attrLevelUp='0:0:0:0:0:0'/>",
        "<PartsConfig id='502' itemType='7' attack='3' attackSpeedUp='500' attrLevelUp='0:0:0:0:0:0'/>",
    };

    readonly List<LogLine> lines = new();
    // A restart keeps the game's tables.
    readonly string[]? equipmentRows;
    readonly bool shipped;
    readonly SceneConfig? oldScenes = SceneConfig.Current;
    readonly ShopConfig? oldShop = ShopConfig.Current;
    readonly MercenaryConfig? oldCompanions = MercenaryConfig.Current;
    readonly DailyConfig? oldDays = DailyConfig.Current;
    readonly RewardTaskConfig? oldTasks = RewardTaskConfig.Current;

    /// <summary>
    /// <paramref name="shipped"/>: the game's own equipment, parts, level, exchange, scene, shop, achievement,
    /// companion, daily sign-in and reward task tables instead of the small ones (or none).
    /// </summary>
    public SaveRig(string? folder = null, string key = SaveDataMgr.DefaultKey, string iv = SaveDataMgr.DefaultIV,
        string[]? equipment = null, string? levels = null, string? convert = null, bool shipped = false)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "fg-save-" + Guid.NewGuid().ToString("N"));
        equipmentRows = equipment;
        this.shipped = shipped;
        OwnsFolder = folder == null;
        Directory.CreateDirectory(Path.Combine(Folder, "content", "Xml"));
        // The achievement table reads itself when its manager is made; these tests give it no chains.
        File.WriteAllText(Path.Combine(Folder, "content", "Xml", "Achievement.xml"), shipped ? Shipped("Achievement")! : "<root />");
        Application.PersistentDataPath = Path.Combine(Folder, "data");
        EngineLog.ConsoleEnabled = false;
        EngineLog.LineWritten += Add;
        World = World.CreateHeadless(Path.Combine(Folder, "content"));
        SaveDataMgr.Cipher = new SaveCipher(key, iv);
        Leaderboard = new RecordingLeaderboard();
        GameCenterMgr.GetInstance().Leaderboard = Leaderboard;
        Analytics = new RecordingAnalytics();
        Game.core.Analytics.Current = Analytics;

        var files = new Dictionary<string, string>
        {
            ["Xml/EquipmentConfig"] = Root(equipment ?? DefaultEquipment),
            ["Xml/PartsConfig"] = Root(DefaultParts),
            ["Xml/Appliance"] = Root(),
            ["Xml/ApplianceAttribute"] = Root(),
            ["Xml/LevelUpConfig"] = levels ?? Root(Enumerable.Range(1, 20).Select(l => $"<LevelUpConfig level='{l}' exp='{l * 100}' mainSkillPoint='1'/>").ToArray()),
            ["Xml/ConvertDiamond"] = convert ?? Root("<ConvertDiamond ID='1' Normal='1000' Diamond='10'/>", "<ConvertDiamond ID='2' Normal='5000' Diamond='40'/>", "<ConvertDiamond ID='3' Normal='20000' Diamond='120'/>"),
        };
        string? Fetch(string path) => shipped ? Shipped(path["Xml/".Length..]) : files.GetValueOrDefault(path);
        if (shipped)
        {
            SceneConfig.Current = new SceneConfig();
            SceneConfig.Current.Load(Fetch);
            ShopConfig.Current = new ShopConfig();
            ShopConfig.Current.Load(Fetch);
            MercenaryConfig.Current = new MercenaryConfig();
            MercenaryConfig.Current.Load(Fetch);
            DailyConfig.Current = new DailyConfig();
            DailyConfig.Current.Load(Fetch);
            RewardTaskConfig.Current = new RewardTaskConfig();
            RewardTaskConfig.Current.Load(Fetch);
        }
        Equipment = new EquipmentConfig();
        Equipment.Load(Fetch);
        EquipmentConfig.Current = Equipment;
        var levelTable = new LevelUpConfig();
        levelTable.Load(Fetch);
        LevelUpConfig.Current = levelTable;
        var convertTable = new ConvertDiamondConfig();
        convertTable.Load(Fetch);
        ConvertDiamondConfig.Current = convertTable;

        var managers = new GameObject("Managers");
        Save = managers.AddComponent<SaveDataMgr>();
        Money = managers.AddComponent<DataMoney>();
        Mission = managers.AddComponent<DataMission>();
        Equip = managers.AddComponent<DataEquip>();
        Hero = managers.AddComponent<DataMainPlayer>();
        Skills = managers.AddComponent<DataBaseSkill>();
        Companions = managers.AddComponent<DataMercenary>();
        Counters = managers.AddComponent<AchievementMgr>();
        Achievements = managers.AddComponent<AchievementConfig>();
        Registry = managers.AddComponent<MoveObjectMgr>();
        if (!shipped) foreach (int id in new[] { 1, 2, 3 }) Achievements.AddGroup(id);
        Save.ChangeSceneRequested += id => SceneRequests.Add(id);
        World.Step(0.02f);
    }

    public string Folder { get; }
    bool OwnsFolder { get; set; }
    public World World { get; }
    public EquipmentConfig Equipment { get; }
    public SaveDataMgr Save { get; }
    public DataMoney Money { get; }
    public DataMission Mission { get; }
    public DataEquip Equip { get; }
    public DataMainPlayer Hero { get; }
    public DataBaseSkill Skills { get; }
    public DataMercenary Companions { get; }
    public AchievementMgr Counters { get; }
    public AchievementConfig Achievements { get; }
    public MoveObjectMgr Registry { get; }
    public RecordingLeaderboard Leaderboard { get; }
    public RecordingAnalytics Analytics { get; }
    public List<int> SceneRequests { get; } = new();

    public string DataFolder => Application.PersistentDataPath;

    public string SaveFolder => SaveDataMgr.SaveFolder;

    /// <summary>The names of the files in the data folder and in the save folder.</summary>
    public IEnumerable<string> FilesWritten() =>
        new[] { DataFolder, SaveFolder }.Where(Directory.Exists).SelectMany(Directory.GetFiles).Select(f => Path.GetRelativePath(DataFolder, f)).Order();

    /// <summary>Places a main player in the registry (an actor with a hub and an attribute only).</summary>
    public MoveObject AddMainPlayer()
    {
        var player = new GameObject("Player", typeof(MoveObject), typeof(MoveObjectAttribute)).GetComponent<MoveObject>()!;
        Registry.SetMainPlayer(player);
        return player;
    }

    /// <summary>The pop-up manager with its message box and unlock pop-up.</summary>
    public UIPopMgr AddPopups() => new GameObject("UIPopMgr").AddComponent<UIPopMgr>();

    /// <summary>Logs a user in and saves each credit of gold; answers the user's save path.</summary>
    public string LogInWithGold(string user, params int[] credits)
    {
        Save.SetUserName(user);
        foreach (int gold in credits) Money.AddMoney(eMoneyType.Gold, gold, 2);
        return PathOf(user);
    }

    public string PathOf(string user) => SaveUserName.SavePath(SaveFolder, user, out _)!;

    /// <summary>The deciphered text of a user's file.</summary>
    public string XmlOf(string user) => SaveDataMgr.Decrypt(File.ReadAllText(PathOf(user)));

    public IEnumerable<string> Errors => Logged(LogLevel.Error);

    public IEnumerable<string> Logged(LogLevel level)
    {
        lock (lines) return lines.Where(l => l.Level == level).Select(l => l.Text).ToList();
    }

    /// <summary>A restart: the same folder in a new world.</summary>
    public SaveRig Restart(string key = SaveDataMgr.DefaultKey)
    {
        Stop();
        // The folder goes with the rig that carries on, so the last one removes it.
        var next = new SaveRig(Folder, key, equipment: equipmentRows, shipped: shipped) { OwnsFolder = OwnsFolder };
        OwnsFolder = false;
        return next;
    }

    public void Dispose()
    {
        Stop();
        // Nothing may write into the folder once it is gone: the log and the preferences still pointed there, so
        // a late log line or preference save made it again. They go back to the test run's own data folder.
        EngineLog.Close();
        Application.PersistentDataPath = null;
        Prefs.HasKey("IsGuide");
        if (!OwnsFolder) return;
        // A write still under way as the folder goes fails the delete; a folder left behind fails the test.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (Directory.Exists(Folder)) Directory.Delete(Folder, true);
                return;
            }
            catch (IOException) when (attempt < 3)
            {
                Thread.Sleep(50);
            }
        }
    }

    /// <summary>The game ends: every component's quit step runs and the world is shut down.</summary>
    public void Quit()
    {
        World.Shutdown();
        quit = true;
    }

    bool quit;

    void Stop()
    {
        EngineLog.LineWritten -= Add;
        if (!quit)
        {
            foreach (var o in GameObject.FindObjectsOfType<Component>(true)) EngineObject.Destroy(o.GameObject);
            World.Step(0.02f);
        }
        Game.core.Analytics.Current = new LogAnalytics();
        if (shipped)
            (SceneConfig.Current, ShopConfig.Current, MercenaryConfig.Current, DailyConfig.Current, RewardTaskConfig.Current) =
                (oldScenes, oldShop, oldCompanions, oldDays, oldTasks);
        GameCenterMgr.GetInstance().Leaderboard = new DesktopLeaderboard();
    }

    static string Root(params string[] rows) => "<root>" + string.Concat(rows) + "</root>";

    static string? Shipped(string table)
    {
        string path = Path.Combine(RepositoryContent.Root, "Xml", table + ".xml");
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }

    void Add(LogLine line)
    {
        lock (lines) lines.Add(line);
    }
}
