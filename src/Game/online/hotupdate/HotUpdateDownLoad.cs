using Engine;

namespace Game.online.hotupdate;

/// <summary>
/// The hot-update switch, the data folders every run asks about, and the downloader that keeps a copy of
/// replaceable files in the data folder. The switch is the setting "HotUpdateOpt" (0 in the shipped
/// configuration: scenes and models come from the built-in store and no download ever starts); the
/// streaming folder is the read-only "StreamingAssets" folder of the content, the persistent folder the
/// per-user data folder. On the desktop a bundle is a file holding one asset, packed as LZMA-alone.
/// </summary>
public partial class HotUpdateDownLoad : Singleton<HotUpdateDownLoad>
{
    public const string BundleExtension = ".assetbundle";
    public const string UnpackFolder = "UnCompressFile";
    public const string SettingKey = "HotUpdateOpt";

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly RunLocal<int?> s_Opt = new(() => null);

    public static HotUpdateDownLoad? singleton => Current;

    /// <summary>The switch as configured; set directly only by tests of the bundle roads.</summary>
    public static int m_Opt
    {
        get => s_Opt.Value ??= ReadSwitch();
        set => s_Opt.Value = value;
    }

    // Only 0 and 1 mean anything; any other configured value is a mistake and keeps the update off.
    internal static int ReadSwitch()
    {
        int value = Settings.GetInt(SettingKey, 0);
        if (value is 0 or 1) return value;
        DebugS.LogWarning("热更新: setting " + SettingKey + " is " + value + "; only 0 (off) and 1 (on) are valid, so it stays off");
        return 0;
    }

    /// <summary>1: scenes and models from the downloaded copy; 0: from the built-in store.</summary>
    public static int GetOpt() => m_Opt;

    public static string GetPersistentPath() => Application.PersistentDataPath;

    public static string GetPersistentUrl() => "file://" + GetPersistentPath();

    /// <summary>
    /// The downloader's own folder in the data folder: the version lists, the downloaded files and their
    /// unpacked copies live there and nowhere else, so that no name a file server lists can reach the
    /// player's preferences, settings or saves.
    /// </summary>
    public const string DownloadFolderName = "HotUpdate";

    public static string GetDownloadPath() => Path.Combine(GetPersistentPath(), DownloadFolderName);

    public static string GetDownloadUrl() => "file://" + GetDownloadPath();

    public static string GetStreamingPath() => Application.StreamingAssetsPath;

    public static string GetStreamingUrl() => GetStreamingPath();

    public static string GetSubDirByPlatform() => "Android";
}
