using Engine;

namespace Game.world;

/// <summary>Idle effects by effect id, trimmed to the table's pool size after 5 s without a take.</summary>
public class PoolEffect : IdlePool<PoolEffect, EffectController, PoolEntry<EffectController>, PoolEffectInfo>
{
    public static PoolEffect? singleton => Current;

    protected override PoolEffectInfo NewRecord(int poolNum, float now) => new(poolNum, now);

    /// <summary>Stores an ended effect, hidden and detached from the object it sat on; an id the table does not know is ignored.</summary>
    public void Add(int effectId, EffectController? pEffectIn)
    {
        if (!pEffectIn.Exists()) return;
        EffectSourceInfo? row = EffectSourceConfig.singleton?.GetInfo(effectId);
        if (row == null) return;
        float now = Time.Elapsed;
        PoolEffectInfo info = RecordFor(effectId, row.poolNum, now);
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
        if (Ready(effectId) is not { } info) return null;
        return info.Count == 0 ? null : info.TakeFirst(Time.Elapsed);
    }

    /// <summary>Whether this very effect is among the idle effects of its template id.</summary>
    public bool IsExists(EffectController pEffectIn) =>
        pEffectIn.mTemplateId != -1 && mInfos.TryGetValue(pEffectIn.mTemplateId, out PoolEffectInfo? info) && info.Contains(pEffectIn);
}
