namespace Game.online.hotupdate;

/// <summary>The interpreter of hot-fix modules: it makes environments, each logging through its host's logger.</summary>
public interface IHotFixInterpreter
{
    IHotFixEnvironment CreateEnvironment(IHotFixLogger logger);
}
