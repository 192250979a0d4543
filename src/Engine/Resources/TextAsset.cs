using System.Text;

namespace Engine;

/// <summary>A text file of the content: its bytes as stored, and its text as UTF-8.</summary>
public sealed class TextAsset : Asset
{
    public static readonly IReadOnlyList<string> Extensions = [".xml", ".txt", ".html", ".json", ".csv"];

    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);
    string? text;

    public TextAsset(byte[] bytes) => Bytes = bytes;

    public TextAsset(string text)
    {
        this.text = text;
        Bytes = utf8.GetBytes(text);
    }

    /// <summary>The file's bytes as stored (a byte order mark included, if the file has one).</summary>
    public byte[] Bytes { get; }

    /// <summary>The text, without a byte order mark.</summary>
    public string Text => text ??= DecodeUtf8(Bytes);

    internal static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        return utf8.GetString(bytes);
    }
}
