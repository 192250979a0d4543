/*
 * Checks the repeated ticks of a running beam, with damage read from the monster's HP and cost
 * from the player's m_BulletNumZhu. Beam sets the skill in the player's book and the struck object
 * in the line manager, standing in for a real shot; running the rig then lets the ticks fall.
 */
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>A running beam hits what its end strikes once per line cooldown, and the player's gun pays every tick.</summary>
public sealed class LineTickTests : IDisposable
{
    readonly CombatRig rig = new();
    readonly MoveObject player;
    readonly MoveObject monster;
    readonly EffectLineMgr lines;
    readonly DataMainPlayer data;

    public LineTickTests()
    {
        // A lineCd of 2000 is 0.2 seconds, so half a second holds two or three ticks. The skills
        // differ only in notHot, which makes the second one free.
        rig.Skills(
            "<Skill id='1' skillType='3' skillAttackScale='10000' lineCd='2000' addBuff='9' BuffProbability='0' />",
            "<Skill id='2' skillType='3' skillAttackScale='10000' lineCd='2000' notHot='1' addBuff='9' BuffProbability='0' />");
        rig.Buffs("<Buff id='9' lastTime='10000' />");
        rig.Equipment("<EquipmentConfig id='1' skillId='1' bulletNumMinusPer='1' />");
        lines = rig.W.Make("Lines").AddComponent<EffectLineMgr>();
        // The beam's struck object is set by hand below; the manager's own measuring would clear it.
        lines.Enabled = false;
        data = rig.W.Make("Data").AddComponent<DataMainPlayer>();
        (data.m_WeaponId, data.m_WeaponZhuOrFu, data.m_BulletNumZhu) = (1, 1, 100);
        player = rig.Actor("Player", camp: 1, tag: "Player");
        monster = rig.Actor("Monster", camp: 2);
        (monster.Attr().hpMax, monster.Attr().hp, monster.Attr().shield) = (10000, 10000, 0);
        player.Attr().attack = 10;
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    void Beam(int skillId, MoveObject? struck)
    {
        player.Book().m_LineSkillId = skillId;
        lines.m_LinesFromObject[player.GameObject] = new EffectLineInfo { endPointObject = struck?.GameObject };
    }

    [Fact]
    public void The_struck_target_is_hit_at_most_once_per_line_cooldown()
    {
        Beam(1, monster);
        rig.W.Run(0.5f);
        // Attack 10 at full scale takes 10 HP a tick, so the loss divided by 10 is the number of
        // ticks.
        int ticks = (10000 - monster.Attr().hp) / 10;
        Assert.InRange(ticks, 2, 3);
        Assert.Equal(100 - ticks, data.m_BulletNumZhu);
    }

    [Fact]
    public void The_gun_pays_every_tick_even_when_the_beam_strikes_nothing_unless_the_skill_is_free()
    {
        Beam(1, null);
        rig.W.Run(0.5f);
        Assert.InRange(data.m_BulletNumZhu, 97, 98);
        float left = data.m_BulletNumZhu;
        Beam(2, monster);
        rig.W.Run(0.5f);
        Assert.Equal(left, data.m_BulletNumZhu);
        // Shows that the free beam did tick, so the unchanged count is not due to an idle beam.
        Assert.True(monster.Attr().hp < 10000);
    }

    [Fact]
    public void Nothing_ticks_once_the_line_has_ended()
    {
        Beam(1, monster);
        // The line entry stays in the manager; the skill id of -1 alone must stop the ticks.
        player.Book().m_LineSkillId = -1;
        rig.W.Run(0.5f);
        Assert.Equal(10000, monster.Attr().hp);
        Assert.Equal(100, data.m_BulletNumZhu);
    }
}
