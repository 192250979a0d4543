/*
 * Covers monsters that are told what to do by a room: the manager that lists them and the AI that
 * acts on each one. The constructor publishes the rows and creates the registry, the skill manager
 * and the room manager that the tests share. RoomMonster builds a monster by hand with a recording
 * driver, and Player adds a registered hero for it to chase or strike. A test gives an order
 * through SetState or UpdateMonster, lets frames pass, and then reads the state, the skill book
 * and the recorded motions.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Tests.combat;

namespace Game.Tests.monsters;

/// <summary>Room monsters: the manager's list, updates and nearest search, and each monster carrying out what it is told.</summary>
public sealed class RoomMonsterTests : IDisposable
{
    const int MainSkill = 30;

    readonly MonsterRig rig = new();
    readonly MoveObjectMgr registry;
    readonly MMOMonsterMgr rooms;

    public RoomMonsterTests()
    {
        rig.MonsterRows("<Monster id='7' hpMax='100'/>", "<Monster id='8' hpMax='100'/>");
        rig.Tables.Publish<SkillConfig>(SkillConfig.File, $"<Skill id='{MainSkill}'/>");
        registry = rig.Manager<MoveObjectMgr>();
        rig.Manager<SkillMgr>();
        rooms = rig.Manager<MMOMonsterMgr>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>A room monster as its template would be: hub, attributes, skill book, agent, driver and the room AI; no controller.</summary>
    (MoveObject monster, MMOMonsterAI ai, RecordingMonsterDriver driver) RoomMonster(Vector3 at)
    {
        GameObject go = rig.W.Make("RoomMonster", at, typeof(MonsterAttribute), typeof(SkillBook), typeof(NavAgent));
        MoveObject m = go.AddComponent<MoveObject>();
        // The template id must be set first, since the update looks up the row by it.
        m.GetAttr()!.SetTemplateId(7);
        m.GetAttr()!.UpdateAttributeByTemplateId();
        GameObject model = rig.W.Make("Model");
        model.Transform.SetParent(go.Transform, false);
        var driver = model.AddComponent<RecordingMonsterDriver>();
        // The AI is added last, when the model and its driver are already under the object.
        return (m, go.AddComponent<MMOMonsterAI>(), driver);
    }

    /// <summary>
    /// The hero is built from monster row 8 and made a player by his tag and his registry entry.
    /// The entry matters because SetPlayer and UpdateMonster are given only an id and must find the
    /// object by it.
    /// </summary>
    MoveObject Player(Vector3 at)
    {
        MoveObject hero = rig.Monster(8, at);
        hero.GameObject.Tag = "Player";
        hero.MAttr().SetBirthPoint(at);
        registry.Add(-1, hero);
        return hero;
    }

    [Theory]
    [InlineData(0, MMOMonster.MMOMonsterState.Stand)]
    [InlineData(1, MMOMonster.MMOMonsterState.Chasing)]
    [InlineData(2, MMOMonster.MMOMonsterState.Attack)]
    [InlineData(3, MMOMonster.MMOMonsterState.Stand)]
    [InlineData(4, MMOMonster.MMOMonsterState.Stand)]
    public void Only_chasing_and_attacking_are_told_from_outside_anything_else_stands(int told, MMOMonster.MMOMonsterState state)
    {
        (_, MMOMonsterAI ai, _) = RoomMonster(Vector3.Zero);
        // Starting from Chasing means that 0, 3 and 4 have to change the state to Stand, and not
        // merely leave it alone.
        ai.mState = MMOMonster.MMOMonsterState.Chasing;
        ai.SetState(told);
        Assert.Equal((state, state), (MMOMonsterMgr.GetState(told), ai.mState));
    }

    [Fact]
    public void The_list_places_its_monsters_skips_one_that_cannot_be_made_and_updates_only_monsters_it_holds()
    {
        rig.W.WriteContent("Templates/RoomMonster.xml",
            "<Template><Object name='Monster' tag='Monster'><Component type='MoveObject'/><Component type='MonsterAttribute'/>" +
            "<Component type='SkillBook'/><Component type='MMOMonsterAI'/></Object></Template>");
        Resources.Refresh();
        rig.Manager<MonsterFactory>().m_MonsterTemplate = Resources.Load<Template>("Templates/RoomMonster");
        MoveObject hero = Player(new Vector3(0, 0, 9));
        using var log = new LogLines();

        // Row 99 was never published, so the second record is logged and left out while the third
        // is still made. Coordinates are taken as world units: X = 3 is placed at 3.
        rooms.CreateMonster([
            new Monster.InitMonster { id = 1, monsterId = 7, X = 3, Y = 0, Z = 4 },
            new Monster.InitMonster { id = 2, monsterId = 99 },
            new Monster.InitMonster { id = 3, monsterId = 7, X = -2, Y = 0, Z = 1 },
        ]);
        Assert.Equal([1, 3], rooms.MonsterList.Keys.Order());
        Assert.Equal(new Vector3(3, 0, 4), rooms.GetMonsterByID(1)!.Transform.Position);
        Assert.Null(rooms.GetMonsterByID(2));
        Assert.Contains(log.Problems, l => l.Contains("Room monster 2") && l.Contains("99"));

        var action = new Monster.Monster_Action { id = 1, desUserId = hero.GetAttr()!.id, state = 1, skillId = MainSkill };
        // Nothing is listed under id 5, so that update is passed over. The one for monster 1 sets
        // its target, its state and the main skill in its skill book.
        rooms.UpdateMonster([action, new Monster.Monster_Action { id = 5, state = 2, skillId = 44 }]);
        GameObject first = rooms.GetMonsterByID(1)!;
        MMOMonsterAI ai = first.GetComponent<MMOMonsterAI>()!;
        Assert.Equal((hero.GameObject, MMOMonster.MMOMonsterState.Chasing, MainSkill), (ai.player, ai.mState, first.GetComponent<SkillBook>()!.m_MainSkillId));
        Assert.Same(action, ai.mMonster_Action);
        Assert.Equal(MMOMonster.MMOMonsterState.Stand, rooms.GetMonsterByID(3)!.GetComponent<MMOMonsterAI>()!.mState);

        rooms.DestroyMonster();
        rig.W.Step();
        // Destroyed monsters keep their entries, so the count stays at 2 while a lookup by id
        // gives null.
        Assert.Equal((2, null, null), (rooms.MonsterList.Count, rooms.GetMonsterByID(1), rooms.GetMonsterByID(3)));
    }

    [Fact]
    public void The_nearest_room_monster_skips_the_dead_and_there_is_none_without_a_main_player()
    {
        MoveObject near = RoomMonster(new Vector3(1, 0, 0)).monster;
        MoveObject next = RoomMonster(new Vector3(4, 0, 0)).monster;
        MoveObject far = RoomMonster(new Vector3(9, 0, 0)).monster;
        // The nearest monster is neither first nor last in the table, so a search that simply took
        // an end of it would fail.
        rooms.MonsterList[1] = far.GameObject;
        rooms.MonsterList[2] = near.GameObject;
        rooms.MonsterList[3] = next.GameObject;
        // Three monsters are listed, but without a main player there is no point to measure from.
        Assert.Null(rooms.getNearestMonster(0));
        registry.SetMainPlayer(Player(Vector3.Zero));
        Assert.Same(near.GameObject, rooms.getNearestMonster(0));
        near.GetAttr()!.hp = 0;
        Assert.Same(next.GameObject, rooms.getNearestMonster(0));
    }

    [Fact]
    public void Attack_updates_within_two_and_a_half_seconds_of_the_last_strike_only_stop_the_monster()
    {
        (MoveObject m, MMOMonsterAI ai, RecordingMonsterDriver driver) = RoomMonster(Vector3.Zero);
        m.GetSkillBook()!.m_MainSkillId = MainSkill;
        MoveObject hero = Player(new Vector3(0, 0, 5));
        ai.SetPlayer(hero.GetAttr()!.id);
        // Lets more than the two and a half seconds go by, so that the first order is free to
        // strike.
        rig.W.Run(3f);
        int[] strikes = new int[3];
        // The orders fall about 0, 1 and 3 seconds after the first strike. The second comes too
        // early; the third is only 2 seconds after the second but 3 after the strike, so a refused
        // order does not restart the wait.
        float[] gaps = [0f, 1f, 2f];
        for (int i = 0; i < gaps.Length; i++)
        {
            rig.W.Run(gaps[i]);
            ai.SetState(2);
            // Cleared before the frame, so the value read afterwards tells whether this order
            // struck: it is the main skill on a strike and still -1 on a refusal.
            m.GetSkillBook()!.m_UsingSkillId = -1;
            rig.W.Step();
            Assert.Equal(MMOMonster.MMOMonsterState.Stand, ai.mState);
            strikes[i] = driver.Count(nameof(MonsterAnimatorCtl.AttackStart));
            Assert.Equal(i == 1 ? -1 : MainSkill, m.GetSkillBook()!.m_UsingSkillId);
        }
        Assert.Equal([1, 1, 2], strikes);
        Assert.True(Vector3.Dot(m.Transform.Forward, Vector3.UnitZ) > 0.99f);   // turned to the player to strike
    }

    [Theory]
    // player's distance → state after a frame of chasing
    [InlineData(0.8f, MMOMonster.MMOMonsterState.Stand)]
    [InlineData(5f, MMOMonster.MMOMonsterState.Chasing)]
    public void A_chasing_monster_stands_once_within_a_unit_of_its_player(float distance, MMOMonster.MMOMonsterState state)
    {
        (MoveObject m, MMOMonsterAI ai, _) = RoomMonster(Vector3.Zero);
        MoveObject hero = Player(new Vector3(distance, 0, 0));
        rig.W.Step();
        ai.SetPlayer(hero.GetAttr()!.id);
        ai.SetState(1);
        rig.W.Step();
        Assert.Equal(state, ai.mState);
        // The agent is on only while the monster chases; at 0.8 units it stands and the agent is
        // off.
        Assert.Equal(state == MMOMonster.MMOMonsterState.Chasing, m.GetComponent<NavAgent>()!.Enabled);
    }

    [Fact]
    public void A_room_monster_out_of_HP_plays_its_death_once_and_is_gone_two_seconds_later()
    {
        (MoveObject m, MMOMonsterAI ai, RecordingMonsterDriver driver) = RoomMonster(Vector3.Zero);
        ai.SetPlayer(Player(new Vector3(3, 0, 0)).GetAttr()!.id);
        rig.W.Step();
        m.GetAttr()!.hp = 0;
        // Hp has been 0 for many frames by now, yet the death motion must have been asked for once
        // only. The object is still there at 1.9 seconds and gone by 2.1.
        rig.W.Run(1.9f);
        Assert.True(m.GameObject.Exists());
        Assert.Equal((1, MMOMonster.MMOMonsterState.Death), (driver.Count(nameof(MonsterAnimatorCtl.DeathStart)), ai.mState));
        rig.W.Run(0.2f);
        Assert.False(m.GameObject.Exists());
    }
}
