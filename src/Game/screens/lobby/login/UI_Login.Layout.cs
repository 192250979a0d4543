/*
 * Builds the login window's widget tree and fills the fields through which the rest of the class
 * reaches it. Build sets up the panel group, then calls one method per section; each makes a node
 * under the window and places its widgets relative to that node. The login, register,
 * already-logged-in and platform sections and the guest question end inactive, while the logo is
 * left showing. Buttons get no click handler here, so code that attaches handlers must run after
 * Build. Captions passed through Text are looked up once, during the build, so the text table has
 * to be loaded by then.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.login;

// The login window's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up).
public partial class UI_Login
{
    void Build()
    {
        UIBuild.PanelGroup(GameObject, 20);
        BuildLogo();
        BuildSubLogin();
        BuildSubRegister();
        BuildSubAlready();
        BuildPlatformPanel();
        // The left pivot makes x the text's left edge: 20 units in from the window's left side at
        // -640, and 20 above its bottom at -360.
        u_GameCenterNameTest = UIBuild.Label(Transform, "u_GameCenterNameTest", "", UIStyle.FontSmall, new Vector2(-620, -340), 2, UIStyle.TextDim, UIPivot.Left);
        // Without developer tools Build leaves Test0 and Test1 unset, so code using them must
        // allow for null.
        if (DeveloperTools.Enabled)
        {
            Test0 = UIBuild.Button(Transform, "Test0", "Test0", new Vector2(560, -320), new Vector2(120, 44), 4);
            Test1 = UIBuild.Button(Transform, "Test1", "Test1", new Vector2(430, -320), new Vector2(120, 44), 4);
        }
    }

    /// <summary>
    /// The logo's rows land at window y 60, 10 and -30, inside the login panel's range of -220 to
    /// 160, so the two overlap whenever both are active.
    /// </summary>
    void BuildLogo()
    {
        Logo = UIBuild.Node(Transform, "Logo", new Vector2(0, 20));
        var t = Logo.Transform;
        UIBuild.Label(t, "Name", "前线守卫", UIStyle.FontHuge + 16, new Vector2(0, 40), 3, UIStyle.Text);
        UIBuild.Sprite(t, "Bar", UIStyle.SpriteWhite, new Vector2(420, 4), new Vector2(0, -10), 2, UIStyle.GuardBlue);
        UIBuild.LocalLabel(t, "Tagline", "LGN01", UIStyle.FontBody, new Vector2(0, -50), 3).Color = UIStyle.TextDim;
    }

    void BuildSubLogin()
    {
        SubLogin = UIBuild.Node(Transform, "SubLogin", new Vector2(0, -30));
        var t = SubLogin.Transform;
        UIBuild.Panel(t, "Back", new Vector2(560, 380), default, 0);
        // The panel's top edge is at 380 / 2 = 190; a strip 4 high centred on 188 covers 186 to
        // 190, flush with that edge.
        UIBuild.Sprite(t, "Accent", UIStyle.SpriteWhite, new Vector2(560, 4), new Vector2(0, 188), 1, UIStyle.GuardBlue);
        SubLogin_Title = UIBuild.LocalLabel(t, "SubLogin_Title", "LGN02", UIStyle.FontTitle, new Vector2(0, 140), 3);
        SubLogin_AccountInput = UIBuild.Input(t, "SubLogin_AccountInput", new Vector2(400, 56), new Vector2(-30, 66), Text("LGN03"), UIInputValidation.None, 3);
        SubLogin_AccountInput.CharacterLimit = SaveUserName.PlainMaxLength;
        // It starts with the last name: typing another replaces it, Return or the start button keeps it.
        SubLogin_AccountInput.SelectAllOnFocus = true;
        // The name input spans x -230 to 170 and this button 178 to 234, which leaves a gap of 8;
        // widening either means moving the other.
        SubLogin_AccountListBtn = UIBuild.Button(t, "SubLogin_AccountListBtn", "v", new Vector2(206, 66), new Vector2(56, 56), 3);
        SubLogin_PasswordInput = UIBuild.Input(t, "SubLogin_PasswordInput", new Vector2(460, 56), new Vector2(0, -6), Text("LGN04"), UIInputValidation.None, 3);
        SubLogin_PasswordInput.Masked = true;
        SubLogin_StartBtn = UIBuild.Button(t, "SubLogin_StartBtn", Text("LGN05"), new Vector2(0, -84), new Vector2(460, 64), 3);
        // Two buttons 224 wide at -118 and 118 span -230 to -6 and 6 to 230, matching the 460-wide
        // start button above with a gap of 12.
        SubLogin_RegisterBtn = UIBuild.Button(t, "SubLogin_RegisterBtn", Text("LGN06"), new Vector2(-118, -152), new Vector2(224, 48), 3);
        SubLogin_GuestBtn = UIBuild.Button(t, "SubLogin_GuestBtn", Text("LGN07"), new Vector2(118, -152), new Vector2(224, 48), 3);
        foreach (var b in new[] { SubLogin_RegisterBtn, SubLogin_GuestBtn })
            b.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;
        // The name input's bottom edge is 66 - 28 = 38, so the list's origin sits there and its
        // back hangs 120 down, across the password input; its depth of 10 exceeds their 3 for that
        // reason.
        SubLogin_AccountList = UIBuild.Node(t, "SubLogin_AccountList", new Vector2(0, 38));
        UIBuild.Panel(SubLogin_AccountList.Transform, "Back", new Vector2(460, 120), new Vector2(0, -60), 10);
        SubLogin.SetActive(false);
    }

    void BuildSubRegister()
    {
        SubRegister = UIBuild.Node(Transform, "SubRegister", new Vector2(0, -30));
        var t = SubRegister.Transform;
        UIBuild.Panel(t, "Back", new Vector2(560, 380), default, 0);
        UIBuild.Sprite(t, "Accent", UIStyle.SpriteWhite, new Vector2(560, 4), new Vector2(0, 188), 1, UIStyle.GuardBlue);
        UIBuild.LocalLabel(t, "Title", "LGN06", UIStyle.FontTitle, new Vector2(0, 140), 3);
        // The three inputs are 56 high and 66 apart, leaving 10 between them.
        SubRegister_AccountInput = UIBuild.Input(t, "SubRegister_AccountInput", new Vector2(460, 56), new Vector2(0, 72), Text("LGN03"), UIInputValidation.None, 3);
        SubRegister_PasswordInput = UIBuild.Input(t, "SubRegister_PasswordInput", new Vector2(460, 56), new Vector2(0, 6), Text("LGN04"), UIInputValidation.None, 3);
        SubRegister_PasswordInput2 = UIBuild.Input(t, "SubRegister_PasswordInput2", new Vector2(460, 56), new Vector2(0, -60), Text("LGN04"), UIInputValidation.None, 3);
        SubRegister_PasswordInput.Masked = SubRegister_PasswordInput2.Masked = true;
        SubRegister_RegistertBtn = UIBuild.Button(t, "SubRegister_RegistertBtn", Text("LGN08"), new Vector2(0, -140), new Vector2(460, 64), 3);
        SubRegister.SetActive(false);
    }

    // The panel of a game-server account that has logged in before; single play never shows it.
    void BuildSubAlready()
    {
        SubAlready = UIBuild.Node(Transform, "SubAlready", new Vector2(0, -30));
        var t = SubAlready.Transform;
        UIBuild.Panel(t, "Back", new Vector2(560, 300), default, 0);
        SubAlready_ServerListBtn = UIBuild.Button(t, "SubAlready_ServerListBtn", "", new Vector2(0, 80), new Vector2(460, 64), 3);
        // One button carries three texts, Label0 to Label2, at x -150, 0 and 150.
        for (int i = 0; i < 3; i++)
            UIBuild.Label(SubAlready_ServerListBtn.Transform, "Label" + i, "", UIStyle.FontSmall, new Vector2(-150 + i * 150, 0), 4);
        SubAlready_StartBtn = UIBuild.Button(t, "SubAlready_StartBtn", Text("LGN05"), new Vector2(0, 0), new Vector2(460, 64), 3);
        SubAlready_LoginBtn = UIBuild.Button(t, "SubAlready_LoginBtn", Text("LGN02"), new Vector2(-118, -90), new Vector2(224, 48), 3);
        SubAlready_LogoutBtn = UIBuild.Button(t, "SubAlready_LogoutBtn", Text("LGN09"), new Vector2(118, -90), new Vector2(224, 48), 3);
        SubAlready.SetActive(false);
    }

    void BuildPlatformPanel()
    {
        platformPanel = UIBuild.Node(Transform, "KelvoraLogin", new Vector2(0, -298));
        var t = platformPanel.Transform;
        UIBuild.LocalLabel(t, "Title", "LGN10", UIStyle.FontSmall, new Vector2(0, 44), 3).Color = UIStyle.TextDim;
        // The component is added before its buttons exist and its fields are filled afterwards, so
        // it cannot rely on them at the moment it is added.
        var panel = platformPanel.AddComponent<KelvoraLogin>();
        panel.Btn_LumenoLogin = UIBuild.Button(t, "Btn_LumenoLogin", "Lumeno", new Vector2(-180, 0), new Vector2(170, 48), 3);
        panel.Btn_KexoLogin = UIBuild.Button(t, "Btn_KexoLogin", "Kexo", new Vector2(0, 0), new Vector2(170, 48), 3);
        panel.Btn_GuestLogin = UIBuild.Button(t, "Btn_GuestLogin", Text("LGN13"), new Vector2(180, 0), new Vector2(170, 48), 3);
        foreach (var b in new[] { panel.Btn_LumenoLogin, panel.Btn_KexoLogin, panel.Btn_GuestLogin })
            b.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;

        // The guest question: a box over the whole window, shown only when the guest button asks it.
        var tip = UIBuild.Node(Transform, "Yk_tip", default);
        // The question hangs on the window, not on platformPanel: it is centred on the window, its
        // depths of 30 and up exceed those of the other sections, and it needs its own SetActive.
        UIBuild.Blocker(tip.Transform, "Cover", UIStyle.Cover, 30);
        UIBuild.Panel(tip.Transform, "Back", new Vector2(UIStyle.BoxWidth, UIStyle.BoxHeight), default, 31);
        var text = UIBuild.LocalLabel(tip.Transform, "Text", "LGN14", UIStyle.FontBody, new Vector2(0, 40), 33);
        // Leaves 30 units free on each side of the box; longer text grows in height instead.
        text.Width = UIStyle.BoxWidth - 60;
        text.Overflow = UILabelOverflow.ResizeHeight;
        panel.Btn_ok = UIBuild.Button(tip.Transform, "Btn_ok", Text("LGN15"), new Vector2(130, -100), null, 33);
        panel.Btn_cancel = UIBuild.Button(tip.Transform, "Btn_cancel", Text("LGN16"), new Vector2(-130, -100), null, 33);
        panel.Btn_cancel.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;
        panel.Btn_exit = UIBuild.CloseButton(tip.Transform, "Btn_exit", new Vector2(UIStyle.BoxWidth / 2 - 30, UIStyle.BoxHeight / 2 - 30), 34);
        panel.Yk_tip = tip;
        tip.SetActive(false);
        platformPanel.SetActive(false);
    }

    /// <summary>
    /// A missing table, an unknown id or an empty entry gives back the id itself, so the result is
    /// never null and a missing caption shows as, for example, LGN05.
    /// </summary>
    static string Text(string id) => LocalConfig.singleton?.GetById(id) is { Length: > 0 } t ? t : id;
}
