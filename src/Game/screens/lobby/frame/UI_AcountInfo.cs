using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.lobby.frame;

/// <summary>
/// The lobby frame: the window that stays up in the hub around the lobby screens. The top bar shows the
/// three currencies (counting up after a save) with the shop, share, sign-in and settings buttons; the
/// bottom bar holds the five tabs, each opening one lobby screen. Other code reaches it by <see cref="Instance"/>
/// while the hub is loaded.
/// </summary>
public partial class UI_AcountInfo : UIWindowBase, ILobbyFrameLink
{
    /// <summary>The preference that records that the update notes were shown.</summary>
    public const string VersionCode = "UpdateV1.1.7";
    /// <summary>How long a counter takes to count to a saved value.</summary>
    public const float CountSeconds = 1.5f;
    /// <summary>How far and how fast the bars slide away for a screen that wants the whole window.</summary>
    public const float TopAwayY = 100, BottomAwayY = -150, SlideSeconds = 0.5f;
    /// <summary>The sign-in days when the sign-in table is not loaded.</summary>
    public const int DailyDays = 30;

    public static UI_AcountInfo? Instance

    {

        get => SoleInstance<UI_AcountInfo>.Current;

        private set => SoleInstance<UI_AcountInfo>.Publish(value);

    }
    /// <summary>
    /// In the hub the lobby's menus own the keys and the pad while the frame is up: the same keys would
    /// otherwise walk the hero behind the screens, dash him into a talk or fire his skills.
    /// </summary>
    public static bool HoldsHeroKeys =>
        SceneMgr.singleton is { m_SceneType: eSceneType.eSceneType_Main } && Instance.Exists() && Instance!.GameObject.ActiveInHierarchy;

    public UILabel? GoldLabel, DiamondLabel, CrystalLabel;
    /// <summary>The text the diamonds' plus button shows.</summary>
    public const string DiamondsTip = "DIA01";
    /// <summary>The text the share button shows on a computer without a social service.</summary>
    public const string ShareTip = "SHARE01";
    public Transform? TopPanel, BottomPanel;
    public GameObject? Btn_PayShop, Btn_Iap, Btn_ShareLink, SettingBtn, Btn_Daily, AddDiamond, OpenPlane;
    /// <summary>Opens the menu of the squad and the reward tasks (<see cref="OpenMenu"/>).</summary>
    public GameObject? Btn_Menu;
    public GameObject? settingPanel, GamePadPanel, UpdatePanel, UpdateClose;
    public UILabel? titleLB;
    public UITable? table;
    public UISprite? XiaoHongDian;
    public List<GameObject> BottomBtns = new();
    public List<GameObject> BottomBGs = new();
    public GameObject? Page, Bright_Light;

    public int currentTopLeft_Index;

    [SerializeField] int gold, diamond, quartz;

    public int Gold
    {
        get => gold;
        set
        {
            gold = value;
            if (GoldLabel.Exists()) GoldLabel!.Text = Number(value);
        }
    }

    public int Diamond
    {
        get => diamond;
        set
        {
            diamond = value;
            if (DiamondLabel.Exists()) DiamondLabel!.Text = Number(value);
        }
    }

    public int Crystal
    {
        get => quartz;
        set
        {
            quartz = value;
            if (CrystalLabel.Exists()) CrystalLabel!.Text = Number(value);
        }
    }

    static string Number(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        Instance = this;
        UIFrameworkLinks.Lobby = this;
        Build();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (UIFrameworkLinks.Lobby == this) UIFrameworkLinks.Lobby = null;
    }

