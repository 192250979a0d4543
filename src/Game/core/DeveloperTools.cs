using Engine;

namespace Game.core;

/// <summary>
/// Whether the developer tools are on: the test switches, the GM console, the function-key windows and
/// the login's and lobby's test buttons. Off in every build a player gets; an engineer turns them on
/// with the setting "DeveloperTools" = 1 in the data folder's settings.xml. A setting rather than the
/// build configuration, so that a debug build plays, and tests, like the shipped one.
/// </summary>
public static class DeveloperTools
{
    public const string SettingKey = "DeveloperTools";

    public static bool Enabled => Settings.GetInt(SettingKey, 0) == 1;
}
