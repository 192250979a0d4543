using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.actors;

// Camera-relative walking, facing by the attack mode, the aim target, the move animation by direction,
// tap-to-move, the guide arrow and the audio listener.
public partial class MainPlayerController
{
    /// <summary>Within this many degrees of the aim target the attack stick snaps onto it.</summary>
    public const float AimSnapAngle = 5f;

    public MoveObject? monsterNearest;
    public float m_Move180Time;
    public bool m_IsTPS;
    public float m_YuanDiTurn;
    [SerializeField] bool m_PointMoveToggle;
    public Vector3 movePoint;
    public Camera? mainCrma;
    public Transform? ListenerObject;
    public GameObject? GuideGO;
    public Transform? LookGuide;

    public bool PointMoveToggle
    {
        get => m_PointMoveToggle;
        set
        {
            SetGravityFlag(!value);
            m_PointMoveToggle = value;
            if (value) movePoint = Transform.Position;
        }
    }

    Camera? MainCamera()
    {
        if (!mainCrma.Exists()) mainCrma = Camera.Main;
        return mainCrma.Exists() ? mainCrma : null;
    }

    bool IsDead() => Attr()?.IsDie() == true;

    bool IsInFinishOrClimb() => m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown;

    static bool IsSpecialCamera() => CameraMgr.singleton?.IsInSpecialCamera() == true;

    public override void DecideMoveDirection()
    {
        if (IsInNoMoveNoAttackState() || m_RidingMachine.Exists() || MainCamera() is not { } cam) return;
        Vector3 f = Flat(cam.Transform.Forward);
        Vector3 r = new(f.Z, 0, -f.X);
        float h = IsDead() ? 0 : m_InputH, v = IsDead() ? 0 : m_InputV;
        if (IsSpecialCamera() || m_IsNearAttack)
        {
            moveDirection = Vector3.Zero;
            h = v = 0;
        }
        Vector3 d = r * h + f * v;
        if (d != Vector3.Zero) moveDirection = Vector3.Normalize(d);
    }

    public override void UpdateSmoothedMoveDirection()
    {
        if (m_RidingMachine.Exists() || m_BeAttack) return;
        if (IsAcross())
        {
            m_InputV = m_InputH = 0;
            moveDirection = Vector3.Zero;
            return;
        }
        if (m_BeHurtActionFlag || m_IsNearAttack || IsInFinishOrClimb() || IsSpecialCamera()) return;
        // The player does not walk into an enemy that touches it in the move direction.
        if (moveDirection != Vector3.Zero && IsNearFaceEnemy(1)) return;
        base.UpdateSmoothedMoveDirection();
        // Moving by any input (stick, keys, pad) is the tutorial's "move" step.
        if (moveDirection != Vector3.Zero) GuideMgr.singleton?.EndGuid(FightGuide.fightGuide2);
    }

    public override void DecideFaceDirection()
    {
        if (IsDead() || m_RidingMachine.Exists() || IsCharge() || IsAcross() || m_DodgeFlag || m_IsNearAttack
            || IsBuffStatus(eBuffStatus.eBuffStatus_NoMove) || IsInFinishOrClimb() || IsSpecialCamera()) return;
        faceDirection = Transform.Forward;
        if (IsAutoMode())
        {
            if (SkillMgr.singleton != null && (m_MainPlayerIsAttacking || m_MainPlayerIsAttackLastTime > 0) && monsterNearest.Exists())
                faceDirection = Flat(monsterNearest.Transform.Position - Transform.Position);
            else if (moveDirection != Vector3.Zero)
                faceDirection = moveDirection;
            return;
        }
        if (AttackJoystickMgr.singleton?.GetAttackJoystick() is { } stick && (stick.m_IsVirtualJoySticked || stick.m_IsRealJoySticked))
        {
            FaceToAttackJoystick(false);
            Vector3 s = GetAttackJoystickDir();
            if (monsterNearest.Exists() && s != Vector3.Zero
                && Public.GetAngleNoY(s, monsterNearest.Transform.Position - Transform.Position) < AimSnapAngle)
                FaceToNearest(true);
        }
        else FaceToMoveJoystick(false);
    }

