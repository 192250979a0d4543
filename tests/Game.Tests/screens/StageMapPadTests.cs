/*
 * Walks the gamepad through the regions of the stage map and the lobby around it. Place puts the
 * navigation on a region, Send passes a step's name as a message to the object that holds the
 * navigation, and the test compares the new holder and the focused control with the objects that
 * Named looks up. Holder and focus are separate: a region's object takes the steps while the frame
 * sits on one of its controls. The constructor builds the managers, the navigation, the lobby and
 * the map in one world and lets them settle first.
 */
using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The gamepad's steps between the regions of the stage map and the lobby frame around it: for each region
/// and step, which object takes the navigation and which control the focus frame goes to.
/// </summary>
public sealed class StageMapPadTests : IDisposable
{
    /// <summary>
    /// Scene 0 leads to stage 7, 7 to 8, and 8 ends the chain with nextMission 0. Both stages have
    /// battleId 1, so the first area has stages to open.
    /// </summary>
    static readonly string[] Rows =
    {
        "<Scene id='0' sceneType='0' nextMission='7' battleId='0'/>",
        "<Scene id='7' sceneType='2' battleId='1' nextMission='8' missionShowReward1='1:200' missionShowReward2='1:400' missionShowReward3='1:600'/>",
        "<Scene id='8' sceneType='2' battleId='1' nextMission='0' missionShowReward1='1:200' missionShowReward2='1:400' missionShowReward3='1:600'/>",
    };

    readonly SaveRig rig = new();
    readonly SceneConfig? oldScenes = SceneConfig.Current;
    readonly UIMgr mgr;
    readonly JoystickTest nav;
    readonly UI_AcountInfo lobby;
    readonly UI_MissionList map;

    public StageMapPadTests()
    {
        SceneConfig.Current = Tables.Load<SceneConfig>(("Xml/Scene", Tables.Root(Rows)));
        var game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        game.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        rig.Save.SetUserName("padder");
        mgr = new GameObject("UIMgr").AddComponent<UIMgr>();
        // Cleared before the first step, because a window opened by the manager could take the
        // navigation from the lobby and the map.
        mgr.m_OpenFirstUIOnStart = false;
        rig.AddPopups();
        nav = new GameObject("JoystickTest").AddComponent<JoystickTest>();
        lobby = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        map = new GameObject("UI_MissionList").AddComponent<UI_MissionList>();
        // The map locks the keys while it moves, so its opening movement must be over before a
        // test sends a step.
        StepFor(0.8f);
    }

    /// <summary>
    /// SceneConfig.Current is static and outlives the test; without this the next test class would
    /// read the two-stage table.
    /// </summary>
    public void Dispose()
    {
        SceneConfig.Current = oldScenes;
        rig.Dispose();
    }

