using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.ui;

/// <summary>
/// A player without a mouse, on a computer where the tutorial was played: the name typed at the login, then
/// every lobby screen, box and menu by the menu keys (or, with <c>pad</c>, by a pad's buttons, the keyboard
/// only typing the name), a talk with an NPC walked up to, and a stage entered from the stage map and left
/// from its pause panel.
/// </summary>
sealed class KeysRoad(WindowRoad road, bool pad)
{
    /// <summary>Windows this road leaves to another, and why.</summary>
    public static readonly IReadOnlyDictionary<string, string> Elsewhere = new Dictionary<string, string>
    {
        ["UI_Guide"] = "the tutorial's window opens as a new computer's first login enters the tutorial; this computer has played it (the mouse road goes through it)",
        ["UI_MachineOperate"] = "a machine stand's window opens in a battle when the hero walks onto the stand: the shipped machine play tests walk him onto the stands of stages 2-2 and 2-7 and work it with the action key and the pad",
        ["UI_StoryTalk"] = "the story window opens in stage 1-3 once the fuel cell is found: the shipped talk play tests find it there and go on with Space and the pad's A",
    };

    static UI_AcountInfo Lobby => UI_AcountInfo.Instance ?? throw new InvalidOperationException("no lobby");

    static GameObject? Nav => JoystickTest._instance?.currentGameobject;
    static GameObject? Focused => CurrentSelectPanel._instance?.currentHoverGameobject;

    /// <summary>A menu key (Q W S E A D J K L), or the pad's button that stands for it.</summary>
    public void Menu(char key, string? what = null)
    {
        what ??= (pad ? "pad " : "key ") + key;
        Settle();
        if (!pad)
        {
            road.Key(Enum.Parse<KeyCode>(key.ToString()), what);
            return;
        }
        road.Pad(key switch
        {
            'Q' => GamepadButton.LeftBumper, 'W' => GamepadButton.DPadUp, 'S' => GamepadButton.DPadDown,
            'E' => GamepadButton.RightBumper, 'A' => GamepadButton.DPadLeft, 'D' => GamepadButton.DPadRight,
            'J' => GamepadButton.A, 'K' => GamepadButton.B, 'L' => GamepadButton.Y,
            _ => throw new ArgumentException(key.ToString()),
        }, what);
    }

    void Menu(string keys)
    {
        foreach (char k in keys) Menu(k);
    }

    // Waits for the navigation to settle (a slide pauses it), then presses.
    public void Settle() => road.RunUntil(() => JoystickTest._instance is { IsCanController: true } && UIMgr.singleton is { Loading.Count: 0 }, 5, "the menus to take keys again");

    string Where() => $"the keys are on {Nav?.Name ?? "nothing"}, the frame on {Focused?.Name ?? "nothing"}";

    void Expect(Func<bool> done, float seconds, string what) => road.RunUntil(done, seconds, what + " (" + Where() + ")");

    public void Play()
    {
        ToLobby();
        Tabs();
        TopBar();
        Squad();
        Talk();
        LogOut();
        LogIn();
        Expect(() => UI_AcountInfo.Instance is { } lobby && Nav == lobby.GameObject && Focused == lobby.BottomBtns[0], 5, "the lobby's first tab after the login again");
        StageAndBack();
    }

    /// <summary>From the launch to the lobby, the keys on its first tab: the name typed, the sign-in claimed and closed.</summary>
    public void ToLobby()
    {
        if (pad) road.PlugPad();
        LogIn();
        SignIn();
    }

    /// <summary>The settings' logout, the last row of the panel, takes the player back to the login (and the road logs in again).</summary>
    void LogOut()
    {
        UpToTopRight();
        Menu("DD");
        Menu('J', "the settings");
        Expect(() => Lobby.settingPanel is { ActiveSelf: true }, 2, "the settings panel");
        var settings = SettingPanel.Instance!;
        for (int i = 0; i < 8 && Focused != settings.BtnLogOut!.GameObject; i++) Menu('S', "down the settings");
        Expect(() => Focused == settings.BtnLogOut!.GameObject, 1, "the logout button");
        Menu('J', "the logout");
        road.RunUntilScene(0);
        Expect(() => WindowRoad.IsOpen("UI_Login"), 5, "the login after the logout");
    }

    void LogIn(string name = "keys")
    {
        road.Run(0.2f);
        road.Key(KeyCode.Space, "a key over the intro");
        Expect(() => WindowRoad.Window<UI_Login>("UI_Login").SubLogin_AccountInput is { IsSelected: true }, 3, "the account field");
        if (name.Length > 0) road.Type(name);
        road.Key(KeyCode.Return, "Return in the account field");
        road.Key(KeyCode.Return, "Return in the password field");
        road.RunUntilScene(1);
    }

