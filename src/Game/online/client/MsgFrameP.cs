using System.Buffers.Binary;

namespace Game.online.client;

/// <summary>
/// The frame of the game-server protocol, both ways: a 4-byte little-endian total (body length + 6), the
/// cmd byte, the param byte, the 4-byte little-endian body length and the body.
/// </summary>
public static class MsgFrameP
{
    /// <summary>The bytes of a header-only frame.</summary>
    public const int HeaderLength = 10;

    /// <summary>What the total counts besides the body: cmd, param and the body length.</summary>
    public const int TotalOverBody = 6;

    /// <summary>
    /// The longest body the client accepts. Every message of the game is a few hundred bytes; a longer
    /// length is a broken or hostile peer and is refused before anything is allocated for it.
    /// </summary>
    public const int MaxBodyLength = 1 << 20;

    public static byte[] Encode(ushort cmd, ushort param, byte[] body)
    {
        var frame = new byte[HeaderLength + body.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, (uint)(body.Length + TotalOverBody));
        frame[4] = (byte)cmd;
        frame[5] = (byte)param;
        BinaryPrimitives.WriteUInt32LittleEndian(frame.AsSpan(6), (uint)body.Length);
        body.CopyTo(frame, HeaderLength);
        return frame;
    }

    /// <summary>A header-only frame: total 6, body length 0.</summary>
    public static byte[] EncodeNoData(ushort cmd, ushort param) => Encode(cmd, param, []);
}
