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
        m_Number = Enumerable.Range(400, 200).First(n => !File.Exists($"/tmp/.X{n}-lock"));
        Name = ":" + m_Number;
        m_Server = Process.Start(new ProcessStartInfo(ServerPath!, [Name, "-screen", "0", "640x480x24", "-nolisten", "tcp"])
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        m_Server.BeginErrorReadLine();
        m_Server.BeginOutputReadLine();
        // The server takes connections once its socket is there.
        if (!SpinWait.SpinUntil(() => File.Exists($"/tmp/.X11-unix/X{m_Number}") || m_Server.HasExited, 20_000))
            throw new InvalidOperationException($"Xvfb {Name} did not start");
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
        Kill();
        m_Server.Dispose();
        foreach (var left in new[] { $"/tmp/.X{m_Number}-lock", $"/tmp/.X11-unix/X{m_Number}" })
        {
            try { File.Delete(left); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
