/*
 * Plays a companion's birth, movement, attack, hit reaction and rest by writing animator floats;
 * attack and hit also jump layer 0 straight to their state. WatchEnd compares the layer's progress
 * with the value it last saved and calls the matching CallBack method, which zeroes the float and,
 * for attack and hit, clears the flag. Movement and rest have no such watch and last until MoveEnd
 * or RestIdleEnd.
 */
using Engine;
using Engine.Animation;

namespace Game.actors;

/// <summary>
/// The driver of companion models: one layer with the few motions a companion shows, its birth starting by
/// itself just after its first frame. Each motion ends after one play of its clip.
/// </summary>
public class MercenaryAnimatorCtl : AnimatorCtl
{
    public const float BirthDelay = 0.01f;

    protected override void Start() => Invoke(nameof(BeginBirth), BirthDelay);

    protected override void WatchEnd()
    {
        if (!m_Animator.Exists()) return;
        AnimatorStateInfo info = m_Animator.GetCurrentAnimatorStateInfo(0);
        float t = info.NormalizedTime;
        // True only on the crossing: 0.97 to 1.02 ends the motion, 1.02 to 1.05 does not report it
        // again.
        bool ended = mNormalizedTimeLast0 < 1 && t >= 1;
        if (info.IsName("attack")) { if (ended) CallBack_AttackEnd(); }
        else if (info.IsName("birth")) { if (ended) CallBack_BirthEnd(); }
        else if (info.IsName("beAttack")) { if (ended || ReactionFrozen()) CallBack_BeAttackEnd(); }
        // Saved in every state: entering attack from an idle at 3.4 compares 3.4 with 0.02, which
        // is no end, and counting goes on from 0.02.
        mNormalizedTimeLast0 = t;
    }

    public void BeginBirth() => Birth(1);

    /// <summary>The controller is not told of a companion's birth: it acts while the clip plays.</summary>
    public override void Birth(float variant)
    {
        if (!m_IsDeath) SetAnimFloat("birth", variant);
    }

    public override void CallBack_BirthEnd() => SetAnimFloat("birth", 0);

    public float GetBirthTime(float variant) => MonsterBirthTime(variant);

    public override void MoveStart(float dir)
    {
        if (!m_Animator.Exists()) return;
        SetAnimFloat("move", 1);
        m_IsMove = true;
    }

    public override void MoveEnd()
    {
        if (!m_Animator.Exists()) return;
        SetAnimFloat("move", 0);
        m_IsMove = false;
    }

    public override void SetMoveSpeed(float speed) => SetAnimFloat("moveSpeed", speed);

    public override void AttackStart(float attackId)
    {
        // Without an animator the flag stays unset too, since WatchEnd could not see an end to
        // clear it.
        if (!m_Animator.Exists()) return;
        SetAnimFloat("attack", attackId);
        M_IsAttack = true;
        Play("attack", 0);
    }

    public override void CallBack_AttackEnd()
    {
        if (!m_Animator.Exists()) return;
        SetAnimFloat("attack", 0);
        M_IsAttack = false;
    }

    public override float GetBeAttackTime() => MonsterAnimTime(BeAttackAnimIndex) * GetImpactSpeedUp();

    public override void BeAttackStart()
    {
        // A hit during a running reaction is ignored, so the clip is not restarted.
        if (!m_Animator.Exists() || m_IsBeAttack) return;
        Play("idle", 0);
        SetAnimFloat("beAttack", 1);
        Play("beAttack", 0);
        m_IsBeAttack = true;
    }

    public override void CallBack_BeAttackEnd()
    {
        if (!m_Animator.Exists()) return;
        SetAnimFloat("beAttack", 0);
        m_IsBeAttack = false;
        Play("idle", 0);
    }

    public override void RestIdleStart()
    {
        if (!m_IsDeath) SetAnimFloat("restIdle", 1);
    }

    public override void RestIdleEnd() => SetAnimFloat("restIdle", 0);
}
