namespace Game.Tests.save;

/// <summary>A clock that stands where it is set: two runs of the same play store the same dates.</summary>
sealed class StoppedClock(DateTime now) : INetworkClock
{
    public DateTime Now { get; set; } = now;

    public bool IsNetworkTime => false;
}
