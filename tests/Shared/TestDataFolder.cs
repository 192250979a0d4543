using System.Runtime.CompilerServices;

/// <summary>
/// Before any test of the assembly runs, points the user's data folder ($XDG_DATA_HOME) at a fresh
/// folder under the temp folder, for this process and the helper processes it starts, and removes it
/// when the process ends: the tests' logs, saves and preferences never land in the player's own
/// folder. A helper process started by a test run keeps the folder of that run. One file compiled into
/// each test project (see their project files).
/// </summary>
static class TestDataFolder
{
    const string InheritedVariable = "FRONTIER_GUARD_TEST_DATA_HOME";

    /// <summary>The folder that stands in for $XDG_DATA_HOME in this test run.</summary>
    public static string Root { get; private set; } = "";

#pragma warning disable CA2255 // a test assembly is where a module initializer belongs
    [ModuleInitializer]
    internal static void Init()
#pragma warning restore CA2255
    {
        string? inherited = Environment.GetEnvironmentVariable(InheritedVariable);
        if (!string.IsNullOrEmpty(inherited) && Directory.Exists(inherited))
        {
            Root = inherited;
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
            return;
        }
        Root = Directory.CreateTempSubdirectory("fg-test-data-").FullName;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
        Environment.SetEnvironmentVariable(InheritedVariable, Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
