/*
 * Reloads Settings after pointing the data path at a unique temp folder, then checks the switch
 * both as raw text and through ReadSwitch; Dispose resets the path before reloading.
 */
using Engine;

namespace Game.Tests.online;

/// <summary>The shipped configuration keeps the hot update off.</summary>
public sealed class ShippedHotUpdateSwitchTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "fg-switch-" + Guid.NewGuid().ToString("N"));

    public ShippedHotUpdateSwitchTests()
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
        // The folder may not exist; the resulting DirectoryNotFoundException is an IOException and
        // is swallowed.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    [Fact]
    public void The_shipped_settings_set_the_switch_to_0()
    {
        // The fallback "unset" makes a missing key fail here.
        Assert.Equal("0", Settings.Get(HotUpdateDownLoad.SettingKey, "unset"));
        Assert.Equal(0, HotUpdateDownLoad.ReadSwitch());
    }
}
