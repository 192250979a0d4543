/*
 * Drives visual effect components (sprite sheets, lines, trails, blob shadows, screen flashes,
 * billboards) and the light queries, and compares them with figures worked out by hand. Time
 * passes through m_World.Step(frames, seconds), or a test calls Advance or Probe to make one
 * component act without a step. The tests share no state: xUnit builds the class anew for each
 * case, so each case gets its own world and Dispose ends it.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Effects;

public class EffectComponentTests : IDisposable
{
    readonly TestWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    [Fact]
    public void A_sprite_sheet_steps_a_frame_each_time_its_frame_time_has_been_collected()
    {
        var go = new GameObject("Beam");
        var line = go.AddComponent<LineRenderer>();
        var sheet = go.AddComponent<SpriteSheetAnimation>();
        // The scale is one cell of the sheet, 1/2 by 1/4, and is in place as soon as the component
        // is added, before time has passed.
        Assert.Equal(new Vector2(0.5f, 0.25f), line.Material.GetTextureScale(Material.MainTexture));
        var seen = new List<Vector2> { line.Material.MainTextureOffset };
        for (var i = 0; i < 8; i++)
        {
            // Two advances of 0.025 make up one frame time of 0.05: the first must leave the
            // offset alone, the second must move it by one cell.
            sheet.Advance(0.025f);
            Assert.Equal(seen[^1], line.Material.MainTextureOffset);
            sheet.Advance(0.025f);
            seen.Add(line.Material.MainTextureOffset);
        }
        // Across the row, then down: the eight frames of a 2 x 4 sheet, then the first again.
        Assert.Equal(new[]
        {
            new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0.25f), new Vector2(0.5f, 0.25f),
            new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.75f), new Vector2(0.5f, 0.75f), new Vector2(0f, 0f),
        }, seen);
        // One long advance steps through several frames: 0.2 / 0.05 = 4, counted from frame 0,
        // where the loop ended.
        sheet.Advance(0.2f);
        Assert.Equal(4, sheet.Frame);
    }

    [Fact]
    public void A_line_keeps_its_points_width_and_colour_and_its_material_is_its_own_in_copies()
    {
        var go = new GameObject("Link");
        var line = go.AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(0, 1, 0), new Vector3(0, 1, 8)]);
        line.Width = 0.4f;
        line.Material.SetTextureOffset(Material.MainTexture, new Vector2(0.5f, 0.25f));
        Assert.Equal(8f, line.Length, 4);
        Assert.Equal((0.4f, 0.4f), (line.StartWidth, line.EndWidth));
        // Two points are set, so 0 and 1 are the valid indices; writing index 2 throws and does
        // not lengthen the line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.Zero));

        // With world space off the points count from the object: (0, 1, 8) moved by (10, 0, 0)
        // gives (10, 1, 8).
        line.UseWorldSpace = false;
        go.Transform.Position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector3(10, 1, 8), line.WorldPosition(1));

        var copy = GameObject.Instantiate(go).GetComponent<LineRenderer>()!;
        // Writing to the copy's material and then reading the first line's shows that Instantiate
        // did not leave the two sharing one material.
        copy.Material.MainTextureOffset = Vector2.Zero;
        Assert.Equal(new Vector2(0.5f, 0.25f), line.Material.MainTextureOffset);
        Assert.Equal(2, copy.PositionCount);
    }

    /// <summary>
    /// The object moves 1 unit per 0.1 s frame, more than the 0.5 needed for a new point, and a
    /// point lives 0.3 s. After five frames the points at z 2, 3 and 4 are left, with index 0 the
    /// oldest.
    /// </summary>
    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_they_fade_out_after_its_time()
    {
        var go = new GameObject("Bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.MinVertexDistance = 0.5f;
        for (var i = 0; i < 5; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i * 1f);
            m_World.Step(1, 0.1f);
        }
        Assert.Equal(3, trail.PointCount);
        Assert.Equal(new Vector3(0, 0, 2), trail.GetPoint(0));
        Assert.True(trail.GetPointAge(0) > trail.GetPointAge(2));
        // A move of 0.2 is under MinVertexDistance, so no point is laid and the newest stays at z
        // = 4.
        go.Transform.Position = new Vector3(0, 0, 4.2f);
        m_World.Step(1, 0.1f);
        Assert.Equal(new Vector3(0, 0, 4), trail.GetPoint(trail.PointCount - 1));
        trail.Emitting = false;
        // With emitting off, 4 x 0.1 = 0.4 s outlasts the 0.3 s life of the points already laid.
        m_World.Step(4, 0.1f);
        Assert.Equal(0, trail.PointCount);
        trail.Emitting = true;
        m_World.Step(1, 0.1f);
        // Switching the object off and on drops the trail at once; otherwise a reused object would
        // draw a streak from its old place.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0, trail.PointCount);
    }

    [Theory]
    [InlineData(0.3f, 0.02f)]
    [InlineData(1.5f, 0.05f)]
    public void A_long_trail_keeps_its_points_oldest_first_and_drops_exactly_those_past_their_time(float life, float frame)
    {
        // Long enough for the laid points to wrap round and outgrow the store more than once.
        var go = new GameObject("Streak");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = life;
        trail.MinVertexDistance = 0.1f;
        int steps = 400;
        for (var i = 0; i < steps; i++)
        {
            go.Transform.Position = new Vector3(0, 0, i * 0.2f);
            m_World.Step(1, frame);
        }
        int alive = trail.PointCount;
        // Each frame lays one point, so about life / frame are alive: 0.3 / 0.02 = 15 or 1.5 /
        // 0.05 = 30. The slack of one takes up rounding in the summed ages.
        Assert.InRange(alive, (int)(life / frame) - 1, (int)(life / frame) + 1);
        // The newest point comes from step 399, so with 15 alive, index 0 is step 400 - 15 = 385
        // and index 14 is step 399. A wrong order after wrapping or growing would show here.
        for (var i = 0; i < alive; i++)
            Assert.Equal(new Vector3(0, 0, (steps - alive + i) * 0.2f), trail.GetPoint(i));
        for (var i = 1; i < alive; i++) Assert.True(trail.GetPointAge(i - 1) > trail.GetPointAge(i));
        Assert.Throws<ArgumentOutOfRangeException>(() => trail.GetPoint(alive));
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_collider_under_it_fades_with_height_and_falls_back_to_the_ground_plane()
    {
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(0, 1, 0);
        crate.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
        var actor = new GameObject("Actor");
        actor.Transform.Position = new Vector3(0, 2, 0);
        var shadow = actor.AddComponent<BlobShadow>();
        m_World.Step();
        Assert.True(shadow.HasGround);
        Assert.Equal(2f, shadow.GroundPoint.Y, 3);
        Assert.Equal(1f, shadow.Strength, 3);

        // Three units above the crate's top at 2 the strength has fallen to half. Probe looks down
        // when called, so no step is needed after the move.
        actor.Transform.Position = new Vector3(0, 5, 0);
        Engine.Physics.Physics.SyncTransforms();
        shadow.Probe();
        Assert.Equal(3f, shadow.Height, 3);
        Assert.Equal(0.5f, shadow.Strength, 3);

        // At x = 10 the actor is past the crate, which ends at x = 2, so the ground is the plane y
        // = 0 straight below. With the fallback off there is no ground and the strength is 0.
        actor.Transform.Position = new Vector3(10, 1.5f, 0);
        shadow.Probe();
        Assert.True(shadow.HasGround);
        Assert.Equal(new Vector3(10, 0, 0), shadow.GroundPoint);

        shadow.GroundPlaneFallback = false;
        shadow.Probe();
        Assert.False(shadow.HasGround);
        Assert.Equal(0f, shadow.Strength);
    }

    [Theory]
    // age, strength: fade in 0.1, hold 0.2, fade out 0.4
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0f)]
    public void A_screen_flash_fades_in_holds_and_fades_out(float age, float strength)
    {
        var flash = new GameObject("Blood").AddComponent<ScreenFlash>();
        flash.FadeIn = 0.1f;
        flash.Hold = 0.2f;
        flash.FadeOut = 0.4f;
        // Rounding matters because a cast cuts off the fraction: a quotient a hair below 16 would
        // give 15 frames. The whole flash lasts 0.1 + 0.2 + 0.4 = 0.7 s; at 0.5 s, (0.7 - 0.5) /
        // 0.4 = 0.5 is left.
        m_World.Step((int)MathF.Round(age / 0.05f), 0.05f);
        Assert.Equal(strength, flash.Strength, 3);
        Assert.Equal(age >= 0.7f, flash.IsFinished);
    }

    [Fact]
    public void A_lasting_flash_holds_until_switched_off_and_starts_over_when_enabled_again()
    {
        var flash = new GameObject("LowHp").AddComponent<ScreenFlash>();
        // A negative hold has no end: after 50 x 0.1 = 5 s the flash is still at full strength and
        // not finished.
        flash.Hold = -1f;
        m_World.Step(50, 0.1f);
        Assert.Equal(1f, flash.Strength);
        Assert.False(flash.IsFinished);
        flash.PulseRate = 1f;
        // Ten samples 0.1 s apart cover one full pulse at rate 1. ToList is needed because the
        // query steps the world as it runs: without it Min and Max would each run the ten steps
        // again and see different beats.
        var beats = Enumerable.Range(0, 10).Select(_ => { m_World.Step(1, 0.1f); return flash.Strength; }).ToList();
        Assert.InRange(beats.Min(), 0.39f, 0.5f);
        Assert.InRange(beats.Max(), 0.95f, 1f);
        flash.Enabled = false;
        flash.Enabled = true;
        Assert.Equal(0f, flash.Age);
    }

    [Theory]
    [InlineData(BillboardMode.Full)]
    [InlineData(BillboardMode.Vertical)]
    public void A_billboard_turns_to_the_camera(BillboardMode mode)
    {
        var cam = new GameObject("Cam", typeof(Camera));
        cam.Tag = "MainCamera";
        // The camera looks down at 45 degrees, so its forward has a y part that tells the modes
        // apart: Full copies it, Vertical stays level and gives (0, 0, 1).
        cam.Transform.Position = new Vector3(0, 6, -6);
        cam.Transform.LookAt(Vector3.Zero);
        var panel = new GameObject("NamePanel");
        panel.AddComponent<Billboard>().Mode = mode;
        m_World.Step();
        var forward = panel.Transform.Forward;
        if (mode == BillboardMode.Full)
        {
            Assert.Equal(cam.Transform.Forward.Y, forward.Y, 4);
            Assert.Equal(cam.Transform.Forward.Z, forward.Z, 4);
        }
        else
        {
            Assert.Equal(0f, forward.Y, 4);
            Assert.Equal(1f, forward.Z, 4);
        }
    }

    [Fact]
    public void Point_lights_come_nearest_first_and_a_switched_off_one_is_not_among_them()
    {
        Light Lamp(string name, float x)
        {
            var l = new GameObject(name).AddComponent<Light>();
            l.Type = LightType.Point;
            l.Transform.Position = new Vector3(x, 0, 0);
            return l;
        }
        // Made in the order 20, 2, 8, so creation order cannot pass for order by distance.
        var far = Lamp("Far", 20);
        var near = Lamp("Near", 2);
        var mid = Lamp("Mid", 8);
        var sun = new GameObject("Sun").AddComponent<Light>();
        Assert.Equal([near, mid, far], Light.PointLightsOf(m_World.World, Vector3.Zero));
        Assert.Equal(sun, Light.SunOf(m_World.World));
        // One light goes by its component and one by its object; no step runs before the next
        // query, so both must be left out at once.
        mid.Enabled = false;
        near.GameObject.SetActive(false);
        Assert.Equal([far], Light.PointLightsOf(m_World.World, Vector3.Zero));
        far.Transform.Position = new Vector3(1, 0, 0);
        Assert.Equal(far, Light.PointLightsOf(m_World.World, Vector3.Zero, 1).Single());
    }
}
