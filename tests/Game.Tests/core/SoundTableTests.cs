/*
 * Checks the sound table, the clip lookups and the two components that play sounds, all inside a
 * test world. xUnit builds a new instance of the class for each test, so every test gets its own
 * world and disposes it afterwards. A test writes its content first, then makes the table, then
 * the clip manager and the playing object if it needs them, and only then steps the world.
 */
using Engine;

namespace Game.Tests.core;

public sealed class SoundTableTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose() => w.Dispose();

    SoundSourceConfig Table(params string[] rows)
    {
        // The XML must be written before the component is made, because callers query the table as
        // soon as this returns, without a world step in between.
        w.WriteContent("Xml/SoundSource.xml", "<root>" + string.Concat(rows) + "</root>");
        return w.Make("Tables", null, typeof(SoundSourceConfig)).GetComponent<SoundSourceConfig>()!;
    }

    [Fact]
    public void Rows_read_with_fixed_times_and_loop_only_for_one()
    {
        // Times are stored in ten-thousandths, so 2500 reads as 0.25 and 10000 as 1. Loop is
        // parsed as an integer and only 1 turns it on: 2 is valid but false, while "true" fails to
        // parse and costs the whole row.
        var t = Table(
            "<SoundSource id=\"1\" sourcePath=\"Audio/Sfx/A\" priority=\"64\" value=\"80\" inTime=\"2500\" outTime=\"10000\" Loop=\"1\"/>",
            "<SoundSource id=\"2\" Loop=\"0\"/>",
            "<SoundSource id=\"3\" Loop=\"2\"/>",
            "<SoundSource id=\"4\" Loop=\"true\"/>",
            "<SoundSource id=\"5\" sourcePath=\"Audio/Sfx/B\"/>");

        Assert.Same(t, SoundSourceConfig.singleton);
        var one = t.GetInfo(1)!;
        Assert.Equal(0.25f, one.inTime);
        Assert.Equal(1f, one.outTime);
        Assert.Equal(80, one.value);
        Assert.True(one.Loop);
        Assert.False(t.GetInfo(2)!.Loop);
        Assert.False(t.GetInfo(3)!.Loop);
        Assert.Null(t.GetInfo(4));   // a value that is not an integer: the row is reported and skipped
        Assert.Contains(t.Reports.SelectMany(r => r.Problems), p => p.Contains("Loop"));
        Assert.NotNull(t.GetInfo(5));
        // Row 2 has no sourcePath and row 99 does not exist, yet both give an empty string, so
        // callers need no null check.
        Assert.Equal("", t.GetSourcePath(2));
        Assert.Equal("", t.GetSourcePath(99));
    }

    [Fact]
    public void Clips_load_once_per_cache_and_misses_are_tried_again()
    {
        w.WriteClip("A", 0.1f);
        var t = Table("<SoundSource id=\"1\" sourcePath=\"Audio/Sfx/A\"/>", "<SoundSource id=\"2\" sourcePath=\"Audio/Sfx/Missing\"/>", "<SoundSource id=\"3\"/>");
        var mgr = w.Make("Clips", null, typeof(SoundSourceMgr)).GetComponent<SoundSourceMgr>()!;

        AudioClip a = t.GetAudioClip(1)!;
        Assert.Same(a, t.GetAudioClip(1));
        Assert.Same(a, mgr.GetAudioClip(1));
        Assert.Null(t.GetAudioClip(2));
        Assert.Null(t.GetAudioClip(3));
        Assert.Null(mgr.GetAudioClip(99));

        w.WriteClip("Missing", 0.1f);
        Assert.NotNull(t.GetAudioClip(2));   // the earlier miss was not remembered
    }

    [Fact]
    public void Once_component_plays_every_non_zero_id_together()
    {
        w.WriteClip("A", 1f);
        w.WriteClip("B", 1f);
        Table("<SoundSource id=\"12\" sourcePath=\"Audio/Sfx/A\"/>", "<SoundSource id=\"7\" sourcePath=\"Audio/Sfx/B\"/>");
        w.Make("Clips", null, typeof(SoundSourceMgr));
        var device = new RecordingAudioDevice();
        w.World.AudioDevice = device;
        var go = w.Make("Once", null, typeof(AudioSource), typeof(SoundPlay_Once));
        // Zeros are empty slots to skip. The two remaining sounds start in array order, 12 (A)
        // before 7 (B), not in id order.
        go.GetComponent<SoundPlay_Once>()!.soundIds = [0, 12, 0, 7];
        w.Step();
        Assert.True(go.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal(["A", "B"], device.Started);
    }

    [Fact]
    public void Back_sound_fades_in_over_game_time_and_out_when_ended()
    {
        w.WriteClip("A", 1f);
        Table("<SoundSource id=\"3\" sourcePath=\"Audio/Sfx/A\"/>");
        w.Make("Clips", null, typeof(SoundSourceMgr));
        var go = w.Make("Back", null, typeof(AudioSource), typeof(SoundPlay_BackSound));
        var back = go.GetComponent<SoundPlay_BackSound>()!;
        back.soundIds = [3];
        // The fades are 2 seconds in and 1 second out, so one second into the first and half a
        // second into the second both land near volume 0.5.
        back.inTime = 2;
        back.outTime = 1;
        var source = go.GetComponent<AudioSource>()!;
        w.Step();
        Assert.True(source.IsPlaying && source.Loop);
        w.Run(1f);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        w.Run(1.1f);
        Assert.Equal(1f, source.Volume);
        back.endFlag = true;
        w.Run(0.5f);
        Assert.InRange(source.Volume, 0.45f, 0.55f);
        // The fade out has now run 1.1 seconds, past its 1 second, and the component's whole
        // object is gone, not just silent.
        w.Run(0.6f);
        Assert.False(go.Exists());
    }
}
