using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Google.Protobuf;

namespace Game.Tests.online;

/// <summary>
/// A login server and a gate server on 127.0.0.1 for client tests, speaking the game's frame format. The login
/// listener answers the connect request and the login request (refusing the accounts the test names); the
/// gate listener checks the logon against what the login handed out, pushes the player's data and the scene,
/// and answers requests through <see cref="Answer"/>. Tests push raw bytes to the gate connection for the
/// faults. Bounded: it serves a few connections and frames, and stops by itself after its lifetime.
/// </summary>
sealed class LoopbackGameServer : IDisposable
{
    public const int MaxConnections = 8;
    public const int MaxFramesPerConnection = 400;
    public const uint TempId = 4242;
    public const uint CharId = 77;

    readonly TcpListener login = new(IPAddress.Loopback, 0);
    readonly TcpListener gate = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop;
    readonly List<(string Listener, int Cmd, int Param, byte[] Body)> received = new();
    readonly object gateLock = new();
    NetworkStream? gateStream;
    int connections;

    public LoopbackGameServer(double lifetimeSeconds = 20)
    {
        stop = new CancellationTokenSource(TimeSpan.FromSeconds(lifetimeSeconds));
        login.Start();
        gate.Start();
        _ = Accept(login, "login", ServeLogin);
        _ = Accept(gate, "gate", ServeGate);
    }

    public int LoginPort => ((IPEndPoint)login.LocalEndpoint).Port;
    public int GatePort => ((IPEndPoint)gate.LocalEndpoint).Port;

    /// <summary>How long an accepted connection waits before it is served.</summary>
    public TimeSpan AcceptDelay { get; set; }
    /// <summary>Accounts the login server refuses, with the code it answers.</summary>
    public HashSet<string> RefusedAccounts { get; } = new();
    public uint RefuseCode { get; set; } = 9000;
    /// <summary>The scene the gate server sends after the logon.</summary>
    public uint SceneId { get; set; } = 1;
    /// <summary>The energy in the player's data: above 32 bits on purpose.</summary>
    public long Energy { get; set; } = (1L << 32) + 5;
    /// <summary>Frames the gate server sends after the scene, for the initial state.</summary>
    public List<byte[]> InitialState { get; } = new();
    /// <summary>Answers to the gate's requests by pair: the frames to send back.</summary>
    public Dictionary<(int Cmd, int Param), Func<byte[], IEnumerable<byte[]>>> Answer { get; } = new();
    /// <summary>Accounts with GM rights: only their GM lines are carried out.</summary>
    public HashSet<string> GmAccounts { get; } = new();
    /// <summary>Every GM line the gate received: the account, the line and what became of it.</summary>
    public IReadOnlyList<(string Account, string Line, string Outcome)> GmLog
    {
        get { lock (gmLog) return gmLog.ToList(); }
    }
    readonly List<(string Account, string Line, string Outcome)> gmLog = new();
    /// <summary>The gate logon carried the ids the login handed out.</summary>
    public bool GateLogonMatched { get; private set; }

    public IReadOnlyList<(string Listener, int Cmd, int Param, byte[] Body)> Received
    {
        get { lock (received) return received.ToList(); }
    }

    public bool GateConnected
    {
        get { lock (gateLock) return gateStream != null; }
    }

    public static byte[] Frame(int cmd, int param, byte[] body)
    {
        var frame = new byte[10 + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, (uint)(body.Length + 6));
        frame[4] = (byte)cmd;
        frame[5] = (byte)param;
        BinaryPrimitives.WriteUInt32LittleEndian(frame.AsSpan(6), (uint)body.Length);
        body.CopyTo(frame, 10);
        return frame;
    }

    public static byte[] Frame(int cmd, int param, IMessage body) => Frame(cmd, param, body.ToByteArray());

