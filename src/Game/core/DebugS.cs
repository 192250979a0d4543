namespace Game;

/// <summary>
/// The game's logging facade. Progress lines go out as information, error lines as errors;
/// neither is ever dropped.
/// </summary>
public class DebugS
{
    public static void Log(object? message) => Console.Out.WriteLine(Text(message));

    public static void LogError(object? message) => Console.Error.WriteLine(Text(message));

    private static string Text(object? message) => message?.ToString() ?? "null";
}
