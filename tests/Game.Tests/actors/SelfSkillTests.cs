/*
 * Checks what a skill does to its own caster's health at the hit frame. The constructor publishes
 * six skills and steps once before any actor is made; the test then sets the caster's health,
 * names the skill in use and fires the frame by hand.
 */
using Engine;

namespace Game.Tests.actors;

/// <summary>Skills resolved at the hit frame of their clip on the caster itself.</summary>
public sealed class SelfSkillTests : IDisposable
{
    readonly ActorRig rig = new();

    public SelfSkillTests()
    {
        rig.W.WriteContent("Xml/Skill.xml", "<root><Skill id='1' skillType='10' addHp='50'/><Skill id='2' skillType='10' addHp='-2000'/>" +
            "<Skill id='3' skillType='10' addHpScale='1500'/><Skill id='4' skillType='5' addHp='50'/>" +
            "<Skill id='5' skillType='11' addHp='50' rangeSameCamp='50000' targetNum='0'/>" +
            "<Skill id='6' skillType='11' addHp='50' rangeSameCamp='50000' targetNum='2'/></root>");
        rig.W.Make("Tables", null, typeof(SkillConfig), typeof(MoveObjectMgr));
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Adding 50 to 980 stops at the maximum of 1000, and taking 2000 stops at 0. Skill 3 adds 15
    /// percent of 333, which is 49.95 and counts as 49, so 100 becomes 149. Skill 5 allows no
    /// targets and heals nobody.
    /// </summary>
    [Theory]
    [InlineData(1, 980, 1000, 1000)]
    [InlineData(2, 980, 1000, 0)]
    [InlineData(3, 100, 333, 149)]
    [InlineData(4, 980, 1000, 980)]
    [InlineData(5, 980, 1000, 980)]
    [InlineData(6, 980, 1000, 1000)]
    public void The_hit_frame_of_a_self_skill_changes_the_caster_s_hp_within_its_bounds(int skill, int hp, int hpMax, int after)
    {
        MoveObject caster = rig.Actor();
        caster.GameObject.AddComponent<SkillBook>();
        rig.W.Step();
        MoveObjectMgr.singleton!.Add(-1, caster);
        MoveObjectAttribute attr = caster.Attr();
        attr.hpMax = hpMax;
        attr.hp = hp;
        // AnimKey_Hit takes no argument, so the skill has to be named in the skill book first.
        caster.GetSkillBook()!.m_UsingSkillId = skill;
        caster.Ctl().AnimKey_Hit();
        Assert.Equal(after, attr.hp);
    }
}
