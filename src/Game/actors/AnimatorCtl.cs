using Engine;
using Engine.Animation;

namespace Game.actors;

/// <summary>
/// The animation driver on an actor's model: turns the controller's start, end and cancel requests into float
/// parameters and state jumps of the model's state machine, and sets the playback speed each frame. The base
/// leaves the motions to the player, monster and companion drivers; its flags are the actor's truth about
/// which motion plays.
/// </summary>
public partial class AnimatorCtl : Component
{
    /// <summary>The playback speed never goes above this.</summary>
    public const float MaxAnimSpeed = 2f;

    public MoveObject? mMoveObject;
    public Animator? m_Animator;
    public float mNormalizedTimeLast0;
    public float mNormalizedTimeLast1;
    public float mNormalizedTimeLast2;
    public bool m_IsMove;
    [SerializeField] bool m_IsAttack;
    public bool m_IsQueueMode;
    public bool m_IsAim;
    public bool m_IsBirth;
    public bool m_IsDeath;
    public bool m_IsKill;
    public bool m_IsBeKill;
    public bool m_IsBeAttack;
    public bool m_IsDown;
    public bool m_IsChange;
    public bool m_IsAnimStop;
    public bool m_IsDodge;
    public bool m_IsAcross;
    public float m_AnimTimeBeforeStop;
    public bool m_CalEndAttackFlag;
    public float m_CalEndAttackTime;
    public float m_CalEndAttackTimeMax = 2f;
    public bool isFirstAttack;
    public EquipmentTemplateInfo? tempInfo;
    public SoundController? LoopSound;
    public int ShootTargetID = -1;
    public string[] paramsStr1 = ["203::1", "306::1", "310::1"];
    public string[] paramsStr2 = ["204::1", "307::1", "311::1"];
    public string[] paramsStr3 = ["205::1", "308::1", "312::1"];

    /// <summary>Clearing the attack also clears the first-shot mark, so the next shot reloads its gun row.</summary>
    public bool M_IsAttack
    {
        get => m_IsAttack;
        set
        {
            m_IsAttack = value;
            if (!value) isFirstAttack = false;
        }
    }

    protected override void Awake() => m_Animator = GetComponent<Animator>();

    protected override void Update()
    {
        UpdateAnimTime();
        WatchEnd();
    }

    /// <summary>Hook, each frame after the clip times: a driver reports the motions that have played to their end.</summary>
    protected virtual void WatchEnd() { }

    public bool IsBeAttack() => m_IsBeAttack;
    public bool IsDown() => m_IsDown;
    public bool IsAttack() => m_IsAttack;
    public bool IsChange() => m_IsChange;
    public virtual void CallBack_ChangeEnd() { }

    /// <summary>A float parameter of the state machine; 0 without one.</summary>
    public float GetAnimFloat(string name) => m_Animator.Exists() ? m_Animator.GetFloat(name) : 0f;

    /// <summary>Writes a float parameter; nothing without a state machine.</summary>
    protected void SetAnimFloat(string name, float value)
    {
        if (m_Animator.Exists()) m_Animator.SetFloat(name, value);
    }

    public virtual void Reset() { }

    /// <summary>The playback speed: the first rule that applies.</summary>
    public virtual void UpdateAnimTime()
    {
        if (!mMoveObject.Exists() || mMoveObject.GetAttr() is not { } attr) return;
        MoveObjectController? controller = mMoveObject.GetController();
        if (m_IsAnimStop) SetAnimSpeed(0);
        else if (m_IsBirth || m_IsDeath || m_IsChange) SetAnimSpeed(1);
        else if (controller != null && (controller.m_ChargeFlag || controller.m_DodgeFlag)) SetAnimSpeed(1);
        else if (m_IsBeAttack || m_IsDown) SetAnimSpeed(GetImpactSpeedUp());
        else if (m_IsAttack && attr.attackSpeedUp != 0) { }
        else if (m_IsMove && attr.moveSpeedUp != 0) SetAnimSpeed(1 + attr.moveSpeedUp);
        else SetAnimSpeed(1);
    }

    public virtual void BeginCalEndAttackTime()
    {
        m_CalEndAttackFlag = true;
        m_CalEndAttackTime = m_CalEndAttackTimeMax;
    }

    public virtual void EndCalEndAttackTime()
    {
        m_CalEndAttackFlag = false;
        m_CalEndAttackTime = 0;
    }

    public virtual void DeathStart() => m_IsDeath = true;
    public virtual void DeathEnd() => m_IsDeath = false;
    public virtual void BeFlyStart() { }
    public virtual void BeFlyEnd() { }

    public virtual void SetAnimSpeed(float speed)
    {
        if (m_Animator.Exists()) m_Animator.Speed = MathF.Min(speed, MaxAnimSpeed);
    }

    public virtual void SetAnimSpeedWithClipName(string clipName, float speed) { }
    public virtual void MoveStart(float dir) { }
    public virtual void MoveEnd() { }
    public virtual bool IsMove() => m_IsMove;
    public virtual void PAttackStart(float animId) { }
    public virtual void CallBack_PAttackEnd() { }
    public virtual void QueueAttackStart(List<SkillAnimInfo> anims) { }
    public virtual void AttackStart(float attackId) { }
    public virtual void QueuePlayCancel() { }
    public virtual void CallBack_AttackEnd() { }
    public virtual void AttackCancel() { }
    public virtual void DoChange() { }

