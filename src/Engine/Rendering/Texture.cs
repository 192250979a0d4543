using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>
/// A picture the window can draw: a PNG of the content (its size read headless from the file's header;
/// the window uploads the pixels on first use) or a <see cref="RenderTexture"/> a camera draws into.
/// </summary>
public class Texture : Asset
{
    static int registered;

    public Texture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The image file on disk, or null for a texture made in code.</summary>
    public string? FilePath { get; private init; }

    /// <summary>Teaches the resource store to load .png files as textures (done by every world).</summary>
    public static void RegisterLoader()
    {
        if (Interlocked.Exchange(ref registered, 1) != 0) return;
        Resources.RegisterLoader<Texture>([".png"], f => FromPng(f.FullPath, f.ReadAllBytes()));
    }

    /// <summary>A texture over a PNG file; null when the bytes are not a PNG.</summary>
    public static Texture? FromPng(string path, ReadOnlySpan<byte> bytes)
    {
        // Signature (8 bytes), then the IHDR chunk: length, "IHDR", width, height (big-endian).
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(signature) || bytes[12] != 'I' || bytes[13] != 'H' || bytes[14] != 'D' || bytes[15] != 'R')
        {
            EngineLog.Error($"{path}: not a PNG image");
            return null;
        }
        int w = BinaryPrimitives.ReadInt32BigEndian(bytes[16..20]);
        int h = BinaryPrimitives.ReadInt32BigEndian(bytes[20..24]);
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384)
        {
            EngineLog.Error($"{path}: PNG of {w} x {h} pixels is out of range");
            return null;
        }
        return new Texture(w, h) { FilePath = path };
    }
}
