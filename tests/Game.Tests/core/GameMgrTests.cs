/*
 * Runs GameMgr in a headless world that is stepped by hand, and checks the file server address,
 * start-up with a bad time-out, quitting by escape, the clock, hit kinds and slow motion. The
 * address tests go through ReadingFrom, which sets the location before the object wakes, and
 * StepUntilRead, which steps until a result or an error is there. The server address and time
 * scale are static, so they are put back after each test, and the shared collection keeps these
 * tests from running in parallel with others in it.
 */
using Engine;

namespace Game.Tests.core;

// Real requests to a loopback server within time limits.
[Collection(WholeProcessCollection.Name)]
public sealed class GameMgrTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each has its own world. The field is set before
    /// the constructor body runs, so the engine is set up before the address is given its default.
    /// </summary>
    readonly CoreWorld w = new();

    const string Default = "http://default.example";

    public GameMgrTests() => GameMgr.FILE_SERVER_IP = Default;

    public void Dispose()
    {
        // Tests here change the static time scale, and a failed assertion would otherwise leave it
        // changed for the next test.
        Time.TimeScale = 1;
        GameMgr.FILE_SERVER_IP = Default;
        w.Dispose();
    }

    /// <summary>A game manager whose first frame reads the address file at <paramref name="location"/>.</summary>
    GameMgr ReadingFrom(string location)
    {
        var go = w.Make("Game");
        // The object stays inactive while the component is added, so the location is in place
        // before its start-up steps can read it.
        go.SetActive(false);
        var mgr = go.AddComponent<GameMgr>();
        mgr.m_StreamingLocation = location;
        go.SetActive(true);
        return mgr;
    }

    void StepUntilRead(GameMgr mgr, int maxFrames = 400)
    {
        // Ends on success, on an error or at the frame limit without saying which, so callers must
        // assert the outcome. The default 400 frames are 8 s of game time, beyond the 5 s the read
        // is allowed.
        for (int i = 0; i < maxFrames && !mgr.m_IsReadFileServerIPOk && mgr.m_FileServerIPError == null; i++)
        {
            w.Step();
            // Frames run far faster than real time; the pause gives a read on another thread a
            // chance to finish.
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// The first row shows that blanks and line breaks around the address are dropped. Another
    /// scheme, no scheme and an empty file all leave the default in place.
    /// </summary>
    [Theory]
    [InlineData("  http://10.0.0.5:8080 \n", "http://10.0.0.5:8080", true)]
    [InlineData("https://files.example.org", "https://files.example.org", true)]
    [InlineData("ftp://files.example.org", Default, false)]
    [InlineData("files.example.org", Default, false)]
    [InlineData("", Default, false)]
    public void The_file_server_address_is_taken_only_when_it_is_an_absolute_http_address(string file, string address, bool ok)
    {
        string streaming = Path.Combine(w.Folders.Content, "StreamingAssets");
        w.WriteContent("StreamingAssets/FtpServerIP.html", file);
        var mgr = ReadingFrom(streaming);
        // Checked before any frame is stepped: waking the manager alone must not change the
        // address.
        Assert.Equal(Default, GameMgr.GetFileServerIp());
        StepUntilRead(mgr);
        Assert.Equal((address, ok), (GameMgr.GetFileServerIp(), mgr.m_IsReadFileServerIPOk));
        Assert.Equal(!ok, w.Folders.Texts(LogLevel.Error).Any(l => l.StartsWith("文件服务器地址")));
    }

    [Theory]
    [InlineData("NaN")]
    [InlineData("-5")]
    [InlineData("1e30")]
    [InlineData("soon")]
    public void A_bad_time_service_time_out_takes_the_default_and_the_start_up_completes(string timeout)
    {
        Directory.CreateDirectory(w.Folders.Data);
        File.WriteAllText(Path.Combine(w.Folders.Data, Settings.OverrideFileName),
            $"<Settings><Setting key=\"TimeServiceUrl\" value=\"http://127.0.0.1:9\"/><Setting key=\"TimeServiceTimeout\" value=\"{timeout}\"/></Settings>");
        // The override must be loaded before the manager is made, as start-up takes the time-out
        // from the settings.
        Settings.Reload();
        try
        {
            var mgr = ReadingFrom(Path.Combine(w.Folders.Root, "none"));
            StepUntilRead(mgr);

            // The steps after the network time ran: the address file was looked for.
            Assert.NotNull(mgr.m_FileServerIPError);
            // The warning must quote the refused text and name the 5 used in its place.
            Assert.Contains(w.Folders.Texts(LogLevel.Warn), l => l.Contains("'TimeServiceTimeout' = '" + timeout + "'") && l.Contains("using 5"));
            Assert.DoesNotContain(w.Folders.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Exception"));
        }
        finally
        {
            // Deleted before the reload, or the reload would read the override again and pass it
            // on to later tests.
            File.Delete(Path.Combine(w.Folders.Data, Settings.OverrideFileName));
            Settings.Reload();
        }
    }

    [Fact]
    public void A_missing_address_file_keeps_the_default_and_is_marked_failed()
    {
        // The folder is never created here, so the read has nothing to find.
        var mgr = ReadingFrom(Path.Combine(w.Folders.Content, "StreamingAssets"));
        StepUntilRead(mgr);
        Assert.Equal((Default, false), (GameMgr.GetFileServerIp(), mgr.m_IsReadFileServerIPOk));
        Assert.NotNull(mgr.m_FileServerIPError);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_pipe_or_device_in_place_of_the_address_file_keeps_the_default_without_blocking(string kind)
    {
        string streaming = Path.Combine(w.Folders.Content, "StreamingAssets");
        NotAFile.At(Path.Combine(streaming, GameMgr.FileServerIpFile), kind);
        var mgr = ReadingFrom(streaming);
        StepUntilRead(mgr);
        Assert.Equal((Default, false), (GameMgr.GetFileServerIp(), mgr.m_IsReadFileServerIPOk));
        // The wording tells this refusal from that of a missing file, which also keeps the
        // default.
        Assert.Contains("not a regular file", mgr.m_FileServerIPError);
    }

    [Fact]
    public void An_address_that_never_comes_is_abandoned_after_five_seconds_of_game_time()
    {
        using var server = new LoopbackHttpServer { Hang = true };
        var mgr = ReadingFrom(server.BaseUrl);
        w.Step();
        // Waits in real time for the request to arrive, because the frames below pass in much less
        // than the time they stand for.
        SpinWait.SpinUntil(() => server.Requests.Count > 0, 2000);
        // With the first step this makes 4.90 s, still inside the limit; the 0.2 s that follow
        // bring it to 5.10 s, past it.
        w.Run(4.88f);
        Assert.Null(mgr.m_FileServerIPError);
        w.Run(0.2f);
        Assert.Equal((Default, false), (GameMgr.GetFileServerIp(), mgr.m_IsReadFileServerIPOk));
        Assert.Contains("no answer", mgr.m_FileServerIPError);
        Assert.Contains(server.Requests, r => r.StartsWith("GET /FtpServerIP.html"));
    }

    [Fact]
    public void The_address_is_also_read_over_http()
    {
        using var server = new LoopbackHttpServer { Body = "http://192.168.1.20\r\n" };
        var mgr = ReadingFrom(server.BaseUrl + "/");
        StepUntilRead(mgr);
        Assert.Equal(("http://192.168.1.20", true), (GameMgr.GetFileServerIp(), mgr.m_IsReadFileServerIPOk));
    }

    [Theory]
    [InlineData(25, 1f, true)]     // half a second later: quit
    [InlineData(75, 1f, false)]    // a second and a half later: only the tip again, and a new second begins
    [InlineData(25, 0f, true)]     // paused: the second is real time, so half a real second still quits
    [InlineData(75, 0f, false)]    // paused: a second and a half of real time is too late, though no game time passed
    [InlineData(75, 0.2f, false)]  // slowed: 0.3 s of game time but 1.5 s of real time
    public void A_second_escape_within_a_real_second_quits(int framesApart, float timeScale, bool quits)
    {
        var input = new ScriptedInput();
        w.World.InputSource = input;
        var mgr = w.Make("Game", null, typeof(GameMgr)).GetComponent<GameMgr>()!;
        w.Step();
        Time.TimeScale = timeScale;
        // Presses are scripted by frame number. The first lies two frames ahead, so the two steps
        // below just reach it.
        int first = Time.FrameCount + 2;
        input.Press(first, KeyCode.Escape).Press(first + framesApart, KeyCode.Escape);
        try
        {
            w.Step(2);
            float firstPress = mgr.lastEscape;
            Assert.True(firstPress > 0);
            Assert.False(Application.IsQuitting, "the first press never quits");
            w.Step(framesApart + 1);
            Assert.Equal(quits, Application.IsQuitting);
            // A press that quits leaves the stored time alone, while a late one replaces it: 75
            // frames add 1.5 s even at time scale 0, so the stored time is unscaled.
            Assert.Equal(quits ? firstPress : firstPress + framesApart * CoreWorld.Frame, mgr.lastEscape, 3);
        }
        finally
        {
            // The quit flag is static and its reset is not public, hence the reflection; left set,
            // it would fail the next case's check that the first press does not quit.
            typeof(Application).GetMethod("ResetQuit", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!.Invoke(null, null);
        }
    }

    [Fact]
    public void Moving_the_date_on_a_day_keeps_the_clock_running_from_there()
    {
        var mgr = w.Make("Game", null, typeof(GameMgr)).GetComponent<GameMgr>()!;
        DateTime today = mgr.beijingTime;
        mgr.beijingTime = today.AddDays(1);
        Thread.Sleep(30);
        TimeSpan moved = mgr.beijingTime - today;
        // A clock that stood still after being set would give exactly one day and miss the lower
        // bound. That bound is 10 ms under the sleep to allow for coarse timers, and the upper one
        // allows for a slow machine.
        Assert.InRange(moved, TimeSpan.FromDays(1) + TimeSpan.FromMilliseconds(20), TimeSpan.FromDays(1) + TimeSpan.FromSeconds(10));
    }

    /// <summary>
    /// Direction matters, as Player to Monster gives 2 and the reverse 3, and so does case: the
    /// lower-case tag gives 0.
    /// </summary>
    [Theory]
    [InlineData("Player", "OtherPlayer", 1)]
    [InlineData("Player", "Monster", 2)]
    [InlineData("Monster", "Player", 3)]
    [InlineData("PlayerFollower", "PlayerFollower", 8)]
    [InlineData("Monster", "Monster", 0)]
    [InlineData("player", "Monster", 0)]
    public void Hit_kind_comes_from_the_tags_exactly(string from, string to, int kind) => Assert.Equal(kind, GameMgr.GetHitType(from, to));

    [Fact]
    public void Slow_motion_scales_the_fixed_step_and_ends_on_its_own_in_scaled_time()
    {
        var mgr = w.Make("Game", null, typeof(GameMgr)).GetComponent<GameMgr>()!;
        w.Step();
        Assert.Equal(60, Time.TargetFrameRate);
        mgr.TimeSlow(0.5f, 2f);
        // The fixed step shrinks with the time scale: 0.02 × 0.5 = 0.01.
        Assert.Equal(0.01f, Time.FixedDeltaTime, 5);
        w.Run(3.9f);   // 1.95 s of scaled time
        Assert.Equal(0.5f, Time.TimeScale);
        // Now 4.1 s of frames have passed, which is 2.05 s of scaled time and just over the 2 s
        // asked for.
        w.Run(0.2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }
}
