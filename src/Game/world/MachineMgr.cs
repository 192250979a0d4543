using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.world;

/// <summary>
/// The registry of machines by id; it also steers the machine the main player rides (head by the move input,
/// main skill while fire is held) and can build a scene's machines from the machine table.
/// </summary>
public class MachineMgr : Singleton<MachineMgr>
{
    // The machine kinds a table row may name; any other name is refused rather than looked up by reflection.
    static readonly Dictionary<string, Func<GameObject, MachineBase>> Kinds = new()
    {
        ["MachineDoor"] = go => go.AddComponent<MachineDoor>(),
        ["MachineUpDown"] = go => go.AddComponent<MachineUpDown>(),
        ["MachineCanRide"] = go => go.AddComponent<MachineCanRide>(),
    };

    public readonly Dictionary<int, MachineBase> mInfos = new();
    public int m_OperatingMachineId = -1;
    public float m_InputV;
    public float m_InputH;
    public bool m_RidingAttacking;

    public static MachineMgr? singleton => Current;

    public MachineBase? GetMachine(int machineId) =>
        mInfos.TryGetValue(machineId, out MachineBase? m) && m.Exists() ? m : null;

    public void AddMachine(int machineId, MachineBase machineIn) => mInfos[machineId] = machineIn;

    /// <summary>Builds one machine of the table at <paramref name="posIn"/>; null when its row, model or kind is bad.</summary>
    public MachineBase? AddMachine(int machineId, Vector3 posIn)
    {
        if (MachineConfig.singleton?.GetMachineInfo(machineId) is not { } info)
        {
            DebugS.LogError($"machine {machineId}: no row in the machine table");
            return null;
        }
        if (MachineMeshMgr.singleton?.CreateMesh(machineId) is not { } model)
        {
            DebugS.LogError($"machine {machineId}: model \"{info.meshName}\" cannot be made");
            return null;
        }
        model.Transform.LocalPosition = posIn;
        MachineBase machine;
        if (info.machineFile.Length == 0) machine = model.AddComponent<MachineBase>();
        else if (Kinds.TryGetValue(info.machineFile, out var make)) machine = make(model);
        else
        {
            DebugS.LogError($"machine {machineId}: unknown machine kind \"{info.machineFile}\"");
            return null;
        }
        if (info.operateOtherId != -1) MachineBase.AddOperateTrigger(model, info.operateOtherId);
        if (info.skillId != -1)
        {
            model.AddComponent<SkillBook>().m_MainSkillId = info.skillId;
            model.AddComponent<MachineAttribute>();
            model.AddComponent<WeaponModelController>();
            model.AddComponent<MonsterAnimatorCtl>();
            model.AddComponent<MachineController>();
            model.AddComponent<BuffController>();
        }
        AddMachine(machineId, machine);
        return machine;
    }

    public void CreateAllMachineInScene(int sceneId)
    {
        DelAllMachine();
        if (MachineConfig.singleton?.GetMachineIds(sceneId) is not { } ids) return;
        foreach (int id in ids.ToArray())
            if (MachineConfig.singleton.GetMachineInfo(id) is { } info) AddMachine(id, new Vector3(info.x, info.y, info.z));
    }

    public void DelAllMachine()
    {
        foreach (MachineBase m in mInfos.Values)
            if (m.Exists()) EngineObject.Destroy(m);
        mInfos.Clear();
    }

    public void RidingAttackBegin() => m_RidingAttacking = true;

    public void RidingAttackEnd() => m_RidingAttacking = false;

    /// <summary>The operation window's button: works the machine the last stand chose, with the main player.</summary>
    public void OperateMachine()
    {
        if (m_OperatingMachineId == -1) return;
        GetMachine(m_OperatingMachineId)?.Operate(MoveObjectMgr.singleton?.GetMainPlayer());
    }

    protected override void Update()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player) return;
        if (player.GetController()?.m_RidingMachine is not { } machine || !machine.Exists()) return;
        Vector3 forward = Camera.Main is { } cam ? cam.Transform.Forward : Vector3.UnitZ;
        forward = Public.Normalise(new Vector3(forward.X, 0, forward.Z));
        var right = new Vector3(forward.Z, 0, -forward.X);
        bool dead = player.GetAttr()?.IsDie() == true || player.GetController()?.IsDeath() == true;
        Vector3 dir = dead ? Vector3.Zero : right * m_InputH + forward * m_InputV;
        machine.GetController()?.GetHeadController()?.TurnToDir(dir);
        if (!m_RidingAttacking || machine.GetSkillBook() is not { } book || book.IsSkillInCd(book.m_MainSkillId)) return;
        SkillMgr.singleton?.SkillStart(machine, book.m_MainSkillId, null);
        (machine.GetAnimator() as MonsterAnimatorCtl)?.AttackStart(1);
    }
}
