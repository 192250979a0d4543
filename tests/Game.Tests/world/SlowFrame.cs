using Engine;

namespace Game.Tests.world;

/// <summary>Spends real time in every frame's step, as a costly piece of drawing or layout would, to show the battle does not follow it.</summary>
public sealed class SlowFrame : Component
{
    public int Milliseconds = 5;

    protected override void Update()
    {
        var spent = System.Diagnostics.Stopwatch.StartNew();
        while (spent.ElapsedMilliseconds < Milliseconds) { }
    }
}
