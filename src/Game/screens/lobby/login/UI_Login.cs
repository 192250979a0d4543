using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.login;

/// <summary>
/// The first window of the game, where the player chooses who plays: a typed account (its save file, created
/// when new), an empty account for the test mode (nothing saved), a quick start without any user, or the
/// platform road of the login panel below (a guest on a desktop). A short intro with the game's mark comes
/// first; any key or click skips it.
/// </summary>
public partial class UI_Login : UIWindowBase
{
    /// <summary>How long the intro's mark stands before the login panels come up.</summary>
    public const float IntroSeconds = 1.6f;

    public GameObject? Logo;
    public Template? zoltObj;
    public GameObject? SubLogin;
    public UIInput? SubLogin_AccountInput, SubLogin_PasswordInput;
    public GameObject? SubLogin_AccountList;
    public UIButton? SubLogin_AccountListBtn, SubLogin_StartBtn, SubLogin_RegisterBtn, SubLogin_GuestBtn;
    public UILabel? SubLogin_Title;
    public GameObject? SubRegister;
    public UIInput? SubRegister_AccountInput, SubRegister_PasswordInput, SubRegister_PasswordInput2;
    public UIButton? SubRegister_RegistertBtn;
    public GameObject? SubAlready;
    public UIButton? SubAlready_LoginBtn, SubAlready_LogoutBtn, SubAlready_StartBtn, SubAlready_ServerListBtn;
    public UILabel? u_GameCenterNameTest;
    public UIButton? Test0, Test1;
    public bool m_IsAlreadyLogin;

    GameObject? platformPanel;
    float introTime;
    bool introRunning = true;

    protected override void Awake()
    {
        Build();
        SubLogin_AccountListBtn!.onClick.Add(SubLogin_AccountListBtnClicked);
        SubLogin_StartBtn!.onClick.Add(SubLogin_StartBtnClicked);
        SubLogin_RegisterBtn!.onClick.Add(SubLogin_RegisterBtnClicked);
        SubLogin_GuestBtn!.onClick.Add(SubLogin_GuestBtnClicked);
        SubRegister_RegistertBtn!.onClick.Add(SubRegister_RegistertBtnClicked);
        SubAlready_LoginBtn!.onClick.Add(SubAlready_LoginBtnClicked);
        SubAlready_StartBtn!.onClick.Add(SubAlready_StartBtnBtnClicked);
        SubAlready_LogoutBtn!.onClick.Add(SubAlready_LogoutBtnClicked);
        SubAlready_ServerListBtn!.onClick.Add(SubAlready_ServerListBtnClicked);
        Test0?.onClick.Add(Test0Clicked);
        Test1?.onClick.Add(Test1Clicked);
        SubLogin_AccountInput!.onSubmit.Add(() => { if (SubLogin_PasswordInput != null) SubLogin_PasswordInput.IsSelected = true; });
        SubLogin_PasswordInput!.onSubmit.Add(SubLogin_StartBtnClicked);
    }

    protected override void Start()
    {
        if (SubLogin_AccountInput != null) SubLogin_AccountInput.Value = Prefs.GetString("lastUserName", "");
    }

    protected override void Update()
    {
        if (!introRunning) return;
        introTime += Time.UnscaledDeltaTime;
        if (introTime >= IntroSeconds || Input.AnyKeyDown) OnFinish();
    }

    public override void AfterOpen()
    {
        if (u_GameCenterNameTest != null) u_GameCenterNameTest.Text = LoginMgr.singleton.m_GameCenterId;
        ShowMainOrReLogin();
        StopCoroutine(nameof(DoUpdateSelectServerShow));
        StartCoroutine(nameof(DoUpdateSelectServerShow));
        if (SubLogin_Title != null)
            UIMgr.singleton?.AddFontColorFlash(SubLogin_Title, null, "[ffffffff]", "[ffffffaa]", "[ffffff55]", "[ffffff00]", 0.5f);
    }

    public void ShowMainOrReLogin()
    {
        SubAlready?.SetActive(false);
        SubLogin_AccountList?.SetActive(false);
        if (SubAlready_LogoutBtn != null) SubAlready_LogoutBtn.GameObject.SetActive(false);
        if (SubAlready_StartBtn != null) SubAlready_StartBtn.GameObject.SetActive(false);
        if (SubAlready_LoginBtn != null) SubAlready_LoginBtn.GameObject.SetActive(true);
    }

