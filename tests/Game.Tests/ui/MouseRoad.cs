/*
 * Drives the whole game through a WindowRoad by clicking real buttons and waiting for the window
 * or scene each click should bring. Play runs the sections in a fixed order, and each one relies
 * on the screen the previous one left behind. Most steps follow one pattern: click, wait with a
 * time limit for the result, then let the windows settle through Gate before the next click. The
 * objects to click are looked up from the game's own singletons and open windows.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>
/// A new player on a new computer with only a mouse: the guest login, the tutorial left from its pause panel,
/// then every lobby screen, box and menu, and a stage entered from the stage map.
/// </summary>
static class MouseRoad
{
    /// <summary>Windows the mouse cannot reach on this computer, and why: they open when the hero walks somewhere.</summary>
    public static readonly IReadOnlyDictionary<string, string> Walks = new Dictionary<string, string>
    {
        ["UI_NpcDialog"] = "an NPC's talk opens when the hero walks up to the NPC, and the mouse does not walk the hero",
        ["UI_MachineOperate"] = "a machine stand's window opens in a battle when the hero walks onto the stand, and the mouse does not walk the hero (the shipped machine play tests walk him onto the stands of stages 2-2 and 2-7)",
        ["UI_StoryTalk"] = "the story window opens in stage 1-3 once the fuel cell is found, and the mouse does not walk the hero there (the shipped talk play tests find it and go on)",
    };

    /// <summary>
    /// The order matters: the login ends in the tutorial, whose exit leads to the lobby, where the
    /// sign-in comes up before the tabs are used. Buy leaves the shop tab open, so the stage map's
    /// tab is chosen again before StageAndBack, which reads the map's instance.
    /// </summary>
    public static void Play(WindowRoad road)
    {
        LogIn(road);
        LeaveTutorial(road);
        SignIn(road);
        Tabs(road);
        TopBar(road);
        Squad(road);
        Buy(road);
        Tab(road, 0, "UI_MissionList");
        StageAndBack(road);
    }

    /// <summary>
    /// Looked up afresh at each use, so no reference is carried across a scene change; a missing
    /// lobby fails with a clear message instead of a null reference.
    /// </summary>
    static UI_AcountInfo Lobby => UI_AcountInfo.Instance ?? throw new InvalidOperationException("no lobby");

    /// <summary>
    /// Both conditions must hold together: the manager allows closing and no window is still
    /// loading. A manager that does not exist yet counts as not settled, so the poll goes on for up
    /// to 5 seconds.
    /// </summary>
    static void Gate(WindowRoad road) => road.RunUntil(() => UIMgr.singleton is { closeUI: true, Loading.Count: 0 }, 5, "the windows to settle");

    static void SignIn(WindowRoad road)
    {
        road.RunUntil(() => WindowRoad.IsOpen("UI_Daily"), 5, "the day's sign-in");
        var daily = WindowRoad.Window<UI_Daily>("UI_Daily");
        road.Click(daily.Btn_Get, "the sign-in's claim");
        // The claim may already have closed the window, so the close button is clicked only if it
        // is still open.
        if (WindowRoad.IsOpen("UI_Daily")) road.Click(daily.Btn_Exit, "the sign-in's close");
        Gate(road);
    }

    /// <summary>
    /// The index is the button's place in the lobby's bottom bar: 0 stage map, 1 equipment, 2
    /// skills, 3 shop, 4 achievements. Waiting for the window by name proves that the click had its
    /// effect before Gate waits for the rest.
    /// </summary>
    static void Tab(WindowRoad road, int tab, string window)
    {
        road.Click(Lobby.BottomBtns[tab], "tab " + tab);
        road.RunUntil(() => WindowRoad.IsOpen(window), 3, window);
        Gate(road);
    }

    static void Tabs(WindowRoad road)
    {
        Tab(road, 1, "UI_EquipmentAttrUp");
        var gear = WindowRoad.Window<UI_EquipmentAttrUp>("UI_EquipmentAttrUp");
        // The kinds stand on a wheel: each tap brings the next one round, until the parts come into reach.
        for (int k = 1; k < gear.u_EquTypes.Count; k++)
        {
            road.Click(gear.u_EquTypes[k], "the equipment screen's kind " + k);
            // Gives the wheel time to turn, so the next kind is in place when it is clicked.
            road.Run(0.6f);
        }
        road.RunUntil(() => WindowRoad.IsOpen("UIParts"), 3, "the parts panel");
        Tab(road, 2, "UI_BaseSkill");
        Tab(road, 3, "UI_Shop");
        Tab(road, 4, "UI_Achievement");
        // Ends on the stage map, the tab the lobby shows again once the menu is closed in Squad.
        Tab(road, 0, "UI_MissionList");
    }

    static void TopBar(WindowRoad road)
    {
        road.Click(Lobby.Btn_PayShop, "the top bar's top-up");
        road.RunUntil(() => WindowRoad.IsOpen("UI_GoldShop"), 3, "the money shop");
        Gate(road);
        var money = WindowRoad.Window<UI_GoldShop>("UI_GoldShop");
        // Inactive cards are skipped because they cannot be clicked, and the click goes to the
        // card's BG00 child. With no active card, First throws and the road stops here.
        road.Click(money.startitems.First(c => c.GameObject.ActiveInHierarchy).Transform.Find("BG00")!.GameObject, "a real-money pack");
        road.RunUntil(() => WindowRoad.IsOpen("UI_TextTip"), 2, "the tip that real money is not taken");
        road.Click(money.Close, "the money shop's close");
        road.Click(Lobby.SettingBtn, "the top bar's settings");
        road.Click(SettingPanel.Instance!.BtniCloud!.GameObject, "the settings' cloud switch");
        road.RunUntil(() => WindowRoad.IsOpen("UI_PopTip"), 2, "the cloud's message box");
        // The message box is answered before the settings panel is closed, as the panel's close
        // button is the next thing clicked.
        road.Click(UIPopMgr.singleton!.u_PopTip!.EnsureBtn0.GameObject, "the message box's button");
        road.Click(SettingPanel.Instance!.Close!.GameObject, "the settings panel's close");
    }

    static void Squad(WindowRoad road)
    {
        road.Click(Lobby.Btn_Menu, "the top bar's menu");
        road.RunUntil(() => WindowRoad.IsOpen("UI_Main"), 3, "the menu");
        Gate(road);
        // This reference is used again after the squad and after the reward tasks, so the menu has
        // to stay the same instance while those windows are open.
        var menu = UI_Main.Instance!;
        road.Click(menu.MenuButtons[3], "the menu's squad");
        road.RunUntil(() => WindowRoad.IsOpen("UI_MercenarySelect"), 3, "the squad");
        Gate(road);
        var squad = UI_MercenarySelect.instance!;
        road.Click(squad.u_HeadIcons[1].GameObject, "the medic's head");
        road.Click(squad.u_GoAttackBt!.GameObject, "the squad's send into battle");
        road.Click(squad.CloseBt!.GameObject, "the squad's close");
        road.RunUntil(() => WindowRoad.IsOpen("UI_Main"), 3, "the menu again");
        road.Click(menu.MenuButtons[4], "the menu's reward tasks");
        road.RunUntil(() => WindowRoad.IsOpen("UI_RewardTask"), 3, "the reward tasks");
        Gate(road);
        road.Click(WindowRoad.Window<UI_RewardTask>("UI_RewardTask").BackBtn, "the reward tasks' back");
        // Both side windows lead back to the menu, not to the lobby; only the menu's own close
        // brings the stage map back.
        road.RunUntil(() => WindowRoad.IsOpen("UI_Main"), 3, "the menu again");
        road.Click(menu.CloseBt!.GameObject, "the menu's close");
        road.RunUntil(() => WindowRoad.IsOpen("UI_MissionList"), 3, "the stage map again");
        Gate(road);
    }

    /// <summary>Into stage 1-1 from the stage map and back to the hub from its pause panel.</summary>
    static void StageAndBack(WindowRoad road)
    {
        var map = UI_MissionList.instance!;
        road.Click(map.areaBtnList[0].GameObject, "the first area");
        // No stage is clicked: choosing the area is enough to bring up a stage panel. The wait
        // asks for the fight button to be visible and for canBack as well, so a panel showing
        // before the map allows going back is not enough.
        road.RunUntil(() => map.missionInfoPanel is { FightBtn.ActiveInHierarchy: true } && map.canBack, 4, "the stage panel");
        road.Click(map.missionInfoPanel!.FightBtn, "the stage panel's fight");
        road.RunUntilScene(7);
        // The stage's radio talk comes with the fight; a click on its box goes on to the next line.
        var talk = TalkController.Instance!;
        road.RunUntil(() => talk.IsShown && talk.EndSprite!.GameObject.ActiveSelf, 8, "the stage's talk, typed out");
        // The id is remembered before the click, so the wait below can tell a new line from the
        // old one still showing.
        int line = talk.myInfo.id;
        road.Click(talk.EndBtn, "the talk's box");
        road.RunUntil(() => talk.myInfo.id != line, 2, "the talk's next line");
        // The pattern also covers a battle window that does not exist yet: a null instance or
        // button reads as not ready.
        road.RunUntil(() => UI_Battle.instance is { Pause.ActiveInHierarchy: true }, 5, "the battle's pause button");
        road.Click(UI_Battle.instance!.Pause, "the battle's pause button");
        road.Click(UI_Battle.instance!.Exit, "the pause panel's exit");
        road.RunUntilScene(1);
    }

    /// <summary>A card the player cannot pay offers the money shop.</summary>
    static void Buy(WindowRoad road)
    {
        Tab(road, 3, "UI_Shop");
        var shop = WindowRoad.Window<UI_Shop>("UI_Shop");
        // The card is picked by its pay type, not by comparing its price with the player's money.
        // The step therefore relies on this new player holding too little Blend for the first such
        // card.
        var dear = shop.startitems.First(c => c.GameObject.ActiveInHierarchy && c.BuyType == ePayType.Blend);
        road.Click(dear.ButtonBG!.GameObject, "a card too dear");
        road.RunUntil(() => WindowRoad.IsOpen("UI_PopTipS"), 2, "the shortage box");
        road.Click(UIPopMgr.singleton!.u_PopTipS!.CloseBtn.GameObject, "the shortage box's close");
    }

    static void LogIn(WindowRoad road)
    {
        // The intro's mark stands for a moment, then the login panels come up.
        road.RunUntil(() => WindowRoad.Window<UI_Login>("UI_Login").SubLogin is { ActiveInHierarchy: true }, 5, "the login panels");
        // The pattern binds the button only once both the panel and its button exist, so polling
        // before then gives false instead of throwing.
        road.RunUntil(() => KelvoraLogin.Instance is { Btn_GuestLogin: { } b } && b.GameObject.ActiveInHierarchy, 5, "the platform panel");
        road.Click(KelvoraLogin.Instance!.Btn_GuestLogin!.GameObject, "the guest login");
        // The guest login asks for confirmation first; the yes button may be missing or hidden
        // until the question is up.
        road.RunUntil(() => KelvoraLogin.Instance!.Btn_ok is { } ok && ok.GameObject.ActiveInHierarchy, 2, "the guest question");
        road.Click(KelvoraLogin.Instance!.Btn_ok!.GameObject, "the guest question's yes");
        // A new computer's first login goes to the tutorial's scene, not to the lobby, which is
        // scene 1.
        road.RunUntilScene(100);
    }

    static void LeaveTutorial(WindowRoad road)
    {
        road.RunUntil(() => UI_Battle.instance is { Pause: { ActiveInHierarchy: true } }, 10, "the tutorial's pause button");
        road.Click(UI_Battle.instance!.Pause, "the tutorial's pause button");
        // The exit sits on the pause panel, so it is waited for after the pause click and clicked
        // only once it is visible.
        road.RunUntil(() => UI_Battle.instance!.Exit is { ActiveInHierarchy: true }, 2, "the pause panel");
        road.Click(UI_Battle.instance!.Exit, "the pause panel's exit");
        road.RunUntilScene(1);
    }
}
