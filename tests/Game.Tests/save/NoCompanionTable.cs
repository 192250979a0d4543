namespace Game.Tests.save;

/// <summary>
/// Takes the companion table away for one test and puts back what was there: a save written with a table
/// gets the starting companions, and the tests that count a new file's elements are written without them.
/// </summary>
public class NoCompanionTable : IDisposable
{
    readonly MercenaryConfig? before = MercenaryConfig.Current;

    public NoCompanionTable() => MercenaryConfig.Current = null;

    public void Dispose()
    {
        MercenaryConfig.Current = before;
        GC.SuppressFinalize(this);
    }
}
