using Engine;

namespace Game.screens.lobby.stagemap;

// The keyboard and gamepad steps between the stage map's regions, by its focus map. Each region is an object of
// its own that takes the keys; the map says where each direction leads from it.
public partial class UI_MissionList
{
    /// <summary>The regions of the stage map that take the keys.</summary>
    public enum Region { Column, SmallGun, LeaderBoard, AreaMap, Stages, Difficulties }

    /// <summary>
    /// The stage map's moves: the weapon column up and down (off its ends to the top-right buttons and the lobby's
    /// tabs) and right to the small weapon icon or, from the second gun, to the area map; the small icon between the
    /// column and the leaderboard box; the box down to the area map; the area map left to the column's second gun and
    /// up to the box; an open area's stages one by one; the stage panel's difficulties left and right, up to the buttons.
    /// Where the platform has no leaderboard its box is passed over.
    /// </summary>
    public static readonly FocusMap<Region> Moves = new FocusMap<Region>()
        .On(Region.Column, eFocusDirection.Up, () => instance?.ColumnUp())
        .On(Region.Column, eFocusDirection.Down, () => instance?.ColumnDown())
        .On(Region.Column, eFocusDirection.Right, () => instance?.ColumnRight())
        .On(Region.SmallGun, eFocusDirection.Up, HandToTopRight)
        .On(Region.SmallGun, eFocusDirection.Down, () => instance?.HandToLobby())
        .On(Region.SmallGun, eFocusDirection.Left, () => instance?.SmallGunLeft())
        .On(Region.SmallGun, eFocusDirection.Right, () => instance?.HandToLeaderBoard(() => instance?.HandToAreaMap()))
        .On(Region.LeaderBoard, eFocusDirection.Up, HandToTopRight)
        .On(Region.LeaderBoard, eFocusDirection.Down, () => instance?.EnterFromLobby())
        .On(Region.LeaderBoard, eFocusDirection.Left, () =>
        {
            if (instance?.SmallGun is { } small) UIPopMgr.FocusOn(small.GameObject, small.GameObject);
        })
        .On(Region.AreaMap, eFocusDirection.Up, () =>
        {
            instance?.L1R1?.SetActive(false);
            instance?.HandToLeaderBoard(HandToTopRight);
        })
        .On(Region.AreaMap, eFocusDirection.Down, () => instance?.HandToLobby())
        .On(Region.AreaMap, eFocusDirection.Left, () => instance?.AreaMapLeft())
        .On(Region.Stages, eFocusDirection.Up, area => instance?.AreaPanelAt(area)?.StepStage(-1))
        .On(Region.Stages, eFocusDirection.Left, area => instance?.AreaPanelAt(area)?.StepStage(-1))
        .On(Region.Stages, eFocusDirection.Down, area => instance?.AreaPanelAt(area)?.StepStage(1))
        .On(Region.Stages, eFocusDirection.Right, area => instance?.AreaPanelAt(area)?.StepStage(1))
        .On(Region.Difficulties, eFocusDirection.Up, HandToTopRight)
        .On(Region.Difficulties, eFocusDirection.Left, () => instance?.missionInfoPanel?.MoveCursor(-1))
        .On(Region.Difficulties, eFocusDirection.Right, () => instance?.missionInfoPanel?.MoveCursor(1));

    public override void Step(eFocusDirection direction) => Moves.Move(Region.Column, direction, _ => { });

    AreaPanel? AreaPanelAt(int area) => area >= 0 && area < areaPanel.Count ? areaPanel[area] : null;

    // From the small icon back to the column's melee weapon.
    void SmallGunLeft()
    {
        UIPopMgr.FocusOn(GameObject, weapon?.GameObject, false);
        currentWeaponID = 0;
        SelectedGun(0);
    }

    // From the area map to the column's second gun.
    void AreaMapLeft()
    {
        if (JoystickTest._instance is { } js) js.currentGameobject = GameObject;
        if (Gun2 != null) CurrentSelectPanel._instance?.HoverSelect(Gun2.GameObject, false);
        currentWeaponID = 2;
        SelectedGun(2);
        L1R1?.SetActive(false);
    }
}
