using Engine;

namespace Game.Tests.save;

/// <summary>The rig itself: what it leaves behind.</summary>
public class SaveRigTests
{
    [Fact]
    public void A_disposed_rig_leaves_no_folder_that_a_late_log_line_or_preference_save_makes_again()
    {
        var rig = new SaveRig();
        rig.Save.SetUserName("late");
        // A preference changed and not saved yet, as the screens leave them.
        Prefs.SetInt("IsGuide", 1);
        rig.Dispose();
        EngineLog.Info("a line from a thread that ends late");
        Prefs.Save();
        bool back = Directory.Exists(rig.Folder);
        string made = back ? string.Join(", ", Directory.GetFileSystemEntries(rig.Folder, "*", SearchOption.AllDirectories)) : "";
        if (back) Directory.Delete(rig.Folder, true);
        Assert.False(back, "the rig's folder is back: " + made);
    }
}
