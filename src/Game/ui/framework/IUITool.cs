using Engine;

namespace Game;

/// <summary>A window that takes part in the window chain (<see cref="UIExtent.InitUI"/>).</summary>
public interface IUITool
{
    T? GetComponent<T>() where T : class;
    UI? ui { get; set; }
    GameObject GameObject { get; }
    Transform Transform { get; }
}
