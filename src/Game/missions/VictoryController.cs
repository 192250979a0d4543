using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// The victory window of a won battle: the time, kills, remaining HP, the score with the difficulty
/// multiple and every reward just credited; it records the win (first clear, stars and best score,
/// achievement counters, analytics) and its continue button returns to the hub.
/// </summary>
public partial class VictoryController : UIWindowBase
{
    public const string NoItem = "none";

    [SerializeField] int timeCount;
    [SerializeField] int point;
    /// <summary>Score per kill-move kill.</summary>
    public float killCoefficient = 50;
    /// <summary>Weight of the remaining HP share.</summary>
    public float HPCoefficient = 300;
    /// <summary>Numerator of the time term: a faster win scores more.</summary>
    public float TimeChildCoefficient = 120;
    /// <summary>Score factor per difficulty 0, 1, 2.</summary>
    public List<float> DiffculCoefficient = new() { 1f, 1.5f, 2f };
    public UILabel? time;
    public UILabel? monsterCount;
    public UILabel? PointLB;
    public UILabel? QTEKillLB;
    public UILabel? HPLB;
    public UILabel? Multiple;
    public UISprite?[] Icons = new UISprite?[3];
    public UIGrid? Grid;
    public UILabel? EXPLB, GoldLB, CrystalLB, DiamondLB, PartLB, MetalLB, ChipLB, PZCrystalLB;
    [SerializeField] int exp;
    [SerializeField] int glod;
    [SerializeField] int crystal;
    [SerializeField] int diamond;
    public GameObject? Btn;
    public GameObject? ShareBtn;
    public UILabel? stageID;
    public GameObject? Diffcult;
    public GameObject? VictoryTip;
    public GameObject? BottomPanel;
    /// <summary>The panel behind the stars, the time and the kills.</summary>
    public GameObject? StatsBack;
    public List<GameObject> GamePadButtons = new();
    public int curBtnIndex = -1;
    /// <summary>The victory is showing (or the last task is done): companions stop.</summary>
    public bool isOver;

    protected override void Start()
    {
        if (stageID.Exists()) stageID!.Text = StageLabel(DataMission.Instance?.GOMissionID ?? 0);
    }

    public int TimeCount
    {
        get => timeCount;
        set
        {
            timeCount = value;
            if (time.Exists()) time!.Text = UI_Battle.FormatTime(value);
        }
    }

    public int Point
    {
        get => point;
        set
        {
            point = value;
            if (PointLB.Exists()) PointLB!.Text = Num(value);
        }
    }

    public int Exp { get => exp; set => exp = value; }
    public int Glod { get => glod; set => glod = value; }

    public int Crystal
    {
        get => crystal;
        set
        {
            crystal = value;
            if (value < 1 && CrystalLB.Exists()) CrystalLB!.GameObject.SetActive(false);
        }
    }

    public int Diamond
    {
        get => diamond;
        set
        {
            diamond = value;
            if (value < 1 && DiamondLB.Exists()) DiamondLB!.GameObject.SetActive(false);
        }
    }

    static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The stage's name: "章节 area-stage" for the stages (the tenth of an area "-10"), "挑战 n" for the
    /// challenges from 100 on, nothing for an id below the first stage.
    /// </summary>
    public static string StageLabel(int id)
    {
        if (id >= 100) return "挑战 " + Num(id % 10);
        // Below the first stage there is no stage to name (and the rule would give a negative one).
        if (id < 6) return "";
        // The "-10" form belongs to the area stages only; a challenge id never takes it.
        if ((id - 6) % 10 == 0) return "章节 " + Num((id - 6) / 10) + "-10";
        return "章节 " + Num((id - 6) / 10 + 1) + "-" + Num((id - 6) % 10);
    }

