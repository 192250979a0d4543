/*
 * Checks the records kept beside the equipment: stage scores and stars, skill points and their
 * notices, and the companions. Each test works on the managers of a fresh SaveRig, and those that
 * save or reload log in with SetUserName first. SaveStar takes the stage, its stars and its score,
 * and updates rig.Mission as well as the leaderboard reports. A repeated login reads the saved
 * state back, which is how the skill test checks that a reset was stored.
 */
using Game.Tests.data;

namespace Game.Tests.save;

public class MissionAndSkillTests
{
    [Fact]
    public void The_best_total_rises_with_each_loaded_score_and_is_reported_below_the_cap()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        // The new player's kit reported the owned counts; only the score reports count here.
        rig.Leaderboard.Reports.Clear();
        // Each save reports the new total twice, first to board 2 and then to board 1: 300, then
        // 300 + 500 = 800.
        rig.Save.SaveStar(1, 1, 300);
        rig.Save.SaveStar(2, 1, 500);
        Assert.Equal(800, rig.Mission.MaxPoint);
        Assert.Equal(new[] { ("2", 300L), ("1", 300L), ("2", 800L), ("1", 800L) }, rig.Leaderboard.Reports);
        // With the stage scores gone the sum is lower, but the best total never falls and stays at
        // 800.
        rig.Mission.StagePoints.Clear();
        rig.Mission.UpdateMaxPoint();
        Assert.Equal(800, rig.Mission.MaxPoint);
        // The earlier scores were cleared, so the total is exactly 10,000,000. It is kept as the
        // best, but the count of reports stays at 4.
        rig.Save.SaveStar(3, 1, 10_000_000);
        Assert.Equal(10_000_000, rig.Mission.MaxPoint);
        Assert.Equal(4, rig.Leaderboard.Reports.Count);
    }

    [Fact]
    public void Mission_rows_rewards_and_area_stars_come_from_the_scene_table()
    {
        using var rig = new SaveRig();
        var old = SceneConfig.Current;
        SceneConfig.Current = Tables.Load<SceneConfig>(("Xml/Scene", Tables.Root(
            "<Scene id='1001' battleId='1' sceneType='2' missionReward='1:100,2:5,1:200,0:9,9:4'/>",
            "<Scene id='1002' battleId='1' sceneType='2'/>",
            "<Scene id='1003' battleId='1' sceneType='3'/>",
            "<Scene id='2001' battleId='2' sceneType='2'/>")));
        try
        {
            var m = rig.Mission;
            m.GOMissionID = 1001;
            // Type 1 is listed twice and the later entry, 200, wins. Type 3 is not listed and
            // gives 0, and types 0 and 9 give 0 even though the row lists them.
            Assert.Equal(new[] { 200, 5, 0, 0, 0 }, new[] { 1, 2, 3, 0, 9 }.Select(m.GetMissionRewardByType));
            m.GOMissionID = 1002;
            Assert.Equal(0, m.GetMissionRewardByType(1));

            m.TopMissionID = 1002;
            Assert.Equal(1002, m.LastMission!.id);
            // The marker shows that setting the same id again does no new lookup; an id without a
            // row, such as 4242, sets the mission to null.
            var marker = new SceneConfigInfo();
            m.LastMission = marker;
            m.TopMissionID = 1002;
            Assert.Same(marker, m.LastMission);
            m.TopMissionID = 4242;
            Assert.Null(m.LastMission);

            m.StageStars[1001] = 3;
            m.StageStars[1003] = 2;
            m.StageStars[2001] = 1;
            // Stage 1003 has sceneType 3, so its 2 stars are missing from area 1's sum of 3 but
            // count in the overall 3 + 2 + 1 = 6.
            Assert.Equal((3, 1, 6), (m.GetAreaStageStar(1), m.GetAreaStageStar(2), m.GetAllStageStar()));
        }
        finally
        {
            SceneConfig.Current = old;
        }
    }

    [Fact]
    public void Stars_add_up_per_stage()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Save.SaveStar(11, 3, 1);
        rig.Save.SaveStar(12, 2, 1);
        Assert.Equal((3, 0, 5), (rig.Mission.GetStageStar(11), rig.Mission.GetStageStar(99), rig.Mission.GetAllStageStar()));
    }

    [Fact]
    public void Skill_points_follow_the_hero_level_and_resets_keep_the_skills()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Hero.m_Level = 5;
        rig.Skills.SkillUpLevel(1);
        rig.Skills.SkillUpLevel(1);
        rig.Skills.SkillUpLevel(2);
        rig.Skills.UpdateSkillPoint();
        // The points equal the hero's level of 5; two levels of skill 1 and one of skill 2 use 3
        // and leave 2.
        Assert.Equal((5, 3, 2), (rig.Skills.m_SkillPointHave, rig.Skills.m_SkillPointUsed, rig.Skills.m_SKillPointCanUse));
        rig.Skills.ResetAllSkill();
        Assert.Equal((0, 0, 5), (rig.Skills.GetSkillLvByID(1), rig.Skills.m_SkillPointUsed, rig.Skills.m_SKillPointCanUse));
        // A reset sets the levels to 0 but keeps the entries, so the skills remain known.
        Assert.True(rig.Skills.m_SkillsLeve.ContainsKey(1));
        rig.Save.SetUserName("u");
        Assert.Equal(1, rig.Skills.m_ResetTimes);
        Assert.Equal(0, rig.Skills.GetSkillLvByID(1));
    }

    [Fact]
    public void The_free_reset_happens_once_per_save_file()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Skills.SkillUpLevel(3);
        rig.Skills.ResetSkillOnce();
        Assert.Equal(0, rig.Skills.GetSkillLvByID(3));
        rig.Skills.SkillUpLevel(3);
        // The second call does nothing, so the level gained after the first reset survives.
        rig.Skills.ResetSkillOnce();
        Assert.Equal(1, rig.Skills.GetSkillLvByID(3));
    }

    [Fact]
    public void Notices_clear_one_class_at_a_time()
    {
        using var rig = new SaveRig();
        // Clearing before anything was raised leaves the state null instead of creating one.
        rig.Skills.SetUnPush(1);
        Assert.Null(rig.Skills.m_PushState);
        // Neither 24, a multiple of four above twenty, nor 6, which is no multiple of four, raises
        // a notice.
        rig.Skills.SetPush(24);
        rig.Skills.SetPush(6);
        Assert.Null(rig.Skills.m_PushState);
        rig.Skills.SetPush(0);
        rig.Skills.SetUnPush(1);
        // Raising sets all three flags, and clearing class 1 turns off the middle one alone;
        // clearing it again changes nothing.
        Assert.Equal("1,0,1", rig.Skills.m_PushState);
        rig.Skills.SetUnPush(1);
        Assert.Equal("1,0,1", rig.Skills.m_PushState);
    }

    [Fact]
    public void Only_one_companion_follows_the_hero()
    {
        using var rig = new SaveRig();
        var c = rig.Companions;
        c.AddMercenaryInfo(new MercenaryInfo { templateId = 2 });
        c.AddMercenaryInfo(new MercenaryInfo { templateId = 3 });
        c.SetMercenaryState(3, 1);
        // Making 2 the follower sets 3 back to state 0. Releasing 3 afterwards must not disturb 2,
        // and only releasing 2 itself leaves no follower, -1.
        c.SetMercenaryState(2, 1);
        Assert.Equal((0, 2), (c.GetMercenaryInfo(3)!.state, c.GetMercenaryIdFollow()));
        c.SetMercenaryState(3, 0);
        Assert.Equal(2, c.GetMercenaryIdFollow());
        c.SetMercenaryState(2, 0);
        Assert.Equal(-1, c.GetMercenaryIdFollow());
        c.AddMercenaryInfo(new MercenaryInfo { templateId = 1 });
        // Companion 1 stands for the hero here: its experience lands in the hero's m_Exp.
        c.SetMercenaryExp(1, 250);
        Assert.Equal(250, rig.Hero.m_Exp);
    }

    [Fact]
    public void The_companion_list_clears_only_the_records_but_another_users_login_clears_the_follower_too()
    {
        using var rig = new SaveRig();
        var c = rig.Companions;
        rig.Save.SetUserName("u");
        c.AddMercenaryInfo(new MercenaryInfo { templateId = 4 });
        c.SetMercenaryState(4, 1);
        c.ClearAllMercenaryInfos();
        Assert.Null(c.GetMercenaryInfo(4));
        // The follower id is held apart from the records, so it still reads 4 after its record is
        // gone; the login of another user resets it.
        Assert.Equal(4, c.GetMercenaryIdFollow());
        rig.Save.SetUserName("v");
        Assert.Equal(-1, c.GetMercenaryIdFollow());
    }
}
