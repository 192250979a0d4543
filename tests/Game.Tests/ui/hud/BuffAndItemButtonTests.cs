/*
 * Checks two parts of UI_Battle: the buff icons, which UpdateBuffIcos fills from the hero's
 * BuffController, and the call-item buttons, which take their items from DataEquip and spend one
 * when its skill starts. xUnit creates the class anew for each test case, so the constructor
 * builds a fresh hero, tables, managers and window every time, and Dispose takes the rig down.
 * Tests then change buffs or owned items and call the window directly, or set keys and pad buttons
 * that DesktopControls turns into item use on the next step.
 */
using Engine;
using Engine.UI;
using Game.Tests.actors;

namespace Game.Tests.ui;

/// <summary>The battle HUD's buff icons (seconds left, layers, slot overflow) and call-item buttons (cast, spend, cooldown, keys).</summary>
public sealed class BuffAndItemButtonTests : IDisposable
{
    readonly PlayerRig rig = new();
    readonly UI_Battle hud;
    readonly DataEquip equip;
    InputState In => rig.Rig.W.World.Input;

    public BuffAndItemButtonTests()
    {
        // Buff 3 has no icon on purpose: it runs like the others but must not take a slot.
        rig.Publish<BuffConfig>(BuffConfig.File,
            "<Buff id='1' icon='bf_one' lastTime='100000'/>", "<Buff id='2' icon='bf_two' lastTime='100000'/>",
            "<Buff id='3' lastTime='100000'/>", "<Buff id='4' icon='bf_four' lastTime='100000'/>");
        rig.Publish<SkillConfig>(SkillConfig.File, "<Skill id='501' icon='call_501' skillCd='80000'/>", "<Skill id='502' icon='call_502'/>");
        // The skillId list is indexed by item level: item 300 has skill 501 at level 0 and 502 at
        // level 1. Item 301 begins with 999, which has no skill row, so it can only be used from
        // level 1.
        rig.Publish<EquipmentConfig>(EquipmentConfig.EquipmentFile,
            "<EquipmentConfig id='300' itemType='4' skillId='501:502' attrLevelUp='0:0:0:0:0:0' />",
            "<EquipmentConfig id='301' itemType='4' skillId='999:501' attrLevelUp='0:0:0:0:0:0' />",
            "<EquipmentConfig id='302' itemType='4' skillId='501' attrLevelUp='0:0:0:0:0:0' />",
            "<EquipmentConfig id='303' itemType='4' skillId='501' attrLevelUp='0:0:0:0:0:0' />");
        rig.Hero.GameObject.AddComponent<BuffController>();
        rig.WithSkills();
        rig.Rig.W.Make("Cds").AddComponent<UICdMgr>();
        equip = rig.Rig.W.Make("DataEquip").AddComponent<DataEquip>();
        // One item for each case: 300 can be used, 301 has no valid skill at level 0, 302 is
        // locked and 303 has none left. The tests address them by button index through
        // BattleCallItemIds, so the ids must stay in step with that list.
        var calls = new EquipOneTypeListInfo { mEquipType = eEquipType.eEquipType_Call };
        calls.Add(new EquipInfo { templateId = 300, isUnLocked = 1, num = 2 });
        calls.Add(new EquipInfo { templateId = 301, isUnLocked = 1, num = 5 });
        calls.Add(new EquipInfo { templateId = 302, isUnLocked = 0, num = 3 });
        calls.Add(new EquipInfo { templateId = 303, isUnLocked = 1, num = 0 });
        equip.mEquipInfos[eEquipType.eEquipType_Call] = calls;
        hud = rig.Rig.W.Make("UI_Battle").AddComponent<UI_Battle>();
        rig.Rig.W.Make("Controls").AddComponent<DesktopControls>();
        // Gives the new components their first frame before a test calls them.
        rig.Rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Adds the buff through the controller, then overwrites its time and layers so the tests do
    /// not depend on the table's duration. The returned entry is the live one: a later change to it
    /// shows at the next update.
    /// </summary>
    BuffInfo Buff(int id, float left, int layer = 1)
    {
        BuffController buffs = rig.Hero.GetBuffController()!;
        buffs.AddBuff(id, null, BuffController.ProbabilityRange, 1, 1);
        BuffInfo info = buffs.GetBuffInfos[id];
        (info.leftTime, info.layer) = (left, layer);
        return info;
    }

    string Text(GameObject o, string child) => o.Transform.Find(child)!.GameObject.GetComponent<UILabel>()!.Text;

    /// <summary>
    /// The label is the whole part of the time plus one, not the time rounded up: 2.0 shows 3,
    /// where rounding up would show 2. A single layer shows no number.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 1, "3", "")]
    [InlineData(2.0f, 1, "3", "")]
    [InlineData(0.5f, 1, "1", "")]
    [InlineData(7.9f, 3, "8", "3")]
    public void A_buff_icon_shows_whole_seconds_plus_one_and_layers_above_one(float left, int layer, string time, string layers)
    {
        Buff(1, left, layer);
        hud.UpdateBuffIcos();
        BuffIcoInfo slot = hud.BuffIcoInfos[0];
        Assert.True(slot.BuffIcoItem!.ActiveSelf);
        Assert.Equal(time, slot.Time!.Text);
        Assert.Equal(layers, slot.Layer!.Text);
        Assert.Equal("bf_one", slot.Ico!.SpriteName);
        Assert.False(hud.BuffIcoInfos[1].BuffIcoItem!.ActiveSelf);
    }

    [Fact]
    public void Buffs_without_an_icon_or_time_are_skipped_and_ended_ones_free_their_slot()
    {
        Buff(1, 4);
        Buff(3, 4);
        BuffInfo two = Buff(2, 4);
        // This buff has an icon but no time left, so it is skipped just as buff 3 is for its
        // missing icon. Buff 2 therefore lands in the second slot, without a gap.
        Buff(4, 0);
        hud.UpdateBuffIcos();
        Assert.Equal(["bf_one", "bf_two"], hud.BuffIcoInfos.Take(2).Select(s => s.Ico!.SpriteName));
        Assert.False(hud.BuffIcoInfos[2].BuffIcoItem!.ActiveSelf);
        two.leftTime = 0;
        hud.UpdateBuffIcos();
        Assert.False(hud.BuffIcoInfos[1].BuffIcoItem!.ActiveSelf);
    }

    [Fact]
    public void More_buffs_than_slots_fill_every_slot_in_order_and_hide_none()
    {
        Buff(1, 4);
        Buff(2, 4);
        // Leaves one slot for two buffs. The second icon object still exists and is switched on by
        // hand, to show that the update neither runs past the last slot nor touches an icon
        // without one.
        hud.BuffIcoInfos.RemoveRange(1, hud.BuffIcoInfos.Count - 1);
        GameObject spare = hud.BuffIcoItems[1];
        spare.SetActive(true);
        hud.UpdateBuffIcos();
        Assert.Equal("bf_one", hud.BuffIcoInfos[0].Ico!.SpriteName);
        Assert.True(spare.ActiveSelf);
    }

    [Fact]
    public void The_buttons_show_unlocked_items_with_their_skill_icon_at_the_owned_level_and_stop_at_a_missing_skill()
    {
        equip.GetEquipInfo(300)!.level = 1;
        equip.GetEquipInfo(301)!.level = 1;
        hud.UpdateItemsIcon();
        // Only the locked item is hidden. The fourth button stays visible although none of its
        // item are left.
        Assert.Equal([true, true, false, true], hud.BtItems.Select(b => b.ActiveSelf));
        Assert.Equal("call_502", hud.BtItems[0].Transform.Find("Icon")!.GameObject.GetComponent<UISprite>()!.SpriteName);
        // At level 0 the second item's skill has no row: the later buttons keep what they show.
        equip.GetEquipInfo(301)!.level = 0;
        // A full update would hide this button again, because its item is locked. That it stays on
        // proves the loop ended at the second button.
        hud.BtItems[2].SetActive(true);
        hud.UpdateItemsIcon();
        Assert.True(hud.BtItems[2].ActiveSelf);
    }

    [Theory]
    // button, items before, items after, cooldown running after
    [InlineData(0, 2, 1, true)]    // the skill starts: one spent, cooldown on
    [InlineData(1, 5, 5, false)]   // the skill cannot start: nothing spent, no cooldown
    [InlineData(2, 3, 3, false)]   // locked
    [InlineData(3, 0, 0, false)]   // none left
    public void A_call_item_is_spent_only_when_its_skill_starts(int button, int before, int after, bool cooling)
    {
        // The second button asks for skill 999 here, as its item is still at the starting level;
        // that is why its count stays at 5.
        int id = DataEquip.BattleCallItemIds[button];
        Assert.Equal(before, equip.GetEquipInfo(id)!.num);
        hud.BtItemClicked(hud.BtItems[button]);
        Assert.Equal(after, equip.GetEquipInfo(id)!.num);
        Assert.Equal(cooling, UICdMgr.singleton!.mInfos.ContainsKey(hud.BtItems[button]));
        if (after != before) Assert.Equal(after.ToString(), Text(hud.BtItems[button], "Num"));
    }

    [Fact]
    public void A_click_during_the_cooldown_spends_nothing()
    {
        // The cooldown is started directly, without using the item, so the count of 2 could only
        // drop through the click that follows.
        UICdMgr.singleton!.BeginCd(hud.BtItems[0], 10);
        hud.BtItemClicked(hud.BtItems[0]);
        Assert.Equal(2, equip.GetEquipInfo(300)!.num);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("chord")]
    public void The_first_call_item_answers_its_key_and_the_pads_chord(string source)
    {
        if (source == "key") In.SetKey(KeyCode.Alpha3, true);
        else
        {
            // The chord gets a step of its own, so it is already held when X goes down.
            In.SetGamepadButton(DesktopControls.ItemChord, true);
            rig.Rig.W.Step();
            In.SetGamepadButton(GamepadButton.X, true);
        }
        rig.Rig.W.Step();
        Assert.Equal(1, equip.GetEquipInfo(300)!.num);
    }

    [Fact]
    public void A_face_button_without_the_chord_uses_no_item()
    {
        // X is the same button as in the chord case; without the chord held, the count must stay
        // at 2.
        In.SetGamepadButton(GamepadButton.X, true);
        rig.Rig.W.Step();
        Assert.Equal(2, equip.GetEquipInfo(300)!.num);
    }
}
