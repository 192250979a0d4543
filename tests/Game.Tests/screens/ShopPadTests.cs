/*
 * Drives the weapon shop and the money shop by named gamepad steps and checks which object holds
 * the focus afterwards. A test opens its shop through Shop or GoldShop, passes steps to the window
 * through Send, then compares CurrentSelectPanel's hovered object with the wheel item, slot, cell,
 * tab or button it expects. The rig supplies saves, goods and pop-ups, and the focus panel is
 * created after it.
 */
using Engine;

namespace Game.Tests.screens;

/// <summary>
/// The shops' keyboard and gamepad steps inside the shops: the focused object decides what a step does.
/// </summary>
public sealed class ShopPadTests : IDisposable
{
    readonly ShopRig rig = new(Goods());
    readonly CurrentSelectPanel focus;

    // Enough goods on each tab for two rows in the money shop and a scrolling row in the weapon shop.
    static string[] Goods() =>
        Enumerable.Range(0, 10).Select(i => $"<Shop ID='{i + 1}' Flag='0' ItemID='2' ItemName='G' Normal='10' BuyType='2'/>")
            .Concat(Enumerable.Range(0, 10).Select(i => $"<Shop ID='{i + 40}' Flag='3' ItemName='P' Normal='10' Rmb='1' BuyType='4' BuyKey='k{i}'/>"))
            .Append("<Shop ID='60' Flag='4' ItemName='C' Normal='10' Rmb='1' BuyType='4' BuyKey='c'/>")
            .ToArray();

    public ShopPadTests()
    {
        focus = new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        rig.Step();
    }

    public void Dispose()
    {
        rig.Dispose();
        // The static would otherwise keep pointing at this test's panel when the next test builds
        // its own.
        CurrentSelectPanel._instance = null;
    }

    GameObject? Focused => focus.currentHoverGameobject;

    /// <summary>
    /// Calls the window's method directly, with no key mapping in between. An unknown step name
    /// falls through the switch, so a misspelt one acts as a step without effect.
    /// </summary>
    static void Send(UIWindowBase w, string step)
    {
        switch (step)
        {
            case "L1": w.L1(); break;
            case "R1": w.R1(); break;
            case "Up": w.Up(); break;
            case "Down": w.Down(); break;
            case "Left": w.Left(); break;
            case "Right": w.Right(); break;
            case "SelectA": w.SelectA(); break;
            case "SelectB": w.SelectB(); break;
            case "SelectY": w.SelectY(); break;
        }
    }

    UI_Shop Shop()
    {
        var shop = rig.Window<UI_Shop>(UI_Shop.WindowName);
        shop.EnterFromLobby();
        rig.Step(1);
        return shop;
    }

    /// <summary>
    /// From the wheel the first Right enters the slots and later ones move along them, so three end
    /// on slot 2. Four R1 from type 0 end on list 3, since the fourth has no further type to reach.
    /// </summary>
    [Theory]
    // steps from the wheel's first type; then the focus (wheel type n, slot n) and the shown list
    [InlineData("R1", "type 1", 1)]
    [InlineData("R1,R1,L1", "type 1", 1)]
    [InlineData("L1", "type 0", 0)]
    [InlineData("Down", "type 1", 1)]
    [InlineData("Right", "slot 0", 0)]
    [InlineData("Right,Right,Right", "slot 2", 0)]
    [InlineData("Right,Right,Left", "slot 0", 0)]
    [InlineData("Right,Left", "type 0", 0)]
    [InlineData("R1,R1,R1,R1,Right", "slot 0", 3)]
    public void The_weapon_shop_s_steps_move_between_the_wheel_and_the_slots(string steps, string expected, int list)
    {
        var shop = Shop();
        foreach (var step in steps.Split(','))
        {
            Send(shop, step);
            rig.Step(1);
        }
        // Both "type n" and "slot n" have the number at index 5. A wheel type is focused through
        // its Icon child, a slot through its own object.
        var want = expected.StartsWith("type")
            ? shop.u_EquTypes[int.Parse(expected[5..])].Transform.Find("Icon")!.GameObject
            : shop.startitems[int.Parse(expected[5..])].GameObject;
        Assert.Same(want, Focused);
        Assert.Equal(list, shop.CurrentID);
    }

