using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.core;

/// <summary>A clickable level object that enters the hub (the tutorial while it has not been finished) when a press that began on its collider is released.</summary>
public class S_Main_GoToBattle : Component
{
    bool pressedOnMe;

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) pressedOnMe = PointerIsOnMe();
        if (!Input.GetMouseButtonUp(0) || !pressedOnMe) return;
        pressedOnMe = false;
        SceneMgr.singleton?.ChangeTo(1);
    }

    bool PointerIsOnMe()
    {
        if (Camera.Main is not { } camera) return false;
        Ray ray = camera.ScreenPointToRay(Input.MousePosition);
        return Physics.Raycast(ray, out RaycastHit hit) && hit.Collider.GameObject is { } go
            && (go == GameObject || go.Transform.IsChildOf(Transform));
    }
}
