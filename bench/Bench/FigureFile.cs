namespace Bench;

/// <summary>
/// The last figures of each benchmark live in docs/bench/NAME.txt, written by the run itself, so the
/// docs never carry figures copied by hand. Runs outside a checkout (a published build) write nothing.
/// </summary>
public static class FigureFile
{
    public static string? Folder()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return Path.Combine(dir.FullName, "docs", "bench");
        return null;
    }

    public static void Write(string name, string[] args, string output)
    {
        if (Folder() is not { } folder) return;
        Directory.CreateDirectory(folder);
        var load = File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ').Take(3) : [];
        var head = $"# Bench {string.Join(' ', [name, .. args])}: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC, {Environment.ProcessorCount} cores, load {string.Join(' ', load)}\n";
        var path = Path.Combine(folder, name.ToLowerInvariant() + ".txt");
        File.WriteAllText(path, head + output);
        Console.Error.WriteLine($"figures written to {path}");
    }
}
