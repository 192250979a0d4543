using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Event hooks on any object: <c>UIEventListener.Get(go).onClick += g => ...</c>. The object needs a
/// tap area (<see cref="UIBoxCollider"/>) to be hit by the pointer.
/// </summary>
public sealed class UIEventListener : Component, IUIEventHandler, IUIDragHandler
{
    public Action<GameObject>? onClick;
    public Action<GameObject, bool>? onPress;
    public Action<GameObject, bool>? onHover;
    public Action<GameObject, bool>? onSelect;
    public Action<GameObject, Vector2>? onDrag;
    public Action<GameObject>? onDragEnd;

    public static UIEventListener Get(GameObject go) => go.GetComponent<UIEventListener>() ?? go.AddComponent<UIEventListener>();

    public void OnClick() => onClick?.Invoke(GameObject);
    public void OnPress(bool pressed) => onPress?.Invoke(GameObject, pressed);
    public void OnHover(bool over) => onHover?.Invoke(GameObject, over);
    public void OnSelect(bool selected) => onSelect?.Invoke(GameObject, selected);
    public void OnDrag(Vector2 delta) => onDrag?.Invoke(GameObject, delta);
    public void OnDragEnd() => onDragEnd?.Invoke(GameObject);

    /// <summary>Only listeners with a drag hook take drags, so others let them pass to a scroll view.</summary>
    internal bool TakesDrags => onDrag is not null || onDragEnd is not null;
}
