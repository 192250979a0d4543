using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Game.core;

/// <summary>
/// Small file and folder operations and two download routines. Names are joined onto their folder
/// with the platform's separator and may not leave it (no rooted names, no ".." segments). A
/// downloaded bundle is stored only when it came over https (or from a local file), within a size cap,
/// and matches the SHA-256 its caller expects: a bundle is loaded later, so nothing unchecked is kept.
/// </summary>
public class FileHelper : Component
{
    public const string DownloadedBundleName = "Model.assetbundle";
    /// <summary>The largest bundle a download may bring.</summary>
    public const long MaxBundleBytes = 64L * 1024 * 1024;
    public static readonly TimeSpan DownloadTimeLimit = TimeSpan.FromMinutes(2);

    /// <summary>Creates the folder inside <paramref name="path"/> when missing; returns its path.</summary>
    public static string CreateFolder(string path, string FolderName)
    {
        string folder = SafePath.Join(path, FolderName);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Appends <paramref name="info"/> and a line end to the file, creating it when missing.</summary>
    public static void CreateFile(string path, string name, string info) => Common.AppendLine(path, name, info);

    /// <summary>The file's lines without their line ends; null when it cannot be opened.</summary>
    public static List<string>? LoadFile(string path, string name)
    {
        try
        {
            using var text = new StringReader(RegularFile.ReadAllText(SafePath.Join(path, name), ResourceFile.MaxBytes));
            var lines = new List<string>();
            while (text.ReadLine() is { } line) lines.Add(line);
            return lines;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The sizes of every file in the folder tree, each in whole KiB (remainder dropped per file); 0 for a missing folder.</summary>
    public static long GetAllFileSize(string filePath)
    {
        if (!Directory.Exists(filePath)) return 0;
        long sum = 0;
        foreach (string file in Directory.GetFiles(filePath)) sum += new FileInfo(file).Length / 1024;
        foreach (string dir in Directory.GetDirectories(filePath)) sum += GetAllFileSize(dir);
        return sum;
    }

    /// <summary>The file's size in whole KiB; 0 when the folder is missing (a missing file in an existing folder throws).</summary>
    public static long GetFileSize(string FilePath, string FileName)
    {
        if (!Directory.Exists(FilePath)) return 0;
        string file = SafePath.Join(FilePath, FileName);
        if (!File.Exists(file)) throw new FileNotFoundException("no file " + file, file);
        return new FileInfo(file).Length / 1024;
    }

    /// <summary>Writes the first <paramref name="length"/> bytes to a new file; an existing file is never overwritten. False when it existed.</summary>
    public static bool CreateassetbundleFile(string path, string name, byte[] info, int length)
    {
        string file = SafePath.Join(path, name);
        if (File.Exists(file)) return false;
        Directory.CreateDirectory(path);
        AtomicFile.WriteAllBytes(file, info.AsSpan(0, Math.Clamp(length, 0, info.Length)));
        return true;
    }

    public static void DeleteFile(string path, string name) => File.Delete(SafePath.Join(path, name));

    /// <summary>Deletes the file when the folder and the file exist; false otherwise and on any failure.</summary>
    public static bool DeleteFiles(string path, string filesName)
    {
        try
        {
            string file = SafePath.Join(path, filesName);
            if (!Directory.Exists(path) || !File.Exists(file)) return false;
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>
    /// Downloads a bundle and keeps it as <see cref="DownloadedBundleName"/> in the persistent folder (an
    /// existing one stays). Refused, with an error line, unless it comes over https or from a local file,
    /// answers well, stays within <see cref="MaxBundleBytes"/> and has the SHA-256 <paramref name="sha256"/>.
    /// </summary>
    public IEnumerator loadassetbundle(string url, string? sha256 = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && !uri.IsFile))
        {
            DebugS.LogError("下载: " + url + " refused: only https or local files are fetched");
            yield break;
        }
        var request = WebTextRequest.GetFile(url, DownloadTimeLimit, MaxBundleBytes);
        while (!request.IsDone) yield return null;
        if (request.Bytes is not { } bytes)
        {
            DebugS.LogError("下载: " + url + ": " + request.Error);
            yield break;
        }
        string got = Convert.ToHexString(SHA256.HashData(bytes));
        if (sha256 == null || !got.Equals(sha256, StringComparison.OrdinalIgnoreCase))
        {
            DebugS.LogError("下载: " + url + ": SHA-256 " + got + (sha256 == null ? " was not vouched for" : " is not the expected " + sha256) + "; not kept");
            yield break;
        }
        CreateassetbundleFile(HotUpdateDownLoad.GetDownloadPath(), DownloadedBundleName, bytes, bytes.Length);
    }

    /// <summary>Loads the bundle file at <paramref name="path"/>/<paramref name="name"/> and places a copy of the template it holds.</summary>
    public IEnumerator LoadAssetbundleFromLocal(string path, string name)
    {
        DebugS.Log("file:///" + path + "/" + name);
        yield return null;
        string? text = LoadText(path, name);
        if (text != null && Template.Parse(name, text) is { } template) GameObject.Instantiate(template);
    }

    static string? LoadText(string path, string name)
    {
        try
        {
            return RegularFile.ReadAllText(SafePath.Join(path, name), ResourceFile.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugS.LogError("bundle " + name + " could not be read: " + e.Message);
            return null;
        }
    }
}