    protected override void Start()
    {
        UpdatePanel?.SetActive(false);
        FitButtons(Input.ScreenWidth, Input.ScreenHeight);
        Public.m_isShowed = Public.HasGamePad();
        InvokeRepeating(nameof(DetectGamePad), 5, 5);
        Bind(GamePadPanel?.Transform.Find("Cover")?.GameObject, HideGamePadNotice);
        GamePadPanel?.SetActive(false);
        Bind(UpdateClose, () => UpdatePanel?.SetActive(false));

        LocalConfig.singleton?.SetLocalName(Prefs.GetString("Localization", "chinese"));
        UIMgr.singleton?.UpdateAllLabelLocal();

        Bind(OpenPlane, () => OpenWindow("UI_Test"));
        Bind(Btn_ShareLink, ShareLink);
        CheckDaily();
        Bind(Btn_Daily, () => OpenWindow("UI_Daily"));
        // No shop sells diamonds: the plus says where they are won.
        Bind(AddDiamond, () => UIPopMgr.singleton?.TextTip(LocalText.Get(DiamondsTip, "钻石来自关卡胜利、成就和赏金任务")));
        UpdateMoneyInfo();

        settingPanel?.SetActive(false);
        Bind(SettingBtn, SettinButtonClick);
        Bind(settingPanel, HideSettingPanel);
        Bind(Btn_Iap, PayShopClicked);
        Bind(Btn_PayShop, PayShopClicked);
        Bind(Btn_Menu, MenuButtonClick);
        BindTabs();

        OpenFirstTab();
        UpdateItem();
        // The menus start on the first tab with a pad, and also for the keys when nothing holds them (a login
        // again after a logout, on a day whose sign-in is claimed): else the first key would only find the frame.
        if (JoystickTest._instance is { } js && (Public.HasGamePad() || !js.currentGameobject.Exists()))
        {
            js.currentGameobject = GameObject;
            CurrentSelectPanel._instance?.HoverSelect(BottomBtns[0], true);
        }
    }

    /// <summary>On a screen narrower than 16:10 the shop buttons shrink so the top bar keeps its room.</summary>
    public void FitButtons(float width, float height)
    {
        if (Btn_PayShop?.Transform.Parent is not { } group || width <= 0) return;
        group.LocalScale = height / width < 0.625f ? new System.Numerics.Vector3(0.8f, 0.8f, 1) : System.Numerics.Vector3.One;
    }

    static void Bind(GameObject? go, Action onClick) => UIExtent.OnClick(go, onClick);

    /// <summary>
    /// Opens a window through the click gate; a window the content does not have yet is logged and
    /// changes nothing, so its button can never leave the gate shut.
    /// </summary>
    public static bool OpenWindow(string name, Action<UIWindowBase>? opened = null)
    {
        if (UIMgr.singleton is not { } mgr || !mgr.closeUI) return false;
        if (!WindowExists(name))
        {
            DebugS.LogWarning("大厅: 窗口 \"" + name + "\" 不存在, the button does nothing");
            return false;
        }
        mgr.closeUI = false;
        mgr.OpenUIByName(name, false, ui =>
        {
            opened?.Invoke(ui);
            ui.AfterOpen();
        });
        return true;
    }

    /// <summary>Loaded already, or a window scene of that name in the content.</summary>
    public static bool WindowExists(string name) =>
        UIMgr.singleton?.GetUI(name) is not null || SceneManager.SceneExists(Application.ContentRoot, name);

    /// <summary>Counters to the money record: counting for 1.5 s after a save, at once otherwise.</summary>
    public void UpdateMoneyInfo()
    {
        int g = DataMoney.GetMoneyOrZero(eMoneyType.Gold);
        int d = DataMoney.GetMoneyOrZero(eMoneyType.Diamond);
        int c = DataMoney.GetMoneyOrZero(eMoneyType.Crystal);
        if (SaveDataMgr.singleton is { IsChangeMoney: true } save)
        {
            save.IsChangeMoney = false;
            Tweens.Count(() => Gold, v => Gold = v, g, CountSeconds, this);
            Tweens.Count(() => Diamond, v => Diamond = v, d, CountSeconds, this);
            Tweens.Count(() => Crystal, v => Crystal = v, c, CountSeconds, this);
        }
        else
        {
            Tweens.Kill(this);
            Gold = g;
            Diamond = d;
            Crystal = c;
        }
        UIParts.singleton?.CountMoney(CountSeconds);
    }

    /// <summary>Slides both bars out of the way (true) or back (false).</summary>
    public void ChangeState(bool active)
    {
        if (TopPanel.Exists()) Tweens.LocalMoveY(TopPanel!, active ? TopAwayY : 0, SlideSeconds);
        if (BottomPanel.Exists()) Tweens.LocalMoveY(BottomPanel!, active ? BottomAwayY : 0, SlideSeconds);
    }

