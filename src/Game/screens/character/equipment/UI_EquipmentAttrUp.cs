using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.character.equipment;

/// <summary>
/// The equipment screen, the lobby's second tab: a type wheel (main gun, second gun, melee weapon,
/// armour, parts), a wheel of the items of that type, and the detail panel of the centred item with
/// its power bars, level-up, equip button, accessory slots and upgrade rows. The screen keeps no
/// selection of its own: type, item and row live in <see cref="DataEquip"/>, whose setters call back here.
/// </summary>
public partial class UI_EquipmentAttrUp : UIWindowBase, IWindowPreview, ILobbyTabScreen
{
    public const string WindowName = "UI_EquipmentAttrUp";
    /// <summary>The parts screen that the parts tab shows in the parts area.</summary>
    public const string PartsWindowName = "UIParts";
    public const int TypeCount = 5, PartsTab = 4;

    public static UI_EquipmentAttrUp? Instance

    {

        get => SoleInstance<UI_EquipmentAttrUp>.Current;

        private set => SoleInstance<UI_EquipmentAttrUp>.Publish(value);

    }
    // Atlases: item icons in colour and grey (the grey twin is the colour atlas drawn dimmed), the
    // interface atlas and its grey twin for the cost icons.
    public string EquipIcon = "IconAtlas_Equip", EquipIconGray = "IconAtlas_Equip", UIMain = UIStyle.IconAtlas, UIMainGray = UIStyle.IconAtlas;
    public static readonly Color GreyTint = new(0.45f, 0.45f, 0.45f, 1);

    public UIButton? CloseBt, ChangeWeaponBt;
    public UILabel? ChangeWeaponNoNote;
    public GameObject? RightBack;
    public UILabel? EquipmentName, EquipmentDest;
    public List<GameObject> Attrs = new();
    public UITexture? GunShowTexture;
    /// <summary>The item's icon drawn large under its picture, for items whose picture the content lacks.</summary>
    public UISprite? GunShowIcon;

    public GameObject? u_SkillWin, SkillLevel, SkillOpen, SkillLock, UpSkillBt, SkillBack;
    public UILabel? SkillName, UpSkillBtLabel_Money, UpSkillBtLabel_Text;
    public UISprite? SkillIcon, SkillBackColor;
    public Tween?[] c_ToBig = new Tween?[5], c_ToSmall = new Tween?[5];

    public GameObject? u_XuanZhuanTypeWin, u_XuanZhuanType;
    public List<GameObject> u_EquTypes = new();
    // The type wheel is the framework's turning wheel; these are its forwards.
    readonly XuanZhuanWheel typeWheel = new() { m_XuanZhuanNumType = 5 };
    public XuanZhuanWheel TypeWheel => typeWheel;
    public int m_XuanZhuanAngleIndexType => typeWheel.m_XuanZhuanAngleIndexType;
    public int m_XuanZhuanNumType => typeWheel.m_XuanZhuanNumType;
    public float m_XuanZhuanSpeedType => typeWheel.m_XuanZhuanSpeedType;
    public Tween? m_XuanZhuanReturnTweenerType => typeWheel.m_XuanZhuanReturnTweenerType;
    public bool m_XuanZhuanToDirectType => typeWheel.m_XuanZhuanToDirectType;
    public int m_XuanZhuanAngleType => typeWheel.m_XuanZhuanAngle;

    public GameObject? u_XuanZhuanEquWin, u_XuanZhuanEqu;
    public int m_XuanZhuanAngleIndexEqu, m_XuanZhuanNumEqu = 5;
    public List<GameObject> u_Equs = new();
    // The item wheel is the framework's turning wheel, endless; these are its forwards. Kept with the screen's
    // data, so that a copy of the screen turns its wheel on from where the original stood.
    [SerializeField] XuanZhuanWheel equWheel = new() { SnapDegreesPerSecond = SnapDegreesPerSecond, Rescale = false };
    public XuanZhuanWheel EquWheel => equWheel;
    public float m_XuanZhuanSpeedEqu { get => equWheel.m_XuanZhuanSpeedType; set => equWheel.m_XuanZhuanSpeedType = value; }
    public int m_XuanZhuanAngleEqu { get => equWheel.m_XuanZhuanAngle; set => equWheel.m_XuanZhuanAngle = value; }
    public float m_XuanZhuanAngleRealEqu { get => equWheel.Turned; set => equWheel.Turned = value; }
    public float m_XuanZhuanAngleBiaoZhunEqu { get => equWheel.SnapTarget; set => equWheel.SnapTarget = value; }
    public bool m_XuanZhuanAngleBiaoZhuningEqu { get => equWheel.Snapping; set => equWheel.Snapping = value; }
    public int m_XuanZhuanAngleUIIdEqu;
    public float m_XuanZhuanSpeedScale = 7, m_XuanZhuanDeceleration = 2;

