/*
 * Drives the interaction points that work through a monster: a reward box, a trap button and a
 * trap trigger. Battle builds the managers, puts one monster of kind 7 in the pool and leaves a
 * visitor far off; Point lays a trigger volume at (2, 0, 3) that asks for that kind. Each test
 * runs the world until the point has taken its monster, moves the visitor into the volume, and
 * reads the outcome from the monster's controller and the HUD button.
 */
using System.Numerics;
using Engine;
using Game.Tests.monsters;
using Xunit;

namespace Game.Tests.world;

public class InteractionMonsterTests
{
    // The point's monster comes from the pool, so the factory hands this very actor to the point.
    static (MonsterRig rig, MoveObject monster, UI_Battle hud, GameObject player) Battle()
    {
        var rig = new MonsterRig();
        rig.MonsterRows("<Monster id='7' poolNum='2'/>");
        rig.Manager<MoveObjectMgr>();
        var pool = rig.Manager<PoolMonster>();
        rig.Manager<MonsterFactory>();
        var hud = rig.Manager<UI_Battle>();
        hud.InteractionBtn = rig.W.Make("Btn");
        MoveObject monster = rig.Monster(7);
        rig.W.Step();
        pool.Add(7, monster);
        // Priority is static: a value left by an earlier test would keep this one's point from
        // taking the button.
        ShowBtnController.Priority = 0;
        return (rig, monster, hud, LevelRig.Visitor(rig.W, "Player"));
    }

    static ShowBtnController Point(MonsterRig rig, BtnType kind)
    {
        var p = LevelRig.Volume<ShowBtnController>(rig.W, "Point", new Vector3(2, 0, 3));
        p.myType = kind;
        p.MonsterID = 7;
        return p;
    }

    [Fact]
    public void A_reward_box_stands_its_monster_at_the_point_and_the_button_breaks_it()
    {
        var (rig, box, hud, player) = Battle();
        using var _ = rig;
        ShowBtnController point = Point(rig, BtnType.RewardBox);
        rig.W.Run(2f);
        Assert.Same(box, point.m_Monster);
        Assert.Equal(new Vector3(2, 0, 3), box.Transform.Position);
        Assert.Equal(ShowBtnController.PriorityBox, point.m_priority);

        player.Transform.Position = new Vector3(2, 0, 3);
        rig.W.Step(2);
        hud.BtnAction!();
        // The press kills the box's monster at once, while the point itself is gone only after the
        // next step.
        Assert.True(box.GetController()!.m_Death);
        rig.W.Step();
        Assert.False(point.Exists());
        Assert.False(hud.InteractionBtn!.ActiveSelf);
    }

    [Fact]
    public void A_trap_button_toggles_its_trap_and_a_trap_trigger_arms_its_trap_on_entry_without_a_button()
    {
        var (rig, trap, hud, player) = Battle();
        using var _ = rig;
        ShowBtnController point = Point(rig, BtnType.TrapTrigger);
        // Switched off by hand first, so that finding it off at the end shows that entering the
        // volume did not turn it on.
        hud.InteractionBtn!.SetActive(false);
        rig.W.Run(0.1f);
        var ctl = (MonsterController)trap.GetController()!;
        Assert.Same(ctl, point.TrapTriggerCtrl);
        Assert.False(ctl.isCanAttack);
        player.Transform.Position = new Vector3(2, 0, 3);
        rig.W.Step(2);
        Assert.True(ctl.isCanAttack);
        Assert.False(hud.InteractionBtn.ActiveSelf);
    }

    [Fact]
    public void A_trap_button_flips_whether_its_trap_may_attack()
    {
        var (rig, trap, hud, player) = Battle();
        using var _ = rig;
        Point(rig, BtnType.TrapBtn);
        rig.W.Run(0.1f);
        var ctl = (MonsterController)trap.GetController()!;
        player.Transform.Position = new Vector3(2, 0, 3);
        rig.W.Step(2);
        // Pressed twice without leaving the volume: the first press gives true, the second false,
        // so the action toggles and does not merely arm.
        hud.BtnAction!();
        Assert.True(ctl.isCanAttack);
        hud.BtnAction();
        Assert.False(ctl.isCanAttack);
    }
}
