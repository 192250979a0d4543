using System.Runtime.CompilerServices;

/// <summary>
/// Before any test of the assembly runs, points the user's data folder ($XDG_DATA_HOME) at a fresh
/// folder under the temp folder, for this process and the helper processes it starts: the tests' logs,
/// saves and preferences never land in the player's own folder. A helper process started by a test run
/// keeps the folder of that run. The test runner may end a test process without its exit handlers, so
/// each run also removes the folders of earlier runs whose process is gone. Helper processes start
/// without the runtime's diagnostic pipes: tests kill some of them, and a killed process leaves its
/// pipes in the temp folder. One file compiled into each test project (see their project files).
/// </summary>
static class TestDataFolder
{
    const string InheritedVariable = "FRONTIER_GUARD_TEST_DATA_HOME";
    const string Prefix = "fg-test-data-";

    /// <summary>The folder that stands in for $XDG_DATA_HOME in this test run.</summary>
    public static string Root { get; private set; } = "";

#pragma warning disable CA2255 // a test assembly is where a module initializer belongs
    [ModuleInitializer]
    internal static void Init()
#pragma warning restore CA2255
    {
        Environment.SetEnvironmentVariable("DOTNET_EnableDiagnostics", "0");
        string? inherited = Environment.GetEnvironmentVariable(InheritedVariable);
        if (!string.IsNullOrEmpty(inherited) && Directory.Exists(inherited))
        {
            Root = inherited;
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
            return;
        }
        RemoveFoldersOfEndedRuns();
        // The owner's process id in the name tells a later run whether the folder is still in use.
        Root = Path.Combine(Path.GetTempPath(), $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Root);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Root);
        Environment.SetEnvironmentVariable(InheritedVariable, Root);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(Root);
    }

    static void RemoveFoldersOfEndedRuns()
    {
        foreach (string folder in Directory.EnumerateDirectories(Path.GetTempPath(), Prefix + "*"))
        {
            string name = Path.GetFileName(folder)[Prefix.Length..];
            int dash = name.IndexOf('-');
            if (dash > 0 && int.TryParse(name[..dash], out int owner) && !IsRunning(owner)) TryDelete(folder);
        }
    }

    static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    static void TryDelete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
