using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>A bullet that flies straight along its facing at a fixed speed; the base of the other movers.</summary>
public class BulletMoveBase : Component
{
    public const float EnemySearchRange = 30f;

    public Vector3 moveDirection;
    public float moveSpeed = 10;
    public float randomChangeTimeLeft;
    public float randomChangeTimeMin = 0.1f;
    public float randomChangeTimeMax = 0.2f;
    public int camp = -1;

    protected override void Start() => moveDirection = Transform.Forward;

    protected override void Update() => MoveDirection();

    /// <summary>A bullet reused from the pool flies the way it was placed, not the way of its last flight.</summary>
    public virtual void Replay() => moveDirection = Transform.Forward;

    public void SetCamp(int campIn) => camp = campIn;

    public void SetMoveSpeed(float speed) => moveSpeed = speed;

    public virtual void MoveDirection()
    {
        if (moveDirection != Vector3.Zero) Transform.LocalPosition += moveDirection * moveSpeed * Time.DeltaTime;
    }

    public virtual void RandomDirectionOnce()
    {
        moveDirection += new Vector3(SharedRandom.Range(-0.5f, 0.5f), SharedRandom.Range(-0.5f, 0.5f), SharedRandom.Range(-0.5f, 0.5f));
        LookAlong();
    }

    /// <summary>Normalises the direction and faces along it.</summary>
    protected void LookAlong()
    {
        if (moveDirection == Vector3.Zero) return;
        moveDirection = Vector3.Normalize(moveDirection);
        Transform.LookAt(Transform.Position + 2 * moveDirection);
    }

    public virtual void MoveRandom()
    {
        randomChangeTimeLeft -= Time.DeltaTime;
        if (randomChangeTimeLeft <= 0)
        {
            RandomDirectionOnce();
            randomChangeTimeLeft = SharedRandom.Range(randomChangeTimeMin, randomChangeTimeMax);
        }
        MoveDirection();
    }

    protected MoveObject? NearestEnemy() => MoveObjectMgr.singleton?.GetNearestEnemy(Transform.Position, camp, EnemySearchRange);

    /// <summary>Turns at once onto the nearest enemy within 30 units; nothing without one.</summary>
    public virtual void FaceToNearestEnemy()
    {
        if (NearestEnemy() is not { } enemy) return;
        // At the body, not the feet: a drone's feet are the ground under it.
        Vector3 body = SkillMgr.BodyMiddle(enemy);
        Vector3 d = body - Transform.Position;
        if (d == Vector3.Zero) return;
        moveDirection = Vector3.Normalize(d);
        Transform.LookAt(body);
    }
}