    /// <summary>Slides only the top bar.</summary>
    public void ChangeTopState(bool active)
    {
        if (TopPanel.Exists()) Tweens.LocalMoveY(TopPanel!, active ? TopAwayY : 0, SlideSeconds);
    }

    /// <summary>The frame shows no hero data, so a change of level or experience needs nothing here.</summary>
    public void UpdateMainInfo() { }

    /// <summary>
    /// Opens the sign-in window once per day by the game's date, while the counted sign-ins are within the
    /// sign-in days.
    /// </summary>
    public void CheckDaily()
    {
        if (GameMgr.singleton is not { } game || game.beijingTime == DateTime.MinValue) return;
        if (SaveDataMgr.singleton is not { } save) return;
        // The sign-in days are the table's rows: with a shorter table the window stops when they are used up.
        int days = DailyConfig.Instance?.GetDailyList().Count ?? DailyDays;
        if (!DailyDue(save.GetInt(UI_Daily.NumKey, 1), save.GetString(UI_Daily.TimeKey, null), game.beijingTime, days)) return;
        // Not through the click gate: the first tab opens right after, and must not find the gate shut.
        if (UIMgr.singleton is { } mgr && WindowExists("UI_Daily")) mgr.OpenUIByName("UI_Daily", false, ui => ui.AfterOpen());
    }

    /// <summary>As the key form below, with the day's key in either form the sign-in window has written.</summary>
    public static bool DailyDue(int signIns, string? lastDay, DateTime today, int days) => signIns <= days && !UI_Daily.SignedOn(lastDay, today);

    /// <summary>Due while the counted sign-ins are within the sign-in days and the last sign-in was not today.</summary>
    public static bool DailyDue(int signIns, string? lastDay, string today, int days) => signIns <= days && lastDay != today;

    /// <summary>The day key older saves hold: year, month and day as plain numbers run together.</summary>
    public static string DayKey(DateTime day) => Number(day.Year) + Number(day.Month) + Number(day.Day);

    void PayShopClicked()
    {
        if (!OpenWindow("UI_GoldShop")) return;
        SoundMgr.singleton?.PlayUISound("Btn_Store");
        if (UIFrameworkLinks.GoldShop is null) Invoke(nameof(HoverSelect), 0.5f);
        else HoverSelect();
    }

    /// <summary>The gamepad's first top-left button: the money shop, with the focus on its first good.</summary>
    public void PayButtonClick() => PayShopClicked();

    /// <summary>The gamepad into the money shop, onto its first good.</summary>
    public void HoverSelect()
    {
        if (UIFrameworkLinks.GoldShop is not { } shop || !shop.GameObject.Exists()) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = shop.GameObject;
        if (shop.FirstItemBG() is { } bg) CurrentSelectPanel._instance?.HoverSelect(bg, true);
    }

    public void FaceBookClick() { }

    /// <summary>The desktop has no social service to share to: the button says so.</summary>
    public void ShareLink() => UIPopMgr.singleton?.TextTip(LocalText.Get(ShareTip, "这台电脑上不能分享"));

    /// <summary>Shows the settings panel and gives it the gamepad.</summary>
    public void SettinButtonClick()
    {
        if (!settingPanel.Exists())
        {
            DebugS.LogWarning("大厅: the settings panel is not there; the button does nothing");
            return;
        }
        settingPanel!.SetActive(true);
        HoverSettingSelect();
    }

    void HoverSettingSelect()
    {
        if (UIFrameworkLinks.Settings is not { } settings) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = settings.GameObject;
        if (SettingPanel.Instance?.MusicBtn is { } music) CurrentSelectPanel._instance?.HoverSelect(music, true);
    }

    void HideSettingPanel()
    {
        settingPanel?.SetActive(false);
        var topRight = Transform.Find("TopPanel/[Anchor]TopRight");
        if (topRight is null) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = topRight.GameObject;
        if (topRight.Find("SettingBtn") is { } btn) CurrentSelectPanel._instance?.HoverSelect(btn.GameObject, true);
    }

