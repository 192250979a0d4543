namespace Game.data.tables;

/// <summary>
/// A table loader reached through one static accessor: the loader names it in one line
/// (<c>public static SceneConfig? singleton => Current;</c>). Published and cleared by
/// <see cref="TableLoader"/> at the steps its timing names; a second loader of the kind in the same
/// world logs and removes itself without reading its tables.
/// </summary>
public abstract class TableConfig<T> : TableLoader where T : TableConfig<T>
{
    /// <summary>The published loader, or none. Tests may set it to a loader filled from their own text.</summary>
    internal static T? Current
    {
        get => SoleInstance<T>.Current;
        set => SoleInstance<T>.Current = value;
    }

    private protected override void Publish() => SoleInstance<T>.Publish((T)this);

    private protected override void Unpublish() => SoleInstance<T>.Clear((T)this);

    private protected override bool HeldByOther() => SoleInstance<T>.HeldByOther((T)this);

    private protected override void Refuse() => SoleInstance<T>.Refuse((T)this);
}
