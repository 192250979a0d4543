namespace Game.Tests.tools;

/// <summary>A fetcher that answers at once, with the bytes or the error it is given, and notes each address.</summary>
sealed class RecordingFileFetcher : IFileFetcher, IFileFetch
{
    public List<string> Asked { get; } = new();
    public byte[]? Answer { get; set; }
    public string? Failure { get; set; } = "no such file";
    public bool Aborted { get; private set; }

    public IFileFetch Get(string url, TimeSpan limit, long maxBytes)
    {
        Asked.Add(url);
        return this;
    }

    public string Url => Asked.LastOrDefault() ?? "";
    public bool IsDone => true;
    public string? Error => Failure;
    public byte[]? Bytes => Failure == null ? Answer : null;
    public string? Text => Bytes == null ? null : System.Text.Encoding.UTF8.GetString(Bytes);
    public void Abort() => Aborted = true;
}
