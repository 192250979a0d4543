using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game.tools.test;

/// <summary>
/// A keyboard mover for a character in a test scene: W A S D walk it through its character controller at
/// <see cref="MoveSpeed"/> units a second (D over A, S over W), facing the way it goes, with the animator's
/// "Move" on while a key is held. It sits on a window base but is never opened as a window.
/// </summary>
public class UI_AddMoney : UIWindowBase
{
    public float MoveSpeed = 0.02f;
    public CharacterController? controller;
    public Animator? anim;

    bool subscribed;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        anim = GetComponent<Animator>();
        TouchKit.On_TouchStart += OnStick;
        TouchKit.On_TouchUp += OnStick;
        TouchKit.On_SimpleTouchDown += OnTouchDown;
        TouchKit.On_JoystickMoveStart += OnStick;
        TouchKit.On_JoystickMove += OnStickMove;
        TouchKit.On_JoystickMoveEnd += OnStick;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!subscribed) return;
        TouchKit.On_TouchStart -= OnStick;
        TouchKit.On_TouchUp -= OnStick;
        TouchKit.On_SimpleTouchDown -= OnTouchDown;
        TouchKit.On_JoystickMoveStart -= OnStick;
        TouchKit.On_JoystickMove -= OnStickMove;
        TouchKit.On_JoystickMoveEnd -= OnStick;
        subscribed = false;
    }

    // The touch and stick reports are listened to but move nothing: only the keys drive this mover.
    void OnStick(string stick) { }

    void OnStickMove(string stick, Vector2 axis) { }

    void OnTouchDown(Vector2 screen) { }

    protected override void Update()
    {
        Vector3 d = Direction(Input.GetKey(KeyCode.A), Input.GetKey(KeyCode.D), Input.GetKey(KeyCode.W), Input.GetKey(KeyCode.S), MoveSpeed);
        Vector3 m = Public.Normalise(d) * MoveSpeed * Time.DeltaTime;
        if (controller.Exists()) controller.Move(m);
        if (d != Vector3.Zero && m != Vector3.Zero) Transform.Forward = m;
        if (anim.Exists()) anim.SetBool("Move", d.X != 0 || d.Z != 0);
    }

    /// <summary>The key direction before it is normalised: D wins over A, S over W.</summary>
    public static Vector3 Direction(bool a, bool d, bool w, bool s, float speed)
    {
        Vector3 dir = Vector3.Zero;
        if (a) dir.X = -speed;
        if (d) dir.X = speed;
        if (w) dir.Z = speed;
        if (s) dir.Z = -speed;
        return dir;
    }

    public virtual void AnimKey_PlaySound(string name) => DebugS.Log("UI_AddMoney AnimKey_PlaySound " + name);
}
