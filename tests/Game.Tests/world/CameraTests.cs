/*
 * Checks how CameraMgr places the main camera: following the player, flying to a target and back,
 * adding shakes and ending the lasting blood overlay. Some tests call UpdateCamera by hand with a
 * fixed step, which lets them count frames and read the phase between them. The shake tests step
 * the whole world instead, so that the tweens on the carriers advance too. Both ways work on the
 * same camera, manager and hero built in the constructor.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Game.Tests.actors;

namespace Game.Tests.world;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Seconds per hand-driven update; the close-up test relies on it to turn its hold time into a
    /// number of frames.
    /// </summary>
    const float Dt = 0.02f;
    readonly ActorRig rig = new();
    readonly Camera cam;
    readonly CameraMgr mgr;
    readonly MoveObject hero;

    public CameraTests()
    {
        cam = CameraRig.MainCamera(rig.W);
        // The order of names fixes the template indices: 0 is Hit, 1 is Crit and 2 is
        // ShieldBroken. The offset set below puts the camera 9 up and 11 back from the player, and
        // h is the height above his feet at which it looks.
        mgr = CameraRig.Make(rig.W, "Hit", "Crit", "ShieldBroken");
        (mgr.x, mgr.y, mgr.z, mgr.h) = (0, 9, -11, 1.2f);
        hero = rig.Actor("Hero", new Vector3(3, 0, 4), tag: "Player");
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_camera_keeps_its_offset_from_the_player_and_looks_above_him()
    {
        cam.FieldOfView = 70;
        mgr.SetMainPlayer(hero);
        mgr.UpdateCamera(cam, Dt);
        Assert.Equal(50, cam.FieldOfView);
        // Hero (3, 0, 4) plus offset (0, 9, -11). After the move further down, (-2, 0, 0) plus (1,
        // 9, -11) gives (-1, 9, -11).
        Assert.Equal(new Vector3(3, 9, -7), cam.Transform.Position);
        Vector3 toLook = Vector3.Normalize(new Vector3(3, 1.2f, 4) - cam.Transform.Position);
        Assert.True(Vector3.Dot(toLook, cam.Transform.Forward) > 0.9999f);

        hero.Transform.Position = new Vector3(-2, 0, 0);
        mgr.x = 1;
        mgr.UpdateCamera(cam, Dt);
        Assert.Equal(new Vector3(-1, 9, -11), cam.Transform.Position);

        // Without a player the camera stays where it was last put.
        mgr.SetMainPlayer(null);
        hero.Transform.Position = new Vector3(20, 0, 20);
        mgr.UpdateCamera(cam, Dt);
        Assert.Equal(new Vector3(-1, 9, -11), cam.Transform.Position);
    }

    [Fact]
    public void A_kill_close_up_flies_to_the_monster_holds_for_the_kill_and_flies_back()
    {
        mgr.SetMainPlayer(hero);
        mgr.UpdateCamera(cam, Dt);
        Vector3 home = cam.Transform.Position;
        MoveObject monster = rig.Actor("Monster", new Vector3(10, 0, 10));
        // The finishing move of a kill lasting 1 s.
        mgr.BeginSpecialCamera(monster.GameObject, 0.1f, 1.0f - 0.2f, 0.02f, 0.75f);
        // The request only takes effect in the next UpdateCamera, and that first update changes
        // the state without moving the camera.
        Assert.False(mgr.IsInSpecialCamera());

        mgr.UpdateCamera(cam, Dt);
        Assert.True(mgr.IsInSpecialCamera());
        Assert.Equal(home, cam.Transform.Position);

        // The normal offset scaled by the last argument: (10, 0, 10) + (0, 6.75, -8.25) = (10,
        // 6.75, 1.75).
        Vector3 aim = new Vector3(10, 0, 10) + new Vector3(0, 9, -11) * 0.75f;
        // Flag 1 is the flight out, 2 the hold, 3 the flight back and 0 idle. The limit of 500
        // turns a flight that never arrives into a failed assertion instead of an endless loop.
        int frames = 0;
        while (mgr.m_SpecialCameraFlag == 1 && frames++ < 500) mgr.UpdateCamera(cam, Dt);
        Assert.Equal(2, mgr.m_SpecialCameraFlag);
        Assert.True(Vector3.Distance(cam.Transform.Position, aim) < 0.1f);

        // The hold of 0.8 s is 40 updates of 0.02 s. After 39 it must still last; two more are
        // allowed before checking for phase 3, so a rounding error in the summed time cannot
        // decide the result.
        for (int i = 0; i < 39; i++) mgr.UpdateCamera(cam, Dt);
        Assert.Equal(2, mgr.m_SpecialCameraFlag);
        mgr.UpdateCamera(cam, Dt);
        mgr.UpdateCamera(cam, Dt);
        Assert.Equal(3, mgr.m_SpecialCameraFlag);
        Assert.Equal(0, mgr.m_SpecialCameraTimeLockCur);

        frames = 0;
        while (mgr.IsInSpecialCamera() && frames++ < 500) mgr.UpdateCamera(cam, Dt);
        Assert.False(mgr.IsInSpecialCamera());
        Assert.Null(mgr.m_SpecialCameraTarget);
        Assert.True(Vector3.Distance(cam.Transform.Position, home) < 0.1f);
        // The flight back may end up to 0.1 short of home; the next ordinary update puts the
        // camera exactly there.
        mgr.UpdateCamera(cam, Dt);
        Assert.Equal(home, cam.Transform.Position);
    }

    [Fact]
    public void Without_a_player_the_close_up_waits_before_flying_back_and_a_gone_target_ends_it()
    {
        MoveObject monster = rig.Actor("Monster", new Vector3(10, 0, 10));
        mgr.BeginSpecialCamera(monster.GameObject, 0.1f, 0.1f, 0.02f, 1);
        // Six seconds, far beyond the 0.1 s hold. Phase 3 has no player to fly back to, so it
        // neither moves nor finishes until the target is gone.
        for (int i = 0; i < 300; i++) mgr.UpdateCamera(cam, Dt);
        Assert.Equal(3, mgr.m_SpecialCameraFlag);
        Vector3 held = cam.Transform.Position;
        mgr.UpdateCamera(cam, Dt);
        Assert.Equal(held, cam.Transform.Position);

        EngineObject.Destroy(monster.GameObject);
        rig.W.Step();
        mgr.UpdateCamera(cam, Dt);
        Assert.False(mgr.IsInSpecialCamera());
        Assert.Equal(0, mgr.m_SpecialCameraFlag);
    }

    [Theory]
    // shakes asked for in one frame → the ones that run
    [InlineData(new[] { "Hit" }, new[] { "Hit" })]
    [InlineData(new[] { "Hit", "Hit" }, new[] { "Hit", "Hit" })]
    [InlineData(new[] { "Hit", "Crit", "ShieldBroken", "Crit" }, new[] { "Hit", "Crit", "ShieldBroken" })]
    [InlineData(new[] { "Nope", "Crit" }, new[] { "Crit" })]
    public void Up_to_three_named_shakes_run_at_once_each_on_its_own_carrier(string[] asked, string[] running)
    {
        // All requests come before any frame runs, so no slot can free itself in between. A fourth
        // request is dropped, and an unknown name takes no slot: with Nope and Crit, Crit runs in
        // the first one.
        foreach (string name in asked) mgr.SelectMoveTpye(name);
        Assert.Equal(running, CameraRig.Playing(mgr));
        rig.W.Step(3);
        Vector3[] offsets = [mgr.ShakePosition1, mgr.ShakePosition2, mgr.ShakePosition3];
        for (int slot = 0; slot < 3; slot++)
            Assert.Equal(slot < running.Length, offsets[slot].Y > 0);
    }

    [Fact]
    public void A_shake_name_without_a_template_shakes_nothing_and_is_logged()
    {
        mgr.SelectMoveTpye("Hti");
        Assert.Empty(CameraRig.Playing(mgr));
        Assert.Contains(rig.Errors(), e => e.Contains("\"Hti\""));
    }

    [Fact]
    public void A_shake_swings_the_camera_out_and_back_and_frees_its_slot()
    {
        mgr.SetMainPlayer(hero);
        rig.W.Step();
        Vector3 home = cam.Transform.Position;
        mgr.SelectMoveTpye(1);
        Assert.Equal(["Crit"], CameraRig.Playing(mgr));
        rig.W.Step(5);
        Assert.True(cam.Transform.Position.Y - home.Y > 0.4f);
        // The carrier and its offset must both return to zero, or the slot's next shake would
        // start displaced. The further Step below lets the camera be placed with the cleared
        // offset.
        rig.W.Step(10);
        Assert.Empty(CameraRig.Playing(mgr));
        Assert.Equal(Vector3.Zero, mgr.ShakePosition1);
        Assert.Equal(Vector3.Zero, mgr.moveObject[0].Transform.LocalPosition);
        rig.W.Step();
        Assert.Equal(home, cam.Transform.Position);
    }

    [Fact]
    public void A_slot_s_second_shake_swings_frame_by_frame_as_its_first()
    {
        // Records the first slot's offset for 40 frames. Each shake must be over by then, as the
        // check on running shakes ensures, so the next call uses the same slot again.
        List<Vector3> Shake(string name)
        {
            mgr.SelectMoveTpye(name);
            var offsets = new List<Vector3>();
            for (int i = 0; i < 40; i++)
            {
                rig.W.Step();
                offsets.Add(mgr.ShakePosition1);
            }
            Assert.Empty(CameraRig.Playing(mgr));
            return offsets;
        }
        // Another swing for the hit: sideways, longer, one way.
        TweenPosition hitShape = mgr.moveType[0].GetComponent<TweenPosition>()!;
        (hitShape.To, hitShape.Duration, hitShape.Style) = (new Vector3(0.3f, 0, 0), 0.3f, UITweenStyle.Once);
        // Crit and Hit alternate on one carrier, so each replay follows a shake of another
        // direction, length and style. Exact equality with the first recording shows that nothing
        // of the previous swing is carried over. The template is altered before Hit first runs.
        List<Vector3> crit = Shake("Crit"), hit = Shake("Hit");
        Assert.NotEqual(crit, hit);
        Assert.Equal(crit, Shake("Crit"));
        Assert.Equal(hit, Shake("Hit"));
    }

    [Fact]
    public void Replayed_shakes_and_shakes_asked_for_with_every_slot_busy_allocate_nothing()
    {
        // Every slot has run a shake once and is free again.
        foreach (string name in new[] { "Hit", "Crit", "ShieldBroken" }) mgr.SelectMoveTpye(name);
        rig.W.Step(40);
        Assert.Empty(CameraRig.Playing(mgr));
        // Three requests fill the slots and the last two find them busy, so both paths are
        // measured.
        string[] asked = ["Hit", "Crit", "ShieldBroken", "Hit", "Crit"];
        long allocated = 0;
        for (int round = 0; round < 3; round++)
        {
            // Only the requests lie between the two readings. Stepping and assertions may allocate
            // and are kept outside, and the earlier round has already done each slot's first-use
            // work.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (string name in asked) mgr.SelectMoveTpye(name);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(["Hit", "Crit", "ShieldBroken"], CameraRig.Playing(mgr));
            rig.W.Step(40);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_lasting_blood_overlay_ends_once_the_player_is_back_above_thirty_percent()
    {
        mgr.SetMainPlayer(hero);
        MoveObjectAttribute attr = hero.GetAttr()!;
        (attr.hp, attr.hpMax) = (25, 100);
        // Set directly, so the test depends only on the health check: 25 of 100 keeps the overlay,
        // 31 of 100 ends it.
        mgr.m_Effect_Blood_Continue = rig.W.Make("Blood");
        mgr.UpdateCamera(cam, Dt);
        Assert.True(mgr.m_Effect_Blood_Continue.Exists());
        attr.hp = 31;
        mgr.UpdateCamera(cam, Dt);
        Assert.Null(mgr.m_Effect_Blood_Continue);
    }
}
