/*
 * Exercises the file side of the game: text tables, bundles shipped or downloaded, LZMA packing,
 * folder copies and the checks on names, sizes and hashes. Each test works on real files under the
 * data folder of its own CoreWorld. Common.isUserAssetBundle is static and decides whether tables
 * come from the content store or from bundle files; tests that need bundles switch it on and
 * Dispose switches it off. Refusals are read from a null result, an exception or the error log,
 * depending on the method.
 */
using System.Security.Cryptography;
using Engine;

namespace Game.Tests.core;

/// <summary>Text assets and bundles, folder copies, line appends, the LZMA wrappers, the file helper and safe names.</summary>
public sealed class CommonFileTests : IDisposable
{
    readonly CoreWorld w = new();
    string Data => w.Folders.Data;
    // Where the downloader keeps what it fetched.
    string Downloads => Path.Combine(Data, HotUpdateDownLoad.DownloadFolderName);

    public void Dispose()
    {
        // The switch is static and would outlive this instance, sending the table lookups of later
        // tests to the bundle folders.
        Common.isUserAssetBundle = false;
        w.Dispose();
    }

    /// <summary>
    /// Creates the missing folders first and hands the path back, so a call can be used where a
    /// path is needed.
    /// </summary>
    string Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    const string CrateTemplate = "<Template><Object name='Crate'/></Template>";

    /// <summary>
    /// The sound exists in the store but is not text, so it gives null just as a missing name does.
    /// </summary>
    [Fact]
    public void Tables_come_from_the_store_and_only_text_counts()
    {
        w.WriteContent("Xml/Shop.xml", "<root/>");
        w.WriteClip("Beep", 0.1f);
        Assert.Equal("<root/>", Common.GetTextAsset("Xml/Shop")!.Text);
        Assert.Null(Common.GetTextAsset("Audio/Sfx/Beep"));
        Assert.Null(Common.GetTextAsset("Xml/Missing"));
    }

    /// <summary>
    /// The same name is asked for twice with a download added in between, so the first answer must
    /// not be kept. A name that climbs out of the bundle folder gives null instead of an exception.
    /// </summary>
    [Fact]
    public void The_bundle_road_prefers_the_unpacked_download_over_the_shipped_bundle()
    {
        Common.isUserAssetBundle = true;
        Write(Path.Combine(Public.AssetBundleStreamingPath, "Xml", "Shop.assetbundle"), "shipped");
        Assert.Equal("shipped", Common.GetTextAsset("Xml/Shop")!.Text);
        Write(Path.Combine(Public.AssetBundleDecompressPath, "Xml", "Shop.assetbundle"), "downloaded");
        Assert.Equal("downloaded", Common.GetTextAsset("Xml/Shop")!.Text);
        Assert.Null(Common.GetTextAsset("Xml/Other"));
        Assert.Null(Common.GetTextAsset("../../etc/passwd"));
    }

    /// <summary>
    /// In a model name the dots stay part of the file name, whereas a table name such as Xml/Shop
    /// is split into folders. The bundle here is simply the template's text. An absolute path gives
    /// null.
    /// </summary>
    [Fact]
    public void A_bundle_model_is_the_template_it_holds()
    {
        Write(Path.Combine(Public.AssetBundleStreamingPath, "Model.Npc.Trader.assetbundle"), CrateTemplate);
        Template? t = Common.GetMainModel("Model.Npc.Trader");
        Assert.NotNull(t);
        Assert.Equal("Crate", GameObject.Instantiate(t!)!.Name);
        Assert.Null(Common.GetMainModel("Model.Npc.Nobody"));
        Assert.Null(Common.GetMainModel("/abs/Model"));
    }

