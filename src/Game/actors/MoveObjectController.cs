using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.actors;

/// <summary>
/// Base of every actor's controller and the actor's state machine: independent reaction flags, one fixed
/// pipeline of virtual steps each frame, and the operations through which damage, animation, input and AI
/// change those flags. Subclasses override single steps.
/// </summary>
public partial class MoveObjectController : Component
{
    /// <summary>Removal-timer marker: no removal is pending.</summary>
    public static float m_DisapperTimeNo = -9999f;

    public MoveObject? mMoveObject;
    public MoveObject? m_Target;
    public NavAgent? mNav;
    public CharacterController? mCharacter;
    public CapsuleCollider? mCapsuleCollider;
    public HeadController? mHeadController;
    public MoveObject? m_RidingMachine;
    public MoveObject? m_BeRidingBy;
    public List<BlindageController> Blindages = new();
    public Action? AttackDelegate;
    public Action? DeathDelegate;

    public bool m_BeAttack;
    public float m_BeAttackTime;
    public bool m_Down;
    public bool m_BeHurtActionFlag;
    public bool m_BeFly;
    public Vector3 m_BeActionHorizontalDir;
    public float m_BeActionHorizontalSpeed;
    public bool m_Death;
    public bool m_IsAnimStop;
    public bool m_IsAnimStopBySkill;
    public bool m_IsAnimStopByBuff;
    public float m_AnimStopBySkillTime;
    public bool m_IsRestIdle;
    public bool m_IsBirth;
    public bool m_IsKill;
    public bool m_IsBeKill;
    public int m_KillWeapon;
    public float m_TimeOfCanBeKill;
    public bool m_IsQTE;
    public bool m_DodgeFlag;
    public float m_DodgeTimeCur;
    public float m_DodgeTimeMax = 0.767f;
    public float m_DodgeTimeMoveCur;
    public float m_DodgeTimeMoveMax = 0.7f;
    public float m_DodgePerSecond = 10f;
    public float m_DodgePerSecondMax = 10f;
    public float m_DodgePrepareTime = 0.133f;
    public float m_DodgeBeginTime;
    public float m_DodgeBeginNotMoveTime = 0.033f;
    public float m_DodgeNotMoveTime = 0.5f;
    public float m_DisapperTimeCur = m_DisapperTimeNo;

    public Vector3 moveDirection;
    public Vector3 faceDirection;
    public CollisionFlags collisionFlags;
    public bool m_IsTurn;
    public float m_NoFaceRotateAttack;
    public bool m_IsMovingToPosition;
    public float m_ChargeSpeed;
    public bool m_ChargeFlag;
    public bool m_LookFlag;
    public bool m_IsWork;
    public bool m_IsGather;
    public bool m_IsRide;
    public bool m_IsClimbUp;
    public bool m_IsClimbDown;
    public bool m_IsNearAttack;
    public bool m_IsAcorss;
    /// <summary>No code sets it; a template may. Such an actor has no gravity and cannot jump.</summary>
    public bool m_IsFly;
    public bool m_Jumping;
    public float m_JumpHeighestY = -DistanceDefine.VERY_FAR;
    public float m_VerticalSpeed;
    public float m_VerticalSpeedJumpStart = 10f;
    public int m_JumpNum = 2;
    public int m_JumpNumMax = 2;
    public bool m_IsOnGround;
    public bool m_IsFreeDrop;
    public bool m_IsNavMoveBeforeJump;
    public float m_UpdateNearestTime = 1f;
    public float m_UpdateNearestTimeMax = 1f;
    public float m_ChargeAttackTime;
    public bool m_isChargeAttack;

    protected override void Awake() => LinkAll();

    protected override void Update() => UpdateFrame();

    /// <summary>Re-reads the engine parts on the actor's root; each result replaces the cached one.</summary>
    public virtual void LinkAll()
    {
        mNav = GetComponent<NavAgent>();
        // Facing belongs to the controller, never to the path follower.
        if (mNav.Exists()) mNav.UpdateRotation = false;
        mCharacter = GetComponent<CharacterController>();
        mCapsuleCollider = GetComponent<CapsuleCollider>();
        mHeadController = GetComponentInChildren<HeadController>();
    }

    /// <summary>The frame pipeline; subclasses' frame steps run it as part of their own.</summary>
    protected void UpdateFrame()
    {
        UpdateDisapperTime();
        UpdateTimeOfCanBeKill();
        if (m_Death || m_IsRide) return;
        UpdateAnimStop();
        UpdateBeHurtAction();
        UpdateBeFly();
        UpdateDodge();
        UpdateBeAttack();
        UpdateDown();
        UpdateCharge();
        DecideMoveDirection();
        DecideFaceDirection();
        UpdateSmoothedMoveDirection();
        UpdateSmoothedFaceDirection();
        UpdateJump();
        UpdateBirth();
        UpdateNearest();
        UpdateStateAnim();
    }

    public virtual CharacterController? GetCharacterController()
    {
        if (Attr() is { noCharacter: 1 }) return null;
        if (!mCharacter.Exists()) mCharacter = GetComponent<CharacterController>();
        return mCharacter.Exists() ? mCharacter : null;
    }

