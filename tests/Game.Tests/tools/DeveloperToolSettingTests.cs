/*
 * Checks that DeveloperTools.Enabled follows the override file in the persistent data folder. The
 * constructor points the static application paths at a new folder name and reloads the settings, a
 * case with a value writes the override file and reloads again, and Dispose resets the data path
 * and reloads, because these statics outlive the test.
 */
using Engine;

namespace Game.Tests.tools;

/// <summary>The developer tools follow a setting, not the build configuration: off as shipped, on when an engineer's data folder says so.</summary>
public sealed class DeveloperToolSettingTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "fg-devtools-" + Guid.NewGuid().ToString("N"));

    public DeveloperToolSettingTests()
    {
        EngineLog.ConsoleEnabled = false;
        Application.ContentRoot = null;
        Application.PersistentDataPath = data;
        Settings.Reload();
    }

    public void Dispose()
    {
        Application.PersistentDataPath = null;
        Settings.Reload();
        // The null case never creates the folder; the DirectoryNotFoundException that Delete then
        // throws is an IOException, so it is caught here too.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("0", false)]
    [InlineData("1", true)]
    [InlineData("yes", false)]
    public void The_shipped_settings_keep_the_tools_off_and_only_the_data_folders_1_turns_them_on(string? value, bool on)
    {
        if (value != null)
        {
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, Settings.OverrideFileName),
                $"<Settings><Setting key=\"{DeveloperTools.SettingKey}\" value=\"{value}\"/></Settings>");
            Settings.Reload();
        }
        Assert.Equal(on, DeveloperTools.Enabled);
    }
}