    void SignIn()
    {
        Expect(() => WindowRoad.IsOpen("UI_Daily") && Nav == WindowRoad.Window<UI_Daily>("UI_Daily").GameObject, 5, "the sign-in with the keys");
        Settle();
        Menu('J', "the sign-in's claim");
        Menu('K', "the sign-in's close");
        Expect(() => !WindowRoad.IsOpen("UI_Daily") && Nav == Lobby.GameObject, 2, "the lobby with the keys");
    }

    void Tab(char step, string window)
    {
        Settle();
        Menu(step);
        Expect(() => WindowRoad.IsOpen(window) && UIMgr.singleton is { closeUI: true }, 3, window);
    }

    void Tabs()
    {
        Tab('E', "UI_EquipmentAttrUp");
        Settle();
        Menu('W', "up into the equipment screen");
        Expect(() => Nav == WindowRoad.Window<UI_EquipmentAttrUp>("UI_EquipmentAttrUp").GameObject, 2, "the equipment screen with the keys");
        for (int k = 0; k < 4 && !WindowRoad.IsOpen("UIParts"); k++)
        {
            Menu('E', "the next kind");
            road.Run(0.5f);
        }
        Expect(() => WindowRoad.IsOpen("UIParts"), 3, "the parts panel");
        HomeToTabs();
        Tab('E', "UI_BaseSkill");
        Tab('E', "UI_Shop");
        Tab('E', "UI_Achievement");
        Tab('Q', "UI_Shop");
        // The shop: up into the cards, and a card too dear offers the money shop.
        Settle();
        Menu('W', "up into the shop's kinds");
        Menu('D', "over to the first card");
        var shop = WindowRoad.Window<UI_Shop>("UI_Shop");
        for (int i = 0; i < 12 && shop.startitems[shop.currentSelectIndex].BuyType != ePayType.Blend; i++) Menu('D', "along the cards");
        Menu('J', "the card's buy");
        Expect(() => WindowRoad.IsOpen("UI_PopTipS"), 2, "the shop's box");
        Menu('W', "up to the box's close");
        Menu('J', "the box's close");
        Expect(() => !WindowRoad.IsOpen("UI_PopTipS"), 2, "the box gone");
        HomeToTabs();
        for (int i = 0; i < 3; i++) Tab('Q', new[] { "UI_BaseSkill", "UI_EquipmentAttrUp", "UI_MissionList" }[i]);
    }

    // Down until the lobby's tab bar has the keys again.
    void HomeToTabs()
    {
        for (int i = 0; i < 6 && Nav != Lobby.GameObject; i++)
        {
            Settle();
            Menu('S', "down to the tabs");
        }
        Expect(() => Nav == Lobby.GameObject, 1, "the tab bar");
    }

    // From the stage map's tab up to the top-right buttons.
    void UpToTopRight()
    {
        var topRight = Lobby.Btn_PayShop!.Transform.Parent!.GameObject;
        for (int i = 0; i < 6 && Nav != topRight; i++)
        {
            Settle();
            Menu('W', "up to the top bar");
        }
        Expect(() => Nav == topRight, 1, "the top-right buttons");
    }

    void TopBar()
    {
        UpToTopRight();
        Menu('J', "the top-up");
        Expect(() => WindowRoad.IsOpen("UI_GoldShop"), 3, "the money shop");
        Settle();
        Expect(() => Nav == WindowRoad.Window<UI_GoldShop>("UI_GoldShop").GameObject, 2, "the money shop with the keys");
        Menu('J', "a real-money pack");
        Expect(() => WindowRoad.IsOpen("UI_TextTip"), 2, "the tip that real money is not taken");
        Menu('K', "the money shop's close");
        Expect(() => !WindowRoad.IsOpen("UI_GoldShop"), 2, "the money shop closed");
        UpToTopRight();
        Menu("DD");
        Menu('J', "the settings");
        Expect(() => Lobby.settingPanel is { ActiveSelf: true }, 2, "the settings panel");
        var settings = SettingPanel.Instance!;
        for (int i = 0; i < 4 && Focused != settings.BtniCloud!.GameObject; i++) Menu('S', "down the settings");
        Expect(() => Focused == settings.BtniCloud!.GameObject, 1, "the cloud switch");
        Menu('J', "the cloud switch");
        Expect(() => WindowRoad.IsOpen("UI_PopTip"), 2, "the cloud's message box");
        Menu('J', "the message box's button");
        Expect(() => !WindowRoad.IsOpen("UI_PopTip") && Focused == settings.BtniCloud!.GameObject, 2, "the message box gone, the cloud switch again");
        // The quality buttons below: each press sets the look at once.
        Menu('S', "down to the high quality");
        Menu('D', "over to the low quality");
        Expect(() => Focused == settings.BtnLowQuality!.GameObject, 1, "the low quality button");
        Menu('J', "the low quality");
        Expect(() => QualitySettings.AntiAliasing == 0 && Prefs.GetInt(SettingPanel.QualityPref, 1) == 0, 1, "the low quality set");
        Menu('A', "back to the high quality");
        Menu('J', "the high quality");
        Expect(() => QualitySettings.AntiAliasing == GraphicsQuality.HighSamples && Prefs.GetInt(SettingPanel.QualityPref, 0) == 1, 1, "the high quality set");
        // The contact box, and back from it.
        Menu('S', "down to the logout");
        Menu('D', "over to the contact");
        Expect(() => Focused == settings.BtnContactUs!.GameObject, 1, "the contact button");
        Menu('J', "the contact button");
        Expect(() => UIPopMgr.singleton!.GetPopTipS() is { } box && box.winCur.ActiveInHierarchy, 2, "the contact box");
        Menu('J', "the contact box's button");
        Expect(() => UIPopMgr.singleton!.GetPopTipS()!.winCur.ActiveInHierarchy == false && Focused == settings.BtnContactUs!.GameObject, 2, "the contact box gone");
        Menu('K', "the settings' close");
        Expect(() => Lobby.settingPanel is { ActiveSelf: false }, 2, "the settings panel closed");
    }