    [Fact]
    public void A_folder_copy_leaves_out_meta_files_and_never_stops_half_way()
    {
        string from = Path.Combine(Data, "from"), to = Path.Combine(Data, "to");
        Write(Path.Combine(from, "a.txt"), "a");
        Write(Path.Combine(from, "a.meta"), "m");
        // This name ends in .txt and is still left out, so the copy looks for .meta inside the
        // name and not just at its end.
        Write(Path.Combine(from, "b.metadata.txt"), "m");
        Write(Path.Combine(from, "Sub", "c.txt"), "c");
        var log = w.Make("Log", null, typeof(UI_OutPut)).GetComponent<UI_OutPut>()!;

        Common.CopyFolderTo(from, to);
        Assert.Equal(["a.txt", Path.Combine("Sub", "c.txt")],
            Directory.GetFiles(to, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(to, f)).Order());
        Assert.EndsWith("CopyFolder:Sub", log.Text);

        // Only the file in Sub clashes, yet a.txt must not arrive either. The clash therefore has
        // to be found in the whole tree before the first file is written.
        string again = Path.Combine(Data, "again");
        Write(Path.Combine(again, "Sub", "c.txt"), "old");
        Assert.Throws<IOException>(() => Common.CopyFolderTo(from, again));
        Assert.False(File.Exists(Path.Combine(again, "a.txt")));
        Assert.Equal("old", File.ReadAllText(Path.Combine(again, "Sub", "c.txt")));
        Assert.Throws<DirectoryNotFoundException>(() => Common.CopyFolderTo(Path.Combine(Data, "none"), to));
    }

    /// <summary>
    /// Both CreateFile methods add a line to an existing file, and each can continue what the other
    /// began. Writing with a name that leaves the folder throws, while reading a missing file
    /// returns null, so callers must handle the two differently.
    /// </summary>
    [Fact]
    public void Appended_lines_keep_their_order_and_names_stay_in_their_folder()
    {
        Directory.CreateDirectory(Data);
        Common.CreateFile(Data, "log.txt", "first");
        FileHelper.CreateFile(Data, "log.txt", "second");
        Assert.Equal(["first", "second"], FileHelper.LoadFile(Data, "log.txt"));
        Assert.Throws<ArgumentException>(() => Common.CreateFile(Data, "../escape.txt", "x"));
        Assert.Throws<ArgumentException>(() => Common.CreateFile(Data, "/tmp/escape.txt", "x"));
        Assert.Null(FileHelper.LoadFile(Data, "missing.txt"));
    }

    /// <summary>
    /// A folder inside the name is allowed. The name a/../../b is refused because it goes down one
    /// level and up two, and the empty name is refused because it names no file.
    /// </summary>
    [Theory]
    [InlineData("a.txt", true)]
    [InlineData("Xml/Shop", true)]
    [InlineData("..", false)]
    [InlineData("a/../../b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    public void Safe_names_stay_inside_their_folder(string name, bool safe) => Assert.Equal(safe, SafePath.IsSafeName(name));

    [Fact]
    public void The_lzma_wrappers_round_trip_a_file()
    {
        Directory.CreateDirectory(Data);
        string plain = Write(Path.Combine(Data, "plain.txt"), string.Concat(Enumerable.Repeat("Frontier Guard ", 500)));
        string packed = Path.Combine(Data, "plain.lzma"), back = Path.Combine(Data, "back.txt");
        Common.CompressFileLZMA(plain, packed);
        // An .lzma file opens with a properties byte, followed by the dictionary size as four
        // bytes, lowest first: 00 00 40 00 is 0x00400000, or 4 MiB. A change to the encoder's
        // settings would show here.
        Assert.Equal([0x5D, 0x00, 0x00, 0x40, 0x00], File.ReadAllBytes(packed).Take(5));
        Common.DecompressFileLZMA(packed, back);
        Assert.Equal(File.ReadAllBytes(plain), File.ReadAllBytes(back));
    }

    /// <summary>
    /// Each file is rounded down before the sum is taken: 1023 bytes give 0 twice and 2048 give 2,
    /// so the folder counts 2. Adding the 4094 bytes first would give 3. A missing folder counts as
    /// 0, but a missing file in an existing folder throws.
    /// </summary>
    [Fact]
    public void File_sizes_count_whole_kibibytes_per_file()
    {
        string dir = Path.Combine(Data, "sizes");
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        File.WriteAllBytes(Path.Combine(dir, "a.bin"), new byte[1023]);
        File.WriteAllBytes(Path.Combine(dir, "sub", "b.bin"), new byte[1023]);
        File.WriteAllBytes(Path.Combine(dir, "c.bin"), new byte[2048]);
        Assert.Equal(0, FileHelper.GetFileSize(dir, "a.bin"));
        Assert.Equal(2, FileHelper.GetFileSize(dir, "c.bin"));
        Assert.Equal(2, FileHelper.GetAllFileSize(dir));
        Assert.Equal(0, FileHelper.GetAllFileSize(Path.Combine(dir, "none")));
        Assert.Equal(0, FileHelper.GetFileSize(Path.Combine(dir, "none"), "a.bin"));
        Assert.Throws<FileNotFoundException>(() => FileHelper.GetFileSize(dir, "none.bin"));
    }

    [Fact]
    public void A_bundle_file_is_never_overwritten_and_deletes_report_what_they_did()
    {
        // The last argument is the number of bytes to write, so only the first three of the four
        // reach the file.
        Assert.True(FileHelper.CreateassetbundleFile(Data, "b.assetbundle", [1, 2, 3, 4], 3));
        Assert.False(FileHelper.CreateassetbundleFile(Data, "b.assetbundle", [9, 9], 2));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(Data, "b.assetbundle")));
        Assert.True(FileHelper.DeleteFiles(Data, "b.assetbundle"));
        // Deleting what is already gone reports false and does not throw; a name outside the
        // folder gets the same answer.
        Assert.False(FileHelper.DeleteFiles(Data, "b.assetbundle"));
        Assert.False(FileHelper.DeleteFiles(Data, "../b.assetbundle"));
        Assert.Equal(Path.Combine(Data, "New"), FileHelper.CreateFolder(Data, "New"));
        Assert.True(Directory.Exists(Path.Combine(Data, "New")));
    }

