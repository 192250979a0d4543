/*
 * Drives a monster by small steps that are meant to be called again and again: each does a slice
 * of work and leaves its progress in fields such as SkillId, isAttack, KeepTarget and PatrolFlag
 * for the next call. The follow, attack and keep steps, the distance checks and the facing read
 * one shared target through GetTarget, which UpdateNearest refreshes on a timer. Walking goes
 * through MoveToPosition, which drops the request while IsCanNotMove holds. IsFaceNav decides
 * whether the body faces the path or the target. StartKeep has to run before KeepDistance, because
 * it sets the point that KeepDistance measures against.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.monsters;

/// <summary>
/// The controller of every monster and of every object the monster factory makes (boxes, traps, summons):
/// the target search, the movement and attack steps its behaviour tree calls, and its death with the
/// rewards, the sinking body, the return to the monster pool and the revival from it.
/// </summary>
public partial class MonsterController : MoveObjectController
{
    public const float ActionTime = 1.0f;

    public enum RangeState { Wild = 0, Free = 1, View = 2, FarAttack = 3, NearAttack = 4 }

    /// <summary>
    /// While true, DecideFaceDirection turns the body towards the agent's destination; while false,
    /// towards the target. StartKeep, StartWander and Patrol set it; Attack(int) and a finished
    /// KeepDistance clear it.
    /// </summary>
    public bool IsFaceNav;
    public bool isActionComplete;
    public float LastActionCompleteTime;
    public float ThinkTime = 4;
    public float LastThinkTime;
    public Action? FindThePlayer;
    public MonsterAttribute? m_MonsterAttribute;
    public bool m_DownWhenDieFlag;
    public GameObject? Fx_kuosanbo;
    public int GroupID;
    public List<MonsterController> MonsterGroup = new();
    /// <summary>
    /// Set by Follow and by being hit; from then on Patrol chases instead of walking its points,
    /// until ResetAI clears it.
    /// </summary>
    public bool isFirstView;
    public int callCount;
    public bool isCanAttack;
    public int SkillId = -1;
    /// <summary>
    /// True from a successful SkillStart in Attack() until that method sees the attack end. It
    /// tells "the cast is over" apart from "nothing was cast yet", since IsAttack() is false in
    /// both cases.
    /// </summary>
    public bool isAttack;
    public Vector3 KeepTarget;
    public Vector3 AdjustPoint;
    public int PatrolFlag;

    /// <summary>
    /// The cached component is looked up again once it no longer exists, so callers must still
    /// expect null.
    /// </summary>
    public MonsterAttribute? monsterAttribute => m_MonsterAttribute.Exists() ? m_MonsterAttribute : m_MonsterAttribute = GetComponent<MonsterAttribute>();

    protected override void Start()
    {
        m_MonsterAttribute = GetComponent<MonsterAttribute>();
        // BirthBegin, scheduled on the next line, comes first: it is due after 0.01 s, this one
        // after 0.1 s.
        Invoke(nameof(StartAffter), 0.1f);
        Invoke(nameof(BirthBegin), 0.01f);
    }

    public void StartAffter()
    {
        Init();
        InvokeRepeating(nameof(UpdatePos), 1f, 0.2f);
        // MonsterSmallGroup sets the birth point right after creating the monster, so it is in
        // place by the time this delayed call reads it.
        if (monsterAttribute is { } attr) Transform.LocalPosition = attr.BirthPoint;
    }

    public void Init()
    {
        if (GetNav() is { } nav)
        {
            nav.Speed = monsterAttribute?.speedFinal ?? nav.Speed;
            nav.Acceleration = 100;
        }
        if (Book() is { } book) SkillId = book.GetEquipedSkillId(0);
    }

    // Named steps the level objects and templates may call; they have nothing to do.
    public void UpdatePos() { }
    public void startAI() { }
    public void KeepDistance() { }
    public void ActionCompleteSuccess() { }
    public void ActionMeanderingSuccess() { }

    public void SetGroupId(int GroupIDIn, List<MonsterController> group)
    {
        GroupID = GroupIDIn;
        MonsterGroup = group;
    }

    protected override void Update()
    {
        // The body sinks by its own radius each second: with r = 2 and a frame of 0.05 s it drops
        // 0.1. This stands before the battle-over return, so a body goes on sinking after the
        // result is decided.
        if (m_DownWhenDieFlag) Transform.Position -= new Vector3(0, (monsterAttribute?.r ?? 0) * Time.DeltaTime, 0);
        // A decided battle freezes the field: the living stand, the dead stay where they fell.
        if (UI_Battle.instance is { taskResultPanel: { } result } && result.Exists() && result.isOver)
        {
            Idle();
            return;
        }
        UpdateFrame();
        IsOnGround();
        if (IsInNoMoveNoAttackState()) return;
        if (IsDoubleViewTarget()) ResetAI();
        if (isCanAttack)
        {
            SkillId = Book()?.GetEquipedSkillId(0) ?? SkillId;
            Attack();
        }
    }

    /// <summary>The search runs every 0.8 to 1 s: near its target the monster looks within twice its view, else ten times.</summary>
    public override void UpdateNearest()
    {
        if (m_UpdateNearestTime < m_UpdateNearestTimeMax)
        {
            m_UpdateNearestTime += Time.DeltaTime;
            return;
        }
        // Restarting at a random value up to a fifth of the limit varies the gap between searches:
        // with a limit of 1, a start of 0.15 waits 0.85 s.
        m_UpdateNearestTime = Public.RandomRange(0f, m_UpdateNearestTimeMax / 5);
        float view = monsterAttribute?.distanceView ?? 0;
        float range = GetTarget() != null ? 2 * view : 10 * view;
        // The result replaces the target even when it is null, so a search that finds nobody also
        // drops the present target.
        SetTarget(MoveObjectMgr.singleton?.GetNearestEnemy(mMoveObject, range));
    }

    float EdgeDistance() => Public.GetDistanceByTwoMoveObject(mMoveObject, GetTarget());

    public bool IsViewTarget() => EdgeDistance() <= (monsterAttribute?.distanceView ?? 0);
    public bool IsFarAttackTarget() => EdgeDistance() <= (monsterAttribute?.distanceFar ?? 0);
    public bool IsNearAttackTarget() => EdgeDistance() <= (monsterAttribute?.distanceNear ?? 0);
    public bool IsMinAttackTarget() => EdgeDistance() <= (monsterAttribute?.distanceMin ?? 0);
    /// <summary>
    /// Strictly beyond, so with a view of 10 a distance of 20 still holds and 20.1 makes Update
    /// call ResetAI. UpdateNearest searches to the same 2 * view while it has a target, so change
    /// both together.
    /// </summary>
    public bool IsDoubleViewTarget() => EdgeDistance() > 2 * (monsterAttribute?.distanceView ?? 0);

    public bool IsCanNotMove() =>
        m_DodgeFlag || m_Death || m_Down || m_BeFly
        || IsBuffStatus(eBuffStatus.eBuffStatus_NoMove) || IsBuffStatus(eBuffStatus.eBuffStatus_AnimStop)
        || GetNav() == null;

    /// <summary>
    /// A refused move gives the caller no sign and leaves a path already being walked in place;
    /// BeAttack clears that one itself.
    /// </summary>
    public override void MoveToPosition(Vector3 posIn)
    {
        if (IsCanNotMove()) return;
        base.MoveToPosition(posIn);
    }

    public void Follow() => FollowStep(smart: false);

    public void FollowSmart() => FollowStep(smart: true);

    void FollowStep(bool smart)
    {
        // A resting monster spends this call on ending its rest and moves on the next one at the
        // earliest.
        if (IsRestIdle())
        {
            RestIdleEnd();
            return;
        }
        MoveObject? target = GetTarget();
        if (target == null)
        {
            if (smart) Idle();
            return;
        }
        if (!smart) isFirstView = true;
        float d = EdgeDistance();
        FindThePlayer?.Invoke();
        if (smart) monsterAttribute?.ChangeToRun();
        else monsterAttribute?.ChangeToWalk();
        bool blocked = IsNearFaceEnemy(0);
        // Radii of 3 and 2 give a contact distance of 3. At or below it the monster stands still
        // rather than pushing on to the target's centre.
        float contact = (monsterAttribute?.r ?? 0) + (target.GetAttr()?.r ?? 0) - 2;
        if (blocked || d <= contact) Idle();
        else MoveToPosition(target.Transform.Position);
    }

    /// <summary>One step of the skill chain: true once the chain's last attack has ended, or without a target.</summary>
    public bool Attack()
    {
        MoveObject? target = GetTarget();
        if (target == null) return true;
        // The birth animation has to finish before the first cast; until then the step answers
        // false and the caller tries again.
        if (Driver() is MonsterAnimatorCtl driver && driver.m_Animator.Exists() && !driver.isBirthed)
        {
            driver.Birth(1f);
            return false;
        }
        BeginAttackStep();
        if (CanCast(target) && !isAttack && SkillMgr.singleton?.SkillStart(mMoveObject, SkillId, null) == true) isAttack = true;
        // Two cases wait here: the attack is still playing, or no cast has started because of
        // cooldown, facing or state. Only a started and ended cast passes on to the chain.
        if (IsAttack() || !isAttack) return false;
        isAttack = false;
        // If skill 101 leads to 102 and 102 to none, the end of 101 stores 102 and returns false;
        // the end of 102 returns true and leaves SkillId at 102.
        int next = SkillConfig.singleton?.GetNextSkillID(SkillId) ?? 0;
        if (next < 1) return true;
        SkillId = next;
        return false;
    }

    /// <summary>1 when the chain of equipped skill <paramref name="id"/> is done, 0 while it runs, -1 when it cannot start.</summary>
    public int Attack(int id)
    {
        IsFaceNav = false;
        // Tested before SkillId is reloaded, so a running attack answers 0 and keeps its skill,
        // instead of being reported as on cooldown.
        if (IsBirth() || IsAttack()) return 0;
        SkillId = Book()?.GetEquipedSkillId(id) ?? 0;
        if (SkillId == 0 || Book()?.IsSkillInCd(SkillId) == true) return -1;
        return Attack() ? 1 : 0;
    }

    /// <summary>One cast of the current skill outside the chain.</summary>
    public void KeepAttack()
    {
        // isAttack is left alone here, so Attack() does not count this cast as a link of its
        // chain.
        BeginAttackStep();
        if (CanCast(GetTarget())) SkillMgr.singleton?.SkillStart(mMoveObject, SkillId, null);
    }

    void BeginAttackStep()
    {
        if (IsRestIdle()) RestIdleEnd();
        Idle();
        AttackDelegate?.Invoke();
        // Must come after Idle, which switches the same effect on.
        SetFxInactive();
    }

    /// <summary>
    /// Without a skill book nothing can be cast, while a null target passes the facing test, so
    /// KeepAttack may cast with no target.
    /// </summary>
    bool CanCast(MoveObject? target)
    {
        SkillBook? book = Book();
        if (book == null || book.IsSkillInCd(SkillId) || book.IsInSkillJianGe() || IsInNoMoveNoAttackState()) return false;
        return IsFacing(target);
    }

    /// <summary>
    /// A monster whose head turns faces what its head looks at (anything, without a head); one that never turns
    /// faces anything; others must be within 5 degrees.
    /// </summary>
    bool IsFacing(MoveObject? target)
    {
        MonsterAttribute? attr = monsterAttribute;
        if (target == null) return true;
        if (attr is { headTurn: 1 }) return GetHeadController() is not { } head || head.IsFaceTarget(target);
        float a = Public.GetAngleNoY(Transform.Forward, target.Transform.Position - Transform.Position);
        return a < 5 || attr is { noTurn: 1 };
    }

    public void StartKeep(float _distance)
    {
        if (GetTarget() is not { } target) return;
        Vector3 away = Transform.Position - target.Transform.Position;
        Vector3 dir = away == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(away);
        // The point lies on the line from the target through the monster, measured between
        // centres: radii of 1 and 2 with _distance 5 put it 8 from the target. If both stand on
        // the same spot the direction is zero, as normalizing it would give NaN, and the point is
        // the target's own position.
        KeepTarget = target.Transform.Position + dir * ((monsterAttribute?.r ?? 0) + _distance + (target.GetAttr()?.r ?? 0));
        // Only a monster that is too close moves: for _distance 5 it backs off below 4.6, and the
        // 0.4 of slack stops small shifts from starting a new run.
        if (EdgeDistance() < _distance - 0.4f)
        {
            monsterAttribute?.ChangeToRun();
            MoveToPosition(KeepTarget);
        }
        IsFaceNav = true;
    }

    /// <summary>Called each frame: true once the monster stands at its keep point with no path left.</summary>
    public bool KeepDistance(float _distance)
    {
        if (GetTarget() == null) return false;
        NavAgent? nav = GetNav();
        if (nav != null && !nav.Enabled)
        {
            nav.Enabled = true;
            return false;
        }
        bool hasPath = nav?.HasPath == true;
        if (GetRemainingDistance() > 0.3f && hasPath) return false;
        float e = Vector3.Distance(Transform.Position, KeepTarget);
        if (_distance > e && hasPath) return false;
        // e is the distance to KeepTarget, not to the target. With _distance 5, ending 6 away from
        // the point starts the keep again, while 2 away with no path left counts as done.
        // _distance must be above zero, or this test holds on every call and the step cannot
        // finish.
        if (_distance <= e)
        {
            StartKeep(_distance);
            return false;
        }
        monsterAttribute?.ChangeToWalk();
        Idle();
        IsFaceNav = false;
        return true;
    }

    public void StartWander(float _rangeMin, float _rangeMax)
    {
        if (GetNav() is not { } nav) return;
        nav.Enabled = true;
        MoveToPosition(WanderPoint(_rangeMin, _rangeMax));
        IsFaceNav = true;
    }

    public void Wander(float _rangeMin, float _rangeMax)
    {
        if (GetNav() is not { } nav) return;
        // A new point is drawn only within 0.3 of the old one; a disabled agent is enabled and
        // sent off at once.
        if (nav.Enabled && GetRemainingDistance() > 0.3f) return;
        nav.Enabled = true;
        MoveToPosition(WanderPoint(_rangeMin, _rangeMax));
    }

    Vector3 WanderPoint(float min, float max) => Public.GetPointByRange(Transform.Position, max, min);

    public void Patrol()
    {
        if (IsRestIdle())
        {
            RestIdleEnd();
            return;
        }
        IsFaceNav = true;
        if (isFirstView)
        {
            Follow();
            return;
        }
        if (monsterAttribute?.patrolPoint is not { Count: > 0 } points) return;
        // PatrolFlag only counts up and the remainder wraps it: with 3 points, a flag of 4 gives
        // index 1.
        Vector3 p = points[PatrolFlag % points.Count];
        Vector3 here = Transform.Position;
        float flat = Vector2.Distance(new Vector2(here.X, here.Z), new Vector2(p.X, p.Z));
        // Height is left out of the first test, so a point above or below the ground can still be
        // reached. The second test also wants the agent's path finished. The next point is used
        // from the following call on.
        if (flat < 0.3f && GetRemainingDistance() < 0.3f)
        {
            MoveToPosition(p);
            PatrolFlag++;
        }
        else MoveToPosition(p);
    }

    public void Birth() => (Driver() as MonsterAnimatorCtl)?.Birth(1f);

    public override void Idle()
    {
        if (IsRestIdle()) RestIdleEnd();
        SetFxActive();
        base.Idle();
    }

    public override void RestIdleStart()
    {
        if (!IsRestIdle()) base.RestIdleStart();
    }

    public void ResetAI()
    {
        isFirstView = false;
        callCount = 0;
        Idle();
        // Has to follow Idle, which would end the rest started here.
        RestIdleStart();
        Book()?.SetSkillJianGe(0);
    }

    public void SetFxActive()
    {
        if (Fx_kuosanbo.Exists()) Fx_kuosanbo.SetActive(true);
    }

    public void SetFxInactive()
    {
        if (Fx_kuosanbo.Exists()) Fx_kuosanbo.SetActive(false);
    }

    public void ShieldDown()
    {
        if (monsterAttribute is not { } attr || EffectMgr.singleton is not { } effects) return;
        // Removes the effect that ResetShield attached to this same Transform, so both must use
        // the same shieldEffect.
        effects.RemoveEffect(attr.shieldEffect, Transform);
        effects.PlayEffect(attr.shieldDownEffect, Vector3.Zero, -1, Transform);
    }

    public void ResetShield()
    {
        if (monsterAttribute is { isShield: 1, shield: not 0 } attr)
            EffectMgr.singleton?.AddEffect(attr.shieldEffect, Vector3.Zero, Transform);
    }

    public override void BeAttack()
    {
        base.BeAttack();
        isFirstView = true;
        // MoveToPosition only refuses new moves, so a hit that knocks the monster down or stops it
        // must also clear the path it was already on.
        if (IsCanNotMove()) ResetPath();
    }

    public override void UpdateCharge()
    {
        if (m_ChargeSpeed != 0) base.UpdateCharge();
    }

    /// <summary>
    /// Non-zero only in a jump begun while walking a path, when UpdateSmoothedMoveDirection carries
    /// the monster forward itself. At other times it is zero, which is why UpdateStateAnim also
    /// checks m_IsMovingToPosition.
    /// </summary>
    public override void DecideMoveDirection() =>
        moveDirection = m_Jumping && m_IsNavMoveBeforeJump ? Transform.Forward : Vector3.Zero;

    public override void UpdateSmoothedMoveDirection()
    {
        if (!(m_Jumping && m_IsNavMoveBeforeJump) || GetCharacterController() is not { } mover) return;
        float speed = monsterAttribute?.GetMoveSpeedFinal() ?? 0;
        collisionFlags = mover.Move(moveDirection * speed * Time.DeltaTime);
    }

    public override void DecideFaceDirection()
    {
        if (m_Death) return;
        MonsterAttribute? attr = monsterAttribute;
        // Stops the body only: a turning head still follows the target below. The last condition
        // applies a skill's own noTurn just while that attack plays and IsLook is false.
        bool blocked = IsCanNotMove() || IsBirth() || IsCharge() || attr is { noTurn: 1 } || attr is { headTurn: 1 }
            || IsBuffStatus(eBuffStatus.eBuffStatus_NoMove)
            || (IsAttack() && !IsLook() && SkillConfig.singleton?.GetSkillInfo(SkillId) is { noTurn: 1 });
        if (!IsFaceNav)
        {
            MoveObject? target = GetTarget();
            if (!blocked && target != null) FaceToTarget(false);
            if (attr is { headTurn: 1 } && target != null && GetHeadController() is { } head) head.TurnToTarget(target);
            return;
        }
        if (GetNav() is { Enabled: true } nav)
        {
            Vector3 dir = nav.Destination - Transform.Position;
            // Flattened so that a destination on a slope does not tilt the body; a destination
            // straight above or below gives a zero direction instead of NaN.
            dir.Y = 0;
            faceDirection = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir);
        }
    }

    public override void UpdateStateAnim()
    {
        if (Driver() is not { } driver) return;
        if (moveDirection != Vector3.Zero || m_IsMovingToPosition) driver.MoveStart(1f);
        else if (monsterAttribute is { turnPlayAction: 1 } && m_IsTurn)
        {
            // Turning on the spot moves nothing, so the walk animation is started here for
            // monsters whose table row asks for it.
            driver.MoveStart(1f);
            monsterAttribute.ChangeToWalk();
        }
        else driver.MoveEnd();
    }

    SkillBook? Book() => mMoveObject.Exists() ? mMoveObject.GetSkillBook() : null;
}
