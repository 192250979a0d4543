using Engine;

namespace Game.actors;

/// <summary>The melee button: while held it asks the player for a melee attack every frame (the player refuses while one runs).</summary>
public class LongPress_Dodge : Component
{
    public bool isPress;

    public void OnPress(bool isPressed) => isPress = isPressed;

    protected override void Update()
    {
        if (isPress && MoveObjectMgr.singleton?.GetMainPlayerController() is { } c) c.NearAttack();
    }

    protected override void OnDisable() => isPress = false;
}
