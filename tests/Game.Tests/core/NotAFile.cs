using System.Diagnostics;

namespace Game.Tests.core;

/// <summary>A named pipe or an endless device where the game expects a file: the readers must not open them.</summary>
static class NotAFile
{
    /// <summary>Puts a "fifo" (mkfifo) or a "device" (a link to /dev/zero) at <paramref name="path"/>.</summary>
    public static string At(string path, string kind)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (kind == "device")
        {
            File.CreateSymbolicLink(path, "/dev/zero");
            return path;
        }
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0) throw new IOException($"mkfifo {path} failed");
        return path;
    }
}
