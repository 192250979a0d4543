using System.Numerics;
using Engine;
using Game.Tests.actors;

namespace Game.Tests.missions;

/// <summary>The tutorial's waypoints: hidden until they are the player's guide target, each hands the target on when reached.</summary>
public sealed class GuidePointTests : IDisposable
{
    readonly PlayerRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_reached_waypoint_hands_the_guide_target_to_the_next_and_the_last_clears_it()
    {
        var second = rig.Rig.W.Make("PointB", new Vector3(0, 0, 20)).AddComponent<GuidePointController>();
        var first = rig.Rig.W.Make("PointA", new Vector3(0, 0, 10)).AddComponent<GuidePointController>();
        first.NextPoint = second.GameObject;
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);

        first.GameObject.SetActive(true);
        rig.Ctl.LookGuide = first.Transform;
        rig.Rig.W.Step(40);   // the waypoint finds the player half a second after it wakes
        Assert.True(first.GameObject.Exists());
        Assert.Same(first.Transform, rig.Ctl.LookGuide);

        rig.Hero.Transform.Position = new Vector3(0, 0, 7);
        rig.Rig.W.Step(2);
        Assert.False(first.GameObject.Exists());
        Assert.Same(second.Transform, rig.Ctl.LookGuide);
        Assert.True(second.GameObject.ActiveSelf);

        rig.Rig.W.Step(40);
        rig.Hero.Transform.Position = new Vector3(0, 0, 18);
        rig.Rig.W.Step(2);
        Assert.False(second.GameObject.Exists());
        Assert.Null(rig.Ctl.LookGuide);
    }
}
