namespace Engine.Tests;

/// <summary>
/// Tests that need the process to themselves (they count its garbage collections), run one at a time
/// after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
