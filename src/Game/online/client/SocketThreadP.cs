using System.Net.Sockets;

namespace Game.online.client;

/// <summary>
/// The reader loop of one connection, on its own thread: it waits for the connect, then turns frames into
/// message records and hands them to the main thread through the receive list. It never touches game
/// objects. A peer that breaks the frame format is disconnected.
/// </summary>
public sealed class SocketThreadP
{
    public readonly VordiSocketP socket;
    public readonly int idx;
    public readonly NetMgrP netMgr;
    public volatile bool mTerminationFlag;

    // The OS socket of this connection only: a later connect of the same VordiSocketP has a reader of its own.
    readonly Socket connection;
    readonly Task connect;

    internal SocketThreadP(VordiSocketP socket, NetMgrP netMgr, int idx, Socket connection, Task connect)
    {
        this.socket = socket;
        this.netMgr = netMgr;
        this.idx = idx;
        this.connection = connection;
        this.connect = connect;
    }

    public void run()
    {
        try
        {
            // A failed connect is reported by the connect callback; the reader just ends.
            connect.Wait();
        }
        catch (AggregateException)
        {
            return;
        }
        if (mTerminationFlag) return;
        NetworkStream stream;
        try
        {
            stream = new NetworkStream(connection, ownsSocket: false);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or SocketException)
        {
            // Closed between the connect and the first read.
            if (!mTerminationFlag) socket.ReaderLost(connection);
            return;
        }
        using (stream) Read(new MsgFrameReaderP(stream));
    }

    void Read(MsgFrameReaderP reader)
    {
        while (!mTerminationFlag)
        {
            switch (reader.Next())
            {
                case FrameReadP.ZeroTotal:
                    continue;
                case FrameReadP.EmptyBody:
                    DebugS.Log("收到协议长度为0:" + reader.Cmd + ":" + reader.Param);
                    continue;
                case FrameReadP.Closed:
                    if (mTerminationFlag) return;
                    DebugS.LogWarning("连接断开: " + reader.Problem);
                    socket.ReaderLost(connection);
                    return;
                case FrameReadP.Broken:
                    if (mTerminationFlag) return;
                    DebugS.LogError("服务器消息格式错误, 断开连接: " + reader.Problem);
                    socket.ReaderLost(connection);
                    connection.Close();
                    return;
                case FrameReadP.Frame:
                    Queue(reader.Cmd, reader.Param, reader.Body);
                    continue;
            }
        }
    }

    void Queue(byte cmd, byte param, byte[] body)
    {
        MsgPackInfoBaseP? record;
        try
        {
            record = MsgPackFactoryP.UnPack(cmd, param, body);
        }
        catch (Exception e)
        {
            DebugS.LogError($"消息解析出错 {cmd}:{param}: {e.Message}");
            return;
        }
        if (record == null)
        {
            DebugS.Log("收到无效消息:" + cmd + ":" + param);
            return;
        }
        DebugS.Log("收到消息:" + cmd + ":" + param);
        record.byCmd = cmd;
        record.byParam = param;
        MsgPackFactoryP.s_MsgPackFactory?.AddRecieve(record);
    }
}
