/*
 * Drives the Resources store against real files on disk and checks the asset returned, the cache
 * and the log lines. The tests write content through TempFolders, whose constructor points the
 * engine's content root at a new folder, so it has to be made before the first load; the destroy
 * test uses a TestWorld instead because it has to step a frame. The two unload tests depend on the
 * garbage collector: what must be dropped is loaded in a separate method and kept as a weak
 * reference, and what must stay is held to the end of the test.
 */
using System.Runtime.CompilerServices;

namespace Engine.Tests.Services;

public class ResourcesTests
{
    /// <summary>
    /// Made by the loaders that the tests register. Source shows where an instance came from: the
    /// file's text, or "outer" in the recursion test.
    /// </summary>
    sealed class Sound : Asset
    {
        public string Source = "";
    }

    /// <summary>
    /// Its registered loader throws on each call, so a load of this type can only end in null.
    /// </summary>
    sealed class Broken : Asset;

    /// <summary>
    /// With Weapons/Rifle.txt on disk, a near miss must give null and a message that helps: wrong
    /// case in the first letter names the real path, and a path with ".txt" is told to drop the
    /// extension.
    /// </summary>
    [Theory]
    [InlineData("Weapons/Rifle", true, "")]
    [InlineData("weapons/rifle", false, "there is 'Weapons/Rifle'")]
    [InlineData("Weapons/rifle", false, "exact in case")]
    [InlineData("Weapons/Rifle.txt", false, "without its extension")]
    [InlineData("Rifle", false, "no resource 'Rifle'")]
    [InlineData("Weapons/Rifle/", false, "no resource")]
    public void Paths_are_exact_in_case_and_without_extension(string path, bool found, string logged)
    {
        using var folders = new TempFolders();
        folders.WriteContent("Weapons/Rifle.txt", "damage=10");
        using var log = new LogCapture();

        var asset = Resources.Load<TextAsset>(path);

        Assert.Equal(found, asset != null);
        // A hit is silent and a miss logs one line, not several; reading Lines[0] below relies on
        // that.
        Assert.Equal(found ? 0 : 1, log.Lines.Count);
        if (!found) Assert.Contains(logged, log.Lines[0].Text);
    }

    [Fact]
    public void A_load_is_cached_a_miss_is_not_and_text_loses_its_byte_order_mark()
    {
        using var folders = new TempFolders();
        // Three bytes of byte order mark, then two characters of three UTF-8 bytes each: 3 + 6 =
        // 9, the length that Bytes keeps, while Text starts after the mark.
        File.WriteAllBytes(Path.Combine(folders.Content, "Hello.txt"), [0xEF, 0xBB, 0xBF, .. "你好"u8.ToArray()]);

        var first = Resources.Load<TextAsset>("Hello");
        Assert.NotNull(first);
        Assert.Same(first, Resources.Load<TextAsset>("Hello"));
        // Asking by the base type finds the same cached instance, since a TextAsset is an Asset.
        Assert.Same(first, Resources.Load<Asset>("Hello"));
        Assert.Equal("你好", first.Text);
        Assert.Equal(9, first.Bytes.Length);
        Assert.Equal(("Hello", "Hello"), (first.Name, first.Path));

        // The miss comes before the file exists, so a remembered null would show up in the load
        // that follows the write and the refresh.
        Assert.Null(Resources.Load<TextAsset>("Later/Note"));
        folders.WriteContent("Later/Note.json", "{}");
        Resources.Refresh();
        var late = Resources.Load<TextAsset>("Later/Note");
        Assert.Equal("{}", late?.Text);
        Assert.Equal("Note", late?.Name);
    }

