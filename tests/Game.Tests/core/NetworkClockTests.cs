/*
 * Tests a clock that asks an HTTP service for the time and keeps the local time when that fails.
 * Begin starts the request, Poll reports when it is finished, and only then are IsNetworkTime,
 * FailureReason and Now checked. A loopback server plays the service and can answer well, answer
 * badly or stay silent. The reply parser and the address rule are also tested directly, without a
 * server.
 */
namespace Game.Tests.core;

// Real requests to a loopback server within time limits.
[Collection(WholeProcessCollection.Name)]
public class NetworkClockTests
{
    // 2017-07-14 02:40:00 UTC
    const long Instant = 1_500_000_000_000;

    /// <summary>
    /// Polls until the request is finished, whether it succeeded or failed; false means only that
    /// the wait ran out. The default of 10 seconds is longer than the request limits used here, so
    /// a request that times out still counts as finished.
    /// </summary>
    static bool WaitDone(NetworkClock clock, int seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (clock.Poll()) return true;
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>
    /// The first two characters are skipped whatever they are, so "ok" and a line break both work,
    /// and a trailing newline is accepted. The rest must be a plain positive number in range: a
    /// sign, a letter or an overflow refuses the reply.
    /// </summary>
    [Theory]
    [InlineData("ok1500000000000", true)]
    [InlineData("\r\n1500000000000\n", true)]
    [InlineData("ok", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("ok15000x0000000", false)]
    [InlineData("ok-1500000000000", false)]
    [InlineData("ok0", false)]                       // 1970: a broken service, not the date
    [InlineData("ok99999999999999999999", false)]    // beyond a 64-bit number
    public void Reply_is_read_from_its_third_character_and_range_checked(string? reply, bool good)
    {
        Assert.Equal(good, NetworkClock.TryParseReply(reply, out DateTimeOffset instant));
        if (good) Assert.Equal(Instant, instant.ToUnixTimeMilliseconds());
    }

    [Fact]
    public void Parsed_instant_is_shown_in_the_offset_in_force_at_that_instant()
    {
        Assert.True(NetworkClock.TryParseReply("ab" + Instant, out DateTimeOffset instant));
        DateTime local = instant.ToLocalTime().DateTime;
        // The expected value uses the zone rules for July 2017, not today's offset, so the test
        // holds in any time zone and season.
        var expected = TimeZoneInfo.ConvertTimeFromUtc(new DateTime(2017, 7, 14, 2, 40, 0, DateTimeKind.Utc), TimeZoneInfo.Local);
        Assert.Equal(expected, local);
    }

    /// <summary>
    /// Spaces around the address and a slash at its end are dropped before the request path is
    /// added. Plain http passes only for the loopback address, and an address without a scheme is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://time.example.org", "https://time.example.org/cgi-bin/gts/time5a.pr?a=1")]
    [InlineData(" https://time.example.org/ ", "https://time.example.org/cgi-bin/gts/time5a.pr?a=1")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/cgi-bin/gts/time5a.pr?a=1")]
    [InlineData("http://time.example.org", null)]
    [InlineData("ftp://time.example.org", null)]
    [InlineData("time.example.org", null)]
    [InlineData("", null)]
    public void Only_https_or_loopback_services_are_asked(string baseAddress, string? expected)
    {
        Assert.Equal(expected, NetworkClock.RequestUrl(baseAddress, out string? reason));
        // A reason is given exactly when no URL is.
        Assert.Equal(expected == null, reason != null);
    }

    [Fact]
    public void Good_answer_from_the_service_becomes_the_clock_and_keeps_ticking()
    {
        using var server = new LoopbackHttpServer { Body = "ok" + Instant };
        var clock = new NetworkClock();
        clock.Begin(NetworkClock.RequestUrl(server.BaseUrl, out _)!, TimeSpan.FromSeconds(5));
        Assert.True(WaitDone(clock));

        Assert.True(clock.IsNetworkTime);
        Assert.Null(clock.FailureReason);
        // The list must match in full, so a second request or a different path fails the test.
        Assert.Equal(["GET /cgi-bin/gts/time5a.pr?a=1 HTTP/1.1"], server.Requests);
        DateTime first = clock.Now;
        Assert.Equal(2017, first.Year);
        Thread.Sleep(50);
        Assert.True(clock.Now > first, "the network time advances with real time");
    }

    /// <summary>
    /// The first row has a good status but unreadable text. The second has a readable instant with
    /// status 500, so the status must be checked as well as the body.
    /// </summary>
    [Theory]
    [InlineData("garbage!", 200)]
    [InlineData("ok" + "1500000000000", 500)]
    public void Bad_answer_leaves_the_local_clock(string body, int status)
    {
        using var server = new LoopbackHttpServer { Body = body, Status = status };
        var clock = new NetworkClock();
        clock.Begin(NetworkClock.RequestUrl(server.BaseUrl, out _)!, TimeSpan.FromSeconds(5));
        Assert.True(WaitDone(clock));

        Assert.False(clock.IsNetworkTime);
        Assert.NotNull(clock.FailureReason);
        // The tolerance covers the time between the two readings and still rules out the 2017
        // instant.
        Assert.True(Math.Abs((clock.Now - DateTime.Now).TotalSeconds) < 5);
    }

    [Fact]
    public void Silent_service_is_abandoned_at_the_time_limit()
    {
        // The server reads the request and then never answers, so only the clock's own limit of
        // 300 ms can end the wait.
        using var server = new LoopbackHttpServer { Hang = true };
        var clock = new NetworkClock();
        var started = DateTime.UtcNow;
        clock.Begin(NetworkClock.RequestUrl(server.BaseUrl, out _)!, TimeSpan.FromMilliseconds(300));
        Assert.True(WaitDone(clock));

        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(5));
        Assert.False(clock.IsNetworkTime);
        Assert.Equal("no answer within the time limit", clock.FailureReason);
        Assert.Equal(DateTime.Now.Date, clock.Now.Date);
    }

    [Fact]
    public void Closed_port_fails_and_falls_back()
    {
        int port;
        // The probe server is given a free port and closes it at once, which leaves a port number
        // with no listener behind it.
        using (var probe = new LoopbackHttpServer()) port = new Uri(probe.BaseUrl).Port;
        var clock = new NetworkClock();
        clock.Begin($"http://127.0.0.1:{port}{NetworkClock.RequestPath}", TimeSpan.FromSeconds(5));
        Assert.True(WaitDone(clock));
        Assert.False(clock.IsNetworkTime);
        Assert.NotNull(clock.FailureReason);
    }
}
