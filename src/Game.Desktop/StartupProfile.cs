using System.Runtime;
using Engine;

namespace Game.Desktop;

/// <summary>
/// Records which methods a run compiles, in the user's data folder, and has the next run compile them on
/// other cores as it starts, before the main thread asks for them (the runtime's multi-core start-up
/// compilation). It matters most to a plain build, which compiles everything as it goes; the shipped,
/// ahead-of-time build has little left to compile. A folder that cannot be made only costs the speed-up.
/// </summary>
public static class StartupProfile
{
    public const string FolderName = "jit";
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warn($"no start-up compile profile: cannot make {folder}: {e.Message}");
            return;
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
