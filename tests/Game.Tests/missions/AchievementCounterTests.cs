/*
 * Raises achievement counters through AchievementMgr and checks what the tier check does to the
 * matching chain. A Set method adds to its counter, then compares it with the targets of the chain
 * whose GroupID is the number of its AchieveType, and updates Star, GetNumber, GroupStatus and
 * Progress there. Hero levels and achievement points reach the same check by other routes. The
 * tests work on small tables loaded by AchievementRig, mostly with a logged-in user so that the
 * result also lands in the save.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.missions;

/// <summary>The achievement counters: each entry point raises its counter and the tier check of its chain.</summary>
public class AchievementCounterTests
{
    /// <summary>
    /// Progress is the counter divided by the first target not yet reached, or by the last one once
    /// all are passed, and it is not capped. With targets 10, 50 and 100, 60 gold passes two tiers
    /// and gives 60/100 = 0.6, exactly 10 gives 10/50 = 0.2, and 500 gives 5.0.
    /// </summary>
    [Theory]
    // star before, gold credited: stars, waiting rewards, status, progress
    [InlineData(0, 60, 2, 2, 1, 0.6)]
    [InlineData(0, 5, 0, 0, 0, 0.5)]
    [InlineData(0, 10, 1, 1, 1, 0.2)]
    [InlineData(0, 100, 3, 3, 1, 1.0)]
    [InlineData(1, 49, 1, 0, 0, 0.98)]
    [InlineData(1, 500, 3, 2, 1, 5.0)]
    [InlineData(3, 150, 3, 0, 0, 1.5)]
    public void A_check_earns_a_star_for_every_tier_the_counter_has_passed(int starBefore, int gold, int star, int waiting, int status, double progress)
    {
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(2, 10, 50, 100));
        var chain = rig.Achievements.GetAchievementGroup(2)!;
        // Equal Star and GetNow mean that the earlier tiers are already claimed. GetNumber then
        // counts only what this check adds: going from star 1 to star 3 leaves 2 rewards waiting.
        chain.Star = starBefore;
        chain.GetNow = starBefore;
        rig.Counters.SetGold(gold);
        Assert.Equal(gold, rig.Counters.GetGold);
        Assert.Equal(star, chain.Star);
        Assert.Equal(waiting, chain.GetNumber);
        Assert.Equal(status, chain.GroupStatus);
        Assert.Equal(progress, chain.Progress, 6);
    }

    /// <summary>
    /// The pairs are written by hand because the names follow no rule that could be computed:
    /// SetNamiStar feeds GetClearNami, and SetKillSpecail feeds GetKillSpecial. A new counter is
    /// covered by the test below only once it has an entry here.
    /// </summary>
    public static TheoryData<string, AchieveType> EntryPoints => new()
    {
        { nameof(AchievementMgr.SetGold), AchieveType.GetGold },
        { nameof(AchievementMgr.SetDiamond), AchieveType.GetDiamond },
        { nameof(AchievementMgr.SetBuyEquips), AchieveType.GetBuyEquip },
        { nameof(AchievementMgr.SetEquipMax), AchieveType.GetEquipMax },
        { nameof(AchievementMgr.SetOwnPart), AchieveType.GetOwnPart },
        { nameof(AchievementMgr.SetKillShuangdao), AchieveType.GetKillShuangdao },
        { nameof(AchievementMgr.SetKillJiqiang), AchieveType.GetKillJiqiang },
        { nameof(AchievementMgr.SetCleareance), AchieveType.GetCleareance },
        { nameof(AchievementMgr.SetKillJiguang), AchieveType.GetKillJiguang },
        { nameof(AchievementMgr.SetKillJiaChong), AchieveType.GetKillJiaChong },
        { nameof(AchievementMgr.SetWaKuang), AchieveType.GetWaKuang },
        { nameof(AchievementMgr.SetKillMonster), AchieveType.GetKillMonster },
        { nameof(AchievementMgr.SetKillSpecail), AchieveType.GetKillSpecial },
        { nameof(AchievementMgr.SetNamiStar), AchieveType.GetClearNami },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Each_counter_advances_its_own_chain_and_no_other(string entry, AchieveType type)
    {
        // Gives each AchieveType a chain with the same targets, so a check that hits the wrong
        // chain shows up as a star there instead of passing unseen.
        var rows = Enum.GetValues<AchieveType>().Select(t => AchievementRig.Chain((int)t, 3, 6, 9)).ToArray();
        using var rig = AchievementRig.LoggedIn(rows);
        // 4 lies between the first target 3 and the second target 6, so exactly one star is due.
        typeof(AchievementMgr).GetMethod(entry)!.Invoke(rig.Counters, [4]);
        Assert.Equal(4, rig.Counters.GetHadValue(type));
        foreach (AchieveType other in Enum.GetValues<AchieveType>())
            Assert.Equal(other == type ? 1 : 0, rig.Achievements.GetAchievementGroup((int)other)!.Star);
        Assert.Contains($"GroupID=\"{(int)type}\" Star=\"1\"", rig.XmlOf("ach"));
    }

    [Theory]
    [InlineData(3, 2, 3, 0)]
    [InlineData(3, 3, 3, 0)]
    [InlineData(2, 3, 3, 1)]
    [InlineData(0, 5, 5, 2)]
    public void The_special_stage_keeps_its_best_difficulty_and_checks_only_on_a_better_one(int best, int won, int kept, int star)
    {
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(16, 3, 5, 6));
        // Writes the field directly, which runs no check. That is why the rows with a best of 3
        // tell something: 3 already meets the first target, yet the star stays 0 because a result
        // that is no better triggers no check. From 0 to 5 passes both 3 and 5 and gives two
        // stars.
        rig.Counters.GetClearNami = best;
        rig.Counters.SetNamiStar(won);
        Assert.Equal(kept, rig.Counters.GetClearNami);
        Assert.Equal(star, rig.Achievements.GetAchievementGroup(16)!.Star);
    }

    [Fact]
    public void Achievement_points_are_compared_with_the_balance_and_raise_no_counter()
    {
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(10, 300, 1000, 5000));
        // The balance of 500 passes 300 and stands halfway to 1000, hence one star and a progress
        // of 0.5.
        rig.Money.AddMoney(eMoneyType.SuccessPoint, 500, 2);
        Assert.Equal(1, rig.Achievements.GetAchievementGroup(10)!.Star);
        Assert.Equal(0.5, rig.Achievements.GetAchievementGroup(10)!.Progress, 6);
        // Goes over the public int fields by reflection, so a counter added later is checked here
        // without touching the test. A public int field that is not a counter would have to start
        // at 0 too.
        Assert.All(typeof(AchievementMgr).GetFields().Where(f => f.FieldType == typeof(int)), f => Assert.Equal(0, f.GetValue(rig.Counters)));
    }

    [Fact]
    public void A_level_up_checks_the_level_chain()
    {
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(1, 5, 10, 20));
        // LevelUp takes the number of levels to gain, so the difference brings the hero to 5, the
        // first target, from any lower start. The next assertion catches a start above 5.
        rig.Hero.LevelUp(rig.Hero.m_Level < 5 ? 5 - rig.Hero.m_Level : 0);
        Assert.Equal(5, rig.Hero.m_Level);
        Assert.Equal(1, rig.Achievements.GetAchievementGroup(1)!.Star);
    }

    [Fact]
    public void A_chain_the_table_lacks_is_left_alone_and_an_unknown_chain_counts_as_zero()
    {
        // Chain 99 is the only one in the table, so the gold check finds no chain 2 and must not
        // write one to the save.
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(99, 0, 1, 2));
        rig.Counters.SetGold(1000);
        Assert.DoesNotContain("GroupID=\"2\"", rig.XmlOf("ach"));
        rig.Counters.SeekTaskComplate((AchieveType)99);
        Assert.Contains("任务链ID错误", rig.Errors);
        // A target of 0 is reached by the value 0; the next one is not.
        Assert.Equal(1, rig.Achievements.GetAchievementGroup(99)!.Star);
    }

    [Fact]
    public void A_tier_reached_is_announced_once_per_tier()
    {
        using var rig = AchievementRig.LoggedIn(AchievementRig.Chain(2, 10, 50, 100));
        var seen = new List<int>();
        void Seen(AchievementGroup g) => seen.Add(g.Star);
        // TierReached is static and outlives the rig, so the handler is taken off in finally;
        // otherwise a failed test would leave it listening during later ones.
        AchievementMgr.TierReached += Seen;
        try
        {
            // 60 gold passes two tiers, and the handler reads Star at the moment of each call, so
            // 1 and 2 show that the star rises one step per announcement. 61 passes nothing new,
            // and 161 passes the last target.
            rig.Counters.SetGold(60);
            rig.Counters.SetGold(1);
            rig.Counters.SetGold(100);
        }
        finally { AchievementMgr.TierReached -= Seen; }
        Assert.Equal([1, 2, 3], seen);
    }

    [Theory]
    [InlineData(1, "1")]
    [InlineData(36, "36")]
    [InlineData(37, "0")]
    [InlineData(0, "0")]
    [InlineData(-4, "0")]
    public void Platform_achievement_ids_are_the_tier_ids_one_to_thirty_six(int id, string text) =>
        Assert.Equal(text, AchievementMgr.IosAchievementID(id));

    [Fact]
    public void The_battle_counters_clear_and_a_fresh_start_clears_all()
    {
        using var rig = new SaveRig();
        var c = rig.Counters;
        // The Temp fields count one battle and GetKillJiguang is a lasting total, so
        // ZeroNumberOfMonster must leave the 7 alone.
        c.TempGetKillJiguang = c.TempGetKillShuangdao = c.TempGetKillJiqiang = 2;
        c.GetKillJiguang = 7;
        c.ZeroNumberOfMonster();
        Assert.Equal((0, 0, 0, 7), (c.TempGetKillJiguang, c.TempGetKillShuangdao, c.TempGetKillJiqiang, c.GetKillJiguang));
        // Set again because the Temp fields are already 0 here; without it NoDataInit would have
        // none of them to clear.
        c.TempGetKillJiguang = 1;
        c.GetWaKuang = 3;
        c.NoDataInit();
        Assert.All(typeof(AchievementMgr).GetFields().Where(f => f.FieldType == typeof(int)), f => Assert.Equal(0, f.GetValue(c)));
    }
}
