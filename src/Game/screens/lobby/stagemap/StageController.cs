using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

/// <summary>
/// One stage button of an area panel: passed, locked or the selected one, with the stars earned and the
/// mark of a newly opened difficulty. Selecting it fills the stage panel.
/// </summary>
public class StageController : Component
{
    public int AreaNum;
    public int MissionID = 1;
    public AreaPanel? Parent;
    public SceneConfigInfo? info;
    public UISprite? BG;
    public GameObject? LB, GoldLB, StarPanel, Star2, Star3, UE, LockIcon;
    public int stars;

    [SerializeField] StageState state = StageState.Lock;

    public StageState State
    {
        get => state;
        set
        {
            state = value;
            if (BG.Exists()) BG!.SpriteName = value == StageState.Lock ? UIStyle.SpriteButtonDisabled : UIStyle.SpriteButton;
            LockIcon?.SetActive(value == StageState.Lock);
            if (value != StageState.UnLock)
            {
                GoldLB?.SetActive(false);
                LB?.SetActive(true);
                return;
            }
            Parent?.Selected(Transform, MissionID);
            if (Parent is not null) Parent.currentSelectIndex = MissionID;
        }
    }

    /// <summary>
    /// The state a stage starts in: in the test mode every stage is open; otherwise a stage beyond the top
    /// mission is locked, except the stage after it (and the challenge it opens), the first stage and the
    /// challenges, which are always open.
    /// </summary>
    public static StageState InitialState(int id, int topMission, SceneConfigInfo? lastMission, eGameRunMode mode)
    {
        StageState s;
        if (mode == eGameRunMode.GameRunMode_Single_Test) s = StageState.Pass;
        else
        {
            s = id > topMission ? StageState.Lock : StageState.Pass;
            if (lastMission is not null && (id == lastMission.nextMission || id == lastMission.unlockMission)) s = StageState.UnLock;
        }
        if (id == UI_MissionList.FirstStageId || id > UI_MissionList.ChallengeIdFloor) s = StageState.UnLock;
        return s;
    }

    /// <summary>Whether the new-difficulty mark shows: a difficulty was opened by the stars and its mark not yet tapped away.</summary>
    public static bool ShowsNewDifficulty(int stars, int marksTapped) => (marksTapped == 0 && stars == 1) || (marksTapped == 1 && stars == 2);

    /// <summary>Reads the stage's row, progress and stars; the button stays hidden until the reveal.</summary>
    public void Init(SceneConfigInfo row)
    {
        StarPanel?.SetActive(false);
        info = row;
        var mission = DataMission.Instance;
        var mode = GameMgr.singleton?.GetGameRunMode() ?? eGameRunMode.GameRunMode_Single;
        State = InitialState(row.id, mission?.TopMissionID ?? 0, mission?.LastMission, mode);
        if (mission is not null && mission.StageStars.TryGetValue(row.id, out int earned))
        {
            stars = earned;
            StarPanel?.SetActive(true);
            Star2?.SetActive(stars > 1);
            Star3?.SetActive(stars > 2);
        }
        UE?.SetActive(ShowsNewDifficulty(stars, MissionInfo.MarksTapped(row.id)));
        GameObject.SetActive(false);
    }

    /// <summary>A tap: a locked stage only buzzes; an open one becomes the selected stage.</summary>
    public void OnClick()
    {
        if (State == StageState.Lock)
        {
            SoundMgr.singleton?.PlayUISound("Btn_FunctionError");
        }
        else
        {
            SoundMgr.singleton?.PlayUISound("Btn_BscOp");
            Parent?.ChangeStageState();
            State = StageState.UnLock;
        }
        if (CurrentSelectPanel._instance is { } focus) focus.currentHoverGameobject = GameObject;
    }

    /// <summary>The gamepad's choice: as a tap, and the focus frame onto the button.</summary>
    public void ButtonClick()
    {
        OnClick();
        CurrentSelectPanel._instance?.HoverSelect(GameObject, false);
    }

    /// <summary>Pops the button up during the area's reveal.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        Transform.LocalScale = System.Numerics.Vector3.One;
        Tweens.Scale(Transform, 1.2f, 0.1f).OnComplete(() => Tweens.Scale(Transform, 1f, 0.1f).SetEase(Ease.InBounce));
    }
}