    /// <summary>Raw bytes to the current gate connection, at once or one byte per write.</summary>
    public void PushToGate(byte[] bytes, bool oneByteWrites = false)
    {
        NetworkStream stream;
        lock (gateLock) stream = gateStream ?? throw new InvalidOperationException("no gate connection");
        lock (stream)
        {
            if (!oneByteWrites)
            {
                stream.Write(bytes);
                return;
            }
            foreach (byte b in bytes)
            {
                stream.Write([b]);
                stream.Flush();
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>Closes the gate connection, after <paramref name="partial"/> bytes if any (a peer that goes mid-frame).</summary>
    public void CloseGate(byte[]? partial = null)
    {
        NetworkStream? stream;
        lock (gateLock)
        {
            stream = gateStream;
            gateStream = null;
        }
        if (stream == null) return;
        try
        {
            if (partial != null) lock (stream) stream.Write(partial);
            stream.Socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is ObjectDisposedException or IOException or SocketException)
        {
            // The reader saw the client go first and closed the stream: it is closed either way.
        }
        stream.Close();
    }

    /// <summary>Waits, bounded, until the server has seen a frame that matches.</summary>
    public bool WaitReceived(Func<(string Listener, int Cmd, int Param, byte[] Body), bool> match, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (Received.Any(match)) return true;
            Thread.Sleep(5);
        }
        return false;
    }

    async Task Accept(TcpListener listener, string name, Func<NetworkStream, Task> serve)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch { return; }
            if (Interlocked.Increment(ref connections) > MaxConnections)
            {
                client.Dispose();
                continue;
            }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        if (AcceptDelay > TimeSpan.Zero) await Task.Delay(AcceptDelay, stop.Token);
                        await serve(client.GetStream());
                    }
                    catch
                    {
                        // The test ended, the client went away, or the test closed the connection.
                    }
                }
            });
        }
    }

    async Task ServeLogin(NetworkStream stream)
    {
        for (int i = 0; i < MaxFramesPerConnection; i++)
        {
            var frame = await ReadFrame(stream);
            if (frame == null) return;
            var (cmd, param, body) = frame.Value;
            Record("login", cmd, param, body);
            if (cmd != 1 || param != 3) continue;
            var request = UserRequestLoginBody.Parser.ParseFrom(body);
            byte[] answer = RefusedAccounts.Contains(request.Account)
                ? Frame(1, 11, new ServerReturnLoginFailedBody { ReturnCode = RefuseCode })
                : Frame(1, 4, new ServerReturnLoginSuccessBody
                {
                    UlvkUserId = "U-" + request.Account, Logintempid = TempId, Serverip = "127.0.0.1", Serverport = (uint)GatePort,
                });
            lock (stream) stream.Write(answer);
        }
    }

    async Task ServeGate(NetworkStream stream)
    {
        string account = "";
        lock (gateLock) gateStream = stream;
        try
        {
            for (int i = 0; i < MaxFramesPerConnection; i++)
            {
                var frame = await ReadFrame(stream);
                if (frame == null) return;
                var (cmd, param, body) = frame.Value;
                Record("gate", cmd, param, body);
                var replies = new List<byte[]>();
                if (cmd == 1 && param == 5)
                {
                    var logon = PasswdLogonUserBody.Parser.ParseFrom(body);
                    GateLogonMatched = logon.Logintempid == TempId && logon.UlvkUserId.StartsWith("U-", StringComparison.Ordinal);
                    if (!GateLogonMatched) return;
                    account = logon.UlvkUserId[2..];
                    replies.Add(Frame(3, 2, new MainUserDataBody { Charid = CharId, Name = "Rook", Sex = 1, Energy = Energy, Level = 3 }));
                    replies.Add(Frame(3, 1, new IntoSceneBody { CharId = CharId, SceneId = SceneId, MapId = 9 }));
                    replies.AddRange(InitialState);
                }
                else if (cmd == 11 && param == 1)
                {
                    replies.AddRange(Gm(account, GMCmdBody.Parser.ParseFrom(body).Data));
                }
                else if (Answer.TryGetValue((cmd, param), out var answer))
                {
                    replies.AddRange(answer(body));
                }
                foreach (byte[] reply in replies)
                    lock (stream) stream.Write(reply);
            }
        }
        finally
        {
            lock (gateLock) if (gateStream == stream) gateStream = null;
        }
    }

    /// <summary>
    /// A GM line, carried out only for an account with GM rights. The vocabulary: "money TYPE AMOUNT" sets a
    /// currency. Anything else, and every line of an account without the rights, is noted and answered with nothing.
    /// </summary>
    IEnumerable<byte[]> Gm(string account, string line)
    {
        string outcome;
        byte[]? reply = null;
        string[] words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (!GmAccounts.Contains(account)) outcome = "refused";
        else if (words is ["money", var type, var amount] && uint.TryParse(type, out uint t) && uint.TryParse(amount, out uint a))
        {
            outcome = "done";
            reply = Frame(3, 10, new UpdateMoneyBody { Money = { new MoneyDataBody { MoneyType = t, Val = a } } });
        }
        else outcome = "unknown";
        lock (gmLog) gmLog.Add((account, line, outcome));
        return reply == null ? [] : [reply];
    }

    void Record(string listener, int cmd, int param, byte[] body)
    {
        lock (received) received.Add((listener, cmd, param, body));
    }

    async Task<(int Cmd, int Param, byte[] Body)?> ReadFrame(NetworkStream stream)
    {
        var header = new byte[10];
        if (!await Fill(stream, header)) return null;
        int length = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(6));
        if (length is < 0 or > 65536) return null;
        var body = new byte[length];
        if (!await Fill(stream, body)) return null;
        return (header[4], header[5], body);
    }

    async Task<bool> Fill(NetworkStream stream, byte[] buffer)
    {
        int read = 0;
        while (read < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(read), stop.Token);
            if (n == 0) return false;
            read += n;
        }
        return true;
    }

    public void Dispose()
    {
        stop.Cancel();
        login.Stop();
        gate.Stop();
        CloseGate();
    }
}
