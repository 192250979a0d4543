using Engine;

namespace Game.save;

// The cloud copy: fetched on request, taken only when it reads.
public partial class SaveDataMgr
{
    public void DownLoadSaveData()
    {
        CloudStore.DataReceived += OnDownLoadSaveDataReceived;
        CloudStore.Request(m_UserName);
    }

    public void OnDownLoadSaveDataReceived(CloudRecord record)
    {
        CloudStore.DataReceived -= OnDownLoadSaveDataReceived;
        UIPopMgr.singleton?.CloseFlower();
        if (record.IsEmpty)
        {
            // The gamepad's focus goes to the box's one button.
            if (Prompt(NoCloudCopy) is { } box) CurrentSelectPanel._instance?.HoverSelect(box.EnsureBtn0.GameObject, true);
            return;
        }
        m_saveString = record.StringValue ?? "";
        // Of the two buttons the focus goes to "use the cloud copy".
        if (Prompt(CloudCopyChoice()) is { } choice) CurrentSelectPanel._instance?.HoverSelect(choice.EnsureBtn1.GameObject, true);
    }

    /// <summary>Shows the box of a missing cloud copy without asking the cloud store.</summary>
    public void test() => Prompt(NoCloudCopy);

    /// <summary>Shows the choice of a fetched cloud copy without asking the cloud store.</summary>
    public void test2() => Prompt(CloudCopyChoice());

    /// <summary>Nothing writes the cloud copy: the player can only fetch it.</summary>
    public void UpSaveData() { }

    static readonly SavePrompt NoCloudCopy = new("CM003", "CLOUD05", "云端没有存档", new[] { "CM002" }, null);

    SavePrompt CloudCopyChoice() =>
        new("CM003", "CLOUD06", "云端有存档，是否使用？", new[] { "CM004", "CM005" }, new Action?[] { () => Yes_UserCloud(), null });

    /// <summary>
    /// Replaces the local file with the fetched copy, only when the copy deciphers and parses; the
    /// local file stays as the backup. Answers whether the copy was taken.
    /// </summary>
    public bool Yes_UserCloud()
    {
        if (m_saveString.Length == 0 || m_SaveDataFilePath.Length == 0) return false;
        if (!SaveFile.IsReadable(m_saveString, Cipher))
        {
            DebugS.LogError("Save: the cloud copy of " + m_UserName + " cannot be read; the local file stays");
            Prompt(new SavePrompt("CM003", "SAVE004", "云端存档无法读取，已保留本地存档", new[] { "CM002" }, null));
            return false;
        }
        try
        {
            SaveFile.WriteText(m_SaveDataFilePath, m_saveString);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugS.LogError("Save: the cloud copy of " + m_UserName + " could not be written (" + e.Message + "); the local file stays");
            Prompt(TryLater);
            return false;
        }
        Prefs.SetInt("IsGuide", 1);
        Prefs.Save();
        return AfterLoad();
    }

    public void LoadiCloud()
    {
        DebugS.Log("=================LoadiCloud=================");
        CloudStore.Request(m_UserName);
    }

    /// <summary>Tries the cloud dialog with the local file's text as the candidate copy.</summary>
    public void TestiCloud()
    {
        if (m_SaveDataFilePath.Length == 0) return;
        string text;
        try
        {
            text = SaveFile.ReadText(m_SaveDataFilePath);
        }
        catch (SaveFileException e)
        {
            DebugS.LogError("Save: TestiCloud found no readable file: " + e.Message);
            return;
        }
        CloudStore.DataReceived += OnDownLoadSaveDataReceived;
        CloudStore.Request(m_UserName);
        OnDownLoadSaveDataReceived(new CloudRecord("1", text, System.Text.Encoding.UTF8.GetBytes(text), false));
    }

    /// <summary>A cloud record taken directly (the same checks as the player's choice; an empty record changes nothing).</summary>
    public void OnCloudData(CloudRecord record)
    {
        DebugS.Log("=================SaveDataOnCloudData=================");
        DebugS.Log("package.IsEmpty" + record.IsEmpty);
        DebugS.Log("package.bytesValue" + (record.BytesValue == null ? "" : System.Text.Encoding.UTF8.GetString(record.BytesValue)));
        if (record.IsEmpty) return;
        m_saveString = record.StringValue ?? "";
        Yes_UserCloud();
    }

    public void OnCloudInitAction(bool succeeded) =>
        DebugS.Log(succeeded ? "iCloud Initialisation Success!" : "iCloud Initialisation Failed!");
}
