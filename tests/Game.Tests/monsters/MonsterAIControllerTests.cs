/*
 * Drives a monster's state machine through births, state changes, attacks, walks, hits and deaths,
 * and checks the state, the lock and what is paid out. Monster and Hero build registered actors of
 * hostile camps; Awake puts them 4 apart, runs the world past the birth and sets the target. Many
 * tests then call a state's step method by hand, so they decide when the machine advances.
 * Requests go through NowState, which refuses them while AILock is set. Walking tests need a
 * NavAgent, and a floor laid before the actors are made.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.actors;

namespace Game.Tests.monsters;

/// <summary>
/// The monster state machine: its lock and entry effects, the actions that end states, the hit reaction,
/// a monster left to itself, and death with its rewards paid once per life.
/// </summary>
public sealed class MonsterAIControllerTests : IDisposable
{
    // Skill 10 chains into 11; both play an attack clip.
    const int First = 10, Second = 11;

    readonly MonsterRig rig = new();
    readonly MoveObjectMgr registry;

    public MonsterAIControllerTests()
    {
        rig.Tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='2' X0='-1'/>", "<CampConfig campFrom='0' X2='-1'/>");
        // Distances and times in the table are stored times 10000: monster 7 sees 5 units far, has
        // a near distance of 1, and its body lasts 0.5 s. Row 1500 carries the id of a prop, for
        // the death test.
        rig.MonsterRows(
            "<Monster id='7' hpMax='100' camp='2' distanceView='50000' distanceNear='10000' speedTurn='720' disappearTime='5000' poolNum='2'/>",
            "<Monster id='8' hpMax='100'/>",
            "<Monster id='1500' hpMax='100' camp='2'/>");
        rig.Tables.Publish<SkillConfig>(SkillConfig.File,
            $"<Skill id='{First}' animId='1' nextSkillId='{Second}'/>", $"<Skill id='{Second}' animId='2'/>");
        registry = rig.Manager<MoveObjectMgr>();
        rig.Manager<SkillMgr>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>An AI monster with a skill book (slot 0: the chain's first skill) and a driver whose attack clip plays until ended.</summary>
    MoveObject Monster(Vector3? at = null, int templateId = 7)
    {
        MoveObject m = rig.Monster<MonsterAIController>(templateId, at);
        m.MAttr().camp = 2;
        m.GameObject.AddComponent<SkillBook>().SetEquipedSkillId(0, First);
        rig.W.Make("Model").Transform.SetParent(m.Transform, false);
        m.Transform.Find("Model")!.GameObject.AddComponent<SwingingDriver>();
        registry.Add(-1, m);
        return m;
    }

    MoveObject Hero(Vector3 at)
    {
        MoveObject hero = rig.Monster(8, at);
        hero.GameObject.Tag = "Player";
        hero.MAttr().camp = 0;
        hero.MAttr().SetBirthPoint(at);   // its own controller puts it there when it starts
        registry.Add(-1, hero);
        return hero;
    }

    /// <summary>A monster past its birth, with its machine free, facing along +Z towards a hero 4 away.</summary>
    (MonsterAIController c, MoveObject hero) Awake()
    {
        // The target is set after the 0.3 s run, so the tests start from a known target. Nothing
        // has moved the pair yet: the monster stands at the origin and the hero at z 4.
        MoveObject m = Monster();
        MoveObject hero = Hero(new Vector3(0, 0, 4));
        rig.W.Run(0.3f);
        MonsterAIController c = m.AICtl();
        c.SetTarget(hero);
        return (c, hero);
    }

    [Fact]
    public void The_machine_refuses_every_state_until_its_birth_is_over()
    {
        MonsterAIController c = Monster().AICtl();
        rig.W.Step();
        // This request arrives during the birth and is dropped, not queued: the state is still
        // Stand, and the same request has to be made again once the lock is gone.
        c.NowState = MonsterAIController.ActionState.Follow;
        Assert.Equal((MonsterAIController.ActionState.Stand, true), (c.NowState, c.AILock));
        rig.W.Run(0.3f);
        Assert.False(c.AILock);
        c.NowState = MonsterAIController.ActionState.Follow;
        Assert.Equal(MonsterAIController.ActionState.Follow, c.NowState);
    }

    [Theory]
    // requested state, its skill cooling → state, lock
    [InlineData(MonsterAIController.ActionState.Attack, false, MonsterAIController.ActionState.Attack, true)]
    [InlineData(MonsterAIController.ActionState.Attack, true, MonsterAIController.ActionState.Wait, false)]
    [InlineData(MonsterAIController.ActionState.KeepDistance, false, MonsterAIController.ActionState.KeepDistance, true)]
    [InlineData(MonsterAIController.ActionState.AdjustPos, false, MonsterAIController.ActionState.AdjustPos, true)]
    [InlineData(MonsterAIController.ActionState.Free, false, MonsterAIController.ActionState.Free, true)]
    [InlineData(MonsterAIController.ActionState.Follow, false, MonsterAIController.ActionState.Follow, false)]
    [InlineData(MonsterAIController.ActionState.Wait, false, MonsterAIController.ActionState.Wait, false)]
    public void Entering_a_state_locks_the_machine_for_the_states_that_must_run_to_their_end(
        MonsterAIController.ActionState requested, bool cooling, MonsterAIController.ActionState state, bool locked)
    {
        (MonsterAIController c, _) = Awake();
        c.SkillId = First;
        // With its chosen skill on cooldown, an Attack request ends in Wait and leaves the machine
        // unlocked.
        if (cooling) c.mMoveObject!.GetSkillBook()!.m_SkillCds[First] = new SkillCdInfo(First, 5);
        c.NowState = requested;
        Assert.Equal((state, locked), (c.NowState, c.AILock));
        // The second request probes the lock from outside: a locked state survives it, while an
        // unlocked one gives way to Stand.
        c.NowState = MonsterAIController.ActionState.Stand;
        Assert.Equal(locked ? state : MonsterAIController.ActionState.Stand, c.NowState);
    }

    [Fact]
    public void Keeping_away_heads_for_the_point_behind_the_monster_and_a_roam_for_a_point_2_to_4_away()
    {
        (MonsterAIController c, _) = Awake();
        // The agent must be there before the state is requested, because entering the state is
        // what writes the destination.
        NavAgent nav = c.GameObject.AddComponent<NavAgent>();
        // The distance kept is measured between body edges. Centre to centre that is 0.5 + 2 + 0.5
        // = 3, and 3 back from the hero at z 4 gives z 1.
        c.ActionDistance = 2;
        c.NowState = MonsterAIController.ActionState.KeepDistance;
        // hero at z 4: back along the line by own radius + 2 + hero's radius
        Assert.Equal(new Vector3(0, 0, 1), nav.Destination);

        // KeepDistance still holds the lock, so without this the request for Free would be
        // refused.
        c.AILock = false;
        c.Transform.Position = new Vector3(5, 0, 5);
        c.NowState = MonsterAIController.ActionState.Free;
        // The roam remembers where it began, and its destination is measured from there. The small
        // tolerance absorbs float rounding.
        Assert.Equal(new Vector3(5, 0, 5), c.FreePoint);
        Assert.InRange(Vector3.Distance(nav.Destination, c.FreePoint), 2 - 1e-4f, 4 + 1e-4f);
    }

    [Theory]
    [InlineData(false, MonsterAIController.ActionState.Follow)]
    [InlineData(true, MonsterAIController.ActionState.Attack)]
    public void A_hit_sends_a_free_monster_after_its_target_and_leaves_a_locked_attack_alone(
        bool attacking, MonsterAIController.ActionState after)
    {
        (MonsterAIController c, _) = Awake();
        c.SkillId = First;
        if (attacking) c.NowState = MonsterAIController.ActionState.Attack;
        // A hit asks for Follow in both cases. The standing monster takes it, while the attacking
        // one is locked and refuses it.
        c.BeAttack();
        Assert.Equal(after, c.NowState);
    }

    [Fact]
    public void An_attack_waits_for_its_clip_then_chains_into_the_next_skill_and_waits_after_the_last()
    {
        (MonsterAIController c, _) = Awake();
        // The driver counts the swings it is asked for, and its clip ends when the test calls
        // CallBack_AttackEnd. No frame runs in this test, so the calls to Attack are the only
        // steps.
        var driver = (SwingingDriver)c.mMoveObject!.GetAnimator()!;
        c.SkillId = First;
        c.NowState = MonsterAIController.ActionState.Attack;

        c.Attack();
        Assert.Equal((First, true, 1), (c.SkillId, c.isAttack, driver.Swings));
        c.Attack();   // the clip still plays
        Assert.Equal((First, 1), (c.SkillId, driver.Swings));

        driver.CallBack_AttackEnd();
        c.Attack();   // first skill over: on to the next without a new decision
        // The machine stays in Attack and locked between the two skills. isAttack is false again
        // because the second swing has not begun; the next step starts it.
        Assert.Equal((Second, MonsterAIController.ActionState.Attack, true, false), (c.SkillId, c.NowState, c.AILock, c.isAttack));
        c.Attack();
        Assert.Equal(2, driver.Swings);
        driver.CallBack_AttackEnd();
        // The second skill names no successor, so the end of its clip releases the lock and leads
        // to Wait.
        c.Attack();
        Assert.Equal((MonsterAIController.ActionState.Wait, false), (c.NowState, c.AILock));
    }

    [Theory]
    // hero's centre along +Z (radii 0.5 each) → state after one follow step, heading for the hero
    [InlineData(1.2f, MonsterAIController.ActionState.Wait, false)]
    [InlineData(4f, MonsterAIController.ActionState.Follow, true)]
    public void Following_walks_to_the_target_until_within_a_quarter_unit_then_waits(
        float centres, MonsterAIController.ActionState after, bool moving)
    {
        (MonsterAIController c, MoveObject hero) = Awake();
        NavAgent nav = c.GameObject.AddComponent<NavAgent>();
        // The gap that counts is the distance between centres less both radii: 1.2 - 1 = 0.2 lies
        // within a quarter unit and ends the walk, while 4 - 1 = 3 does not.
        hero.Transform.Position = new Vector3(0, 0, centres);
        int sightings = 0;
        // The callback fires once per follow step in both cases, also in the step that ends in
        // Wait.
        c.FindThePlayer = () => sightings++;
        c.NowState = MonsterAIController.ActionState.Follow;
        c.Follow();
        Assert.Equal((after, moving, 1, false), (c.NowState, c.m_IsMovingToPosition, sightings, c.AILock));
        if (moving) Assert.Equal(hero.Transform.Position, nav.Destination);
    }

    [Fact]
    public void A_roam_ends_after_at_most_three_tenths_of_a_second_of_walking()
    {
        // Without walkable ground there is no path, and the roam would end at once instead of by
        // its time limit.
        PhysicsFloor();
        (MonsterAIController c, _) = Awake();
        c.GameObject.AddComponent<NavAgent>();
        c.NowState = MonsterAIController.ActionState.Free;
        // The roam still has more than 1.5 to go here, which is too far to cover in 0.3 s, so the
        // time limit must end it and not arrival.
        Assert.True(c.GetRemainingDistance() > 1.5f);
        int frames = 0;
        // The roam step is called by hand after each frame until it gives up the lock. The cap of
        // 100 frames turns a roam that does not end into a failed assertion instead of a hang.
        while (c.AILock && frames < 100)
        {
            rig.W.Step();
            c.Free();
            frames++;
        }
        // The range around 0.3 s leaves room for the limit falling between two frames.
        Assert.InRange(frames * CoreFrame, 0.26f, 0.32f);
        Assert.True(c.GetRemainingDistance() == 0 || !c.m_IsMovingToPosition);
    }

    const float CoreFrame = core.CoreWorld.Frame;

    void PhysicsFloor()
    {
        // A box 1 high centred at y -0.5 has its top at y 0, the height the actors stand at.
        GameObject floor = rig.W.Make("Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        rig.W.Make("Level").AddComponent<NavSurface>();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]   // a wall on another layer is no map obstacle
    public void A_map_wall_between_monster_and_target_sends_the_monster_round_it(bool mapLayer, bool found)
    {
        const int layer = 9;
        // Layer names are shared by the whole process, so the old name is kept and put back in the
        // finally block even when an assertion fails.
        string before = LayerMask.LayerToName(layer);
        LayerMask.SetName(layer, MonsterAIController.MapLayer);
        try
        {
            (MonsterAIController c, _) = Awake();
            // Monster, wall and target are all centred at y 1, so the straight line between the
            // two actors, from z 0 to z 4, meets the wall at z 2.
            c.Transform.Position = new Vector3(0, 1, 0);
            GameObject wall = rig.W.Make("Wall", new Vector3(0, 1, 2));
            wall.Layer = mapLayer ? layer : 0;
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 0.4f);
            rig.W.Step();
            c.GetTarget()!.Transform.Position = new Vector3(0, 1, 4);
            // The call is more than a question: when it finds a wall it also moves the machine to
            // AdjustPos, takes the lock and stores the wall's position as the point to go round.
            // When it finds none it leaves those values as they were.
            Assert.Equal(found, c.isColliderBefore());
            Assert.Equal(found ? (MonsterAIController.ActionState.AdjustPos, true, wall.Transform.Position) : (MonsterAIController.ActionState.Stand, false, Vector3.Zero),
                (c.NowState, c.AILock, c.AdjustPoint));
        }
        finally { LayerMask.SetName(layer, before); }
    }

    [Fact]
    public void A_keep_distance_that_has_arrived_frees_the_machine_and_its_wait_request_meets_the_lock()
    {
        PhysicsFloor();
        (MonsterAIController c, _) = Awake();
        c.GameObject.AddComponent<NavAgent>();
        // Centre to centre the distance is 0.5 + 5 + 0.5 = 6, and 6 back from the hero at z 4 is z
        // -2.
        c.ActionDistance = 5;   // the keep point is 2 behind the monster
        c.NowState = MonsterAIController.ActionState.KeepDistance;
        int frames = 0;
        while (c.AILock && frames < 200)
        {
            rig.W.Step();
            c.KeepDistance();
            frames++;
        }
        Assert.False(c.AILock);
        Assert.True(frames > 5);   // it walked away first
        // The step asks for Wait while the lock is still set, so the request is refused, and the
        // lock is released after that. The machine is then free but still reports KeepDistance,
        // and code that waits for the end must look at AILock.
        Assert.Equal(MonsterAIController.ActionState.KeepDistance, c.NowState);
        // Either condition may end the walk: little path left, or enough distance from the target.
        Assert.True(c.GetRemainingDistance() <= 0.3f || Vector3.Distance(c.Transform.Position, c.GetTarget()!.Transform.Position) >= 5);
    }

    [Fact]
    public void The_older_roam_heads_home_when_far_from_its_birth_point_and_the_older_flank_goes_60_degrees_aside()
    {
        (MonsterAIController c, MoveObject hero) = Awake();
        NavAgent nav = c.GameObject.AddComponent<NavAgent>();
        // The monster stands at (6, 0, 0), about 6.3 from this birth point, which is far enough to
        // make it head home.
        c.monsterAttribute!.SetBirthPoint(new Vector3(0, 0, -2));
        c.Transform.Position = new Vector3(6, 0, 0);
        // Moving the last think one full interval into the past makes the next one due at once.
        c.LastThinkTime = -c.ThinkTime;
        c.oldFree();
        Assert.Equal(new Vector3(0, 0, -2), nav.Destination);

        // flank points: the hero's position plus the way back to the monster turned 60 degrees either side, at the near distance 1
        c.Transform.Position = Vector3.Zero;
        c.oldAdjustPos();
        Vector3 back = -Vector3.UnitZ;
        // Both sides are accepted. With the hero at z 4 the two points lie near (0.87, 0, 3.5) and
        // (-0.87, 0, 3.5).
        Vector3[] flanks = [.. new[] { -60f, 60f }.Select(a => hero.Transform.Position + Vector3.Transform(back, MathX.Euler(0, a, 0)))];
        Assert.Contains(flanks, f => Vector3.Distance(f, nav.Destination) < 1e-4f);
        // no ground to walk on: no path left, so the move ends at once and the monster waits
        Assert.Equal((false, MonsterAIController.ActionState.Wait), (c.isActionComplete, c.NowState));
    }

    [Fact]
    public void A_monster_with_nothing_to_drive_it_stands_after_its_birth_and_keeps_facing_its_nearest_enemy()
    {
        // Awake is not used here, so no target is set by hand and the monster has to find the hero
        // itself.
        MonsterAIController c = Monster().AICtl();
        MoveObject hero = Hero(new Vector3(30, 0, 10));   // beyond the view of 5, within ten times it
        rig.W.Run(3f);
        Assert.Equal((MonsterAIController.ActionState.Stand, false), (c.NowState, c.AILock));
        Assert.Same(hero, c.GetTarget());
        Assert.True(Public.GetAngleNoY(c.Transform.Forward, hero.Transform.Position - c.Transform.Position) < 5);
        // The new place is as far off as the first, about 31.6, but on the other side, so the
        // monster must turn again to pass the angle check.
        hero.Transform.Position = new Vector3(-10, 0, -30);
        rig.W.Run(3f);
        Assert.True(Public.GetAngleNoY(c.Transform.Forward, hero.Transform.Position - c.Transform.Position) < 5);
    }

    [Theory]
    // noTurn, headTurn, range state → the body turns to a target on its right
    [InlineData(0, 0, MonsterAIController.RangeState.View, true)]
    [InlineData(1, 0, MonsterAIController.RangeState.Free, false)]
    [InlineData(0, 1, MonsterAIController.RangeState.View, false)]        // a turning head does the looking once it sees
    [InlineData(0, 1, MonsterAIController.RangeState.Free, true)]
    public void The_body_turns_to_its_target_unless_it_never_turns_or_its_head_looks_instead(
        int noTurn, int headTurn, MonsterAIController.RangeState range, bool turns)
    {
        (MonsterAIController c, MoveObject hero) = Awake();
        // The target now stands at a right angle to the monster's +Z facing, so a body that turned
        // and one that did not are easy to tell apart.
        hero.Transform.Position = new Vector3(4, 0, 0);
        (c.monsterAttribute!.noTurn, c.monsterAttribute.headTurn, c.rangeState) = (noTurn, headTurn, range);
        rig.W.Run(0.5f);
        // A dot product above 0.99 means within about 8 degrees. The two checks together demand a
        // finished turn or none, so a body stopped halfway fails.
        Assert.Equal(turns, Vector3.Dot(c.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Equal(!turns, Vector3.Dot(c.Transform.Forward, Vector3.UnitZ) > 0.99f);
    }

    [Theory]
    // template, locked in an attack when it dies → kills counted, state kept
    [InlineData(7, false, 1, MonsterAIController.ActionState.Death)]
    [InlineData(7, true, 1, MonsterAIController.ActionState.Attack)]
    [InlineData(1500, false, 0, MonsterAIController.ActionState.Death)]   // a prop's id never counts
    public void A_second_death_call_pays_nothing_even_when_the_first_came_during_a_locked_attack(
        int templateId, bool locked, int kills, MonsterAIController.ActionState state)
    {
        TeamMonsterMgr team = rig.Manager<TeamMonsterMgr>();
        MissionTaskController chain = rig.KillTasks(templateId);
        MonsterAIController c = Monster(templateId: templateId).AICtl();
        rig.W.Run(0.3f);
        c.SkillId = First;
        // The attack's lock makes the machine refuse the Death state, so the state cannot show
        // that the monster is dead. The rewards must still be paid, and just once.
        if (locked) c.NowState = MonsterAIController.ActionState.Attack;
        var group = new List<MonsterAIController> { c };
        c.MonsterGroup = group;

        c.DeathStart();
        c.OnDeath(0, 0, true);   // a finishing move's late death call
        Assert.Equal((kills, kills, kills, state), (team.MonsterCount, chain.TargetCount1, chain.TargetCount2, c.NowState));
        // A dead monster leaves its group's list, also when it was locked in an attack or does not
        // count as a kill.
        Assert.Empty(group);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Once_the_result_is_shown_a_monster_stands_and_a_body_no_longer_goes(bool over, bool stays)
    {
        PhysicsFloor();
        UI_Battle hud = rig.Manager<UI_Battle>();
        (MonsterAIController walker, MoveObject hero) = Awake();
        // High acceleration lets the walker stop almost at once, which keeps the braking distance
        // below the 0.15 allowed further down.
        walker.GameObject.AddComponent<NavAgent>().Acceleration = 100;
        walker.MoveToPosition(hero.Transform.Position);
        MonsterAIController dead = Monster(new Vector3(5, 0, 0)).AICtl();
        rig.W.Run(0.3f);
        // The body's time starts before the result is shown, so the test covers a removal that is
        // already under way.
        dead.DeathStart();
        hud.VictoryPanel!.isOver = over;
        Vector3 from = walker.Transform.Position;
        rig.W.Run(1f);   // the body's time is 0.5 s
        float walked = Vector3.Distance(from, walker.Transform.Position);
        Assert.Equal(stays, dead.GameObject.Exists());
        Assert.True(stays ? walked < 0.15f : walked > 1f, $"walked {walked}");   // at most the braking of a step already under way
    }

    [Fact]
    public void A_pooled_monster_comes_back_with_a_reset_machine_and_its_next_death_counts_again()
    {
        TeamMonsterMgr team = rig.Manager<TeamMonsterMgr>();
        PoolMonster pool = rig.Manager<PoolMonster>();
        MoveObject m = Monster();
        rig.W.Run(0.3f);
        MonsterAIController c = m.AICtl();
        // These values are leftovers of the first life. Coming back from the pool has to clear
        // them, or the next life would start with a sighting, calls and a death callback it never
        // had.
        c.isFirstView = true;
        c.callCount = 2;
        c.DeathDelegate = () => { };
        c.DeathStart();
        // The body lasts 0.5 s, so after 0.6 s it has been switched off, put in the pool and taken
        // out of the registry.
        rig.W.Run(0.6f);
        Assert.Equal((false, 1), (m.GameObject.ActiveSelf, pool.GetCount(7)));
        Assert.Null(registry.GetById(m.MAttr().id));

        Assert.Same(m, pool.Get(7));
        Assert.Equal((false, MonsterAIController.ActionState.Stand, MonsterAIController.RangeState.Wild, false, 0),
            (c.m_Death, c.NowState, c.rangeState, c.isFirstView, c.callCount));
        Assert.Null(c.DeathDelegate);
        c.DeathStart();
        // Two kills for the same object, one per life: the death mark that blocks a second payment
        // is cleared on the way out of the pool.
        Assert.Equal(2, team.MonsterCount);
    }
}
