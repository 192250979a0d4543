using System.Collections;
using Engine;

namespace Game.tools.test;

/// <summary>
/// A scene-bundle probe: fetches the downloaded bundle of scene "4_4" from the download folder (optionally
/// unpacking it first) through the checked file fetcher and then enters that scene. Only the data folder,
/// https and this machine are fetched from; nothing fetched is run.
/// </summary>
public class SceneWWWTest : Component
{
    public const string SceneName = "4_4";
    public const string FailedText = "下载失败";
    public const string EnterText = "跳转场景";

    public string url = "";
    public string assetname = "";
    public bool isLoadUnCompress;

    /// <summary>The road the bundle is fetched on.</summary>
    [NonSerialized] public IFileFetcher Fetcher = new HttpFileFetcher();

    public static string BundleFile => SceneName + SceneMgr.SceneBundleExtension;

    protected override void Start()
    {
        string root = HotUpdateDownLoad.GetDownloadUrl();
        if (isLoadUnCompress)
        {
            try
            {
                HotUpdateDownLoad.UnCompressFile(BundleFile);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // The fetch of the unpacked copy then fails and says so.
                DebugS.LogError("SceneWWWTest: " + BundleFile + " could not be unpacked: " + e.Message);
            }
            url = root + "/" + HotUpdateDownLoad.UnpackFolder + "/" + BundleFile;
        }
        else
        {
            url = root + "/" + BundleFile;
        }
        assetname = SceneName;
        StartCoroutine(Download());
    }

    IEnumerator Download()
    {
        string? problem = Refusal(url);
        IFileFetch? request = problem == null
            ? Fetcher.Get(url, TimeSpan.FromSeconds(HotUpdateDownLoad.FileSeconds), HotUpdateDownLoad.MaxFileBytes)
            : null;
        while (request is { IsDone: false }) yield return null;
        problem ??= request!.Error;
        if (problem != null)
        {
            DebugS.LogError(FailedText + " " + url + ": " + problem);
            request?.Abort();
            yield break;
        }
        DebugS.Log(EnterText);
        // A scene inside a bundle cannot be read on the desktop: the built-in scene of the name is entered.
        DebugS.LogWarning("SceneWWWTest: scene bundles cannot be read on this platform; the built-in scene " + assetname + " is loaded");
        SceneManager.LoadSceneAsync(assetname);
    }

    /// <summary>Why an address is not fetched, or null: a file of the download folder, https, or http to this machine.</summary>
    public static string? Refusal(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri)) return "\"" + address + "\" is not an address";
        if (!uri.IsFile) return HotUpdateDownLoad.SourceProblem(0, address);
        string folder = Path.GetFullPath(HotUpdateDownLoad.GetDownloadPath()).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(uri.LocalPath).StartsWith(folder, StringComparison.Ordinal) ? null : "the file is outside the download folder";
    }
}
