using System.Numerics;
using Engine;

namespace Game.Tests.monsters;

/// <summary>A companion walks over the level's navigation grid: back to the hero past its leash, and into its fights.</summary>
public sealed class CompanionWalkTests : IDisposable
{
    readonly CompanionRig rig = new();

    public void Dispose() => rig.Dispose();

    static float Gap(MoveObject a, MoveObject b) => Public.GetDistanceByTwoMoveObject(a, b);

    // start: where the companion stands, the hero at the origin; enemy: a hostile next to the companion or none.
    [Theory]
    [InlineData(8f, false)]
    [InlineData(20f, false)]
    [InlineData(20f, true)]
    public void Past_its_leash_it_walks_back_beside_the_hero_and_then_waits(float start, bool enemy)
    {
        rig.Record(1);
        MoveObject hero = rig.Player(Vector3.Zero);
        if (enemy) rig.Enemy(new Vector3(start + 1, 0, 0));
        MoveObject companion = rig.Companion(new Vector3(start, 0, 0));
        MercenaryController c = companion.CCtl();
        Assert.Equal(MercenaryController.ActionState.FollowPlayer, c.nowState);
        Assert.True(c.AILock);
        float before = Gap(companion, hero);
        bool arrived = false;
        for (int frame = 0; frame < 600 && !arrived; frame++)
        {
            rig.W.Step();
            arrived = c.nowState != MercenaryController.ActionState.FollowPlayer;
        }
        Assert.True(arrived, $"still running back, {Gap(companion, hero)} from the hero");
        // The run ends once the remaining path is 3.5; the bodies' radii make the edge gap a little less.
        Assert.InRange(Gap(companion, hero), 0f, MercenaryController.PlayerDistance + 0.1f);
        Assert.True(Gap(companion, hero) < before - 3f);
        Assert.False(c.AILock);
    }

    [Fact]
    public void It_moves_at_its_rows_running_pace()
    {
        rig.Record(1);
        rig.Player(Vector3.Zero);
        MoveObject companion = rig.Companion(new Vector3(20, 0, 0));
        // The medic row runs at 3.4.
        Assert.Equal(3.4f, companion.CAttr().speedBase, 3);
        Assert.Equal(3.4f, companion.CCtl().GetNav()!.Speed, 3);
        float x = companion.Transform.Position.X;
        rig.W.Run(1f);
        Assert.InRange(x - companion.Transform.Position.X, 1.5f, 3.5f);
    }

    [Fact]
    public void The_run_back_follows_the_path_round_a_wall()
    {
        // A wall between the companion and the hero, open at its far end.
        rig.W.Make("Wall", new Vector3(0, 1, 10)).AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(30, 2, 0.5f);
        rig.Record(1);
        MoveObject hero = rig.Player(Vector3.Zero);
        MoveObject companion = rig.Companion(new Vector3(0, 0, 22));
        MercenaryController c = companion.CCtl();
        bool crossedAtWall = false;
        for (int frame = 0; frame < 900 && c.nowState == MercenaryController.ActionState.FollowPlayer; frame++)
        {
            rig.W.Step();
            Vector3 p = companion.Transform.Position;
            if (MathF.Abs(p.Z - 10) < 0.5f) crossedAtWall |= MathF.Abs(p.X) > 15;
        }
        Assert.Equal(MercenaryController.ActionState.Wait, c.nowState);
        Assert.True(crossedAtWall, "it must go round the wall, not through it");
        Assert.InRange(Gap(companion, hero), 0f, MercenaryController.PlayerDistance + 0.1f);
    }
}
