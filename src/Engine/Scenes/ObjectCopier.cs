/*
 * Clones a live object tree in two passes. CloneTree first builds suspended objects with fresh
 * components and records each original and its copy in a map; Copy then carries the stored data
 * over through DeepCopy, which uses that map to redirect references. Placement and active flags
 * are settled last, before the tree is activated.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Instantiate of a live object: the tree is copied with every component's data; references to
/// objects and components inside the copied tree point at their copies, others stay shared.
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Copy(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (!original.Exists()) throw new ArgumentException("Instantiate: the original is null or destroyed", nameof(original));
        var world = original.world;
        if (parent is not null && !parent.Exists()) parent = null;
        var scene = parent?.GameObject.Scene ?? world.Scenes.ActiveScene;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CloneTree(original, parent, scene, world, map, pairs);

        // Runs only once the whole tree is cloned, because a component may refer to an object that
        // comes later in the tree, whose copy must already be in the map.
        foreach (var (from, to) in pairs)
        {
            foreach (var m in from.info.Members.Stored)
                m.Set(to, DeepCopy.Copy(m.Get(from), map));
            // The stored members stop short of the Component base class, so this flag has to be
            // carried over by hand.
            to.enabled = from.enabled;
        }

        var t = root.Transform;
        if (parent is null)
        {
            // A loose copy of a child starts where the child is in the world; a given place or turn replaces that part.
            t.SetLocal(original.Transform.Position, original.Transform.Rotation, original.Transform.LossyScale);
        }
        if (position is { } p) t.Position = p;
        if (rotation is { } r) t.Rotation = r;
        SceneBuilder.RecomputeActive(root);
        world.Lifecycle.ActivateBuiltTree(root);
        return root;
    }

    public static T CopyComponentOwner<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        var src = original.GameObject;
        int index = src.components.IndexOf(original);
        var copy = Copy(src, position, rotation, parent);
        // Destroyed components are not cloned, so positions can shift; if the slot is missing or
        // holds another type, the lookup by type takes over.
        return index >= 0 && index < copy.components.Count && copy.components[index] is T same
            ? same
            : copy.GetComponent<T>() ?? throw new InvalidOperationException($"the copy of '{src.Name}' lost its {typeof(T).Name}");
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Scene scene, World world,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, world, scene, parent, suspended: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        go.activeSelf = src.activeSelf;
        var st = src.Transform;
        go.Transform.SetLocal(st.LocalPosition, st.LocalRotation, st.LocalScale);
        map[src] = go;
        // The new object already has its Transform, so it is mapped here rather than created like
        // the components below.
        map[st] = go.Transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = ComponentTypeInfo.Create(c.GetType());
            go.Attach(copy);
            map[c] = copy;
            pairs.Add((c, copy));
        }
        foreach (var child in st.children) CloneTree(child.GameObject, go.Transform, scene, world, map, pairs);
        return go;
    }
}
