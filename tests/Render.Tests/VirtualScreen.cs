using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Render.Tests;

/// <summary>
/// A private X server for one test, made current for the windows opened after <see cref="Use"/>, so that the
/// test can take it away again while a window is open on it.
/// </summary>
sealed class VirtualScreen : IDisposable
{
    [DllImport("libc", EntryPoint = "setenv")]
    static extern int SetNativeEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    readonly Process m_Server;
    readonly int m_Number;

    /// <summary>The Xvfb on the PATH, or null.</summary>
    public static string? ServerPath =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    public VirtualScreen()
    {
        // The server picks a free number itself and names it once it takes connections. A number picked here
        // from the lock files could be picked by another process at the same moment: that one's server would
        // fail to start and its test would run on, and later kill, this one's.
        m_Server = Process.Start(new ProcessStartInfo(ServerPath!, ["-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        m_Server.BeginErrorReadLine();
        var named = m_Server.StandardOutput.ReadLineAsync();
        if (!named.Wait(20_000) || !int.TryParse(named.Result, out m_Number))
        {
            Kill();
            m_Server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        _ = m_Server.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        Name = ":" + m_Number;
    }

    /// <summary>The display name, ":N".</summary>
    public string Name { get; }

    /// <summary>Names <paramref name="display"/> as the display for this process and the libraries it loaded.</summary>
    public static void Use(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SetNativeEnvironment("DISPLAY", display, 1);
    }

    /// <summary>Ends the server at once, as a crashed or killed one ends.</summary>
    public void Kill()
    {
        if (m_Server.HasExited) return;
        m_Server.Kill();
        m_Server.WaitForExit();
    }

    public void Dispose()
    {
        int pid = m_Server.Id;
        Kill();
        m_Server.Dispose();
        // A killed server leaves its lock and socket behind; they are removed only while the lock is still
        // this server's, not that of one that took the freed number since.
        string lockFile = $"/tmp/.X{m_Number}-lock";
        try
        {
            if (!File.Exists(lockFile) || !int.TryParse(File.ReadAllText(lockFile).Trim(), out int owner) || owner != pid) return;
            File.Delete($"/tmp/.X11-unix/X{m_Number}");
            File.Delete(lockFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
