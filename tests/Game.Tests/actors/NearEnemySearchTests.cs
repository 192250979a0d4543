using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>
/// The range-and-angle search looks only at the grid cells its range reaches. It must give what a pass over the
/// whole registry in its order gives: the nearest targetable enemy by edge distance strictly under the range,
/// within the angle, the earlier registered one of equally near enemies.
/// The camps are those of <see cref="CampCrowd"/>.
/// </summary>
public sealed class NearEnemySearchTests : IDisposable
{
    readonly CampCrowd crowds = new();
    readonly MoveObjectMgr registry;
    readonly PublishedTables tables;

    public NearEnemySearchTests() => (registry, tables) = (crowds.Registry, crowds.Tables);

    public void Dispose() => crowds.Dispose();

    MoveObject Add(string name, Vector3 at, int camp, float r) => crowds.Add(name, at, camp, r);

    /// <summary>Every registered actor in the registry's order (a range list keeps the order and every camp).</summary>
    List<MoveObject> InRegistryOrder(MoveObject any) => registry.GetListByRange(any, float.MaxValue, 180, 0, 2, null);

    /// <summary>The search as a plain pass over every registered actor.</summary>
    MoveObject? FullPass(MoveObject searcher, float range, float angle, Vector3 reference)
    {
        MoveObject? result = null;
        foreach (MoveObject a in InRegistryOrder(searcher))
        {
            if (!registry.IsTargetable(a) || !CampConfig.singleton!.IsEnemy(searcher.Attr().camp, a.Attr().camp)) continue;
            float d = Public.GetDistanceByTwoMoveObject(searcher, a);
            if (d >= range) continue;
            if (Public.GetAngleNoY(reference, a.Transform.Position - searcher.Transform.Position) > angle) continue;
            result = a;
            range = d;
        }
        return result;
    }

    List<MoveObject> Crowd(int seed, int n, float half) => crowds.Crowd(seed, n, half);

    [Theory]
    // seed, actors, half side of the square (m), range, angle
    [InlineData(1, 60, 6f, 1f, 45f)]
    [InlineData(2, 60, 6f, 2.5f, 45f)]
    [InlineData(3, 120, 15f, 4f, 90f)]
    [InlineData(4, 40, 3f, 1.5f, 180f)]
    [InlineData(5, 80, 30f, 12f, 30f)]
    [InlineData(6, 50, 10f, 1000f, 180f)]
    [InlineData(7, 60, 100f, 60f, 90f)]
    public void The_grid_search_answers_what_a_pass_over_the_whole_registry_answers(int seed, int n, float half, float range, float angle)
    {
        List<MoveObject> crowd = Crowd(seed, n, half);
        int found = 0;
        foreach (MoveObject searcher in crowd)
        {
            MoveObject? expected = FullPass(searcher, range, angle, searcher.Transform.Forward);
            Assert.Same(expected, registry.GetNearestEnemyInRangeInAngle(searcher, range, angle));
            if (expected != null) found++;
        }
        // The table means something only if enough searches find someone and some find no one.
        Assert.InRange(found, 1, crowd.Count - 1);
    }

    /// <summary>The homing search as a plain pass: the nearest targetable enemy by plain distance, the range inclusive (0: none).</summary>
    MoveObject? FullPointPass(Vector3 point, int camp, float range, MoveObject any)
    {
        MoveObject? result = null;
        float best = 0;
        foreach (MoveObject a in InRegistryOrder(any))
        {
            if (!registry.IsTargetable(a) || !CampConfig.singleton!.IsEnemy(camp, a.Attr().camp)) continue;
            float d = Vector3.Distance(point, a.Transform.Position);
            if (range != 0 && d > range) continue;
            if (result == null || d < best) (result, best) = (a, d);
        }
        return result;
    }

