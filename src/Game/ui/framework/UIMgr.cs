using System.Text;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The window manager. Every window is a scene of its own named like the window
/// (content/Scenes/UI/&lt;Name&gt;.xml) whose root object of the same name carries the window class.
/// Opening loads that scene additively over frames and registers the window; closing hides it into
/// the buffer (reopened at once) or destroys it and unloads its scene. Lives for the whole run. A debug
/// build has developer keys: U hides every window, and then I, J, K, L aim the hero.
/// </summary>
public class UIMgr : Singleton<UIMgr>
{
    static readonly string[] s_LoginChain = { "UI_Login", "UI_Create", "UI_ServerList", "UI_RoomList", "UI_RoomReady" };

    sealed class PendingLoad
    {
        public AsyncOperation op = null!;
        public readonly List<LoadUICallback<UIWindowBase>?> callbacks = new();
    }

    // Windows being loaded: a repeat request joins the load instead of loading the scene twice.
    readonly Dictionary<string, PendingLoad> m_Loading = new();

    public static UIMgr? singleton => Current;

    /// <summary>The camera of the windows: marks and bars over world points are placed in UI space with it.</summary>
    public UICamera? uiCamera;
    public Dictionary<string, UIWindowBase> mUIs = new();
    public Dictionary<string, UICloseInfo> mCloses = new();
    public GameObject? UI_MissionList;
    public GameObject? UI_MissionResult;
    public Dictionary<UILabel, UIFontColorFlashInfo> mFontColorFlashs = new();
    public float mFontColorFlashTickMax = 0.07f;
    public float mFontColorFlashTickCur;
    public bool closeUI = true;
    public bool m_IsAllUIVisible = true;
    /// <summary>Whether the first frame opens the login windows (the isolated window view opens its own).</summary>
    public bool m_OpenFirstUIOnStart = true;
    /// <summary>Whether the frame step polls the developer keys (<see cref="DebugKeys"/>): only with the developer tools on.</summary>
    internal bool m_DebugKeys = DeveloperTools.Enabled;

    protected override void Created()
    {
        if (!uiCamera.Exists()) uiCamera = UICameraChild();
        UI_MissionList = GameObject.Find("UI_MissionList");
        UI_MissionResult = GameObject.Find("UI_MissionResult");
        // Localised pop-up lists take their captions from the localisation table.
        UIPopupList.Localize = id => LocalConfig.singleton?.GetById(id) ?? id;
    }

    // The manager's own child "UICamera" (a window scene's top-level one is removed after loading).
    UICamera UICameraChild()
    {
        var go = Transform.Find("UICamera")?.GameObject;
        if (go is null)
        {
            go = new GameObject("UICamera");
            go.Transform.SetParent(Transform, false);
        }
        return go.GetOrAddComponent<UICamera>();
    }

    protected override void Start()
    {
        // The launch shows nothing but the start window until the login is in: the login comes in this first frame.
        if (m_OpenFirstUIOnStart) OpenFirstUI(now: true);
    }

    /// <summary>Names of the windows whose scenes are loading now.</summary>
    public IReadOnlyCollection<string> Loading => m_Loading.Keys;

    public void OpenUIByName(string uiName, bool showLoading, LoadUICallback<UIWindowBase>? callback)
    {
        var ui = GetUI(uiName);
        if (ui is not null)
        {
            ui.GameObject.SetActive(true);
            RemoveFromCloses(uiName);
            callback?.Invoke(ui);
            return;
        }
        if (m_Loading.TryGetValue(uiName, out var pending))
        {
            pending.callbacks.Add(callback);
            return;
        }
        DoLoadUIScene(uiName, callback, now: false);
    }

    /// <summary>Loads the window scene without looking at the registry.</summary>
    public void CreateUIByName(string uiName, bool showLoading, LoadUICallback<UIWindowBase>? callback) =>
        DoLoadUIScene(uiName, callback, now: false);

    /// <param name="now">All of the scene at once, in this step, instead of a stage a frame from the next.</param>
    void DoLoadUIScene(string uiName, LoadUICallback<UIWindowBase>? callback, bool now)
    {
        if (GameObject.Find(uiName) is not null) return;
        var op = now ? SceneManager.LoadSceneNow(uiName) : SceneManager.LoadSceneAsync(uiName, LoadSceneMode.Additive);
        var p = new PendingLoad { op = op };
        p.callbacks.Add(callback);
        m_Loading[uiName] = p;
    }

