/*
 * Runs the battle's test switches and the two debug overlays inside a BulletRig, which supplies
 * the world, the actors and the bullet factory. The switch tests set fields on a TestMgr attached
 * to the rig's host, then count flying bullets or read the template id of a created one. The
 * overlay tests mostly call the overlay's own methods directly, so the numbers do not depend on
 * frame timing.
 */
using System.Numerics;
using Engine;
using Game.Tests.combat;

namespace Game.Tests.tools;

/// <summary>The test switches at work in a battle, and the two overlays every build shows.</summary>
public sealed class TestSwitchTests : IDisposable
{
    readonly BulletRig r = new();

    public void Dispose() => r.Dispose();

    static int Flying() => GameObject.FindObjectsOfType<BulletController>().Count(b => b.GameObject.ActiveSelf);

    [Fact]
    public void The_firing_switch_shoots_from_the_hero_every_interval_and_stops_when_off()
    {
        MoveObject hero = r.Actor("Hero", Vector3.Zero, 0, "Player");
        r.Registry.SetMainPlayer(hero);
        var test = r.Host.AddComponent<TestMgr>();
        (test.m_ContinueBullet, test.m_ContinueBulletId, test.m_ContinueBulletTime) = (true, 1, 0.125f);
        var fired = new List<int>();
        for (int frame = 1; frame <= 24; frame++)
        {
            int now = Flying();
            r.W.World.Step(1 / 60f);
            // A frame is noted only when the count of active bullets rises across its step.
            if (Flying() > now) fired.Add(frame);
        }
        // At 60 frames a second an eighth of a second is 8 frames; the first shot comes at once.
        Assert.Equal(new[] { 1, 9, 17 }, fired);
        test.m_ContinueBullet = false;
        int count = Flying();
        for (int frame = 0; frame < 20; frame++) r.W.World.Step(1 / 60f);
        // Bullets already in flight may run out during these frames, so the count may fall but
        // must not grow.
        Assert.True(Flying() <= count);
    }

    [Fact]
    public void With_the_test_bullet_switch_every_weapon_fires_the_test_bullet_until_it_is_off()
    {
        var test = r.Host.AddComponent<TestMgr>();
        test.m_UseTestBullet = true;
        // Both calls ask for bullet 1; the switch alone decides which template comes out.
        Assert.Equal(BulletSourceMgr.TestBulletId, r.Factory.CreateBullet(1, Vector3.Zero, Quaternion.Identity, 0)!.GetComponent<BulletController>()!.mTemplateId);
        test.m_UseTestBullet = false;
        Assert.Equal(1, r.Factory.CreateBullet(1, Vector3.Zero, Quaternion.Identity, 0)!.GetComponent<BulletController>()!.mTemplateId);
    }

    [Fact]
    public void The_fps_overlay_shows_sixty_at_a_steady_sixty_frames_renewed_every_half_second()
    {
        var info = r.W.Make("UI_DebugInfo").AddComponent<UI_DebugInfo>();
        r.W.Step();
        // The counters are set afresh below, so the frame already stepped does not count towards
        // the measured span.
        info.Shown = true;
        (info.timeleft, info.accum, info.frames) = (info.updateInterval, 0, 0);
        // Half a second is 30 frames of 1/60 s, so 29 leave the span one frame short.
        for (int i = 0; i < 29; i++) info.Count(1 / 60f, 1);
        Assert.NotEqual("fps:60.00", info.u_Fps.Text); // the span is not over yet
        info.Count(1 / 60f, 1);
        Assert.Equal("fps:60.00", info.u_Fps.Text);
        Assert.Equal("ping:0", info.u_Ping.Text);
    }

    [Fact]
    public void The_log_overlay_keeps_exactly_the_last_600_characters_each_message_after_a_line_break()
    {
        var log = r.W.Make("UI_OutPut").AddComponent<UI_OutPut>();
        log.AddMessage("first");
        Assert.Equal("\n\rfirst", log.Text);
        // The messages add up to 1197 characters: 7 for the first, ten of 11 and ninety of 12,
        // line breaks included. That is well over the limit, so the oldest text must be cut.
        for (int i = 0; i < 100; i++) log.AddMessage("message " + i);
        Assert.Equal(UI_OutPut.MaxLength, log.Text.Length);
        Assert.EndsWith("\n\rmessage 99", log.Text);
        Assert.Equal(log.Text, log.message!.Text);
        log.ClearMessage();
        Assert.Equal("", log.message.Text);
    }
}
