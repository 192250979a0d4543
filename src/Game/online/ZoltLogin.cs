using System.Text;
using Engine;

namespace Game.online;

/// <summary>
/// The login road through the publisher's platform SDK: turns a login or wake-up answer into the local
/// player's name and hands over to single-player play. One flow per run, kept across scene loads; a
/// remembered guest is logged in as soon as the flow starts.
/// </summary>
public class ZoltLogin : Component
{
    /// <summary>Preference holding this installation's guest digits.</summary>
    public const string GuestDigitsKey = "GuestDigits";

    /// <summary>
    /// The digits shared by every guest of this installation, so all its guests play one save file. They are
    /// drawn once per installation and kept: one fixed id on every device would let anyone claim any guest.
    /// </summary>
    public static string GuestDigits
    {
        get
        {
            string kept = Prefs.GetString(GuestDigitsKey);
            if (kept.Length == 32 && kept.All(Uri.IsHexDigit)) return kept;
            string drawn = Convert.ToHexStringLower(SecureRandom.GetBytes(16));
            Prefs.SetString(GuestDigitsKey, drawn);
            return drawn;
        }
    }

    public static string GuestAccountId => "G_" + GuestDigits;
    public static string GuestPf => "vpuachm_j_nxmds-1869-ilmnnuy-9892-" + GuestDigits;
    public const string KexoAppId = "1104872316";
    public const string LumenoAppId = "wx6f2d91c4e08ba357";
    public const int PermissionAll = 16777215;
    /// <summary>Platform numbers of the SDK's answers.</summary>
    public const int PlatformLumeno = 1, PlatformKexo = 2, PlatformHall = 4, PlatformGuest = 5;
    /// <summary>Token kinds: the Kexo payment token and the Lumeno access token.</summary>
    public const int TokenKexoPay = 2, TokenLumenoAccess = 3;
    const string SingleGameNotice = "单机游戏，数据无法同步到其他设备；卸载游戏会导致数据丢失。";

    public static ZoltLogin? Instance

    {

        get => SoleInstance<ZoltLogin>.Current;

        private set => SoleInstance<ZoltLogin>.Publish(value);

    }
    public string loginState = "未登录";
    public string message = "";
    public bool isShowDiffAcount;
    public ZoltWakeupRet? curWakeupRet;
    // The Android player's current activity; none exists on a desktop, where the bridge is unbound and
    // every bridge call below is skipped while the login goes on.
    public object? currentActivity;

    IZoltSdk sdk = null!;
    IAndroidBridge bridge = null!;

    protected override void Awake()
    {
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        sdk = ZoltSdk.Current;
        bridge = AndroidBridge.Current;
        sdk.LoginNotify += OnLoginNotify;
        sdk.WakeupNotify += OnWakeupNotify;
        sdk.CrashReportMessage = OnCrashReportMessage;
        sdk.CrashReportData = OnCrashReportData;
        sdk.Init();
        sdk.SetPermission(PermissionAll);
    }

    protected override void Start()
    {
        if (bridge.IsBound) bridge.Awake(currentActivity);
        if (Prefs.GetInt("isGuest", 0) == 1) GuestLogin();
    }

    protected override void Update() => sdk.Update();

    protected override void OnDestroy()
    {
        sdk.LoginNotify -= OnLoginNotify;
        sdk.WakeupNotify -= OnWakeupNotify;
        if (Instance == this) Instance = null;
    }

    string OnCrashReportMessage() => "Crash report of the Zolt SDK, version " + sdk.Version;

    byte[] OnCrashReportData() => Encoding.Default.GetBytes(OnCrashReportMessage());

    public void LumenoClicked(object? sender = null)
    {
        if (sdk.IsPlatformInstalled(PlatformLumeno)) sdk.Login(PlatformLumeno);
        else sdk.QrCodeLogin(PlatformLumeno);
    }

    public void KexoClicked(object? sender = null) => sdk.Login(PlatformKexo);

    public void GuestLogin()
    {
        Prefs.SetInt("isGuest", 1);
        LoginMgr.singleton.account_Prepare = GuestAccountId;
        BridgeInit(GuestAccountId, GuestAccountId, "hy_gameid", "ro_yiylu", GuestPf, "pfKey", 2, KexoAppId);
        HideBtns();
        RealGameIdLogin();
    }

    public void LumenoLogin(ZoltLoginRet ret)
    {
        LoginMgr.singleton.account_Prepare = ret.open_id;
        BridgeInit(ret.open_id, PickToken(ret, TokenLumenoAccess), "hy_gameid", "lm_actoken", ret.pf, ret.pf_key, 1, LumenoAppId);
        HideBtns();
        RealGameIdLogin();
    }

    public void KexoLogin(ZoltLoginRet ret)
    {
        LoginMgr.singleton.account_Prepare = ret.open_id;
        BridgeInit(ret.open_id, PickToken(ret, TokenKexoPay), "openid", "kp_actoken", ret.pf, ret.pf_key, 0, KexoAppId);
        RealGameIdLogin();
        HideBtns();
    }

    public void LumenoWakeup(ZoltWakeupRet ret) => Wakeup(ret);

    public void KexoWakeup(ZoltWakeupRet ret) => Wakeup(ret);

    public void GuestWakeup(ZoltWakeupRet ret) => Wakeup(ret);

