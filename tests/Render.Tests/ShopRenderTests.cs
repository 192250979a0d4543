using System.Runtime.CompilerServices;
using Engine;
using Game;

namespace Render.Tests;

/// <summary>The weapon shop and the money shop alone, with the shipped goods and a purse of gold.</summary>
[Collection(WindowCollection.Name)]
public class ShopRenderTests
{
    static Pixels Frame(string window, int frames, [CallerMemberName] string test = "")
    {
        using var window2 = new TestWindow(1280, 720, "Shop test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        WindowView.Open(window);
        window2.Step(frames - 1);
        var px = window2.Capture(test);
        Assert.True(window2.Window.UI.LastCommandCount > 0, "the UI drew nothing");
        return px;
    }

    static bool IsGuardBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.G > 60;

    static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 170 && c.B < 140;

    [DisplayFact]
    public void The_weapon_shop_shows_its_wheel_and_a_row_of_cards_with_prices()
    {
        var px = Frame("UI_Shop", 60);
        Assert.True(px.DistinctColours(3) > 40, $"only {px.DistinctColours(3)} colours: the shop is nearly blank");
        // The wheel's chosen type, lit in Guard blue at the top of its column beside the pointer.
        Assert.True(px.Count(30, 120, 165, 215, IsGuardBlue) > 2000, "no lit type button on the wheel");
        // Three whole cards in a row, each with its frame and a gold or diamond price on its buy button.
        foreach (int x in new[] { 412, 696, 980 })
        {
            Assert.True(px.Count(x - 134, 126, x - 130, 570, IsGuardBlue) > 200, $"no card frame left of x {x}");
            Assert.True(px.Count(x - 100, 495, x + 100, 545, c => IsGold(c) || (c.R > 200 && c.G < 80) || (c.B > 200 && c.G > 150)) > 30,
                $"no price on the card at x {x}");
        }
    }

    [DisplayFact]
    public void The_money_shop_shows_its_lit_first_tab_and_the_gold_packs()
    {
        var px = Frame("UI_GoldShop", 60);
        Assert.True(px.DistinctColours(3) > 30, $"only {px.DistinctColours(3)} colours: the money shop is nearly blank");
        Assert.True(px.Count(70, 158, 250, 210, IsGuardBlue) > 4000, "the first tab is not lit");
        Assert.True(px.Count(70, 238, 250, 290, IsGuardBlue) < 4000, "the second tab is lit too");
        // Four gold packs in the first row: a coin and a price each.
        foreach (int x in new[] { 403, 625, 847, 1069 })
        {
            Assert.True(px.Count(x - 40, 210, x + 40, 285, IsGold) > 800, $"no coin in the cell at x {x}");
            Assert.True(px.Count(x - 60, 345, x + 60, 380, IsGold) > 20, $"no price in the cell at x {x}");
        }
        // The second row is empty: there are only four gold packs.
        Assert.True(px.Count(300, 420, 1170, 620, IsGold) == 0, "something gold in the second row");
    }
}
