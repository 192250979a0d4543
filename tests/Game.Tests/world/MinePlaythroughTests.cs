namespace Game.Tests.world;

/// <summary>
/// The battles of the mines (see <see cref="StagePlaythroughTests.FinishBattle"/>), in two halves played side by side
/// with each other and with the other areas'.
/// </summary>
public static class MinePlaythroughTests
{
    public class FirstHalf
    {
        [Theory]
        [MemberData(nameof(StagePlaythroughTests.BattlesWith), 2, 0, MemberType = typeof(StagePlaythroughTests))]
        public void Every_mine_battle_can_be_finished_by_the_driver(int sceneId) => StagePlaythroughTests.FinishBattle(sceneId);
    }

    public class SecondHalf
    {
        [Theory]
        [MemberData(nameof(StagePlaythroughTests.BattlesWith), 2, 1, MemberType = typeof(StagePlaythroughTests))]
        public void Every_mine_battle_can_be_finished_by_the_driver(int sceneId) => StagePlaythroughTests.FinishBattle(sceneId);
    }
}
