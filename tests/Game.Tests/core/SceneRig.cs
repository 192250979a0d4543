using System.Text;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.core;

/// <summary>
/// A headless run with the managers the scene switch works with, over a content folder of its own:
/// the game's window scenes and atlases, a scene table, monster, effect and bullet tables and small
/// level scenes that the test writes. Stepped in frames of 0.02 s.
/// </summary>
sealed class SceneRig : IDisposable
{
    public const float Frame = 0.02f;

    public CoreFolders Folders { get; } = new();
    public World World { get; private set; } = null!;
    public SceneMgr Mgr { get; private set; } = null!;
    public UIMgr UI { get; private set; } = null!;
    public GameObject Managers { get; private set; } = null!;

    readonly List<string> scenes = new();
    readonly List<string> monsters = new();
    readonly List<string> effects = new();
    readonly List<string> bullets = new();

    public SceneRig()
    {
        foreach (string folder in new[] { "Scenes/UI", "UI" }) CopyShipped(folder);
        Folders.WriteContent("Scenes/Test/UI_Start.xml", "<Scene/>");
        Folders.WriteContent("Templates/Monster.xml",
            "<Template><Object name='Monster' tag='Monster'><Component type='MoveObject'/><Component type='MoveObjectController'/>" +
            "<Component type='MoveObjectAttribute'/></Object></Template>");
        Folders.WriteContent("Fx/Spark.xml", "<Template><Object name='Spark'><Component type='EffectController' m_DestroyTime='0'/></Object></Template>");
        Folders.WriteContent("Fx/Bolt.xml", "<Template><Object name='Bolt'><Component type='BulletController'/></Object></Template>");
        foreach (string t in new[] { "MoveJoystick/MoveJoystickMgr", "MoveJoystick/AttackJoystickMgr", "MonsterMgr/MonsterMgr", "MonsterMgr/SingleMonsterMgr" })
            CopyShipped(t + ".xml");
    }

    /// <summary>A scene row; <paramref name="design"/> empty for none, <paramref name="ui"/> "NULL" for no windows.</summary>
    public SceneRig Scene(int id, int type, string art, string design = "", string ui = "NULL", string music = "",
        string sound = "", string monstersToPool = "", string effectsToPool = "", int revivePrice = 0, int level = 1)
    {
        scenes.Add($"<Scene id='{id}' mapName='{art}' mapNameLD='{design}' sceneType='{type}' sceneUI='{ui}' music='{music}' sound='{sound}' " +
                   $"poolMonster='{monstersToPool}' poolEffect='{effectsToPool}' revivePrice='{revivePrice}' level='{level}'/>");
        return this;
    }

    public SceneRig Monster(int id, int poolNum, string poolEffects = "", string poolBullets = "")
    {
        monsters.Add($"<Monster id='{id}' poolNum='{poolNum}' poolEffect='{poolEffects}' poolBullet='{poolBullets}'/>");
        return this;
    }

    public SceneRig Effect(int id, int poolNum, string path = "Fx/Spark", string sound = "")
    {
        effects.Add($"<EffectSource id='{id}' sourcePath='{path}' poolNum='{poolNum}' soundPath='{sound}'/>");
        return this;
    }

    public SceneRig Bullet(int id, int poolNum, string path = "Fx/Bolt")
    {
        bullets.Add($"<BulletSource id='{id}' sourcePath='{path}' poolNum='{poolNum}'/>");
        return this;
    }

    /// <summary>A level scene file holding the given objects (default: one object named after the scene).</summary>
    public SceneRig Level(string name, string? objects = null)
    {
        Folders.WriteContent($"Scenes/Test/{name}.xml", $"<Scene>{objects ?? $"<Object name='{name}Root'/>"}</Scene>");
        return this;
    }

    /// <summary>A window scene whose root carries <see cref="OrderWindow"/>, which notes when it was made.</summary>
    public SceneRig Window(string name)
    {
        Folders.WriteContent($"Scenes/Test/{name}.xml", $"<Scene><Object name='{name}'><Component type='OrderWindow'/></Object></Scene>");
        return this;
    }

