/*
 * Checks how one camp regards another. Each row names a source camp in campFrom, and its other
 * columns are a letter plus the target camp's number, holding the relation: negative is hostile.
 * Entries are stored by the pair of camps, and every question about enemies, friends or damage is
 * answered from that pair.
 */
namespace Game.Tests.data;

public class CampTableTests
{
    private static CampConfig Camps(params string[] rows) => Tables.Load<CampConfig>(("Xml/CampConfig", Tables.Root(rows)));

    [Fact]
    public void Relations_are_directional_and_a_camp_is_its_own_friend()
    {
        // Only camp 1's view of 2 is given. The reverse reads 0 and is not hostile, and a camp is
        // its own friend even with no row, as 9 shows.
        CampConfig c = Camps("<CampConfig campFrom='1' X2='-1' X1='0'/>");
        Assert.True(c.CanHurt(1, 2));
        Assert.True(c.IsEnemy(1, 2));
        Assert.False(c.IsFriend(1, 2));
        Assert.False(c.CanHurt(1, 1));
        Assert.True(c.IsFriend(1, 1));
        Assert.False(c.IsEnemy(1, 1));
        Assert.Equal(0, c.GetRelation(2, 1));
        Assert.False(c.CanHurt(2, 1));
        Assert.False(c.IsEnemy(2, 1));
        Assert.True(c.IsFriend(9, 9));
    }

    /// <summary>
    /// Lower is more hostile, and a missing entry counts as 0. So -2 beats -1, a tie does not win,
    /// and 0 beats 1. In the last case the candidate is camp 1 itself, which is refused in spite of
    /// its -9.
    /// </summary>
    [Theory]
    [InlineData("X2='-1' X3='-2'", 2, 3, true)]
    [InlineData("X2='-1' X3='-1'", 2, 3, false)]
    [InlineData("X2='-1'", 2, 3, false)]
    [InlineData("X2='1'", 2, 3, true)]
    [InlineData("X2='5' X1='-9'", 2, 1, false)]
    public void A_candidate_is_the_highest_enemy_only_when_strictly_more_hostile(string relations, int current, int candidate, bool expected)
    {
        Assert.Equal(expected, Camps($"<CampConfig campFrom='1' {relations}/>").IsHighestEnemy(1, current, candidate));
    }

    [Fact]
    public void Rows_of_one_camp_merge_and_a_repeated_pair_keeps_the_last_value()
    {
        // The column letter is ignored, so c2 overwrites a2 with -5 while b3 adds to the same
        // camp.
        CampConfig c = Camps("<CampConfig campFrom='1' a2='-1'/>", "<CampConfig campFrom='1' b3='1' c2='-5'/>");
        Assert.Equal((-5, 1), (c.GetRelation(1, 2), c.GetRelation(1, 3)));
    }

    [Fact]
    public void Entries_before_camp_from_belong_to_their_own_row()
    {
        // X1 is read before the row's campFrom is known; it must not be filed under camp 1 from
        // the row above.
        CampConfig c = Camps("<CampConfig campFrom='1' X2='-1'/>", "<CampConfig X1='-3' campFrom='2'/>");
        Assert.Equal(-1, c.GetRelation(1, 2));
        Assert.Equal(0, c.GetRelation(1, 1));
        Assert.Equal(-3, c.GetRelation(2, 1));
    }

    [Theory]
    [InlineData("<CampConfig X2='-1'/>", "has no \"campFrom\"")]
    [InlineData("<CampConfig campFrom='3' X='-1'/>", "column \"X\"")]
    [InlineData("<CampConfig campFrom='3' Xa='-1'/>", "column \"Xa\"")]
    [InlineData("<CampConfig campFrom='3' X2='-1' X4='bad'/>", "column \"X4\"")]
    public void A_bad_row_stores_none_of_its_entries_and_the_rest_still_loads(string row, string problem)
    {
        CampConfig c = Camps(row, "<CampConfig campFrom='1' X2='-1'/>");
        // In the last case X2 was valid before X4 failed, yet it is not stored. A row without
        // campFrom must not end up under -1.
        Assert.Equal(0, c.GetRelation(3, 2));
        Assert.Equal(0, c.GetRelation(-1, 2));
        Assert.Equal(-1, c.GetRelation(1, 2));
        Assert.Contains(c.Problems(), p => p.Contains(problem));
    }
}
