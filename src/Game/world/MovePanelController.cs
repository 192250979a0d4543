/*
 * Runs a platform between its starting position and the position of the Next marker. Start records
 * both ends, and each journey goes through Trip, which tweens the platform and switches objects
 * and sounds at departure and arrival. With IsLoop set, each arrival requests the opposite trip;
 * otherwise Excute requests one trip at a time. Lock is shared by all of these and holds from a
 * request until its arrival. The trigger callbacks parent the player to the platform while they
 * are inside its volume.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;

namespace Game.world;

/// <summary>
/// A platform that shuttles between its own place and a marker, carrying the player who stands on it, with
/// lights and sounds at each end.
/// </summary>
public class MovePanelController : Component
{
    public bool IsLoop;
    public float MoveTime;
    public float StopTime;
    public Transform? Next;
    public GameObject? StartOpen;
    public GameObject? StartOpen2;
    public GameObject? EndOpen;
    public GameObject? EndOpen2;
    public string StartSound = "";
    public string LoopSound = "";
    public string EndSound = "";
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public SoundController? LoopSoundCtrl;
    public bool Lock;
    public bool isStart = true;

    protected override void Start()
    {
        StartPosition = Transform.Position;
        if (!Next.Exists())
        {
            DebugS.LogError($"platform {GameObject.Name}: no far-end marker, it stays where it is");
            // Equal ends make any trip requested later cover no distance.
            EndPosition = StartPosition;
            return;
        }
        // The position is copied first because the marker object is destroyed on the next line.
        EndPosition = Next.Position;
        EngineObject.Destroy(Next.GameObject);
        if (IsLoop) StartMove();
    }

    public void Excute()
    {
        // Trip tests Lock too, but without this test isStart would flip on a refused request and
        // the next call would pick the wrong direction.
        if (Lock) return;
        if (isStart) StartMove();
        else EndMove();
        isStart = !isStart;
    }

    public void StartMove() => Trip(EndPosition, StartOpen, StartOpen2, EndOpen, EndOpen2, back: false);

    public void EndMove() => Trip(StartPosition, EndOpen, EndOpen2, StartOpen, StartOpen2, back: true);

    /// <summary>
    /// The outward trip shows the StartOpen pair on departure and hides the EndOpen pair on
    /// arrival; the return trip swaps the pairs.
    /// </summary>
    void Trip(Vector3 to, GameObject? show1, GameObject? show2, GameObject? hide1, GameObject? hide2, bool back)
    {
        if (Lock) return;
        // Locked from the request on, so a second request during the wait cannot start a rival trip.
        Lock = true;
        Tweens.Move(Transform, to, MoveTime).SetDelay(StopTime).OnStart(() =>
        {
            SetShown(show1, show2, true);
            SoundMgr.singleton?.PlaySound(StartSound, Transform);
            LoopSoundCtrl = SoundMgr.singleton?.PlaySound(LoopSound, Transform);
            LoopSoundCtrl?.Transform.SetParent(Transform, true);
        }).OnComplete(() =>
        {
            // Must be cleared before the next trip is requested, or Trip would return at once and
            // the loop would stop.
            Lock = false;
            if (IsLoop)
            {
                // Here back means the platform has just reached StartPosition, so the next trip
                // goes outward.
                if (back) StartMove();
                else EndMove();
            }
            SetShown(hide1, hide2, false);
            SoundMgr.singleton?.PlaySound(EndSound, Transform);
            if (LoopSoundCtrl.Exists()) LoopSoundCtrl.Stop();
        });
    }

    static void SetShown(GameObject? a, GameObject? b, bool shown)
    {
        if (a.Exists()) a.SetActive(shown);
        if (b.Exists()) b.SetActive(shown);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player") && MoveObjectMgr.singleton?.GetMainPlayer() is { } player)
            player.Transform.SetParent(Transform, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        // The player is left with no parent, whatever parent they had before stepping on.
        if (other.GameObject.CompareTag("Player") && MoveObjectMgr.singleton?.GetMainPlayer() is { } player)
            player.Transform.SetParent(null, true);
    }
}
