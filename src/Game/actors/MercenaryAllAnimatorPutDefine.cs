using Engine;

namespace Game.actors;

/// <summary>Names of companion models, as entered on the scene object.</summary>
public class MercenaryAllAnimatorPutDefine : Component
{
    public List<string> mercenaryNames = new();
}
