using Game.Tests.save;

namespace Game.Tests.missions;

/// <summary>The save rig with an achievement table of the tests' own rows in place of the shipped one.</summary>
static class AchievementRig
{
    /// <summary>A row of the table: tier id, chain, target, achievement points, reward type and amount.</summary>
    public static string Row(int id, int group, int target, int points = 10, int rewardType = 1, int reward = 100) =>
        $"<Achievement ID='{id}' GroupID='{group}' Name='AC_N{group}' Description='AC_D{id}' Icon='icon{group}' " +
        $"EventValue='{target}' Value='{points}' RewardsType='{rewardType}' RewardsValue='{reward}'/>";

    /// <summary>A three-tier chain with the given targets; tier ids are group × 10 + 1, 2, 3.</summary>
    public static string Chain(int group, int t1, int t2, int t3, int rewardType = 1) =>
        Row(group * 10 + 1, group, t1, 10, rewardType, 100) + Row(group * 10 + 2, group, t2, 20, rewardType, 200) +
        Row(group * 10 + 3, group, t3, 30, rewardType, 300);

    public static void Use(this AchievementConfig table, params string[] rows)
    {
        string xml = "<root>" + string.Concat(rows) + "</root>";
        table.Load(_ => xml);
    }

    /// <summary>A rig logged in as a user, so checks and claims reach the save file.</summary>
    public static SaveRig LoggedIn(params string[] rows)
    {
        var rig = new SaveRig();
        rig.Achievements.Use(rows);
        rig.Save.SetUserName("ach");
        return rig;
    }
}
