namespace Game.online;

/// <summary>
/// The platform SDK on a desktop: no platform app and no account service exist here, so a login through a
/// social network is refused at once with a tip saying so; the guest road needs no SDK and works.
/// </summary>
public sealed class DesktopZoltSdk : IZoltSdk
{
    /// <summary>The result code of a login the desktop cannot make.</summary>
    public const int FlagUnavailable = -100;
    /// <summary>Text id of the tip shown for it.</summary>
    public const string UnavailableTextId = "LGN12";

    readonly Queue<ZoltLoginRet> answers = new();

    public event Action<ZoltLoginRet>? LoginNotify;
    // A desktop is never woken up by a platform app.
    public event Action<ZoltWakeupRet>? WakeupNotify { add { } remove { } }
    public Func<string>? CrashReportMessage { get; set; }
    public Func<byte[]>? CrashReportData { get; set; }
    public string Version => "desktop";

    public void Init() { }

    public void SetPermission(int mask) { }

    public void Login(int platform) => Refuse(platform);

    public void QrCodeLogin(int platform) => Refuse(platform);

    public bool IsPlatformInstalled(int platform) => false;

    public void Logout() { }

    public ZoltLoginRet GetLoginRecord() => new();

    public void Update()
    {
        while (answers.Count > 0) LoginNotify?.Invoke(answers.Dequeue());
    }

    void Refuse(int platform)
    {
        DebugS.Log("platform login " + platform + " is not available on this computer");
        if (LocalConfig.singleton?.GetById(UnavailableTextId) is { Length: > 0 } text) TipManger.singleton?.ShowTipMessage(text);
        answers.Enqueue(new ZoltLoginRet { flag = FlagUnavailable, desc = "not available on the desktop", platform = platform });
    }
}