    public void FaceToNearest(bool immediately)
    {
        if (IsInNoMoveNoAttackState() || !monsterNearest.Exists()) return;
        FaceToDir(Flat(monsterNearest.Transform.Position - Transform.Position), immediately);
    }

    /// <summary>The stick direction in the level: camera right times the right axis plus camera forward times the up axis.</summary>
    Vector3 StickDir(float h, float v)
    {
        if (MainCamera() is not { } cam) return Vector3.Zero;
        Vector3 c = cam.Transform.Forward;
        Vector3 r = new(c.Z, 0, -c.X);
        return r * h + c * v;
    }

    public void FaceToAttackJoystick(bool immediately)
    {
        if (IsCharge() || m_DodgeFlag || (m_AttackH == 0 && m_AttackV == 0)) return;
        Vector3 d = Flat(StickDir(m_AttackH, m_AttackV));
        if (d != Vector3.Zero) FaceToDir(d, immediately);
    }

    public void FaceToMoveJoystick(bool immediately)
    {
        if (m_InputH == 0 && m_InputV == 0) return;
        Vector3 d = Flat(StickDir(m_InputH, m_InputV));
        if (d != Vector3.Zero) FaceToDir(d, immediately);
        GuideMgr.singleton?.EndGuid(FightGuide.fightGuide2);
    }

    public Vector3 GetAttackJoystickDir() => StickDir(m_AttackH, m_AttackV);

    /// <summary>
    /// Where the hero's shots from that point go, level: along the attack stick while it is held, at the aim target
    /// when the stick is within the snap angle of it or in automatic aim, else along his facing. At the target the
    /// shot goes from the muzzle to it, so a round from a gun held at his side still meets a thin crawler he aims at.
    /// </summary>
    public Vector3 ShotDirection(Vector3 from)
    {
        Vector3 toNearest = monsterNearest.Exists() ? Flat(monsterNearest.Transform.Position - Transform.Position) : Vector3.Zero;
        Vector3 aim = Flat(Transform.Forward);
        bool atTarget = false;
        if (IsAutoMode()) atTarget = toNearest != Vector3.Zero;
        else if (AttackJoystickMgr.singleton?.GetAttackJoystick() is { } stick && (stick.m_IsVirtualJoySticked || stick.m_IsRealJoySticked)
                 && Flat(GetAttackJoystickDir()) is var s && s != Vector3.Zero)
        {
            aim = s;
            atTarget = toNearest != Vector3.Zero && Public.GetAngleNoY(s, toNearest) < AimSnapAngle;
        }
        if (atTarget && Flat(monsterNearest!.Transform.Position - from) is var fromMuzzle && fromMuzzle != Vector3.Zero) aim = fromMuzzle;
        return aim == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(aim);
    }

    public override void UpdateSmoothedFaceDirection()
    {
        m_IsTurn = false;
        if (m_RidingMachine.Exists() || IsDead() || IsInFinishOrClimb() || IsCharge() || m_DodgeFlag || IsNearAttack()) return;
        if (m_NoFaceRotateAttack > 0)
        {
            m_NoFaceRotateAttack = MathF.Max(0, m_NoFaceRotateAttack - Time.DeltaTime);
            return;
        }
        Vector3 a = Transform.Forward;
        if (a != faceDirection) m_IsTurn = true;
        float speed = m_MainPlayerIsAttacking ? Attr()?.speedTurnFight ?? 0 : Attr()?.speedTurn ?? 0;
        Vector3 next = MathX.RotateTowards(a, faceDirection, speed * Time.DeltaTime, 1000f);
        if (next != Vector3.Zero) Transform.Rotation = MathX.LookRotation(next);
    }

