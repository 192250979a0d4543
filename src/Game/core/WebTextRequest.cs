using System.Net.Http;
using System.Text;
using Engine;

namespace Game.core;

/// <summary>
/// One request that a routine polls frame by frame, for a text or a file: an http(s) GET, or a "file://" read of a
/// shipped file. It ends by itself after its time limit; <see cref="Abort"/> ends it at once.
/// </summary>
public sealed class WebTextRequest : IFileFetch
{
    /// <summary>A reply larger than this is refused: every text the game asks for is a few bytes.</summary>
    public const int MaxReplyBytes = 64 * 1024;

    static readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    readonly CancellationTokenSource cancel;
    readonly long maxBytes;
    volatile bool done;
    string? text;
    byte[]? bytes;
    string? error;

    WebTextRequest(string url, TimeSpan limit, long maxBytes)
    {
        Url = url;
        this.maxBytes = maxBytes;
        cancel = new CancellationTokenSource(limit);
        _ = Run();
    }

    public string Url { get; }

    /// <summary>The request has ended, well or not.</summary>
    public bool IsDone => done;

    /// <summary>The reply's text when the request succeeded; null otherwise.</summary>
    public string? Text => done ? text : null;

    /// <summary>The reply as it came when the request succeeded; null otherwise.</summary>
    public byte[]? Bytes => done ? bytes : null;

    /// <summary>Why the request failed; null while it runs or after success.</summary>
    public string? Error => done ? error : null;

    public static WebTextRequest Get(string url, TimeSpan limit) => new(url, limit, MaxReplyBytes);

    /// <summary>A request for a larger reply, such as a downloaded file, refused beyond <paramref name="maxBytes"/>.</summary>
    public static WebTextRequest GetFile(string url, TimeSpan limit, long maxBytes) => new(url, limit, maxBytes);

    public void Abort()
    {
        if (done) return;
        try { cancel.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    async Task Run()
    {
        try
        {
            if (!Uri.TryCreate(Url, UriKind.Absolute, out Uri? uri)) throw new ArgumentException($"'{Url}' is not an absolute address");
            if (uri.IsFile)
            {
                // Off the caller's thread; only a regular file within the bound is read (no pipe or device).
                byte[] read = await Task.Run(() => RegularFile.ReadAllBytes(uri.LocalPath, maxBytes), cancel.Token).ConfigureAwait(false);
                bytes = read;
                text = Decode(read);
            }
            else if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) throw new HttpRequestException($"status {(int)response.StatusCode}");
                if (response.Content.Headers.ContentLength > maxBytes) throw new InvalidDataException("the reply is too long");
                await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
                var buffer = new MemoryStream();
                var chunk = new byte[8192];
                int n;
                while ((n = await body.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
                {
                    buffer.Write(chunk, 0, n);
                    if (buffer.Length > maxBytes) throw new InvalidDataException("the reply is too long");
                }
                bytes = buffer.ToArray();
                text = Decode(bytes);
            }
            else
            {
                throw new ArgumentException($"'{uri.Scheme}' addresses are not fetched");
            }
        }
        catch (OperationCanceledException)
        {
            text = null;
            bytes = null;
            error = "no answer within the time limit";
        }
        catch (Exception e)
        {
            text = null;
            bytes = null;
            error = e.Message;
        }
        finally
        {
            done = true;
            cancel.Dispose();
        }
    }

    static string Decode(byte[] bytes)
    {
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, start, bytes.Length - start);
    }
}
