/*
 * Tests UI_MercenarySelect through its own callbacks and key methods, on the world that
 * CompanionScreenRig builds. Companion ids start at 1 and heads at 0, so head k stands for id k +
 * 1, and id 1 is the hero. A test opens the screen, taps a head or a slot or writes to rig.Data,
 * and then checks both the widgets and the records. An index of -1 means that no slot is selected,
 * and a follower id of -1 that nobody follows. Where a change must last, the save is opened again
 * through Restart and read back.
 */
using Engine;
using Engine.UI;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The companion screen: the head list of owned and missing companions, the selected one's panel, the
/// follow choice kept in the save, the skill slots with their locks, and slot level-ups paid in skill points.
/// </summary>
public sealed class CompanionScreenTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Use swaps in a rig built with other options.
    /// </summary>
    CompanionScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    void Use(CompanionScreenRig fresh)
    {
        rig.Dispose();
        rig = fresh;
    }

    /// <summary>
    /// The part has to exist: a missing child fails the test here instead of counting as hidden.
    /// </summary>
    bool Shown(GameObject go, string part) => rig.Child(go, part)!.ActiveSelf;

    /// <summary>
    /// Seven heads are shown although the table has three companions, so heads 3 to 6 stand for ids
    /// without a record and are drawn dark. The level "2" on head 1 comes from the table's row for
    /// id 2.
    /// </summary>
    [Fact]
    public void Every_show_id_gets_a_head_the_owned_in_colour_with_their_level_the_others_dark()
    {
        var screen = rig.Open();
        Assert.Equal(7, screen.u_HeadIcons.Length);
        Assert.Equal(new[] { "HeadIcon0", "HeadIcon1", "HeadIcon6" }, new[] { 0, 1, 6 }.Select(k => rig.Head(k).Name));
        for (int k = 0; k < 7; k++)
        {
            bool owned = k < 3;
            var portrait = rig.Child(rig.Head(k), "HeadIcon")!.GetComponent<UISprite>()!;
            Assert.Equal(owned ? Color.White : UI_MercenarySelect.NotOwnedColour, portrait.Color);
            Assert.Equal(owned, Shown(rig.Head(k), "Level"));
            Assert.Equal(owned && k > 0, Shown(rig.Head(k), "IsNew"));   // the table's companions are new to the player
            Assert.False(Shown(rig.Head(k), "SkillCanUp"));
        }
        Assert.Equal("mer_medic", rig.Child(rig.Head(1), "HeadIcon")!.GetComponent<UISprite>()!.SpriteName);
        Assert.Equal("2", rig.Child(rig.Head(1), "Level")!.GetComponent<UILabel>()!.Text);
    }

    /// <summary>
    /// Walks the selection with the keys alone. The ends of the column hold: Up on the hero stays
    /// at 1, and three Downs give 2, 3 and 3 again.
    /// </summary>
    [Fact]
    public void The_keys_step_the_owned_companions_and_their_open_slots_and_send_raise_and_let_go()
    {
        new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        var screen = rig.Open();
        // A local function, so each check reads the selection afresh.
        int Selected() => rig.Data.mMercenayIdSelect;
        screen.Up();
        Assert.Equal(1, Selected());   // the hero heads the column
        screen.Down();
        screen.Down();
        screen.Down();
        Assert.Equal(3, Selected());   // the companions 4 to 7 are not the player's
        screen.Up();
        Assert.Equal(2, Selected());
        screen.SelectA();
        Assert.Equal(2, rig.Data.GetMercenaryIdFollow());
        // After the confirm the hover stands on the button that calls the companion back, as that
        // is now the one on show.
        Assert.Same(screen.u_CancelAttackBt!.GameObject, CurrentSelectPanel._instance?.currentHoverGameobject);

        // Five points to spend. Right goes from -1 to slot 0, then slot 1, and stays there, since
        // slot 2 has no track and slot 3 no skill at level 0. The first level of slot 1 costs 1
        // point, which leaves 4.
        rig.Data.SetSkillPoint(2, 5, 0);
        screen.Right();
        screen.Right();
        screen.Right();   // the slots past 1 show nothing: the choice stays
        Assert.Equal(1, rig.Data.GetSkillIndexSelect());
        screen.SelectA();
        Assert.Equal((1, 4), (rig.Data.GetSkillLevel(2, 1), rig.Data.GetMercenaryInfo(2)!.skillPointLeft));
        // The first SelectB lets go of the slot alone. Left must then not pick one up again, and
        // the follower stays.
        screen.SelectB();
        Assert.Equal(-1, rig.Data.GetSkillIndexSelect());
        screen.Left();
        Assert.Equal(-1, rig.Data.GetSkillIndexSelect());
        Assert.Equal(2, rig.Data.GetMercenaryIdFollow());   // letting go of a slot sends nobody back
    }

    /// <summary>
    /// Head 1 is companion 2, which is owned; head 5 is companion 6, which has no record, so
    /// tapping it must leave both the selection and the name as they were.
    /// </summary>
    [Fact]
    public void Tapping_an_owned_head_selects_it_and_clears_its_new_mark_and_a_missing_one_changes_nothing()
    {
        var screen = rig.Open();
        screen.CallBack_HeadIcons(rig.Head(1));
        Assert.Equal(2, rig.Data.mMercenayIdSelect);
        Assert.Equal(0, rig.Data.GetMercenaryInfo(2)!.isNew);
        Assert.False(Shown(rig.Head(1), "IsNew"));
        Assert.Equal("MEN2", screen.u_NameSelected!.Text);
        Assert.Equal("LV.2", screen.u_LevelSelected!.Text);
        // Gives the selection mark a third of a second to slide. It ends one cell height below its
        // starting place, because companion 2 is the second in the column.
        rig.Step(20);
        Assert.Equal(screen.u_HeadIconSelectBackPos.Y - screen.u_HeadIconFrame!.CellHeight, screen.u_HeadIconBack!.Transform.LocalPosition.Y, 2);

        screen.CallBack_HeadIcons(rig.Head(5));
        Assert.Equal(2, rig.Data.mMercenayIdSelect);
        Assert.Equal("MEN2", screen.u_NameSelected.Text);
    }

    /// <summary>
    /// The look lists the free, attack and task captions, then the send and call-back buttons.
    /// State 0 shows free with send, state 1 attack with call back, and state 2 the task caption
    /// with no button. The hero shows none of the five in either state tried.
    /// </summary>
    [Theory]
    [InlineData(true, 0, new[] { false, false, false, false, false })]
    [InlineData(true, 1, new[] { false, false, false, false, false })]
    [InlineData(false, 0, new[] { true, false, false, true, false })]
    [InlineData(false, 1, new[] { false, true, false, false, true })]
    [InlineData(false, 2, new[] { false, false, true, false, false })]
    public void The_state_captions_and_buttons_follow_who_is_selected_and_their_state(bool hero, int state, bool[] look)
    {
        var screen = rig.Open();
        int id = hero ? 1 : 2;
        rig.Data.SetTemplateIdSelect(id);
        // The state is written straight into the record, so the test asks for the redraw itself.
        rig.Data.GetMercenaryInfo(id)!.state = state;
        screen.UpdateSelectedLeft();
        var shown = new[] { screen.u_StateSelectedFree!.GameObject, screen.u_StateSelectedAttack!.GameObject, screen.u_StateSelectedTask!.GameObject,
            screen.u_GoAttackBt!.GameObject, screen.u_CancelAttackBt!.GameObject }.Select(g => g.ActiveSelf);
        Assert.Equal(look, shown);
        Assert.Equal(hero ? "Ada" : "MEN2", screen.u_NameSelected!.Text);
    }

    /// <summary>
    /// StateLook has no entry for 7 and gives null, which the redraw must take as "change nothing".
    /// The send button is hidden for the hero, so it was selecting companion 2 in state 0 that
    /// showed it.
    /// </summary>
    [Fact]
    public void A_state_the_screen_does_not_know_leaves_the_captions_as_they_were()
    {
        Assert.Null(UI_MercenarySelect.StateLook(false, 7));
        var screen = rig.Open();
        rig.Data.SetTemplateIdSelect(2);
        rig.Data.GetMercenaryInfo(2)!.state = 7;
        screen.UpdateSelectedLeft();
        Assert.True(screen.u_GoAttackBt!.GameObject.ActiveSelf);   // as state 0 left it
    }

    /// <summary>
    /// At most one companion follows at a time: sending 3 must put companion 2 back to state 0 and
    /// take the mark off its head. The test makes no save call of its own before the restart.
    /// </summary>
    [Fact]
    public void Sending_a_second_companion_into_battle_calls_the_first_back_and_the_choice_survives_a_restart()
    {
        var screen = rig.Open();
        screen.CallBack_HeadIcons(rig.Head(1));
        screen.CallBack_GoAttackBt();
        Assert.Equal(2, rig.Data.GetMercenaryIdFollow());
        Assert.True(Shown(rig.Head(1), "Attack"));
        Assert.True(screen.u_CancelAttackBt!.GameObject.ActiveSelf);

        screen.CallBack_HeadIcons(rig.Head(2));
        screen.CallBack_GoAttackBt();
        Assert.Equal(3, rig.Data.GetMercenaryIdFollow());
        Assert.Equal(0, rig.Data.GetMercenaryInfo(2)!.state);
        Assert.False(Shown(rig.Head(1), "Attack"));
        Assert.True(Shown(rig.Head(2), "Attack"));

        // Naming the same user loads the same save. The using declaration ends this second rig
        // before the fixture's own Dispose runs.
        using var again = rig.Save.Restart();
        again.Save.SetUserName("squad");
        Assert.Equal(3, again.Companions.GetMercenaryIdFollow());
        Assert.Equal(1, again.Companions.GetMercenaryInfo(3)!.state);
        Assert.Equal(0, again.Companions.GetMercenaryInfo(2)!.state);
    }

    /// <summary>
    /// The hero is selected when the screen opens, so the first press has nobody to send and must
    /// leave his state at 0.
    /// </summary>
    [Fact]
    public void Calling_the_follower_back_leaves_no_one_following_and_the_hero_cannot_be_sent()
    {
        var screen = rig.Open();
        screen.CallBack_GoAttackBt();   // the hero is selected: nothing to send
        Assert.Equal(-1, rig.Data.GetMercenaryIdFollow());
        Assert.Equal(0, rig.Data.GetMercenaryInfo(1)!.state);
        screen.CallBack_HeadIcons(rig.Head(1));
        screen.CallBack_GoAttackBt();
        screen.CallBack_CancelAttackBt();
        Assert.Equal(-1, rig.Data.GetMercenaryIdFollow());
        Assert.Equal(0, rig.Data.GetMercenaryInfo(2)!.state);
        Assert.True(screen.u_GoAttackBt!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level 3 needs 300 experience, so 50 fills a sixth of the bar. Level 99 has no row and its
    /// need counts as 1, so the same 50 fills the bar to its limit of 1. The setters redraw the
    /// panel without a call from the test.
    /// </summary>
    [Fact]
    public void Experience_over_a_level_the_table_lacks_counts_against_one()
    {
        var screen = rig.Open();
        rig.Data.SetTemplateIdSelect(2);
        rig.Data.SetMercenaryLevel(2, 99);
        rig.Data.SetMercenaryExp(2, 50);
        Assert.Equal("LV.99", screen.u_LevelSelected!.Text);
        Assert.Equal(1f, screen.u_ExpProgressSelected!.Value);
        rig.Data.SetMercenaryLevel(2, 3);
        Assert.Equal(50f / 300, screen.u_ExpProgressSelected.Value, 3);
    }

    /// <summary>
    /// The hero is level 5. His slot 0 needs level 1 and is open; slot 1 needs 10, so it is visible
    /// but locked; slots 2 to 4 have no track and stay hidden.
    /// </summary>
    [Fact]
    public void The_hero_shows_his_slots_a_closed_one_locked_grey_with_its_level_and_not_selectable()
    {
        var screen = rig.Open();
        Assert.True(screen.u_SkillSelectMainBack!.ActiveSelf);
        Assert.False(screen.u_SkillSelectMerBack!.ActiveSelf);
        Assert.Equal(new[] { true, true, false, false, false }, screen.u_SkillMains.Select(s => s.ActiveSelf));
        var closed = rig.Child(screen.u_SkillMains[1], "Content")!;
        Assert.True(Shown(closed, "Lock"));
        Assert.Equal("10", rig.Child(closed, "NeedPlayerLevel")!.GetComponent<UILabel>()!.Text);
        Assert.Equal(UI_MercenarySelect.ClosedIcon, rig.Child(closed, "Icon")!.GetComponent<UISprite>()!.Color);
        Assert.False(Shown(rig.Child(screen.u_SkillMains[0], "Content")!, "Lock"));

        // A tap on the locked slot keeps the index at -1 and the attributes on show. A tap on the
        // open one swaps them for the level-up panel.
        screen.CallBack_Skills(screen.u_SkillMains[1]);
        Assert.Equal(-1, rig.Data.GetSkillIndexSelect());
        Assert.True(screen.u_AttrBack!.ActiveSelf);
        screen.CallBack_Skills(screen.u_SkillMains[0]);
        Assert.Equal(0, rig.Data.GetSkillIndexSelect());
        Assert.True(screen.u_SkillLevelUpBack!.ActiveSelf);
        Assert.True(Shown(rig.Child(screen.u_SkillMains[0], "Content")!, "Selected"));
    }

    /// <summary>
    /// The four values are attack, health, critical chance and defence. The hero's come from what
    /// he wears, not from his table row, which says 30 and 600. For companion 2 the critical chance
    /// of 2000 is printed as 20%, so the table counts in hundredths of a percent.
    /// </summary>
    [Fact]
    public void The_attributes_show_the_hero_by_his_gun_and_armour_and_a_companion_from_the_table()
    {
        var screen = rig.Open();
        Assert.Equal(new[] { "100", "1000", "0%", "0" }, screen.u_AttrValue.Select(l => l.Text));   // the new player's kit
        // Emptying the equipped list directly does not redraw the panel, hence the call on the
        // next line.
        rig.Save.Equip.mAttrUpEquiped.Clear();
        screen.UpdateShowAttrSelect();
        Assert.Equal(new[] { "0", "0", "0%", "0" }, screen.u_AttrValue.Select(l => l.Text));
        screen.CallBack_HeadIcons(rig.Head(1));
        Assert.Equal(new[] { "20", "450", "20%", "15" }, screen.u_AttrValue.Select(l => l.Text));
        Assert.Equal("MED2", screen.u_DescSelected!.Text);
    }

    /// <summary>
    /// The level is the index into the slot's skill list, 201:201:202:203, so level 0 already names
    /// skill 201 and level 2 names 202. The price shown is the cost entry one above the level: from
    /// 0:1:2:3, level 2 shows 3. At level 3, the top, the next-level part is hidden.
    /// </summary>
    [Theory]
    [InlineData(0, "SKN201 (not learnt)", "SKD201", new[] { 1, 0, 0, 0 }, true, "1")]
    [InlineData(2, "SKN202LV.2", "SKD202", new[] { 2, 2, 1, 0 }, true, "3")]
    [InlineData(3, "SKN203LV.3", "SKD203", new[] { 2, 2, 2, 1 }, false, "")]
    public void The_level_up_panel_shows_the_level_the_pips_and_the_next_level_cost(int level, string title, string desc, int[] pips, bool next, string cost)
    {
        var screen = rig.Open();
        screen.CallBack_HeadIcons(rig.Head(1));
        rig.Data.SetSkillLevel(2, 0, level);
        screen.CallBack_Skills(screen.u_SkillMers[0]);
        Assert.True(screen.u_SkillLevelUpBack!.ActiveSelf);
        Assert.False(screen.u_AttrBack!.ActiveSelf);
        Assert.Equal(title, screen.u_SkillNameAndLevelSelected!.Text);
        Assert.Equal(desc, screen.u_SkillDescCur!.Text);
        // Turns the numbers of the test data into colours. Pips below the level are learnt (2),
        // the one at the level is current (1) and those after it lie ahead (0): level 2 gives 2,
        // 2, 1, 0.
        Color Pip(int kind) => kind switch { 2 => UI_MercenarySelect.PipLearnt, 1 => UI_MercenarySelect.PipCurrent, _ => UI_MercenarySelect.PipAhead };
        Assert.Equal(pips.Select(Pip), screen.u_SkillLevelShows.Take(4).Select(p => p.Color));
        Assert.Equal(next, screen.u_SkillNextBack!.ActiveSelf);
        if (next) Assert.Equal(cost, screen.u_SkillLevelUpLabel!.Text);
        var content = rig.Child(screen.u_SkillMers[0], "Content")!;
        // An unlearnt slot has no level badge and an empty label, not a "0".
        Assert.Equal(level != 0, Shown(content, "LevelBack"));
        Assert.Equal(level != 0 ? level.ToString() : "", rig.Child(content, "Level")!.GetComponent<UILabel>()!.Text);
    }

    /// <summary>
    /// Slot 3 has the skills 999:231:232:233. At level 0 it asks for 999, which no table holds, and
    /// stays hidden; at level 1 it finds 231 and appears as soon as the level is set.
    /// </summary>
    [Fact]
    public void A_slot_whose_skill_for_its_level_is_in_no_table_stays_hidden()
    {
        var screen = rig.Open();
        screen.CallBack_HeadIcons(rig.Head(1));
        Assert.Equal(new[] { true, true, false, false, false, false }, screen.u_SkillMers.Select(s => s.ActiveSelf));
        rig.Data.SetSkillLevel(2, 3, 1);
        Assert.True(screen.u_SkillMers[3].ActiveSelf);
    }

    /// <summary>
    /// The costs are 0:1:2:3, read at the level to be bought. From level 1 with 2 points, level 2
    /// costs 2 and leaves 0; with 1 point the purchase is refused and the tip shown. At the top
    /// level of 3 the press changes nothing and gives no tip, however many points are left.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, 0, "")]
    [InlineData(0, 5, 1, 4, "")]
    [InlineData(1, 2, 2, 0, "")]
    [InlineData(1, 1, 1, 1, "short of points")]
    [InlineData(2, 0, 2, 0, "short of points")]
    [InlineData(3, 9, 3, 9, "")]
    public void A_slot_level_costs_its_points_stops_at_the_top_and_is_refused_with_a_tip_when_short(int before, int points, int after, int left, string tip)
    {
        var screen = rig.Open();
        screen.CallBack_HeadIcons(rig.Head(1));
        rig.Data.SetSkillLevel(2, 0, before);
        rig.Data.SetSkillPoint(2, points, 0);
        screen.CallBack_Skills(screen.u_SkillMers[0]);
        // Throws away a tip left from the steps above, so that the last check sees what the button
        // itself caused.
        rig.TakeTip();
        screen.CallBack_SkillLevelUpBt();
        Assert.Equal(after, rig.Data.GetSkillLevel(2, 0));
        Assert.Equal(left, rig.Data.GetMercenaryInfo(2)!.skillPointLeft);
        Assert.Equal(left.ToString(), screen.u_SkillPointSelected!.Text);
        Assert.Equal(tip, rig.TakeTip());
    }

    /// <summary>
    /// Levels 1 and 2 cost 1 + 2 = 3 of the 4 points, so 1 is left, both before and after the
    /// restart.
    /// </summary>
    [Fact]
    public void A_bought_slot_level_and_its_points_survive_a_restart()
    {
        var screen = rig.Open();
        screen.CallBack_HeadIcons(rig.Head(1));
        rig.Data.SetSkillPoint(2, 4, 0);
        screen.CallBack_Skills(screen.u_SkillMers[0]);
        screen.CallBack_SkillLevelUpBt();
        screen.CallBack_SkillLevelUpBt();
        Assert.Equal(2, rig.Data.GetSkillLevel(2, 0));
        Assert.Equal(1, rig.Data.GetMercenaryInfo(2)!.skillPointLeft);

        using var again = rig.Save.Restart();
        again.Save.SetUserName("squad");
        Assert.Equal(2, again.Companions.GetSkillLevel(2, 0));
        Assert.Equal(1, again.Companions.GetMercenaryInfo(2)!.skillPointLeft);
    }

    /// <summary>
    /// The costs 0:1:1 end at level 2 while the slot goes up to 5. A price that is missing must not
    /// be taken as free: the level and the 9 points stay, and a warning names the slot and the
    /// level asked for.
    /// </summary>
    [Fact]
    public void A_level_the_cost_list_does_not_reach_is_not_for_sale_and_is_logged()
    {
        var screen = rig.Open();
        screen.CallBack_HeadIcons(rig.Head(1));
        rig.Data.SetSkillLevel(2, 1, 2);   // the slot's costs stop at level 2, its top is 5
        rig.Data.SetSkillPoint(2, 9, 0);
        screen.CallBack_Skills(screen.u_SkillMers[1]);
        screen.CallBack_SkillLevelUpBt();
        Assert.Equal(2, rig.Data.GetSkillLevel(2, 1));
        Assert.Equal(9, rig.Data.GetMercenaryInfo(2)!.skillPointLeft);
        Assert.Contains(rig.Save.Logged(LogLevel.Warn), l => l.Contains("slot 1") && l.Contains("level 3"));
    }

    /// <summary>
    /// Plenty of points are given, so a shortage cannot be the reason why nothing is bought.
    /// </summary>
    [Fact]
    public void Without_a_selected_slot_or_for_a_slot_without_a_track_the_button_does_nothing()
    {
        var screen = rig.Open();
        screen.CallBack_HeadIcons(rig.Head(1));
        rig.Data.SetSkillPoint(2, 9, 0);
        screen.CallBack_SkillLevelUpBt();
        // Set directly in the data, because slot 2 is hidden and the screen offers no way to
        // choose it.
        rig.Data.mSkillIndexSelect = 2;   // companion 2 has no slot 2 in the table
        screen.CallBack_SkillLevelUpBt();
        Assert.Equal(0, rig.Data.GetSkillLevel(2, 2));
        Assert.Equal(9, rig.Data.GetMercenaryInfo(2)!.skillPointLeft);
        Assert.False(screen.u_SkillMers[2].ActiveSelf);
    }

    /// <summary>
    /// A fresh LocalConfig starts in Chinese, so the first press gives English. "french" stands for
    /// any other language and goes to Chinese. The static config is put back at the end for the
    /// tests that follow.
    /// </summary>
    [Fact]
    public void The_language_button_turns_chinese_into_english_and_anything_else_into_chinese()
    {
        var old = LocalConfig.Current;
        LocalConfig.Current = new LocalConfig();
        try
        {
            var screen = rig.Open();
            screen.CallBack_ChangeLocalBt();
            Assert.Equal("english", LocalConfig.Current.GetLocalName());
            screen.CallBack_ChangeLocalBt();
            Assert.Equal("chinese", LocalConfig.Current.GetLocalName());
            LocalConfig.Current.SetLocalName("french");
            screen.CallBack_ChangeLocalBt();
            Assert.Equal("chinese", LocalConfig.Current.GetLocalName());
        }
        finally { LocalConfig.Current = old; }
    }

    /// <summary>
    /// With the companion data destroyed, the list holds a single head from the layout. The tap and
    /// both buttons must get through without the records, and the log may hold no error apart from
    /// the missing atlases.
    /// </summary>
    [Fact]
    public void Without_the_companion_records_the_screen_keeps_its_layout_and_a_tap_does_nothing()
    {
        Use(new CompanionScreenRig(login: false));
        EngineObject.Destroy(rig.Data);
        rig.Step();
        var screen = rig.Open();
        Assert.Single(screen.u_HeadIconFrame!.GetChildList());
        screen.CallBack_HeadIcons(screen.u_HeadIconFrame.Transform.GetChild(0).GameObject);
        screen.CallBack_GoAttackBt();
        screen.CallBack_SkillLevelUpBt();
        // The rig's content folder holds tables only: its missing icon atlases are said once in each run.
        Assert.DoesNotContain(rig.Save.Errors, e => !e.StartsWith("UI: atlas UI/", StringComparison.Ordinal));
    }

    /// <summary>
    /// Companion 6 gets a record first, which puts an owned companion at head 5, below the visible
    /// part of the list.
    /// </summary>
    [Fact]
    public void Selecting_a_head_below_the_clip_scrolls_the_list_until_it_stands_a_cell_above_the_bottom()
    {
        var screen = rig.Open();
        rig.Data.AddMercenaryInfo(new MercenaryInfo { templateId = 6, level = 1 });
        var panel = screen.u_HeadIconScrollView!.Panel!;
        // Measures a head in the panel's own coordinates, the same ones as the clip edges on the
        // next line, so the two can be compared.
        float Y(int k) => panel.Transform.InverseTransformPoint(rig.Head(k).Transform.Position).Y;
        // The clip is centred on its offset, so each edge lies half its height away.
        float bottom = panel.ClipOffset.Y - panel.ClipSize.Y / 2, top = panel.ClipOffset.Y + panel.ClipSize.Y / 2;
        float cell = screen.u_HeadIconFrame!.CellHeight;
        Assert.True(Y(5) < bottom, "head 5 starts below the clip");

        rig.Data.SetTemplateIdSelect(6);
        // The list scrolls over several frames, so the position is read after 1.5 seconds and
        // compared to the nearest whole unit.
        rig.Step(90);
        Assert.Equal(bottom + cell, Y(5), 0);

        rig.Data.SetTemplateIdSelect(1);
        rig.Step(90);
        // On the way back up the head comes to rest at the top edge itself, without the one-cell
        // margin kept at the bottom.
        Assert.Equal(top, Y(0), 0);
    }

    /// <summary>
    /// Opening the screen has already filled the slots, as the other tests find "Content" there.
    /// Running the copy again must replace that child, not add a second one, for the hero's slots
    /// and the companions' alike.
    /// </summary>
    [Fact]
    public void Every_slot_gets_one_copy_of_the_hero_first_slot_content_in_place_of_its_placeholder()
    {
        var screen = rig.Open();
        screen.InitCopySkillIcon();
        foreach (var slot in screen.u_SkillMains.Concat(screen.u_SkillMers))
        {
            var names = Enumerable.Range(0, slot.Transform.ChildCount).Select(i => slot.Transform.GetChild(i).GameObject.Name).ToList();
            Assert.Equal(new[] { "Content" }, names);
            Assert.NotNull(slot.Transform.Find("Content/NeedPlayerLevel"));
        }
    }

    /// <summary>
    /// Both places take all four directions, so the pad can change companion while a slot is
    /// chosen; "None" takes no direction. The screen opens with the focus on the companions.
    /// </summary>
    [Fact]
    public void The_focus_map_steps_the_companions_up_and_down_and_the_slots_left_and_right_from_either_place()
    {
        var screen = rig.Open();
        Assert.Equal(new[] { "None:", "Companion: Up Down Left Right", "Slot: Up Down Left Right" }, FocusMapGrid.Of(screen.Moves));
        Assert.Equal(UI_MercenarySelect.SquadPlace.Companion, screen.Place);
    }
}
