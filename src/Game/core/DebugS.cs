using Engine;

namespace Game.core;

/// <summary>
/// The game's logging facade, the one road game code logs by: progress lines go to the engine log as
/// information, warnings (something skipped that the player may not notice) as warnings, error lines as
/// errors. None is ever dropped.
/// </summary>
public class DebugS : Component
{
    public static void Log(object? message) => EngineLog.Info(Text(message));

    public static void LogWarning(object? message) => EngineLog.Warn(Text(message));

    public static void LogError(object? message) => EngineLog.Error(Text(message));

    /// <summary>An error line with the exception that caused it.</summary>
    public static void LogError(string message, Exception exception) => EngineLog.Error(message, exception);

    private static string Text(object? message) => message?.ToString() ?? "null";
}
