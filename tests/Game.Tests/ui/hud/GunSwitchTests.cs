/*
 * Checks the two ways UI_Attack changes guns: the switch button, through BtChangeGunClicked, and
 * the carousel, through onPress and onDrag. Both end in DataMainPlayer.m_WeaponZhuOrFu, which is 1
 * or 2, and the gun icons and the carousel centre have to agree with it. The nested Rig publishes
 * the guns, fills the equipment, sets the slot and builds the hero before it opens the panel,
 * because the panel shows that state on entry. Tests then tap, press, drag or send input, let the
 * swap time pass and compare the whole state with AssertShows.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>The gun switch button and the gun carousel of the battle attack panel.</summary>
public class GunSwitchTests
{
    /// <summary>A hero with a controller, player data holding <paramref name="slot"/>, and two guns (or one) in the battle's set.</summary>
    sealed class Rig : IDisposable
    {
        public readonly UITestRun Run = new();
        /// <summary>
        /// Field initializers run before the constructor body, so the run and the tables exist
        /// before anything is published or created.
        /// </summary>
        readonly Game.Tests.actors.PublishedTables tables = new();
        public readonly DataMainPlayer Data;
        public readonly MainPlayerController Controller;
        public readonly UI_Attack Panel;

        public Rig(int slot = 1, bool secondGun = true)
        {
            tables.Publish<EquipmentConfig>(EquipmentConfig.EquipmentFile,
                "<EquipmentConfig id='1' itemType='1' icon='eq_pulserifle' attrLevelUp='0:0:0:0:0:0' />",
                "<EquipmentConfig id='2' itemType='1' icon='eq_scattergun' attrLevelUp='0:0:0:0:0:0' />");
            var equip = new GameObject("DataEquip").AddComponent<DataEquip>();
            equip.SetAttrUpEquiped(eEquipType.eEquipType_MainGun, 1);
            if (secondGun) equip.SetAttrUpEquiped(eEquipType.eEquipType_SecondGun, 2);
            // The guns in use during a battle are kept in a dictionary of their own, so the worn
            // set is copied over entry by entry.
            foreach (var (t, id) in equip.mAttrUpEquiped) equip.mSceneAttrUpEquiped[t] = id;
            Data = new GameObject("DataMainPlayer").AddComponent<DataMainPlayer>();
            // Set before the panel opens, because the slot is read on entry to decide which gun is
            // in front.
            Data.m_WeaponZhuOrFu = slot;
            var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
            var go = new GameObject("Hero") { Tag = "Player" };
            go.AddComponent<MoveObjectAttribute>();
            var hub = go.AddComponent<MoveObject>();
            Controller = go.AddComponent<MainPlayerController>();
            reg.SetMainPlayer(hub);
            UI_Attack? got = null;
            // The window is handed over in a callback, which need not run within this call; the
            // rig therefore steps until it has arrived. AfterOpen is called there by hand, before
            // any test sees the panel.
            Run.Mgr.OpenUIByName("UI_Attack", false, w => (got = (UI_Attack)w).AfterOpen());
            Run.StepUntil(() => got is not null);
            Panel = got!;
            Run.Step();
        }

        public UISprite Front => Panel.u_Gun1.Transform.LocalPosition == Panel.m_Gun1Pos ? Panel.u_Gun1 : Panel.u_Gun2;

        public void Dispose()
        {
            tables.Dispose();
            Run.Dispose();
        }
    }

    /// <summary>
    /// Describes the panel at rest, so the caller must let a running swap end first. The slot must
    /// match in the player data, the panel and the name of the carousel's centre item; the gun in
    /// front is full size and opaque, the other 0.7 in size and half transparent.
    /// </summary>
    static void AssertShows(Rig r, int slot)
    {
        // An icon belongs to its slot for good: u_Gun1 is always the gun of slot 1, and a switch
        // only exchanges places, depth, size and alpha.
        UISprite front = slot == 1 ? r.Panel.u_Gun1 : r.Panel.u_Gun2, back = slot == 1 ? r.Panel.u_Gun2 : r.Panel.u_Gun1;
        Assert.Equal(slot, r.Data.m_WeaponZhuOrFu);
        Assert.Equal(slot, r.Panel.m_CurSelect);
        Assert.Equal(r.Panel.m_Gun1Pos, front.Transform.LocalPosition);
        Assert.Equal((1f, r.Panel.m_Gun1Depth), (front.Alpha, front.Depth));
        Assert.Equal(Vector3.One, front.Transform.LocalScale);
        Assert.Equal(r.Panel.m_Gun2Pos, back.Transform.LocalPosition);
        Assert.Equal((0.5f, r.Panel.m_Gun2Depth), (back.Alpha, back.Depth));
        Assert.Equal(new Vector3(0.7f, 0.7f, 1), back.Transform.LocalScale);
        Assert.Equal(slot.ToString(), r.Panel.m_tCenter!.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Entering_shows_the_gun_the_player_data_holds_in_front(int slot)
    {
        using var r = new Rig(slot);
        AssertShows(r, slot);
        Assert.Equal("eq_pulserifle", r.Panel.u_Gun1.SpriteName);
        Assert.Equal("eq_scattergun", r.Panel.u_Gun2.SpriteName);
        Assert.Equal(slot == 1 ? "eq_pulserifle" : "eq_scattergun", r.Panel.m_tCenter!.Transform.Find("Icon")!.GameObject.GetComponent<UISprite>()!.SpriteName);
    }

    [Fact]
    public void Two_taps_switch_to_the_second_gun_and_back_and_the_icons_follow()
    {
        using var r = new Rig();
        r.Panel.BtChangeGunClicked(r.Panel.u_BtChangeGun.GameObject);
        // The player data changes with the tap itself; only the icons take time to follow.
        Assert.Equal(2, r.Data.m_WeaponZhuOrFu);
        r.Run.StepSeconds(0.4f);
        // Half way the icons are between the places.
        Assert.NotEqual(r.Panel.m_Gun1Pos, r.Panel.u_Gun2.Transform.LocalPosition);
        // Together with the 0.4 s above this is longer than one swap, so the icons have arrived.
        r.Run.StepSeconds(UI_Attack.GunSwapTime);
        AssertShows(r, 2);
        r.Panel.BtChangeGunClicked(r.Panel.u_BtChangeGun.GameObject);
        r.Run.StepSeconds(UI_Attack.GunSwapTime + 0.1f);
        AssertShows(r, 1);
    }

    [Fact]
    public void A_gun_changed_elsewhere_is_not_switched_to_again_by_the_next_tap()
    {
        using var r = new Rig();
        // The player data moved to the second gun without the button: the next tap must leave it, not stay.
        r.Data.SelectWeaponZhuOrFu(2, true);
        r.Panel.BtChangeGunClicked(r.Panel.u_BtChangeGun.GameObject);
        r.Run.StepSeconds(UI_Attack.GunSwapTime + 0.1f);
        AssertShows(r, 1);
    }

    /// <summary>
    /// Each name needs a case in the switch below. One without a case would set no flag, the tap
    /// would change the gun and the test would fail.
    /// </summary>
    public static TheoryData<string> BusyStates => new() { "attacking", "charging", "melee", "kill", "killed", "climbUp", "climbDown" };

    [Theory]
    [MemberData(nameof(BusyStates))]
    public void A_tap_while_the_hero_is_busy_does_nothing(string state)
    {
        using var r = new Rig();
        var c = r.Controller;
        switch (state)
        {
            case "attacking": c.m_MainPlayerIsAttacking = true; break;
            case "charging": c.m_ChargeFlag = true; break;
            case "melee": c.m_IsNearAttack = true; break;
            case "kill": c.m_IsKill = true; break;
            case "killed": c.m_IsBeKill = true; break;
            case "climbUp": c.m_IsClimbUp = true; break;
            case "climbDown": c.m_IsClimbDown = true; break;
        }
        r.Panel.BtChangeGunClicked(r.Panel.u_BtChangeGun.GameObject);
        // Waits a full swap although none should run, so a switch that only started late would be
        // caught too.
        r.Run.StepSeconds(UI_Attack.GunSwapTime + 0.1f);
        AssertShows(r, 1);
    }

    [Theory]
    [InlineData(KeyCode.Q, null)]
    [InlineData(KeyCode.None, GamepadButton.Y)]
    public void The_switch_key_and_pad_button_work_the_button(KeyCode key, GamepadButton? pad)
    {
        using var r = new Rig();
        // Added only for this test, and stepped once before the input so that it is running when
        // the key or button goes down.
        r.Controller.GameObject.AddComponent<DesktopControls>();
        r.Run.Step();
        // Each row gives just one of the two inputs: a null pad button means the key is used.
        if (pad is { } p) r.Run.Pad(p);
        else r.Run.Key(key);
        r.Run.StepSeconds(UI_Attack.GunSwapTime + 0.2f);
        AssertShows(r, 2);
    }

    [Fact]
    public void A_click_on_the_button_switches_the_gun()
    {
        using var r = new Rig();
        var at = r.Panel.u_BtChangeGun.Transform.Position;
        r.Run.ClickAt(new Vector2(at.X, at.Y));
        r.Run.StepSeconds(UI_Attack.GunSwapTime + 0.1f);
        AssertShows(r, 2);
    }

    /// <summary>
    /// Counts the carousel's items: 1 at rest, 3 while a press holds the strip open with the other
    /// gun on both sides.
    /// </summary>
    static int ItemCount(UI_Attack p) => p.changFrame!.Transform.ChildCount;

    [Fact]
    public void Without_a_second_gun_presses_and_drags_change_nothing()
    {
        using var r = new Rig(secondGun: false);
        var centre = r.Panel.m_tCenter!;
        r.Panel.onPress(centre, true);
        // The same drag selects slot 2 when there are two guns, so its length is not what keeps
        // the gun here.
        r.Panel.onDrag(centre, new Vector2(-150, 0));
        r.Panel.onPress(centre, false);
        r.Run.Step();
        Assert.Equal(1, ItemCount(r.Panel));
        Assert.Equal(1, r.Data.m_WeaponZhuOrFu);
        // Still 0, so a press that opens nothing does not start the wait before the next press
        // either.
        Assert.Equal(0f, r.Panel.m_CdChangeWeapon);
    }

    [Fact]
    public void A_press_puts_the_other_gun_on_both_sides_and_the_release_takes_them_away()
    {
        using var r = new Rig();
        var centre = r.Panel.m_tCenter!;
        r.Panel.onPress(centre, true);
        r.Run.Step();
        var items = new List<Transform>();
        foreach (Transform t in r.Panel.changFrame!.Transform) items.Add(t);
        Assert.Equal(3, items.Count);
        // Both side items carry the same name, so they are told apart by position: sorted by x,
        // the left one comes first.
        var sides = items.Where(t => t.GameObject != centre).OrderBy(t => t.LocalPosition.X).ToArray();
        Assert.All(sides, t => Assert.Equal("2", t.Name));
        Assert.All(sides, t => Assert.Equal("eq_scattergun", t.Find("Icon")!.GameObject.GetComponent<UISprite>()!.SpriteName));
        // Items are 200 apart; the drag tests rely on this, as half of it is the distance that
        // changes the centre.
        Assert.Equal(centre.Transform.LocalPosition.X - 200, sides[0].LocalPosition.X, 3);
        Assert.Equal(centre.Transform.LocalPosition.X + 200, sides[1].LocalPosition.X, 3);
        // A release without a centre change keeps the gun: the carousel selects what its centre shows.
        r.Panel.onPress(centre, false);
        r.Run.StepSeconds(UI_Attack.GunSwapTime);
        Assert.Equal(1, ItemCount(r.Panel));
        AssertShows(r, 1);
    }

    [Fact]
    public void The_pointer_pressing_the_centre_opens_the_strip_and_letting_go_closes_it()
    {
        using var r = new Rig();
        var at = r.Panel.m_tCenter!.Transform.Position;
        // Uses the pointer instead of calling onPress, so the centre item must be hit where it is
        // drawn.
        r.Run.PressAt(new Vector2(at.X, at.Y), true);
        Assert.Equal(3, ItemCount(r.Panel));
        r.Run.PressAt(new Vector2(at.X, at.Y), false);
        r.Run.Step();
        Assert.Equal(1, ItemCount(r.Panel));
        Assert.Equal(1, r.Data.m_WeaponZhuOrFu);
    }

    [Fact]
    public void A_second_press_within_half_a_second_is_ignored_but_its_release_is_not()
    {
        using var r = new Rig();
        var centre = r.Panel.m_tCenter!;
        r.Panel.onPress(centre, true);
        r.Panel.onPress(centre, false);
        r.Run.Step();
        // Comes one step after the first press and must not open the strip, so only the centre
        // item is counted.
        r.Panel.onPress(centre, true);
        r.Run.Step();
        Assert.Equal(1, ItemCount(r.Panel));
        // After this the half second since the first press is over, and the same press opens the
        // strip again.
        r.Run.StepSeconds(0.5f);
        r.Panel.onPress(centre, true);
        r.Run.Step();
        Assert.Equal(3, ItemCount(r.Panel));
    }

    /// <summary>
    /// Half an item is 100. A drag of 150 passes it either way and selects slot 2 from both sides,
    /// because the same gun stands left and right; 90 falls short and the centre stays.
    /// </summary>
    [Theory]
    // drag, slot selected
    [InlineData(-150f, 2)]
    [InlineData(150f, 2)]
    [InlineData(-90f, 1)]
    public void A_drag_past_half_an_item_brings_the_neighbour_to_the_centre_and_selects_its_gun(float dx, int slot)
    {
        using var r = new Rig();
        var centre = r.Panel.m_tCenter!;
        r.Panel.onPress(centre, true);
        r.Panel.onDrag(centre, new Vector2(dx, 0));
        // Checked before the release: the gun is selected during the drag, as soon as the
        // neighbour takes the centre.
        Assert.Equal(slot, r.Data.m_WeaponZhuOrFu);
        Assert.Equal(slot.ToString(), r.Panel.m_tCenter!.Name);
        if (slot != 1) Assert.Equal(0f, r.Panel.m_DragXLast);   // the rest of the drag is dropped
        r.Panel.onPress(r.Panel.m_tCenter, false);
        r.Run.StepSeconds(UI_Attack.GunSwapTime + 0.1f);
        AssertShows(r, slot);
    }

    /// <summary>
    /// Over a drag of 100 the centre shrinks from 200x90 to 160x72 and fades from 1 to 0.7, while
    /// both neighbours do the reverse, whichever way the drag goes. Sizes are cut to whole numbers:
    /// at 99 a neighbour is 160 + 39.6 = 199.6 wide, shown as 199. The row stays at 99 because 100
    /// is where the centre changes.
    /// </summary>
    [Theory]
    // drag, centre size, centre alpha, neighbour size, neighbour alpha
    [InlineData(0f, 200, 90, 1f, 160, 72, 0.7f)]
    [InlineData(50f, 180, 81, 0.85f, 180, 81, 0.85f)]
    [InlineData(-99f, 160, 72, 0.703f, 199, 89, 0.997f)]
    public void Icons_grow_and_fade_with_the_drag_in_whole_sizes(float dx, int cw, int ch, float ca, int nw, int nh, float na)
    {
        using var r = new Rig();
        var centre = r.Panel.m_tCenter!;
        r.Panel.onPress(centre, true);
        r.Panel.onDrag(centre, new Vector2(dx, 0));
        foreach (Transform t in r.Panel.changFrame!.Transform)
        {
            var icon = t.Find("Icon")!.GameObject.GetComponent<UISprite>()!;
            bool isCentre = t.GameObject == r.Panel.m_tCenter;
            Assert.Equal(isCentre ? new Vector2(cw, ch) : new Vector2(nw, nh), icon.Size);
            Assert.Equal(isCentre ? ca : na, icon.Alpha, 3);
        }
    }

    [Fact]
    public void The_button_keeps_the_carousel_centre_on_the_selected_gun()
    {
        using var r = new Rig();
        r.Panel.BtChangeGunClicked(r.Panel.u_BtChangeGun.GameObject);
        // Read without a step in between: the carousel must follow the button at once, not when
        // the icons have finished moving.
        Assert.Equal("2", r.Panel.m_tCenter!.Name);
        // A press and release of the carousel now keeps the second gun.
        r.Panel.onPress(r.Panel.m_tCenter, true);
        r.Panel.onPress(r.Panel.m_tCenter, false);
        r.Run.StepSeconds(UI_Attack.GunSwapTime + 0.1f);
        AssertShows(r, 2);
    }
}
