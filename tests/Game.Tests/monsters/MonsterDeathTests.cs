/*
 * Follows a monster from its death to its return: the kill reports, the body's sinking and
 * disappearing, the pool and the factory. DeathStart runs the whole death, while some tests set
 * m_Death and call OnDeath themselves to choose its arguments. Managers that receive a report are
 * created before the death, and the world is then run for a set time to let the body's timers
 * pass. The last tests cover the controller's distance checks, with and without a target.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.monsters;

/// <summary>Death with kill counting and the group list, the return to the pool, revival and creation.</summary>
public sealed class MonsterDeathTests : IDisposable
{
    readonly MonsterRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Ids 1000 to 9999 are props, both ends included, so the cases sit on each side of both
    /// borders. A counted death must reach the team's counter and both task targets.
    /// </summary>
    [Theory]
    [InlineData(999, 1)]
    [InlineData(10000, 1)]
    [InlineData(1000, 0)]
    [InlineData(9999, 0)]
    public void Only_ids_outside_the_prop_range_count_as_kills(int templateId, int kills)
    {
        rig.MonsterRows($"<Monster id='{templateId}' hpMax='10'/>");
        TeamMonsterMgr team = rig.Manager<TeamMonsterMgr>();
        MissionTaskController chain = rig.KillTasks(templateId);
        MoveObject m = rig.Monster(templateId);
        rig.W.Step();
        m.MCtl().DeathStart();
        Assert.Equal((kills, kills, kills), (team.MonsterCount, chain.TargetCount1, chain.TargetCount2));
    }

    [Theory]
    // template, finishing move → the stage's points and finishing-move count
    [InlineData(7, false, 25, 0)]
    [InlineData(7, true, 0, 1)]
    [InlineData(1500, false, 0, 0)]   // a prop scores nothing
    public void A_kill_scores_the_monsters_points_and_a_finishing_move_counts_apart(int templateId, bool qte, int points, int finishes)
    {
        rig.MonsterRows($"<Monster id='{templateId}' hpMax='10' score='25'/>");
        // The result is not used; the call makes the manager exist before the monster dies.
        rig.Manager<TeamMonsterMgr>();
        UI_Battle hud = rig.Manager<UI_Battle>();
        MoveObject m = rig.Monster(templateId);
        rig.W.Step();
        // OnDeath is called without DeathStart here, so the test sets the dead state itself in
        // order to pass the finishing-move flag.
        m.MCtl().m_Death = true;
        m.MCtl().OnDeath(0, 0, qte);
        Assert.Equal((points, finishes), (hud.monsterPoint, hud.QTEcount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_battle_is_decided_dead_bodies_no_longer_disappear(bool decided)
    {
        rig.MonsterRows("<Monster id='7' hpMax='10' disappearTime='5000'/>");
        UI_Battle hud = rig.Manager<UI_Battle>();
        hud.taskResultPanel = rig.Manager<TaskResultPanel>();
        MoveObject m = rig.Monster(7);
        rig.W.Step();
        m.MCtl().DeathStart();
        // The flag changes after the death has begun, so the controller must look at it while the
        // body's time runs, not only at the start.
        hud.taskResultPanel.isOver = decided;
        rig.W.Run(1f);   // the body's time is 0.5 s
        Assert.Equal(decided, m.GameObject.Exists());
    }

    /// <summary>
    /// With 7:5 the two deaths of template 7 count. A template of 0 accepts 9 and 7 alike, but
    /// still not the prop 1000.
    /// </summary>
    [Theory]
    // the current task's one target, the templates that die in turn, the count it reaches
    [InlineData(TaskTargetType.KillOne, "7:5", new[] { 7, 9, 7, 1500 }, 2)]   // only its template
    [InlineData(TaskTargetType.KillAll, "5", new[] { 7, 9, 1500, 9999 }, 2)]   // props are no kills
    [InlineData(TaskTargetType.GuideKill, "0:5", new[] { 9, 7, 1000 }, 2)]
    public void A_counted_death_reports_its_kill_to_the_battle_s_task_chain(TaskTargetType type, string target, int[] deaths, int count)
    {
        rig.MonsterRows("<Monster id='7' hpMax='10'/>", "<Monster id='9' hpMax='10'/>", "<Monster id='1500' hpMax='10'/>",
            "<Monster id='9999' hpMax='10'/>", "<Monster id='1000' hpMax='10'/>");
        var task = rig.W.Make("Task1").AddComponent<TaskController>();
        (task.taskID, task.type1, task.target1) = (1, type, target);
        MissionTaskController chain = rig.Manager<MissionTaskController>();
        // The chain takes up its current task during this step, so the deaths must come after it.
        rig.W.Step();
        Assert.Same(task, chain.CurrentMission);
        foreach (int id in deaths)
        {
            MoveObject m = rig.Monster(id);
            rig.W.Step();
            m.MCtl().DeathStart();
        }
        Assert.Equal(count, chain.TargetCount1);
    }

    [Fact]
    public void The_death_hook_still_sees_the_dying_monster_in_its_group_and_the_group_loses_it_after()
    {
        rig.MonsterRows("<Monster id='7' hpMax='10'/>");
        MoveObject a = rig.Monster(7), b = rig.Monster(7);
        rig.W.Step();
        // Both controllers share one list object, so a removal made by the dying monster is seen
        // by the other.
        var group = new List<MonsterController> { a.MCtl(), b.MCtl() };
        a.MCtl().MonsterGroup = b.MCtl().MonsterGroup = group;
        int seen = -1;
        // The hook stores the count at the moment it runs: 2 shows that it comes before the
        // removal.
        a.MCtl().DeathDelegate = () => seen = group.Count;
        a.MCtl().DeathStart();
        Assert.Equal(2, seen);
        Assert.Equal([b.MCtl()], group);
    }

    /// <summary>
    /// A down time of 0 falls back to 3 seconds. A body with disappearTime 0 must not sink,
    /// whatever its down time.
    /// </summary>
    [Theory]
    // disappearTime, isDownWhenDie, downWhenDieTime → seconds until it sinks (0: never)
    [InlineData(10f, 1, 0f, 3f)]
    [InlineData(10f, 1, 2f, 2f)]
    [InlineData(0f, 1, 2f, 0f)]
    [InlineData(10f, 0, 2f, 0f)]
    public void A_body_sinks_after_its_down_time_only_when_it_both_stays_and_goes_down(
        float disappear, int down, float downTime, float sinksAfter)
    {
        rig.MonsterRows($"<Monster id='7' hpMax='10' disappearTime='{(int)(disappear * 10000)}' isDownWhenDie='{down}'/>");
        MoveObject m = rig.Monster(7);
        rig.W.Step();
        m.MCtl().m_Death = true;
        m.MCtl().OnDeath(0, downTime, false);
        // The two runs check 0.1 s before and 0.1 s after the expected moment. Cases that never
        // sink are watched for 5.1 s, and a disappear time of 10 s keeps the body there
        // throughout.
        float limit = sinksAfter == 0 ? 5f : sinksAfter;
        rig.W.Run(limit - 0.1f);
        Assert.False(m.MCtl().m_DownWhenDieFlag);
        rig.W.Run(0.2f);
        Assert.Equal(sinksAfter != 0, m.MCtl().m_DownWhenDieFlag);
    }

    [Fact]
    public void A_dead_monster_goes_to_the_pool_and_comes_back_alive_through_the_factory()
    {
        rig.MonsterRows("<Monster id='7' hpMax='50' disappearTime='5000' poolNum='3'/>");
        var registry = rig.Manager<MoveObjectMgr>();
        var pool = rig.Manager<PoolMonster>();
        var factory = rig.Manager<MonsterFactory>();
        MoveObject m = rig.Monster(7);
        registry.Add(-1, m);
        rig.W.Step();
        // Patrol point, level, damage and hook are all changed before the death, to show below
        // which of them survive reuse.
        m.MAttr().patrolPoint.Add(new Vector3(3, 0, 3));
        m.MAttr().level = 4;
        m.MAttr().MinusHp(80, false);
        m.MCtl().DeathDelegate = () => { };
        m.MCtl().DeathStart();
        Assert.True(m.MCtl().m_Death);
        // disappearTime 5000 is 0.5 s: at 0.4 s the body is still active, at 0.6 s it is in the
        // pool and out of the registry.
        rig.W.Run(0.4f);
        Assert.True(m.GameObject.ActiveSelf);
        rig.W.Run(0.2f);
        Assert.False(m.GameObject.ActiveSelf);
        Assert.Equal(1, pool.GetCount(7));
        Assert.Null(registry.GetById(m.MAttr().id));

        // The factory must hand out the pooled object itself, refilled to 50 hp, with the hook and
        // patrol points cleared and registered again. The level 4 is kept.
        MoveObject back = factory.CreateMonster(7, 0, 0)!;
        Assert.Same(m, back);
        MonsterController c = back.MCtl();
        Assert.True(back.GameObject.ActiveSelf);
        Assert.False(c.m_Death);
        Assert.Null(c.DeathDelegate);
        Assert.Empty(back.MAttr().patrolPoint);
        Assert.Equal((50, 50, 4), (back.MAttr().hp, back.MAttr().hpMax, back.MAttr().level));
        Assert.Same(back, registry.GetById(back.MAttr().id));
        Assert.Equal(0, pool.GetCount(7));
    }

    [Fact]
    public void The_factory_makes_nothing_for_an_id_without_a_row_and_pools_only_ids_with_one()
    {
        rig.MonsterRows("<Monster id='7' poolNum='2'/>");
        var pool = rig.Manager<PoolMonster>();
        var factory = rig.Manager<MonsterFactory>();
        MoveObject m = rig.Monster(7);
        rig.W.Step();
        // The monster is pooled while row 7 still exists; the next line replaces the rows. The
        // factory must then refuse id 7 without taking the waiting monster out, so the count stays
        // 1.
        pool.Add(7, m);
        rig.MonsterRows("<Monster id='8'/>");
        Assert.Null(factory.CreateMonster(7, 0, 0));
        Assert.Null(factory.CreateMonster(5, 0, 0));
        Assert.Equal(1, pool.GetCount(7));
    }

    /// <summary>
    /// With no target the near tests answer true, so code that relies on them must check for a
    /// target itself. Attack returns true when the attack is over.
    /// </summary>
    [Fact]
    public void A_monster_without_a_target_passes_the_near_tests_fails_the_far_one_and_ends_its_attack_at_once()
    {
        rig.MonsterRows("<Monster id='7' distanceView='50000' distanceNear='10000'/>");
        MonsterController c = rig.Monster(7).MCtl();
        rig.W.Step();
        Assert.True(c.IsViewTarget() && c.IsFarAttackTarget() && c.IsNearAttackTarget() && c.IsMinAttackTarget());
        Assert.False(c.IsDoubleViewTarget());
        Assert.True(c.Attack());
    }

    /// <summary>
    /// The view is 5 and near is 1, both limits included. IsDoubleViewTarget is true beyond twice
    /// the view: 11.5 leaves an edge distance of 10.5, over 10, while 7 leaves 6 and fails all
    /// three.
    /// </summary>
    [Theory]
    // target distance (centres; both radii 0.5) → view, near, double view
    [InlineData(4f, true, false, false)]
    [InlineData(6f, true, false, false)]   // edge distance 5: exactly the view
    [InlineData(7f, false, false, false)]
    [InlineData(11.5f, false, false, true)]
    [InlineData(1.5f, true, true, false)]
    public void Distance_tests_measure_from_edge_to_edge(float centres, bool view, bool near, bool doubleView)
    {
        rig.MonsterRows("<Monster id='7' distanceView='50000' distanceNear='10000'/>", "<Monster id='8'/>");
        MonsterController c = rig.Monster(7).MCtl();
        MoveObject target = rig.Monster(8, new Vector3(centres, 0, 0));
        rig.W.Step();
        c.SetTarget(target);
        Assert.Equal((view, near, doubleView), (c.IsViewTarget(), c.IsNearAttackTarget(), c.IsDoubleViewTarget()));
    }
}
