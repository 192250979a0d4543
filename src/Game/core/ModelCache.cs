using System.Numerics;
using Engine;

namespace Game.core;

/// <summary>
/// A cache of model templates by request id: each template is loaded once and every request gets a
/// fresh copy at the world origin, without parent. A failed load is not remembered.
/// </summary>
public abstract class ModelCache<T> : Singleton<T> where T : ModelCache<T>
{
    public readonly Dictionary<int, Template> mInfos = new();

    /// <summary>A copy of the cached template of the id, loading it first with <paramref name="load"/>; none when that finds nothing.</summary>
    protected GameObject? Copy(int id, Func<Template?> load)
    {
        if (!mInfos.TryGetValue(id, out Template? template))
        {
            template = load();
            if (template == null) return null;
            mInfos[id] = template;
        }
        return GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// The model a placement row names, under "Model/<paramref name="folder"/>/" in the store and
    /// "Model.<paramref name="folder"/>." in the bundles. The row is looked up on every request: an id
    /// whose row is gone gives none even when its model is cached.
    /// </summary>
    protected GameObject? PlacedModel(int id, int opt, string? meshName, string folder)
    {
        if (string.IsNullOrEmpty(meshName)) return null;
        return Copy(id, () => FromStoreOrBundle(opt, $"Model/{folder}/{meshName}", $"Model.{folder}.{meshName}"));
    }

    /// <summary>A template from the place <paramref name="opt"/> names: 0 the built-in store, 1 the shipped or downloaded bundles, else nowhere.</summary>
    protected static Template? FromStoreOrBundle(int opt, string storePath, string bundleName) => opt switch
    {
        0 => SourceTemplate.Load(storePath),
        1 => Common.GetMainModel(bundleName),
        _ => null,
    };
}
