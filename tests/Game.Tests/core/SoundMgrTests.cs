/*
 * Covers how SoundMgr hands out, caps, reuses and clears its players, and how it switches
 * background sounds and music. AudioAllObject lists the players of a cue path and AudioIdleObject
 * those free for reuse, both keyed by the full path. The constructor writes a long cue capped at
 * two players and starts the manager; tests then play cues, run the world's clock and compare the
 * lists. Players held through PutPool are kept apart from played ones.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.core;

public sealed class SoundMgrTests : IDisposable
{
    const string Shot = "Audio/SoundCUE/Weapon/Shot";
    readonly CoreWorld w = new();
    readonly SoundMgr mgr;

    public SoundMgrTests()
    {
        Prefs.DeleteAll();
        w.WriteClip("Beep", 0.3f);
        w.WriteClip("Long", 5f);
        // The 5 s clip keeps both players busy for the whole of the cap tests, so a third request
        // meets the cap and not a free player.
        w.WriteCue(Shot, "Long", "MaxCount=\"2\"");
        mgr = w.Make("SoundMgr", null, typeof(SoundMgr)).GetComponent<SoundMgr>()!;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// For tests in which a player must come back; those that expect null call PlaySound directly.
    /// </summary>
    SoundController Play(string path, Transform? anchor = null) => mgr.PlaySound(path, anchor) ?? throw new Xunit.Sdk.XunitException("nothing played");

    // Apart, so that no stack slot of the test holds the cue.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference<Template> Cached(string path) => new(Resources.Load<Template>(path)!);

    [Fact]
    public void A_preloaded_cue_outlives_the_cache_letting_go_until_the_pools_are_cleared()
    {
        const string Other = "Audio/SoundCUE/Weapon/Other";
        w.WriteCue(Other, "Beep");
        // The blank in front must be trimmed for the later lookup to match, and "0" and null must
        // be taken without an exception.
        mgr.PreloadCue(" " + Shot);
        mgr.PreloadCue("0");
        mgr.PreloadCue(null);
        // Only weak references are held here, so whatever keeps the preloaded cue alive has to be
        // the manager.
        WeakReference<Template> cue = Cached(Shot), other = Cached(Other);
        Resources.UnloadUnusedAssets();
        Assert.True(cue.TryGetTarget(out _), "the preloaded cue was let go");
        Assert.False(other.TryGetTarget(out _), "a cue never preloaded nor played was held");

        SoundController played = Play(Shot);
        Assert.Equal(Shot, played.KEY);
        Assert.True(played.IsPlaying);
        mgr.ClearPool();
        // The played copy must be really gone before the unload, and destruction waits for a step.
        w.Step();
        Resources.UnloadUnusedAssets();
        Assert.False(cue.TryGetTarget(out _), "the cue outlived the clearing of the pools");
    }

    [Fact]
    public void At_the_cap_without_main_player_the_oldest_is_taken_over_and_moved_to_the_end()
    {
        var a = Play(Shot);
        var b = Play(Shot);
        w.Step();
        Assert.Equal([a, b], mgr.AudioAllObject[Shot]);

        // The list runs from oldest to newest. With two busy players the third request takes a and
        // gives [b, a]; the fourth takes b and gives [a, b].
        Assert.Same(a, Play(Shot));
        Assert.Equal([b, a], mgr.AudioAllObject[Shot]);
        Assert.Same(b, Play(Shot));
        Assert.Equal([a, b], mgr.AudioAllObject[Shot]);
        Assert.Equal(2, mgr.CUEMaxCount[Shot]);
        Assert.True(a.IsPlaying && b.IsPlaying);
    }

    /// <summary>
    /// The first two numbers are the distances of the busy players from the hero, the third that of
    /// the new sound. The expected value is 0 when the first player is taken, 1 when the second is,
    /// and -1 when nothing plays.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 12f, 0)]     // both busy players near the main player: the oldest goes
    [InlineData(5f, 10f, 12f, -1)]   // the new sound is farther than every busy one: nothing plays
    [InlineData(5f, 10f, 10f, 1)]    // as far as the farthest: the farthest goes
    [InlineData(3f, 2f, 50f, -1)]    // exactly 3 away counts as far, so the distances are compared
    public void At_the_cap_with_main_player_the_farthest_is_taken_over_unless_the_new_sound_is_farther(float first, float second, float anchorDistance, int expected)
    {
        var registry = w.Make("Registry", null, typeof(MoveObjectMgr)).GetComponent<MoveObjectMgr>()!;
        var hero = w.Make("Hero", Vector3.Zero, typeof(MoveObject));
        // With a main player set, the choice at the cap goes by distance from it. Players closer
        // than 3 are an exception: at 1 and 2 the oldest is taken although the new sound is 12
        // away.
        registry.SetMainPlayer(hero.GetComponent<MoveObject>());
        var a = Play(Shot, w.Make("A", new Vector3(first, 0, 0)).Transform);
        var b = Play(Shot, w.Make("B", new Vector3(0, 0, second)).Transform);
        w.Step();

        // The new anchor lies on the opposite side from the first player, so only its distance
        // from the hero can match the expected result.
        var anchor = w.Make("New", new Vector3(-anchorDistance, 0, 0)).Transform;
        SoundController? taken = mgr.PlaySound(Shot, anchor);

        if (expected < 0)
        {
            Assert.Null(taken);
            Assert.Equal([a, b], mgr.AudioAllObject[Shot]);
            return;
        }
        Assert.Same(expected == 0 ? a : b, taken);
        Assert.Equal(anchor.Position, taken!.Transform.Position);
        // A player taken over by distance also moves to the end of the list, which keeps the order
        // by age right for the next request.
        Assert.Same(taken, mgr.AudioAllObject[Shot][^1]);
    }

    [Fact]
    public void Blanks_around_a_path_are_trimmed_and_same_named_cues_of_other_folders_keep_their_own_pools()
    {
        w.WriteCue("Audio/SoundCUE/Interface/Btn_ClickBsc", "Beep");
        w.WriteCue("Audio/SoundCUE/Other/Btn_ClickBsc", "Long");
        var ui = Play("  Audio/SoundCUE/Interface/Btn_ClickBsc \t");
        var other = Play("Audio/SoundCUE/Other/Btn_ClickBsc");

        // The key is the whole trimmed path. A key made from the file name alone would mix these
        // two cues and hand out the wrong clip.
        Assert.Equal("Audio/SoundCUE/Interface/Btn_ClickBsc", ui.KEY);
        Assert.NotEqual(ui.KEY, other.KEY);
        Assert.Equal("Beep", ui.Source!.Clip!.Name);
        Assert.Equal("Long", other.Source!.Clip!.Name);
        w.Run(1.2f);   // the short one has finished and gone back to its idle list
        Assert.Equal([ui], mgr.AudioIdleObject["Audio/SoundCUE/Interface/Btn_ClickBsc"]);
        Assert.Empty(mgr.AudioIdleObject["Audio/SoundCUE/Other/Btn_ClickBsc"]);
    }

    [Fact]
    public void Finished_player_goes_back_to_its_idle_list_and_is_reused_where_the_new_anchor_stands()
    {
        w.WriteCue("Audio/SoundCUE/Interface/Click", "Beep");
        // Players are children of the manager. With the manager at x = 100, an anchor position of
        // 1 written as a local position would land at 101, and the check below would fail.
        mgr.Transform.Position = new Vector3(100, 0, 0);
        var first = Play("Audio/SoundCUE/Interface/Click", w.Make("A", new Vector3(1, 2, 3)).Transform);
        Assert.Equal(new Vector3(1, 2, 3), first.Transform.Position);
        Assert.Same(mgr.Transform, first.Transform.Parent);
        // The clip lasts 0.3 s, so at 0.2 s the player is still busy and must not be in the idle
        // list yet.
        w.Run(0.2f);
        Assert.Empty(mgr.AudioIdleObject["Audio/SoundCUE/Interface/Click"]);
        w.Run(1f);
        Assert.Equal([first], mgr.AudioIdleObject["Audio/SoundCUE/Interface/Click"]);

        var again = Play("Audio/SoundCUE/Interface/Click", w.Make("B", new Vector3(-4, 0, 9)).Transform);
        Assert.Same(first, again);
        Assert.Equal(new Vector3(-4, 0, 9), again.Transform.Position);   // world position, whatever the manager's
        Assert.Empty(mgr.AudioIdleObject["Audio/SoundCUE/Interface/Click"]);
        // One entry after two plays shows that the second play reused the first player.
        Assert.Single(mgr.AudioAllObject["Audio/SoundCUE/Interface/Click"]);
    }

    [Fact]
    public void Missing_or_empty_cue_plays_nothing_and_says_so()
    {
        Assert.Null(mgr.PlaySound("", null));
        Assert.Null(mgr.PlaySound("Audio/SoundCUE/None", null));
        Assert.Contains("资源为空", w.Folders.Texts(LogLevel.Info));
        Assert.Contains(" 音效错误路径信息:Audio/SoundCUE/None", w.Folders.Texts(LogLevel.Error));
        // The failed path still gets an idle list of its own, so having a key there does not mean
        // that the cue exists.
        Assert.True(mgr.AudioIdleObject.ContainsKey("Audio/SoundCUE/None"));
    }

    [Fact]
    public void Put_pool_reuses_a_silent_held_player_makes_one_while_all_are_busy_and_clear_pool_destroys_them()
    {
        // PutPool gives the caller a silent player to hold and start itself, unlike PlaySound,
        // which starts it at once.
        var one = mgr.PutPool(" " + Shot)!;
        Assert.False(one.IsPlaying);
        // Asked again (the next gun change) while the first is silent: the same player, no new one.
        Assert.Same(one, mgr.PutPool(Shot));

        one.PlayTime(1f, "");
        w.Step();
        Assert.True(one.IsPlaying);
        // The only held player is busy now, so a second one has to be made; being silent, it is
        // the one given out next.
        var two = mgr.PutPool(Shot)!;
        Assert.NotSame(one, two);
        Assert.False(two.IsPlaying);
        Assert.Same(two, mgr.PutPool(Shot));

        w.Run(1.5f);   // the timed loop has ended: both are silent again, the older comes first
        Assert.False(one.IsPlaying);
        Assert.Same(one, mgr.PutPool(Shot));
        // The many requests so far have made only two players.
        Assert.Equal(2, mgr.Transform.ChildCount);
        // Held players stay out of the idle list, from which PlaySound could otherwise hand one to
        // another sound.
        Assert.False(mgr.AudioIdleObject.ContainsKey(Shot));
        // A played sound of the same cue never takes the held player.
        var played = Play(Shot);
        Assert.NotSame(one, played);
        Assert.NotSame(two, played);
        Assert.Null(mgr.PutPool(null));
        Assert.Null(mgr.PutPool("Audio/SoundCUE/None"));
        Assert.Contains(" 错误信息:Audio/SoundCUE/None", w.Folders.Texts(LogLevel.Error));

        mgr.ClearPool();
        w.Step();
        Assert.False(one.Exists());
        Assert.False(two.Exists());
        Assert.False(played.Exists());
        Assert.Empty(mgr.AudioAllObject);
        // The caps already read from the cues survive the clearing; only the players go.
        Assert.Equal(2, mgr.CUEMaxCount[Shot]);
        Assert.NotSame(played, Play(Shot));   // a new player after the clear
    }

    [Fact]
    public void A_new_background_sound_replaces_the_old_one_which_fades_out()
    {
        w.WriteCue("Audio/SoundCUE/Ambient/Wind", "Long", "fadeOut=\"5000\"", "Loop=\"1\"");
        w.WriteCue("Audio/SoundCUE/Ambient/Rain", "Long", "", "Loop=\"1\"");
        mgr.PlayBGSound("Audio/SoundCUE/Ambient/Wind");
        SoundController wind = mgr.BGsound!;
        w.Step();
        // BGsound points to the new player at once, while the old one goes on fading by itself.
        mgr.PlayBGSound("Audio/SoundCUE/Ambient/Rain");
        SoundController rain = mgr.BGsound!;
        Assert.NotSame(wind, rain);
        // 0.2 s of a 0.5 s fade brings the volume to about 0.6, so the old sound is still heard;
        // after 0.5 s more it is over.
        w.Run(0.2f);
        Assert.True(wind.IsPlaying && wind.Source!.Volume < 1, "the old one is fading");
        w.Run(0.5f);
        Assert.False(wind.IsPlaying);
        Assert.True(rain.IsPlaying);

        // An empty path means no background sound. Rain has no fade-out, so a single step is
        // enough to silence it.
        mgr.PlayBGSound("");
        Assert.Null(mgr.BGsound);
        w.Step();
        Assert.False(rain.IsPlaying);
    }

    [Fact]
    public void Music_switches_by_name_only_when_music_is_on_and_never_restarts_the_same_name()
    {
        var root = mgr.GameObject;
        // Builds a looping music player directly under the manager, without a cue. ChangeBGM finds
        // it by the object's name, and only after it has been added to bgMusic.
        SoundController Music(string name)
        {
            var go = w.Make(name, null, typeof(AudioSource), typeof(SoundController));
            go.Transform.SetParent(root.Transform);
            go.GetComponent<AudioSource>()!.Clip = Resources.Load<AudioClip>("Audio/Sfx/Long");
            go.GetComponent<AudioSource>()!.Loop = true;
            var c = go.GetComponent<SoundController>()!;
            c.soundType = SoundType.Music;
            return c;
        }
        var login = Music("Mus_Login");
        var a = Music("Mus_SceneA");
        mgr.bgMusic.AddRange([login, a]);
        w.Step();

        mgr.ChangeBGM("Mus_SceneA");
        w.Step();
        Assert.Same(a, mgr.BGM);
        Assert.True(a.IsPlaying);
        // The music that was not chosen has its whole object switched off, not just its sound.
        Assert.False(login.GameObject.ActiveSelf);
        float time = a.Source!.Time;
        mgr.ChangeBGM("Mus_SceneA");
        w.Step();
        Assert.True(a.Source.Time > time, "the same name changes nothing: the music goes on");

        // With music off the requested name is still stored in bgm, but BGM keeps the old player,
        // so the two can differ.
        Prefs.SetInt("Music", 0);
        mgr.ChangeBGM("Mus_Login");
        Assert.Equal("Mus_Login", mgr.bgm);
        Assert.Same(a, mgr.BGM);
        Assert.False(login.GameObject.ActiveSelf);
    }
}
