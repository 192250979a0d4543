/*
 * Steps the hot-update downloader through whole passes and compares the files on disk, the local
 * version list, the requests made, the counters and the number of hot-fix environments. An
 * environment in the recording interpreter marks one start of the hot-fix host, which is how a
 * test sees whether a pass was allowed to start it. A test lays out the server, the package and
 * the local files, calls BeginDownLoad and lets RunPasses step frames until the log shows enough
 * ended passes. The switch, server address, size limit, interpreter and copy preference are
 * shared, so Dispose restores them.
 */
using System.Security.Cryptography;
using System.Text;
using Engine;
using Game.Tests.core;
using Game.Tests.data;

namespace Game.Tests.online;

/// <summary>
/// The hot-update downloader against a loopback file server and a package folder: what a pass deletes,
/// fetches and records, the checks every fetched file must pass, and when the hot-fix host starts.
/// </summary>
// Real requests to a loopback server within time limits.
[Collection(WholeProcessCollection.Name)]
public sealed class HotUpdateTests : IDisposable
{
    const string ServerRoot = "/xampp/update/Android/";
    readonly CoreWorld w = new();
    readonly LoopbackHttpServer server = new();
    readonly RecordingHotFixInterpreter interpreter = new();
    readonly HotUpdateDownLoad down;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the address from before
    /// the constructor replaces it.
    /// </summary>
    readonly string savedServer = GameMgr.FILE_SERVER_IP;

    public HotUpdateTests()
    {
        HotUpdateDownLoad.m_Opt = 1;
        GameMgr.FILE_SERVER_IP = server.BaseUrl;
        HotFixInterpreter.Current = interpreter;
        // Without this preference a run counts as the first one and does two passes, package then
        // server. Later() sets it for the tests that want the server pass alone.
        Prefs.DeleteKey(HotUpdateDownLoad.CopyOverPref);
        interpreter.Types[PellixMgr.TestType] = [PellixMgr.Constructor, PellixMgr.TestMethod];
        down = w.Make("GameMgr", null, typeof(HotUpdateDownLoad), typeof(PellixMgr)).GetComponent<HotUpdateDownLoad>()!;
        w.Step();
    }

    public void Dispose()
    {
        HotUpdateDownLoad.m_Opt = 0;
        // The oversize case lowers this static limit to a few bytes, which would make later
        // downloads fail.
        HotUpdateDownLoad.MaxFileBytes = 64L * 1024 * 1024;
        GameMgr.FILE_SERVER_IP = savedServer;
        HotFixInterpreter.Current = new NullHotFixInterpreter();
        Prefs.DeleteKey(HotUpdateDownLoad.CopyOverPref);
        server.Dispose();
        w.Dispose();
    }

    // The downloader's own folder in the data folder.
    string Data => Path.Combine(w.Folders.Data, HotUpdateDownLoad.DownloadFolderName);
    string LocalList => Path.Combine(Data, "VersionNum", "VersionMD5.xml");
    string Package => Path.Combine(w.Folders.Content, "StreamingAssets", "Android");

