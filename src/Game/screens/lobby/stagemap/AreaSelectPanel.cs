namespace Game.screens.lobby.stagemap;

/// <summary>The area map's gamepad region: steps the areas, opens the current one, left to the weapons, up and down out of the map.</summary>
public class AreaSelectPanel : UIWindowBase
{
    static UI_MissionList? Map => UI_MissionList.instance;

    public override void L1() => Map?.MoveAreaIndex(-1);
    public override void R1() => Map?.MoveAreaIndex(1);

    /// <summary>Opens the area the map rests on when it can open; a locked one stays as it is.</summary>
    public override void SelectA()
    {
        if (Map is not { } map) return;
        map.getAreaIndex();
        if (map.mapID < 0 || map.mapID >= map.areaBtnList.Count) return;
        var button = map.areaBtnList[map.mapID];
        if (!button.IsCanClick()) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = map.areaPanel[map.mapID].GameObject;
        button.OnClick();
    }

    public override void Down() => Map?.HandToLobby();

    /// <summary>To the weapon column's second gun.</summary>
    public override void Left()
    {
        if (Map is not { } map) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = map.GameObject;
        if (map.Gun2 != null) CurrentSelectPanel._instance?.HoverSelect(map.Gun2.GameObject, false);
        map.currentWeaponID = 2;
        map.SelectedGun(2);
        map.L1R1?.SetActive(false);
    }

    /// <summary>Up to the leaderboard box, or to the top-right buttons where the platform has none.</summary>
    public override void Up()
    {
        Map?.L1R1?.SetActive(false);
        Map?.HandToLeaderBoard(UI_MissionList.HandToTopRight);
    }
}
