using System.Collections;
using System.Numerics;
using Engine;

namespace Game.missions;

/// <summary>
/// A waypoint of the tutorial: hidden until it becomes the player's guide target, it hands the target on to
/// the next waypoint (or clears it after the last) once the player comes within 5 units, and goes.
/// </summary>
public class GuidePointController : Component
{
    public const float ReachDistance = 5f;

    public GameObject? NextPoint;
    public MoveObject? Player;
    bool looked;

    protected override void Awake() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        if (looked) return;
        looked = true;
        StartCoroutine(FindPlayer());
    }

    IEnumerator FindPlayer()
    {
        yield return new WaitForSeconds(0.5f);
        Player = MoveObjectMgr.singleton?.GetMainPlayer();
    }

    protected override void Update()
    {
        if (!Player.Exists() || Player!.GetController() is not MainPlayerController controller || controller.LookGuide != Transform) return;
        GameObject.SetActive(true);
        if (Vector3.Distance(Player.Transform.Position, Transform.Position) >= ReachDistance) return;
        if (NextPoint.Exists())
        {
            NextPoint!.SetActive(true);
            controller.LookGuide = NextPoint.Transform;
        }
        else controller.LookGuide = null;
        EngineObject.Destroy(GameObject);
    }
}