    [Fact]
    public void A_downloaded_bundle_is_kept_only_when_its_hash_is_vouched_for()
    {
        Directory.CreateDirectory(Data);
        string source = Write(Path.Combine(Data, "offer.bin"), CrateTemplate);
        string url = new Uri(source).AbsoluteUri;
        string hash = Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(source)));
        var helper = w.Make("Helper", null, typeof(FileHelper)).GetComponent<FileHelper>()!;
        string kept = Path.Combine(Downloads, FileHelper.DownloadedBundleName);

        // Runs one download to its end. The coroutine advances only when the world steps, while
        // the fetch takes real time, so the loop does both and gives up after ten seconds.
        void Load(string u, string? h)
        {
            Coroutine c = helper.StartCoroutine(helper.loadassetbundle(u, h));
            // The fetch runs on the thread pool, its own time limit in real time: a loaded machine may take seconds.
            var until = DateTime.UtcNow.AddSeconds(10);
            while (!c.IsDone && DateTime.UtcNow < until)
            {
                w.Step();
                Thread.Sleep(1);
            }
        }

        // Three refusals, each with one error in the log: an http address with the right hash, a
        // file address without a hash, and the same file with a wrong one. None may leave a file
        // behind.
        Load("http://127.0.0.1:1/Model", hash);
        Load(url, null);
        Load(url, new string('0', 64));
        Assert.False(File.Exists(kept));
        Assert.Equal(3, w.Folders.Texts(LogLevel.Error).Count(l => l.StartsWith("下载")));
        // ToHexString writes capitals, so passing the hash in small letters shows that case does
        // not matter in the comparison.
        Load(url, hash.ToLowerInvariant());
        Assert.Equal(CrateTemplate, File.ReadAllText(kept));
    }

    [Fact]
    public void A_bundle_that_unpacks_past_the_content_bound_is_refused_and_leaves_nothing()
    {
        Directory.CreateDirectory(Data);
        string plain = Path.Combine(Data, "plain.xml");
        using (var f = File.Create(plain))
        {
            f.Write(System.Text.Encoding.UTF8.GetBytes(CrateTemplate));
            // The file starts as a valid template and is stretched with zero bytes to one past the
            // limit. It packs very small, so only the unpacked size can give it away.
            f.SetLength(ResourceFile.MaxBytes + 1);
        }
        Directory.CreateDirectory(Downloads);
        Common.CompressFileLZMA(plain, Path.Combine(Downloads, "Assets.Resources.Model.Huge.assetbundle"));
        File.Delete(plain);

        Assert.Null(HotUpdateDownLoad.GetGameObject("Assets.Resources.Model.Huge"));
        Assert.Contains(w.Folders.Texts(LogLevel.Error), l => l.Contains("Assets.Resources.Model.Huge") && l.Contains($"more than the {ResourceFile.MaxBytes} allowed"));
        // GetFiles throws when the folder is missing, so this also shows that the unpack folder
        // was made and then emptied.
        Assert.Empty(Directory.GetFiles(Path.Combine(Downloads, HotUpdateDownLoad.UnpackFolder)));
    }

    /// <summary>
    /// Opening a pipe for reading normally waits until someone writes to it, which would hang the
    /// game. Three ways in are tried: a downloaded model, a shipped model and a text table. Each
    /// must give null and log one error.
    /// </summary>
    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_pipe_or_device_in_place_of_a_bundle_is_refused_without_blocking(string kind)
    {
        NotAFile.At(Path.Combine(Downloads, "Assets.Resources.Model.Pipe.assetbundle"), kind);
        NotAFile.At(Path.Combine(Public.AssetBundleStreamingPath, "Model.Npc.Pipe.assetbundle"), kind);
        NotAFile.At(Path.Combine(Public.AssetBundleStreamingPath, "Xml", "Pipe.assetbundle"), kind);
        // GetTextAsset reads bundle files only with this switch on.
        Common.isUserAssetBundle = true;

        Assert.Null(HotUpdateDownLoad.GetGameObject("Assets.Resources.Model.Pipe"));
        Assert.Null(Common.GetMainModel("Model.Npc.Pipe"));
        Assert.Null(Common.GetTextAsset("Xml/Pipe"));
        Assert.Equal(3, w.Folders.Texts(LogLevel.Error).Count(l => l.Contains("not a regular file")));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_file_address_of_a_pipe_or_device_ends_in_an_error_without_blocking(string kind)
    {
        string path = NotAFile.At(Path.Combine(Data, "reply.txt"), kind);
        // With a limit of five minutes the quick end cannot come from a timeout; the error text
        // confirms that the kind of file was the reason.
        var request = WebTextRequest.GetFile(new Uri(path).AbsoluteUri, TimeSpan.FromMinutes(5), 1024);
        SpinWait.SpinUntil(() => request.IsDone);
        Assert.Null(request.Bytes);
        Assert.Contains("not a regular file", request.Error);
    }

    /// <summary>
    /// The bound is inclusive: 2000 bytes are refused at 1999 and read whole at 2000. A refused
    /// reply has no text at all, not a shortened one.
    /// </summary>
    [Fact]
    public void A_file_address_longer_than_its_bound_is_refused()
    {
        string path = Write(Path.Combine(Data, "reply.txt"), new string('x', 2000));
        var request = WebTextRequest.GetFile(new Uri(path).AbsoluteUri, TimeSpan.FromMinutes(5), 1999);
        SpinWait.SpinUntil(() => request.IsDone);
        Assert.Null(request.Text);
        Assert.Contains("past the 1999 bytes", request.Error);
        var whole = WebTextRequest.GetFile(new Uri(path).AbsoluteUri, TimeSpan.FromMinutes(5), 2000);
        SpinWait.SpinUntil(() => whole.IsDone);
        Assert.Equal(2000, whole.Text!.Length);
    }

    /// <summary>
    /// The packed file stays in the download folder, and the unpacked copy lives only while the
    /// template is read. A name without a download gives null. The persistent address carries a
    /// file prefix, while the streaming address equals its path.
    /// </summary>
    [Fact]
    public void A_downloaded_model_is_unpacked_read_and_the_unpacked_copy_removed()
    {
        Directory.CreateDirectory(Downloads);
        string plain = Write(Path.Combine(Downloads, "plain.xml"), CrateTemplate);
        Common.CompressFileLZMA(plain, Path.Combine(Downloads, "Assets.Resources.Model.Crate.assetbundle"));
        Assert.Equal("Crate", GameObject.Instantiate(HotUpdateDownLoad.GetGameObject("Assets.Resources.Model.Crate")!)!.Name);
        Assert.Empty(Directory.GetFiles(Path.Combine(Downloads, HotUpdateDownLoad.UnpackFolder)));
        Assert.Null(HotUpdateDownLoad.GetGameObject("Assets.Resources.Model.None"));
        Assert.Equal("file://" + HotUpdateDownLoad.GetPersistentPath(), HotUpdateDownLoad.GetPersistentUrl());
        Assert.Equal(HotUpdateDownLoad.GetStreamingPath(), HotUpdateDownLoad.GetStreamingUrl());
        Assert.Equal(0, HotUpdateDownLoad.GetOpt());
    }
}
