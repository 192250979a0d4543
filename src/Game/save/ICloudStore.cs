namespace Game.save;

/// <summary>
/// The cloud key-value store that can hold a copy of the save file. Its events come on the main
/// thread. Nothing in the game writes the copy; the player can fetch it and replace the local file.
/// </summary>
public interface ICloudStore
{
    bool IsAvailable { get; }

    /// <summary>The start-up result (true when the store is ready).</summary>
    event Action<bool>? Initialised;

    /// <summary>The answer to <see cref="Request"/>.</summary>
    event Action<CloudRecord>? DataReceived;

    void Start();

    void Request(string key);
}
