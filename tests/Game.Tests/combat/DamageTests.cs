/*
 * Checks SkillMgr.DoDamage by its effects on one attacker of camp 1 and one target of camp 2. The
 * constructor publishes all skill and buff rows and sets round numbers, attack 100 and 10000 hit
 * points, so that the expected losses can be worked out by hand. Most tests change attributes,
 * buffs or tags and then call Hit, which runs a skill hit and returns the hit points lost. Others
 * call DoDamage themselves to pass a buff template or an unusual pair of templates. The critical
 * draw and the reaction chance are also checked alone as static functions, which keeps luck out of
 * them.
 */
using Engine;
using Engine.Models;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>The damage formula: camps, scales, layers, chain fall-off, shields, crits, defence, modifiers, reactions and death.</summary>
public sealed class DamageTests : IDisposable
{
    readonly CombatRig rig = new();
    readonly MoveObject attacker;
    readonly MoveObject target;

    public DamageTests()
    {
        // Scales and shares count in ten-thousandths: 10000 is the whole attack and 15000 one and
        // a half times it. The rows differ in one or two attributes so that each test isolates one
        // rule; 6 and 11, for example, differ only in throughShield.
        rig.Skills(
            "<Skill id='1' skillAttackScale='10000' />",
            "<Skill id='2' skillAttackScale='15000' />",
            "<Skill id='3' skillAttackScale='10000' minusOfRange='5000' />",
            "<Skill id='4' skillAttackScale='10000' crit='10000' />",
            "<Skill id='5' skillAttackScale='10000' buffWillAddAttack='9' buffWillAddAttackUp='5000' />",
            "<Skill id='6' skillAttackScale='10000' impact='1' impactChange='20000' />",
            "<Skill id='7' skillAttackScale='10000' impact='1' />",
            "<Skill id='8' skillAttackScale='10000' impact='3' impactChange='20000' />",
            "<Skill id='9' skillAttackScale='10000' addBuff='9' BuffProbability='10000' cameraShakeHit='Hit' cameraShakeCrit='Crit' />",
            "<Skill id='10' skillAttackScale='10000' crit='10000' cameraShakeHit='Hit' cameraShakeCrit='Crit' />",
            "<Skill id='11' skillAttackScale='10000' impact='1' impactChange='20000' throughShield='1' />");
        // Modifiers use the same ten-thousandths, so 5000 adds a half and -30000 takes away three
        // times the damage. Buffs 20 and 21 carry a scale of their own and serve as damage
        // templates.
        rig.Buffs(
            "<Buff id='9' lastTime='-9999999' addLayer='5' />",
            "<Buff id='12' lastTime='-9999999' buffStatus='16' />",
            "<Buff id='13' lastTime='-9999999' changeDamage='5000' />",
            "<Buff id='14' lastTime='-9999999' changeBehurt='-30000' />",
            "<Buff id='15' lastTime='-9999999' buffStatus='1' />",
            "<Buff id='20' lastTime='-9999999' skillAttackScale='5000' />",
            "<Buff id='21' lastTime='-9999999' skillAttackScale='5000' isRemote='1' />");
        attacker = rig.Actor("Attacker", camp: 1, tag: "Player", at: new System.Numerics.Vector3(0, 0, -2));
        target = rig.Actor("Target", camp: 2);
        // With no shield and weight 2, a plain hit reaches the hit points in full, and the
        // reaction chances below can be worked out from the weight.
        MoveObjectAttribute t = target.Attr();
        (t.hpMax, t.hp, t.shield, t.shieldMax, t.weight) = (10000, 10000, 0, 0, 2);
        attacker.Attr().attack = 100;
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Only ids published in the constructor may be asked for, since a missing one would pass null
    /// on to DoDamage.
    /// </summary>
    static SkillTemplateInfo Skill(int id) => SkillConfig.singleton!.GetSkillInfo(id)!;

    /// <summary>
    /// Runs one skill hit without a buff template and returns the hit points lost. A negative
    /// result would mean healing. Jump is the number of chain links already passed, and 0 is a
    /// direct hit.
    /// </summary>
    int Hit(int skillId, int jump = 0, int charge = 0)
    {
        int before = target.Attr().hp;
        SkillMgr.singleton!.DoDamage(100, attacker, target, jump, Skill(skillId), null, charge);
        return before - target.Attr().hp;
    }

    /// <summary>
    /// Skill 2 deals 100 × 1.5 = 150, and 1000 defence halves that to 75. Defence break cancels
    /// defence but gives no bonus beyond it, so 1500 against 1000 still deals 150. A critical hit
    /// triples the damage and the bonus adds to the factor: 3 + 0.5 gives 350. Skill 3 halves at
    /// each link, 50 then 25. Camps 1 and 3 are no enemies of camp 1 and lose nothing.
    /// </summary>
    [Theory]
    // skill, crit chance, crit bonus, defence, defence break, shield, shield share, target camp, links, HP lost
    [InlineData(2, 0f, 0f, 0, 0, 0, 1f, 2, 0, 150)]
    [InlineData(2, 0f, 0f, 1000, 0, 0, 1f, 2, 0, 75)]
    [InlineData(2, 0f, 0f, 1000, 1000, 0, 1f, 2, 0, 150)]
    [InlineData(2, 0f, 0f, 1000, 1500, 0, 1f, 2, 0, 150)]
    [InlineData(4, 1f, 0f, 0, 0, 0, 1f, 2, 0, 300)]
    [InlineData(4, 1f, 0.5f, 0, 0, 0, 1f, 2, 0, 350)]
    [InlineData(4, 1f, 0f, 1000, 0, 0, 1f, 2, 0, 150)]
    [InlineData(4, 0f, 0f, 0, 0, 0, 1f, 2, 0, 100)]
    [InlineData(3, 0f, 0f, 0, 0, 0, 1f, 2, 1, 50)]
    [InlineData(3, 0f, 0f, 0, 0, 0, 1f, 2, 2, 25)]
    [InlineData(1, 0f, 0f, 0, 0, 40, 1f, 2, 0, 60)]
    [InlineData(1, 0f, 0f, 0, 0, 200, 1f, 2, 0, 0)]
    [InlineData(1, 0f, 0f, 0, 0, 100, 0.5f, 2, 0, 50)]
    [InlineData(1, 0f, 0f, 0, 0, 0, 1f, 1, 0, 0)]
    [InlineData(1, 0f, 0f, 0, 0, 0, 1f, 3, 0, 0)]
    public void A_hit_costs_the_target_what_the_formula_gives(int skill, float crit, float critUp, int defend, int breakDefend,
        int shield, float shieldPer, int targetCamp, int jump, int lost)
    {
        (attacker.Attr().critChange, attacker.Attr().critDamageUp, attacker.Attr().breakDefend) = (crit, critUp, breakDefend);
        // The shield maximum is kept at 1 or more, even in the rows without a shield.
        MoveObjectAttribute t = target.Attr();
        (t.defend, t.shield, t.shieldMax, t.shieldPer, t.camp) = (defend, shield, Math.Max(shield, 1), shieldPer, targetCamp);
        Assert.Equal(lost, Hit(skill, jump));
        // The shield pays its share of the hit and stops at zero. With 100 points and a share of
        // 0.5 it pays 50 and keeps 50; with 40 points and a full share it is used up and the other
        // 60 reach the target.
        Assert.Equal(Math.Max(0, shield - (int)(100 * shieldPer)), t.shield);
    }

    /// <summary>
    /// The override replaces the scale by 2, written as a plain factor and not as 20000. Two layers
    /// at a half each give 100 × (1 + 2 × 0.5) = 200. The attacker's buff gives 100 × 1.5 = 150.
    /// The target's buff would bring the hit below zero, so the loss must stop at 0.
    /// </summary>
    [Theory]
    [InlineData("override", 200)]
    [InlineData("layers", 200)]
    [InlineData("attackerChange", 150)]
    [InlineData("targetChange", 0)]
    public void Overrides_layers_and_buff_modifiers_scale_the_hit_and_never_turn_it_into_healing(string setup, int lost)
    {
        int skill = 1;
        switch (setup)
        {
            case "override": attacker.Book().AddSkillChange(1, "skillAttackScale", "2"); break;
            case "layers":
                skill = 5;
                // Adding the same buff twice builds two layers, and skill 5 counts both.
                target.Buffs().AddBuff(9, attacker, 10000, 1, 1);
                target.Buffs().AddBuff(9, attacker, 10000, 1, 1);
                break;
            case "attackerChange": attacker.Buffs().AddBuff(13, attacker, 10000, 1, 1); break;
            case "targetChange": target.Buffs().AddBuff(14, attacker, 10000, 1, 1); break;
        }
        Assert.Equal(lost, Hit(skill));
    }

    /// <summary>
    /// The limit itself counts as critical: a chance of 0.1 takes draws up to 10 and refuses 11. A
    /// chance of 0.005 still accepts a draw of 0, and only a full chance accepts 100.
    /// </summary>
    [Theory]
    [InlineData(10, 0.1f, true)]
    [InlineData(11, 0.1f, false)]
    [InlineData(0, 0.005f, true)]
    [InlineData(100, 1f, true)]
    [InlineData(100, 0.99f, false)]
    public void A_draw_from_0_to_100_is_critical_up_to_the_chance_in_percent(int draw, float chance, bool crit) =>
        Assert.Equal(crit, SkillMgr.IsCritDraw(draw, chance));

    /// <summary>
    /// The chance is multiplied by 1 - 0.25 × (weight - impact). One class above gives 0.5 × 0.75 =
    /// 0.375 and four classes above leave nothing. A target lighter than the impact raises it: 0.5
    /// × 1.25 = 0.625.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, 2, 0.5f)]
    [InlineData(0.5f, 3, 2, 0.375f)]
    [InlineData(0.5f, 6, 2, 0f)]
    [InlineData(0.5f, 1, 2, 0.625f)]
    public void Each_weight_class_above_the_impact_takes_a_quarter_of_the_reaction_chance(float change, int weight, int impact, float chance) =>
        Assert.Equal(chance, SkillMgr.ImpactChance(change, weight, impact), 4);

    [Fact]
    public void A_dead_target_or_one_that_takes_no_harm_is_left_as_it_was()
    {
        // The two shake names match those in skills 9 and 10, so a shake that was wrongly started
        // would show up in Playing.
        var camera = Game.Tests.world.CameraRig.Make(rig.W, "Hit", "Crit");
        target.Buffs().AddBuff(12, attacker, 10000, 1, 1);
        Assert.Equal(0, Hit(9));
        Assert.False(target.Buffs().HasBuff(9));
        Assert.Empty(Game.Tests.world.CameraRig.Playing(camera));
        // The protecting buff is taken off first, so that in the second half only the missing hit
        // points can stop the hit.
        target.Buffs().DelBuff(12, true);
        target.Attr().hp = 0;
        SkillMgr.singleton!.DoDamage(100, attacker, target, 0, Skill(9), null, 0);
        Assert.Equal(0, target.Attr().hp);
        Assert.False(target.Buffs().HasBuff(9));
        // An empty list also shows that a hit on a body with no hit points does not start a second
        // death animation.
        Assert.Empty(target.Casting().Calls);
    }

    [Fact]
    public void A_skill_hit_adds_its_buff_and_shakes_the_camera_by_crit_only_when_direct()
    {
        var camera = Game.Tests.world.CameraRig.Make(rig.W, "Hit", "Crit");
        Hit(9);
        Assert.True(target.Buffs().HasBuff(9));
        Assert.Equal(["Hit"], Game.Tests.world.CameraRig.Playing(camera));
        // A chance of 1 covers every draw from 0 to 100, so the critical shake does not depend on
        // luck.
        attacker.Attr().critChange = 1;
        Hit(10);
        Assert.Equal(["Hit", "Crit"], Game.Tests.world.CameraRig.Playing(camera));
        // A hit after one chain link is still critical but no longer direct, so the list of shakes
        // must not grow.
        Hit(10, jump: 1);
        Assert.Equal(["Hit", "Crit"], Game.Tests.world.CameraRig.Playing(camera));
    }

    [Fact]
    public void A_hit_tints_the_target_for_a_moment_and_a_hit_the_shield_swallows_does_not()
    {
        var part = new GameObject("Body");
        part.Transform.SetParent(target.Transform, false);
        var renderer = part.AddComponent<ModelRenderer>();
        part.AddComponent<ShaderController>();
        // A shield of 500 takes the whole 100, so no damage gets through and no tint may show.
        target.Attr().shield = 500;
        target.Attr().shieldMax = 500;
        Hit(1);
        Assert.Equal(0f, renderer.FlashAlpha);
        target.Attr().shield = 0;
        Hit(1);
        Assert.Equal(ShaderController.RedAlpha, renderer.FlashAlpha);
        Assert.Equal(Color.White, renderer.FlashColor);
        // The tint is gone after 0.06 seconds of world time.
        rig.W.Run(0.06f);
        Assert.Equal(0f, renderer.FlashAlpha);
    }

    /// <summary>
    /// Skill 6 has impact 1 against weight 2, and its chance of 2 × 0.75 = 1.5 is above 1, so it
    /// does not depend on luck. Skill 7 has the same impact but names no chance and reacts only
    /// when charged. Skill 8 has impact 3 and knocks a monster down, while a player plays the hurt
    /// action instead.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "Monster", "BeAttackStart")]
    [InlineData(7, 0, "Monster", null)]
    [InlineData(7, 1, "Monster", "BeAttackStart")]
    [InlineData(8, 0, "Monster", "DownStart")]
    [InlineData(8, 0, "Player", "BeAttackStart")]
    public void The_reaction_level_picks_flinch_hurt_action_or_knock_down(int skill, int charge, string tag, string? call)
    {
        target.GameObject.Tag = tag;
        Hit(skill, charge: charge);
        if (call == null) Assert.Empty(target.Casting().Calls);
        else Assert.Equal(call, target.Casting().Calls[0]);
        // The flag tells the player's hurt action from a plain flinch, as both record the same
        // BeAttackStart call.
        if (skill == 8) Assert.Equal(tag == "Player", target.Ctl().m_BeHurtActionFlag);
    }

    [Fact]
    public void No_reaction_comes_through_the_no_reaction_status_nor_from_an_absorbed_hit_unless_the_skill_passes_shields()
    {
        target.Buffs().AddBuff(15, attacker, 10000, 1, 1);
        Hit(6);
        Assert.Empty(target.Casting().Calls);
        // The status is removed before the shield is raised, so each half of the test has one
        // cause for the missing reaction.
        target.Buffs().DelBuff(15, true);
        (target.Attr().shield, target.Attr().shieldMax) = (5000, 5000);
        Hit(6);
        Assert.Empty(target.Casting().Calls);
        // Skill 11 repeats skill 6 with throughShield, so the reaction comes although the shield
        // still absorbs the damage.
        Hit(11);
        Assert.Equal(["BeAttackStart"], target.Casting().Calls);
    }

    [Theory]
    [InlineData(1, "DeathStart")]
    [InlineData(8, "BeFlyStart")]
    public void A_killing_hit_starts_the_death_or_a_flight_for_a_heavy_blow(int skill, string call)
    {
        // With 50 hit points left, a hit of 100 is sure to kill.
        target.Attr().hp = 50;
        Hit(skill);
        Assert.True(target.Attr().IsDie());
        Assert.Contains(call, target.Casting().Calls);
        // A heavy blow starts a flight, so either flag counts as the start of the end.
        Assert.True(target.Ctl().m_Death || target.Ctl().m_BeFly);
    }

    [Fact]
    public void A_buff_tick_whose_source_is_gone_still_hurts_causes_no_reaction_and_the_body_goes_after_5_seconds()
    {
        BuffTemplateInfo remote = BuffConfig.singleton!.GetBuffInfo(21)!;
        EngineObject.Destroy(attacker.GameObject);
        // The step lets the destruction take effect, while the test keeps its reference and passes
        // the gone attacker on to DoDamage.
        rig.W.Step();
        target.Attr().hp = 100;
        // The buff's scale of 5000 turns 100 into 50, which leaves half of the 100 hit points.
        SkillMgr.singleton!.DoDamage(100, attacker, target, 0, null, BuffConfig.singleton.GetBuffInfo(20), 0);
        Assert.Equal(50, target.Attr().hp);
        Assert.Empty(target.Casting().Calls);
        // With 200 the same scale gives 100, more than the 50 left, so this tick kills.
        SkillMgr.singleton.DoDamage(200, attacker, target, 0, null, remote, 0);
        Assert.True(target.Attr().IsDie());
        Assert.Equal(["DeathStart"], target.Casting().Calls);
        Assert.Equal(SkillMgr.OrphanDeathDisappearTime, target.Ctl().m_DisapperTimeCur);
        // The two runs stand on either side of the limit: the body is still there after 4.9
        // seconds and gone after 5.1.
        rig.W.Run(4.9f);
        Assert.True(target.Exists());
        rig.W.Run(0.2f);
        Assert.False(target.Exists());
    }

    [Fact]
    public void A_gone_attacker_of_a_friendly_camp_still_cannot_hurt()
    {
        target.Attr().camp = 1;
        EngineObject.Destroy(attacker.GameObject);
        rig.W.Step();
        // Buff 20 does hurt an enemy when its source is gone, so the unchanged hit points here
        // come from the camp alone.
        SkillMgr.singleton!.DoDamage(100, attacker, target, 0, null, BuffConfig.singleton!.GetBuffInfo(20), 0);
        Assert.Equal(10000, target.Attr().hp);
    }

    [Fact]
    public void In_the_guide_scene_the_player_loses_nothing_shows_no_tint_reacts_only_through_shields_and_still_gets_the_buff()
    {
        rig.W.Make("Scenes").AddComponent<SceneMgr>().m_SceneType = eSceneType.eSceneType_NewGuide;
        var part = new GameObject("Body");
        part.Transform.SetParent(target.Transform, false);
        var renderer = part.AddComponent<ModelRenderer>();
        part.AddComponent<ShaderController>();
        // The scene type and the Player tag together bring the protection under test.
        target.GameObject.Tag = "Player";
        Assert.Equal(0, Hit(6));
        // Skill 9 deals no damage but still adds its buff, which is checked below.
        Assert.Equal(0, Hit(9));
        Assert.Empty(target.Casting().Calls);
        Assert.Equal(0f, renderer.FlashAlpha);
        Assert.True(target.Buffs().HasBuff(9));
        // Only throughShield sets this skill apart from skill 6, so it alone lets the reaction
        // through.
        Assert.Equal(0, Hit(11));
        Assert.Equal(["BeAttackStart"], target.Casting().Calls);
    }

    /// <summary>
    /// DoDamage needs exactly one of the two templates. Skill 1 and buff 20 each hurt when passed
    /// alone, so a loss of zero shows that the pair is refused.
    /// </summary>
    [Fact]
    public void A_hit_with_both_or_neither_template_does_nothing()
    {
        SkillMgr.singleton!.DoDamage(100, attacker, target, 0, Skill(1), BuffConfig.singleton!.GetBuffInfo(20), 0);
        SkillMgr.singleton.DoDamage(100, attacker, target, 0, null, null, 0);
        Assert.Equal(10000, target.Attr().hp);
    }
}
