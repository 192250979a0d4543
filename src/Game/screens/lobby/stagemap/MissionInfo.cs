using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

/// <summary>
/// The panel of the selected stage: name, number, description, best score, the three rewards of the
/// picked difficulty, the difficulties the stars allow, and the fight button that enters the stage.
/// </summary>
public class MissionInfo : UIWindowBase
{
    /// <summary>How long after the fight button the stage's scene is entered.</summary>
    public const float StartDelay = 0.5f;
    public const int Difficulties = 3;
    const string MarkKey = "MissionUE";
    /// <summary>The widest the stage's description runs; its lines are evened out within it.</summary>
    public const float StageTextWidth = 480;

    static readonly string[] s_RewardIcons = { "", "jinbi", "zuanshi", "kuangshi", "exp", "part", "fragment", "chip", "vitrella" };

    public UILabel? StageName, StageNum, StageText, Score, First, Second, Third;
    public UISprite? FirstIcon, SecondIcon, ThirdIcon;
    public UISprite? Diffculty0, Diffculty1, Diffculty2, Diffculty1UE, Diffculty2UE;
    public GameObject? Star2, Star3, FightBtn, selectA;

    public SceneConfigInfo? info;
    public StageController? stageCtrl;
    public List<UISprite> Diffculs = new();
    public int firstValue, secondValue, thirdValue;
    public int currentSelelctIndex;
    /// <summary>A start is scheduled: further presses of the fight button wait for it.</summary>
    public bool Starting { get; private set; }

    public void Bind()
    {
        Diffculs = new List<UISprite> { Diffculty0!, Diffculty1!, Diffculty2! };
        for (int i = 0; i < Difficulties; i++)
        {
            int d = i;
            UIEventListener.Get(Diffculs[i].GameObject).onClick += _ => DifficultyClicked(d);
        }
        if (FightBtn is not null) UIEventListener.Get(FightBtn).onClick += _ => FightClicked();
    }

    protected override void Start()
    {
        int d = DataMission.Instance?.MissionDifficulty ?? 0;
        SelectDiffcul(d);
        currentSelelctIndex = d;
    }

    /// <summary>How many new-difficulty marks of the stage the player has tapped away (0, 1 or 2).</summary>
    public static int MarksTapped(int stageId) =>
        SaveDataMgr.singleton?.GetInt(MarkKey + stageId.ToString(CultureInfo.InvariantCulture), 0) ?? 0;

    static int StarsOf(int stageId) => DataMission.Instance?.GetStageStar(stageId) ?? 0;

    /// <summary>The highest difficulty a stage's stars allow: one per star, at most the hardest.</summary>
    public static int AllowedDifficulty(int stars) => Math.Clamp(stars, 0, Difficulties - 1);

    /// <summary>
    /// The difficulty a reset shows and records: the highest the stars allow, or the one below it while
    /// the mark of the newly opened one has not been tapped.
    /// </summary>
    public static int ResetDifficulty(int stars, int marksTapped)
    {
        int d = AllowedDifficulty(stars);
        return StageController.ShowsNewDifficulty(stars, marksTapped) ? d - 1 : d;
    }

