using System.Net;
using System.Net.Sockets;

namespace Game.online.client;

/// <summary>
/// One TCP connection to a game server: its frame writer and its reader thread. Every connect makes a new OS
/// socket with a reader of its own, which reads only that socket, so a reader of an earlier connection can
/// never take frames of the next one.
/// </summary>
public sealed class VordiSocketP
{
    public Socket? mSocket;
    public Thread? t;
    public SocketThreadP? st;
    public NetMgrP? netMgr;
    public int mIdx = -1;
    public eVordiSocketTypeP mType = eVordiSocketTypeP.eVordiSocketTypeP_Login;
    /// <summary>Wait of the full-read operation for data, in milliseconds.</summary>
    public int outTime = 2;

    const int NoOutcome = 0, Connected = 1, Failed = 2;

    readonly object sendLock = new();
    readonly object stateLock = new();
    CancellationTokenSource? connectCancel;
    int finishedConnect;
    int lostConnection;
    volatile bool connecting;

    public void SetType(int type) => mType = (eVordiSocketTypeP)type;

    public void SetType(eVordiSocketTypeP type) => mType = type;

    public bool IsConnected() => mSocket is { Connected: true };

    /// <summary>A connect is under way or the connection is up.</summary>
    public bool IsConnectingOrUp() => IsConnected() || (connecting && mSocket != null);

    /// <summary>Starts a connection: a new socket, an asynchronous connect that ends by itself after <see cref="NetMgrP.OVER_TIME"/>, and its reader.</summary>
    public void SocketConnection(string ip, int port, NetMgrP manager, int idx)
    {
        if (mSocket != null || st != null) close();
        netMgr = manager;
        mIdx = idx;
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        lock (stateLock) mSocket = socket;
        if (!IPAddress.TryParse(ip, out IPAddress? address) || address.AddressFamily != AddressFamily.InterNetwork)
        {
            DebugS.LogError($"SocketConnection: \"{ip}\" is not an IPv4 address; no connect is started");
            return;
        }
        if (port is < IPEndPoint.MinPort or > IPEndPoint.MaxPort)
        {
            DebugS.LogError($"SocketConnection: port {port} is out of range; no connect is started");
            return;
        }
        socket.ReceiveBufferSize = 819200;
        var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(NetMgrP.OVER_TIME));
        connectCancel = cancel;
        connecting = true;
        Task connect = socket.ConnectAsync(new IPEndPoint(address, port), cancel.Token).AsTask();
        connect.ContinueWith(done => ConnectCallback(socket, done), TaskScheduler.Default);
        var reader = new SocketThreadP(this, manager, idx, socket, connect);
        st = reader;
        t = new Thread(reader.run) { IsBackground = true, Name = "SocketThreadP " + mType };
        t.Start();
    }

    public void ReConnectToServer(string ip, int port)
    {
        close();
        if (netMgr != null) SocketConnection(ip, port, netMgr, mIdx);
    }

    /// <summary>The end of a connect attempt, on a pool thread: the login messages go out at once, the main thread is told.</summary>
    void ConnectCallback(Socket socket, Task connect)
    {
        try
        {
            // An attempt whose socket was closed or replaced meanwhile has nobody waiting for it.
            lock (stateLock)
                if (!ReferenceEquals(socket, mSocket)) return;
            connecting = false;
            bool ok = connect.IsCompletedSuccessfully && socket.Connected;
            Interlocked.Exchange(ref finishedConnect, ok ? Connected : Failed);
            if (netMgr != null) netMgr.m_isNeedCloseFlower = true;
            if (!ok)
            {
                Exception? error = connect.Exception?.InnerException;
                string why = connect.IsCanceled || error is OperationCanceledException
                    ? "no answer within " + NetMgrP.OVER_TIME + " s" : error?.Message ?? "";
                DebugS.Log("连接失败 " + why);
                return;
            }
            DebugS.Log("连接成功");
            var login = LoginMgr.singleton;
            if (mType == eVordiSocketTypeP.eVordiSocketTypeP_Gate)
            {
                Send(PasswdLogonUserCmd.Prepared(login));
            }
            else
            {
                Send(new RequestConnectCmd());
                Send(UserRequestLoginCmd.Prepared(login.account_Prepare));
            }
        }
        catch (Exception e)
        {
            DebugS.LogError(string.Format("[ConnectCallback] error {0}", e.Message));
        }
    }

    /// <summary>Sends one record as a frame; nothing happens on a socket that is not connected.</summary>
    public void Send(MsgPackInfoBaseP? record)
    {
        if (record == null || !IsConnected()) return;
        Write(MsgFrameP.Encode(record.byCmd, record.byParam, record.Pack()));
    }

    /// <summary>Sends a header-only frame for a request that carries no data.</summary>
    public void SendNoData(MsgId id) => SendNoData(id.Cmd, id.Param);

    public void SendNoData(ushort cmd, ushort param)
    {
        if (!IsConnected()) return;
        Write(MsgFrameP.EncodeNoData(cmd, param));
    }

    // One blocking send of the whole frame under the send lock, so frames of two threads never interleave.
    void Write(byte[] frame)
    {
        Socket? socket = mSocket;
        if (socket == null) return;
        lock (sendLock)
        {
            try
            {
                socket.Send(frame);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                DebugS.LogWarning($"发送失败 {frame[4]}:{frame[5]}: {e.Message}");
            }
        }
    }

    /// <summary>Ends the connection: the reader is told to stop, a pending connect is cancelled and the socket closed, which releases a blocked read.</summary>
    public void close()
    {
        Socket? socket;
        lock (stateLock)
        {
            socket = mSocket;
            mSocket = null;
        }
        if (st != null) st.mTerminationFlag = true;
        st = null;
        t = null;
        try { connectCancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        connectCancel = null;
        connecting = false;
        Interlocked.Exchange(ref lostConnection, 0);
        if (socket == null) return;
        try { if (socket.Connected) socket.Shutdown(SocketShutdown.Both); }
        catch (SocketException) { }
        socket.Close();
    }

    /// <summary>How the last connect attempt ended since this was last asked: null for none, else whether it connected.</summary>
    internal bool? TakeFinishedConnect() => Interlocked.Exchange(ref finishedConnect, NoOutcome) switch
    {
        Connected => true,
        Failed => false,
        _ => null,
    };

    /// <summary>The reader of <paramref name="socket"/> ended on its own (the peer closed it or broke the format).</summary>
    internal void ReaderLost(Socket socket)
    {
        lock (stateLock)
            if (!ReferenceEquals(socket, mSocket)) return;
        Interlocked.Exchange(ref lostConnection, 1);
    }

    /// <summary>The current connection was lost since this was last asked.</summary>
    internal bool TakeLost() => Interlocked.Exchange(ref lostConnection, 0) == 1;
}
