using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>Base of the level's machines; a placed one registers under its id and may bring its operating stand.</summary>
public class MachineBase : Component
{
    public const string OperateTriggerPath = "Model/Machine/MachineFunction/OperateTrigger";

    /// <summary>Id it registers under; -1 keeps it out of the registry.</summary>
    public int m_Id = -1;
    /// <summary>Machine operated by the stand made beside this one; -1 no stand.</summary>
    public int m_OperateOtherId = -1;

    protected override void Start()
    {
        if (MachineMgr.singleton is not { } mgr) return;
        if (m_Id != -1) mgr.AddMachine(m_Id, this);
        if (m_OperateOtherId != -1) AddOperateTrigger(GameObject, m_OperateOtherId);
    }

    public virtual void Operate(MoveObject? operatorIn) { }

    /// <summary>The stand beside <paramref name="machine"/> that works the machine <paramref name="otherId"/>.</summary>
    public static MachineOperateTrigger? AddOperateTrigger(GameObject machine, int otherId)
    {
        if (Resources.Load<Template>(OperateTriggerPath) is not { } template || GameObject.Instantiate(template) is not { } stand)
        {
            DebugS.LogError($"machine {machine.Name}: operating stand \"{OperateTriggerPath}\" is missing");
            return null;
        }
        stand.Transform.SetParent(machine.Transform, false);
        stand.Transform.LocalPosition = Vector3.Zero;
        stand.Transform.LocalScale = Vector3.One;
        MachineOperateTrigger trigger = stand.GetComponent<MachineOperateTrigger>() ?? stand.AddComponent<MachineOperateTrigger>();
        trigger.SetOperateOtherId(otherId);
        return trigger;
    }
}
