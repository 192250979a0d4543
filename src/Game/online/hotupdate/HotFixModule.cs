using Engine;

namespace Game.online.hotupdate;

/// <summary>Hands a hot-fix module and its debug symbols to an environment, as two in-memory streams.</summary>
public static class HotFixModule
{
    /// <summary>Loads the module; false (logged) when either asset is missing or the interpreter loaded nothing.</summary>
    public static bool Load(IHotFixEnvironment env, TextAsset? module, TextAsset? symbols, string name)
    {
        if (module == null || symbols == null)
        {
            DebugS.LogWarning("热更新: hot-fix module " + name + " or its symbols not found; nothing is loaded");
            return false;
        }
        using var moduleStream = new MemoryStream(module.Bytes, writable: false);
        using var symbolStream = new MemoryStream(symbols.Bytes, writable: false);
        return env.LoadModule(moduleStream, symbolStream);
    }
}
