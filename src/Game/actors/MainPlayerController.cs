using Engine;
using Engine.Rendering;

namespace Game.actors;

/// <summary>
/// The main player's controller: turns the sticks, keys and fire buttons into movement, facing, shots,
/// charged shots and reloads, and adds the steps only the player has to the actor pipeline.
/// </summary>
public partial class MainPlayerController : MoveObjectController, IMainPlayerAimLink
{
    public const float TIME_MOVE_TICK = 0.3f;
    /// <summary>Seconds the aim pose lasts after each shot or aim start.</summary>
    public const float MAIN_PLAYER_ATTACK_ACT_LAST_TIME = 0.1f;
    /// <summary>Seconds the player keeps aiming after an animated weapon change.</summary>
    public const float MAIN_PLAYER_CHANGE_ACT_LAST_TIME = 1f;

    public float m_InputV;
    public float m_InputH;
    public float m_AttackV { get; set; }
    public float m_AttackH { get; set; }
    /// <summary>The fire input is held; cover does not hide an attacking player.</summary>
    public bool m_MainPlayerIsAttacking;
    public bool m_MainPlayerIsAttackPrepare;
    public float m_MainPlayerIsAttackLastTime;
    public float m_MainPlayerIsChangeLastTime;
    public bool isChargeFull;
    public bool m_ReloadFlag;
    public float m_ReloadTimeCur;
    public float m_ReloadMinusPress = 0.2f;
    public float m_InputV_Old;
    public float m_InputH_Old;
    public float m_InputV_WhenLastSend;
    public float m_InputH_WhenLastSend;
    public float m_timeMoveTick_Last;
    public float m_SendMsg_MoveAction_TickCur;
    public bool m_TestDodgeOrNearAttack;

    bool registered;

    protected override void Start()
    {
        base.Start();
        mainCrma = Camera.Main;
        if (MoveObjectMgr.singleton is { } mgr && mMoveObject.Exists())
        {
            mgr.SetMainPlayer(mMoveObject);
            registered = true;
        }
    }

    /// <summary>The player's frame: the actor pipeline, then the player's own steps, which run even when the pipeline stops early.</summary>
    protected override void Update()
    {
        // A player made before the registry existed registers once it does.
        if (!registered && MoveObjectMgr.singleton is { } mgr && mMoveObject.Exists())
        {
            mgr.SetMainPlayer(mMoveObject);
            registered = true;
        }
        if (m_TestDodgeOrNearAttack) DodgeTest();
        UpdateFrame();
        DoMainPlayerAutoMove();
        UpdateMainAttack();
        UpdateReload();
        UpdateOnMachineUpDown();
        UpdateGuide();
        UpdateListener();
        UpdateChargeAttack();
        UpdateRedLineNewVisible();
    }

    protected override void LateUpdate() { }

    public bool IsTPS() => m_IsTPS;

    // ---- fire ------------------------------------------------------------------------------

    public void MainPlayerMainAttackStart()
    {
        if (IsInNoMoveNoAttackState()) return;
        m_MainPlayerIsAttacking = true;
        if (DataMainPlayer.singleton is { IsChargeWeapon: true }) MainPlayerChargeAttackStart();
        if (IsAutoMode()) FaceToNearest(true);
        else if (AttackJoystickMgr.singleton?.GetAttackJoystick() is { } stick && (stick.m_IsPressed || stick.m_IsRealJoySticked))
            FaceToAttackJoystick(false);
        else FaceToMoveJoystick(false);
    }

    public void MainPlayerMainAttackEnd()
    {
        if (m_MainPlayerIsAttacking)
        {
            if (DataMainPlayer.singleton is { IsChargeWeapon: true }) MainPlayerChargeAttackEnd();
            AimEnd();
        }
        m_MainPlayerIsAttacking = false;
        m_MainPlayerIsAttackPrepare = false;
        SkillMgr.singleton?.EndLineSkill(mMoveObject);
    }

    /// <summary>Without an operation manager the player aims automatically.</summary>
    static bool IsAutoMode() =>
        OperationMgr.singleton is not { } op || op.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Auto;

    bool IsBusyForShot() =>
        m_DodgeFlag || m_BeHurtActionFlag || m_BeAttack || m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown;

    public void UpdateMainAttack()
    {
        if (IsBusyForShot()) return;
        if (GetComponentInChildren<AnimatorCtl>() is { } driver && driver.IsNearAttacking()) return;
        if (m_MainPlayerIsAttacking && DataMainPlayer.singleton is not { IsChargeWeapon: true }) AttackOnce();
        float dt = Time.DeltaTime;
        if (m_MainPlayerIsAttackLastTime > 0)
        {
            m_MainPlayerIsAttackLastTime -= dt;
            if (m_MainPlayerIsAttackLastTime < 0)
            {
                AimEnd();
                m_MainPlayerIsAttackLastTime = 0;
            }
        }
        if (m_MainPlayerIsChangeLastTime > 0)
        {
            m_MainPlayerIsChangeLastTime -= dt;
            if (m_MainPlayerIsChangeLastTime < 0)
            {
                AimEnd();
                m_MainPlayerIsChangeLastTime = 0;
            }
        }
        if (mMoveObject.Exists() && mMoveObject.GetSkillBook() is { m_LineSkillId: not -1 } book)
        {
            book.m_LineSkillTimeLeft -= dt;
            if (book.m_LineSkillTimeLeft <= 0)
            {
                if (!m_MainPlayerIsAttacking) SkillMgr.singleton?.EndLineSkill(mMoveObject);
                book.m_LineSkillTimeLeft = 0;
            }
        }
    }

    /// <summary>One shot of the gun in hand; no shot leaves facing and aim pose as they were.</summary>
    public void AttackOnce()
    {
        GuideMgr.singleton?.EndGuid(FightGuide.fightGuide13);
        if (!mMoveObject.Exists() || mMoveObject.GetSkillBook() is not { } book) return;
        int skillId = book.m_MainSkillId;
        if (SkillConfig.singleton?.GetSkillInfo(skillId) is not { } row) return;
        if (book.IsSkillInCd(skillId) || DataMainPlayer.singleton?.IsOverHotCur() == true) return;
        if (SkillMgr.singleton?.SkillStart(mMoveObject, skillId, null) != true) return;
        FaceToNearest(!m_MainPlayerIsAttacking);
        m_MainPlayerIsAttackLastTime = MAIN_PLAYER_ATTACK_ACT_LAST_TIME;
        AimStart();
        bool runningBeam = row.skillType == 3 && book.m_LineSkillId == skillId;
        if (DataMainPlayer.singleton is { } data && EquipmentConfig.singleton?.GetInfo(data.m_WeaponId) is { } gun && !runningBeam)
            m_NoFaceRotateAttack = gun.noFaceRotateAttackBegin;
    }

    public void AimStart()
    {
        if (IsInNoMoveNoAttackState() || m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown) return;
        m_MainPlayerIsAttackLastTime = MAIN_PLAYER_ATTACK_ACT_LAST_TIME;
        Driver()?.AimStart();
    }

    public void AimEnd() => Driver()?.AimEnd();

    /// <summary>The aim line shows while the player is not firing, or while a charge runs.</summary>
    public void UpdateRedLineNewVisible()
    {
        if (!mMoveObject.Exists() || mMoveObject.GetWeaponModelController() is not { } weapon) return;
        bool show = !m_MainPlayerIsAttacking || m_isChargeAttack;
        if (weapon.m_IsRedLineShow != show) weapon.RedLineNewVisible(show);
    }
}
