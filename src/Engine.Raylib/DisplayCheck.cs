using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can open here. Raylib takes the whole process down when it cannot reach a display,
/// so ask before opening one: <see cref="HasDisplay"/> says whether one is named at all, <see cref="Answers"/>
/// whether the named one takes a connection now (a virtual screen may have gone away since the last window).
/// </summary>
public static class DisplayCheck
{
    const string X11 = "libX11.so.6";
    const int ConnectAttempts = 20, ConnectRetryMilliseconds = 50;

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public const string NoDisplayMessage =
        "No display: set DISPLAY or WAYLAND_DISPLAY, or run under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" <command>";

    /// <summary>
    /// True when a window could open now; otherwise false with the reason in <paramref name="problem"/>.
    /// On Linux with an X display named, a trial connection is made and closed again.
    /// </summary>
    public static bool Answers(out string problem)
    {
        bool answers = Connect(out IntPtr connection, out problem);
        Release(connection);
        return answers;
    }

    /// <summary>
    /// Like <see cref="Answers"/>, but the trial connection stays open until <see cref="Release"/>: an X server
    /// whose last client leaves resets itself and refuses connections meanwhile, so the window must connect
    /// while this one still holds the server.
    /// </summary>
    internal static bool Connect(out IntPtr connection, out string problem)
    {
        connection = IntPtr.Zero;
        problem = "";
        if (!HasDisplay)
        {
            problem = NoDisplayMessage;
            return false;
        }
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(name)) return true;
        // A server whose last window just closed refuses connections for the moment it takes to reset.
        for (int attempt = 0; attempt < ConnectAttempts; attempt++)
        {
            if (attempt > 0) Thread.Sleep(ConnectRetryMilliseconds);
            try
            {
                connection = XOpenDisplay(IntPtr.Zero);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                problem = $"The display {name} cannot be reached: {X11} is missing ({e.Message})";
                return false;
            }
            if (connection != IntPtr.Zero) return true;
        }
        problem = $"The display {name} does not answer (its X server is gone or refuses the connection); no window can open";
        return false;
    }

    internal static void Release(IntPtr connection)
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
    }
}
