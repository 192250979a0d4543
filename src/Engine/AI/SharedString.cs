namespace Engine.AI;

/// <summary>A shared variable holding a text.</summary>
public sealed class SharedString : SharedVariable<string>
{
    public static implicit operator SharedString(string value) => new() { Value = value };
}