    void FinishLoad(string uiName, PendingLoad p)
    {
        m_Loading.Remove(uiName);
        var root = GameObject.Find(uiName);
        if (root is null)
        {
            DebugS.LogError("不能找到UI窗口: " + uiName);
            UnloadScene(uiName);
            return;
        }
        var cam = GameObject.Find("/UICamera");
        if (cam is not null) EngineObject.Destroy(cam);
        var ui = root.GetComponent<UIWindowBase>();
        if (ui is null)
        {
            DebugS.LogError("UI窗口没有继承UIWindowBase: " + uiName);
            // Nothing may stay half-loaded: the scene goes with its unusable root.
            EngineObject.Destroy(root);
            UnloadScene(uiName);
            return;
        }
        mUIs[uiName] = ui;
        foreach (var cb in p.callbacks)
        {
            if (cb is null) continue;
            try { cb(ui); }
            catch (Exception e) { DebugS.LogError($"UI: the open callback of {uiName} failed", e); }
        }
    }

    static void UnloadScene(string uiName)
    {
        if (SceneManager.GetSceneByName(uiName) is not null) SceneManager.UnloadSceneAsync(uiName);
    }

    public UIWindowBase? GetUI(string uiName) =>
        uiName is not null && mUIs.TryGetValue(uiName, out var ui) && ui.Exists() ? ui : null;

    public bool IsOpen(string uiName) => GetUI(uiName) is not null && !mCloses.ContainsKey(uiName);

    public void CloseUIByName(string uiName, bool isToBuf)
    {
        var ui = GetUI(uiName);
        if (ui is null) return;
        if (isToBuf)
        {
            ui.GameObject.SetActive(false);
            mCloses[uiName] = new UICloseInfo(ui, Time.Elapsed);
        }
        else
        {
            // A buffer record left behind would make the next load of the name read as closed.
            mCloses.Remove(uiName);
            EngineObject.Destroy(ui.GameObject);
            UnloadScene(uiName);
        }
    }

    public void DeleteUIByName(string uiName)
    {
        var go = GetUIRoot(uiName);
        if (go is not null) EngineObject.Destroy(go);
        UnloadScene(uiName);
    }

    public GameObject? GetUIRoot(string name) => GameObject.Find(name);

    public void CloseAllUIsWithOut(IList<string> uiNameWithOuts)
    {
        foreach (var name in s_LoginChain)
            if (!uiNameWithOuts.Contains(name)) CloseUIByName(name, true);
    }

    public void RemoveFromCloses(string uiName) => mCloses.Remove(uiName);

    public void DelAll()
    {
        DelAllOpen();
        DelAllInClose();
        DropLoading();
        mFontColorFlashs.Clear();
    }

    /// <summary>
    /// Windows still on their way belong to the level that goes with them: their loads are cancelled, and a
    /// window whose scene came in before the manager took it is removed. Else it would open in the next level.
    /// </summary>
    void DropLoading()
    {
        foreach (var (name, p) in m_Loading.ToList())
        {
            if (SceneManager.CancelLoad(p.op)) continue;
            DeleteUIByName(name);
        }
        m_Loading.Clear();
    }

    void DelAllOpen()
    {
        foreach (var name in mUIs.Keys.ToList())
        {
            var ui = mUIs[name];
            if (!ui.Exists()) continue;
            EngineObject.Destroy(ui.GameObject);
            UnloadScene(name);
        }
        mUIs.Clear();
    }

    void DelAllInClose()
    {
        foreach (var name in mCloses.Keys.ToList())
        {
            var ui = mCloses[name].ui;
            if (!ui.Exists() || !ui.GameObject.Exists()) continue;
            EngineObject.Destroy(ui.GameObject);
            UnloadScene(name);
        }
        mCloses.Clear();
    }

    /// <summary>
    /// The login window, then away with the start window and up with the backdrop. <paramref name="now"/> loads the
    /// login at once, in the calling step (it is small), rather than over the next three frames; the manager takes it
    /// in at its next frame step.
    /// </summary>
    public void OpenFirstUI(bool now = false)
    {
        DelAll();
        // Nothing is open or on its way after that: the login is loaded anew.
        DoLoadUIScene("UI_Login", ui =>
        {
            ui.AfterOpen();
            DeleteUIByName("UI_Start");
            OpenUIByName("UI_Back", false, null);
        }, now);
    }

