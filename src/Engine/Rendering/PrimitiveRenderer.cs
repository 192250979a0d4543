using System.Numerics;
using Engine.Effects;

namespace Engine.Rendering;

/// <summary>
/// Draws one lit, flat-shaded primitive on its object: a shape stretched to <see cref="Size"/>, centred at
/// <see cref="Offset"/> in the object's space. <see cref="Tint"/> multiplies the colour (faction shades,
/// fades); <see cref="Flash"/> washes it with a colour that fades out (hit feedback).
/// </summary>
public sealed class PrimitiveRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    /// <summary>Extent along the object's axes; a capsule is Size.y tall and Size.x wide.</summary>
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color Tint { get; set; } = Color.White;
    /// <summary>0 is lit by the sun, 1 shows the colour at full strength whatever the light.</summary>
    public float Emission { get; set; }
    /// <summary>Whether a soft round shadow lies on the ground under it.</summary>
    public bool CastShadow { get; set; } = true;

    public Color FlashColor { get; set; } = Color.White;
    /// <summary>How much of <see cref="FlashColor"/> covers the surface now, 0..1.</summary>
    public float FlashAmount { get; set; }

    float flashTime, flashLength;

    // Each world lists its own.
    static readonly PerWorld<EnabledList<PrimitiveRenderer>> enabledLists = new(() => new(r => r.index, (r, i) => r.index = i));
    EnabledList<PrimitiveRenderer> enabledList => enabledLists.In(GameObject.world);
    int index = -1;

    /// <summary>The renderers that are enabled now, for the window to draw.</summary>
    internal static IReadOnlyList<PrimitiveRenderer> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    /// <summary>The colour drawn: the colour times the tint.</summary>
    public Color FinalColor => Color * Tint;

    // Only a running flash needs the per-frame step: thousands of shapes stand in a battle.
    public PrimitiveRenderer() => WantsUpdate = false;

    /// <summary>Washes the surface with a colour that fades out over the given real seconds (it plays on through slow motion).</summary>
    public void Flash(float seconds, Color? colour = null)
    {
        FlashColor = colour ?? Color.White;
        flashLength = MathF.Max(seconds, 1e-3f);
        flashTime = flashLength;
        FlashAmount = 1f;
        WantsUpdate = true;
    }

    protected override void Update()
    {
        if (flashTime <= 0)
        {
            WantsUpdate = false;
            return;
        }
        flashTime -= Time.UnscaledDeltaTime;
        if (flashTime <= 1e-4f) flashTime = 0f; // the float remainder of equal steps ends it, not one frame later
        FlashAmount = this.flashTime / flashLength;
        if (flashTime <= 0) WantsUpdate = false;
    }

    // The ground under its blob shadow as last found, and what it was asked and when.
    Vector3 groundFrom, groundPoint, groundNormal;
    float groundDrop;
    int groundMask;
    bool groundFound, groundKept;
    long groundAt;
    Physics.PhysicsWorld? groundIn;

    /// <summary>
    /// The ground under <paramref name="from"/> for its blob shadow (the plane y = 0 where no collider is hit), as
    /// <see cref="GroundProbe.TryFind"/> finds it; a standing shape keeps the last answer until a solid collider in
    /// its column changes, so a drawn crowd casts few rays.
    /// </summary>
    internal bool GroundUnder(Vector3 from, float maxDrop, int layerMask, out Vector3 point, out Vector3 normal)
    {
        var physics = Physics.PhysicsWorld.Current;
        if (!groundKept || groundIn != physics || from != groundFrom || maxDrop != groundDrop || layerMask != groundMask
            || physics.GroundMark(from) > groundAt)
        {
            groundFound = GroundProbe.TryFind(from, maxDrop, layerMask, true, out groundPoint, out groundNormal);
            (groundFrom, groundDrop, groundMask, groundKept, groundAt, groundIn) = (from, maxDrop, layerMask, true, physics.Changes, physics);
        }
        (point, normal) = (groundPoint, groundNormal);
        return groundFound;
    }

    /// <summary>Whether the window draws it in this world now.</summary>
    internal bool IsShownIn(World world) => this.Exists() && GameObject.world == world && GameObject.ActiveInHierarchy;

    /// <summary>Mesh space (the unit shape) to world space.</summary>
    public Matrix4x4 ShapeToWorld =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    protected override void OnEnable() => enabledList.Add(this);

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);
}
