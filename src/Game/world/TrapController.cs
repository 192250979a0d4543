using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.world;

/// <summary>A harmful monster body that, once started, shuttles forever between the trap's place and an end marker.</summary>
public class TrapController : Component
{
    public int MonsterID;
    public MoveObject? monsterMO;
    public Transform? EndPoint;
    public float MoveTime;
    public float StopTime;
    public Vector3 StartPosition;
    public Vector3 EndPosition;
    public bool isStart;
    public Tween? tween1;
    public Tween? tween2;

    protected override void Start() => StartCoroutine(Spawn());

    IEnumerator Spawn()
    {
        if (MonsterFactory.singleton is not { } factory) yield break;
        yield return new WaitForSeconds(0.5f);
        monsterMO = factory.CreateMonster(MonsterID, 0, 0);
        if (monsterMO == null)
        {
            DebugS.LogError($"{GameObject.Scene?.Name}: trap {GameObject.Name}: monster {MonsterID} cannot be made, the trap stays inert");
            yield break;
        }
        monsterMO.Transform.Position = Transform.Position;
        monsterMO.Transform.Rotation = Transform.Rotation;
        monsterMO.GetAttr()?.SetBirthPoint(Transform.Position);
        StartPosition = monsterMO.Transform.Position;
        if (!EndPoint.Exists())
        {
            DebugS.LogError($"{GameObject.Scene?.Name}: trap {GameObject.Name}: no end point, the trap stands still");
            EndPosition = StartPosition;
            yield break;
        }
        EndPosition = EndPoint.Position;
        if (isStart) Out();
    }

    /// <summary>True while a leg is waiting, running or paused.</summary>
    public bool IsMoving() => tween1 is { IsActive: true } || tween2 is { IsActive: true };

    /// <summary>Starts the shuttle; a trap already shuttling goes on as it is rather than gaining a second chain.</summary>
    public void StartMove()
    {
        if (!IsMoving()) Out();
    }

    public void Excute()
    {
        if (!IsMoving())
        {
            Out();
            return;
        }
        Toggle(tween1);
        Toggle(tween2);
    }

    public void EndMove()
    {
        if (!monsterMO.Exists()) return;
        if (Again(back, StartPosition)) tween2 = back;
        else tween2 = back = (ValueTween<Vector3>)Tweens.Move(monsterMO.Transform, StartPosition, MoveTime).SetDelay(StopTime).OnComplete(Out);
    }

    void Out()
    {
        if (!monsterMO.Exists()) return;
        if (Again(outward, EndPosition)) tween1 = outward;
        else tween1 = outward = (ValueTween<Vector3>)Tweens.Move(monsterMO.Transform, EndPosition, MoveTime).SetDelay(StopTime)
            .OnStart(() => isStart = true).OnComplete(EndMove);
    }

    // A trap shuttles for the whole level: a leg that has ended is played again for the same body, with the callbacks it
    // has, instead of a new one each way; a leg still running when the next is asked for runs on beside a new one.
    ValueTween<Vector3>? outward, back;
    Transform? legsOf;

    bool Again([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] ValueTween<Vector3>? leg, Vector3 to)
    {
        Transform body = monsterMO!.Transform;
        if (legsOf != body)
        {
            (outward, back, legsOf) = (null, null, body);
            return false;
        }
        if (leg is not { IsActive: false }) return false;
        leg.SetDelay(StopTime);
        leg.Restart(to, MoveTime);
        return true;
    }

    static void Toggle(Tween? t)
    {
        if (t is not { IsActive: true }) return;
        if (t.IsPaused) t.Resume();
        else t.Pause();
    }
}
