/*
 * Asks the shared monster controller whether the chosen distance test passes and reports that as
 * the node's status.
 */
using Engine.AI;

namespace Game.monsters;

/// <summary>Holds while the selected distance test holds.</summary>
public sealed class WitchDistance : ConditionalTask
{
    public SharedMonsterController mMonsterController = new();
    public Distance distanceView = Distance.ViewDistance;

    /// <summary>
    /// An unset controller gives null, which is not true, so the result is Failure.
    /// </summary>
    public override NodeStatus OnUpdate() =>
        mMonsterController.Value?.IsInDistance(distanceView) == true ? NodeStatus.Success : NodeStatus.Failure;
}
