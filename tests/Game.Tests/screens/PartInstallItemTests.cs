/*
 * Fills ShowInstal items through SetGrid, which takes the part id, the item's own index and the
 * selected index, and reads back their labels, sprites and bars. Own sets the part's level in the
 * rig's save and therefore comes before SetGrid. The bars need BarSeconds of stepped time to
 * arrive, while the red look is there at once. The tap test also builds a UI manager, a focus
 * frame and the equipment screen, because a tap acts on those.
 */
using Engine;

namespace Game.Tests.screens;

/// <summary>The equipment screen's install list item: what it shows of an owned part, its mark, its bars and its tap.</summary>
public sealed class PartInstallItemTests : IDisposable
{
    readonly PartsRig rig = new();

    public void Dispose() => rig.Dispose();

    ShowInstal Item(int index)
    {
        var list = new GameObject("List");
        return ShowInstal.Create(list.Transform, "Item" + index, default);
    }

    [Fact]
    public void An_item_shows_the_parts_icon_name_level_and_marks_only_the_selected_index()
    {
        rig.Own(701, 1);
        var first = Item(0);
        var second = Item(1);
        // Both items show part 701 with 1 as the selected index, so the mark can depend on nothing
        // but the item's index: 0 differs from 1, 1 matches.
        first.SetGrid(701, 0, 1);
        second.SetGrid(701, 1, 1);

        Assert.Equal("等级 1", first.PartLV!.Text);
        Assert.Equal("聚能线圈", first.PartName!.Text);
        Assert.Equal("pt_focuser", first.PartSprite!.SpriteName);
        Assert.Equal((701, 0), (first.ID, first.ItemIndex));
        Assert.False(first.beChooseSpr!.GameObject.ActiveSelf);
        Assert.True(second.beChooseSpr!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_items_bars_slide_to_the_part_values_and_carry_the_captions_of_its_kind()
    {
        rig.Own(701, 3);
        rig.Own(802, 2);
        var weapon = Item(0);
        var armour = Item(1);
        weapon.SetGrid(701, 0, -1);
        armour.SetGrid(802, 1, -1);
        rig.StepFor(UIParts.BarSeconds + 0.1f);

        var norm = rig.Save.Equipment.GetReallyPower(eEquipType.pPartType_Weapon)!;
        // TopSlider holds the present value: 0.01 + 0.001 x 3 = 0.013 at level 3, enlarged by
        // SpeedScale before it is divided by the normaliser.
        Assert.Equal(0.013f * PartStatBars.SpeedScale / norm[2], weapon.TopSlider[2].Value, 3);
        var armourNorm = rig.Save.Equipment.GetReallyPower(eEquipType.pPartType_Armor)!;
        Assert.Equal((12 + 6 * 2) / armourNorm[2], armour.TopSlider[2].Value, 4);
        // The plain slider holds the value at the top level, 12 + 6 x 6 = 48, against 12 + 6 x 2 =
        // 24 at the present level 2.
        Assert.Equal((12 + 6 * 6) / armourNorm[2], armour.slider[2].Value, 4);
        Assert.Equal(PartStatBars.DesText(eEquipType.pPartType_Armor), armour.SliderDes.Select(l => l.Text));
    }

    [Fact]
    public void A_part_with_a_penalty_turns_the_items_bar_red_and_the_next_part_turns_it_back()
    {
        rig.Own(702, 1);
        rig.Own(701, 1);
        var item = Item(0);
        item.SetGrid(702, 0, -1);
        Assert.Equal(PartStatBars.RedSprite, item.Yellow[0].SpriteName);
        Assert.Equal(PartStatBars.RedDark, item.Yellow[0].Color);
        // The same item is filled again, so SetGrid has to undo the red look that the part before
        // it left behind.
        item.SetGrid(701, 0, -1);
        Assert.Equal("bar-reach", item.Yellow[0].SpriteName);
    }

    [Fact]
    public void A_tap_marks_the_item_on_the_equipment_screen_and_shows_its_change_part_button()
    {
        var ui = new GameObject("UIMgr").AddComponent<UIMgr>();
        ui.m_OpenFirstUIOnStart = false;
        var frame = new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        var screen = new GameObject(UI_EquipmentAttrUp.WindowName).AddComponent<UI_EquipmentAttrUp>();
        // The tap needs the equipment screen in the manager's window table under its name.
        ui.mUIs[UI_EquipmentAttrUp.WindowName] = screen;
        rig.Save.World.Step(0.02f);
        rig.Own(701, 1);
        var item = Item(2);
        // A selected index of -1 matches no item, so the selection seen below comes from the tap.
        item.SetGrid(701, 2, -1);

        UIEventSystemClick(item.GameObject);

        // SelectedPart takes the item's index, 2, not the part id 701.
        Assert.Equal(2, screen.SelectedPart);
        Assert.True(screen.ChangePartBtn!.ActiveSelf);
        Assert.Same(item.GameObject, frame.currentHoverGameobject);
    }

    static void UIEventSystemClick(GameObject go) => Engine.UI.UIEventSystem.Click(go);
}
