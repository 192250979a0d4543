using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>
/// Place of an object: local position, rotation and scale under an optional parent, with ordered
/// children. World values are cached and recomputed only after something above them moved.
/// </summary>
public sealed class Transform : EngineObject
{
    private readonly GameObject gameObject;
    private Transform? parent;
    internal readonly List<Transform> children = new();
    // How many UI pass components (widgets, anchors, stretches, layout groups) sit on this object and below it,
    // and how many of them lay out (all but the widgets): the per-frame UI passes skip every subtree without one
    // instead of walking the whole world.
    internal int uiBelow, layoutBelow;
    private int treeChanges;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // Invariant: a dirty transform has only dirty descendants, so marking can stop early.
    private bool dirty = true;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;

    internal Transform(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject GameObject => gameObject;

    public override string Name
    {
        get => gameObject.Name;
        set => gameObject.Name = value;
    }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public List<Transform>.Enumerator GetEnumerator() => children.GetEnumerator();

    // A value written again as it stands (a still monster turned to its target every frame) keeps the world values
    // of the whole subtree cached: only a change of some bit marks them.
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (Same(value, localPosition)) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            var q = Quaternion.Normalize(value);
            if (Same(q, localRotation)) return;
            localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(value, localScale)) return;
            localScale = value;
            MarkDirty();
        }
    }

    static bool Same(Vector3 a, Vector3 b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    static bool Same(Quaternion a, Quaternion b) => a.AsVector128().AsInt32() == b.AsVector128().AsInt32();

    /// <summary>Whether the world values are cached (nothing above or here moved since they were last read).</summary>
    internal bool WorldCached => !dirty;

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { EnsureWorld(); return localToWorld.Translation; }
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get { EnsureWorld(); return worldRotation; }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, exact for unrotated or uniformly scaled parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get { EnsureWorld(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            var list = Siblings;
            int at = Math.Clamp(value, 0, list.Count - 1);
            list.Remove(this);
            list.Insert(at, this);
            parent?.TouchTree();
            if (parent is null && layoutBelow > 0 && gameObject.scene is { } s) s.layoutChanges++;
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    private List<Transform> Siblings => parent is not null ? parent.children : gameObject.SceneRoots;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);

    /// <summary>Turns a direction by the world rotation (scale does not apply).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
        => Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns the object about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint, Vector3? up = null)
    {
        var d = worldPoint - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(d, up ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? up = null) => LookAt(target.Position, up);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Direct child by name, or a path "a/b" walked through children (inactive ones too).</summary>
    public Transform? Find(string nameOrPath) => Find(nameOrPath.AsSpan());

    internal Transform? Find(ReadOnlySpan<char> nameOrPath)
    {
        if (nameOrPath.IsEmpty) return null;
        var t = this;
        int start = 0;
        while (t is not null && start <= nameOrPath.Length)
        {
            int slash = nameOrPath[start..].IndexOf('/');
            if (slash >= 0) slash += start;
            int end = slash < 0 ? nameOrPath.Length : slash;
            t = t.FindChild(nameOrPath[start..end]);
            if (slash < 0) return t;
            start = slash + 1;
        }
        return t;
    }

    internal Transform? FindChild(ReadOnlySpan<char> name)
    {
        foreach (var c in children)
            if (name.SequenceEqual(c.gameObject.Name)) return c;
        return null;
    }

    /// <summary>A descendant by name: a direct child first, then each child's subtree in order.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
            if (c.gameObject.Name == name) return c;
        foreach (var c in children)
        {
            var r = c.FindDeep(name);
            if (r is not null) return r;
        }
        return null;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && (newParent.destroyed || newParent.IsChildOf(this)))
        {
            EngineLog.Error($"'{Name}' cannot be put under '{newParent.Name}': that is itself or one of its children, or gone");
            return;
        }
        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        var scene = gameObject.Scene;
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent.CountUI(-uiBelow, -layoutBelow);
            parent.TouchTree();
        }
        else gameObject.LeaveSceneRoots();
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            newParent.CountUI(uiBelow, layoutBelow);
            newParent.TouchTree();
        }
        else gameObject.JoinSceneRoots(scene);

        ForceDirty();
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            MarkDirty();
        }
        gameObject.OnParentChanged();
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    internal void SetLocal(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var q = Quaternion.Normalize(rotation);
        if (Same(position, localPosition) && Same(q, localRotation) && Same(scale, localScale)) return;
        localPosition = position;
        localRotation = q;
        localScale = scale;
        MarkDirty();
    }

    internal void AttachInitial(Transform p)
    {
        parent = p;
        p.children.Add(this);
        p.CountUI(uiBelow, layoutBelow);
        p.TouchTree();
    }

    /// <summary>Detaches without notifications; the object is being destroyed.</summary>
    internal void DetachForDestroy()
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent.CountUI(-uiBelow, -layoutBelow);
            parent.TouchTree();
        }
        parent = null;
    }

    /// <summary>
    /// Changes whenever what a walk of this subtree finds may change: a component added or removed, a child added,
    /// removed or moved, an object switched on or off anywhere below. Lets a caller keep what it found.
    /// </summary>
    public int TreeChanges => treeChanges;

    internal void TouchTree()
    {
        for (var t = this; t is not null; t = t.parent) t.treeChanges++;
    }

    /// <summary>Adds UI pass components, <paramref name="layout"/> of them laying out, to this object's counts and every parent's.</summary>
    internal void CountUI(int n, int layout)
    {
        if (n == 0) return;
        for (var t = this; ; t = t.parent)
        {
            t.uiBelow += n;
            t.layoutBelow += layout;
            if (t.parent is null)
            {
                if (layout != 0 && t.gameObject.scene is { } s) s.layoutChanges++;
                return;
            }
        }
    }

    internal override void DestroyNow() => EngineLog.Error($"a Transform cannot be destroyed; destroy its object '{Name}'");

    private void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void ForceDirty()
    {
        dirty = true;
        foreach (var c in children) c.ForceDirty();
    }

    private void EnsureWorld()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            parent.EnsureWorld();
            localToWorld = local * parent.localToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        dirty = false;
    }
}
