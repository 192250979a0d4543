using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.core;

namespace Game.Tests.world;

/// <summary>Helpers for level-object tests: markers, trigger volumes and visitors that set them off.</summary>
static class LevelRig
{
    public static Transform Marker(CoreWorld w, string name, Vector3 at, Quaternion? rot = null)
    {
        GameObject go = w.Make(name, at);
        if (rot is { } r) go.Transform.Rotation = r;
        return go.Transform;
    }

    /// <summary>A 2 m trigger box at <paramref name="at"/> carrying a <typeparamref name="T"/>.</summary>
    public static T Volume<T>(CoreWorld w, string name, Vector3 at) where T : Component
    {
        GameObject go = w.Make(name, at);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A small body with the tag, far from everything; move it into a volume to set it off.</summary>
    public static GameObject Visitor(CoreWorld w, string tag)
    {
        GameObject go = w.Make("Visitor" + tag, new Vector3(-50, 0, 0));
        go.Tag = tag;
        var s = go.AddComponent<SphereCollider>();
        s.Radius = 0.3f;
        s.IsTrigger = true;
        go.AddComponent<Rigidbody>();
        return go;
    }
}
