using System.Numerics;
using Engine;

namespace Game.actors;

/// <summary>Keeps a node at a fixed height above the model's root, under its parent seen from above, turned like the root.</summary>
public class UpBone : Component
{
    /// <summary>The node the height is measured from; the root of the hierarchy when not set.</summary>
    public Transform? m_Top;
    /// <summary>Height above <see cref="m_Top"/>; measured at creation when 0.</summary>
    public float m_YFromTop;

    protected override void Awake()
    {
        if (!m_Top.Exists()) m_Top = GetTopParent(Transform);
        if (m_YFromTop == 0f) m_YFromTop = Transform.Position.Y - m_Top.Position.Y;
        UpdatePos();
    }

    protected override void Update() => UpdatePos();

    public static Transform GetTopParent(Transform node)
    {
        while (node.Parent is { } parent) node = parent;
        return node;
    }

    public void UpdatePos()
    {
        if (!m_Top.Exists()) return;
        Transform.EulerAngles = m_Top.EulerAngles;
        Vector3 under = Transform.Parent?.Position ?? Transform.Position;
        Transform.Position = new Vector3(under.X, m_Top.Position.Y + m_YFromTop, under.Z);
    }
}