    /// <summary>The end of the intro: the mark goes, the panels come, and the platform road starts.</summary>
    public void OnFinish()
    {
        if (!introRunning) return;
        introRunning = false;
        SubLogin?.SetActive(true);
        platformPanel?.SetActive(true);
        if (SubLogin_AccountInput != null) SubLogin_AccountInput.IsSelected = true;
        StartCoroutine(IDoKelvoraLogin());
    }

    System.Collections.IEnumerator IDoKelvoraLogin()
    {
        Logo?.SetActive(false);
        if (ZoltLogin.Instance == null)
        {
            if (zoltObj != null) GameObject.Instantiate(zoltObj);
            else new GameObject("ZoltLogin").AddComponent<ZoltLogin>();
        }
        yield return null;
    }

    /// <summary>The start button: a typed account logs in (its save is opened or made); an empty one starts the test mode.</summary>
    public void SubLogin_StartBtnClicked()
    {
        string account = SubLogin_AccountInput?.Value ?? "";
        string password = SubLogin_PasswordInput?.Value ?? "";
        if (account.Length == 0)
        {
            SceneMgr.singleton?.ChangeTo(1);
            GameMgr.singleton?.SetGameRunMode(eGameRunMode.GameRunMode_Single_Test);
            DataMainPlayer.singleton?.Test();
            DataEquip.singleton?.Test();
            DataMercenary.singleton?.Test();
            Prefs.SetString("lastUserName", "");
            return;
        }
        var login = LoginMgr.singleton;
        login.account_Prepare = account;
        login.password_Prepare = password;
        Prefs.SetString("LastLoginAccountName", account);
        // The account input starts with this name next time.
        Prefs.SetString("lastUserName", account);
        GameMgr.singleton?.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        SaveDataMgr.singleton?.SetUserName(login.account_Prepare);
    }

    public void SubLogin_AccountListBtnClicked()
    {
        if (SubLogin_AccountList == null) return;
        bool show = !SubLogin_AccountList.ActiveSelf;
        if (show) FillAccountList();
        SubLogin_AccountList.SetActive(show);
    }

    public void SubLogin_RegisterBtnClicked()
    {
        SubLogin?.SetActive(false);
        SubRegister?.SetActive(true);
    }

    /// <summary>Back to the login panel; accounts are local, so there is nothing to create.</summary>
    public void SubRegister_RegistertBtnClicked()
    {
        SubRegister?.SetActive(false);
        SubLogin?.SetActive(true);
    }

    /// <summary>Into the hub without choosing a user: a quick look at the game, nothing is saved.</summary>
    public void SubLogin_GuestBtnClicked()
    {
        DebugS.Log("游客快速登陆");
        SceneMgr.singleton?.ChangeTo(1);
    }

    public void SubAlready_LoginBtnClicked()
    {
        SubAlready?.SetActive(false);
        SubLogin_AccountList?.SetActive(false);
        SubLogin?.SetActive(true);
    }

    public void Test0Clicked()
    {
        string format = InfoConfig.singleton?.GetById(2) ?? "";
        string text;
        try { text = string.Format(format, "aaa", "bbb"); }
        catch (FormatException) { text = format; }
        UIPopMgr.singleton?.TextTip(text);
    }

    public void Test1Clicked() { }

    public void callBackTest() => DebugS.Log("草票不足");

    // The names this computer has logged in with, newest first; a click puts one into the account field.
    void FillAccountList()
    {
        if (SubLogin_AccountList == null) return;
        var list = SubLogin_AccountList.Transform;
        for (int i = list.ChildCount - 1; i >= 0; i--)
            if (list.GetChild(i).GameObject.Name.StartsWith("Row", StringComparison.Ordinal)) EngineObject.Destroy(list.GetChild(i).GameObject);
        var names = new[] { Prefs.GetString("LastLoginAccountName", ""), Prefs.GetString("lastUserName", "") }
            .Where(n => n.Length > 0).Distinct().ToList();
        for (int i = 0; i < names.Count; i++)
        {
            string name = names[i];
            var row = UIBuild.Button(SubLogin_AccountList.Transform, "Row" + i, name, new Vector2(0, -34 - i * 52), new Vector2(440, 48), 12);
            row.onClick.Add(() =>
            {
                if (SubLogin_AccountInput != null) SubLogin_AccountInput.Value = name;
                SubLogin_AccountList.SetActive(false);
            });
        }
        if (names.Count == 0)
            UIBuild.LocalLabel(SubLogin_AccountList.Transform, "RowNone", "LGN11", UIStyle.FontSmall, new Vector2(0, -34), 12).Color = UIStyle.TextDim;
    }
}
