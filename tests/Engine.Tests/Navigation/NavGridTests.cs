/*
 * Tests the navigation grid and its path search directly on lists of solid shapes, without a world
 * or frames. Floor starts a ShapeListSource, tests add solids to it, Bake turns it into a NavGrid,
 * and Path samples both ends onto the grid before a NavPathfinder joins them. Solids changed after
 * a bake are passed on with Rebake, given the bounds of the change. Two pieces are held to a
 * reference as well as to fixed numbers or instead of them: SamplePosition to EveryColumn, and
 * NavOpenList to the framework's PriorityQueue.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Navigation;

public class NavGridTests
{
    // A 20 x 20 m floor whose top is at y = 0.
    static ShapeListSource Floor()
    {
        var src = new ShapeListSource();
        src.Solids.Add(Box(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f)));
        return src;
    }

    static WorldShape Box(Vector3 center, Vector3 size, float yawDeg = 0f, float pitchDeg = 0f) =>
        WorldShape.Box(center, Quaternion.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180f, pitchDeg * MathF.PI / 180f, 0f), size * 0.5f);

    // A wall across the level at z = 0 from x = -10 to 10, with a gap of the given width centred on x = gapX.
    static void AddWall(ShapeListSource src, float gapX, float gapWidth)
    {
        // For gapX 6 and gapWidth 2 the edges are 5 and 7: the left box is 15 wide about x = -2.5,
        // the right one 3 wide about 8.5. Both edges must lie within -10..10, or a box gets a
        // negative width.
        float left = gapX - gapWidth * 0.5f, right = gapX + gapWidth * 0.5f;
        src.Solids.Add(Box(new Vector3((-10f + left) * 0.5f, 1.5f, 0f), new Vector3(left + 10f, 3f, 0.3f)));
        src.Solids.Add(Box(new Vector3((right + 10f) * 0.5f, 1.5f, 0f), new Vector3(10f - right, 3f, 0.3f)));
    }

    /// <summary>
    /// Covers x and z from -10 to 10, the floor's own extent, so 0.5 m cells give 40 columns a side
    /// with centres at 0.25, 0.75 and so on.
    /// </summary>
    static NavGrid Bake(ShapeListSource src, float cell = 0.5f)
    {
        var grid = new NavGrid(new NavGridSettings { Bounds = new Bounds(new Vector3(0f, 0f, 0f), new Vector3(20f, 20f, 20f)), CellSize = cell });
        grid.Bake(src);
        return grid;
    }

    /// <summary>
    /// Moves each end to the nearest surface within 1 m; the sampling results are not checked, and
    /// an end without surface goes on as node -1. A new finder for each call means nothing learnt
    /// in one search reaches the next; it is handed out so that a test can read LastExpanded.
    /// </summary>
    static bool Path(NavGrid grid, Vector3 a, Vector3 b, out NavPath path, out NavPathfinder finder)
    {
        path = new NavPath();
        finder = new NavPathfinder(grid);
        grid.SamplePosition(a, 1f, -1, out Vector3 pa, out int na);
        grid.SamplePosition(b, 1f, -1, out Vector3 pb, out int nb);
        return finder.FindPath(na, pa, nb, pb, -1, path);
    }

    /// <summary>
    /// Finds the node under each leg's first corner and walks the line to the next; a negative
    /// result from WalkLine means the leg left the walkable cells. A path with fewer than two
    /// corners passes unchecked, so callers first assert that a path was found.
    /// </summary>
    static void AssertWalkable(NavGrid grid, NavPath path)
    {
        for (int i = 1; i < path.Corners.Count; i++)
        {
            Assert.True(grid.SamplePosition(path.Corners[i - 1], 0.5f, -1, out _, out int n), $"corner {i - 1} off the grid");
            Assert.True(grid.WalkLine(n, path.Corners[i - 1], path.Corners[i], -1) >= 0, $"leg {i} leaves the walkable cells");
        }
    }

    [Fact]
    public void Open_floor_gives_a_straight_two_corner_path()
    {
        var grid = Bake(Floor());
        Assert.True(Path(grid, new Vector3(-8f, 0f, -8f), new Vector3(7f, 0f, 6f), out var path, out _));
        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(new Vector3(7f, 0f, 6f), path.Corners[1]);
        Assert.Equal(Vector3.Distance(new Vector3(-8f, 0f, -8f), new Vector3(7f, 0f, 6f)), path.Length, 3);
    }

    [Fact]
    public void Path_goes_through_the_gap_in_a_wall()
    {
        var src = Floor();
        AddWall(src, 6f, 2f);
        var grid = Bake(src);
        Assert.True(Path(grid, new Vector3(-6f, 0f, -5f), new Vector3(-6f, 0f, 5f), out var path, out _));
        Assert.Equal(NavPathStatus.PathComplete, path.Status);
        Assert.True(path.Corners.Count >= 3, "the path must turn at the gap");
        // Some corner lies in the gap (x 5..7), and every leg stays on walkable cells.
        Assert.Contains(path.Corners, c => c.X > 5f && c.X < 7f && MathF.Abs(c.Z) < 1.5f);
        AssertWalkable(grid, path);
        // Smoothing keeps it close to the taut string through the gap's near corner (corners sit on cell centres).
        float taut = Vector3.Distance(new Vector3(-6f, 0f, -5f), new Vector3(5.4f, 0f, 0f)) * 2f;
        // taut is two legs of about 12.45 m, 24.9 in all, so lengths from 24.4 to 26.9 pass.
        Assert.True(path.Length > taut - 0.5f && path.Length < taut + 2f, $"length {path.Length} vs {taut}: {string.Join(" ", path.Corners)}");
    }

    [Theory]
    [InlineData(0f)]     // closed wall
    [InlineData(0.6f)]   // a gap narrower than an agent (radius 0.4)
    public void No_path_through_a_closed_wall_and_no_search_either(float gap)
    {
        var src = Floor();
        if (gap == 0f) src.Solids.Add(Box(new Vector3(0f, 1.5f, 0f), new Vector3(20f, 3f, 0.3f)));
        else AddWall(src, 2f, gap);
        var grid = Bake(src);
        Assert.False(Path(grid, new Vector3(-6f, 0f, -5f), new Vector3(-6f, 0f, 5f), out var path, out var finder));
        Assert.Equal(NavPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
        // Zero expanded nodes: the finder must know that the ends are unconnected before it
        // searches, since a search for an unreachable goal would otherwise visit everything
        // reachable from the start.
        Assert.Equal(0, finder.LastExpanded);
    }

    [Theory]
    // distance from a wall face at x = 2 (wall 2..3): cells closer than the agent radius are not walkable
    [InlineData(1.75f, false)]
    [InlineData(1.25f, true)]
    [InlineData(3.25f, false)]
    [InlineData(3.75f, true)]
    public void Clearance_keeps_the_agent_radius_from_walls(float x, bool walkable)
    {
        var src = Floor();
        src.Solids.Add(Box(new Vector3(2.5f, 1f, 0f), new Vector3(1f, 2f, 4f)));
        var grid = Bake(src);
        // z = 0.25 is near the middle of the 4 m long wall, so only the distance in x counts: 1.75
        // is 0.25 from the face, too close for a 0.4 radius, and 1.25 is 0.75 away. A blocked cell
        // has no layers at all.
        Assert.True(grid.TryCell(x, 0.25f, out int cx, out int cz));
        Assert.Equal(walkable, grid.LayerCount(cx, cz) > 0);
    }

    [Theory]
    // a block on the floor: low enough to step onto, or not
    [InlineData(0.3f, true)]
    [InlineData(1.0f, false)]
    public void Steps_up_to_the_climb_height_connect(float height, bool connected)
    {
        var src = Floor();
        src.Solids.Add(Box(new Vector3(4f, height * 0.5f, 0f), new Vector3(4f, height, 4f)));
        var grid = Bake(src);
        // The block's top is walkable at either height; what differs is whether it joins the
        // floor. The heights 0.3 and 1.0 lie on either side of the climb limit.
        Assert.True(grid.SamplePosition(new Vector3(4f, height, 0f), 0.1f, -1, out Vector3 top, out _));
        Assert.Equal(height, top.Y, 3);
        Assert.Equal(connected, Path(grid, new Vector3(-5f, 0f, 0f), new Vector3(4f, height, 0f), out _, out _));
    }

    [Fact]
    public void Ramp_joins_the_floor_to_a_platform_and_bridge_keeps_both_levels()
    {
        var src = Floor();
        // A platform 2 m high at x 4..8, and a 20-degree ramp up to it along +x.
        src.Solids.Add(Box(new Vector3(6f, 1f, 0f), new Vector3(4f, 2f, 4f)));
        float len = 2f / MathF.Sin(20f * MathF.PI / 180f);
        float run = 2f / MathF.Tan(20f * MathF.PI / 180f);
        // The ramp's top face runs from (4 - run, 0) to (4, 2); its box is 0.2 thick below that face.
        Vector3 mid = new(4f - run * 0.5f, 1f, 0f);
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        // The centre goes 0.1 below mid along the ramp's own normal, which puts the top face, not
        // the middle, on the slope line. The extra 0.05 of half length makes the ramp overlap
        // floor and platform, so no crack is left at the ends.
        src.Solids.Add(WorldShape.Box(mid - Vector3.Transform(new Vector3(0f, 0.1f, 0f), rot), rot, new Vector3(len * 0.5f + 0.05f, 0.1f, 2f)));
        // A bridge 3 m above the floor at z = -6, from x -6 to 6.
        src.Solids.Add(Box(new Vector3(0f, 3f, -6f), new Vector3(12f, 0.2f, 2f)));
        var grid = Bake(src);

        Assert.True(Path(grid, new Vector3(-6f, 0f, 0f), new Vector3(7f, 2f, 0f), out var path, out _));
        AssertWalkable(grid, path);
        Assert.True(grid.TryCell(0f, -6f, out int bx, out int bz));
        // One column holds both surfaces, numbered from below: the floor at 0 and the bridge's top
        // at 3 + 0.1.
        Assert.Equal(2, grid.LayerCount(bx, bz));
        Assert.Equal(0f, grid.LayerHeight(bx, bz, 0), 3);
        Assert.Equal(3.1f, grid.LayerHeight(bx, bz, 1), 3);
        // The bridge cannot be reached from the floor.
        Assert.False(Path(grid, new Vector3(-6f, 0f, 0f), new Vector3(0f, 3.1f, -6f), out _, out _));
    }

    [Theory]
    // query point, max distance, found?, expected point
    [InlineData(3f, 0.2f, 3f, 0.25f, true, 3f, 0f, 3f)]        // just above the floor
    [InlineData(3f, 0.5f, 3f, 0.25f, false, 0f, 0f, 0f)]       // too high above it
    [InlineData(11f, 0f, 0f, 1.5f, true, 9.75f, 0f, 0f)]       // beside the floor: the centre of its last cell
    [InlineData(13f, 0f, 0f, 1.5f, false, 0f, 0f, 0f)]
    public void SamplePosition_finds_the_nearest_walkable_point(float x, float y, float z, float maxDist, bool found, float ex, float ey, float ez)
    {
        var grid = Bake(Floor());
        Assert.Equal(found, grid.SamplePosition(new Vector3(x, y, z), maxDist, -1, out Vector3 p, out _));
        // From (11, 0, 0) the last centre is 10 - 0.25 = 9.75, 1.25 away and within 1.5; from x =
        // 13 it is 3.25 away. After a miss the expected point is not compared.
        if (found) Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), p) < 1e-3f, $"got {p}");
        Assert.False(grid.SamplePosition(new Vector3(x, y, z), maxDist, 0, out _, out _), "an empty area mask finds nothing");
    }

    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(0.4f, 2f)]
    [InlineData(0.4f, 0.3f)]
    [InlineData(0.5f, 6f)]
    public void SamplePosition_gives_the_point_that_visiting_every_column_gives(float cell, float maxDist)
    {
        var src = Floor();
        AddWall(src, 3f, 2f);
        src.Solids.Add(Box(new Vector3(-4f, 0.15f, 4f), new Vector3(3f, 0.3f, 3f)));
        src.Solids.Add(Box(new Vector3(0f, 3f, -6f), new Vector3(12f, 0.2f, 2f)));
        src.Solids.Add(Box(new Vector3(5f, 1f, 5f), new Vector3(2f, 2f, 2f), yawDeg: 30f));
        var grid = Bake(src, cell);
        var rng = new Random(11);
        int found = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Points anywhere, and points on the cell lines and corners, where columns tie.
            Vector3 p = i % 3 == 0
                ? new Vector3(MathF.Round((float)rng.NextDouble() * 24f - 12f) * cell * 0.5f, (float)rng.NextDouble() * 4f - 0.5f, MathF.Round((float)rng.NextDouble() * 24f - 12f) * cell * 0.5f)
                : new Vector3((float)rng.NextDouble() * 24f - 12f, (float)rng.NextDouble() * 4f - 0.5f, (float)rng.NextDouble() * 24f - 12f);
            // Every seventh query accepts only the lowest area bit, so the search is compared
            // under a narrow mask too.
            int mask = i % 7 == 0 ? 1 : -1;
            bool hit = grid.SamplePosition(p, maxDist, mask, out Vector3 q, out int n);
            bool expected = EveryColumn(grid, p, maxDist, mask, out Vector3 eq, out int en);
            // Node and position must match exactly, so which of several equally near cells wins is
            // part of what is checked.
            Assert.True(expected == hit && en == n && eq == q, $"at {p}: {hit} node {n} {q}, every column gives {expected} node {en} {eq}");
            if (hit) found++;
        }
        // Keeps the comparison from passing emptily, with both sides finding nothing.
        Assert.True(found > 300, $"only {found} points found a surface");
    }

    [Fact]
    public void A_sample_asked_again_answers_the_same_until_a_bake_and_then_for_the_grid_as_rebaked()
    {
        var src = Floor();
        var grid = Bake(src);
        // Points again and again, a few at a time and more than are remembered, some with other distances or masks.
        var points = Enumerable.Range(0, 24).Select(i => new Vector3(i * 0.37f - 4f, 0.2f, 3f - i * 0.21f)).ToArray();
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < points.Length; i++)
                foreach (var (within, mask) in new[] { (1f, -1), (0.05f, -1), (1f, 0) })
                {
                    // 7 shares no factor with 24, so each round asks every point in a scattered
                    // order (0, 7, 14, 21, 4, ...), shifted by the round. Each point is asked with
                    // three distance and mask pairs, so an answer remembered for one pair must not
                    // serve another.
                    bool hit = grid.SamplePosition(points[(i * 7 + round) % points.Length], within, mask, out Vector3 q, out int n);
                    bool expected = EveryColumn(grid, points[(i * 7 + round) % points.Length], within, mask, out Vector3 eq, out int en);
                    Assert.True(expected == hit && en == n && eq == q, $"round {round}, point {i}: {hit} node {n} {q}, every column gives {expected} node {en} {eq}");
                }
        Vector3 p = new(2f, 0.5f, 2f);
        Assert.True(grid.SamplePosition(p, 1f, -1, out Vector3 before, out _));
        var step = Box(new Vector3(2f, 0.2f, 2f), new Vector3(2f, 0.4f, 2f));
        src.Solids.Add(step);
        grid.Rebake(src, step.Bounds);
        // The same query as before the rebake: a remembered answer would still say 0, while the
        // step's top at 0.4 is now only 0.1 from the point.
        Assert.True(grid.SamplePosition(p, 1f, -1, out Vector3 after, out _));
        Assert.Equal(0f, before.Y, 4);
        Assert.Equal(0.4f, after.Y, 4);
    }

    /// <summary>The nearest surface by visiting every column of the square round the point, in order.</summary>
    static bool EveryColumn(NavGrid grid, Vector3 p, float maxDist, int mask, out Vector3 position, out int node)
    {
        position = default; node = -1;
        var box = new Bounds(p, new Vector3(maxDist * 2f));
        if (!grid.CellRange(box, out int x0, out int z0, out int x1, out int z1)) return false;
        float best = maxDist * maxDist;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                for (int k = 0; k < grid.LayerCount(x, z); k++)
                {
                    int n = NavGrid.Node(z * grid.SizeX + x, k);
                    if (!grid.InMask(n, mask)) continue;
                    (float qx, float qz) = grid.ClampToWalkable(n, p.X, p.Z, mask);
                    var q = new Vector3(qx, grid.SurfaceHeight(n, qx, qz), qz);
                    float d2 = (q - p).LengthSquared();
                    // With <= a surface exactly at maxDist still counts, and of equal distances
                    // the one visited last wins: higher z, then higher x, then higher layer.
                    // Changing the loop order or the comparison changes which ties SamplePosition
                    // is expected to give.
                    if (d2 <= best) { best = d2; position = q; node = n; }
                }
        return node >= 0;
    }

    [Fact]
    public void Rebake_with_an_obstacle_in_the_gap_closes_and_reopens_the_path()
    {
        var src = Floor();
        AddWall(src, 6f, 2f);
        var grid = Bake(src);
        int version = grid.Version;
        // 2.5 m wide about x = 6 covers 4.75..7.25, more than the gap's 5..7.
        var block = Box(new Vector3(6f, 1f, 0f), new Vector3(2.5f, 2f, 1f));
        src.Solids.Add(block);
        grid.Rebake(src, block.Bounds);
        Assert.True(grid.Version > version);
        Assert.False(Path(grid, new Vector3(-6f, 0f, -5f), new Vector3(-6f, 0f, 5f), out _, out _));
        src.Solids.Remove(block);
        // The block is gone from src, but its bounds still say which cells to build again.
        grid.Rebake(src, block.Bounds);
        Assert.True(Path(grid, new Vector3(-6f, 0f, -5f), new Vector3(-6f, 0f, 5f), out _, out _));
    }

    [Fact]
    public void A_rebake_makes_searches_forget_what_they_learnt_of_the_changed_cells()
    {
        // A wall at z = 0 with two 2 m gaps, at x = -6 and x = 6. The first search walks the near gap and
        // learns its cells; blocking that gap must send the next search through the far one.
        var src = Floor();
        src.Solids.Add(Box(new Vector3(-8.5f, 1.5f, 0f), new Vector3(3f, 3f, 0.3f)));
        src.Solids.Add(Box(new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 0.3f)));
        src.Solids.Add(Box(new Vector3(8.5f, 1.5f, 0f), new Vector3(3f, 3f, 0.3f)));
        var grid = Bake(src);
        // One finder serves all three searches here, unlike Path, because what it keeps from one
        // search to the next is what is being tested.
        var finder = new NavPathfinder(grid);
        var path = new NavPath();
        bool Find()
        {
            grid.SamplePosition(new Vector3(-6f, 0f, -5f), 1f, -1, out Vector3 a, out int na);
            grid.SamplePosition(new Vector3(-6f, 0f, 5f), 1f, -1, out Vector3 b, out int nb);
            return finder.FindPath(na, a, nb, b, -1, path);
        }
        Assert.True(Find());
        Assert.True(path.Length < 11f, $"through the near gap: {path.Length}");
        var block = Box(new Vector3(-6f, 1f, 0f), new Vector3(2.5f, 2f, 1f));
        src.Solids.Add(block);
        grid.Rebake(src, block.Bounds);
        Assert.True(Find());
        // By the near gap the way is a straight 10 m; by the far one it is about 24.9, so the
        // limits 11 and 20 tell them apart.
        Assert.True(path.Length > 20f, $"round by the far gap: {path.Length}");
        AssertWalkable(grid, path);
        src.Solids.Remove(block);
        grid.Rebake(src, block.Bounds);
        Assert.True(Find());
        Assert.True(path.Length < 11f, $"through the near gap again: {path.Length}");
    }

    [Fact]
    public void The_open_list_takes_equal_estimates_out_as_the_framework_queue_does()
    {
        // Searches pick one of several equally short paths by the order of equal estimates; the open list
        // must keep the order the searches were built on.
        var rng = new Random(3);
        var list = new NavOpenList();
        var queue = new PriorityQueue<int, float>();
        for (int round = 0; round < 50; round++)
        {
            list.Clear(); queue.Clear();
            int pending = 0;
            for (int op = 0; op < 2000; op++)
            {
                if (pending > 0 && rng.Next(3) == 0)
                {
                    Assert.True(list.TryDequeue(out int got));
                    Assert.True(queue.TryDequeue(out int want, out _));
                    // PriorityQueue does not promise first in, first out for equal priorities, so
                    // the list has to match its actual order; the values are unique op numbers
                    // within a round, which makes a swapped tie visible.
                    Assert.Equal(want, got);
                    pending--;
                }
                else
                {
                    // Few distinct keys, so that most are ties.
                    float key = rng.Next(12) * 0.5f;
                    list.Enqueue(op, key); queue.Enqueue(op, key);
                    pending++;
                }
            }
            // About one operation in three takes an entry out, so hundreds are left at the end of
            // a round; draining them checks the remaining order and that both run empty together.
            while (queue.TryDequeue(out int want, out _))
            {
                Assert.True(list.TryDequeue(out int got));
                Assert.Equal(want, got);
            }
            Assert.False(list.TryDequeue(out _));
        }
    }

    [Fact]
    public void An_oversized_grid_takes_coarser_cells_instead_of_unbounded_memory()
    {
        var lines = new List<string>();
        void Listen(LogLine l) { lock (lines) lines.Add(l.Text); }
        // LineWritten is static, so the handler must come off again in finally or it would go on
        // collecting in later tests. Lines from elsewhere may arrive too, so the check looks for a
        // text rather than a count.
        EngineLog.LineWritten += Listen;
        try
        {
            var grid = new NavGrid(new NavGridSettings { Bounds = new Bounds(Vector3.Zero, new Vector3(10000f, 10f, 10000f)), CellSize = 0.5f });
            Assert.True((long)grid.SizeX * grid.SizeZ <= NavGrid.MaxColumns);
            // 0.5 m cells would need 20000 x 20000 = 400 million columns; at 9.9 m it is about
            // 1010 a side, near one million.
            Assert.True(grid.CellSize > 9.9f);
            Assert.Contains(lines, l => l.Contains("navigation grid"));
        }
        finally { EngineLog.LineWritten -= Listen; }
    }
}
