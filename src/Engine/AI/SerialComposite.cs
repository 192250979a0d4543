namespace Engine.AI;

/// <summary>
/// A composite that runs its children one after another: the first child to end with the deciding result ends
/// the whole with it; when every child has ended otherwise, the whole ends with the other result.
/// </summary>
public abstract class SerialComposite : ParentTask
{
    readonly NodeStatus decisive;
    int index;

    /// <param name="decisive"><see cref="NodeStatus.Failure"/> for a sequence, <see cref="NodeStatus.Success"/> for a selector.</param>
    protected SerialComposite(NodeStatus decisive) => this.decisive = decisive;

    public override void OnStart() => index = 0;

    public override NodeStatus OnUpdate()
    {
        var children = this.children;
        while (index < children.Count)
        {
            var s = children[index].Tick();
            if (s == NodeStatus.Running || s == decisive) return s;
            index++;
        }
        return decisive == NodeStatus.Success ? NodeStatus.Failure : NodeStatus.Success;
    }
}
