using Engine;
using Engine.Physics;

namespace Game.world;

/// <summary>A puzzle stand's volume: the player walking in may get its HUD button once, walking out takes it away.</summary>
public abstract class PuzzleBtnVolume : Component
{
    public bool IsTrigger;

    /// <summary>The button this stand offers now, or none.</summary>
    protected abstract Action? OfferedAction();

    protected override void OnTriggerEnter(Collider other) => Entry(other);

    protected override void OnTriggerStay(Collider other) => Entry(other);

    void Entry(Collider other)
    {
        if (IsTrigger || !other.GameObject.CompareTag("Player")) return;
        if (UI_Battle.instance is { } hud && OfferedAction() is { } action) hud.ShowBtn(BtnType.Puzzle, action, 0);
        IsTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !IsTrigger) return;
        UI_Battle.instance?.HideBtn();
        IsTrigger = false;
    }
}
