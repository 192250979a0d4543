namespace Game.actors;

/// <summary>The fire button as a key or pad button: the same behaviour, driven by key-down and key-up.</summary>
public class GamePadAttack : LongPress_Attack
{
    public void OnKeyDown(bool isPressed) => OnPress(isPressed);
}
