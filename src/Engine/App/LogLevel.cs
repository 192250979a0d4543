/*
 * Ranks log lines by rising severity; EngineLog compares levels with >=, so order matters.
 */
namespace Engine;

public enum LogLevel
{
    Info,
    Warn,
    Error,
}
