using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A clipped window onto content larger than it: put it on an object with a clipping <see cref="UIPanel"/>
/// and give it the <see cref="Content"/> transform (by default its first child). Dragging anywhere in it
/// (controls inside pass their drags up) moves the content along <see cref="Movement"/>, stretched with
/// resistance past the ends; on release the content glides on with its speed, and springs back inside
/// the panel (strength 8) if it was pulled past an end. Scroll bars show and set the position (0 start,
/// 1 end). A tap area covering the clip rectangle is added when the object has none.
/// </summary>
public sealed class UIScrollView : Component, IUIDragHandler
{
    Vector2 velocity;
    bool dragging, gliding;

    public Transform? Content { get; set; }
    public UIScrollMovement Movement { get; set; } = UIScrollMovement.Vertical;
    /// <summary>Keep the content inside the panel after a drag (spring back).</summary>
    public bool RestrictWithinPanel { get; set; } = true;
    /// <summary>How quickly a glide slows down (per second).</summary>
    public float DampenStrength { get; set; } = 9;
    public float SpringStrength { get; set; } = 8;
    public UIProgressBar? HorizontalScrollBar { get; set; }
    public UIProgressBar? VerticalScrollBar { get; set; }
    public List<Action> onDragStarted { get; } = new();
    public List<Action> onDragFinished { get; } = new();
    /// <summary>Runs once the content has come to rest after a drag, glide or spring.</summary>
    public List<Action> onStoppedMoving { get; } = new();

    public UIPanel? Panel => GameObject.GetComponent<UIPanel>();
    public bool IsDragging => dragging;

    protected override void Awake()
    {
        if (GameObject.GetComponent<UIBoxCollider>() is null && Panel is { } p)
        {
            var c = GameObject.AddComponent<UIBoxCollider>();
            c.Size = p.ClipSize;
            c.Center = p.ClipOffset;
        }
    }

    protected override void OnEnable() => UIRoot.Ensure();

    Transform? ContentOrFirst => Content.Exists() ? Content : Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The content's box in UI space, or null when it shows nothing.</summary>
    public UIRect? ContentBounds => ContentOrFirst is { } c ? UIWidget.GetBounds(c.GameObject) : null;