    /// <summary>
    /// A caller holding the asset of a file read ahead offers it for the file the store is to read: kept as the store's
    /// load of the path when given, the file read as always when not, and never asked while the path is cached.
    /// </summary>
    [Fact]
    public void An_offered_asset_is_kept_as_the_read_of_the_file_the_store_chose()
    {
        using var folders = new TempFolders();
        folders.WriteContent("Notes/Offered.txt", "on disk");
        folders.WriteContent("Notes/Read.txt", "on disk");
        var asked = new List<string>();
        var ahead = new TextAsset("read ahead");
        // Records the files it is asked about and gives an asset for one of them only; null sends
        // the store back to reading the file itself.
        TextAsset? Offer(ResourceFile f)
        {
            asked.Add(f.Path + f.Extension);
            return f.Path == "Notes/Offered" ? ahead : null;
        }

        Assert.Same(ahead, Resources.LoadWith<TextAsset>("Notes/Offered", Offer));
        // The offered asset was built from text alone, so its name and path were filled in by the
        // store when it took it.
        Assert.Equal(("Offered", "Notes/Offered"), (ahead.Name, ahead.Path));
        Assert.Equal("on disk", Resources.LoadWith<TextAsset>("Notes/Read", Offer)?.Text);
        Assert.Same(ahead, Resources.LoadWith<TextAsset>("Notes/Offered", Offer));
        Assert.Same(ahead, Resources.Load<TextAsset>("Notes/Offered"));
        // Four loads but two questions: the third and fourth found Notes/Offered in the cache and
        // did not reach Offer.
        Assert.Equal(["Notes/Offered.txt", "Notes/Read.txt"], asked);
    }

    [Fact]
    public void Unloading_drops_only_what_nothing_holds()
    {
        using var folders = new TempFolders();
        folders.WriteContent("Kept.txt", "kept");
        folders.WriteContent("Dropped.txt", "dropped");
        var kept = Resources.Load<TextAsset>("Kept");
        WeakReference dropped = LoadWithoutHolding("Dropped");

        int unloaded = Resources.UnloadUnusedAssets();

        // Two assets were cached and one is still held by a local, so exactly one goes.
        Assert.Equal(1, unloaded);
        Assert.False(dropped.IsAlive);
        Assert.Equal(1, Resources.CachedCount);
        Assert.Same(kept, Resources.Load<TextAsset>("Kept"));
        // The dropped path reads from disk again. The new asset is held in a local so that the
        // second unload has nothing to drop and returns 0.
        var again = Resources.Load<TextAsset>("Dropped");
        Assert.Equal("dropped", again?.Text);
        Assert.Equal(0, Resources.UnloadUnusedAssets());
        // Without these calls the runtime may treat a local as dead after its last use, and the
        // collector could take the asset before the second unload counts.
        GC.KeepAlive(kept);
        GC.KeepAlive(again);
    }

    [Fact]
    public void An_unload_beside_the_game_drops_what_nothing_holds_once_its_collection_has_run()
    {
        using var folders = new TempFolders();
        folders.WriteContent("Kept.txt", "kept");
        folders.WriteContent("Dropped.txt", "dropped");
        var kept = Resources.Load<TextAsset>("Kept");
        WeakReference dropped = LoadWithoutHolding("Dropped");
        // Counted before the request, so a collection that finishes at once is still noticed. The
        // wait below gives up after 500 sleeps of 10 ms, about 5 seconds, and then the asserts
        // report what did not happen.
        int collections = GC.CollectionCount(2);

        Resources.UnloadUnusedAssetsInBackground();
        // The collection runs beside this thread: wait (a bounded while) for it to have cleared the dropped one.
        for (int i = 0; i < 500 && (GC.CollectionCount(2) == collections || dropped.IsAlive); i++) Thread.Sleep(10);

        Assert.True(GC.CollectionCount(2) > collections, "no full collection ran");
        Assert.False(dropped.IsAlive);
        Assert.Same(kept, Resources.Load<TextAsset>("Kept"));
        Assert.Equal("dropped", Resources.Load<TextAsset>("Dropped")?.Text);
        GC.KeepAlive(kept);
    }

    [Fact]
    public void A_destroyed_asset_is_read_again_on_the_next_load()
    {
        using var tw = new Engine.Tests.Core.TestWorld();
        tw.Write("Notes/Plan.txt", "plan");
        var first = Resources.Load<TextAsset>("Notes/Plan")!;
        EngineObject.Destroy(first);
        Assert.Same(first, Resources.Load<TextAsset>("Notes/Plan")); // gone only at the end of the frame
        // The step reaches the end of the frame, where the destruction takes effect; only then
        // must the cached instance stop being returned.
        tw.Step();

        var again = Resources.Load<TextAsset>("Notes/Plan");
        Assert.True(again.Exists());
        Assert.NotSame(first, again);
        Assert.Equal("plan", again.Text);
    }

