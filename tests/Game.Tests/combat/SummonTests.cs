/*
 * Runs SkillMgr's summon, teleport, self-destroy and equipment-override paths against a small
 * world built afresh for each test. The constructor writes a monster template and five skill rows,
 * gives the factory that template and makes one caster on camp 7 with attack 77. Tests then call
 * SkillMgr or BulletAttribute directly and read the result from the monsters in the world or from
 * the caster. ReachController stands in as the caster's controller, so a test can refuse places
 * and count how often the code asked.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>Summons, teleports, self-destruction and the skill overrides equipment grants.</summary>
public sealed class SummonTests : IDisposable
{
    readonly CombatRig rig = new();
    readonly MoveObject caster;

    public SummonTests()
    {
        rig.W.WriteContent("Templates/Monster.xml",
            "<Template><Object name='Monster' tag='Monster'><Component type='MoveObject'/><Component type='MoveObjectController'/>" +
            "<Component type='MoveObjectAttribute'/><Component type='SkillBook'/></Object></Template>");
        // The monster template was written just above, so Resources is refreshed before the Load
        // below asks for it.
        Resources.Refresh();
        rig.Monsters("<Monster id='101' />", "<Monster id='102' />");
        rig.W.Make("Factory").AddComponent<MonsterFactory>().m_MonsterTemplate = Resources.Load<Template>("Templates/Monster");
        // Distances and times in these rows are in ten-thousandths: summonCenterZ 20000 is 2 units
        // ahead, summonLifeTime 50000 is 5 seconds, teleportZ 80000 is 8 units.
        rig.Skills(
            "<Skill id='1' summonId='101:102' summonNum='3' summonCenterZ='20000' summonLifeTime='50000' summonUseSelfAtk='1' />",
            "<Skill id='2' destroySelf='1' />",
            "<Skill id='3' destroySelf='1' destroySelfTime='10000' />",
            "<Skill id='4' teleportZ='80000' />",
            "<Skill id='5' summonId='102' summonNum='2' animKeySummonImmediately='1' />");
        caster = rig.Actor<ReachController>("Caster", camp: 7);
        caster.Attr().attack = 77;
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    ReachController Reach => (ReachController)caster.Ctl();

    /// <summary>
    /// The caster is a MoveObject too, so the template id filter is what keeps it out of the list.
    /// The tests compare the result in order, so they rely on objects being found in the order they
    /// were made.
    /// </summary>
    List<MoveObject> Monsters() =>
        GameObject.FindObjectsOfType<MoveObject>().Where(o => o.GetAttr()?.templateId is 101 or 102).ToList();

    /// <summary>
    /// Three monsters from a list of two ids give 101, 102, 101. The caster's equipment value 21
    /// reaches each monster's own skill book as an override on skill 20002, while the monster's
    /// lifetime still comes from the summoning row.
    /// </summary>
    [Fact]
    public void A_summon_list_is_used_in_turn_from_its_start_on_every_cast_and_the_monsters_take_the_caster_s_side()
    {
        caster.Attr().equipSkillChange21 = 9;
        SkillMgr.singleton!.SkillSummon(caster, 1);
        List<MoveObject> first = Monsters();
        Assert.Equal([101, 102, 101], first.Select(m => m.GetAttr()!.templateId));
        Assert.All(first, m =>
        {
            Assert.Equal(7, m.GetAttr()!.camp);
            Assert.Equal(77, m.GetAttr()!.attack);
            Assert.Equal(new Vector3(0, 0, 2), m.GetAttr()!.BirthPoint);
            Assert.Equal("9", m.GetSkillBook()!.GetSkillChange(20002, "summonLifeTime"));
        });
        Assert.Equal(5f, first[0].GetAttr()!.lifeTime);
        SkillMgr.singleton.SkillSummon(caster, 1);
        // The first cast stopped at 101, so carrying on through the list would give 102 here; 101
        // shows that the turn starts over with each cast.
        Assert.Equal(101, Monsters().Except(first).First().GetAttr()!.templateId);
    }

    [Fact]
    public void A_skill_that_summons_at_once_summons_when_it_is_cast()
    {
        Assert.True(SkillMgr.singleton!.SkillStart(caster, 5, null));
        Assert.Equal([102, 102], Monsters().Select(m => m.GetAttr()!.templateId));
    }

    /// <summary>
    /// With only the caster's own position reachable, each of the three monsters tries 11 places
    /// ahead and then falls back, which makes 33 refused places. Questions about the caster's
    /// position are filtered out of the count.
    /// </summary>
    [Fact]
    public void A_summon_point_no_one_can_reach_puts_the_monster_at_the_caster()
    {
        caster.Transform.Position = new Vector3(5, 0, 0);
        Reach.reachable = p => p == caster.Transform.Position;
        SkillMgr.singleton!.SkillSummon(caster, 1);
        Assert.All(Monsters(), m => Assert.Equal(new Vector3(5, 0, 0), m.GetAttr()!.BirthPoint));
        Assert.Equal(11 * 3, Reach.asked.Count(p => p != caster.Transform.Position));
    }

    /// <summary>
    /// The part is turned 90 degrees about Y, so its front points along +X. Its box is 2 long, so
    /// the front lies 1 from the centre: (3, 0, 4) becomes (4, 0, 4), with a small tolerance for
    /// rotation rounding. Attack is the bullet's 33, not the shooter's 77.
    /// </summary>
    [Fact]
    public void A_bullet_s_summons_are_born_at_the_front_of_its_part_in_turn_on_the_shooter_s_side_with_the_bullet_s_attack()
    {
        GameObject part = rig.W.Make("Bullet", new Vector3(3, 0, 4));
        part.Transform.Rotation = MathX.Euler(0, 90, 0);
        part.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.5f, 0.5f, 2);
        var hit = part.AddComponent<BulletAttribute>();
        (hit.skillId, hit.playerFrom, hit.attack) = (1, caster, 33);
        hit.DoSummon();
        List<MoveObject> born = Monsters();
        Assert.Equal([101, 102, 101], born.Select(m => m.GetAttr()!.templateId));
        Assert.All(born, m =>
        {
            MoveObjectAttribute attr = m.GetAttr()!;
            Assert.True(Vector3.Distance(new Vector3(4, 0, 4), attr.BirthPoint) < 1e-4f, $"{attr.BirthPoint}");
            Assert.Equal(attr.BirthPoint, m.Transform.Position);
            Assert.Equal((7, 33, 5f), (attr.camp, attr.attack, attr.lifeTime));
        });
    }

    /// <summary>
    /// Skill 4 starts at 8 and halves. With places reachable up to 2.5 it tries 8, 4, then 2 and
    /// moves there. With 0.001 the eleventh and last try is 8 / 1024, about 0.0078, still too far,
    /// so the caster stays.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f)]
    [InlineData(0.001f, 0f)]
    [InlineData(100f, 8f)]
    public void A_teleport_halves_its_distance_until_the_place_is_reachable_and_otherwise_stays(float reachableUpTo, float moved)
    {
        Reach.reachable = p => p.Z <= reachableUpTo;
        SkillMgr.singleton!.SkillTeleport(caster, 4);
        Assert.Equal(moved, caster.Transform.Position.Z, 4);
        if (moved == 0) Assert.Equal(11, Reach.asked.Count);
    }

    /// <summary>
    /// ReachController accepts every place by default, so only the caster's hp of 0 can hold it
    /// back here.
    /// </summary>
    [Fact]
    public void A_dead_caster_does_not_teleport()
    {
        caster.Attr().hp = 0;
        SkillMgr.singleton!.TelePortByZ(caster, 4);
        Assert.Equal(Vector3.Zero, caster.Transform.Position);
    }

    /// <summary>
    /// Skill 2 names no destroySelfTime and the body stays 3 seconds; skill 3 gives 10000, which is
    /// 1 second. The checks fall 0.1 seconds before and after that moment.
    /// </summary>
    [Theory]
    [InlineData(2, 3f)]
    [InlineData(3, 1f)]
    public void A_self_destroying_caster_dies_at_once_and_is_removed_after_its_time(int skill, float seconds)
    {
        var achievements = rig.W.Make("Achievements").AddComponent<AchievementMgr>();
        achievements.GetKillMonster = 4;
        SkillMgr.singleton!.DoDestroySelf(caster, skill);
        Assert.Equal(0, caster.Attr().hp);
        Assert.True(caster.Ctl().IsDeath());
        // Nothing counted this caster's death, so nothing is taken off the count.
        Assert.Equal(4, achievements.GetKillMonster);
        rig.W.Run(seconds - 0.1f);
        Assert.True(caster.Exists());
        rig.W.Run(0.2f);
        Assert.False(caster.Exists());
    }

    /// <summary>
    /// Field 01 lands on skill 20000 and field 10 on skill 20011, written with a decimal point. The
    /// earlier override on skill 1 reads back as empty text. Field 02 is set as well, yet the total
    /// of two shows that it adds no override.
    /// </summary>
    [Fact]
    public void Equipment_values_become_the_overrides_of_their_skills_after_the_old_ones_are_cleared()
    {
        caster.Book().AddSkillChange(1, "skillCd", "1");
        caster.Attr().equipSkillChange01 = 2.5f;
        caster.Attr().equipSkillChange10 = 1.25f;
        caster.Attr().equipSkillChange02 = 3f;
        SkillMgr.singleton!.AddSkillChangeByMoveObject(caster, caster);
        Assert.Equal("2.5", caster.Book().GetSkillChange(20000, "skillCd"));
        Assert.Equal("1.25", caster.Book().GetSkillChange(20011, "skillAttackScale"));
        Assert.Equal("", caster.Book().GetSkillChange(1, "skillCd"));
        Assert.Equal(2, caster.Book().m_SkillChanges.Values.Sum(c => c.mInfos.Count));
    }
}

/// <summary>A controller whose reachable places the test decides, recording each place it was asked about.</summary>
public sealed class ReachController : MoveObjectController
{
    public Func<Vector3, bool> reachable = _ => true;
    public readonly List<Vector3> asked = new();

    public override bool IsReachable(Vector3 position)
    {
        // The place is recorded before the answer is given, so refused places count as well.
        asked.Add(position);
        return reachable(position);
    }
}
