using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

namespace Game.online.hotupdate;

// The download: compare the local version list with the source's, delete what the source no longer lists,
// fetch what is new or changed. A pass runs from the app package once per installation (the streaming
// pass), then from the file server. Everything fetched is checked before it is kept: a plain file name,
// a reply within its bound, and the digests of the list; the file server only over https (loopback
// excepted, for tests).
public partial class HotUpdateDownLoad
{
    public const string VersionFolder = "VersionNum";
    public const string LocalListFile = "VersionMD5.xml";
    public const string RemoteListFile = "VersionMD5_Ftp.xml";
    public const string PackedFolder = "CompressFile";
    public const string ServerFolder = "/xampp/update/";
    public const string CopyOverPref = "IsCopyFromStreamOver";
    public const string StreamingPassText = "第一次进入游戏初始化，不产生流量。{0}%";
    public const string ServerPassTextId = "LD002";
    public const float VersionListSeconds = 5;
    /// <summary>One file's fetch ends after this long, so that a server that never answers cannot hold the pass.</summary>
    public const float FileSeconds = 120;
    /// <summary>The largest file a list may bring; a larger reply is refused before it fills memory.</summary>
    public static long MaxFileBytes { get => maxFileBytes.Value; set => maxFileBytes.Value = value; }

    static readonly RunLocal<long> maxFileBytes = new(() => 64L * 1024 * 1024);

    /// <summary>1 once the first-run copy from the app package has finished.</summary>
    public int m_IsCopyFromStreamOver;
    /// <summary>Source of the pass in progress: 1 the app package, 0 the file server.</summary>
    public int m_DownLoadFromFtpOrStream;
    [NonSerialized] public OrderedDictionary<string, string> m_FileListLocal = new();
    [NonSerialized] public OrderedDictionary<string, string> m_FileListFtp = new();
    [NonSerialized] public OrderedDictionary<string, string> m_FileListDel = new();
    [NonSerialized] public OrderedDictionary<string, string> m_FileListDownLoad = new();
    public bool m_DownloadBeginFlag;
    public int m_DownloadNumSucc;
    public int m_DownloadNumFail;

    [NonSerialized] Dictionary<string, string> remoteSha256 = new();

    /// <summary>The road to the file server and the app package.</summary>
    [NonSerialized] public IFileFetcher FileServer = new HttpFileFetcher();

    static readonly Regex s_FileName = new(@"^[A-Za-z0-9_][A-Za-z0-9_.\-]{0,199}$", RegexOptions.CultureInvariant);

    /// <summary>A name a list may give: one plain file name of letters, digits, "_", "-" and ".", never "..".</summary>
    public static bool IsFileName(string name) => s_FileName.IsMatch(name) && !name.Contains("..");

    static string LocalListPath => Path.Combine(GetDownloadPath(), VersionFolder, LocalListFile);

    /// <summary>Where a pass reads from: the app package's platform folder, or the file server's.</summary>
    public static string SourceBase(int fromFtpOrStream) => fromFtpOrStream == 1
        ? GetStreamingUrl().TrimEnd('/') + "/" + GetSubDirByPlatform()
        : GameMgr.GetFileServerIp().TrimEnd('/') + ServerFolder + GetSubDirByPlatform();

    /// <summary>Why a pass may not read from its source, or null: the package is a local folder, the file server must be https (or this machine).</summary>
    public static string? SourceProblem(int fromFtpOrStream, string source)
    {
        if (fromFtpOrStream == 1) return Path.IsPathRooted(source) || source.StartsWith("file://", StringComparison.Ordinal) ? null : "the app package is not a local folder";
        if (!Uri.TryCreate(source, UriKind.Absolute, out Uri? uri)) return "\"" + source + "\" is not an address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) return null;
        return "the file server " + uri.GetLeftPart(UriPartial.Authority) + " is not reached over https";
    }

    static string UrlOf(string source, string file) => GameMgr.FileUrl(source, file);

    /// <summary>Starts the procedure; with the switch off it does nothing.</summary>
    public void BeginDownLoad()
    {
        if (m_Opt != 1) return;
        if (Prefs.HasKey(CopyOverPref)) m_IsCopyFromStreamOver = Prefs.GetInt(CopyOverPref, 0);
        StartCoroutine(DownLoadVersionFile(m_IsCopyFromStreamOver == 0 ? 1 : 0));
    }

