using Engine;

namespace Game;

/// <summary>The effects an object carries, by effect table id.</summary>
public class EffectOnObjectController : Component
{
    public readonly Dictionary<int, EffectController?> mEffects = new();

    /// <summary>Forgets the effect of that table id when the object carries one.</summary>
    public void RemoveEffect(int effectSourceId)
    {
        if (mEffects.ContainsKey(effectSourceId)) mEffects[effectSourceId] = null;
    }
}
