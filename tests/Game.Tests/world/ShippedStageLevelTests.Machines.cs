using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Tests.world;

// The machines of a battle level and the doors its points open: a blast door opens once the console that works it
// can be reached, a door point's door once the point can, a sliding door once its frame can, and a lift takes the hero from its deck to the ground
// beside its top. Each is wired: a door has a console or point, a console works a machine of the level, a lift has
// a stand, a ride names its actor.
public sealed partial class ShippedStageLevelTests
{
    /// <summary>Opens every door whose console or point can be reached, as a player would. Says whether one opened.</summary>
    bool OpenTheDoors(List<string> faults, Func<Vector3, bool> canReach)
    {
        var machines = Objects<MachineBase>();
        bool opened = false;
        foreach (var door in machines.OfType<MachineDoor>().Where(d => !d.m_IsOpen))
        {
            var consoles = machines.Where(m => m.m_OperateOtherId == door.m_Id && door.m_Id != -1).ToList();
            if (consoles.Count == 0)
            {
                if (judged.Add(door)) faults.Add($"blast door {door.GameObject.Name} has no console that works it");
                continue;
            }
            if (!consoles.Any(c => canReach(c.Transform.Position))) continue;
            door.Operate(null);
            opened = true;
        }
        foreach (var console in machines.Where(m => m.m_OperateOtherId != -1 && judged.Add(m)))
            if (!machines.Any(m => m.m_Id == console.m_OperateOtherId))
                faults.Add($"console {console.GameObject.Name} works machine {console.m_OperateOtherId}, which the level does not have");
        foreach (var point in Objects<ShowBtnController>().Where(p => p.myType == BtnType.Door))
        {
            if (!point.ObjectAnimator.Exists())
            {
                if (judged.Add(point)) faults.Add($"door point {point.GameObject.Name} opens no door");
                continue;
            }
            if (point.ObjectAnimator!.GetBool("IsOpen") || !canReach(point.Transform.Position)) continue;
            point.ObjectAnimator.SetBool("IsOpen", true);
            opened = true;
        }
        // A sliding door opens for whoever walks up to it: held open, it lets the check through.
        foreach (var door in Objects<doormanager>().Where(d => !d.doorisopen))
        {
            if (door.GetComponentInParent<tig>() is not { } frame)
            {
                if (judged.Add(door)) faults.Add($"sliding door {door.GameObject.Name} has no frame that opens it");
                continue;
            }
            // The frame's volume reaches a metre and a half either side of the door.
            Vector3 at = frame.Transform.Position, ahead = frame.Transform.Forward * 1.5f;
            if (!canReach(at + ahead) && !canReach(at - ahead)) continue;
            door.door_open_time = float.MaxValue;
            door.doorcheck();
            opened = true;
        }
        foreach (var ride in machines.OfType<MachineCanRide>().Where(r => judged.Add(r)))
            if (!ride.mBeRideObject.Exists() || ride.mBeRideObject!.GetController() is not BeRidedController)
                faults.Add($"ride {ride.GameObject.Name} names no rideable actor");
        // The leaves slide apart and the grid under them is baked again.
        if (opened)
            for (int i = 0; i < 100; i++) world.Step(0.02f);
        return opened;
    }

    /// <summary>A lift whose deck can be reached takes the hero to the ground beside its top. Says whether a new place was added.</summary>
    bool RideTheLifts(List<string> faults, List<Vector3> starts, Func<Vector3, bool> canReach)
    {
        var machines = Objects<MachineBase>();
        bool added = false;
        foreach (var lift in Objects<MachineUpDown>())
        {
            if (!machines.Any(m => m.m_OperateOtherId == lift.m_Id && lift.m_Id != -1))
            {
                if (judged.Add(lift)) faults.Add($"lift {lift.GameObject.Name} has no stand that works it");
                continue;
            }
            Vector3 deck = lift.Transform.Position with { Y = lift.m_HeightMin };
            var landings = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ }
                .Select(d => deck + d * 2.6f + Vector3.UnitY * (lift.m_HeightMax - lift.m_HeightMin))
                .Where(p => NavMesh.SamplePosition(p, out var hit, 0.6f) && MathF.Abs(hit.Position.Y - p.Y) < 0.3f).ToList();
            if (landings.Count == 0)
            {
                if (judged.Add((lift, "top"))) faults.Add($"lift {lift.GameObject.Name}: no ground beside its top");
                continue;
            }
            if (!canReach(deck)) continue;
            foreach (var top in landings.Where(t => !starts.Any(s => Vector3.Distance(s, t) < 0.5f) && !canReach(t)))
            {
                starts.Add(top);
                added = true;
            }
        }
        return added;
    }
}
