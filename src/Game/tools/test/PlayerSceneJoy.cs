using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.tools.test;

/// <summary>
/// The test player's walking: the touch stick named "PlayerSceneView", or W/S/A/D while the stick is not
/// held, walks the topmost object (the test player) relative to the main camera and turns it to face its way.
/// </summary>
public class PlayerSceneJoy : Component
{
    public const string StickName = "PlayerSceneView";

    public float m_InputV;
    public float m_InputH;
    public bool m_KeyUsing;
    public bool m_MoveJoystickUsing;
    public Vector3 moveDirection;
    public Vector3 faceDirection;
    public float moveSpeed = 5;
    public CollisionFlags collisionFlags;
    Transform? m_Top;
    bool m_Subscribed;

    protected override void Start()
    {
        m_Top = Transform.Root;
        TouchKit.On_JoystickMove += On_JoystickMove;
        TouchKit.On_JoystickMoveEnd += On_JoystickMoveEnd;
        m_Subscribed = true;
        // Once off and on again, so the stick's object starts from its enable steps.
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (!m_Subscribed) return;
        TouchKit.On_JoystickMove -= On_JoystickMove;
        TouchKit.On_JoystickMoveEnd -= On_JoystickMoveEnd;
    }

    void On_JoystickMove(string stick, Vector2 axis)
    {
        if (stick != StickName) return;
        float length = axis.Length();
        Vector2 n = length > 1e-5f ? axis / length : Vector2.Zero;
        m_InputH = n.X;
        m_InputV = n.Y;
        m_MoveJoystickUsing = true;
    }

    void On_JoystickMoveEnd(string stick)
    {
        if (stick != StickName) return;
        m_InputH = m_InputV = 0;
        m_MoveJoystickUsing = false;
    }

    protected override void Update()
    {
        if (!m_MoveJoystickUsing)
        {
            m_InputV = m_InputH = 0;
            // Later keys of the list win: S over W, D over A.
            if (Input.GetKey(KeyCode.W)) m_InputV = 1;
            if (Input.GetKey(KeyCode.S)) m_InputV = -1;
            if (Input.GetKey(KeyCode.A)) m_InputH = -1;
            if (Input.GetKey(KeyCode.D)) m_InputH = 1;
            m_KeyUsing = Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.D);
        }

        // Without a camera the player walks in world axes.
        Vector3 cf = Camera.Main is { } cam ? cam.Transform.Forward : Vector3.UnitZ;
        Vector3 f = Public.Normalise(new Vector3(cf.X, 0, cf.Z));
        Vector3 r = new(f.Z, 0, -f.X);
        Vector3 d = Public.Normalise(r * m_InputH + f * m_InputV);
        moveDirection = faceDirection = d;
        if (!m_Top.Exists()) return;
        if (m_Top.GameObject.GetComponent<CharacterController>() is { } cc) collisionFlags = cc.Move(d * moveSpeed * Time.DeltaTime);
        if (d != Vector3.Zero) m_Top.LookAt(m_Top.Position + d);
    }
}
