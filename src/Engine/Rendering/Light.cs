namespace Engine.Rendering;

/// <summary>
/// The scene's sun: parallel light along its object's forward axis, plus the ambient light that fills the
/// shadowed sides. Without one, the window lights from above-front with <see cref="DefaultDirection"/>.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.FromHex("fff4e0");
    public float Intensity { get; set; } = 0.85f;
    public Color AmbientColor { get; set; } = Color.FromHex("59627a");

    /// <summary>Down, away from a camera that looks along +z, and a little from the left.</summary>
    public static readonly System.Numerics.Vector3 DefaultDirection =
        System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.35f, -1f, 0.6f));

    static readonly List<Light> s_Enabled = [];

    /// <summary>The first enabled light on an active object.</summary>
    public static Light? Sun => SunOf(World.HasCurrent ? World.Current : null);

    public static Light? SunOf(World? world)
    {
        foreach (var l in s_Enabled)
            if (l.Exists() && l.GameObject.world == world && l.GameObject.ActiveInHierarchy) return l;
        return null;
    }

    protected override void OnEnable()
    {
        if (!s_Enabled.Contains(this)) s_Enabled.Add(this);
    }

    protected override void OnDisable() => s_Enabled.Remove(this);

    protected override void OnDestroy() => s_Enabled.Remove(this);
}
