using System.Text;
using Engine;

namespace Game.online.hotupdate;

// The downloaded copy's packed bundles: unpacked beside them for a read, and the unpacked copy deleted again.
public partial class HotUpdateDownLoad
{
    public static void CompressFileLZMA(string inFile, string outFile) => LzmaAlone.CompressFile(inFile, outFile);

    public static void DecompressFileLZMA(string inFile, string outFile) => LzmaAlone.DecompressFile(inFile, outFile);

    /// <summary>
    /// The path of the unpacked copy of a downloaded file; none when the file is missing or the name would
    /// leave the download folder. A damaged file throws as <see cref="LzmaAlone.DecompressFile(string, string)"/> does.
    /// </summary>
    public static string? UnCompressFile(string fileName) => UnCompressFile(fileName, LzmaAlone.MaxUnpackedBytes);

    static string? UnCompressFile(string fileName, long maxBytes)
    {
        if (!SafePath.IsSafeName(fileName)) return null;
        string packed = SafePath.Join(GetDownloadPath(), fileName);
        if (!File.Exists(packed)) return null;
        string unpacked = SafePath.Join(Path.Combine(GetDownloadPath(), UnpackFolder), fileName);
        Directory.CreateDirectory(Path.GetDirectoryName(unpacked)!);
        LzmaAlone.DecompressFile(packed, unpacked, maxBytes);
        return unpacked;
    }

    /// <summary>The main asset of the downloaded bundle of that name, as stored; none when it is missing or cannot be read.</summary>
    public static TextAsset? GetObject(string bundleName) => ReadBundle(bundleName, bytes => new TextAsset(bytes));

    /// <summary>The bundle's asset as an object template; none when missing, unreadable or not a template.</summary>
    public static Template? GetGameObject(string bundleName) =>
        ReadBundle(bundleName, bytes => Template.Parse(bundleName, Encoding.UTF8.GetString(bytes)));

    /// <summary>The bundle's asset as a text asset (raw bytes); none when missing or unreadable.</summary>
    public static TextAsset? GetTextAsset(string bundleName) => GetObject(bundleName);

    static T? ReadBundle<T>(string bundleName, Func<byte[], T?> make) where T : class
    {
        if (!SafePath.IsSafeName(bundleName))
        {
            DebugS.LogError("热更新: bundle name refused: " + bundleName);
            return null;
        }
        string file = bundleName + BundleExtension;
        string? unpacked = null;
        try
        {
            // A bundle holds one asset: it unpacks to no more than any content file may hold.
            unpacked = UnCompressFile(file, ResourceFile.MaxBytes);
            return unpacked == null ? null : make(RegularFile.ReadAllBytes(unpacked, ResourceFile.MaxBytes));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException)
        {
            DebugS.LogError("热更新: bundle " + bundleName + " could not be unpacked: " + e.Message);
            return null;
        }
        finally
        {
            string target = Path.Combine(GetDownloadPath(), UnpackFolder, file);
            if (File.Exists(target)) File.Delete(target);
        }
    }
}
