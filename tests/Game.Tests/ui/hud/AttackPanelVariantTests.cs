/*
 * Checks the UI_Attack_OLD panel: ammunition number, reload bar, skill buttons, gun carousel and
 * fire button. Rig builds the tables, the equipment, the player data and a hero with a controller,
 * and only then opens the panel. Each test makes its own rig, changes the data, attributes or
 * controller where needed, calls a refresh or input handler on the panel and reads the widgets
 * back.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>The older attack panel: the ammunition number and reload bar, its skill buttons and its carousel.</summary>
public class AttackPanelVariantTests
{
    sealed class Rig : IDisposable
    {
        public readonly UITestRun Run = new();
        readonly Game.Tests.actors.PublishedTables tables = new();
        public readonly DataMainPlayer Data;
        public readonly MainPlayerController Controller;
        public readonly MoveObjectAttribute Attr;
        public readonly UI_Attack_OLD Panel;

        /// <summary>
        /// The argument becomes the power skill of gun 1, where 0 stands for none. Only skill 50
        /// gets a row, so another id names a skill that the table does not know.
        /// </summary>
        public Rig(int skillOnGun = 0)
        {
            tables.Publish<EquipmentConfig>(EquipmentConfig.EquipmentFile,
                $"<EquipmentConfig id='1' itemType='1' icon='eq_pulserifle' skillIdPower='{skillOnGun}' attrLevelUp='0:0:0:0:0:0' />",
                "<EquipmentConfig id='2' itemType='1' icon='eq_scattergun' attrLevelUp='0:0:0:0:0:0' />");
            tables.Publish<SkillConfig>(SkillConfig.File, "<Skill id='50' skillCategory='1' icon='skill_50' />");
            var equip = new GameObject("DataEquip").AddComponent<DataEquip>();
            equip.SetAttrUpEquiped(eEquipType.eEquipType_MainGun, 1);
            equip.SetAttrUpEquiped(eEquipType.eEquipType_SecondGun, 2);
            // Copies the equipped ids into the scene's own table, so that both name gun 1 as the
            // main gun and gun 2 as the second.
            foreach (var (t, id) in equip.mAttrUpEquiped) equip.mSceneAttrUpEquiped[t] = id;
            Data = new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>();
            (Data.m_WeaponZhuOrFu, Data.m_WeaponId) = (1, 1);
            var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
            var go = new GameObject("Hero") { Tag = "Player" };
            Attr = go.AddComponent<MoveObjectAttribute>();
            var hub = go.AddComponent<MoveObject>();
            Controller = go.AddComponent<MainPlayerController>();
            reg.SetMainPlayer(hub);
            UI_Attack_OLD? got = null;
            // The panel arrives through a callback, which also runs AfterOpen. The steps that
            // follow go on until the callback has run; Panel relies on that, since it is taken
            // without a null check.
            Run.Mgr.OpenUIByName("UI_Attack_OLD", false, w => (got = (UI_Attack_OLD)w).AfterOpen());
            Run.StepUntil(() => got is not null);
            Panel = got!;
            Run.Step();
        }

        /// <summary>
        /// The tables go before the run, the reverse of the order in which the fields are created.
        /// </summary>
        public void Dispose()
        {
            tables.Dispose();
            Run.Dispose();
        }
    }

    /// <summary>
    /// A quarter itself counts as low: 5 of 20 is red and 6 is white. Whole numbers show no
    /// decimals, while 12.5 keeps its own. This panel takes the total from m_BulletNumMax, not from
    /// the maximum of the single gun.
    /// </summary>
    [Theory]
    // shots left of 20, text
    [InlineData(5f, "[FF0000]5[ffffff]/20")]
    [InlineData(6f, "[FFFFFF]6[ffffff]/20")]
    [InlineData(0f, "[FF0000]0[ffffff]/20")]
    [InlineData(12.5f, "[FFFFFF]12.5[ffffff]/20")]
    public void The_number_shows_the_shots_left_and_turns_red_at_a_quarter(float left, string text)
    {
        using var r = new Rig();
        (r.Data.m_BulletNumMax, r.Data.m_BulletNumZhu) = (20, left);
        r.Panel.UpdateBulletNumShow();
        Assert.Equal(text, r.Panel.BulletNum.Text);
        Assert.True(r.Panel.BulletNum.GameObject.ActiveSelf);
        Assert.True(r.Panel.BulletNumIcon.GameObject.ActiveSelf);
        Assert.False(r.Panel.ReloadProgressBar.GameObject.ActiveSelf);
        Assert.False(r.Panel.ReloadTimeLeft.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The bar shows the part already done, 1 - left / total: 1 - 1.2 / 3 = 0.6. A reload time of 0
    /// gives a full bar instead of a division by zero. The label keeps one decimal, so 2 reads
    /// "2.0".
    /// </summary>
    [Theory]
    // reload time, seconds left, label, bar
    [InlineData(3f, 1.2f, "1.2", 0.6f)]
    [InlineData(2f, 2f, "2.0", 0f)]
    [InlineData(0f, 0.5f, "0.5", 1f)]
    public void A_reload_shows_its_seconds_left_and_its_bar(float total, float left, string label, float bar)
    {
        using var r = new Rig();
        r.Attr.loadBulletTime = total;
        (r.Controller.m_ReloadFlag, r.Controller.m_ReloadTimeCur) = (true, left);
        r.Panel.UpdateBulletNumShow();
        Assert.False(r.Panel.BulletNum.GameObject.ActiveSelf);
        Assert.True(r.Panel.BulletNumIcon.GameObject.ActiveSelf);
        Assert.True(r.Panel.ReloadProgressBar.GameObject.ActiveSelf);
        Assert.Equal(label, r.Panel.ReloadTimeLeft.Text);
        Assert.Equal(bar, r.Panel.ReloadProgressBar.Value, 4);
    }

    [Fact]
    public void During_a_gun_change_the_ammunition_hides_and_its_end_reloads_an_empty_gun()
    {
        using var r = new Rig();
        r.Attr.loadBulletTime = 2;
        // The change flag hides both the number and the reload bar until CallBack_ChangeWeaponEnd
        // clears it. With no shots left, that callback also starts a reload on the controller.
        r.Panel.m_IsChange = true;
        r.Panel.UpdateBulletNumShow();
        Assert.False(r.Panel.BulletNum.GameObject.ActiveSelf);
        Assert.False(r.Panel.ReloadProgressBar.GameObject.ActiveSelf);
        r.Data.m_BulletNumZhu = 0;
        r.Panel.CallBack_ChangeWeaponEnd();
        Assert.False(r.Panel.m_IsChange);
        Assert.True(r.Controller.m_ReloadFlag);
    }

    /// <summary>
    /// An id alone is not enough: 77 has no skill row and leaves the button hidden. The second
    /// button stays hidden in each row, as the rig equips nothing but two guns.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(77, false)]
    [InlineData(50, true)]
    public void A_skill_button_shows_only_while_its_slot_has_a_skill(int skill, bool shown)
    {
        using var r = new Rig(skill);
        r.Panel.UpdateSkills();
        Assert.Equal(shown, r.Panel.BtSkills[0].GameObject.ActiveSelf);
        Assert.False(r.Panel.BtSkills[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_centre_is_named_for_the_main_gun_and_its_icon_sizes_the_items()
    {
        using var r = new Rig();
        // The carousel items carry the equipment id as their name, and the gesture test below
        // tells the guns apart by it.
        Assert.Equal("1", r.Panel.m_tCenter!.Name);
        Assert.Equal((200f, 90f), (r.Panel.m_GunItemWidthMax, r.Panel.m_GunItemHeighMax));
        Assert.Equal("eq_pulserifle", r.Panel.m_tCenter.Transform.Find("Icon")!.GameObject.GetComponent<UISprite>()!.SpriteName);
    }

    [Fact]
    public void The_carousel_selects_the_gun_its_centre_shows_and_a_plain_press_keeps_it()
    {
        using var r = new Rig();
        var centre = r.Panel.m_tCenter!;
        r.Panel.onPress(centre, true);
        r.Panel.onPress(centre, false);
        Assert.Equal(1, r.Data.m_WeaponZhuOrFu);
        // Leaves time between two gestures, so that the drag does not start right after the last
        // release.
        r.Run.StepSeconds(0.6f);
        r.Panel.onPress(centre, true);
        // A drag of 150 to the left selects the second gun at once, before the release. The
        // release and the later plain press must then keep it.
        r.Panel.onDrag(centre, new Vector2(-150, 0));
        Assert.Equal(2, r.Data.m_WeaponZhuOrFu);
        Assert.Equal("2", r.Panel.m_tCenter!.Name);
        r.Panel.onPress(r.Panel.m_tCenter, false);
        Assert.Equal(2, r.Data.m_WeaponZhuOrFu);
        r.Run.StepSeconds(0.6f);
        r.Panel.onPress(r.Panel.m_tCenter, true);
        r.Panel.onPress(r.Panel.m_tCenter, false);
        Assert.Equal(2, r.Data.m_WeaponZhuOrFu);
    }

    [Theory]
    [InlineData(eOperationAttack.eOperationAttack_Double, 0f, false)]
    [InlineData(eOperationAttack.eOperationAttack_Auto, 1f, true)]
    public void The_fire_button_is_clear_and_off_with_the_attack_stick(eOperationAttack mode, float alpha, bool enabled)
    {
        using var r = new Rig();
        var op = new GameObject("OperationMgr").AddComponent<OperationMgr>();
        // The manager takes the stored preference on its first frame, so the mode is set after
        // this step. AfterOpen already ran in the rig, before the manager existed, and is called
        // again to apply the mode.
        r.Run.Step();
        op.mOperationAttack = (int)mode;
        r.Panel.AfterOpen();
        // The double mode is checked by alpha and isEnabled here, not by ActiveSelf as for
        // UI_Attack.
        Assert.Equal(alpha, r.Panel.AttackBtn.GetComponent<UISprite>()!.Alpha);
        Assert.Equal(enabled, r.Panel.AttackBtn.isEnabled);
    }
}
