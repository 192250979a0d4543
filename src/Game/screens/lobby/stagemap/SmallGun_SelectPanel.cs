using Engine;

namespace Game.screens.lobby.stagemap;

/// <summary>The gamepad's steps on the stage map's small weapon icon.</summary>
public class SmallGun_SelectPanel : UIWindowBase
{
    static UI_MissionList? Map => UI_MissionList.instance;

    public override void Right() => Map?.HandToLeaderBoard(() => Map?.HandToAreaMap());

    public override void Left()
    {
        if (Map is not { } map) return;
        UIPopMgr.FocusOn(map.GameObject, map.weapon?.GameObject, false);
        map.currentWeaponID = 0;
        map.SelectedGun(0);
    }

    /// <summary>To the equipment tab, the lobby frame taking the gamepad on its tab button 1.</summary>
    public override void SelectA()
    {
        if (UI_AcountInfo.Instance is not { } lobby) return;
        lobby.currentIndex = 1;
        UIPopMgr.FocusOn(lobby.GameObject, lobby.BottomBtns.Count > 1 ? lobby.BottomBtns[1] : null);
        lobby.SelectEquip(null);
    }

    public override void Up() => UI_MissionList.HandToTopRight();

    public override void Down() => Map?.HandToLobby();
}