    /// <summary>
    /// Not inlined, so the only strong reference lives in a stack frame that is gone on return.
    /// Inlined, a slot of the test could keep the asset alive and the unload would count 0 instead
    /// of 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference LoadWithoutHolding(string path) => new(Resources.Load<TextAsset>(path));

    [Fact]
    public void Registered_loaders_pick_their_own_files_and_failures_log_without_caching()
    {
        using var folders = new TempFolders();
        // Two files share the path Audio/Shot and differ in extension, so the requested type has
        // to choose: Sound takes the .sfx file, not the text.
        folders.WriteContent("Audio/Shot.sfx", "wave=square");
        folders.WriteContent("Audio/Shot.txt", "notes about the shot");
        folders.WriteContent("Bad/Thing.brk", "x");
        int brokenCalls = 0;
        // One extension is given with its dot and one without; both must match, or the loads below
        // would not reach their loaders.
        Resources.RegisterLoader<Sound>([".sfx"], f => new Sound { Source = f.ReadAllText() });
        Resources.RegisterLoader<Broken>(["brk"], _ => { brokenCalls++; throw new FormatException("bad header"); });
        using var log = new LogCapture();

        Assert.Equal("wave=square", Resources.Load<Sound>("Audio/Shot")?.Source);
        Assert.Empty(log.Lines);
        // The same path as another type is an error, not a crash.
        Assert.Null(Resources.Load<TextAsset>("Audio/Shot"));
        Assert.Contains("already loaded as Sound", Assert.Single(log.At(LogLevel.Error)).Text);

        Assert.Null(Resources.Load<Broken>("Bad/Thing"));
        Assert.Null(Resources.Load<Broken>("Bad/Thing"));
        // Two loads, two calls: a failed load leaves nothing in the cache, so the next one tries
        // the loader again.
        Assert.Equal(2, brokenCalls);
        Assert.Contains(log.At(LogLevel.Error), l => l.Text.Contains("Bad/Thing.brk") && l.Text.Contains("bad header"));

        // Bad/Thing does exist, but only as .brk, which no Sound loader accepts; the message is
        // therefore about the type, not a missing path.
        Assert.Null(Resources.Load<Sound>("Bad/Thing"));
        Assert.Contains("no file that makes Sound", log.Lines[^1].Text);
    }

    [Fact]
    public void A_loader_that_loads_its_own_path_is_stopped()
    {
        using var folders = new TempFolders();
        folders.WriteContent("Loop.self", "");
        // The inner load asks for the path still being loaded. The store must log an error and
        // return null for it, so the ?? builds the "outer" sound; without that stop the two would
        // call each other until the stack ran out.
        Resources.RegisterLoader<Sound>([".self", ".sfx"], f => Resources.Load<Sound>(f.Path) ?? new Sound { Source = "outer" });
        using var log = new LogCapture();

        Assert.Equal("outer", Resources.Load<Sound>("Loop")?.Source);
        Assert.Contains(log.At(LogLevel.Error), l => l.Text.Contains("refers to itself"));
    }

    [Fact]
    public void Exists_and_listing_use_the_exact_paths()
    {
        using var folders = new TempFolders();
        folders.WriteContent("Scenes/Demo.xml", "<Scene/>");
        folders.WriteContent("Scenes/UI/Main.xml", "<Scene/>");
        // Starts with the same letters as Scenes but is another folder: listing "Scenes" must
        // match whole folder names, giving two paths, while listing everything gives three.
        folders.WriteContent("ScenesExtra/Other.xml", "<Scene/>");
        Resources.Refresh();

        Assert.True(Resources.Exists("Scenes/UI/Main"));
        Assert.False(Resources.Exists("scenes/ui/main"));
        Assert.False(Resources.Exists("Scenes/UI/Main.xml"));
        Assert.Equal(["Scenes/Demo", "Scenes/UI/Main"], Resources.ListPaths("Scenes"));
        Assert.Equal(3, Resources.ListPaths().Count);
    }
}