    public virtual NavAgent? GetNav()
    {
        if (!mNav.Exists())
        {
            mNav = GetComponent<NavAgent>();
            if (mNav.Exists()) mNav.UpdateRotation = false;
        }
        return mNav.Exists() ? mNav : null;
    }

    public virtual CapsuleCollider? GetCapsuleCollider()
    {
        if (!mCapsuleCollider.Exists()) mCapsuleCollider = GetComponent<CapsuleCollider>();
        return mCapsuleCollider.Exists() ? mCapsuleCollider : null;
    }

    public virtual HeadController? GetHeadController() => mHeadController.Exists() ? mHeadController : null;

    /// <summary>Hook for subclasses that play state animations each frame.</summary>
    public virtual void UpdateStateAnim() { }

    public bool IsDeath() => m_Death;
    public bool IsBeAttack() => m_BeAttack;
    public bool IsDown() => m_Down;
    public bool IsBeHurtAction() => m_BeHurtActionFlag;
    public bool IsBeFly() => m_BeFly;
    public virtual bool IsDodge() => m_DodgeFlag;
    public virtual bool IsAnimStop() => m_IsAnimStop;
    public virtual bool IsRestIdle() => m_IsRestIdle;
    public virtual bool IsBirth() => m_IsBirth;
    public virtual bool IsAttack() => Driver()?.IsAttack() ?? false;
    public virtual bool IsChange() => Driver()?.IsChange() ?? false;

    /// <summary>Cancels the driver's queued attack animations.</summary>
    public virtual void QueuePlayCancel() => Driver()?.QueuePlayCancel();

    public virtual void AttackEnd() => Driver()?.CallBack_AttackEnd();

    public virtual void SetTarget(MoveObject? targetIn) => m_Target = targetIn;

    public virtual MoveObject? GetTarget() => m_Target.Exists() ? m_Target : null;

    /// <summary>Companions call it when they attack.</summary>
    public virtual void OnAttack() => AttackDelegate?.Invoke();

    /// <summary>The common busy test: the actor may neither move nor attack on its own.</summary>
    public virtual bool IsInNoMoveNoAttackState() =>
        m_BeHurtActionFlag || m_BeFly || m_DodgeFlag || m_BeAttack || m_Down || IsAcross()
        || (m_ChargeFlag && Attr() is not { canNotBeAttack: not 0 })
        || m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown;

    /// <summary>The free test: linked, and in no motion or state that an interaction would interrupt.</summary>
    public virtual bool IsNormal()
    {
        AnimatorCtl? driver = Driver();
        if (driver == null) return false;
        return !(m_isChargeAttack || m_IsMovingToPosition || driver.IsMove() || m_Death || m_IsNearAttack
            || m_DodgeFlag || m_BeFly || m_BeAttack || m_Down || m_BeHurtActionFlag || IsAttack()
            || m_IsRestIdle || m_IsBirth || m_IsGather || m_ChargeFlag || m_IsKill || m_IsBeKill
            || m_IsClimbUp || m_IsClimbDown);
    }

    protected MoveObjectAttribute? Attr() => mMoveObject.Exists() ? mMoveObject.GetAttr() : null;

    protected AnimatorCtl? Driver() => mMoveObject.Exists() ? mMoveObject.GetAnimator() : null;

    protected BuffController? Buffs() => mMoveObject.Exists() ? mMoveObject.GetBuffController() : null;

    protected bool IsBuffStatus(eBuffStatus status) => Buffs()?.IsBuffStatus(status) ?? false;

    /// <summary>Vaulting across cover, as the animation driver reports it.</summary>
    protected bool IsAcross() => Driver() is { m_IsAcross: true };

    /// <summary>Clears the path of a switched-on navigation agent that has one.</summary>
    protected void ResetPath()
    {
        NavAgent? nav = GetNav();
        if (nav != null && nav.Enabled && nav.HasPath) nav.ResetPath();
    }

    /// <summary>What a hit, knock-down, push-back or finishing move interrupts, in this order.</summary>
    protected void EndActionsForReaction()
    {
        EndAttackStep();
        EndRestStep();
        EndBirthStep();
        EndWorkStep();
        EndGatherStep();
        StopChargeStep();
    }

    // The common ending steps that reactions run before their effect.
    protected void EndAttackStep()
    {
        if (IsAttack()) AttackEnd();
    }

    protected void EndRestStep()
    {
        if (m_IsRestIdle) RestIdleEnd();
    }

    protected void EndBirthStep()
    {
        if (m_IsBirth) BirthEnd();
    }

    protected void EndWorkStep()
    {
        if (IsWork()) WorkEnd();
    }

    protected void EndGatherStep()
    {
        if (IsGather()) GatherEnd();
    }

    protected void StopChargeStep()
    {
        if (IsCharge()) StopCharge();
    }

    /// <summary>Moves through the character mover switched on for the move and restored after; false without one.</summary>
    protected bool MoveWithMover(Vector3 motion)
    {
        CharacterController? mover = GetCharacterController();
        if (mover == null) return false;
        bool was = mover.Enabled;
        mover.Enabled = true;
        mover.Move(motion);
        mover.Enabled = was;
        return true;
    }
}
