using System.Numerics;

namespace Game.actors;

/// <summary>One pointer sample of the move stick's flick detector: the frame's duration and the pointer in screen pixels.</summary>
public class MoveJoystickDistanceInfo
{
    public float timeFrame;
    public Vector2 mousePosCur;
}
