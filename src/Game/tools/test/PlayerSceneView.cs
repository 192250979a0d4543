using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.tools.test;

/// <summary>
/// The stand-alone test player: jumps (a double jump) and falls under its own gravity, dodges forward with a
/// wall probe, fires plain test bullets and carries the main camera behind it. It needs none of the game's
/// managers or tables; the scene switch removes any object of this name from a level, so it never reaches play.
/// </summary>
public class PlayerSceneView : Component
{
    public const float Pi = 3.1415927f;
    public const float VERY_FAR = 100000000f;
    public const float NORMAL_FAR = 200f;

    public float camera_x;
    public float camera_y;
    public float camera_z;
    public float camera_h;
    public float m_FieldOfView = 50;

    CharacterController? mCharacter;
    public Template? m_PlayerSceneViewBulletTemplate;

    public bool m_DodgeFlag;
    public float m_DodgeTimeCur;
    public float m_DodgeTimeMax = 0.767f;
    public float m_DodgePerSecond = 10;
    public float m_DodgePerSecondMax = 10;
    public float m_DodgeTimeMoveCur;
    public float m_DodgeTimeMoveMax = 0.7f;
    public float m_DodgePrepareTime = 0.133f;
    public float m_DodgeBeginTime;
    public float m_DodgeBeginNotMoveTime = 0.033f;

    public bool m_Jumping;
    public float m_JumpHeighestY = -VERY_FAR;
    public float m_VerticalSpeed;
    public float m_VerticalSpeedJumpStart = 10;
    public int m_JumpNum = 2;
    public int m_JumpNumMax = 2;
    public bool m_IsOnGround;
    public bool m_IsFreeDrop;
    public CollisionFlags collisionFlags;
    public float m_Gravity = 20;

    bool m_NoBulletLogged;

    protected override void Awake() => mCharacter = GetComponent<CharacterController>();

    protected override void Start()
    {
        if (Camera.Main is { } cam) cam.FieldOfView = m_FieldOfView;
    }

    protected override void Update()
    {
        if (Input.GetButtonDown("Jump")) JumpStart();
        if (Input.GetKeyDown(KeyCode.C)) Dodge();
        if (Input.GetKeyDown(KeyCode.F)) Fire();

        if (Camera.Main is { } cam)
        {
            Vector3 p = Transform.Position;
            cam.Transform.Position = p + new Vector3(camera_x, camera_y, camera_z);
            cam.Transform.LookAt(p + new Vector3(0, camera_h, 0));
        }

        UpdateJump();
        UpdateDodge();
    }

    /// <summary>A snap to the ground: down by the skin width, and when that touches nothing, down 10 more.</summary>
    public virtual void UpdateJump1()
    {
        if (mCharacter is not { } cc) return;
        if ((cc.Move(new Vector3(0, -cc.SkinWidth, 0)) & CollisionFlags.Below) == 0) cc.Move(new Vector3(0, -10, 0));
    }

    public virtual void UpdateJump()
    {
        if (mCharacter is not { } cc) return;
        float dt = Time.DeltaTime;
        bool wasEnabled = cc.Enabled;
        cc.Enabled = true;

        bool stood = false;
        if (!m_IsOnGround) Fall(dt);
        else if (cc.IsGrounded) stood = true;
        else
        {
            // Walked off an edge: falling without having jumped, with both jumps still to use.
            m_IsOnGround = false;
            m_IsFreeDrop = true;
            Fall(dt);
        }

        float dy = m_VerticalSpeed * dt;
        if (dy > 0)
        {
            collisionFlags = cc.Move(new Vector3(0, dy, 0));
            m_IsOnGround = false;
            m_JumpHeighestY = MathF.Max(m_JumpHeighestY, Transform.LocalPosition.Y);
        }
        else if (dy < 0)
        {
            collisionFlags = cc.Move(new Vector3(0, dy, 0));
            if ((collisionFlags & CollisionFlags.Below) != 0) m_IsOnGround = true;
        }

        if (!stood)
        {
            if (!m_IsOnGround)
            {
                cc.Enabled = wasEnabled;
                return;
            }
            m_VerticalSpeed = 0;
            m_JumpNum = m_JumpNumMax;
            m_Jumping = false;
            m_JumpHeighestY = -VERY_FAR;
        }
        if (m_IsOnGround) m_IsFreeDrop = false;
        cc.Enabled = wasEnabled;
    }

