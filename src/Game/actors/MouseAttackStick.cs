using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.actors;

/// <summary>
/// The desktop stand-in for a thumb on the attack stick: while the left button is held over the world (not
/// over a widget), the stick is touched and points from the hero to the ground point under the cursor, so
/// firing, aiming and charging take the same reports as a touch would.
/// </summary>
public class MouseAttackStick : Component
{
    public bool m_Touching;
    bool m_Moving;

    static bool OverWidget() => TouchKit.LeavesToWidget();

    protected override void Update()
    {
        string name = AttackJoystick.StickName;
        // A rider's left button is the machine's fire button (DesktopControls): the hero's own gun stays still.
        if (MoveObjectMgr.singleton?.GetMainPlayerController()?.m_RidingMachine.Exists() == true)
        {
            if (m_Touching) Release();
            return;
        }
        if (!m_Touching)
        {
            if (!Input.GetMouseButtonDown(0) || OverWidget()) return;
            m_Touching = true;
            TouchKit.TouchStart(name);
        }
        if (!Input.GetMouseButton(0))
        {
            Release();
            return;
        }
        Vector2 axis = AimAxis(Input.MousePosition);
        if (axis != Vector2.Zero)
        {
            if (!m_Moving) TouchKit.MoveStart(name);
            m_Moving = true;
            TouchKit.Move(name, axis);
        }
        else if (m_Moving)
        {
            m_Moving = false;
            TouchKit.MoveEnd(name);
        }
    }

    void Release()
    {
        if (m_Moving) TouchKit.MoveEnd(AttackJoystick.StickName);
        m_Moving = false;
        m_Touching = false;
        TouchKit.TouchUp(AttackJoystick.StickName);
    }

    protected override void OnDisable()
    {
        if (m_Touching) Release();
    }

    /// <summary>
    /// The stick axis (right, up) that points the hero at the ground point under the screen position: the
    /// flat direction written in the flat camera heading and its right; zero without a hero, a camera or a
    /// ground point.
    /// </summary>
    public static Vector2 AimAxis(Vector2 screen)
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } hero || Camera.Main is not { } cam) return Vector2.Zero;
        Vector3 at = hero.Transform.Position;
        Ray ray = cam.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-6f) return Vector2.Zero;
        float t = (at.Y - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0) return Vector2.Zero;
        Vector3 ground = ray.Origin + ray.Direction * t;
        Vector3 d = new(ground.X - at.X, 0, ground.Z - at.Z);
        Vector3 f = Public.Normalise(new Vector3(cam.Transform.Forward.X, 0, cam.Transform.Forward.Z));
        if (d.LengthSquared() < 1e-8f || f == Vector3.Zero) return Vector2.Zero;
        Vector3 r = new(f.Z, 0, -f.X);
        return Vector2.Normalize(new Vector2(Vector3.Dot(d, r), Vector3.Dot(d, f)));
    }
}
