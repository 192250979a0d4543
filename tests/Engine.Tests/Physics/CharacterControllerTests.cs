/*
 * Drives a CharacterController through small scenes of boxes and checks where it ends up and which
 * CollisionFlags its moves return. Every test opens a PhysicsTestWorld first, builds its scene,
 * places a mover and then calls Move directly in a loop instead of stepping the world. Settle
 * usually comes before the walk, so the mover starts it resting on the ground. Positions are read
 * at the feet, so a mover at rest stands one SkinWidth above the surface, and a wall face stops it
 * 0.4 plus the skin short.
 */
using System.Numerics;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsTestWorld;

namespace Engine.Tests.Physics;

public class CharacterControllerTests
{
    // A mover whose object stands at its feet: capsule radius 0.4, height 1.8, centre 0.9 up.
    static CharacterController Mover(Vector3 feet, string name = "Player")
    {
        var go = new GameObject(name);
        go.Transform.Position = feet;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        // Half the height, so the capsule spans 0 to 1.8 above the object's position and
        // Position.Y reads as the height of the feet.
        cc.Center = new Vector3(0f, 0.9f, 0f);
        return cc;
    }

    // Lets the mover fall onto whatever is below until it reports ground (at most 200 steps).
    static int Settle(CharacterController cc)
    {
        // Fall speed starts at zero on each call, gains 20 * Dt before each move and is not
        // carried over to the caller. The result is the index of the landing move, so 0 means the
        // first move touched ground and -1 means none of them did; the range checks on it
        // therefore also reject a mover that never lands.
        float vy = 0f;
        for (int i = 0; i < 200; i++)
        {
            vy -= 20f * Dt;
            // Tested as a bit, because a landing move may report a side contact as well.
            if ((cc.Move(new Vector3(0f, vy * Dt, 0f)) & CollisionFlags.Below) != 0) return i;
        }
        return -1;
    }

