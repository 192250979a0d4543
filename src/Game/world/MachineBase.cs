using Engine;

namespace Game;

/// <summary>Base of the level's machines; operating a rideable one lets its operator on or off.</summary>
public class MachineBase : Component
{
    public virtual void Operate(MoveObject? operatorIn) { }
}
