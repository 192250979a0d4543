using Engine;

namespace Game.actors;

/// <summary>Clip events that open and close the melee hit windows and start and stop charges.</summary>
public partial class AnimatorCtl
{
    public virtual void AnimKey_ChargeStart(float speed)
    {
        if (mMoveObject.Exists()) mMoveObject.GetController()?.Charge(speed);
    }

    public virtual void AnimKey_ChargeEnd()
    {
        if (mMoveObject.Exists()) mMoveObject.GetController()?.StopCharge();
    }

    public virtual void AnimKey_HitPointStart() => SetAnimFloat("hitPointFlag", 1);

    /// <summary>Closes the hit window and ends the skill in use for good.</summary>
    public virtual void AnimKey_HitPointEnd()
    {
        SetAnimFloat("hitPointFlag", 0);
        if (mMoveObject.Exists()) mMoveObject.GetSkillBook()?.TryEndUsingSkillId(true);
    }

    public virtual void AnimKey_ChargeHitPointStart()
    {
        SetAnimFloat("hitPointFlag", 1);
        SetAnimFloat("hitJumpAnim", 1);
    }

    /// <summary>Closes the window between hits; a multi-hit skill with hits left stays in use.</summary>
    public virtual void AnimKey_HitPointPause()
    {
        SetAnimFloat("hitPointFlag", 0);
        if (mMoveObject.Exists()) mMoveObject.GetSkillBook()?.TryEndUsingSkillId(false);
    }

    public virtual bool IsHitPoint() => m_Animator.Exists() && m_Animator.GetFloat("hitPointFlag") != 0;
    public virtual bool IsHitJumpAnim() => m_Animator.Exists() && m_Animator.GetFloat("hitJumpAnim") != 0;

    /// <summary>A melee volume touched a target: a charge window that jumps moves the clip on and stops the rush.</summary>
    public virtual void HitJumpAnim()
    {
        if (!IsHitJumpAnim()) return;
        JumpAnim();
        if (mMoveObject.Exists()) mMoveObject.GetController()?.StopCharge();
        SetAnimFloat("hitJumpAnim", 0);
        SetAnimFloat("hitPointFlag", 0);
    }
}
