using System.Numerics;

namespace Engine.Rendering;

/// <summary>One named value of a <see cref="Material"/>: a colour, a float, or a texture's offset and scale.</summary>
[Serializable]
public struct MaterialProperty
{
    public string Name;
    public MaterialPropertyKind Kind;
    /// <summary>A colour as (r, g, b, a), a float in x, or a texture's offset in (x, y) and scale in (z, w).</summary>
    public Vector4 Value;
}