    /// <summary>Fills the panel for stage button <paramref name="num"/> of its area.</summary>
    public void Reset(StageController stage, int num)
    {
        stageCtrl = stage;
        info = stage.info;
        if (info is null) return;
        var local = LocalConfig.singleton;
        SetText(StageName, local?.Localise(info.missionName) ?? info.missionName);
        SetText(StageText, local?.Localise(info.missionDes) ?? info.missionDes);
        if (StageText.Exists()) UIExtent.EvenLines(StageText!, StageTextWidth);
        SetText(StageNum, Number(num + 1));
        int best = DataMission.Instance is { } m && m.StagePoints.TryGetValue(info.id, out int p) ? p : 0;
        SetText(Score, Number(best));
        firstValue = secondValue = thirdValue = 0;
        var icons = new[] { FirstIcon, SecondIcon, ThirdIcon };
        foreach (var (slot, type, amount) in Rewards(info.missionShowReward1, info.id))
            if (icons[slot].Exists()) icons[slot]!.SpriteName = s_RewardIcons[type];
        int stars = StarsOf(info.id), marks = MarksTapped(info.id);
        SetGrey(Diffculty1, stars < 1);
        SetGrey(Diffculty2, stars < 2);
        Diffculty1UE?.GameObject.SetActive(stars == 1 && marks == 0);
        Diffculty2UE?.GameObject.SetActive(stars == 2 && marks == 1);
        // The difficulty shown is the one recorded, so a fight started at once plays what is highlighted.
        int d = ResetDifficulty(stars, marks);
        if (DataMission.Instance is { } mission) mission.MissionDifficulty = d;
        SelectDiffcul(d);
        foreach (var l in new[] { StageName, StageText })
            if (l.Exists()) UIMgr.singleton?.AddFontColorFlash(l!, null, "[ffffffff]", "[ffffffaa]", "[ffffff55]", "[ffffff00]", 0.5f);
        Star2?.SetActive(d > 0);
        Star3?.SetActive(d > 1);
    }