    [Theory]
    // seed, actors, half side of the square (m), range (0: none)
    [InlineData(11, 60, 6f, 0f)]
    [InlineData(12, 120, 15f, 5f)]
    [InlineData(13, 300, 30f, 30f)]
    [InlineData(14, 80, 60f, 30f)]
    [InlineData(15, 40, 3f, 1f)]
    public void The_homing_search_answers_what_a_pass_over_the_whole_registry_answers(int seed, int n, float half, float range)
    {
        List<MoveObject> crowd = Crowd(seed, n, half);
        var rng = new Random(seed * 7);
        int found = 0, none = 0;
        for (int q = 0; q < 60; q++)
        {
            // Points on the lattice too, so that ties between equally near actors come up.
            var point = new Vector3(rng.Next(-(int)half * 3, (int)half * 3) * 0.5f, rng.Next(0, 3) * 0.5f, rng.Next(-(int)half * 3, (int)half * 3) * 0.5f);
            int camp = rng.Next(0, 2);
            MoveObject? expected = FullPointPass(point, camp, range, crowd[0]);
            Assert.Same(expected, registry.GetNearestEnemy(point, camp, range));
            if (expected != null) found++;
            else none++;
        }
        Assert.True(found > 0, "no search found anyone");
        if (range is > 0 and < 10) Assert.True(none > 0, "every search found someone");
    }

    [Fact]
    public void The_homing_and_angle_searches_find_actors_spread_wider_than_the_grid_spans()
    {
        List<MoveObject> crowd = [.. Crowd(16, 120, 15f), .. crowds.FarOut(20)];
        var rng = new Random(16);
        int farFound = 0;
        foreach (MoveObject searcher in crowd)
        {
            Assert.Same(FullPass(searcher, 6f, 120f, searcher.Transform.Forward), registry.GetNearestEnemyInRangeInAngle(searcher, 6f, 120f));
            // Points about each actor, and no limit too, so a search walks the table's edge cells from far off.
            Vector3 point = searcher.Transform.Position + new Vector3(rng.Next(-6, 7), 0, rng.Next(-6, 7));
            foreach (float range in new[] { 0f, 5f })
            {
                int camp = rng.Next(0, 2);
                MoveObject? expected = FullPointPass(point, camp, range, crowd[0]);
                Assert.Same(expected, registry.GetNearestEnemy(point, camp, range));
                if (expected != null && expected.Name.StartsWith("Cluster") && range > 0) farFound++;
            }
        }
        Assert.True(farFound > 0, "no limited search found an actor of the far cluster");
    }

    [Fact]
    public void Of_equally_near_enemies_the_earlier_registered_wins_also_in_a_freed_place()
    {
        MoveObject searcher = Add("Searcher", Vector3.Zero, camp: 0, r: 0);
        MoveObject gone = Add("Gone", new Vector3(0, 0, 5), camp: 1, r: 0);
        MoveObject east = Add("East", new Vector3(0.5f, 0, 0.5f), camp: 1, r: 0);
        EngineObject.Destroy(gone.GameObject);
        crowds.Rig.W.Step();
        registry.UpdateNullObject();
        // The newcomer takes the freed place ahead of East in the registry's order.
        MoveObject west = Add("West", new Vector3(-0.5f, 0, 0.5f), camp: 1, r: 0);
        List<MoveObject> order = InRegistryOrder(searcher);
        MoveObject first = order.IndexOf(west) < order.IndexOf(east) ? west : east;
        Assert.Same(first, registry.GetNearestEnemyInRangeInAngle(searcher, 2, 90));
        Assert.Same(FullPass(searcher, 2, 90, searcher.Transform.Forward), registry.GetNearestEnemyInRangeInAngle(searcher, 2, 90));
    }

    [Fact]
    public void An_enemy_that_moves_or_dies_after_the_grid_was_filled_is_judged_where_and_as_it_is_now()
    {
        MoveObject searcher = Add("Searcher", Vector3.Zero, camp: 0, r: 0.5f);
        MoveObject walker = Add("Walker", new Vector3(0, 0, 2.5f), camp: 1, r: 0.5f);
        Assert.Null(registry.GetNearestEnemyInRangeInAngle(searcher, 1, 45));
        // Within the same frame: a step closer is seen at once.
        walker.Transform.Position = new Vector3(0, 0, 1.2f);
        Assert.Same(walker, registry.GetNearestEnemyInRangeInAngle(searcher, 1, 45));
        walker.Attr().hp = 0;
        Assert.Null(registry.GetNearestEnemyInRangeInAngle(searcher, 1, 45));
        // A jump across the level is seen from the next frame on.
        walker.Attr().hp = 10;
        walker.Transform.Position = new Vector3(40, 0, 40);
        crowds.Rig.W.Step();
        Assert.Null(registry.GetNearestEnemyInRangeInAngle(searcher, 1, 45));
        walker.Transform.Position = new Vector3(0, 0, 1.2f);
        crowds.Rig.W.Step();
        Assert.Same(walker, registry.GetNearestEnemyInRangeInAngle(searcher, 1, 45));
    }

