using Engine;

namespace Game;

/// <summary>The cooldowns of on-screen buttons, one entry per button root; a scene change forgets them all.</summary>
public class UICdMgr : Component
{
    static UICdMgr? s_UICdMgr;

    /// <summary>Running cooldowns by button root.</summary>
    public readonly Dictionary<GameObject, UICdInfo> mInfos = new();

    public static UICdMgr? singleton => s_UICdMgr.Exists() ? s_UICdMgr : null;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        s_UICdMgr = this;
    }

    protected override void OnDestroy()
    {
        if (s_UICdMgr == this) s_UICdMgr = null;
    }

    /// <summary>Forgets every cooldown.</summary>
    public void DelAll() => mInfos.Clear();
}
