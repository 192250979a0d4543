using Engine;

namespace Game.screens.lobby;

/// <summary>A component without behaviour that a window scene may carry on a button; no shipped scene does.</summary>
public class BtnController : Component
{
    protected override void Awake() { }

    protected override void Update() { }
}
