using Engine;

namespace Game.core;

/// <summary>
/// Base of the game's managers: components the rest of the game reaches through one static accessor,
/// published in the creation step and cleared at destruction. A manager names its accessor in one line
/// (<c>public static SoundMgr? singleton => Current;</c>) and puts its own creation and destruction
/// work in <see cref="Created"/> and <see cref="Destroyed"/>. A second instance in the same world logs
/// and removes itself without running either, so it can neither take over nor undo the first one's work.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The published instance, or none.</summary>
    internal static T? Current
    {
        get => SoleInstance<T>.Current;
        set => SoleInstance<T>.Current = value;
    }

    /// <summary>Managers that mark their own object as kept across scene loads; the others live with the object they sit on.</summary>
    protected virtual bool KeepsOwnObject => true;

    /// <summary>Managers reachable only from their first frame publish themselves in <c>Start</c>.</summary>
    protected virtual bool PublishAtCreation => true;

    bool m_Refused;

    protected sealed override void Awake()
    {
        var self = (T)this;
        if (SoleInstance<T>.HeldByOther(self))
        {
            m_Refused = true;
            SoleInstance<T>.Refuse(self);
            return;
        }
        if (PublishAtCreation) SoleInstance<T>.Publish(self);
        if (KeepsOwnObject) GameObject.DontDestroyOnLoad(GameObject);
        Created();
    }

    protected sealed override void OnDestroy()
    {
        if (m_Refused) return;
        SoleInstance<T>.Clear((T)this);
        Destroyed();
    }

    /// <summary>The manager's own creation work, after it is published.</summary>
    protected virtual void Created() { }

    /// <summary>The manager's own destruction work, after its accessor is cleared.</summary>
    protected virtual void Destroyed() { }
}
