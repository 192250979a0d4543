/*
 * Drives a companion's decisions by hand and checks the state, skill, lock and hold that come out.
 * UpdateAI takes the draw as its argument, so a test picks the outcome: low draws attack and 0.9
 * waits, unless the leash, a hold or the distance to the player decides first. Still switches the
 * companion's own frames off for this, while the task and death tests let them run. Tests write
 * the nowState field directly, because the NowState setter obeys AILock. The second class casts
 * the medic's heal and compares HP.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.monsters;

/// <summary>A companion's decisions: the leash to the player, the attack draw, the waiting hold, its task and its death.</summary>
public sealed class CompanionControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so world, tables and hero start
    /// afresh.
    /// </summary>
    readonly CompanionRig rig = new();
    readonly MoveObject hero;

    public CompanionControllerTests()
    {
        // Hero level 10 opens every slot: 2 holds skill 201, 3 holds 211, 0 holds the row's 91.
        rig.Hero.m_Level = 10;
        // Stored before a companion is made, since its skill slots are filled from this record.
        rig.Record(1, (0, 1), (1, 1), (2, 1), (3, 1));
        hero = rig.Player(Vector3.Zero);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>A companion whose frames do not run, so each decision is the test's.</summary>
    MercenaryController Still(Vector3 at)
    {
        // Companion() runs one frame before the controller is switched off, so the state and lock
        // it may have left are reset below.
        MercenaryController c = rig.Companion(at).CCtl();
        c.Enabled = false;
        c.nowState = MercenaryController.ActionState.Wait;
        c.AILock = false;
        // Its first frame may have drawn a wait and its hold.
        c.AITimeLock.Clear();
        return c;
    }

    [Fact]
    public void Past_its_leash_it_runs_back_to_the_player_and_decides_nothing_else_on_the_way()
    {
        // 20 from the hero, bodies 0.5 each: 19 > far 12, with an enemy right beside it.
        MercenaryController c = Still(new Vector3(20, 0, 0));
        // This enemy is 1 away and in near range, yet the leash must win, even with the draw of 0
        // that attacks elsewhere.
        rig.Enemy(new Vector3(21, 0, 0));
        c.GetMonster();
        c.UpdateAI(0f);
        Assert.Equal((MercenaryController.ActionState.FollowPlayer, true), (c.nowState, c.AILock));
        Assert.Equal(MercenaryController.RangeState.NearAttack, c.rangeState);
        // The lock holds the run back: the state setter and further frames change nothing.
        c.NowState = MercenaryController.ActionState.Attack;
        c.Enabled = true;
        rig.W.Step(5);
        Assert.Equal(MercenaryController.ActionState.FollowPlayer, c.nowState);
    }

    /// <summary>
    /// The gap runs between bodies, so the position adds 1 for two radii of 0.5. Exactly 3.5 is
    /// still close enough, and the draw of 0.5 then attacks. Following takes the lock; an attack
    /// draw does not.
    /// </summary>
    [Theory]
    [InlineData(6f, MercenaryController.ActionState.FollowPlayer, true)]
    [InlineData(3.5f, MercenaryController.ActionState.Attack, false)]
    public void Without_a_target_it_follows_the_player_once_it_is_more_than_3_5_from_him(float gap, MercenaryController.ActionState state, bool locked)
    {
        MercenaryController c = Still(new Vector3(gap + 1, 0, 0));
        c.UpdateAI(0.5f);
        Assert.Equal((state, locked), (c.nowState, c.AILock));
    }

    [Fact]
    public void Beside_the_player_a_high_draw_waits_and_holds_that_for_0_6_s_of_game_time()
    {
        MercenaryController c = Still(new Vector3(2, 0, 0));
        c.UpdateAI(0.9f);
        Assert.Equal(MercenaryController.ActionState.Wait, c.nowState);
        Assert.Equal(0.6f, c.AITimeLock[MercenaryController.RangeState.FarAttack], 4);
        // With its frames off, the hold is charged at the next UpdateAI for the time gone by: 0.6
        // - 0.3 leaves 0.3, and 0.4 more takes it to -0.1.
        rig.W.Run(0.3f);
        c.UpdateAI(0f);
        Assert.Equal(MercenaryController.ActionState.Wait, c.nowState);
        rig.W.Run(0.4f);
        // The attempt that drives the hold below 0 still holds; the next one decides.
        c.UpdateAI(0f);
        Assert.Equal(MercenaryController.ActionState.Wait, c.nowState);
        c.UpdateAI(0f);
        Assert.Equal(MercenaryController.ActionState.Attack, c.nowState);
        Assert.False(c.AILock);
    }

    [Theory]
    [InlineData(false, 201)]
    [InlineData(true, 91)]
    public void An_attack_draw_prefers_slot_2_and_takes_slot_0_while_slot_2_cools_down(bool slot2Cooling, int expected)
    {
        MercenaryController c = Still(new Vector3(2, 0, 0));
        SkillBook book = c.mMoveObject!.GetSkillBook()!;
        // A running cooldown entry for 201 is enough to make the draw pass over slot 2.
        if (slot2Cooling) book.m_SkillCds[201] = new SkillCdInfo(201, 5);
        c.UpdateAI(0.84f);
        Assert.Equal((MercenaryController.ActionState.Attack, expected), (c.nowState, c.SkillId));
    }

    // hurt: who is below half HP; the low-HP check records slot 3 and holds 1 s, a wait adds 0.6 s to that.
    [Theory]
    [InlineData("companion", 0.9f, 211, 1.6f)]
    [InlineData("hero", 0.9f, 211, 1.6f)]
    [InlineData("hero", 0.2f, 211, 1.0f)]
    [InlineData("none", 0.9f, -1, 0.6f)]
    public void Low_HP_on_either_side_records_the_slot_3_skill_and_lengthens_the_hold(string hurt, float draw, int buff, float hold)
    {
        MercenaryController c = Still(new Vector3(2, 0, 0));
        // Just under half: 500 / 2 - 1 = 249 here, and 499 of 1000 for the hero. The 1 s hold does
        // not depend on the draw, so it stands alone at 0.2, where no wait is drawn.
        if (hurt == "companion") c.mAttribute!.hp = c.mAttribute.hpMax / 2 - 1;
        if (hurt == "hero") hero.GetAttr()!.hp = 499;
        c.UpdateAI(draw);
        Assert.Equal(buff, c.buffSkillId);
        Assert.Equal(hold, c.AITimeLock[MercenaryController.RangeState.FarAttack], 4);
    }

    /// <summary>
    /// A companion takes part when its taskID is no greater than the current step's: 3 waits at 1
    /// and 2 and acts at 3 and 4. Task 0 is bound to nothing and acts even with no current step.
    /// </summary>
    [Theory]
    [InlineData(0, null, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, true)]
    [InlineData(3, null, false)]
    public void A_companion_bound_to_a_task_waits_until_the_chain_reaches_it(int taskID, int? current, bool acts)
    {
        MercenaryController c = rig.Companion(new Vector3(20, 0, 0)).CCtl();
        c.taskID = taskID;
        rig.CurrentTask(current);
        Assert.Equal(acts, c.IsTakingPart());
        // The frame inside Companion() ran with task 0 and may have started a locked run, so lock
        // and state are reset before the frame that counts.
        c.AILock = false;
        c.nowState = MercenaryController.ActionState.Wait;
        rig.W.Step();
        // Far from the player an active companion always runs back.
        Assert.Equal(acts, c.nowState == MercenaryController.ActionState.FollowPlayer);
    }

    [Fact]
    public void Without_a_task_chain_a_companion_stands_idle()
    {
        MercenaryController c = rig.Companion(new Vector3(20, 0, 0)).CCtl();
        c.nowState = MercenaryController.ActionState.Wait;
        // This removes the chain itself, unlike a null current step, with which a companion of
        // task 0 still takes part.
        EngineObject.Destroy(rig.Mission);
        rig.W.Step(3);
        Assert.Equal(MercenaryController.ActionState.Wait, c.nowState);
    }

    [Fact]
    public void An_attack_without_a_target_falls_back_to_waiting_in_the_same_frame()
    {
        MercenaryController c = Still(new Vector3(2, 0, 0));
        c.UpdateAI(0f);
        // Called by hand because no frame runs. It must give back state and lock, or the companion
        // would hang in an attack on nobody.
        c.Attack();
        Assert.Equal((MercenaryController.ActionState.Wait, false, false), (c.nowState, c.AILock, c.isAttack));
    }

    [Fact]
    public void A_companion_takes_the_nearest_hostile_in_view_and_keeps_it_while_it_lives()
    {
        MercenaryController c = Still(new Vector3(2, 0, 0));
        // 30 away, beyond the row's view distance of 18.
        rig.Enemy(new Vector3(2, 0, 30));
        c.GetMonster();
        Assert.Null(c.GetTarget());
        MoveObject near = rig.Enemy(new Vector3(2, 0, 10));
        MoveObject nearer = rig.Enemy(new Vector3(2, 0, 5));
        c.GetMonster();
        Assert.Same(nearer, c.GetTarget());
        // A living target is kept although another stands closer; the search starts again once its
        // HP is 0.
        c.SetTarget(near);
        c.GetMonster();
        Assert.Same(near, c.GetTarget());
        near.GetAttr()!.hp = 0;
        c.GetMonster();
        Assert.Same(nearer, c.GetTarget());
    }

    [Fact]
    public void The_death_step_runs_once_and_is_recorded_even_while_an_action_holds_the_lock()
    {
        MercenaryController c = rig.Companion(new Vector3(20, 0, 0)).CCtl();
        int deaths = 0;
        c.DeathDelegate += () => deaths++;
        rig.W.Step();
        // The run back to the hero, 20 away, holds the lock that death has to get past.
        Assert.True(c.AILock);
        c.OnDeath(0, 2, false);
        c.OnDeath(0, 2, false);
        Assert.Equal((MercenaryController.ActionState.Death, 1), (c.nowState, deaths));
        rig.W.Run(3.1f);
        Assert.False(c.GameObject.Exists());
    }
}

/// <summary>The medic's job: its friendly heal reaches the hero and itself, never the swarm.</summary>
public sealed class CompanionHealTests : IDisposable
{
    readonly CompanionRig rig = new();

    /// <summary>
    /// Table values are in ten-thousandths: addHpScale 1300 is 13 % and rangeSameCamp 80000 is 8.
    /// </summary>
    public CompanionHealTests() =>
        // A heal of 13 % of each friend's maximum HP within 8 of the medic, at most 5 friends.
        rig.Tables.Publish<SkillConfig>(SkillConfig.File,
            "<Skill id='201' skillType='11' animKeyHitImmediately='1' targetNum='5' rangeSameCamp='80000' addHpScale='1300' />");

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_medics_cast_heals_the_hero_and_itself_and_leaves_the_swarm_alone()
    {
        rig.Record(1, (0, 1));
        MoveObject hero = rig.Player(new Vector3(3, 0, 0));
        MoveObject far = rig.Player(new Vector3(30, 0, 0));
        // Player() makes each hero it creates the main player, so the call for far took that place
        // and hero gets it back.
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        MoveObject larva = rig.Enemy(new Vector3(0, 0, 2));
        MoveObject medic = rig.Companion(Vector3.Zero);
        foreach (MoveObject o in new[] { hero, far, larva }) o.GetAttr()!.hpMax = 1000;
        // Written after Companion() has run its frame, so that frame cannot shift the starting
        // 100. The medic keeps its own maximum of 500.
        foreach (MoveObject o in new[] { hero, far, larva, medic }) o.GetAttr()!.hp = 100;
        SkillBook book = medic.GetSkillBook()!;
        Assert.Equal(201, book.GetEquipedSkillId(2));
        book.m_UsingSkillId = 201;
        // No animation plays: the skill in use is set by hand and the hit key called directly,
        // which applies the heal at once.
        medic.GetController()!.AnimKey_Hit();
        // The hero gains 130 and the medic 65. far is outside the range, while the larva is within
        // it but on camp 2.
        Assert.Equal((230, 100, 100, 100 + 500 * 13 / 100), (hero.GetAttr()!.hp, far.GetAttr()!.hp, larva.GetAttr()!.hp, medic.GetAttr()!.hp));
    }
}