    void Squad()
    {
        UpToTopRight();
        Menu("DDD");
        Expect(() => Focused == Lobby.Btn_Menu, 1, "the menu button");
        Menu('J', "the menu button");
        Expect(() => WindowRoad.IsOpen("UI_Main") && Nav == UI_Main.Instance!.GameObject, 3, "the menu with the keys");
        Menu("SSS");
        Menu('J', "the menu's squad");
        Expect(() => WindowRoad.IsOpen("UI_MercenarySelect") && Nav == UI_MercenarySelect.instance!.GameObject, 3, "the squad with the keys");
        Menu('S', "the next companion");
        Menu('J', "send into battle");
        Expect(() => DataMercenary.singleton!.GetMercenaryIdFollow() == 2, 1, "the medic following");
        Menu('K', "the squad's close");
        Expect(() => WindowRoad.IsOpen("UI_Main") && Nav == UI_Main.Instance!.GameObject, 3, "the menu again");
        Menu('S');
        Menu('J', "the menu's reward tasks");
        Expect(() => WindowRoad.IsOpen("UI_RewardTask") && Nav == WindowRoad.Window<UI_RewardTask>("UI_RewardTask").GameObject, 3, "the reward tasks with the keys");
        Menu('K', "the reward tasks' back");
        Expect(() => WindowRoad.IsOpen("UI_Main"), 3, "the menu again");
        Menu('K', "the menu's close");
        Expect(() => WindowRoad.IsOpen("UI_MissionList") && Nav == Lobby.GameObject, 3, "the stage map and its tabs");
    }

    /// <summary>The hero walks (arrow keys or the stick, past the menus) up to the nearest NPC of the hub.</summary>
    void Talk()
    {
        var hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
        var start = hero.Transform.Position;
        var npc = GameObject.FindObjectsOfType<NpcDialogController>().OrderBy(n => Vector3.Distance(n.Transform.Position, hero.Transform.Position)).First();
        road.WalkUntil(npc.Transform.Position, () => WindowRoad.IsOpen("UI_NpcDialog"), keys: !pad, arrows: true, 20, "the walk to an NPC");
        // Back to where he stood: the talk closes as he leaves the NPC.
        road.WalkUntil(start, () => !WindowRoad.IsOpen("UI_NpcDialog") && Vector3.Distance(hero.Transform.Position with { Y = 0 }, start with { Y = 0 }) < 1,
            keys: !pad, arrows: true, 20, "the walk back");
    }

    void StageAndBack()
    {
        Settle();
        Menu('W', "up into the stage map");
        var map = UI_MissionList.instance!;
        Expect(() => Nav == map.AreaSelect!.GameObject, 2, "the area map with the keys");
        Menu('J', "the first area");
        Expect(() => Nav == map.areaPanel[0].GameObject && map.canBack, 5, "the stages with the keys");
        Menu('J', "to the stage panel");
        Menu('J', "the fight");
        road.RunUntilScene(7);
        // The stage's radio talk comes with the fight; Enter or the pad's A goes on to its next line.
        var talk = TalkController.Instance!;
        Expect(() => talk.IsShown && talk.EndSprite!.GameObject.ActiveSelf, 8, "the stage's talk, typed out");
        int line = talk.myInfo.id;
        if (pad) road.Pad(GamepadButton.A, "the talk's next line");
        else road.Key(KeyCode.Return, "the talk's next line");
        Expect(() => talk.myInfo.id != line, 2, "the talk's next line");
        if (pad) road.Pad(GamepadButton.Start, "the pause");
        else road.Key(KeyCode.P, "the pause");
        Expect(() => UI_Battle.instance!.IsPauseShown(), 2, "the pause panel");
        // The panel's choice starts on resume; two steps left, past the restart, is the exit.
        for (int i = 0; i < 2; i++)
        {
            if (pad) road.Pad(GamepadButton.DPadLeft, "to the exit");
            else road.Key(KeyCode.A, "to the exit");
        }
        road.Run(0.2f);
        if (pad) road.Pad(GamepadButton.A, "the exit");
        else road.Key(KeyCode.Return, "the exit");
        road.RunUntilScene(1);
    }
}
