/*
 * Sets up a player and a monster with the passives of BaseSkillMgr and checks when these fire and
 * what they give. A passive counts only with a level in DataBaseSkill.m_SkillsLeve, so a test
 * first sets that level, then asks the manager directly or lets SkillMgr.DoDamage ask it. Chances,
 * shares and cooldowns in the tables are in ten-thousandths, while the attribute values are plain
 * numbers.
 */
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>The player's passive skills: buffs with cooldowns, heals, chances, bonus values and attribute sums.</summary>
public sealed class BaseSkillTests : IDisposable
{
    readonly CombatRig rig = new();
    readonly MoveObject player;
    readonly MoveObject monster;
    readonly BaseSkillMgr passives;
    readonly DataBaseSkill levels;

    public BaseSkillTests()
    {
        rig.Skills("<Skill id='1' skillAttackScale='10000' crit='10000' />");
        rig.Buffs("<Buff id='8' lastTime='-9999999' />");
        // Both rows concern the same attribute: 101 feeds the multiplier sum and 1 the added sum.
        rig.Attrs("<AttrConfig id='101' programId='1' addOrMult='1' />", "<AttrConfig id='1' programId='1' addOrMult='0' />");
        // Passive 10 fires at 30 percent of the maximum HP, heals 5 percent and has a cooldown of
        // 10 seconds.
        rig.Passives(
            "<BaseSkill id='3' triggerType='2' triggerValue='0' resultValue='10000' />",
            "<BaseSkill id='10' triggerType='3' triggerValue='3000' addBuff='8' buffTimePow='10000' cd='100000' addHp='500' />",
            "<BaseSkill id='11' triggerType='13' addHp='500' />",
            "<BaseSkill id='12' triggerType='6' attrId0='101' attrValue0='0.1' attrId1='1' attrValue1='5' />",
            "<BaseSkill id='13' triggerType='8' attrId0='101' attrValue0='0.05' />",
            "<BaseSkill id='20' triggerType='1' triggerValue='1000' />");
        passives = rig.W.Make("Passives").AddComponent<BaseSkillMgr>();
        levels = rig.W.Make("Levels").AddComponent<DataBaseSkill>();
        player = rig.Actor("Player", camp: 1, tag: "Player");
        monster = rig.Actor("Monster", camp: 2);
        // With a maximum HP of 1000 and no shield, damage comes straight off HP and 5 percent is
        // 50.
        foreach (MoveObject o in new[] { player, monster })
            (o.Attr().hpMax, o.Attr().hp, o.Attr().shield, o.Attr().shieldMax, o.Attr().attack) = (1000, 1000, 0, 0, 100);
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(300, true)]
    [InlineData(301, false)]
    public void A_low_HP_passive_fires_only_at_or_below_its_fraction_and_skips_its_heal_above_it(int hp, bool fires)
    {
        levels.m_SkillsLeve[10] = 1;
        player.Attr().hp = hp;
        // The call returns true at 301 as well, so its result does not tell whether the HP
        // condition held; the buff and the heal do.
        Assert.True(passives.IsTriggerBaseSkills(eBaseSkillType.hpBelow, player, monster));
        Assert.Equal(fires, player.Buffs().HasBuff(8));
        Assert.Equal(fires ? hp + 50 : hp, player.Attr().hp);
    }

    [Fact]
    public void The_cooldown_gives_the_buff_once_and_runs_out()
    {
        levels.m_SkillsLeve[10] = 1;
        player.Attr().hp = 100;
        passives.IsTriggerBaseSkills(eBaseSkillType.hpBelow, player, monster);
        // The buff is removed by hand so that finding it later proves a new grant.
        player.Buffs().DelBuff(8, true);
        passives.IsTriggerBaseSkills(eBaseSkillType.hpBelow, player, monster);
        Assert.False(player.Buffs().HasBuff(8));
        // The cooldown holds back the buff only: both calls heal 50, taking HP from 100 to 200.
        Assert.Equal(200, player.Attr().hp);
        rig.W.Run(10.05f);
        passives.IsTriggerBaseSkills(eBaseSkillType.hpBelow, player, monster);
        Assert.True(player.Buffs().HasBuff(8));
    }