    /// <summary>The gamepad onto the top-right buttons, the focus on the pay shop.</summary>
    public void HandToTopRight()
    {
        currentTopLeft_Index = 0;
        if (Btn_PayShop?.Transform.Parent is not { } group) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = group.GameObject;
        CurrentSelectPanel._instance?.HoverSelect(Btn_PayShop, true);
    }

    /// <summary>The gamepad focus on the top-left button the gamepad panel points at.</summary>
    public void SettingHover()
    {
        GameObject? target = currentTopLeft_Index switch { 0 => Btn_PayShop, 1 => Btn_ShareLink, 2 => SettingBtn, MenuIndex => Btn_Menu, _ => null };
        if (target.Exists()) CurrentSelectPanel._instance?.HoverSelect(target!, true);
    }

    /// <summary>Every 5 s: the first gamepad connected in this run gets the notice, and the menus wait for it to close.</summary>
    public void DetectGamePad()
    {
        if (!Public.CanShowGamePad()) return;
        GamePadPanel?.SetActive(true);
        if (JoystickTest._instance is { } js) js.IsCanController = false;
    }

    void HideGamePadNotice()
    {
        GamePadPanel?.SetActive(false);
        if (JoystickTest._instance is { } js) js.IsCanController = true;
    }

    /// <summary>The menu keys that close the gamepad notice: confirm and back, on the pad or the keyboard.</summary>
    static readonly (GamepadButton pad, KeyCode key)[] s_NoticeCloseKeys = [(GamepadButton.A, KeyCode.J), (GamepadButton.B, KeyCode.K)];

    // The notice stops the menus, so a player with only a pad in hand closes it with the pad too. The menus wait
    // a moment more, so that the same press does not also act on the screen below.
    protected override void Update()
    {
        if (GamePadPanel is not { ActiveSelf: true }) return;
        if (!s_NoticeCloseKeys.Any(k => Input.GetGamepadButtonDown(k.pad) || Input.GetKeyDown(k.key))) return;
        GamePadPanel.SetActive(false);
        if (JoystickTest._instance is { } js) js.StartCoroutine("LoadingDelay", NoticeCloseDelay);
    }

    public const float NoticeCloseDelay = 0.2f;

    /// <summary>The red dot of the achievements tab: shown while any group has a reward waiting.</summary>
    public void UpdateItem()
    {
        if (AchievementConfig.Instance is not { } config || !XiaoHongDian.Exists()) return;
        foreach (int id in config.GroupIDList)
        {
            bool waiting = config.GetAchievementGroup(id)?.GroupStatus == 1;
            XiaoHongDian!.GameObject.SetActive(waiting);
            if (waiting) return;
        }
    }

    /// <summary>Fills the update notes from the localisation table (title and content per index) and shows them once.</summary>
    public void initUpdatePanel()
    {
        if (!titleLB.Exists() || !table.Exists() || LocalConfig.singleton is not { } local) return;
        for (int i = 1; ; i++)
        {
            string title = local.GetById("BT0000" + i), content = local.GetById("NR0000" + i);
            if (title.Length == 0 || content.Length == 0) break;
            var row = GameObject.Instantiate(titleLB!.GameObject);
            row.SetActive(true);
            row.Transform.SetParent(table!.Transform, false);
            row.Transform.LocalScale = System.Numerics.Vector3.One;
            row.GetComponent<UILabel>()!.Text = title;
            if (row.Transform.ChildCount > 0 && row.Transform.GetChild(0).GameObject.GetComponent<UILabel>() is { } body) body.Text = content;
        }
        table!.Reposition();
        Prefs.SetInt(VersionCode, 1);
        UpdatePanel?.SetActive(true);
    }

    /// <summary>When the weapon shop is up, its type tab 3.</summary>
    public void AfterOpenUSD() { }

    GameObject? ILobbyFrameLink.GetBottomBtn(int index) => index >= 0 && index < BottomBtns.Count ? BottomBtns[index] : null;
    int ILobbyFrameLink.currentIndex => currentIndex;
}
