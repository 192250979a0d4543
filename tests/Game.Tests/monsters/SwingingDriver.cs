using Game.Tests.actors;

namespace Game.Tests.monsters;

/// <summary>A driver whose attack clip plays from its start until the attack end is called.</summary>
public sealed class SwingingDriver : RecordingDriver
{
    public int Swings;

    public override void AttackStart(float attackId)
    {
        Swings++;
        M_IsAttack = true;
    }
}
