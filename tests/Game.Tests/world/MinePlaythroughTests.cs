namespace Game.Tests.world;

/// <summary>The battles of the mines (see <see cref="StagePlaythroughTests.FinishBattle"/>), played beside the other areas'.</summary>
public class MinePlaythroughTests
{
    [Theory]
    [MemberData(nameof(StagePlaythroughTests.BattlesWith), 2, MemberType = typeof(StagePlaythroughTests))]
    public void Every_mine_battle_can_be_finished_by_the_driver(int sceneId) => StagePlaythroughTests.FinishBattle(sceneId);
}
