/*
 * Takes the place of the animation driver on test actors and writes down each request, so a test
 * can check what a controller asked for without playing motions. Most overrides only add their
 * name to Calls and leave the base out, so flags the base would change stay as the test set them.
 * A few also clear a flag or run the base, where the actor's state has to move on.
 */
namespace Game.Tests.actors;

/// <summary>
/// An animation driver that records the requests it gets. Which motions play is set by the test through the
/// driver's own flags (a hit playing: <c>m_IsBeAttack</c>, a birth: <c>m_IsBirth</c>).
/// </summary>
public class RecordingDriver : AnimatorCtl
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Handed back by GetBeAttackTime, which leaves no entry in Calls. It is 0 until a test sets
    /// it.
    /// </summary>
    public float beAttackTime;

    /// <summary>
    /// Entries keep their order and repeats, so a test can check sequence and count as well as
    /// presence.
    /// </summary>
    void Note(string call) => Calls.Add(call);

    public override float GetBeAttackTime() => beAttackTime;
    public override void BeAttackStart() => Note(nameof(BeAttackStart));
    public override void CallBack_BeAttackEnd() => Note(nameof(CallBack_BeAttackEnd));
    public override void BeAttackCancel() => Note(nameof(BeAttackCancel));
    public override void DownStart() => Note(nameof(DownStart));
    public override void CallBack_DownEnd() => Note(nameof(CallBack_DownEnd));
    public override void DownCancel() => Note(nameof(DownCancel));
    public override void BeFlyStart() => Note(nameof(BeFlyStart));
    /// <summary>
    /// The base is not run, so the attack flag is cleared here; otherwise it would stay set after
    /// the end was reported.
    /// </summary>
    public override void CallBack_AttackEnd() { Note(nameof(CallBack_AttackEnd)); M_IsAttack = false; }
    public override void RestIdleStart() => Note(nameof(RestIdleStart));
    public override void RestIdleEnd() => Note(nameof(RestIdleEnd));
    public override void Birth(float variant) => Note(nameof(Birth));
    public override void CallBack_BirthEnd() { Note(nameof(CallBack_BirthEnd)); m_IsBirth = false; }
    public override void CallBack_DodgeEnd() => Note(nameof(CallBack_DodgeEnd));
    /// <summary>
    /// The stop, its cancel and the death start are recorded first and then run for real.
    /// </summary>
    public override void AnimStop() { Note(nameof(AnimStop)); base.AnimStop(); }
    public override void CancelAnimStop() { Note(nameof(CancelAnimStop)); base.CancelAnimStop(); }
    public override void DeathStart() { Note(nameof(DeathStart)); base.DeathStart(); }
    public override void BeKillStart() => Note(nameof(BeKillStart));
    /// <summary>
    /// The index follows the name after a space, so an index of 2 is recorded as "WorkStart 2" and
    /// a search for the bare name misses it. KillStart does the same.
    /// </summary>
    public override void WorkStart(float workIndex) => Note(nameof(WorkStart) + " " + workIndex);
    public override void WorkEnd() => Note(nameof(WorkEnd));
    /// <summary>
    /// The direction of the latest MoveStart; Calls holds only the name, and each new start
    /// overwrites this value.
    /// </summary>
    public float LastMoveDir;
    public override void MoveStart(float dir) { Note(nameof(MoveStart)); LastMoveDir = dir; }
    public override void MoveEnd() => Note(nameof(MoveEnd));
    public override void ClimbUpStart() => Note(nameof(ClimbUpStart));
    public override void ClimbUpEnd() => Note(nameof(ClimbUpEnd));
    public override void DodgeStart() => Note(nameof(DodgeStart));
    public override void DodgeAcrossStart() => Note(nameof(DodgeAcrossStart));
    public override void AimEnd() => Note(nameof(AimEnd));
    public override void AttackCancel() => Note(nameof(AttackCancel));
    public override void KillStart(float killIndex) => Note(nameof(KillStart) + " " + killIndex);
    public override void Reset() => Note(nameof(Reset));
    public override void GatherStart() => Note(nameof(GatherStart));
    public override void GatherEnd() => Note(nameof(GatherEnd));
}
