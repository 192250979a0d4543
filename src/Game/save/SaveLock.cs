using System.Globalization;
using System.Text;

namespace Game.save;

/// <summary>
/// One running game per save: a lock file held open with an exclusive lock for as long as the game has
/// the user logged in. The system drops the lock when the process ends however it ends, so a lock file
/// left behind by a killed game is free again and the next start takes it over.
/// </summary>
public sealed class SaveLock : IDisposable
{
    /// <summary>The folder of the lock files, beside the save folder, so that it holds saves alone.</summary>
    public const string FolderName = "locks";

    FileStream? stream;

    SaveLock(FileStream stream, string savePath, string path)
    {
        this.stream = stream;
        SavePath = savePath;
        LockPath = path;
    }

    /// <summary>The save this lock holds.</summary>
    public string SavePath { get; }

    public string LockPath { get; }

    /// <summary>Where the lock of a save file lies.</summary>
    public static string PathOf(string savePath) =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(Path.GetFullPath(savePath)))!, FolderName, Path.GetFileName(savePath) + ".lock");

    /// <summary>
    /// Takes the lock of a save; null when another running game holds it. <paramref name="stale"/> names
    /// the process that left the lock file behind when it was taken over.
    /// </summary>
    public static SaveLock? TryTake(string savePath, out string? stale)
    {
        stale = null;
        string path = PathOf(savePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive lock of the open file, not only of this process's handles.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            return null;
        }
        try
        {
            string before = ReadAll(stream).Trim();
            string self = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
            if (before.Length > 0 && before != self) stale = before;
            // Who holds it, for whoever looks at the folder.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(self + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
            // The note is for people; the lock itself is held.
        }
        return new SaveLock(stream, savePath, path);
    }

    static string ReadAll(FileStream stream)
    {
        stream.Position = 0;
        var buffer = new byte[64];
        int n = stream.Read(buffer);
        return Encoding.ASCII.GetString(buffer, 0, n);
    }

    /// <summary>
    /// Lets the save go. The file stays: deleting it could let two games each lock a file of that name.
    /// </summary>
    public void Dispose()
    {
        if (stream == null) return;
        try
        {
            stream.SetLength(0);
        }
        catch (IOException)
        {
        }
        stream.Dispose();
        stream = null;
    }
}
