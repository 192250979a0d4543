/*
 * Exercises the melee button from the press to its outcome: a swing that casts the skill of the
 * current combo step, or a finishing move when a weakened monster is near. The constructor
 * publishes three swing skills and one monster row before the skill system starts, then places the
 * skill ids in DataMainPlayer, where the combo step indexes them. Clip events are called by hand
 * on the RecordingDriver, which also notes what the controller asked of it. The last tests cover
 * the controller's death and revival.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>The melee combo driven by clip events, the finishing move on a weakened monster, the player's death and revival.</summary>
public sealed class PlayerMeleeTests : IDisposable
{
    readonly PlayerRig rig = new(0, 50);

    public PlayerMeleeTests()
    {
        rig.Publish<SkillConfig>(SkillConfig.File,
            "<Skill id='21' skillCd='5000'/>", "<Skill id='22' skillCd='5000'/>", "<Skill id='23' skillCd='5000'/>");
        // Reach 2 units, the monster dies half a second into the move.
        rig.Publish<MonsterConfig>(MonsterConfig.File, "<Monster id='500' killRange='20000' killPlayerAnim='3' killWeapon='0' killTime='5000'/>");
        rig.WithSkills();
        // The combo step is an index into this list, so step 1 casts skill 22.
        rig.Data.m_NearSkillIds = [21, 22, 23];
        rig.Rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    MainPlayerController C => rig.Ctl;
    RecordingDriver D => rig.Hero.Driver();
    SkillBook Book => rig.Hero.GetSkillBook()!;

    [Theory]
    [InlineData(0, 21)]
    [InlineData(1, 22)]
    [InlineData(2, 23)]
    // A step past the combo starts it over.
    [InlineData(3, 21)]
    public void The_clip_event_sets_the_combo_step_and_the_next_swing_casts_that_steps_skill(int step, int skill)
    {
        D.AnimKey_SetNearAttackIndex(step);
        Assert.True(C.NearAttack());
        Assert.True(C.m_IsNearAttack);
        Assert.Equal(skill, Book.m_UsingSkillId);
        Assert.True(Book.IsSkillInCd(skill));
    }

    [Fact]
    public void A_swing_is_refused_while_firing_or_while_its_skill_cools_down()
    {
        C.m_MainPlayerIsAttacking = true;
        Assert.False(C.NearAttack());
        Assert.False(C.m_IsNearAttack);
        // -1 means that no skill is in use, so the refused swing did not reach the casting.
        Assert.Equal(-1, Book.m_UsingSkillId);
        C.m_MainPlayerIsAttacking = false;
        Assert.True(C.NearAttack());
        // With the first swing ended, the next refusal comes from the skill's cooldown.
        C.NearAttackEnd();
        Assert.False(C.m_IsNearAttack);
        Assert.False(C.NearAttack());
    }

    [Theory]
    [InlineData("hit")]
    [InlineData("push")]
    public void A_hit_during_a_swing_breaks_it_off_and_starts_the_combo_over(string reaction)
    {
        // Starts from the last step, so the return to 0 is visible.
        D.AnimKey_SetNearAttackIndex(2);
        Assert.True(C.NearAttack());
        // Drops the calls made by the swing itself, leaving those caused by the hit.
        D.Calls.Clear();
        if (reaction == "hit") C.BeAttack();
        else C.BeHurtAction(Vector3.UnitX, 3);
        Assert.False(C.m_IsNearAttack);
        Assert.Equal(0, rig.Data.m_NearSkillIndex);
        Assert.Contains("AttackCancel", D.Calls);
        Assert.Contains("AimEnd", D.Calls);
    }

    /// <summary>
    /// Sets up what a finishing move needs: a monster with a row, an open time window, and the
    /// controller's nearest target, which is set by hand so no target search has to run. The
    /// defaults allow the move, and each parameter can spoil one condition.
    /// </summary>
    MoveObject Weakened(float distance, int templateId = 500, float window = 1)
    {
        MoveObject m = rig.Enemy(new Vector3(0, 0, distance));
        m.Attr().templateId = templateId;
        m.Attr().hp = 50;
        m.Ctl().m_TimeOfCanBeKill = window;
        C.monsterNearest = m;
        return m;
    }

    [Fact]
    public void The_melee_button_next_to_a_weakened_monster_finishes_it_and_its_death_follows_after_the_moves_time()
    {
        MoveObject m = Weakened(1.5f);
        bool died = false;
        m.Ctl().DeathDelegate = () => died = true;
        // The hero stands about 1.53 units from the monster, still within reach. Being off the
        // origin, it shows that the monster is really moved to the hero's position.
        rig.Hero.Transform.Position = new Vector3(0.3f, 0, 0);
        // The result tells whether a swing began, so it is false although the press did its work.
        Assert.False(C.NearAttack());
        Assert.True(C.m_IsKill);
        Assert.False(C.m_IsNearAttack);
        Assert.Contains("KillStart 3", D.Calls);
        Assert.True(m.Ctl().m_IsBeKill && m.Ctl().m_Death);
        Assert.True(m.Attr().IsDie());
        Assert.Equal(rig.Hero.Transform.Position, m.Transform.Position);
        // Both face the same way.
        Assert.True(Vector3.Dot(rig.Hero.Transform.Forward, m.Transform.Forward) > 0.99f);
        // The two runs end at 0.4 and 0.6 seconds, on either side of the row's half second.
        rig.Rig.W.Run(0.4f);
        Assert.False(died);
        rig.Rig.W.Run(0.2f);
        Assert.True(died);
        // Pressed again during the move: still the move, no swing.
        Assert.False(C.NearAttack());
        Assert.Equal(-1, Book.m_UsingSkillId);
        C.KillEnd();
        Assert.False(C.m_IsKill);
    }

    [Theory]
    [InlineData("window closed")]
    [InlineData("out of reach")]
    [InlineData("no monster row")]
    [InlineData("dodging")]
    public void Without_a_possible_finishing_move_the_melee_button_swings(string why)
    {
        // Each case breaks one condition: a window of 0, a distance of 3.5 against a reach of 2,
        // or a template id without a row. The last keeps a valid monster and sets the dodge flag
        // instead.
        MoveObject m = why switch
        {
            "window closed" => Weakened(1.5f, window: 0),
            "out of reach" => Weakened(3.5f),
            "no monster row" => Weakened(1.5f, templateId: 501),
            _ => Weakened(1.5f),
        };
        if (why == "dodging") C.m_DodgeFlag = true;
        Assert.True(C.NearAttack());
        Assert.False(C.m_IsKill);
        Assert.False(m.Ctl().m_Death);
        Assert.Equal(50, m.Attr().hp);
    }

    [Fact]
    public void A_monster_removed_before_the_moves_time_gets_no_death_call()
    {
        MoveObject m = Weakened(1.5f);
        bool died = false;
        m.Ctl().DeathDelegate = () => died = true;
        Assert.False(C.NearAttack());
        EngineObject.Destroy(m.GameObject);
        // Runs past the half second at which the death call was due, so a call on the destroyed
        // monster would show as a death or an error.
        rig.Rig.W.Run(1f);
        Assert.False(died);
        Assert.DoesNotContain(rig.Rig.Errors(), e => !e.StartsWith(MonsterConfig.ActionFile));
    }

    [Fact]
    public void The_players_death_runs_the_base_death_even_without_a_battle_screen()
    {
        bool called = false;
        C.DeathDelegate = () => called = true;
        rig.Hero.Attr().disappearTime = 3;
        C.OnDeath(0, 2, false);
        Assert.True(called);
        // Death copies the attribute's disappearTime into the running countdown, which shows that
        // the base part ran.
        Assert.Equal(3, C.m_DisapperTimeCur);
    }

    [Fact]
    public void Revival_counts_the_revive_and_clears_the_reaction_state()
    {
        var scenes = rig.Rig.W.Make("Scenes").AddComponent<SceneMgr>();
        rig.Rig.W.Step();
        // Read after the step, so the comparison measures just the increase made by OnRevive.
        int before = scenes.m_ReviveTimes;
        rig.Hero.Attr().disappearTime = 3;
        C.OnDeath(0, 2, false);
        (C.m_Death, C.m_IsAnimStop, C.m_BeAttack, C.m_BeHurtActionFlag, C.m_BeFly, C.m_IsBeKill, C.m_ChargeFlag) =
            (true, true, true, true, true, true, true);
        // Set after death, like the flags above, so that revival itself must clear them; a
        // delegate left behind would fire again in the next life.
        C.AttackDelegate = () => { };
        C.DeathDelegate = () => { };
        C.OnRevive();
        Assert.Equal(before + 1, scenes.m_ReviveTimes);
        Assert.False(C.m_Death || C.m_IsAnimStop || C.m_BeAttack || C.m_BeHurtActionFlag || C.m_BeFly || C.m_IsBeKill || C.m_ChargeFlag);
        Assert.Null(C.AttackDelegate);
        Assert.Null(C.DeathDelegate);
        Assert.Contains("Reset", D.Calls);
        // Death had set the countdown to 3, and revival must put back the value for no countdown,
        // or the revived hero would still be due to disappear.
        Assert.Equal(MoveObjectController.m_DisapperTimeNo, C.m_DisapperTimeCur);
    }
}
