/*
 * Shows the six passive skills of the current class, sells their levels for skill points and
 * resets the whole tree for gold. Nearly all drawing follows from two indexes, m_CurClass and
 * m_CurSkill, combined with the levels and points held by DataBaseSkill. Awake hangs the handlers
 * once, and AfterOpen returns to the first class and skill on each opening. Class tabs and the
 * wheel both end in SwitchClass, while skill taps and gamepad grid steps both end in
 * CallBack_Skills. The handlers change an index or the data first and then call the Update
 * methods, which only read, so that order has to stay.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.skilltree;

/// <summary>
/// The passive skill tree, the lobby's third tab: three classes of six skills that unlock every four
/// hero levels and rise to level 6 for one skill point a level, and a full reset of the tree for gold.
/// </summary>
public partial class UI_BaseSkill : UIWindowBase, IWindowPreview, ILobbyTabScreen
{
    /// <summary>
    /// Also the number of children named Level1, Level2 and so on that UpdateSkillBtn looks for on
    /// each skill button.
    /// </summary>
    public const int MaxSkillLevel = 6;
    /// <summary>A skill opens every this many hero levels: skill i at level 4 × i.</summary>
    public const int LevelsPerUnlock = 4;
    public const string TabOn = "jineng_yeqianxuanzhong", TabOff = "jineng_yeqianweixuanzhong";
    public const string SoundClass = "Audio/SoundCUE/Interface/In_ItemSelected";
    public const string SoundSelect = "Audio/SoundCUE/Interface/Btn_ClickBsc";
    public const string SoundLevelUp = "Audio/SoundCUE/Interface/Btn_PwShoot";
    public const string SoundError = "Audio/SoundCUE/Interface/Btn_FunctionError";
    const string FlashA = "[ffffffff]", FlashB = "[ffffffaa]", FlashC = "[ffffff55]", FlashD = "[ffffff00]";
    const float FlashSeconds = 0.5f;

    public static UI_BaseSkill? instance

    {

        get => SoleInstance<UI_BaseSkill>.Current;

        private set => SoleInstance<UI_BaseSkill>.Publish(value);

    }
    /// <summary>
    /// A button's position in its list is its class or skill number, and SkillId multiplies by the
    /// count of Btns_Skill. Reordering the buttons, or adding one, therefore changes which table
    /// row and saved level each button stands for.
    /// </summary>
    public List<GameObject> Btns_Class = new();
    public List<GameObject> Btns_Skill = new();
    public UISprite? Btn_UpLeve;
    public GameObject? Btn_Reset;
    public UIProgressBar? Slider_Exp;
    public UILabel? Text_PlayerName, Text_PlayerLv, Text_SkillPoint, Text_NextSkillPoint, Text_ClaseName, Text_ClassInfo;
    public UILabel? Text_CurSkillName, Text_CurSkillLv, Text_CurSkillInfo, Text_CurSkillLvInfo, Text_CurSkillLvTitle;
    public GameObject? Jiantou;

    /// <summary>
    /// The class and skill on display. They are separate from the wheel's currentEquipType, which
    /// is set as soon as an item is tapped, and from currentSelectIndex, which can stand on a
    /// locked skill.
    /// </summary>
    int m_CurClass, m_CurSkill;
    UI_PopTipS? uiPopTip;
    readonly int reset_Price = 3000;

    public int CurClass => m_CurClass;
    public int CurSkill => m_CurSkill;
    public int ResetPrice => reset_Price;
    int SkillCount => Btns_Skill.Count;

    /// <summary>
    /// Without player data the level counts as 0, which leaves just skill 0 of a class unlocked.
    /// </summary>
    static int HeroLevel => DataMainPlayer.singleton?.m_Level ?? 0;

    /// <summary>The newest unlocked skill of a class at a hero level: one every four levels, the last button at most.</summary>
    public static int NewestUnlocked(int heroLevel, int skillCount) => Math.Max(0, Math.Min(heroLevel / LevelsPerUnlock, skillCount - 1));

    /// <summary>
    /// Skill 3 needs level 4 × 3 = 12, so it is locked at 11 and open at 12. Skill 0 needs level 0.
    /// </summary>
    public static bool IsLocked(int skillIndex, int heroLevel) => heroLevel < LevelsPerUnlock * skillIndex;

    /// <summary>Skill ids run class by class from 1: class c, skill i has id c × n + i + 1.</summary>
    public static int SkillId(int classIndex, int skillIndex, int skillCount) => classIndex * skillCount + skillIndex + 1;

    /// <summary>
    /// With six skill buttons, class 1 and skill 2 give 1 × 6 + 2 + 1 = 9.
    /// </summary>
    public int GetSkillId() => SkillId(m_CurClass, m_CurSkill, SkillCount);

    protected override void Awake()
    {
        instance = this;
        Build();
        // The handlers go on the buttons the lists hold once Build has run; a button added to a
        // list later gets no click from here.
        foreach (var b in Btns_Class) UIEventListener.Get(b).onClick += CallBack_Classes;
        foreach (var b in Btns_Skill) UIEventListener.Get(b).onClick += CallBack_Skills;
        if (Btn_UpLeve is not null) UIEventListener.Get(Btn_UpLeve.GameObject).onClick += CallBack_UpLevel;
        if (Btn_Reset is not null) UIEventListener.Get(Btn_Reset).onClick += CallBack_ResetAllSkill;
        BindWheel();
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a window that has published itself since is
        // not wiped out by the old one's end.
        if (instance == this) instance = null;
    }

    // Replaces the base's activation: the tree does not scale in.
    protected override void OnEnable() => uiPopTip = UIPopMgr.singleton?.GetPopTipS();

    protected override void Update()
    {
        UpdateXuanZhuanType();
        UpdateSelectHint();
    }

    public override void AfterOpen()
    {
        DataBaseSkill.singleton?.ResetSkillOnce();
        // The old marks come off while the two indexes still name them; once both are 0, the
        // previous skill and tab could no longer be found.
        ShowNormal(m_CurSkill);
        SetTabSprite(m_CurClass, TabOff);
        m_CurClass = 0;
        m_CurSkill = 0;
        DataBaseSkill.singleton?.UpdateSkillPoint();
        UpdatePlayerInfo();
        UpdateClassInfo();
        UpdateCurSkillInfo();
        UpResetBtnState();
        UpdatePushState();
        if (UIMgr.singleton is { } mgr) mgr.closeUI = true;
        if (m_CurClass < u_EquTypes.Count) OnClickXuanZhuanType(u_EquTypes[m_CurClass].GameObject);
        // Comes after the wheel tap because that tap also moves the focus frame, onto the class
        // icon. The frame is meant to end on the lobby tab when there is one.
        if (UIFrameworkLinks.Lobby?.GetBottomBtn(2) is { } tab) CurrentSelectPanel._instance?.HoverSelect(tab, true);
    }

    public void UpdatePlayerInfo()
    {
        var hero = DataMainPlayer.singleton;
        int level = hero?.m_Level ?? 0;
        if (Text_PlayerName is not null) Text_PlayerName.Text = hero?.m_PlayerName ?? "";
        if (Text_PlayerLv is not null) Text_PlayerLv.Text = LocalText.Level(level);
        // A level with no row in the table leaves the next-point text and the experience bar as
        // they were.
        var row = LevelUpConfig.singleton?.GetInfo(level);
        if (row is not null && Text_NextSkillPoint is not null)
        {
            // The number closes the sentence's colour, takes its own, then opens the sentence's
            // colour again for the words after it. The last [-] on the next line closes that one.
            string amount = "[-][FFE372FF]" + Number(row.mainSkillPoint) + "[-][96DFFDFF]";
            Text_NextSkillPoint.Text = "[96DFFDFF]" + Format(LocalText.Get("BD009"), amount) + "[-]";
        }
        if (Text_SkillPoint is not null) Text_SkillPoint.Text = Number(DataBaseSkill.singleton?.m_SKillPointCanUse ?? 0);
        // The cast comes before the division to keep the fraction: 50 of 200 gives 0.25. A row
        // that asks for no experience shows an empty bar instead of dividing by zero.
        if (row is not null && Slider_Exp is not null) Slider_Exp.Value = row.exp > 0 ? (float)(hero?.m_Exp ?? 0) / row.exp : 0;
    }

    public void UpdateClassInfo()
    {
        SetTabSprite(m_CurClass, TabOn);
        // Class 0 reads its name from BD001 and its description from BD004, class 2 from BD003 and
        // BD006. The two ranges touch, so a fourth class would take BD004 as its name.
        if (Text_ClaseName is not null) Text_ClaseName.Text = LocalText.Get("BD00" + Number(m_CurClass + 1));
        if (Text_ClassInfo is not null) Text_ClassInfo.Text = LocalText.Get("BD00" + Number(m_CurClass + 4));
        for (int i = 0; i < SkillCount; i++) UpdateSkillBtn(i);
    }

    public void UpdateSkillBtn(int skillIndex)
    {
        if (skillIndex < 0 || skillIndex >= SkillCount) return;
        var button = Btns_Skill[skillIndex];
        int id = SkillId(m_CurClass, skillIndex, SkillCount);
        if (BaseSkillConfig.singleton?.GetInfo(id) is { } row && button.GetComponent<UISprite>() is { } icon) SetIcon(icon, row.icon);
        Child(button, "Locked")?.SetActive(IsLocked(skillIndex, HeroLevel));
        int level = DataBaseSkill.singleton?.GetSkillLvByID(id) ?? 0;
        // At level 3 the children Level1 to Level3 are on and Level4 to Level6 off. Switching the
        // rest off matters because the same buttons serve every class.
        for (int k = 1; k <= MaxSkillLevel; k++) Child(button, "Level" + Number(k))?.SetActive(k <= level);
    }

    public void UpdateCurSkillInfo()
    {
        int id = GetSkillId();
        int level = DataBaseSkill.singleton?.GetSkillLvByID(id) ?? 0;
        if (BaseSkillConfig.singleton?.GetInfo(id) is { } row)
        {
            string name = LocalText.Get(row.name), info = LocalText.Get(row.skillText), lvInfo = LocalText.Get(row.upLvText);
            if (Text_CurSkillName is not null) Text_CurSkillName.Text = name;
            // Placed from the printed width of the name, so it must follow the new text: a name
            // 100 wide puts it at x = -108.
            if (Jiantou is not null && Text_CurSkillName is not null)
                Jiantou.Transform.LocalPosition = new Vector3(-8 - Text_CurSkillName.PrintedSize.X, 0, 0);
            if (Text_CurSkillInfo is not null) Text_CurSkillInfo.Text = info;
            if (Text_CurSkillLvInfo is not null) Text_CurSkillLvInfo.Text = lvInfo;
            Flash(Text_CurSkillInfo, info);
            Flash(Text_CurSkillLvInfo, lvInfo);
            Flash(Text_CurSkillName, name);
            Flash(Text_CurSkillLvTitle, null);
        }
        if (Text_CurSkillLv is not null) Text_CurSkillLv.Text = "(" + Number(level) + "/" + Number(MaxSkillLevel) + ")";
        // With a gamepad online the focus frame and the select hint point out the skill, so the
        // Selected mark is left off.
        if (CurrentSelectPanel._instance is not { IsOnLine: true }) ShowSelected(m_CurSkill);
        // This changes only the look; the button still takes clicks, and CallBack_UpLevel tests
        // points and level again.
        if (Btn_UpLeve is not null)
            Btn_UpLeve.SpriteName = (DataBaseSkill.singleton?.m_SKillPointCanUse ?? 0) < 1 || level >= MaxSkillLevel
                ? UIStyle.SpriteButtonDisabled : UIStyle.SpriteButtonHighlight;
    }

    /// <summary>
    /// GoAbove reads this active state to choose between the reset button and the lobby's top-right
    /// buttons.
    /// </summary>
    public void UpResetBtnState() => Btn_Reset?.SetActive((DataBaseSkill.singleton?.m_SkillPointUsed ?? 0) != 0);

    public void UpdatePushState()
    {
        if (DataBaseSkill.singleton is not { m_PushState: { } state }) return;
        string[] flags = state.Split(',');
        int newest = NewestUnlocked(HeroLevel, SkillCount);
        for (int c = 0; c < u_EquTypes.Count; c++)
        {
            // The state holds one flag per class, split by commas: "0,1,0" marks class 1 alone. A
            // missing or unreadable flag counts as off.
            bool on = c < flags.Length && int.TryParse(flags[c], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f == 1;
            Child(u_EquTypes[c].GameObject, "New")?.SetActive(on);
            // NewestUnlocked returns 0 even when there are no buttons, so the count is tested
            // before indexing.
            if (c == m_CurClass && newest < SkillCount) Child(Btns_Skill[newest], "New")?.SetActive(on);
        }
        // The current class shows its mark on its newest skill, not on the wheel.
        if (m_CurClass < u_EquTypes.Count) Child(u_EquTypes[m_CurClass].GameObject, "New")?.SetActive(false);
    }

    public void CallBack_Classes(GameObject tapped)
    {
        int c = Btns_Class.IndexOf(tapped);
        if (c < 0) return;
        SwitchClass(c);
        TurnWheelToClass(c);
    }

    /// <summary>
    /// The wheel calls this through its Selected hook. Class tabs go straight to SwitchClass, so
    /// this sound belongs to the wheel's route.
    /// </summary>
    public void ResetClass(int classIndex)
    {
        PlaySound(SoundClass);
        SwitchClass(classIndex);
    }

    void SwitchClass(int c)
    {
        // Old marks are cleared before the indexes change, and the redraws come after, since they
        // read the new class.
        ShowNormal(m_CurSkill);
        SetTabSprite(m_CurClass, TabOff);
        m_CurClass = c;
        m_CurSkill = 0;
        UpdateClassInfo();
        UpdateCurSkillInfo();
        UpdatePushState();
    }

    public void CallBack_Skills(GameObject tapped)
    {
        int newest = NewestUnlocked(HeroLevel, SkillCount);
        int i = Btns_Skill.IndexOf(tapped);
        if (i < 0) return;
        // The frame moves even onto a locked skill, so a gamepad can pass over it; the selection
        // below then stays as it was.
        if (Child(tapped, "BG") is { } bg) CurrentSelectPanel._instance?.HoverSelect(bg, true);
        if (IsLocked(i, HeroLevel))
        {
            PlaySound(SoundError);
            UIPopMgr.singleton?.TextTip(LocalText.Get("BDS03"));
            return;
        }
        ShowNormal(m_CurSkill);
        m_CurSkill = i;
        UpdateCurSkillInfo();
        PlaySound(SoundSelect);
        // Opening the newest unlocked skill is what calls SetUnPush for the class. At hero level 9
        // that is skill 9 / 4 = 2, and from level 20 on it stays skill 5 of six.
        if (i == newest)
        {
            SetUnPush();
            UpdatePushState();
        }
    }

    public void SetUnPush() => DataBaseSkill.singleton?.SetUnPush(m_CurClass);

    /// <summary>
    /// The optional argument lets a click and SelectA share this method. The lock is not tested
    /// here, because CallBack_Skills does not let a locked skill become m_CurSkill.
    /// </summary>
    public void CallBack_UpLevel(GameObject? _ = null)
    {
        var tree = DataBaseSkill.singleton;
        int id = GetSkillId();
        int level = tree?.GetSkillLvByID(id) ?? 0;
        // A skill the table does not know is no skill: nothing is bought for it.
        bool known = BaseSkillConfig.singleton?.GetInfo(id) is not null;
        if (tree is not null && known && tree.m_SKillPointCanUse >= 1 && level < MaxSkillLevel)
        {
            PlaySound(SoundLevelUp);
            tree.SkillUpLevel(id);
            UpdatePlayerInfo();
            UpdateCurSkillInfo();
            UpResetBtnState();
            UpdateSkillBtn(m_CurSkill);
            return;
        }
        if (!known) DebugS.LogWarning("技能树: skill " + Number(id) + " is not in " + BaseSkillConfig.File + "; the level-up is refused");
        // Lack of points is reported first, even for a skill at its top level. With points in
        // hand, a known skill must be at the top, and an unknown one gets the locked-skill text.
        string tip = (tree?.m_SKillPointCanUse ?? 0) < 1 ? "BDS05" : known ? "BDS06" : "BDS03";
        UIPopMgr.singleton?.TextTip(LocalText.Get(tip));
        PlaySound(SoundError);
    }

    public void CallBack_ResetAllSkill(GameObject? _)
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        int gold = DataMoney.GetMoneyOrZero(eMoneyType.Gold);
        if (UIPopMgr.singleton is not { } pop) return;
        string price = Number(reset_Price);
        // At 2999 gold the box gets PayRMB, at 3000 the overload without parameters, which does
        // the reset. Nothing is charged here.
        if (gold < reset_Price) pop.PopTipS(LocalText.Get("BDS09"), LocalText.Get("BDS10"), PayRMB, price, 0, false, 0, -1);
        else pop.PopTipS(LocalText.Get("BDS11"), LocalText.Get("BDS12"), CallBack_ResetAllSkill, price, 0, false, 0, -1);
        if (pop.GetPopTipS() is { } box && Child(box.u_BtNormal.GameObject, "Background") is { } bg)
            CurrentSelectPanel._instance?.HoverSelect(bg, true);
    }

    /// <summary>
    /// The confirmed reset. Gold may have changed while the box was open, so it is charged only when
    /// the spend goes through; a refused spend leaves the tree as it is.
    /// </summary>
    public void CallBack_ResetAllSkill()
    {
        // The price, every level back to 0 and the reset count in one write.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        // The deferred write is released on leaving the method by either path, so the refusal's
        // early return needs no cleanup of its own.
        if (DataMoney.singleton is not { } money || !money.UseMoney(eMoneyType.Gold, reset_Price, -1, eUseType.ResetSkill))
        {
            DebugS.LogWarning("技能树: the reset needs " + Number(reset_Price) + " gold and the balance is short; nothing was reset");
            UIPopMgr.singleton?.TextTip(LocalText.Get("BDS09"));
            PlaySound(SoundError);
            return;
        }
        Analytics.Current.Event("ResetSkill");
        DataBaseSkill.singleton?.ResetAllSkill();
        UpdatePlayerInfo();
        UpdateClassInfo();
        UpdateCurSkillInfo();
        UpResetBtnState();
    }

    /// <summary>The short-gold box's action: the box only closes.</summary>
    public void PayRMB() { }

    void Flash(UILabel? label, string? text)
    {
        if (label is not null) UIMgr.singleton?.AddFontColorFlash(label, text, FlashA, FlashB, FlashC, FlashD, FlashSeconds);
    }

    void SetTabSprite(int c, string sprite)
    {
        if (c >= 0 && c < Btns_Class.Count && Btns_Class[c].GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
    }

    void ShowNormal(int i) => Mark(i, false);

    void ShowSelected(int i) => Mark(i, true);

    void Mark(int i, bool selected)
    {
        // An index without a button is ignored, so callers may pass m_CurSkill even when the grid
        // is empty.
        if (i < 0 || i >= SkillCount) return;
        Child(Btns_Skill[i], "Selected")?.SetActive(selected);
        Child(Btns_Skill[i], "Normal")?.SetActive(!selected);
    }

    /// <summary>
    /// Gives null when Find has no match, so callers can skip a part that a button lacks.
    /// </summary>
    internal static GameObject? Child(GameObject go, string name) => go.Transform.Find(name)?.GameObject;

    internal static void SetIcon(UISprite sprite, string? icon)
    {
        // An empty icon name keeps the sprite already shown.
        if (string.IsNullOrEmpty(icon)) return;
        if (IconAtlasMgr.singleton is { } icons) icons.SetSpriteName(sprite, icon);
        else sprite.SpriteName = icon;
    }

    static void PlaySound(string cue) => SoundMgr.singleton?.PlaySound(cue, null);

    /// <summary>
    /// Builds text keys and child names as well as visible numbers, so it must not vary with the
    /// player's culture.
    /// </summary>
    static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);

    static string Format(string format, string amount)
    {
        // A text with a broken placeholder, such as an unclosed brace, still shows, with the
        // amount added at its end.
        try { return string.Format(CultureInfo.InvariantCulture, format, amount); }
        catch (FormatException) { return format + amount; }
    }
}
