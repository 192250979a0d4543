using Engine;

namespace Game.world;

/// <summary>The stand of a rideable machine: operating it lets the operator on or off the machine.</summary>
public class MachineCanRide : MachineBase
{
    public MoveObject? mBeRideObject;

    public override void Operate(MoveObject? operatorIn)
    {
        if (operatorIn == null || !mBeRideObject.Exists()) return;
        if (mBeRideObject.GetController() is BeRidedController ride) ride.RiderOnOff(operatorIn);
    }
}
