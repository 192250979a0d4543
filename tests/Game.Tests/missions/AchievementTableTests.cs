/*
 * Loads small achievement tables into AchievementConfig and checks its two sides. One is lookup:
 * rows are gathered by GroupID, and the array methods list the tiers of a chain. The other is
 * state: there is one AchievementGroup per chain, which starts on the first tier, changes with
 * counters and claims, and can be reset, replaced or restored from the save. Tests of progress use
 * a logged-in rig, with the table loaded before the user name is set.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.missions;

/// <summary>The achievement table: its tiers by chain, the chain states built from the first tiers, and a server's list.</summary>
public class AchievementTableTests
{
    static AchievementConfig Table(SaveRig rig, params string[] rows)
    {
        rig.Achievements.Use(rows);
        return rig.Achievements;
    }

    [Fact]
    public void A_chain_lists_its_tiers_in_table_order_and_starts_on_the_first()
    {
        using var rig = new SaveRig();
        // The row of chain 3 stands between tiers of chain 2, so tiers are gathered by GroupID and
        // need not be neighbours in the table.
        var table = Table(rig, AchievementRig.Row(7, 2, 1000), AchievementRig.Row(1, 3, 5), AchievementRig.Row(8, 2, 10000, 20),
            AchievementRig.Row(9, 2, 100000, 30));
        // The arrays run in parallel: the same index in each belongs to the same tier, so index 1
        // is target 10000, id 8 and 20 points.
        Assert.Equal([1000, 10000, 100000], table.ACEventValueArray(2));
        Assert.Equal([7, 8, 9], table.ACIDArray(2));
        Assert.Equal([10, 20, 30], table.SuccessPointArray(2));
        Assert.Equal(["AC_D7", "AC_D8", "AC_D9"], table.ACDescripsArray(2));
        Assert.Equal([2, 3], table.GroupIDList);
        var chain = table.GetAchievementGroup(2)!;
        Assert.Equal((1000, 7, 0, 0, "AC_D7", "AC_N2", 10, 1, 100), (chain.EventValue, chain.ID, chain.Star, chain.GroupStatus,
            chain.Description, chain.Name, chain.Value, chain.RewardsType, chain.RewardsValue));
    }

    [Fact]
    public void A_repeated_tier_id_keeps_the_first_row_only()
    {
        using var rig = new SaveRig();
        // The second row 7 has a target of 99, so a table that let the last row win, or kept both,
        // would show it in the array.
        var table = Table(rig, AchievementRig.Row(7, 2, 10), AchievementRig.Row(7, 2, 99), AchievementRig.Row(8, 2, 20));
        Assert.Equal([10, 20], table.ACEventValueArray(2));
        Assert.Equal(10, table.GetAchievement(7)!.EventValue);
        Assert.Equal(2, table.GetAllList().Count);
    }

    [Fact]
    public void Unknown_ids_give_nothing()
    {
        using var rig = new SaveRig();
        var table = Table(rig, AchievementRig.Chain(2, 1, 2, 3));
        // Single lookups give null and array lookups give an empty array, so callers of the first
        // kind must test for null while the others can simply loop.
        Assert.Null(table.GetAchievementGroup(99));
        Assert.Null(table.GetAchievement(99));
        Assert.Empty(table.ACIDArray(99));
    }

    [Fact]
    public void A_row_with_a_bad_number_is_logged_and_skipped_and_the_rest_load()
    {
        using var rig = new SaveRig();
        var table = Table(rig, "<Achievement ID='5' GroupID='2' EventValue='ten'/>", AchievementRig.Row(6, 2, 20));
        Assert.Equal([6], table.ACIDArray(2));
        // The log entry has to name both the table and the column, so that a bad row can be found.
        Assert.Contains(rig.Errors, e => e.Contains("Xml/Achievement") && e.Contains("EventValue"));
    }

    [Fact]
    public void A_server_list_replaces_the_states_numbered_by_group_id()
    {
        using var rig = new SaveRig();
        var table = Table(rig, AchievementRig.Chain(2, 1, 2, 3));
        var one = new AchievementGroup { GroupID = 1 };
        var three = new AchievementGroup { GroupID = 3 };
        // Group 3 is put in first on purpose. SortID counts from 1 in order of GroupID, so group 3
        // gets 2, whatever the order of insertion and in spite of the gap. The config keeps this
        // very dictionary, so later changes to it are seen there.
        var list = new Dictionary<int, AchievementGroup> { [3] = three, [1] = one };
        table.SetGroupList(list);
        Assert.Same(list, table.GetGroupList());
        Assert.Equal((1, 2), (one.SortID, three.SortID));
    }

    [Fact]
    public void A_new_login_puts_every_chain_back_on_its_first_tier()
    {
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(2, 10, 50, 100));
        // Passes two tiers first, so that the reset has stars and waiting rewards to remove.
        rig.Counters.SetGold(60);
        rig.Achievements.ResetStates();
        var chain = rig.Achievements.GetAchievementGroup(2)!;
        Assert.Equal((0, 0, 10, "AC_D21"), (chain.Star, chain.GetNumber, chain.EventValue, chain.Description));
    }

    [Fact]
    public void A_chain_restored_from_the_save_pays_the_points_of_the_tier_it_shows()
    {
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(2, 10, 50, 100));
        var chain = rig.Achievements.GetAchievementGroup(2)!;
        rig.Counters.SetGold(60);
        // Takes the group id. It pays the first tier, whose 100 gold also raises the gold counter,
        // and moves the chain to the second tier, worth 20 points.
        AchievementItem.Claim(2);
        Assert.Equal(20, chain.Value);
        using var again = rig.Restart();
        // The table must be in place before SetUserName, because the login restores the saved
        // stars and claims onto its chains.
        again.Achievements.Use(AchievementRig.Chain(2, 10, 50, 100));
        again.Save.SetUserName("ach");
        var restored = again.Achievements.GetAchievementGroup(2)!;
        // The claim's 100 gold counts too and reaches the last tier.
        Assert.Equal((3, 1, 2, "AC_D22", 20), (restored.Star, restored.GetNow, restored.GetNumber, restored.Description, restored.Value));
    }
}
