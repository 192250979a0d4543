namespace Engine.AI;

/// <summary>A parent of exactly one child that changes how it runs or what it answers.</summary>
public abstract class DecoratorTask : ParentTask
{
    public override int MaxChildren => 1;

    /// <summary>The child, or null when the tree gave none (the decorator then fails).</summary>
    protected BehaviorTask? Child => Children.Count > 0 ? Children[0] : null;
}
