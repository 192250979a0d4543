/*
 * Checks the hero's battle state: the heat gauges of the main and second gun, the weapon in hand,
 * what the scene preparation fills in, and what a level-up sets off. Most tests start from Battle,
 * which logs in and prepares the scene, then set fields on rig.Hero directly and call one
 * operation. Each gun has its own gauge, maximum and overheat flag, with Zhu fields for slot 1 and
 * Fu fields for slot 2, while the queries ending in Cur follow the selected slot. UpdateHot takes
 * the elapsed seconds, so recovery is tested without waiting.
 */
namespace Game.Tests.save;

public class HeroStateTests
{
    /// <summary>
    /// The login must come first: it equips the guns from which the scene preparation fills the
    /// gauges. The caller disposes the rig.
    /// </summary>
    static SaveRig Battle()
    {
        var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Hero.InitInfoWhenChangeScene();
        return rig;
    }

    [Fact]
    public void A_gun_overheats_at_zero_and_cools_down_at_four_tenths_of_its_gauge()
    {
        using var rig = Battle();
        var hero = rig.Hero;
        // Gauge 20, cost 4 per shot, recovery 5 per second.
        Assert.Equal((20, 20f, 5f), (hero.m_BulletNumMaxZhu, hero.m_BulletNumZhu, hero.m_BulletRecoverZhu));
        // Four shots leave 20 - 4 x 4 = 4, and the fifth reaches 0 and overheats the gun.
        for (int shot = 0; shot < 4; shot++) hero.MinusBulletNum();
        Assert.False(hero.IsOverHotCur());
        hero.MinusBulletNum();
        Assert.True(hero.IsOverHotCur());
        Assert.Equal(0f, hero.GetBulletNumCur());
        // Fifteen frames recover 15 x 0.1 x 5 = 7.5, just under the limit of 0.4 x 20 = 8; the
        // sixteenth reaches 8 and clears the flag.
        for (int frame = 0; frame < 15; frame++) hero.UpdateHot(0.1f);
        Assert.True(hero.IsOverHotCur());
        hero.UpdateHot(0.1f);
        Assert.False(hero.IsOverHotCur());
        Assert.Equal(8f, hero.GetBulletNumCur(), 3);
        // Thirty more frames would give 8 + 15 = 23, so being full at the end also shows that the
        // gauge stops at its maximum.
        for (int frame = 0; frame < 30; frame++) hero.UpdateHot(0.1f);
        Assert.True(hero.IsBulletNumFull());
    }

    [Fact]
    public void A_shot_never_drives_the_gauge_below_zero()
    {
        using var rig = Battle();
        var hero = rig.Hero;
        // 4.5 is no multiple of the cost of 4: the first shot leaves 0.5 and no overheat, and the
        // second would give -3.5 but is held at 0 and overheats.
        hero.m_BulletNumZhu = 4.5f;
        hero.MinusBulletNum();
        Assert.False(hero.IsOverHotCur());
        Assert.Equal(0.5f, hero.GetBulletNumCur(), 3);
        hero.MinusBulletNum();
        Assert.Equal(0f, hero.GetBulletNumCur());
        Assert.True(hero.IsOverHotCur());
        Assert.True(hero.IsBulletNumEmpty());
    }

    [Fact]
    public void Each_gun_keeps_its_gauge_and_the_other_keeps_recovering()
    {
        using var rig = Battle();
        var hero = rig.Hero;
        for (int shot = 0; shot < 5; shot++) hero.MinusBulletNum();
        hero.SelectWeaponZhuOrFu(2, false);
        Assert.Equal(7, hero.m_WeaponId);
        Assert.False(hero.IsOverHotCur());
        Assert.Equal(20f, hero.GetBulletNumCur());
        // The main gun recovers from 0 to 5 while it is put away, yet stays overheated because 5
        // is below the limit of 8.
        hero.UpdateHot(1f);
        Assert.Equal(5f, hero.m_BulletNumZhu, 3);
        Assert.True(hero.m_IsOverHotZhu);
        // A reload acts on the gun in hand, so the main gun's gauge stays at 5.
        hero.ReloadSucc();
        Assert.Equal(5f, hero.m_BulletNumZhu, 3);
    }

