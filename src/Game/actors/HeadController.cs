using Engine;

namespace Game;

/// <summary>Turns an actor's head towards its target within limits; the controller finds it on the model.</summary>
public class HeadController : Component
{
    public MoveObject? mMoveObject;
}
