/*
 * Tests that Texture.FromPng takes the size from a PNG's header and answers bad input with null
 * and an error line naming the file. Png builds that header alone, with no image data, so a
 * texture can be had here before any pixels are decoded.
 */
using Engine.Rendering;
using Engine.Tests.Services;

namespace Engine.Tests.Rendering;

public class TextureTests
{
    static byte[] Png(int w, int h)
    {
        // The 33 bytes are the 8-byte signature and one IHDR chunk: length, type, 13 bytes of data
        // and a checksum, left at zero. Width starts at byte 16, height at 20.
        var b = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    [Fact]
    public void A_png_gives_its_size_without_a_window()
    {
        var t = Texture.FromPng("a.png", Png(1140, 855));
        Assert.NotNull(t);
        Assert.Equal((1140, 855, "a.png"), (t!.Width, t.Height, t.FilePath));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(20000, 10)]
    [InlineData(-1, -1)]
    public void A_png_of_a_size_out_of_range_is_refused_with_a_line(int w, int h)
    {
        using var log = new LogCapture();
        Assert.Null(Texture.FromPng("big.png", Png(w, h)));
        Assert.Contains(log.At(LogLevel.Error), l => l.Text.Contains("big.png") && l.Text.Contains("out of range"));
    }

    [Fact]
    public void Bytes_that_are_no_png_are_refused_with_a_line()
    {
        using var log = new LogCapture();
        Assert.Null(Texture.FromPng("x.png", "GIF89a not a png at all"u8));
        Assert.Contains(log.At(LogLevel.Error), l => l.Text == "x.png: not a PNG image");
    }
}
