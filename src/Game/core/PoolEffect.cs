using Engine;

namespace Game;

/// <summary>Idle effects by effect id, trimmed to the table's pool size after 5 s without a take.</summary>
public class PoolEffect : Singleton<PoolEffect>
{
    public readonly Dictionary<int, PoolEffectInfo> mInfos = new();

    public static PoolEffect? singleton => Current;

    protected override void Update()
    {
        foreach (PoolEffectInfo info in mInfos.Values) info.Trim(Time.Elapsed);
    }

    /// <summary>Stores an ended effect, hidden and detached from the object it sat on; an id the table does not know is ignored.</summary>
    public void Add(int effectId, EffectController? pEffectIn)
    {
        if (!pEffectIn.Exists()) return;
        EffectSourceInfo? row = EffectSourceConfig.singleton?.GetInfo(effectId);
        if (row == null) return;
        float now = Time.Elapsed;
        if (!mInfos.TryGetValue(effectId, out PoolEffectInfo? info)) mInfos[effectId] = info = new PoolEffectInfo(row.poolNum, now);
        GameObject go = pEffectIn.GameObject;
        go.SetActive(false);
        if (go.Transform.Parent is { } parent)
        {
            parent.GameObject.GetComponent<EffectOnObjectController>()?.RemoveEffect(pEffectIn.mTemplateId);
            go.Transform.SetParent(null);
        }
        info.Append(pEffectIn, now);
    }

    /// <summary>The oldest idle effect, still inactive (the caller places and replays it), or none.</summary>
    public EffectController? Get(int effectId)
    {
        if (!mInfos.TryGetValue(effectId, out PoolEffectInfo? info)) return null;
        info.DropDead();
        return info.Count == 0 ? null : info.TakeFirst(Time.Elapsed);
    }

    public int GetCount(int effectId)
    {
        if (!mInfos.TryGetValue(effectId, out PoolEffectInfo? info)) return 0;
        info.DropDead();
        return info.Count;
    }

    /// <summary>Whether this very effect is among the idle effects of its template id.</summary>
    public bool IsExists(EffectController pEffectIn) =>
        pEffectIn.mTemplateId != -1 && mInfos.TryGetValue(pEffectIn.mTemplateId, out PoolEffectInfo? info) && info.Contains(pEffectIn);

    public void DeleteAll()
    {
        foreach (PoolEffectInfo info in mInfos.Values) info.DestroyAll();
    }
}
