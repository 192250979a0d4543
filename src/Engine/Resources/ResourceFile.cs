namespace Engine;

/// <summary>The file a loader is asked to read.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(string path, string fullPath, string extension)
    {
        Path = path;
        FullPath = fullPath;
        Extension = extension;
    }

    /// <summary>The resource path: under content/, '/' separated, without extension.</summary>
    public string Path { get; }

    /// <summary>The file on disk.</summary>
    public string FullPath { get; }

    /// <summary>The extension as on disk, with its dot (".xml").</summary>
    public string Extension { get; }

    /// <summary>
    /// The most bytes a content file may have (the largest shipped one is under 1 MiB); a larger file, or a
    /// pipe or device in its place, fails to load like any unreadable file.
    /// </summary>
    public const long MaxBytes = 32L * 1024 * 1024;

    public byte[] ReadAllBytes() => RegularFile.ReadAllBytes(FullPath, MaxBytes);

    /// <summary>The file as UTF-8 text, without a byte order mark.</summary>
    public string ReadAllText() => TextAsset.DecodeUtf8(ReadAllBytes());

    public override string ToString() => Path + Extension;
}
