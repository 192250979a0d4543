using Engine;

namespace Game;

/// <summary>The effects an object carries, by effect table id.</summary>
public class EffectOnObjectController : Component
{
    public readonly Dictionary<int, EffectController?> mEffects = new();

    /// <summary>The live effect held under that id, or none.</summary>
    public GameObject? GetEffect(int effectSourceId) =>
        mEffects.GetValueOrDefault(effectSourceId) is { } effect && effect.Exists() ? effect.GameObject : null;

    /// <summary>Forgets the effect of that table id when the object carries one.</summary>
    public void RemoveEffect(int effectSourceId)
    {
        if (mEffects.ContainsKey(effectSourceId)) mEffects[effectSourceId] = null;
    }

    /// <summary>Gives every held effect back to the effect pool, or destroys it without a pool, and forgets them all.</summary>
    public void DelAll()
    {
        var held = new List<(int id, EffectController effect)>();
        foreach (var (id, effect) in mEffects)
            if (effect.Exists()) held.Add((id, effect));
        mEffects.Clear();
        PoolEffect? pool = PoolEffect.singleton;
        foreach (var (id, effect) in held)
        {
            if (pool != null) pool.Add(id, effect);
            else EngineObject.Destroy(effect.GameObject);
        }
    }
}
