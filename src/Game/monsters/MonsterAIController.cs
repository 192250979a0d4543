using System.Collections;
using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>
/// A monster controller with its own probabilistic state machine instead of a behaviour tree: the life cycle,
/// the state property with its entry effects and lock, one action per state, and the decision step that picks
/// the next state from the monster's AI row. Nothing drives the decision step or the actions yet, so such a
/// monster is born, tracks and faces its nearest enemy, reacts to hits, dies and revives, and decides nothing.
/// </summary>
public partial class MonsterAIController : MoveObjectController
{
    public enum ActionState
    {
        Stand = 0, Follow = 1, Attack = 2, BeAttack = 3, Wait = 4, KeepDistance = 5, AdjustPos = 6, Free = 7,
        FollowSmart = 8, Birth = 9, Death = 10, ViewPlayer = 11, KeepAttack = 12,
    }

    public enum RangeState { Wild = 0, Free = 1, View = 2, FarAttack = 3, NearAttack = 4 }

    public ActionState nowState = ActionState.Stand;
    public RangeState rangeState = RangeState.Free;
    /// <summary>While set, new states are refused: an attack, keep-distance, adjustment or roam runs to its end.</summary>
    public bool AILock = true;
    public float ActionDistance;
    public bool IsFaceNav;
    public MonsterAttribute? m_MonsterAttribute;
    public MonsterAction? monsterAction = new();
    public int SkillId = -1;
    public bool isAttack;
    public Action? FindThePlayer;
    public GameObject? Fx_kuosanbo;
    public int GroupID;
    public List<MonsterAIController> MonsterGroup = new();
    public bool isFirstView;
    public int callCount;
    public int UpdateAITimes;
    public Vector3 AdjustPoint;
    public Vector3 FreePoint;
    public float FreeTime = 3;
    public bool isActionComplete;
    public float LastActionCompleteTime;
    public float ThinkTime = 4;
    public float LastThinkTime;
    public readonly Dictionary<RangeState, float> AITimeLock = new();
    public float LastAITime;
    public bool m_DownWhenDieFlag;

    /// <summary>The uniform draw in [0, 1] the decisions compare with their chances.</summary>
    public Func<float> RandomDraw = () => SharedRandom.Value;

    public MonsterAttribute? monsterAttribute =>
        m_MonsterAttribute.Exists() ? m_MonsterAttribute : m_MonsterAttribute = GetComponent<MonsterAttribute>();

    public ActionState NowState
    {
        get => nowState;
        set
        {
            if (AILock) return;
            nowState = value;
            switch (value)
            {
                case ActionState.Attack:
                    AILock = true;
                    if (Book()?.IsSkillInCd(SkillId) == true)
                    {
                        AILock = false;
                        NowState = ActionState.Wait;
                    }
                    break;
                case ActionState.KeepDistance:
                    if (GetTarget() is { } target)
                    {
                        Vector3 away = Public.Normalise(Transform.Position - target.Transform.Position);
                        float reach = (monsterAttribute?.r ?? 0) + ActionDistance + (target.GetAttr()?.r ?? 0);
                        MoveToPosition(target.Transform.Position + away * reach);
                    }
                    AILock = true;
                    break;
                case ActionState.AdjustPos:
                    AILock = true;
                    break;
                case ActionState.Free:
                    AILock = true;
                    FreePoint = Transform.Position;
                    MoveToPosition(Public.GetPointByRange(FreePoint, 4, 2));
                    break;
            }
        }
    }

    /// <summary>Writes the state past the lock and without its entry effect.</summary>
    public void ChangeNowState(ActionState State) => nowState = State;

    /// <summary>Requests the state, through the lock, after <paramref name="time"/> seconds.</summary>
    public IEnumerator ChangeNowState(ActionState State, float time)
    {
        yield return WaitForSeconds.Of(time);
        NowState = State;
    }

    public void UpdateAction(int State, float Distance)
    {
        NowState = (ActionState)State;
        ActionDistance = Distance;
    }

    public void SetGroupId(int GroupIDIn, List<MonsterAIController> group)
    {
        GroupID = GroupIDIn;
        MonsterGroup = group;
    }

    protected override void Start()
    {
        m_MonsterAttribute = GetComponent<MonsterAttribute>();
        Invoke(nameof(StartAffter), 0.1f);
        Invoke(nameof(BirthBegin), 0.01f);
    }

    public void StartAffter()
    {
        if (GetNav() is { } nav)
        {
            nav.Speed = monsterAttribute?.speedFinal ?? nav.Speed;
            nav.Acceleration = 100;
        }
        SkillId = Book()?.GetEquipedSkillId(0) ?? SkillId;
        InvokeRepeating(nameof(UpdatePos), 1f, 0.2f);
        float birth = (Driver() as MonsterAnimatorCtl)?.GetBirthTime(1f) ?? 0f;
        Invoke(nameof(startAI), birth + 0.1f);
    }

    /// <summary>The birth is over: the machine takes states from now on.</summary>
    public void startAI() => AILock = false;

