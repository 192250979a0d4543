namespace Game.online;

/// <summary>Where the game finds the platform SDK: the desktop's own unless something else is put in.</summary>
public static class ZoltSdk
{
    static IZoltSdk? current;

    public static IZoltSdk Current
    {
        get => current ??= new DesktopZoltSdk();
        set => current = value;
    }
}
