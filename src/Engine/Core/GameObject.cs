using System.Numerics;

namespace Engine;

/// <summary>
/// An object of a scene: a name, tag, layer and active flag, a <see cref="Transform"/> and components.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private string name;
    private int layer;
    private string tag = Untagged;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal Scene? scene;                 // set on root objects only
    internal readonly List<Component> components = new(2);
    // The contact steps its components have (ComponentTypeInfo.ContactSteps together): most objects get none.
    internal byte contactSteps;
    internal readonly World world;
    // Set while a scene or copy is being built: no lifecycle steps run until the whole tree is ready.
    internal bool suspended;

    public GameObject(string name = "GameObject") : this(name, World.Current, null, false)
    {
    }

    /// <summary>Creates an object and adds components of the given types (each gets its create step at once).</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, World world, Scene? scene, bool suspended) : this(name, world, scene, null, suspended)
    {
    }

    /// <summary>An object under <paramref name="parent"/>, or a root of <paramref name="scene"/> (the active one when null).</summary>
    internal GameObject(string name, World world, Scene? scene, Transform? parent, bool suspended)
    {
        this.name = name ?? "";
        this.world = world;
        this.suspended = suspended;
        Transform = new Transform(this);
        if (parent is null)
        {
            activeInHierarchy = true;
            JoinSceneRoots(scene ?? world.Scenes.ActiveScene);
        }
        else
        {
            Transform.AttachInitial(parent);
            activeInHierarchy = parent.GameObject.activeInHierarchy;
        }
    }

    public override string Name
    {
        get => name;
        set => name = value ?? "";
    }

    public string Tag
    {
        get => tag;
        set
        {
            string t = string.IsNullOrEmpty(value) ? Untagged : value;
            if (t == tag) return;
            tag = t;
            // Lookups by tag that keep their answer (the main camera) ask again.
            world.tagChanges++;
        }
    }

    /// <summary>Layer number 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0..31");
            if (layer == value) return;
            layer = value;
            // Kept ground finds (blob shadows) look again: a collider may have come onto or left their layers.
            world.layerChanges++;
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent active: only then do its components get per-frame steps.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public Scene Scene => Transform.Root.GameObject.scene!;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        Transform.TouchTree();
        bool parentActive = Transform.Parent is null || Transform.Parent.GameObject.activeInHierarchy;
        if (parentActive) world.Lifecycle.ChangeActive(this, value);
    }

    internal void OnParentChanged()
    {
        bool should = activeSelf && (Transform.Parent is null || Transform.Parent.GameObject.activeInHierarchy);
        if (should != activeInHierarchy) world.Lifecycle.ChangeActive(this, should);
    }

    internal List<Transform> SceneRoots => scene!.roots;

    internal void JoinSceneRoots(Scene s)
    {
        scene = s;
        s.roots.Add(Transform);
        if (Transform.layoutBelow > 0) s.layoutChanges++;
    }

    internal void LeaveSceneRoots()
    {
        if (scene is not null && !scene.unloading) scene.roots.Remove(Transform);
        if (scene is not null && Transform.layoutBelow > 0) scene.layoutChanges++;
        scene = null;
    }

    // ---- components

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (destroyed) throw new InvalidOperationException($"'{name}' is destroyed; no component can be added");
        var c = ComponentTypeInfo.Create(type);
        return Attach(c);
    }

    internal Component Attach(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        Transform.TouchTree();
        contactSteps |= c.info.ContactSteps;
        if (UI.UIPasses.Visits(c)) Transform.CountUI(1, UI.UIPasses.LaysOut(c) ? 1 : 0);
        if (!suspended && activeInHierarchy) world.Lifecycle.Activate(c);
        return c;
    }

    internal void CountContactSteps()
    {
        contactSteps = 0;
        foreach (var c in components) contactSteps |= c.info.ContactSteps;
    }

    /// <summary>The component itself when it exists, else a new one.</summary>
    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        if (typeof(T) == typeof(Transform)) return Transform as T;
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        if (type == typeof(Transform)) return null;
        foreach (var c in components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends the matching components to <paramref name="results"/> (no allocation when it has room).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t) results.Add(t);
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var r = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object first, then each parent up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.activeInHierarchy) continue;
            var r = t.GameObject.GetComponent<T>();
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>
    /// Calls the named instance method (public or not) on every component of this object that has
    /// one, with <paramref name="arg"/> when the method takes one parameter. Inactive objects get nothing.
    /// </summary>
    public void SendMessage(string method, object? arg = null)
    {
        if (!activeInHierarchy || destroyed) return;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.destroyed) c.info.SendMessage(c, method, arg);
        }
    }

    /// <summary>Sets the layer of this object and every descendant.</summary>
    public void SetLayerRecursively(int value)
    {
        Layer = value;
        foreach (var c in Transform.children) c.GameObject.SetLayerRecursively(value);
    }

    /// <summary>Sets the tag of this object and every descendant.</summary>
    public void SetTagRecursively(string value)
    {
        Tag = value;
        foreach (var c in Transform.children) c.GameObject.SetTagRecursively(value);
    }

    internal override void DestroyNow() => world.Lifecycle.DestroyObject(this);

    // ---- statics

    /// <summary>
    /// An active object by name in the loaded scenes. "/Name" matches root objects only; "a/b"
    /// finds an object "a" and walks to its child "b".
    /// </summary>
    public static GameObject? Find(string name) => World.Current.Scenes.Find(name);

    public static GameObject? FindWithTag(string tag) => World.Current.Scenes.FindWithTag(tag);

    public static GameObject[] FindAllWithTag(string tag) => World.Current.Scenes.FindAllWithTag(tag);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.Scenes.FindObjectOfType<T>(includeInactive);

    /// <summary>Moves a root object (and its children) into the persistent scene that no load replaces.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => World.Current.Scenes.MakePersistent(obj);

    /// <summary>Copies a live object with its children and component data.</summary>
    public static GameObject Instantiate(GameObject original, Vector3? position = null, Quaternion? rotation = null,
        Transform? parent = null)
        => ObjectCopier.Copy(original, position, rotation, parent);

    /// <summary>Copies the object a component is on and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3? position = null, Quaternion? rotation = null,
        Transform? parent = null) where T : Component
        => ObjectCopier.CopyComponentOwner(original, position, rotation, parent);

    /// <summary>Builds a new object tree from a template.</summary>
    public static GameObject? Instantiate(Template template, Vector3? position = null, Quaternion? rotation = null,
        Transform? parent = null)
        => SceneBuilder.Instantiate(template, position, rotation, parent);
}
