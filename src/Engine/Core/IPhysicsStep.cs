namespace Engine;

/// <summary>Physics plugged into a world: runs after the FixedUpdate of every fixed step and delivers contacts.</summary>
public interface IPhysicsStep
{
    void Step(World world, float fixedDeltaTime);
}
