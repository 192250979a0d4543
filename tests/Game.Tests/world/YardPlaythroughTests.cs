namespace Game.Tests.world;

/// <summary>
/// The battles of the rust yards (see <see cref="StagePlaythroughTests.FinishBattle"/>), in two halves played side by side
/// with each other and with the other areas'.
/// </summary>
public static class YardPlaythroughTests
{
    public class FirstHalf
    {
        [Theory]
        [MemberData(nameof(StagePlaythroughTests.BattlesWith), 3, 0, MemberType = typeof(StagePlaythroughTests))]
        public void Every_rust_yard_battle_can_be_finished_by_the_driver(int sceneId) => StagePlaythroughTests.FinishBattle(sceneId);
    }

    public class SecondHalf
    {
        [Theory]
        [MemberData(nameof(StagePlaythroughTests.BattlesWith), 3, 1, MemberType = typeof(StagePlaythroughTests))]
        public void Every_rust_yard_battle_can_be_finished_by_the_driver(int sceneId) => StagePlaythroughTests.FinishBattle(sceneId);
    }
}
