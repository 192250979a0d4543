using System.Numerics;
using Engine;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>A killing hit sends the dead actor's soul orbs to the main player: its finishing-kill count or its plain count.</summary>
public sealed class KillSoulTests : IDisposable
{
    readonly BulletRig r = new(effectRows: "<EffectSource id='1013' sourcePath='Fx/Life1' poolNum='8'/>");
    readonly MoveObject hero;

    public KillSoulTests()
    {
        r.W.Make("HunMgr").AddComponent<HunMgr>();
        hero = r.Actor("Hero", Vector3.Zero, 0, "Player");
        r.W.Step();
    }

    public void Dispose() => r.Dispose();

    static int Orbs() => GameObject.FindObjectsOfType<HunController>().Count(o => o.GameObject.ActiveInHierarchy);

    [Theory]
    // the monster's HP, a finishing kill, a main player, orbs sent
    [InlineData(1, false, true, 3)]
    [InlineData(1, true, true, 6)]
    [InlineData(1, false, false, 0)]
    [InlineData(900, false, true, 0)]
    public void A_kill_sends_the_dead_actors_souls_to_the_main_player(int hp, bool finishing, bool mainPlayer, int orbs)
    {
        MoveObject monster = r.Actor("Monster", new Vector3(0, 0, 3), 1);
        (monster.Attr().hp, monster.Attr().hunFlyWhenDie, monster.Attr().hunFlyWhenQTE) = (hp, 3, 6);
        monster.Ctl().m_IsQTE = finishing;
        r.Registry.SetMainPlayer(mainPlayer ? hero : null);
        SkillMgr.singleton!.DoDamage(100, hero, monster, 0, SkillConfig.singleton!.GetSkillInfo(7), null, 0);
        Assert.Equal(hp <= 100, monster.Attr().IsDie());
        Assert.Equal(orbs, Orbs());
    }
}
