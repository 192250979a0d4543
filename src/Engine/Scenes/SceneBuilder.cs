/*
 * Turns parsed object descriptions into live trees. A caller passes each top-level description to
 * BuildRoot, then calls Finish once, then activates the trees; the static Instantiate does all of
 * this for one template. Build recurses through children and nested templates and sets plain
 * values at once, while object references wait in a list until the objects they name exist.
 * Problems with a component, a value or a reference are reported through the SceneFile and that
 * item is skipped, so the rest is still built.
 */
using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Makes objects from the descriptions of one file. Everything is built suspended (no steps run),
/// object references inside the file are filled in, and only then the caller activates the trees.
/// </summary>
internal sealed class SceneBuilder
{
    private readonly World world;
    private readonly SceneFile file;
    /// <summary>
    /// Templates being built on the current path down, shared with the nested builders. A template
    /// leaves the set when its build ends, so two sibling instances of it are fine and only nesting
    /// inside itself is refused.
    /// </summary>
    private readonly HashSet<Template> templatesInProgress;
    /// <summary>
    /// Starting points for reference paths, searched in the order they were built.
    /// </summary>
    private readonly List<GameObject> fileRoots = new();
    private readonly List<(Component Target, FieldSpec Field)> references = new();

    public SceneBuilder(World world, SceneFile file) : this(world, file, new HashSet<Template>())
    {
    }

    private SceneBuilder(World world, SceneFile file, HashSet<Template> templatesInProgress)
    {
        this.world = world;
        this.file = file;
        this.templatesInProgress = templatesInProgress;
    }

    public GameObject BuildRoot(ObjectSpec node, Scene scene, Transform? parent = null)
    {
        var go = Build(node, parent, scene);
        fileRoots.Add(go);
        return go;
    }

    /// <summary>Fills in the object references and works out which built objects are active.</summary>
    public void Finish()
    {
        ResolveReferences();
        foreach (var root in fileRoots) RecomputeActive(root);
    }

    public static GameObject? Instantiate(Template? template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (!template.Exists())
        {
            EngineLog.Error("Instantiate: the template is null or gone");
            return null;
        }
        var world = World.Current;
        if (parent is not null && !parent.Exists()) parent = null;
        var scene = parent?.GameObject.Scene ?? world.Scenes.ActiveScene;
        // A model builds its own tree without a SceneBuilder, so only placement, active flags and
        // activation remain to be done here.
        if (template is Models.ModelAsset model)
        {
            var copy = model.BuildSuspended(world, scene, parent);
            if (position is { } at) copy.Transform.Position = at;
            if (rotation is { } turn) copy.Transform.Rotation = turn;
            RecomputeActive(copy);
            world.Lifecycle.ActivateBuiltTree(copy);
            return copy;
        }
        var b = new SceneBuilder(world, template.File!);
        var go = b.BuildRoot(template.Root, scene, parent);
        if (position is { } p) go.Transform.Position = p;
        if (rotation is { } r) go.Transform.Rotation = r;
        // Must come before activation, so that components start with their references filled in
        // and the active flags worked out.
        b.Finish();
        world.Lifecycle.ActivateBuiltTree(go);
        return go;
    }

    private GameObject Build(ObjectSpec node, Transform? parent, Scene scene)
    {
        GameObject go;
        bool isInstance = node.Template is not null;
        if (node.Template is Models.ModelAsset model)
        {
            go = model.BuildSuspended(world, scene, parent);
        }
        else if (isInstance && templatesInProgress.Add(node.Template!))
        {
            // The nested template gets its own builder, so its paths are looked up from its own
            // root and its errors are reported against its own file.
            var inner = new SceneBuilder(world, node.Template!.File!, templatesInProgress);
            go = inner.BuildRoot(node.Template.Root, scene, parent);
            // Resolved before the overrides below, since renaming the instance's root would break
            // paths that start with the template's root name. Active flags are left to the
            // outermost caller, which recomputes the whole tree.
            inner.ResolveReferences();
            templatesInProgress.Remove(node.Template);
        }
        else
        {
            if (isInstance)
                file.Fail(node.Line, $"<Instance template=\"{node.Template!.Path}\">", "the template contains itself; an empty object stands in");
            go = new GameObject(node.Name ?? "GameObject", world, scene, parent, suspended: true);
        }

        // Null means the file gave no value, so an instance keeps what its template set.
        if (node.Name is not null) go.Name = node.Name;
        if (node.Tag is not null) go.Tag = node.Tag;
        if (node.Layer is { } layer) go.Layer = layer;
        if (node.Active is { } active) go.activeSelf = active;
        var t = go.Transform;
        // SetLocal takes all three parts together, so the ones not given are read back: an
        // instance with only a position keeps its template's rotation and scale.
        if (node.Position is not null || node.Rotation is not null || node.Scale is not null)
            t.SetLocal(node.Position ?? t.LocalPosition, node.Rotation is { } e ? MathX.Euler(e) : t.LocalRotation, node.Scale ?? t.LocalScale);

        foreach (var cs in node.Components)
        {
            // An instance's component entries change the template's component of that class, or add one.
            Component? c = isInstance ? go.components.FirstOrDefault(x => x.GetType() == cs.Type) : null;
            // On an instance the class must match exactly, and the first match is changed. On a
            // plain object the lookup is skipped, so two entries of one class make two components.
            if (c is null)
            {
                try { c = ComponentTypeInfo.Create(cs.Type); }
                catch (Exception ex)
                {
                    file.Fail(cs.Line, $"<Component type=\"{cs.Type.Name}\">", $"cannot be made: {ex.Message}; skipped");
                    continue;
                }
                go.Attach(c);
            }
            Apply(c, cs);
        }
        // Children listed under an instance are added beside those its template built; they are
        // not matched to them by name.
        foreach (var child in node.Children) Build(child, t, scene);
        return go;
    }