    static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Gives upper-case hex. The downloader compares versions by exact text, so a lower-case digest
    /// of the same bytes counts as a different version.
    /// </summary>
    static string Md5(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes));

    /// <summary>
    /// Names and versions go into the XML unescaped, so they must be text that is valid inside an
    /// attribute.
    /// </summary>
    static string List(params (string Name, string Version)[] files) =>
        "<Files>" + string.Concat(files.Select(f => $"<File FileName=\"{f.Name}\" MD5=\"{f.Version}\"/>")) + "</Files>";

    /// <summary>The server lists these files and holds each under the packed folder.</summary>
    void Server(params (string Name, string Content)[] files)
    {
        foreach (var (name, content) in files) server.Files[ServerRoot + "CompressFile/" + name] = (200, Bytes(content));
        // The digests are taken from the very contents served, so every file set up here passes
        // the digest check unless a test replaces an entry.
        server.Files[ServerRoot + "VersionNum/VersionMD5.xml"] = (200, Bytes(List(files.Select(f => (f.Name, Md5(Bytes(f.Content)))).ToArray())));
    }

    void LocalHas(params (string Name, string Content)[] files)
    {
        // Creating the list's folder creates the downloader's folder above it too, which the file
        // writes below rely on.
        Directory.CreateDirectory(Path.GetDirectoryName(LocalList)!);
        File.WriteAllText(LocalList, List(files.Select(f => (f.Name, Md5(Bytes(f.Content)))).ToArray()));
        foreach (var (name, content) in files) File.WriteAllText(Path.Combine(Data, name), content);
    }

    /// <summary>
    /// Counts from the start of the test, so RunPasses has to be given the total number of passes
    /// and not the number still to come.
    /// </summary>
    int Logged(string start) => w.Folders.Texts(LogLevel.Info).Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Steps frames (a bounded number) until this many passes have ended or given up.</summary>
    void RunPasses(int passes)
    {
        // A pass ends with the first log line, or with the second when it got no version list.
        // After 4000 frames the loop gives up without failing, and the asserts of the test then
        // report what is missing.
        for (int i = 0; i < 4000 && Logged("DownloadProgressEnd") + Logged("DownLoadVersionFile: isNullOrEmpty") < passes; i++)
        {
            w.Step();
            // The requests are real and answered outside the frame loop, so each frame leaves them
            // a little time.
            Thread.Sleep(1);
        }
        // Two more frames let work that follows the last log line finish before the asserts read
        // the results.
        w.Step(2);
    }

    /// <summary>
    /// A recorded request holds its parts separated by spaces, and the second part is the path.
    /// </summary>
    IEnumerable<string> Fetched => server.Requests.Select(r => r.Split(' ')[1]);

    /// <summary>
    /// Marks the package copy as already done, so BeginDownLoad goes straight to the server and one
    /// pass is all there is to wait for.
    /// </summary>
    void Later() => Prefs.SetInt(HotUpdateDownLoad.CopyOverPref, 1);

    [Fact]
    public void With_the_switch_off_nothing_is_fetched_and_nothing_is_written()
    {
        HotUpdateDownLoad.m_Opt = 0;
        Server(("a.bin", "A"));

        down.BeginDownLoad();
        w.Step(20);

        Assert.Empty(server.Requests);
        // The version folder would be there if a pass had begun to record anything.
        Assert.False(Directory.Exists(Path.Combine(Data, "VersionNum")));
        Assert.False(down.m_DownloadBeginFlag);
    }

    [Fact]
    public void The_first_run_copies_the_package_then_updates_from_the_server_and_starts_the_host_after_each_pass()
    {
        Directory.CreateDirectory(Path.Combine(Package, "CompressFile"));
        Directory.CreateDirectory(Path.Combine(Package, "VersionNum"));
        File.WriteAllText(Path.Combine(Package, "CompressFile", "a.bin"), "A1");
        File.WriteAllText(Path.Combine(Package, "CompressFile", "b.bin"), "B1");
        File.WriteAllText(Path.Combine(Package, "VersionNum", "VersionMD5.xml"), List(("a.bin", Md5(Bytes("A1"))), ("b.bin", Md5(Bytes("B1")))));
        Server(("a.bin", "A2"), ("b.bin", "B1"), ("Map1.scenebundle", "S"));
        // The helper above put the scene bundle under the packed folder, but the downloader asks
        // for scene bundles one level up, so it has to be served there as well.
        server.Files[ServerRoot + "Map1.scenebundle"] = (200, Bytes("S"));

        down.BeginDownLoad();
        RunPasses(2);

        Assert.Equal("A2", File.ReadAllText(Path.Combine(Data, "a.bin")));
        Assert.Equal("B1", File.ReadAllText(Path.Combine(Data, "b.bin")));
        Assert.Equal("S", File.ReadAllText(Path.Combine(Data, "Map1.scenebundle")));
        // Only what changed comes from the server; a scene bundle sits beside the packed folder.
        Assert.Equal([ServerRoot + "VersionNum/VersionMD5.xml", ServerRoot + "CompressFile/a.bin", ServerRoot + "Map1.scenebundle"], Fetched);
        Assert.Equal(1, Prefs.GetInt(HotUpdateDownLoad.CopyOverPref, 0));
        // One start after the package pass and one after the server pass.
        Assert.Equal(2, interpreter.Environments.Count);
        var local = HotUpdateDownLoad.ReadMD5File(LocalList);
        // a.bin keeps its place with the new digest, b.bin is unchanged, and the scene bundle,
        // unknown to the package, is added at the end.
        Assert.Equal([("a.bin", Md5(Bytes("A2"))), ("b.bin", Md5(Bytes("B1"))), ("Map1.scenebundle", Md5(Bytes("S")))],
            local.Select(p => (p.Key, p.Value)));
        Assert.False(UI_LoadingResourceUpdate.singleton!.m_LoadinngContent.ActiveSelf);
    }

    [Fact]
    public void A_later_run_deletes_what_the_server_dropped_keeps_what_is_equal_and_refetches_a_version_that_differs_in_case()
    {
        Later();
        // Four fates in one pass: keep.bin is equal, case.bin differs only in the case of its
        // digest, and gone.bin and old.bin are no longer listed by the server. That makes two
        // deletions and one fetch, the 3 successes expected below.
        LocalHas(("keep.bin", "K"), ("gone.bin", "G"), ("case.bin", "C"), ("old.bin", "O"));
        // Listed locally but absent on disk, so the pass has to delete something that is not there
        // without counting a failure.
        File.Delete(Path.Combine(Data, "gone.bin"));
        server.Files[ServerRoot + "CompressFile/case.bin"] = (200, Bytes("C"));
        // Written by hand because the Server helper would list the upper-case digest, and case.bin
        // would then be equal.
        server.Files[ServerRoot + "VersionNum/VersionMD5.xml"] = (200, Bytes(List(("keep.bin", Md5(Bytes("K"))), ("case.bin", Md5(Bytes("C")).ToLowerInvariant()))));

        down.BeginDownLoad();
        RunPasses(1);

        Assert.False(File.Exists(Path.Combine(Data, "old.bin")));
        Assert.True(File.Exists(Path.Combine(Data, "keep.bin")));
        Assert.Equal([ServerRoot + "VersionNum/VersionMD5.xml", ServerRoot + "CompressFile/case.bin"], Fetched);
        Assert.Equal(["keep.bin", "case.bin"], HotUpdateDownLoad.ReadMD5File(LocalList).Keys);
        // The local list takes over the server's spelling of the digest, so the next pass will
        // find the two equal.
        Assert.Equal(Md5(Bytes("C")).ToLowerInvariant(), HotUpdateDownLoad.ReadMD5File(LocalList)["case.bin"]);
        // Deletions, even of a file already gone, and the one fetch all count as done.
        Assert.Equal((3, 0), (down.m_DownloadNumSucc, down.m_DownloadNumFail));
        Assert.Single(interpreter.Environments);
    }

    [Fact]
    public void A_list_that_names_the_games_own_files_touches_none_of_them()
    {
        // The player's preferences, settings and save, and the game's own folders, as a running game has them.
        string data = w.Folders.Data;
        Directory.CreateDirectory(Path.Combine(data, SaveDataMgr.SaveFolderName));
        var own = new Dictionary<string, string>
        {
            [Prefs.FileName] = "<Prefs />",
            [Settings.OverrideFileName] = "<Settings />",
            [Path.Combine(SaveDataMgr.SaveFolderName, "pilot.xml")] = "SAVE",
        };
        foreach (var (file, text) in own) File.WriteAllText(Path.Combine(data, file), text);
        Later();
        // A local list that once named them too: a pass deletes what the server stops listing.
        LocalHas(("old.bin", "O"));
        // Replaces the list that LocalHas wrote. The version 0 equals no digest, so the two names
        // count as changed and are fetched; old.bin is the one entry the server has dropped.
        File.WriteAllText(LocalList, List(("old.bin", Md5(Bytes("O"))), (Prefs.FileName, "0"), (Settings.OverrideFileName, "0")));
        string[] names = [Prefs.FileName, Settings.OverrideFileName, SaveDataMgr.SaveFolderName, SaveLock.FolderName, "logs", "jit",
            HotUpdateDownLoad.UnpackFolder, HotUpdateDownLoad.VersionFolder, HotUpdateDownLoad.DownloadFolderName];
        // Every name is served with content that matches its digest, so a refusal can come only
        // from the name itself.
        Server(names.Select(n => (n, "HOSTILE " + n)).ToArray());

        down.BeginDownLoad();
        RunPasses(1);

        foreach (var (file, text) in own) Assert.Equal(text, File.ReadAllText(Path.Combine(data, file)));
        Assert.True(Directory.Exists(Path.Combine(data, SaveDataMgr.SaveFolderName)));
        // Nothing new beside them but the downloader's folder (and the game's log).
        Assert.Equal(new[] { HotUpdateDownLoad.DownloadFolderName, "logs", SaveDataMgr.SaveFolderName }, Directory.GetDirectories(data).Select(Path.GetFileName).Order());
        // Keys with a separator lie in a subfolder and are left out, because GetFiles lists the
        // top level alone.
        Assert.Equal(own.Keys.Where(k => !k.Contains(Path.DirectorySeparatorChar)).Order(), Directory.GetFiles(data).Select(Path.GetFileName).Order());
        Assert.Equal(["pilot.xml"], Directory.GetFileSystemEntries(Path.Combine(data, SaveDataMgr.SaveFolderName)).Select(Path.GetFileName));
        // What the list names lands in the downloader's folder, except its own two folders' names.
        Assert.Equal("HOSTILE prefs.xml", File.ReadAllText(Path.Combine(Data, Prefs.FileName)));
        Assert.True(Directory.Exists(Path.Combine(Data, HotUpdateDownLoad.VersionFolder)));
        Assert.False(File.Exists(Path.Combine(Data, HotUpdateDownLoad.UnpackFolder)));
        Assert.False(File.Exists(Path.Combine(Data, "old.bin")));
        // One refusal for each of the downloader's two own folder names; the other seven of the
        // nine names are taken as ordinary files.
        Assert.Equal(2, w.Folders.Texts(LogLevel.Error).Count(l => l.Contains("list name refused")));
    }

    /// <summary>
    /// The first three rows keep a good name and spoil the digest, the status or the size. The last
    /// four serve good content under a name that must not become a path.
    /// </summary>
    public static TheoryData<string, string> RefusedFiles => new()
    {
        { "bad digest", "a.bin" },
        { "failed status", "a.bin" },
        { "oversize", "a.bin" },
        { "traversal", "../escape.bin" },
        { "subfolder", "sub/a.bin" },
        { "dot dot", ".." },
        { "rooted", "/tmp/a.bin" },
    };

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_file_that_fails_a_check_is_not_written_the_old_copy_stays_and_the_host_is_not_started(string fault, string name)
    {
        Later();
        // first.bin changes from F0 to F1 and is listed before the faulty file, which shows that a
        // later failure does not undo an earlier success.
        LocalHas(("a.bin", "OLD"), ("first.bin", "F0"));
        byte[] content = Bytes("NEW-CONTENT");
        string listed = fault == "bad digest" ? Md5(Bytes("something else")) : Md5(content);
        server.Files[ServerRoot + "CompressFile/first.bin"] = (200, Bytes("F1"));
        server.Files[ServerRoot + "CompressFile/" + name] = (fault == "failed status" ? 500 : 200, content);
        // For a bad name, a.bin is listed as well with its old digest; otherwise the pass would
        // delete it as dropped, and its survival would prove nothing.
        server.Files[ServerRoot + "VersionNum/VersionMD5.xml"] = (200, Bytes(List(("first.bin", Md5(Bytes("F1"))), (name, listed))
            .Replace("</Files>", name == "a.bin" ? "</Files>" : $"<File FileName=\"a.bin\" MD5=\"{Md5(Bytes("OLD"))}\"/></Files>")));
        // The content is 11 bytes, so the limit becomes 10: one byte too many is enough to refuse
        // it, while the 2 bytes of first.bin still pass.
        if (fault == "oversize") HotUpdateDownLoad.MaxFileBytes = content.Length - 1;

        down.BeginDownLoad();
        RunPasses(1);

        // The file before it in the same pass is kept.
        Assert.Equal("F1", File.ReadAllText(Path.Combine(Data, "first.bin")));
        Assert.Equal("OLD", File.ReadAllText(Path.Combine(Data, "a.bin")));
        // Where a.bin itself failed, the list keeps the old digest, so the next pass still sees a
        // difference and tries again.
        Assert.Equal(Md5(Bytes("OLD")), HotUpdateDownLoad.ReadMD5File(LocalList)["a.bin"]);
        Assert.False(File.Exists(Path.Combine(Data, "..", "escape.bin")));
        Assert.False(Directory.Exists(Path.Combine(Data, "sub")));
        Assert.Equal((1, 1), (down.m_DownloadNumSucc, down.m_DownloadNumFail));
        // One failure in the pass is enough to hold back the host, although the other file
        // arrived.
        Assert.Empty(interpreter.Environments);
        // A bad name is turned down before any request is made for it, not after the download.
        if (name != "a.bin") Assert.DoesNotContain(Fetched, f => f.Contains("escape") || f.Contains("sub") || f.EndsWith("/CompressFile/.."));
    }

    [Theory]
    [InlineData("http://files.example.com")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("not an address")]
    public void A_file_server_not_reached_over_https_is_never_asked(string address)
    {
        Later();
        // Three ways to be refused: plain http to another machine, a different scheme even on this
        // machine, and text that is no address. The pass then ends by the log line for a missing
        // list, which RunPasses also counts.
        GameMgr.FILE_SERVER_IP = address;

        down.BeginDownLoad();
        RunPasses(1);

        Assert.Empty(server.Requests);
        Assert.False(down.m_DownloadBeginFlag);
        Assert.Contains(w.Folders.Texts(LogLevel.Error), l => l.StartsWith("热更新: version list"));
    }

    [Theory]
    [InlineData("https://files.example.com", true)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://localhost", true)]
    [InlineData("http://[::1]:81", true)]
    [InlineData("http://10.0.0.5", false)]
    [InlineData("http://files.example.com", false)]
    public void Only_https_or_this_machine_counts_as_a_file_server(string address, bool trusted)
    {
        Assert.Equal(trusted, HotUpdateDownLoad.SourceProblem(0, address + "/xampp/update/Android") == null);
    }

    [Theory]
    [InlineData("<Files><File FileName=\"a.bin\"")]
    [InlineData("")]
    [InlineData("not xml at all")]
    public void A_malformed_server_list_deletes_nothing_and_ends_the_pass(string list)
    {
        Later();
        LocalHas(("a.bin", "A"));
        // Reading a broken list as an empty one would make a.bin look dropped by the server and
        // delete it, so a list that cannot be parsed has to stop the pass before any comparison.
        server.Files[ServerRoot + "VersionNum/VersionMD5.xml"] = (200, Bytes(list));

        down.BeginDownLoad();
        RunPasses(1);

        Assert.Equal("A", File.ReadAllText(Path.Combine(Data, "a.bin")));
        Assert.Equal(["a.bin"], HotUpdateDownLoad.ReadMD5File(LocalList).Keys);
        Assert.False(down.m_DownloadBeginFlag);
        Assert.Empty(interpreter.Environments);
    }

    [Fact]
    public void Equal_lists_open_and_close_the_window_with_nothing_done_and_start_the_host()
    {
        Later();
        LocalHas(("a.bin", "A"));
        Server(("a.bin", "A"));

        down.BeginDownLoad();
        RunPasses(1);

        Assert.Contains("DownloadProgressEnd:Succ:0:Fail:0", w.Folders.Texts(LogLevel.Info));
        // A pass with no work still counts as a good one and starts the host.
        Assert.Single(interpreter.Environments);
        Assert.Equal([ServerRoot + "VersionNum/VersionMD5.xml"], Fetched);
    }

    [Fact]
    public void Work_left_by_the_package_pass_is_not_asked_of_the_server()
    {
        // The package lists a file it does not hold; the server does not list it at all.
        Directory.CreateDirectory(Path.Combine(Package, "VersionNum"));
        // The package pass fails on lost.bin and leaves it as open work, which has to be forgotten
        // before the server's list is compared.
        File.WriteAllText(Path.Combine(Package, "VersionNum", "VersionMD5.xml"), List(("lost.bin", Md5(Bytes("L")))));
        Server(("a.bin", "A"));

        down.BeginDownLoad();
        RunPasses(2);

        Assert.DoesNotContain(Fetched, f => f.Contains("lost.bin"));
        Assert.Equal(["a.bin"], HotUpdateDownLoad.ReadMD5File(LocalList).Keys);
        // The package pass lost a file, so only the clean server pass started the host.
        Assert.Single(interpreter.Environments);
    }

    [Theory]
    [InlineData(1, "第一次进入游戏初始化，不产生流量。37%")]
    [InlineData(0, "正在更新资源……37%")]
    public void The_progress_text_shows_the_whole_percent_of_the_pass(int fromStream, string text)
    {
        // The table is static and holds the LD002 text alone, which the server case fills in; the
        // package case shows a text that is not in this row. The finally block removes the table
        // even when an assert fails.
        LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root("<LocalConfig id='LD002' chinese='正在更新资源……{0}%'/>")));
        try
        {
            down.DownloadProgressBegin(fromStream);
            // 1000 listed files with 370 successes and 9 failures give 379 / 1000 = 0.379. The bar
            // shows that value, while the text cuts it to 37, where rounding would give 38.
            for (int i = 0; i < 1000; i++) down.m_FileListDownLoad["f" + i] = "v";
            down.m_DownloadNumSucc = 370;
            down.m_DownloadNumFail = 9;
            down.UpdateProgress();

            var window = UI_LoadingResourceUpdate.singleton!;
            Assert.Equal(text, window.m_LoadingText.Text);
            Assert.Equal(0.379f, window.m_LoadingProgress.Value, 3);
            Assert.True(window.m_LoadinngContent.ActiveSelf);
        }
        finally { LocalConfig.Current = null; }
    }

    [Fact]
    public void A_list_file_reads_every_child_element_keeps_the_first_of_a_name_and_reads_a_missing_attribute_as_empty()
    {
        string path = Path.Combine(Data, "list.xml");
        Directory.CreateDirectory(Data);
        // The comment and the loose text are skipped, and the element name does not matter, so
        // Other counts. The second a is ignored in favour of version 1, and the entry without a
        // name is kept under an empty key.
        File.WriteAllText(path, "<R><!-- note --><File FileName='a' MD5='1'/>text<Other FileName='b'/><File FileName='a' MD5='2'/><File MD5='3'/></R>");

        var list = HotUpdateDownLoad.ReadMD5File(path);

        Assert.Equal([("a", "1"), ("b", ""), ("", "3")], list.Select(p => (p.Key, p.Value)));
        // A missing file reads as an empty list and does not throw.
        Assert.Empty(HotUpdateDownLoad.ReadMD5File(Path.Combine(Data, "missing.xml")));
    }

    [Fact]
    public void List_edits_set_append_and_remove_and_leave_a_missing_file_alone()
    {
        string path = Path.Combine(Data, "list.xml");
        Directory.CreateDirectory(Data);
        File.WriteAllText(path, "<Files><File FileName='a' MD5='1'/><File FileName='b' MD5='2'/></Files>");

        // Starting from a=1 and b=2, the edits set a to 9, append c because it is not listed yet,
        // and remove b, which leaves a=9 and c=3 in that order.
        HotUpdateDownLoad.UpdateOneInXml(path, "a", "9");
        HotUpdateDownLoad.UpdateOneInXml(path, "c", "3");
        HotUpdateDownLoad.DelOneInXml(path, "b");
        string missing = Path.Combine(Data, "none.xml");
        // An edit must not create the list: both calls on a missing path return without writing a
        // file.
        HotUpdateDownLoad.UpdateOneInXml(missing, "a", "1");
        HotUpdateDownLoad.DelOneInXml(missing, "a");

        Assert.Equal([("a", "9"), ("c", "3")], HotUpdateDownLoad.ReadMD5File(path).Select(p => (p.Key, p.Value)));
        Assert.False(File.Exists(missing));
    }

    /// <summary>
    /// Letters, digits, single dots, dashes and underscores pass. A leading dot, two dots in a row,
    /// either slash, an empty name and non-ASCII letters do not, so an accepted name cannot lead
    /// out of the download folder.
    /// </summary>
    [Theory]
    [InlineData("Assets.Resources.Model.Crate.assetbundle", true)]
    [InlineData("Map_1-2.scenebundle", true)]
    [InlineData("a..b", false)]
    [InlineData(".hidden", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    [InlineData("名字.bin", false)]
    public void A_list_name_is_a_plain_file_name(string name, bool plain)
    {
        Assert.Equal(plain, HotUpdateDownLoad.IsFileName(name));
    }

    [Theory]
    [InlineData("2", 0)]
    [InlineData("1", 1)]
    [InlineData("0", 0)]
    [InlineData("-1", 0)]
    public void Only_0_and_1_are_switch_values_and_anything_else_keeps_the_update_off(string configured, int opt)
    {
        w.Folders.WriteContent("Config/Settings.xml", $"<Settings><Setting key=\"{HotUpdateDownLoad.SettingKey}\" value=\"{configured}\"/></Settings>");
        // The settings have to be read again to take in the file written on the line before.
        Settings.Reload();
        // The constructor left the switch at 1, so the zeros expected here come from this
        // assignment and not from a default.
        HotUpdateDownLoad.m_Opt = HotUpdateDownLoad.ReadSwitch();
        Assert.Equal(opt, HotUpdateDownLoad.GetOpt());
    }
}
