using Engine;
using Engine.Tweening;
using Engine.UI;
using static Game.data.eEquipType;

namespace Game.screens.character.parts;

/// <summary>
/// The parts panel: the weapon and armour parts in a grid of nine slots, the selected part's name,
/// cost, level-up button and six stat bars, and the four part currencies. It is the parts page of the
/// equipment screen and opens by its own name as well.
/// </summary>
public partial class UIParts : UIWindowBase, IWindowPreview
{
    /// <summary>The name of the panel's window scene.</summary>
    public const string WindowName = "UIParts";
    public const int SlotCount = 9;
    /// <summary>Enough cost slots for every currency a part can ask for, so that nothing is charged unseen.</summary>
    public const int CostSlotCount = 6;
    public const string EmptySlotSprite = "peijian_peijiandi2";
    /// <summary>The atlas of the part icons, and the panel's own atlas (empty slot, tabs, red bars, currencies).</summary>
    public const string PartIconAtlas = "IconAtlas_Equip", PartsAtlas = "Parts";
    public const string SoundClick = "Audio/SoundCUE/Interface/Btn_ClickBsc";
    public const string SoundError = "Audio/SoundCUE/Interface/Btn_FunctionError";

    /// <summary>The four part currencies in the order of the counters and their icons.</summary>
    public static readonly eMoneyType[] CounterMoney = { eMoneyType.Part, eMoneyType.Fragment, eMoneyType.Chip, eMoneyType.Vitrella };
    /// <summary>Description text ids: the four currencies, then the top-level line.</summary>
    public static readonly string[] DesIds = { "ZB015", "ZB016", "ZB017", "ZB018", "ZB022" };
    public const int DesTopLevel = 4;

    public static UIParts? singleton

    {

        get => SoleInstance<UIParts>.Current;

        private set => SoleInstance<UIParts>.Publish(value);

    }
    public List<UILabel> OwnResource = new();
    public List<UISprite> ResourceIcon = new();
    public List<UISprite> AllPartBG = new();
    public List<UISprite> PartIcon = new();
    public List<UISprite> LevelBG = new();
    public List<UILabel> Level = new();
    public List<UISprite> OnePartBG = new();
    public UISprite? CanMoveSprite;
    public UILabel? partName;
    public List<UISprite> CostSpriteBG = new(), CostSprite = new();
    public List<UILabel> CostLabel = new();
    public GameObject? LevelUpParts;
    public UILabel? LevelUpLabel;
    public UILabel? OneDescriptionLB;
    public GameObject? selectA;

    public eEquipType WeaponOraArmour = pPartType_Weapon;
    public int ItemCur = -1;
    public int BeSelect = -1;
    public int currentSelectPart;
    public int currentHoverIndex;
    public int part, fragment, chip, vitrella;

    bool activated;

    public int Part { get => part; set { part = value; WriteCounter(0, value); } }
    public int Fragment { get => fragment; set { fragment = value; WriteCounter(1, value); } }
    public int Chip { get => chip; set { chip = value; WriteCounter(2, value); } }
    public int Vitrella { get => vitrella; set { vitrella = value; WriteCounter(3, value); } }

    void WriteCounter(int i, int value)
    {
        if (i < OwnResource.Count && OwnResource[i].Exists()) OwnResource[i].Text = Number(value);
    }

