namespace Game.online.hotupdate;

/// <summary>Sends what the hot-fix interpreter reports to the game's log.</summary>
public sealed class HotFixLogger : IHotFixLogger
{
    public void Log(string text) => DebugS.Log(text);
    public void Log_Warning(string text) => DebugS.LogWarning(text);
    public void Log_Error(string text) => DebugS.LogError(text);
}
