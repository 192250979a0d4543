/*
 * Carries out the actor's movement from a wanted direction, a destination or a state change.
 * FaceToDir stores a facing that UpdateSmoothedFaceDirection turns towards, and MoveToPosition
 * hands a destination to the navigation agent, while walking, jumping, falling and the dash push
 * the character controller directly. Work, ride and climb test the shared state flags first, then
 * start the driver's animation, hide the weapon and raise their own flag, which the matching end
 * clears. The Update methods scale by Time.DeltaTime, so jumps, turns and dashes advance only
 * while these are called once a frame.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.actors;

// Moving, facing, path moves, jumping and falling, the forward dash, and the work, ride and climb states.
public partial class MoveObjectController
{
    /// <summary>
    /// Without immediately, only faceDirection changes here and the rotation follows in
    /// UpdateSmoothedFaceDirection. A zero direction is stored too, but is kept from LookRotation
    /// because it has no heading.
    /// </summary>
    public void FaceToDir(Vector3 dirIn, bool immediately)
    {
        faceDirection = dirIn;
        if (immediately && dirIn.LengthSquared() > 0) Transform.Rotation = MathX.LookRotation(dirIn);
    }

    public void FaceToTarget(bool immediately)
    {
        if (!m_Target.Exists()) return;
        // Flat drops the height difference, so a target on higher or lower ground does not tilt
        // the actor.
        FaceToDir(Flat(m_Target.Transform.Position - Transform.Position), immediately);
    }

    /// <summary>Faces a transform by the two objects' local positions.</summary>
    public void FaceToTarget(Transform? _target, bool immediately)
    {
        if (!_target.Exists()) return;
        FaceToDir(Flat(_target.LocalPosition - Transform.LocalPosition), immediately);
    }

    /// <summary>Hook: subclasses decide the wanted move direction here.</summary>
    public virtual void DecideMoveDirection() { }

    /// <summary>Hook: subclasses decide the wanted facing here.</summary>
    public virtual void DecideFaceDirection() { }

    /// <summary>
    /// Moves by moveDirection times speed and frame time. With a unit direction, speed 5 and a
    /// frame of 0.02, the step is 0.1, or 0.06 while the driver's crouch value is 1.
    /// </summary>
    public virtual void UpdateSmoothedMoveDirection()
    {
        CharacterController? mover = GetCharacterController();
        if (mover == null || !mover.Enabled) return;
        // Early in a dodge walking is ignored; once m_DodgeNotMoveTime has passed, the first
        // non-zero step ends the dodge below.
        if (m_DodgeFlag && Time.Elapsed - m_DodgeBeginTime <= m_DodgeNotMoveTime) return;
        float speed = Attr()?.GetMoveSpeedFinal() ?? 0f;
        if (Driver()?.GetAnimFloat("crouch") == 1f) speed *= 0.6f;
        Vector3 step = moveDirection * (speed * Time.DeltaTime);
        if (step != Vector3.Zero && m_DodgeFlag) DodgeEnd();
        mover.Move(step);
    }

    /// <summary>
    /// Turns the actor part of the way towards faceDirection, at most speedTurn times the frame
    /// time per call. A dead, dashing, dodging or near-attacking actor keeps its heading.
    /// </summary>
    public virtual void UpdateSmoothedFaceDirection()
    {
        m_IsTurn = false;
        if (Attr()?.IsDie() == true || m_ChargeFlag || m_DodgeFlag || IsAcross() || IsNearAttack()) return;
        // This hold on turning counts down only in calls that get past the test above, so a dodge
        // or dash suspends it.
        if (m_NoFaceRotateAttack > 0)
        {
            m_NoFaceRotateAttack = MathF.Max(0, m_NoFaceRotateAttack - Time.DeltaTime);
            return;
        }
        Vector3 current = Transform.Forward;
        if (current != faceDirection) m_IsTurn = true;
        float turn = Attr()?.speedTurn ?? 0f;
        Vector3 next = MathX.RotateTowards(current, faceDirection, turn * Time.DeltaTime, 1000f);
        if (next != Vector3.Zero) Transform.Rotation = MathX.LookRotation(next);
    }

    /// <summary>
    /// The first guard leaves an existing path alone, while the second also cancels it, so an actor
    /// that may not move does not keep walking to an older destination.
    /// </summary>
    public virtual void MoveToPosition(Vector3 posIn)
    {
        if (m_IsKill || m_IsBeKill || m_BeAttack || m_IsClimbUp || m_IsClimbDown) return;
        MoveObjectAttribute? attr = Attr();
        if (attr?.IsDie() == true || attr is { noMove: 1 } || m_IsBirth || m_IsRestIdle || IsSkillNoMoveRunning())
        {
            ResetPath();
            return;
        }
        EndWorkStep();
        EndGatherStep();
        NavAgent? nav = GetNav();
        if (nav != null)
        {
            nav.Enabled = true;
            nav.SetDestination(posIn);
            m_IsMovingToPosition = true;
        }
        // An actor with no speed still gets its destination, but shows no walking animation.
        if ((attr?.speedFinal ?? 0) > 0) Driver()?.MoveStart(1f);
        else Driver()?.MoveEnd();
    }

    /// <summary>
    /// True when an attack is running and the row of the skill in use has noMove 1; a skill id of
    /// -1 means that none is in use.
    /// </summary>
    bool IsSkillNoMoveRunning()
    {
        if (!IsAttack() || !mMoveObject.Exists() || mMoveObject.GetSkillBook() is not { } book || book.m_UsingSkillId == -1)
            return false;
        return SkillConfig.singleton?.GetSkillInfo(book.m_UsingSkillId) is { noMove: 1 };
    }

    /// <summary>
    /// Drops the path even when there is no driver to animate the stop. During birth it does
    /// nothing at all.
    /// </summary>
    public virtual void Idle()
    {
        if (IsBirth()) return;
        ResetPath();
        AnimatorCtl? driver = Driver();
        if (driver == null) return;
        m_IsMovingToPosition = false;
        driver.MoveEnd();
    }

    /// <summary>
    /// Zero also means that there is no enabled agent, so callers cannot take it alone as proof of
    /// arrival.
    /// </summary>
    public virtual float GetRemainingDistance() => GetNav() is { Enabled: true } nav ? nav.RemainingDistance : 0f;

    /// <summary>Whether the navigation mesh has a point near the position; always true without an agent.</summary>
    public virtual bool IsReachable(Vector3 position)
    {
        NavAgent? nav = GetNav();
        if (nav == null) return true;
        // The query has a side effect: it switches the agent on, except for the main player's
        // controller.
        if (this is not MainPlayerController) nav.Enabled = true;
        return NavMesh.SamplePosition(position, out _, 0.25f, nav.AreaMask);
    }

    /// <summary>A walking monster stops when it touches the player.</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject == GameObject) return;
        if (other.GameObject.GetComponent<MoveObject>() is not { } hub) return;
        if (CompareTag("Monster") && hub.CompareTag("Player") && m_IsMovingToPosition) Idle();
    }

    /// <summary>Whether an enemy within twice the actor's radius and 45° touches it.</summary>
    public bool IsNearFaceEnemy(int opt)
    {
        // opt chooses the search: 1 for the ByMove variant, 0 for the plain one; any other value
        // finds nobody and gives false.
        MoveObjectMgr? mgr = MoveObjectMgr.singleton;
        if (mgr == null || !mMoveObject.Exists()) return false;
        float range = 2 * (Attr()?.r ?? 0);
        MoveObject? enemy = opt switch
        {
            1 => mgr.GetNearestEnemyInRangeInAngleByMove(mMoveObject, range, 45f),
            0 => mgr.GetNearestEnemyInRangeInAngle(mMoveObject, range, 45f),
            _ => null,
        };
        return enemy != null && Public.GetDistanceByTwoMoveObject(mMoveObject, enemy) == 0;
    }

    /// <summary>
    /// Sets the upward speed and uses up one jump; the rise itself happens in UpdateJump, which
    /// refills m_JumpNum on landing.
    /// </summary>
    public virtual void JumpStart()
    {
        if (m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_IsFly || m_BeAttack || m_Down || m_Death || m_BeFly
            || m_IsAnimStop || m_IsRestIdle || m_IsBirth || m_JumpNum < 1) return;
        // Records that a path was still being followed when the jump began.
        if (GetNav() is { Enabled: true, RemainingDistance: > 0 }) m_IsNavMoveBeforeJump = true;
        m_JumpNum--;
        m_VerticalSpeed = m_VerticalSpeedJumpStart;
        m_Jumping = true;
        m_IsOnGround = false;
    }

    /// <summary>Gravity and landing; two jumps are possible before the actor lands again.</summary>
    public virtual void UpdateJump()
    {
        MoveObjectAttribute? attr = Attr();
        if (attr == null || attr.noCharacter == 1 || attr.noGravity == 1 || m_IsKill || m_IsBeKill || m_IsClimbUp
            || m_IsClimbDown || m_RidingMachine.Exists() || m_IsFly) return;
        CharacterController? mover = GetCharacterController();
        if (mover == null) return;
        bool wasOnGround = m_IsOnGround;
        bool wasEnabled = mover.Enabled;
        // The controller is switched on for the vertical move, whatever its state, and put back at
        // the end. An early return added between the two would leave it on.
        mover.Enabled = true;
        float dt = Time.DeltaTime;
        float? gravity = GameMgr.singleton?.m_Gravity;
        // Both tests are needed: JumpStart clears m_IsOnGround, so a jump leaves the ground even
        // if the controller still reports contact from the frame before.
        bool stays = wasOnGround && mover.IsGrounded;
        if (!stays)
        {
            // Reached by walking off an edge, not by jumping, since JumpStart has already cleared
            // the flag. No jump is used up, so the actor can still jump while dropping.
            if (wasOnGround)
            {
                m_IsOnGround = false;
                m_IsFreeDrop = true;
            }
            m_Jumping = true;
            if (gravity != null) m_VerticalSpeed -= gravity.Value * dt;
        }
        // Gravity is taken off before the speed is used: with speed 5, gravity 10 and a frame of
        // 0.1, the speed becomes 4 and the rise 0.4.
        float height = m_VerticalSpeed * dt;
        if (height > 0)
        {
            collisionFlags = mover.Move(new Vector3(0, height, 0));
            m_IsOnGround = false;
            if (Transform.LocalPosition.Y > m_JumpHeighestY) m_JumpHeighestY = Transform.LocalPosition.Y;
        }
        else if (height < 0)
        {
            collisionFlags = mover.Move(new Vector3(0, height, 0));
            if ((collisionFlags & CollisionFlags.Below) != 0) m_IsOnGround = true;
        }
        // Landing needs a frame that began in the air and ended on the ground. The peak height
        // goes back to a very low value so that the next jump can record its own.
        if (!stays && !wasOnGround && m_IsOnGround)
        {
            m_VerticalSpeed = 0;
            m_JumpNum = m_JumpNumMax;
            m_Jumping = false;
            m_JumpHeighestY = -DistanceDefine.VERY_FAR;
        }
        if (m_IsOnGround) m_IsFreeDrop = false;
        mover.Enabled = wasEnabled;
    }

    /// <summary>
    /// Actors with noCharacter 1 count as grounded because UpdateJump skips them and would not set
    /// the flag.
    /// </summary>
    public virtual bool IsOnGround() => Attr() is { noCharacter: 1 } || m_IsOnGround;

    public virtual bool IsFreeDrop() => m_IsFreeDrop;

    /// <summary>Ground just below the feet, by a short ray that ignores the actor itself.</summary>
    public virtual bool IsOnGroundByRay()
    {
        CharacterController? mover = GetCharacterController();
        if (mover == null) return false;
        // The ray starts one skin width above the position and is three long, so it reaches two
        // below: with 0.08 it ends 0.16 under the feet. Hits sharing the actor's root are passed
        // over.
        Vector3 from = Transform.Position + new Vector3(0, mover.SkinWidth, 0);
        Transform root = Transform.Root;
        foreach (RaycastHit hit in Physics.RaycastAll(from, -Vector3.UnitY, 3 * mover.SkinWidth, Physics.DefaultRaycastLayers))
            if (hit.GameObject != null && hit.Transform.Root != root) return true;
        return false;
    }

    public virtual void Charge(float chargeSpeedInit)
    {
        // The main player can break a non-melee attack with a dash only when holding a charge
        // weapon with a charge level above 0.
        if (this is MainPlayerController && IsAttack() && !IsNearAttack()
            && !(DataMainPlayer.singleton is { IsChargeWeapon: true } && GetChargeAttackLv() > 0)) return;
        if (m_IsAnimStop || m_IsKill || m_IsBeKill) return;
        BeHurtActionCancel();
        m_ChargeSpeed = chargeSpeedInit;
        m_ChargeFlag = true;
        ResetPath();
    }

    public virtual void StopCharge()
    {
        m_ChargeSpeed = 0;
        m_ChargeFlag = false;
    }

    /// <summary>The dash goes forward unless it already touches an enemy in front.</summary>
    public virtual void UpdateCharge()
    {
        if (!m_ChargeFlag) return;
        if (m_ChargeSpeed == 0)
        {
            StopCharge();
            return;
        }
        // A no-move buff pauses the dash without ending it; m_ChargeFlag stays set and the dash
        // goes on once the buff is gone.
        if (IsBuffStatus(eBuffStatus.eBuffStatus_NoMove)) return;
        Vector3 step = Flat(Transform.Forward) * (m_ChargeSpeed * Time.DeltaTime);
        // Touching an enemy blocks the step but does not stop the dash, which ends through
        // StopCharge or a speed of 0.
        if (!IsNearFaceEnemy(0)) GetCharacterController()?.Move(step);
        ResetPath();
    }

    public virtual bool IsCharge() => m_ChargeFlag;
    public virtual void Look() => m_LookFlag = true;
    public virtual void StopLook() => m_LookFlag = false;
    public virtual bool IsLook() => m_LookFlag;
    public virtual int GetChargeedAttack(int attack) => attack;
    /// <summary>
    /// With this base value the charge-weapon exception in Charge fails unless a subclass returns a
    /// level above 0.
    /// </summary>
    public virtual int GetChargeAttackLv() => 0;

    public virtual void WorkStart(float workIndex)
    {
        AnimatorCtl? driver = Driver();
        if (driver == null) return;
        if (m_Death || m_IsNearAttack || m_DodgeFlag || m_BeFly || m_BeAttack || m_Down || m_BeHurtActionFlag || IsAttack()
            || m_IsRestIdle || m_IsBirth || m_IsGather || m_ChargeFlag || m_IsKill || m_IsBeKill || m_IsClimbUp
            || m_IsClimbDown) return;
        driver.WorkStart(workIndex);
        Weapons()?.HideWeapon();
        m_IsWork = true;
    }

    public virtual void WorkEnd()
    {
        AnimatorCtl? driver = Driver();
        if (driver == null) return;
        driver.WorkEnd();
        Weapons()?.ShowWeapon();
        m_IsWork = false;
    }

    public virtual bool IsWork() => m_IsWork;

    /// <summary>Gathering belongs to the main player's controller.</summary>
    public virtual void GatherStart() { }

    public virtual void GatherEnd() { }

    public virtual bool IsGather() => m_IsGather;

    /// <summary>
    /// Refused in fewer states than work: a hit, a dodge or a running dash does not prevent it.
    /// Gravity is suspended by m_RidingMachine in UpdateJump, not by m_IsRide.
    /// </summary>
    public virtual void RideStart()
    {
        AnimatorCtl? driver = Driver();
        if (driver == null) return;
        if (m_Death || m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_IsNearAttack) return;
        driver.RideStart();
        Weapons()?.HideWeapon();
        m_IsRide = true;
    }

    public virtual void RideEnd()
    {
        AnimatorCtl? driver = Driver();
        if (driver == null) return;
        driver.RideEnd();
        Weapons()?.ShowWeapon();
        m_IsRide = false;
    }

    public virtual bool IsRide() => m_IsRide;

    public virtual bool IsNearAttack() => m_IsNearAttack;

    /// <summary>Hook: subclasses refresh their target here on the nearest-target clock.</summary>
    public virtual void UpdateNearest() { }

    /// <summary>
    /// The driver test comes first and lets both climb starts use Driver() without a null check of
    /// their own.
    /// </summary>
    bool ClimbRefused() =>
        Driver() == null || m_Death || m_IsNearAttack || m_DodgeFlag || m_BeFly || m_BeAttack || m_Down
        || m_BeHurtActionFlag || IsAttack() || m_IsRestIdle || m_IsBirth || m_IsWork || m_IsGather || m_ChargeFlag
        || m_IsKill || m_IsBeKill;

    public virtual bool ClimbUpStart()
    {
        if (ClimbRefused()) return false;
        m_IsClimbUp = true;
        Driver()!.ClimbUpStart();
        Weapons()?.HideWeapon();
        return true;
    }

    public virtual void ClimbUpEnd()
    {
        if (Driver() is not { } driver) return;
        driver.ClimbUpEnd();
        // m_IsClimbUp stays set until the delayed call, so moves, jumps and hits that test it are
        // still refused while the climb animation finishes. The weapon returns at the same moment.
        Invoke(nameof(AfterClimbUp), 1f);
    }

    public virtual void AfterClimbUp()
    {
        m_IsClimbUp = false;
        Weapons()?.ShowWeapon();
    }

    public virtual bool ClimbDownStart()
    {
        if (ClimbRefused()) return false;
        m_IsClimbDown = true;
        Driver()!.ClimbDownStart();
        Weapons()?.HideWeapon();
        return true;
    }

    public virtual void ClimbDownEnd()
    {
        if (Driver() is not { } driver) return;
        driver.ClimbDownEnd();
        // Works like the end of a climb up, with a shorter delay of 0.8.
        Invoke(nameof(AfterClimbDown), 0.8f);
    }

    public virtual void AfterClimbDown()
    {
        m_IsClimbDown = false;
        Weapons()?.ShowWeapon();
    }

    /// <summary>
    /// Sets no flag here; the slower walk comes from the driver's crouch value, read in
    /// UpdateSmoothedMoveDirection.
    /// </summary>
    public virtual void Crouch() => Driver()?.CrouchStart();
    public virtual void StandUp() => Driver()?.StandUpStart();
    public virtual void DodgeAcross() => Driver()?.DodgeAcrossStart();

    /// <summary>
    /// Null once the actor's MoveObject is gone, so callers use it with a null-conditional call.
    /// </summary>
    WeaponModelController? Weapons() => mMoveObject.Exists() ? mMoveObject.GetWeaponModelController() : null;
}
