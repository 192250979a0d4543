using Engine;

namespace Game;

/// <summary>The cooldowns of on-screen buttons, one entry per button root; a scene change forgets them all.</summary>
public class UICdMgr : Singleton<UICdMgr>
{
    /// <summary>Running cooldowns by button root.</summary>
    public readonly Dictionary<GameObject, UICdInfo> mInfos = new();

    public static UICdMgr? singleton => Current;

    /// <summary>Forgets every cooldown.</summary>
    public void DelAll() => mInfos.Clear();
}