    public UISprite?[] EquipedSpr = new UISprite?[2];
    public GameObject? CenterWidget, QuanRight, PeiJianWidget, ScrollWidget, GunLevelUpPlane;
    public List<UISprite> partInstal = new(), partBG = new();
    public List<UISprite> LongSpr = new();
    public Transform? ShowGrid;
    public UILabel? LabelLevel;
    public List<UIProgressBar> BrownSlider = new(), GreenSlider = new(), RedSlider = new(), YellowSlider = new();
    public List<UISprite> RedSpr = new(), LevelSprite = new();
    public List<UILabel> sliderNumLabel = new();
    public List<UISprite> CostBG = new();
    public List<UILabel> GunUp = new();
    public GameObject? GunLevelBtn, GunLevelBtnGray, ChangePartBtn;
    public int CardIndex, SelectedPart = -1;
    public GameObject? selectA1, selectY;
    public bool NotPlay = true;
    public List<EquipInstalCard> showInstals = new();
    public int peiJianCounts;
    public int currentSelectIndex, currentSelectEquip, currentPeijianIndex;

    bool activated;

    protected override void Awake()
    {
        Instance = this;
        Build();
        CreateWindow();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The creation step: the handlers of the buttons, wheels, level-up and accessory slots.</summary>
    void CreateWindow()
    {
        if (CloseBt.Exists()) CloseBt!.onClick.Add(CallBack_CloseBt);
        if (ChangeWeaponBt.Exists()) ChangeWeaponBt!.onClick.Add(CallBack_ChangeWeaponBt);
        if (SkillBack.Exists()) UIEventListener.Get(SkillBack!).onClick += _ => CallBack_SkillBack();
        if (UpSkillBt.Exists()) UIEventListener.Get(UpSkillBt!).onClick += _ => CallBack_UpSkillBt();
        if (u_XuanZhuanTypeWin.Exists()) UIEventListener.Get(u_XuanZhuanTypeWin!).onDrag += OnDragXuanZhuanType;
        foreach (var entry in u_EquTypes)
        {
            var l = UIEventListener.Get(entry);
            l.onDrag += OnDragXuanZhuanType;
            l.onClick += OnClickXuanZhuanType;
        }
        if (u_XuanZhuanEquWin.Exists()) UIEventListener.Get(u_XuanZhuanEquWin!).onDrag += OnDragXuanZhuanEqu;
        foreach (var slot in u_Equs)
        {
            var l = UIEventListener.Get(slot);
            l.onDrag += OnDragXuanZhuanEqu;
            l.onClick += OnClickXuanZhuanEqu;
        }
        typeWheel.m_XuanZhuanNumType = u_EquTypes.Count;
        typeWheel.TypesWidget = u_XuanZhuanType?.Transform;
        foreach (var entry in u_EquTypes)
            if (entry.GetComponent<UIWidget>() is { } w) typeWheel.u_EquTypes.Add(w);
        typeWheel.m_XuanZhuanDeceleration = m_XuanZhuanDeceleration;
        equWheel.m_XuanZhuanDeceleration = m_XuanZhuanDeceleration;
        equWheel.TypesWidget = u_XuanZhuanEqu?.Transform;
        typeWheel.Selected = index =>
        {
            ApplyType(index);
            UpdateWeaponOrPeiJian();
        };
        AttackListener();
    }

    void AttackListener()
    {
        if (GunLevelBtn.Exists()) UIEventListener.Get(GunLevelBtn!).onClick += levelup;
        for (int i = 0; i < partInstal.Count && i < partBG.Count; i++)
        {
            UIEventListener.Get(partInstal[i].GameObject).onClick += InstalCallBack;
            UIEventListener.Get(partBG[i].GameObject).onClick += InstalCallBack;
        }
    }

    /// <summary>First activation: the attribute rows and the type-wheel sizes.</summary>
    protected override void Start()
    {
        if (activated) return;
        activated = true;
        InitCopyAttr();
        UpdateEquTypesSize();
    }

    public override void AfterOpen()
    {
        ResetEquList();
        SetTypeRotation(0);
        if (DataEquip.singleton is { } equip) equip.SetAttrUpTypeSelectLast(equip.AttrUpTypeSelectLast);
        TypeRotateLast();
        UpdateWeaponOrPeiJian();
        UpdateSelectEquip();
        UpdateXuanZhuanEqu();
        base.AfterOpen();
    }

    /// <summary>The type wheel turned so that the current type faces the centre.</summary>
    void TypeRotateLast()
    {
        var type = DataEquip.singleton?.AttrUpTypeSelectLast ?? eEquipType.eEquipType_MainGun;
        int tab = GetTabIndexByType(type);
        typeWheel.m_XuanZhuanAngleIndexType = tab;
        currentSelectIndex = tab;
        SetTypeRotation(tab * m_XuanZhuanAngleType);
        UpdateEquTypesSize();
    }

    /// <summary>
    /// The parts tab shows the parts area (the parts screen opens there) in place of the item wheel and
    /// the detail panel; every other tab the reverse.
    /// </summary>
    public void UpdateWeaponOrPeiJian()
    {
        bool parts = GetTabIndexByType(DataEquip.singleton?.AttrUpTypeSelectLast ?? eEquipType.eEquipType_MainGun) == PartsTab;
        PeiJianWidget?.SetActive(parts);
        CenterWidget?.SetActive(!parts);
        QuanRight?.SetActive(!parts);
        u_XuanZhuanEquWin?.SetActive(!parts);
        if (parts) OpenPartsWindow();
        else if (UIMgr.singleton is { } mgr && mgr.IsOpen(PartsWindowName)) mgr.CloseUIByName(PartsWindowName, true);
    }

    // The parts panel is this screen's page: when another tab replaces the screen it goes into the buffer
    // too, or it would stay over the next screen and take its taps. The screen's after-open brings it back.
    protected override void OnDisable()
    {
        if (SceneMgr.singleton is { IsSwitching: true }) return;
        if (UIMgr.singleton is { } mgr && mgr.IsOpen(PartsWindowName)) mgr.CloseUIByName(PartsWindowName, true);
    }

    void OpenPartsWindow()
    {
        if (UIMgr.singleton is not { } mgr || mgr.IsOpen(PartsWindowName) || mgr.Loading.Contains(PartsWindowName)) return;
        if (SceneManager.SceneExists(Application.ContentRoot, PartsWindowName)) mgr.OpenUIByName(PartsWindowName, false, ui => ui.AfterOpen());
        else DebugS.LogWarning("装备: 窗口 \"" + PartsWindowName + "\" 不存在, the parts tab shows no parts");
    }

    protected override void Update()
    {
        UpdateXuanZhuanType();
        UpdateXuanZhuanEqu();
        var frame = CurrentSelectPanel._instance;
        bool onSlot = frame is { IsOnLine: true } && IsEquSlotIcon(frame.currentHoverGameobject);
        selectA1?.SetActive(onSlot);
        selectY?.SetActive(onSlot);
    }

    /// <summary>
    /// Labels in the new language, and costs, affordability and buttons after a credit or a purchase.
    /// The type is not applied again here: that would put the wheel back on the equipped item while
    /// the player looks at another one.
    /// </summary>
    public override void UpdateAllLabelLocal()
    {
        base.UpdateAllLabelLocal();
        UpdateShowGunList();
        bool play = NotPlay;
        NotPlay = false;
        UpdateSelectEquip();
        NotPlay = play;
    }

    public void CallBack_CloseBt()
    {
        if (UIMgr.singleton is not { } mgr) return;
        mgr.CloseUIByName(WindowName, true);
        mgr.OpenUIByName("UI_Main", false, null);
    }

    /// <summary>The icons of the equipped items, in the equipped table's order.</summary>
    public void ScaleGunEquiped()
    {
        if (DataEquip.singleton is not { } equip) return;
        var ids = equip.mAttrUpEquiped.Values.ToList();
        for (int i = 0; i < EquipedSpr.Length && i < ids.Count; i++)
        {
            if (EquipedSpr[i] is not { } spr || EquipmentConfig.singleton?.GetInfo(ids[i]) is not { } row) continue;
            ShowIcon(spr, row.icon);
        }
    }

    /// <summary>The type of a type-wheel position; any other position is no type.</summary>
    public static eEquipType GetTypeByTabIndex_Equ(int tab) => tab switch
    {
        0 => eEquipType.eEquipType_MainGun,
        1 => eEquipType.eEquipType_SecondGun,
        2 => eEquipType.eEquipType_NearWeapon,
        3 => eEquipType.eEquipType_Armor,
        4 => eEquipType.eEquipType_pUI,
        _ => eEquipType.eEquipType_None,
    };

    /// <summary>The type-wheel position of a type; types without a position (the main gun too) give 0.</summary>
    public static int GetTabIndexByType(eEquipType type) => type switch
    {
        eEquipType.eEquipType_SecondGun => 1,
        eEquipType.eEquipType_Armor => 3,
        eEquipType.eEquipType_NearWeapon => 2,
        eEquipType.eEquipType_pUI => 4,
        _ => 0,
    };

    public int GetCurrentPartsID() => GetTabIndexByType(DataEquip.singleton?.AttrUpTypeSelectLast ?? eEquipType.eEquipType_MainGun);

    public void ResetShowGunListRotation() { }
    public void UpdateSelectAttr() { }
    public void UpdateSelectSkill() { }
    public void AdjustEquScrollView() { }
    public void EndXuanZhuanEqu() { }

    /// <summary>The list of the selected type (the second-gun tab lists the main guns).</summary>
    static List<EquipInfo> SelectedList(DataEquip equip) => equip.GetEquipListByType(equip.AttrUpTypeSelectLast);

    // The atlases are each run's own (see Engine.RunLocal).
    static List<UIAtlas>? iconAtlases { get => s_iconAtlases.Value; set => s_iconAtlases.Value = value; }
    static readonly RunLocal<List<UIAtlas>?> s_iconAtlases = new(() => null);

    /// <summary>An icon by name on a sprite, from whichever icon atlas holds it.</summary>
    static void ShowIcon(UISprite sprite, string? name)
    {
        iconAtlases ??= new[] { "IconAtlas_Equip", "IconAtlas_Misc", "IconAtlas_Skill", UIStyle.IconAtlas, EquipScreenAtlas }
            .Select(UIAtlas.Load).Where(a => a is not null).Cast<UIAtlas>().ToList();
        if (!sprite.SetSpriteName(name ?? "", iconAtlases)) DebugS.Log("完全不存在的icon:" + name);
    }

    public void ShowPreview()
    {
        // Sample content when the window is looked at alone: the shipped tables, a small armoury and some money.
        if (DataEquip.singleton is null)
        {
            var managers = new GameObject("EquipPreviewData");
            PreviewTable<LocalConfig>();
            PreviewTable<EquipmentConfig>();
            PreviewTable<EquipmentLevelUpConfig>();
            PreviewTable<AttrConfig>();
            PreviewTable<SkillConfig>();
            PreviewTable<ConvertDiamondConfig>();
            managers.AddComponent<DataMoney>();
            var equip = managers.AddComponent<DataEquip>();
            equip.NoDataInit();
            foreach (int id in new[] { 2, 3, 101, 201 }) equip.UnLockEquip(id, false);
            if (equip.GetEquipInfo(1) is { } rifle) rifle.level = 4;
            DataMoney.singleton?.SetMoney(eMoneyType.Gold, 2600, false);
            DataMoney.singleton?.SetMoney(eMoneyType.Crystal, 4, false);
        }
        AfterOpen();
    }

    // A loader read once from the shipped tables, outside any object (as the tests make theirs).
    static void PreviewTable<T>() where T : TableConfig<T>, new()
    {
        if (TableConfig<T>.Current != null) return;
        var table = new T();
        table.LoadTables();
        TableConfig<T>.Current = table;
    }
}
