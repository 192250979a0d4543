namespace Game.online.hotupdate;

/// <summary>
/// The hot-fix host that the downloader starts at the end of a clean pass: it loads the module into a new
/// environment (from the built-in store with the switch off, from the downloaded copy with it on) and
/// makes one test call. With the build's null interpreter nothing is loaded and nothing runs.
/// </summary>
public class PellixMgr : Singleton<PellixMgr>
{
    public const string BuiltInModule = "Pellix/HotFixCode.dll";
    public const string BuiltInSymbols = "Pellix/HotFixCode.pdb";
    public const string DownloadedModule = "Assets.Resources.Pellix.HotFixCode.dll";
    public const string DownloadedSymbols = "Assets.Resources.Pellix.HotFixCode.pdb";
    public const string TestType = "HotFixCode.TestClass";
    public const string TestMethod = "TestFun1";
    public const string Constructor = ".ctor";

    public static PellixMgr? singleton => Current;

    /// <summary>The environment of the last <see cref="Init"/>; none before the first.</summary>
    [NonSerialized] public IHotFixEnvironment? env;

    public void Init()
    {
        env = HotFixInterpreter.Current.CreateEnvironment(new HotFixLogger());
        bool loaded = HotUpdateDownLoad.GetOpt() == 1
            ? HotFixModule.Load(env, HotUpdateDownLoad.GetTextAsset(DownloadedModule), HotUpdateDownLoad.GetTextAsset(DownloadedSymbols), DownloadedModule)
            : HotFixModule.Load(env, Common.GetTextAsset(BuiltInModule), Common.GetTextAsset(BuiltInSymbols), BuiltInModule);
        if (!loaded) return;
        if (env.CreateContext() is not { } context || env.FindType(TestType) is not { } type || env.CreateInstance(type) is not { } instance)
        {
            DebugS.LogWarning("热更新: " + TestType + " is not in the module; the test call is skipped");
            return;
        }
        if (env.FindMethod(type, Constructor, []) is not { } ctor || env.FindMethod(type, TestMethod, []) is not { } test)
        {
            DebugS.LogWarning("热更新: " + TestType + " lacks " + Constructor + " or " + TestMethod + "; the test call is skipped");
            return;
        }
        env.Invoke(context, ctor, instance, null);
        env.Invoke(context, test, instance, null);
    }
}
