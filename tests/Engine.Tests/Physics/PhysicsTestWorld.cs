/*
 * Gives each physics test its own world: the constructor builds the inner TestWorld and looks up
 * the PhysicsWorld that belongs to it, Step advances both, and Dispose hands the teardown to the
 * inner world. The static helpers take no world argument, so a test constructs this object first
 * and places its colliders afterwards.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

/// <summary>A headless world stepped one fixed step (0.02 s) per frame, with helpers to place colliders.</summary>
sealed class PhysicsTestWorld : IDisposable
{
    public const float Dt = 0.02f;

    readonly TestWorld m_World = new();

    public PhysicsTestWorld() => Physics = PhysicsWorld.Of(World);

    public string Root => m_World.Root;
    public World World => m_World.World;
    public PhysicsWorld Physics { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public static GameObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        // Size is the full edge length, so a unit box centred at x = 2.5 has its faces at 2 and 3.
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, bool trigger = false, bool body = false, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        // Without a body the sphere counts as static and makes no contacts with other static
        // colliders.
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>A 40 x 40 floor with its top at y = 0.</summary>
    public static GameObject Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public void Dispose() => m_World.Dispose();
}
