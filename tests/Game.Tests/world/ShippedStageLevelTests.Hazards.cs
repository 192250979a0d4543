using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.world;

// The drums, saw traps, land mines, defence guns and cover of a battle level: each stands where the hero can
// get to it from his born point (cover beside the walkable grid, which it blocks), and names a monster or an
// appliance row the tables have.
public sealed partial class ShippedStageLevelTests
{
    void CheckHazards(List<string> faults, Action<string, Vector3> reach)
    {
        void Known(string what, int monsterId)
        {
            if (!Monsters.Contains(monsterId)) faults.Add($"{what} names monster {monsterId}, which the monster table does not have");
        }

        foreach (OilDrumController drum in Objects<OilDrumController>())
        {
            Known($"drum {drum.GameObject.Name}", drum.MonsterID);
            reach($"drum {drum.GameObject.Name}", drum.Transform.Position);
        }
        foreach (TrapController trap in Objects<TrapController>())
        {
            Known($"trap {trap.GameObject.Name}", trap.MonsterID);
            reach($"trap {trap.GameObject.Name}", trap.Transform.Position);
            if (!trap.EndPoint.Exists()) faults.Add($"trap {trap.GameObject.Name} has no end point");
            else reach($"the end of trap {trap.GameObject.Name}", trap.EndPoint!.Position);
        }
        foreach (LandMineController mine in Objects<LandMineController>())
        {
            if (EquipmentConfig.singleton!.GetApplianceInfo(LandMineController.RowId) == null) faults.Add("the appliance table has no land mine row");
            reach($"mine {mine.GameObject.Name}", mine.Transform.Position);
        }
        foreach (DefenseGunController gun in Objects<DefenseGunController>())
        {
            if (EquipmentConfig.singleton!.GetApplianceInfo(DefenseGunController.RowId) == null) faults.Add("the appliance table has no defence gun row");
            // The gun turns about a pivot above its foot; the foot stands on the ground.
            reach($"defence gun {gun.Transform.Parent?.GameObject.Name}", gun.Transform.Parent!.Position);
        }
        foreach (BlindageController cover in Objects<BlindageController>())
        {
            string name = $"cover {cover.GameObject.Name}";
            if (cover.boxColliders.Count == 0 || cover.boxColliders.Any(b => !b.Exists() || b.IsTrigger
                    || b.GetComponent<MaterialAttribute>() is not { colliderType: ColliderType.NotThrough }))
                faults.Add($"{name} has no solid wall that stops bullets");
            if (cover.GetComponent<Collider>() is not { IsTrigger: true }) faults.Add($"{name} has no volume to crouch in");
            // Cover blocks the grid where it stands; the hero crouches at one side of it or the other.
            // Its front and back lie to its left and right: the way the vault crosses it.
            Vector3 side = cover.Transform.Right * 1.2f;
            reach($"the front of {name}", cover.Transform.Position - side);
            reach($"the back of {name}", cover.Transform.Position + side);
        }
    }
}
