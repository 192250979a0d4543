using System.Text;

namespace Game.save;

/// <summary>
/// Turns a user name into exactly one file name inside the save folder. Names of 1 to 64 letters,
/// digits, "_" or "-" stand for themselves; any other name becomes "=" followed by the lowercase hex
/// of its UTF-8 bytes ("=" never occurs in a plain name, so two users never share a file). Empty
/// names, names with NUL, broken UTF-16 and names too long for a file name are refused.
/// </summary>
public static class SaveUserName
{
    public const int PlainMaxLength = 64;

    /// <summary>Longest UTF-8 form of a mapped name: its hex, the extension, ".bak" or a temporary suffix stay under 255 bytes.</summary>
    public const int MappedMaxBytes = 100;

    public const string MappedPrefix = "=";
    public const string Extension = ".xml";

    static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool IsPlain(string name)
    {
        if (name.Length is 0 or > PlainMaxLength) return false;
        foreach (char c in name)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '-')) return false;
        return true;
    }

    /// <summary>The file name without extension for a user name, or null (with the reason) when refused.</summary>
    public static string? ToFileStem(string? name, out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrEmpty(name)) { refusal = "the user name is empty"; return null; }
        if (IsPlain(name)) return name;
        if (name.Contains('\0')) { refusal = "the user name holds a NUL character"; return null; }
        byte[] bytes;
        try
        {
            bytes = strictUtf8.GetBytes(name);
        }
        catch (EncoderFallbackException)
        {
            refusal = "the user name is not valid text";
            return null;
        }
        if (bytes.Length > MappedMaxBytes) { refusal = "the user name is too long"; return null; }
        return MappedPrefix + Convert.ToHexStringLower(bytes);
    }

    /// <summary>The user name a file name stands for, or null when it is no save file name.</summary>
    public static string? FromFileStem(string stem)
    {
        if (IsPlain(stem)) return stem;
        if (!stem.StartsWith(MappedPrefix, StringComparison.Ordinal)) return null;
        string hex = stem[MappedPrefix.Length..];
        if (hex.Length == 0 || hex.Length % 2 != 0 || hex.Any(c => c is >= 'A' and <= 'F')) return null;
        try
        {
            string name = strictUtf8.GetString(Convert.FromHexString(hex));
            // Only names that do not stand for themselves are written in hex.
            return IsPlain(name) ? null : name;
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>
    /// The full path of a user's save file in the folder, or null (with the reason) when the name is
    /// refused or the path would not lie directly inside the folder.
    /// </summary>
    public static string? SavePath(string folder, string? name, out string? refusal)
    {
        string? stem = ToFileStem(name, out refusal);
        if (stem == null) return null;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string path = Path.GetFullPath(Path.Combine(root, stem + Extension));
        if (!string.Equals(Path.GetDirectoryName(path), root, StringComparison.Ordinal))
        {
            refusal = "the user name does not stay inside the save folder";
            return null;
        }
        return path;
    }
}
