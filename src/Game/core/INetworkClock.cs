namespace Game.core;

/// <summary>The date and time the game's daily rules go by.</summary>
public interface INetworkClock
{
    /// <summary>The current local date and time: the network's once it has answered, else the device's.</summary>
    DateTime Now { get; }

    /// <summary>Whether <see cref="Now"/> comes from the network time service.</summary>
    bool IsNetworkTime { get; }
}
