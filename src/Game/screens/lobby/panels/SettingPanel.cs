using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>
/// The settings panel of the lobby frame: music and sound switches, the language with a confirmation,
/// the attack operation mode, graphics quality, the cloud copy switch with its sync button, the gamepad
/// help, logout and the contact box. Every choice is stored in the device preferences at once and
/// takes effect at once. It is a panel the frame shows and hides, not a window of the window manager.
/// </summary>
public partial class SettingPanel : UIWindowBase, ISettingsPanelLink
{
    public const string MusicPref = "Music", SoundPref = "Sound", QualityPref = GraphicsQuality.Pref, CheckPref = "isCheck";
    public const string LanguagePref = "Localization", CloudPref = "isEnableiCloud", GuestPref = "isGuest";
    public const string ClickSound = "Btn_ClickBsc";
    public const float SwitchSeconds = 0.3f;
    /// <summary>A first run on a device with more memory than this chooses high quality.</summary>
    public const long HighQualityMemoryMB = 2500;
    public const float HandShankCheckSeconds = 3;

    /// <summary>The languages by display name and the id the localisation table knows them by.</summary>
    public static readonly IReadOnlyList<(string Display, string Id)> Languages =
    [
        ("简体中文", "chinese"), ("English", "english"), ("繁體中文", "tradiChinese"), ("日本語", "japanese"),
        ("한국어", "korean"), ("Deutsch", "german"), ("Français", "french"), ("русский", "russian"),
        ("español", "spanish"), ("Italiano", "italian"), ("Português", "portuguese"),
    ];

    /// <summary>The device's memory in MB, read once for the first-run quality choice.</summary>
    public static Func<long> SystemMemoryMB { get; set; } = () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public static SettingPanel? Instance

    {

        get => SoleInstance<SettingPanel>.Current;

        private set => SoleInstance<SettingPanel>.Publish(value);

    }
    public UISlider? MusicScroll, SoundScroll;
    public GameObject? MusicBtn, SoundBtn;
    public UISprite? MusicSwitch, SoundSwitch;
    public UIButton? BtniCloud, BtnSync, BtnHighQuality, BtnLowQuality, BtnLogOut, BtnContactUs, HandShank;
    public UILabel? LabeliCloud, LabelSync;
    public GameObject? Main, LaungeBtn, LaungePanel, MakeSurePanel, CloseMakeSure, SureBtn;
    public UILabel? Contant;
    public UIPopupList? SetOperation;
    public UISprite? Close;

    public string ChangeLanguageText = "";
    public bool isLuangeWin;
    public float timer = HandShankCheckSeconds;
    public UI_PopTip? uipopTip;

    GameObject? ISettingsPanelLink.BtniCloud => BtniCloud?.GameObject;

    protected override void Awake()
    {
        Instance = this;
        UIFrameworkLinks.Settings = this;
        Build();
        SetPopListLocal();
        ResetBtnicloud();
        SetOperation?.onChange.Add(OnOperationChanged);
        BindClicks();
        MusicScroll?.onChange.Add(() => Tint(MusicSwitch, MusicScroll.Value));
        SoundScroll?.onChange.Add(() => Tint(SoundSwitch, SoundScroll.Value));
        MusicScroll?.onDragFinished.Add(OnMusicDragged);
        SoundScroll?.onDragFinished.Add(OnSoundDragged);
        init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (UIFrameworkLinks.Settings == this) UIFrameworkLinks.Settings = null;
    }

