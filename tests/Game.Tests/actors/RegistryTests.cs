/*
 * Checks the actor registry: how ids are given, freed and swept, how the main player is tracked,
 * and which actors may attack, be attacked, be targeted or apply damage. Each test gets a fresh
 * world with one registry, makes actors through the rig and registers them itself where the rule
 * needs it. Stepping the world matters in the sweep and clearing tests, because destroyed objects
 * leave and the registry sweeps only as frames pass.
 */
using Engine;

namespace Game.Tests.actors;

/// <summary>The actor registry: ids, the sweep, the main player, and who may attack, be attacked and apply damage.</summary>
public sealed class RegistryTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly MoveObjectMgr registry;

    public RegistryTests()
    {
        registry = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_first_actor_gets_id_zero_and_a_freed_id_is_handed_out_again_first()
    {
        MoveObject a = rig.Actor("A"), b = rig.Actor("B"), c = rig.Actor("C");
        // An id of -1 asks the registry to choose one; any other value, such as 5 in the next
        // test, asks for exactly that id.
        registry.Add(-1, a);
        registry.Add(-1, b);
        Assert.Equal((0, 1), (a.Attr().GetID(), b.Attr().GetID()));
        registry.RemoveObject(0);
        registry.Add(-1, c);
        // Id 2 had never been used, yet the freed 0 is preferred.
        Assert.Equal(0, c.Attr().id);
        Assert.Same(c, registry.GetById(0));
    }

    [Fact]
    public void A_taken_id_is_refused_with_its_message_and_an_actor_is_never_registered_twice()
    {
        MoveObject a = rig.Actor("A"), b = rig.Actor("B");
        registry.Add(5, a);
        registry.Add(5, b);
        Assert.Contains("重复id:5", rig.Errors());
        // The refused actor keeps -1, the id of an actor that is not registered.
        Assert.Equal(-1, b.Attr().id);
        // Adding a registered actor again changes nothing: the count stays 1 and the id stays 5,
        // though a free one was asked for.
        registry.Add(-1, a);
        Assert.Equal(1, registry.Count);
        Assert.Equal(5, a.Attr().id);
    }

    [Fact]
    public void A_destroyed_actor_reads_as_absent_at_once_but_holds_its_id_until_the_next_sweep()
    {
        MoveObject a = rig.Actor("A"), b = rig.Actor("B");
        registry.Add(-1, a);
        EngineObject.Destroy(a.GameObject);
        rig.W.Step();
        Assert.Null(registry.GetById(0));
        // The dead entry still counts and still holds id 0, which is why the next actor gets 1.
        Assert.Equal(1, registry.Count);
        registry.Add(-1, b);
        Assert.Equal(1, b.Attr().id);
        // The count was 2 after B joined; this step sweeps A's entry away and leaves B's.
        rig.W.Step();
        Assert.Equal(1, registry.Count);
    }

    [Fact]
    public void After_clearing_the_main_player_reads_as_absent_once_its_object_is_gone()
    {
        MoveObject hero = rig.Actor<MainPlayerController>("Hero", tag: "Player");
        // The camera exists before the main player is set, because SetMainPlayer also hands it the
        // hero's object.
        var camera = rig.W.Make("Camera").AddComponent<CameraMgr>();
        registry.Add(-1, hero);
        registry.SetMainPlayer(hero);
        Assert.Same(hero, registry.GetMainPlayer());
        Assert.Same(hero.Ctl(), registry.GetMainPlayerController());
        Assert.Same(hero.GameObject, camera.m_MainPlayer);
        registry.RemoveAllObject();
        Assert.Equal(0, registry.Count);
        // The registry is empty at once, but the main player is asked for only after a step, when
        // its object has gone.
        rig.W.Step();
        Assert.Null(registry.GetMainPlayer());
        Assert.Null(registry.GetMainPlayerController());
    }

    [Fact]
    public void An_entry_added_after_removals_takes_the_place_of_the_last_one_removed()
    {
        MoveObject[] actors = Enumerable.Range(0, 5).Select(i => rig.Actor("A" + i)).ToArray();
        foreach (MoveObject a in actors.Take(3)) registry.Add(-1, a);
        // Slot 1 is freed first and slot 0 last. A3 therefore takes slot 0 and A4 slot 1, while A2
        // keeps slot 2, which gives the order A3, A4, A2.
        registry.RemoveObject(1);
        registry.RemoveObject(0);
        registry.Add(-1, actors[3]);
        registry.Add(-1, actors[4]);
        // Passing null leaves nobody out, so the searcher A3 appears in its own list.
        Assert.Equal(["A3", "A4", "A2"], Names(registry.GetListByRange(actors[3], 100, 180, 0, 1, null)));
    }

    static string[] Names(IEnumerable<MoveObject> list) => list.Select(o => o.Name).ToArray();

    [Theory]
    [InlineData("Player", true)]
    [InlineData("OtherPlayer", true)]
    [InlineData("Monster", true)]
    [InlineData("Machine", true)]
    [InlineData("PlayerFollower", true)]
    [InlineData("OtherFollower", true)]
    [InlineData("Mercenary", true)]
    [InlineData("Bullet", false)]
    [InlineData("Untagged", false)]
    public void Only_the_fighting_kinds_may_attack_and_be_attacked(string tag, bool fights)
    {
        MoveObject a = rig.Actor(tag: tag);
        Assert.Equal(fights, registry.IsCanAttack(a));
        Assert.Equal(fights, registry.IsCanAttack(a.GameObject));
        Assert.Equal(fights, registry.IsCanBeAttack(a));
        Assert.Equal(fights, registry.IsCanBeAttack(a.GameObject));
    }

    /// <summary>
    /// Zero health is the one row where the answers part: a dead actor still passes the attackable
    /// test but is no target. Resting alone protects nobody; it takes the rest flag and the
    /// attribute together.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("dead", true, false)]
    [InlineData("notAttackable", false, false)]
    [InlineData("finishing", false, false)]
    [InlineData("beingFinished", false, false)]
    [InlineData("climbing", false, false)]
    [InlineData("resting", true, true)]
    [InlineData("restProtected", false, false)]
    public void The_targetable_test_and_the_attackable_test_differ_only_in_death(string? state, bool attackable, bool targetable)
    {
        MoveObject a = rig.Actor(tag: "Monster");
        // The frame runs before the state is set and none follows, so no update can alter the
        // state before it is read.
        rig.W.Step();
        MoveObjectController ctl = a.Ctl();
        switch (state)
        {
            case "dead": a.Attr().hp = 0; break;
            case "notAttackable": a.Attr().canNotBeAttack = 1; break;
            case "finishing": ctl.m_IsKill = true; break;
            case "beingFinished": ctl.m_IsBeKill = true; break;
            case "climbing": ctl.m_IsClimbDown = true; break;
            case "resting": ctl.m_IsRestIdle = true; break;
            case "restProtected": ctl.m_IsRestIdle = true; a.Attr().canNotBeAttackRestIdle = 1; break;
        }
        Assert.Equal(attackable, registry.IsCanBeAttack(a));
        Assert.Equal(targetable, registry.IsTargetable(a));
    }

    [Fact]
    public void The_main_player_is_not_a_target_during_a_special_camera()
    {
        MoveObject hero = rig.Actor("Hero", tag: "Player");
        registry.SetMainPlayer(hero);
        var camera = rig.W.Make("Camera").AddComponent<CameraMgr>();
        // A camera alone does not shield the hero; the answer changes only once the special target
        // and flag are set.
        Assert.True(registry.IsTargetable(hero));
        camera.m_SpecialCameraTarget = hero.GameObject;
        camera.m_SpecialCameraFlag = 1;
        Assert.False(registry.IsTargetable(hero));
    }

    /// <summary>
    /// A machine counts only through its rider: with nobody or another player riding it this client
    /// leaves the damage alone, with its own hero it applies it.
    /// </summary>
    [Theory]
    [InlineData("Player", null, true)]
    [InlineData("PlayerFollower", null, true)]
    [InlineData("Mercenary", null, true)]
    [InlineData("Monster", null, true)]
    [InlineData("OtherPlayer", null, false)]
    [InlineData("OtherFollower", null, false)]
    [InlineData("Machine", null, false)]
    [InlineData("Machine", "main", true)]
    [InlineData("Machine", "other", false)]
    [InlineData("Untagged", null, false)]
    public void This_client_applies_the_damage_of_its_own_side_of_monsters_and_of_machines_its_player_rides(
        string tag, string? rider, bool applies)
    {
        MoveObject hero = rig.Actor("Hero", tag: "Player");
        registry.SetMainPlayer(hero);
        MoveObject attacker = rig.Actor("Attacker", tag: tag);
        MoveObject target = rig.Actor("Target", tag: "OtherPlayer");
        if (rider == "main") attacker.Ctl().m_BeRidingBy = hero;
        if (rider == "other") attacker.Ctl().m_BeRidingBy = rig.Actor("Other", tag: "OtherPlayer");
        Assert.Equal(applies, registry.IsAttackDamageAndSend(attacker, target));
        // With no target the answer is no, even for attackers that would otherwise apply damage.
        Assert.False(registry.IsAttackDamageAndSend(attacker, null));
    }

    [Fact]
    public void Setting_off_the_remote_charges_removes_them_only_from_live_monsters()
    {
        using var tables = new PublishedTables();
        // Buff 30 is marked remote and buff 31 is not, so 31 shows that the blast takes nothing
        // else away.
        tables.Publish<BuffConfig>(BuffConfig.File, "<Buff id='30' lastTime='-9999999' isRemote='1'/>",
            "<Buff id='31' lastTime='-9999999'/>");
        MoveObject Monster(string name)
        {
            GameObject go = rig.W.Make(name);
            go.Tag = "Monster";
            go.AddComponent<MoveObjectAttribute>();
            go.AddComponent<MonsterController>();
            go.AddComponent<BuffController>();
            var m = go.AddComponent<MoveObject>();
            registry.Add(-1, m);
            m.GetBuffController()!.AddBuff(30, m, 10000, 1, 1);
            m.GetBuffController()!.AddBuff(31, m, 10000, 1, 1);
            return m;
        }
        MoveObject live = Monster("Live"), dead = Monster("Dead");
        dead.Attr().hp = 0;
        // The question leaves out the monster passed in and ignores dead ones. Asked for Dead,
        // Live still carries a charge; asked for Live, only a dead carrier remains.
        Assert.True(registry.HasOtherRemoteMonster(dead));
        Assert.False(registry.HasOtherRemoteMonster(live));
        registry.RemoteAttackAll();
        Assert.Equal([31], live.GetBuffController()!.mInfos.Keys);
        // The keys are sorted because the order of the buff collection is not what is tested.
        Assert.Equal([30, 31], dead.GetBuffController()!.mInfos.Keys.Order());
        // After the blast only the dead monster still holds buff 30, so the answer is no here too.
        Assert.False(registry.HasOtherRemoteMonster(null));
    }
}
