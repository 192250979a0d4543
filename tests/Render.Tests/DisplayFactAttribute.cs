using Engine.Raylib;

namespace Render.Tests;

/// <summary>A test that needs a window: skipped where there is no display (raylib would abort the run).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayCheck.HasDisplay) Skip = "no display (run under xvfb-run)";
    }
}
