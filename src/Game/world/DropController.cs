using Engine;

namespace Game;

/// <summary>The battle's drop manager: what the player picked up in this battle.</summary>
public class DropController : Singleton<DropController>
{
    public static DropController? Instance => Current;

    protected override bool KeepsOwnObject => false;

    public int Gold;
    public int Crystal;
    public int Diamond;
    public int Part;
    public int Metal;
    public int Chip;
    public int PZCrystal;
}
