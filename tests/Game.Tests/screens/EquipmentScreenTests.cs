/*
 * Drives the equipment screen over six table rows: three guns, a melee weapon and two armours. The
 * pure helpers, such as wheel arithmetic, bar positions and notes, are checked directly, and the
 * rest goes through a live screen that Open builds and steps until it settles. Levels, money and
 * upgrade tables are set before Open, while a chosen item is set after it, because opening selects
 * the equipped gun. Tests that check saving replace the rig by its restarted copy and sign in
 * again. The static tables are remembered at construction and put back in Dispose.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The equipment screen over a small armoury: the type and item wheels, the detail panel, level-ups
/// paid in every currency and saved, equipping into each slot, accessory slots and part installation.
/// </summary>
public sealed class EquipmentScreenTests : IDisposable
{
    /// <summary>
    /// Format template for a gun: {0} is the id and {1} the attack. The price lists hold one entry
    /// per level, read with the level before the raise, so going from stored level 1 to 2 takes the
    /// second entries, 200 gold and 5 crystals.
    /// </summary>
    const string GunRow = "<EquipmentConfig id='{0}' itemType='1' name='EQN{0}' icon='eq_pulserifle' attack='{1}' attackSpeed='500' "
        + "bulletNumMax='20' loadBulletTime='50000' bulletNumMinusPer='4' attrLevelUp='5:0:0.1:0:0:1' skillId='11' distanceLock='100000' distanceUnLock='120000' "
        + "cardSlotNumber='1:1:1:2:2:2:3:3:3:4' CardShow='4:7:10' upgradeRequiresGold='100:200:300:400:500:600:700:800:900:900' "
        + "upgradeRequiresCystal='0:5:0:0:0:0:0:0:0:0'/>";

    /// <summary>
    /// Guns 1 and 7, melee weapon 100 and armour 200 start out equipped, while gun 2 starts locked
    /// and tests unlock it when they need it. Changing ids, prices or row order shifts the numbers
    /// expected throughout this class.
    /// </summary>
    internal static readonly string[] Equipment =
    {
        string.Format(GunRow, 1, 100), string.Format(GunRow, 2, 120), string.Format(GunRow, 7, 60),
        "<EquipmentConfig id='100' itemType='5' name='EQN100' attack='30' skillId='21' attrLevelUp='0:0:0:0:0:0' cardSlotNumber='1:1:1:1:1:1:1:1:1:1' upgradeRequiresGold='50:50:50:50:50:50:50:50:50:50'/>",
        "<EquipmentConfig id='200' itemType='3' name='EQN200' hpMax='1000' sourceId='3' skillId='0' attrLevelUp='100:0:0:0:0:0' cardSlotNumber='2:2:2:2:2:2:2:2:2:2' upgradeRequiresGold='80:80:80:80:80:80:80:80:80:80'/>",
        "<EquipmentConfig id='201' itemType='3' name='EQN201' hpMax='1500' sourceId='4' skillId='0' attrLevelUp='100:0:0:0:0:0'/>",
    };

    /// <summary>
    /// Holds the ids whose texts the tests compare. The expected strings are the Chinese ones,
    /// except where a test picks another language.
    /// </summary>
    static readonly string[] Texts =
    {
        "<LocalConfig id='EU005' chinese='已装备为主武器' english='Main'/>", "<LocalConfig id='EU006' chinese='已装备为副武器' english='Second'/>",
        "<LocalConfig id='EU007' chinese='已装备的护甲' english='Armour'/>", "<LocalConfig id='EU008' chinese='还没有获得这件装备' english='Not owned'/>",
        "<LocalConfig id='EU009' chinese='已装备的近战武器' english='Melee'/>", "<LocalConfig id='ZB039' chinese='新的配件槽已开启！' english='Slot'/>",
        "<LocalConfig id='EQ_SHORT' chinese='货币不足，无法升级' english='Short'/>",
    };

    /// <summary>
    /// Not readonly, because tests that check saving swap in the restarted rig; Dispose then
    /// releases the one in use at the end.
    /// </summary>
    SaveRig rig;
    /// <summary>
    /// Field initialisers run before the constructor body, so this catches the table that was
    /// current before the test's own replaces it.
    /// </summary>
    readonly LocalConfig? oldTexts = LocalConfig.Current;
    // The upgrade tables a test puts in place are every item's values' too: they go when the test ends.
    readonly EquipmentLevelUpConfig? oldUpgrades = EquipmentLevelUpConfig.Current;
    readonly AttrConfig? oldAttrs = AttrConfig.Current;
    readonly UIMgr mgr;
    readonly UIPopMgr pop;
    UI_EquipmentAttrUp screen = null!;

    /// <summary>
    /// The manager's option to open a first window is switched off before the first world step, so
    /// that no other window comes up beside the screen under test. The user name is set before any
    /// test changes money or items.
    /// </summary>
    public EquipmentScreenTests()
    {
        rig = new SaveRig(equipment: Equipment);
        LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(Texts)));
        rig.Save.SetUserName("armourer");
        mgr = new GameObject("UIMgr").AddComponent<UIMgr>();
        mgr.m_OpenFirstUIOnStart = false;
        pop = rig.AddPopups();
        rig.World.Step(0.02f);
    }

    /// <summary>
    /// Puts the three static tables back as they were found, whether or not the test replaced them,
    /// and then releases the current rig.
    /// </summary>
    public void Dispose()
    {
        LocalConfig.Current = oldTexts;
        EquipmentLevelUpConfig.Current = oldUpgrades;
        AttrConfig.Current = oldAttrs;
        rig.Dispose();
    }

    /// <summary>
    /// Builds the screen by hand instead of through the manager, so it also enters it in mUIs; the
    /// manager's label refresh would otherwise not reach it. AfterOpen follows the first step, and
    /// a further second lets the wheels come to rest.
    /// </summary>
    UI_EquipmentAttrUp Open()
    {
        screen = new GameObject(UI_EquipmentAttrUp.WindowName).AddComponent<UI_EquipmentAttrUp>();
        mgr.mUIs[UI_EquipmentAttrUp.WindowName] = screen;
        rig.World.Step(0.02f);
        screen.AfterOpen();
        Step(1);
        return screen;
    }

    /// <summary>
    /// Runs the world in frames of a sixtieth of a second. The time is summed in floats, so the
    /// count can be one frame off; a test that needs exact frames steps the world itself.
    /// </summary>
    void Step(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) rig.World.Step(1 / 60f);
    }

    /// <summary>
    /// Goes through the rig on each use, so after a restart it gives the new rig's equipment and
    /// not the old one's.
    /// </summary>
    DataEquip Equip => rig.Equip;
    EquipInfo Item(int id) => Equip.GetEquipInfo(id)!;
    string TipText => pop.u_TextTip!.Content.Text;

    // ---- the type wheel's positions -----------------------------------------------------------------

    [Theory]
    [InlineData(0, eEquipType.eEquipType_MainGun, 0)]
    [InlineData(1, eEquipType.eEquipType_SecondGun, 1)]
    [InlineData(2, eEquipType.eEquipType_NearWeapon, 2)]
    [InlineData(3, eEquipType.eEquipType_Armor, 3)]
    [InlineData(4, eEquipType.eEquipType_pUI, 4)]
    [InlineData(5, eEquipType.eEquipType_None, 0)]
    [InlineData(-1, eEquipType.eEquipType_None, 0)]
    public void A_wheel_position_maps_to_its_type_and_back(int tab, eEquipType type, int back)
    {
        // Positions 0 to 4 survive the round trip. Positions outside that range give the None
        // type, which maps back to 0, so 5 and -1 do not return to themselves.
        Assert.Equal(type, UI_EquipmentAttrUp.GetTypeByTabIndex_Equ(tab));
        Assert.Equal(back, UI_EquipmentAttrUp.GetTabIndexByType(type));
    }

    [Fact]
    public void Types_without_a_wheel_position_map_to_the_first_entry()
    {
        // The wheel has no place for these types, so they share index 0 with the main gun instead
        // of giving an invalid index.
        Assert.Equal(0, UI_EquipmentAttrUp.GetTabIndexByType(eEquipType.eEquipType_Call));
        Assert.Equal(0, UI_EquipmentAttrUp.GetTabIndexByType(eEquipType.pPartType_Weapon));
    }

    // ---- wheel arithmetic -------------------------------------------------------------------------

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(14f, 0)]
    [InlineData(16f, 1)]
    [InlineData(44f, 1)]
    [InlineData(46f, 2)]
    [InlineData(120f, 4)]
    [InlineData(350f, 0)]
    [InlineData(340f, 11)]
    public void The_type_entry_is_the_nearest_step_of_the_rotation(float z, int entry)
    {
        // One entry takes 30 degrees and a full turn has twelve. 350 degrees is 11.67 steps, which
        // rounds to 12 and wraps to entry 0, while 340 is 11.33 and stays at 11.
        Assert.Equal(entry, UI_EquipmentAttrUp.TypeIndexFromRotation(z));
    }

    [Theory]
    [InlineData(-44f, -30f)]
    [InlineData(-46f, -60f)]
    [InlineData(-45f, -30f)]
    [InlineData(44f, 30f)]
    [InlineData(46f, 60f)]
    [InlineData(0f, 0f)]
    [InlineData(-389f, -390f)]
    public void The_equipment_wheel_rests_on_the_nearest_step_and_half_a_step_rounds_towards_zero(float real, float rest)
    {
        // -45 is exactly one and a half steps and goes to -30, the step nearer zero, while -46
        // goes on to -60. The result is not wrapped into one turn: -389 rests on -390.
        Assert.Equal(rest, UI_EquipmentAttrUp.NearestStep(real));
    }

    [Theory]
    [InlineData(0, 6, -180f)]    // six places ahead: forward six steps
    [InlineData(0, 7, 150f)]     // seven ahead: back five
    [InlineData(0, 1, -30f)]
    [InlineData(0, 11, 30f)]
    [InlineData(10, 2, -120f)]   // past the last slot: four steps forward
    [InlineData(3, 1, 60f)]      // behind the centre: back two
    public void A_click_turns_the_equipment_wheel_the_shorter_way(int centre, int clicked, float target)
    {
        // The steps ahead are the clicked slot minus the centre, brought into the shorter half of
        // twelve, and each step forward is -30 degrees. From 10 to 2 the difference is -8, which
        // becomes 4 steps and -120. An even split of six goes forward.
        Assert.Equal(target, UI_EquipmentAttrUp.ClickTarget(0, centre, clicked, 12));
    }

    [Theory]
    [InlineData(0f, 5, 0)]
    [InlineData(-30f, 5, 1)]
    [InlineData(-120f, 5, 4)]
    [InlineData(-150f, 5, 0)]
    [InlineData(30f, 5, 4)]
    [InlineData(-90f, 3, 0)]
    [InlineData(-36000030f, 3, 1)]
    [InlineData(0f, 0, -1)]
    [InlineData(-30f, 0, -1)]
    public void The_centred_item_wraps_round_the_list_and_an_empty_list_centres_nothing(float angle, int items, int index)
    {
        // The index is the number of -30 degree steps, wrapped by the list length: +30 is step -1,
        // which is item 4 of 5. At -36000030 a float is a few degrees off, but the step still
        // rounds to 1200001, which leaves 1 modulo 3. An empty list gives -1.
        Assert.Equal(index, UI_EquipmentAttrUp.CentredIndex(angle, items));
    }

    [Theory]
    [InlineData(0, 0, 1, 5, 1)]
    [InlineData(11, 3, 4, 5, 0)]
    [InlineData(3, 4, 0, 5, 4)]     // the list wraps forward: one slot on, not wrapped
    [InlineData(3, 0, 4, 5, 2)]     // and backward
    [InlineData(0, 2, 0, 5, 10)]
    public void The_centre_slot_follows_the_centred_item(int slot, int old, int now, int items, int expected)
    {
        // The slot moves by the item difference, taken the short way round the list, and wraps at
        // twelve. From item 4 to 0 of five the difference of -4 counts as one forward, so slot 3
        // becomes 4; from item 2 to 0 it is two back, so slot 0 becomes 10.
        Assert.Equal(expected, UI_EquipmentAttrUp.NextCentreSlot(slot, old, now, items, 12));
    }

    [Theory]
    [InlineData(10f, 0.1f, -7f)]
    [InlineData(-10f, 0.1f, 7f)]
    [InlineData(2f, 0.1f, -1.4f)]
    [InlineData(5000f, 1f, -7f)]
    public void A_drag_spins_the_equipment_wheel_at_most_seven_degrees_a_frame(float dragY, float dt, float spin)
    {
        // The spin is the drag times the speed 7 times the frame time, with the sign turned: 2 * 7
        // * 0.1 gives -1.4. A drag of 5000 over a full second would give -35000 and is held at -7.
        Assert.Equal(spin, UI_EquipmentAttrUp.DragSpin(dragY, 7, dt), 4);
    }

    [Theory]
    [InlineData(0f, 0, 1f, 1f)]
    [InlineData(30f, 0, 0.67f, 0.55f)]
    [InlineData(90f, 0, 0.33f, 0.1f)]
    [InlineData(350f, 0, 0.89f, 0.85f)]
    public void Type_entries_shrink_and_fade_over_two_steps(float z, int entry, float scale, float alpha)
    {
        // Size and opacity fall in a straight line over 60 degrees and then stay at their floors
        // of 0.33 and 0.1. The distance wraps round: 350 is 10 degrees from entry 0, a sixth of
        // the range, which gives 0.89 and 0.85.
        var (s, a) = UI_EquipmentAttrUp.TypeEntrySize(z, entry);
        Assert.Equal(scale, s, 2);
        Assert.Equal(alpha, a, 2);
    }

    // ---- the screen on its wheels -------------------------------------------------------------------

    [Fact]
    public void Opening_shows_the_equipped_main_gun_centred_with_its_detail_and_the_note_for_an_equipped_gun()
    {
        Equip.UnLockEquip(2, true);
        var s = Open();
        Assert.Equal(eEquipType.eEquipType_MainGun, Equip.AttrUpTypeSelectLast);
        // Gun 1 is the equipped main gun, so it is the item selected at opening and the one the
        // detail panel describes.
        Assert.Equal(1, Equip.AttrUpTemplateIdSelect);
        Assert.True(s.RightBack!.ActiveSelf);
        Assert.Equal("1/10", s.LabelLevel!.Text);
        // Stored levels count from 0 and shown ones from 1, so a fresh gun reads 1/10 and lights
        // exactly one pip.
        Assert.Equal(new[] { UI_EquipmentAttrUp.PipLit }, s.LevelSprite.Where(p => p.SpriteName == UI_EquipmentAttrUp.PipLit).Select(p => p.SpriteName));
        Assert.False(s.ChangeWeaponBt!.GameObject.ActiveSelf);
        Assert.Equal("已装备为主武器", s.ChangeWeaponNoNote!.Text);
        // Two owned guns and a locked one fill all twelve slots, the equipped one marked at the centre.
        var centre = s.u_Equs[s.AdjustAngleUIIdEqu(s.m_XuanZhuanAngleUIIdEqu)];
        Assert.True(centre.Transform.Find("Equiped")!.GameObject.ActiveSelf);
        Assert.All(s.u_Equs, slot => Assert.True(slot.ActiveSelf));
    }

    [Fact]
    public void A_short_list_repeats_round_the_wheel_and_the_centred_item_is_always_the_selected_one()
    {
        Equip.UnLockEquip(2, true);
        var s = Open();
        var list = Equip.GetEquipListByType(eEquipType.eEquipType_MainGun);
        Assert.Equal(3, list.Count);
        for (int step = 1; step <= 4; step++)
        {
            // Clicks the slot after the centre one. The raw slot number can run outside 0 to 11,
            // so it is adjusted first, and WrapInto covers the step from slot 11 to slot 0.
            s.OnClickXuanZhuanEqu(s.u_Equs[UI_EquipmentAttrUp.WrapInto(s.AdjustAngleUIIdEqu(s.m_XuanZhuanAngleUIIdEqu) + 1, 12)]);
            Step(1);
            Assert.False(s.m_XuanZhuanAngleBiaoZhuningEqu);
            // The wheel angle keeps adding up and does not restart at a full turn or at the end of
            // the list. After four clicks it is -120, while the item has wrapped from the third
            // gun to the first and on to the second.
            Assert.Equal(-30f * step, s.m_XuanZhuanAngleRealEqu);
            Assert.Equal(list[step % 3].templateId, Equip.AttrUpTemplateIdSelect);
            var centre = s.u_Equs[s.AdjustAngleUIIdEqu(s.m_XuanZhuanAngleUIIdEqu)];
            Assert.Equal("EQN" + list[step % 3].templateId, centre.Transform.Find("Name")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text);
        }
    }

    [Fact]
    public void A_wheel_left_between_steps_snaps_once_and_ends_on_the_step_exactly()
    {
        var s = Open();
        // -44.7 is 1.49 steps, so the nearest rest is -30. Setting the angle directly leaves the
        // wheel between steps without any spin, which makes the next update start a snap.
        s.m_XuanZhuanAngleRealEqu = -44.7f;
        s.UpdateXuanZhuanEqu();
        Assert.True(s.m_XuanZhuanAngleBiaoZhuningEqu);
        Assert.Equal(-30f, s.m_XuanZhuanAngleBiaoZhunEqu);
        // The snap covers 14.7 degrees at 50 degrees a second, about 0.3 seconds, so half a second
        // is enough. The exact comparison holds because the snap ends by landing on the target and
        // not merely near it.
        Step(0.5f);
        Assert.False(s.m_XuanZhuanAngleBiaoZhuningEqu);
        Assert.Equal(-30f, s.m_XuanZhuanAngleRealEqu);
        Assert.Equal(1, s.m_XuanZhuanAngleIndexEqu);
    }

    // The item wheel frame by frame at 60 frames a second after a drag, a tap on a slot ahead or behind, a wheel
    // left between steps, and a tap during a spin: at the listed frames the node's angle, the wheel's own angle,
    // the centred item and the centre slot, as the wheel has always turned (three guns on twelve slots).
    [Theory]
    [InlineData("drag", "0:354.167/-5.833/0/0 1:348.367/-11.633/0/0 2:342.600/-17.400/1/1 5:325.500/-34.500/1/1 10:297.667/-62.333/2/2 20:244.500/-115.500/1/4 30:194.667/-165.333/2/5 45:126.167/-233.833/2/8 60:65.167/-294.833/1/10 90:325.667/-394.334/1/1 120:256.166/-463.834/0/3 180:210.000/-510.000/2/5 239:210.000/-510.000/2/5")]
    [InlineData("drag back", "0:1.050/1.050/0/0 1:2.067/2.067/0/0 2:3.050/3.050/0/0 5:5.800/5.800/0/0 10:9.717/9.717/0/0 20:15.050/15.050/0/0 30:17.050/17.050/2/-1 45:28.733/28.733/2/-1 60:30.000/30.000/2/-1 90:30.000/30.000/2/-1 120:30.000/30.000/2/-1 180:30.000/30.000/2/-1 239:30.000/30.000/2/-1")]
    [InlineData("tap ahead", "0:359.167/-0.833/0/0 1:358.333/-1.667/0/0 2:357.500/-2.500/0/0 5:355.000/-5.000/0/0 10:350.833/-9.167/0/0 20:342.500/-17.500/1/1 30:334.166/-25.833/1/1 45:321.666/-38.333/1/1 60:309.166/-50.833/2/2 90:284.166/-75.833/2/2 120:269.999/-90.000/0/3 180:269.999/-90.000/0/3 239:269.999/-90.000/0/3")]
    [InlineData("tap behind", "0:0.833/0.833/0/0 1:1.667/1.667/0/0 2:2.500/2.500/0/0 5:5.000/5.000/0/0 10:9.167/9.167/0/0 20:17.500/17.500/2/-1 30:25.833/25.833/2/-1 45:38.333/38.333/2/-1 60:50.833/50.833/1/10 90:75.833/75.833/1/10 120:90.000/90.000/0/9 180:90.000/90.000/0/9 239:90.000/90.000/0/9")]
    [InlineData("between steps", "0:0.833/-43.867/1/1 1:1.667/-43.033/1/1 2:2.500/-42.200/1/1 5:5.000/-39.700/1/1 10:9.167/-35.533/1/1 20:14.700/-30.000/1/1 30:14.700/-30.000/1/1 45:14.700/-30.000/1/1 60:14.700/-30.000/1/1 90:14.700/-30.000/1/1 120:14.700/-30.000/1/1 180:14.700/-30.000/1/1 239:14.700/-30.000/1/1")]
    [InlineData("tap in a spin", "0:356.500/-3.500/0/0 1:353.033/-6.967/0/0 2:349.600/-10.400/0/0 5:339.500/-20.500/1/1 10:323.333/-36.667/1/1 20:293.500/-66.500/2/2 30:267.000/-93.000/0/3 45:233.500/-126.500/1/4 60:207.500/-152.500/2/5 90:178.000/-182.000/0/6 120:180.000/-180.000/0/6 180:180.000/-180.000/0/6 239:180.000/-180.000/0/6")]
    public void The_item_wheel_spins_slows_and_snaps_frame_by_frame_as_it_always_has(string start, string frames)
    {
        Equip.UnLockEquip(2, true);
        var s = Open();
        // The first frame turns by the drag times 7 over 60: 50 gives -5.833, -9 gives 1.05 and 30
        // gives -3.5. Taps and snaps run at an even 50 degrees a second instead, which is 0.833 a
        // frame.
        switch (start)
        {
            case "drag": s.OnDragXuanZhuanEqu(s.u_Equs[0], new Vector2(0, 50)); break;
            case "drag back": s.OnDragXuanZhuanEqu(s.u_Equs[0], new Vector2(0, -9)); break;
            case "tap ahead": s.OnClickXuanZhuanEqu(s.u_Equs[3]); break;
            case "tap behind": s.OnClickXuanZhuanEqu(s.u_Equs[9]); break;
            case "between steps": s.m_XuanZhuanAngleRealEqu = -44.7f; break;
            case "tap in a spin": s.OnDragXuanZhuanEqu(s.u_Equs[0], new Vector2(0, 30)); break;
        }
        // Each entry reads as frame, node angle, wheel angle, item and slot.
        // "0:354.167/-5.833/0/0" splits into five parts; the first becomes the key and the other
        // four the expected values.
        var expected = frames.Split(' ').Select(f => f.Split(':', '/')).ToDictionary(p => int.Parse(p[0]), p => p[1..]);
        for (int f = 0; f < 240; f++)
        {
            // The tap comes in while the drag's spin is still running, so this case shows that a
            // click takes over from a spin and ends on a clean step.
            if (start == "tap in a spin" && f == 20) s.OnClickXuanZhuanEqu(s.u_Equs[5]);
            rig.World.Step(1 / 60f);
            if (!expected.TryGetValue(f, out var at)) continue;
            string where = $"frame {f}: node {s.EquRotation}, wheel {s.m_XuanZhuanAngleRealEqu}, item {s.m_XuanZhuanAngleIndexEqu}, slot {s.m_XuanZhuanAngleUIIdEqu}";
            // The node's angle is kept within one turn while the wheel's own runs on, so 354.167
            // goes with -5.833. In the "between steps" case the wheel's field was set without
            // turning the node, so the two stay 44.7 degrees apart. The tolerance allows for the
            // table's three decimals.
            Assert.True(MathF.Abs(s.EquRotation - float.Parse(at[0], CultureInfo.InvariantCulture)) < 2e-3f, where);
            Assert.True(MathF.Abs(s.m_XuanZhuanAngleRealEqu - float.Parse(at[1], CultureInfo.InvariantCulture)) < 2e-3f, where);
            // Item and slot must match exactly. The slot is the raw number, which reads -1 one
            // place behind the start, so it must go through AdjustAngleUIIdEqu before it indexes
            // u_Equs.
            Assert.True((s.m_XuanZhuanAngleIndexEqu, s.m_XuanZhuanAngleUIIdEqu) == (int.Parse(at[2]), int.Parse(at[3])), where);
        }
    }

    [Theory]
    [InlineData(0, -400f, 0)]
    [InlineData(4, 400f, 4)]
    public void A_fast_flick_past_either_end_of_the_type_wheel_stops_at_that_end(int start, float spin, int end)
    {
        var s = Open();
        s.OnClickXuanZhuanType(s.u_EquTypes[start]);
        Step(1);
        // The speed is in degrees per frame, so 400 a second becomes about 6.67. It is set on the
        // wheel after it has settled on the end entry, which makes the flick push straight against
        // that end.
        s.TypeWheel.m_XuanZhuanSpeedType = spin / 60f;
        Step(2);
        Assert.Equal(end, s.m_XuanZhuanAngleIndexType);
        // The type wheel has ends and does not wrap as the item wheel does. It rests at 0 or at 4
        // * 30 = 120 degrees, and the selected type follows the entry it stopped on.
        Assert.Equal(end * 30f, s.TypeRotation, 2);
        Assert.Equal(UI_EquipmentAttrUp.GetTypeByTabIndex_Equ(end), Equip.AttrUpTypeSelectLast);
    }

    [Fact]
    public void The_second_gun_tab_lists_the_main_guns_and_marks_the_equipped_second_gun()
    {
        var s = Open();
        s.OnClickXuanZhuanType(s.u_EquTypes[1]);
        Step(1);
        Assert.Equal(eEquipType.eEquipType_SecondGun, Equip.AttrUpTypeSelectLast);
        // The armoury has no second-gun rows of its own: the tab shows the main guns again and
        // centres gun 7, because that is the one in the second slot.
        Assert.Equal(7, Equip.AttrUpTemplateIdSelect);
        Assert.Equal("已装备为副武器", s.ChangeWeaponNoNote!.Text);
        var centre = s.u_Equs[s.AdjustAngleUIIdEqu(s.m_XuanZhuanAngleUIIdEqu)];
        Assert.True(centre.Transform.Find("Equiped")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_parts_tab_hides_the_item_wheel_and_the_detail_and_shows_the_parts_area()
    {
        var s = Open();
        s.OnClickXuanZhuanType(s.u_EquTypes[4]);
        Step(1);
        Assert.True(s.PeiJianWidget!.ActiveSelf);
        Assert.False(s.CenterWidget!.ActiveSelf);
        Assert.False(s.QuanRight!.ActiveSelf);
        Assert.False(s.u_XuanZhuanEquWin!.ActiveSelf);
        // Turning to this tab also asks for the separate parts window. Here that ends in a logged
        // warning with the window's name, and the screen itself carries on.
        Assert.Contains(rig.Logged(LogLevel.Warn), l => l.Contains(UI_EquipmentAttrUp.PartsWindowName));
    }

    [Fact]
    public void A_type_whose_items_the_table_lacks_hides_every_slot_and_selects_nothing()
    {
        var s = Open();
        // The type is set on the equipment data and not by the wheel, since this type has no wheel
        // position. The screen notices the change during the following frames.
        Equip.SetAttrUpTypeSelectLast(eEquipType.eEquipType_Call);
        Step(0.2f);
        Assert.All(s.u_Equs, slot => Assert.False(slot.ActiveSelf));
        // -1 stands for no selection. The detail panel has to go with it, or it would go on
        // showing the gun from the previous list.
        Assert.Equal(-1, Equip.AttrUpTemplateIdSelect);
        Assert.False(s.RightBack!.ActiveSelf);
    }

    [Fact]
    public void A_credit_refreshes_the_cost_shades_without_moving_the_wheel_off_the_viewed_item()
    {
        Equip.UnLockEquip(2, true);
        var s = Open();
        s.OnClickXuanZhuanEqu(s.u_Equs[1]);
        Step(1);
        Assert.Equal(2, Equip.AttrUpTemplateIdSelect);
        // Gun 2 costs 100 gold at its first level and the test starts without enough. The credit
        // of 100 below is exactly the price, so the button changes from the disabled to the
        // highlighted sprite.
        Assert.Equal(UIStyle.SpriteButtonDisabled, s.GunLevelBtn!.GetComponent<Engine.UI.UISprite>()!.SpriteName);
        rig.Money.AddMoney(eMoneyType.Gold, 100, 2);   // every credit refreshes the open windows' labels
        mgr.UpdateAllLabelLocal();
        Step(0.5f);
        // A refresh that rebuilt the list from scratch would jump back to the equipped gun 1. Both
        // the selected id and the wheel angle are checked, as either one could slip without the
        // other.
        Assert.Equal(2, Equip.AttrUpTemplateIdSelect);
        Assert.Equal(-30f, s.m_XuanZhuanAngleRealEqu);
        Assert.Equal(UIStyle.SpriteButtonHighlight, s.GunLevelBtn.GetComponent<Engine.UI.UISprite>()!.SpriteName);
    }

    // ---- detail panel ---------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 1, 1, "100", -1)]
    [InlineData(1, 2, 2, "200", 5)]
    public void The_cost_area_shows_every_currency_of_the_next_level(int level, int pips, int costs, string gold, int crystal)
    {
        // Set before Open so that the first drawing already uses it. At level 0 the crystal price
        // is 0 and gets no entry; at level 1 the panel lists 200 gold and 5 crystals.
        Item(1).level = level;
        var s = Open();
        Assert.Equal((level + 1) + "/10", s.LabelLevel!.Text);
        Assert.Equal(pips, s.LevelSprite.Count(p => p.SpriteName == UI_EquipmentAttrUp.PipLit));
        Assert.Equal(costs, s.GunUp.Count(l => l.GameObject.ActiveSelf));
        Assert.Equal(gold, s.GunUp[0].Text);
        Assert.Equal("jinbi", s.CostBG[0].SpriteName);
        // An entry's place depends on how many are shown as well as on its own index, so the count
        // is passed too. The depth coordinate is left out of the comparison.
        Assert.Equal(UI_EquipmentAttrUp.CostPosition(0, costs), new Vector2(s.GunUp[0].Transform.LocalPosition.X, s.GunUp[0].Transform.LocalPosition.Y));
        if (crystal > 0) Assert.Equal((crystal.ToString(), "kuangshi"), (s.GunUp[1].Text, s.CostBG[1].SpriteName));
    }

    [Fact]
    public void Every_cost_entry_beyond_two_gets_a_place_of_its_own()
    {
        // A lone entry sits at x 10, midway between the -35 and 55 of the first two. Six places
        // without a repeat show that further entries do not land on top of each other.
        var places = Enumerable.Range(0, 6).Select(k => UI_EquipmentAttrUp.CostPosition(k, 6)).ToList();
        Assert.Equal(new Vector2(-35, 30), places[0]);
        Assert.Equal(new Vector2(55, 30), places[1]);
        Assert.Equal(6, places.Distinct().Count());
        Assert.Equal(new Vector2(10, 30), UI_EquipmentAttrUp.CostPosition(0, 1));
    }

    [Fact]
    public void The_top_level_and_a_locked_item_show_the_grey_button()
    {
        // Stored level 9 is the tenth and last level, shown as 10/10. No next price exists there,
        // so the grey button replaces the active one.
        Item(1).level = 9;
        var s = Open();
        Assert.Equal("10/10", s.LabelLevel!.Text);
        Assert.Equal(10, s.LevelSprite.Count(p => p.SpriteName == UI_EquipmentAttrUp.PipLit));
        Assert.True(s.GunLevelBtnGray!.ActiveSelf);
        Assert.False(s.GunLevelBtn!.ActiveSelf);
        s.OnClickXuanZhuanEqu(s.u_Equs[2]);   // owned guns first: the third is gun 2, not owned
        Step(1);
        Assert.Equal(2, Equip.AttrUpTemplateIdSelect);
        Assert.True(s.GunLevelBtnGray.ActiveSelf);
        Assert.Equal("还没有获得这件装备", s.ChangeWeaponNoNote!.Text);
    }

    [Theory]
    [InlineData(100f, 50f, 1000f, -86.4f)]    // no gain: the marker starts where the level bar ends
    [InlineData(200f, 50f, 1000f, -64.8f)]
    [InlineData(100f, 300f, 1000f, -43.2f)]   // the longer current bar sets it
    [InlineData(1000f, 1000f, 1000f, 108f)]
    public void The_loss_marker_starts_at_the_end_of_the_longer_bar(float lvl, float cur, float reference, float x)
    {
        // The bar is 216 wide and runs from -108 to 108, so x is -108 plus 216 times the longer
        // value over the reference. For 300 of 1000 that is -108 + 64.8 = -43.2.
        Assert.Equal(x, UI_EquipmentAttrUp.LossMarkerX(lvl, cur, reference), 3);
    }

    // ---- level-up ----------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, 0, 150, 0, 1, 50, 0, "")]                       // enough gold: paid, raised
    [InlineData(1, 1, 200, 5, 2, 0, 0, "")]                        // gold and crystal, each exactly enough
    [InlineData(1, 1, 200, 4, 1, 200, 4, "货币不足，无法升级")]        // one crystal short: refused, nothing charged
    [InlineData(1, 0, 99, 0, 0, 99, 0, "货币不足，无法升级")]
    [InlineData(1, 9, 5000, 50, 9, 5000, 50, "")]                  // at the top level nothing happens
    [InlineData(2, 0, 5000, 50, 0, 5000, 50, "还没有获得这件装备")]     // not owned: the tip, nothing charged
    public void A_level_up_charges_every_currency_or_nothing(int id, int level, int gold, int crystal, int levelAfter, int goldAfter, int crystalAfter, string tip)
    {
        Item(id).level = level;
        rig.Money.SetMoney(eMoneyType.Gold, gold, false);
        rig.Money.SetMoney(eMoneyType.Crystal, crystal, false);
        Open();
        // Opening has selected the equipped gun 1, so the item under test has to be chosen after
        // it. For the locked gun 2 this gives the "not owned" refusal instead of a raise.
        Equip.SetAttrUpTemplateIdSelect(id);
        screen.GunLevelUp();
        Assert.Equal(levelAfter, Item(id).level);
        // The currencies are compared as a pair, because a refusal over one of them must not have
        // taken the other: with 200 gold and 4 crystals, both stay whole.
        Assert.Equal((goldAfter, crystalAfter), (rig.Money.GetMoney(eMoneyType.Gold), rig.Money.GetMoney(eMoneyType.Crystal)));
        Assert.Equal(tip, TipText);
    }

    [Fact]
    public void An_unknown_item_is_refused_without_a_charge()
    {
        rig.Money.SetMoney(eMoneyType.Gold, 1000, false);
        Open();
        // Written to the selection itself and not through SetAttrUpTemplateIdSelect, to reach the
        // two button handlers with an id the table does not hold. Neither may charge money or
        // change the equipped gun.
        Equip.AttrUpTemplateIdSelect = 999;
        screen.GunLevelUp();
        screen.CallBack_ChangeWeaponBt();
        Assert.Equal(1000, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(1, Equip.GetAttrUpEquiped(eEquipType.eEquipType_MainGun));
    }

    [Fact]
    public void A_level_paid_in_two_currencies_is_reported_saved_and_read_back_after_a_restart()
    {
        Item(1).level = 1;
        rig.Money.SetMoney(eMoneyType.Gold, 250, true);
        rig.Money.SetMoney(eMoneyType.Crystal, 7, true);
        Open();
        screen.GunLevelUp();
        // The report numbers its currencies from 0: the first entry is the gold, joined to its
        // amount as Gold_200, and the second the crystals as Crystal_5.
        Assert.Contains(rig.Analytics.Calls, c => c.StartsWith("EquipUp ") && c.Contains("消费金额0=Gold_200") && c.Contains("货币类型1=Crystal")
            && c.Contains("消费金额1=Crystal_5"));
        // The restarted rig takes over the field so that Dispose releases it. The user must be
        // named again before reading, and then 250 - 200 and 7 - 5 leave 50 and 2.
        rig = rig.Restart();
        rig.Save.SetUserName("armourer");
        Assert.Equal(2, rig.Equip.GetEquipInfo(1)!.level);
        Assert.Equal((50, 2), (rig.Money.GetMoney(eMoneyType.Gold), rig.Money.GetMoney(eMoneyType.Crystal)));
    }

    [Fact]
    public void Reaching_the_top_level_greys_the_button_and_counts_once()
    {
        // One step below the top: the raise takes the ninth price, 900 gold, and leaves 4100. The
        // second press changes neither level, money nor counter, so the top level is counted a
        // single time.
        Item(1).level = 8;
        rig.Money.SetMoney(eMoneyType.Gold, 5000, false);
        var s = Open();
        s.GunLevelUp();
        Assert.Equal(9, Item(1).level);
        Assert.True(s.GunLevelBtnGray!.ActiveSelf);
        Assert.Equal(1, rig.Counters.GetEquipMax);
        s.GunLevelUp();
        Assert.Equal((9, 1, 4100), (Item(1).level, rig.Counters.GetEquipMax, rig.Money.GetMoney(eMoneyType.Gold)));
    }

    [Fact]
    public void A_level_that_opens_a_part_slot_says_so()
    {
        // Stored level 2 is shown as 3. The raise makes it 4, the first number in the CardShow
        // list, so the number of open accessory slots goes from one to two.
        Item(1).level = 2;
        rig.Money.SetMoney(eMoneyType.Gold, 5000, false);
        var s = Open();
        s.GunLevelUp();   // to level 3, shown as 4: a card-show level
        Assert.Equal("新的配件槽已开启！", TipText);
        Assert.Equal(2, s.peiJianCounts);
    }

    // ---- equipping ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 2, eEquipType.eEquipType_MainGun)]
    [InlineData(1, 2, eEquipType.eEquipType_SecondGun)]
    [InlineData(3, 201, eEquipType.eEquipType_Armor)]
    public void The_equip_button_fills_the_slot_of_the_tab(int tab, int id, eEquipType slot)
    {
        // The item must be owned, or the equip button stays hidden behind the note. Gun 2 appears
        // for both gun tabs: the tab open at the time decides which slot it fills, not the item's
        // own type.
        Equip.UnLockEquip(id, true);
        var s = Open();
        s.OnClickXuanZhuanType(s.u_EquTypes[tab]);
        Step(1);
        // Chosen after the wheel has settled, because turning to a tab selects that tab's equipped
        // item and would undo an earlier choice.
        Equip.SetAttrUpTemplateIdSelect(id);
        Assert.True(s.ChangeWeaponBt!.GameObject.ActiveSelf);
        s.CallBack_ChangeWeaponBt();
        Assert.Equal(id, Equip.GetAttrUpEquiped(slot));
        Assert.False(s.ChangeWeaponBt.GameObject.ActiveSelf);
        var again = rig.Restart();
        rig = again;
        rig.Save.SetUserName("armourer");
        Assert.Equal(id, rig.Equip.GetAttrUpEquiped(slot));
    }

    [Theory]
    [InlineData(1, "EU005")]
    [InlineData(7, "EU006")]
    [InlineData(200, "EU007")]
    [InlineData(100, "EU009")]
    [InlineData(2, "EU008")]
    [InlineData(999, "EU008")]
    public void An_item_in_a_slot_or_not_owned_cannot_be_equipped_again(int id, string note)
    {
        // An equipped item gets the note of its own slot, so guns 1 and 7 read differently
        // although both are of the same type. An id missing from the table gets the same note as
        // an item not yet owned.
        Assert.Equal(note, UI_EquipmentAttrUp.EquipNote(Equip, id));
    }

    // ---- accessory slots -------------------------------------------------------------------------------

    [Fact]
    public void The_slots_follow_the_level_and_a_locked_one_names_the_level_that_opens_it()
    {
        // At level 0 all four slots are drawn but one is open. The first opens at level 1, and the
        // CardShow numbers 4, 7 and 10 open the rest, so slot index 2 names level 7 in its tip and
        // opens no parts list.
        var s = Open();
        Assert.Equal(4, s.partBG.Count(b => b.GameObject.ActiveSelf));
        Assert.Equal(1, s.peiJianCounts);
        Assert.Equal(UI_EquipmentAttrUp.SlotLocked, s.partInstal[2].SpriteName);
        s.InstalCallBack(s.partInstal[2].GameObject);
        Assert.Equal("武器升级到7级解锁配件槽", TipText);
        Assert.False(s.ScrollWidget!.ActiveSelf);
        Assert.Equal(new[] { 1, 4, 7, 10 }, Enumerable.Range(0, 4).Select(i => UI_EquipmentAttrUp.UnlockLevel(Item(1), i)));
    }

    [Fact]
    public void Installing_a_part_moves_it_out_of_its_old_slot_and_saves_both()
    {
        // The values of isLock and level are set before the list opens, as the part has to count
        // as obtained to be offered. Despite its name, isLock is 1 for such a part.
        rig.Equipment.GetOnePart(501)!.isLock = 1;
        rig.Equipment.GetOnePart(501)!.level = 1;
        // Stored level 4 is shown as 5, which is past the slot that opens at 4. The second slot is
        // needed below as the place the part moves to.
        Item(1).level = 4;
        var s = Open();
        Assert.Equal(2, s.peiJianCounts);
        s.InstalCallBack(s.partInstal[0].GameObject);
        Assert.True(s.ScrollWidget!.ActiveSelf);
        Assert.Single(s.showInstals);   // a gun lists weapon parts only
        s.showInstals[0].InstalBtn();
        Assert.True(s.ChangePartBtn!.ActiveSelf);
        // Picking a part alone changes nothing on the gun; it brings up the confirm button.
        // Confirming writes the part's id into the open slot and closes the list.
        s.ChangeCardPart();
        Assert.Equal(501, Item(1).pIds[0]);
        Assert.False(s.ScrollWidget.ActiveSelf);

        s.InstalCallBack(s.partInstal[1].GameObject);
        s.UpdateItem(0);
        s.ChangeCardPart();
        // -1 marks an empty slot. A part sits in one slot at a time, so installing 501 in the
        // second slot must clear the first, and the file is checked for both changes so that a
        // reload cannot bring the part back twice.
        Assert.Equal((-1, 501), (Item(1).pIds[0], Item(1).pIds[1]));
        string xml = rig.XmlOf("armourer");
        Assert.Contains("Part0=\"-1\"", xml);
        Assert.Contains("Part1=\"501\"", xml);
    }

    [Fact]
    public void Confirming_without_a_chosen_part_installs_nothing()
    {
        rig.Equipment.GetOnePart(501)!.isLock = 1;
        var s = Open();
        s.InstalCallBack(s.partInstal[0].GameObject);
        // Confirms straight after opening the list, with no part picked. The slot keeps its -1 and
        // the list stays open for the player to choose.
        s.ChangeCardPart();
        Assert.Equal(-1, Item(1).pIds[0]);
        Assert.True(s.ScrollWidget!.ActiveSelf);
    }

    [Theory]
    [InlineData(eEquipType.eEquipType_MainGun, eEquipType.pPartType_Weapon)]
    [InlineData(eEquipType.eEquipType_NearWeapon, eEquipType.pPartType_Weapon)]
    [InlineData(eEquipType.eEquipType_Armor, eEquipType.pPartType_Armor)]
    public void A_melee_weapon_takes_weapon_parts_as_guns_do(eEquipType item, eEquipType parts)
    {
        // Melee weapons and guns share one kind of part, while armour has its own. The install
        // list is filtered by this result, so a wrong mapping would offer parts that do not fit.
        Assert.Equal(parts, UI_EquipmentAttrUp.PartsTypeOf(item));
    }

    [Fact]
    public void A_weapon_part_on_a_melee_weapon_adds_its_weapon_stats_in_battle()
    {
        var part = rig.Equipment.GetOnePart(501)!;
        part.isLock = 1;
        part.level = 1;
        // Taken before the part goes in, so that the difference is the part's attack alone. The
        // part is written directly into the slot, which tests the battle value without the install
        // screen.
        float before = Equip.GetAttrValueOfOneEquip(100, eAttrDefine.attack);
        Item(100).pIds[0] = 501;
        Assert.Equal(before + part.GetCurrentAttack(eEquipType.pPartType_Weapon)[0], Equip.GetAttrValueOfOneEquip(100, eAttrDefine.attack));
    }

    // ---- keyboard and gamepad -------------------------------------------------------------------------

    /// <summary>The object a focus name stands for: a type entry, the centre slot, a button, an accessory slot or a lobby bar.</summary>
    GameObject? Place(string name, UI_AcountInfo lobby) => name switch
    {
        "type0" or "type1" or "type2" or "type3" => screen.TypeIcon(name[4] - '0'),
        "slot" => screen.EquIcon(screen.currentSelectEquip),
        "slot11" => screen.EquIcon(11),
        "level" => screen.GunLevelBtn!.ActiveSelf ? screen.GunLevelBtn : screen.GunLevelBtnGray,
        "equip" => screen.ChangeWeaponNoNote!.GameObject.ActiveSelf ? screen.ChangeWeaponNoNote.GameObject : screen.ChangeWeaponBt!.GameObject,
        "acc0" => screen.partBG[0].GameObject,
        "acc1" => screen.partBG[1].GameObject,
        "top" => lobby.Btn_PayShop,
        "bottom" => lobby.BottomBtns[1],
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("type0", "Up", "top", 4)]
    [InlineData("type0", "Right", "acc0", 4)]
    [InlineData("type1", "Right", "acc0", 0)]
    [InlineData("type2", "Right", "level", 0)]
    [InlineData("type0", "L1", "type0", 0)]
    [InlineData("type0", "R1", "type1", 0)]
    [InlineData("type1", "Up", "type0", 0)]
    [InlineData("type0", "Down", "type1", 0)]
    [InlineData("level", "Down", "equip", 0)]
    [InlineData("equip", "Down", "bottom", 0)]
    [InlineData("equip", "Up", "level", 0)]
    [InlineData("level", "Up", "acc0", 4)]
    [InlineData("acc0", "Down", "level", 4)]
    [InlineData("acc0", "Up", "top", 4)]
    [InlineData("acc0", "Right", "acc1", 4)]
    [InlineData("acc1", "Right", "slot", 4)]
    [InlineData("acc1", "Left", "acc0", 4)]
    [InlineData("acc0", "Left", "type0", 4)]
    [InlineData("level", "Right", "slot", 4)]
    [InlineData("slot", "Left", "acc1", 4)]
    [InlineData("slot", "L1", "slot11", 4)]
    [InlineData("slot", "Up", "slot11", 4)]
    public void A_navigation_step_moves_the_focus_by_the_step_table(string from, string step, string to, int gunLevel)
    {
        // Level 4 opens the second accessory slot and level 0 leaves just the first, which decides
        // where a step sideways can go. Gun 7 gets the same level because the second-gun tab
        // centres it. A step that is no direction, such as L1, is looked up as a method by name,
        // so renaming that method breaks these cases.
        Item(1).level = gunLevel;
        Item(7).level = gunLevel;
        var lobby = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        Open();
        // Focus on a type entry goes with the wheel standing at it. The wheel already opens on
        // entry 0, so just the other two need a turn and time to settle.
        if (from == "type1" || from == "type2")
        {
            screen.OnClickXuanZhuanType(screen.u_EquTypes[from[4] - '0']);
            Step(1);
        }
        // The focus moves from where a step put it: a step onto the accessory slots sets their index.
        CurrentSelectPanel._instance!.HoverSelect(Place(from, lobby)!, true);
        if (from == "acc1") screen.currentPeijianIndex = 1;
        // The directions go through the screen's focus map; the shoulders turn the wheels.
        if (Enum.TryParse<eFocusDirection>(step, out var direction)) screen.Step(direction);
        else typeof(UI_EquipmentAttrUp).GetMethod(step)!.Invoke(screen, null);
        // The target is looked up after the step, because names such as "slot" and "equip" depend
        // on what the screen shows then: the centre slot may have moved, and the note may stand in
        // place of the equip button.
        Assert.Same(Place(to, lobby), CurrentSelectPanel._instance.currentHoverGameobject);
    }

    [Theory]
    [InlineData(UI_EquipmentAttrUp.Focus.LevelButton, eFocusDirection.Down, UI_EquipmentAttrUp.Focus.EquipButton)]
    [InlineData(UI_EquipmentAttrUp.Focus.EquipButton, eFocusDirection.Up, UI_EquipmentAttrUp.Focus.LevelButton)]
    [InlineData(UI_EquipmentAttrUp.Focus.Accessory, eFocusDirection.Down, UI_EquipmentAttrUp.Focus.LevelButton)]
    public void The_focus_map_links_the_buttons_and_slots_below_each_other(UI_EquipmentAttrUp.Focus from, eFocusDirection direction, UI_EquipmentAttrUp.Focus to)
    {
        // Asks the map itself, without moving any focus, so a failure here points at the table of
        // moves and not at the code that carries them out.
        Assert.True(Open().Moves.TryTarget(from, direction, out var reached));
        Assert.Equal(to, reached);
    }

    [Theory]
    [InlineData(UI_EquipmentAttrUp.Focus.TypeEntry, eFocusDirection.Left)]
    [InlineData(UI_EquipmentAttrUp.Focus.InstallClose, eFocusDirection.Up)]
    [InlineData(UI_EquipmentAttrUp.Focus.None, eFocusDirection.Right)]
    public void A_move_the_focus_map_does_not_list_leaves_the_focus_where_it_is(UI_EquipmentAttrUp.Focus from, eFocusDirection direction)
    {
        // A pair that is not listed has no target at all, so a press in that direction has nowhere
        // to go.
        Assert.False(Open().Moves.Has(from, direction));
    }

    [Fact]
    public void Select_on_the_centre_slot_equips_it_and_the_third_button_raises_it()
    {
        // Once owned, gun 2 comes second in the list, so slot 1 holds it. While it is locked it
        // comes after both owned guns, in slot 2.
        Equip.UnLockEquip(2, true);
        rig.Money.SetMoney(eMoneyType.Gold, 500, false);
        new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        var s = Open();
        s.OnClickXuanZhuanEqu(s.u_Equs[1]);
        Step(1);
        CurrentSelectPanel._instance!.HoverSelect(s.EquIcon(1)!, true);
        s.SelectA();
        Assert.Equal(2, Equip.GetAttrUpEquiped(eEquipType.eEquipType_MainGun));
        // Raises the item on the centre slot, now gun 2, from level 0 for 100 of the 500 gold.
        s.SelectY();
        Assert.Equal((1, 400), (Item(2).level, rig.Money.GetMoney(eMoneyType.Gold)));
    }

    // ---- attribute and skill rows ---------------------------------------------------------------------

    const string LevelUpRow = "<EquipmentLevelUpConfig id='1' attrId='2:1:-1' attrLevelMax='3:1:0' attrValue1='0.1:0.125:0.15:0.2' attrCost1='0:100:200:300' "
        + "attrValue2='5:8' attrCost2='0:40' attrValue3='0' attrCost3='0' attrValue4='0' attrCost4='0' skillLevelMax='2' skillId='0:11:12' skillCost='0:150:250'/>";

    // Item 7's price list stops short of its maximum level.
    const string ShortPriceRow = "<EquipmentLevelUpConfig id='7' attrId='1' attrLevelMax='3' attrValue1='1:2:3:4' attrCost1='0:100' "
        + "attrValue2='0' attrCost2='0' attrValue3='0' attrCost3='0' attrValue4='0' attrCost4='0' skillLevelMax='0' skillId='0' skillCost='0'/>";

    /// <summary>The level-up table of the small armoury and the attribute table its rows name.</summary>
    internal static void UseUpgradeTables()
    {
        // Item 1 has two attribute rows: attribute 2 in row 0 and attribute 1 in row 1, with -1
        // marking an unused one. Both tables are static; Dispose puts them back for this class,
        // and a caller elsewhere has to restore them itself. Call this before Open so that the
        // rows are drawn from it.
        EquipmentLevelUpConfig.Current = Tables.Load<EquipmentLevelUpConfig>(("Xml/EquipmentLevelUpConfig", Tables.Root(LevelUpRow, ShortPriceRow)));
        AttrConfig.Current = Tables.Load<AttrConfig>(("Xml/AttrConfig", Tables.Root(
            "<AttrConfig id='1' programId='1' addOrMult='0' valueType='0' precision='0' icon='at_attack' name='攻击'/>",
            "<AttrConfig id='2' programId='2' addOrMult='0' valueType='1' precision='1' icon='at_attackSpeedUp' name='攻速'/>")));
    }

    /// <summary>
    /// Finds the label by its path in the row's object tree, so renaming "Content" or "ValueLabel"
    /// in the screen breaks these tests with a null.
    /// </summary>
    string RowText(int a) => screen.Attrs[a].Transform.Find("Content/ValueLabel")!.GameObject.GetComponent<Engine.UI.UILabel>()!.Text;

    /// <summary>
    /// The raise button of a row, shown while the row is selected and still has a level to gain.
    /// </summary>
    GameObject RowButton(int a) => screen.Attrs[a].Transform.Find("Content/AttrLevelUp")!.GameObject;

    [Fact]
    public void The_rows_show_each_attribute_with_its_next_value_and_hide_past_the_list()
    {
        UseUpgradeTables();
        // At level 1 row 0 shows the second value, 0.125, and then the third, 0.15. Attribute 2 is
        // a percentage with one decimal, which gives 12.5% and 15.0%. Row 1 stays at level 0 and
        // shows 5 and 8 as plain numbers.
        Item(1).SetAttrLevel(0, 1);
        Open();
        Assert.Equal(new[] { true, true, false, false }, screen.Attrs.Select(r => r.ActiveSelf));
        Assert.Equal("攻速:12.5%  [FF0000] -- 15.0%[-]", RowText(0));
        Assert.Equal("攻击:5  [FF0000] -- 8[-]", RowText(1));
        var pips = screen.Attrs[0].Transform.Find("Content/LevelShow/LevelShow1")!;
        // The number of pips is the row's maximum level, 3. With the level at 1, the first pip
        // counts as below it, the second as at it and the third as above.
        Assert.Equal(3, Enumerable.Range(0, pips.ChildCount).Count(i => pips.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(UI_EquipmentAttrUp.PipBelow, pips.GetChild(0).Find("Color")!.GameObject.GetComponent<Engine.UI.UISprite>()!.Color);
        Assert.Equal(UI_EquipmentAttrUp.PipAt, pips.GetChild(1).Find("Color")!.GameObject.GetComponent<Engine.UI.UISprite>()!.Color);
        Assert.Equal(UI_EquipmentAttrUp.PipAbove, pips.GetChild(2).Find("Color")!.GameObject.GetComponent<Engine.UI.UISprite>()!.Color);
        Assert.True(screen.u_SkillWin!.ActiveSelf);
        // The skill is still at level 0, so its lock shows, and the button carries the price of
        // the first level, 150.
        Assert.True(screen.SkillLock!.ActiveSelf);
        Assert.Equal("150", screen.UpSkillBtLabel_Money!.Text);
    }

    [Fact]
    public void Selecting_rows_grows_the_new_one_shrinks_the_old_and_another_item_puts_all_back()
    {
        UseUpgradeTables();
        Open();
        screen.CallBack_Attrs(screen.Attrs[1].Transform.Find("Content/Back")!.GameObject);
        Assert.Equal(1, Equip.AttrUpAttrIndexSelect);
        Assert.True(RowButton(1).ActiveSelf);
        // Growing takes several frames, so the scale is read after 0.3 seconds. The selection
        // itself and the raise button change at once.
        Step(0.3f);
        Assert.Equal(UI_EquipmentAttrUp.RowGrowScale, screen.RowScale(1).X, 3);
        screen.CallBack_SkillBack();
        Step(0.3f);
        // The skill row takes part in the same selection as the attribute rows: choosing it
        // shrinks row 1 back to its normal size.
        Assert.Equal((1f, UI_EquipmentAttrUp.RowGrowScale), (screen.RowScale(1).X, screen.RowScale(UI_EquipmentAttrUp.SkillRow).X));
        Equip.SetAttrUpTemplateIdSelect(7);
        // No step comes between choosing the other item and this check, so the sizes must go back
        // at once and not by the slow shrinking. The selected row returns to -1.
        Assert.Equal(1f, screen.RowScale(UI_EquipmentAttrUp.SkillRow).X);
        Assert.Equal(-1, Equip.AttrUpAttrIndexSelect);
    }

    [Fact]
    public void An_attribute_level_is_paid_in_gold_stops_at_its_maximum_and_survives_a_restart()
    {
        UseUpgradeTables();
        rig.Money.SetMoney(eMoneyType.Gold, 500, true);
        Open();
        Equip.SetAttrUpAttrIndexSelect(1);
        screen.CallBack_UpAttrBt();
        // Row 1 has a single level to gain, for 40 gold, so 500 becomes 460. The second press
        // finds it at its maximum and takes nothing; the skill's 150 then leaves 310.
        Assert.Equal((1, 460), (Item(1).GetAttrLevel(1), rig.Money.GetMoney(eMoneyType.Gold)));
        Assert.False(RowButton(1).ActiveSelf);   // the top level: no button even while selected
        screen.CallBack_UpAttrBt();
        Assert.Equal((1, 460), (Item(1).GetAttrLevel(1), rig.Money.GetMoney(eMoneyType.Gold)));
        Equip.SetAttrUpAttrIndexSelect(UI_EquipmentAttrUp.SkillRow);
        screen.CallBack_UpSkillBt();
        Assert.Equal((1, 310), (Item(1).GetSkillLevel(), rig.Money.GetMoney(eMoneyType.Gold)));

        // The upgrade tables are put in place again before the user is named, so they are there
        // when the saved levels are read. Row 0 was not raised and must come back as 0.
        rig = rig.Restart();
        UseUpgradeTables();
        rig.Save.SetUserName("armourer");
        var saved = rig.Equip.GetEquipInfo(1)!;
        Assert.Equal((0, 1, 1), (saved.GetAttrLevel(0), saved.GetAttrLevel(1), saved.GetSkillLevel()));
        Assert.Equal(310, rig.Money.GetMoney(eMoneyType.Gold));
    }

    [Theory]
    [InlineData("chinese", "连射")]
    [InlineData("english", "Burst fire")]
    public void A_trained_firing_mode_shows_its_name_in_the_players_language(string language, string name)
    {
        UseUpgradeTables();
        // The skill table is not among those Dispose puts back, so this test saves and restores it
        // itself.
        var oldSkills = SkillConfig.Current;
        SkillConfig.Current = Tables.Load<SkillConfig>(("Xml/Skill", Tables.Root("<Skill id='11' name='SKN11' icon='sk_burst'/>")));
        var texts = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(Texts.Append("<LocalConfig id='SKN11' chinese='连射' english='Burst fire'/>").ToArray())));
        texts.SetLocalName(language);
        LocalConfig.Current = texts;
        try
        {
            rig.Money.SetMoney(eMoneyType.Gold, 500, true);
            Open();
            Equip.SetAttrUpAttrIndexSelect(UI_EquipmentAttrUp.SkillRow);
            // Training to level 1 takes the second entry of the skill list, skill 11. Its name
            // field holds the text id SKN11, which is looked up in the chosen language.
            screen.CallBack_UpSkillBt();
            Assert.Equal(1, Item(1).GetSkillLevel());
            Assert.Equal(name, screen.SkillName!.Text);
        }
        finally { SkillConfig.Current = oldSkills; }
    }

    [Theory]
    [InlineData(40, 12, true, 1, 0, 2)]       // 60 gold short, priced at 10 diamonds: asked, then topped up and paid
    [InlineData(40, 5, false, 0, 40, 5)]      // too few diamonds for that: only the tip
    public void Too_little_gold_can_be_made_up_with_diamonds_after_the_player_agrees(int gold, int diamonds, bool asked, int level, int goldAfter, int diamondsAfter)
    {
        // The first level of row 0 costs 100. With 40 gold the 60 missing are priced at 10
        // diamonds, so 12 diamonds leave 2 and the gold ends at 0.
        UseUpgradeTables();
        rig.Money.SetMoney(eMoneyType.Gold, gold, false);
        rig.Money.SetMoney(eMoneyType.Diamond, diamonds, false);
        Open();
        Equip.SetAttrUpAttrIndexSelect(0);
        screen.CallBack_UpAttrBt();
        Assert.Equal(0, Item(1).GetAttrLevel(0));   // nothing before the answer
        // Both the popup and its text panel have to be showing for a question to count as asked;
        // with 5 diamonds there must be none.
        Assert.Equal(asked, pop.u_PopTipS!.winCur.ActiveSelf && pop.u_PopTipS.textPlane.ActiveSelf);
        if (asked) pop.u_PopTipS.EnsureBtnClicked0();
        else Assert.Equal("金币不足", TipText);
        Assert.Equal(level, Item(1).GetAttrLevel(0));
        // Without the player's agreement both amounts must be untouched: a failed attempt may not
        // take the 40 gold or the 5 diamonds.
        Assert.Equal((goldAfter, diamondsAfter), (rig.Money.GetMoney(eMoneyType.Gold), rig.Money.GetMoney(eMoneyType.Diamond)));
    }

    [Fact]
    public void A_level_the_price_list_does_not_reach_is_not_raised_for_free()
    {
        UseUpgradeTables();
        rig.Money.SetMoney(eMoneyType.Gold, 500, false);
        Open();
        // Item 7 allows three levels, but its cost list ends after the first at 100 gold. The
        // first press pays that and leaves 400; the second finds no price and is refused, since
        // treating the gap as 0 would give the level away.
        Equip.SetAttrUpTemplateIdSelect(7);
        Equip.SetAttrUpAttrIndexSelect(0);
        screen.CallBack_UpAttrBt();
        Assert.Equal((1, 400), (Item(7).GetAttrLevel(0), rig.Money.GetMoney(eMoneyType.Gold)));
        screen.CallBack_UpAttrBt();
        Assert.Equal((1, 400), (Item(7).GetAttrLevel(0), rig.Money.GetMoney(eMoneyType.Gold)));
        // The refusal leaves a log line with the item, the row and the level that lacks a price,
        // so an incomplete table can be traced.
        Assert.Contains(rig.Logged(LogLevel.Warn), l => l.Contains("item 7 attribute 0 level 2 has no price"));
    }
}
