namespace Game.Tests.world;

/// <summary>The battles of the arena's challenges (see <see cref="StagePlaythroughTests.FinishBattle"/>), played beside the other areas'.</summary>
public class ArenaPlaythroughTests
{
    [Theory]
    [MemberData(nameof(StagePlaythroughTests.BattlesWith), 6, MemberType = typeof(StagePlaythroughTests))]
    public void Every_arena_challenge_can_be_finished_by_the_driver(int sceneId) => StagePlaythroughTests.FinishBattle(sceneId);
}
