using Engine.Raylib;

namespace Render.Tests;

/// <summary>A table of cases that needs a window: skipped where there is no display (raylib would abort the run).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay) Skip = "no display (run under xvfb-run)";
    }
}
