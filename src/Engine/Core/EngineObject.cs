namespace Engine;

/// <summary>
/// Base of objects, components and assets. A destroyed object stays reachable through old
/// references, so every holder tests it with <see cref="EngineObjectExtensions.Exists"/>.
/// </summary>
public abstract class EngineObject
{
    private string name = "";

    public virtual string Name
    {
        get => name;
        set => name = value ?? "";
    }

    /// <summary>Set once the object has been destroyed (at the end of the frame it was destroyed in).</summary>
    public bool IsDestroyed => destroyed;

    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>
    /// Destroys the object at the end of this frame, or after <paramref name="delaySeconds"/> of game
    /// time. Destroying an object destroys its children.
    /// </summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.Current.Destruction.Request(obj, delaySeconds);
    }

    /// <summary>Does the destruction itself; called by the sweep at the end of the frame.</summary>
    internal virtual void DestroyNow() => destroyed = true;

    public override string ToString() => $"{Name} ({GetType().Name})";
}
