using Engine;

namespace Game.actors;

/// <summary>The camera button: records whether it is held while the hero plays in the over-the-shoulder view; nothing reads it in play.</summary>
public class LongPress_Camera : Component
{
    public bool isPress;

    public void OnPress(bool isPressed)
    {
        if (MoveObjectMgr.singleton?.GetMainPlayerController() is { } c && c.IsTPS()) isPress = isPressed;
    }
}