    void Wakeup(ZoltWakeupRet ret)
    {
        LoginMgr.singleton.account_Prepare = ret.open_id;
        RealGameIdLogin();
    }

    /// <summary>The token of a kind in a login answer: the last of that kind wins, none is the empty text.</summary>
    public static string PickToken(ZoltLoginRet ret, int type)
    {
        string found = "";
        foreach (var t in ret.token)
            if (t.type == type) found = t.value;
        return found;
    }

    // Readies the payment service for the account; with no bridge there is nothing to tell.
    void BridgeInit(string account, string token, string idKind, string tokenKind, string pf, string pfKey, int kind, string appId)
    {
        if (!bridge.IsBound) return;
        bridge.init(currentActivity, account, token, idKind, tokenKind, pf, pfKey, kind, appId);
        if (Prefs.GetInt("IsGuide", 0) == 0) bridge.showMessage(SingleGameNotice);
    }

    void ShowMessage(string text)
    {
        if (bridge.IsBound) bridge.showMessage(text);
    }

    public void RealGameIdLogin()
    {
        string account = LoginMgr.singleton.account_Prepare;
        DebugS.Log("RealGameIdLogin:" + account);
        GameMgr.singleton?.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        SaveDataMgr.singleton?.SetUserName(account);
    }

    public void HideBtns() => KelvoraLogin.Instance?.HideBtns();

    public void CallBack_Yes_ChangeLogin()
    {
        switch (curWakeupRet?.platform)
        {
            case PlatformKexo: KexoClicked(); break;
            case PlatformLumeno: LumenoClicked(); break;
        }
    }

    public void CallBack_No_Goon() { }

    public void OnLoginNotify(ZoltLoginRet ret)
    {
        DebugS.Log(ret.ToString());
        switch (ret.flag)
        {
            case 0:
                switch (ret.platform)
                {
                    case PlatformLumeno: LumenoLogin(ret); loginState = "Lumeno登陆成功"; break;
                    case PlatformKexo: KexoLogin(ret); loginState = "Kexo登陆成功"; break;
                    case PlatformHall: KexoLogin(ret); loginState = "大厅登陆成功"; break;
                    case PlatformGuest: GuestLogin(); loginState = "游客登陆成功"; break;
                    default:
                        // A platform this game has no road for logged nobody in: that is no success.
                        loginState = "登陆失败";
                        break;
                }
                ShowMessage(ret.platform is PlatformLumeno or PlatformKexo or PlatformHall or PlatformGuest ? "授权成功" : "授权失败");
                break;
            case 1001:
            case 2002:
                if (SceneMgr.singleton is { m_SceneId: >= 1 } scenes)
                {
                    sdk.Logout();
                    scenes.ChangeTo(0);
                }
                ShowMessage("取消授权");
                break;
            case 2000:
                break;
            case 3005:
                loginState = "需要实名认证";
                break;
            case -2:
                loginState = "自动登陆失败";
                break;
            default:
                loginState = "登陆失败";
                ShowMessage("授权失败");
                break;
        }
        DebugS.Log("----------------" + loginState + "------------------");
    }

    public void OnWakeupNotify(ZoltWakeupRet ret)
    {
        curWakeupRet = ret;
        DebugS.Log(ret.ToString());
        switch (ret.flag)
        {
            case 0:
            case 3004:
                switch (ret.platform)
                {
                    case PlatformLumeno: LumenoWakeup(ret); loginState = "Lumeno登陆成功"; break;
                    case PlatformKexo: KexoWakeup(ret); loginState = "Kexo登陆成功"; break;
                    case PlatformHall: loginState = "大厅登陆成功"; break;
                    case PlatformGuest: loginState = "游客登陆成功"; GuestWakeup(ret); break;
                }
                break;
            case 3001:
                if (ret.platform == PlatformKexo) KexoClicked();
                else if (ret.platform == PlatformLumeno) LumenoClicked();
                else
                {
                    sdk.Logout();
                    SceneMgr.singleton?.ChangeTo(0);
                }
                loginState = "登录失败";
                message = "请重新登录";
                break;
            case 3002:
                break;
            case 3003:
                DebugS.Log("diff account");
                isShowDiffAcount = true;
                message = "异账号！";
                AskToSwitchAccount(ret);
                break;
            default:
                loginState = "未登录";
                message = "OnWakeupNotify    flag : " + ret.flag + "\ndesc : " + ret.desc;
                sdk.Logout();
                break;
        }
    }

    void AskToSwitchAccount(ZoltWakeupRet ret)
    {
        if (UIPopMgr.singleton is not { } pop) return;
        bool storedLumeno = sdk.GetLoginRecord().platform == PlatformLumeno;
        string? text = ret.platform switch
        {
            PlatformKexo => storedLumeno ? "此Lumeno帐号与当前游戏登录的Kexo帐号不一致，是否切换帐号" : "此Kexo帐号与当前游戏登录的Kexo帐号不一致，是否切换帐号",
            PlatformLumeno => storedLumeno ? "此Lumeno帐号与当前游戏登录的Lumeno帐号不一致，是否切换帐号" : "此Kexo帐号与当前游戏登录的Lumeno帐号不一致，是否切换帐号",
            _ => null,
        };
        if (text != null) pop.GetPopTip()?.PopTip("注意", text, 2, null, CallBack_Yes_ChangeLogin, CallBack_No_Goon, "", "确认", "取消", 0);
    }
}
