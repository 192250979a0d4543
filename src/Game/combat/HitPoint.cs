using Engine;

namespace Game;

/// <summary>A melee hit volume under an actor; it remembers contacts made before the hit window opened.</summary>
public class HitPoint : Component
{
    /// <summary>Targets touched before the hit window opened, with the skill in use at the contact.</summary>
    public readonly Dictionary<GameObject, int> hitButTimeErrs = new();

    /// <summary>Every cast starts with no early contacts.</summary>
    public void ClearAllHitButTimeErrs() => hitButTimeErrs.Clear();
}
