namespace Game.online.hotupdate;

/// <summary>Where the hosts find the interpreter: the null one, which runs nothing, unless something else is put in.</summary>
public static class HotFixInterpreter
{
    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<IHotFixInterpreter> current = new(() => new NullHotFixInterpreter());

    public static IHotFixInterpreter Current
    {
        get => current.Value;
        set => current.Value = value;
    }
}
