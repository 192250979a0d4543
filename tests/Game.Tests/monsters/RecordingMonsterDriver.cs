/*
 * Stands in for a monster's animation driver by noting the name of each motion asked for, in
 * order, without calling the base class, so tests can count them.
 */
namespace Game.Tests.monsters;

/// <summary>A monster driver that only records the motions it is asked for.</summary>
public sealed class RecordingMonsterDriver : MonsterAnimatorCtl
{
    public readonly List<string> Calls = new();

    public int Count(string call) => Calls.Count(c => c == call);

    public override void MoveStart(float dir) => Calls.Add(nameof(MoveStart));
    public override void MoveEnd() => Calls.Add(nameof(MoveEnd));
    /// <summary>
    /// The id is dropped: attacks can be counted but not told apart.
    /// </summary>
    public override void AttackStart(float attackId) => Calls.Add(nameof(AttackStart));
    public override void CallBack_AttackEnd() => Calls.Add(nameof(CallBack_AttackEnd));
    public override void BeAttackStart() => Calls.Add(nameof(BeAttackStart));
    public override void DeathStart() => Calls.Add(nameof(DeathStart));
}
