using Engine;
using Engine.Navigation;

namespace Game.monsters;

/// <summary>
/// A scene object that walks after the hero on the level's grid: it finds the object tagged "Player" before its
/// first frame and each frame sends its agent there. Nothing in the game creates it; it works where a scene
/// places it.
/// </summary>
public class SceneMonster : Component
{
    public const string PlayerTag = "Player";

    /// <summary>The agent that walks; the object's own when the scene sets none.</summary>
    public NavAgent? Nav;
    public Transform? Player;

    protected override void Start()
    {
        if (!Nav.Exists()) Nav = GetComponent<NavAgent>();
        Player = GameObject.FindWithTag(PlayerTag)?.Transform;
    }

    protected override void Update()
    {
        if (Player is null || !Player.GameObject.Exists() || !Nav.Exists()) return;
        Nav!.SetDestination(Player.Position);
    }
}
