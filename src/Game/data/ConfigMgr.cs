using Engine;

namespace Game.data;

/// <summary>The holder of the table loaders: keeps the object it sits on, and so the loaders on it, across scene loads.</summary>
public sealed class ConfigMgr : Component
{
    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        // The loaders created after it find their files read and parsed already (see TablePrefetch); a launch may
        // have started that before its window opened.
        if (!Common.isUserAssetBundle) TablePrefetch.StartUnlessAhead(Application.ContentRoot);
    }
}
