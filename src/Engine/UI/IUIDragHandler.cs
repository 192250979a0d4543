using System.Numerics;

namespace Engine.UI;

/// <summary>Takes drags: <see cref="OnDrag"/> gets each move in UI units, <see cref="OnDragEnd"/> the release.</summary>
public interface IUIDragHandler
{
    void OnDrag(Vector2 delta);
    void OnDragEnd() { }
}
