using Engine;

namespace Game.world;

/// <summary>The stand whose HUD button resets an unsolved puzzle and releases its switches.</summary>
public class PuzzleReseter : PuzzleBtnVolume
{
    public PuzzleOrderController? OrderPuzzle;
    public PuzzleLightController? LightPuzzle;
    public List<SwitchController> Switchs = new();

    // A solved puzzle needs no reset.
    protected override Action? OfferedAction() =>
        (OrderPuzzle.Exists() && !OrderPuzzle.IsSuccess) || (LightPuzzle.Exists() && !LightPuzzle.IsSuccess) ? Reset : null;

    public void Reset()
    {
        foreach (SwitchController s in Switchs)
            if (s.Exists()) s.Reset();
        if (OrderPuzzle.Exists()) OrderPuzzle.Reset();
        if (LightPuzzle.Exists()) LightPuzzle.Reset();
    }
}
