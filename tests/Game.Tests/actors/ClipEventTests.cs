/*
 * Raises the head-pause clip event on an actor's driver and checks that the head controller,
 * linked to the actor by LinkAll, stays paused until the event's time is used up.
 */
using Engine;

namespace Game.Tests.actors;

/// <summary>Clip events that reach the actor's other components through the driver.</summary>
public sealed class ClipEventTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_head_holds_still_for_the_event_s_time_then_turns_again()
    {
        MoveObject actor = rig.Actor();
        var head = actor.GameObject.AddComponent<HeadController>();
        rig.W.Step();
        actor.LinkAll();
        Assert.Same(head, actor.Ctl().GetHeadController());
        actor.Driver().AnimKey_PauseHeadTurn(0.5f);
        Assert.True(head.isPause);
        rig.W.Run(0.4f);
        Assert.True(head.isPause);
        // 0.4 s and 0.2 s make 0.6 s, past the 0.5 s pause.
        rig.W.Run(0.2f);
        Assert.False(head.isPause);
    }
}