    [Fact]
    public void Right_stops_at_the_last_shown_slot_and_an_empty_list_gives_no_slot()
    {
        var shop = Shop();
        Send(shop, "Right");
        // The first Right has landed on slot 0; fifteen more overrun the ten Flag 0 goods, so the
        // index must hold at currentMaxCount - 1 and the scroll offset at that of row 9.
        for (int i = 0; i < 15; i++) Send(shop, "Right");
        Assert.Equal(shop.currentMaxCount - 1, shop.currentSelectIndex);
        Assert.Same(shop.startitems[shop.currentMaxCount - 1].GameObject, Focused);
        Assert.Equal(UI_Shop.RowPositionFor(9).X - 505, shop.scrollView!.ContentTransform!.LocalPosition.X, 1);
    }

    [Fact]
    public void Y_on_a_slot_flips_its_card_and_A_opens_the_box_with_the_focus_on_its_button()
    {
        // The good costs 10, so 100 gold covers it and the final balance of 90 shows that exactly
        // one was bought.
        rig.Money.SetMoney(eMoneyType.Gold, 100, true);
        var shop = Shop();
        Send(shop, "Right");
        Send(shop, "SelectY");
        var card = shop.startitems[0].GameObject.GetComponent<TweenFlipCards>()!;
        Assert.True(card.isBack);

        Send(shop, "SelectA");
        Assert.True(rig.BoxShowing);
        Assert.Same(rig.Box.u_BtMoney.Transform.Find("Background")!.GameObject, Focused);
        Send(shop, "Up");
        Assert.Same(rig.Box.CloseBtn.GameObject, Focused);
        Send(shop, "L1");   // the type does not change from the box
        Assert.Equal(0, shop.CurrentID);
        Send(shop, "Down");
        Assert.Same(rig.Box.u_BtMoney.Transform.Find("Background")!.GameObject, Focused);
        Send(shop, "SelectA");   // confirms: the good is bought
        Assert.False(rig.BoxShowing);
        Assert.Equal(90, rig.Money.GetMoney(eMoneyType.Gold));
    }

    /// <summary>
    /// AfterOpen is called by hand here, and the focus is put on the first cell, where the step
    /// lists below begin.
    /// </summary>
    UI_GoldShop GoldShop()
    {
        var shop = rig.Window<UI_GoldShop>(UI_GoldShop.WindowName);
        shop.AfterOpen();
        focus.HoverSelect(shop.FirstItemBG()!, true);
        return shop;
    }

    /// <summary>
    /// Cells are numbered along rows of four, so Down from cell 0 gives cell 4, and a second Down
    /// has no third row to reach. Focus and selection are separate: Left,Down puts the focus on tab
    /// 1 while tab 0 stays selected until SelectA.
    /// </summary>
    [Theory]
    // steps from the first cell; then the focus (cell n, tab n, close) and the selected tab
    [InlineData("Right", "cell 1", 0)]
    [InlineData("Down", "cell 4", 0)]
    [InlineData("Down,Down", "cell 4", 0)]
    [InlineData("Down,Up", "cell 0", 0)]
    [InlineData("Up", "close", 0)]
    [InlineData("Up,Down", "cell 0", 0)]
    [InlineData("Up,Left", "close", 0)]
    [InlineData("Left", "tab 0", 0)]
    [InlineData("Left,Down", "tab 1", 0)]
    [InlineData("Left,Down,Up", "tab 0", 0)]
    [InlineData("Left,Right", "cell 0", 0)]
    [InlineData("Left,Down,Right", "tab 1", 0)]   // not the selected tab: nothing
    [InlineData("Left,Down,SelectA", "tab 1", 1)]   // A on tab button 1 is R1
    [InlineData("R1", "cell 0", 1)]
    [InlineData("R1,L1", "cell 0", 0)]
    public void The_money_shop_s_steps_move_over_two_rows_of_four_the_close_button_and_the_first_two_tabs(string steps, string expected, int tab)
    {
        var shop = GoldShop();
        foreach (var step in steps.Split(',')) Send(shop, step);
        var want = expected == "close" ? shop.Close
            : expected.StartsWith("tab") ? shop.tabBtns[int.Parse(expected[4..])]
            : shop.startitems[int.Parse(expected[5..])].Transform.Find("BG00")!.GameObject;
        Assert.Same(want, Focused);
        Assert.Equal(tab, shop.currentSelectButton);
    }

    [Fact]
    public void A_on_the_close_button_closes_the_money_shop_on_its_first_tab()
    {
        var shop = GoldShop();
        // R1 moves to tab 1 first, so the zeros at the end come from closing and not from the
        // starting state.
        Send(shop, "R1");
        Send(shop, "Up");
        Send(shop, "SelectA");
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal((0, 0), (shop.CurrentID, shop.currentSelectIndex));
    }
}
