using System.Numerics;

namespace Engine.AI;

/// <summary>Puts the next of its <see cref="points"/> into <see cref="target"/> (round and round: a patrol), and succeeds; fails without points.</summary>
public sealed class CyclePoints : ActionTask
{
    public Vector3[] points = [];
    public SharedVector3 target = Vector3.Zero;
    /// <summary>Which point comes next; share it to let other tasks see or set it.</summary>
    public SharedInt index = 0;

    public override NodeStatus OnUpdate()
    {
        if (points.Length == 0) return NodeStatus.Failure;
        var i = ((index.Value % points.Length) + points.Length) % points.Length;
        target.Value = points[i];
        index.Value = (i + 1) % points.Length;
        return NodeStatus.Success;
    }
}
