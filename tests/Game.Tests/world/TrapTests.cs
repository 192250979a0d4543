/*
 * Checks traps that shuttle a monster body between two points, and the oil drum that swaps a
 * placeholder for a monster. Battle prepares the managers and a pool holding one known body, and
 * Trap places a controller with short, fixed times. The tests then run the world for chosen spans
 * and sample the body's position, so their numbers depend on the pause and move times set in Trap.
 */
using System.Numerics;
using Engine;
using Game.Tests.monsters;
using Xunit;

namespace Game.Tests.world;

public class TrapTests
{
    // The body comes from the monster pool, so the factory hands this very actor to the trap.
    static (MonsterRig rig, MoveObject body) Battle(int id)
    {
        var rig = new MonsterRig();
        rig.MonsterRows($"<Monster id='{id}' poolNum='2'/>");
        rig.Manager<MoveObjectMgr>();
        var pool = rig.Manager<PoolMonster>();
        rig.Manager<MonsterFactory>();
        MoveObject body = rig.Monster(id);
        rig.W.Step();
        // Pooled only after the world has stepped, and under the same id that the trap or drum
        // later asks for.
        pool.Add(id, body);
        return (rig, body);
    }

    /// <summary>
    /// A leg is a 0.5 s pause plus a 1 s move over 10 units, so a full round out and back takes 3
    /// s.
    /// </summary>
    static TrapController Trap(MonsterRig rig, bool started)
    {
        GameObject go = rig.W.Make("Trap", new Vector3(0, 0, 0));
        var trap = go.AddComponent<TrapController>();
        trap.MonsterID = 7;
        trap.MoveTime = 1f;
        trap.StopTime = 0.5f;
        trap.isStart = started;
        trap.EndPoint = LevelRig.Marker(rig.W, "End", new Vector3(10, 0, 0));
        return trap;
    }

    [Fact]
    public void A_started_trap_spawns_its_body_and_shuttles_pause_out_pause_back()
    {
        var (rig, body) = Battle(7);
        using var _ = rig;
        TrapController trap = Trap(rig, started: true);
        rig.W.Run(0.6f);
        Assert.Same(body, trap.monsterMO);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
        Assert.Equal(new Vector3(10, 0, 0), trap.EndPosition);

        // Samples lie 1.6 s apart while a leg lasts 1.5 s, so each lands 0.1 s later in a pause,
        // when the body rests exactly at an end.
        rig.W.Run(1.6f);
        Assert.Equal(10f, body.Transform.Position.X, 2);
        rig.W.Run(1.6f);
        Assert.Equal(0f, body.Transform.Position.X, 2);
        rig.W.Run(1.6f);
        Assert.Equal(10f, body.Transform.Position.X, 2);
    }

    [Fact]
    public void A_shuttling_trap_goes_on_without_allocating_once_it_has_run_each_leg()
    {
        var (rig, body) = Battle(7);
        using var _ = rig;
        TrapController trap = Trap(rig, started: true);
        // Long enough for the spawn and one full 3 s round, so first-time allocations are over
        // before counting. The 6 s measured afterwards are two more rounds.
        rig.W.Run(4.4f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.W.Run(6f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes allocated over two more rounds of the shuttle");
        Assert.True(trap.IsMoving());
    }

    [Fact]
    public void Toggling_pauses_a_running_trap_where_it_is_and_resumes_it_and_repeated_starts_add_no_second_chain()
    {
        var (rig, body) = Battle(7);
        using var _ = rig;
        TrapController trap = Trap(rig, started: false);
        rig.W.Run(0.6f);
        rig.W.Run(1f);
        Assert.Equal(0f, body.Transform.Position.X);

        trap.StartMove();
        // After the 0.5 s pause the body has moved for about 0.5 s, so it is near 5, well inside
        // the range checked below.
        rig.W.Run(1f);
        // Each entry of the player asks again; the running shuttle goes on alone.
        trap.StartMove();
        trap.StartMove();
        float x = body.Transform.Position.X;
        Assert.InRange(x, 1f, 9f);
        trap.Excute();
        rig.W.Run(1f);
        // Compared without tolerance: a paused body must not drift at all.
        Assert.Equal(x, body.Transform.Position.X);
        trap.Excute();
        // About half the move was left, so 0.6 s finishes it and uses some 0.1 s of the pause at
        // the end.
        rig.W.Run(0.6f);
        Assert.Equal(10f, body.Transform.Position.X, 2);
        // One chain: the return leg waits its pause at the end, then runs back.
        rig.W.Run(0.4f);
        Assert.Equal(10f, body.Transform.Position.X, 2);
        // Since arrival 0.1 + 0.4 + 1.1 = 1.6 s have passed, just over the 1.5 s that the pause
        // and return need.
        rig.W.Run(1.1f);
        Assert.Equal(0f, body.Transform.Position.X, 2);
    }

    [Fact]
    public void An_oil_drum_puts_its_drum_monster_in_place_of_the_placeholder()
    {
        var (rig, drum) = Battle(7);
        using var _ = rig;
        GameObject go = rig.W.Make("Drum", new Vector3(4, 0, 2));
        GameObject placeholder = rig.W.Make("Temp");
        placeholder.Transform.SetParent(go.Transform, false);
        var ctl = go.AddComponent<OilDrumController>();
        ctl.temp = placeholder;
        ctl.MonsterID = 7;
        rig.W.Step();
        // The placeholder is gone after the first step, before the test gives the drum monster
        // time to appear.
        Assert.False(placeholder.Exists());
        rig.W.Run(0.6f);
        Assert.Same(go.Transform, drum.Transform.Parent);
        // The drum stands at its parent's world position, so it has no offset of its own.
        Assert.Equal(new Vector3(4, 0, 2), drum.Transform.Position);
    }
}
