using System.Numerics;
using Engine.Rendering;

namespace Engine.Models;

/// <summary>
/// One drawn primitive of a model: a shape of <see cref="Size"/> turned by <see cref="Rotation"/> (Euler degrees)
/// and placed at <see cref="Offset"/> in the space of its <see cref="Node"/>, so it follows the node when the node
/// is animated, and is hidden with it.
/// </summary>
[Serializable]
public sealed class ModelPart
{
    public Transform? Node;
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Vector3 Rotation;
    /// <summary>Index into the renderer's <see cref="ModelRenderer.Materials"/>.</summary>
    public int Material;

    /// <summary>Unit shape to node space.</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(MathX.Euler(Rotation)) * Matrix4x4.CreateTranslation(Offset);
}
