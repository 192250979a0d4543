using System.Collections;
using System.Numerics;
using Engine;
using static Game.data.eSceneType;

namespace Game.core;

/// <summary>
/// The one entry of every level change. <see cref="ChangeTo"/> takes the scene's row, switches the
/// music, opens the loading window and runs the switch: the old level's windows, actors, pools, caches
/// and sound players go, the art scene and then the level-design scene load under the bar, the row's
/// windows open, the pooled monsters, bullets and effects it lists are made far away, the NPCs and the
/// monster manager appear, the hero is prepared, and when the bar closes the joysticks go up.
/// One switch runs at a time: a request that comes while one runs waits, and a later one replaces it
/// (a request for the scene being entered drops the waiting one: the running switch already goes there).
/// Also holds the current scene and the joystick managers, and prices the revive.
/// </summary>
public class SceneMgr : Singleton<SceneMgr>
{
    public const string LoadingWindow = "UI_Loading";
    public const string MoveJoystickTemplate = "MoveJoystick/MoveJoystickMgr";
    public const string AttackJoystickTemplate = "MoveJoystick/AttackJoystickMgr";
    public const string MonsterMgrTemplate = "MonsterMgr/MonsterMgr";
    public const string SingleMonsterMgrTemplate = "MonsterMgr/SingleMonsterMgr";
    /// <summary>A bundle of a level scene in the persistent folder (hot-update mode only).</summary>
    public const string SceneBundleExtension = ".scenebundle";
    /// <summary>The bar stays up at least this long after the load starts.</summary>
    public const float MinLoadSeconds = 1f;
    /// <summary>Stages hold the full bar this much longer.</summary>
    public const float StageHoldSeconds = 2f;
    /// <summary>The revive price stops doubling here.</summary>
    public const int RevivePriceCap = 99_999_999;

    /// <summary>Pre-created pooled objects wait here, out of every level.</summary>
    public static readonly Vector3 PoolPosition = new(33333.3f, 33333.3f, 33333.3f);

    /// <summary>The highest stage id; the developer test screen unlocks stages up to it.</summary>
    public static int m_SceneIdMax = 36;

    /// <summary>The scene entered last; set when its art scene starts loading.</summary>
    public int m_SceneId = -1;
    public SceneConfigInfo? m_SceneInfo;
    /// <summary>Set only once the art scene has loaded: during the load it still tells the previous scene's type.</summary>
    public eSceneType m_SceneType = eSceneType.eSceneType_Login;
    /// <summary>Revives used in the current scene.</summary>
    public int m_ReviveTimes;
    /// <summary>Effect ids pre-created in every scene that pre-creates pooled objects.</summary>
    public List<int> m_PoolEffectsEverScene = new();
    public GameObject? m_gMoveJoystickMgr;
    public GameObject? m_gAttackJoystickMgr;

    Coroutine? m_Switch;
    int m_SwitchTarget = -1;
    int? m_QueuedSceneId;
    // The level that could not be played, while the player is taken back from it: a way back that
    // fails too ends there instead of bouncing between two broken levels.
    int? m_ReturningFrom;
    // What the player is told once the switch under way has ended (the windows of a switch go with it).
    string? m_NoticeAfterSwitch;

    /// <summary>Text ids of the notices: a level that cannot be played; a scene the table does not have.</summary>
    public const string UnplayableTextId = "LVL001", NoSceneTextId = "LVL002";
    const string UnplayableText = "这个关卡无法进入";

    public static SceneMgr? singleton => Current;

    /// <summary>A switch is running (or has just ended and its follower is about to start).</summary>
    public bool IsSwitching => m_Switch != null;

    /// <summary>The scene a request made during the running switch will enter next, if any.</summary>
    public int? QueuedSceneId => m_QueuedSceneId;

    protected override void Update()
    {
        // A switch that ended (also one cut short by an error) lets the waiting request run.
        if (m_Switch == null || !m_Switch.IsDone) return;
        m_Switch = null;
        if (m_QueuedSceneId is not { } next) return;
        m_QueuedSceneId = null;
        ChangeTo(next);
    }

