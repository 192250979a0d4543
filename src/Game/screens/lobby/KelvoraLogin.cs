/*
 * Wires the login panel's buttons to ZoltSdk for the two platform logins and to ZoltLogin for the
 * guest login. Awake publishes the panel as Instance, Start hides the tip and binds the clicks,
 * and OnDestroy withdraws the panel. The guest button only opens Yk_tip; the tip's OK button
 * starts the login, while cancel and exit just close it.
 */
using Engine;
using Engine.UI;

namespace Game.screens.lobby;

/// <summary>
/// The platform login panel of the login window: the two social-network logins and the guest login, which
/// asks first (a guest's progress stays on this device).
/// </summary>
public class KelvoraLogin : Component
{
    public static KelvoraLogin? Instance
    {
        get => SoleInstance<KelvoraLogin>.Current;
        private set => SoleInstance<KelvoraLogin>.Publish(value);
    }
    public UIButton? Btn_LumenoLogin, Btn_KexoLogin, Btn_GuestLogin;
    public GameObject? Yk_tip;
    public UIButton? Btn_ok, Btn_cancel, Btn_exit;
    public string loginState = "未登录";
    public string message = "";
    public bool isShowDiffAcount;
    public ZoltWakeupRet? curWakeupRet;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Yk_tip?.SetActive(false);
        Btn_LumenoLogin?.onClick.Add(LumenoClicked);
        Btn_KexoLogin?.onClick.Add(KexoClicked);
        Btn_GuestLogin?.onClick.Add(ShowTip);
        Btn_exit?.onClick.Add(HideTip);
        Btn_cancel?.onClick.Add(HideTip);
        Btn_ok?.onClick.Add(GuestClicked);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this panel, so a later one that has published
        // itself stays reachable.
        if (Instance == this) Instance = null;
    }

    public void LumenoClicked()
    {
        var sdk = ZoltSdk.Current;
        // Where the platform is not installed, the login goes by QR code instead.
        if (sdk.IsPlatformInstalled(ZoltLogin.PlatformLumeno)) sdk.Login(ZoltLogin.PlatformLumeno);
        else sdk.QrCodeLogin(ZoltLogin.PlatformLumeno);
    }

    public void KexoClicked() => ZoltSdk.Current.Login(ZoltLogin.PlatformKexo);

    public void ShowTip() => Yk_tip?.SetActive(true);

    public void HideTip() => Yk_tip?.SetActive(false);

    public void GuestClicked()
    {
        HideTip();
        ZoltLogin.Instance?.GuestLogin();
    }

    public void HideBtns()
    {
        // Unassigned buttons are skipped; Yk_tip is not touched, so an open tip stays open.
        foreach (var b in new[] { Btn_LumenoLogin, Btn_KexoLogin, Btn_GuestLogin })
            if (b.Exists()) b.GameObject.SetActive(false);
    }
}
