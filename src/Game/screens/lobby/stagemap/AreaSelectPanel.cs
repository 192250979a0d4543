namespace Game.screens.lobby.stagemap;

/// <summary>The area map's gamepad region: steps the areas, opens the current one, moves by the stage map's focus map.</summary>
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

    public override void Step(eFocusDirection direction) => UI_MissionList.Moves.Move(UI_MissionList.Region.AreaMap, direction, _ => { });
}
