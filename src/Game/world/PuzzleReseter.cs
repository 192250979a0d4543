using Engine;
using Engine.Physics;

namespace Game;

/// <summary>The stand whose HUD button resets an unsolved puzzle and releases its switches.</summary>
public class PuzzleReseter : Component
{
    public PuzzleOrderController? OrderPuzzle;
    public PuzzleLightController? LightPuzzle;
    public List<SwitchController> Switchs = new();
    public bool IsTrigger;

    protected override void OnTriggerEnter(Collider other) => Entry(other);

    protected override void OnTriggerStay(Collider other) => Entry(other);

    void Entry(Collider other)
    {
        if (IsTrigger || !other.GameObject.CompareTag("Player")) return;
        bool unsolved = (OrderPuzzle.Exists() && !OrderPuzzle.IsSuccess) || (LightPuzzle.Exists() && !LightPuzzle.IsSuccess);
        if (UI_Battle.instance is { } hud && unsolved) hud.ShowBtn(BtnType.Puzzle, Reset, 0);
        IsTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !IsTrigger) return;
        UI_Battle.instance?.HideBtn();
        IsTrigger = false;
    }

    public void Reset()
    {
        foreach (SwitchController s in Switchs)
            if (s.Exists()) s.Reset();
        if (OrderPuzzle.Exists()) OrderPuzzle.Reset();
        if (LightPuzzle.Exists()) LightPuzzle.Reset();
    }
}
