namespace Game.online.hotupdate;

/// <summary>The real road: http(s) GETs, and reads of "file://" addresses for the app package.</summary>
public sealed class HttpFileFetcher : IFileFetcher
{
    public IFileFetch Get(string url, TimeSpan limit, long maxBytes) => WebTextRequest.GetFile(url, limit, maxBytes);
}
