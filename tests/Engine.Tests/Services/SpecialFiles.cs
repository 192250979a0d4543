using System.Runtime.InteropServices;

namespace Engine.Tests.Services;

/// <summary>Files that are not regular files, for the readers that must refuse them.</summary>
static class SpecialFiles
{
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>A named pipe at <paramref name="path"/>: opening it to read waits for a writer that never comes.</summary>
    public static string Fifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (MakeFifo(path, Convert.ToUInt32("600", 8)) != 0) throw new IOException($"mkfifo {path} failed: errno {Marshal.GetLastPInvokeError()}");
        return path;
    }

    /// <summary>A symbolic link at <paramref name="path"/> to a device that never ends.</summary>
    public static string EndlessDevice(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, "/dev/zero");
        return path;
    }

    /// <summary>Puts a pipe or an endless device at <paramref name="path"/> by kind name ("fifo" or "device").</summary>
    public static string Make(string kind, string path) => kind switch
    {
        "fifo" => Fifo(path),
        "device" => EndlessDevice(path),
        _ => throw new ArgumentException(kind),
    };
}
