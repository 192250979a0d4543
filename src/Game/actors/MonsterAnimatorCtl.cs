using System.Collections;
using Engine;
using Engine.Animation;

namespace Game.actors;

/// <summary>
/// The driver of monster models: one layer with plain state names. Plays single motions and queued attacks, in
/// which a skill lists clips that repeat a number of times, loop for a time, or loop until a charge touches its
/// target; watches the layer to report the end of each motion.
/// </summary>
public class MonsterAnimatorCtl : AnimatorCtl
{
    /// <summary>Table index of the hit reaction length.</summary>
    public bool isBirthed;
    public List<SkillAnimInfo> queueAnims = new();
    public int animIndex;
    public int animTimes;

    static readonly string[] ClearedByDeath = ["move", "attack", "beAttack", "birth", "restIdle"];

    /// <summary>Reports the frame at which the current motion has played to its end.</summary>
    protected override void WatchEnd()
    {
        if (!m_Animator.Exists()) return;
        AnimatorStateInfo info = m_Animator.GetCurrentAnimatorStateInfo(0);
        if (!info.IsValid) return;
        float t = info.NormalizedTime, last = mNormalizedTimeLast0;
        // A slow frame may jump over more than one loop; the attack still ends once.
        if (info.IsName("attack")) { if (MathF.Floor(t) > MathF.Floor(last)) CallBack_AttackEnd(); }
        else
        {
            bool ended = last < 1 && t >= 1;
            if (info.IsName("birth")) { if (ended) CallBack_BirthEnd(); }
            else if (info.IsName("beAttack")) { if (ended || ReactionFrozen()) CallBack_BeAttackEnd(); }
            else if (info.IsName("down")) { if (ended || ReactionFrozen()) CallBack_DownEnd(); }
        }
        mNormalizedTimeLast0 = t;
    }

    public override void Birth(float variant)
    {
        if (m_IsDeath || m_IsBeKill) return;
        m_IsBirth = true;
        isBirthed = true;
        SetAnimFloat("birth", variant);
    }

    public override void CallBack_BirthEnd()
    {
        m_IsBirth = false;
        SetAnimFloat("birth", 0);
    }

    /// <summary>Seconds the birth takes; the monster waits this long before it acts.</summary>
    public float GetBirthTime(float variant) => MonsterBirthTime(variant);

    public override void MoveStart(float dir)
    {
        if (m_IsBeKill) return;
        SetAnimFloat("move", 1);
        m_IsMove = true;
    }

    public override void MoveEnd()
    {
        SetAnimFloat("move", 0);
        m_IsMove = false;
    }

    public override void SetMoveSpeed(float speed) => SetAnimFloat("moveSpeed", speed);

    public override void AttackStart(float attackId)
    {
        if (m_IsDeath || m_IsBeKill) return;
        if (!m_IsQueueMode) Play("idle", 0);
        SetAnimFloat("attack", attackId);
        M_IsAttack = true;
        Play("attack", 0);
    }

    public override void QueueAttackStart(List<SkillAnimInfo> anims)
    {
        queueAnims = anims;
        animIndex = 0;
        animTimes = 0;
        PlayQueueAttack();
    }

    /// <summary>Plays the current queue entry: its next repetition, its loop, or its hold until a hit.</summary>
    public void PlayQueueAttack()
    {
        if (animIndex >= queueAnims.Count)
        {
            AnimKey_ChargeEnd();
            return;
        }
        SkillAnimInfo entry = queueAnims[animIndex];
        switch (entry.animType)
        {
            case 3:
                AttackStart(entry.animID);
                animTimes = 0;
                m_IsQueueMode = true;
                break;
            case 2:
                AttackStart(entry.animID);
                if (animTimes != 0) break;
                m_IsQueueMode = true;
                animTimes = 1;
                StartCoroutine(nameof(StopQueueLoop), entry.animNum);
                break;
            case 1:
                AttackStart(entry.animID);
                animTimes++;
                if (animTimes == entry.animNum)
                {
                    animIndex++;
                    animTimes = 0;
                }
                m_IsQueueMode = animIndex < queueAnims.Count;
                break;
        }
    }

    /// <summary>Ends a looped entry after its time (ten-thousandths of a second of game time) and plays the next.</summary>
    public IEnumerator StopQueueLoop(int time)
    {
        yield return WaitForSeconds.Of(time / 10000f);
        animIndex++;
        m_IsQueueMode = animIndex < queueAnims.Count;
        if (!m_IsQueueMode) yield break;
        animTimes = 0;
        PlayQueueAttack();
    }

    public override void CallBack_AttackEnd()
    {
        if (m_IsQueueMode)
        {
            PlayQueueAttack();
            return;
        }
        SetAnimFloat("attack", 0);
        M_IsAttack = false;
    }

