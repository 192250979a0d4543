using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// A perspective view of the scene from its object's position along its forward (+z) axis. The window
/// draws through <see cref="Main"/>: the enabled camera tagged "MainCamera", else the first enabled one.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 500f;
    /// <summary>What the window shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex("1b1f27");

    /// <summary>Layers it draws, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Draws into this texture instead of the window (a model shown in the UI); such a camera is never the main one.</summary>
    public RenderTexture? TargetTexture { get; set; }

    public bool Draws(GameObject go) => (CullingMask & (1 << go.Layer)) != 0;

    /// <summary>The enabled cameras of a world that draw into textures.</summary>
    public static IEnumerable<Camera> TextureCamerasOf(World world)
    {
        foreach (var c in s_Enabled.ToArray())
            if (c.Exists() && c.TargetTexture is not null && c.GameObject.world == world && c.GameObject.ActiveInHierarchy) yield return c;
    }

    static readonly List<Camera> s_Enabled = [];

    public static Camera? Main => MainOf(World.HasCurrent ? World.Current : null);

    /// <summary>The main camera of one world (cameras of other worlds, such as finished tests, never count).</summary>
    public static Camera? MainOf(World? world)
    {
        Camera? first = null;
        foreach (var c in s_Enabled)
        {
            if (!c.Exists() || c.GameObject.world != world || !c.GameObject.ActiveInHierarchy || c.TargetTexture is not null) continue;
            if (c.CompareTag("MainCamera")) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>The window's size in pixels, or the reference 1280x720 before one exists.</summary>
    public static Vector2 ScreenSize =>
        Input.ScreenWidth > 0 && Input.ScreenHeight > 0 ? new Vector2(Input.ScreenWidth, Input.ScreenHeight) : new Vector2(1280, 720);

    public float Aspect => TargetTexture is { } t ? t.Width / (float)t.Height : ScreenSize.X / ScreenSize.Y;

    protected override void OnEnable()
    {
        if (!s_Enabled.Contains(this)) s_Enabled.Add(this);
    }

    protected override void OnDisable() => s_Enabled.Remove(this);

    protected override void OnDestroy() => s_Enabled.Remove(this);

    /// <summary>Window pixels (from the top-left, y down) of a world point; z is its depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize) =>
        CameraProjection.WorldToScreen(world, Transform.Position, Transform.Rotation, FieldOfView, screenSize);

    /// <summary>Like <see cref="WorldToScreenPoint(Vector3)"/> with x and y as fractions of the window (0..1).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var size = ScreenSize;
        var p = WorldToScreenPoint(world, size);
        return new Vector3(p.X / size.X, p.Y / size.Y, p.Z);
    }

    /// <summary>The ray from the near plane through a point of the window in pixels: for picking with the mouse.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, ScreenSize);

    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var (origin, direction) = CameraProjection.ScreenToRay(screen, Transform.Position, Transform.Rotation,
            FieldOfView, NearClipPlane, screenSize);
        return new Ray(origin, direction);
    }
}