    /// <summary>The scene the hub stands for: the tutorial until it has been finished.</summary>
    public static int EnteredSceneId(int sceneId) => sceneId == 1 && Prefs.GetInt("IsGuide", 0) == 0 ? 100 : sceneId;

    /// <summary>
    /// Starts a switch to the scene; returns at once, the switch runs over the following frames. An id
    /// the scene table lacks changes nothing. While a switch runs the request waits for it; a later
    /// request replaces a waiting one.
    /// </summary>
    public void ChangeTo(int sceneId)
    {
        sceneId = EnteredSceneId(sceneId);
        SceneConfigInfo? row = SceneConfig.singleton?.GetInfo(sceneId);
        if (row == null)
        {
            // The player stays where he is, and is told.
            int rows = SceneConfig.singleton?.GetAllInfos().Count ?? 0;
            DebugS.LogError("场景切换: scene " + sceneId + (rows == 0 ? " cannot be entered: the scene table " + SceneConfig.File + " has no rows" : " is not in " + SceneConfig.File) + "; nothing changes");
            Notice(NoSceneTextId, "场景表里没有这个场景，无法进入");
            return;
        }
        if (m_Switch != null)
        {
            // The latest request wins; one for the scene being entered now needs no second switch.
            m_QueuedSceneId = sceneId == m_SwitchTarget ? null : sceneId;
            DebugS.Log("场景切换进行中: " + (m_QueuedSceneId is { } next ? "之后进入 " + next : "已在进入 " + sceneId));
            return;
        }
        m_SwitchTarget = sceneId;
        m_ReviveTimes = 0;
        if (!string.IsNullOrEmpty(row.music)) SoundMgr.singleton?.ChangeBGM(row.music);
        CloseMoveJoystickMgr();
        CloseAttackJoystickMgr();
        CameraMgr.singleton?.EndBloodContinue();
        m_Switch = StartCoroutine(DoChangeTo(sceneId));
    }

    static bool HasLoadingWindow(eSceneType type) =>
        type is eSceneType_Main or eSceneType_Single or eSceneType_Pk or eSceneType_SingleOL or eSceneType_Online or eSceneType_NewGuide;

    /// <summary>Scene kinds the player fights in: they get the sticks after loading.</summary>
    public static bool IsBattleType(eSceneType type) =>
        type is eSceneType_Single or eSceneType_Challenge or eSceneType_Pk or eSceneType_SingleOL or eSceneType_Online or eSceneType_NewGuide;

    static bool PreCreatesPooledObjects(eSceneType type) => type is not eSceneType_Login and not eSceneType_Main;

    void OpenLoadingWindow() => UIMgr.singleton?.OpenUIByName(LoadingWindow, false, ui =>
    {
        if (ui is not UI_Loading loading) return;
        loading.PopLoading();
        loading.SetText(LocalConfig.singleton?.GetById("LD003") ?? "");
        loading.AfterLoading = AfterLoadingChangeScene;
    });

    static UI_Loading? LoadingWindowNow() => UIMgr.singleton?.GetUI(LoadingWindow) as UI_Loading;

    static void SetBar(float value)
    {
        if (LoadingWindowNow() is not { } loading) return;
        loading.m_TimeMax = 100;
        loading.m_TimeCur = value;
    }

