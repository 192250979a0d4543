using Engine;

namespace Game;

/// <summary>The beams and links between objects; at most one growing beam per owner.</summary>
public class EffectLineMgr : Singleton<EffectLineMgr>
{
    public readonly Dictionary<GameObject, EffectLineInfo> m_LinesFromObject = new();

    public static EffectLineMgr? s_EffectLineMgr => Current;

    public static EffectLineMgr? singleton => Current;

    /// <summary>What the owner's beam struck in its latest update; null without a beam or when it struck nothing.</summary>
    public GameObject? GetEndPointObject(GameObject? oFrom)
    {
        if (!oFrom.Exists() || !m_LinesFromObject.TryGetValue(oFrom, out EffectLineInfo? info)) return null;
        return info.endPointObject.Exists() ? info.endPointObject : null;
    }
}
