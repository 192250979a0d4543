/*
 * Moves the main player along a ladder by chaining three tweens. UpLadder and DownLadder both
 * enter Climb, which checks the player and markers, asks the player's controller to begin, and
 * then starts each leg from the completion of the one before. The controller is told of the end as
 * the third leg starts.
 */
using Engine;
using Engine.Tweening;

namespace Game.world;

/// <summary>Carries the main player up or down a ladder in three straight legs between four markers.</summary>
public class LadderController : Component
{
    public Transform? BottomPoint;
    public Transform? DownPoint;
    public Transform? UpPoint;
    public Transform? TopPoint;
    public float UpTime;
    public float MoveTime;
    public float TopTime;
    public float DownTime;
    public float BottomTime;

    public void UpLadder() => Climb(true);

    public void DownLadder() => Climb(false);

    void Climb(bool up)
    {
        if (MoveObjectMgr.singleton is not { } mgr || mgr.GetMainPlayer() is not { } player
            || mgr.GetMainPlayerController() is not { } ctl) return;
        if (!BottomPoint.Exists() || !DownPoint.Exists() || !UpPoint.Exists() || !TopPoint.Exists())
        {
            DebugS.LogError($"ladder {GameObject.Name}: a marker point is missing, nobody can climb it");
            return;
        }
        // Asked after the marker check, so a ladder with a missing marker never puts the
        // controller into a climb that no leg would end. A false answer refuses the climb.
        if (up ? !ctl.ClimbUpStart() : !ctl.ClimbDownStart()) return;
        Transform t = player.Transform;
        // Up runs DownPoint, UpPoint, TopPoint; down runs UpPoint, DownPoint, BottomPoint.
        Transform first = up ? DownPoint : UpPoint, second = up ? UpPoint : DownPoint, last = up ? TopPoint : BottomPoint;
        // The facing comes from BottomPoint in both directions.
        Leg(t, first, up ? UpTime : DownTime).OnStart(() => t.Rotation = BottomPoint.Rotation).OnComplete(() =>
            Leg(t, second, MoveTime).OnComplete(() =>
                // The climb ends as the last leg begins: the step off the ladder is a walk.
                Leg(t, last, up ? TopTime : BottomTime).OnStart(() =>
                {
                    if (up) ctl.ClimbUpEnd();
                    else ctl.ClimbDownEnd();
                })));
    }

    static Tween Leg(Transform t, Transform to, float time) => Tweens.Move(t, to.Position, time).SetEase(Ease.Linear);
}
