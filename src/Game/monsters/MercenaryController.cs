using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>
/// A companion that fights beside the player: it keeps the nearest hostile in view as its target, runs back to the
/// player when it strays past its leash, attacks with its equipped skills and otherwise waits near the player.
/// A decision holds while the running action keeps <see cref="AILock"/> set or a time hold is still positive.
/// </summary>
public class MercenaryController : MoveObjectController
{
    public enum ActionState
    {
        Stand = 0, Follow = 1, Attack = 2, BeAttack = 3, Wait = 4, KeepDistance = 5, AdjustPos = 6, FollowPlayer = 7,
        FollowSmart = 8, Birth = 9, Death = 10, ViewPlayer = 11, BuffSkill = 12,
    }

    public enum RangeState { Wild = 0, Free = 1, View = 2, FarAttack = 3, NearAttack = 4 }

    /// <summary>How near the player counts as beside him, and where a run back to him ends.</summary>
    public const float PlayerDistance = 3.5f;

    /// <summary>Bodies closer than this stand in each other: the companion steps aside.</summary>
    public const float InsideGap = 0.3f;

    /// <summary>How far beside the hero, past both bodies, the companion steps to.</summary>
    public const float BesideGap = 0.9f;

    /// <summary>A step aside that has not arrived by then gives up.</summary>
    public const float AdjustTimeMax = 1.5f;

    /// <summary>Chance that a free decision is an attack.</summary>
    public const float AttackChance = 0.85f;

    public bool AILock;
    public ActionState nowState = ActionState.FollowPlayer;
    public RangeState rangeState = RangeState.Free;
    public MoveObject? Player;
    public MercenaryAttribute? mAttribute;
    public int SkillId;
    public int taskID;
    public Dictionary<RangeState, float> AITimeLock = new();
    public float LastAITime;
    public bool isAttack;
    public int buffSkillId = -1;
    public Vector3 m_AdjustPoint;
    public float m_AdjustTime;

    /// <summary>Set through here, a state that needs to finish locks further decisions until it does.</summary>
    public ActionState NowState
    {
        get => nowState;
        set
        {
            if (AILock) return;
            nowState = value;
            if (value is ActionState.Attack or ActionState.KeepDistance or ActionState.AdjustPos or ActionState.FollowPlayer
                or ActionState.BuffSkill)
                AILock = true;
        }
    }

    protected override void Start()
    {
        mAttribute = mMoveObject.Exists() ? mMoveObject.GetAttr() as MercenaryAttribute : GetComponent<MercenaryAttribute>();
        Player = MoveObjectMgr.singleton?.GetMainPlayer();
    }

    protected override void Update()
    {
        if (!IsTakingPart()) return;
        if (IsDeath()) return;
        UpdateFrame();
        if (IsInNoMoveNoAttackState()) return;
        GetMonster();
        if (nowState == ActionState.Death) return;
        // Nothing keeps two bodies apart: one that stands in the hero makes room first.
        if (!AILock && IsInsidePlayer()) StartAdjustPos();
        if (!AILock) UpdateAI();
        Act();
    }

    /// <summary>
    /// A companion acts only inside a battle's task chain, and one bound to a task waits until the chain reaches it;
    /// a chain with no current step has not reached it.
    /// </summary>
    public bool IsTakingPart()
    {
        if (MissionTaskController.Instance is not { } mission) return false;
        if (taskID <= 0) return true;
        return mission.CurrentMission.Exists() && mission.CurrentMission.taskID >= taskID;
    }

    /// <summary>Keeps a living target, else takes the nearest hostile within view.</summary>
    public void GetMonster()
    {
        MoveObject? target = GetTarget();
        if (target != null && target.GetAttr()?.IsDie() != true) return;
        SetTarget(MoveObjectMgr.singleton?.GetNearestEnemy(mMoveObject, mAttribute?.distanceView ?? 0));
    }

    public void Act()
    {
        switch (nowState)
        {
            case ActionState.Follow: Follow(); break;
            case ActionState.Attack: Attack(); break;
            case ActionState.Wait: Idle(); break;
            case ActionState.FollowPlayer: FollowPlayer(); break;
            case ActionState.AdjustPos: AdjustPos(); break;
        }
    }

    public bool IsInsidePlayer() => MainPlayer() != null && PlayerGap() < InsideGap;

