/*
 * Runs the gun tests' shared check for companions, taking its shooters from the same member data.
 * The two classes differ only in the last argument, 0 or 1, which picks the half. As separate
 * classes they are separate xUnit collections by default and can run in parallel.
 */
namespace Game.Tests.world;

/// <summary>The companions' part of the shooter table (see <see cref="ShippedGunMatrixTests"/>), in two halves played beside the guns'.</summary>
public static class ShippedCompanionMatrixTests
{
    public sealed class FirstHalf
    {
        [Theory]
        [MemberData(nameof(ShippedGunMatrixTests.Shooters), true, 0, MemberType = typeof(ShippedGunMatrixTests))]
        public void Every_companion_hurts_and_kills_every_monster_kind_within_its_table_s_time(string shooter) =>
            ShippedGunMatrixTests.HurtsAndKillsEveryKind(shooter);
    }

    public sealed class SecondHalf
    {
        [Theory]
        [MemberData(nameof(ShippedGunMatrixTests.Shooters), true, 1, MemberType = typeof(ShippedGunMatrixTests))]
        public void Every_companion_hurts_and_kills_every_monster_kind_within_its_table_s_time(string shooter) =>
            ShippedGunMatrixTests.HurtsAndKillsEveryKind(shooter);
    }
}
