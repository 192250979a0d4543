namespace Render.Tests;

/// <summary>One window at a time: every window test is in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