    IEnumerator DoChangeTo(int sceneId)
    {
        SceneConfigInfo? row = SceneConfig.singleton?.GetInfo(sceneId);
        if (row == null) yield break;
        int from = m_SceneId;
        CleanUp(row);
        // After the clean-up, which drops every window still loading, and in the frame of the request.
        if (HasLoadingWindow(row.sceneType)) OpenLoadingWindow();
        DebugS.Log("DoChange 执行" + sceneId);
        Resources.UnloadUnusedAssets();
        float loadStart = Time.Elapsed;
        DebugS.Log("StartLoad " + row.mapName);

        if (HotUpdateDownLoad.GetOpt() == 1) ReadSceneBundle(row.mapName);

        DebugS.Log("内存回收2 start");
        // The unload above has just collected; nothing since needs a second pause.
        Resources.ReclaimMemory();
        DebugS.Log("内存回收2 end");
        DebugS.Log("加载场景 美术资源:" + row.mapName);
        AsyncOperation art = SceneManager.LoadSceneAsync(row.mapName, LoadSceneMode.Single);
        m_SceneId = sceneId;
        m_SceneInfo = row;
        while (!art.IsDone)
        {
            SetBar(100 * art.Progress * 0.5f);
            yield return null;
        }
        if (art.Failed) DebugS.LogError("场景加载失败 美术资源:" + row.mapName);
        m_SceneType = row.sceneType;
        DebugS.Log("Sucess,load time: " + row.mapName + " " + (Time.Elapsed - loadStart));

        bool levelFailed = false;
        if (!string.IsNullOrEmpty(row.mapNameLD))
        {
            DebugS.Log("加载场景 策划配置:" + row.mapNameLD);
            AsyncOperation design = SceneManager.LoadSceneAsync(row.mapNameLD, LoadSceneMode.Additive);
            while (!design.IsDone)
            {
                SetBar(100 * design.Progress * 0.5f + 50);
                yield return null;
            }
                if (design.Failed) DebugS.LogError("场景加载失败 策划配置:" + row.mapNameLD);
            levelFailed = design.Failed;
            DestroyNamed("MS");
            DestroyNamed("PlayerSceneView");
        }
        if (Unplayable(row, art.Failed, levelFailed) is { } why)
        {
            GoBack(sceneId, from, why);
            yield break;
        }
        SetBar(100);
        while (Time.Elapsed - loadStart < MinLoadSeconds) yield return null;

        DestroyNamed("CameraInitCenter");
        foreach (string window in Windows(row))
            UIMgr.singleton?.OpenUIByName(window, false, ui => ui.AfterOpen());
        if (PreCreatesPooledObjects(row.sceneType)) PreCreatePooledObjects(row);
        MoveObjectMgr.singleton?.MainPlayerEnterWorldTest();
        if (PreCreatesPooledObjects(row.sceneType)) ReadHeroShots();
        DebugS.Log("生成Npc");
        NpcMgr.singleton?.CreateAllNpcInScene(m_SceneId);
        DebugS.Log("生成怪物管理器");
        string? monsterMgr = row.sceneType switch
        {
            // Challenges are fought in wave groups like stages: without the team spawner none would come.
            eSceneType_Single or eSceneType_NewGuide or eSceneType_Challenge => MonsterMgrTemplate,
            eSceneType_SingleOL => SingleMonsterMgrTemplate,
            _ => null,
        };
        if (monsterMgr != null) MakeFromTemplate(monsterMgr);
        DebugS.Log("过场景时，初始化当前信息和显示");
        DataMainPlayer.singleton?.InitInfoWhenChangeScene();
        if (row.sceneType == eSceneType_Login) UIMgr.singleton?.OpenFirstUI();
        if (PreCreatesPooledObjects(row.sceneType))
        {
            float holdStart = Time.Elapsed;
            while (Time.Elapsed - holdStart < StageHoldSeconds) yield return null;
        }

        // A loading window still on its way is waited for, so that it never opens after the switch and stays up.
        while (UIMgr.singleton is { } ui && ui.Loading.Contains(LoadingWindow)) yield return null;
        if (LoadingWindowNow() is { } loading) loading.CloseLoading();
        // Without a loading window (challenge stages, or a window that failed to open) nothing else
        // would put the sticks up, and the stage could not be played.
        else if (row.sceneType != eSceneType_Login) AfterLoadingChangeScene();

        DebugS.Log("过场景时，初始化道具信息");
        DataEquip.singleton?.InitInfoWhenChangeScene();
        if (HotUpdateDownLoad.GetOpt() == 1) DebugS.Log("热更新，释放");
        m_ReturningFrom = null;
        if (m_NoticeAfterSwitch is { } notice)
        {
            m_NoticeAfterSwitch = null;
            Notice(UnplayableTextId, notice);
        }
    }

