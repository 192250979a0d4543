using Engine;

namespace Game.ui.framework;

/// <summary>A grid that keeps a pool of reusable rows.</summary>
public interface IUIGridReusable
{
    List<Transform> Pool { get; set; }
}
