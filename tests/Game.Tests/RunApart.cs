namespace Game.Tests;

/// <summary>
/// Runs work on a thread that carries nothing of the calling test's run (its folders, seed, sole instances, world),
/// as a test beside it or a process of its own would; rethrows what the work threw.
/// </summary>
static class RunApart
{
    public static T Run<T>(Func<T> work)
    {
        T? result = default;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        // The context is taken at the start.
        using (ExecutionContext.SuppressFlow()) thread.Start();
        thread.Join();
        if (failure != null) throw new InvalidOperationException("the run apart failed", failure);
        return result!;
    }

    public static void Run(Action work) => Run(() =>
    {
        work();
        return true;
    });
}