    [Fact]
    public void An_actor_that_changes_sides_after_the_grid_was_filled_is_judged_by_its_new_camp_at_once()
    {
        MoveObject searcher = Add("Searcher", Vector3.Zero, camp: 0, r: 0.5f);
        MoveObject turncoat = Add("Turncoat", new Vector3(0, 0, 1.5f), camp: 5, r: 0.5f);
        MoveObject ally = Add("Ally", new Vector3(1.5f, 0, 0), camp: 5, r: 0.5f);
        // The frame's first searches fill the grid while both stand in a camp the searcher has no relation with.
        Assert.Null(registry.GetNearestEnemy(searcher, 10));
        Assert.Null(registry.GetNearestEnemy(Vector3.Zero, 0, 10));
        Assert.Null(registry.GetNearestEnemyInRangeInAngle(searcher, 10, 180));
        Assert.Empty(registry.GetObjectsInCircle(searcher, Vector3.Zero, 5, 10, 0, searcher));
        Assert.Empty(registry.GetObjectsInCircle(searcher, Vector3.Zero, 5, 10, 1, searcher));
        turncoat.Attr().SetCamp(1);
        ally.Attr().camp = 3;
        Assert.Same(turncoat, registry.GetNearestEnemy(searcher, 10));
        Assert.Same(turncoat, registry.GetNearestEnemy(Vector3.Zero, 0, 10));
        Assert.Same(turncoat, registry.GetNearestEnemyInRangeInAngle(searcher, 10, 180));
        Assert.Equal(["Turncoat", "Ally"], registry.GetObjectsInCircle(searcher, Vector3.Zero, 5, 10, 0, searcher).Select(a => a.Name));
        Assert.Equal(["Ally"], registry.GetObjectsInCircle(searcher, Vector3.Zero, 5, 10, 1, searcher).Select(a => a.Name));
    }

    /// <summary>
    /// A camp change in another run (a test beside this one) is none of this run's business: the frame's searches
    /// still go by the places of the frame's fill, as they would with that run away.
    /// </summary>
    [Fact]
    public void A_camp_change_in_another_run_does_not_fill_this_runs_grid_again()
    {
        MoveObject searcher = Add("Searcher", Vector3.Zero, camp: 0, r: 0.5f);
        MoveObject walker = Add("Walker", new Vector3(40, 0, 40), camp: 1, r: 0.5f);
        Assert.Null(registry.GetNearestEnemy(searcher, 5));
        // Come near within the frame: the frame's searches look only where the fill saw actors.
        walker.Transform.Position = new Vector3(0, 0, 2);
        Assert.Null(registry.GetNearestEnemy(searcher, 5));
        RunApart.Run(() =>
        {
            using var other = new CampCrowd();
            other.Add("Elsewhere", Vector3.Zero, camp: 1, r: 0.5f);
        });
        Assert.Null(registry.GetNearestEnemy(searcher, 5));
        // The next frame fills again and finds it.
        crowds.Rig.W.Step();
        Assert.Same(walker, registry.GetNearestEnemy(searcher, 5));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Automatic_aim_takes_a_monster_before_a_nearer_crate_whichever_was_registered_first_and_the_swarm_keeps_to_distance(bool crateFirst, bool monsterThere)
    {
        tables.Publish<MonsterConfig>(MonsterConfig.File, "<Monster id='1' name='larva' monsterType='1'/>", "<Monster id='2' name='crate' monsterType='10'/>");
        var hero = Add("hero", Vector3.Zero, 0, 0.5f);
        MoveObject Crate() => Add("crate", new Vector3(2, 0, 0), 1, 0.5f);
        MoveObject Monster() => Add("larva", new Vector3(0, 0, 6), 1, 0.5f);
        MoveObject? crate = null, monster = null;
        if (crateFirst) crate = Crate();
        if (monsterThere) monster = Monster();
        if (!crateFirst) crate = Crate();
        crate!.Attr().templateId = 2;
        if (monster is not null) monster.Attr().templateId = 1;
        Assert.Same(monster ?? crate, registry.GetNearestEnemy(hero, 10, lowLast: true));
        // The swarm's search keeps to distance: a nearer low-priority target met first stays its pick.
        if (crateFirst) Assert.Same(crate, registry.GetNearestEnemy(hero, 10));
    }
}
