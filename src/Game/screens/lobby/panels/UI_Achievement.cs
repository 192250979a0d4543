using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>
/// The achievements screen, the lobby's fifth tab: one row per achievement chain in table order, with its
/// stars, progress and waiting reward, claimed by the row's button or the gamepad. The rows follow the chain
/// states: a check or a claim re-binds them (also while the screen waits hidden in the window buffer) and
/// keeps the lobby's red dot in step.
/// </summary>
public partial class UI_Achievement : UIWindowBase, IWindowPreview, ILobbyTabScreen
{
    public static UI_Achievement? singleton
    {
        get => SoleInstance<UI_Achievement>.Current;
        private set => SoleInstance<UI_Achievement>.Publish(value);
    }
    public UIGrid? ItemsGrid;
    public UIScrollView? ScrollView;
    public UILabel? AchievementValue, AchievementProgress;
    public UIProgressBar? Progress;
    public AchievementItem[] achieveItems = [];
    public int currentSelectIndex;
    /// <summary>The row whose claim a server confirmed; its stars play their animation.</summary>
    public AchievementItem? achievementItem;

    protected override void Awake()
    {
        singleton = this;
        Build();
        AchievementMgr.Changed += OnChainChanged;
        BindItem();
    }

    protected override void OnDestroy()
    {
        AchievementMgr.Changed -= OnChainChanged;
        if (singleton == this) singleton = null;
    }

    void OnChainChanged(AchievementGroup _) => UpdateItem();

    static List<int> ChainIds() => AchievementConfig.Instance?.GroupIDList.ToList() ?? new List<int>();

