using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.monsters;

// One action per state of the machine: chasing, the attack chain, keeping away, stepping round an obstacle and roaming.
public partial class MonsterAIController
{
    public const string MapLayer = "Map";

    public void Follow() => FollowStep(run: false);

    public void FollowSmart() => FollowStep(run: true);

    void FollowStep(bool run)
    {
        if (IsRestIdle())
        {
            RestIdleEnd();
            return;
        }
        float d = TargetDistance();
        FindThePlayer?.Invoke();
        if (run) monsterAttribute?.ChangeToRun();
        else monsterAttribute?.ChangeToWalk();
        if (d > 0.25f)
        {
            if (GetTarget() is { } target) MoveToPosition(target.Transform.Position);
        }
        else ChangeNowState(ActionState.Wait);
        AILock = false;
    }

    /// <summary>One step of the attack chain with <see cref="SkillId"/>; a finished skill with a next one chains into it.</summary>
    public void Attack()
    {
        MoveObject? target = BeginAttackStep();
        bool facing = IsFacing(target);
        if (CanCast(facing) && !isAttack && SkillMgr.singleton?.SkillStart(mMoveObject, SkillId, null) == true) isAttack = true;
        if (!isAttack || IsAttack()) return;
        AILock = false;
        isAttack = false;
        int next = SkillConfig.singleton?.GetNextSkillID(SkillId) ?? 0;
        if (next >= 1)
        {
            SkillId = next;
            NowState = ActionState.Attack;
        }
        else NowState = ActionState.Wait;
    }

    /// <summary>Attacks with the skill of slot <paramref name="id"/>; false when that skill is cooling down.</summary>
    public bool Attack(int id)
    {
        NowState = ActionState.Attack;
        SkillId = Book()?.GetEquipedSkillId(id) ?? 0;
        if (Book()?.IsSkillInCd(SkillId) == true) return false;
        Attack();
        return true;
    }

    /// <summary>Casts the current skill whenever it can and never leaves the state.</summary>
    public void KeepAttack()
    {
        MoveObject? target = BeginAttackStep();
        if (CanCast(IsFacing(target))) SkillMgr.singleton?.SkillStart(mMoveObject, SkillId, null);
    }

    MoveObject? BeginAttackStep()
    {
        Idle();
        AttackDelegate?.Invoke();
        SetFxInactive();
        return GetTarget();
    }

    bool CanCast(bool facing)
    {
        SkillBook? book = Book();
        return book != null && !book.IsSkillInCd(SkillId) && !book.IsInSkillJianGe() && !IsInNoMoveNoAttackState() && facing;
    }

    /// <summary>A turning head must look at the target; a body must point within 5 degrees of it, unless it never turns.</summary>
    bool IsFacing(MoveObject? target)
    {
        MonsterAttribute? attr = monsterAttribute;
        if (attr is { headTurn: 1 })
            return !(GetHeadController() is { } head && target != null && !head.IsFaceTarget(target));
        if (attr is { noTurn: 1 } || target == null) return true;
        return Public.GetAngleNoY(Transform.Forward, target.Transform.Position - Transform.Position) < 5;
    }

    public void KeepDistance()
    {
        if (GetNav() is not { } nav) return;
        if (!nav.Enabled)
        {
            nav.Enabled = true;
            return;
        }
        if (GetRemainingDistance() > 0.3f && TargetDistance() < ActionDistance) return;
        NowState = ActionState.Wait;
        Idle();
        AILock = false;
    }

    public void AdjustPos()
    {
        Vector3 toTarget = GetTarget() is { } target ? Public.Normalise(target.Transform.Position - Transform.Position) : Vector3.Zero;
        MoveToPosition(AdjustPoint + 2 * toTarget);
        if (GetNav() is not { } nav) return;
        if (nav.Enabled && GetRemainingDistance() <= 0.5f)
        {
            AILock = false;
            NowState = ActionState.Wait;
        }
        else if (!nav.Enabled && !IsInNoMoveNoAttackState()) nav.Enabled = true;
    }

