/*
 * Stands in for the platform SDK behind a login flow: requests are logged as text in call order,
 * queries are answered from values the test sets beforehand, and no login or wake-up is reported
 * until the test raises it.
 */
namespace Game.Tests.screens;

/// <summary>A platform SDK that writes down what the login flow asked of it and answers when told to.</summary>
sealed class RecordingZoltSdk : IZoltSdk
{
    /// <summary>
    /// Arguments follow the name after a space, so Login(2) leaves "Login 2"; queries and Update
    /// leave no entry.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly HashSet<int> Installed = new();
    public ZoltLoginRet Stored = new();

    public event Action<ZoltLoginRet>? LoginNotify;
    public event Action<ZoltWakeupRet>? WakeupNotify;
    public Func<string>? CrashReportMessage { get; set; }
    public Func<byte[]>? CrashReportData { get; set; }
    public string Version => "9.9";

    public void Init() => Calls.Add("Init");
    public void SetPermission(int mask) => Calls.Add("SetPermission " + mask);
    public void Login(int platform) => Calls.Add("Login " + platform);
    public void QrCodeLogin(int platform) => Calls.Add("QrCodeLogin " + platform);
    public bool IsPlatformInstalled(int platform) => Installed.Contains(platform);
    public void Logout() => Calls.Add("Logout");
    public ZoltLoginRet GetLoginRecord() => Stored;
    public void Update() { }

    public void Answer(ZoltLoginRet ret) => LoginNotify?.Invoke(ret);
    public void Wake(ZoltWakeupRet ret) => WakeupNotify?.Invoke(ret);
}
