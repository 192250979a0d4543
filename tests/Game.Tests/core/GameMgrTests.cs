using Engine;

namespace Game.Tests.core;

public sealed class GameMgrTests : IDisposable
{
    readonly CoreWorld w = new();

    public void Dispose()
    {
        Time.TimeScale = 1;
        w.Dispose();
    }

    [Theory]
    [InlineData("Player", "OtherPlayer", 1)]
    [InlineData("Player", "Monster", 2)]
    [InlineData("Monster", "Player", 3)]
    [InlineData("PlayerFollower", "PlayerFollower", 8)]
    [InlineData("Monster", "Monster", 0)]
    [InlineData("player", "Monster", 0)]
    public void HitKindComesFromTheTagsExactly(string from, string to, int kind) => Assert.Equal(kind, GameMgr.GetHitType(from, to));

    [Fact]
    public void SlowMotionScalesTheFixedStepAndEndsOnItsOwnInScaledTime()
    {
        var mgr = w.Make("Game", null, typeof(GameMgr)).GetComponent<GameMgr>()!;
        w.Step();
        Assert.Equal(60, Time.TargetFrameRate);
        mgr.TimeSlow(0.5f, 2f);
        Assert.Equal(0.01f, Time.FixedDeltaTime, 5);
        w.Run(3.9f);   // 1.95 s of scaled time
        Assert.Equal(0.5f, Time.TimeScale);
        w.Run(0.2f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
    }
}
