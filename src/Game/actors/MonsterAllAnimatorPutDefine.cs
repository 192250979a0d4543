using Engine;

namespace Game.actors;

/// <summary>Names of monster models, as entered on the scene object.</summary>
public class MonsterAllAnimatorPutDefine : Component
{
    public List<string> monsterNames = new();
}
