using System.Globalization;
using System.Text;
using System.Xml.Linq;
using Engine;

namespace Game.save;

/// <summary>
/// Reading and writing one save file whole. A write goes to a temporary file in the same folder that
/// is renamed over the old file, and the old file is kept as "&lt;file&gt;.bak"; a crash at any moment
/// leaves either the old or the new file. A file that cannot be read is never written over: the
/// login moves it aside ("&lt;file&gt;.bad-&lt;time&gt;").
/// </summary>
public static class SaveFile
{
    static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Largest save file read. A save holds one short element per record; a file far larger is not a
    /// save, and reading it whole could exhaust memory.
    /// </summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public static string BackupPath(string path) => AtomicFile.BackupPath(path);

    /// <summary>Reads, deciphers and parses; throws <see cref="SaveFileException"/> on any failure.</summary>
    public static XElement Read(string path, SaveCipher cipher) => SaveXml.Parse(cipher.Decrypt(ReadText(path)));

    /// <summary>The file's raw text (what the cloud copy holds).</summary>
    public static string ReadText(string path)
    {
        try
        {
            // Only a regular file: a pipe or a device put in place of a save would block or never end.
            using var stream = RegularFile.OpenRead(path);
            if (stream.Length > MaxFileBytes)
                throw new SaveFileException(SaveFileProblem.TooLarge, "the save file is larger than " + MaxFileBytes + " bytes: " + path);
            var bytes = new MemoryStream((int)stream.Length);
            var buffer = new byte[81920];
            for (int n; (n = stream.Read(buffer)) > 0;)
            {
                // The length can grow while the file is read; the bound holds for what is read.
                if (bytes.Length + n > MaxFileBytes)
                    throw new SaveFileException(SaveFileProblem.TooLarge, "the save file is larger than " + MaxFileBytes + " bytes: " + path);
                bytes.Write(buffer, 0, n);
            }
            bytes.Position = 0;
            using var reader = new StreamReader(bytes, utf8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SaveFileException(SaveFileProblem.Missing, "the save file is missing: " + path, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveFileException(SaveFileProblem.Unreadable, "the save file cannot be read: " + path + " (" + e.Message + ")", e);
        }
    }

    /// <summary>Whether a text is a save file this cipher reads (the check before a cloud copy is taken).</summary>
    public static bool IsReadable(string fileText, SaveCipher cipher)
    {
        try
        {
            SaveXml.Parse(cipher.Decrypt(fileText));
            return true;
        }
        catch (SaveFileException)
        {
            return false;
        }
    }

    public static void Write(string path, XElement root, SaveCipher cipher) => WriteText(path, cipher.Encrypt(SaveXml.Serialise(root)));

    /// <summary>Replaces the file with a text, keeping the previous file as the backup.</summary>
    public static void WriteText(string path, string fileText) => AtomicFile.WriteAllBytes(path, utf8.GetBytes(fileText), keepBackup: true);

    /// <summary>Where the backup of the game before a new game is kept (never rotated by later saves).</summary>
    public static string KeptBackupPath(string path) => path + ".bak-kept";

    /// <summary>Moves an unreadable file aside under a name no save uses; answers the new path.</summary>
    public static string KeepAside(string path)
    {
        string aside = Unused(path + ".bad-");
        File.Move(path, aside);
        return aside;
    }

    /// <summary>
    /// Moves the backup of a file to <see cref="KeptBackupPath"/>; a backup kept there before is itself
    /// moved to a name of its own, never deleted. Answers the kept path.
    /// </summary>
    public static string KeepBackup(string path)
    {
        string kept = KeptBackupPath(path);
        if (File.Exists(kept)) File.Move(kept, Unused(kept + "-"));
        File.Move(BackupPath(path), kept);
        return kept;
    }

    // A name of the given start and the time that no file has.
    static string Unused(string start)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string name = start + stamp;
        for (int n = 2; File.Exists(name); n++) name = start + stamp + "-" + n;
        return name;
    }

    /// <summary>Deletes the temporary files an interrupted write of this file left behind.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder == null || !Directory.Exists(folder)) return;
        foreach (string temp in Directory.EnumerateFiles(folder, Path.GetFileName(path) + ".tmp-*"))
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DebugS.LogWarning("Save: could not remove the stale temporary file " + temp + ": " + e.Message);
            }
        }
    }
}
