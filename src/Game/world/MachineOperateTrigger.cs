using Engine;
using Engine.Physics;

namespace Game.world;

/// <summary>The volume beside a machine: while the player stands in it the operation window works that machine.</summary>
public class MachineOperateTrigger : Component
{
    public const string WindowName = "UI_MachineOperate";

    public int m_OperateOtherId = -1;

    public void SetOperateOtherId(int id) => m_OperateOtherId = id;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        UIMgr.singleton?.OpenUIByName(WindowName, false, _ =>
        {
            if (MachineMgr.singleton is { } mgr) mgr.m_OperatingMachineId = m_OperateOtherId;
            LockNearMachine.singleton?.SetTarget(GameObject);
        });
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        // The chosen machine stays: the window's last press may still name it.
        UIMgr.singleton?.CloseUIByName(WindowName, true);
        LockNearMachine.singleton?.SetTarget(null);
    }
}
