/*
 * Drives a BuffController through one table of buff rows, each made for a particular rule. The
 * constructor publishes the rows, makes the owner and runs a frame; tests then add buffs, let time
 * run and read the layers, status, aggregates or the owner's attributes. Because buffs change with
 * the world's clock, the lengths of the runs are part of what is tested and sit just past the
 * moment of a change.
 */
using Engine;
using Engine.Models;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>Buffs: adding, refreshing, stacking, expiry, ticks, shield drain, status bits, aggregates and the gun flash.</summary>
public sealed class BuffTests : IDisposable
{
    readonly CombatRig rig = new();
    readonly MoveObject owner;
    readonly BuffController buffs;

    public BuffTests()
    {
        // Times and scales are in ten-thousandths: a lastTime of 20000 is 2 seconds and a
        // changeDamage of 1000 is 0.1. Rows at -9999999 or below do not run out. addLayer is the
        // layer count at which addBuffAtMax is added, and buffStatus holds bits that may be
        // combined.
        rig.Buffs(
            "<Buff id='1' lastTime='-9999999' />",
            "<Buff id='2' lastTime='20000' />",
            "<Buff id='3' lastTime='-9999999' addLayer='3' addBuffAtMax='4' changeDamage='1000' />",
            "<Buff id='4' lastTime='-9999999' />",
            "<Buff id='5' lastTime='0' />",
            "<Buff id='6' lastTime='-10000000' />",
            "<Buff id='7' lastTime='-9999999' buffStatus='2' />",
            "<Buff id='8' lastTime='-9999999' buffStatus='5' />",
            "<Buff id='10' lastTime='-9999999' minusShieldPerSecond='10' />",
            "<Buff id='11' lastTime='-9999999' minusShieldPerSecond='10' />",
            "<Buff id='12' lastTime='-9999999' skillAttackScale='10000' damageTickTime='5000' />",
            "<Buff id='13' lastTime='-9999999' changeType='1' changeDamage='2000' changeBehurt='1000' />",
            "<Buff id='14' lastTime='-9999999' changeType='2' changeDamage='4000' />",
            "<Buff id='15' lastTime='-9999999' changeModelId='50' changeScale='20000' />",
            "<Buff id='16' lastTime='-9999999' changeModelId='60' changeScale='30000' />",
            "<Buff id='17' lastTime='-9999999' weaponFlash='1' />",
            "<Buff id='18' lastTime='-9999999' weaponFlash='2' />",
            "<Buff id='19' lastTime='-9999999' changeBehurt='4000' />",
            "<Buff id='22' lastTime='-9999999' addLayer='1' addBuffAtMax='22' />",
            "<Buff id='23' lastTime='-9999999' addLayer='2' addBuffAtMax='24' />",
            "<Buff id='24' lastTime='-9999999' addLayer='2' addBuffAtMax='23' />");
        owner = rig.Actor("Owner", camp: 2);
        buffs = owner.Buffs();
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// A chance of 10000 makes the add certain, so tests using this helper do not depend on a draw.
    /// </summary>
    void Add(int id, MoveObject? source = null, float timePow = 1) => buffs.AddBuff(id, source ?? owner, 10000, 1, timePow);

    /// <summary>
    /// The draw must be strictly below the chance. That way a chance of 0 fails even on a draw of
    /// 0, and 10000 passes on the draw of 9999.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(4999, 5000, true)]
    [InlineData(5000, 5000, false)]
    [InlineData(9999, 10000, true)]
    public void A_draw_adds_the_buff_only_below_its_chance(int draw, int probability, bool added) =>
        Assert.Equal(added, BuffController.IsProbabilityPassed(draw, probability));

    [Fact]
    public void A_zero_chance_never_adds_and_a_full_chance_always_does()
    {
        for (int i = 0; i < 3000; i++) buffs.AddBuff(1, owner, 0, 1, 1);
        Assert.False(buffs.HasBuff(1));
        buffs.AddBuff(1, owner, 10000, 1, 1);
        Assert.True(buffs.HasBuff(1));
    }

    [Fact]
    public void A_refresh_restarts_the_time_squared_by_its_factor_and_the_buff_runs_out()
    {
        Add(2, timePow: 2);
        // The factor enters squared: 2 seconds x 2 x 2 = 8.
        Assert.Equal(8f, buffs.mInfos[2].leftTime, 4);
        rig.W.Run(1f);
        Add(2);
        // About 7 seconds were left, yet the refresh sets the time to 2: it replaces the rest,
        // even a longer one, and adds no layer.
        Assert.Equal(2f, buffs.mInfos[2].leftTime, 4);
        Assert.Equal(1, buffs.GetBuffLayer(2));
        rig.W.Run(2.05f);
        Assert.False(buffs.HasBuff(2));
        Assert.Equal(0, buffs.GetBuffLayer(2));
    }

    [Fact]
    public void A_buff_added_after_the_last_one_ran_out_runs_out_in_its_time_too()
    {
        Add(2);
        rig.W.Run(2.05f);
        Assert.False(buffs.HasBuff(2));
        rig.W.Run(3f);
        // The factor 0.5 gives 2 x 0.25 = 0.5 seconds. The buff is there after 0.2 and gone after
        // 0.55, so the 3 idle seconds before it are not charged to it.
        Add(2, timePow: 0.5f);
        rig.W.Run(0.2f);
        Assert.True(buffs.HasBuff(2));
        rig.W.Run(0.35f);
        Assert.False(buffs.HasBuff(2));
    }

    [Fact]
    public void A_zero_time_buff_goes_at_the_next_frame_and_one_at_the_infinite_mark_never()
    {
        Add(5);
        Add(6);
        rig.W.Step();
        Assert.False(buffs.HasBuff(5));
        // Buff 6 has a lastTime one below the -9999999 mark and must still be there after 20
        // seconds.
        rig.W.Run(20f);
        Assert.True(buffs.HasBuff(6));
    }

    [Fact]
    public void Layers_grow_to_the_maximum_where_the_follow_up_buff_comes_and_the_count_restarts()
    {
        Add(3);
        Add(3);
        Assert.Equal(2, buffs.GetBuffLayer(3));
        // The change counts per layer: 0.1 x 2.
        Assert.Equal(0.2f, buffs.GetChangeDamage(1), 4);
        Assert.False(buffs.HasBuff(4));
        // The third layer meets addLayer 3, so buff 4 is added and the count of buff 3 drops to 0;
        // the next add starts again at 1.
        Add(3);
        Assert.True(buffs.HasBuff(4));
        Assert.Equal(0, buffs.GetBuffLayer(3));
        Add(3);
        Assert.Equal(1, buffs.GetBuffLayer(3));
    }

    [Fact]
    public void Follow_up_buffs_that_lead_back_to_themselves_stop_after_one_round()
    {
        // Buff 22 has a maximum of 1 and names itself as its follow-up, so an unchecked chain
        // would call itself without end.
        Add(22);
        Add(22);
        Assert.Equal(0, buffs.GetBuffLayer(22));
        Add(23);
        Add(24);
        Add(24);
        // 24 at its maximum brings 23 to its maximum, whose way back to 24 stops; both restart their counts.
        Assert.Equal(0, buffs.GetBuffLayer(24));
        Assert.Equal(0, buffs.GetBuffLayer(23));
        // The stop applies to the one chain only: a later add counts as usual.
        Add(23);
        Assert.Equal(1, buffs.GetBuffLayer(23));
    }

    [Fact]
    public void The_status_is_the_union_of_the_buffs_bits_and_clears_with_them()
    {
        // Buff 7 brings the NoMove bit, and the 5 of buff 8 combines NoAttack with NotBeAttackAct.
        Add(7);
        Add(8);
        Assert.True(buffs.IsBuffStatus(eBuffStatus.eBuffStatus_NoMove));
        Assert.True(buffs.IsBuffStatus(eBuffStatus.eBuffStatus_NoAttack));
        Assert.True(buffs.IsBuffStatus(eBuffStatus.eBuffStatus_NotBeAttackAct));
        Assert.False(buffs.IsBuffStatus(eBuffStatus.eBuffStatus_NoHurt));
        Assert.False(buffs.IsBuffStatus(eBuffStatus.eBuffStatus_AnimStop));
        buffs.DelBuff(8, true);
        // Comparing the whole value, not one bit, shows that both bits of buff 8 are gone and the
        // one of buff 7 stayed.
        Assert.Equal((int)eBuffStatus.eBuffStatus_NoMove, buffs.mBuffStatus);
        buffs.DelAll();
        Assert.Equal(0, buffs.mBuffStatus);
        Assert.Empty(buffs.mInfos);
    }

    [Fact]
    public void A_no_attack_status_cancels_a_running_hit_reaction()
    {
        // The reaction has to be running before the buff comes, or there would be nothing to
        // cancel.
        owner.Ctl().BeAttack();
        Assert.True(owner.Ctl().IsBeAttack());
        Add(8);
        Assert.False(owner.Ctl().IsBeAttack());
        Assert.Contains("BeAttackCancel", owner.Casting().Calls);
    }

    [Fact]
    public void A_boss_takes_no_status_buff_but_takes_others()
    {
        owner.Attr().isBoss = 1;
        // Buff 7 carries status bits and is refused; buff 1 has none and is accepted.
        Add(7);
        Add(1);
        Assert.False(buffs.HasBuff(7));
        Assert.True(buffs.HasBuff(1));
    }

    [Fact]
    public void The_paralysis_buff_plays_its_animation_while_it_lasts()
    {
        Add(1);
        buffs.DelBuff(1, false);
        // The full list is compared, so the start and the end must each be played once and in this
        // order.
        Assert.Equal(["PalsyStart", "PalsyEnd"], owner.Casting().Calls);
    }

    [Fact]
    public void Each_draining_buff_pays_the_shield_once_a_second_and_goes_when_the_shield_cannot_pay()
    {
        (owner.Attr().shield, owner.Attr().shieldMax, owner.Attr().shieldRecoverPerSecond) = (35, 100, 0);
        Add(10);
        Add(11);
        // Each buff keeps its own clock: nothing is paid before the first whole second.
        rig.W.Run(0.6f);
        Assert.Equal(35, owner.Attr().shield);
        rig.W.Run(0.45f);
        // After 1.05 seconds both buffs have paid 10 once: 35 - 20 = 15. Recovery is 0, so nothing
        // refills the shield in between.
        Assert.Equal(15, owner.Attr().shield);
        rig.W.Run(1f);
        // 15 pays one buff; the other finds 5 and is taken off.
        Assert.Equal(5, owner.Attr().shield);
        // The buff that cannot pay takes nothing, not even the remaining 5.
        Assert.Single(buffs.mInfos);
    }

    [Fact]
    public void A_damage_buff_ticks_its_source_s_attack_at_its_pace()
    {
        MoveObject source = rig.Actor("Source", camp: 1, tag: "Monster");
        // The damage comes from the attack of the buff's source, not from its owner. A
        // damageTickTime of 5000 is half a second, so 1.01 seconds hold two ticks.
        source.Attr().attack = 40;
        (owner.Attr().hpMax, owner.Attr().hp, owner.Attr().shield) = (1000, 1000, 0);
        Add(12, source);
        rig.W.Run(1.01f);
        // Two ticks of 40 x 1, each scaled once more by the buff in the damage formula.
        Assert.Equal(1000 - 2 * 40, owner.Attr().hp);
    }

    [Fact]
    public void Damage_changes_sum_the_common_kind_and_the_asked_kind_and_a_boss_takes_half_of_incoming_ones()
    {
        Add(3);
        Add(13);
        Add(14);
        // Buff 3 has no changeType and counts for both kinds; 13 adds 0.2 to kind 1 only and 14
        // adds 0.4 to kind 2 only.
        Assert.Equal(0.1f + 0.2f, buffs.GetChangeDamage(1), 4);
        Assert.Equal(0.1f + 0.4f, buffs.GetChangeDamage(2), 4);
        Assert.Equal(0.1f, buffs.GetChangeBeHurt(1), 4);
        Assert.Equal(0f, buffs.GetChangeBeHurt(2), 4);
        owner.Attr().isBoss = 1;
        Add(19);
        // Buff 19 has no changeType, so its 0.4 counts for kind 2, and the boss halves it to 0.2.
        Assert.Equal(0.2f, buffs.GetChangeBeHurt(2), 4);
    }

    [Fact]
    public void The_model_and_scale_of_the_earliest_model_buff_win()
    {
        rig.W.Run(0.1f);
        Add(15);
        // Time has to pass between the two adds so that one of them is clearly the earlier.
        rig.W.Run(0.1f);
        Add(16);
        Assert.Equal(50, buffs.GetChangeModelId());
        Assert.Equal(2f, buffs.GetChangeScale(), 4);
        buffs.DelBuff(15, true);
        // Removing the earliest hands the model over to the next buff; with none left, both the
        // model and the scale read 0.
        Assert.Equal(60, buffs.GetChangeModelId());
        buffs.DelBuff(16, true);
        Assert.Equal(0, buffs.GetChangeModelId());
        Assert.Equal(0f, buffs.GetChangeScale());
    }

    [Fact]
    public void An_unknown_buff_is_logged_once_and_skipped()
    {
        using var log = new LogLines();
        Add(999);
        Add(999);
        Assert.Empty(buffs.mInfos);
        // Two failed adds may leave only one line about buff 999.
        Assert.Single(log.Problems, p => p.Contains("999"));
    }

    [Fact]
    public void The_gun_flash_ends_only_when_no_buff_marks_the_gun_in_hand()
    {
        var player = rig.Actor("Player", camp: 1, tag: "Player");
        // Provides the DataMainPlayer singleton that the next line writes to; without it there is
        // no weapon choice to set.
        rig.W.Make("Data", null, typeof(DataMainPlayer));
        DataMainPlayer.singleton!.m_WeaponZhuOrFu = 1;
        var gun = new GameObject("Gun");
        var renderer = gun.AddComponent<ModelRenderer>();
        var shader = gun.AddComponent<ShaderController>();
        var weapons = player.GameObject.AddComponent<WeaponModelController>();
        weapons.m_WeaponModels.Add(gun);
        // The rig built the player before the weapon controller was added, so the hub's links are
        // made again.
        player.LinkAll();
        BuffController pb = player.Buffs();
        pb.AddBuff(17, player, 10000, 1, 1);
        pb.AddBuff(18, player, 10000, 1, 1);
        Assert.True(shader.m_IsFlash);
        rig.W.Run(0.55f);
        Assert.Equal(1f, renderer.FlashAlpha);
        pb.DelBuff(18, true);
        // Buff 17 still marks the gun, so removing 18 must not stop the flash. Only when 17 goes
        // too does it end, and the alpha returns to 0.
        Assert.True(shader.m_IsFlash);
        pb.DelBuff(17, true);
        Assert.False(shader.m_IsFlash);
        Assert.Equal(0f, renderer.FlashAlpha);
    }
}
