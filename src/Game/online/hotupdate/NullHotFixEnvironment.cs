/*
 * Answers a load with false and each lookup with null, so a host that checks its results, as
 * PellixMgr.Init does, stops before its test call.
 */
namespace Game.online.hotupdate;

/// <summary>The environment of <see cref="NullHotFixInterpreter"/>: always empty.</summary>
public sealed class NullHotFixEnvironment : IHotFixEnvironment
{
    readonly IHotFixLogger logger;

    public NullHotFixEnvironment(IHotFixLogger logger) => this.logger = logger;

    public bool LoadModule(Stream module, Stream symbols)
    {
        logger.Log_Warning(NullHotFixInterpreter.RefusedLog);
        // False means nothing was loaded; neither stream is read or closed here, so both stay with
        // the caller.
        return false;
    }

    public object? CreateContext() => null;

    public object? FindType(string fullName) => null;

    public object? CreateInstance(object type) => null;

    public object? FindMethod(object type, string name, IReadOnlyList<string> parameterTypes) => null;

    public object? Invoke(object context, object method, object? instance, object?[]? args) => null;
}
