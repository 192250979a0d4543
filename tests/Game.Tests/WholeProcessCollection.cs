namespace Game.Tests;

/// <summary>
/// Tests that need the process to themselves, run one at a time after the others: the online client over
/// the loopback servers (real sockets, reader threads and time limits), the launch's one table and scene
/// prefetch and sound renders ahead, and counts of the process's garbage collections.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
