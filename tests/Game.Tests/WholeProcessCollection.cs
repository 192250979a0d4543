namespace Game.Tests;

/// <summary>
/// Tests that need the process to themselves, run one at a time after the others: the online client over
/// the loopback servers (real sockets, reader threads and time limits), the launch's one table and scene
/// prefetch and sound renders ahead, counts of the process's garbage collections, the steady frames counted
/// for garbage (a cache other tests fill or empty meanwhile makes this thread do first-time work), and the playthroughs that went
/// differently beside other tests on a loaded machine (the tutorial scripts and the repeated fixed-step tutorial, the
/// stages barred by gates and machines).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeProcessCollection
{
    public const string Name = "Whole process";
}
