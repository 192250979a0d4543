using Engine;

namespace Game;

/// <summary>A drop lying in a level.</summary>
public class DropItemController : Component
{
    /// <summary>The effect shown with the drop, or none.</summary>
    public GameObject? FX;
    public DropItemInfo? mInfo;
}