    /// <summary>Fetches the source's version list and builds the deletions and downloads of the pass.</summary>
    public IEnumerator DownLoadVersionFile(int fromFtpOrStream)
    {
        string source = SourceBase(fromFtpOrStream);
        string? text = null;
        string? problem = SourceProblem(fromFtpOrStream, source);
        if (problem == null)
        {
            IFileFetch request = FileServer.Get(UrlOf(source, VersionFolder + "/" + LocalListFile), TimeSpan.FromSeconds(VersionListSeconds), MaxListBytes);
            float start = Time.RealElapsed;
            while (!request.IsDone)
            {
                if (Time.RealElapsed - start > VersionListSeconds)
                {
                    request.Abort();
                    break;
                }
                yield return null;
            }
            problem = request.IsDone ? request.Error : "no answer within " + VersionListSeconds + " s";
            text = request.Text;
        }
        OrderedDictionary<string, string>? remote = null;
        if (problem == null)
        {
            try
            {
                remote = ParseList(text ?? "", out remoteSha256);
            }
            catch (System.Xml.XmlException e)
            {
                // A list that does not read is no list: taking it as empty would delete every local file.
                problem = "the list is malformed: " + e.Message;
            }
        }
        if (problem != null || remote == null)
        {
            DebugS.Log("DownLoadVersionFile: isNullOrEmpty");
            DebugS.LogError("热更新: version list of " + source + ": " + problem);
            if (fromFtpOrStream == 1) StartCoroutine(DownLoadVersionFile(0));
            yield break;
        }
        DebugS.Log("DownLoadVersionFile: succ");

        string folder = Path.Combine(GetDownloadPath(), VersionFolder);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(Path.Combine(folder, RemoteListFile), text!);
            if (!File.Exists(LocalListPath)) CreateEmptyList(LocalListPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugS.LogError("热更新: the version lists cannot be written in " + folder + ": " + e.Message);
            yield break;
        }
        m_FileListFtp = remote;
        m_FileListLocal = ReadMD5File(LocalListPath);
        BuildWork();
        DownloadProgressBegin(fromFtpOrStream);
        StartCoroutine(DelLocalOld(fromFtpOrStream));
    }

    // Each pass starts from empty work lists: left-overs of an earlier pass would be fetched again from the
    // wrong source, or bring back a file this pass deletes.
    void BuildWork()
    {
        m_FileListDel.Clear();
        m_FileListDownLoad.Clear();
        foreach (var (name, version) in m_FileListLocal)
            if (!m_FileListFtp.ContainsKey(name)) m_FileListDel[name] = version;
        foreach (var (name, version) in m_FileListFtp)
            if (!m_FileListLocal.TryGetValue(name, out string? local) || local != version) m_FileListDownLoad[name] = version;
    }

    public void DownloadProgressBegin(int fromFtpOrStream)
    {
        m_DownLoadFromFtpOrStream = fromFtpOrStream;
        m_DownloadBeginFlag = true;
        m_DownloadNumSucc = 0;
        m_DownloadNumFail = 0;
        UI_LoadingResourceUpdate.Ensure().PopLoading();
    }

