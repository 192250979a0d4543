namespace Game.Tests.world;

/// <summary>The companions' half of the shooter table (see <see cref="ShippedGunMatrixTests"/>), played beside the guns'.</summary>
public sealed class ShippedCompanionMatrixTests
{
    [Theory]
    [MemberData(nameof(ShippedGunMatrixTests.Shooters), true, MemberType = typeof(ShippedGunMatrixTests))]
    public void Every_companion_hurts_and_kills_every_monster_kind_within_its_table_s_time(string shooter) =>
        ShippedGunMatrixTests.HurtsAndKillsEveryKind(shooter);
}
