using Engine;

namespace Game;

/// <summary>
/// The game's logging facade: progress lines go to the engine log as information, error lines as
/// errors. Neither is ever dropped.
/// </summary>
public class DebugS : Component
{
    public static void Log(object? message) => EngineLog.Info(Text(message));

    public static void LogError(object? message) => EngineLog.Error(Text(message));

    private static string Text(object? message) => message?.ToString() ?? "null";
}
