using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>A recording driver that also records the attack and paralysis animations it is asked for, with their ids.</summary>
public sealed class CastingDriver : RecordingDriver
{
    public override void AttackStart(float attackId) => Calls.Add($"AttackStart {attackId}");
    public override void PAttackStart(float animId) => Calls.Add($"PAttackStart {animId}");
    public override void QueueAttackStart(List<SkillAnimInfo> anims) => Calls.Add($"QueueAttackStart {anims.Count}");
    public override void PalsyStart() => Calls.Add(nameof(PalsyStart));
    public override void PalsyEnd() => Calls.Add(nameof(PalsyEnd));
}