    public void SetAllUIVisible(bool isVisible)
    {
        m_IsAllUIVisible = isVisible;
        foreach (var ui in mUIs.Values)
            if (ui.Exists()) ui.GameObject.SetActive(isVisible);
        AttackStick()?.SetDrawing(isVisible);
    }

    static IAttackJoystickLink? AttackStick() =>
        AttackJoystickMgr.singleton?.m_AttackJoystick is { } stick && stick.Exists() ? stick.GetComponent<IAttackJoystickLink>() : null;

    /// <summary>
    /// The developer keys: U hides and shows every window; while the windows are hidden, I, K, J and L
    /// hold the attack stick and aim the main player up, down, left and right as the stick would
    /// (K wins over I, L over J). Letting go of all four releases the stick.
    /// </summary>
    internal void DebugKeys()
    {
        if (Input.GetKeyDown(KeyCode.U)) SetAllUIVisible(!m_IsAllUIVisible);
        if (m_IsAllUIVisible) return;
        bool up = Input.GetKey(KeyCode.I), down = Input.GetKey(KeyCode.K);
        bool left = Input.GetKey(KeyCode.J), right = Input.GetKey(KeyCode.L);
        IAttackJoystickLink? stick = AttackStick();
        if (up || down || left || right)
        {
            if (stick is { m_IsPressed: false }) stick.DebugKeyPress();
        }
        else if (stick is { m_IsPressed: true }) stick.DebugKeyRelease();
        if (MoveObjectMgr.singleton?.GetMainPlayer()?.GetController() is not IMainPlayerAimLink aim) return;
        if (up) aim.m_AttackV = 1;
        if (down) aim.m_AttackV = -1;
        if (left) aim.m_AttackH = -1;
        if (right) aim.m_AttackH = 1;
    }

    public void AddFontColorFlash(UILabel label, string? contentSave, string color0, string color1, string color2,
        string color3, float lastTime)
    {
        if (!label.Exists()) return;
        if (mFontColorFlashs.TryGetValue(label, out var info))
        {
            if (contentSave is not null) info.contentSave = contentSave;
            return;
        }
        mFontColorFlashs[label] = new UIFontColorFlashInfo
        {
            label = label, contentSave = label.Text, color0 = color0, color1 = color1, color2 = color2, color3 = color3,
            beginTime = Time.Elapsed, lastTime = lastTime, indexAdd = 0,
        };
    }

    public void UpdateAllLabelLocal()
    {
        foreach (var ui in mUIs.Values.ToList())
            if (ui.Exists()) ui.UpdateAllLabelLocal();
        foreach (var rec in mCloses.Values.ToList())
            if (rec.ui.Exists()) rec.ui.UpdateAllLabelLocal();
    }

    protected override void Update()
    {
        // Every frame: the copies are made only when there is something to walk.
        if (m_Loading.Count > 0)
            foreach (var (name, p) in m_Loading.ToList())
                if (p.op.IsDone) FinishLoad(name, p);
        if (m_DebugKeys) DebugKeys();
        FlashStep();
    }

    void FlashStep()
    {
        bool recolour = false;
        if (mFontColorFlashTickCur <= 0)
        {
            mFontColorFlashTickCur += mFontColorFlashTickMax;
            recolour = true;
        }
        else mFontColorFlashTickCur -= Time.DeltaTime;
        if (mFontColorFlashs.Count == 0) return;
        foreach (var label in mFontColorFlashs.Keys.ToList())
        {
            if (!label.Exists()) continue;
            var info = mFontColorFlashs[label];
            if (Time.Elapsed - info.beginTime > info.lastTime)
            {
                label.Text = info.contentSave;
                mFontColorFlashs.Remove(label);
            }
            else if (recolour) Recolour(info);
        }
    }

    static void Recolour(UIFontColorFlashInfo info)
    {
        var sb = new StringBuilder();
        int sum = 0;
        foreach (char ch in info.contentSave)
        {
            sum += Public.GetRand(0, 3);
            int k = (sum + info.indexAdd) % 5;
            sb.Append(k switch { 0 => info.color0, 1 => info.color1, 2 => info.color2, _ => info.color3 });
            sb.Append(ch);
        }
        info.indexAdd = (info.indexAdd + 1) % 4;
        info.label.Text = sb.ToString();
    }
}