    /// <summary>Picks a walkable place at the hero's side, the side the companion is on first; none leaves it where it is.</summary>
    public void StartAdjustPos()
    {
        if (MainPlayer() is not { } player) return;
        Transform hero = player.Transform;
        float away = (player.GetAttr()?.r ?? 0) + (mAttribute?.r ?? 0) + BesideGap;
        float side = Vector3.Dot(Transform.Position - hero.Position, hero.Right) < 0 ? -1 : 1;
        Vector3 right = hero.Right with { Y = 0 };
        if (right.LengthSquared() < 1e-6f) right = Vector3.UnitX;
        right = Vector3.Normalize(right);
        foreach (float s in (ReadOnlySpan<float>)[side, -side])
        {
            if (!Engine.Navigation.NavMesh.SamplePosition(hero.Position + right * (s * away), out var hit, 1f)) continue;
            m_AdjustPoint = hit.Position;
            m_AdjustTime = 0;
            NowState = ActionState.AdjustPos;
            return;
        }
    }

    /// <summary>Walks to the place beside the hero, then waits there.</summary>
    public void AdjustPos()
    {
        m_AdjustTime += Time.DeltaTime;
        MoveToPosition(m_AdjustPoint);
        Vector3 left = (m_AdjustPoint - Transform.Position) with { Y = 0 };
        if (left.Length() > 0.3f && m_AdjustTime < AdjustTimeMax) return;
        AILock = false;
        nowState = ActionState.Wait;
    }

    float TargetDistance() => Public.GetDistanceByTwoMoveObject(mMoveObject, GetTarget());

    float PlayerGap() => Public.GetDistanceByTwoMoveObject(mMoveObject, MainPlayer());

    MoveObject? MainPlayer()
    {
        if (!Player.Exists()) Player = MoveObjectMgr.singleton?.GetMainPlayer();
        return Player.Exists() ? Player : null;
    }

    public bool IsViewMonster() => GetTarget() != null && TargetDistance() <= (mAttribute?.distanceView ?? 0);
    public bool IsNearDistanceMonster() => GetTarget() != null && TargetDistance() <= (mAttribute?.distanceNear ?? 0);
    public bool IsFarDistanceMonster() => GetTarget() != null && TargetDistance() <= (mAttribute?.distanceFar ?? 0);

    public bool IsFollowPlayer() =>
        PlayerGap() > (mAttribute?.distanceFar ?? 0) || (GetTarget() == null && PlayerGap() > PlayerDistance);

    public bool IsNearPlayer() => PlayerGap() < PlayerDistance;

    public void SetAILockTime(RangeState range, float time) => RangeHolds.Start(AITimeLock, ref LastAITime, range, time);

    /// <summary>Ticks the hold of a range by the game time since the last attempt; true while it was still positive.</summary>
    public bool AITimeIsLock(RangeState range) => RangeHolds.Spend(AITimeLock, ref LastAITime, range);

    public void UpdateAI() => UpdateAI(SharedRandom.Value);

    /// <summary>One decision with the draw <paramref name="r"/> in [0, 1].</summary>
    public void UpdateAI(float r)
    {
        if (IsViewMonster())
        {
            rangeState = RangeState.View;
            if (IsNearDistanceMonster()) rangeState = RangeState.NearAttack;
            else if (IsFarDistanceMonster()) rangeState = RangeState.FarAttack;
        }
        if (IsFollowPlayer())
        {
            nowState = ActionState.FollowPlayer;
            AILock = true;
            return;
        }
        if (AITimeIsLock(RangeState.FarAttack)) return;
        AITimeLock.Clear();

        SkillBook? book = mMoveObject.Exists() ? mMoveObject.GetSkillBook() : null;
        if (book != null && IsLowHp())
        {
            int buff = book.GetEquipedSkillId(3);
            if (!book.IsSkillInCd(buff))
            {
                buffSkillId = buff;
                SetAILockTime(RangeState.FarAttack, 1.0f);
            }
        }
        if (r < AttackChance)
        {
            // Slot 2 holds the companion's job (heal, suppress, mark, turret) once learned; an empty slot is no skill.
            int preferred = book?.GetEquipedSkillId(2) ?? 0;
            SkillId = book != null && preferred > 0 && !book.IsSkillInCd(preferred) ? preferred : book?.GetEquipedSkillId(0) ?? 0;
            nowState = ActionState.Attack;
        }
        else if (IsNearPlayer())
        {
            nowState = ActionState.Wait;
            if (AITimeLock.TryGetValue(RangeState.FarAttack, out float held)) AITimeLock[RangeState.FarAttack] = held + 0.6f;
            else SetAILockTime(RangeState.FarAttack, 0.6f);
        }
        else nowState = ActionState.FollowPlayer;
    }

