using Engine;

namespace Game.online.hotupdate;

/// <summary>A list of scene names set on a scene object for the hot update's tools; the game reads none of them.</summary>
public class HotSceneNames : Component
{
    public List<string> m_Names = new();
}
