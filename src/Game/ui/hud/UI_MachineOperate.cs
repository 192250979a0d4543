using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// The small window of a machine stand: one button that works the machine whose stand the hero is in
/// (a door opens, a lift moves, a ride is boarded). The stand opens and closes the window.
/// </summary>
public class UI_MachineOperate : UIWindowBase, IWindowPreview
{
    public UIButton OperateBt = null!;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 13);
        // Above the attack panel's right column, clear of the gun switch and the reload button.
        OperateBt = UIBuild.Button(Transform, "OperateBt", "", new Vector2(430, 130), new Vector2(150, 110), 2);
        var label = OperateBt.GameObject.GetComponentInChildren<UILabel>()!;
        label.FontSize = UIStyle.FontTitle;
        label.GameObject.AddComponent<LabelLocal>().m_LocalId = "HUD050";
        UIBuild.Label(OperateBt.Transform, "Key", DesktopControls.KeyName(DesktopControls.BindingOf(DesktopControls.eDesktopAction.Interact).key),
            UIStyle.FontSmall, new Vector2(52, 38), 4, UIStyle.Gold);
        OperateBt.onClick.Add(OperateBtClicked);
    }

    public static UI_MachineOperate? Find() =>
        UIMgr.singleton?.GetUI(MachineOperateTrigger.WindowName) is UI_MachineOperate w && w.GameObject.ActiveInHierarchy ? w : null;

    /// <summary>Works the machine the stand recorded, with the main player; nothing when none is recorded or it is gone.</summary>
    public void OperateBtClicked()
    {
        if (MachineMgr.singleton is not { } mgr || mgr.m_OperatingMachineId == -1) return;
        mgr.GetMachine(mgr.m_OperatingMachineId)?.Operate(MoveObjectMgr.singleton?.GetMainPlayer());
    }

    public void ShowPreview() { }
}