    /// <summary>
    /// The score: the difficulty factor times the kills' points plus the HP term weighted by speed. The HP
    /// share is taken within 0..1 and a battle time below 1 s counts as 1 s.
    /// </summary>
    public static int Score(float factor, int monsterPoint, int qteCount, float killCoefficient, float hpShare,
        float hpCoefficient, float timeChildCoefficient, int seconds)
    {
        float r = Math.Clamp(hpShare, 0f, 1f);
        float value = factor * ((monsterPoint + qteCount * killCoefficient) + (r * hpCoefficient) * (timeChildCoefficient / Math.Max(seconds, 1)));
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    /// <summary>Fills the window, scores the battle and records the win.</summary>
    public void Show(int _time, int count, int getDiamond, int getEXP, int getGold, int getCrystal, bool isWin)
    {
        GamePadButtons = new List<GameObject>();
        if (ShareBtn.Exists()) GamePadButtons.Add(ShareBtn!);
        if (Btn.Exists()) GamePadButtons.Add(Btn!);
        curBtnIndex = GamePadButtons.Count - 1;
        ResetBtnState();
        isOver = true;
        GameObject.SetActive(true);
        TimeCount = _time;
        if (monsterCount.Exists()) monsterCount!.Text = Num(count);
        var mission = DataMission.Instance;
        int d = Math.Clamp(mission?.MissionDifficulty ?? 0, 0, 2);
        for (int i = 0; i < Icons.Length; i++)
            if (Icons[i].Exists()) Icons[i]!.GameObject.SetActive(d >= i);
        int m = d + 1;
        if (Multiple.Exists()) Multiple!.Text = "x" + m;
        var attr = MoveObjectMgr.singleton?.GetMainPlayer()?.GetAttr();
        float r = attr is { hpMax: > 0 } ? Math.Clamp((float)attr.hp / attr.hpMax, 0f, 1f) : 0f;
        var hud = UI_Battle.instance;
        float factor = d < DiffculCoefficient.Count ? DiffculCoefficient[d] : 1f;
        Point = Score(factor, hud?.monsterPoint ?? 0, hud?.QTEcount ?? 0, killCoefficient, r, HPCoefficient, TimeChildCoefficient, timeCount);
        if (QTEKillLB.Exists()) QTEKillLB!.Text = Num(hud?.QTEcount ?? 0);
        if (HPLB.Exists()) HPLB!.Text = (r * 100).ToString("0.0", CultureInfo.InvariantCulture) + "%";
        FillRewards(m, getDiamond, getEXP, getGold, getCrystal, attr?.hun ?? 0);
        if (Grid.Exists()) Grid!.Reposition();
        Move();
        if (mission != null && SaveDataMgr.singleton is { } save) Record(mission, save, d);
    }

    void FillRewards(int m, int getDiamond, int getEXP, int getGold, int getCrystal, int hun)
    {
        var drops = DropController.Instance;
        int Reward(int type) => DataMission.Instance?.GetMissionRewardByType(type) ?? 0;
        static int Sum(long picked, long each, int m) => (int)Math.Clamp(picked + each * m, int.MinValue, int.MaxValue);
        Set(EXPLB, Sum(hun / 10, getEXP, m), true);
        Set(DiamondLB, Sum(drops?.Diamond ?? 0, getDiamond, m), false);
        Set(GoldLB, Sum(drops?.Gold ?? 0, getGold, m), true);
        Set(CrystalLB, Sum(drops?.Crystal ?? 0, getCrystal, m), true);
        Set(PartLB, Sum(drops?.Part ?? 0, Reward(5), m), true);
        Set(MetalLB, Sum(drops?.Metal ?? 0, Reward(6), m), true);
        Set(ChipLB, Sum(drops?.Chip ?? 0, Reward(7), m), true);
        Set(PZCrystalLB, Sum(drops?.PZCrystal ?? 0, Reward(8), m), true);
    }

    // The diamonds always show, even at 0; every other reward only when there is some.
    static void Set(UILabel? label, int value, bool hideZero)
    {
        if (!label.Exists()) return;
        label!.Text = Num(value);
        label.GameObject.SetActive(!hideZero || label.Text != "0");
    }

    /// <summary>Draws the "Selected" highlight on the chosen gamepad button.</summary>
    public void ResetBtnState()
    {
        for (int i = 0; i < GamePadButtons.Count; i++)
        {
            if (!GamePadButtons[i].Exists()) continue;
            if (GamePadButtons[i].Transform.Find("Selected") is { } mark) mark.GameObject.SetActive(i == curBtnIndex);
        }
    }

    /// <summary>Steps the gamepad choice between the share and continue buttons.</summary>
    public void MoveSelection(int step)
    {
        if (GamePadButtons.Count == 0) return;
        curBtnIndex = Math.Clamp(curBtnIndex + step, 0, GamePadButtons.Count - 1);
        ResetBtnState();
    }

    /// <summary>Presses the chosen button; the continue button only once the entry has shown it.</summary>
    public void PressSelection()
    {
        if (curBtnIndex < 0 || curBtnIndex >= GamePadButtons.Count) return;
        var chosen = GamePadButtons[curBtnIndex];
        if (chosen == Btn && chosen.Exists() && chosen.ActiveInHierarchy) Continue();
    }

    /// <summary>Back to the hub.</summary>
    public void Continue() => SceneMgr.singleton?.ChangeTo(1);

    void Record(DataMission mission, SaveDataMgr save, int d)
    {
        var attributes = RecordAttributes();
        string stage = Public.GetStage();
        Analytics.Current.FinishLevel(stage);
        Analytics.Current.Event("Finish_" + stage, attributes);
        int id = mission.GOMissionID;
        // Challenge stages (1000 and up) never move the first-clear mark.
        if (mission.TopMissionID < id && id < 1000)
        {
            Analytics.Current.Event("First_" + stage, attributes);
            mission.TopMissionID = id;
            save.SaveInt("TopMission", id);
        }
        if (AchievementMgr.singleton is { } a)
        {
            if ((id, a.GetCleareance) is (16, 0) or (26, 1) or (1001, 2) or (1002, 3)) a.SetCleareance(1);
            if (a.GetKillMonster <= 2000) a.SetKillMonster(0);
            a.SetKillJiguang(a.TempGetKillJiguang);
            a.SetKillShuangdao(a.TempGetKillShuangdao);
            a.SetKillJiqiang(0);
            a.SetKillJiaChong(0);
            a.SetKillMonster(0);
            a.SetKillSpecail(0);
        }
        save.SaveStar(id, d + 1, Point);
        AchievementMgr.singleton?.ZeroNumberOfMonster();
        if (id == 1003) AchievementMgr.singleton?.SetNamiStar(d + 1);
    }

    /// <summary>The equipped kit, the aim mode and the revives; an empty slot is written as "none".</summary>
    static Dictionary<string, string> RecordAttributes()
    {
        string Item(eEquipType slot)
        {
            var equip = DataEquip.singleton;
            int templateId = equip?.GetAttrUpEquiped(slot) ?? -1;
            if (templateId < 0 || EquipmentConfig.singleton?.GetInfo(templateId) is not { } row || equip?.GetEquipInfo(templateId) is not { } owned)
                return NoItem;
            return (LocalConfig.singleton?.GetById(row.name) ?? row.name) + "_Lv" + Num(owned.level);
        }
        bool auto = OperationMgr.singleton is not { } op || op.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Auto;
        return new Dictionary<string, string>
        {
            ["主武器"] = Item(eEquipType.eEquipType_MainGun),
            ["副武器"] = Item(eEquipType.eEquipType_SecondGun),
            ["近战武器"] = Item(eEquipType.eEquipType_NearWeapon),
            ["护甲"] = Item(eEquipType.eEquipType_Armor),
            ["自动瞄准"] = auto ? nameof(eOperationAttack.eOperationAttack_Auto) : nameof(eOperationAttack.eOperationAttack_Double),
            ["复活次数"] = Num(SceneMgr.singleton?.m_ReviveTimes ?? 0),
        };
    }

    /// <summary>The entry: the banner bounces in, the rows slide in one after another, then the continue button shows.</summary>
    void Move()
    {
        if (Btn.Exists()) Btn!.SetActive(false);
        if (VictoryTip.Exists())
        {
            VictoryTip!.Transform.LocalScale = new Vector3(2);
            Tweens.Scale(VictoryTip.Transform, Vector3.One, 1.5f).SetEase(Ease.OutBounce);
        }
        var steps = new List<(Transform t, Vector3 home)>();
        foreach (var (go, offset) in new (GameObject? go, Vector3 offset)[]
                 { (Diffcult, new Vector3(1500, 0, 0)), (time?.GameObject, new Vector3(1500, 0, 0)),
                   (monsterCount?.GameObject, new Vector3(1500, 0, 0)), (BottomPanel, new Vector3(0, -600, 0)) })
        {
            if (!go.Exists()) continue;
            steps.Add((go!.Transform, go.Transform.LocalPosition));
            go.Transform.LocalPosition += offset;
        }
        SlideIn(steps, 0);
    }

    void SlideIn(List<(Transform t, Vector3 home)> steps, int i)
    {
        if (i >= steps.Count)
        {
            if (Btn.Exists()) Btn!.SetActive(true);
            return;
        }
        Tweens.LocalMove(steps[i].t, steps[i].home, 0.65f).OnComplete(() => SlideIn(steps, i + 1));
    }
}
