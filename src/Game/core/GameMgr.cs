using Engine;

namespace Game;

/// <summary>
/// The persistent game object: 60 frames a second, the run mode, the network time and the
/// file-server address, analytics start-up, quit on a double Escape, the developer windows on
/// F2 to F4, slow motion and the hit kind.
/// </summary>
public class GameMgr : Component
{
    public const float BaseFixedStep = 0.02f;
    public const float EscapeWindow = 1f;

    static GameMgr? s_GameMgr;

    public eGameRunMode m_GameRunMode = eGameRunMode.GameRunMode_Online;
    public float lastEscape;
    public float BeHurtActionSpeed_Minus = 5;
    /// <summary>The analytics application key; empty takes the "AnalyticsAppKey" setting. Never logged.</summary>
    public string WivvelAndroidKey = "";

    static readonly (KeyCode Key, string Window)[] developerWindows =
        [(KeyCode.F2, "UI_CameraAdjust"), (KeyCode.F3, "UI_BulletAndEffectTest"), (KeyCode.F4, "UI_ShadowTest")];

    public static GameMgr? singleton => s_GameMgr.Exists() ? s_GameMgr : null;

    public INetworkClock Clock { get; private set; } = new NetworkClock();

    /// <summary>The local date and time by the network time service, or by the device's clock when it has not answered.</summary>
    public DateTime beijingTime => Clock.Now;

    public eGameRunMode GetGameRunMode() => m_GameRunMode;

    public void SetGameRunMode(eGameRunMode gameRunModeIn) => m_GameRunMode = gameRunModeIn;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        s_GameMgr = this;
        Time.TargetFrameRate = 60;
    }

    protected override void OnDestroy()
    {
        if (s_GameMgr == this) s_GameMgr = null;
    }

    protected override void Start()
    {
        StartNetworkTime();
        m_GameRunMode = eGameRunMode.GameRunMode_Online;
        string key = WivvelAndroidKey.Length > 0 ? WivvelAndroidKey : Settings.Get("AnalyticsAppKey");
        Analytics.Current.Init(key, Analytics.Channel);
        Analytics.Current.SetLogEnabled(false);
    }

    void StartNetworkTime()
    {
        if (Clock is not NetworkClock clock) return;
        string? url = NetworkClock.RequestUrl(Settings.Get("TimeServiceUrl"), out string? reason);
        if (url == null)
        {
            DebugS.Log("网络时间: " + reason + "; the device's clock is used");
            return;
        }
        clock.Begin(url, TimeSpan.FromSeconds(Settings.GetFloat("TimeServiceTimeout", 5f)));
        StartCoroutine(WaitNetworkTime(clock));
    }

    System.Collections.IEnumerator WaitNetworkTime(NetworkClock clock)
    {
        while (!clock.Poll()) yield return null;
        if (!clock.IsNetworkTime) DebugS.LogError("网络时间: " + clock.FailureReason + "; the device's clock is used");
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OnEscape();
        GameCenterMgr.GetInstance().Update();
        foreach (var (key, window) in developerWindows)
            if (Input.GetKeyDown(key)) ToggleWindow(window);
    }

    /// <summary>The first press shows the quit tip; a second press within a second quits.</summary>
    void OnEscape()
    {
        float now = Time.Elapsed;
        if (lastEscape == 0 || now - lastEscape > EscapeWindow)
        {
            lastEscape = now;
            UIPopMgr.singleton?.TextTip(LocalConfig.singleton?.GetById("ZD011") ?? "");
            return;
        }
        Application.Quit();
    }

    static void ToggleWindow(string window)
    {
        UIMgr? ui = UIMgr.singleton;
        if (ui == null) return;
        if (ui.IsOpen(window)) ui.CloseUIByName(window, true);
        else ui.OpenUIByName(window, false, w => w.AfterOpen());
    }

    /// <summary>Slows the game to <paramref name="timeScale"/>; with <paramref name="timeCancel"/> above 0 normal speed returns that much scaled time later.</summary>
    public void TimeSlow(float timeScale, float timeCancel)
    {
        Time.TimeScale = timeScale;
        Time.FixedDeltaTime = BaseFixedStep * timeScale;
        if (timeCancel > 0) Invoke(nameof(CancelTimeSlow), timeCancel);
    }

    public void CancelTimeSlow()
    {
        Time.TimeScale = 1;
        Time.FixedDeltaTime = BaseFixedStep;
    }

    /// <summary>The kind of a hit from the attacker's and the target's tags.</summary>
    public static int GetHitType(string tagFrom, string tagTo) => (tagFrom, tagTo) switch
    {
        ("Player", "OtherPlayer") => 1,
        ("Player", "Monster") => 2,
        ("Monster", "Player") => 3,
        ("PlayerFollower", "PlayerFollower") => 8,
        _ => 0,
    };
}
