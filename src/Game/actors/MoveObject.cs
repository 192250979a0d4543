using Engine;

namespace Game;

/// <summary>The hub of an actor: links its attribute and controller, found on its object at first need.</summary>
public class MoveObject : Component
{
    MoveObjectAttribute? attr;
    MoveObjectController? controller;

    /// <summary>The actor's attribute component, or none when its object has none.</summary>
    public MoveObjectAttribute? GetAttr()
    {
        if (!attr.Exists())
        {
            attr = GetComponent<MoveObjectAttribute>();
            if (attr.Exists()) attr.m_MoveObject = this;
        }
        return attr.Exists() ? attr : null;
    }

    /// <summary>The actor's controller; every actor carries one.</summary>
    public MoveObjectController? GetController()
    {
        if (!controller.Exists())
        {
            controller = GetComponent<MoveObjectController>();
            if (controller.Exists()) controller.m_MoveObject = this;
        }
        return controller.Exists() ? controller : null;
    }
}
