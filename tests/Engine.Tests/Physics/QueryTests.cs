/*
 * Checks rays, sphere casts, sphere overlaps, bounds and closest points against distances that can
 * be worked out by hand. Most tests construct a PhysicsTestWorld, call Row to lay the same
 * colliders along +x and then query them; the others place their own boxes. The world has to exist
 * before Row runs, because Row takes no world. Few tests step the world, so most results come from
 * queries made straight after placing.
 */
using System.Numerics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsTestWorld;
using P = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    // Along +x from the origin: a box face at 2, a trigger at 4, a sphere surface at 6, a box on the
    // "Ignore Raycast" layer at 8, a capsule at 10, and a box at 30 beyond most rays.
    static void Row()
    {
        // Each centre lies half a unit beyond the face that a ray from the origin meets, so an
        // expected distance is the centre's x minus 0.5.
        Box("Near", new Vector3(2.5f, 0f, 0f), Vector3.One);
        Box("Trigger", new Vector3(4.5f, 0f, 0f), Vector3.One, trigger: true);
        Sphere("Ball", new Vector3(6.5f, 0f, 0f), 0.5f);
        Box("Hidden", new Vector3(8.5f, 0f, 0f), Vector3.One, layer: P.IgnoreRaycastLayer);
        var cap = new GameObject("Pillar");
        cap.Transform.Position = new Vector3(10.5f, 0f, 0f);
        cap.AddComponent<CapsuleCollider>().Radius = 0.5f;
        Box("Far", new Vector3(30.5f, 0f, 0f), Vector3.One);
    }

    /// <summary>
    /// The reach decides the list: 5.5 stops short of Ball at 6, 20 stops short of Far at 30, and
    /// 100 takes in both. Trigger at 4 is within every reach, so only the trigger argument keeps it
    /// out.
    /// </summary>
    [Theory]
    // max distance, hit triggers, expected names in order
    [InlineData(20f, false, "Near Ball Pillar")]
    [InlineData(20f, true, "Near Trigger Ball Pillar")]
    [InlineData(5.5f, false, "Near")]
    [InlineData(100f, false, "Near Ball Pillar Far")]
    public void RaycastAll_lists_every_hit_nearest_first(float max, bool triggers, string expected)
    {
        using var w = new PhysicsTestWorld();
        Row();
        var hits = P.RaycastAll(Vector3.Zero, Vector3.UnitX, max, P.DefaultRaycastLayers,
            triggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.UseGlobal);
        // Joining the names checks order and completeness at once. Hidden is missing from every
        // row because DefaultRaycastLayers leaves its layer out.
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.Collider.Name)));
        for (int i = 0; i < hits.Length; i++)
        {
            // For example, Ball is centred at 6.5 with radius 0.5, so its near surface, and the
            // hit distance, is 6.
            float face = hits[i].Collider.Name == "Far" ? 30f : hits[i].Transform.Position.X - 0.5f;
            Assert.Equal(face, hits[i].Distance, 3);
            Assert.Equal(new Vector3(face, 0f, 0f), hits[i].Point);
            // The normal points back towards the ray's origin, against the +x direction of travel.
            Assert.Equal(-1f, hits[i].Normal.X, 3);
            Assert.Same(hits[i].Collider.GameObject, hits[i].GameObject);
        }
    }

    [Fact]
    public void Raycast_gives_the_first_hit_and_respects_masks_and_origins_inside()
    {
        using var w = new PhysicsTestWorld();
        Row();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit));
        Assert.Equal("Near", hit.Collider.Name);
        Assert.Equal(2f, hit.Distance, 4);
        // Starting inside the first box, the ray does not hit it.
        Assert.True(P.Raycast(new Vector3(2.5f, 0f, 0f), Vector3.UnitX, out hit));
        // The ray starts at the centre of Near and also passes the trigger at 4, so the first
        // collider it may report is Ball.
        Assert.Equal("Ball", hit.Collider.Name);
        // Only the "Ignore Raycast" layer, which the default mask leaves out.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out hit, 100f, 1 << P.IgnoreRaycastLayer));
        Assert.Equal("Hidden", hit.Collider.Name);
        // Row places nothing at negative x, so the opposite direction finds nothing.
        Assert.False(P.Raycast(Vector3.Zero, -Vector3.UnitX, 100f));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _), "a zero direction hits nothing");
        // An origin that is not a number must give a plain miss, not an exception or a false hit.
        Assert.False(P.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void Queries_see_moved_colliders_after_a_step_or_a_sync()
    {
        using var w = new PhysicsTestWorld();
        var box = Box("Mover", new Vector3(5f, 0f, 0f), Vector3.One);
        // No step has run yet, so this also shows that a freshly placed collider is visible to
        // queries at once.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, 10f));
        box.Transform.Position = new Vector3(0f, 0f, 50f);
        // The box now lies 50 units off the ray. The sync alone has to make the move visible, as
        // no step runs before the next query.
        P.SyncTransforms();
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 10f));
        box.Transform.Position = new Vector3(7f, 0f, 0f);
        w.Step();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit hit, 10f));
        // The box is centred at 7 with half size 0.5, so its face is at 6.5. The old place would
        // give 4.5.
        Assert.Equal(6.5f, hit.Distance, 3);
        // Switching a collider off has to show in the very next query, with neither a step nor a
        // sync between.
        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, 10f));
    }

    [Fact]
    public void Endless_rays_from_far_away_find_the_level_and_rays_past_it_find_nothing()
    {
        using var w = new PhysicsTestWorld();
        Row();
        // No maximum distance is passed, so the default reach has to cover the 100002 units to
        // Near.
        Assert.True(P.Raycast(new Vector3(-1e5f, 0f, 0f), Vector3.UnitX, out RaycastHit hit));
        Assert.Equal("Near", hit.Collider.Name);
        // Rounded to whole units, because floats near 100000 are about 0.008 apart.
        Assert.Equal(1e5f + 2f, hit.Distance, 0);
        Assert.False(P.Raycast(new Vector3(-1e5f, 0f, 0f), -Vector3.UnitX, out _));
        Assert.False(P.Raycast(new Vector3(0f, 0f, 50f), Vector3.UnitX, out _));
        // Coming from the far side, the ray meets Far, Pillar, Ball and Near; the trigger and
        // Hidden stay out.
        Assert.Equal(4, P.RaycastAll(new Vector3(1e6f, 0f, 0f), -Vector3.UnitX).Length);
    }

    [Fact]
    public void A_collider_placed_right_after_it_came_on_is_found_where_it_was_put()
    {
        using var w = new PhysicsTestWorld();
        Row();
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, 100f));   // the frame's queries have synchronised
        var late = new GameObject("Late");
        // The collider is added while the object is still at the origin, and the move comes after.
        // If the place were fixed when the collider came on, the ray from z = -10 would report
        // 9.5, not the 4.5 that the box at z = -5 gives.
        late.AddComponent<BoxCollider>();
        late.Transform.Position = new Vector3(0f, 0f, -5f);
        Assert.True(P.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out RaycastHit hit, 20f));
        Assert.Same(late, hit.GameObject);
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Long_diagonal_ray_walks_many_hash_columns_and_finds_what_lies_on_it()
    {
        using var w = new PhysicsTestWorld();
        for (int i = 1; i <= 20; i++) Box("B" + i, new Vector3(i * 5f, 0f, i * 5f), new Vector3(0.5f, 0.5f, 0.5f));
        // This box lies 10 units off the diagonal in z, so finding it would mean that a candidate
        // was reported without a real hit test.
        Box("Off", new Vector3(50f, 0f, 40f), Vector3.One);
        // The direction is not of unit length. The last box, at (100, 0, 100), lies about 143
        // units from the origin of the ray, well inside 200.
        var hits = P.RaycastAll(new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, 1f), 200f);
        Assert.Equal(Enumerable.Range(1, 20).Select(i => "B" + i), hits.Select(h => h.Collider.Name));
        // Pairs each hit with the next one, so equal distances and duplicates fail too.
        Assert.True(hits.Zip(hits.Skip(1)).All(p => p.First.Distance < p.Second.Distance));
    }

    [Fact]
    public void OverlapSphere_covers_all_layers_and_skips_triggers_unless_asked()
    {
        using var w = new PhysicsTestWorld();
        Row();
        // The sphere spans x from 1 to 9, which takes in Near, Ball and Hidden but not Pillar at
        // 10. The names are sorted so that the test does not depend on the order of the results.
        var names = P.OverlapSphere(new Vector3(5f, 0f, 0f), 4f).Select(c => c.Name).OrderBy(n => n);
        Assert.Equal(new[] { "Ball", "Hidden", "Near" }, names);
        var withTriggers = P.OverlapSphere(new Vector3(5f, 0f, 0f), 4f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Contains(withTriggers, c => c.Name == "Trigger");
        // From 4.6 to 5.4 the small sphere overlaps only the trigger, which ends at 5, so an empty
        // result shows that triggers are skipped.
        Assert.Empty(P.OverlapSphere(new Vector3(5f, 0f, 0f), 0.4f));
        Assert.Single(P.OverlapSphere(new Vector3(5f, 0f, 0f), 4f, 1 << P.IgnoreRaycastLayer));
    }

    /// <summary>
    /// The sphere's centre stops where its distance to the box is 0.5. At z = 0 that is 2 - 0.5 =
    /// 1.5. At z = 0.8 the edge at z = 0.5 is 0.3 to the side, so the centre stops sqrt(0.25 -
    /// 0.09) = 0.4 before x = 2, at 1.6. At 0.9 the side offset is 0.4 and the centre stops 0.3
    /// before it, at 1.7.
    /// </summary>
    [Theory]
    // sweep of a sphere of radius 0.5 from the origin along +x, offset in z: expected distance (-1 none)
    [InlineData(0f, 1.5f)]         // square on the face
    [InlineData(0.8f, 1.6f)]       // past the face's edge: meets the edge 0.4 later
    [InlineData(0.9f, 1.7f)]
    [InlineData(-0.9f, 1.7f)]
    public void SphereCast_reports_where_the_sphere_first_touches(float z, float expected)
    {
        using var w = new PhysicsTestWorld();
        Row();
        Assert.True(P.SphereCast(new Vector3(0f, 0f, z), 0.5f, Vector3.UnitX, out RaycastHit hit, 20f));
        Assert.Equal(expected, hit.Distance, 3);
        Assert.Equal("Near", hit.Collider.Name);
        // The touched point lies on the box's face plane even when the sphere meets the edge; only
        // the centre stops at a different distance.
        Assert.Equal(2f, hit.Point.X, 3);
    }

    [Fact]
    public void SphereCast_beside_the_boxes_meets_the_ball_on_its_side()
    {
        using var w = new PhysicsTestWorld();
        Row();
        // At z = 1.2 the sphere passes the boxes and the trigger and touches the ball (radius 0.5 + 0.5).
        Assert.True(P.SphereCast(new Vector3(0f, 0f, 0.8f), 0.5f, Vector3.UnitX, out _, 20f));
        // Starting at x = 3.5 puts Near behind the sphere: its nearest edge is about 0.58 away,
        // more than the radius.
        Assert.True(P.SphereCast(new Vector3(3.5f, 0f, 0.8f), 0.5f, Vector3.UnitX, out RaycastHit hit, 20f));
        Assert.Equal("Ball", hit.Collider.Name);
        // The two spheres touch when their centres are 1 apart. With 0.8 of that in z, 0.6 remains
        // in x, so the cast travels 3 - 0.6 = 2.4.
        Assert.Equal(3f - MathF.Sqrt(1f - 0.64f), hit.Distance, 3);
        // At z = 1.2 the sphere's side is at 0.7, clear of the boxes, which end at 0.5.
        Assert.False(P.SphereCast(new Vector3(0f, 0f, 1.2f), 0.5f, Vector3.UnitX, out _, 5f));
    }

    [Fact]
    public void Bounds_and_closest_point_follow_the_transform()
    {
        using var w = new PhysicsTestWorld();
        var go = Box("B", new Vector3(1f, 2f, 3f), new Vector3(2f, 4f, 6f));
        // Scaling x by 2 turns the box's width of 2 into 4 in the world, while the centre stays
        // where it is.
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = go.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(4f, 4f, 6f), box.Bounds.Size);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.Bounds.Center);
        // The box reaches from x = -1 to 3, so a point at x = 10 is clamped to 3 and its y and z
        // are kept.
        Assert.Equal(new Vector3(3f, 2f, 3f), box.ClosestPoint(new Vector3(10f, 2f, 3f)));
        // A quarter turn about y swaps the x and z extents, 4 and 6. The bounds are read with no
        // step or sync, so they have to follow the transform directly.
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f);
        Bounds b = box.Bounds;
        Assert.Equal(6f, b.Size.X, 3);
        Assert.Equal(4f, b.Size.Z, 3);
    }
}
