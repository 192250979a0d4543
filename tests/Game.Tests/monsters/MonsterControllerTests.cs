/*
 * Drives a monster's controller by hand against one hostile hero and checks whom it targets and
 * when it notices. The constructor publishes the camp and monster rows before any monster exists,
 * and Add puts each one in the shared registry. A test then steps the world once, sets the target
 * and calls the behaviour methods directly. isFirstView is the noticed state these calls set or
 * clear, and FindThePlayer counts the sightings.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.monsters;

/// <summary>Target search, noticing the target, following and patrolling, and the AI reset when it runs off.</summary>
public sealed class MonsterControllerTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly MoveObjectMgr registry;

    public MonsterControllerTests()
    {
        // The -1 entries make camps 2 and 0 enemies in both directions. distanceView 50000 is a
        // view of 5, on which the distances below rest.
        rig.Tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='2' X0='-1'/>", "<CampConfig campFrom='0' X2='-1'/>");
        rig.MonsterRows("<Monster id='7' hpMax='100' camp='2' distanceView='50000'/>", "<Monster id='8' hpMax='100'/>");
        registry = rig.Manager<MoveObjectMgr>();
    }

    public void Dispose() => rig.Dispose();

    MoveObject Add(int templateId, Vector3 at, int camp)
    {
        MoveObject m = rig.Monster(templateId, at);
        // The camp is overwritten after creation, because loading the row sets it; row 8 names
        // none.
        m.MAttr().camp = camp;
        registry.Add(-1, m);
        return m;
    }

    /// <summary>
    /// Edge distances are 29 and 51 against 50 for the search, and 7 and 11 against 10 for keeping
    /// the target.
    /// </summary>
    [Theory]
    // enemy at (centres, radii 0.5: edge = centres - 1), already its target → kept or found
    [InlineData(30f, false, true)]    // no target: searches ten times the view (50)
    [InlineData(52f, false, false)]
    [InlineData(8f, true, true)]      // a target within twice the view (10) stays
    [InlineData(12f, true, false)]    // beyond it, with no other enemy near, it is dropped
    public void The_search_looks_far_for_a_first_target_and_near_to_keep_one(float centres, bool hasTarget, bool found)
    {
        MoveObject monster = Add(7, Vector3.Zero, 2);
        MoveObject hero = Add(8, new Vector3(centres, 0, 0), 0);
        hero.GameObject.Tag = "Player";
        rig.W.Step();
        MonsterController c = monster.MCtl();
        c.SetTarget(hasTarget ? hero : null);
        // A full timer makes the search due in this very call. Afterwards it must have restarted
        // within the first fifth of its period.
        c.m_UpdateNearestTime = c.m_UpdateNearestTimeMax;
        c.UpdateNearest();
        Assert.Equal(found, c.GetTarget() == hero);
        Assert.InRange(c.m_UpdateNearestTime, 0, c.m_UpdateNearestTimeMax / 5);
    }

    [Fact]
    public void Following_notices_the_target_and_reports_the_sighting_a_run_does_not_notice()
    {
        MoveObject monster = Add(7, Vector3.Zero, 2);
        MoveObject hero = Add(8, new Vector3(1.2f, 0, 0), 0);
        rig.W.Step();
        MonsterController c = monster.MCtl();
        int sightings = 0;
        c.FindThePlayer = () => sightings++;
        c.SetTarget(null);
        c.Follow();
        Assert.Equal((false, 0), (c.isFirstView, sightings));   // nothing to follow yet
        c.SetTarget(hero);
        // FollowSmart reports the sighting but leaves isFirstView unset; only the plain Follow
        // after it sets both.
        c.FollowSmart();
        Assert.Equal((false, 1), (c.isFirstView, sightings));
        c.Follow();
        Assert.Equal((true, 2), (c.isFirstView, sightings));
    }

    [Fact]
    public void A_hit_or_a_wound_makes_the_monster_notice_and_a_patrolling_monster_that_noticed_chases()
    {
        MoveObject monster = Add(7, Vector3.Zero, 2);
        MoveObject hero = Add(8, new Vector3(3, 0, 0), 0);
        rig.W.Step();
        MonsterController c = monster.MCtl();
        c.SetTarget(hero);
        int sightings = 0;
        c.FindThePlayer = () => sightings++;
        // The hero's edge is 2 away, well inside the view, yet patrolling alone does not notice
        // it. After the hit the same call chases and reports.
        c.Patrol();
        Assert.Equal(0, sightings);
        c.BeAttack();
        Assert.True(c.isFirstView);
        c.Patrol();
        Assert.Equal(1, sightings);
    }

    [Fact]
    public void A_target_that_runs_beyond_twice_the_view_resets_what_the_monster_noticed()
    {
        MoveObject monster = Add(7, Vector3.Zero, 2);
        MoveObject hero = Add(8, new Vector3(8, 0, 0), 0);
        rig.W.Step();
        MonsterController c = monster.MCtl();
        c.SetTarget(hero);
        c.isFirstView = true;
        // Edge distance 7 lies between the view of 5 and its double of 10, so this step must keep
        // the state. At 20 the edge is 19 away, and the controller's own step clears it.
        rig.W.Step();
        Assert.True(c.isFirstView);
        hero.Transform.Position = new Vector3(20, 0, 0);
        rig.W.Step();
        Assert.False(c.isFirstView);
    }
}