    /// <summary>
    /// The first three entries "type:amount" of a reward text, without the empty ones (type 0); an entry
    /// that is not two whole numbers with a known type is logged and left out.
    /// </summary>
    public static List<(int slot, int type, int amount)> Rewards(string? text, int stageId)
    {
        var list = new List<(int, int, int)>();
        if (string.IsNullOrEmpty(text)) return list;
        string[] entries = text.Split(',');
        for (int slot = 0; slot < Math.Min(3, entries.Length); slot++)
        {
            string[] parts = entries[slot].Split(':');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int type)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount)
                || type < 0 || type >= s_RewardIcons.Length)
            {
                DebugS.LogWarning("关卡奖励: stage " + stageId + " reward entry \"" + entries[slot] + "\" is not type:amount with a type 0 to 8; skipped");
                continue;
            }
            if (type != 0) list.Add((slot, type, amount));
        }
        return list;
    }

    /// <summary>Shows difficulty <paramref name="index"/> as picked, with the rewards it pays.</summary>
    public void SelectDiffcul(int index)
    {
        index = Math.Clamp(index, 0, Difficulties - 1);
        for (int i = 0; i < Diffculs.Count; i++)
            Diffculs[i].SpriteName = i == index ? UIStyle.SpriteButtonHighlight : UIStyle.SpriteButton;
        if (info is not null)
        {
            string text = index switch { 0 => info.missionShowReward1, 1 => info.missionShowReward2, _ => info.missionShowReward3 };
            foreach (var (slot, _, amount) in Rewards(text, info.id))
            {
                if (slot == 0) firstValue = amount;
                else if (slot == 1) secondValue = amount;
                else thirdValue = amount;
            }
        }
        bool challenge = info is not null && info.id > UI_MissionList.ChallengeIdFloor;
        string Shown(int v) => Number(v) + (challenge ? "" : "+");
        SetText(First, Shown(firstValue));
        SetText(Second, Shown(secondValue));
        SetText(Third, Shown(thirdValue));
        selectA?.SetActive(Public.HasGamePad());
    }

    /// <summary>A tap on a difficulty: only one the stars allow is picked; picking a new one clears its mark for good.</summary>
    public void DifficultyClicked(int index)
    {
        if (info is null || index < 0 || index >= Difficulties) return;
        int stars = StarsOf(info.id);
        if (stars < index) return;
        if (DataMission.Instance is { } mission) mission.MissionDifficulty = index;
        SelectDiffcul(index);
        currentSelelctIndex = index;
        var mark = index == 1 ? Diffculty1UE : index == 2 ? Diffculty2UE : null;
        if (mark is null || !mark.GameObject.ActiveSelf) return;
        SaveDataMgr.singleton?.SaveInt(MarkKey + Number(info.id), MarksTapped(info.id) + 1);
        mark.GameObject.SetActive(false);
        stageCtrl?.UE?.SetActive(false);
    }

    /// <summary>The fight button: the start comes half a second later, once however often it is pressed.</summary>
    public void FightClicked()
    {
        if (Starting || info is null) return;
        Starting = true;
        Invoke(nameof(waitToScene), StartDelay);
    }

    /// <summary>Records the stage as the mission to play, reports the start and enters the stage's scene.</summary>
    public void waitToScene()
    {
        if (info is null) return;
        if (DataMission.Instance is { } mission)
        {
            mission.GOMissionID = info.id;
            mission.GoMission = true;
        }
        var attributes = new Dictionary<string, string>
        {
            ["主武器"] = Equipped(eEquipType.eEquipType_MainGun),
            ["副武器"] = Equipped(eEquipType.eEquipType_SecondGun),
            ["近战武器"] = Equipped(eEquipType.eEquipType_NearWeapon),
            ["护甲"] = Equipped(eEquipType.eEquipType_Armor),
        };
        string label = Public.GetStage();
        Analytics.Current.Event("Start_" + label, attributes);
        Analytics.Current.StartLevel(label);
        SceneMgr.singleton?.ChangeTo(info.id);
    }

    static string Equipped(eEquipType slot)
    {
        if (DataEquip.singleton is not { } equip || equip.GetEquipInfo(equip.GetAttrUpEquiped(slot)) is not { } item) return "";
        string name = EquipmentConfig.singleton?.GetInfo(item.templateId) is { } row ? LocalText.Get(row.name) : "";
        return name + "_Lv" + Number(item.level);
    }

    /// <summary>The gamepad enters the panel: the focus onto the cursor's difficulty.</summary>
    public void JoystickInitSelect()
    {
        if (currentSelelctIndex < Diffculs.Count) CurrentSelectPanel._instance?.HoverSelect(Diffculs[currentSelelctIndex].GameObject, true);
        SelectDiffcul(currentSelelctIndex);
    }

    /// <summary>From the area panel: the gamepad goes to the difficulties.</summary>
    public void JoystickEnter()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        JoystickInitSelect();
    }

    public override void L1() => MoveCursor(-1);
    public override void R1() => MoveCursor(1);

    /// <summary>Along the difficulties and up to the top-right buttons, by the stage map's focus map.</summary>
    public override void Step(eFocusDirection direction) => UI_MissionList.Moves.Move(UI_MissionList.Region.Difficulties, direction, _ => { });
    public override void SelectA() => FightClicked();

    /// <summary>Back to the stages: the selected stage is chosen again.</summary>
    public override void SelectB()
    {
        selectA?.SetActive(false);
        if (UI_MissionList.instance is not { } map || map.mapID >= map.areaPanel.Count) return;
        var panel = map.areaPanel[map.mapID];
        if (JoystickTest._instance is { } js) js.currentGameobject = panel.GameObject;
        panel.currentButtonClick();
    }

    /// <summary>The gamepad picks a difficulty as a tap does: only one the stars allow.</summary>
    public void MoveCursor(int delta)
    {
        int i = Math.Clamp(currentSelelctIndex + delta, 0, Difficulties - 1);
        if (i == currentSelelctIndex || info is null || StarsOf(info.id) < i) return;
        DifficultyClicked(i);
        if (i < Diffculs.Count) CurrentSelectPanel._instance?.HoverSelect(Diffculs[i].GameObject, true);
    }

    void SetGrey(UISprite? s, bool grey)
    {
        if (s.Exists()) s!.Color = grey ? UIStyle.Disabled : Color.White;
    }

    static void SetText(UILabel? l, string text)
    {
        if (l.Exists()) l!.Text = text;
    }

    static string Number(int v) => v.ToString(CultureInfo.InvariantCulture);
}