    void Fall(float dt)
    {
        m_Jumping = true;
        m_VerticalSpeed -= m_Gravity * dt;
    }

    public virtual void JumpStart()
    {
        if (m_JumpNum < 1) return;
        m_JumpNum--;
        m_VerticalSpeed = m_VerticalSpeedJumpStart;
        m_Jumping = true;
        m_IsOnGround = false;
    }

    public virtual CharacterController? GetCharacterController() => mCharacter;

    /// <summary>
    /// Starts a dodge forward. A dodge begun once the flag is up (every dodge after the first, since nothing
    /// lowers it) skips the preparing part of both durations.
    /// </summary>
    public virtual bool Dodge()
    {
        m_DodgeBeginTime = Time.Elapsed;
        float skipped = m_DodgeFlag ? m_DodgePrepareTime : 0;
        m_DodgeTimeCur = m_DodgeTimeMax - skipped;
        m_DodgeTimeMoveCur = m_DodgeTimeMoveMax - skipped;
        m_DodgePerSecond = m_DodgePerSecondMax;
        m_DodgeFlag = true;
        GetComponentInChildren<PlayerSceneAnimtorCtl>()?.DodgeStart();
        return true;
    }

    public virtual void UpdateDodge()
    {
        if (!m_DodgeFlag || m_DodgeTimeCur <= 0) return;
        float dt = Time.DeltaTime;
        if (Time.Elapsed - m_DodgeBeginTime >= m_DodgeBeginNotMoveTime && m_DodgeTimeMoveCur > 0)
        {
            Vector3 f = Transform.Forward;
            Vector3 dir = Public.Normalise(new Vector3(f.X, 0, f.Z));
            float step = m_DodgePerSecond * dt;
            // Set straight, not moved through the controller: the probe alone keeps the dodge out of walls.
            if (GetDistanceNearestWallByDirFromMoveObject(GameObject, dir) - step >= 0.5f)
                Transform.Position += dir * step;
        }
        m_DodgeTimeCur -= dt;
        m_DodgeTimeMoveCur -= dt;
    }

    public void SetDodgeSpeed(float speedIn) => m_DodgePerSecond = speedIn;

    public void Fire()
    {
        if (m_PlayerSceneViewBulletTemplate == null)
        {
            if (!m_NoBulletLogged) DebugS.LogError($"PlayerSceneView \"{Name}\": no bullet template set, nothing fired");
            m_NoBulletLogged = true;
            return;
        }
        if (GameObject.Instantiate(m_PlayerSceneViewBulletTemplate) is not { } bullet) return;
        if (bullet.GetComponent<PlayerSceneViewBullet>() is { } b) b.m_Dir = Transform.Forward;
        bullet.Transform.Position = Transform.Position + new Vector3(0, 1, 0);
    }

    /// <summary>The nearest wall ahead: rays at the feet, 4 above them, and 4 above them on both sides of a body 1.6 wide.</summary>
    public static float GetDistanceNearestWallByDirFromMoveObject(GameObject obj, Vector3 dir)
    {
        Vector3 p = obj.Transform.LocalPosition, q = p + new Vector3(0, 4, 0);
        float nearest = GetDistanceNearestWallByDirFromPos(p + new Vector3(0, 0.3f, 0), dir, obj);
        nearest = MathF.Min(nearest, GetDistanceNearestWallByDirFromPos(q, dir, obj));
        nearest = MathF.Min(nearest, GetDistanceNearestWallByDirFromPos(q + GetRightDir(dir) * 0.8f, dir, obj));
        nearest = MathF.Min(nearest, GetDistanceNearestWallByDirFromPos(q + GetLeftDir(dir) * 0.8f, dir, obj));
        return nearest;
    }

    public static float GetDistanceNearestWallByDirFromPos(Vector3 from, Vector3 dir, GameObject? except) =>
        Public.GetDistanceNearestWallByDirFromPos(from, dir, except);

    public static Vector3 GetRightDir(Vector3 dir) => Public.GetRightDir(dir);

    public static Vector3 GetLeftDir(Vector3 dir) => Public.GetLeftDir(dir);

    public static bool IsWall(GameObject? obj) => Public.IsWall(obj);
}
