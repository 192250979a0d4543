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

    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    /// <summary>The file as UTF-8 text, without a byte order mark.</summary>
    public string ReadAllText() => TextAsset.DecodeUtf8(ReadAllBytes());

    public override string ToString() => Path + Extension;
}
