namespace Engine.Tests.Core;

// A thread outside any run reads the world made current last anywhere in the process: no other test may make one meanwhile.
[Collection(WholeProcessCollection.Name)]
public class WorldFallbackTests
{
    [Fact]
    public void Worlds_stepped_on_two_threads_each_read_their_own_clock_and_a_thread_without_one_reads_the_last()
    {
        const int Wait = 10_000;
        using var together = new Barrier(2);
        using var lastMade = new ManualResetEventSlim();
        using var othersRead = new ManualResetEventSlim();
        var read = new (int Frames, float Delta)[2];
        Thread Runner(int k, int framesAhead, float dt) => new(() =>
        {
            using var tw = new TestWorld();
            tw.Step(framesAhead, dt);
            // Both worlds are alive: they step side by side, each reading its clock after the other stepped.
            if (!together.SignalAndWait(Wait)) return;
            for (int f = 0; f < 3; f++)
            {
                tw.Step(1, dt);
                if (!together.SignalAndWait(Wait)) return;
            }
            read[k] = (Time.FrameCount, Time.DeltaTime);
            if (!together.SignalAndWait(Wait)) return;
            if (k == 0)
            {
                World.Current = tw.World;
                lastMade.Set();
            }
            othersRead.Wait(Wait);
        });
        var runners = new[] { Runner(0, 0, 0.1f), Runner(1, 2, 0.05f) };
        foreach (var t in runners) t.Start();
        Assert.True(lastMade.Wait(Wait));
        int otherFrames = -1;
        var other = new Thread(() => otherFrames = Time.FrameCount);
        other.Start();
        other.Join();
        othersRead.Set();
        foreach (var t in runners) Assert.True(t.Join(Wait));

        Assert.Equal((3, 0.1f), (read[0].Frames, MathF.Round(read[0].Delta, 5)));
        Assert.Equal((5, 0.05f), (read[1].Frames, MathF.Round(read[1].Delta, 5)));
        Assert.Equal(3, otherFrames);
    }
}
