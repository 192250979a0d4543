using System.Numerics;
using Engine.Effects;

namespace Engine.Models;

/// <summary>
/// Draws the parts of one model copy. The parts hang on the model's nodes, so animation moves them and a node
/// that is switched off hides its parts. The window draws every copy of the same shape and colour in one
/// instanced call, so hundreds of copies cost little; what makes a copy differ is its own material copies, its
/// <see cref="Tint"/> and its hit flash.
/// </summary>
public sealed class ModelRenderer : Component
{
    public List<ModelPart> Parts = [];
    public List<ModelMaterial> Materials = [];

    /// <summary>Multiplies every material colour; alpha below 1 draws the model see-through.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The alpha of <see cref="Tint"/>: fades the whole model.</summary>
    public float Alpha
    {
        get => Tint.A;
        set => Tint = Tint with { A = MathX.Clamp01(value) };
    }

    /// <summary>
    /// A line of this colour round the model's shape (each part drawn a little larger behind itself), so it stands out
    /// on any ground; alpha 0 draws none.
    /// </summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>How far the outline stands out from the surface, in world units.</summary>
    public float OutlineWidth { get; set; } = 0.05f;

    /// <summary>
    /// Where something stands between the model and the eye, its shape shows through in this colour instead of being
    /// hidden (alpha 0: hidden as usual), so the one the player follows is never lost behind a bigger body or a wall.
    /// </summary>
    public Color ThroughColor { get; set; } = Color.Clear;

    /// <summary>The colour washed over the surface by <see cref="SetFlash"/> and <see cref="Flash"/>.</summary>
    public Color FlashColor { get; set; } = Color.White;

    /// <summary>How much of <see cref="FlashColor"/> covers the surface while nothing fades, 0..1 (the held flow colour).</summary>
    public float FlashAlpha { get; set; }

    [NonSerialized] float fadeStart, fadeLength;
    [NonSerialized] Matrix4x4[]? local;
    [NonSerialized] int index = -1;

    // Each world lists its own.
    static readonly PerWorld<EnabledList<ModelRenderer>> enabledLists = new(() => new(r => r.index, (r, i) => r.index = i));
    EnabledList<ModelRenderer> enabledList => enabledLists.In(GameObject.world);

    /// <summary>The renderers enabled now, for the window to draw.</summary>
    internal static IReadOnlyList<ModelRenderer> AllEnabled => enabledLists.InCurrent?.Items ?? [];

    /// <summary>Holds a flow colour over the whole model until it is set again (alpha 0 takes it off).</summary>
    public void SetFlash(Color color, float alpha)
    {
        FlashColor = color;
        FlashAlpha = MathX.Clamp01(alpha);
        fadeLength = 0f;
    }

    /// <summary>A hit flash: the colour covers the model and fades out over the given real seconds (slow motion does not stretch it).</summary>
    public void Flash(float seconds, Color? colour = null)
    {
        FlashColor = colour ?? Color.White;
        FlashAlpha = 0f;
        fadeLength = MathF.Max(seconds, 1e-3f);
        fadeStart = Time.RealElapsed;
    }

    /// <summary>How much of <see cref="FlashColor"/> covers the surface now.</summary>
    public float FlashAmount
    {
        get
        {
            if (fadeLength <= 0f) return FlashAlpha;
            var left = 1f - (Time.RealElapsed - fadeStart) / fadeLength;
            if (left <= 1e-4f) fadeLength = 0f;
            return MathF.Max(FlashAlpha, MathX.Clamp01(left));
        }
    }

    /// <summary>This copy's material by name, or null.</summary>
    public ModelMaterial? GetMaterial(string name)
    {
        foreach (var m in Materials)
            if (m.Name == name) return m;
        return null;
    }

    /// <summary>Recolours one material of this copy only; false when the model has no material of that name.</summary>
    public bool SetColor(string material, Color color)
    {
        var m = GetMaterial(material);
        if (m is null) return false;
        m.Color = color;
        return true;
    }

    /// <summary>Call after changing <see cref="Parts"/> in code, so the drawn shapes follow.</summary>
    public void RefreshParts() => local = null;

    /// <summary>The colour part <paramref name="index"/> is drawn in: its material colour times the tint.</summary>
    public Color PartColor(int index)
    {
        var m = (uint)Parts[index].Material < (uint)Materials.Count ? Materials[Parts[index].Material] : null;
        return (m?.Color ?? Color.White) * Tint;
    }

    public float PartEmission(int index)
    {
        var i = Parts[index].Material;
        return (uint)i < (uint)Materials.Count ? MathX.Clamp01(Materials[i].Emission) : 0f;
    }

    /// <summary>Unit shape to world space for part <paramref name="index"/>.</summary>
    public Matrix4x4 PartToWorld(int index)
    {
        var local = this.local;
        if (local is null || local.Length != Parts.Count)
        {
            local = new Matrix4x4[Parts.Count];
            for (var i = 0; i < local.Length; i++) local[i] = Parts[i].LocalMatrix;
            this.local = local;
        }
        var node = Parts[index].Node;
        return local[index] * (node.Exists() ? node!.LocalToWorld : Transform.LocalToWorld);
    }

    /// <summary>Whether part <paramref name="index"/> shows: its node is live and active.</summary>
    public bool IsPartShown(int index)
    {
        var node = Parts[index].Node;
        return node is null ? GameObject.ActiveInHierarchy : node.Exists() && node.GameObject.ActiveInHierarchy;
    }

    /// <summary>Whether the window draws it in this world now.</summary>
    internal bool IsShownIn(World world) => this.Exists() && GameObject.world == world && GameObject.ActiveInHierarchy;

    protected override void OnEnable() => enabledList.Add(this);

    protected override void OnDisable() => enabledList.Remove(this);

    protected override void OnDestroy() => enabledList.Remove(this);
}