    /// <summary>True when a map obstacle stands between the monster and its target; the monster then steps round it.</summary>
    public bool isColliderBefore()
    {
        MoveObject? target = GetTarget();
        if (target == null) return false;
        Vector3 dir = Flat(target.Transform.Position - Transform.Position);
        float length = TargetDistance();
        if (dir == Vector3.Zero || length <= 0) return false;
        if (!Physics.Raycast(Transform.Position, dir, out RaycastHit hit, length, LayerMask.GetMask(MapLayer))) return false;
        GameObject obstacle = hit.GameObject;
        DebugS.Log("物体：" + obstacle.Name);
        AdjustPoint = obstacle.Transform.Position;
        AILock = false;
        NowState = ActionState.AdjustPos;
        return true;
    }

    /// <summary>A roam walks at most 0.3 s: its budget drains ten times faster than the clock.</summary>
    public void Free()
    {
        if (GetNav() is not { } nav) return;
        if (nav.Enabled && GetRemainingDistance() > 0)
        {
            FreeTime -= 10 * Time.DeltaTime;
            if (FreeTime > 0) AILock = true;
        }
        if (FreeTime <= 0 || (nav.Enabled && GetRemainingDistance() == 0))
        {
            FreeTime = 3;
            AILock = false;
            Idle();
        }
    }

    public void Wander(float _range)
    {
        if (GetNav() is not { } nav) return;
        if (!nav.Enabled || GetRemainingDistance() <= 0.3f) MoveToPosition(Public.GetPointByRange(Transform.Position, _range, 2));
    }

    static readonly float[] QuarterYaws = [90, 180, 270, 360];
    static readonly float[] SixthYaws = [60, 120, 180, 240, 300];

    /// <summary>The older roaming: every think time a look round, a few steps, or the way home when far from the birth point.</summary>
    public void oldFree()
    {
        if (Time.RealElapsed - LastThinkTime >= ThinkTime)
        {
            LastThinkTime = Time.RealElapsed;
            int choice = Public.RandomRange(0, 3);
            Vector3 home = monsterAttribute?.BirthPoint ?? Transform.Position;
            if (Vector3.Distance(Transform.Position, home) > 4) choice = 3;
            switch (choice)
            {
                case 0:
                    TurnToYaw(QuarterYaws[Public.RandomRange(0, QuarterYaws.Length)], 20 * Time.DeltaTime);
                    break;
                case 1 or 2:
                    TurnToYaw(SixthYaws[Public.RandomRange(0, SixthYaws.Length)], 5000 * Time.DeltaTime);
                    MoveToPosition(Transform.Position + Transform.Forward * 3);
                    break;
                default:
                    MoveToPosition(home);
                    break;
            }
        }
        if (GetRemainingDistance() == 0) Idle();
    }

    void TurnToYaw(float yaw, float t) =>
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathX.Euler(0, yaw, 0), MathX.Clamp01(t));

    /// <summary>The older flank move: to one side of the target at near-attack distance, for at most 3 s.</summary>
    public void oldAdjustPos()
    {
        MoveObject? target = GetTarget();
        if (!isActionComplete && target != null)
        {
            isActionComplete = true;
            LastActionCompleteTime = Time.RealElapsed;
            Vector3 u = Public.Normalise(Transform.Position - target.Transform.Position);
            float side = Public.RandomRange(0, 2) == 0 ? -60 : 60;
            Vector3 flank = Vector3.Transform(u, MathX.Euler(0, side, 0)) * (monsterAttribute?.distanceNear ?? 0);
            MoveToPosition(target.Transform.Position + flank);
        }
        if (GetRemainingDistance() == 0 || Time.RealElapsed - LastActionCompleteTime > 3)
        {
            isActionComplete = false;
            Idle();
            NowState = ActionState.Wait;
        }
    }
}
