using Engine;

namespace Game;

/// <summary>The battle's drop manager: what the player picked up in this battle.</summary>
public class DropController : Component
{
    static DropController? s_Instance;

    public static DropController? Instance => s_Instance.Exists() ? s_Instance : null;

    public int Gold;
    public int Crystal;
    public int Diamond;
    public int Part;
    public int Metal;
    public int Chip;
    public int PZCrystal;

    protected override void Awake() => s_Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_Instance, this)) s_Instance = null;
    }
}
