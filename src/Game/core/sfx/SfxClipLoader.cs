using System.Collections.Concurrent;
using Engine;

namespace Game.core.sfx;

/// <summary>Teaches the resource store to make audio clips from the synthesiser's parameter files (".sfx").</summary>
public static class SfxClipLoader
{
    /// <summary>The folder of the music and ambience loops: long renders that scenes load on their first frame.</summary>
    public const string LoopFolder = "Audio/Music";

    /// <summary>The folder of the short sounds: many small renders that a level's templates load with it.</summary>
    public const string ShortFolder = "Audio/Sfx";

    // Renders started ahead of a clip's first load, by resource path, with the text they were made from.
    static readonly ConcurrentDictionary<string, Task<(string text, float[] samples)?>> ahead = new();

    /// <summary>Loads that took a render made ahead (for tests).</summary>
    internal static int AheadTaken;

    // Every clip's samples once rendered, by resource path, with the text they were made from. A scene switch
    // drops the clips nothing holds, and the next level loads the same music, ambience and short sounds again:
    // rendering them anew each time cost a stage entry tens of milliseconds. All of them together are a few MB.
    static readonly ConcurrentDictionary<string, (string text, float[] samples)> kept = new();


    static readonly TimeSpan AheadWait = TimeSpan.FromSeconds(2);

    /// <summary>Waits for the render started ahead for a path to end (for tests); false when there is none or it has not ended.</summary>
    internal static bool AheadEnded(string path, TimeSpan wait) => ahead.TryGetValue(path, out var render) && render.Wait(wait);

    public static void Register() => Resources.RegisterLoader<AudioClip>([".sfx"], Load);

    /// <summary>
    /// Starts rendering every sound file of a content folder on worker threads. The first load of each
    /// takes its samples from there (waiting for a render still under way) instead of rendering on the
    /// loading thread, so that a scene's music and ambience do not hold up its frame; later loads take the
    /// samples the first one kept. The samples are the same either way.
    /// </summary>
    public static void RenderAhead(string contentRoot, string folder)
    {
        var renders = Register(contentRoot, folder);
        // The thread pool's first use costs its caller milliseconds: a thread of its own hands it the renders.
        new Thread(() =>
        {
            foreach (var (file, path, done) in renders) Task.Run(() => Render(file, path, done));
        }) { IsBackground = true, Name = "Sound renders ahead" }.Start();
    }

    /// <summary>A render ahead for every sound file of the folder that has none yet, to be completed by <see cref="Render"/>.</summary>
    static List<(string file, string path, TaskCompletionSource<(string, float[])?> done)> Register(string contentRoot, string folder)
    {
        var renders = new List<(string, string, TaskCompletionSource<(string, float[])?>)>();
        foreach (var (file, path) in SoundFiles(contentRoot, folder))
        {
            var done = new TaskCompletionSource<(string, float[])?>(TaskCreationOptions.RunContinuationsAsynchronously);
            if (ahead.TryAdd(path, done.Task)) renders.Add((file, path, done));
        }
        return renders;
    }

    // A render that fails leaves nothing ahead: the load renders the file itself and says what is wrong.
    static void Render(string file, string path, TaskCompletionSource<(string, float[])?> done)
    {
        try
        {
            done.SetResult(RenderFile(file, path));
        }
        catch (Exception)
        {
            done.SetResult(null);
        }
    }

    /// <summary>
    /// As <see cref="RenderAhead"/>, one file after another on a single thread of low priority: for the many short
    /// sounds, which no scene needs in its first frames, so that they never compete with the launch.
    /// </summary>
    public static Task RenderAheadInBackground(string contentRoot, string folder)
    {
        var renders = Register(contentRoot, folder);
        var all = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            foreach (var (file, path, done) in renders) Render(file, path, done);
            all.SetResult();
        }) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Sound render ahead" }.Start();
        return all.Task;
    }

    static IEnumerable<(string file, string path)> SoundFiles(string contentRoot, string folder)
    {
        string dir = Path.Combine(contentRoot, folder);
        if (!Directory.Exists(dir)) yield break;
        foreach (string file in Directory.GetFiles(dir, "*.sfx", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            yield return (file, relative[..^".sfx".Length]);
        }
    }

    static (string, float[])? RenderFile(string file, string path)
    {
        try
        {
            string text = File.ReadAllText(file);
            SfxSound sound = SfxSound.Parse(text, path + ".sfx");
            return sound.layers.Count == 0 && sound.tracks.Count == 0 ? null : (text, SfxSynth.Render(sound));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The load reads the file itself and says what is wrong.
            return null;
        }
    }

    static AudioClip? Load(ResourceFile file)
    {
        string text = file.ReadAllText();
        SfxSound sound = SfxSound.Parse(text, file.Path + file.Extension);
        foreach (string problem in sound.problems) DebugS.LogError(problem);
        if (sound.layers.Count == 0 && sound.tracks.Count == 0) return null;
        string name = file.Path[(file.Path.LastIndexOf('/') + 1)..];
        float[]? samples = null;
        // A render that has not ended in a while (a file that cannot be read to its end) is left alone.
        if (ahead.TryRemove(file.Path, out var render) && render.Wait(AheadWait) && render.Result is { } done && done.text == text)
        {
            samples = done.samples;
            Interlocked.Increment(ref AheadTaken);
        }
        else if (kept.TryGetValue(file.Path, out var before) && before.text == text) samples = before.samples;
        samples ??= SfxSynth.Render(sound);
        kept[file.Path] = (text, samples);
        return new AudioClip(name, samples, SfxSynth.SampleRate);
    }
}
