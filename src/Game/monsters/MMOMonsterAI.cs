/*
 * Turns room orders into movement and attacks, one step per frame. MMOMonsterMgr hands over a
 * target through SetPlayer and an order through SetState; both are only stored, and Update acts on
 * them later. mState is the shared hand-over point: a chase persists from frame to frame, while an
 * attack or a hit reaction is carried out once and falls back to Stand. Update checks HP first,
 * then the target, then runs the case for the state. The agent and driver are looked up on first
 * use, so orders also work when Init has not run.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.monsters;

/// <summary>
/// Moves and fights for a monster of an online room. It decides nothing: the room manager tells it whom to
/// pursue, what to do and its main skill, and each frame it carries that out with the navigation agent, the
/// animation driver and the skill system. A monster whose HP has run out dies once and goes 2 s later.
/// </summary>
public class MMOMonsterAI : Component
{
    public enum MonsterState { Stand = 0, Walk = 1, Run = 2, Idea = 3, Chasing = 4, Patroll = 5, BackBasePoint = 6, BeAttack = 7, Dead = 8 }

    public const int STATE_STAND = 0;
    public const int STATE_WALK = 1;
    public const int STATE_RUN = 2;

    public const float AttackInterval = 2.5f;
    public const float DestroyDelay = 2f;

    public MMOMonster.MMOMonsterState mState = MMOMonster.MMOMonsterState.Stand;
    public MMOMonster.MMOMonsterState LastState;
    public GameObject? player;
    public MoveObjectAttribute? playerHealth;
    public NavAgent? nav;
    public MonsterAnimatorCtl? m_MonsterAnimatorCtl;
    public Monster.Monster_Action? mMonster_Action;
    /// <summary>
    /// Real-time stamp of the last strike, not a duration; it starts at 0 and is compared with
    /// AttackInterval.
    /// </summary>
    public float WaitTime;
    public bool IsAttack = true;
    public float verticalSpeed = 20;
    public float gravity = 20;
    public CollisionFlags collisionFlags;
    public MonsterState NowState;
    public float patrolSpeed = 2;
    public float chaseSpeed = 5;
    public float chaseWaitTime = 5;
    public float patrolWaitTime = 1;
    public float AI_Attact_Distance = 8;
    public float Attact_Distance = 2;
    public bool isBack;

    protected override void Start() => InvokeRepeating(nameof(UpdatePos), 0.1f, 0.2f);

    public void UpdatePos() { }

    /// <summary>
    /// Caches the components and enables the agent a second later; a chase handled by Update before
    /// then enables it sooner.
    /// </summary>
    public void Init()
    {
        mMonster_Action = new Monster.Monster_Action();
        nav = GetComponent<NavAgent>();
        m_MonsterAnimatorCtl = GetComponentInChildren<MonsterAnimatorCtl>();
        if (nav.Exists()) nav.Acceleration = 100;
        Invoke(nameof(StartNav), 1f);
    }

    public void StartNav()
    {
        if (Nav() is { } agent) agent.Enabled = true;
    }

    /// <summary>
    /// An ID that matches no object clears the target, and Update then carries out no order until a
    /// target is set again.
    /// </summary>
    public void SetPlayer(int PlayerID)
    {
        player = MoveObjectMgr.singleton?.GetById(PlayerID)?.GameObject;
        if (player.Exists()) playerHealth = player.GetComponent<MoveObjectAttribute>();
    }

    /// <summary>
    /// Only 1 (Chasing) and 2 (Attack) pass through; 0, 3, 4 or any other number becomes Stand, so
    /// an order cannot set BeAttack or Death.
    /// </summary>
    public void SetState(int State) =>
        mState = State is 1 or 2 ? (MMOMonster.MMOMonsterState)State : MMOMonster.MMOMonsterState.Stand;

    public void SetMonster_Action(Monster.Monster_Action ma) => mMonster_Action = ma;

    public void ChangeNowState(MMOMonster.MMOMonsterState s)
    {
        LastState = mState;
        mState = s;
    }

    public bool GetIsDead() => NowState == MonsterState.Dead;

    public void navStop(bool option)
    {
        if (Nav() is { } agent) agent.Enabled = false;
    }

    public void navResume()
    {
        if (Nav() is { } agent) agent.Enabled = true;
    }

    public IEnumerator WaitStop()
    {
        yield return new WaitForSeconds(1f);
        mState = MMOMonster.MMOMonsterState.Chasing;
    }

    /// <summary>
    /// Off the ground the speed drops by gravity times the frame time: from 20, a quarter second in
    /// the air leaves 15.
    /// </summary>
    public void ApplyGravity()
    {
        if (IsGrounded()) verticalSpeed = 0;
        else verticalSpeed -= gravity * Time.DeltaTime;
    }

    public bool IsGrounded() => (collisionFlags & CollisionFlags.Below) != 0;

    protected override void Update()
    {
        MoveObjectAttribute? attr = GetComponent<MoveObjectAttribute>();
        // HP is tested before the target so that a monster without one can still die; a missing
        // attribute component skips the test.
        if (attr != null && attr.hp < 1)
        {
            // Once: the death animation must not restart, nor another removal be scheduled, while the body waits.
            if (mState != MMOMonster.MMOMonsterState.Death)
            {
                mState = MMOMonster.MMOMonsterState.Death;
                DestroyMonster();
            }
            return;
        }
        // Without a target the state is left untouched, so a pending order waits instead of being
        // lost.
        if (!player.Exists()) return;
        LastState = mState;
        Vector3 at = player.Transform.Position;
        float distance = Vector3.Distance(Transform.Position, at);
        // A chase ends within 1 unit of the target; Attack is exempt, or a close-range order would
        // be dropped before its case runs.
        if (distance <= 1 && mState != MMOMonster.MMOMonsterState.Attack) mState = MMOMonster.MMOMonsterState.Stand;
        if (Nav() is { } agent) agent.Acceleration = 100;
        MonsterAnimatorCtl? driver = Driver();
        switch (mState)
        {
            case MMOMonster.MMOMonsterState.Stand:
                navStop(true);
                driver?.MoveEnd();
                break;
            case MMOMonster.MMOMonsterState.Chasing:
                navResume();
                driver?.MoveStart(1f);
                Nav()?.SetDestination(at);
                break;
            case MMOMonster.MMOMonsterState.Attack:
                navStop(true);
                driver?.MoveEnd();
                // After a strike at 10.0 s, an order at 12.0 is refused (2.0 < 2.5) and one at
                // 12.5 strikes.
                IsAttack = Time.RealElapsed - WaitTime >= AttackInterval;
                if (IsAttack) StrikeAt(at, driver);
                // Reset even when the interval refused the strike, so one order gives at most one
                // strike and a refused one is not retried.
                mState = MMOMonster.MMOMonsterState.Stand;
                break;
            case MMOMonster.MMOMonsterState.BeAttack:
                navStop(true);
                driver?.MoveEnd();
                driver?.BeAttackStart();
                mState = MMOMonster.MMOMonsterState.Stand;
                break;
        }
    }

    /// <summary>
    /// Ends the previous attack on the driver before starting the next, and turns to the target
    /// before the skill starts. The skill is the m_MainSkillId that the manager wrote into the
    /// book.
    /// </summary>
    void StrikeAt(Vector3 at, MonsterAnimatorCtl? driver)
    {
        driver?.CallBack_AttackEnd();
        Transform.LookAt(at);
        driver?.AttackStart(1f);
        MoveObject? self = GetComponent<MoveObject>();
        if (self.Exists() && self.GetSkillBook() is { } book) SkillMgr.singleton?.SkillStart(self, book.m_MainSkillId, null);
        WaitTime = Time.RealElapsed;
        IsAttack = false;
    }

    /// <summary>
    /// Stops agent and walk before the death animation; the delayed removal leaves the body in
    /// place for DestroyDelay seconds.
    /// </summary>
    public void DestroyMonster()
    {
        navStop(true);
        MonsterAnimatorCtl? driver = Driver();
        driver?.MoveEnd();
        driver?.DeathStart();
        EngineObject.Destroy(GameObject, DestroyDelay);
    }

    // Without Init the agent and the driver are whatever the template set, else the monster's own.
    NavAgent? Nav() => nav.Exists() ? nav : nav = GetComponent<NavAgent>();

    MonsterAnimatorCtl? Driver() =>
        m_MonsterAnimatorCtl.Exists() ? m_MonsterAnimatorCtl : m_MonsterAnimatorCtl = GetComponentInChildren<MonsterAnimatorCtl>();
}
