/*
 * Drives a SkillBook directly, with no cast around it, on an actor that a CombatRig builds from
 * small skill and buff rows. The constructor loads the rows, makes the actor and runs one frame;
 * the tests then call the book and let simulated time pass with the rig's Run and Step. Table
 * times are in ten-thousandths of a second, so skillCd 50000 is 5 seconds, while the book's own
 * values and the overrides are in seconds. Attack speed divides those times by 1 plus the
 * speed-up.
 */
using Engine;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>Cooldowns, the global interval, hit bookkeeping, round-robin indices, toggles, slots and overrides.</summary>
public sealed class SkillBookTests : IDisposable
{
    readonly CombatRig rig = new();
    readonly MoveObject actor;
    readonly SkillBook book;

    public SkillBookTests()
    {
        // The rows are tied by id: toggle 4 gives buff 7, passives 5 and 6 give buffs 8 and 9, and
        // buff 11 swaps skill 1 for skill 10. Changing an id or a time here changes the numbers
        // the tests below expect.
        rig.Skills(
            "<Skill id='1' skillCd='50000' jianGe='10000' />",
            "<Skill id='2' skillCd='50000' specialAction='1' />",
            "<Skill id='3' skillType='6' hitNum='3' />",
            "<Skill id='4' skillCategory='3' addBuff='7' BuffProbability='10000' />",
            "<Skill id='5' skillCategory='1' addBuff='8' BuffProbability='10000' />",
            "<Skill id='6' skillCategory='1' addBuff='9' BuffProbability='10000' />",
            "<Skill id='10' skillCd='20000' />");
        rig.Buffs(
            "<Buff id='7' lastTime='10000' />",
            "<Buff id='8' lastTime='-9999999' />",
            "<Buff id='9' lastTime='-9999999' />",
            "<Buff id='11' lastTime='-9999999' skillIdFrom='1' skillIdTo='10' />");
        actor = rig.Actor();
        book = actor.Book();
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0f, "", false, 5f)]
    [InlineData(0.25f, "", false, 4f)]
    [InlineData(0.25f, "2", false, 1.6f)]
    [InlineData(0f, "", true, 5f - 0.133f)]
    [InlineData(0.25f, "2", true, 1.6f)]
    public void The_real_cooldown_is_the_table_or_override_value_over_attack_speed(float speedUp, string over, bool dodging, float expected)
    {
        // Worked through: 5 / 1.25 = 4, and an override of 2 gives 2 / 1.25 = 1.6. Dodging takes
        // 0.133 off the plain 5 seconds, but the last row, with both a speed-up and an override,
        // stays at 1.6 while dodging.
        actor.Attr().attackSpeedUp = speedUp;
        if (over.Length > 0) book.AddSkillChange(2, "skillCd", over);
        actor.Ctl().m_DodgeFlag = dodging;
        Assert.Equal(expected, book.GetRealCdValue(2), 4);
    }

    [Fact]
    public void A_cooldown_counts_down_to_zero_stays_ready_and_a_recast_restarts_it()
    {
        book.SkillCd(1);
        Assert.True(book.IsSkillInCd(1));
        rig.W.Run(5.1f);
        Assert.False(book.IsSkillInCd(1));
        // An exact zero after 5.1 seconds on a 5 second cooldown shows that the countdown stops at
        // zero and does not go negative. The entry stays in the dictionary, ready for the recast.
        Assert.Equal(0f, book.m_SkillCds[1].skillCd);
        book.SkillCd(1);
        Assert.Equal(5f, book.m_SkillCds[1].skillCd, 4);
        Assert.Equal(1, book.m_SkillCds[1].skillId);
        Assert.True(book.IsSkillInCd(1));
        Assert.False(book.IsSkillInCd(99));
        // Skill 99 has no row, so starting its cooldown must not leave an entry behind.
        book.SkillCd(99);
        Assert.False(book.m_SkillCds.ContainsKey(99));
    }

    [Fact]
    public void Cooldowns_cast_apart_each_run_their_own_time_and_one_cast_after_all_ended_runs_again()
    {
        // Skill 1 needs 5 seconds and starts at 0; skill 10 needs 2 and starts at 4. At 5.5 the
        // first is over and the second has 0.5 left, compared to one decimal because time advances
        // in frames.
        book.SkillCd(1);
        rig.W.Run(4f);
        book.SkillCd(10);
        rig.W.Run(1.5f);
        Assert.Equal((false, true), (book.IsSkillInCd(1), book.IsSkillInCd(10)));
        Assert.Equal(0.5f, book.m_SkillCds[10].skillCd, 1);
        rig.W.Run(0.6f);
        Assert.False(book.IsSkillInCd(10));
        // An idle second with no cooldown running. The recast after it must still have 1 of its 2
        // seconds left one second later, so idle time is not charged to it.
        rig.W.Run(1f);
        book.SkillCd(10);
        rig.W.Run(1f);
        Assert.Equal(1f, book.m_SkillCds[10].skillCd, 1);
        rig.W.Run(1.1f);
        Assert.Equal(0f, book.m_SkillCds[10].skillCd);
    }

    [Fact]
    public void A_recast_restarts_its_cooldown_without_allocating()
    {
        // The first casts create the dictionary entries, which may allocate. They must come before
        // the byte count is read, so that the loop measures recasts alone.
        book.SkillCd(1);
        book.SkillCd(10);
        rig.W.Run(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            book.SkillCd(1);
            book.SkillCd(10);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal((5f, 2f), (book.m_SkillCds[1].skillCd, book.m_SkillCds[10].skillCd));
    }

    [Fact]
    public void The_global_interval_is_scaled_by_attack_speed_and_runs_out()
    {
        // 1 / 1.25 = 0.8 seconds. After 0.6 some 0.2 is left, and after 0.82 in total the interval
        // is over and rests at exactly zero.
        actor.Attr().attackSpeedUp = 0.25f;
        book.SetSkillJianGe(1f);
        Assert.Equal(0.8f, book.m_SkillJianGe, 4);
        rig.W.Run(0.6f);
        Assert.True(book.IsInSkillJianGe());
        rig.W.Run(0.22f);
        Assert.False(book.IsInSkillJianGe());
        Assert.Equal(0f, book.m_SkillJianGe);
    }

    [Fact]
    public void A_buff_that_swaps_a_skill_makes_the_cooldown_question_ask_for_the_swapped_one()
    {
        // Only skill 10 is cooling down. While buff 11 is on, a question about skill 1 is answered
        // for 10; once it is removed, skill 1 is asked for itself and was never cast.
        actor.Buffs().AddBuff(11, actor, 10000, 1, 1);
        book.SkillCd(10);
        Assert.True(book.IsSkillInCd(1));
        actor.Buffs().DelBuff(11, true);
        Assert.False(book.IsSkillInCd(1));
    }

    [Fact]
    public void A_multi_hit_skill_stays_in_use_at_a_pause_until_a_target_took_all_its_hits()
    {
        GameObject target = rig.W.Make("Target");
        book.m_UsingSkillId = 3;
        // Skill 3 has hitNum 3, so two hits on the target leave it in use and the third lets it
        // end. An id of -1 means no skill is in use.
        book.AddAreadyHitTarget(target);
        book.AddAreadyHitTarget(target);
        Assert.Equal(2, book.GetHitNumByTarget(target));
        book.TryEndUsingSkillId(false);
        Assert.Equal(3, book.m_UsingSkillId);
        book.AddAreadyHitTarget(target);
        book.TryEndUsingSkillId(false);
        Assert.Equal(-1, book.m_UsingSkillId);
        book.m_UsingSkillId = 3;
        // Passing true ends the skill without waiting for a pause check to allow it.
        book.TryEndUsingSkillId(true);
        Assert.Equal(-1, book.m_UsingSkillId);
    }

    [Fact]
    public void Destroyed_targets_do_not_count_towards_the_most_hits()
    {
        GameObject gone = rig.W.Make("Gone"), stays = rig.W.Make("Stays");
        // The destroyed target has three hits and the living one a single hit, so a maximum of 1
        // can come only from leaving the destroyed one out.
        for (int i = 0; i < 3; i++) book.AddAreadyHitTarget(gone);
        book.AddAreadyHitTarget(stays);
        EngineObject.Destroy(gone);
        rig.W.Step();
        Assert.Equal(1, book.GetHitNumMax());
        book.ClearAllAreadyHitTargets();
        Assert.Equal(0, book.GetHitNumMax());
    }

    [Fact]
    public void The_round_robin_indices_run_to_500_and_start_again()
    {
        var seen = new List<int>();
        // The index is recorded before each advance. Values 0 to 500 fill 501 turns, so the 502nd
        // record is 0 again, and both indices finish at 1.
        for (int i = 0; i < 502; i++)
        {
            seen.Add(book.m_animIdLoopIndex);
            book.AddAnimIdLoopIndex();
            book.AddFireWeaponIdIndex();
        }
        Assert.Equal([0, 1, 2], seen[..3]);
        Assert.Equal([499, 500, 0], seen[^3..]);
        Assert.Equal(book.m_animIdLoopIndex, book.m_fireWeaponIdIndex);
    }

    [Fact]
    public void A_toggle_switches_its_buff_and_is_forgotten_the_frame_after_its_buff_runs_out()
    {
        book.OpenCloseSkillDo(4);
        Assert.True(book.IsOpenCloseSkillOpened(4));
        Assert.True(actor.Buffs().HasBuff(7));
        book.OpenCloseSkillDo(4);
        Assert.False(book.IsOpenCloseSkillOpened(4));
        Assert.False(actor.Buffs().HasBuff(7));
        // Opened a third time so that the buff can end by itself: its lastTime of 10000 is 1
        // second, and 1.1 seconds pass. The book must then drop the toggle without a call to close
        // it.
        book.OpenCloseSkillDo(4);
        rig.W.Run(1.1f);
        Assert.False(actor.Buffs().HasBuff(7));
        Assert.False(book.IsOpenCloseSkillOpened(4));
        // Skill 1 is not a toggle row (skillCategory 3), so the call opens nothing.
        book.OpenCloseSkillDo(1);
        Assert.False(book.IsOpenCloseSkillOpened(1));
    }

    [Fact]
    public void Equipping_a_passive_removes_the_old_one_s_buff_before_adding_its_own()
    {
        book.SetEquipedSkillId(0, 5);
        Assert.True(actor.Buffs().HasBuff(8));
        book.SetEquipedSkillId(0, 6);
        Assert.False(actor.Buffs().HasBuff(8));
        Assert.True(actor.Buffs().HasBuff(9));
        // Skill id 0 empties the slot, and the buff of the passive that was in it goes too. Slot
        // 3, which was never filled, also reads as 0.
        book.SetEquipedSkillId(0, 0);
        Assert.Empty(actor.Buffs().mInfos);
        Assert.Equal(0, book.GetEquipedSkillId(0));
        Assert.Equal(0, book.GetEquipedSkillId(3));
    }

    [Fact]
    public void The_main_skill_follows_the_gun_unless_a_buff_gives_the_gun_another()
    {
        rig.Equipment("<EquipmentConfig id='3' skillId='101:102' />");
        rig.Buffs("<Buff id='30' lastTime='-9999999' weaponId='3' skillIdOfWeapon='555' />");
        // Of the list 101:102 the first entry becomes the main skill. Buff 30 names weapon 3 and
        // puts 555 in its place, but only when the main skill is set again.
        book.SetMainSkillIdByWeapon(3);
        Assert.Equal(101, book.m_MainSkillId);
        actor.Buffs().AddBuff(30, actor, 10000, 1, 1);
        book.SetMainSkillIdByWeapon(3);
        Assert.Equal(555, book.m_MainSkillId);
        // Weapon 4 has no equipment row and buff 30 does not name it, so the main skill is left as
        // it was.
        book.SetMainSkillIdByWeapon(4);
        Assert.Equal(555, book.m_MainSkillId);
    }

    [Fact]
    public void The_player_s_book_starts_with_the_skill_of_the_gun_in_hand()
    {
        rig.Equipment("<EquipmentConfig id='3' skillId='101:102' />");
        rig.W.Make("Data").AddComponent<DataMainPlayer>().m_WeaponId = 3;
        GameObject go = rig.W.Make("Hero");
        var hero = go.AddComponent<PlayerSkillBook>();
        // Until its first frame the book holds a starting value of 6. The step then replaces it
        // with the first skill of the weapon in DataMainPlayer, which therefore has to exist
        // before that frame.
        Assert.Equal(6, hero.m_MainSkillId);
        rig.W.Step();
        Assert.Equal(101, hero.m_MainSkillId);
    }

    [Fact]
    public void An_override_replaces_an_earlier_one_and_a_text_that_is_not_a_number_is_logged_and_ignored()
    {
        book.AddSkillChange(1, "skillCd", "3");
        book.AddSkillChange(1, "skillCd", "2.5");
        Assert.Equal("2.5", book.GetSkillChange(1, "skillCd"));
        Assert.Equal(2.5f, book.GetRealCdValue(1));
        Assert.Equal("", book.GetSkillChange(1, "summonLifeTime"));
        book.AddSkillChange(1, "skillCd", "fast");
        // Opened after the bad text was stored, so the problem it catches comes from reading the
        // cooldown, where the book falls back to the table's 5 seconds.
        using var log = new LogLines();
        Assert.Equal(5f, book.GetRealCdValue(1));
        Assert.Contains(log.Problems, e => e.Contains("skillCd") && e.Contains("fast"));
        book.ClearSkillChange();
        Assert.Equal("", book.GetSkillChange(1, "skillCd"));
    }
}
