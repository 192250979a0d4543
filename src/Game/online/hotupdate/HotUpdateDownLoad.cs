using Engine;

namespace Game;

/// <summary>
/// The hot-update switch and the data folders every run asks about. The switch is the setting
/// "HotUpdateOpt" (0 in the shipped configuration: scenes and models come from the built-in store);
/// the streaming folder is the read-only "StreamingAssets" folder of the content, the persistent
/// folder the per-user data folder. On the desktop a bundle is a file holding one object template,
/// packed as LZMA-alone when it was downloaded.
/// </summary>
public class HotUpdateDownLoad : Singleton<HotUpdateDownLoad>
{
    public const string BundleExtension = ".assetbundle";
    public const string UnpackFolder = "UnCompressFile";

    static int? s_Opt;

    public static HotUpdateDownLoad? singleton => Current;

    /// <summary>The switch as configured; set directly only by tests of the bundle roads.</summary>
    public static int m_Opt
    {
        get => s_Opt ??= Settings.GetInt("HotUpdateOpt", 0);
        set => s_Opt = value;
    }

    /// <summary>1: scenes and models from the downloaded copy; any other value: from the built-in store.</summary>
    public static int GetOpt() => m_Opt;

    public static string GetPersistentPath() => Application.PersistentDataPath;

    public static string GetPersistentUrl() => "file://" + GetPersistentPath();

    public static string GetStreamingPath() => Application.StreamingAssetsPath;

    public static string GetStreamingUrl() => GetStreamingPath();

    public static string GetSubDirByPlatform() => "Android";

    /// <summary>
    /// The object template in the downloaded bundle of that name: unpacked beside it, read, and the
    /// unpacked copy deleted again. None when the packed file is missing, the name would leave the data
    /// folder, or the bundle does not hold a template.
    /// </summary>
    public static Template? GetGameObject(string bundleName)
    {
        if (!SafePath.IsSafeName(bundleName))
        {
            DebugS.LogError("热更新: bundle name refused: " + bundleName);
            return null;
        }
        string packed = SafePath.Join(GetPersistentPath(), bundleName + BundleExtension);
        if (!File.Exists(packed)) return null;
        string unpacked = SafePath.Join(Path.Combine(GetPersistentPath(), UnpackFolder), bundleName + BundleExtension);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(unpacked)!);
            // A bundle holds one template: it unpacks to no more than any content file may hold.
            LzmaAlone.DecompressFile(packed, unpacked, ResourceFile.MaxBytes);
            return Template.Parse(bundleName, RegularFile.ReadAllText(unpacked, ResourceFile.MaxBytes));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            DebugS.LogError("热更新: bundle " + bundleName + " could not be unpacked: " + e.Message);
            return null;
        }
        finally
        {
            if (File.Exists(unpacked)) File.Delete(unpacked);
        }
    }
}
