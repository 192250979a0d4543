namespace Game;

/// <summary>The area map's gamepad region: steps the areas, opens the current one, goes down to the tabs.</summary>
public class AreaSelectPanel : UIWindowBase
{
    static UI_MissionList? Map => UI_MissionList.instance;

    public override void L1() => Map?.MoveAreaIndex(-1);
    public override void R1() => Map?.MoveAreaIndex(1);

    /// <summary>Opens the current area when it can open; a locked one stays as it is.</summary>
    public override void SelectA()
    {
        if (Map is not { } map || map.AreaIndex >= map.areaBtnList.Count) return;
        map.mapID = map.AreaIndex;
        var button = map.areaBtnList[map.mapID];
        if (!button.IsCanClick()) return;
        if (JoystickTest._instance is { } js) js.currentGameobject = map.areaPanel[map.mapID].GameObject;
        button.OnClick();
    }

    public override void Down() => Map?.HandToLobby();
}
