/*
 * Runs the shipped game from login to the hub and clicks through its lobby, to check what only
 * shows with real screens: which name tags are drawn, and where the shop's types stand. Each test
 * starts its own launch over a data folder of its own, and the launch is disposed at the end of
 * the test, before the folder is deleted. Screens open over several frames, so a click is followed
 * by a wait for the expected state before anything is measured.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.screens;

/// <summary>The lobby's screens over the hub, in the shipped game driven by the mouse.</summary>
public sealed class LobbyScreensTests : IDisposable
{
    /// <summary>
    /// The fresh GUID gives each test instance its own folder, so no save or setting carries over
    /// from another run.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "fg-lobby-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A missing folder or a file still in use raises an IOException, which must not fail a
        // test that has already passed.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// Counts drawn widgets by the name of their root object, so a tag that exists but is hidden
    /// does not count.
    /// </summary>
    static int ShownTags() => UIDrawOrder.Visible().Count(w => w.Transform.Root.GameObject.Name == "NamePanelLabel");

    ShippedLaunch Hub()
    {
        var game = new ShippedLaunch(data, () => Prefs.SetInt("IsGuide", 1));
        game.LogIn("looker");
        // The sign-in window opens only when a sign-in is due, so it is closed only if it is
        // there.
        if (UIMgr.singleton!.IsOpen("UI_Daily")) game.Click(((UI_Daily)UIMgr.singleton.GetUI("UI_Daily")!).Btn_Exit, "the sign-in window's close button");
        // Tags appear after NameDelay; without this wait the first count could be zero.
        game.Run(NpcController.NameDelay + 0.5f);
        return game;
    }

    [Fact]
    public void The_hubs_name_tags_show_over_the_stage_map_and_not_through_the_other_screens()
    {
        using var game = Hub();
        var frame = UI_AcountInfo.Instance!;
        // This has to hold first, as the zero counts below would prove nothing if no tag had ever
        // been drawn.
        Assert.True(ShownTags() > 0, "no name tag over the hub on the stage map");
        for (int tab = 1; tab < UI_AcountInfo.TabCount; tab++)
        {
            game.Click(frame.BottomBtns[tab], "tab " + tab);
            game.RunUntil(() => UIMgr.singleton!.IsOpen(frame.names[tab]), 5, frame.names[tab]);
            Assert.True(ShownTags() == 0, $"{ShownTags()} name tags drawn over {frame.names[tab]}");
        }
        game.Click(frame.BottomBtns[0], "the stage map's tab");
        game.RunUntil(() => UIMgr.singleton!.IsOpen(frame.names[0]), 5, "the stage map");
        Assert.True(ShownTags() > 0, "the name tags did not come back with the stage map");
        // An area opened: its stages cover the hub; closed again, the tags are back.
        var map = UI_MissionList.instance!;
        game.Click(map.areaBtnList[0].GameObject, "the first area");
        // Waits for canBack as well as the panel, so that the back click below comes when the map
        // accepts it.
        game.RunUntil(() => map.missionInfoPanel is { GameObject.ActiveInHierarchy: true } && map.canBack, 5, "the first area's stages");
        Assert.Equal(0, ShownTags());
        map.BackButtonClick();
        game.RunUntil(() => map.LeftPanel is { ActiveInHierarchy: false } && ShownTags() > 0, 5, "the tags back over the closed area's map");
        game.Click(frame.SettingBtn, "the settings button");
        Assert.Equal(0, ShownTags());
    }

    [Fact]
    public void The_shops_four_types_stand_inside_their_column_and_a_tap_on_the_third_turns_it_to_the_pointer()
    {
        using var game = Hub();
        var frame = UI_AcountInfo.Instance!;
        game.Click(frame.BottomBtns[3], "the shop's tab");
        game.RunUntil(() => UIMgr.singleton!.IsOpen(UI_Shop.WindowName), 5, "the shop");
        game.Run(0.5f);
        var shop = (UI_Shop)UIMgr.singleton!.GetUI(UI_Shop.WindowName)!;
        UIRect column = UIWidget.GetBounds(shop.u_XuanZhuanWidget!)!.Value;
        foreach (var type in shop.u_EquTypes)
        {
            // The type's box must lie within the column on all four sides, with one unit allowed
            // for rounding.
            var box = UIWidget.GetBounds(type.GameObject)!.Value;
            Assert.True(box.Min.X >= column.Min.X - 1 && box.Max.X <= column.Max.X + 1 && box.Min.Y >= column.Min.Y - 1 && box.Max.Y <= column.Max.Y + 1,
                $"{type.GameObject.Name} at {box.Min}..{box.Max} leaves the column {column.Min}..{column.Max}");
        }
        // Taken before the click, while the first type stands at the pointer; the turn moves that
        // type away, so reading it afterwards would give another place.
        Vector3 pointer = shop.u_EquTypes[0].Transform.Position;
        game.Click(shop.u_EquTypes[2].GameObject, "the third type");
        game.Run(1);
        Assert.Equal(2, shop.wheel.IndexNow);
        Assert.True(Vector3.Distance(pointer, shop.u_EquTypes[2].Transform.Position) < 2, "the third type did not come to the pointer");
    }
}