    [Fact]
    public void Moving_along_the_ground_allocates_nothing()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        var cc = Mover(new Vector3(0f, 0.1f, 0f));
        Settle(cc);
        // Unmeasured moves come first so that one-time costs of the first calls stay out of the
        // count. The slight downward part keeps the mover pressed to the floor, so ground contact
        // is part of what is measured.
        for (int i = 0; i < 10; i++) cc.Move(new Vector3(0.01f, -0.01f, 0f));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) cc.Move(new Vector3(0.01f, -0.01f, 0f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Falls_and_is_grounded_a_skin_above_the_floor()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        var cc = Mover(new Vector3(0f, 3f, 0f));
        Assert.False(cc.IsGrounded);
        int steps = Settle(cc);
        Assert.InRange(steps, 20, 40);   // about sqrt(2 * 3 / 20) = 0.55 s
        Assert.True(cc.IsGrounded);
        Assert.Equal(CollisionFlags.Below, cc.CollisionFlags);
        Assert.Equal(cc.SkinWidth, cc.Transform.Position.Y, 2);
        // Walking on flat ground keeps the ground; standing still does too.
        Assert.Equal(CollisionFlags.Below, cc.Move(new Vector3(0.1f, 0f, 0f)));
        // Neither this move nor the one before has a downward part, so Move has to find the ground
        // without being pushed into it.
        Assert.Equal(CollisionFlags.Below, cc.Move(Vector3.Zero));
        Assert.Equal(cc.SkinWidth, cc.Transform.Position.Y, 2);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        Box("Wall", new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 20f));   // face at x = 1
        var cc = Mover(Vector3.Zero);
        Settle(cc);
        var flags = CollisionFlags.None;
        // Thirty moves ask for 3 m on each axis. The wall should hold X just under 0.6 while Z
        // gets nearly the whole 3 m; flags are gathered over the walk, so one side contact
        // anywhere is enough.
        for (int i = 0; i < 30; i++) flags |= cc.Move(new Vector3(0.1f, 0f, 0.1f));
        Vector3 p = cc.Transform.Position;
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.InRange(p.X, 1f - 0.4f - cc.SkinWidth - 0.01f, 1f - 0.4f);   // against the face, not in it
        Assert.InRange(p.Z, 2.5f, 3.01f);                                    // kept moving along it
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Stops_in_a_corner_without_passing_either_wall()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        Box("WallX", new Vector3(1.5f, 1.5f, 0f), new Vector3(1f, 3f, 20f));
        Box("WallZ", new Vector3(0f, 1.5f, 1.5f), new Vector3(20f, 3f, 1f));
        var cc = Mover(Vector3.Zero);
        Settle(cc);
        // Asks for 8 m in X and 6 m in Z, far past both faces at 1, so a slide off one wall that
        // ignored the other would show. The lower bounds of 0.45 below make sure the mover really
        // reached the corner.
        for (int i = 0; i < 40; i++) cc.Move(new Vector3(0.2f, 0f, 0.15f));
        Vector3 p = cc.Transform.Position;
        Assert.True(p.X <= 0.6f + 1e-3f && p.Z <= 0.6f + 1e-3f, $"at {p}");
        Assert.True(p.X > 0.45f && p.Z > 0.45f, $"at {p}");
    }

    [Theory]
    // step height, climbs?
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.5f, false)]
    public void Steps_up_ledges_no_higher_than_the_step_offset(float height, bool climbs)
    {
        using var w = new PhysicsTestWorld();
        Floor();
        // Centred at half its height, so the top lies exactly at height. StepOffset is left at its
        // default, which these cases need to be at least about 0.29 and below 0.5.
        Box("Step", new Vector3(3f, height * 0.5f, 0f), new Vector3(2f, height, 4f));   // near face at x = 2
        var cc = Mover(Vector3.Zero);
        Settle(cc);
        var flags = CollisionFlags.None;
        // The walk asks for 4 m, which ends near the far edge of the step at x = 4 if it is
        // climbed, while the downward part keeps pressing the mover onto whatever it stands on.
        for (int i = 0; i < 40; i++) flags |= cc.Move(new Vector3(0.1f, -0.05f, 0f));
        Vector3 p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 3.5f, $"should be on the step at {p}");
            Assert.Equal(height + cc.SkinWidth, p.Y, 2);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            Assert.True(p.X < 2f - 0.4f + 0.01f, $"should be stopped at {p}");
            Assert.True((flags & CollisionFlags.Sides) != 0);
            Assert.Equal(cc.SkinWidth, p.Y, 2);
        }
    }

    [Theory]
    // slope in degrees, slope limit, climbs?
    [InlineData(20f, 45f, true)]
    [InlineData(40f, 45f, true)]
    [InlineData(60f, 45f, false)]
    [InlineData(60f, 90f, true)]
    public void Climbs_slopes_up_to_its_slope_limit(float slope, float limit, bool climbs)
    {
        using var w = new PhysicsTestWorld();
        Floor();
        // A ramp rising along +x from x = 1, whose top face passes 2 m above x = 1 + 2 / tan(slope).
        float rad = slope * MathF.PI / 180f;
        var ramp = new GameObject("Ramp");
        float len = 8f;
        Vector3 along = new(MathF.Cos(rad), MathF.Sin(rad), 0f);
        Vector3 up = new(-MathF.Sin(rad), MathF.Cos(rad), 0f);
        // Starts at the foot of the top face, goes half the length up the slope to its middle,
        // then half the 0.5 thickness down into the box. This puts the top face, not the box's
        // centre line, through (1, 0, 0).
        ramp.Transform.Position = new Vector3(1f, 0f, 0f) + along * (len * 0.5f) - up * 0.25f;
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rad);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(len, 0.5f, 4f);
        var cc = Mover(Vector3.Zero);
        cc.SlopeLimit = limit;
        Settle(cc);
        float vy = 0f;
        for (int i = 0; i < 60; i++)
        {
            // On the ground a small constant push keeps contact without building up fall speed;
            // off it, gravity accumulates. At 20 degrees, 3 m of walking leaves about 2 m beyond
            // the foot, a rise of roughly 0.7, hence the 0.5 threshold.
            vy = cc.IsGrounded ? -1f : vy - 20f * Dt;
            cc.Move(new Vector3(0.05f, vy * Dt, 0f));
        }
        Vector3 p = cc.Transform.Position;
        if (climbs) Assert.True(p.Y > 0.5f, $"should have climbed, at {p}");
        else Assert.True(p.Y < 0.35f && p.X < 1.5f, $"should be held at the foot, at {p}");
    }

    [Fact]
    public void Walking_off_a_ledge_drops_the_ground_but_a_small_step_down_keeps_it()
    {
        using var w = new PhysicsTestWorld();
        // Floor() is left out, since its surface at height 0 would cover both the lower box and
        // the pit.
        Box("High", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));          // top 0, edge at x = 2
        Box("Lower", new Vector3(4f, -0.7f, 0f), new Vector3(4f, 1f, 4f));         // top -0.2, x 2..6
        Box("Pit", new Vector3(8f, -3.5f, 0f), new Vector3(4f, 1f, 4f));           // top -3, x 6..10
        var cc = Mover(new Vector3(1f, 0.2f, 0f));
        Settle(cc);
        bool keptGround = true;
        // The compound &= still evaluates Move after a failure, so all 20 moves run and the mover
        // gets from x = 1 to about 3, past the edge at 2. The moves are purely horizontal, so
        // staying grounded over the drop is Move's own doing.
        for (int i = 0; i < 20; i++) keptGround &= (cc.Move(new Vector3(0.1f, 0f, 0f)) & CollisionFlags.Below) != 0;
        Assert.True(keptGround, "the 0.2 step down should keep the ground");
        Assert.Equal(-0.2f + cc.SkinWidth, cc.Transform.Position.Y, 2);
        // Stops at the first move that loses the ground, so X shows where that happened; the cap
        // of 40 allows about 4 m, enough to pass the edge at 6.
        for (int i = 0; i < 40 && cc.IsGrounded; i++) cc.Move(new Vector3(0.1f, 0f, 0f));
        Assert.False(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.X, 6f, 7f);
        Assert.InRange(Settle(cc), 0, 60);
        Assert.Equal(-3f + cc.SkinWidth, cc.Transform.Position.Y, 2);
    }

    [Fact]
    public void Jumping_into_a_ceiling_reports_above()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        Box("Ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f));        // underside at 2
        var cc = Mover(Vector3.Zero);
        Settle(cc);
        var flags = cc.Move(new Vector3(0f, 1f, 0f));
        // Compared whole, not as a bit: the jump must also drop Below. Of the 1 m asked for, only
        // about 0.2 fits between the head at 1.8 and the underside at 2.
        Assert.Equal(CollisionFlags.Above, flags);
        Assert.Equal(2f - 1.8f - cc.SkinWidth, cc.Transform.Position.Y, 2);
        Assert.False(cc.IsGrounded);
    }

    [Fact]
    public void Other_movers_block_unless_their_collisions_are_off_and_disabled_movers_do_not_move()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        var a = Mover(Vector3.Zero, "A");
        var b = Mover(new Vector3(2f, 0f, 0f), "B");
        Settle(a); Settle(b);
        // Asks for 2 m, which would put A on top of B; two radii of 0.4 stop it near 1.2 instead.
        for (int i = 0; i < 20; i++) a.Move(new Vector3(0.1f, 0f, 0f));
        Assert.InRange(a.Transform.Position.X, 1.1f, 1.2f);   // 0.8 apart plus the skin
        b.DetectCollisions = false;
        for (int i = 0; i < 20; i++) a.Move(new Vector3(0.1f, 0f, 0f));
        Assert.True(a.Transform.Position.X > 3f);
        // Rays still hit a mover whose collisions are off.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2f, 0.9f, -5f), Vector3.UnitZ, out RaycastHit hit, 10f));
        Assert.Same(b, hit.Collider);
        a.Enabled = false;
        Vector3 before = a.Transform.Position;
        Assert.Equal(CollisionFlags.None, a.Move(new Vector3(1f, 0f, 0f)));
        Assert.Equal(before, a.Transform.Position);
    }

    [Fact]
    public void Ignores_its_own_colliders_and_triggers_but_not_other_layers_unless_ignored()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        var cc = Mover(Vector3.Zero);
        // Shares the mover's object and overlaps its capsule, so it would get in the way of the
        // walk if it were not skipped.
        var own = cc.GameObject.AddComponent<CapsuleCollider>();
        own.Center = new Vector3(0f, 0.9f, 0f);
        own.Height = 1.8f;
        Box("Zone", new Vector3(2f, 1f, 0f), new Vector3(1f, 2f, 4f), trigger: true);
        Box("Glass", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 4f), layer: 9);
        Settle(cc);
        // Five metres are asked for: through the zone at 1.5 to 2.5 and up to the glass face at
        // 4.5. Once the layer pair is ignored, 3 m more lead from about 4.1 to 7, past the glass.
        for (int i = 0; i < 50; i++) cc.Move(new Vector3(0.1f, 0f, 0f));
        Assert.InRange(cc.Transform.Position.X, 4.5f - 0.4f - 0.1f, 4.5f - 0.4f);   // through the trigger, stopped by glass
        Engine.Physics.Physics.IgnoreLayerCollision(0, 9);
        for (int i = 0; i < 30; i++) cc.Move(new Vector3(0.1f, 0f, 0f));
        Assert.True(cc.Transform.Position.X > 6f);
    }

    [Fact]
    public void A_mover_placed_inside_a_box_is_pushed_out()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        Box("Crate", new Vector3(0.3f, 0.5f, 0f), new Vector3(1f, 1f, 1f));
        var cc = Mover(new Vector3(-0.3f, 0f, 0f));
        // The crate begins at x = -0.2 and the capsule reaches 0.1, so they overlap by 0.3. A zero
        // move must still resolve this.
        cc.Move(Vector3.Zero);
        // Slightly smaller than the 0.4 radius, so merely touching the crate does not count as
        // overlap.
        var probe = Engine.Physics.Physics.OverlapSphere(cc.Transform.Position + new Vector3(0f, 0.5f, 0f), 0.39f);
        Assert.DoesNotContain(probe, c => c.Name == "Crate");
    }
}
