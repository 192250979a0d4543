/*
 * Pins the frame layout and the reader's verdict on good and bad streams, without sockets. A frame
 * is a four-byte total, cmd, param, a four-byte body length and the body, with the low byte first;
 * the total counts what follows it, so it equals the body length plus 6. MsgFrameP writes frames
 * and MsgFrameReaderP.Next reads one step at a time, returning a FrameReadP value and leaving the
 * pair and body in its properties. Raw builds headers that Encode would not write, and
 * TrickleStream imitates short reads. The remaining tests fix the byte order and rounding of
 * TypeConvertP.
 */
using System.Buffers.Binary;
using Google.Protobuf;

namespace Game.Tests.online;

/// <summary>The frame on the wire, its reader's handling of every malformed frame, and the byte conversions.</summary>
public class FrameTests
{
    /// <summary>
    /// Total and length are written just as given and are not derived from the body, so a row can
    /// make them contradict each other or the bytes that follow. Without a body the result is the
    /// bare ten-byte header.
    /// </summary>
    static byte[] Raw(uint total, byte cmd, byte param, int length, byte[]? body = null)
    {
        var frame = new byte[10 + (body?.Length ?? 0)];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, total);
        frame[4] = cmd;
        frame[5] = param;
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(6), length);
        body?.CopyTo(frame, 10);
        return frame;
    }

    [Fact]
    public void The_connect_request_is_the_eleven_bytes_of_a_one_byte_body()
    {
        var cmd = new RequestConnectCmd();
        // The total is 7: one byte each for cmd and param, four for the length and one for the
        // body. The frame without data below has a total of 6 and a length of 0.
        Assert.Equal(new byte[] { 7, 0, 0, 0, 1, 1, 1, 0, 0, 0, 0 }, MsgFrameP.Encode(cmd.byCmd, cmd.byParam, cmd.Pack()));
        Assert.Equal(new byte[] { 6, 0, 0, 0, 9, 1, 0, 0, 0, 0 }, MsgFrameP.EncodeNoData(9, 1));
        Assert.Equal(0x0101, cmd.GetId());
    }

    [Fact]
    public void A_written_frame_reads_back_with_its_pair_and_body()
    {
        byte[] body = new ServerReturnLoginSuccessBody { Serverip = "127.0.0.1", Serverport = 9650, Logintempid = 3 }.ToByteArray();
        var reader = new MsgFrameReaderP(new MemoryStream(MsgFrameP.Encode(1, 4, body)));
        Assert.Equal(FrameReadP.Frame, reader.Next());
        Assert.Equal((1, 4), (reader.Cmd, reader.Param));
        Assert.Equal(body, reader.Body);
        // A stream that ends exactly between two frames also reads as Closed, just like one cut
        // off inside a frame.
        Assert.Equal(FrameReadP.Closed, reader.Next());
    }

    public static TheoryData<string, byte[], FrameReadP[]> Streams() => new()
    {
        // A zero total is skipped alone: the next four bytes start a frame.
        { "zero total then a frame", [.. new byte[4], .. MsgFrameP.Encode(3, 1, [8, 1])], [FrameReadP.ZeroTotal, FrameReadP.Frame, FrameReadP.Closed] },
        { "header-only frame", [.. MsgFrameP.EncodeNoData(5, 2), .. MsgFrameP.Encode(3, 1, [8, 1])], [FrameReadP.EmptyBody, FrameReadP.Frame] },
        { "total above the body", Raw(20, 3, 1, 2, [8, 1]), [FrameReadP.Broken] },
        { "total below the body", Raw(7, 3, 1, 2, [8, 1]), [FrameReadP.Broken] },
        { "negative body length with a total that agrees", Raw(5, 3, 1, -1), [FrameReadP.EmptyBody, FrameReadP.Closed] },
        // Refused from the header alone: the stream holds no body, and none is waited for.
        { "body length over the limit", Raw((uint)(MsgFrameP.MaxBodyLength + 7), 3, 1, MsgFrameP.MaxBodyLength + 1), [FrameReadP.Broken] },
        { "hostile body length", Raw(0x7FFFFFFF, 3, 1, 0x7FFFFFF9), [FrameReadP.Broken] },
        { "peer gone inside the header", [7, 0, 0, 0, 1], [FrameReadP.Closed] },
        { "peer gone inside the body", MsgFrameP.Encode(3, 2, [10, 4, 65, 66, 67, 68])[..12], [FrameReadP.Closed] },
        { "nothing at all", [], [FrameReadP.Closed] },
    };

    /// <summary>
    /// The total must equal the length plus 6: with a body of 2, both 20 and 7 are Broken because 8
    /// is due. A length of -1 with a total of 5 agrees, so it counts as an empty body and reading
    /// goes on. The frame cut at 12 bytes has its header and two of six body bytes, which gives
    /// Closed, not Broken.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streams))]
    public void The_reader_takes_each_stream_frame_by_frame(string name, byte[] bytes, FrameReadP[] expected)
    {
        var reader = new MsgFrameReaderP(new MemoryStream(bytes));
        // Next is called once for each expected result, so a row may stop before its stream is
        // used up, as the header-only row does.
        var got = expected.Select(_ => reader.Next()).ToArray();
        Assert.True(expected.SequenceEqual(got), name + ": " + string.Join(",", got));
        // A stream that ends the connection must also leave a text that says why.
        if (expected[^1] is FrameReadP.Broken or FrameReadP.Closed) Assert.NotEqual("", reader.Problem);
    }

    [Fact]
    public void A_frame_split_into_single_bytes_reads_whole()
    {
        byte[] frame = MsgFrameP.Encode(3, 2, new MainUserDataBody { Name = "Rook", Charid = 5 }.ToByteArray());
        var reader = new MsgFrameReaderP(new TrickleStream(frame));
        Assert.Equal(FrameReadP.Frame, reader.Next());
        Assert.Equal("Rook", MainUserDataBody.Parser.ParseFrom(reader.Body).Name);
    }

    /// <summary>
    /// A single byte is taken as the low half, so 0xF0 is 240 and not -16. Two bytes give a signed
    /// value: 0xFF, 0x7F is 0x7FFF, and 0x00, 0x80 is 0x8000, or -32768. The flag turns the byte
    /// order round, so the last row has the same value from swapped bytes.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xF0 }, false, 240)]
    [InlineData(new byte[] { 0xFF, 0x7F }, false, 32767)]
    [InlineData(new byte[] { 0x00, 0x80 }, false, -32768)]
    [InlineData(new byte[] { 0x80, 0x00 }, true, -32768)]
    public void getShort_keeps_sixteen_bits_with_the_sign_of_bit_fifteen(byte[] bytes, bool asc, short expected) =>
        Assert.Equal(expected, TypeConvertP.getShort(bytes, asc));

    [Fact]
    public void The_byte_conversions_put_the_low_byte_first_unless_asked_otherwise()
    {
        // Low byte first these bytes are 0xFFFFFFF0, which is -16 when signed; the next line reads
        // the same bytes from the other end.
        Assert.Equal(-16, TypeConvertP.getInt([0xF0, 0xFF, 0xFF, 0xFF], false));
        Assert.Equal(0xF0FFFFFFu, TypeConvertP.getUInt([0xF0, 0xFF, 0xFF, 0xFF], true));
        // A float travels as an integer of ten thousand times its value, cut off and not rounded:
        // 1.23456 becomes 12345, not 12346. Reading it back gives 1.2345, so digits after the
        // fourth decimal are lost.
        Assert.Equal(12345, TypeConvertP.getInt(TypeConvertP.getBytes(1.23456f, false), false));
        Assert.Equal(1.2345f, TypeConvertP.getFloat(TypeConvertP.getBytes(1.23456f, true), true), 4);
        Assert.Equal(new byte[] { 1, 2, 0, 0 }, TypeConvertP.getBytes(0x0201, false));
        Assert.Equal(new byte[] { 0, 0, 2, 1 }, TypeConvertP.getBytes(0x0201, true));
        Assert.Equal(-2L, TypeConvertP.getLong(TypeConvertP.getBytes(-2L, false), false));
        Assert.Equal(new byte[] { 0x34, 0x12 }, TypeConvertP.getBytes((ushort)0x1234, false));
        Assert.Equal("场景", TypeConvertP.getString(TypeConvertP.getBytes("场景", false), false));
        Assert.Equal(8, TypeConvertP.SizeOfString("场景"));
    }

    [Fact]
    public void An_id_splits_into_its_cmd_and_param()
    {
        // The cmd is the high byte and the param the low one: 0x0C is 12 and 0x0A is 10.
        MsgPackFactoryP.GetCmdAndParmById(0x0C0A, out ushort cmd, out ushort param);
        Assert.Equal((12, 10), (cmd, param));
    }

    /// <summary>A stream that hands out one byte per read, as a peer writing byte by byte would.</summary>
    sealed class TrickleStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// Caps whatever is asked for at one byte. At the end of the data the base still returns 0,
        /// so the reader can tell a slow peer from one that has gone.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => base.Read(buffer, offset, Math.Min(count, 1));
    }
}
