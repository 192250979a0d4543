using System.Buffers.Binary;

namespace Game.online.client;

/// <summary>
/// Reads frames off a byte stream, each read returning only when all its bytes have arrived. Lengths are
/// checked before anything is allocated for them: a body longer than <see cref="MsgFrameP.MaxBodyLength"/>
/// or a total that disagrees with the body length breaks the stream, since what follows can no longer be
/// framed.
/// </summary>
public sealed class MsgFrameReaderP
{
    readonly Stream stream;
    readonly byte[] word = new byte[4];
    readonly byte[] pair = new byte[2];

    public MsgFrameReaderP(Stream stream) => this.stream = stream;

    public byte Cmd { get; private set; }
    public byte Param { get; private set; }
    /// <summary>The body of the last <see cref="FrameReadP.Frame"/>.</summary>
    public byte[] Body { get; private set; } = [];
    /// <summary>Why the last read gave <see cref="FrameReadP.Closed"/> or <see cref="FrameReadP.Broken"/>.</summary>
    public string Problem { get; private set; } = "";

    public FrameReadP Next()
    {
        Body = [];
        Problem = "";
        if (!Fill(word, "the total")) return FrameReadP.Closed;
        uint total = BinaryPrimitives.ReadUInt32LittleEndian(word);
        if (total == 0) return FrameReadP.ZeroTotal;
        if (!Fill(pair, "cmd and param")) return FrameReadP.Closed;
        Cmd = pair[0];
        Param = pair[1];
        if (!Fill(word, "the body length")) return FrameReadP.Closed;
        int length = BinaryPrimitives.ReadInt32LittleEndian(word);
        if (total != (long)length + MsgFrameP.TotalOverBody)
        {
            Problem = $"frame {Cmd}:{Param}: total {total} disagrees with body length {length}";
            return FrameReadP.Broken;
        }
        if (length < 1) return FrameReadP.EmptyBody;
        if (length > MsgFrameP.MaxBodyLength)
        {
            Problem = $"frame {Cmd}:{Param}: body length {length} is over the limit of {MsgFrameP.MaxBodyLength}";
            return FrameReadP.Broken;
        }
        var body = new byte[length];
        if (!Fill(body, "the body")) return FrameReadP.Closed;
        Body = body;
        return FrameReadP.Frame;
    }

    bool Fill(byte[] buffer, string what)
    {
        int read = 0;
        try
        {
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n <= 0) break;
                read += n;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or System.Net.Sockets.SocketException)
        {
            Problem = e.Message;
            return false;
        }
        if (read == buffer.Length) return true;
        if (Problem.Length == 0) Problem = read == 0 && what == "the total" ? "the peer closed the connection" : $"the peer closed the connection in {what} of a frame";
        return false;
    }
}
