using System.Numerics;
using Engine;

namespace Game.tools.test;

/// <summary>A jitter mover: each frame a random step along its own x and z axes.</summary>
public class ObejectMove : Component
{
    public const float MaxSpeed = 20f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float a = SharedRandom.Range(-MaxSpeed, MaxSpeed);
        float b = SharedRandom.Range(-MaxSpeed, MaxSpeed);
        Transform.Translate(new Vector3(a * dt, 0, b * dt));
    }
}
