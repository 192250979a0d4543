namespace Game.online.hotupdate;

/// <summary>One fetch from the file server that a routine polls frame by frame.</summary>
public interface IFileFetch
{
    string Url { get; }

    /// <summary>The fetch has ended, well or not.</summary>
    bool IsDone { get; }

    /// <summary>Why it failed (a failure status counts); null while it runs or after success.</summary>
    string? Error { get; }

    /// <summary>The reply as it came when the fetch succeeded; null otherwise.</summary>
    byte[]? Bytes { get; }

    /// <summary>The reply as UTF-8 text when the fetch succeeded; null otherwise.</summary>
    string? Text { get; }

    void Abort();
}
