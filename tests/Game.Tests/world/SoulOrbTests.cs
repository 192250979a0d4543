/*
 * Checks the soul orbs that HunMgr.CreateHun sends from a killed monster to its collector: the
 * launch, the slowing burst, the homing and the end. Each test gets its own rig and manager from
 * the constructor, places bare actors, creates orbs and steps the rig's world by hand. Results are
 * read from the live orbs, the hero's hun count and the pool.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.world;

public sealed class SoulOrbTests : IDisposable
{
    readonly EffectRig rig = new("<EffectSource id='1013' sourcePath='Fx/Forever' poolNum='8'/>" +
        "<EffectSource id='1014' sourcePath='Fx/Life1' poolNum='2'/><EffectSource id='1015' sourcePath='Fx/Life1' poolNum='2'/>");
    readonly HunMgr mgr;

    public SoulOrbTests() => mgr = rig.W.Make("HunMgr").AddComponent<HunMgr>();

    public void Dispose() => rig.Dispose();

    MoveObject Actor(string name, Vector3 at)
    {
        GameObject go = rig.W.Make(name, at);
        go.AddComponent<MoveObjectAttribute>();
        go.AddComponent<MoveObjectController>();
        return go.AddComponent<MoveObject>();
    }

    /// <summary>
    /// An orb switched off without being destroyed counts as gone here, because inactive objects
    /// are filtered out.
    /// </summary>
    List<HunController> Orbs() =>
        GameObject.FindObjectsOfType<HunController>().Where(o => o.GameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void Five_orbs_of_a_kill_burst_out_home_in_and_give_fifty_soul()
    {
        MoveObject monster = Actor("Monster", new Vector3(0, 0, 8));
        MoveObject hero = Actor("Hero", Vector3.Zero);
        hero.GetController()!.m_Death = true;
        for (int i = 0; i < 5; i++) mgr.CreateHun(monster, hero);
        Assert.Equal(5, Orbs().Count);
        // Read before any step, so these are the launch values: upward, at speed 20.
        Assert.All(Orbs(), o => Assert.True(o.m_MoveDirection.Y > 0.4f && o.m_MoveSpeed == 20));
        rig.W.Run(0.5f);
        Assert.All(Orbs(), o => Assert.True(o.Transform.Position.Y > 3));
        rig.W.Run(8f);
        Assert.Empty(Orbs());
        Assert.Equal(50, hero.GetAttr()!.hun);
        Assert.Equal(5, rig.Pool.GetCount(1013));
    }

    [Fact]
    public void The_burst_slows_to_no_less_than_three_and_the_orb_homes_from_the_frame_its_time_is_up()
    {
        mgr.m_MoveStageTime0 = 3;
        MoveObject hero = Actor("Hero", new Vector3(0, 0, 30));
        mgr.CreateHun(Actor("Monster", Vector3.Zero), hero);
        HunController orb = Orbs().Single();
        int frames = 0;
        // The 500-frame cap stops a hang; an orb still in stage 0 by then fails the stage check
        // after the loop.
        while (orb.m_MoveStage == 0 && frames++ < 500)
        {
            rig.W.Step();
            // The stage is read again because the step may have ended the burst; with the final
            // check this pins the switch to the first frame at 3 s or later.
            if (orb.m_MoveStage == 0) Assert.True(orb.m_TimePast < 3);
            if (orb.m_TimePast > 2.5f && orb.m_MoveStage == 0) Assert.Equal(3, orb.m_MoveSpeed);
        }
        Assert.Equal(1, orb.m_MoveStage);
        Assert.True(orb.m_TimePast >= 3);
    }

    [Fact]
    public void An_orb_whose_collector_is_gone_vanishes_without_soul()
    {
        MoveObject hero = Actor("Hero", new Vector3(0, 0, 30));
        mgr.CreateHun(Actor("Monster", Vector3.Zero), hero);
        HunController orb = Orbs().Single();
        rig.W.Step();
        EngineObject.Destroy(hero.GameObject);
        rig.W.Step(2);
        Assert.False(orb.Exists());
    }
}
