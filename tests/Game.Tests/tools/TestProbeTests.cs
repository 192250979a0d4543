/*
 * Puts each small probe component into a fresh CoreWorld, feeds it input, a field value or a fake
 * file fetcher, steps the world, and reads the result from screen texts, spawned objects, sound
 * position or the log. The world reacts only when stepped, so each test sets its input first and
 * asserts after the step. The bundle tests share one helper that builds the probe and runs it far
 * enough for its fetch to be made, and they also check which addresses may be fetched.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.core;

namespace Game.Tests.tools;

/// <summary>The tilt, ping, bullet, sound and scene-bundle probes of the test scenes.</summary>
public sealed class TestProbeTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    InputState In => w.World.Input;

    /// <summary>
    /// Disabled texts and empty ones are both left out, so a probe may clear its mark either way
    /// and still count as showing nothing.
    /// </summary>
    static List<ScreenText> ShownTexts() =>
        GameObject.FindObjectsOfType<ScreenText>().Where(t => t.IsActiveAndEnabled && t.Text != "").ToList();

    [Fact]
    public void A_device_that_gives_no_tilt_shows_the_middle_mark()
    {
        var probe = w.Make("Tilt").AddComponent<ShakeTest>();
        w.Step();
        TestGUI.Widget shown = Assert.Single(probe.GetComponent<TestGUI>()!.Drawn);
        Assert.Equal(new TestGUI.Widget(new Rect(100, 410, 100, 100), "中", false), shown);
        ScreenText text = Assert.Single(ShownTexts());
        Assert.Equal("中", text.Text);
        // The drawn box is in pixels, but the text's position is a fraction of a 1280 by 720
        // screen: 100 / 1280 is about 0.078 and 410 / 720 about 0.569.
        Assert.Equal(new Vector2(100 / 1280f, 410 / 720f), text.Position);
    }

    [Theory]
    // sideways acceleration (g) → the mark and the left edge of its box
    [InlineData(0f, "中", 100)]
    [InlineData(0.3f, "中", 100)]
    [InlineData(0.31f, "右", 150)]
    [InlineData(1f, "右", 150)]
    [InlineData(-0.3f, "中", 100)]
    [InlineData(-0.31f, "左", 50)]
    [InlineData(float.NaN, "中", 100)]
    public void The_tilt_probe_shows_right_left_or_middle_past_a_lean_of_0_3(float x, string mark, float left)
    {
        w.Make("Tilt").AddComponent<ShakeTest>();
        // A first frame with a lean of 0.9 comes before the tested one, so a row that expects the
        // middle or the left must really change the mark and cannot pass on the starting state.
        In.Acceleration = new Vector3(0.9f, 0, -1);
        w.Step();
        In.Acceleration = new Vector3(x, 0.2f, -1);
        w.Step();
        ScreenText text = Assert.Single(ShownTexts());
        Assert.Equal(mark, text.Text);
        Assert.Equal(new Vector2(left / 1280f, 410 / 720f), text.Position);
        // Tilt is also called directly, with NaN replaced by 0. Only the input path above
        // therefore covers a NaN reading.
        Assert.Equal((new Rect(left, 410, 100, 100), mark), ShakeTest.Tilt(float.IsNaN(x) ? 0 : x));
    }

    [Fact]
    public void A_disabled_tilt_probe_leaves_nothing_on_screen()
    {
        var probe = w.Make("Tilt").AddComponent<ShakeTest>();
        w.Step();
        probe.Enabled = false;
        w.Step();
        Assert.Empty(ShownTexts());
    }

    [Theory]
    [InlineData(0L, "Ping:0")]
    [InlineData(87L, "Ping:87")]
    [InlineData(long.MaxValue, "Ping:9223372036854775807")]
    public void The_ping_figure_shows_its_value_after_Ping_colon_and_survives_scene_loads(long value, string shown)
    {
        GameObject go = w.Make("Ping", null, typeof(ScreenText), typeof(Ping));
        Ping ping = go.GetComponent<Ping>()!;
        Assert.Same(ping, Ping.singleton);
        Assert.True(go.Scene.IsPersistent);
        w.Step();
        Assert.Equal("Ping:0", go.GetComponent<ScreenText>()!.Text);
        ping.pingValue = value;
        w.Step();
        Assert.Equal(shown, go.GetComponent<ScreenText>()!.Text);
    }

    [Fact]
    public void Each_press_of_A_makes_one_copy_of_the_bullet_template_and_holding_it_makes_no_more()
    {
        var gun = w.Make("Gun").AddComponent<TestFireBullet>();
        w.Step();
        In.SetKey(KeyCode.A, true);
        w.Step();
        // A press without a template makes nothing. The Camera in the template below is the
        // countable sign of a copy, which works because this world holds no camera yet.
        Assert.Empty(GameObject.FindObjectsOfType<Camera>());
        gun.mBulletTemplate = Template.Parse("Bullet", "<Template><Object name='TestBullet'><Component type='Camera'/></Object></Template>");
        // The template arrives while A is still down. Five more frames make no copy, because only
        // a new press counts and not the key being down.
        w.Step(5);
        Assert.Empty(GameObject.FindObjectsOfType<Camera>());
        In.SetKey(KeyCode.A, false);
        w.Step();
        for (int i = 0; i < 2; i++)
        {
            In.SetKey(KeyCode.A, true);
            // Each press lasts three frames, so one copy per held frame would give six in all
            // where two are expected.
            w.Step(3);
            In.SetKey(KeyCode.A, false);
            w.Step();
        }
        Assert.Equal(2, GameObject.FindObjectsOfType<Camera>().Length);
    }

    [Fact]
    public void The_sound_button_is_named_after_its_player_and_restarts_it_every_frame_while_held()
    {
        // The clip outlasts the whole test, so the sound cannot end by itself between the checks.
        w.WriteClip("Long", 5f);
        w.WriteCue("Audio/SoundCUE/T/Boom", "Long");
        w.Make("SoundMgr", null, typeof(SoundMgr));
        w.Step();
        GameObject player = GameObject.Instantiate(Resources.Load<Template>("Audio/SoundCUE/T/Boom")!)!;
        player.Name = "Boom";
        SoundController sound = player.GetComponent<SoundController>()!;
        GameObject button = w.Make("SoundButton", null, typeof(UIButton));
        GameObject label = w.Make("Label", null, typeof(UILabel));
        label.Transform.SetParent(button.Transform, false);
        var probe = button.AddComponent<testPlayer>();
        probe.target = sound;
        w.Step();
        Assert.Equal("Boom", label.GetComponent<UILabel>()!.Text);
        Assert.False(sound.IsPlaying);

        button.GetComponent<UIEventListener>()!.OnPress(true);
        Assert.True(probe.isPress);
        w.Run(0.5f);
        Assert.True(sound.IsPlaying);
        // After half a second of holding, the position is still within 0.05 s of the start. A
        // sound started only once would stand near 0.5 s.
        Assert.InRange(sound.Source!.Time, 0f, 0.05f);
        button.GetComponent<UIEventListener>()!.OnPress(false);
        Assert.False(probe.isPress);
        w.Run(0.5f);
        // Once released, nothing restarts the sound, so half a second of running takes it past 0.3
        // s.
        Assert.True(sound.Source.Time > 0.3f, $"the sound stands at {sound.Source.Time}");
        // The two OnPress calls, down and up, leave two log lines together; the frames in between
        // add none.
        Assert.Equal(2, w.Folders.Texts(LogLevel.Info).Count(t => t.Contains("testPlayer SoundButton press: ")));
    }

    // ---- the scene-bundle probe --------------------------------------------------------------

    SceneWWWTest BundleProbe(bool unpack, RecordingFileFetcher fetcher)
    {
        var probe = w.Make("Bundle").AddComponent<SceneWWWTest>();
        // Both fields must be set before the first step, because the fetch is made within the
        // three steps below and the callers read its outcome straight afterwards.
        probe.isLoadUnCompress = unpack;
        probe.Fetcher = fetcher;
        w.Step(3);
        return probe;
    }

    [Theory]
    [InlineData(false, "/4_4.scenebundle")]
    [InlineData(true, "/UnCompressFile/4_4.scenebundle")]
    public void A_failed_bundle_fetch_is_only_logged(bool unpack, string file)
    {
        // A fetcher left as built answers with a failure, whose text "no such file" is looked for
        // in the log below. A test that wants success sets Failure to null and gives an Answer.
        var fetcher = new RecordingFileFetcher();
        // The scene does exist, so Arena44 staying away is due to the failed fetch and not to a
        // missing scene.
        w.WriteContent("Scenes/4_4.xml", "<Scene><Object name='Arena44'/></Scene>");
        SceneWWWTest probe = BundleProbe(unpack, fetcher);
        string url = HotUpdateDownLoad.GetDownloadUrl() + file;
        Assert.Equal([url], fetcher.Asked);
        Assert.Equal((url, "4_4"), (probe.url, probe.assetname));
        Assert.Contains(w.Folders.Texts(LogLevel.Error), t => t.StartsWith("下载失败") && t.Contains("no such file"));
        Assert.DoesNotContain("跳转场景", w.Folders.Texts(LogLevel.Info));
        Assert.Null(GameObject.Find("Arena44"));
    }

    [Fact]
    public void A_fetched_bundle_enters_the_scene_of_its_name()
    {
        // The three bytes are arbitrary. Arena44 comes from Scenes/4_4.xml, written below, so the
        // scene is entered by its name and not read out of the fetched bytes.
        var fetcher = new RecordingFileFetcher { Failure = null, Answer = [1, 2, 3] };
        w.WriteContent("Scenes/4_4.xml", "<Scene><Object name='Arena44'/></Scene>");
        BundleProbe(false, fetcher);
        w.Step(5);
        Assert.Contains("跳转场景", w.Folders.Texts(LogLevel.Info));
        Assert.NotNull(GameObject.Find("Arena44"));
        Assert.DoesNotContain(w.Folders.Texts(LogLevel.Error), t => t.Contains("下载失败"));
    }

    [Fact]
    public void With_unpacking_the_packed_bundle_is_unpacked_into_the_download_folder_first()
    {
        string packed = Path.Combine(HotUpdateDownLoad.GetDownloadPath(), SceneWWWTest.BundleFile);
        Directory.CreateDirectory(Path.GetDirectoryName(packed)!);
        string plain = Path.Combine(w.Folders.Root, "plain.bin");
        File.WriteAllText(plain, "scene bundle bytes");
        HotUpdateDownLoad.CompressFileLZMA(plain, packed);
        // This fetcher fails too, so the unpacked file must come from the packed one on disk,
        // whatever the fetch gives.
        BundleProbe(true, new RecordingFileFetcher());
        string unpacked = Path.Combine(HotUpdateDownLoad.GetDownloadPath(), "UnCompressFile", SceneWWWTest.BundleFile);
        Assert.Equal("scene bundle bytes", File.ReadAllText(unpacked));
    }

    [Theory]
    [InlineData("https://files.example.com/b.scenebundle", true)]
    [InlineData("http://127.0.0.1:8081/b.scenebundle", true)]
    [InlineData("http://files.example.com/b.scenebundle", false)]
    [InlineData("ftp://files.example.com/b.scenebundle", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("no address", false)]
    public void The_bundle_probe_fetches_only_from_https_this_machine_or_the_download_folder(string url, bool fetched)
    {
        // Refusal returns null for an address that may be fetched and something other than null
        // for one that may not.
        Assert.Equal(fetched, SceneWWWTest.Refusal(url) == null);
        string inData = HotUpdateDownLoad.GetDownloadUrl() + "/UnCompressFile/4_4.scenebundle";
        Assert.Null(SceneWWWTest.Refusal(inData));
        // This address begins with the download folder's own, but its ".." step leads out again,
        // so comparing the beginning alone would not be enough to decide.
        Assert.NotNull(SceneWWWTest.Refusal(HotUpdateDownLoad.GetDownloadUrl() + "/../outside.scenebundle"));
    }
}
