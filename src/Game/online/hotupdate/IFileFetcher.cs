namespace Game.online.hotupdate;

/// <summary>The road to the file server (and to the app package's own files) for the hot update.</summary>
public interface IFileFetcher
{
    /// <summary>Starts a GET of <paramref name="url"/> that ends by itself after <paramref name="limit"/> and refuses a reply over <paramref name="maxBytes"/>.</summary>
    IFileFetch Get(string url, TimeSpan limit, long maxBytes);
}
