using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The factory of effects: an effect table id becomes a live object, taken from the effect pool when
/// it holds one, otherwise a copy of the id's template, loaded once per scene and cached.
/// </summary>
public class EffectSourceMgr : Singleton<EffectSourceMgr>
{
    public readonly Dictionary<int, Template> mInfos = new();

    public static EffectSourceMgr? singleton => Current;

    /// <summary>
    /// An effect of the id at the place, reused from the pool unless <paramref name="notUsePool"/>;
    /// a fresh copy asked for at exactly the origin keeps its template's own place. None when the id
    /// has no template.
    /// </summary>
    public GameObject? CreateEffect(int id, Vector3 postionIn, Quaternion dirIn, bool notUsePool)
    {
        PoolEffect? pool = PoolEffect.singleton;
        if (!notUsePool && pool != null && pool.GetCount(id) >= 1 && pool.Get(id) is { } pooled)
        {
            pooled.Transform.Position = postionIn;
            pooled.Transform.Rotation = dirIn;
            pooled.Replay();
            return pooled.GameObject;
        }
        Template? template = TemplateOf(id);
        if (template == null) return null;
        GameObject? go = postionIn == Vector3.Zero
            ? GameObject.Instantiate(template)
            : GameObject.Instantiate(template, postionIn, dirIn);
        if (go == null) return null;
        EffectController controller = go.GetOrAddComponent<EffectController>();
        controller.mTemplateId = id;
        return go;
    }

    Template? TemplateOf(int id)
    {
        if (mInfos.TryGetValue(id, out Template? cached)) return cached;
        string path = EffectSourceConfig.singleton?.GetSourcePath(id) ?? "";
        Template? template = SourceTemplate.Load(path);
        if (template != null) mInfos[id] = template;
        return template;
    }

    /// <summary>Forgets the cached templates; pooled and live effects stay.</summary>
    public void DeleteAll() => mInfos.Clear();
}
