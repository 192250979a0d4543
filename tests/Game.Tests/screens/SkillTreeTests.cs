/*
 * Opens the skill-tree window on a rig at a chosen hero level, calls its button callbacks and
 * checks texts, sprites, tips, points and saved records. Levels already learnt are written by
 * rig.Learnt, which redraws the open tree and so must follow rig.Open. A test that needs another
 * hero level or a shorter skill table calls Use before opening. Tips are read through TakeTip,
 * which also clears them, so a test can drop an earlier tip before the action it checks.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.screens;

/// <summary>
/// The skill tree: skills opening every four hero levels, one point per level up to level 6, the
/// refusals and their tips, the gold reset with its refund, the "New" marks, and what survives a restart.
/// </summary>
public sealed class SkillTreeTests : IDisposable
{
    SkillTreeRig rig = new(9);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The old rig goes first, since it puts the earlier static tables back on disposal and would
    /// otherwise overwrite those of the new rig. A tree opened earlier belongs to the discarded
    /// rig.
    /// </summary>
    void Use(int heroLevel, params int[] missing)
    {
        rig.Dispose();
        rig = new SkillTreeRig(heroLevel, missing);
    }

    /// <summary>
    /// The newest index is heroLevel / 4 in whole numbers, capped at the last of the six buttons: 9
    /// gives 2, while 24 gives 6 and is cut to 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(9, 2)]
    [InlineData(20, 5)]
    [InlineData(24, 5)]
    [InlineData(99, 5)]
    public void The_newest_open_skill_follows_the_hero_level_and_stops_at_the_last_button(int heroLevel, int newest)
    {
        Assert.Equal(newest, UI_BaseSkill.NewestUnlocked(heroLevel, 6));
        for (int i = 0; i < 6; i++) Assert.Equal(i > newest, UI_BaseSkill.IsLocked(i, heroLevel));
    }

    /// <summary>
    /// The id is c * 6 + i + 1, so class 2, button 5 gives 12 + 5 + 1 = 18.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 5, 6)]
    [InlineData(1, 0, 7)]
    [InlineData(2, 5, 18)]
    public void Skill_ids_run_class_by_class_from_one(int c, int i, int id) => Assert.Equal(id, UI_BaseSkill.SkillId(c, i, 6));

    [Fact]
    public void Opening_shows_the_hero_the_first_class_and_its_buttons_with_locks_and_pips()
    {
        var tree = rig.Open();
        rig.Learnt((1, 2));
        Assert.Equal("Ada", tree.Text_PlayerName!.Text);
        Assert.Equal("等级 9", tree.Text_PlayerLv!.Text);
        Assert.Equal("7", tree.Text_SkillPoint!.Text);   // nine points owned, two spent
        // The rig's text for BD009 is "pts {0}"; the part before the placeholder, the number and
        // the part after it are coloured separately, and here the last part is empty.
        Assert.Equal("[96DFFDFF]pts [-][FFE372FF]1[-][96DFFDFF][-]", tree.Text_NextSkillPoint!.Text);
        Assert.Equal("BD001", tree.Text_ClaseName!.Text);
        Assert.Equal("BD004", tree.Text_ClassInfo!.Text);
        Assert.Equal("(2/6)", tree.Text_CurSkillLv!.Text);
        Assert.Equal(UI_BaseSkill.TabOn, tree.Btns_Class[0].GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(UI_BaseSkill.TabOff, tree.Btns_Class[1].GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("icon1", tree.Btns_Skill[0].GetComponent<UISprite>()!.SpriteName);
        bool[] locked = tree.Btns_Skill.Select(b => rig.Child(b, "Locked")!.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, false, false, true, true, true }, locked);
        bool[] pips = Enumerable.Range(1, 6).Select(k => rig.Child(tree.Btns_Skill[0], "Level" + k)!.ActiveSelf).ToArray();
        Assert.Equal(new[] { true, true, false, false, false, false }, pips);
        Assert.True(tree.Btn_Reset!.ActiveSelf);
    }

    /// <summary>
    /// At hero level 9 with six levels learnt, the cap refuses (BDS06) though three points are
    /// free. At hero level 6 both refusals apply, and the missing point is the one reported
    /// (BDS05). Buying the sixth level gives the button its disabled look at once.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 1, "", UIStyle.SpriteButtonHighlight)]
    [InlineData(9, 5, 6, "", UIStyle.SpriteButtonDisabled)]
    [InlineData(9, 6, 6, "BDS06", UIStyle.SpriteButtonDisabled)]
    [InlineData(1, 1, 1, "BDS05", UIStyle.SpriteButtonDisabled)]
    [InlineData(6, 6, 6, "BDS05", UIStyle.SpriteButtonDisabled)]
    public void A_level_costs_one_free_point_and_stops_at_six(int heroLevel, int before, int after, string tip, string look)
    {
        Use(heroLevel);
        var tree = rig.Open();
        rig.Learnt((1, before));
        int free = rig.Save.Skills.m_SKillPointCanUse;
        tree.CallBack_UpLevel();
        Assert.Equal(after, rig.Save.Skills.GetSkillLvByID(1));
        Assert.Equal(free - (after - before), rig.Save.Skills.m_SKillPointCanUse);
        Assert.Equal(tip, rig.TakeTip());
        Assert.Equal(look, tree.Btn_UpLeve!.SpriteName);
        Assert.Equal("(" + after + "/6)", tree.Text_CurSkillLv!.Text);
    }

    [Fact]
    public void A_bought_level_and_the_spent_points_survive_a_restart()
    {
        var tree = rig.Open();
        // Class 1, button 2 is id 1 * 6 + 2 + 1 = 9.
        tree.CallBack_Classes(tree.Btns_Class[1]);
        tree.CallBack_Skills(tree.Btns_Skill[2]);
        tree.CallBack_UpLevel();
        tree.CallBack_UpLevel();
        Assert.Equal(2, rig.Save.Skills.GetSkillLvByID(9));

        using var again = rig.Save.Restart();
        again.Save.SetUserName("tree");
        // The level is set again before UpdateSkillPoint, because the free points are worked out
        // from it: 9 owned - 2 used = 7.
        again.Hero.m_Level = 9;
        again.Skills.UpdateSkillPoint();
        Assert.Equal(2, again.Skills.GetSkillLvByID(9));
        Assert.Equal(2, again.Skills.m_SkillPointUsed);
        Assert.Equal(7, again.Skills.m_SKillPointCanUse);
    }

    [Fact]
    public void A_skill_the_table_lacks_is_refused_with_a_tip_and_costs_nothing()
    {
        // The 2 is the id left out of the table, which button 1 of class 0 stands for. That button
        // can still be selected; the refusal comes with the purchase.
        Use(9, 2);
        var tree = rig.Open();
        tree.CallBack_Skills(tree.Btns_Skill[1]);
        Assert.Equal(1, tree.CurSkill);
        rig.TakeTip();
        int free = rig.Save.Skills.m_SKillPointCanUse;
        tree.CallBack_UpLevel();
        Assert.Equal(0, rig.Save.Skills.GetSkillLvByID(2));
        Assert.Equal(free, rig.Save.Skills.m_SKillPointCanUse);
        Assert.NotEqual("", rig.TakeTip());
        Assert.Contains(rig.Save.Logged(Engine.LogLevel.Warn), l => l.Contains("skill 2"));
    }

    /// <summary>
    /// Button n opens at level 4 * n, so button 1 is refused at 3 and taken at 4, and button 3
    /// would need 12. The focus frame moves to the tapped button whether or not it is locked.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, "BDS03")]
    [InlineData(3, 1, 0, "BDS03")]
    [InlineData(4, 1, 1, "")]
    [InlineData(9, 3, 0, "BDS03")]
    [InlineData(20, 5, 5, "")]
    public void A_locked_skill_is_refused_with_a_tip_and_the_current_skill_stays(int heroLevel, int tapped, int current, string tip)
    {
        Use(heroLevel);
        var tree = rig.Open();
        rig.TakeTip();
        tree.CallBack_Skills(tree.Btns_Skill[tapped]);
        Assert.Equal(current, tree.CurSkill);
        Assert.Equal(tip, rig.TakeTip());
        Assert.Same(rig.Child(tree.Btns_Skill[tapped], "BG"), CurrentSelectPanel._instance!.currentHoverGameobject);
    }

    [Fact]
    public void Switching_class_by_tab_selects_its_first_skill_and_redraws_its_buttons()
    {
        var tree = rig.Open();
        rig.Learnt((13, 3));
        // A later button is selected first, so that the class switch has to bring the selection
        // back to button 0, whose id in class 2 is 2 * 6 + 0 + 1 = 13.
        tree.CallBack_Skills(tree.Btns_Skill[2]);
        tree.CallBack_Classes(tree.Btns_Class[2]);
        Assert.Equal((2, 0, 13), (tree.CurClass, tree.CurSkill, tree.GetSkillId()));
        Assert.Equal("BD003", tree.Text_ClaseName!.Text);
        Assert.Equal("(3/6)", tree.Text_CurSkillLv!.Text);
        Assert.Equal("icon13", tree.Btns_Skill[0].GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(UI_BaseSkill.TabOff, tree.Btns_Class[0].GetComponent<UISprite>()!.SpriteName);
        Assert.Equal(UI_BaseSkill.TabOn, tree.Btns_Class[2].GetComponent<UISprite>()!.SpriteName);
        Assert.False(rig.Child(tree.Btns_Skill[2], "Selected")!.ActiveSelf);
        Assert.True(rig.Child(tree.Btns_Skill[0], "Selected")!.ActiveSelf);
    }

    /// <summary>
    /// The reset costs 3000, and the box shows that price either way; the title differs. With 2999
    /// the same button press changes neither the skill, the gold nor the reset count.
    /// </summary>
    [Theory]
    [InlineData(3000, "BDS11")]
    [InlineData(2999, "BDS09")]
    public void The_reset_box_asks_to_confirm_only_with_enough_gold(int gold, string title)
    {
        var tree = rig.Open();
        rig.Learnt((1, 3));
        rig.Save.Money.SetMoney(eMoneyType.Gold, gold, true);
        tree.CallBack_ResetAllSkill(tree.Btn_Reset);
        Assert.True(rig.BoxOpen);
        Assert.Equal(title, rig.Box.Title.Text);
        Assert.Equal("3000", rig.Box.u_LbNormal.Text);
        rig.Box.EnsureBtnClicked0();
        bool confirmed = gold >= 3000;
        Assert.Equal(confirmed ? 0 : 3, rig.Save.Skills.GetSkillLvByID(1));
        Assert.Equal(confirmed ? 0 : gold, rig.Save.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(confirmed ? 1 : 0, rig.Save.Skills.m_ResetTimes);
    }

    [Fact]
    public void A_confirmed_reset_refunds_every_point_hides_the_button_and_is_saved()
    {
        var tree = rig.Open();
        // One skill in each class: 3 + 2 + 1 = 6 points spent of 9, so 3 are free until the reset
        // returns the rest.
        rig.Learnt((1, 3), (8, 2), (14, 1));
        rig.Save.Money.SetMoney(eMoneyType.Gold, 5000, true);
        Assert.Equal(3, rig.Save.Skills.m_SKillPointCanUse);
        tree.CallBack_ResetAllSkill(tree.Btn_Reset);
        rig.Box.EnsureBtnClicked0();
        Assert.Equal(9, rig.Save.Skills.m_SKillPointCanUse);
        Assert.Equal(0, rig.Save.Skills.m_SkillPointUsed);
        Assert.Equal("9", tree.Text_SkillPoint!.Text);
        Assert.False(tree.Btn_Reset!.ActiveSelf);
        Assert.Equal(2000, rig.Save.Money.GetMoney(eMoneyType.Gold));
        Assert.Contains("ResetSkill", rig.Save.Analytics.Calls);

        using var again = rig.Save.Restart();
        again.Save.SetUserName("tree");
        Assert.Equal(2000, again.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(1, again.Skills.m_ResetTimes);
    }

    [Fact]
    public void Gold_spent_while_the_box_is_open_refuses_the_reset_and_leaves_the_tree()
    {
        var tree = rig.Open();
        rig.Learnt((1, 3));
        rig.Save.Money.SetMoney(eMoneyType.Gold, 3000, true);
        tree.CallBack_ResetAllSkill(tree.Btn_Reset);
        // The gold falls below the price after the box has opened on a sufficient sum, so the
        // refusal must come from a second check at confirmation.
        rig.Save.Money.SetMoney(eMoneyType.Gold, 1200, true);
        rig.TakeTip();
        rig.Box.EnsureBtnClicked0();
        Assert.Equal(1200, rig.Save.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(3, rig.Save.Skills.GetSkillLvByID(1));
        Assert.Equal(0, rig.Save.Skills.m_ResetTimes);
        Assert.Equal("BDS09", rig.TakeTip());
    }

    [Fact]
    public void The_reset_button_shows_only_while_points_are_spent()
    {
        var tree = rig.Open();
        Assert.False(tree.Btn_Reset!.ActiveSelf);
        tree.CallBack_UpLevel();
        Assert.True(tree.Btn_Reset.ActiveSelf);
    }

    [Fact]
    public void New_marks_sit_on_other_classes_wheel_items_and_on_the_current_class_newest_skill()
    {
        // One flag per class, set before opening so that the first drawing sees it. Class 0 is
        // current, so its mark goes to its newest skill and not to wheel item 0; selecting that
        // skill then clears flag 0 alone.
        rig.Save.Skills.m_PushState = "1,0,1";
        var tree = rig.Open();
        bool New(GameObject go) => rig.Child(go, "New")!.ActiveSelf;
        Assert.Equal(new[] { false, false, true }, tree.u_EquTypes.Select(w => New(w.GameObject)).ToArray());
        Assert.True(New(tree.Btns_Skill[2]));   // level 9: skill 2 is the newest
        Assert.False(New(tree.Btns_Skill[0]));

        tree.CallBack_Skills(tree.Btns_Skill[2]);
        Assert.Equal("0,0,1", rig.Save.Skills.m_PushState);
        Assert.False(New(tree.Btns_Skill[2]));
        Assert.True(New(tree.u_EquTypes[2].GameObject));
    }

    [Fact]
    public void A_hero_level_up_while_the_tree_exists_opens_the_next_skill_and_counts_the_new_point()
    {
        // At level 7 the newest skill is 7 / 4 = 1, so button 2 is locked until the level becomes
        // 8.
        Use(7);
        var windows = new GameObject("UIMgr").AddComponent<UIMgr>();
        windows.m_OpenFirstUIOnStart = false;
        var tree = rig.Open();
        // Registered by hand, since rig.Open does not put the window in the manager, where the
        // level-up can look it up. No frame is stepped after LevelUp, so the redraw has to happen
        // within that call.
        windows.mUIs["UI_BaseSkill"] = tree;
        Assert.True(rig.Child(tree.Btns_Skill[2], "Locked")!.ActiveSelf);
        rig.Save.Hero.LevelUp(1);
        Assert.False(rig.Child(tree.Btns_Skill[2], "Locked")!.ActiveSelf);
        Assert.Equal("8", tree.Text_SkillPoint!.Text);
        Assert.Equal("等级 8", tree.Text_PlayerLv!.Text);
        Assert.True(rig.Child(tree.Btns_Skill[2], "New")!.ActiveSelf);   // level 8 opens a skill in every class
        Assert.True(rig.Child(tree.u_EquTypes[1].GameObject, "New")!.ActiveSelf);
    }
}
