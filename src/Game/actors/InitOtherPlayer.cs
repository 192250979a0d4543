using Engine;

namespace Game.actors;

/// <summary>A marker that actor templates may carry; it has no data and does nothing.</summary>
public class InitOtherPlayer : Component
{
}