    /// <summary>Scene kinds the hero is born in: their level must give him a born point.</summary>
    static bool NeedsBornPoint(eSceneType type) =>
        type is eSceneType_Main or eSceneType_Single or eSceneType_Challenge or eSceneType_NewGuide or eSceneType_SingleOL;

    /// <summary>Why the loaded level cannot be played, or null.</summary>
    static string? Unplayable(SceneConfigInfo row, bool artFailed, bool levelFailed)
    {
        if (artFailed) return "its art scene " + row.mapName + " did not load";
        if (levelFailed) return "its level file " + row.mapNameLD + " is missing, empty or broken";
        if (NeedsBornPoint(row.sceneType) && GameObject.FindObjectOfType<PlayerBornPoint>() == null)
            return "its level " + (string.IsNullOrEmpty(row.mapNameLD) ? row.mapName : row.mapNameLD) + " has no born point for the hero";
        return null;
    }

    // The level cannot be played: the player goes back where he came from (the login scene when he came
    // from none) and is told there. A way back that fails too ends the bouncing; the log says why.
    void GoBack(int sceneId, int from, string why)
    {
        DebugS.LogError("场景 " + sceneId + " 无法进入: " + why);
        if (LoadingWindowNow() is { } loading)
        {
            // Its end would put up the sticks of the level being left.
            loading.AfterLoading = null;
            loading.CloseLoading();
        }
        int back = from >= 0 && from != sceneId ? from : 0;
        if (m_ReturningFrom != null || back == sceneId || SceneConfig.singleton?.GetInfo(back) == null)
        {
            DebugS.LogError("场景 " + sceneId + ": the way back is not playable either; the player is told here");
            m_ReturningFrom = null;
            Notice(UnplayableTextId, UnplayableText);
            return;
        }
        DebugS.LogError("场景 " + sceneId + ": the player goes back to scene " + back);
        m_ReturningFrom = sceneId;
        m_NoticeAfterSwitch = UnplayableText;
        m_QueuedSceneId = back;
    }

    static void Notice(string textId, string fallback) =>
        UIPopMgr.singleton?.PopTipS(LocalText.Get("CM003", "提示"), LocalText.Get(textId, fallback), null, "", 0, true, 0, -1);

    /// <summary>The old level goes: its windows into the buffer, every actor, the pooled objects, the caches, the sound players and every window.</summary>
    void CleanUp(SceneConfigInfo row)
    {
        if (m_SceneId != -1 && SceneConfig.singleton?.GetInfo(m_SceneId) is { } old)
            foreach (string window in Windows(old))
                UIMgr.singleton?.CloseUIByName(window, true);
        MoveObjectMgr.singleton?.RemoveAllObject();
        PoolMonster.singleton?.DeleteAll();
        PoolBullet.singleton?.DeleteAll();
        PoolEffect.singleton?.DeleteAll();
        MeshMgr.singleton?.DeleteAll();
        EffectSourceMgr.singleton?.DeleteAll();
        BulletSourceMgr.singleton?.DeleteAll();
        if (SoundMgr.singleton is { } sound)
        {
            sound.ClearPool();
            if (!string.IsNullOrEmpty(row.music)) sound.PlayBGSound(row.sound);
        }
        UIMgr.singleton?.DelAll();
        UICdMgr.singleton?.DelAll();
    }

