/*
 * Measures the player's dodge by counting fixed frames and comparing positions. A dodge runs on
 * two timers, one for its whole length and a shorter one for its movement, and the tests read both
 * from the view or work them out from the distance covered. The first dodge of a player is longer
 * than the later ones, so each test case starts with a new rig and a new player. Obstacles are
 * placed after the player has landed and before the key is tapped, since the wall probe must find
 * them while the dodge runs.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Tests.tools;

/// <summary>The test player's dodge: its two lengths, a dodge started during one, and the wall probe that holds it back.</summary>
public sealed class PlayerSceneDodgeTests : IDisposable
{
    const float Dt = PlayerSceneRig.Frame;
    readonly PlayerSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Without the model there is no Animator, so no clip event changes the speed during the dodge.
    /// The tests that divide a distance by 10 to get seconds of movement depend on that.
    /// </summary>
    PlayerSceneView StandingPlayer(bool model = false)
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 0.2f, 0), model: model);
        rig.Land(view);
        return view;
    }

    /// <summary>Taps C and steps until the dodge has run out: its frames and the distance it went along +z.</summary>
    (float seconds, float moved) DodgeOnce(PlayerSceneView view)
    {
        // The tap takes effect in the first step, which already uses up one frame of the timer, so
        // the count starts at 1. For 0.767 s that gives 39 frames, or 0.78 s. The limit of 200
        // frames ends the loop if the timer never runs out.
        float z = view.Transform.Position.Z;
        rig.Tap(KeyCode.C);
        rig.Step();
        int frames = 1;
        while (view.m_DodgeTimeCur > 0 && frames < 200)
        {
            rig.Step();
            frames++;
        }
        return (frames * Dt, view.Transform.Position.Z - z);
    }

    [Fact]
    public void The_first_dodge_lasts_0_767_s_and_moves_for_0_7_s_less_its_still_start_and_every_later_one_lasts_0_634_s()
    {
        PlayerSceneView view = StandingPlayer();
        Assert.False(view.m_DodgeFlag);
        (float first, float firstMoved) = DodgeOnce(view);
        Assert.True(view.m_DodgeFlag);
        Assert.InRange(first, 0.767f, 0.767f + Dt);
        // At 10 units a second, distance / 10 is the time spent moving: 0.7 - 0.033 = 0.667 s, or
        // about 6.67 units, give or take one frame. The later dodges move for 0.567 - 0.033 =
        // 0.534 s.
        Assert.InRange(firstMoved / 10f, 0.7f - 0.033f - Dt, 0.7f - 0.033f + Dt);

        for (int i = 0; i < 2; i++)
        {
            // Five frames let the tapped key come up again, so the next tap counts as a new press.
            rig.Step(5);
            (float later, float laterMoved) = DodgeOnce(view);
            Assert.InRange(later, 0.634f, 0.634f + Dt);
            Assert.InRange(laterMoved / 10f, 0.567f - 0.033f - Dt, 0.567f - 0.033f + Dt);
        }
        Assert.Equal(0f, view.Transform.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.4f)]
    [InlineData(0.7f)]
    public void A_dodge_during_a_dodge_starts_over_with_the_short_length_and_the_full_speed(float after)
    {
        PlayerSceneView view = StandingPlayer();
        rig.Tap(KeyCode.C);
        rig.Step();
        // One frame has already run, so Dt is taken off to make the second tap come after the
        // given time in total. All three times lie below 0.767 s, which the next assert confirms.
        rig.Run(after - Dt);
        Assert.True(view.m_DodgeTimeCur > 0, "the first dodge is already over");
        // A speed other than 10 is set on purpose: only a restart that resets the speed can pass
        // the check for 10 below.
        view.SetDodgeSpeed(3);

        rig.Tap(KeyCode.C);
        rig.Step();
        Assert.Equal(10f, view.m_DodgePerSecond);
        // The step that reads the tap also counts one frame down, so both timers are already one
        // Dt below their full lengths of 0.634 and 0.567.
        Assert.Equal(0.634f - Dt, view.m_DodgeTimeCur, 1e-4f);
        Assert.Equal(0.567f - Dt, view.m_DodgeTimeMoveCur, 1e-4f);
        int frames = 1;
        while (view.m_DodgeTimeCur > 0 && frames < 200)
        {
            rig.Step();
            frames++;
        }
        Assert.InRange(frames * Dt, 0.634f, 0.634f + Dt);
    }

    [Theory]
    [InlineData(0.55f, 0f, 0f)]          // closer than a step + 0.5: never moves
    [InlineData(2.5f, 1.75f, 2.01f)]      // moves until the next step would end within 0.5 of the wall
    [InlineData(30f, 6.4f, 6.9f)]        // far off: the whole dodge
    public void A_dodge_stops_short_of_a_wall_ahead_but_its_time_runs_out(float wallAhead, float minMoved, float maxMoved)
    {
        // A dodge step is 10 * 0.02 = 0.2, so the player needs more than 0.7 of free space to move
        // on. From 2.5 it can take 9 or 10 steps, 1.8 or 2.0 units, depending on rounding at the
        // limit, hence the range 1.75 to 2.01.
        PlayerSceneView view = StandingPlayer();
        rig.Obstacle(wallAhead, MaterialObjectType.Normal);
        (float seconds, float moved) = DodgeOnce(view);
        Assert.InRange(moved, minMoved, maxMoved);
        Assert.InRange(seconds, 0.767f, 0.767f + Dt);
        Assert.True(view.m_DodgeTimeCur <= 0);
    }

    /// <summary>
    /// Columns: label, surface kind, whether rounds pass through, layer, height, and whether the
    /// dodge must stop. A null kind means the box gets no MaterialAttribute at all, so only its
    /// layer can make it a wall.
    /// </summary>
    public static TheoryData<string, MaterialObjectType?, ColliderType, int, float, bool> Obstacles => new()
    {
        { "a wall surface", MaterialObjectType.Normal, ColliderType.NotThrough, 0, 3f, true },
        { "a fence rounds pass through", MaterialObjectType.Normal, ColliderType.Through, 0, 3f, true },
        { "a bare box on the wall layer", null, ColliderType.NotThrough, Public.WallLayer, 3f, true },
        { "a wall too low for the feet ray", MaterialObjectType.Normal, ColliderType.NotThrough, 0, 0.2f, false },
        { "a floor surface", MaterialObjectType.Floor, ColliderType.NotThrough, 0, 3f, false },
        { "a slope surface", MaterialObjectType.XieMian, ColliderType.NotThrough, 0, 3f, false },
        { "a bare box", null, ColliderType.NotThrough, 0, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void The_wall_probe_counts_the_wall_layer_and_wall_surfaces_only(string what, MaterialObjectType? kind, ColliderType through, int layer, float height, bool stops)
    {
        PlayerSceneView view = StandingPlayer();
        rig.Obstacle(2.5f, kind, through, layer, height);
        (_, float moved) = DodgeOnce(view);
        // The box fills z from 2.5 to 3.5, so a dodge of more than 6.4 ends well behind it. The
        // probe is therefore what holds a dodge back, not the box collider itself.
        if (stops) Assert.True(moved <= 2.01f, $"{what}: the dodge went {moved} into it");
        else Assert.True(moved > 6.4f, $"{what}: the dodge stopped after {moved}");
    }

    [Fact]
    public void The_side_rays_four_up_find_a_wall_off_the_centre_line()
    {
        PlayerSceneView view = StandingPlayer();
        // A wall hanging from 3.5 up, its edge 0.6 to the right: only the right-hand ray at 4 up meets it.
        var wall = rig.Obstacle(2.5f, MaterialObjectType.Normal, height: 2, x: 3.6f);
        wall.Transform.Position += new Vector3(0, 3.5f, 0);
        // The box is 6 wide and centred at x = 3.6, so it spans 0.6 to 6.6, and raised by 3.5 it
        // spans 3.5 to 5.5 in height. The probe is called directly here, without a dodge. With
        // nothing in the given direction it returns VERY_FAR.
        Assert.Equal(2.5f, PlayerSceneView.GetDistanceNearestWallByDirFromMoveObject(view.GameObject, Vector3.UnitZ), 0.05f);
        Assert.Equal(PlayerSceneView.VERY_FAR, PlayerSceneView.GetDistanceNearestWallByDirFromMoveObject(view.GameObject, -Vector3.UnitZ));
    }

    [Fact]
    public void The_dodge_restarts_its_clip_runs_on_when_the_clip_ends_and_the_clip_event_slows_it()
    {
        PlayerSceneView view = StandingPlayer(model: true);
        Animator anim = view.GetComponentInChildren<Animator>()!;
        rig.Tap(KeyCode.C);
        // 15 frames (0.3 s) put the clip well past its beginning, so a restart shows as a smaller
        // normalised time than the one noted here.
        rig.Step(15);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Dodge"));
        float playedBefore = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;

        rig.Tap(KeyCode.C);
        rig.Step();
        AnimatorStateInfo restarted = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(restarted.IsName("Dodge"));
        Assert.True(restarted.NormalizedTime < playedBefore, $"the dodge clip went on: {restarted.NormalizedTime} after {playedBefore}");
        Assert.Equal(10f, view.m_DodgePerSecond);

        // The speed was 10 just after the restart, so the 6 can only come from the clip's event
        // during this half second.
        rig.Run(0.5f);   // past the clip's speed event
        Assert.Equal(6f, view.m_DodgePerSecond);
        rig.Run(0.4f);   // past the clip's end
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Run"));
    }
}