    [Fact]
    public void A_heal_is_its_share_of_the_maximum_times_the_level_and_never_passes_the_maximum()
    {
        // At level 2 the heal is 1000 x 0.05 x 2 = 100. From 950 that would reach 1050 and is cut
        // to 1000. At level 0 the passive does not fire and the call returns false.
        levels.m_SkillsLeve[11] = 2;
        player.Attr().hp = 500;
        Assert.True(passives.IsTriggerBaseSkills(eBaseSkillType.onBeHurt, player, monster));
        Assert.Equal(600, player.Attr().hp);
        player.Attr().hp = 950;
        passives.IsTriggerBaseSkills(eBaseSkillType.onBeHurt, player, monster);
        Assert.Equal(1000, player.Attr().hp);
        levels.m_SkillsLeve[11] = 0;
        Assert.False(passives.IsTriggerBaseSkills(eBaseSkillType.onBeHurt, player, monster));
    }

    [Fact]
    public void A_hit_on_the_player_answers_its_be_hurt_passives()
    {
        levels.m_SkillsLeve[11] = 1;
        player.Attr().hp = 500;
        // The passive answers before the hit lands.
        SkillMgr.singleton!.DoDamage(100, monster, player, 0, SkillConfig.singleton!.GetSkillInfo(1), null, 0);
        // The passive's 5 percent gives 50 and the hit takes 100, leaving 450.
        Assert.Equal(500 + 50 - 100, player.Attr().hp);
    }

    [Fact]
    public void The_crit_passive_makes_every_hit_critical_and_gives_half_against_a_boss()
    {
        levels.m_SkillsLeve[3] = 1;
        SkillMgr.singleton!.DoDamage(100, player, monster, 0, SkillConfig.singleton!.GetSkillInfo(1), null, 0);
        // The critical hit turns 100 damage into 300.
        Assert.Equal(1000 - 300, monster.Attr().hp);
        monster.Attr().isBoss = 1;
        // The passive's 10000 reads as 1 at level 1; against a boss it is halved to 0.5, and at
        // level 0 it is 0.
        Assert.Equal(0.5f, passives.GetIsTriggerSkillValue(3, 0, monster), 4);
        Assert.Equal(1f, passives.GetIsTriggerSkillValue(3, 0, player), 4);
        levels.m_SkillsLeve[3] = 0;
        Assert.Equal(0f, passives.GetIsTriggerSkillValue(3, 0, player));
    }

    [Fact]
    public void Attribute_sums_take_the_kind_and_the_common_passives_times_their_levels()
    {
        // For guns, passive 12 gives 0.1 x 2 and the common passive 13 gives 0.05 x 1, together
        // 0.25; the added part is 5 x 2 = 10. Close combat gets only the common 0.05.
        levels.m_SkillsLeve[12] = 2;
        levels.m_SkillsLeve[13] = 1;
        Assert.Equal(0.25f, passives.GetAllMultOfAttr(eBaseSkillType.gunAttr, eAttrDefine.attack), 4);
        Assert.Equal(10f, passives.GetAllAddOfAttr(eBaseSkillType.gunAttr, eAttrDefine.attack), 4);
        Assert.Equal(0.05f, passives.GetAllMultOfAttr(eBaseSkillType.closeAttr, eAttrDefine.attack), 4);
    }

    [Fact]
    public void A_chance_passive_needs_a_level()
    {
        Assert.False(passives.IsTriggerBaseSkills(20));
        // A chance of 1000 times level 10 is 10000, a certainty, so the random draw cannot upset
        // the test.
        levels.m_SkillsLeve[20] = 10;
        Assert.True(passives.IsTriggerBaseSkills(20));
    }
}