    public override void QueuePlayCancel()
    {
        if (!m_IsQueueMode) return;
        StopCoroutine(nameof(StopQueueLoop));
        m_IsQueueMode = false;
        animIndex = 0;
        animTimes = 0;
        AnimKey_ChargeEnd();
        AnimKey_HitPointEnd();
        SetAnimFloat("hitPointFlag", 0);
        SetAnimFloat("hitJumpAnim", 0);
    }

    /// <summary>A charge touched its target: the held entry gives way to the next one, from a clean machine.</summary>
    public override void JumpAnim()
    {
        if (m_IsBeKill) return;
        StopCoroutine(nameof(StopQueueLoop));
        animIndex++;
        m_IsQueueMode = animIndex < queueAnims.Count;
        if (!m_IsQueueMode) return;
        animTimes = 0;
        if (m_Animator.Exists()) m_Animator.Rebind();
        AnimKey_ChargeEnd();
        PlayQueueAttack();
    }

    public override float GetBeAttackTime() => MonsterAnimTime(BeAttackAnimIndex) * GetImpactSpeedUp();

    public override void BeAttackStart()
    {
        if (m_IsDeath || m_IsDown || m_IsBeKill) return;
        Play("idle", 0);
        SetAnimFloat("beAttack", 1);
        Play("beAttack", 0);
        m_IsBeAttack = true;
    }

    public override void CallBack_BeAttackEnd()
    {
        SetAnimFloat("beAttack", 0);
        m_IsBeAttack = false;
        if (!m_IsDeath) Play("idle", 0);
    }

    public override void BeAttackCancel()
    {
        SetAnimFloat("beAttack", 0);
        m_IsBeAttack = false;
    }

    public override void DownStart()
    {
        if (m_IsDeath || m_IsBeAttack || m_IsBeKill) return;
        Play("idle", 0);
        SetAnimFloat("down", 1);
        Play("down", 0);
        m_IsDown = true;
    }

    public override void CallBack_DownEnd()
    {
        SetAnimFloat("down", 0);
        m_IsDown = false;
        if (!m_IsDeath) Play("idle", 0);
    }

    public override void DownCancel()
    {
        SetAnimFloat("down", 0);
        m_IsDown = false;
    }

    public override void RestIdleStart()
    {
        if (!m_IsDeath) SetAnimFloat("restIdle", 1);
    }

    public override void RestIdleEnd() => SetAnimFloat("restIdle", 0);

    public override void PalsyStart()
    {
        if (!m_Animator.Exists()) return;
        SetAnimFloat("palsy", 1);
        Play("palsy", 0);
    }

    public override void PalsyEnd()
    {
        if (!m_Animator.Exists()) return;
        SetAnimFloat("palsy", 0);
        Play("idle", 0);
    }

    void ClearMotions()
    {
        foreach (string name in ClearedByDeath) SetAnimFloat(name, 0);
    }

    public override void BeFlyStart()
    {
        if (m_IsDeath || m_IsBeKill) return;
        ClearMotions();
        SetAnimFloat("death", 0);
        SetAnimFloat("beFly", 1);
        m_IsDeath = true;
    }

    /// <summary>The flight is over but the monster stays dead.</summary>
    public override void BeFlyEnd() => SetAnimFloat("beFly", 0);

    public override void DeathStart()
    {
        if (m_IsDeath || m_IsBeKill) return;
        ClearMotions();
        SetAnimFloat("beFly", 0);
        SetAnimFloat("death", 1);
        m_IsDeath = true;
    }

    public override void DeathEnd()
    {
        SetAnimFloat("death", 0);
        m_IsDeath = false;
    }

    public override void BeKillStart()
    {
        if (m_IsBeKill) return;
        ClearMotions();
        SetAnimFloat("beFly", 0);
        SetAnimFloat("death", 0);
        SetAnimFloat("beKill", 1);
        Play("beKill", 0);
        m_IsBeKill = true;
    }

    public override void BeKillEnd()
    {
        SetAnimFloat("beKill", 0);
        m_IsBeKill = false;
    }

    static readonly string[] ResetParams =
        ["move", "attack", "death", "beAttack", "down", "birth", "beFly", "hitPointFlag", "moveSpeed", "restIdle", "beKill", "palsy"];

    /// <summary>Back to a fresh monster for a revive or the pool; the birth mark is the revive's to clear.</summary>
    public override void Reset()
    {
        foreach (string name in ResetParams) SetAnimFloat(name, 0);
        m_IsMove = false;
        M_IsAttack = false;
        m_IsBirth = m_IsDeath = m_IsBeAttack = m_IsChange = m_IsAnimStop = m_IsDodge = m_IsBeKill = false;
        m_AnimTimeBeforeStop = 0;
        animIndex = 0;
        animTimes = 0;
        m_IsQueueMode = false;
    }
}
