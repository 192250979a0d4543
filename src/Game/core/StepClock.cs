using Engine;

namespace Game.core;

/// <summary>
/// The date and time of a fixed-step run: the device's clock read once, moved on by the run's own real time (the
/// fixed step each frame), so that a countdown on the date, a companion's time away, reads the same at the same
/// frame however long the frames took to compute.
/// </summary>
public sealed class StepClock : INetworkClock
{
    readonly DateTime start = DateTime.Now;
    readonly double startElapsed = Elapsed;

    public DateTime Now => start.AddSeconds(Elapsed - startElapsed);

    public bool IsNetworkTime => false;

    static double Elapsed => World.HasCurrent ? Time.RealElapsed : 0;
}
