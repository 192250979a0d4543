using Engine;

namespace Game.save;

/// <summary>The desktop has no cloud store: start-up reports failure and a request is never answered.</summary>
public sealed class DesktopCloudStore : ICloudStore
{
    public bool IsAvailable => false;

    public event Action<bool>? Initialised;

    public event Action<CloudRecord>? DataReceived
    {
        add { }
        remove { }
    }

    public void Start() => Initialised?.Invoke(false);

    public void Request(string key) => DebugS.Log("Cloud store: not available on this platform; no copy can be fetched");
}
