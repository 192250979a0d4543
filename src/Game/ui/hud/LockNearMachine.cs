using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.ui.hud;

/// <summary>
/// The mark over the machine stand the hero stands in: a 16 x 16 pixel picture centred on the stand,
/// drawn over the scene each frame. The stand sets and clears the target.
/// </summary>
public class LockNearMachine : Singleton<LockNearMachine>
{
    public const float MarkSize = 16;

    public static LockNearMachine? singleton => Current;

    public Texture? targetAim;
    public GameObject? m_Target;
    public Vector2 aimLoc = LockNearNpc.OffScreen;
    ScreenImage? mark;

    public void SetTarget(GameObject? target) => m_Target = target;

    public GameObject? GetTarget() => m_Target.Exists() ? m_Target : null;

    protected override void Created() => mark = GameObject.GetOrAddComponent<ScreenImage>();

    protected override void Update()
    {
        if (GetTarget() is { } target && Camera.Main is { } cam)
        {
            Vector3 v = cam.WorldToViewportPoint(target.Transform.Position);
            aimLoc = new Vector2(v.X, v.Y);
        }
        else aimLoc = LockNearNpc.OffScreen;
        if (mark is null) return;
        mark.Texture = targetAim;
        Vector2 screen = Camera.Main?.TargetSize ?? new Vector2(Input.ScreenWidth, Input.ScreenHeight);
        mark.Rect = MarkRect(aimLoc, screen);
    }

    /// <summary>The mark's window rectangle for a viewport point (from the top-left, as the camera gives it).</summary>
    public static Rect MarkRect(Vector2 viewport, Vector2 screen) =>
        new(screen.X * viewport.X - MarkSize / 2, screen.Y * viewport.Y - MarkSize / 2, MarkSize, MarkSize);
}
