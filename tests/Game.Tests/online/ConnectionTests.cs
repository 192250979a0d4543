/*
 * Runs the client's login and gate connections against real loopback sockets. A test builds an
 * OnlineRig, which holds the server, the network manager and the player's record, then drives
 * frames by hand with Step, StepUntil or Settle. Socket work goes on beside those frames, so
 * results are polled for with a limit instead of being read straight after a call.
 * LoginMgr.singleton and NetMgrP.OVER_TIME are shared by the whole process, which is why the class
 * sits in the whole-process collection.
 */
using System.Net;
using System.Net.Sockets;
using Engine;
using Google.Protobuf;

namespace Game.Tests.online;

/// <summary>
/// The two connections against the loopback servers: the login sequence up to the gate's pushes, reconnects,
/// failed connects, a lost gate, and every malformed frame a server can send.
/// </summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public class ConnectionTests
{
    /// <summary>
    /// Binding to port 0 lets the system choose an unused port; the listener is then stopped, so a
    /// connect to that port finds nobody listening. Nothing reserves the number afterwards, so call
    /// this right before the connect that is meant to fail.
    /// </summary>
    static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Builds a whole frame for pair 3,2, which sets the hero's name when it is delivered, so the
    /// name shows whether a frame got through. Slices of it make the faults: [10..] leaves the body
    /// without its ten header bytes, [..7] stops inside the header.
    /// </summary>
    static byte[] Probe(string name) => LoopbackGameServer.Frame(3, 2, new MainUserDataBody { Charid = LoopbackGameServer.CharId, Name = name });

    [Fact]
    public void A_server_account_logs_in_through_the_login_server_and_the_gate()
    {
        using var rig = new OnlineRig();
        rig.LogIn("pilot");

        var sent = rig.Server.Received;
        var onLogin = sent.Where(f => f.Listener == "login").ToList();
        // The order matters here: the connect request 1,1 has to reach the login server before the
        // login request 1,3, and nothing else may be sent to that listener.
        Assert.Equal(new[] { (1, 1), (1, 3) }, onLogin.Select(f => (f.Cmd, f.Param)));
        Assert.Equal(new byte[] { 0 }, onLogin[0].Body);
        Assert.Equal("pilot", UserRequestLoginBody.Parser.ParseFrom(onLogin[1].Body).Account);
        Assert.True(rig.Server.GateLogonMatched);
        Assert.Equal(LoopbackGameServer.TempId, LoginMgr.singleton.logintempid_FromLoginServer);
        Assert.Equal("U-pilot", LoginMgr.singleton.ulvk_user_id_FromLoginServer);

        // The player's data: the wide fields keep their low 32 bits, the maximum energy is 1.
        Assert.Equal("Rook", rig.Hero.m_PlayerName);
        Assert.Equal(5, rig.Hero.m_Energy);
        Assert.Equal(1, rig.Hero.m_EnergyMax);
        Assert.Equal(1, rig.Hero.m_Gender);
        Assert.True(rig.Net.getLoginServer().IsConnected());
        Assert.True(rig.Net.getGateServer().IsConnected());
        // The scene message may follow the login's last answer by a frame or more on a busy machine.
        Assert.True(rig.StepUntil(() => rig.AllLogged.Any(l => l.StartsWith("场景ID：1", StringComparison.Ordinal))), "the gate's scene message never came");
    }

    [Fact]
    public void A_slow_accept_still_logs_in()
    {
        using var rig = new OnlineRig(server: new LoopbackGameServer { AcceptDelay = TimeSpan.FromSeconds(1) });
        rig.LogIn();
        Assert.Equal("Rook", rig.Hero.m_PlayerName);
    }

    /// <summary>
    /// Takes hold of the old socket and reader first, because the second connect replaces both
    /// fields on the same connection object.
    /// </summary>
    [Fact]
    public void Connecting_the_connected_login_socket_again_starts_a_new_connection_with_a_new_reader()
    {
        using var rig = new OnlineRig();
        rig.LogIn();
        var login = rig.Net.getLoginServer();
        var firstSocket = login.mSocket;
        var firstReader = login.st!;

        rig.Net.ConnectToLoginServer("127.0.0.1", rig.Server.LoginPort);
        // The first 1,3 came from LogIn, so a count of two means that the new socket has connected
        // and sent its own login request.
        Assert.True(rig.Server.WaitReceived(_ => rig.Server.Received.Count(f => f.Cmd == 1 && f.Param == 3) == 2));

        Assert.NotSame(firstSocket, login.mSocket);
        Assert.NotSame(firstReader, login.st);
        // The replaced reader must be told to stop, or two readers would be alive for one
        // connection.
        Assert.True(firstReader.mTerminationFlag);
        Assert.True(rig.StepUntil(() => login.IsConnected()));
    }

    [Fact]
    public void A_connect_that_fails_closes_both_sockets()
    {
        using var rig = new OnlineRig();
        rig.Net.ConnectToLoginServer("127.0.0.1", FreePort());
        // Both conditions must hold in the same frame: the failure has been logged and the close
        // request is no longer pending. One more frame is stepped before the sockets are looked
        // at.
        Assert.True(rig.StepUntil(() => rig.AllLogged.Any(l => l.StartsWith("连接失败", StringComparison.Ordinal)) && !rig.Net.m_isNeedCloseFlower));
        rig.Step();
        Assert.Null(rig.Net.getLoginServer().mSocket);
        Assert.Null(rig.Net.getGateServer().mSocket);
    }

    [Fact]
    public void A_gate_that_cannot_be_reached_is_a_failure_even_while_the_login_socket_stands()
    {
        using var rig = new OnlineRig();
        rig.Server.Answer.Clear();
        LoginMgr.singleton.account_Prepare = "pilot";
        rig.Net.ConnectToLoginServer("127.0.0.1", rig.Server.LoginPort);
        // The login side has to stand before the gate is tried, otherwise the test could not tell
        // a gate failure from a failed login connect.
        Assert.True(rig.StepUntil(() => rig.Net.getLoginServer().IsConnected() && LoginMgr.singleton.logintempid_FromLoginServer != 0));
        rig.Net.ConnectToGateServer("127.0.0.1", FreePort());

        // The login socket was connected a moment ago, so its becoming null shows that the failed
        // gate connect closes the pair, not just its own half.
        Assert.True(rig.StepUntil(() => rig.Net.getLoginServer().mSocket == null));
        Assert.Null(rig.Net.getGateServer().mSocket);
    }

    [Fact]
    public void A_gate_that_connects_after_the_login_server_has_gone_stays_connected()
    {
        using var rig = new OnlineRig();
        rig.LogIn();
        // The login server hangs up; a gate connect that succeeds is no failure.
        rig.Net.getLoginServer().close();
        rig.Net.ConnectToGateServer("127.0.0.1", rig.Server.GatePort);
        // LogIn already produced one 1,5 at the gate; the second proves that the new gate
        // connection was made and used. Settle then runs further frames, so a failure reported
        // late would still be caught by the checks below.
        Assert.True(rig.Server.WaitReceived(_ => rig.Server.Received.Count(f => f.Cmd == 1 && f.Param == 5) == 2));
        rig.Settle();
        Assert.True(rig.Net.getGateServer().IsConnected());
        Assert.DoesNotContain(rig.AllLogged, l => l.StartsWith("连接失败", StringComparison.Ordinal));
    }

    /// <summary>
    /// Needs a connect that is neither accepted nor refused, since a refused one would fail at once
    /// and never reach the time limit.
    /// </summary>
    [Fact]
    public void A_connect_that_never_completes_gives_up_after_its_limit_and_its_reader_ends()
    {
        // A listener whose queue is full drops further connects unanswered.
        using var full = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        full.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        full.Listen(0);
        var port = ((IPEndPoint)full.LocalEndPoint!).Port;
        var queued = new List<Socket>();
        // OVER_TIME is static, so its value is kept here and put back in the finally block;
        // otherwise later tests would run with the half-second limit.
        float limit = NetMgrP.OVER_TIME;
        using var rig = new OnlineRig();
        try
        {
            for (int i = 0; i < 4; i++)
            {
                // A non-blocking Connect throws as soon as it would have to wait, while the
                // handshake goes on in the background. The exception is therefore expected, and
                // the socket is kept in the list so that it holds its place in the queue.
                var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { Blocking = false };
                try { s.Connect(IPAddress.Loopback, port); }
                catch (SocketException) { }
                queued.Add(s);
            }
            // Gives the four handshakes time to fill the queue before the client's own connect
            // arrives.
            Thread.Sleep(100);
            NetMgrP.OVER_TIME = 0.5f;
            rig.Net.ConnectToLoginServer("127.0.0.1", port);
            // The reader thread is fetched while the connect is still pending, because the test
            // must join it after the connection has been torn down.
            var reader = rig.Net.getLoginServer().t!;
            Assert.True(rig.StepUntil(() => rig.AllLogged.Any(l => l.StartsWith("连接失败", StringComparison.Ordinal)), 5));
            Assert.True(rig.StepUntil(() => rig.Net.getLoginServer().mSocket == null));
            Assert.True(reader.Join(TimeSpan.FromSeconds(5)));
            Assert.Contains(rig.AllLogged, l => l.Contains("no answer within 0.5 s"));
        }
        finally
        {
            NetMgrP.OVER_TIME = limit;
            foreach (var s in queued) s.Dispose();
        }
    }

    /// <summary>
    /// The gate has not been connected in this rig, so both kinds of send and the close must return
    /// without an exception, a log line or any traffic.
    /// </summary>
    [Fact]
    public void Sending_before_the_connect_and_closing_a_socket_that_never_connected_do_nothing()
    {
        using var rig = new OnlineRig();
        var gate = rig.Net.getGateServer();
        // The log is compared by count, so a warning of any wording would fail the test.
        int before = rig.AllLogged.Count();
        gate.Send(new RequestConnectCmd());
        gate.SendNoData(9, 1);
        gate.close();
        rig.Step();
        Assert.Equal(before, rig.AllLogged.Count());
        Assert.Empty(rig.Server.Received);
    }

    [Fact]
    public void A_gate_that_goes_away_is_reported_and_the_records_stay()
    {
        using var rig = new OnlineRig();
        rig.LogIn();
        // Seven bytes are the total, the pair and one byte of the body length, so the gate
        // vanishes inside a header. The cut frame must not be delivered: the name stays "Rook" and
        // does not become "half".
        rig.Server.CloseGate(partial: Probe("half")[..7]);

        Assert.True(rig.StepUntil(() => rig.Net.getGateServer().mSocket == null));
        Assert.Equal("Rook", rig.Hero.m_PlayerName);
        Assert.Contains(rig.Logged(LogLevel.Warn), l => l.Contains("与网关服务器的连接断开"));
        Assert.True(rig.Net.getLoginServer().IsConnected());
    }

    // The name the player's record holds after the fault: "x" where the fault's frame is delivered after all.
    public static TheoryData<string, Func<byte[]>, string, bool> Faults() => new()
    {
        { "zero total before a frame", () => [.. new byte[4], .. Probe("x")], "x", true },
        { "header-only frame", () => LoopbackGameServer.Frame(3, 2, Array.Empty<byte>()), "Rook", true },
        { "unknown pair 2,1", () => LoopbackGameServer.Frame(2, 1, Probe("x")[10..]), "Rook", true },
        { "unknown pair 9,1", () => LoopbackGameServer.Frame(9, 1, Probe("x")[10..]), "Rook", true },
        { "malformed body", () => LoopbackGameServer.Frame(3, 2, [0x12, 0x7F, 0x41]), "Rook", true },
        { "oversize body length", () => [0xFF, 0xFF, 0xFF, 0x7F, 3, 2, 0xF9, 0xFF, 0xFF, 0x7F], "Rook", false },
        { "total that disagrees with the body", () => { var f = Probe("x"); f[0] += 3; return f; }, "Rook", false },
    };

    /// <summary>
    /// A fault is survivable when its lengths still tell where the next frame starts. The oversize
    /// row has lengths that agree (0x7FFFFFF9 + 6 = 0x7FFFFFFF) and is refused for its size; the
    /// last row adds 3 to a correct total, so the two lengths contradict each other. Both close the
    /// gate.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_malformed_frame_is_dropped_and_only_a_broken_format_closes_the_gate(string name, Func<byte[]> fault, string nameAfter, bool survives)
    {
        using var rig = new OnlineRig();
        rig.LogIn();
        rig.Server.PushToGate(fault());
        // A dropped frame leaves nothing to wait for, so frames are simply run for a while before
        // the name is read.
        rig.Settle();
        Assert.Equal(nameAfter, rig.Hero.m_PlayerName);
        if (survives)
        {
            // A good frame sent after the fault shows that the reader is still aligned on frame
            // borders, which an open socket alone would not prove.
            rig.Server.PushToGate(Probe("after"));
            Assert.True(rig.StepUntil(() => rig.Hero.m_PlayerName == "after"), name);
            Assert.True(rig.Net.getGateServer().IsConnected(), name);
        }
        else
        {
            Assert.True(rig.StepUntil(() => rig.Net.getGateServer().mSocket == null), name);
            Assert.Contains(rig.Logged(LogLevel.Error), l => l.Contains("服务器消息格式错误"));
        }
    }

    [Fact]
    public void The_drops_are_logged_with_their_pair()
    {
        using var rig = new OnlineRig();
        rig.LogIn();
        // Three faulty frames and a good one go out in a single write. They are an empty body, a
        // pair without a record, and a field that claims nine bytes where none follow. Frames are
        // taken in order, so once "after" has arrived the three before it have been dealt with.
        rig.Server.PushToGate([.. LoopbackGameServer.Frame(5, 7, Array.Empty<byte>()), .. LoopbackGameServer.Frame(2, 1, [8, 1]),
            .. LoopbackGameServer.Frame(3, 1, [0x0A, 0x09]), .. Probe("after")]);
        Assert.True(rig.StepUntil(() => rig.Hero.m_PlayerName == "after"));
        Assert.Contains("收到协议长度为0:5:7", rig.AllLogged);
        Assert.Contains("收到无效消息:2:1", rig.AllLogged);
        Assert.Contains(rig.Logged(LogLevel.Error), l => l.StartsWith("消息解析出错 3:1", StringComparison.Ordinal));
    }

    /// <summary>
    /// TCP keeps the order of bytes but not the borders of writes, so a read may return any part of
    /// a frame and the reader must collect until it is whole.
    /// </summary>
    [Fact]
    public void A_frame_written_one_byte_at_a_time_arrives_whole()
    {
        using var rig = new OnlineRig();
        rig.LogIn();
        rig.Server.PushToGate(Probe("trickled"), oneByteWrites: true);
        Assert.True(rig.StepUntil(() => rig.Hero.m_PlayerName == "trickled"));
    }
}
