namespace Game.online.hotupdate;

/// <summary>
/// This build runs no downloaded code: its interpreter loads no module and finds nothing, so every host
/// call is skipped. It says so in the log each time a module is offered.
/// </summary>
public sealed class NullHotFixInterpreter : IHotFixInterpreter
{
    public const string RefusedLog = "热更新: this build runs no hot-fix code; the module is not loaded";

    public IHotFixEnvironment CreateEnvironment(IHotFixLogger logger) => new NullHotFixEnvironment(logger);
}
