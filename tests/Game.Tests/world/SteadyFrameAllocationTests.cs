using Engine;

namespace Game.Tests.world;

/// <summary>
/// A battle's frames in the steady state make no garbage: once the stage and its pools have settled, a frame
/// that does what the frames before it did allocates nothing on the main thread, so the collector never
/// pauses the fight. Counted over rounds of frames; the least round is judged, so that a pool that reaches a
/// new high mark or a sound first heard in one round does not decide it.
/// </summary>
[Collection(WholeProcessCollection.Name)]
public class SteadyFrameAllocationTests
{
    const float Dt = 1f / 60f;

    static long LeastBytesOfRounds(World world, int rounds, int frames)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) world.Step(Dt);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    [Theory]
    [InlineData(7)]
    [InlineData(13)]
    public void A_stage_waiting_for_its_next_wave_allocates_nothing_a_frame_once_settled(int stage)
    {
        using var battle = new ShippedBattle(stage, tough: false);
        Assert.True(battle.Entered);
        foreach (MonsterMiddleGroup group in GameObject.FindObjectsOfType<MonsterMiddleGroup>(true))
        {
            group.CancelInvoke();
            group.SpawnTimes = 0;
        }
        battle.Run(5f, Dt);
        long bytes = LeastBytesOfRounds(battle.World, 5, 120);
        Assert.True(bytes == 0, $"stage {stage}: {bytes} bytes allocated over 120 steady frames");
    }
}
