using Engine;

namespace Game.core;

/// <summary>
/// The persistent game object: 60 frames a second, the run mode, the network time and the
/// file-server address (read from the shipped "FtpServerIP.html"), analytics start-up, quit on a double Escape, the developer windows on
/// F2 to F4 (a developer build only), slow motion and the hit kind.
/// </summary>
public class GameMgr : Singleton<GameMgr>
{
    public const float BaseFixedStep = 0.02f;
    public const float EscapeWindow = 1f;
    public const string FileServerIpFile = "FtpServerIP.html";
    /// <summary>Seconds of game time the address file may take before its read is abandoned.</summary>
    public const float FileServerIpTimeout = 5f;

    public eGameRunMode m_GameRunMode = eGameRunMode.GameRunMode_Online;
    /// <summary>Real seconds of the last Escape press that showed the quit tip; 0 before any.</summary>
    public float lastEscape;
    public float BeHurtActionSpeed_Minus = 5;
    /// <summary>Downward acceleration of actors, units per second per second.</summary>
    public float m_Gravity = 20;
    /// <summary>The analytics application key; empty takes the "AnalyticsAppKey" setting. Never logged.</summary>
    public string WivvelAndroidKey = "";

    /// <summary>
    /// Whether F2 to F4 open the developer windows, and the developer tools (test switches, GM console) are
    /// placed: only with the developer tools on.
    /// </summary>
    internal bool m_DeveloperTools = DeveloperTools.Enabled;

    static readonly (KeyCode Key, string Window)[] developerWindows =
        [(KeyCode.F2, "UI_CameraAdjust"), (KeyCode.F3, "UI_BulletAndEffectTest"), (KeyCode.F4, "UI_ShadowTest")];

    /// <summary>The file server's base address (scheme and host): the "FileServerIP" setting until the shipped address file has been read.</summary>
    public static string FILE_SERVER_IP { get => fileServer.Value; set => fileServer.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly RunLocal<string> fileServer = new(() => Settings.Get("FileServerIP", "http://127.0.0.1"));

    /// <summary>The address file has been read and gave a usable address.</summary>
    public bool m_IsReadFileServerIPOk;
    /// <summary>Why the last read of the address file failed; null while none failed.</summary>
    public string? m_FileServerIPError;
    /// <summary>Where the address file is looked for; the shipped streaming folder unless set before the first frame.</summary>
    internal string? m_StreamingLocation;

    public static GameMgr? singleton => Current;

    public static string GetFileServerIp() => FILE_SERVER_IP;

    /// <summary>The network's time, or in a fixed-step run the steps' (tests that replay the game's dates set a clock of their own).</summary>
    public INetworkClock Clock { get; internal set; } = FixedStepRun.IsOn ? new StepClock() : new NetworkClock();

    // What the developer panel moved the date by; the clock goes on running from there.
    TimeSpan m_TimeShift;

    /// <summary>
    /// The local date and time by the network time service, or by the device's clock when it has not
    /// answered. Setting it moves the game's date (the developer panel skips a day) and the time runs
    /// on from the value set.
    /// </summary>
    public DateTime beijingTime
    {
        get => Clock.Now + m_TimeShift;
        set => m_TimeShift = value - Clock.Now;
    }

    public eGameRunMode GetGameRunMode() => m_GameRunMode;

    public void SetGameRunMode(eGameRunMode gameRunModeIn) => m_GameRunMode = gameRunModeIn;

    protected override void Created()
    {
        Time.TargetFrameRate = 60;
        if (!m_DeveloperTools) return;
        if (GetComponent<TestMgr>() == null) GameObject.AddComponent<TestMgr>();
        if (GetComponent<GMToolMgr>() == null) GameObject.AddComponent<GMToolMgr>();
    }

    protected override void Start()
    {
        GraphicsQuality.Apply();
        StartNetworkTime();
        if (!m_IsReadFileServerIPOk) StartCoroutine(ReadFileServerIP());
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
        // A time-out that is no span of time (NaN, negative, past any wait) would throw here and end the start-up.
        clock.Begin(url, TimeSpan.FromSeconds(Settings.GetFloat("TimeServiceTimeout", 5f, 0.1f, 120f)));
        StartCoroutine(WaitNetworkTime(clock));
    }

    System.Collections.IEnumerator WaitNetworkTime(NetworkClock clock)
    {
        while (!clock.Poll()) yield return null;
        if (!clock.IsNetworkTime) DebugS.LogError("网络时间: " + clock.FailureReason + "; the device's clock is used");
    }

    /// <summary>
    /// Reads the file server's address from the shipped address file. A read that fails, runs past
    /// its time or gives anything but an absolute http(s) address keeps the address as it was and is
    /// marked failed; the address is stored trimmed.
    /// </summary>
    System.Collections.IEnumerator ReadFileServerIP()
    {
        string location = m_StreamingLocation ?? HotUpdateDownLoad.GetStreamingUrl();
        if (string.IsNullOrEmpty(location)) yield break;
        var request = WebTextRequest.Get(FileUrl(location, FileServerIpFile), TimeSpan.FromSeconds(FileServerIpTimeout));
        float start = Time.Elapsed;
        while (!request.IsDone)
        {
            if (Time.Elapsed - start > FileServerIpTimeout)
            {
                request.Abort();
                break;
            }
            yield return null;
        }
        string? reason = request.IsDone ? request.Error : "no answer within " + FileServerIpTimeout + " s";
        string? address = request.Text?.Trim();
        if (reason == null && !IsBaseAddress(address)) reason = $"\"{address}\" is not an absolute http(s) address";
        if (reason == null)
        {
            FILE_SERVER_IP = address!;
            m_IsReadFileServerIPOk = true;
            m_FileServerIPError = null;
        }
        else
        {
            m_FileServerIPError = reason;
            DebugS.LogError("文件服务器地址: " + request.Url + ": " + reason + "; " + FILE_SERVER_IP + " stays");
        }
        GameCenterMgr.GetInstance();
    }

    /// <summary>A file in a location that is a folder path or already an address.</summary>
    internal static string FileUrl(string location, string file)
    {
        string joined = location.TrimEnd('/') + "/" + file;
        return Path.IsPathRooted(location) ? new Uri(joined).AbsoluteUri : joined;
    }

    static bool IsBaseAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OnEscape();
        GameCenterMgr.GetInstance().Update();
        if (!m_DeveloperTools) return;
        foreach (var (key, window) in developerWindows)
            if (Input.GetKeyDown(key)) ToggleWindow(window);
    }

    /// <summary>
    /// The first press shows the quit tip; a second press within a second quits. The second is
    /// counted on the real clock: while the game is paused or slowed, a late press must not quit.
    /// </summary>
    void OnEscape()
    {
        float now = Time.RealElapsed;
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