    protected override void OnEnable()
    {
        // The frame may have taken another language since the entries were written.
        if (SetOperation is { Items.Count: > 0 } list && list.Items[0] != Text("SZ015")) SetPopListLocal();
        CloseLaungePanel();
        ResetBtnicloud();
        ResetBtnQuality();
    }

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (timer > 0) return;
        timer = HandShankCheckSeconds;
        checkHandShank();
    }

    void BindClicks()
    {
        On(CloseMakeSure, CloseLaungePanel);
        On(SureBtn, ConfirmLanguage);
        On(LaungeBtn, OpenLaungePanel);
        On(Close?.GameObject, CloseClicked);
        On(MusicBtn, FlipMusic);
        On(SoundBtn, FlipSound);
        On(BtniCloud?.GameObject, CallBack_Btnicloud);
        On(BtnSync?.GameObject, CallBack_BtnSync);
        On(BtnHighQuality?.GameObject, () => SetQualityHigh(true));
        On(BtnLowQuality?.GameObject, () => SetQualityHigh(false));
        On(BtnLogOut?.GameObject, CallBack_BtnLogout);
        On(BtnContactUs?.GameObject, CallBack_BtnContactUs);
        On(HandShank?.GameObject, ShowGamePad);
    }

    static void On(GameObject? go, Action action) => UIExtent.OnClick(go, action);

    /// <summary>
    /// The stored operation mode, the sound and music switches and the gamepad help button. Choosing the
    /// stored entry hands the mode to the game: a player who never chose gets automatic aim from here on.
    /// </summary>
    public void init()
    {
        CloseLaungePanel();
        SetOperationIndex(OperationIndex());
        bool sound = Prefs.GetInt(SoundPref, 1) == 1;
        SetSwitch(SoundScroll, SoundSwitch, sound);
        if (SoundMgr.singleton is { } sm) sm.SoundSwitch = sound;
        bool music = Prefs.GetInt(MusicPref, 1) == 1;
        SetSwitch(MusicScroll, MusicSwitch, music);
        SetBgm(music);
        checkHandShank();
    }

    /// <summary>The list index of the stored choice: 0 the attack stick, 1 automatic aim, also when none is stored.</summary>
    public static int OperationIndex() => Prefs.GetInt(OperationMgr.OperationPref, 1) == 0 ? 0 : 1;

    static void SetSwitch(UISlider? scroll, UISprite? knob, bool on)
    {
        if (scroll is null) return;
        scroll.Value = on ? 1 : 0;
        Tint(knob, scroll.Value);
    }

    /// <summary>The knob's colour for a switch value between off (0) and on (1).</summary>
    public static Color SwitchColor(float v) => new((240 - 136 * v) / 255f, (77 + 153 * v) / 255f, 44 / 255f);

    static void Tint(UISprite? knob, float v)
    {
        if (knob.Exists()) knob!.Color = SwitchColor(v);
    }

    static void SetBgm(bool on)
    {
        if (SoundMgr.singleton?.BGM is not { } bgm || !bgm.Exists()) return;
        bgm.GameObject.SetActive(on);
        if (on) bgm.Play();
    }

    static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }

    static void Store(string key, string value)
    {
        Prefs.SetString(key, value);
        Prefs.Save();
    }

    static string Text(string id) => LocalConfig.singleton?.GetById(id) ?? "";

    /// <summary>The two operation entries in the current language, the stored entry chosen.</summary>
    public void SetPopListLocal()
    {
        if (SetOperation is null) return;
        int index = OperationIndex();
        SetOperation.Items.Clear();
        SetOperation.Items.Add(Text("SZ015"));
        SetOperation.Items.Add(Text("SZ016"));
        SetOperationIndex(index);
    }

    void SetOperationIndex(int index)
    {
        if (SetOperation is null || index < 0 || index >= SetOperation.Items.Count) return;
        string entry = SetOperation.Items[index];
        // Setting the same caption again notifies nobody; the mode still has to reach the game.
        if (SetOperation.Value == entry) OnOperationChanged();
        else SetOperation.Value = entry;
    }

    /// <summary>The chosen entry becomes the attack mode and is stored.</summary>
    void OnOperationChanged()
    {
        if (SetOperation is null) return;
        int index = SetOperation.Items.IndexOf(SetOperation.Value);
        if (index == 0 || index == 1) ApplyOperation(index);
        SoundMgr.singleton?.PlayUISound(ClickSound);
    }

    static void ApplyOperation(int index)
    {
        var mode = index == 0 ? eOperationAttack.eOperationAttack_Double : eOperationAttack.eOperationAttack_Auto;
        OperationMgr.singleton?.SetOperationAttack((int)mode);
        Store(OperationMgr.OperationPref, index);
    }

    /// <summary>Music on or off: the background music object's state, stored, and the switch slides over.</summary>
    public void FlipMusic()
    {
        if (SoundMgr.singleton is not { } sm) return;
        bool on = !(sm.BGM.Exists() && sm.BGM!.GameObject.ActiveSelf);
        if (sm.BGM.Exists()) SetBgm(on);
        Store(MusicPref, on ? 1 : 0);
        Slide(MusicScroll, on);
    }

    /// <summary>Sound effects on or off, stored, and the switch slides over.</summary>
    public void FlipSound()
    {
        if (SoundMgr.singleton is not { } sm) return;
        sm.SoundSwitch = !sm.SoundSwitch;
        Store(SoundPref, sm.SoundSwitch ? 1 : 0);
        Slide(SoundScroll, sm.SoundSwitch);
    }

    static void Slide(UISlider? scroll, bool on)
    {
        if (scroll is null) return;
        Tweens.Kill(scroll);
        Tweens.Value(() => scroll.Value, v => scroll.Value = v, on ? 1 : 0, SwitchSeconds, scroll);
    }

    /// <summary>A drag ends: half way or more is on.</summary>
    public static bool SnapsOn(float v) => v >= 0.5f;

    void OnMusicDragged()
    {
        if (MusicScroll is null) return;
        bool on = SnapsOn(MusicScroll.Value);
        MusicScroll.Value = on ? 1 : 0;
        SetBgm(on);
        Store(MusicPref, on ? 1 : 0);
    }

    void OnSoundDragged()
    {
        if (SoundScroll is null) return;
        bool on = SnapsOn(SoundScroll.Value);
        SoundScroll.Value = on ? 1 : 0;
        if (SoundMgr.singleton is { } sm) sm.SoundSwitch = on;
        Store(SoundPref, on ? 1 : 0);
    }

    /// <summary>The close button: back to the main page from the language pages, else out of the panel.</summary>
    void CloseClicked()
    {
        if (isLuangeWin) CloseLaungePanel();
        else ShowMain();
    }

    /// <summary>Quality, with the first-run choice by the device's memory.</summary>
    public void ResetBtnQuality()
    {
        if (Prefs.GetInt(CheckPref, 0) == 0)
        {
            Prefs.SetInt(CheckPref, 1);
            if (SystemMemoryMB() > HighQualityMemoryMB) Prefs.SetInt(QualityPref, 1);
            Prefs.Save();
            GraphicsQuality.Apply();
        }
        bool high = Prefs.GetInt(QualityPref, 0) == 1;
        Look(BtnHighQuality, high ? UIStyle.SpriteButtonHighlight : UIStyle.SpriteButtonDisabled);
        Look(BtnLowQuality, high ? UIStyle.SpriteButtonDisabled : UIStyle.SpriteButtonHighlight);
    }

    /// <summary>
    /// Stores the choice; the smoothing and projected shadows change at once, a battle's own extras from the
    /// next battle on (they are set when it starts).
    /// </summary>
    public void SetQualityHigh(bool isHigh)
    {
        Store(QualityPref, isHigh ? 1 : 0);
        GraphicsQuality.Apply();
        ResetBtnQuality();
    }

    static void Look(UIButton? b, string normal)
    {
        if (b is null) return;
        b.normalSprite = normal;
        if (b.Sprite is { } s && b.State == UIButtonState.Normal) s.SpriteName = normal;
    }

    /// <summary>Whether the cloud copy switch is on.</summary>
    public static bool CloudOn => Prefs.GetInt(CloudPref, 0) == 1;

    /// <summary>
    /// The cloud switch's look and caption: lit while on, dark while off, as a player reads a switch; the sync
    /// button takes a press only while the switch is on.
    /// </summary>
    public void ResetBtnicloud()
    {
        bool on = CloudOn;
        Look(BtniCloud, on ? UIStyle.SpriteButtonHighlight : UIStyle.SpriteButtonDark);
        if (LabeliCloud.Exists()) LabeliCloud!.Text = Text(on ? "CLOUD02" : "CLOUD01");
        Look(BtnSync, on ? UIStyle.SpriteButton : UIStyle.SpriteButtonDisabled);
        if (BtnSync?.GameObject.GetComponent<UIBoxCollider>() is { } c) c.Enabled = on;
    }

    /// <summary>
    /// The cloud switch. Turning it off always works. It turns on only where a cloud store is there and for
    /// a user of one's own; otherwise a box says why and the switch stays off.
    /// </summary>
    public void CallBack_Btnicloud()
    {
        var save = SaveDataMgr.singleton;
        bool available = save?.CloudStore.IsAvailable ?? false;
        if (CloudOn || (available && save?.IsTempUser() == false))
        {
            Store(CloudPref, CloudOn ? 0 : 1);
            ResetBtnicloud();
            return;
        }
        string why = available ? "CLOUD04" : "CLOUD07";
        DebugS.Log("设置: the cloud copy stays off (" + (available ? "a temporary user" : "no cloud store on this platform") + ")");
        uipopTip = UIPopMgr.singleton?.GetPopTip();
        if (uipopTip is null) return;
        uipopTip.PopTip(Text("CM003"), Text(why), 1, null, null, null, Text("CM002"), "", "", 0);
        CurrentSelectPanel._instance?.HoverSelect(uipopTip.EnsureBtn0.GameObject, true);
    }

    /// <summary>Fetches the cloud copy behind the waiting indicator; the save manager answers with its own boxes.</summary>
    public void CallBack_BtnSync()
    {
        if (!CloudOn) return;
        UIPopMgr.singleton?.PopFlower(10);
        SaveDataMgr.singleton?.DownLoadSaveData();
    }

    public void CallBack_DownCloud() { }

    /// <summary>Logs out: the next start asks again instead of logging in as guest, and the login scene comes back.</summary>
    public void CallBack_BtnLogout()
    {
        Store(GuestPref, 0);
        ZoltSdk.Current.Logout();
        // The panel goes with the lobby: the menus must not hold it past the login, or the next lobby's first key is lost.
        GameObject.SetActive(false);
        if (JoystickTest._instance is { } js && js.currentGameobject == GameObject) js.currentGameobject = null;
        SceneMgr.singleton?.ChangeTo(0);
    }

    /// <summary>The contact box with the publisher's player group.</summary>
    public void CallBack_BtnContactUs() =>
        UIPopMgr.singleton?.PopTipS(LocalText.Get("SZ010", "联系我们"), LocalText.Get("SZ020", "官方交流Kexo群：") + Settings.Get("ContactGroup", ""), null, "", 0, false, 0, -1);

    /// <summary>The gamepad help of the frame; the menus wait until it is closed.</summary>
    public void ShowGamePad()
    {
        UI_AcountInfo.Instance?.GamePadPanel?.SetActive(true);
        if (JoystickTest._instance is { } js) js.IsCanController = false;
    }

    /// <summary>The gamepad help button takes a press only while a gamepad is there.</summary>
    public void checkHandShank()
    {
        if (HandShank is null) return;
        bool pad = Public.HasGamePad() || CurrentSelectPanel._instance?.IsOnLine == true;
        HandShank.isEnabled = pad;
    }

    /// <summary>Moves a switch knob to a local x and tweens its colour (for a layout that binds it).</summary>
    public void ChangeToggle(UISprite toggle, float x)
    {
        Tweens.LocalMoveX(toggle.Transform, x, SwitchSeconds);
        var to = x > 0 ? new Color(104 / 255f, 230 / 255f, 45 / 255f) : new Color(240 / 255f, 77 / 255f, 44 / 255f);
        Tweens.Color(toggle, to, SwitchSeconds);
    }
}
