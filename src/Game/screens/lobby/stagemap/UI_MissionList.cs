using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

/// <summary>
/// The stage map, the lobby's first tab and the road into every battle: the area buttons, and for the
/// open area its stage buttons and the stage panel from which the fight starts.
/// </summary>
public partial class UI_MissionList : UIWindowBase, IStageMapLink, ILobbyTabScreen
{
    /// <summary>The first stage, open to everyone.</summary>
    public const int FirstStageId = 7;
    /// <summary>Stage ids above this are the challenges of the special area, always open.</summary>
    public const int ChallengeIdFloor = 1000;
    public const int AreaCount = 5;
    public const float SlideSeconds = 0.3f;
    /// <summary>From a tap on an area to the start of its stages' reveal: the zoom, the side panel, the stages.</summary>
    public const float OpenSeconds = AreaBtnController.ZoomSeconds + 2 * SlideSeconds;
    /// <summary>The local y of the side panel's backdrop and of an area's stages, closed and open.</summary>
    public const float LeftBGClosedY = 5, LeftBGOpenY = 25, AreaPanelClosedY = 0, AreaPanelOpenY = 15;

    public static UI_MissionList? instance

    {

        get => SoleInstance<UI_MissionList>.Current;

        private set => SoleInstance<UI_MissionList>.Publish(value);

    }
    public List<AreaBtnController> areaBtnList = new();
    public List<AreaPanel> areaPanel = new();
    public List<GameObject> AreaPoints = new();
    /// <summary>The dragged content of the area map: its local x tells which area the map rests on.</summary>
    public Transform? uiPanel;
    public GameObject? AreaMap, LeftBtn, RightBtn, LeftPanel, Back, L1R1;
    /// <summary>The backdrop of the open area's side panel, which slides up as the area opens.</summary>
    public Transform? LeftBG;
    public Engine.UI.UILabel? AreaTitle;
    public MissionInfo? missionInfoPanel;
    /// <summary>The area map's gamepad region, the child "AreaPanel/bg".</summary>
    public AreaSelectPanel? AreaSelect;

    public int AreaIndex, mapID;
    public bool canBack, isBack;

    /// <summary>The stages of an area in table order: the single stages, or the challenges of the special area.</summary>
    public static List<SceneConfigInfo> StagesOf(int areaNum) =>
        SceneConfig.singleton?.GetMissionListByAreaNum(areaNum,
            areaNum == AreaBtnController.SpecialArea ? eSceneType.eSceneType_Challenge : eSceneType.eSceneType_Single) ?? new();

    protected override void Awake()
    {
        instance = this;
        UIFrameworkLinks.StageMap = this;
        Build();
    }

    protected override void OnDestroy()
    {
        DestroyPortrait();
        if (instance == this) instance = null;
        if (UIFrameworkLinks.StageMap == this) UIFrameworkLinks.StageMap = null;
    }

    protected override void Start()
    {
        LeftPanel?.SetActive(false);
        missionInfoPanel?.GameObject.SetActive(false);
        foreach (var b in areaBtnList) b.GameObject.SetActive(b.AreaNum != AreaBtnController.HiddenArea);
        if (LeftBtn is not null) Engine.UI.UIEventListener.Get(LeftBtn).onClick += _ => MoveAreaIndex(-1);
        if (RightBtn is not null) Engine.UI.UIEventListener.Get(RightBtn).onClick += _ => MoveAreaIndex(1);
        if (Back is not null) Engine.UI.UIEventListener.Get(Back).onClick += _ => BackButtonClick();
        InitPlayerCard();
        BindWeapons();
        BindPortrait();
        SelectedGun(1);
        MoveAreaIndex(0);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        isBack = false;
        RefreshWeapons();
        // Shown again (another tab may have posed him): the hub's hero goes back to his idle, and the board's rows
        // are laid out again.
        if (m_MyPlayer.Exists()) m_MyPlayer!.mMoveObject?.GetAnimator()?.SendMessage("PlayIdleInMain");
        FriendGrid?.Reposition();
    }

    protected override void OnDisable() => LeavePortrait();

    protected override void Update()
    {
        int band = uiPanel is null ? NoBand : AreaBandOf(uiPanel.LocalPosition.X);
        for (int i = 0; i < AreaPoints.Count; i++)
            if (AreaPoints[i].ActiveSelf != (i == band)) AreaPoints[i].SetActive(i == band);
        LeaderboardStep();
        PortraitStep();
    }

