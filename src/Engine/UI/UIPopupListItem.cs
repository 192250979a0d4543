namespace Engine.UI;

/// <summary>One row of an open <see cref="UIPopupList"/> (or, with no item, the area around it that closes it).</summary>
public sealed class UIPopupListItem : Component, IUIEventHandler
{
    UIPopupList? owner;
    string? item;

    internal void Init(UIPopupList list, string? value)
    {
        owner = list;
        item = value;
    }

    public string? Item => item;

    public void OnHover(bool over)
    {
        if (owner.Exists()) owner.Hover(GameObject, item, over);
    }

    public void OnClick()
    {
        if (owner.Exists()) owner.Choose(item);
    }
}
