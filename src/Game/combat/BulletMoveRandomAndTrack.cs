/*
 * Steers a bullet by the time since its last restart. Restart, run on enabling and on replay,
 * returns it to stage 0 along its present facing; Update then advances the stage, sets that
 * stage's speed, steers and moves. Enemy searches use the camp that Start copies from the hit
 * part.
 */
using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>
/// A seeker: a slow straight start, a random swerve after which it turns towards the nearest enemy at a limited
/// rate, then straight flight.
/// </summary>
public class BulletMoveRandomAndTrack : BulletMoveBase
{
    [NonSerialized] public BulletAttribute? m_BulletAttribute;
    public int moveStage;
    public float dirY;
    public float randomX;
    public float randomZ;
    public float turnSpeed = 180;
    public float timeBegin;
    public float timePast;
    public float moveStageTime0 = 0.2f;
    public float moveStageTime1 = 0.5f;
    public float moveStageTime2 = 0.5f;
    public float moveStageSpeed0 = 5;
    public float moveStageSpeed1 = 10;
    public float moveStageSpeed2 = 10;

    protected override void Start()
    {
        base.Start();
        m_BulletAttribute = GetComponentInChildren<BulletAttribute>(true);
        if (m_BulletAttribute != null) camp = m_BulletAttribute.camp;
    }

    protected override void OnEnable() => Restart();

    public override void Replay() => Restart();

    void Restart()
    {
        moveDirection = Transform.Forward;
        moveStage = 0;
        timePast = 0;
        timeBegin = (float)Time.Elapsed;
        moveSpeed = moveStageSpeed0;
    }

    protected override void Update()
    {
        timePast = (float)Time.Elapsed - timeBegin;
        // Both limits count from the restart: by default stage 1 begins at 0.2 s and stage 2 at
        // 0.2 + 0.5 = 0.7 s. A frame advances one stage at most, so a long one cannot skip the
        // swerve.
        if (moveStage == 1 && timePast >= moveStageTime0 + moveStageTime1)
        {
            moveStage = 2;
            FaceToNearestEnemy();
            moveSpeed = moveStageSpeed2;
        }
        else if (moveStage == 0 && timePast >= moveStageTime0)
        {
            moveStage = 1;
            // The base version snaps fully onto the enemy, so the swerve is added to an aimed
            // direction; the override would turn only part way.
            base.FaceToNearestEnemy();
            RandomDirectionOnce();
            moveSpeed = moveStageSpeed1;
        }
        if (moveStage == 1) FaceToNearestEnemy();
        MoveDirection();
    }

    public override void RandomDirectionOnce()
    {
        moveDirection += new Vector3(SharedRandom.Range(-randomX, randomX), dirY, SharedRandom.Range(-randomZ, randomZ));
        LookAlong();
    }

    /// <summary>Turns towards the nearest enemy within 30 units by at most the turn speed for this frame.</summary>
    public override void FaceToNearestEnemy()
    {
        if (NearestEnemy() is not { } enemy) return;
        Vector3 to = SkillMgr.BodyMiddle(enemy) - Transform.Position;
        // LookAlong then restores unit length; MoveDirection multiplies this vector by the speed,
        // so another length would change the pace.
        moveDirection = MathX.RotateTowards(moveDirection, to, turnSpeed * Time.DeltaTime, 1000f);
        LookAlong();
    }
}
