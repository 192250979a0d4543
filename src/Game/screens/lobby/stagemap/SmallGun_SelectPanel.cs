using Engine;

namespace Game.screens.lobby.stagemap;

/// <summary>The gamepad's region of the stage map's small weapon icon; it moves by the stage map's focus map.</summary>
public class SmallGun_SelectPanel : UIWindowBase
{
    /// <summary>To the equipment tab, the lobby frame taking the gamepad on its tab button 1.</summary>
    public override void SelectA()
    {
        if (UI_AcountInfo.Instance is not { } lobby) return;
        lobby.currentIndex = 1;
        UIPopMgr.FocusOn(lobby.GameObject, lobby.BottomBtns.Count > 1 ? lobby.BottomBtns[1] : null);
        lobby.SelectEquip(null);
    }

    public override void Step(eFocusDirection direction) => UI_MissionList.Moves.Move(UI_MissionList.Region.SmallGun, direction, _ => { });
}
