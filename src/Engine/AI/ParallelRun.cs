namespace Engine.AI;

/// <summary>The shared step of the parallel composites: one result ends the whole, the other must come from all.</summary>
internal static class ParallelRun
{
    public static NodeStatus Step(IReadOnlyList<BehaviorTask> children, NodeStatus[] results, NodeStatus decisive, NodeStatus whenAll)
    {
        var pending = false;
        for (var i = 0; i < children.Count; i++)
        {
            if (results[i] is NodeStatus.Success or NodeStatus.Failure) continue;
            var s = children[i].Tick();
            results[i] = s;
            if (s == decisive)
            {
                for (var j = 0; j < children.Count; j++) children[j].Abort();
                return decisive;
            }
            if (s == NodeStatus.Running) pending = true;
        }
        return pending ? NodeStatus.Running : whenAll;
    }
}
