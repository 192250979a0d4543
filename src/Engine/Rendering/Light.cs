using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A light. The first enabled <see cref="LightType.Directional"/> light is the scene's sun (with the ambient
/// light that fills the shadowed sides); without one the window lights from above-front with
/// <see cref="DefaultDirection"/>. <see cref="LightType.Point"/> lights (head lamps, glowing crystals) add
/// their colour near them, up to <see cref="MaxPointLights"/> nearest the camera. Switch a light with
/// <c>Enabled</c>; move it with its object.
/// </summary>
public sealed class Light : Component
{
    /// <summary>Point lights the window shades with at once.</summary>
    public const int MaxPointLights = 4;

    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = Color.FromHex("fff4e0");
    public float Intensity { get; set; } = 0.85f;
    public Color AmbientColor { get; set; } = Color.FromHex("59627a");
    /// <summary>Distance at which a point light has faded out.</summary>
    public float Range { get; set; } = 8f;

    /// <summary>Down, away from a camera that looks along +z, and a little from the left.</summary>
    public static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.6f));

    // Each world lists its own.
    static readonly PerWorld<List<Light>> enabledLists = new(() => []);
    List<Light> enabledList => enabledLists.In(GameObject.world);

    /// <summary>The first enabled directional light on an active object.</summary>
    public static Light? Sun => SunOf(World.HasCurrent ? World.Current : null);

    public static Light? SunOf(World? world)
    {
        if (world is null) return null;
        foreach (var l in enabledLists.In(world))
            if (l.Type == LightType.Directional && l.IsShownIn(world)) return l;
        return null;
    }

    /// <summary>The enabled point lights of a world, nearest to <paramref name="eye"/> first, at most <paramref name="max"/>.</summary>
    public static List<Light> PointLightsOf(World? world, Vector3 eye, int max = MaxPointLights)
    {
        var list = new List<Light>();
        PointLightsOf(world, eye, list, max);
        return list;
    }

    /// <summary>Like <see cref="PointLightsOf(World?, Vector3, int)"/> into <paramref name="into"/>, cleared first: the window asks every frame.</summary>
    public static void PointLightsOf(World? world, Vector3 eye, List<Light> into, int max = MaxPointLights)
    {
        into.Clear();
        if (world is null) return;
        foreach (var l in enabledLists.In(world))
            if (l.Type == LightType.Point && l.Intensity > 0f && l.IsShownIn(world)) into.Add(l);
        sortEye = eye;
        into.Sort(NearerFirst);
        if (into.Count > max) into.RemoveRange(max, into.Count - max);
    }

    // The eye of the sort under way: one comparison made once instead of a closure over the eye each frame.
    [ThreadStatic] static Vector3 sortEye;
    static readonly Comparison<Light> NearerFirst = (a, b) =>
        Vector3.DistanceSquared(a.Transform.Position, sortEye).CompareTo(Vector3.DistanceSquared(b.Transform.Position, sortEye));

    bool IsShownIn(World? world) => this.Exists() && GameObject.world == world && GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        if (!enabledList.Contains(this)) enabledList.Add(this);
    }

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);
}
