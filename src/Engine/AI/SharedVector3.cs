namespace Engine.AI;

/// <summary>A shared variable holding a point or direction.</summary>
public sealed class SharedVector3 : SharedVariable<System.Numerics.Vector3>
{
    public static implicit operator SharedVector3(System.Numerics.Vector3 value) => new() { Value = value };
}
