using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>The effects an object carries, by effect table id: at most one live instance per id.</summary>
public class EffectOnObjectController : Component
{
    public readonly Dictionary<int, EffectController?> mEffects = new();
    readonly List<(int id, EffectController? effect)> held = new();

    /// <summary>The live effect held under that id, or none.</summary>
    public GameObject? GetEffect(int effectSourceId) =>
        mEffects.GetValueOrDefault(effectSourceId) is { } effect && effect.Exists() && !effect.GameObject.IsDestroyed
            ? effect.GameObject
            : null;

    /// <summary>
    /// The id's live instance, untouched, when the object already carries one; otherwise a new or pooled
    /// instance attached at the local offset. None for id 0 or an id without a template.
    /// </summary>
    public GameObject? AddEffect(int effectSourceId, Vector3 posOff)
    {
        if (effectSourceId == 0) return null;
        if (GetEffect(effectSourceId) is { } live) return live;
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(effectSourceId, null);
        if (go == null) return null;
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = posOff;
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalRotation = Quaternion.Identity;
        mEffects[effectSourceId] = go.GetOrAddComponent<EffectController>();
        return go;
    }

    /// <summary>Attaches or reuses the id's instance, gives it the lifetime (-1: its current maximum) and restarts it.</summary>
    public GameObject? PlayEffect(int effectSourceId, Vector3 posOff, float aliveTime)
    {
        GameObject? go = AddEffect(effectSourceId, posOff);
        if (go == null) return null;
        EffectController effect = go.GetOrAddComponent<EffectController>();
        if (aliveTime != -1) effect.SetDestroyTime(aliveTime);
        else effect.m_DestroyTime = effect.m_DestroyTimeMax;
        if (go.GetComponent<StopLoopByTime>() is { } loop) loop.SetStopLoopTime(loop.GetStopLoopTimeMax());
        effect.Replay();
        return go;
    }

    /// <summary>Forgets the effect of that table id when the object carries one; the instance itself is the caller's.</summary>
    public void RemoveEffect(int effectSourceId)
    {
        if (mEffects.ContainsKey(effectSourceId)) mEffects[effectSourceId] = null;
    }

    /// <summary>Gives every held effect back to the effect pool, or destroys it without a pool, and forgets them all.</summary>
    public void DelAll()
    {
        held.Clear();
        foreach (var (id, effect) in mEffects) held.Add((id, effect));
        PoolEffect? pool = PoolEffect.singleton;
        foreach (var (id, effect) in held)
        {
            if (effect.Exists() && !effect.GameObject.IsDestroyed)
            {
                if (pool != null) pool.Add(effect.mTemplateId, effect);
                else EngineObject.Destroy(effect.GameObject);
                RemoveEffect(effect.mTemplateId);
            }
            RemoveEffect(id);
        }
    }
}