    bool IsLowHp()
    {
        if (mAttribute is { } own && own.hp < own.hpMax / 2f) return true;
        return MainPlayer()?.GetAttr() is { } hero && hero.hp < hero.hpMax / 2f;
    }

    public void Follow()
    {
        if (GetTarget() is not { } target) return;
        Transform.LookAt(target.Transform.Position);
        if (GetNav() is { Enabled: true } nav)
        {
            if (nav.RemainingDistance > 0.3f) MoveToPosition(target.Transform.Position);
            else if (!AILock) nowState = ActionState.Wait;
        }
    }

    public void FollowPlayer()
    {
        if (MainPlayer() is not { } player) return;
        Transform.LookAt(player.Transform.Position);
        MoveToPosition(player.Transform.Position);
        if (GetNav() is { Enabled: true } nav && nav.RemainingDistance <= PlayerDistance)
        {
            AILock = false;
            nowState = ActionState.Wait;
        }
    }

    public void Attack()
    {
        Driver()?.MoveEnd();
        if (GetTarget() is not { } target)
        {
            AILock = false;
            isAttack = false;
            nowState = ActionState.Wait;
            return;
        }
        OnAttack();
        SkillBook? book = mMoveObject.Exists() ? mMoveObject.GetSkillBook() : null;
        if (book != null && !book.IsSkillInCd(SkillId) && !book.IsInSkillJianGe() && !IsInNoMoveNoAttackState()
            && IsFacing(target) && !isAttack)
            isAttack = SkillMgr.singleton?.SkillStart(mMoveObject, SkillId, null) ?? false;
        if (isAttack && !IsAttack())
        {
            AILock = false;
            isAttack = false;
            nowState = ActionState.Wait;
        }
    }

    bool IsFacing(MoveObject target)
    {
        MoveObjectAttribute? attr = Attr();
        // Turning heads aim on their own.
        if (attr is { headTurn: 1 } || attr is { noTurn: 1 }) return true;
        Vector3 forward = Transform.Forward with { Y = 0 };
        Vector3 to = (target.Transform.Position - Transform.Position) with { Y = 0 };
        if (forward.LengthSquared() < 1e-8f || to.LengthSquared() < 1e-8f) return true;
        float cos = Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(to));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI) < 5f;
    }

    public void BuffSkill()
    {
        SkillBook? book = mMoveObject.Exists() ? mMoveObject.GetSkillBook() : null;
        if (book != null && !book.IsSkillInCd(SkillId) && !book.IsInSkillJianGe() && !IsInNoMoveNoAttackState())
            SkillMgr.singleton?.SkillStart(mMoveObject, SkillId, null);
        if (!IsAttack())
        {
            AILock = false;
            nowState = ActionState.Wait;
        }
    }

    public override void Idle()
    {
        if (IsRestIdle()) RestIdleEnd();
        Driver()?.MoveEnd();
        base.Idle();
    }

    public override void DecideFaceDirection()
    {
        MoveObjectAttribute? attr = Attr();
        bool blocked = attr?.IsDie() == true || IsCharge() || attr is { noTurn: 1 } || GetTarget() == null
            || (IsAttack() && SkillConfig.singleton?.GetSkillInfo(SkillId) is { noTurn: 1 });
        if (nowState is ActionState.KeepDistance or ActionState.FollowPlayer)
        {
            if (GetNav() is { Enabled: true } nav)
            {
                Vector3 dir = (nav.Destination - Transform.Position) with { Y = 0 };
                if (dir.LengthSquared() > 1e-8f) FaceToDir(Vector3.Normalize(dir), false);
            }
            return;
        }
        if (!blocked) FaceToTarget(false);
    }

    /// <summary>The companion's death runs once: it stops, hides its head bar and is removed 3 s later.</summary>
    public override void OnDeath(float disapperTime, float downWhenDieTime, bool isCanKu)
    {
        if (nowState == ActionState.Death) return;
        Idle();
        if (mAttribute?.monsterHpController is { } bar) bar.GameObject.SetActive(false);
        Invoke(nameof(DestroyAfterDeath), 3f);
        // Recorded even when a running action holds the lock, so a second death call finds it.
        nowState = ActionState.Death;
        base.OnDeath(disapperTime, downWhenDieTime, isCanKu);
    }
}
