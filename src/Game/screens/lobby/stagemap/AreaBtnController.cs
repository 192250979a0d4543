using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// An area's button on the stage map: its colour, lock and star count show how far the player has
/// come; a tap on an open area opens its stage buttons.
/// </summary>
public class AreaBtnController : Component
{
    /// <summary>The area that is never shown, and the special area of the challenges.</summary>
    public const int HiddenArea = 4, SpecialArea = 5;
    /// <summary>The stars an ordinary area can give: ten stages of three stars.</summary>
    public const int AreaStarMax = 30;

    public static readonly Color PassColor = new(103 / 255f, 158 / 255f, 197 / 255f, 1);
    public static readonly Color LockColor = new(100 / 255f, 100 / 255f, 100 / 255f, 1);
    public static readonly Color UnLockColor = new(111 / 255f, 219 / 255f, 255 / 255f, 1);
    public static readonly Color SpecialColor = new(197 / 255f, 109 / 255f, 109 / 255f, 1);

    public int AreaNum = 1;
    public UISprite? bg;
    public UILabel? StarLB;
    public GameObject? Title, LockIcon;
    public StageState state = StageState.Lock;
    public bool Selected;
    public bool isShow;
    public Color nowColor;

    /// <summary>
    /// The state of an area: in the test mode the last ordinary area is current and the earlier ones
    /// passed; otherwise the area of the stage after the top mission is current, the first area is open
    /// for a new player, and the special area is always open. A top mission without a row counts as no
    /// progress.
    /// </summary>
    public static StageState AreaState(int areaNum, int topMission, SceneConfig? scenes, eGameRunMode mode)
    {
        if (mode == eGameRunMode.GameRunMode_Single_Test)
        {
            int m = scenes?.GetMaxAreaNum(eSceneType.eSceneType_Single) ?? 1;
            return areaNum < m ? StageState.Pass : areaNum == m ? StageState.UnLock : StageState.Lock;
        }
        int a = 1;
        if (scenes?.GetInfo(topMission) is { } top && scenes.GetInfo(top.nextMission) is { } next) a = next.battleId;
        else DebugS.LogWarning("关卡地图: no scene row for the top mission " + topMission + " or its next mission; read as no progress");
        var s = areaNum < a ? StageState.Pass : areaNum == a ? StageState.UnLock : StageState.Lock;
        if (topMission == 0 && areaNum == 1) s = StageState.UnLock;
        if (areaNum == SpecialArea) s = StageState.UnLock;
        return s;
    }

    public static Color ColorOf(StageState s, int areaNum) =>
        areaNum == SpecialArea && s != StageState.Lock ? SpecialColor : s switch
        {
            StageState.Pass => PassColor,
            StageState.UnLock => UnLockColor,
            _ => LockColor,
        };

    /// <summary>Reads the area's state, stars and whether it holds the stage last played.</summary>
    public void Init()
    {
        var mission = DataMission.Instance;
        var scenes = SceneConfig.singleton;
        var mode = GameMgr.singleton?.GetGameRunMode() ?? eGameRunMode.GameRunMode_Single;
        state = AreaState(AreaNum, mission?.TopMissionID ?? 0, scenes, mode);
        if (bg.Exists()) bg!.Color = ColorOf(state, AreaNum);
        LockIcon?.SetActive(state == StageState.Lock);
        nowColor = bg.Exists() ? bg!.Color : LockColor;
        var rows = UI_MissionList.StagesOf(AreaNum);
        isShow = mission is not null && rows.Any(r => r.id == mission.GOMissionID);
        int stars = mission is null ? 0 : rows.Sum(r => mission.GetStageStar(r.id));
        if (StarLB.Exists())
        {
            StarLB!.GameObject.SetActive(state != StageState.Lock);
            StarLB.Text = stars.ToString(System.Globalization.CultureInfo.InvariantCulture) + (AreaNum < SpecialArea ? "/" + AreaStarMax : "");
        }
        if (AreaNum == HiddenArea) GameObject.SetActive(false);
    }

    protected override void Start()
    {
        Init();
        UIEventListener.Get(GameObject).onClick += _ => OnClick();
        // Back from a battle: the area of the stage just played opens by itself.
        if (DataMission.Instance is { GoMission: true } mission && isShow)
        {
            mission.GoMission = false;
            Selected = true;
            UI_MissionList.instance?.ShowAreaMap(AreaNum - 1);
            RateUs.OfferAfter(mission.GOMissionID, mission.TopMissionID);
        }
    }

    /// <summary>Opens the area unless it is locked or already opening.</summary>
    public void OnClick()
    {
        if (!IsCanClick()) return;
        Selected = true;
        SoundMgr.singleton?.PlayUISound("In_SectionMap_Op");
        UI_MissionList.instance?.ShowAreaMap(AreaNum - 1);
    }

    public bool IsCanClick() => !Selected && state != StageState.Lock;
}
