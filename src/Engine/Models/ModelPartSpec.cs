using System.Numerics;
using Engine.Rendering;

namespace Engine.Models;

/// <summary>A part as the model file describes it; each copy gets a <see cref="ModelPart"/> on its node.</summary>
internal sealed class ModelPartSpec
{
    public PrimitiveShape Shape;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Vector3 Rotation;
    public int Material;
}