    /// <summary>Rebuilds the rows from an empty grid, one per chain in table order.</summary>
    public void BindItem()
    {
        if (ItemsGrid is null) return;
        var grid = ItemsGrid.Transform;
        foreach (var child in Enumerable.Range(0, grid.ChildCount).Select(grid.GetChild).ToList())
        {
            child.GameObject.SetActive(false);
            child.SetParent(null);
            EngineObject.Destroy(child.GameObject);
        }
        foreach (int id in ChainIds())
        {
            int tier = AchievementConfig.Instance?.GetAchievementGroup(id)?.ID ?? 0;
            var row = AchievementItem.Create(grid, tier.ToString("00", CultureInfo.InvariantCulture));
            row.BindItem(id);
        }
        ItemsGrid.Reposition();
        achieveItems = Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).GameObject.GetComponent<AchievementItem>()!).ToArray();
        BindBottom();
    }

    /// <summary>Binds the rows again to the chains' current states and shows the lobby's red dot while a reward waits.</summary>
    public void UpdateItem()
    {
        var ids = ChainIds();
        for (int i = 0; i < achieveItems.Length && i < ids.Count; i++)
            if (achieveItems[i].Exists()) achieveItems[i].BindItem(ids[i]);
        if (UI_AcountInfo.Instance?.XiaoHongDian is { } dot && dot.Exists())
            dot.GameObject.SetActive(ids.Any(id => AchievementConfig.Instance?.GetAchievementGroup(id)?.GroupStatus == 1));
        BindBottom();
    }

    public override void UpdateAllLabelLocal()
    {
        base.UpdateAllLabelLocal();
        UpdateItem();
    }

    /// <summary>The player's achievement points, and the total progress while a server has given one.</summary>
    public void BindBottom()
    {
        if (AchievementValue.Exists())
            AchievementValue!.Text = DataMoney.GetMoneyOrZero(eMoneyType.SuccessPoint).ToString(CultureInfo.InvariantCulture);
        string progress = AchievementConfig.Instance?.Progress ?? "";
        if (AchievementProgress.Exists()) AchievementProgress!.Text = progress;
        if (Progress.Exists())
        {
            Progress!.GameObject.SetActive(progress.Length > 0);
            Progress.Value = AchievementConfig.Instance?.ProgressBar ?? 0;
        }
    }

    /// <summary>Closes the screen for good.</summary>
    public void Close()
    {
        UIMgr.singleton?.CloseUIByName("UI_Achievement", false);
        UIPopMgr.singleton?.CloseColliderWin();
    }

    /// <summary>Into the buffer, and the older lobby window opens.</summary>
    public void Rank()
    {
        UIMgr.singleton?.CloseUIByName("UI_Achievement", true);
        UIMgr.singleton?.OpenUIByName("UI_Main", false, null);
    }

    /// <summary>The lobby's tab hands the gamepad to the screen, on the first row.</summary>
    public void EnterFromLobby()
    {
        currentSelectIndex = 0;
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        SelectMove();
    }

    /// <summary>From the lobby's top-right buttons the same: the first row.</summary>
    public void EnterFromTop() => EnterFromLobby();

    /// <summary>Where the grid sits for a focused row: the first four rows share the top place, later ones scroll it up a row each.</summary>
    public static Vector2 GridPlace(int index) =>
        new(GridX, index > VisibleRows - 1 ? GridTopY + RowSpacing * (index - (VisibleRows - 1)) : GridTopY);

    /// <summary>Scrolls the focused row into view and puts the gamepad focus on it.</summary>
    public void SelectMove()
    {
        if (ItemsGrid is null || achieveItems.Length == 0) return;
        currentSelectIndex = Math.Clamp(currentSelectIndex, 0, achieveItems.Length - 1);
        // The content back at its start with the grid at its top, then the grid moved for the row.
        ItemsGrid.Transform.LocalPosition = new Vector3(GridPlace(0), 0);
        ScrollView?.ResetPosition();
        var at = GridPlace(currentSelectIndex);
        ItemsGrid.Transform.LocalPosition = new Vector3(at, 0);
        CurrentSelectPanel._instance?.HoverSelect(achieveItems[currentSelectIndex].GameObject, true);
    }

    public override void AfterOpen()
    {
        base.AfterOpen();
        UpdateItem();
    }

    /// <summary>The screen's one place: its column of rows.</summary>
    public enum AchievementPlace { Rows }

    FocusMap<AchievementPlace>? moves;

    /// <summary>The screen's moves: up and down the rows, off the first up to the top-right buttons, off the last down to the tab bar.</summary>
    public FocusMap<AchievementPlace> Moves => moves ??= new FocusMap<AchievementPlace>()
        .On(AchievementPlace.Rows, eFocusDirection.Up, RowUp)
        .On(AchievementPlace.Rows, eFocusDirection.Down, RowDown);

    public override void Step(eFocusDirection direction) => Moves.Move(AchievementPlace.Rows, direction, _ => { });

    void RowUp()
    {
        if (currentSelectIndex > 0)
        {
            currentSelectIndex--;
            SelectMove();
            return;
        }
        if (UI_AcountInfo.Instance is not { } frame) return;
        frame.currentTopLeft_Index = 0;
        if (frame.Btn_PayShop?.Transform.Parent is { } topRight && JoystickTest._instance is { } js) js.currentGameobject = topRight.GameObject;
        if (frame.Btn_PayShop.Exists()) CurrentSelectPanel._instance?.HoverSelect(frame.Btn_PayShop!, true);
    }

    void RowDown()
    {
        if (currentSelectIndex + 1 >= achieveItems.Length)
        {
            if (UI_AcountInfo.Instance is not { } frame) return;
            if (JoystickTest._instance is { } js) js.currentGameobject = frame.GameObject;
            if (frame.BottomBtns.Count > 4) CurrentSelectPanel._instance?.HoverSelect(frame.BottomBtns[4], true);
            return;
        }
        currentSelectIndex++;
        SelectMove();
    }

    AchievementItem? Focused => currentSelectIndex >= 0 && currentSelectIndex < achieveItems.Length ? achieveItems[currentSelectIndex] : null;

    /// <summary>Claims the focused row's reward while its claim control shows.</summary>
    public override void SelectA()
    {
        if (Focused is { RewardsCost: { } cost } row && cost.GameObject.ActiveInHierarchy && cost.Enabled) row.Rewards();
    }

    public override void SelectY()
    {
        if (Focused is { } row && row.Status.Length > 2 && row.Status[2].ActiveSelf) row.ShareLink(row.Status[2]);
    }
}
