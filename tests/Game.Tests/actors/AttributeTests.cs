/*
 * Checks how MoveObjectAttribute changes over frames (regeneration, pauses, scale, life time) and
 * how it works out final values from base values and buffs. A test takes an actor from Actor,
 * overwrites the fields it cares about, then steps the world or calls the attribute's methods
 * directly. Buff tests also publish table rows before any buff is added, and call LinkAll after
 * adding a BuffController so that the actor's parts find it.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>Actor attributes: regeneration, shield absorption, recomputation from base, skills and buffs, scale, souls and life time.</summary>
public sealed class AttributeTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly PublishedTables tables = new();

    public void Dispose()
    {
        tables.Dispose();
        rig.Dispose();
    }

    MoveObject Actor(bool player = false)
    {
        MoveObject actor = player ? PlayerActor() : rig.Actor();
        // The actor gets its first frame here, before a test writes its own values.
        rig.W.Step();
        return actor;
    }

    /// <summary>
    /// Differs from the rig's actor in having a PlayerAttribute and neither a character mover nor a
    /// model. MoveObject is added last, after the attribute and the controller, as the rig does
    /// too.
    /// </summary>
    MoveObject PlayerActor()
    {
        GameObject go = rig.W.Make("Hero");
        go.Tag = "Player";
        go.AddComponent<PlayerAttribute>();
        go.AddComponent<MoveObjectController>();
        return go.AddComponent<MoveObject>();
    }

    /// <summary>
    /// In the second row 1.5 + 1 makes 2.5, so two points are paid out and 0.5 stays. Exactly 1 is
    /// not yet enough, as the first and third rows show. Reaching the maximum empties the store,
    /// and an actor with 0 hp gains nothing.
    /// </summary>
    [Theory]
    // hp, accumulated before the frame, rate (per second; one 0.02 s frame adds rate / 50) → hp, accumulated after
    [InlineData(10, 0f, 50, 10, 1f)]
    [InlineData(10, 1.5f, 50, 12, 0.5f)]
    [InlineData(10, 0.5f, 25, 10, 1f)]
    [InlineData(19, 2f, 100, 20, 0f)]
    [InlineData(20, 0f, 100, 20, 0f)]
    [InlineData(10, 0f, 0, 10, 0f)]
    [InlineData(0, 0f, 100, 0, 0f)]
    public void Hp_regenerates_whole_points_once_more_than_one_has_built_up_and_never_past_the_maximum(
        int hp, float before, int rate, int expectedHp, float after)
    {
        MoveObjectAttribute attr = Actor().Attr();
        (attr.hp, attr.hpMax, attr.hpRecoverPerSecond, attr.hpRecoverTimeAdd) = (hp, 20, rate, before);
        rig.W.Step();
        Assert.Equal(expectedHp, attr.hp);
        Assert.Equal(after, attr.hpRecoverTimeAdd, 4);
    }

    /// <summary>
    /// A rate of 100 adds 2 points in a 0.02 s frame and 150 adds 3, so 49 would pass the maximum
    /// of 50 and is cut to it. With a pause left, the frame only shortens the pause.
    /// </summary>
    [Theory]
    [InlineData(40, 0f, 100, 42)]
    [InlineData(49, 0f, 150, 50)]
    [InlineData(40, 0.5f, 100, 40)]
    [InlineData(50, 0f, 100, 50)]
    public void The_shield_regenerates_after_its_pause_and_stops_at_its_maximum(int shield, float pause, int rate, int expected)
    {
        MoveObjectAttribute attr = Actor().Attr();
        (attr.shield, attr.shieldMax, attr.shieldRecoverPerSecond, attr.shieldStopRecoverTimeCur) = (shield, 50, rate, pause);
        attr.hpRecoverPerSecond = 0;
        rig.W.Step();
        Assert.Equal(expected, attr.shield);
        if (pause > 0) Assert.Equal(pause - 0.02f, attr.shieldStopRecoverTimeCur, 5);
    }

    [Fact]
    public void A_hit_pauses_shield_regeneration_for_the_actor_s_pause()
    {
        MoveObjectAttribute attr = Actor().Attr();
        (attr.shield, attr.shieldRecoverPerSecond, attr.shieldStopRecoverTimeMax) = (10, 100, 0.1f);
        // The pause of 0.1 s lasts five frames, during which the shield must stay at 10. Two more
        // frames are allowed before it has to rise, which leaves room for rounding in the
        // countdown.
        attr.shieldStop();
        rig.W.Step(5);
        Assert.Equal(10, attr.shield);
        rig.W.Step(2);
        Assert.True(attr.shield > 10);
    }

    /// <summary>
    /// In the second row the shield's share of 30 is 15; it can pay 10, so the other 5 pass along
    /// with the unshared 15, making 20. In the fourth the share is 9.4, which leaves 0.6 in the
    /// shield, and that is dropped to 0.
    /// </summary>
    [Theory]
    // shield, shield share, hit → passes, shield after
    [InlineData(50, 1f, 100f, 50f, 0)]
    [InlineData(10, 0.5f, 30f, 20f, 0)]
    [InlineData(50, 1f, 10f, 0f, 40)]
    [InlineData(10, 0.94f, 10f, 0.6f, 0)]
    [InlineData(0, 1f, 10f, 10f, 0)]
    public void The_shield_takes_its_share_of_a_hit_and_a_remainder_below_one_point_is_nothing(
        int shield, float share, float hit, float passes, int after)
    {
        MoveObjectAttribute attr = Actor().Attr();
        (attr.shield, attr.shieldMax, attr.shieldPer) = (shield, 50, share);
        Assert.Equal(passes, attr.ShieldAbsorbDamage(hit), 4);
        Assert.Equal(after, attr.shield);
    }

    [Fact]
    public void An_actor_without_a_shield_lets_every_hit_through()
    {
        MoveObjectAttribute attr = Actor().Attr();
        attr.isShield = 0;
        Assert.Equal(30f, attr.ShieldAbsorbDamage(30));
        // The test never sets the shield, so 50 is the value the actor starts with.
        Assert.Equal(50, attr.shield);
    }

    [Fact]
    public void The_player_s_broken_shield_plays_the_camera_move_and_the_tutorial_hears_it_fall_below_half()
    {
        var camera = Game.Tests.world.CameraRig.Make(rig.W, "Hit", "ShieldBroken");
        var guide = rig.W.Make("Guide").AddComponent<GuideMgr>();
        guide.GuideID = (int)FightGuide.fightGuide4;
        MoveObjectAttribute attr = Actor(player: true).Attr();
        (attr.shield, attr.shieldMax) = (50, 50);
        // The first hit leaves 20 of 50, below half, which moves the tutorial on but plays no
        // camera move. The second hit is larger than what is left and breaks the shield.
        attr.ShieldAbsorbDamage(30);
        Assert.Equal(20, attr.shield);
        Assert.Empty(Game.Tests.world.CameraRig.Playing(camera));
        Assert.Equal((int)FightGuide.fightGuide5, guide.GuideID);
        attr.ShieldAbsorbDamage(30);
        Assert.Equal(["ShieldBroken"], Game.Tests.world.CameraRig.Playing(camera));
    }

    /// <summary>
    /// The maximum is truncated and held at 1 or more, and hp is scaled with it: 7 of 10 becomes 21
    /// of 30. For 1 of 41 the scaled value would be 0.98, but a living actor keeps at least 1,
    /// while one already at 0 stays at 0. An unchanged maximum must not cost a point through
    /// rounding, hence 13 of 22.
    /// </summary>
    [Theory]
    // hp of hpMax, new maximum → hpMax, hp
    [InlineData(50, 100, 200f, 200, 100)]
    [InlineData(50, 100, 0f, 1, 1)]
    [InlineData(50, 100, -5f, 1, 1)]
    [InlineData(13, 22, 22f, 22, 13)]
    [InlineData(1, 41, 40f, 40, 1)]
    [InlineData(0, 41, 80f, 80, 0)]
    [InlineData(7, 10, 30.9f, 30, 21)]
    public void A_new_maximum_hp_carries_the_hp_in_proportion_keeps_it_when_unchanged_and_never_kills(
        int hp, int hpMax, float value, int expectedMax, int expectedHp)
    {
        MoveObjectAttribute attr = Actor().Attr();
        (attr.hp, attr.hpMax) = (hp, hpMax);
        attr.SetAttrValueFinal(eAttrDefine.hpMax, value);
        Assert.Equal((expectedMax, expectedHp), (attr.hpMax, attr.hp));
    }

    /// <summary>
    /// The maximum is again held at 1 or more, but the shield itself may fall to 0: half of 1 is
    /// truncated away.
    /// </summary>
    [Theory]
    [InlineData(25, 50, 100f, 100, 50)]
    [InlineData(25, 50, 0f, 1, 0)]
    [InlineData(33, 50, 50f, 50, 33)]
    public void A_new_maximum_shield_carries_the_shield_in_proportion(int shield, int max, float value, int expectedMax, int expected)
    {
        MoveObjectAttribute attr = Actor().Attr();
        (attr.shield, attr.shieldMax) = (shield, max);
        attr.SetAttrValueFinal(eAttrDefine.shieldMax, value);
        Assert.Equal((expectedMax, expected), (attr.shieldMax, attr.shield));
    }

    [Theory]
    [InlineData(eAttrDefine.attack, 12.9f, "attack", 12f)]
    [InlineData(eAttrDefine.weight, 4.7f, "weight", 4f)]
    [InlineData(eAttrDefine.moveSpeedUp, 0.25f, "moveSpeedUp", 0.25f)]
    [InlineData(eAttrDefine.equipSkillChange12, 0.5f, "equipSkillChange12", 0.5f)]
    [InlineData(eAttrDefine.critDamageUp, 1.5f, "critDamageUp", 1.5f)]
    public void A_final_value_lands_in_its_field_truncated_for_whole_numbers(eAttrDefine k, float value, string field, float expected)
    {
        MoveObjectAttribute attr = Actor().Attr();
        attr.SetAttrValueFinal(k, value);
        // Looking the field up by name lets one test body cover int and float fields;
        // Convert.ToSingle is needed because a boxed int cannot be cast straight to float.
        // Renaming a field in MoveObjectAttribute breaks its row here.
        object read = typeof(MoveObjectAttribute).GetField(field)!.GetValue(attr)!;
        Assert.Equal(expected, Convert.ToSingle(read), 4);
    }

    [Fact]
    public void Kinds_outside_the_attribute_range_change_nothing_and_read_as_zero()
    {
        MoveObjectAttribute attr = Actor().Attr();
        attr.SetAttrValueBase(eAttrDefine.attack, 70);
        // Noted before the writes, so a 999 that leaked into either field through a rejected kind
        // would show.
        int attack = attr.attack, hp = attr.hp;
        foreach (eAttrDefine k in new[] { eAttrDefine.attackSpeed, (eAttrDefine)0, (eAttrDefine)31 })
        {
            attr.SetAttrValueFinal(k, 999);
            attr.SetAttrValueBase(k, 999);
            Assert.Equal(0, attr.GetAttrValueBase(k));
        }
        Assert.Equal((attack, hp, 70f), (attr.attack, attr.hp, attr.GetAttrValueBase(eAttrDefine.attack)));
    }

    /// <summary>
    /// Attributes 1 and 101 both feed programId 1, the first as an addition and the second as a
    /// factor. Buff 7 gives +5 and +0.1; buff 8 gives +1000, but its changeType of 2 makes it count
    /// only while m_IsNearAttack is set.
    /// </summary>
    void PublishAttackBuffRows()
    {
        tables.Publish<AttrConfig>(AttrConfig.File,
            "<AttrConfig id='1' programId='1' addOrMult='0'/>", "<AttrConfig id='101' programId='1' addOrMult='1'/>");
        tables.Publish<BuffConfig>(BuffConfig.File,
            "<Buff id='7' lastTime='-9999999' attrId0='1' attrValue0='5' attrId1='101' attrValue1='0.1'/>",
            "<Buff id='8' lastTime='-9999999' changeType='2' attrId0='1' attrValue0='1000'/>");
    }

    /// <summary>
    /// With a base of 100, one layer gives 5 + 100 × 1.1 = 115 and two give 10 + 100 × 1.2 = 130.
    /// In melee buff 8 adds its 1000 to the 115.
    /// </summary>
    [Theory]
    [InlineData(false, 1, 115)]
    [InlineData(false, 2, 130)]
    [InlineData(true, 1, 1115)]
    public void A_final_value_is_the_buff_addition_plus_the_base_times_one_plus_the_buff_factor(bool melee, int layers, int attack)
    {
        PublishAttackBuffRows();
        MoveObject actor = Actor();
        var buffs = actor.GameObject.AddComponent<BuffController>();
        actor.LinkAll();
        actor.Attr().SetAttrValueBase(eAttrDefine.attack, 100);
        actor.Ctl().m_IsNearAttack = melee;
        buffs.AddBuff(7, actor, 10000, 1, 1);
        // The layer is written directly, so the result depends on the explicit recomputation below
        // to pick it up.
        if (layers == 2) buffs.mInfos[7].layer = 2;
        buffs.AddBuff(8, actor, 10000, 1, 1);
        actor.Attr().UpdateAttrFromBase(eAttrDefine.attack);
        Assert.Equal(attack, actor.Attr().attack);
    }

    [Fact]
    public void Removing_a_buff_recomputes_what_it_changed_and_recomputation_never_accumulates()
    {
        PublishAttackBuffRows();
        MoveObject actor = Actor();
        var buffs = actor.GameObject.AddComponent<BuffController>();
        actor.LinkAll();
        actor.Attr().SetAttrValueBase(eAttrDefine.attack, 100);
        buffs.AddBuff(7, actor, 10000, 1, 1);
        // Run twice on purpose: a recomputation that started from the last result instead of the
        // base would go past 115.
        actor.Attr().UpdateAttrFromBaseAll();
        actor.Attr().UpdateAttrFromBaseAll();
        Assert.Equal(115, actor.Attr().attack);
        // No update call follows, so DelBuff has to recompute the attack itself.
        buffs.DelBuff(7, true);
        Assert.Equal(100, actor.Attr().attack);
    }

    [Fact]
    public void The_tutorial_s_tough_monster_and_the_test_switches_apply_after_a_full_recomputation()
    {
        var scenes = rig.W.Make("Scenes").AddComponent<SceneMgr>();
        scenes.m_SceneType = eSceneType.eSceneType_NewGuide;
        // The scene type, this guide step and the Monster tag together select the special hp,
        // which is set higher than the maximum; that is why the hp share comes out above 1.
        rig.W.Make("Guide").AddComponent<GuideMgr>().GuideID = 15;
        MoveObject monster = rig.Actor(tag: "Monster");
        rig.W.Step();
        monster.Attr().UpdateAttrFromBaseAll();
        Assert.Equal((200000000, 99999999), (monster.Attr().hp, monster.Attr().hpMax));
        Assert.True(monster.Attr().GetHpPer() > 1);
        rig.W.Make("Test").AddComponent<TestMgr>().m_IsDefendPower = true;
        MoveObjectAttribute hero = Actor(player: true).Attr();
        hero.UpdateAttrFromBaseAll();
        Assert.Equal((10000000, 10000000, 10000000), (hero.hpMax, hero.hp, hero.defend));
    }

    /// <summary>
    /// A bonus of 0 in a row is replaced by 0.25, so the first row expects 2 × 1.25 = 2.5. In the
    /// last row 2 × (1 - 2) is negative and is held at 0.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 2.5f)]
    [InlineData("frozen", 0f, 0f)]
    [InlineData("noMove", 0f, 0f)]
    [InlineData(null, -2f, 0f)]
    public void The_move_speed_is_the_base_with_its_bonus_and_nothing_while_frozen_or_held(string? state, float bonus, float expected)
    {
        MoveObject actor = Actor();
        MoveObjectAttribute attr = actor.Attr();
        (attr.speedBase, attr.moveSpeedUp) = (2, bonus == 0 ? 0.25f : bonus);
        if (state == "frozen") actor.Ctl().m_IsAnimStop = true;
        if (state == "noMove")
        {
            var buffs = actor.GameObject.AddComponent<BuffController>();
            actor.LinkAll();
            // The buff is put straight into the table instead of going through AddBuff, so
            // UpdateBuffStatus must be called for its status to take effect.
            buffs.mInfos[1] = new BuffInfo { pBuffTemplateInfo = BuffRows.WithStatus(eBuffStatus.eBuffStatus_NoMove), leftTime = BuffController.BUFF_TIME_INFINITE };
            buffs.UpdateBuffStatus();
        }
        attr.UpdateSpeed();
        Assert.Equal(expected, attr.GetMoveSpeedFinal(), 4);
    }

    [Fact]
    public void The_model_scale_moves_towards_its_target_at_its_pace_and_then_stops()
    {
        MoveObject actor = Actor();
        MoveObjectAttribute attr = actor.Attr();
        // The scale goes from 1 to 2 at 0.5 a second: 1.5 after one second, and at its target
        // within the 2.2 s run in all.
        attr.modelScaleBase = 2;
        rig.W.Run(1f);
        Assert.Equal(1.5f, attr.modelScale, 2);
        rig.W.Run(1.2f);
        Assert.Equal(2f, attr.modelScale);
        Assert.Equal(new Vector3(2), actor.Transform.LocalScale);
        // Changed by hand to show that a finished scaling no longer writes to the transform;
        // otherwise the next frame would set it back to 2.
        actor.Transform.LocalScale = Vector3.One;
        rig.W.Step();
        Assert.Equal(Vector3.One, actor.Transform.LocalScale);
    }

    [Fact]
    public void Souls_never_go_below_zero_and_are_not_capped_by_the_gauge()
    {
        // With a gauge of 10, adding 25 still stores 25, and taking 40 from that leaves 0, not
        // -15.
        MoveObjectAttribute attr = Actor().Attr();
        attr.hunMax = 10;
        attr.AddHun(25);
        Assert.Equal(25, attr.GetHun());
        attr.MinusHun(40);
        Assert.Equal(0, attr.GetHun());
    }

    [Fact]
    public void An_actor_whose_life_runs_out_leaves_the_registry_and_is_destroyed_without_a_monster_pool()
    {
        var registry = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        MoveObject summon = Actor();
        registry.Add(-1, summon);
        MoveObjectAttribute attr = summon.Attr();
        // A life of 0.1 s is five frames; checking after four and after six leaves a frame on each
        // side for rounding.
        attr.lifeTime = 0.1f;
        rig.W.Step(4);
        Assert.True(summon.Exists());
        rig.W.Step(2);
        Assert.False(summon.Exists());
        Assert.Null(registry.GetById(0));
        Assert.Equal(0, attr.lifeTime);
    }

    [Fact]
    public void A_lethal_hit_switches_the_body_s_character_mover_off()
    {
        MoveObject actor = Actor();
        // A hit the actor survives comes first, to show that it is death and not damage that
        // switches the mover off.
        actor.Attr().MinusHp(5, false);
        Assert.True(actor.Ctl().GetCharacterController()!.Enabled);
        actor.Attr().MinusHp(100, false);
        Assert.True(actor.Attr().IsDie());
        Assert.False(actor.Ctl().GetCharacterController()!.Enabled);
    }
}
