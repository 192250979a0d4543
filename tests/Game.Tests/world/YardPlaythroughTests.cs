namespace Game.Tests.world;

/// <summary>The battles of the rust yards (see <see cref="StagePlaythroughTests.FinishBattle"/>), played beside the other areas'.</summary>
public class YardPlaythroughTests
{
    [Theory]
    [MemberData(nameof(StagePlaythroughTests.BattlesWith), 3, MemberType = typeof(StagePlaythroughTests))]
    public void Every_rust_yard_battle_can_be_finished_by_the_driver(int sceneId) => StagePlaythroughTests.FinishBattle(sceneId);
}