    /// <summary>No area band: the map's position is exactly on the line between two areas.</summary>
    public const int NoBand = -1;

    /// <summary>
    /// The area index whose band holds the map's scroll position: above -250 the first area, then up to
    /// -900 the second, up to -1650 the third, and beyond it the special area; a position on a band's
    /// edge belongs to none.
    /// </summary>
    public static int AreaBandOf(float x) =>
        x > -250 ? 0 : x < -250 && x > -900 ? 1 : x < -900 && x > -1650 ? 2 : x < -1650 ? AreaBtnController.SpecialArea - 1 : NoBand;

    /// <summary>The area the map rests on becomes the current and the chosen one; on a band's edge the current one is chosen.</summary>
    public void getAreaIndex()
    {
        int band = uiPanel is null ? NoBand : AreaBandOf(uiPanel.LocalPosition.X);
        if (band == NoBand)
        {
            mapID = AreaIndex;
            return;
        }
        AreaIndex = mapID = band;
    }

    // A drag of the map ends with an area centred: the arrows and the keys step on from that one.
    void AfterMapSettled()
    {
        if (AreaMap is { ActiveSelf: true } && uiPanel is not null && AreaBandOf(uiPanel.LocalPosition.X) is var band and not NoBand) AreaIndex = band;
    }

    /// <summary>
    /// The area index after a step: the hidden fourth area is skipped both ways and the index stays
    /// within the first and the special area.
    /// </summary>
    public static int StepAreaIndex(int index, int delta)
    {
        int next = delta == -1 && index == AreaBtnController.SpecialArea - 1 ? 2 : index + delta;
        if (next < 0) next = 0;
        if (next >= AreaBtnController.HiddenArea - 1) next = AreaBtnController.SpecialArea - 1;
        return next;
    }

    /// <summary>Slides the map to the area of that index.</summary>
    public void CentreOnArea(int index)
    {
        AreaIndex = StepAreaIndex(index, 0);
        MoveAreaIndex(0);
    }

    /// <summary>Steps the map's current area and slides the map to it.</summary>
    public void MoveAreaIndex(int delta)
    {
        AreaIndex = StepAreaIndex(AreaIndex, delta);
        JoystickTest._instance?.StartCoroutine("LoadingDelay", AreaIndex >= 2 ? 0.7f : 0.5f);
        if (AreaIndex >= areaBtnList.Count) return;
        var button = areaBtnList[AreaIndex].Transform;
        uiPanel?.GameObject.GetComponent<UICenterOnChild>()?.CenterOn(button);
        // The focus frame follows only while the area map has the gamepad, not from under another window.
        if (AreaSelect is not null && JoystickTest._instance?.currentGameobject == AreaSelect.GameObject)
            CurrentSelectPanel._instance?.HoverSelect(button.GameObject, true);
    }

    /// <summary>
    /// Opens the area of that index: the lobby's bars and the player card go, only that area's button stays,
    /// and the button's own open step runs (which, for a button a tap has already marked, is nothing more).
    /// The area's stages wait out of sight until the zoom has ended.
    /// </summary>
    public void ShowAreaMap(int index)
    {
        if (index < 0 || index >= areaPanel.Count) return;
        mapID = index;
        UI_AcountInfo.Instance?.ChangeState(true);
        foreach (var b in areaBtnList) b.GameObject.SetActive(false);
        foreach (var p in areaPanel) p.GameObject.SetActive(false);
        var panel = areaPanel[index];
        panel.init(StagesOf(panel.AreaNum), MakeStageButton);
        if (AreaTitle.Exists()) AreaTitle!.GetComponent<LabelLocal>()!.m_LocalId = AreaTitleId(panel.AreaNum);
        AreaTitle?.GetComponent<LabelLocal>()?.UpdateLocal();
        LeaderBoard?.SetActive(false);
        if (index < areaBtnList.Count)
        {
            areaBtnList[index].GameObject.SetActive(true);
            areaBtnList[index].OnClick();
        }
    }

