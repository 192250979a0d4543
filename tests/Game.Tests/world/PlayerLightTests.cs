/*
 * Tests lights that follow the main player and a line drawn between two objects. The lamp and the
 * player light find their target through MoveObjectMgr, so each test makes that manager and sets
 * the main player, then steps the world and reads the resulting position or enabled flag. The line
 * needs no player: it reads its two end objects again as frames pass.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Game.Tests.actors;
using Xunit;

namespace Game.Tests.world;

public class PlayerLightTests
{
    /// <summary>
    /// A bob of 0.05 up or down leaves the lamp at 1.5, while 0.3 moves it to 1.5 + 0.3 = 1.8; the
    /// limit lies somewhere between.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1.5f)]
    [InlineData(-0.05f, 1.5f)]
    [InlineData(0.3f, 1.8f)]
    public void The_head_lamp_ignores_small_bobbing_and_follows_a_real_height_change(float bob, float lampY)
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MoveObjectMgr));
        var lamps = rig.W.Make("Lamps").AddComponent<PlayerHeadLightMgr>();
        lamps.mHeadLight = rig.W.Make("Lamp");
        MoveObject hero = rig.Actor("Hero", Vector3.Zero, "Player");
        var marker = new GameObject(PlayerHeadLightMgr.MarkerName);
        // The marker hangs under the animator's object, so it moves with the animated body and not
        // just with the hero's root.
        marker.Transform.SetParent(hero.GetAnimator()!.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0.2f, 1.5f, 0.1f);
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        rig.W.Step();
        // The first frame always takes the marker's height.
        Assert.Equal(new Vector3(0.2f, 1.5f, 0.1f), lamps.mHeadLight.Transform.Position);

        marker.Transform.LocalPosition += new Vector3(1, bob, 0);
        rig.W.Step();
        Assert.Equal(lampY, lamps.mHeadLight.Transform.Position.Y, 4);
        // Only height is steadied: the sideways move of 1 is followed at once, from 0.2 to 1.2.
        Assert.Equal(1.2f, lamps.mHeadLight.Transform.Position.X, 4);
    }

    [Fact]
    public void The_light_on_the_player_follows_the_registered_player_and_stays_off_when_closed_or_alone()
    {
        using var rig = new ActorRig();
        rig.W.Make("Mgr", null, typeof(MoveObjectMgr));
        GameObject go = rig.W.Make("Light");
        var light = go.AddComponent<Light>();
        var follow = go.AddComponent<LightOnPlayer>();
        follow.m_Y = 3;
        rig.W.Step();
        // With no main player registered there is nothing to follow, so the light is off after its
        // first frame.
        Assert.False(light.Enabled);

        MoveObject hero = rig.Actor("Hero", new Vector3(5, 0, 0), "Player");
        MoveObjectMgr.singleton!.SetMainPlayer(hero);
        rig.W.Step();
        Assert.True(light.Enabled);
        // The light takes the player's place with m_Y as height, giving (5, 3, 0).
        Assert.Equal(new Vector3(5, 3, 0), go.Transform.Position);

        // The same call closes and opens, and the light shows the change after the next step.
        follow.OpenOrClose();
        rig.W.Step();
        Assert.False(light.Enabled);
        follow.OpenOrClose();
        rig.W.Step();
        Assert.True(light.Enabled);

        // Clearing the player must turn off a light that is open, not leave it shining at the last
        // place.
        MoveObjectMgr.singleton.SetMainPlayer(null);
        rig.W.Step();
        Assert.False(light.Enabled);
    }

    [Fact]
    public void A_line_joins_its_two_objects_and_steps_through_its_sheet()
    {
        using var rig = new ActorRig();
        GameObject go = rig.W.Make("Line");
        var renderer = go.AddComponent<LineRenderer>();
        renderer.PositionCount = 2;
        var line = go.AddComponent<Line>();
        line.m_Object0 = rig.W.Make("A", new Vector3(1, 0, 0));
        line.m_Object1 = rig.W.Make("B", new Vector3(0, 0, 4));
        rig.W.Step();
        Assert.Equal(new Vector2(0.5f, 0.25f), renderer.TextureScale);
        Assert.Equal(new Vector3(1, 0, 0), renderer.GetPosition(0));
        Assert.Equal(new Vector3(0, 0, 4), renderer.GetPosition(1));
        // Moving an end after the first frame proves that the ends are not just read once at the
        // start.
        line.m_Object1.Transform.Position = new Vector3(0, 2, 0);
        rig.W.Run(0.1f);
        Assert.Equal(new Vector3(0, 2, 0), renderer.GetPosition(1));
        Assert.NotEqual(Vector2.Zero, renderer.TextureOffset);
    }
}