    void StepFor(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) rig.World.Step(1 / 60f);
    }

    /// <summary>
    /// Looked up anew at each use, so it gives the frame's present place and not the one at the
    /// start of the test.
    /// </summary>
    static GameObject? Focused => CurrentSelectPanel._instance!.currentHoverGameobject;

    /// <summary>
    /// The group around the pay and share buttons holds the navigation, while the frame goes to one
    /// of the buttons in it.
    /// </summary>
    GameObject TopRight => lobby.Btn_PayShop!.Transform.Parent!.GameObject;
    GameObject Board => map.LeaderBoard!;
    GameObject BoardCard => Board.Transform.FindDeep("MyCard")!.GameObject;

    // The objects a row names: where the navigation is, and where the focus frame is.
    GameObject Named(string name) => name switch
    {
        "top" => TopRight,
        "pay" => lobby.Btn_PayShop!,
        "share" => lobby.Btn_ShareLink!,
        "lobby" => lobby.GameObject,
        "tab0" => lobby.BottomBtns[0],
        "tab1" => lobby.BottomBtns[1],
        "map" => map.GameObject,
        "weapon" => map.weapon!.GameObject,
        "gun1" => map.Gun1!.GameObject,
        "gun2" => map.Gun2!.GameObject,
        "small" => map.SmallGun!.GameObject,
        "board" => Board,
        "card" => BoardCard,
        "areamap" => map.AreaSelect!.GameObject,
        "area0" => map.areaBtnList[0].GameObject,
        "stages" => map.areaPanel[0].GameObject,
        "info" => map.missionInfoPanel!.GameObject,
        "diff0" => map.missionInfoPanel!.Diffculs[0].GameObject,
        "stage0" => map.areaPanel[0].stages[0].GameObject,
        _ => throw new ArgumentException(name),
    };

    // Puts the navigation on a region as the player would find it there.
    void Place(string region)
    {
        switch (region)
        {
            case "column0" or "column1" or "column2":
                // The last character is the place in the column: "column2" gives '2' - '0' = 2,
                // the second gun.
                map.currentWeaponID = region[^1] - '0';
                map.SelectedGun(map.currentWeaponID);
                UIPopMgr.FocusOn(map.GameObject, Named(map.currentWeaponID switch { 0 => "weapon", 1 => "gun1", _ => "gun2" }), false);
                break;
            case "small": UIPopMgr.FocusOn(Named("small"), Named("small")); break;
            case "board": UIPopMgr.FocusOn(Board, BoardCard); break;
            case "areamap": map.EnterFromLobby(); break;
            case "top0": lobby.HandToTopRight(); break;
            case "top1":
                // The handover comes first and starts on the pay button. The index is changed
                // after it and SettingHover moves the frame, which leaves the group on the share
                // button.
                lobby.HandToTopRight();
                lobby.currentTopLeft_Index = 1;
                lobby.SettingHover();
                break;
            case "stages" or "info":
                map.areaBtnList[0].OnClick();
                // The stages come in one after another once the area is open, so the wait covers
                // the opening, twelve reveal steps and a small margin.
                StepFor(UI_MissionList.OpenSeconds + 0.05f + 12 * AreaPanel.RevealStepSeconds);
                // Goes in through the stage panel's own SelectA, as a player would, so that
                // SelectB has a stage to return to.
                if (region == "info") map.areaPanel[0].SelectA();
                break;
            default: throw new ArgumentException(region);
        }
    }

    void Send(string step)
    {
        // Without this check a lost navigation would show up as a null reference instead of a
        // clear message.
        Assert.True(nav.currentGameobject.Exists(), "the navigation is nowhere");
        nav.currentGameobject!.SendMessage(step);
    }

    /// <summary>
    /// The three column places share the map object as holder, so the focused control alone tells
    /// them apart. Up and Down stay inside the column until its ends: from column1 Up reaches the
    /// weapon, from column2 Down leaves for the lobby. L1 on the board is the step that must change
    /// nothing.
    /// </summary>
    [Theory]
    // region, step → the object that has the navigation, the focused control
    [InlineData("column0", "Up", "top", "pay")]
    [InlineData("column1", "Up", "map", "weapon")]
    [InlineData("column2", "Down", "lobby", "tab0")]
    [InlineData("column0", "Down", "map", "gun1")]
    [InlineData("column2", "Right", "areamap", "area0")]
    [InlineData("column1", "Right", "small", "small")]
    [InlineData("small", "Up", "top", "pay")]
    [InlineData("small", "Down", "lobby", "tab0")]
    [InlineData("small", "Left", "map", "weapon")]
    [InlineData("small", "Right", "board", "card")]
    [InlineData("board", "Left", "small", "small")]
    [InlineData("board", "Up", "top", "pay")]
    [InlineData("board", "Down", "areamap", "area0")]
    [InlineData("board", "L1", "board", "card")]
    [InlineData("areamap", "Left", "map", "gun2")]
    [InlineData("areamap", "Up", "board", "card")]
    [InlineData("areamap", "Down", "lobby", "tab0")]
    [InlineData("top0", "Right", "top", "share")]
    [InlineData("top1", "Left", "top", "pay")]
    [InlineData("top0", "Down", "board", "card")]
    [InlineData("stages", "SelectA", "info", "diff0")]
    [InlineData("info", "Up", "top", "pay")]
    [InlineData("info", "SelectB", "stages", "stage0")]
    public void Each_step_of_a_stage_map_region_hands_the_gamepad_to_its_neighbour(string region, string step, string holder, string focus)
    {
        Place(region);
        Send(step);
        Assert.Same(Named(holder), nav.currentGameobject);
        Assert.Same(Named(focus), Focused);
    }

    /// <summary>
    /// The same two steps lead to the board in the table above; with the board hidden they must
    /// reach the region behind it.
    /// </summary>
    [Theory]
    [InlineData("small", "Right", "areamap", "area0")]
    [InlineData("areamap", "Up", "top", "pay")]
    public void Where_the_platform_has_no_leaderboard_its_box_is_passed_over(string region, string step, string holder, string focus)
    {
        Board.SetActive(false);
        Place(region);
        Send(step);
        Assert.Same(Named(holder), nav.currentGameobject);
        Assert.Same(Named(focus), Focused);
    }

    [Fact]
    public void Stepping_the_map_moves_the_focus_frame_only_while_the_area_map_has_the_gamepad()
    {
        var box = new GameObject("UI_Daily");
        var claim = new GameObject("Btn_Get");
        UIPopMgr.FocusOn(box, claim);   // a window over the map holds the gamepad
        // The map steps while another window has the navigation, so neither the frame nor the
        // holder may follow.
        map.MoveAreaIndex(1);
        Assert.Same(claim, Focused);
        Assert.Same(box, nav.currentGameobject);

        map.EnterFromLobby();
        // Entering starts a movement that locks the keys, so R1 waits until it is over.
        StepFor(0.8f);
        map.AreaSelect!.R1();
        // One R1 ends on area 1, so the entry must have begun at area 0 again whatever the earlier
        // step did.
        Assert.Same(map.areaBtnList[1].GameObject, Focused);
    }

    [Fact]
    public void Down_from_the_top_right_buttons_with_an_area_open_goes_to_the_difficulties()
    {
        Place("stages");
        lobby.HandToTopRight();
        Send("Down");
        Assert.Same(Named("info"), nav.currentGameobject);
        // The picked difficulty depends on the stage's stars, so the expected control is read from
        // the panel's own index.
        Assert.Same(map.missionInfoPanel!.Diffculs[map.missionInfoPanel.currentSelelctIndex].GameObject, Focused);
    }

    [Fact]
    public void Left_from_the_pay_button_reaches_the_skill_trees_reset_button_only_while_it_shows()
    {
        var tree = new GameObject("UI_BaseSkill").AddComponent<UI_BaseSkill>();
        StepFor(0.1f);
        // Tab 2 is the skill tree's; Left from the pay button looks at the tree while that tab is
        // open.
        lobby.currentIndex = 2;
        tree.Btn_Reset!.SetActive(false);   // no point spent: nothing to reset
        Place("top0");
        Send("Left");
        Assert.Same(TopRight, nav.currentGameobject);
        Assert.Same(lobby.Btn_PayShop, Focused);

        tree.Btn_Reset.SetActive(true);
        // No new Place is needed: the refused step left the navigation on the pay button.
        Send("Left");
        Assert.Same(tree.GameObject, nav.currentGameobject);
        Assert.Same(tree.Btn_Reset, Focused);

        // A tree kept hidden in the buffer is not reached either.
        Place("top0");
        // The reset button itself is still switched on here, so the hidden tree alone must stop
        // the step.
        tree.GameObject.SetActive(false);
        Send("Left");
        Assert.Same(TopRight, nav.currentGameobject);
    }

    /// <summary>
    /// Two achievements in two groups give the list a second entry, which the "row 1" case selects.
    /// </summary>
    const string OneChain = """
        <root>
          <Achievement ID="4" Name="ACN002" Description="ACD004" Icon="jinbi" GroupID="2" EventValue="100" RewardsType="1" RewardsValue="50" Value="10" />
          <Achievement ID="7" Name="ACN003" Description="ACD007" Icon="zuanshi" GroupID="3" EventValue="10" RewardsType="3" RewardsValue="5" Value="10" />
        </root>
        """;

    T Window<T>(string name) where T : UIWindowBase
    {
        // The window is made by hand, so it is also entered in the manager's table under its name,
        // where a lookup by name finds it. The short wait lets it build its controls before a test
        // reads them.
        var w = new GameObject(name).AddComponent<T>();
        mgr.mUIs[name] = w;
        StepFor(0.1f);
        return w;
    }

    /// <summary>
    /// Most screens are entered at the place they last had, such as class 1 or card 1. The
    /// equipment screen goes to its first accessory if it has one on the first tab, and otherwise
    /// to the level button. The achievements start again at row 0 although row 1 was selected.
    /// </summary>
    [Theory]
    // the lobby's tab, where that tab's screen stands → the object that has the navigation, the focused control
    [InlineData(1, "accessories", "equip", "accessory0")]
    [InlineData(1, "second gun", "equip", "level")]
    [InlineData(1, "no accessory", "equip", "level")]
    [InlineData(1, "parts page", "parts", "part2")]
    [InlineData(2, "class 1", "tree", "class1")]
    [InlineData(3, "card 1", "shop", "card1")]
    [InlineData(4, "row 1", "feats", "row0")]
    public void Down_from_the_top_right_buttons_enters_the_open_tabs_screen_near_its_top(int tab, string place, string holder, string focus)
    {
        // Dispose restores the scene table but not this one, so the finally block below puts it
        // back even when an assertion fails.
        var old = ShopConfig.Current;
        ShopConfig.Current = Tables.Load<ShopConfig>((ShopConfig.File, Tables.Root(ShopRig.Goods)));
        rig.Achievements.Load(_ => OneChain);
        try
        {
            // All five windows exist in every case, so the step has to choose by the lobby's tab
            // and not by which window it can find.
            var equip = Window<UI_EquipmentAttrUp>(UI_EquipmentAttrUp.WindowName);
            var parts = Window<UIParts>(UIParts.WindowName);
            var tree = Window<UI_BaseSkill>("UI_BaseSkill");
            var shop = Window<UI_Shop>("UI_Shop");
            var feats = Window<UI_Achievement>("UI_Achievement");
            switch (place)
            {
                case "accessories": (equip.currentSelectIndex, equip.peiJianCounts) = (0, 1); break;
                case "second gun": (equip.currentSelectIndex, equip.peiJianCounts) = (2, 1); break;
                case "no accessory": (equip.currentSelectIndex, equip.peiJianCounts) = (0, 0); break;
                case "parts page": equip.currentSelectIndex = UI_EquipmentAttrUp.PartsTab; break;
                case "class 1": tree.currentEquipType = 1; break;
                case "card 1": shop.currentSelectIndex = 1; break;
                case "row 1": feats.currentSelectIndex = 1; break;
            }
            // Filled after the place is set, because "level" means whichever of the two level
            // buttons is active at this moment.
            var objects = new Dictionary<string, GameObject?>
            {
                ["equip"] = equip.GameObject, ["parts"] = parts.GameObject, ["tree"] = tree.GameObject,
                ["shop"] = shop.GameObject, ["feats"] = feats.GameObject,
                ["accessory0"] = equip.partBG[0].GameObject,
                ["level"] = equip.GunLevelBtn!.ActiveSelf ? equip.GunLevelBtn : equip.GunLevelBtnGray,
                ["part2"] = parts.OnePartBG[2].GameObject,
                ["class1"] = tree.u_EquTypes[1].Transform.Find("Icon")!.GameObject,
                ["card1"] = shop.startitems[1].GameObject,
                ["row0"] = feats.achieveItems[0].GameObject,
            };
            // Building the windows may have moved the navigation, so the tab is set and the top
            // right group takes it back before the step.
            lobby.currentIndex = tab;
            Place("top0");
            Send("Down");
            Assert.Same(objects[holder], nav.currentGameobject);
            Assert.Same(objects[focus], Focused);
            // These two screens move their own index on entry: the parts page to 2, and the
            // achievements from 1 back to 0.
            if (holder == "parts") Assert.Equal(2, parts.currentHoverIndex);
            if (holder == "feats") Assert.Equal(0, feats.currentSelectIndex);
        }
        finally
        {
            ShopConfig.Current = old;
        }
    }
}
