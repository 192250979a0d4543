/*
 * Checks that held fire keeps casting a ridden machine's main skill. The rig builds a manager, a
 * machine and a hero, mounts the hero, then drives the manager's begin and end calls. Casts are
 * read through the skill book's cooldown flag.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;
using Game.Tests.combat;
using Xunit;

namespace Game.Tests.world;

public class RidingFireTests
{
    [Fact]
    public void Holding_fire_while_riding_casts_the_machine_s_main_skill_each_time_its_cooldown_ends_and_release_stops_it()
    {
        using var rig = new CombatRig();
        rig.Skills("<Skill id='1' skillCd='10000' />");
        rig.W.Make("Mgr", null, typeof(MachineMgr));
        MoveObject machine = rig.Actor<BeRidedController>("Walker", camp: 2, tag: "Machine");
        // RiderPos must hang under the machine before the lookup by name, or m_RiderPos would stay
        // null.
        new GameObject("RiderPos").Transform.SetParent(machine.Transform, false);
        machine.GetController()!.LinkAll();
        ((BeRidedController)machine.GetController()!).m_RiderPos = machine.Transform.Find("RiderPos");
        machine.Book().m_MainSkillId = 1;
        MoveObject hero = rig.Actor("Hero", camp: 1, tag: "Player", at: new Vector3(-3, 0, 0));
        rig.W.Step();
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        ((BeRidedController)machine.GetController()!).RiderOnOff(hero);
        // Mounting moved the machine from camp 2 to its rider's camp 1.
        Assert.Equal(1, machine.GetAttr()!.GetCamp());

        MachineMgr mgr = MachineMgr.singleton!;
        rig.W.Step();
        Assert.False(machine.Book().IsSkillInCd(1));
        mgr.RidingAttackBegin();
        rig.W.Step();
        Assert.True(machine.Book().IsSkillInCd(1));
        rig.W.Run(1.1f);
        // The cooldown ran out while fire was held: a new cast started at once.
        Assert.True(machine.Book().IsSkillInCd(1));
        mgr.RidingAttackEnd();
        rig.W.Run(1.1f);
        // The same 1.1 s that kept the skill cooling under held fire now lets it run out.
        Assert.False(machine.Book().IsSkillInCd(1));
    }
}