    [Fact]
    public void Gauge_shares_of_a_gun_without_gauge_are_zero()
    {
        using var rig = Battle();
        // With a maximum of 0 a plain division would give NaN or infinity, so both shares must
        // answer 0 themselves.
        rig.Hero.m_BulletNumMax = 0;
        rig.Hero.m_BulletNumMaxZhu = 0;
        Assert.Equal(0f, rig.Hero.GetBulletPer());
        Assert.Equal(0f, rig.Hero.GetHotPerCur());
    }

    [Fact]
    public void The_scene_preparation_takes_the_melee_combos_and_the_guns_distances()
    {
        using var rig = Battle();
        Assert.Equal(new[] { 21, 24, 25 }, rig.Hero.m_NearSkillIds);
        Assert.Equal((10f, 12f), (rig.Hero.m_DistanceLock, rig.Hero.m_DistanceUnLock));
        Assert.Equal(1, rig.Hero.m_WeaponId);
    }

    [Fact]
    public void With_a_main_player_the_armour_gives_the_model_and_without_an_armour_row_the_preparation_stops_there()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("u");
        var hero = rig.Hero;
        hero.InitInfoWhenChangeScene();
        // No main player (the lobby before the born point): the model is left alone.
        Assert.Equal(1, hero.m_ModelId);
        rig.AddMainPlayer();
        hero.InitInfoWhenChangeScene();
        Assert.Equal(3, hero.m_ModelId);