    /// <summary>How fast hit reactions play and how much of their table length they take: 1 − impact recovery, not below 0.</summary>
    public virtual float GetImpactSpeedUp()
    {
        if (!mMoveObject.Exists() || mMoveObject.GetAttr() is not { } attr) return 1f;
        return MathF.Max(0, 1 - attr.impactRecoverSpeed);
    }

    public virtual float GetBeAttackTime() => 0f;

    /// <summary>
    /// A reaction played at an impact factor of 0 stands still and would never reach its end; its table time,
    /// scaled by the same factor, is over at once. A deliberate freeze is not such a stop.
    /// </summary>
    /// <summary>Table index of the hit reaction length, for monsters, companions and the hero alike.</summary>
    public const int BeAttackAnimIndex = 22;
    public const int BirthAnimIndex = 31;
    public const int Birth2AnimIndex = 32;

    /// <summary>A clip length of the monster animation-time table for the actor's model; 0 without one.</summary>
    protected float MonsterAnimTime(int index)
    {
        if (!mMoveObject.Exists() || mMoveObject.GetAttr() is not { } attr) return 0f;
        return AnimTimeMonsterConfig.singleton?.GetAnimTime(attr.modelId, index) ?? 0f;
    }

    /// <summary>The birth length: the second clip for variant 2, else the first.</summary>
    protected float MonsterBirthTime(float variant) => MonsterAnimTime(variant == 2 ? Birth2AnimIndex : BirthAnimIndex);

    protected bool ReactionFrozen() => !m_IsAnimStop && GetImpactSpeedUp() <= 0;
    public virtual void BeAttackStart() { }
    public virtual void CallBack_BeAttackEnd() { }
    public virtual void BeAttackCancel() { }
    public virtual void DownStart() { }
    public virtual void CallBack_DownEnd() { }
    public virtual void DownCancel() { }
    public virtual void DodgeAcrossStart() { }
    public virtual void CallBack_DodgeAcrossEnd() { }
    public virtual void DodgeStart() { }
    public virtual void CallBack_DodgeEnd() { }
    public virtual void ChargeStart() { }
    public virtual void ChargeEnd() { }
    public virtual void ReloadStart() { }
    public virtual void CallBack_ReloadEnd() { }
    public virtual void ReloadCancel() { }
    public virtual void AimStartImmediately() { }
    public virtual void AimStart() { }
    public virtual void AimEnd() { }
    public virtual void PalsyStart() { }
    /// <summary>The player's driver holds or lets go of the charged-attack pose.</summary>
    public virtual void SetAttackCharge(bool isCharge) { }
    public virtual void PalsyEnd() { }
    public virtual bool IsAim() => false;
    public virtual bool IsNearAttacking() => false;

    /// <summary>Freezes playback, keeping the speed of the first freeze to come back to.</summary>
    public virtual void AnimStop()
    {
        if (m_Animator.Exists())
        {
            if (m_Animator.Speed != 0) m_AnimTimeBeforeStop = m_Animator.Speed;
            m_Animator.Speed = 0;
        }
        m_IsAnimStop = true;
    }

    public virtual void CancelAnimStop()
    {
        if (m_Animator.Exists()) m_Animator.Speed = m_AnimTimeBeforeStop == 0 ? 1 : m_AnimTimeBeforeStop;
        m_IsAnimStop = false;
    }

    /// <summary>Seconds of the layer's current clip when it does not loop; 0 for a looping or missing one.</summary>
    public virtual float GetNextAnimTime(int layer)
    {
        if (!m_Animator.Exists() || layer >= m_Animator.LayerCount) return 0f;
        AnimatorStateInfo info = m_Animator.GetCurrentAnimatorStateInfo(layer);
        if (!info.IsValid || info.Loop) return 0f;
        return info.Length;
    }

    public virtual void SetMoveSpeed(float speed) { }
    public virtual void Birth(float variant) { }
    public virtual void CallBack_BirthEnd() { }
    public virtual bool IsBirth() => m_IsBirth;
    public virtual void RestIdleStart() { }
    public virtual void RestIdleEnd() { }
    public virtual void WorkStart(float workIndex) { }
    public virtual void WorkEnd() { }
    public virtual void CrouchStart() { }
    public virtual void StandUpStart() { }
    public virtual void GatherStart() { }
    public virtual void GatherEnd() { }
    public virtual void RideStart() { }
    public virtual void RideEnd() { }
    public virtual void KillStart(float killIndex) { }
    public virtual void KillEnd() { }
    public virtual void BeKillStart() { }
    public virtual void BeKillEnd() { }
    public virtual void ClimbUpStart() { }
    public virtual void ClimbUpEnd() { }
    public virtual void ClimbDownStart() { }
    public virtual void ClimbDownEnd() { }
    public virtual void JumpAnim() { }

    /// <summary>Jumps to the state on the layer (by default whichever layer has it); nothing without a model.</summary>
    protected void Play(string state, int layer = -1)
    {
        if (m_Animator.Exists()) m_Animator.Play(state, layer);
    }

    /// <summary>Starts the charged attack at once.</summary>
    public virtual void ChargeAttackStart() => Play("AttackCharge");
}