    private void Apply(Component c, ComponentSpec cs)
    {
        foreach (var f in cs.Fields)
        {
            // The named object may not be built yet, so the field waits for ResolveReferences.
            if (f.RefPaths is not null) { references.Add((c, f)); continue; }
            // Lists and arrays are copied so that no two objects share one.
            var v = f.Value is IList ? DeepCopy.Copy(f.Value, new Dictionary<object, object>(ReferenceEqualityComparer.Instance)) : f.Value;
            Set(c, f, v);
        }
    }

    private void Set(Component c, FieldSpec f, object? value)
    {
        try { f.Member.Set(c, value); }
        catch (Exception ex)
        {
            // Reflection wraps an exception thrown by a property setter, so the inner one carries
            // the useful message.
            file.Fail(f.Line, $"<Component type=\"{c.GetType().Name}\">", $"{f.Member.Name} cannot be set: {(ex.InnerException ?? ex).Message}");
        }
    }

    private void ResolveReferences()
    {
        foreach (var (c, f) in references)
        {
            var t = f.Member.Type;
            // For a list or array member each path is checked against the element type; otherwise
            // against the member's own type.
            var et = ValueText.ElementType(t);
            var target = et ?? t;
            var items = new object?[f.RefPaths!.Length];
            bool ok = true;
            // Stops at the first bad path, and the member is then not set at all: if the second of
            // three paths fails, no shorter list is stored.
            for (int i = 0; i < items.Length && ok; i++)
            {
                var path = f.RefPaths[i];
                var go = Resolve(path);
                string? problem = null;
                if (go is null) problem = $"no object \"@{path}\" in this file";
                else if (target == typeof(GameObject)) items[i] = go;
                else if (target == typeof(Transform)) items[i] = go.Transform;
                else if ((items[i] = go.GetComponent(target)) is null) problem = $"\"@{path}\" has no {target.Name}";
                if (problem is null) continue;
                file.Fail(f.Line, $"<Component type=\"{c.GetType().Name}\">", $"{f.Member.Name}: {problem}; ignored");
                ok = false;
            }
            // A member that is not a list takes the first path only, so it needs at least one.
            if (ok) Set(c, f, et is not null ? ValueText.MakeList(t, items) : items[0]);
        }
        // Emptied so that a later call does not set the same members again.
        references.Clear();
    }

    /// <summary>"Root/Child/..." from the top-level objects of this file.</summary>
    private GameObject? Resolve(string path)
    {
        // "Ship/Gun/Barrel" picks a root named "Ship" and finds "Gun/Barrel" below it. If that
        // fails, the next root of the same name is tried.
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in fileRoots)
        {
            if (root.Name != first) continue;
            if (slash < 0) return root;
            var hit = root.Transform.Find(path[(slash + 1)..]);
            if (hit is not null) return hit.GameObject;
        }
        return null;
    }

    /// <summary>
    /// Works from the top down, because each object reads its parent's flag; the parent of the
    /// starting object must therefore be up to date already. An inactive object makes everything
    /// below it inactive, whatever their own flags say.
    /// </summary>
    internal static void RecomputeActive(GameObject go)
    {
        var parent = go.Transform.Parent;
        go.activeInHierarchy = go.activeSelf && (parent is null || parent.GameObject.activeInHierarchy);
        foreach (var c in go.Transform.children) RecomputeActive(c.GameObject);
    }
}
