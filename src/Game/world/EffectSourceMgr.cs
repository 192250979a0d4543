using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>
/// The factory of effects: an effect table id becomes a live object, taken from the effect pool when
/// it holds one, otherwise a copy of the id's template, loaded once per scene and cached.
/// </summary>
public class EffectSourceMgr : Singleton<EffectSourceMgr>
{
    public const int TestEffectId = 111111;

    public readonly Dictionary<int, Template> mInfos = new();

    public static EffectSourceMgr? singleton => Current;

    /// <summary>
    /// An effect of the id at the place, reused from the pool unless <paramref name="notUsePool"/>. None
    /// when the id has no template. With the test switch on every id plays the test effect.
    /// </summary>
    public GameObject? CreateEffect(int id, Vector3 postionIn, Quaternion dirIn, bool notUsePool)
    {
        if (TestMgr.singleton is { m_UseTestEffect: true }) id = TestEffectId;
        PoolEffect? pool = PoolEffect.singleton;
        if (!notUsePool && pool != null && pool.HasIdle(id) && pool.Get(id) is { } pooled)
        {
            pooled.Transform.Position = postionIn;
            pooled.Transform.Rotation = dirIn;
            pooled.Replay();
            return pooled.GameObject;
        }
        Template? template = TemplateOf(id);
        if (template == null) return null;
        // A request at the origin is a real place too, as it is for a pooled instance.
        GameObject? go = GameObject.Instantiate(template, postionIn, dirIn);
        if (go == null) return null;
        EffectController controller = go.GetOrAddComponent<EffectController>();
        controller.mTemplateId = id;
        return go;
    }

    /// <summary>An effect of the id at the object's place and turn, or at the origin without an object.</summary>
    public GameObject? CreateEffect(int id, Transform? oPos) =>
        oPos.Exists()
            ? CreateEffect(id, oPos.Position, oPos.Rotation, false)
            : CreateEffect(id, Vector3.Zero, Quaternion.Identity, false);

    /// <summary>Reads the id's template into the cache now (behind the loading window), so that its first copy reads no file.</summary>
    public void ReadTemplate(int id) => TemplateOf(id);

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