    /// <summary>
    /// The desktop has no scene bundles: in hot-update mode the request for one always fails, is
    /// logged, and the level loads from the built-in store instead of leaving the player behind the
    /// loading window.
    /// </summary>
    static void ReadSceneBundle(string mapName)
    {
        string address = HotUpdateDownLoad.GetDownloadUrl() + "/" + mapName + SceneBundleExtension;
        string why = SafePath.IsSafeName(mapName) && File.Exists(SafePath.Join(HotUpdateDownLoad.GetDownloadPath(), mapName + SceneBundleExtension))
            ? "scene bundles cannot be read on this platform"
            : "no such file";
        DebugS.LogError("读取PersistentUrl下的场景失败:" + address + " (" + why + "); the built-in scene is loaded");
    }

    static string[] Windows(SceneConfigInfo row) =>
        string.IsNullOrEmpty(row.sceneUI) || row.sceneUI == "NULL" ? [] : row.sceneUI.Split(':');

    static void DestroyNamed(string name)
    {
        if (GameObject.Find(name) is { } go) EngineObject.Destroy(go);
    }

    static GameObject? MakeFromTemplate(string path) =>
        Resources.Load<Template>(path) is { } template ? GameObject.Instantiate(template) : null;

    /// <summary>The row's monsters with the effects and bullets each brings, then the row's effects and the every-scene effects, topped up to their pool sizes far away.</summary>
    void PreCreatePooledObjects(SceneConfigInfo row)
    {
        Quaternion rotation = Transform.Rotation;
        DebugS.Log("缓存怪物 怪附带的特效 怪附带的子弹 开始");
        int n = 1;
        foreach (int monsterId in row.poolMonsters)
        {
            if (MonsterConfig.singleton?.GetInfo(monsterId) is not { } monsterRow) continue;
            for (int i = 0; i < monsterRow.poolNum; i++)
            {
                if ((PoolMonster.singleton?.GetCount(monsterId) ?? 0) >= monsterRow.poolNum) break;
                DebugS.Log("第" + n + "只怪将被缓存");
                n++;
                if (MonsterFactory.singleton?.CreateMonster(monsterId, 0, 1) is not { } monster) continue;
                monster.Transform.Position = PoolPosition;
                monster.Transform.Rotation = rotation;
                if (monster.GetAttr() is { } attr) MoveObjectMgr.singleton?.RemoveObject(attr.id);
                PoolMonster.singleton?.Add(monsterId, monster);
                if (monster.GetAttr() is { Sound_Death: not ("0" or "") } dying) SoundMgr.singleton?.PreloadCue(MonsterController.DeathSoundFolder + dying.Sound_Death);
                foreach (int effectId in monsterRow.poolEffects) TopUpEffect(effectId, rotation, 1);
                foreach (int bulletId in monsterRow.poolBullets) TopUpBullet(bulletId, rotation);
            }
        }
        DebugS.Log("缓存特效 开始");
        foreach (int effectId in row.poolEffects) TopUpEffect(effectId, rotation, int.MaxValue);
        DebugS.Log("每个场景都要预读的特效 开始");
        // Made new as well: taking an idle one out of the pool and putting it back would never fill it.
        foreach (int effectId in m_PoolEffectsEverScene) TopUpEffect(effectId, rotation, int.MaxValue);
        // A kill's soul orbs fly in the fight: their effects are read here, not from the files at the first kill.
        if (HunMgr.singleton is { } souls && EffectSourceMgr.singleton is { } effects)
            foreach (int effectId in (ReadOnlySpan<int>)[souls.m_EffectIdHun, souls.m_EffectIdHunStart, souls.m_EffectIdHunEnd])
            {
                if (EffectSourceConfig.singleton?.GetInfo(effectId) is not { } effectRow) continue;
                effects.ReadTemplate(effectId);
                SoundMgr.singleton?.PreloadCue(effectRow.soundPath);
            }
        ReadStageDrops(row);
        // Every fight drops things: the few sounds of drops landing and being picked up are read here, not at the first kill.
        if (SoundMgr.singleton is { } sounds && DropConfig.Instance is { } drops)
            foreach (DropItemInfo item in drops.AllItems.Values)
            {
                sounds.PreloadCue(item.dropSound);
                sounds.PreloadCue(item.getSound);
            }
    }

