using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Reads a file that someone other than the game may have put in place (the player's data folder, a script,
/// a downloaded bundle, a <c>file:</c> address). Only a regular file is opened: a FIFO would block the
/// opening thread until a writer comes, and a device such as <c>/dev/zero</c> never ends. A file larger
/// than the caller's bound is refused before it fills memory. Both refusals are <see cref="IOException"/>s,
/// which every reader already treats as an unreadable file.
/// </summary>
public static class RegularFile
{
    const int AtCurrentFolder = -100;
    const uint StatxType = 0x1;
    const int StatxSize = 256, StatxModeOffset = 28;
    const int TypeMask = 0xF000, TypeRegular = 0x8000;

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    /// <summary>
    /// True for a regular file (also behind a symbolic link); false for a missing path, a folder, a FIFO, a
    /// socket or a device. Where the system cannot say (not Linux, or no statx), anything but a folder counts.
    /// </summary>
    public static bool IsRegular(string path)
    {
        if (!File.Exists(path)) return false;
        if (!OperatingSystem.IsLinux()) return true;
        var buffer = new byte[StatxSize];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return true;
        }
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (mode & TypeMask) == TypeRegular;
    }

    /// <summary>
    /// The whole file, read only when it is a regular file of at most <paramref name="maxBytes"/> bytes;
    /// <see cref="FileNotFoundException"/> for a missing file and an <see cref="IOException"/> naming the
    /// reason for anything else it refuses.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path);
        long length = stream.Length;
        if (length > maxBytes) throw TooLarge(path, $"holds {length} bytes", maxBytes);
        // Read one byte past the bound, so that a file that grows while it is read is refused too.
        var data = new MemoryStream((int)length);
        var chunk = new byte[64 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - data.Length))) > 0)
        {
            data.Write(chunk, 0, n);
            if (data.Length > maxBytes) throw TooLarge(path, "grew while it was read", maxBytes);
        }
        return data.Length == data.Capacity ? data.GetBuffer() : data.ToArray();
    }

    /// <summary>The file opened for reading from its start, when it is a regular file (see <see cref="ReadAllBytes"/>).</summary>
    public static FileStream OpenRead(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"{path} does not exist", path);
        if (!IsRegular(path)) throw new IOException($"{path} is not a regular file (a pipe or a device); not read");
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
    }

    /// <summary><see cref="ReadAllBytes"/> as UTF-8 text without a byte order mark.</summary>
    public static string ReadAllText(string path, long maxBytes) => TextAsset.DecodeUtf8(ReadAllBytes(path, maxBytes));

    static IOException TooLarge(string path, string what, long maxBytes) =>
        new($"{path} {what}, past the {maxBytes} bytes a file of its kind may have; not read");
}