    /// <summary>Deletes every file the source no longer lists, and its entry in the local list.</summary>
    public IEnumerator DelLocalOld(int fromFtpOrStream)
    {
        foreach (string name in m_FileListDel.Keys)
        {
            if (LocalFile(name) is not { } path)
            {
                m_DownloadNumFail++;
                continue;
            }
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugS.LogError("热更新: " + path + " could not be deleted: " + e.Message);
                m_DownloadNumFail++;
                continue;
            }
            DelOneInXml(LocalListPath, name);
            m_DownloadNumSucc++;
        }
        StartCoroutine(DownloadNewFiles(fromFtpOrStream));
        yield break;
    }

    /// <summary>
    /// The file of a listed name in the downloader's folder; none (logged) for a name that is not a plain
    /// file name or that is one of the downloader's own folders.
    /// </summary>
    static string? LocalFile(string name)
    {
        string folder = Path.GetFullPath(GetDownloadPath());
        string path = Path.GetFullPath(Path.Combine(folder, name));
        bool own = name.Equals(VersionFolder, StringComparison.OrdinalIgnoreCase) || name.Equals(UnpackFolder, StringComparison.OrdinalIgnoreCase);
        if (IsFileName(name) && !own && Path.GetDirectoryName(path) == folder.TrimEnd(Path.DirectorySeparatorChar)) return path;
        DebugS.LogError("热更新: list name refused (not a plain file name of the download folder): \"" + name + "\"");
        return null;
    }

    /// <summary>Fetches the new and changed files one after the other; only a file that passes every check is kept.</summary>
    public IEnumerator DownloadNewFiles(int fromFtpOrStream)
    {
        string source = SourceBase(fromFtpOrStream);
        foreach (var (name, version) in m_FileListDownLoad.ToList())
        {
            if (LocalFile(name) is not { } path)
            {
                m_DownloadNumFail++;
                continue;
            }
            string file = name.EndsWith(SceneMgr.SceneBundleExtension, StringComparison.Ordinal) ? name : PackedFolder + "/" + name;
            IFileFetch request = FileServer.Get(UrlOf(source, file), TimeSpan.FromSeconds(FileSeconds), MaxFileBytes);
            while (!request.IsDone) yield return null;
            string? problem = request.Error ?? DigestProblem(request.Bytes!, version, remoteSha256.GetValueOrDefault(name));
            if (problem == null)
            {
                try
                {
                    Directory.CreateDirectory(GetDownloadPath());
                    AtomicFile.WriteAllBytes(path, request.Bytes!);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    problem = "it could not be written: " + e.Message;
                }
            }
            if (problem != null)
            {
                DebugS.Log("DownloadNewFiles: isNullOrEmpty:" + name);
                DebugS.LogError("热更新: " + request.Url + " not taken: " + problem);
                m_DownloadNumFail++;
                continue;
            }
            DebugS.Log("DownloadNewFiles: succ:" + name);
            m_DownloadNumSucc++;
            UpdateOneInXml(LocalListPath, name, version);
        }
        if (fromFtpOrStream == 1)
        {
            Prefs.SetInt(CopyOverPref, 1);
            m_IsCopyFromStreamOver = 1;
            StartCoroutine(DownLoadVersionFile(0));
        }
    }

    /// <summary>Why fetched bytes do not match their list entry, or null: the MD5 must be the version string (any letter case), and a listed SHA-256 must match too.</summary>
    public static string? DigestProblem(byte[] bytes, string md5, string? sha256)
    {
        string got = Convert.ToHexString(MD5.HashData(bytes));
        if (!got.Equals(md5, StringComparison.OrdinalIgnoreCase)) return "its MD5 is " + got + ", the list says \"" + md5 + "\"";
        if (sha256 == null) return null;
        string gotSha = Convert.ToHexString(SHA256.HashData(bytes));
        return gotSha.Equals(sha256, StringComparison.OrdinalIgnoreCase) ? null : "its SHA-256 is " + gotSha + ", the list says \"" + sha256 + "\"";
    }

    protected override void Update() => UpdateProgress();

    /// <summary>Drives the progress window; at the end of a pass without failures the hot-fix host starts.</summary>
    public void UpdateProgress()
    {
        if (!m_DownloadBeginFlag) return;
        int done = m_DownloadNumSucc + m_DownloadNumFail;
        int total = m_FileListDel.Count + m_FileListDownLoad.Count;
        var window = UI_LoadingResourceUpdate.Ensure();
        if (done < total)
        {
            float part = (float)done / total;
            window.SetLoadingValue(part);
            string format = m_DownLoadFromFtpOrStream == 1 ? StreamingPassText : LocalConfig.singleton?.GetById(ServerPassTextId) ?? "{0}%";
            window.SetText(format.Replace("{0}", ((int)(part * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }
        DebugS.Log("DownloadProgressEnd:Succ:" + m_DownloadNumSucc + ":Fail:" + m_DownloadNumFail);
        window.CloseLoading();
        m_DownloadBeginFlag = false;
        // Code from a pass that lost any file is not started: the copy may be half old, half new.
        if (m_DownloadNumFail > 0)
        {
            DebugS.LogWarning("热更新: " + m_DownloadNumFail + " files failed in this pass; the hot-fix host is not started");
            return;
        }
        PellixMgr.singleton?.Init();
    }
}
