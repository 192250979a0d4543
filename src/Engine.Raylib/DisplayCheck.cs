namespace Engine.Raylib;

/// <summary>Whether a window can open here. Raylib aborts the process without a display, so ask before opening one.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();

    public const string NoDisplayMessage =
        "No display: set DISPLAY or WAYLAND_DISPLAY, or run under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" <command>";
}