    static string Number(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The icon name of a currency (empty for one without an icon).</summary>
    public static string spriteName(eMoneyType type) => DataMoney.spriteName(type);

    protected override void Awake()
    {
        singleton = this;
        Build();
        if (LevelUpParts is not null) UIEventListener.Get(LevelUpParts).onClick += LevelUpPartMethed;
        foreach (var icon in ResourceIcon) UIEventListener.Get(icon.GameObject).onClick += CallBackDes;
        foreach (var icon in PartIcon) UIEventListener.Get(icon.GameObject).onClick += ChoosePart;
        foreach (var tab in WeaponOrArmorSpr) UIEventListener.Get(tab.GameObject).onClick += OnClickChoose;
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    protected override void Start()
    {
        if (activated) return;
        activated = true;
        initBase();
        MoneyTypeShow(0);
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        // Opened alone the panel takes the keys; the equipment screen hands them over itself.
        if (UIMgr.singleton?.GetUI(UI_EquipmentAttrUp.WindowName) is null && JoystickTest._instance is { } js) js.currentGameobject = GameObject;
    }

    /// <summary>
    /// After a change of language or of money: the texts, counters, slots and the selected part's cost and
    /// button look are written anew, and the selection stays where the player has it.
    /// </summary>
    public override void UpdateAllLabelLocal()
    {
        base.UpdateAllLabelLocal();
        if (!activated) return;
        // A currency's description the player asked for stays up.
        int des = OneDescriptionLB is not null && OneDescriptionLB.GameObject.ActiveSelf ? Array.IndexOf(DesIds, OneDescriptionLB.GetComponent<LabelLocal>()?.m_LocalId ?? "") : -1;
        initBase();
        if (BeSelect >= 0) MoneyTypeShow(BeSelect);
        if (des >= 0 && des < DesTopLevel) ShowDes(des);
    }

    /// <summary>The four counters count from what they show to the money record's amounts.</summary>
    public void CountMoney(float seconds)
    {
        Tweens.Count(() => Part, v => Part = v, DataMoney.GetMoneyOrZero(eMoneyType.Part), seconds, this);
        Tweens.Count(() => Fragment, v => Fragment = v, DataMoney.GetMoneyOrZero(eMoneyType.Fragment), seconds, this);
        Tweens.Count(() => Chip, v => Chip = v, DataMoney.GetMoneyOrZero(eMoneyType.Chip), seconds, this);
        Tweens.Count(() => Vitrella, v => Vitrella = v, DataMoney.GetMoneyOrZero(eMoneyType.Vitrella), seconds, this);
    }

    /// <summary>The parts of the category shown, in the order of the parts table.</summary>
    public IReadOnlyList<EquipPartInfo> CurrentParts =>
        EquipmentConfig.singleton?.GetWeaponOrArmour(WeaponOraArmour) ?? (IReadOnlyList<EquipPartInfo>)Array.Empty<EquipPartInfo>();

    /// <summary>The part in a slot of the category shown, or null for a slot the category does not fill.</summary>
    public EquipPartInfo? PartAt(int slot)
    {
        var parts = CurrentParts;
        return slot >= 0 && slot < parts.Count && slot < SlotCount ? parts[slot] : null;
    }

    /// <summary>Counters from the money record, then the slots redrawn.</summary>
    public void initBase()
    {
        for (int i = 0; i < CounterMoney.Length; i++) WriteCounter(i, DataMoney.GetMoneyOrZero(CounterMoney[i]));
        SetImage();
    }

    /// <summary>Redraws the nine slots; a category with fewer parts leaves the extra slots hidden.</summary>
    public void SetImage()
    {
        OneDescriptionLB?.GameObject.SetActive(false);
        for (int i = 0; i < PartIcon.Count; i++)
        {
            var p = PartAt(i);
            if (i < AllPartBG.Count) AllPartBG[i].GameObject.SetActive(p is not null);
            if (p is null) continue;
            bool owned = p.isLock == 1;
            PartIcon[i].AtlasName = owned ? PartIconAtlas : PartsAtlas;
            PartIcon[i].SpriteName = owned ? p.Icon ?? "" : EmptySlotSprite;
            if (i < LevelBG.Count) LevelBG[i].GameObject.SetActive(owned);
            if (owned && i < Level.Count) Level[i].Text = Number(p.level);
        }
    }

    /// <summary>Shows the part of a slot: marker, name, cost, button and bars; it becomes the selected part.</summary>
    public void MoneyTypeShow(int i)
    {
        var p = PartAt(i);
        if (p is null)
        {
            // A category may have fewer parts than the slot asked for: its last part stands in.
            int last = Math.Min(CurrentParts.Count, SlotCount) - 1;
            if (last < 0)
            {
                ShowNoPart();
                return;
            }
            i = last;
            p = PartAt(i)!;
        }
        BeSelect = i;
        if (CanMoveSprite is not null && i < AllPartBG.Count)
        {
            CanMoveSprite.GameObject.SetActive(true);
            CanMoveSprite.Transform.Position = AllPartBG[i].Transform.Position;
        }
        ItemCur = p.ID;
        if (partName is not null) partName.Text = LocalText.Get(p.Name);
        var cost = EquipmentConfig.singleton?.GetLevelNeed(ItemCur);
        var entries = cost?.ToList() ?? new List<KeyValuePair<eMoneyType, int>>();
        for (int k = 0; k < CostSprite.Count; k++)
        {
            bool used = k < entries.Count;
            if (k < CostSpriteBG.Count) CostSpriteBG[k].GameObject.SetActive(used);
            if (!used) continue;
            CostSprite[k].SpriteName = spriteName(entries[k].Key);
            if (k < CostLabel.Count) CostLabel[k].Text = Number(entries[k].Value);
        }
        foreach (var (money, amount) in entries)
        {
            bool enough = DataMoney.GetMoneyOrZero(money) >= amount;
            SetLevelUpLook(enough ? UIStyle.SpriteButtonHighlight : UIStyle.SpriteButtonDisabled);
            if (!enough) break;
        }
        if (p.level >= EquipPartInfo.LevelMax) ShowDes(DesTopLevel);
        else
        {
            LevelUpParts?.SetActive(true);
            SetLocal(LevelUpLabel, p.level > 0 ? "ZB019" : "ZB023");
        }
        ShowBars(p);
    }

    void ShowNoPart()
    {
        BeSelect = -1;
        ItemCur = -1;
        CanMoveSprite?.GameObject.SetActive(false);
        if (partName is not null) partName.Text = "";
        foreach (var bg in CostSpriteBG) bg.GameObject.SetActive(false);
        LevelUpParts?.SetActive(false);
    }

    void SetLevelUpLook(string sprite)
    {
        if (LevelUpParts?.GetComponent<UISprite>() is { } s) s.SpriteName = sprite;
        if (LevelUpParts?.GetComponent<UIButton>() is { } b) b.normalSprite = sprite;
    }

    static void SetLocal(UILabel? label, string id)
    {
        if (label is null) return;
        if (label.GetComponent<LabelLocal>() is { } local) local.m_LocalId = id;
        label.Text = LocalText.Get(id);
    }

    /// <summary>The tap on a part slot: the focus frame and the selection both go to the tapped slot.</summary>
    public void ChoosePart(GameObject go)
    {
        int i = PartIcon.FindIndex(icon => icon.GameObject == go);
        if (i >= 0 && PartAt(i) is not null) currentHoverIndex = i;
        if (currentHoverIndex < OnePartBG.Count) CurrentSelectPanel._instance?.HoverSelect(OnePartBG[currentHoverIndex].GameObject, true);
        if (PartAt(i) is not { } p) return;
        OneDescriptionLB?.GameObject.SetActive(false);
        LevelUpParts?.SetActive(true);
        MoneyTypeShow(i);
        SoundMgr.singleton?.PlaySound(p.level >= 1 ? SoundClick : SoundError, null);
    }

    /// <summary>Replaces the cost area with a description line that flashes in.</summary>
    public void ShowDes(int index)
    {
        if (index < 0 || index >= DesIds.Length) return;
        foreach (var bg in CostSpriteBG) bg.GameObject.SetActive(false);
        LevelUpParts?.SetActive(false);
        if (OneDescriptionLB is null) return;
        OneDescriptionLB.GameObject.SetActive(true);
        SetLocal(OneDescriptionLB, DesIds[index]);
        UIMgr.singleton?.AddFontColorFlash(OneDescriptionLB, null, "[ffffffff]", "[ffffffaa]", "[ffffff55]", "[ffffff00]", 0.5f);
    }

    /// <summary>The tap on a currency icon: its description in place of the costs.</summary>
    public void CallBackDes(GameObject go)
    {
        for (int i = 0; i < ResourceIcon.Count; i++)
            if (ResourceIcon[i].GameObject == go) ShowDes(i);
    }

    /// <summary>The window view: the weapon parts with a few owned and the currencies to pay for them.</summary>
    public void ShowPreview()
    {
        PreviewTables();
        StartCoroutine(PreviewAfterTables());
    }

    System.Collections.IEnumerator PreviewAfterTables()
    {
        // The text table reads itself in its first frame.
        yield return null;
        yield return null;
        LocalConfig.singleton?.SetLocalName(Prefs.GetString("Localization", "chinese"));
        if (EquipmentConfig.singleton is { } table)
        {
            int n = 0;
            foreach (var p in table.GetWeaponOrArmour(pPartType_Weapon).Concat(table.GetWeaponOrArmour(pPartType_Armor)))
            {
                if (n++ % 3 == 2) continue;
                p.isLock = 1;
                p.level = 1 + n % EquipPartInfo.LevelMax;
            }
        }
        if (DataMoney.singleton is { } money)
        {
            money.SetMoney(eMoneyType.Gold, 25000, false);
            for (int i = 0; i < CounterMoney.Length; i++) money.SetMoney(CounterMoney[i], 12 + 9 * i, false);
        }
        activated = true;
        initBase();
        MoneyTypeShow(0);
        UpdateAllLabelLocal();
    }

    // The view opens the panel without the game's managers: it reads the shipped tables itself.
    void PreviewTables()
    {
        if (EquipmentConfig.singleton is not null && LocalConfig.singleton is not null && DataMoney.singleton is not null) return;
        var host = new GameObject("PartsPreviewData");
        if (LocalConfig.singleton is null) host.AddComponent<LocalConfig>();
        if (EquipmentConfig.singleton is null) host.AddComponent<EquipmentConfig>();
        if (DataMoney.singleton is null) host.AddComponent<DataMoney>();
    }
}
