namespace Game.Tests.screens;

/// <summary>A cloud store that is there (or not) and records the keys asked for.</summary>
sealed class RecordingCloudStore(bool available) : ICloudStore
{
    public bool IsAvailable => available;
    public List<string> Requests { get; } = new();

    public event Action<bool>? Initialised;
    public event Action<CloudRecord>? DataReceived;

    public void Start() => Initialised?.Invoke(available);

    public void Request(string key) => Requests.Add(key);

    public void Answer(CloudRecord record) => DataReceived?.Invoke(record);
}
