namespace Game.Tests.world;

/// <summary>The battles of the hive (see <see cref="StagePlaythroughTests.FinishBattle"/>), played beside the other areas'.</summary>
public class HivePlaythroughTests
{
    [Theory]
    [MemberData(nameof(StagePlaythroughTests.BattlesWith), 5, MemberType = typeof(StagePlaythroughTests))]
    public void Every_hive_battle_can_be_finished_by_the_driver(int sceneId) => StagePlaythroughTests.FinishBattle(sceneId);
}