    public void OnDrag(Vector2 delta)
    {
        if (ContentOrFirst is not { } content) return;
        if (!dragging)
        {
            dragging = true;
            gliding = false;
            SpringPanel.Stop(content.GameObject);
            Fire(onDragStarted);
        }
        delta = Along(delta);
        // Past an end the content follows at half the pull.
        var over = Overshoot();
        if (over.X != 0 && MathF.Sign(delta.X) == MathF.Sign(over.X)) delta.X *= 0.5f;
        if (over.Y != 0 && MathF.Sign(delta.Y) == MathF.Sign(over.Y)) delta.Y *= 0.5f;
        MoveBy(delta);
        float dt = MathF.Max(1e-3f, Time.UnscaledDeltaTime);
        velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    public void OnDragEnd()
    {
        if (!dragging) return;
        dragging = false;
        Fire(onDragFinished);
        // A handler that springs the content somewhere (centring a child) takes over from the glide.
        if (ContentOrFirst?.GameObject.GetComponent<SpringPanel>() is { Enabled: true }) { StopMoving(); return; }
        gliding = velocity.LengthSquared() > 1;
        if (!gliding) Settle();
    }

    /// <summary>Ends a glide at once, where the content is.</summary>
    public void StopMoving()
    {
        velocity = Vector2.Zero;
        gliding = false;
    }

    /// <summary>The content transform the view moves.</summary>
    public Transform? ContentTransform => ContentOrFirst;

    protected override void Update()
    {
        if (!gliding) return;
        float dt = Time.UnscaledDeltaTime;
        velocity *= MathF.Exp(-DampenStrength * dt);
        MoveBy(velocity * dt);
        // A glide past an end is caught at once by the spring.
        if (velocity.Length() < 5 || (RestrictWithinPanel && Overshoot() != Vector2.Zero))
        {
            gliding = false;
            velocity = Vector2.Zero;
            Settle();
        }
    }

    void Settle()
    {
        if (ContentOrFirst is not { } content) return;
        var over = RestrictWithinPanel ? Overshoot() : Vector2.Zero;
        if (over == Vector2.Zero)
        {
            UpdateScrollbars();
            Fire(onStoppedMoving);
            return;
        }
        var sp = SpringPanel.Begin(content.GameObject, content.LocalPosition - new Vector3(ToLocal(content, over), 0), SpringStrength);
        sp.onFinished = () => Fire(onStoppedMoving);
    }

    Vector2 Along(Vector2 d) => Movement switch
    {
        UIScrollMovement.Horizontal => new Vector2(d.X, 0),
        UIScrollMovement.Vertical => new Vector2(0, d.Y),
        _ => d,
    };

    /// <summary>Moves the content by a UI-space offset (along the allowed axes).</summary>
    public void MoveBy(Vector2 uiDelta)
    {
        if (ContentOrFirst is not { } content) return;
        uiDelta = Along(uiDelta);
        content.LocalPosition += new Vector3(ToLocal(content, uiDelta), 0);
        UpdateScrollbars();
    }

    internal static Vector2 ToLocal(Transform content, Vector2 ui)
    {
        var s = content.Parent?.LossyScaleXY() ?? Vector2.One;
        return new Vector2(ui.X / MathF.Max(1e-6f, s.X), ui.Y / MathF.Max(1e-6f, s.Y));
    }

    /// <summary>
    /// How far the content sits past where it may be, in UI units (positive: moved too far right or up).
    /// Content smaller than the panel keeps to its top-left.
    /// </summary>
    public Vector2 Overshoot()
    {
        if (Panel is not { } panel || ContentBounds is not { } b) return Vector2.Zero;
        var clip = panel.ClipRect;
        float x = 0, y = 0;
        if (Movement != UIScrollMovement.Vertical)
        {
            if (b.Width <= clip.Width || b.Min.X > clip.Min.X) x = b.Min.X - clip.Min.X;
            else if (b.Max.X < clip.Max.X) x = b.Max.X - clip.Max.X;
        }
        if (Movement != UIScrollMovement.Horizontal)
        {
            if (b.Height <= clip.Height || b.Max.Y < clip.Max.Y) y = b.Max.Y - clip.Max.Y;
            else if (b.Min.Y > clip.Min.Y) y = b.Min.Y - clip.Min.Y;
        }
        if (MathF.Abs(x) < 0.01f) x = 0;
        if (MathF.Abs(y) < 0.01f) y = 0;
        return new Vector2(x, y);
    }

    /// <summary>Puts the content back at its start (top-left) at once.</summary>
    public void ResetPosition()
    {
        if (ContentOrFirst is not { } content) return;
        SpringPanel.Stop(content.GameObject);
        velocity = Vector2.Zero;
        gliding = false;
        SetDragAmount(0, 0);
    }

    /// <summary>Places the content at a relative position: 0 shows its start (left, top), 1 its end.</summary>
    public void SetDragAmount(float x, float y)
    {
        if (Panel is not { } panel || ContentBounds is not { } b || ContentOrFirst is not { } content) return;
        var clip = panel.ClipRect;
        float dx = 0, dy = 0;
        if (Movement != UIScrollMovement.Vertical)
        {
            float range = MathF.Max(0, b.Width - clip.Width);
            dx = (clip.Min.X - Math.Clamp(x, 0, 1) * range) - b.Min.X;
        }
        if (Movement != UIScrollMovement.Horizontal)
        {
            float range = MathF.Max(0, b.Height - clip.Height);
            dy = (clip.Max.Y + Math.Clamp(y, 0, 1) * range) - b.Max.Y;
        }
        content.LocalPosition += new Vector3(ToLocal(content, new Vector2(dx, dy)), 0);
        UpdateScrollbars();
    }

    /// <summary>The relative position now (0 start .. 1 end) per axis; 0 where the content fits.</summary>
    public Vector2 DragAmount
    {
        get
        {
            if (Panel is not { } panel || ContentBounds is not { } b) return Vector2.Zero;
            var clip = panel.ClipRect;
            float rx = b.Width - clip.Width, ry = b.Height - clip.Height;
            return new Vector2(rx > 0 ? Math.Clamp((clip.Min.X - b.Min.X) / rx, 0, 1) : 0,
                ry > 0 ? Math.Clamp((b.Max.Y - clip.Max.Y) / ry, 0, 1) : 0);
        }
    }

    /// <summary>Shows the position on the scroll bars (call after the content changed).</summary>
    public void UpdateScrollbars()
    {
        var a = DragAmount;
        if (HorizontalScrollBar.Exists()) HorizontalScrollBar.Value = a.X;
        if (VerticalScrollBar.Exists()) VerticalScrollBar.Value = a.Y;
    }

    /// <summary>Takes the content back inside the panel after its size changed.</summary>
    public void UpdatePosition()
    {
        if (RestrictWithinPanel && ContentOrFirst is { } content && Overshoot() is var o && o != Vector2.Zero)
            content.LocalPosition -= new Vector3(ToLocal(content, o), 0);
        UpdateScrollbars();
    }

    void Fire(List<Action> handlers)
    {
        foreach (var a in handlers.ToArray())
        {
            try { a(); }
            catch (Exception e) { EngineLog.Error($"UI: a scroll view handler of '{Name}' failed", e); }
        }
    }
}
