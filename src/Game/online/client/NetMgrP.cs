using System.Net;
using System.Net.Sockets;

namespace Game.online.client;

/// <summary>
/// The game-server connections: the login socket, which checks the account and names a gate server, and the
/// gate socket, which carries everything after the login. Screens send their requests through
/// <see cref="getGateServer"/>. A send on a socket that is not connected is dropped.
/// </summary>
public class NetMgrP : Singleton<NetMgrP>
{
    /// <summary>The title of the notice of a failed or lost connection.</summary>
    public const string ConnectFailedTitle = "连接失败";

    /// <summary>Longest wait in seconds for a connect (and for the server-list download's indicator).</summary>
    public static float OVER_TIME { get => s_OVER_TIME.Value; set => s_OVER_TIME.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<float> s_OVER_TIME = new(() => 10f);

    public static NetMgrP? s_NetMgr => Current;

    public VordiSocketP? mVordiSocketLogin;
    public VordiSocketP? mVordiSocketGate;
    /// <summary>Set by a connect callback, on its own thread, when an attempt finished; handled by the main thread.</summary>
    public volatile bool m_isNeedCloseFlower;
    /// <summary>The text of the notice of a login server that went away or never answered.</summary>
    public const string LoginNoAnswer = "登录服务器没有回应，请稍后再试";
    // When the login server must have answered the login, on the same wall clock as the connect's own
    // limit; null while no answer is awaited.
    DateTime? loginAnswerBy;

    protected override void Start() => MakeSockets();

    void MakeSockets()
    {
        if (mVordiSocketLogin == null)
        {
            mVordiSocketLogin = new VordiSocketP();
            mVordiSocketLogin.SetType(eVordiSocketTypeP.eVordiSocketTypeP_Login);
        }
        if (mVordiSocketGate == null)
        {
            mVordiSocketGate = new VordiSocketP();
            mVordiSocketGate.SetType(eVordiSocketTypeP.eVordiSocketTypeP_Gate);
        }
    }

    protected override void Update()
    {
        if (m_isNeedCloseFlower)
        {
            m_isNeedCloseFlower = false;
            OnConnectFail();
        }
        if (loginAnswerBy is { } by && (mVordiSocketLogin?.TakeLost() == true || DateTime.UtcNow > by))
        {
            DebugS.LogWarning("登录服务器: no answer to the login within " + (2 * OVER_TIME) + " s, or the connection went; the player is told");
            loginAnswerBy = null;
            UIPopMgr.singleton?.CloseFlower();
            CloseAllVordiSocket();
            UIPopMgr.singleton?.PopTipS(ConnectFailedTitle, LoginNoAnswer, null, "", 0, true, 0, -1);
        }
        if (mVordiSocketGate?.TakeLost() == true)
        {
            // The local records stay as they are; the player is told the server is gone.
            DebugS.LogWarning("与网关服务器的连接断开");
            mVordiSocketGate.close();
            UIPopMgr.singleton?.PopTipS(ConnectFailedTitle, "", null, "", 0, true, 0, -1);
        }
    }

    /// <summary>Connects to the login server; the player is told when it fails, goes away or stays silent.</summary>
    public void ConnectToLoginServer(string host, int port)
    {
        // The connect's own wait, then as long again for the answer.
        loginAnswerBy = DateTime.UtcNow.AddSeconds(2 * OVER_TIME);
        Connect(getLoginServer(), host, port, 0);
    }

    /// <summary>The login server answered the login, yes or no.</summary>
    public void OnLoginAnswered() => loginAnswerBy = null;

    public void ConnectToGateServer(string host, int port) => Connect(getGateServer(), host, port, 1);

    void Connect(VordiSocketP socket, string host, int port, int idx)
    {
        string ip = getIPByName(host);
        if (socket.IsConnected()) socket.ReConnectToServer(ip, port);
        else socket.SocketConnection(ip, port, this, idx);
        UIPopMgr.singleton?.PopFlower(OVER_TIME);
    }

    /// <summary>The IPv4 address of a host as text; an address text is itself; "" when none is found.</summary>
    public static string getIPByName(string host)
    {
        if (IPAddress.TryParse(host, out IPAddress? address)) return address.ToString();
        if (string.IsNullOrWhiteSpace(host)) return "";
        try
        {
            foreach (IPAddress a in Dns.GetHostAddresses(host))
                if (a.AddressFamily == AddressFamily.InterNetwork) return a.ToString();
        }
        catch (Exception e) when (e is SocketException or ArgumentException)
        {
            DebugS.LogError($"getIPByName {host}: {e.Message}");
        }
        return "";
    }

    /// <summary>
    /// The main-thread step after connect attempts finished: the indicator closes; an attempt that failed
    /// shows the notice and closes both sockets. A connect that succeeded stays quiet whatever the other
    /// socket is doing.
    /// </summary>
    public void OnConnectFail()
    {
        UIPopMgr.singleton?.CloseFlower();
        bool? login = mVordiSocketLogin?.TakeFinishedConnect();
        bool? gate = mVordiSocketGate?.TakeFinishedConnect();
        if (login != false && gate != false) return;
        // The failed connect is told here; a login answer is no longer awaited.
        loginAnswerBy = null;
        UIPopMgr.singleton?.PopTipS(ConnectFailedTitle, "", null, "", 0, true, 0, -1);
        CloseAllVordiSocket();
    }

    public void CloseAllVordiSocket()
    {
        mVordiSocketLogin?.close();
        mVordiSocketGate?.close();
    }

    public VordiSocketP getLoginServer()
    {
        MakeSockets();
        return mVordiSocketLogin!;
    }

    public VordiSocketP getGateServer()
    {
        MakeSockets();
        return mVordiSocketGate!;
    }

    /// <summary>
    /// The gate connection when the screens' requests go to the game server: the online run mode with the gate
    /// connected. Otherwise null, and the screens change the player's own records themselves, as in the
    /// single-player modes (the run mode reads online until a login road picks one).
    /// </summary>
    public static VordiSocketP? OnlineGate() =>
        GameMgr.singleton?.GetGameRunMode() == eGameRunMode.GameRunMode_Online && s_NetMgr?.mVordiSocketGate is { } gate && gate.IsConnected()
            ? gate : null;

    protected override void OnApplicationQuit()
    {
        DebugS.Log("NetMgrP OnApplicationQuit");
        CloseAllVordiSocket();
    }

    protected override void Destroyed() => CloseAllVordiSocket();
}
