using Engine;
using Engine.UI;

namespace Game.screens.character.parts;

// Keyboard and gamepad: the focus moves between the two category tabs and the nine slots (three rows of
// three), and out to the equipment screen's type tabs and the lobby frame's bars.
public partial class UIParts
{
    /// <summary>The names of the focus areas: the parent of the tabs and the parent of the slots' focus targets.</summary>
    public const string TabArea = "PartButton", SlotArea = "Cyan_BG";
    /// <summary>What <see cref="GridStep"/> answers for a move out of the grid.</summary>
    public const int LeavesGrid = -1;

    /// <summary>
    /// The slot a move reaches from <paramref name="index"/> in a grid whose first <paramref name="filled"/>
    /// slots hold parts, or <see cref="LeavesGrid"/>: left off the left column and up off the top row leave,
    /// right at the right column stays, down off the bottom row (or onto an empty slot) leaves, and a move
    /// right onto an empty slot stays.
    /// </summary>
    public static int GridStep(int index, eFocusDirection direction, int filled = SlotCount)
    {
        if (index < 0 || index >= SlotCount) return index;
        int row = index / 3, col = index % 3;
        return direction switch
        {
            eFocusDirection.Left => col == 0 ? LeavesGrid : index - 1,
            eFocusDirection.Right => col == 2 || index + 1 >= filled ? index : index + 1,
            eFocusDirection.Up => row == 0 ? LeavesGrid : index - 3,
            eFocusDirection.Down => row == 2 || index + 3 >= filled ? LeavesGrid : index + 3,
            _ => index,
        };
    }

    /// <summary>The areas of the panel the focus frame can be in.</summary>
    public enum Area { None, Tabs, Slots }

    public Area AreaNow => FocusArea() switch { TabArea => Area.Tabs, SlotArea => Area.Slots, _ => Area.None };

    FocusMap<Area>? moves;

    /// <summary>The panel's moves: outside its areas every direction enters the tabs.</summary>
    public FocusMap<Area> Moves => moves ??= BuildMoves();

    FocusMap<Area> BuildMoves()
    {
        var map = new FocusMap<Area>();
        foreach (var d in Enum.GetValues<eFocusDirection>()) map.On(Area.None, d, EnterTabs);
        return map
            .On(Area.Tabs, eFocusDirection.Left, TabsLeft)
            .On(Area.Tabs, eFocusDirection.Right, () => ChooseSlot(currentHoverIndex))
            .On(Area.Tabs, eFocusDirection.Up, TabsUp)
            .On(Area.Tabs, eFocusDirection.Down, TabsDown)
            .On(Area.Slots, eFocusDirection.Left, SlotsLeft)
            .On(Area.Slots, eFocusDirection.Right, () => ChooseSlot(GridStep(currentHoverIndex, eFocusDirection.Right, Filled)))
            .On(Area.Slots, eFocusDirection.Up, SlotsUp)
            .On(Area.Slots, eFocusDirection.Down, SlotsDown);
    }

    /// <summary>Where the focus is: "PartButton" (the tabs), "Cyan_BG" (the slots) or elsewhere (null).</summary>
    public string? FocusArea()
    {
        var parent = CurrentSelectPanel._instance?.currentHoverGameobject?.Transform.Parent;
        if (parent is null) return null;
        return parent.GameObject.Name is TabArea or SlotArea ? parent.GameObject.Name : null;
    }

    int Filled => Math.Min(CurrentParts.Count, SlotCount);

    protected override void Update()
    {
        if (JoystickTest._instance?.currentGameobject == GameObject && FocusArea() is null && CurrentSelectPanel._instance.Exists()) EnterTabs();
        bool show = FocusArea() == SlotArea && CurrentSelectPanel._instance is { IsOnLine: true };
        if (selectA is not null && selectA.ActiveSelf != show) selectA.SetActive(show);
    }

    // Handed the keys with the frame still elsewhere (on the tab that led here): the frame comes onto the tabs.
    void EnterTabs() => FocusTab(currentSelectPart);

    void FocusTab(int tab)
    {
        if (tab < WeaponOrArmorSpr.Count) CurrentSelectPanel._instance?.HoverSelect(WeaponOrArmorSpr[tab].GameObject, true);
    }

    /// <summary>The gamepad down from the lobby's top-right buttons: the panel takes it on the top row's third slot.</summary>
    public void EnterFromTop()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        ChooseSlot(2);
    }

    void ChooseSlot(int index)
    {
        currentHoverIndex = index;
        if (index < PartIcon.Count) ChoosePart(PartIcon[index].GameObject);
    }

    public override void Step(eFocusDirection direction) => Moves.Move(AreaNow, direction, _ => { });

    // Left from the tabs: the pad goes to the equipment screen, onto its parts type tab.
    void TabsLeft()
    {
        if (UIMgr.singleton?.GetUI(UI_EquipmentAttrUp.WindowName) is not UI_EquipmentAttrUp equip) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = equip.GameObject;
        if (equip.TypeIcon(UI_EquipmentAttrUp.PartsTab) is { } icon) CurrentSelectPanel._instance?.HoverSelect(icon, true);
    }

    void TabsUp()
    {
        if (currentSelectPart != 0)
        {
            currentSelectPart = 0;
            currentHoverIndex = 0;
            FocusTab(0);
        }
        else UI_AcountInfo.Instance?.HandToTopRight();
    }

    void TabsDown()
    {
        currentSelectPart = 1;
        currentHoverIndex = 0;
        FocusTab(1);
    }

    // Off the grid's left column: back onto the open tab.
    void SlotsLeft()
    {
        int next = GridStep(currentHoverIndex, eFocusDirection.Left, Filled);
        if (next != LeavesGrid)
        {
            ChooseSlot(next);
            return;
        }
        currentHoverIndex = 0;
        FocusTab(currentSelectPart != 0 ? 1 : 0);
    }

    void SlotsUp()
    {
        int next = GridStep(currentHoverIndex, eFocusDirection.Up, Filled);
        if (next != LeavesGrid) ChooseSlot(next);
        else UI_AcountInfo.Instance?.HandToTopRight();
    }

    // Off the grid's bottom: the pad goes to the lobby's bottom bar, onto the equipment tab.
    void SlotsDown()
    {
        int next = GridStep(currentHoverIndex, eFocusDirection.Down, Filled);
        if (next != LeavesGrid)
        {
            ChooseSlot(next);
            return;
        }
        if (UIFrameworkLinks.Lobby is not { } lobby) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = lobby.GameObject;
        if (lobby.GetBottomBtn(1) is { } tab) CurrentSelectPanel._instance?.HoverSelect(tab, true);
    }

    public override void SelectA()
    {
        switch (FocusArea())
        {
            case null:
                EnterTabs();
                break;
            case TabArea:
                if (currentSelectPart < WeaponOrArmorSpr.Count) OnClickChoose(WeaponOrArmorSpr[currentSelectPart].GameObject);
                break;
            case SlotArea:
                LevelUpPartMethed(null);
                // The button is hidden at the top level: then nothing presses.
                if (LevelUpParts is { ActiveInHierarchy: true }) LevelUpParts.GetComponent<UIButtonScale>()?.ClickEffect();
                break;
        }
    }
}
