using System.Numerics;
using Engine;

namespace Game.actors;

// Hit reactions, knock-downs, push-backs, flights, the dodge and the hit stop.
public partial class MoveObjectController
{
    public virtual void BeAttack()
    {
        if (m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_DodgeFlag || m_Death || m_Down || m_BeFly
            || IsAcross()) return;
        EndActionsForReaction();
        AnimatorCtl? driver = Driver();
        driver?.BeAttackStart();
        m_BeAttack = true;
        m_BeAttackTime = driver?.GetBeAttackTime() ?? 0f;
        ResetPath();
    }

    public virtual void BeAttackEnd()
    {
        Driver()?.CallBack_BeAttackEnd();
        m_BeAttack = false;
    }

    public virtual void BeAttackCancel()
    {
        m_BeAttack = false;
        Driver()?.BeAttackCancel();
    }

    public virtual void Down()
    {
        if (m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_DodgeFlag || m_Death || m_BeAttack || m_BeFly) return;
        EndActionsForReaction();
        Driver()?.DownStart();
        m_Down = true;
        ResetPath();
    }

    public virtual void DownEnd()
    {
        Driver()?.CallBack_DownEnd();
        m_Down = false;
    }

    public virtual void DownCancel()
    {
        m_Down = false;
        Driver()?.DownCancel();
    }

    /// <summary>A hit lasts at least the driver's hit time and until its hit animation has ended.</summary>
    public virtual void UpdateBeAttack()
    {
        if (m_BeAttackTime > 0) m_BeAttackTime -= Time.DeltaTime;
        if (m_BeAttackTime <= 0 && m_BeAttack && !(Driver()?.IsBeAttack() ?? false)) m_BeAttack = false;
    }

    public virtual void UpdateDown()
    {
        if (m_Down && !(Driver()?.IsDown() ?? false)) m_Down = false;
    }

    /// <summary>Heavier actors are pushed less: 1 at weight 2, 0 at weight 7, negative above.</summary>
    protected float WeightFactor() => ((Attr()?.weight ?? 0) - 2) * -0.2f + 1f;

    protected static Vector3 Flat(Vector3 v) => Public.Normalise(new Vector3(v.X, 0, v.Z));

    public virtual void BeFlyStart(Vector3 back)
    {
        if (m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_Death || m_BeFly) return;
        EndAttackStep();
        EndRestStep();
        EndWorkStep();
        EndGatherStep();
        EndBirthStep();
        if (m_BeAttack) BeAttackCancel();
        if (m_Down) DownCancel();
        if (m_BeHurtActionFlag) BeHurtActionCancel();
        if (m_IsAnimStop) CancelAnimStop();
        m_BeActionHorizontalDir = Flat(back);
        Driver()?.BeFlyStart();
        ResetPath();
        m_BeFly = true;
        m_BeActionHorizontalSpeed = WeightFactor() * 10f;
        OnDeath(0, 2, false);
    }

    /// <summary>Hit volumes push actors aside, unless they charge, look, are already pushed or are immune.</summary>
    public virtual void GiveWay(Vector3 back, float speed)
    {
        if (m_ChargeFlag || m_LookFlag || m_BeHurtActionFlag || Attr() is { isImmuneImpact: 1 }) return;
        BeHurtAction(back, speed);
    }

    public virtual void BeHurtAction(Vector3 back, float speed)
    {
        if (m_IsAnimStop || m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_DodgeFlag || m_Death || m_BeFly
            || Transform.Parent != null) return;
        EndActionsForReaction();
        Driver()?.BeAttackStart();
        m_BeActionHorizontalDir = Flat(back);
        m_BeActionHorizontalSpeed = WeightFactor() * speed;
        m_BeHurtActionFlag = true;
        ResetPath();
    }

    public virtual void BeHurtActionEnd()
    {
        m_BeHurtActionFlag = false;
        m_BeActionHorizontalSpeed = 0;
    }

    public virtual void BeHurtActionCancel()
    {
        m_BeHurtActionFlag = false;
        m_BeActionHorizontalSpeed = 0;
        Driver()?.BeAttackCancel();
    }

    public virtual void UpdateBeHurtAction()
    {
        if (!m_BeHurtActionFlag) return;
        if (m_BeActionHorizontalSpeed > 0)
        {
            Vector3 step = m_BeActionHorizontalDir * (m_BeActionHorizontalSpeed * Time.DeltaTime);
            step.Y = 0;
            if (!MoveWithMover(step))
            {
                BeHurtActionEnd();
                return;
            }
            float slow = GameMgr.singleton?.BeHurtActionSpeed_Minus ?? 5f;
            m_BeActionHorizontalSpeed = MathF.Max(0, m_BeActionHorizontalSpeed - slow * Time.DeltaTime);
        }
        if (!(Driver()?.IsBeAttack() ?? false)) m_BeHurtActionFlag = false;
    }

