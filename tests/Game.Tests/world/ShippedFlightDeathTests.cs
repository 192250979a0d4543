using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.Tests.world;

/// <summary>
/// A monster killed by a knock-away blow flies a short way, comes to rest on the ground and is taken away like
/// any other body: every kind the tables make, with its shipped model and state machine, in a shipped stage.
/// </summary>
public sealed class ShippedFlightDeathTests
{
    const float Dt = 1f / 30f;

    /// <summary>Every monster row that can be knocked away (a kind that cannot move dies where it stands).</summary>
    static int[] FlyingKinds() =>
        MonsterConfig.singleton!.All.Values.Where(r => r.noMove != 1).Select(r => r.id).ToArray();

    [Fact]
    public void Every_kind_knocked_away_by_a_killing_blow_lands_near_and_is_removed_like_any_body()
    {
        using var battle = new ShippedBattle(8, tough: true);
        Assert.True(battle.Entered);
        for (int i = 0; i < 15; i++) battle.World.Step(Dt);
        MoveObject hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
        SkillTemplateInfo rocket = SkillConfig.singleton!.GetSkillInfo(10601)!;
        Assert.Equal(3, rocket.impact);
        int[] kinds = FlyingKinds();
        Assert.Contains(101, kinds);
        var faults = new List<string>();
        foreach (int kind in kinds)
        {
            MoveObject monster = MonsterFactory.singleton!.CreateMonster(kind, 0, 1)!;
            Vector3 start = hero.Transform.Position + new Vector3(0, 0, 5);
            monster.Transform.Position = start;
            monster.GetAttr()!.SetBirthPoint(start);
            for (int i = 0; i < 15; i++) battle.World.Step(Dt);
            start = monster.Transform.Position;
            MoveObjectController ctl = monster.GetController()!;
            int id = monster.GetAttr()!.id;
            // The killing branch of a heavy hit: the HP goes and the body is knocked away from the hero.
            SkillMgr.singleton!.Damage(monster, monster.GetAttr()!.hp + monster.GetAttr()!.shield + 1, false);
            ctl.BeFlyStart(monster.Transform.Position - hero.Transform.Position);
            if (!ctl.m_BeFly)
            {
                faults.Add($"{kind}: the blow did not knock it away");
                continue;
            }
            // How far under the walkable floor beneath it the body went: a flyer dropping out of its hover, or a
            // body knocked off a raised pad, falls to the floor without sinking.
            float flown = 0, sunk = 0, lowest = start.Y;
            int frames = 0;
            for (; frames < (int)(8 / Dt) && MoveObjectMgr.singleton.GetById(id) == monster; frames++)
            {
                battle.World.Step(Dt);
                if (ctl.m_BeFly)
                {
                    flown = Vector2.Distance(new(monster.Transform.Position.X, monster.Transform.Position.Z), new(start.X, start.Z));
                    Vector3 at = monster.Transform.Position;
                    lowest = MathF.Min(lowest, at.Y);
                    if (NavMesh.SamplePosition(at, out NavMeshHit floor, 4)) sunk = MathF.Max(sunk, floor.Position.Y - at.Y);
                }
            }
            if (ctl.m_BeFly) faults.Add($"{kind}: the flight never ended");
            if (flown > 9) faults.Add($"{kind}: flew {flown:0.0} m");
            if (sunk > 0.5f) faults.Add($"{kind}: sank {sunk:0.0} under the floor (to {lowest:0.0}) while flying from {start.Y:0.0}");
            if (MoveObjectMgr.singleton.GetById(id) == monster) faults.Add($"{kind}: still registered after {frames * Dt:0.0} s");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
