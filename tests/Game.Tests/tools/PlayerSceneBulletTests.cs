/*
 * Tests the rounds PlayerSceneView fires on F, using a PlayerSceneRig that supplies the player,
 * obstacles, key input and time. Each test places the player, lets him land, taps or holds F and
 * then looks up the PlayerSceneViewBullet objects in the scene. Landing comes first so that the
 * player's height is settled when the round leaves.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.tools;

/// <summary>The test player's rounds: where they start, how they fly, and which colliders end them.</summary>
public sealed class PlayerSceneBulletTests : IDisposable
{
    readonly PlayerSceneRig rig = new();

    public void Dispose() => rig.Dispose();

    static PlayerSceneViewBullet[] Bullets() => GameObject.FindObjectsOfType<PlayerSceneViewBullet>();

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void F_fires_a_round_from_1_above_the_player_along_his_facing_at_10_a_second(float yaw)
    {
        PlayerSceneView view = rig.Player(new Vector3(2, 0.2f, -3));
        rig.Land(view);
        view.Transform.Rotation = MathX.Euler(0, yaw, 0);
        // Taken before the shot, after landing and turning, so the flight is measured from the
        // expected muzzle point and not from wherever the round is first seen.
        Vector3 from = view.Transform.Position + new Vector3(0, 1, 0), facing = view.Transform.Forward;

        rig.Tap(KeyCode.F);
        rig.Step();
        PlayerSceneViewBullet bullet = Assert.Single(Bullets());
        Assert.Equal(facing, bullet.m_Dir);
        rig.Run(1);
        Vector3 flown = bullet.Transform.Position - from;
        // One second at 10 a second; the tolerance of 0.25 is worth 0.025 s of flight.
        Assert.Equal(10f, flown.Length(), 0.25f);
        Assert.True(Vector3.Dot(Vector3.Normalize(flown), facing) > 0.999f, $"flew {flown}");
    }

    public static TheoryData<string, MaterialObjectType?, ColliderType, bool> Colliders => new()
    {
        { "a wall bullets cannot pass", MaterialObjectType.Normal, ColliderType.NotThrough, true },
        { "a floor bullets cannot pass", MaterialObjectType.Floor, ColliderType.NotThrough, true },
        { "a fence bullets pass", MaterialObjectType.Normal, ColliderType.Through, false },
        { "a collider without a surface", null, ColliderType.NotThrough, false },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void A_round_ends_on_a_collider_it_cannot_pass_and_flies_on_through_the_others(string what, MaterialObjectType? kind, ColliderType through, bool ends)
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 0.2f, 0));
        rig.Land(view);
        rig.Obstacle(4, kind, through);
        rig.Tap(KeyCode.F);
        rig.Run(1);
        if (ends)
        {
            Assert.True(Bullets().Length == 0, $"{what}: the round flew on");
            return;
        }
        PlayerSceneViewBullet bullet = Assert.Single(Bullets());
        // The obstacle was placed at 4. After 1 s the round should be near 10, well beyond it, and
        // after 3 s more near 40, so it must also live for at least 4 s.
        Assert.True(bullet.Transform.Position.Z > 8, $"{what}: the round is at {bullet.Transform.Position}");
        rig.Run(3);
        Assert.True(bullet.Exists() && bullet.Transform.Position.Z > 38, $"{what}: the round stopped");
    }

    [Fact]
    public void Each_press_fires_one_round_and_holding_F_fires_no_more()
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 0.2f, 0));
        rig.Land(view);
        rig.Key(KeyCode.F, true);
        rig.Run(0.5f);
        Assert.Single(Bullets());
        // F has to be seen as released before the next tap can count as a new press.
        rig.Key(KeyCode.F, false);
        rig.Step();
        rig.Tap(KeyCode.F);
        rig.Step(2);
        // The first round is still in flight, so both are found.
        Assert.Equal(2, Bullets().Length);
    }

    [Fact]
    public void Without_a_bullet_template_F_fires_nothing_and_says_so_once()
    {
        PlayerSceneView view = rig.Player(new Vector3(0, 0.2f, 0), bullets: false);
        rig.Land(view);
        for (int i = 0; i < 3; i++)
        {
            rig.Tap(KeyCode.F);
            rig.Step(2);
        }
        Assert.Empty(Bullets());
        // Three presses must leave exactly one matching error, so a message on each press would
        // fail here.
        Assert.Single(rig.Errors, e => e.Contains("PlayerSceneView") && e.Contains("bullet template"));
    }
}
