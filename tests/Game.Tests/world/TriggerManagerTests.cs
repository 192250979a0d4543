/*
 * Checks the trigger volumes that switch level objects when an actor walks in. Each test fills the
 * trigger's object lists, steps the world once, then moves a visitor to the volume's centre and
 * steps again so the entry is noticed. Results are read from the listed objects, and Execute is
 * called directly to compare an outside call with a walk-in.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;
using Xunit;

namespace Game.Tests.world;

public class TriggerManagerTests
{
    /// <summary>
    /// The cases cross the trigger's kind with the visitor's tag: only a match fires, and a
    /// TaskController on the same object holds back even a match.
    /// </summary>
    [Theory]
    [InlineData(TagString.Player, "Player", false, true)]
    [InlineData(TagString.Player, "Monster", false, false)]
    [InlineData(TagString.Monster, "Monster", false, true)]
    [InlineData(TagString.Monster, "Player", false, false)]
    // A trigger owned by a task step waits for the step, whoever walks in.
    [InlineData(TagString.Player, "Player", true, false)]
    public void A_level_trigger_goes_off_for_its_kind_of_actor_only(TagString kind, string visitorTag, bool withTask, bool fires)
    {
        using var rig = new ActorRig();
        var trigger = LevelRig.Volume<TriggerManager>(rig.W, "Trigger", Vector3.Zero);
        trigger.tag = kind;
        if (withTask) trigger.GameObject.AddComponent<TaskController>();
        GameObject gate = rig.W.Make("Gate");
        trigger.InactiveList.Add(gate);
        GameObject visitor = LevelRig.Visitor(rig.W, visitorTag);
        rig.W.Step();

        visitor.Transform.Position = Vector3.Zero;
        rig.W.Step(2);
        Assert.Equal(fires, trigger.IsTrigger);
        // The gate starts active and is on the inactive list, so it is hidden exactly when the
        // trigger fired.
        Assert.Equal(!fires, gate.ActiveSelf);
    }

    [Fact]
    public void Going_off_activates_deactivates_and_destroys_its_lists_and_a_volume_never_sets_it_off_twice()
    {
        using var rig = new ActorRig();
        var trigger = LevelRig.Volume<TriggerManager>(rig.W, "Trigger", Vector3.Zero);
        GameObject hidden = rig.W.Make("Hidden"), shown = rig.W.Make("Shown"), doomed = rig.W.Make("Doomed");
        hidden.SetActive(false);
        trigger.activeList.Add(hidden);
        trigger.InactiveList.Add(shown);
        trigger.DeleteList.Add(doomed);
        GameObject player = LevelRig.Visitor(rig.W, "Player");
        rig.W.Step();
        player.Transform.Position = Vector3.Zero;
        rig.W.Step(2);
        Assert.True(hidden.ActiveSelf);
        Assert.False(shown.ActiveSelf);
        Assert.False(doomed.Exists());

        // A second walk-in changes nothing; only an outside caller runs the lists again.
        shown.SetActive(true);
        // The player must leave first, or coming back would not count as a new entry. The object
        // shown again by hand would be hidden if the lists ran.
        player.Transform.Position = new Vector3(-50, 0, 0);
        rig.W.Step(2);
        player.Transform.Position = Vector3.Zero;
        rig.W.Step(2);
        Assert.True(shown.ActiveSelf);
        trigger.Execute();
        Assert.False(shown.ActiveSelf);
    }
}
