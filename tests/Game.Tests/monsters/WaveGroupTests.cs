/*
 * Builds MonsterMiddleGroup objects with MonsterSmallGroup children and checks when they spawn and
 * when they count as cleared. Group assembles a wave while it is inactive, and Activate then lets
 * it start up with its settings in place. Spawned monsters go into AliveMonster, which is also the
 * group's entry in TeamMonsterMgr.MonsterList, and their deaths lead to the clearance event, the
 * following groups and the triggers. Group ids are kept in the static MonsterMiddleGroup.IDs,
 * which outlives a test and is therefore emptied before and after each one.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.monsters;

/// <summary>Wave groups: weighted picks, spawning into the team table, clearance, chained and entered groups.</summary>
public sealed class WaveGroupTests : IDisposable
{
    readonly MonsterRig rig = new();
    readonly PoolMonster pool;

    public WaveGroupTests()
    {
        // An id left by an earlier test would count as taken, and a group here would be moved to
        // another number.
        MonsterMiddleGroup.IDs.Clear();
        pool = rig.PooledFactory(8, 7, 9);
    }

    public void Dispose()
    {
        rig.Dispose();
        MonsterMiddleGroup.IDs.Clear();
    }

    /// <summary>A wave group with one small group per count, each of template 7 (then 9, 7, ...).</summary>
    MonsterMiddleGroup Group(GroupType type, int id, params int[] counts)
    {
        GameObject go = rig.W.Make("Wave" + id);
        // Kept inactive while it is assembled; a live object would start up before its type, id
        // and small groups were set.
        go.SetActive(false);
        var group = go.AddComponent<MonsterMiddleGroup>();
        (group.groupType, group.ID) = (type, id);
        for (int i = 0; i < counts.Length; i++)
        {
            GameObject child = rig.W.Make("Small" + i, new Vector3(5, 0, 5));
            child.Transform.SetParent(go.Transform, true);
            var small = child.AddComponent<MonsterSmallGroup>();
            small.MonsterCount = counts[i];
            // Small groups alternate between templates 7 and 9, and the single weight makes the
            // pick certain, so counts of 2 and 1 give 7, 7, 9.
            small.MonsterID = [i % 2 == 0 ? 7 : 9];
            small.MonsterP = [1];
        }
        return group;
    }

    static void Activate(MonsterMiddleGroup g) => g.GameObject.SetActive(true);

    [Theory]
    [InlineData(new[] { 10, 20, 30 }, new[] { 0, 5, 0 }, 20)]
    [InlineData(new[] { 10, 20 }, new[] { 0, 0 }, 10)]   // no weight: the first id
    [InlineData(new[] { 10, 20 }, new int[0], 10)]
    public void A_pick_that_cannot_miss_gives_its_template(int[] ids, int[] weights, int expected)
    {
        // Weights 0, 5, 0 can only give the middle id. When the weights are all zero or missing,
        // the pick falls back to the first id, so an unweighted group still spawns.
        var small = rig.W.Make("Small").AddComponent<MonsterSmallGroup>();
        (small.MonsterID, small.MonsterP) = (ids.ToList(), weights.ToList());
        for (int i = 0; i < 30; i++) Assert.Equal(expected, small.GetMonsterIDByP());
    }

    [Fact]
    public void Weights_need_not_sum_to_a_fixed_total()
    {
        var small = rig.W.Make("Small").AddComponent<MonsterSmallGroup>();
        (small.MonsterID, small.MonsterP) = ([10, 20, 30], [1, 1, 2]);
        // Weights are shares of their own sum: 1, 1 and 2 out of 4 give about 1000, 1000 and 2000
        // of the 4000 draws. The seed keeps the counts repeatable.
        SharedRandom.Seed(11);
        var counts = Enumerable.Range(0, 4000).GroupBy(_ => small.GetMonsterIDByP()).ToDictionary(g => g.Key, g => g.Count());
        Assert.InRange(counts[10], 850, 1150);
        Assert.InRange(counts[20], 850, 1150);
        Assert.InRange(counts[30], 1850, 2150);
    }

    [Fact]
    public void A_group_waits_for_the_team_spawner_then_registers_its_living_monsters_once()
    {
        MonsterMiddleGroup g = Group(GroupType.BrithOrActive, 4, 2, 1);
        g.Time = 0.2f;
        Activate(g);
        // The 0.2 s delay has long passed by now, so the empty list shows that the group is held
        // back by the absent team spawner.
        rig.W.Run(0.5f);
        Assert.Empty(g.AliveMonster);
        TeamMonsterMgr team = rig.Manager<TeamMonsterMgr>();
        rig.W.Run(0.2f);
        Assert.Equal([7, 7, 9], g.AliveMonster.Select(m => m.monsterAttribute!.templateId));
        // Both sides must hold the same list object, not equal copies, so that a monster removed
        // at its death disappears from both.
        Assert.Same(g.AliveMonster, team.MonsterList[4]);
        Assert.All(g.AliveMonster, m => Assert.Equal((4, g.AliveMonster), (m.GroupID, m.MonsterGroup)));
        Assert.Equal(0, g.SpawnTimes);
        // No spawns are left, so this call changes nothing: the team list stays at three and no
        // further monster is taken from the pool.
        g.SpawnAllMonster();
        Assert.Equal(3, team.MonsterList[4].Count);
        Assert.Equal(8 - 2, pool.GetCount(7));
    }

    [Fact]
    public void The_group_is_cleared_at_its_last_death_and_each_spawn_is_cleared_on_its_own()
    {
        rig.Manager<TeamMonsterMgr>();
        MonsterMiddleGroup g = Group(GroupType.Guide, 1, 1);
        g.SpawnTimes = 2;
        Activate(g);
        rig.W.Step();
        int cleared = 0;
        g.deathMonster += () => cleared++;
        g.SpawnAllMonster();
        MonsterController first = g.AliveMonster.Single();
        // The second spawn gets a different size, so that its clearance needs two deaths while the
        // first spawn's needs one.
        g.GetComponentInChildren<MonsterSmallGroup>()!.MonsterCount = 2;
        g.SpawnAllMonster();
        // AliveMonster now refers to the second spawn's own list, without the first monster. It is
        // copied because deaths shorten the original.
        List<MonsterController> second = g.AliveMonster.ToList();
        first.DeathStart();
        // The first spawn is cleared by its only death although both monsters of the second are
        // still alive.
        Assert.Equal(1, cleared);
        second[0].DeathStart();
        Assert.Equal(1, cleared);
        second[1].DeathStart();
        Assert.Equal(2, cleared);
    }

    [Fact]
    public void A_following_group_spawns_after_the_earlier_one_spawns_or_is_cleared_while_active()
    {
        rig.Manager<TeamMonsterMgr>();
        MonsterMiddleGroup first = Group(GroupType.Guide, 1, 1);
        MonsterMiddleGroup afterSpawn = Group(GroupType.BronAffter, 2, 1);
        MonsterMiddleGroup afterClear = Group(GroupType.DeathAffter, 3, 1);
        MonsterMiddleGroup inactive = Group(GroupType.DeathAffter, 5, 1);
        // The links are set before activation, so the followers already know which group to wait
        // for when they start up.
        afterSpawn.GroupBefore = afterClear.GroupBefore = inactive.GroupBefore = first;
        Activate(first);
        Activate(afterSpawn);
        Activate(afterClear);
        Activate(inactive);
        // This group has started up but is switched off when the first one is cleared. The checks
        // at the end show that it misses the moment for good: switching it on again does not make
        // up for it.
        inactive.GameObject.SetActive(false);
        rig.W.Step();
        first.SpawnAllMonster();
        rig.W.Step();
        Assert.Single(afterSpawn.AliveMonster);
        Assert.Empty(afterClear.AliveMonster);
        first.AliveMonster[0].DeathStart();
        rig.W.Step();
        Assert.Single(afterClear.AliveMonster);
        inactive.GameObject.SetActive(true);
        rig.W.Step();
        Assert.Empty(inactive.AliveMonster);
    }

    [Fact]
    public void Two_groups_given_the_same_id_end_with_different_ids()
    {
        MonsterMiddleGroup a = Group(GroupType.Guide, 6, 1), b = Group(GroupType.Guide, 6, 1);
        Activate(a);
        Activate(b);
        rig.W.Step();
        // The first group activated keeps 6; the second finds it taken and moves on to 7.
        Assert.Equal((6, 7), (a.ID, b.ID));
        EngineObject.Destroy(a.GameObject);
        // The id is given back once the destroyed group is gone, which takes a frame.
        rig.W.Step();
        Assert.DoesNotContain(6, MonsterMiddleGroup.IDs);
    }

    [Fact]
    public void Staying_in_an_entered_group_s_volume_spawns_once_per_entry()
    {
        rig.Manager<TeamMonsterMgr>();
        // Two spawns are allowed and the delay is 0.3 s, so a 1 s stay that counted repeatedly
        // would use up both. One spawn left shows that a stay counts once.
        MonsterMiddleGroup g = Group(GroupType.Trigger, 1, 1);
        (g.SpawnTimes, g.Time) = (2, 0.3f);
        var box = g.GameObject.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(4, 4, 4), true);
        Activate(g);
        GameObject player = rig.W.Make("Player", new Vector3(0, 0, 0));
        player.Tag = "Player";
        player.AddComponent<SphereCollider>().Radius = 0.5f;
        player.AddComponent<Rigidbody>();
        rig.W.Run(1f);
        Assert.Equal(1, g.SpawnTimes);
        Assert.Single(g.AliveMonster);
    }

    [Fact]
    public void A_group_runs_its_spawn_trigger_after_each_spawn_and_its_clearance_trigger_at_the_last_death()
    {
        rig.Manager<TeamMonsterMgr>();
        MonsterMiddleGroup g = Group(GroupType.Guide, 1, 2);
        g.SpawnTimes = 2;
        // Makes a trigger whose only effect is to show a hidden door object, so the door's active
        // state tells whether the trigger has run.
        TriggerManager Trigger(string name, out GameObject shown)
        {
            var t = rig.W.Make(name).AddComponent<TriggerManager>();
            shown = rig.W.Make(name + "Door");
            shown.SetActive(false);
            t.activeList.Add(shown);
            return t;
        }
        g.bronTriggerManager = Trigger("OnSpawn", out GameObject spawnDoor);
        g.deathTriggerManager = Trigger("OnClear", out GameObject clearDoor);
        Activate(g);
        rig.W.Step();
        g.SpawnAllMonster();
        Assert.True(spawnDoor.ActiveSelf);
        Assert.False(clearDoor.ActiveSelf);
        // Hidden again so that the second spawn's run of the trigger can be seen.
        spawnDoor.SetActive(false);
        g.SpawnAllMonster();
        Assert.True(spawnDoor.ActiveSelf);
        // Iterates over a copy because each death removes a monster from AliveMonster. These are
        // the second spawn's two monsters; the first spawn's are still alive, and the trigger runs
        // all the same.
        foreach (MonsterController m in g.AliveMonster.ToList())
        {
            Assert.False(clearDoor.ActiveSelf);
            m.DeathStart();
        }
        Assert.True(clearDoor.ActiveSelf);
    }
}
