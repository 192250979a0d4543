namespace Engine.AI;

/// <summary>A shared variable holding a scene object.</summary>
public sealed class SharedGameObject : SharedVariable<GameObject?>
{
    public static implicit operator SharedGameObject(GameObject? value) => new() { Value = value };
}