    /// <summary>
    /// The button's zoom has ended: the side panel comes up, then the area's stages, which then reveal
    /// themselves one by one (unless the back button was pressed meanwhile).
    /// </summary>
    public void ShowAreaMapTween()
    {
        LeftPanel?.SetActive(true);
        isBack = false;
        if (mapID < 0 || mapID >= areaPanel.Count) return;
        var panel = areaPanel[mapID];
        void Reveal()
        {
            if (isBack) return;
            missionInfoPanel?.GameObject.SetActive(true);
            panel.Show();
            if (JoystickTest._instance is { } js) js.currentGameobject = panel.GameObject;
        }
        void StagesIn()
        {
            panel.GameObject.SetActive(true);
            Tweens.LocalMoveY(panel.Transform, AreaPanelOpenY, SlideSeconds).OnComplete(Reveal);
        }
        if (LeftBG is null) StagesIn();
        else Tweens.LocalMoveY(LeftBG, LeftBGOpenY, SlideSeconds).OnComplete(StagesIn);
    }

    /// <summary>The button has zoomed back onto the map: the map's other areas show again.</summary>
    public void CloseAreaMapTween()
    {
        foreach (var b in areaBtnList) b.GameObject.SetActive(b.AreaNum != AreaBtnController.HiddenArea);
        LeaderBoard?.SetActive(true);
    }

    /// <summary>The back button: accepted once the area's reveal has ended.</summary>
    public void BackButtonClick()
    {
        if (!canBack) return;
        isBack = true;
        CloseAreaMap();
    }

    /// <summary>Closes the open area: the map and the lobby's bars come back, and the area's button zooms back onto the map.</summary>
    public void CloseAreaMap()
    {
        JoystickTest._instance?.StartCoroutine("LoadingDelay", 0.8f);
        AreaMap?.SetActive(true);
        UI_AcountInfo.Instance?.ChangeState(false);
        LeftPanel?.SetActive(false);
        // Down, so that the next open slides them up again.
        if (LeftBG is not null) LeftBG.LocalPosition -= new System.Numerics.Vector3(0, LeftBGOpenY - LeftBGClosedY, 0);
        if (mapID >= 0 && mapID < areaPanel.Count)
        {
            areaPanel[mapID].Transform.LocalPosition -= new System.Numerics.Vector3(0, AreaPanelOpenY - AreaPanelClosedY, 0);
            areaPanel[mapID].Close();
        }
        missionInfoPanel?.GameObject.SetActive(false);
        if (mapID >= 0 && mapID < areaBtnList.Count) areaBtnList[mapID].ChangeStateTween(false);
        FriendGrid?.Reposition();
        // The area map takes the gamepad; the map centres on the button once it has zoomed back onto it.
        if (JoystickTest._instance is { } js && AreaSelect is not null) js.currentGameobject = AreaSelect.GameObject;
        if (AreaSelect is not null) CurrentSelectPanel._instance?.HoverSelect(AreaSelect.GameObject, true);
        AreaIndex = mapID;
    }

    /// <summary>The gamepad onto the area map with the first area centred (from the lobby's first tab).</summary>
    public void EnterFromLobby()
    {
        AreaIndex = mapID = 0;
        HandToAreaMap();
    }

    /// <summary>The gamepad down from the lobby's top-right buttons: the difficulties of an open area, else the leaderboard box.</summary>
    public void EnterFromTop()
    {
        if (missionInfoPanel is { } info && info.GameObject.ActiveInHierarchy) info.JoystickEnter();
        else HandToLeaderBoard(HandToAreaMap);
    }

    /// <summary>The area map's region takes the gamepad, the focus on the current area.</summary>
    public void HandToAreaMap()
    {
        if (JoystickTest._instance is { } js && AreaSelect is not null) js.currentGameobject = AreaSelect.GameObject;
        L1R1?.SetActive(true);
        MoveAreaIndex(0);
    }

    /// <summary>The gamepad from the map back to the lobby's first tab button.</summary>
    public void HandToLobby()
    {
        L1R1?.SetActive(false);
        if (UI_AcountInfo.Instance is not { } lobby) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = lobby.GameObject;
        if (lobby.BottomBtns.Count > 0) CurrentSelectPanel._instance?.HoverSelect(lobby.BottomBtns[0], true);
    }

    public void SetGridList(int type) { }

    bool IStageMapLink.IsStagePanelActive => missionInfoPanel is not null && missionInfoPanel.GameObject.ActiveInHierarchy;
    GameObject? IStageMapLink.StagePanel => missionInfoPanel?.GameObject;
    void IStageMapLink.JoystickInitSelect() => missionInfoPanel?.JoystickInitSelect();
}