    /// <summary>Keeps the locked target while firing and in clear view within the unlock distance, else picks the nearest enemy.</summary>
    public override void UpdateNearest()
    {
        MoveObject? old = monsterNearest.Exists() ? monsterNearest : null;
        monsterNearest = null;
        float unlock = DataMainPlayer.singleton?.m_DistanceUnLock ?? 0, lockDistance = DataMainPlayer.singleton?.m_DistanceLock ?? 0;
        if (old != null && (m_MainPlayerIsAttacking || m_MainPlayerIsAttackLastTime > 0) && old.GetAttr()?.IsDie() != true
            && !Public.IsOtherBetweenTwo(GameObject, old.GameObject))
        {
            float f = Public.GetDistanceByTwoMoveObject(mMoveObject, old);
            if (f <= unlock)
            {
                monsterNearest = old;
                return;
            }
            DebugS.Log("f <= DataMainPlayer.singleton.m_DistanceUnLock");
            DebugS.Log("f:" + f);
            DebugS.Log("m_DistanceUnLock:" + unlock);
        }
        monsterNearest = MoveObjectMgr.singleton?.GetNearestEnemy(mMoveObject, m_MainPlayerIsAttacking ? unlock : lockDistance, lowLast: true);
        // Outside the hub the lock-on mark follows the aim target (none hides it).
        if (SceneMgr.singleton is { } scenes && scenes.m_SceneType != eSceneType.eSceneType_Main) LockNearNpc.singleton?.SetTarget(monsterNearest);
        if (!ReferenceEquals(monsterNearest, old)) SetTarget(monsterNearest);
    }

    /// <summary>The walk index by the angle between facing and moving: 1 forward, 2 right, 3 left, 4 backward.</summary>
    public static int MoveIndex(Vector3 reference, Vector3 move)
    {
        if (Public.VectorEquals(reference, move)) return 1;
        float a = Public.GetAngleX(reference, move);
        if (float.IsNaN(a)) return 1;
        if (a >= -45 && a <= 45) return 1;
        if (a > 45 && a < 135) return 2;
        if (a > -135 && a < -45) return 3;
        return 4;
    }

    public override void UpdateStateAnim()
    {
        if (!mMoveObject.Exists() || Driver() is not { } driver) return;
        if (m_IsNearAttack || IsBuffStatus(eBuffStatus.eBuffStatus_NoMove))
        {
            driver.MoveEnd();
            return;
        }
        if (moveDirection != Vector3.Zero)
        {
            EndWorkStep();
            EndGatherStep();
            m_Move180Time = 0.3f;
            Vector3 reference = m_NoFaceRotateAttack > 0 ? Transform.Forward : faceDirection;
            driver.MoveStart(MoveIndex(reference, moveDirection));
        }
        else
        {
            m_Move180Time -= Time.DeltaTime;
            if (m_Move180Time <= 0)
            {
                driver.MoveEnd();
                m_Move180Time = 0;
            }
        }
        if (PointMoveToggle)
        {
            float d = Vector3.Distance(movePoint, Transform.Position);
            if (d <= 0.5f) driver.MoveEnd();
            else
            {
                DebugS.Log(d);
                driver.MoveStart(1);
            }
        }
    }

    public void MoveEnd()
    {
        m_InputV = m_InputH = 0;
        moveDirection = Vector3.Zero;
    }

    /// <summary>Tap-to-move walks by the navigation agent; otherwise the agent is off and the mover walks.</summary>
    public void SetGravityFlag(bool flagIn)
    {
        if (GetNav() is { } nav) nav.Enabled = !flagIn;
    }

    public void DoMainPlayerAutoMove()
    {
        if (!PointMoveToggle || !Input.GetMouseButtonDown(0) || MainCamera() is not { } cam) return;
        if (Physics.Raycast(cam.ScreenPointToRay(Input.MousePosition), out RaycastHit hit, 100f))
        {
            movePoint = hit.Point;
            MoveToPosition(hit.Point);
        }
    }

    public void UpdateGuide()
    {
        if (!GuideGO.Exists()) return;
        if (!LookGuide.Exists())
        {
            GuideGO.SetActive(false);
            return;
        }
        GuideGO.SetActive(true);
        Vector3 at = new(LookGuide.Position.X, Transform.Position.Y, LookGuide.Position.Z);
        Vector3 dir = at - GuideGO.Transform.Position;
        if (dir != Vector3.Zero) GuideGO.Transform.Rotation = MathX.LookRotation(dir);
    }

    public void UpdateListener()
    {
        if (!ListenerObject.Exists() || MainCamera() is not { } cam) return;
        Vector3 dir = cam.Transform.Position - ListenerObject.Position;
        if (dir != Vector3.Zero) ListenerObject.Rotation = MathX.LookRotation(dir);
    }
}
