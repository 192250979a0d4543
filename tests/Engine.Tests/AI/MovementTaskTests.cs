/*
 * Runs small behaviour trees, written as XML strings, against a live test world to check walking,
 * point cycling and method calls by name. Tree attaches a BehaviorTree to an object and hands it
 * the parsed asset. The patrol test lets the world's frames drive its tree, while the others call
 * Tick themselves and read the returned status. MessageProbe keeps what it was sent in order, so a
 * sequence of calls can be compared.
 */
using System.Numerics;
using Engine.AI;
using Engine.Navigation;
using Engine.Tests.Physics;
using static Engine.Tests.Physics.PhysicsTestWorld;

namespace Engine.Tests.AI;

/// <summary>Records the messages a tree sends to its object.</summary>
public sealed class MessageProbe : Component
{
    public readonly List<string> Heard = [];

    /// <summary>
    /// Private and called by no code here: the SendMessage task finds it by its name.
    /// </summary>
    void Ping() => Heard.Add("Ping");

    void Say(string text) => Heard.Add(text);
}

public class MovementTaskTests
{
    static BehaviorTree Tree(GameObject go, string body, string variables = "")
    {
        var bt = go.AddComponent<BehaviorTree>();
        bt.ExternalBehavior = BehaviorTreeAsset.Parse("patrol.xml", $"<BehaviorTree><Variables>{variables}</Variables>{body}</BehaviorTree>")!;
        return bt;
    }

    [Fact]
    public void A_patrol_tree_walks_an_agent_round_its_points_past_a_wall()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        Box("Wall", new Vector3(0f, 1.5f, 0f), new Vector3(10f, 3f, 0.4f));
        new GameObject("Level").AddComponent<NavSurface>();
        var guard = new GameObject("Guard");
        guard.Transform.Position = new Vector3(0, 0, -4);
        var agent = guard.AddComponent<NavAgent>();
        agent.Speed = 6f;
        agent.Acceleration = 100f;
        // The two tasks talk through the shared variables: CyclePoints writes the chosen point to
        // goal, and NavigateTo reads it from there.
        var bt = Tree(guard, """
            <Sequence>
              <CyclePoints points="0 0 4;0 0 -4" target="$goal" index="$next"/>
              <NavigateTo target="$goal" arriveDistance="0.3"/>
            </Sequence>
            """, "<Variable name='goal' type='SharedVector3'/><Variable name='next' type='SharedInt'/>");
        var reachedFarSide = false;
        var backHome = false;
        for (var i = 0; i < 600 && !backHome; i++)
        {
            w.Step();
            var p = guard.Transform.Position;
            if (Vector3.Distance(p, new Vector3(0, 0, 4)) < 0.35f) reachedFarSide = true;
            // The guard starts on the home point, so being near it counts only after the far side
            // was reached; otherwise the loop would end in its first frames.
            if (reachedFarSide && Vector3.Distance(p, new Vector3(0, 0, -4)) < 0.35f) backHome = true;
        }
        Assert.True(reachedFarSide, "never got round the wall");
        Assert.True(backHome, "never came back");
        // With two points the index is even once the second one, home, has been picked. The
        // remainder accepts an index wrapped to 0 as well as one that counted on to 2.
        Assert.Equal(0, bt.GetVariable<SharedInt>("next")!.Value % 2);
    }

    [Fact]
    public void Walking_fails_without_an_agent_or_a_reachable_point_and_cycling_fails_without_points()
    {
        using var w = new PhysicsTestWorld();
        Floor();
        new GameObject("Level").AddComponent<NavSurface>();
        var bare = Tree(new GameObject("NoAgent"), "<NavigateTo target='1 0 1'/>");
        Assert.Equal(NodeStatus.Failure, bare.Tick());
        var walker = new GameObject("Walker");
        walker.AddComponent<NavAgent>();
        // This object has an agent, so the failure comes from the target, which lies far off the
        // floor.
        var lost = Tree(walker, "<NavigateTo target='500 0 500'/>");
        Assert.Equal(NodeStatus.Failure, lost.Tick());
        Assert.Equal(NodeStatus.Failure, Tree(new GameObject("Empty"), "<CyclePoints/>").Tick());
    }

    [Fact]
    public void A_tree_can_call_methods_of_its_object_by_name()
    {
        using var w = new PhysicsTestWorld();
        var go = new GameObject("Turret");
        var probe = go.AddComponent<MessageProbe>();
        var bt = Tree(go, "<Sequence><SendMessage message='Ping'/><SendMessage message='Say' argument='fire'/></Sequence>");
        Assert.Equal(NodeStatus.Success, bt.Tick());
        Assert.Equal(["Ping", "fire"], probe.Heard);
        Assert.Equal(NodeStatus.Failure, Tree(new GameObject("Mute"), "<SendMessage/>").Tick());
    }
}
