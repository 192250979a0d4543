namespace Engine.UI;

/// <summary>
/// Base of the containers that place their children (<see cref="UIGrid"/>, <see cref="UITable"/>):
/// which children count, in which order, and laying out now (<see cref="Reposition"/>) or, with
/// <see cref="RepositionNow"/> set, in the UI's next late step.
/// </summary>
public abstract class UILayoutGroup : Component
{
    /// <summary>Skip hidden children, so gaps close.</summary>
    public bool HideInactive { get; set; } = true;
    /// <summary>Sort children by name before placing them (off: keep their order).</summary>
    public bool SortByName { get; set; }
    public bool RepositionNow { get; set; }
    public Action? onReposition;

    protected override void OnEnable()
    {
        UIRoot.Ensure();
        RepositionNow = true;
    }

    public List<Transform> GetChildList()
    {
        var list = new List<Transform>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (!HideInactive || c.GameObject.ActiveSelf) list.Add(c);
        }
        if (SortByName) list.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        return list;
    }

    /// <summary>Places the children now.</summary>
    public void Reposition()
    {
        RepositionNow = false;
        Place(GetChildList());
        onReposition?.Invoke();
    }

    protected abstract void Place(List<Transform> children);
}