    public void ResetAI()
    {
        isFirstView = false;
        callCount = 0;
        rangeState = RangeState.Wild;
        NowState = ActionState.Stand;
        Idle();
    }

    // Named steps the templates may call; they have nothing to do.
    public void UpdatePos() { }
    public void ActionCompleteSuccess() { }
    public void ActionMeanderingSuccess() { }

    protected override void Update()
    {
        if (m_DownWhenDieFlag) Transform.Position -= new Vector3(0, (monsterAttribute?.r ?? 0) * Time.DeltaTime, 0);
        if (UI_Battle.instance is { VictoryPanel: { } victory } && victory.Exists() && victory.isOver)
        {
            Idle();
            return;
        }
        UpdateFrame();
        if (IsInNoMoveNoAttackState()) return;
        // The decision step has no driver: the countdown is all that runs.
        if (UpdateAITimes > 0) UpdateAITimes--;
    }

    float TargetDistance() => Public.GetDistanceByTwoMoveObject(mMoveObject, GetTarget());

    public bool IsViewTarget() => TargetDistance() <= (monsterAttribute?.distanceView ?? 0);
    public bool IsFarAttackTarget() => TargetDistance() <= (monsterAttribute?.distanceFar ?? 0);
    public bool IsNearAttackTarget() => TargetDistance() <= (monsterAttribute?.distanceNear ?? 0);
    public bool IsDoubleViewTarget() => TargetDistance() > 22;

    public void SetFxActive()
    {
        if (Fx_kuosanbo.Exists()) Fx_kuosanbo.SetActive(true);
    }

    public void SetFxInactive()
    {
        if (Fx_kuosanbo.Exists()) Fx_kuosanbo.SetActive(false);
    }

    public void Birth()
    {
        (Driver() as MonsterAnimatorCtl)?.Birth(1f);
        NowState = ActionState.Stand;
    }

    /// <summary>The search runs every 0.8 to 1 s and looks within ten times the view.</summary>
    public override void UpdateNearest()
    {
        if (m_UpdateNearestTime < m_UpdateNearestTimeMax)
        {
            m_UpdateNearestTime += Time.DeltaTime;
            return;
        }
        m_UpdateNearestTime = Public.RandomRange(0f, m_UpdateNearestTimeMax / 5);
        SetTarget(MoveObjectMgr.singleton?.GetNearestEnemy(mMoveObject, 10 * (monsterAttribute?.distanceView ?? 0)));
    }

    public override void UpdateCharge()
    {
        if (m_ChargeSpeed != 0) base.UpdateCharge();
    }

    public override void StopCharge() => base.StopCharge();

    public override void RestIdleStart()
    {
        if (!IsRestIdle()) base.RestIdleStart();
    }

    public override void Idle()
    {
        if (IsRestIdle()) RestIdleEnd();
        SetFxActive();
        base.Idle();
    }

    /// <summary>A hit on a free machine sends it after its attacker; a locked action goes on.</summary>
    public override void BeAttack()
    {
        base.BeAttack();
        if (AILock) return;
        Idle();
        NowState = ActionState.Follow;
    }

    public override void DecideMoveDirection() =>
        moveDirection = m_Jumping && m_IsNavMoveBeforeJump ? Transform.Forward : Vector3.Zero;

    public override void UpdateSmoothedMoveDirection()
    {
        if (!(m_Jumping && m_IsNavMoveBeforeJump) || GetCharacterController() is not { } mover) return;
        collisionFlags = mover.Move(moveDirection * (monsterAttribute?.GetMoveSpeedFinal() ?? 0) * Time.DeltaTime);
    }

    public override void UpdateSmoothedFaceDirection() => base.UpdateSmoothedFaceDirection();

    public override void DecideFaceDirection()
    {
        MonsterAttribute? attr = monsterAttribute;
        bool sighting = rangeState is RangeState.View or RangeState.FarAttack or RangeState.NearAttack;
        bool blocked = attr?.IsDie() == true || IsCharge() || attr is { noTurn: 1 } || (attr is { headTurn: 1 } && sighting)
            || (IsAttack() && !IsLook() && SkillConfig.singleton?.GetSkillInfo(SkillId) is { noTurn: 1 });
        MoveObject? target = GetTarget();
        if (!blocked)
        {
            if (nowState is ActionState.KeepDistance or ActionState.Free || IsFaceNav)
            {
                if (GetNav() is { Enabled: true } nav) faceDirection = Flat(nav.Destination - Transform.Position);
                return;
            }
            if (target != null) FaceToTarget(false);
        }
        if (attr is { headTurn: 1 } && target != null && GetHeadController() is { } head) head.TurnToTarget(target);
    }

    public override void UpdateStateAnim()
    {
        if (Driver() is not { } driver) return;
        if (moveDirection != Vector3.Zero || m_IsMovingToPosition) driver.MoveStart(1f);
        else if (monsterAttribute is { turnPlayAction: 1 } attr && m_IsTurn)
        {
            driver.MoveStart(1f);
            attr.ChangeToWalk();
        }
        else driver.MoveEnd();
    }

    SkillBook? Book() => mMoveObject.Exists() ? mMoveObject.GetSkillBook() : null;
}
