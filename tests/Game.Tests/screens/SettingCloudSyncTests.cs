using Engine;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The settings panel's cloud road where a cloud store is there: the switch turns on for a user of one's own,
/// the sync button asks the store for the user's copy, and only a copy that reads replaces the local save.
/// </summary>
public sealed class SettingCloudSyncTests : IDisposable
{
    readonly SaveRig rig = new();
    readonly RecordingCloudStore store = new(true);

    public SettingCloudSyncTests()
    {
        rig.AddPopups();
        rig.Save.CloudStore = store;
        rig.LogInWithGold("cloudy", 300);
    }

    public void Dispose() => rig.Dispose();

    void SyncFromPanel()
    {
        var panel = SettingPanel.Create(new GameObject("Frame").Transform);
        rig.World.Step(0.02f);
        panel.CallBack_Btnicloud();
        Assert.Equal(1, Prefs.GetInt("isEnableiCloud", 0));
        panel.CallBack_BtnSync();
        Assert.Equal(["cloudy"], store.Requests);
    }

    [Fact]
    public void An_unreadable_cloud_copy_leaves_the_local_save_as_it_was()
    {
        SyncFromPanel();
        string before = File.ReadAllText(rig.PathOf("cloudy"));
        store.Answer(new CloudRecord("cloudy", "not a save at all", null, false));
        // The player takes the copy in the box; the copy does not read, so nothing is replaced.
        Assert.False(rig.Save.Yes_UserCloud());
        Assert.Equal(before, File.ReadAllText(rig.PathOf("cloudy")));
        Assert.Equal(300, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Fact]
    public void A_readable_cloud_copy_replaces_the_local_save_and_the_old_file_stays_as_the_backup()
    {
        string copy = File.ReadAllText(rig.PathOf("cloudy"));
        rig.Money.AddMoney(eMoneyType.Gold, 700, 2);
        string local = File.ReadAllText(rig.PathOf("cloudy"));
        SyncFromPanel();
        store.Answer(new CloudRecord("cloudy", copy, null, false));
        Assert.True(rig.Save.Yes_UserCloud());
        Assert.Equal(copy, File.ReadAllText(rig.PathOf("cloudy")));
        Assert.Equal(local, File.ReadAllText(SaveFile.BackupPath(rig.PathOf("cloudy"))));
        Assert.Equal(300, rig.Money.GetMoney(eMoneyType.Gold));
    }
}
