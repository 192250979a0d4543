namespace Engine.Animation;

/// <summary>What the procedural clips need to know of a model: how high its body stands and whether it has arms and legs.</summary>
internal readonly record struct RigMetrics(float BodyHeight, bool HasArms, bool HasLegs)
{
    public static readonly RigMetrics Default = new(0.9f, true, true);
}
