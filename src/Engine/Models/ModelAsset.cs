using System.Collections;
using Engine.Animation;

namespace Engine.Models;

/// <summary>
/// A model file of content/Model/: a tree of named nodes carrying primitive parts, with its materials and the
/// animator controller that moves it. <see cref="Instantiate"/> makes a copy: one object per node (so the game
/// finds bones, attach points and fire points by name with <see cref="Transform.FindDeep"/>), a
/// <see cref="ModelRenderer"/> and a <see cref="ModelRig"/> on the root, and an <see cref="Animator"/> when
/// the model names a controller. A model is also a <see cref="Template"/>: <c>Resources.Load&lt;Template&gt;</c> of a model
/// path gives it, and <see cref="GameObject.Instantiate(Template, System.Numerics.Vector3?, System.Numerics.Quaternion?, Transform?)"/>
/// and scene &lt;Instance&gt;s copy it like any template.
/// </summary>
public sealed class ModelAsset : Template
{
    readonly ModelNodeSpec root;
    readonly List<ModelMaterial> materials;
    AnimatorController? controller;
    bool controllerLoaded;

    internal ModelAsset(ModelNodeSpec root, List<ModelMaterial> materials, string? controller, string label, Color outline = default,
        Color through = default) : base(null)
    {
        this.root = root;
        this.materials = materials;
        ControllerPath = controller;
        Label = label;
        OutlineColor = outline;
        ThroughColor = through;
    }

    /// <summary>The outline every copy starts with (<see cref="ModelRenderer.OutlineColor"/>); clear for none.</summary>
    public Color OutlineColor { get; }

    /// <summary>The colour every copy shows through what hides it (<see cref="ModelRenderer.ThroughColor"/>); clear for none.</summary>
    public Color ThroughColor { get; }

    /// <summary>Resource path of the animator controller, or null for a model that does not animate.</summary>
    public string? ControllerPath { get; }

    /// <summary>The file as log lines name it.</summary>
    internal string Label { get; }

    /// <summary>The materials every copy starts with (copies get their own).</summary>
    public IReadOnlyList<ModelMaterial> Materials => materials;

    /// <summary>How many primitives a copy draws.</summary>
    public int PartCount => CountParts(root);

    /// <summary>The controller, loaded on first use; null (logged once) when it cannot be loaded.</summary>
    public AnimatorController? Controller
    {
        get
        {
            if (controllerLoaded || ControllerPath is null) return controller;
            controllerLoaded = true;
            controller = Resources.Load<AnimatorController>(ControllerPath);
            if (controller is null) EngineLog.Error($"{Label}: controller \"{ControllerPath}\" cannot be loaded; the model does not animate");
            return controller;
        }
    }

    /// <summary>Reads a model from text; null (one line logged) when the file is not a model.</summary>
    public static new ModelAsset? Parse(string label, string xml)
    {
        var model = ModelFileReader.Read(label, xml);
        if (model is not null) model.Name = System.IO.Path.GetFileNameWithoutExtension(label);
        return model;
    }

    static int registered;

    /// <summary>Teaches the resource store to read models (.xml with root &lt;Model&gt;).</summary>
    internal static new void RegisterLoader()
    {
        if (Interlocked.Exchange(ref registered, 1) != 0) return;
        Resources.RegisterLoader<ModelAsset>([".xml"], f => Parse(f.Path + f.Extension, f.ReadAllText()));
    }

    /// <summary>
    /// A new copy of the model, named as the model, under <paramref name="parent"/> at its origin (or a root of the
    /// active scene). Its create steps run before it returns, every one after the whole tree exists.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var world = World.Current;
        if (parent is not null && !parent.Exists()) parent = null;
        var root = BuildSuspended(world, parent?.GameObject.Scene ?? world.Scenes.ActiveScene, parent);
        SceneBuilder.RecomputeActive(root);
        world.Lifecycle.ActivateBuiltTree(root);
        return root;
    }

    /// <summary>The copy's tree with its components, no step run yet: the caller activates it.</summary>
    internal GameObject BuildSuspended(World world, Scene scene, Transform? parent)
    {
        var root = new GameObject(Name, world, scene, parent, suspended: true);
        var rig = new ModelRig { Source = this };
        var renderer = new ModelRenderer { OutlineColor = OutlineColor, ThroughColor = ThroughColor };
        foreach (var m in materials) renderer.Materials.Add(m.Clone());
        var components = new List<(GameObject, ComponentSpec)>();
        Build(this.root, root, rig, renderer, components);

        root.Attach(rig);
        if (renderer.Parts.Count > 0) root.Attach(renderer);
        if (Controller is { } controller) root.Attach(new Animator { Controller = controller });
        foreach (var (go, decl) in components) AddComponent(go, decl);
        return root;
    }

    void Build(ModelNodeSpec decl, GameObject go, ModelRig rig, ModelRenderer renderer, List<(GameObject, ComponentSpec)> components)
    {
        go.Transform.SetLocal(decl.Position, MathX.Euler(decl.Rotation), decl.Scale);
        go.activeSelf = decl.Active;
        if (decl.Role is { Length: > 0 } role) rig.Bones.Add(new ModelBone { Role = role, Node = go.Transform });
        foreach (var p in decl.Parts)
        {
            renderer.Parts.Add(new ModelPart
            {
                Node = go.Transform, Shape = p.Shape, Size = p.Size, Offset = p.Offset, Rotation = p.Rotation, Material = p.Material,
            });
        }
        foreach (var c in decl.Components) components.Add((go, c));
        foreach (var child in decl.Children)
        {
            var childObject = new GameObject(child.Name, go.world, null, go.Transform, suspended: true);
            Build(child, childObject, rig, renderer, components);
        }
    }

    void AddComponent(GameObject go, ComponentSpec decl)
    {
        Component c;
        try
        {
            c = ComponentTypeInfo.Create(decl.Type);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{Label} line {decl.Line}, <Component type=\"{decl.Type.Name}\">: cannot be made: {e.Message}; skipped");
            return;
        }
        go.Attach(c);
        foreach (var f in decl.Fields)
        {
            try
            {
                // Lists are copied so that no two copies share one.
                var value = f.Value is IList ? DeepCopy.Copy(f.Value, new Dictionary<object, object>(ReferenceEqualityComparer.Instance)) : f.Value;
                f.Member.Set(c, value);
            }
            catch (Exception e)
            {
                EngineLog.Error($"{Label} line {f.Line}, <Component type=\"{decl.Type.Name}\">: {f.Member.Name} cannot be set: {(e.InnerException ?? e).Message}");
            }
        }
    }

    static int CountParts(ModelNodeSpec node) => node.Parts.Count + node.Children.Sum(CountParts);
}
