using Engine;
using Engine.Models;

namespace Game.actors;

/// <summary>
/// One fading copy of an actor's body: the pose at capture as static parts, each keeping its own place and
/// material, on an object of its own that is destroyed with the snapshot.
/// </summary>
public sealed class AfterImage
{
    /// <summary>The object that draws the snapshot; null once released.</summary>
    public GameObject? holder;
    /// <summary>The frozen parts and their material copies.</summary>
    public ModelRenderer? renderer;
    /// <summary>Real seconds since start-up at capture.</summary>
    public float showStartTime;
    /// <summary>How long the snapshot lives, fading out over it.</summary>
    public float duration;
    public float alpha = 1f;
    public bool needRemove;

    /// <summary>Destroys the snapshot's object with its parts and materials.</summary>
    public void Release()
    {
        if (holder.Exists()) EngineObject.Destroy(holder);
        holder = null;
        renderer = null;
    }
}