        // Armour 999 has no row. The marker values set below show how far the preparation gets:
        // the gauge goes from 3 to 20, so the refill runs before the armour lookup, while the
        // model, the weapon id 42 and the combos 9, 9, 9 stay untouched because they come after
        // it.
        rig.Equip.mAttrUpEquiped[eEquipType.eEquipType_Armor] = 999;
        rig.Equip.mAttrUpEquiped[eEquipType.eEquipType_MainGun] = 2;
        hero.m_NearSkillIds = new[] { 9, 9, 9 };
        hero.m_WeaponId = 42;
        hero.m_BulletNumZhu = 3;
        hero.InitInfoWhenChangeScene();
        Assert.Equal(20f, hero.m_BulletNumZhu);
        Assert.Equal((3, 42), (hero.m_ModelId, hero.m_WeaponId));
        Assert.Equal(new[] { 9, 9, 9 }, hero.m_NearSkillIds);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    public void A_gun_change_that_is_not_the_first_ends_after_its_time(bool mainPlayer, bool isInit, bool ends)
    {
        using var rig = Battle();
        if (mainPlayer) rig.AddMainPlayer();
        rig.Hero.SelectWeaponZhuOrFu(2, isInit);
        Assert.Equal(7, rig.Hero.m_WeaponId);
        Assert.Equal(ends, rig.Hero.IsInvoking(nameof(DataMainPlayer.CallBack_ChangeWeaponEnd)));
        // Twenty steps of 0.02 make 0.4 seconds, enough for the delayed callback to run. The log
        // line then tells a callback that ran from one that was never scheduled.
        for (int frame = 0; frame < 20; frame++) rig.World.Step(0.02f);
        Assert.False(rig.Hero.IsInvoking(nameof(DataMainPlayer.CallBack_ChangeWeaponEnd)));
        Assert.Equal(ends, rig.Logged(Engine.LogLevel.Info).Contains("DataMainPlayer: gun change to 7 ended"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_selected_gun_goes_into_the_heros_hands(bool isInit)
    {
        using var rig = Battle();
        MoveObject player = rig.AddMainPlayer();
        // The hands start at -1, so the 7 below can only come from the selection, whether or not
        // it is the initial one.
        var hands = player.GameObject.AddComponent<WeaponModelController>();
        Assert.Equal(-1, hands.m_WeaponId);
        rig.Hero.SelectWeaponZhuOrFu(2, isInit);
        // The shots leave from the model of the gun in hand, so the hands must hold the selected one.
        Assert.Equal(7, hands.m_WeaponId);
        rig.Hero.SelectWeaponZhuOrFu(1, false);
        Assert.Equal(1, hands.m_WeaponId);
    }

    [Fact]
    public void Gauges_stand_still_without_the_actor_registry()
    {
        using var rig = Battle();
        Engine.EngineObject.Destroy(rig.Registry);
        rig.World.Step(0.02f);
        rig.Hero.m_BulletNumZhu = 5;
        // With the registry present this second would lift the gauge from 5 to 10.
        rig.Hero.UpdateHot(1f);
        rig.World.Step(0.02f);
        Assert.Equal(5f, rig.Hero.m_BulletNumZhu);
    }

    [Fact]
    public void The_lobby_selection_of_the_melee_weapon_leaves_the_gauge_queries_on_the_second_gun()
    {
        using var rig = Battle();
        var hero = rig.Hero;
        // Slightly below 20, so the value can be told apart from the main gun's full gauge, and so
        // that the test for full is shown to allow no such tolerance.
        hero.m_BulletNumFu = 19.999f;
        hero.SelectWeaponZhuOrFuInMain(-1, false);
        Assert.Equal(100, hero.m_WeaponId);
        Assert.Equal(19.999f, hero.GetBulletNumCur());
        Assert.False(hero.IsBulletNumFull());
        hero.m_BulletNumFu = 20;
        Assert.True(hero.IsBulletNumFull());
        hero.SelectWeaponZhuOrFuInMain(1, false);
        Assert.Equal(1, hero.m_WeaponId);
    }

    [Fact]
    public void A_battle_gun_swap_changes_only_the_battle_copys_slot_in_hand_until_the_next_level()
    {
        using var rig = Battle();
        var hero = rig.Hero;
        hero.SelectWeaponZhuOrFu(2, false);
        hero.m_IsOverHotFu = true;
        // The argument here is an item id, whereas SelectWeaponZhuOrFu takes a slot number. Item 2
        // goes into slot 2 because that slot is in hand, and it arrives with a full gauge and the
        // overheat flag cleared.
        rig.Equip.SetSceneGun(2);
        Assert.Equal((1, 2), (rig.Equip.GetSceneAttrUpEquiped(eEquipType.eEquipType_MainGun), rig.Equip.GetSceneAttrUpEquiped(eEquipType.eEquipType_SecondGun)));
        Assert.Equal(7, rig.Equip.GetAttrUpEquiped(eEquipType.eEquipType_SecondGun));
        Assert.Equal((2, false, 20f), (hero.m_WeaponId, hero.IsOverHotCur(), hero.GetBulletNumCur()));
        // The next preparation copies the equipped items over the battle copy again, which brings
        // gun 7 back.
        hero.InitInfoWhenChangeScene();
        Assert.Equal(7, rig.Equip.GetSceneAttrUpEquiped(eEquipType.eEquipType_SecondGun));
    }

    [Fact]
    public void A_level_up_while_the_skill_tree_is_open_recounts_its_points()
    {
        using var rig = new SaveRig();
        var windows = new Engine.GameObject("UIMgr").AddComponent<UIMgr>();
        windows.m_OpenFirstUIOnStart = false;
        rig.Hero.m_Level = 2;
        rig.Hero.LevelUp(1);
        Assert.Equal(0, rig.Skills.m_SkillPointHave);
        // Registering a window under this name is what counts as the tree being open. The first
        // level-up, to 3, left the points at 0; the next one, to 4, recounts them as 4.
        windows.mUIs["UI_BaseSkill"] = new Engine.GameObject("UI_BaseSkill").AddComponent<UIWindowBase>();
        rig.Hero.LevelUp(1);
        Assert.Equal((4, 4), (rig.Skills.m_SkillPointHave, rig.Skills.m_SKillPointCanUse));
    }

    /// <summary>
    /// The level reached decides, not the one left: 19 to 20 and 3 to 4 raise the notices, while 20
    /// to 21 does not.
    /// </summary>
    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(3, true)]
    public void A_level_up_on_a_multiple_of_four_up_to_twenty_raises_the_skill_notices(int from, bool raised)
    {
        using var rig = new SaveRig();
        rig.Hero.m_Level = from;
        rig.Hero.LevelUp(1);
        Assert.Equal(raised, rig.Skills.GetIsPush(0));
    }
}
