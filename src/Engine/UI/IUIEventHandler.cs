using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Pointer and selection events of the UI, delivered to every enabled component of the object under
/// the pointer that implements this (implement only what you need). Drags go to the pressed object or,
/// when it takes no drags, to the nearest parent that does (<see cref="IUIDragHandler"/>).
/// </summary>
public interface IUIEventHandler
{
    void OnClick() { }
    void OnPress(bool pressed) { }
    void OnHover(bool over) { }
    void OnSelect(bool selected) { }
}