    /// <summary>Writes the tables, makes the world and the managers and lets the window manager's first windows come and go.</summary>
    public SceneRig Start(Action<GameObject>? more = null)
    {
        Folders.WriteContent("Xml/Scene.xml", Root(scenes));
        Folders.WriteContent("Xml/Monster.xml", Root(monsters));
        Folders.WriteContent("Xml/EffectSource.xml", Root(effects));
        Folders.WriteContent("Xml/BulletSource.xml", Root(bullets));
        Folders.WriteContent("Xml/LocalConfig.xml", "<root><LocalConfig id='LD003' chinese='加载中' english='Loading'/></root>");
        GameBoot.Init();
        ComponentTypes.RegisterAssembly(typeof(SceneRig).Assembly);
        World = World.CreateHeadless(Folders.Content);
        UIAtlas.ClearCache();
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        OrderWindow.Made.Clear();
        HotUpdateDownLoad.m_Opt = 0;

        Managers = new GameObject("Managers");
        Managers.SetActive(false);
        Managers.AddComponent<ConfigMgr>();
        foreach (Type t in new[] { typeof(SceneConfig), typeof(MonsterConfig), typeof(EffectSourceConfig), typeof(BulletSourceConfig), typeof(LocalConfig) })
            Managers.AddComponent(t);
        Mgr = Managers.AddComponent<SceneMgr>();
        UI = Managers.AddComponent<UIMgr>();
        foreach (Type t in new[] { typeof(PoolMonster), typeof(PoolEffect), typeof(PoolBullet), typeof(MoveObjectMgr), typeof(EffectSourceMgr),
                     typeof(BulletSourceMgr), typeof(OperationMgr), typeof(GuideMgr), typeof(CameraMgr), typeof(UICdMgr), typeof(MeshMgr) })
            Managers.AddComponent(t);
        Managers.AddComponent<MonsterFactory>().m_MonsterTemplate = Resources.Load<Template>("Templates/Monster");
        more?.Invoke(Managers);
        Managers.SetActive(true);
        // The window manager's first frame opens the login window and the backdrop; they go again.
        StepUntil(() => UI.IsOpen("UI_Back"));
        UI.DelAll();
        Step();
        return this;
    }

    static string Root(List<string> rows) => "<root>" + string.Concat(rows) + "</root>";

    void CopyShipped(string relative)
    {
        string from = Path.Combine(RepositoryContent.Root, relative);
        if (File.Exists(from))
        {
            Folders.WriteContent(relative, File.ReadAllText(from));
            return;
        }
        if (!Directory.Exists(from)) return;
        foreach (string f in Directory.GetFiles(from, "*.xml"))
            Folders.WriteContent(relative + "/" + Path.GetFileName(f), File.ReadAllText(f, Encoding.UTF8));
    }

    public UI_Loading? Loading => UI.GetUI(SceneMgr.LoadingWindow) as UI_Loading;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/> frames.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 600)
    {
        int frames = 0;
        for (; frames < maxFrames && !done(); frames++) Step();
        if (!done()) throw new InvalidOperationException($"not reached in {maxFrames} frames");
        return frames;
    }

    /// <summary>Steps until the running switch (and any waiting one) has ended; the number of frames it took.</summary>
    public int Settle() => StepUntil(() => !Mgr.IsSwitching);

    public IEnumerable<string> Info => Folders.Texts(LogLevel.Info);

    public void Dispose()
    {
        HotUpdateDownLoad.m_Opt = 0;
        World?.Shutdown();
        Folders.Dispose();
    }
}

/// <summary>A test window that records the order in which windows are made.</summary>
public class OrderWindow : UIWindowBase
{
    // Per thread: each test runs its world on its own thread, side by side with others.
    [ThreadStatic] static List<string>? made;

    public static List<string> Made => made ??= new();

    protected override void Awake() => Made.Add(GameObject.Name);
}
