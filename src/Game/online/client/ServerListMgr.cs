using Engine;

namespace Game.online.client;

/// <summary>
/// The list of game servers, grouped in areas, from which the server road picks its login server. The text
/// is downloaded once per run from the file server; the last good text is kept in the preferences and a
/// built-in list stands in when neither is there. An empty or unreadable download is a failure: it never
/// replaces the kept text.
/// </summary>
public class ServerListMgr : Singleton<ServerListMgr>
{
    public const string ListPath = "/xampp/update/ServerList_plinkrose.html";
    public const string PrefKey = "serverListStr";
    /// <summary>Seconds a download may take before it is abandoned.</summary>
    public const float DownloadSeconds = 5f;

    /// <summary>Used only when the download fails and no text is kept: two areas of servers on this computer.</summary>
    public const string BuiltInList =
        "0:1:稳定大区|1:1:1:稳定一服:127.0.0.1:9650:1|0:2:测试服大区|1:2:1:测试一服:127.0.0.1:9650:1|1:2:2:测试二服:127.0.0.1:9650:1|";

    public static ServerListMgr? s_ServerListMgr => Current;

    public readonly Dictionary<int, bigServerInfo> m_serverDict = new();
    /// <summary>Set when a download starts and never cleared: the list is downloaded at most once a run.</summary>
    public bool m_isDownloadingWebserver;
    /// <summary>A list text has been parsed; the login window waits for it.</summary>
    public bool m_isReadServerList;
    public int m_selectedBigId;
    public int m_selectedServerId;

    protected override void Created() => m_isDownloadingWebserver = false;

    public void BeginLoadServerList() => LoadServerList(false, "");

    public bool LoadServerList(bool bDevice, string name)
    {
        if (m_isDownloadingWebserver) return false;
        m_isDownloadingWebserver = true;
        StartCoroutine(DownloadServerList(name));
        return true;
    }

    System.Collections.IEnumerator DownloadServerList(string name)
    {
        var pop = UIPopMgr.singleton;
        if (pop == null) yield break;
        string address = GameMgr.GetFileServerIp() + ListPath;
        DebugS.Log("Ftp服务器,服务器列表配置文件地址: " + address);
        DebugS.Log("name:" + name);
        pop.PopFlower(NetMgrP.OVER_TIME);
        var request = WebTextRequest.Get(address, TimeSpan.FromSeconds(DownloadSeconds + 1));
        float start = Time.RealElapsed;
        while (!request.IsDone)
        {
            if (Time.RealElapsed - start > DownloadSeconds)
            {
                request.Abort();
                break;
            }
            yield return null;
        }
        UIPopMgr.singleton?.CloseFlower();
        string? text = request.IsDone && request.Error == null ? request.Text : null;
        string? refused = text == null ? request.Error ?? "no answer within " + DownloadSeconds + " s"
            : text.Replace("\n", "").Trim().Length == 0 ? "the list is empty"
            : !HasServer(text) ? "the list names no server"
            : null;
        if (refused == null)
        {
            Prefs.SetString(PrefKey, text!);
            DebugS.Log("download severlist succ");
        }
        else
        {
            DebugS.LogWarning("download severlist error: " + refused);
            string kept = Prefs.GetString(PrefKey, "");
            if (kept.Length > 0)
            {
                text = kept;
                DebugS.Log("download severlist error: read old");
            }
            else
            {
                text = BuiltInList;
                DebugS.Log("download severlist error: read default");
            }
        }
        DebugS.Log("服务器列表:" + text);
        ParseData(text!);
        m_isReadServerList = true;
        Invoke(nameof(updateSelectServerShow), 3f);
    }

    // A text worth keeping names at least one server of an area it names.
    static bool HasServer(string text)
    {
        var probe = new Dictionary<int, bigServerInfo>();
        Parse(text, probe, quiet: true);
        return probe.Values.Any(a => a.servers.Count > 0);
    }

    /// <summary>
    /// Adds the areas and servers of a list text ("|" between records, ":" between fields). A bad record is
    /// logged and skipped; the records around it count.
    /// </summary>
    public void ParseData(string text)
    {
        DebugS.Log("ServerList" + text);
        Parse(text, m_serverDict, quiet: false);
    }

    static void Parse(string text, Dictionary<int, bigServerInfo> into, bool quiet)
    {
        foreach (string record in text.Replace("\n", "").Split('|'))
        {
            if (record.Length == 0) break;
            string? problem = ParseRecord(record.Split(':'), into);
            if (problem != null && !quiet) DebugS.LogError($"服务器列表: record \"{record}\" skipped: {problem}");
        }
    }

    static string? ParseRecord(string[] f, Dictionary<int, bigServerInfo> into)
    {
        switch (f[0])
        {
            case "0":
                if (f.Length < 3 || !Int(f[1], out int areaId)) return "an area needs an id and a name";
                if (into.ContainsKey(areaId)) return $"area {areaId} is already listed";
                AddArea(into, areaId, f[2]);
                return null;
            case "1":
                if (f.Length < 7 || !Int(f[1], out int area) || !Int(f[2], out int sid) || !Int(f[5], out int port) || !Int(f[6], out int state))
                    return "a server needs an area, an id, a name, an address, a port and a state";
                if (into.TryGetValue(area, out var big) && big.servers.ContainsKey(sid)) return $"server {sid} of area {area} is already listed";
                AddServer(into, area, sid, f[3], f[4], port, state);
                return null;
            default:
                return null;
        }
    }

    static bool Int(string s, out int value) =>
        int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out value);

    public void addArea(int areaId, string name) => AddArea(m_serverDict, areaId, name);

    /// <summary>Adds a server to an area that is listed; a server of an unlisted area is dropped.</summary>
    public void addServer(int areaId, int serverId, string name, string address, int port, int state) =>
        AddServer(m_serverDict, areaId, serverId, name, address, port, state);

    static void AddArea(Dictionary<int, bigServerInfo> into, int areaId, string name) => into[areaId] = new bigServerInfo { bigId = areaId, name = name };

    static void AddServer(Dictionary<int, bigServerInfo> into, int areaId, int serverId, string name, string address, int port, int state)
    {
        if (!into.TryGetValue(areaId, out var area)) return;
        area.servers[serverId] = new OneServerInfo { sid = serverId, name = name, ip = address, port = port, state = (serverState)state };
    }

    public int getServerIdByName(int areaId, string name)
    {
        if (!m_serverDict.TryGetValue(areaId, out var area)) return -1;
        foreach (var server in area.servers.Values)
            if (server.name == name) return server.sid;
        return -1;
    }

    public void setSelectBigId(int areaId) => m_selectedBigId = areaId;

    public void setSelectedServerId(int serverId) => m_selectedServerId = serverId;

    /// <summary>The server of the login state's selection, or null when the list lacks it.</summary>
    public OneServerInfo? SelectedServer()
    {
        var login = LoginMgr.singleton;
        return m_serverDict.TryGetValue(login.m_selectedBigId, out var area) && area.servers.TryGetValue(login.m_selectedServerId, out var server)
            ? server : null;
    }

    public string getLastLoginIp() => SelectedServer()?.ip ?? "";

    public int getLastLoginPort() => SelectedServer()?.port ?? -1;

    public void updateSelectServerShow() => DebugS.Log("httpServerList updateSelectServerShow");
}
