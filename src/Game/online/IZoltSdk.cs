namespace Game.online;

/// <summary>
/// The publisher's platform SDK as the login flow uses it. Answers arrive through the two events, on the
/// main thread, from <see cref="Update"/>; the two crash-report questions may be asked on any thread.
/// </summary>
public interface IZoltSdk
{
    event Action<ZoltLoginRet>? LoginNotify;
    event Action<ZoltWakeupRet>? WakeupNotify;
    Func<string>? CrashReportMessage { get; set; }
    Func<byte[]>? CrashReportData { get; set; }
    string Version { get; }

    void Init();
    void SetPermission(int mask);
    void Login(int platform);
    void QrCodeLogin(int platform);
    bool IsPlatformInstalled(int platform);
    void Logout();
    ZoltLoginRet GetLoginRecord();
    /// <summary>Hands the queued answers to the listeners; called once a frame by the flow.</summary>
    void Update();
}
