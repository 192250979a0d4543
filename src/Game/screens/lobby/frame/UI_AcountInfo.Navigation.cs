namespace Game.screens.lobby.frame;

// The keyboard and gamepad steps of the lobby frame, by its focus map: along the bottom bar's tabs (up from the
// open tab's button into its screen) and along the top-right buttons (down into the open tab's screen).
public partial class UI_AcountInfo
{
    /// <summary>The places of the frame the focus stands on: the five tabs, then the top-right buttons in their row.</summary>
    public enum FramePlace { StageTab, EquipmentTab, SkillTab, ShopTab, AchievementTab, PayButton, ShareButton, SettingsButton, MenuButton }

    /// <summary>
    /// The frame's moves: a tab to its neighbours (the end tabs stay), up from the tabs into the open tab's screen;
    /// the buttons to their neighbours (left of the pay button, the skill tree's reset button when it shows), down
    /// from each into the open tab's screen.
    /// </summary>
    public static readonly FocusMap<FramePlace> FrameMoves = BuildFrameMoves();

    static FocusMap<FramePlace> BuildFrameMoves()
    {
        var map = new FocusMap<FramePlace>();
        for (var tab = FramePlace.StageTab; tab <= FramePlace.AchievementTab; tab++)
        {
            map.Link(tab, eFocusDirection.Left, tab == FramePlace.StageTab ? tab : tab - 1)
                .Link(tab, eFocusDirection.Right, tab == FramePlace.AchievementTab ? tab : tab + 1)
                .On(tab, eFocusDirection.Up, () => Instance?.EnterOpenTab());
        }
        for (var button = FramePlace.PayButton; button <= FramePlace.MenuButton; button++)
        {
            if (button != FramePlace.PayButton) map.Link(button, eFocusDirection.Left, button - 1);
            if (button != FramePlace.MenuButton) map.Link(button, eFocusDirection.Right, button + 1);
            map.On(button, eFocusDirection.Down, () => Instance?.EnterTab(Instance.currentIndex, true));
        }
        return map.On(FramePlace.PayButton, eFocusDirection.Left, ToSkillReset);
    }

    /// <summary>The tab the bar's focus is on.</summary>
    public FramePlace TabPlace => FramePlace.StageTab + Math.Clamp(currentHoverIndex, 0, TabCount - 1);

    /// <summary>The top-right button the focus is on, or null off the row.</summary>
    public FramePlace? ButtonPlace => currentTopLeft_Index is >= 0 and <= MenuIndex ? FramePlace.PayButton + currentTopLeft_Index : null;

    public override void Step(eFocusDirection direction) => FrameMoves.Move(TabPlace, direction, GoTo);

    /// <summary>A step of the top-right buttons' row, which has the keys while its buttons do.</summary>
    public void StepTopRight(eFocusDirection direction)
    {
        if (ButtonPlace is { } place) FrameMoves.Move(place, direction, GoTo);
    }

    void GoTo(FramePlace place)
    {
        if (place <= FramePlace.AchievementTab)
        {
            currentHoverIndex = place - FramePlace.StageTab;
            MoveFocus(currentHoverIndex);
        }
        else
        {
            currentTopLeft_Index = place - FramePlace.PayButton;
            SettingHover();
        }
    }

    public override void SelectA() => ChooseBottom(currentHoverIndex);

    // Only from the open tab's own button: the bar's focus may stand on another tab.
    void EnterOpenTab()
    {
        if (currentIndex >= BottomBtns.Count || CurrentSelectPanel._instance is not { } focus) return;
        if (focus.currentHoverGameobject != BottomBtns[currentIndex]) return;
        EnterTab(currentIndex, false);
    }

    static void ToSkillReset()
    {
        if (UI_BaseSkill.instance is { Btn_Reset: { } reset } tree && reset.ActiveInHierarchy) UIPopMgr.FocusOn(tree.GameObject, reset);
    }
}
