using Engine;

namespace Game.ui.framework;

/// <summary>A window that takes part in the window chain (<see cref="UIExtent.InitUI"/>).</summary>
public interface IUITool
{
    T? GetComponent<T>() where T : class;
    UI? ui { get; set; }
    GameObject GameObject { get; }
    Transform Transform { get; }
}
