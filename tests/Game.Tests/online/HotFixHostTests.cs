/*
 * Checks how the two hot-fix hosts find the module and its symbols, load them into an environment
 * and call methods by name. The constructor installs an interpreter that records loads and calls,
 * and tells it which type and methods exist; a test then writes the assets, calls Init or one of
 * the scene host's call methods, and reads the recorded environments. The interpreter and the
 * update switch are static, so Dispose puts both back for the tests that follow.
 */
using Engine;
using Game.Tests.core;

namespace Game.Tests.online;

/// <summary>
/// The two hot-fix hosts over a recording interpreter: where the module comes from, the test call, fresh
/// environments and instances; and the build's null interpreter, which runs nothing.
/// </summary>
public sealed class HotFixHostTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly RecordingHotFixInterpreter interpreter = new();
    readonly PellixMgr host;

    public HotFixHostTests()
    {
        // Installed before any host component exists, so that a host finds this recorder whenever
        // it first reads the static slot.
        HotFixInterpreter.Current = interpreter;
        // The methods that the recorder will admit to having for the type; taking one out of this
        // table is how a test makes a method missing.
        interpreter.Types[PellixMgr.TestType] = [PellixMgr.Constructor, PellixMgr.TestMethod];
        host = w.Make("GameMgr", null, typeof(PellixMgr)).GetComponent<PellixMgr>()!;
        w.Step();
    }

    public void Dispose()
    {
        HotUpdateDownLoad.m_Opt = 0;
        HotFixInterpreter.Current = new NullHotFixInterpreter();
        w.Dispose();
    }

    void BuiltIn(string module, string symbols)
    {
        w.WriteContent("Pellix/HotFixCode.dll.txt", module);
        w.WriteContent("Pellix/HotFixCode.pdb.txt", symbols);
    }

    /// <summary>
    /// Leaves a downloaded file as the host expects it, LZMA-packed under the bundle extension. The
    /// plain text is only the packer's input and is deleted, so the packed file alone remains.
    /// </summary>
    void Downloaded(string name, string content)
    {
        string downloads = HotUpdateDownLoad.GetDownloadPath();
        Directory.CreateDirectory(downloads);
        string plain = Path.Combine(downloads, "plain");
        File.WriteAllText(plain, content);
        Common.CompressFileLZMA(plain, Path.Combine(downloads, name + HotUpdateDownLoad.BundleExtension));
        File.Delete(plain);
    }

    RecordingHotFixInterpreter.Env Env(int i) => interpreter.Environments[i];

    [Theory]
    [InlineData(0, "built-in module", "built-in symbols")]
    [InlineData(1, "downloaded module", "downloaded symbols")]
    public void The_switch_picks_the_module_source_and_the_test_call_runs_on_one_instance(int opt, string module, string symbols)
    {
        // Both sources are present in both cases, so the switch alone decides: 0 takes the
        // built-in pair, 1 the downloaded one.
        HotUpdateDownLoad.m_Opt = opt;
        BuiltIn("built-in module", "built-in symbols");
        Downloaded(PellixMgr.DownloadedModule, "downloaded module");
        Downloaded(PellixMgr.DownloadedSymbols, "downloaded symbols");

        host.Init();

        Assert.Equal((module, symbols), (Env(0).Module, Env(0).Symbols));
        // The number after # is the instance. The constructor and the test method both show 1, so
        // the call ran on the object just made.
        Assert.Equal(["HotFixCode.TestClass..ctor#1", "HotFixCode.TestClass.TestFun1#1"], Env(0).Calls);
    }

    [Fact]
    public void Each_init_loads_into_a_new_environment()
    {
        BuiltIn("m", "s");

        host.Init();
        host.Init();

        Assert.Equal(2, interpreter.Environments.Count);
        Assert.Same(Env(1), host.env);
        // Two calls in each environment, the constructor and the test method: the second Init
        // repeats the test call in its own environment and adds nothing to the first.
        Assert.Equal(2, Env(0).Calls.Count);
        Assert.Equal(2, Env(1).Calls.Count);
    }

    [Theory]
    [InlineData("no module")]
    [InlineData("no symbols")]
    [InlineData("no type")]
    [InlineData("no method")]
    public void A_missing_asset_type_or_method_skips_the_test_call(string missing)
    {
        if (missing != "no module") w.WriteContent("Pellix/HotFixCode.dll.txt", "m");
        if (missing != "no symbols") w.WriteContent("Pellix/HotFixCode.pdb.txt", "s");
        if (missing == "no type") interpreter.Types.Clear();
        if (missing == "no method") interpreter.Types[PellixMgr.TestType] = [PellixMgr.Constructor];

        host.Init();

        Assert.Empty(Env(0).Calls);
        // The environment is made even when an asset is missing, but module and symbols load
        // together or not at all. With a missing type or method the module is loaded, yet not even
        // the constructor is called.
        Assert.Equal(missing is "no module" or "no symbols", Env(0).Module == null);
    }

    [Fact]
    public void A_scene_host_makes_a_new_instance_for_every_call_and_returns_only_results_of_the_asked_kind()
    {
        // The scene host looks its assets up under these dotted names, not under the folder path
        // that the other host uses.
        w.WriteContent("Assets.Resources.Model.DLL.HotFixCode.dll.txt", "m");
        w.WriteContent("Assets.Resources.Model.DLL.HotFixCode.pdb.txt", "s");
        // A method with parameters is listed with their type names, so the Add call below has to
        // pass the same two names to find it.
        interpreter.Types["Fix.Tools"] = [PellixMgr.Constructor, "Run", "Add(System.Int32,System.Int32)", "Name", "Count", "Steps"];
        interpreter.Results["Fix.Tools.Name"] = "fixed";
        interpreter.Results["Fix.Tools.Count"] = 3;
        interpreter.Results["Fix.Tools.Steps"] = new[] { 1, 2 }.GetEnumerator();
        var scene = w.Make("Hot", null, typeof(ClientCallHotCode)).GetComponent<ClientCallHotCode>()!;

        scene.CallMethod("Fix.Tools", "Run");
        scene.CallMethod("Fix.Tools", "Run");
        scene.CallMethod("Fix.Tools", "Add", ["System.Int32", "System.Int32"], [2, 5]);
        scene.CallStaticMethod("Fix.Tools", "Run");
        scene.CallStaticMethod("Fix.Missing", "Run");

        Assert.Same(scene, ClientCallHotCode.Instance);
        // Three instance calls make instances 1, 2 and 3, each with its own constructor entry. The
        // static call has no instance, and the call on the missing type leaves no entry.
        Assert.Equal(["Fix.Tools..ctor#1", "Fix.Tools.Run#1", "Fix.Tools..ctor#2", "Fix.Tools.Run#2", "Fix.Tools..ctor#3", "Fix.Tools.Add#3(2,5)", "Fix.Tools.Run#static"],
            Env(0).Calls);
        Assert.Equal("fixed", scene.CallStaticMethodString("Fix.Tools", "Name"));
        // Count gives the number 3, which is not a string, so the caller gets null and no
        // converted text.
        Assert.Null(scene.CallStaticMethodString("Fix.Tools", "Count"));
        Assert.Null(scene.CallStaticGetGOMethod("Fix.Tools", "Name"));
        Assert.NotNull(scene.CallCoroutineMethod("Fix.Tools", "Steps"));
        Assert.Null(scene.CallCoroutineMethod("Fix.Tools", "Name"));
        Assert.Contains(w.Folders.Texts(LogLevel.Info), l => l == "LoadModule HotFixCode.dll done.");
    }

    [Fact]
    public void The_null_interpreter_loads_no_module_and_every_call_finds_nothing()
    {
        HotFixInterpreter.Current = new NullHotFixInterpreter();
        BuiltIn("m", "s");
        w.WriteContent("Assets.Resources.Model.DLL.HotFixCode.dll.txt", "m");
        w.WriteContent("Assets.Resources.Model.DLL.HotFixCode.pdb.txt", "s");

        host.Init();
        var scene = w.Make("Hot", null, typeof(ClientCallHotCode)).GetComponent<ClientCallHotCode>()!;
        scene.CallMethod("HotFixCode.TestClass", "TestFun1");

        Assert.IsType<NullHotFixEnvironment>(host.env);
        Assert.Null(scene.CallStaticMethodString("HotFixCode.TestClass", "Name"));
        // One refusal from each of the two hosts, although both had their assets in place.
        Assert.Equal(2, w.Folders.Texts(LogLevel.Warn).Count(l => l == NullHotFixInterpreter.RefusedLog));
        Assert.DoesNotContain(w.Folders.Texts(LogLevel.Info), l => l == "LoadModule HotFixCode.dll done.");
    }
}
