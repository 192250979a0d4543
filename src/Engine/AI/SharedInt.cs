namespace Engine.AI;

/// <summary>A shared variable holding a whole number.</summary>
public sealed class SharedInt : SharedVariable<int>
{
    public static implicit operator SharedInt(int value) => new() { Value = value };
}
