using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// A view of the scene from its object's position along its forward (+z) axis, perspective or
/// orthographic, into its <see cref="Rect"/> of the window. The window draws every enabled camera in order
/// of <see cref="Depth"/>; <see cref="Main"/> is the enabled camera tagged "MainCamera", else the first
/// enabled one. <see cref="Offset"/> moves where it sees from without moving the object (shakes).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 500f;
    /// <summary>What the window shows where nothing is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.FromHex("1b1f27");
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    /// <summary>Which part of the window it draws into, as fractions from the top-left: (0, 0, 1, 1) is all of it.</summary>
    public Rect Rect { get; set; } = Rect.Unit;
    /// <summary>Cameras draw from the lowest depth up: a higher one draws over a lower one.</summary>
    public float Depth
    {
        get => m_Depth;
        set { if (m_Depth != value) { m_Depth = value; Changed(); } }
    }
    public bool Orthographic { get; set; }
    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Added to the object's position for drawing and projecting: shakes move the view, not the object.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Layers it draws, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Whether it draws the primitive shapes; off, it sees only the models (a shadow camera's characters).</summary>
    public bool DrawsPrimitives { get; set; } = true;

    /// <summary>Whether it draws blob shadows, projected shadows, particles, lines and trails.</summary>
    public bool DrawsEffects { get; set; } = true;

    /// <summary>
    /// Lights what it draws from over its own shoulder (the sun's colours, not its direction): a picture of a
    /// model shows its front lit wherever the level's sun stands.
    /// </summary>
    public bool LightsFromView { get; set; }

    /// <summary>The way the light of a <see cref="LightsFromView"/> camera travels, in its own axes: down and ahead from the upper left.</summary>
    public static readonly System.Numerics.Vector3 ViewLight = System.Numerics.Vector3.Normalize(new(0.45f, -0.55f, 1f));

    /// <summary>Draws into this texture instead of the window (a model shown in the UI); such a camera is never the main one.</summary>
    public RenderTexture? TargetTexture
    {
        get => m_TargetTexture;
        set { if (m_TargetTexture != value) { m_TargetTexture = value; Changed(); } }
    }

    [SerializeField] float m_Depth;
    [SerializeField] RenderTexture? m_TargetTexture;

    public bool Draws(GameObject go) => (CullingMask & (1 << go.Layer)) != 0;

    /// <summary>The enabled cameras of a world that draw into textures.</summary>
    public static IReadOnlyList<Camera> TextureCamerasOf(World world) => Refresh(world).Texture;

    /// <summary>The enabled cameras of one world, and the lists handed out, made again only when a camera comes, goes
    /// or changes its depth or target (a new list each time, so one being walked is never changed under its reader).</summary>
    sealed class Listed
    {
        public readonly List<Camera> Enabled = [];
        public int Version, CachedVersion = -1;
        public List<Camera> Window = [], Texture = [];
        // The main camera as last found, with the camera version and the world's tag count it was found at.
        public Camera? Main;
        public int MainVersion = -1, MainTags;
    }

    static readonly PerWorld<Listed> listed = new(() => new());

    public static Camera? Main => MainOf(World.HasCurrent ? World.Current : null);

    /// <summary>The main camera of one world (cameras of other worlds, such as finished tests, never count).</summary>
    public static Camera? MainOf(World? world)
    {
        if (world is null) return null;
        var l = listed.In(world);
        // Asked by every head bar and label each frame: the answer stands until a camera comes, goes or changes,
        // or a tag changes. An object switched off is out at once, before its cameras hear of it.
        if (l.MainVersion == l.Version && l.MainTags == world.tagChanges && (l.Main is null || l.Main.IsShownIn(world)))
            return l.Main;
        Camera? first = null, main = null;
        foreach (var c in l.Enabled)
        {
            if (!c.IsShownIn(world) || c.TargetTexture is not null) continue;
            if (c.CompareTag("MainCamera")) { main = c; break; }
            first ??= c;
        }
        main ??= first;
        // A listed camera that is not shown yet (its object switching off) must not be passed over for good.
        bool settled = true;
        foreach (var c in l.Enabled) settled &= c.IsShownIn(world);
        if (settled) (l.Main, l.MainVersion, l.MainTags) = (main, l.Version, world.tagChanges);
        else l.MainVersion = -1;
        return main;
    }

    /// <summary>The enabled cameras of a world that draw into the window, in drawing order (by depth, then by when they were enabled).</summary>
    public static IReadOnlyList<Camera> AllOf(World? world) => world is null ? [] : Refresh(world).Window;

    static Listed Refresh(World world)
    {
        var l = listed.In(world);
        if (l.CachedVersion == l.Version) return l;
        var window = new List<Camera>();
        var texture = new List<Camera>();
        foreach (var c in l.Enabled)
        {
            if (!c.IsShownIn(world)) continue;
            if (c.TargetTexture is null)
            {
                // Insertion keeps equal depths in the order they were enabled.
                int at = window.Count;
                while (at > 0 && window[at - 1].Depth > c.Depth) at--;
                window.Insert(at, c);
            }
            else texture.Add(c);
        }
        l.Window = window;
        l.Texture = texture;
        l.CachedVersion = l.Version;
        return l;
    }

    bool IsShownIn(World? world) => this.Exists() && GameObject.world == world && GameObject.ActiveInHierarchy;

    /// <summary>The window's size in pixels, or the reference 1280x720 before one exists.</summary>
    public static Vector2 ScreenSize =>
        Input.ScreenWidth > 0 && Input.ScreenHeight > 0 ? new Vector2(Input.ScreenWidth, Input.ScreenHeight) : new Vector2(1280, 720);

    /// <summary>Width over height of what it draws into: its part of the window, or of its texture.</summary>
    public float Aspect => PixelRect(TargetSize) is var r && r.Height > 0 ? r.Width / r.Height : 1f;

    /// <summary>The size of what it draws into: its texture, else the window.</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : ScreenSize;

    /// <summary>Its part of a screen of this size, in pixels from the top-left.</summary>
    public Rect PixelRect(Vector2 screenSize) =>
        new(Rect.X * screenSize.X, Rect.Y * screenSize.Y, MathF.Max(1f, Rect.Width * screenSize.X), MathF.Max(1f, Rect.Height * screenSize.Y));

    /// <summary>Where it sees from: its position plus <see cref="Offset"/>.</summary>
    public Vector3 ViewPosition => Transform.Position + Offset;

    protected override void OnEnable()
    {
        var l = listed.In(GameObject.world);
        if (!l.Enabled.Contains(this)) l.Enabled.Add(this);
        l.Version++;
    }

    void Changed() => listed.In(GameObject.world).Version++;

    protected override void OnDisable() => Forget();

    protected override void OnDestroy() => Forget();

    void Forget()
    {
        var l = listed.In(GameObject.world);
        if (l.Enabled.Remove(this)) l.Version++;
    }

    /// <summary>Window pixels (from the top-left, y down) of a world point; z is its depth in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, TargetSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var r = PixelRect(screenSize);
        var p = Orthographic
            ? CameraProjection.WorldToScreenOrthographic(world, ViewPosition, Transform.Rotation, OrthographicSize, r.Size)
            : CameraProjection.WorldToScreen(world, ViewPosition, Transform.Rotation, FieldOfView, r.Size);
        return new Vector3(p.X + r.X, p.Y + r.Y, p.Z);
    }

    /// <summary>Like <see cref="WorldToScreenPoint(Vector3)"/> with x and y as fractions of the camera's part of the window (0..1).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, TargetSize);

    public Vector3 WorldToViewportPoint(Vector3 world, Vector2 screenSize)
    {
        var r = PixelRect(screenSize);
        var p = WorldToScreenPoint(world, screenSize);
        return new Vector3((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height, p.Z);
    }

    /// <summary>The world point at viewport (x, y) and depth z in front of the camera: the inverse of <see cref="WorldToViewportPoint(Vector3)"/>.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport) => ViewportToWorldPoint(viewport, TargetSize);

    public Vector3 ViewportToWorldPoint(Vector3 viewport, Vector2 screenSize)
    {
        var r = PixelRect(screenSize);
        var screen = new Vector2(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height);
        return ScreenToWorldPoint(new Vector3(screen, viewport.Z), screenSize);
    }

    /// <summary>The world point at window pixel (x, y) and depth z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ScreenToWorldPoint(screen, TargetSize);

    public Vector3 ScreenToWorldPoint(Vector3 screen, Vector2 screenSize)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y), screenSize);
        var forward = Transform.Forward;
        // The ray starts on the near plane; walk it to the asked depth along the view axis.
        var along = Vector3.Dot(ray.Direction, forward);
        var startDepth = Vector3.Dot(ray.Origin - ViewPosition, forward);
        return ray.Origin + ray.Direction * ((screen.Z - startDepth) / MathF.Max(along, 1e-6f));
    }

    /// <summary>The ray from the near plane through a point of the window in pixels: for picking with the mouse.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(screen, TargetSize);

    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var r = PixelRect(screenSize);
        var local = screen - r.Position;
        var (origin, direction) = Orthographic
            ? CameraProjection.ScreenToRayOrthographic(local, ViewPosition, Transform.Rotation, OrthographicSize, NearClipPlane, r.Size)
            : CameraProjection.ScreenToRay(local, ViewPosition, Transform.Rotation, FieldOfView, NearClipPlane, r.Size);
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a viewport point (fractions of the camera's part of the window).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var size = TargetSize;
        var r = PixelRect(size);
        return ScreenPointToRay(new Vector2(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height), size);
    }

    /// <summary>World to camera space (row vectors, <c>Vector3.Transform(p, m)</c>): +z ahead, +y up, +x right.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-ViewPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>Camera space to clip space (row vectors; depth 0 at the near plane, 1 at the far one).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var near = MathF.Max(NearClipPlane, 1e-4f);
            var far = MathF.Max(FarClipPlane, near + 1e-3f);
            return Orthographic
                ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, near, far)
                : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Math.Clamp(FieldOfView, 0.1f, 179f) * MathX.Deg2Rad, Aspect, near, far);
        }
    }
}
