using Engine;

namespace Game.ui.hud;

/// <summary>Marks a scene object on the mini-map: the hero, a boss or a task's place.</summary>
public class MiniMapPoint : Component
{
    public MiniIcon iconType = MiniIcon.Player;
}
