using System.Globalization;

namespace Engine;

/// <summary>One line of the engine log: local time with milliseconds, level and text.</summary>
public sealed record LogLine(DateTime Time, LogLevel Level, string Text)
{
    public override string ToString()
    {
        string tag = Level switch
        {
            LogLevel.Warn => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + tag + " " + Text;
    }
}
