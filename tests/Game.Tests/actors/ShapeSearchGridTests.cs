/*
 * Compares the registry's grid searches with plain passes over a whole crowd. Each test makes a
 * seeded crowd, steps the world once, computes the expected answer with FullPass, FullNearest or
 * the registry's own pair test, and demands the same actors in the same order. The crowd list must
 * stay in the registry's order, since caps and ties are settled by it. Counters of hits and misses
 * keep a test from passing on empty answers alone.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>
/// The shape searches (circle, fan, rectangle, a bullet's circle, a circle leaving some out), the range lists and
/// the nearest enemy of an actor look only at the grid cells they reach. Each must give what a test of every
/// registered actor in the registry's order gives, caps and ties included.
/// The camps are those of <see cref="CampCrowd"/>.
/// </summary>
public sealed class ShapeSearchGridTests : IDisposable
{
    readonly CampCrowd crowds = new();
    readonly MoveObjectMgr registry;

    public ShapeSearchGridTests() => registry = crowds.Registry;

    public void Dispose() => crowds.Dispose();

    List<MoveObject> Crowd(int seed, int n, float half) => crowds.Crowd(seed, n, half);

    static CampConfig Camps => CampConfig.singleton!;

    /// <summary>
    /// Height is dropped before normalising, so a tilted actor still gives a flat direction of
    /// length 1.
    /// </summary>
    static Vector3 Facing(MoveObject o) => Public.Normalise(new Vector3(o.Transform.Forward.X, 0, o.Transform.Forward.Z));

    /// <summary>
    /// Turns the offset by the actor's yaw and adds it to its position, giving the world point from
    /// which the expected shapes are measured.
    /// </summary>
    static Vector3 QueryPoint(MoveObject o, Vector3 off)
    {
        Vector3 f = Facing(o);
        Public.getPositionByOff(o.Transform.Position, Public.vectorToYaw(f.X, f.Z), off, out Vector3 c);
        return c;
    }

    /// <summary>A shape search as a test of every actor in turn.</summary>
    List<MoveObject> FullPass(List<MoveObject> crowd, int camp, int numMax, int opt, bool enemyOnly, MoveObject? except,
        List<MoveObject>? exceptList, Func<Vector3, float, bool> inside)
    {
        var list = new List<MoveObject>();
        foreach (MoveObject a in crowd)
        {
            // Both exclusions may be null: no actor equals a null exception, and a missing list
            // excludes nobody.
            if (a == except || exceptList?.Contains(a) == true) continue;
            int to = a.Attr().camp;
            // Option 1 keeps friends, 0 keeps opponents and other values keep every camp. For
            // opponents, circles and fans ask who can be hurt, while the rectangle and the
            // bullet's circle ask who is an enemy.
            bool keeps = opt switch { 1 => Camps.IsFriend(camp, to), 0 => enemyOnly ? Camps.IsEnemy(camp, to) : Camps.CanHurt(camp, to), _ => true };
            // The actor's own radius goes into the shape test, so one whose centre lies outside
            // can still be touched.
            if (!keeps || !registry.IsTargetable(a) || !inside(a.Transform.Position, a.Attr().r)) continue;
            list.Add(a);
            // The cap is checked after adding and is at least 1, so a cap of 0 still yields one
            // actor. Which actors make it under the cap depends on the crowd's order.
            if (list.Count >= Math.Max(1, numMax)) break;
        }
        return list;
    }

    /// <summary>
    /// Comparing the joined names checks order as well as membership.
    /// </summary>
    static string Names(List<MoveObject> list) => string.Join(" ", list.Select(a => a.Name));

    [Theory]
    // seed, actors, half side of the square (m), radius or length, angle or width, cap, opt
    [InlineData(1, 80, 6f, 1.5f, 45f, 10, 0)]
    [InlineData(2, 120, 15f, 4f, 60f, 3, 0)]
    [InlineData(3, 60, 4f, 2.5f, 90f, 100, 1)]
    [InlineData(4, 100, 30f, 12f, 30f, 5, 2)]
    [InlineData(5, 60, 10f, 0.5f, 180f, 0, 0)]
    [InlineData(6, 40, 50f, 60f, 20f, 1000, 0)]
    public void Every_shape_search_answers_what_a_test_of_every_actor_answers(int seed, int n, float half, float size, float angle,
        int cap, int opt)
    {
        List<MoveObject> crowd = Crowd(seed, n, half);
        crowds.Rig.W.Step();
        var off = new Vector3(0.5f, 0, 1);
        int found = 0, empty = 0, searches = 0;
        // One list for every search into the caller's list, left holding another search's answer each time.
        var into = new List<MoveObject>();
        void Same(string what, List<MoveObject> expected, List<MoveObject> actual, Action<List<MoveObject>> fill)
        {
            Assert.True(Names(expected) == Names(actual), $"{what}: grid [{Names(actual)}], every actor [{Names(expected)}]");
            // A stray actor goes in before each search, so the list is dirty even after an empty
            // answer; a search that appended without clearing would fail.
            into.Add(crowd[searches % crowd.Count]);
            fill(into);
            Assert.True(Names(expected) == Names(into), $"{what} into the caller's list: [{Names(into)}], every actor [{Names(expected)}]");
            searches++;
            if (expected.Count > 0) found++;
            else empty++;
        }
        foreach (MoveObject c in crowd.Take(25))
        {
            int camp = c.Attr().camp;
            Vector3 f = Facing(c), p = QueryPoint(c, off);
            // The rectangle reuses the angle column for its width: 45 becomes 4.5.
            float r = size, w = angle / 10;
            Same($"circle from {c.Name}", FullPass(crowd, camp, cap, opt, false, c, null, (q, rho) => Public.IsCircleInCircle2D(q, rho, p, r)),
                registry.GetObjectsInCircle(c, off, r, cap, opt, c), l => registry.GetObjectsInCircle(c, off, r, cap, opt, c, l));
            Same($"fan from {c.Name}", FullPass(crowd, camp, cap, opt, false, c, null, (q, rho) => Public.IsCircleInFan2D(q, rho, p, r, f, angle)),
                registry.GetObjectsInFan(c, off, r, angle, cap, opt, c), l => registry.GetObjectsInFan(c, off, r, angle, cap, opt, c, l));
            Same($"rectangle from {c.Name}", FullPass(crowd, camp, cap, opt, true, c, null, (q, rho) => Public.IsCircleInRect2D(q, rho, p, f, r, w)),
                registry.GetObjectsInRect(c, off, r, w, cap, opt, c), l => registry.GetObjectsInRect(c, off, r, w, cap, opt, c, l));
            // Every third actor is left out, from the first on. The searcher is excluded only if
            // it is among them, as no single exception is given.
            var leftOut = crowd.Where((_, i) => i % 3 == 0).ToList();
            Vector3 p0 = c.Transform.Position;
            // The camp is passed in separately from the searcher: an even camp searches as camp 1
            // and an odd one as camp 0.
            Same($"circle leaving some out from {c.Name}", FullPass(crowd, 1 - camp % 2, cap, opt, false, null, leftOut, (q, rho) => Public.IsCircleInCircle2D(q, rho, p0, r)),
                registry.GetObjectsInCircle_ExceptList(c, Vector3.Zero, 1 - camp % 2, r, cap, opt, leftOut),
                l => registry.GetObjectsInCircle_ExceptList(c, Vector3.Zero, 1 - camp % 2, r, cap, opt, leftOut, l));
        }
        var bullet = new GameObject("Bullet").AddComponent<BulletAttribute>();
        for (int i = 0; i < 25; i++)
        {
            bullet.camp = i % 2;
            // The bullet flies 1 above its actor, but the shape test is flat, so height must not
            // matter.
            Vector3 at = bullet.Transform.Position = crowd[i].Transform.Position + new Vector3(0.25f, 1, -0.5f);
            Same($"bullet circle at {at}", FullPass(crowd, bullet.camp, cap, opt, true, crowd[0], null, (q, rho) => Public.IsCircleInCircle2D(q, rho, at, size)),
                registry.GetObjectsInCircle_FromBullet(bullet, size, cap, opt, crowd[0]),
                l => registry.GetObjectsInCircle_FromBullet(bullet, size, cap, opt, crowd[0], l));
        }
        // The table means something only if searches both find actors and come back empty.
        Assert.True(found > 0 && (empty > 0 || size > half), $"{found} of {searches} searches found actors");
    }

    [Theory]
    // seed, actors, half side of the square (m), distance, angle
    [InlineData(21, 80, 6f, 2f, 60f)]
    [InlineData(22, 150, 20f, 5f, 180f)]
    [InlineData(23, 60, 40f, 30f, 90f)]
    public void A_range_list_answers_what_a_test_of_every_actor_answers(int seed, int n, float half, float distance, float angle)
    {
        List<MoveObject> crowd = Crowd(seed, n, half);
        crowds.Rig.W.Step();
        int found = 0;
        foreach (MoveObject c in crowd.Take(30))
            foreach (int opt in new[] { 0, 2 })
            {
                // The expected list uses the registry's own test of one pair, so this checks which
                // actors the search visits and their order, not the range rule itself.
                var expected = crowd.Where(a => registry.GetListByRange_CheckOne(c.GameObject, a.GameObject, distance, angle, opt, c.GameObject)).ToList();
                Assert.Equal(Names(expected), Names(registry.GetListByRange(c, distance, angle, 0, opt, c)));
                // The overload for game objects has to give the same actors in the same order.
                Assert.Equal(expected.Select(a => a.GameObject), registry.GetListByRange(c.GameObject, distance, angle, 0, opt, c.GameObject));
                if (expected.Count > 0) found++;
            }
        Assert.True(found > 0);
    }

    /// <summary>The nearest enemy of an actor as a test of every actor in turn (the registry's order settles the rest).</summary>
    MoveObject? FullNearest(List<MoveObject> crowd, MoveObject searcher, float distanceLock)
    {
        int camp = searcher.Attr().camp;
        MoveObject? best = null;
        float bestDistance = 0;
        foreach (MoveObject a in crowd)
        {
            if (!Camps.IsEnemy(camp, a.Attr().camp) || !registry.IsTargetable(a)) continue;
            float d = Public.GetDistanceByTwoMoveObject(searcher, a);
            // A limit of 0 switches the check off, and an actor exactly at the limit still counts.
            if (distanceLock != 0 && d > distanceLock) continue;
            // An actor whose camp outranks that of the best so far wins at once, however far off
            // within the limit. The first candidate can't win this way, as there is nothing to
            // compare it with, so the crowd's order affects the answer.
            if (best != null && Camps.IsHighestEnemy(camp, best.Attr().camp, a.Attr().camp)) return a;
            // An equal distance does not replace the best, so the earlier actor wins a tie.
            if (best != null && d >= bestDistance) continue;
            (best, bestDistance) = (a, d);
        }
        return best;
    }

    [Theory]
    // seed, actors, half side of the square (m), limit (0: none)
    [InlineData(31, 80, 6f, 1f)]
    [InlineData(32, 150, 20f, 4f)]
    [InlineData(33, 60, 40f, 25f)]
    [InlineData(34, 60, 10f, 0f)]
    public void The_nearest_enemy_of_an_actor_is_the_one_a_test_of_every_actor_picks(int seed, int n, float half, float distanceLock)
    {
        List<MoveObject> crowd = Crowd(seed, n, half);
        crowds.Rig.W.Step();
        int found = 0, none = 0;
        foreach (MoveObject searcher in crowd)
        {
            MoveObject? expected = FullNearest(crowd, searcher, distanceLock);
            Assert.Same(expected, registry.GetNearestEnemy(searcher, distanceLock));
            if (expected != null) found++;
            else none++;
        }
        Assert.True(found > 0, "no search found anyone");
        // Only the short limits of 1 and 4 must leave some searcher without an enemy; with 25 or
        // no limit everyone may find one.
        if (distanceLock is > 0 and < 5) Assert.True(none > 0, "every search found someone");
    }

    [Theory]
    // circle radius, nearest limit (0: none)
    [InlineData(3f, 0f)]
    [InlineData(8f, 6f)]
    public void Actors_spread_wider_than_the_grid_spans_are_found_as_a_test_of_every_actor_finds_them(float r, float distanceLock)
    {
        // The spreads are evaluated from left to right, so the crowd is made before the far actors
        // and the joined list keeps that order for the full pass.
        List<MoveObject> crowd = [.. Crowd(41, 120, 15f), .. crowds.FarOut(20)];
        crowds.Rig.W.Step();
        int found = 0;
        foreach (MoveObject c in crowd)
        {
            int camp = c.Attr().camp;
            Vector3 p = c.Transform.Position;
            List<MoveObject> expected = FullPass(crowd, camp, 100, 0, false, c, null, (q, rho) => Public.IsCircleInCircle2D(q, rho, p, r));
            Assert.Equal(Names(expected), Names(registry.GetObjectsInCircle(c, Vector3.Zero, r, 100, 0, c)));
            Assert.Same(FullNearest(crowd, c, distanceLock), registry.GetNearestEnemy(c, distanceLock));
            // Only hits by the far cluster's members count, so finds within the central crowd
            // can't satisfy the last check.
            if (expected.Count > 0 && c.Name.StartsWith("Cluster")) found++;
        }
        Assert.True(found > 0, "no search among the far cluster found anyone");
    }
}
