using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>
/// Sits on a child of an actor and, at every physics step, pulls the actor's enemies around it a fixed step
/// towards itself; bosses and the dead stay where they are.
/// </summary>
public class BlackholeController : Component
{
    /// <summary>Those this close are left where they are, so nothing jitters across the centre.</summary>
    public const float StopDistance = 0.5f;
    const int PullMax = 10;

    public float HoleDistance = 10;
    /// <summary>Units moved per physics step.</summary>
    public float speed = 0.1f;
    [NonSerialized] public MoveObject? ObjMove;
    // Filled at every physics step.
    readonly List<MoveObject> pulled = new();

    protected override void Start() => ObjMove = Transform.Parent?.GameObject.GetComponent<MoveObject>();

    protected override void FixedUpdate() => PullTargets();

    public void PullTargets()
    {
        if (!ObjMove.Exists() || MoveObjectMgr.singleton is not { } actors) return;
        Vector3 centre = Transform.Position;
        actors.GetObjectsInCircle(ObjMove, Vector3.Zero, HoleDistance, PullMax, 0, null, pulled);
        foreach (MoveObject target in pulled)
        {
            if (target.GetController()?.IsDeath() == true || target.GetAttr() is { isBoss: 1 }) continue;
            Vector3 to = centre - target.Transform.Position;
            if (to.Length() <= StopDistance) continue;
            target.Transform.Position += speed * Vector3.Normalize(to);
        }
        pulled.Clear();
    }
}
