namespace Game.online.hotupdate;

/// <summary>Where the hosts find the interpreter: the null one, which runs nothing, unless something else is put in.</summary>
public static class HotFixInterpreter
{
    static IHotFixInterpreter? current;

    public static IHotFixInterpreter Current
    {
        get => current ??= new NullHotFixInterpreter();
        set => current = value;
    }
}
