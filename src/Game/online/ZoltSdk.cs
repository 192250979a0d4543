namespace Game.online;

/// <summary>Where the game finds the platform SDK: the desktop's own unless something else is put in.</summary>
public static class ZoltSdk
{
    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<IZoltSdk> current = new(() => new DesktopZoltSdk());

    public static IZoltSdk Current
    {
        get => current.Value;
        set => current.Value = value;
    }
}
