/*
 * Checks how a scene's machines are built from table rows. Content files supply the box mesh, the
 * operate trigger and six config rows; one object carries the config, mesh and machine managers,
 * and a step lets them start before any scene is asked for. Scene 5 then shows which rows give a
 * machine and which only log an error, and scene 6 shows that its own row replaces what scene 5
 * left behind.
 */
using System.Numerics;
using Game.Tests.actors;
using Xunit;

namespace Game.Tests.world;

public class MachineTableTests
{
    [Fact]
    public void A_scene_builds_its_table_machines_by_a_fixed_set_of_kinds_and_refuses_any_other_name()
    {
        using var rig = new ActorRig();
        rig.W.WriteContent("Model/Machine/Box.xml", "<Template><Object name='Box'/></Template>");
        rig.W.WriteContent(MachineBase.OperateTriggerPath + ".xml",
            "<Template><Object name='OperateTrigger'><Component type='MachineOperateTrigger'/></Object></Template>");
        // Row 1's x of 10000 comes out as 1 world unit. Row 3 has an empty machineFile and must
        // give exactly a MachineBase.
        rig.W.WriteContent("Xml/MachineConfig.xml", "<root>" +
            "<MachineConfig id='1' meshName='Box' sceneId='5' x='10000' y='0' z='0' machineFile='MachineUpDown'/>" +
            "<MachineConfig id='2' meshName='Box' sceneId='5' x='0' y='0' z='0' machineFile='MachineDoor'/>" +
            "<MachineConfig id='3' meshName='Box' sceneId='5' machineFile='' operateOtherId='2'/>" +
            "<MachineConfig id='4' meshName='Box' sceneId='5' machineFile='System.IO.File'/>" +
            "<MachineConfig id='5' meshName='Gone' sceneId='5' machineFile='MachineDoor'/>" +
            "<MachineConfig id='6' meshName='Box' sceneId='6' machineFile='MachineDoor'/></root>");
        rig.W.Make("Mgr", null, typeof(MachineConfig), typeof(MachineMeshMgr), typeof(MachineMgr));
        rig.W.Step();

        MachineMgr mgr = MachineMgr.singleton!;
        mgr.CreateAllMachineInScene(5);
        Assert.Equal([1, 2, 3], mgr.mInfos.Keys.Order());
        Assert.IsType<MachineUpDown>(mgr.GetMachine(1));
        Assert.Equal(new Vector3(1, 0, 0), mgr.GetMachine(1)!.Transform.LocalPosition);
        Assert.IsType<MachineDoor>(mgr.GetMachine(2));
        Assert.Equal(typeof(MachineBase), mgr.GetMachine(3)!.GetType());
        var stand = mgr.GetMachine(3)!.GetComponentInChildren<MachineOperateTrigger>()!;
        Assert.Equal(2, stand.m_OperateOtherId);
        // Row 4 names a real .NET type, so this proves that names are not looked up freely.
        Assert.Contains(rig.Errors(), e => e.Contains("System.IO.File"));
        Assert.Contains(rig.Errors(), e => e.Contains("machine 5"));

        mgr.CreateAllMachineInScene(6);
        Assert.Equal([6], mgr.mInfos.Keys);
    }
}
