using Engine;

namespace Game;

/// <summary>A drop lying in a level.</summary>
public class DropItemController : Component
{
    /// <summary>The effect shown with the drop, or none.</summary>
    public GameObject? FX;
    public DropItemInfo? mInfo;

    // A destroyed drop must not be handed out again; the other drops of the level stay reusable.
    protected override void OnDestroy() => PoolDrop.Instance?.Remove(GameObject);
}
