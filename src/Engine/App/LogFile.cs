/*
 * Appends lines to a log file that Write opens on demand and, when the next line would pass the
 * limit, renames to ".1" before starting afresh. Close leaves the object reusable, since the next
 * Write opens again.
 */
using System.Text;

namespace Engine;

/// <summary>One log file being written, moved aside when full. Used under the log's lock.</summary>
internal sealed class LogFile
{
    StreamWriter? writer;
    long bytes;

    /// <summary>Whether the last write failed; <see cref="LinesSinceFailure"/> counts the lines since.</summary>
    public bool Failed;
    public int LinesSinceFailure;

    public bool IsOpen => writer != null;

    public void Write(string path, string formatted, int byteCount, long maxBytes, Encoding encoding)
    {
        if (writer == null) Open(path, encoding);
        // An empty file is not moved, so a line longer than the limit is still written. With a
        // limit of 100, 90 bytes plus 10 stays; plus 11 moves.
        if (bytes > 0 && bytes + byteCount > maxBytes)
        {
            Close();
            File.Move(path, path + ".1", overwrite: true);
            Open(path, encoding);
        }
        writer!.Write(formatted);
        writer.Write('\n');
        bytes += byteCount;
    }

    void Open(string path, Encoding encoding)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, encoding) { AutoFlush = true };
        // Appending continues an existing file, so its present length counts towards the limit.
        bytes = stream.Length;
        Failed = false;
    }

    public void Close()
    {
        try
        {
            writer?.Dispose();
        }
        catch (IOException)
        {
        }
        writer = null;
    }
}
