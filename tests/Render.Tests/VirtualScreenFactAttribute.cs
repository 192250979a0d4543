using Engine.Raylib;

namespace Render.Tests;

/// <summary>A test that starts a virtual screen of its own: skipped where there is no display or no Xvfb to start.</summary>
public sealed class VirtualScreenFactAttribute : FactAttribute
{
    public VirtualScreenFactAttribute()
    {
        if (!DisplayCheck.HasDisplay) Skip = "no display (run under xvfb-run)";
        else if (!OperatingSystem.IsLinux() || VirtualScreen.ServerPath is null) Skip = "no Xvfb to start (apt-get install xvfb)";
    }
}
