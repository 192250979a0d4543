using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

/// <summary>
/// An area's button on the stage map: its colour, lock and star count show how far the player has
/// come; a tap on an open area zooms the button into the greyed backdrop of the area, whose stage
/// buttons then come in, and the area's close zooms it back onto the map.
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

    /// <summary>How long the zoom in and out takes.</summary>
    public const float ZoomSeconds = 0.5f;
    /// <summary>The colour the button turns while its area is open.</summary>
    public static readonly Color ZoomColor = new(100 / 255f, 100 / 255f, 100 / 255f, 1);

    /// <summary>Where each area's button goes under <see cref="MissionPanel"/>, and its scale there (areas 1 to 5).</summary>
    public static readonly (Vector3 position, Vector3 scale)[] ZoomTargets =
    {
        (new(120, 10, 0), new(3.4f, 3.4f, 3.4f)),
        (new(110, 40, 0), new(3, 3, 0)),
        (new(156, 15, 0), new(3, 3.5f, 0)),
        (new(210, 12, 0), new(3, 3.2f, 0)),
        (new(420, 15, 0), new(4.5f, 3.5f, 0)),
    };

    public int AreaNum = 1;
    public UISprite? bg;
    public UILabel? StarLB;
    public GameObject? Title, LockIcon;
    /// <summary>A map decoration hidden while the area is open.</summary>
    public GameObject? PlayerTextrue;
    /// <summary>The button's home on the area map, and its parent while its area is open.</summary>
    public Transform? AreaPanel, MissionPanel;
    public StageState state = StageState.Lock;
    /// <summary>A zoom runs or the area is open: further taps are refused.</summary>
    public bool Selected;
    public bool isShow;
    public Color nowColor;
    /// <summary>The button's place on the map, taken when it is made.</summary>
    public Vector3 position;
    int homeIndex;

    protected override void Awake() => position = Transform.LocalPosition;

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
        UIEventListener.Get(GameObject).onClick += _ => OnTap();
        // Back from a battle: the area of the stage just played opens by itself.
        if (DataMission.Instance is { GoMission: true } mission && isShow)
        {
            mission.GoMission = false;
            Selected = true;
            UI_MissionList.instance?.ShowAreaMap(AreaNum - 1);
            ChangeStateTween(true);
            RateUs.OfferAfter(mission.GOMissionID, mission.TopMissionID);
        }
    }

    /// <summary>A tap on the button: an open area that is not opening already zooms open.</summary>
    public void OnTap()
    {
        if (!IsCanClick()) return;
        Selected = true;
        UI_MissionList.instance?.ShowAreaMap(AreaNum - 1);
        ChangeStateTween(true);
    }

    /// <summary>
    /// The gamepad's way in (the stage map's open step calls it too, when the tap has already marked the
    /// button and nothing more is to be done): the area opens with the area panel taking the gamepad.
    /// </summary>
    public void OnClick()
    {
        if (!IsCanClick()) return;
        Selected = true;
        var map = UI_MissionList.instance;
        map?.ShowAreaMap(AreaNum - 1);
        if (map is not null && AreaNum - 1 < map.areaPanel.Count && map.areaPanel[AreaNum - 1] is { } panel)
        {
            if (JoystickTest._instance is { } js) js.currentGameobject = panel.GameObject;
            panel.R1();
        }
        ChangeStateTween(true);
    }

    public bool IsCanClick() => !Selected && state != StageState.Lock;

    /// <summary>
    /// The zoom: in, the button leaves the map for the open area's layer and grows and greys into the area's
    /// backdrop, after which the area comes in; out, it shrinks back onto the map in its own colour, and the
    /// map shows its other areas again.
    /// </summary>
    public void ChangeStateTween(bool open)
    {
        var home = open ? MissionPanel : AreaPanel;
        if (home.Exists())
        {
            if (open) homeIndex = Transform.SiblingIndex;
            Transform.SetParent(home!, true);
            if (!open) Transform.SiblingIndex = homeIndex;
            GameObject.SetActive(false);
            GameObject.SetActive(true);
        }
        var map = UI_MissionList.instance;
        // The press feedback would fight the zoom over the button's scale.
        if (GameObject.GetComponent<UIButtonScale>() is { } press) press.Enabled = !open;
        if (open)
        {
            if (map is not null && AreaNum - 1 < map.areaPanel.Count) CurrentSelectPanel._instance?.HoverSelect(map.areaPanel[AreaNum - 1].GameObject, false);
            map?.AreaMap?.SetActive(false);
            PlayerTextrue?.SetActive(false);
            Title?.SetActive(false);
            StarLB?.GameObject.SetActive(false);
            SoundMgr.singleton?.PlayUISound("In_SectionMap_Op");
        }
        else SoundMgr.singleton?.PlayUISound("In_SectionMap_Cls");
        if (AreaNum < 1 || AreaNum > ZoomTargets.Length) return;
        Tweens.Kill(Transform);
        if (bg.Exists()) Tweens.Kill(bg!);
        var (to, scale) = open ? ZoomTargets[AreaNum - 1] : (position, Vector3.One);
        Tweens.LocalMove(Transform, to, ZoomSeconds);
        if (bg.Exists()) Tweens.Color(bg!, open ? ZoomColor : nowColor, ZoomSeconds);
        Tweens.Scale(Transform, scale, ZoomSeconds).OnComplete(open ? () => UI_MissionList.instance?.ShowAreaMapTween() : ZoomedOut);
    }

    void ZoomedOut()
    {
        Selected = false;
        UI_MissionList.instance?.CloseAreaMapTween();
        Title?.SetActive(true);
        StarLB?.GameObject.SetActive(state != StageState.Lock);
        PlayerTextrue?.SetActive(true);
        AreaPanel?.GameObject.GetComponent<UICenterOnChild>()?.CenterOn(Transform);
    }
}
