using System.Diagnostics;
using System.Globalization;

namespace Game.core;

/// <summary>
/// The network time service: one GET of "/cgi-bin/gts/time5a.pr?a=1" whose reply, from its third
/// character on, is the milliseconds since 1970-01-01 00:00 UTC. Until a good answer arrives, and
/// when none does, the device's clock stands in. The answer is advanced by the real time elapsed
/// since it came, so the date stays right through a long session.
/// </summary>
public sealed class NetworkClock : INetworkClock
{
    public const string RequestPath = "/cgi-bin/gts/time5a.pr?a=1";

    /// <summary>Answers outside these years are taken as garbage, not as the date.</summary>
    static readonly DateTimeOffset earliest = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    static readonly DateTimeOffset latest = new(2200, 1, 1, 0, 0, 0, TimeSpan.Zero);

    readonly Stopwatch sinceAnswer = new();
    DateTimeOffset answer;
    WebTextRequest? request;

    public bool IsNetworkTime { get; private set; }

    public DateTime Now => IsNetworkTime ? (answer + sinceAnswer.Elapsed).ToLocalTime().DateTime : DateTime.Now;

    /// <summary>The request under way, or the last one; null when none was started.</summary>
    public WebTextRequest? Request => request;

    /// <summary>
    /// The request address for a service base address ("https://host[:port]"), or null with the reason
    /// when the base cannot be used. The clock drives the daily rewards, so only https is accepted,
    /// except on this machine's own loopback address.
    /// </summary>
    public static string? RequestUrl(string baseAddress, out string? reason)
    {
        reason = null;
        string trimmed = baseAddress.Trim().TrimEnd('/');
        if (trimmed.Length == 0)
        {
            reason = "no time service address is set";
            return null;
        }
        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            reason = $"'{trimmed}' is not an http(s) address";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        {
            reason = $"'{trimmed}' is plain http; the time service must use https";
            return null;
        }
        return trimmed + RequestPath;
    }

    /// <summary>Reads a reply: two characters of any kind, then the decimal milliseconds since 1970 UTC.</summary>
    public static bool TryParseReply(string? reply, out DateTimeOffset instant)
    {
        instant = default;
        if (reply == null || reply.Length < 3) return false;
        if (!long.TryParse(reply.AsSpan(2).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out long ms)) return false;
        if (ms < earliest.ToUnixTimeMilliseconds() || ms >= latest.ToUnixTimeMilliseconds()) return false;
        instant = DateTimeOffset.FromUnixTimeMilliseconds(ms);
        return true;
    }

    /// <summary>Starts the request; <see cref="Poll"/> takes the answer in when it has come.</summary>
    public void Begin(string url, TimeSpan limit)
    {
        request?.Abort();
        request = WebTextRequest.Get(url, limit);
    }

    /// <summary>Takes a finished request's answer in; true once the request has ended, well or not.</summary>
    public bool Poll()
    {
        if (request == null) return true;
        if (!request.IsDone) return false;
        if (TryParseReply(request.Text, out DateTimeOffset instant)) Accept(instant);
        return true;
    }

    /// <summary>Why the last request gave no time; null when it gave one or has not ended.</summary>
    public string? FailureReason =>
        request is { IsDone: true } r && !IsNetworkTime
            ? r.Error ?? $"the reply '{Shorten(r.Text)}' is not a time"
            : null;

    void Accept(DateTimeOffset instant)
    {
        answer = instant;
        sinceAnswer.Restart();
        IsNetworkTime = true;
    }

    static string Shorten(string? text) => text == null ? "" : text.Length <= 40 ? text : text[..40] + "...";
}