    /// <summary>The flight does not slow down: it lasts until its animation ends it.</summary>
    public virtual void UpdateBeFly()
    {
        if (!m_BeFly || m_BeActionHorizontalSpeed <= 0) return;
        Vector3 step = m_BeActionHorizontalDir * (m_BeActionHorizontalSpeed * Time.DeltaTime);
        step.Y = 0;
        MoveWithMover(step);
    }

    public virtual void BeFlyeEnd()
    {
        m_BeActionHorizontalSpeed = 0;
        m_BeFly = false;
    }

    /// <summary>Starts or restarts a dodge; a dodge started during a dodge skips its preparation.</summary>
    public virtual bool Dodge()
    {
        if (m_IsAnimStop || m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_Death
            || IsBuffStatus(eBuffStatus.eBuffStatus_NoMove)) return false;
        EndWorkStep();
        EndGatherStep();
        m_DodgeBeginTime = Time.Elapsed;
        if (m_DodgeFlag)
        {
            m_DodgeTimeCur = m_DodgeTimeMax - m_DodgePrepareTime;
            m_DodgeTimeMoveCur = m_DodgeTimeMoveMax - m_DodgePrepareTime;
        }
        else
        {
            m_DodgeTimeCur = m_DodgeTimeMax;
            m_DodgeTimeMoveCur = m_DodgeTimeMoveMax;
        }
        m_DodgePerSecond = m_DodgePerSecondMax;
        m_DodgeFlag = true;
        if (mMoveObject.Exists()) BaseSkillMgr.singleton?.IsTriggerBaseSkills(eBaseSkillType.onCharge, mMoveObject, null);
        return true;
    }

    public virtual void DodgeEnd()
    {
        m_DodgeTimeCur = 0;
        m_DodgeTimeMoveCur = 0;
        m_DodgeBeginTime = 0;
        m_DodgeFlag = false;
        Driver()?.CallBack_DodgeEnd();
    }

    /// <summary>Dodges forward unless a wall is nearer than the step plus half a unit; the time runs either way.</summary>
    public virtual void UpdateDodge()
    {
        if (!m_DodgeFlag) return;
        if (IsBuffStatus(eBuffStatus.eBuffStatus_NoMove) || m_DodgeTimeCur <= 0)
        {
            DodgeEnd();
            return;
        }
        if (Time.Elapsed - m_DodgeBeginTime >= m_DodgeBeginNotMoveTime && m_DodgeTimeMoveCur > 0 && mMoveObject.Exists())
        {
            Vector3 dir = Flat(Transform.Forward);
            float step = m_DodgePerSecond * Time.DeltaTime;
            float wall = Public.GetDistanceNearestWallByDirFromMoveObject(mMoveObject, dir);
            if (wall - step >= 0.5f) Transform.Position += dir * step;
        }
        m_DodgeTimeCur -= Time.DeltaTime;
        m_DodgeTimeMoveCur -= Time.DeltaTime;
    }

    /// <summary>Animation events change the dodge speed while a dodge runs.</summary>
    public void SetDodgeSpeed(float speedIn) => m_DodgePerSecond = speedIn;

    public float GetDodgePrepareTime() => m_DodgePrepareTime;

    /// <summary>Freezes the actor; a negative time takes it from the actor's impact recovery.</summary>
    public virtual void AnimStopBySkill(float stopTimeIn)
    {
        Driver()?.AnimStop();
        m_IsAnimStopBySkill = true;
        if (stopTimeIn < 0) stopTimeIn = MathF.Max(0, (1 - (Attr()?.impactRecoverSpeed ?? 0)) * 0.1f);
        m_AnimStopBySkillTime = stopTimeIn;
    }

    public virtual void UpdateAnimStop()
    {
        // A skill freeze told the driver to stop when it began, so it counts as frozen even before this step saw it:
        // a freeze shorter than a frame must still release the driver.
        bool was = m_IsAnimStop || m_IsAnimStopBySkill;
        if (m_IsAnimStopBySkill)
        {
            m_AnimStopBySkillTime -= Time.DeltaTime;
            if (m_AnimStopBySkillTime <= 0)
            {
                m_IsAnimStopBySkill = false;
                m_AnimStopBySkillTime = 0;
            }
        }
        m_IsAnimStopByBuff = IsBuffStatus(eBuffStatus.eBuffStatus_AnimStop);
        m_IsAnimStop = m_IsAnimStopBySkill || m_IsAnimStopByBuff;
        if (!was && m_IsAnimStop) Driver()?.AnimStop();
        else if (was && !m_IsAnimStop) Driver()?.CancelAnimStop();
    }

    public virtual void CancelAnimStop()
    {
        if (!(m_IsAnimStop || m_IsAnimStopBySkill || m_IsAnimStopByBuff)) return;
        m_IsAnimStop = m_IsAnimStopBySkill = m_IsAnimStopByBuff = false;
        m_AnimStopBySkillTime = 0;
        Driver()?.CancelAnimStop();
    }

    /// <summary>Test hook: a flight along the world x axis.</summary>
    public virtual void Test() => BeFlyStart(new Vector3(1, 1, 0));
}