    /// <summary>
    /// Reads the bullets, muzzle flashes and flash sounds of the hero's skills as he enters: his first shot of the
    /// stage would read them from their files in that frame.
    /// </summary>
    static void ReadHeroShots()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer()?.GetSkillBook() is not { } book || SkillConfig.singleton is not { } skills) return;
        var ids = new HashSet<int>(book.m_EquipedSkillIds.Values) { book.m_MainSkillId };
        foreach (int skillId in ids)
        {
            if (skills.GetSkillInfo(skillId) is not { } skill) continue;
            foreach (int bulletId in skill.bulletSource)
                if (BulletSourceConfig.singleton?.GetInfo(bulletId) != null) BulletSourceMgr.singleton?.ReadTemplate(bulletId);
            foreach (int effectId in skill.weaponEffect)
            {
                if (EffectSourceConfig.singleton?.GetInfo(effectId) is not { } effectRow) continue;
                EffectSourceMgr.singleton?.ReadTemplate(effectId);
                SoundMgr.singleton?.PreloadCue(effectRow.soundPath);
            }
        }
    }

    /// <summary>
    /// Reads the models of the pickups the stage's monsters (its pooled ones and those of its wave groups) can drop at
    /// the mission's difficulty, and of the gold piles of those that pay as they are hurt: a model first read at a kill
    /// is a file read and a parse in that frame.
    /// </summary>
    static void ReadStageDrops(SceneConfigInfo row)
    {
        if (PoolDrop.Instance is not { } pool || DropConfig.Instance is not { } drops || MonsterConfig.singleton is not { } monsters) return;
        var ids = new HashSet<int>(row.poolMonsters);
        foreach (MonsterSmallGroup group in GameObject.FindObjectsOfType<MonsterSmallGroup>(true)) ids.UnionWith(group.MonsterID);
        int difficulty = DataMission.Instance?.MissionDifficulty ?? 0;
        var items = new HashSet<DropItemInfo>();
        foreach (int id in ids)
        {
            if (monsters.GetInfo(id) is not { } monster || monster.drop1 < 1) continue;
            drops.CollectGroupItems(difficulty switch { 1 => monster.drop2, 2 => monster.drop3, _ => monster.drop1 }, items);
            if (monster.dropHurt >= 1 && drops.GetDropItemByID(DropItemInfo.GoldDropId) is { } gold) items.Add(gold);
        }
        foreach (DropItemInfo item in items) pool.ReadModel(item);
    }

    /// <summary>
    /// Adds up to <paramref name="most"/> new pooled effects of the id while the pool holds fewer than the id's pool
    /// size, and reads the sound the effect plays: a pooled effect starts its sound only when it is played for real.
    /// </summary>
    static void TopUpEffect(int effectId, Quaternion rotation, int most)
    {
        if (EffectSourceConfig.singleton?.GetInfo(effectId) is not { } effectRow || PoolEffect.singleton is not { } pool) return;
        SoundMgr.singleton?.PreloadCue(effectRow.soundPath);
        for (int made = 0; made < most && made < effectRow.poolNum; made++)
        {
            if (pool.GetCount(effectId) >= effectRow.poolNum) return;
            if (EffectSourceMgr.singleton?.CreateEffect(effectId, PoolPosition, rotation, true) is not { } go) continue;
            EffectController effect = go.GetOrAddComponent<EffectController>();
            effect.m_Pool = true;
            pool.Add(effectId, effect);
        }
    }

    /// <summary>Adds one new pooled bullet of the id when the pool holds fewer than the id's pool size.</summary>
    static void TopUpBullet(int bulletId, Quaternion rotation)
    {
        if (BulletSourceConfig.singleton?.GetInfo(bulletId) is not { } bulletRow || PoolBullet.singleton is not { } pool) return;
        if (pool.GetCount(bulletId) >= bulletRow.poolNum) return;
        if (BulletSourceMgr.singleton?.CreateBullet(bulletId, PoolPosition, rotation, 1) is not { } go) return;
        pool.Add(bulletId, go.GetOrAddComponent<BulletController>());
    }

    /// <summary>Puts up the sticks (and starts the tutorial) for the current scene: when the bar closes, and again after a revive.</summary>
    public void AfterLoadingChangeScene()
    {
        if (SceneConfig.singleton?.GetInfo(m_SceneId) is not { } row) return;
        eSceneType type = row.sceneType;
        if (type == eSceneType_Main)
        {
            if (MoveControllerMgr.singleton is { } controller)
            {
                controller.Show();
                controller.Close();
            }
            if (MoveJoystickMgr.singleton is { } stick)
            {
                stick.Show();
                stick.Close();
            }
        }
        if (IsBattleType(type)) OpenMoveJoystickMgr();
        // The tutorial too: its kills need every way to fire the mode gives, the mouse and the arrows on the stick included.
        UpdateByOperationMgr();
        if (type == eSceneType_NewGuide) GuideMgr.singleton?.StartGuide();
    }

    /// <summary>The attack stick is up in battle scenes while the attack mode is the stick, away otherwise.</summary>
    public void UpdateByOperationMgr()
    {
        if (OperationMgr.singleton is not { } operation) return;
        if (IsBattleType(m_SceneType) && (eOperationAttack)operation.GetOperationAttack() == eOperationAttack.eOperationAttack_Double)
            OpenAttackJoystickMgr();
        else
            CloseAttackJoystickMgr();
    }

    /// <summary>Makes the move stick, or (after a revive) shows the one the hero's fall closed.</summary>
    public void OpenMoveJoystickMgr()
    {
        if (!m_gMoveJoystickMgr.Exists()) m_gMoveJoystickMgr = MakeFromTemplate(MoveJoystickTemplate);
        else m_gMoveJoystickMgr!.GetComponent<MoveJoystickMgr>()?.Show();
    }

    /// <summary>Makes the attack stick, or (after a revive) shows the one the battle's end closed.</summary>
    public void OpenAttackJoystickMgr()
    {
        if (!m_gAttackJoystickMgr.Exists()) m_gAttackJoystickMgr = MakeFromTemplate(AttackJoystickTemplate);
        else m_gAttackJoystickMgr!.GetComponent<AttackJoystickMgr>()?.Show();
    }

    public void CloseMoveJoystickMgr()
    {
        if (m_gMoveJoystickMgr.Exists()) EngineObject.Destroy(m_gMoveJoystickMgr);
        m_gMoveJoystickMgr = null;
    }

    public void CloseAttackJoystickMgr()
    {
        if (m_gAttackJoystickMgr.Exists()) EngineObject.Destroy(m_gAttackJoystickMgr);
        m_gAttackJoystickMgr = null;
    }

    /// <summary>The gold price of the next revive in the current scene; 0 outside any scene of the table.</summary>
    public int GetRevivePrice()
    {
        if (SceneConfig.singleton?.GetInfo(m_SceneId) is not { } row)
        {
            DebugS.LogError("复活价格: 场景 " + m_SceneId + " 不在场景表中");
            return 0;
        }
        return RevivePrice(row.revivePrice, m_ReviveTimes);
    }

    /// <summary>
    /// The first revive's price doubled for every revive already used, in whole numbers and capped at
    /// <see cref="RevivePriceCap"/>, so that many revives can never overflow into a small or negative
    /// price. A price below 0 in the table counts as 0.
    /// </summary>
    public static int RevivePrice(int basePrice, int reviveTimes)
    {
        if (basePrice <= 0) return 0;
        long price = Math.Min(basePrice, RevivePriceCap);
        for (int i = 0; i < reviveTimes && price < RevivePriceCap; i++) price = checked(price * 2);
        return (int)Math.Min(price, RevivePriceCap);
    }
}
