/*
 * Sends casts through SkillMgr.SkillStart and checks what they leave on the actor: the skill in
 * use, cooldown, interval, souls, hit points and animation calls. The constructor loads the skill
 * and buff rows, builds an actor tagged Player and keeps its book and its CastingDriver, which
 * records the animation calls as text. One frame runs before each test body. Tests prepare the
 * actor's state by hand, call Cast and compare; a refused cast must leave that state as it was.
 */
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>Whether a cast starts, what it pays and which skill, cooldown, interval and animations it starts.</summary>
public sealed class SkillCastTests : IDisposable
{
    readonly CombatRig rig = new();
    readonly MoveObject actor;
    readonly SkillBook book;
    readonly CastingDriver driver;

    public SkillCastTests()
    {
        // Several rows work in pairs: 8 and 10 lead to 9 through chargeChangeSkill, 14 and 15
        // differ only in animKeyHitImmediately, and buff 21 swaps skill 1 for 8. skillCd and
        // jianGe are in ten-thousandths of a second.
        rig.Skills(
            "<Skill id='1' skillCd='50000' jianGe='10000' animId='11' animIdUp='12' />",
            "<Skill id='2' skillCd='50000' jianGe='5000' noOtherJianGe='1' animId='21' />",
            "<Skill id='3' skillCd='10000' needHun='3' animId='31' />",
            "<Skill id='4' skillCategory='3' addBuff='7' BuffProbability='10000' />",
            "<Skill id='5' skillCd='90000' specialAction='1' needHun='2' />",
            "<Skill id='6' animId='61:62:63' />",
            "<Skill id='8' skillCd='10000' chargeChangeSkill='9' />",
            "<Skill id='9' skillCd='30000' animId='91' />",
            "<Skill id='10' skillCd='20000' chargeChangeSkill='0:9' />",
            "<Skill id='12' skillType='2' animId='121' />",
            "<Skill id='14' skillType='10' addHp='20' animKeyHitImmediately='1' />",
            "<Skill id='15' skillType='10' addHp='20' />");
        rig.Buffs(
            "<Buff id='7' lastTime='-9999999' />",
            "<Buff id='20' lastTime='-9999999' buffStatus='4' />",
            "<Buff id='21' lastTime='-9999999' skillIdFrom='1' skillIdTo='8' />");
        actor = rig.Actor(tag: "Player");
        book = actor.Book();
        driver = actor.Casting();
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    bool Cast(int skillId, MoveObject? target = null) => SkillMgr.singleton!.SkillStart(actor, skillId, target);

    /// <summary>Puts the actor into one named state that refuses casts.</summary>
    void Put(string state)
    {
        // A name that matches no case sets nothing, so a misspelt one would let the cast start and
        // fail the test that expects a refusal.
        MoveObjectController ctl = actor.Ctl();
        switch (state)
        {
            case "finishing": ctl.m_IsKill = true; break;
            case "beingFinished": ctl.m_IsBeKill = true; break;
            case "climbingUp": ctl.m_IsClimbUp = true; break;
            case "climbingDown": ctl.m_IsClimbDown = true; break;
            case "hit": ctl.m_BeAttack = true; break;
            case "hurtAction": ctl.m_BeHurtActionFlag = true; break;
            case "flying": ctl.m_BeFly = true; break;
            case "dead": ctl.m_Death = true; break;
            case "frozen": ctl.m_IsAnimStop = true; break;
            case "birth": ctl.m_IsBirth = true; break;
            case "noAttackBuff": actor.Buffs().AddBuff(20, actor, 10000, 1, 1); break;
            case "interval": book.SetSkillJianGe(1); break;
        }
    }

    [Theory]
    [InlineData("finishing")]
    [InlineData("beingFinished")]
    [InlineData("climbingUp")]
    [InlineData("climbingDown")]
    [InlineData("hit")]
    [InlineData("hurtAction")]
    [InlineData("flying")]
    [InlineData("dead")]
    [InlineData("frozen")]
    [InlineData("birth")]
    [InlineData("noAttackBuff")]
    [InlineData("interval")]
    public void A_refused_cast_changes_nothing(string state)
    {
        Put(state);
        // Read after Put, because the interval state itself sets a value that the refused cast
        // must leave alone.
        float interval = book.m_SkillJianGe;
        Assert.False(Cast(1));
        Assert.False(book.IsSkillInCd(1));
        Assert.Equal(-1, book.m_UsingSkillId);
        Assert.Equal(interval, book.m_SkillJianGe);
        Assert.DoesNotContain(driver.Calls, c => c.StartsWith("AttackStart"));
    }

    [Fact]
    public void A_cast_sets_the_skill_in_use_its_cooldown_its_interval_and_both_animations()
    {
        // With a speed-up of 0.25 the 5 second cooldown becomes 4 and the 1 second interval 0.8.
        // animId is reported as AttackStart and animIdUp as PAttackStart.
        actor.Attr().attackSpeedUp = 0.25f;
        Assert.True(Cast(1));
        Assert.Equal(1, book.m_UsingSkillId);
        Assert.Equal(4f, book.m_SkillCds[1].skillCd, 4);
        Assert.Equal(0.8f, book.m_SkillJianGe, 4);
        Assert.Equal(["AttackStart 11", "PAttackStart 12"], driver.Calls);
        // No row has id 99, so the cast is refused.
        Assert.False(Cast(99));
    }

    [Fact]
    public void A_skill_free_of_the_interval_starts_inside_it_and_sets_its_own()
    {
        Assert.True(Cast(1));
        // No time has passed since the first cast, so its 1 second interval still blocks skill 1.
        // Skill 2 has noOtherJianGe set and gets through, and its 0.5 replaces what was left of
        // the longer interval.
        Assert.False(Cast(1));
        Assert.True(Cast(2));
        Assert.Equal(0.5f, book.m_SkillJianGe, 4);
    }

    [Fact]
    public void A_resting_actor_refuses_the_first_cast_and_wakes_and_the_next_starts()
    {
        actor.Ctl().m_IsRestIdle = true;
        // The refused cast is also what wakes the actor: it clears the resting flag and has the
        // driver end the rest.
        Assert.False(Cast(1));
        Assert.False(actor.Ctl().m_IsRestIdle);
        Assert.Contains("RestIdleEnd", driver.Calls);
        // Waking replays the birth, which ends with the driver's in a later frame.
        rig.W.Step();
        Assert.True(Cast(1));
    }

    [Theory]
    [InlineData(2, false, 2)]
    [InlineData(3, true, 0)]
    [InlineData(5, true, 2)]
    public void A_soul_cost_is_paid_only_when_the_actor_has_enough(int souls, bool starts, int left)
    {
        // Skill 3 costs 3 souls. With 2 it is refused and keeps both, with exactly 3 it starts and
        // leaves 0, and with 5 it leaves 2.
        actor.Attr().hun = souls;
        Assert.Equal(starts, Cast(3));
        Assert.Equal(left, actor.Attr().hun);
    }

    [Fact]
    public void A_refused_dodge_gives_its_souls_back_and_starts_no_cooldown()
    {
        actor.Attr().hun = 5;
        actor.Ctl().m_IsAnimStop = false;
        actor.Ctl().m_IsClimbUp = false;
        // The dodge itself refuses while the actor may not move.
        actor.Buffs().mInfos[30] = new BuffInfo { pBuffTemplateInfo = BuffRows.WithStatus(eBuffStatus.eBuffStatus_NoMove), leftTime = -1000 };
        // The buff was put straight into the dictionary, so the status has to be worked out again
        // by hand, both here and after the dictionary is cleared. Without it the actor would keep
        // its earlier status.
        actor.Buffs().UpdateBuffStatus();
        Assert.False(Cast(5));
        Assert.Equal(5, actor.Attr().hun);
        Assert.False(book.IsSkillInCd(5));
        actor.Buffs().mInfos.Clear();
        actor.Buffs().UpdateBuffStatus();
        // The same cast now goes through: 5 souls less the cost of 2 leaves 3, and only now do the
        // cooldown and the dodge flag appear.
        Assert.True(Cast(5));
        Assert.Equal(3, actor.Attr().hun);
        Assert.True(book.IsSkillInCd(5));
        Assert.True(actor.Ctl().m_DodgeFlag);
    }

    [Fact]
    public void A_toggle_switches_even_for_a_dead_actor_inside_the_interval_and_starts_nothing_else()
    {
        // Either state refuses an ordinary cast. The toggle still opens on the first cast and
        // closes on the second, with no cooldown entry and no skill in use.
        Put("dead");
        Put("interval");
        Assert.True(Cast(4));
        Assert.True(book.IsOpenCloseSkillOpened(4));
        Assert.True(Cast(4));
        Assert.False(book.IsOpenCloseSkillOpened(4));
        Assert.Empty(book.m_SkillCds);
        Assert.Equal(-1, book.m_UsingSkillId);
    }

    [Theory]
    [InlineData(8, 1, 9)]
    [InlineData(8, 2, 8)]
    [InlineData(10, 1, 10)]
    [InlineData(10, 2, 9)]
    [InlineData(8, 0, 8)]
    public void The_charge_level_picks_the_skill_of_its_entry_when_there_is_a_non_zero_one(int requested, int level, int cast)
    {
        // Level n picks the nth entry of chargeChangeSkill. Skill 10 has 0:9, so level 1 finds 0
        // and keeps 10, while level 2 gives 9. Skill 8 has one entry, so level 2 finds none and
        // keeps 8, as does level 0.
        MoveObject charger = rig.Actor<ChargedController>("Charger", tag: "Player");
        ((ChargedController)charger.Ctl()).level = level;
        Assert.True(SkillMgr.singleton!.SkillStart(charger, requested, null));
        SkillBook book = charger.Book();
        Assert.Equal(cast, book.m_UsingSkillId);
        Assert.True(book.IsSkillInCd(cast));
    }

    [Fact]
    public void A_buff_that_swaps_a_skill_casts_the_swapped_one_and_then_its_charge_swap()
    {
        // The swap comes before the bookkeeping, so the skill in use and the cooldown belong to 8,
        // and skill 1 gets no entry at all.
        actor.Buffs().AddBuff(21, actor, 10000, 1, 1);
        Assert.True(Cast(1));
        Assert.Equal(8, book.m_UsingSkillId);
        Assert.True(book.IsSkillInCd(8));
        Assert.False(book.m_SkillCds.ContainsKey(1));
    }

    [Fact]
    public void Several_plain_animations_play_in_turn_on_successive_casts()
    {
        // The loop index picks the clip by its remainder: 0, 1, 2 and 3 over three clips give 61,
        // 62, 63 and 61. Skill 6 has neither cooldown nor interval, so the casts can follow at
        // once.
        for (int i = 0; i < 4; i++) Assert.True(Cast(6));
        Assert.Equal(["AttackStart 61", "AttackStart 62", "AttackStart 63", "AttackStart 61"], driver.Calls);
        // 500 is the highest value of the index, so the next cast wraps it to 0.
        book.m_animIdLoopIndex = 500;
        Cast(6);
        Assert.Equal(0, book.m_animIdLoopIndex);
    }

    [Fact]
    public void A_near_attack_keeps_its_target_and_work_ends_with_the_cast()
    {
        MoveObject target = rig.Actor("Target", camp: 2);
        actor.Ctl().m_IsWork = true;
        Assert.True(Cast(12, target));
        Assert.Same(target, book.m_NearAttackTarget);
        Assert.False(actor.Ctl().m_IsWork);
    }

    [Theory]
    // skill, dealt at its cast (else at its clip's hit event), HP right after the cast
    [InlineData(14, 70)]
    [InlineData(15, 50)]
    public void A_skill_dealt_at_its_cast_takes_effect_before_any_clip_event(int skill, int hp)
    {
        (actor.Attr().hp, actor.Attr().hpMax) = (50, 100);
        Assert.True(Cast(skill));
        Assert.Equal(hp, actor.Attr().hp);
    }
}

/// <summary>A controller whose charge level the test sets.</summary>
public sealed class ChargedController : MoveObjectController
{
    public int level;

    /// <summary>
    /// Feeds the level straight to the cast, so no charging has to be simulated.
    /// </summary>
    public override int GetChargeAttackLv() => level;
}
