using Engine.AI;

namespace Game.monsters;

/// <summary>Holds once the monster has noticed its target.</summary>
public sealed class IsView : ConditionalTask
{
    public SharedMonsterController mMonsterController = new();

    public override NodeStatus OnUpdate() =>
        mMonsterController.Value is { isFirstView: true } ? NodeStatus.Success : NodeStatus.Failure;
}
