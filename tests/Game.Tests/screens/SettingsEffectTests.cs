using Engine;
using Engine.Effects;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.screens;

/// <summary>
/// Every choice of the settings panel, made with the mouse in the shipped game, changes what it says it changes
/// in the running game, and the next start of the game (a new launch on the same preferences) keeps it.
/// </summary>
public sealed class SettingsEffectTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "fg-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SettingPanel.SystemMemoryMB = () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    static SettingPanel Panel => SettingPanel.Instance!;
    static GameObject? Bgm => SoundMgr.singleton!.BGM?.GameObject;
    static string Text(string id) => LocalConfig.singleton!.GetById(id);

    static UI_PopTip Box => UIPopMgr.singleton!.GetPopTip()!;
    static UI_PopTipS BoxS => UIPopMgr.singleton!.GetPopTipS()!;

    static void ChooseOperation(ShippedLaunch game, int entry, string what)
    {
        game.Click(Panel.SetOperation!.GameObject, "the attack mode list");
        game.Click(Panel.SetOperation.Transform.Find("[PopupList]/Item" + entry)?.GameObject, what);
    }

    [Fact]
    public void Every_choice_changes_the_running_game_and_the_next_start_keeps_it()
    {
        // A computer with plenty of memory: the first look at the quality buttons chooses high.
        SettingPanel.SystemMemoryMB = () => 8192;
        using (var game = new ShippedLaunch(data, () => Prefs.SetInt("IsGuide", 1)))
        {
            game.LogIn("tester");
            // The sign-in window opens by itself on a first day: closed as a player would.
            if (UIMgr.singleton!.IsOpen("UI_Daily")) game.Click(((UI_Daily)UIMgr.singleton.GetUI("UI_Daily")!).Btn_Exit, "the sign-in window's close button");
            var frame = UI_AcountInfo.Instance!;
            // Before any choice: music playing, sounds on, automatic aim given to a player who never chose, high quality.
            Assert.True(Bgm!.ActiveInHierarchy);
            Assert.Equal((int)eOperationAttack.eOperationAttack_Auto, OperationMgr.singleton!.GetOperationAttack());
            Assert.Equal(GraphicsQuality.HighSamples, QualitySettings.AntiAliasing);
            Assert.True(CameraShadowMgr.singleton!.m_ShadowCamera!.ActiveSelf);

            game.Click(frame.SettingBtn, "the settings button");
            Assert.True(frame.settingPanel!.ActiveInHierarchy);

            // The attack mode, with the sounds on: the choice clicks.
            int before = game.Audio.Started.Count;
            ChooseOperation(game, 0, "the attack stick entry");
            Assert.Equal((int)eOperationAttack.eOperationAttack_Double, OperationMgr.singleton.GetOperationAttack());
            Assert.True(game.Audio.Started.Count > before, "choosing made no sound with the sounds on");

            // Sound off: the same choices make no sound now.
            game.Click(Panel.SoundBtn, "the sound switch");
            Assert.False(SoundMgr.singleton!.SoundSwitch);
            before = game.Audio.Started.Count;
            ChooseOperation(game, 1, "the automatic aim entry");
            Assert.Equal((int)eOperationAttack.eOperationAttack_Auto, OperationMgr.singleton.GetOperationAttack());
            ChooseOperation(game, 0, "the attack stick entry");
            Assert.Equal(before, game.Audio.Started.Count);

            game.Click(Panel.MusicBtn, "the music switch");
            Assert.False(Bgm!.ActiveInHierarchy);

            game.Click(Panel.BtnLowQuality!.GameObject, "low quality");
            Assert.Equal(0, QualitySettings.AntiAliasing);
            Assert.False(CameraShadowMgr.singleton.m_ShadowCamera.ActiveSelf);
            Assert.Equal(UIStyle.SpriteButtonHighlight, Panel.BtnLowQuality.normalSprite);

            // The cloud switch: this computer has no cloud store, a box says so and the switch stays off.
            game.Click(Panel.BtniCloud!.GameObject, "the cloud switch");
            Assert.True(Box.Content.GameObject.ActiveInHierarchy);
            Assert.Equal(Text("CLOUD07"), Box.Content.Text);
            game.Click(Box.EnsureBtn0.GameObject, "the box's button");
            game.Run(1);
            Assert.False(Box.Content.GameObject.ActiveInHierarchy);
            Assert.Equal(Text("CLOUD01"), Panel.LabeliCloud!.Text);

            // The gamepad help takes a press only with a pad; with one it shows the help.
            Assert.False(Panel.HandShank!.isEnabled);
            game.PlugPad();
            // The lobby's notice comes up when the first pad is found: closed first.
            game.RunUntil(() => frame.GamePadPanel!.ActiveInHierarchy, 6, "the notice of the pad found");
            game.Click(frame.GamePadPanel!.Transform.Find("Cover")!.GameObject, "the pad notice");
            game.RunUntil(() => Panel.HandShank.isEnabled, SettingPanel.HandShankCheckSeconds + 0.5f, "the gamepad help button with a pad");
            game.Click(Panel.HandShank.GameObject, "the gamepad help");
            Assert.True(frame.GamePadPanel!.ActiveInHierarchy);
            game.Click(frame.GamePadPanel.Transform.Find("Cover")!.GameObject, "the gamepad help's cover");
            Assert.False(frame.GamePadPanel.ActiveInHierarchy);

            game.Click(Panel.BtnContactUs!.GameObject, "contact us");
            Assert.True(BoxS.Content.GameObject.ActiveInHierarchy);
            Assert.Equal("联系我们", BoxS.Title.Text);
            // The group is the setting's (none is given for this build).
            Assert.Equal("官方交流Kexo群：" + Settings.Get("ContactGroup", ""), BoxS.Content.Text);
            game.Click(BoxS.u_BtNormal.GameObject, "the contact box's button");
            game.Run(1);
            Assert.False(BoxS.Content.GameObject.ActiveInHierarchy);

            // The language: English through the list and its confirmation; the open screens take it at once.
            game.Click(Panel.LaungeBtn, "the language button");
            game.Click(Panel.LaungePanel!.Transform.Find("Grid/English")?.GameObject, "English");
            game.Click(Panel.SureBtn, "the confirmation");
            Assert.Equal("english", LocalConfig.singleton!.GetLocalName());
            Assert.Equal("Twin-stick aiming", Panel.SetOperation!.Value);
            var title = Panel.GetComponentsInChildren<UILabel>().First(l => l.GameObject.Name == "Title");
            Assert.Equal(Text("SZ012"), title.Text);
            Assert.Matches("^[ -~]+$", title.Text);
            game.Click(Panel.BtnContactUs!.GameObject, "contact us in English");
            Assert.Equal("Contact us", BoxS.Title.Text);
            Assert.StartsWith("Official Kexo player group:", BoxS.Content.Text);
            game.Click(BoxS.u_BtNormal.GameObject, "the contact box's button");
            game.Run(1);

            // Logout: back to the login, and the next start asks again rather than logging in as a guest.
            game.Click(Panel.BtnLogOut!.GameObject, "logout");
            game.RunUntil(() => SceneMgr.singleton!.m_SceneId == 0 && UIMgr.singleton!.IsOpen("UI_Login"), 20, "the login after logout");
            Assert.Equal(0, Prefs.GetInt("isGuest", 1));
        }

        // The next start, on the same preferences.
        using (var game = new ShippedLaunch(data))
        {
            Assert.Equal(0, QualitySettings.AntiAliasing);
            // The login is in the stored language already, and it shows the last name.
            var login = (UI_Login)UIMgr.singleton!.GetUI("UI_Login")!;
            Assert.Equal("english", LocalConfig.singleton!.GetLocalName());
            string start = login.SubLogin_StartBtn!.GetComponentInChildren<UILabel>(true)!.Text;
            Assert.Equal(Text("LGN05"), start);
            Assert.Matches("^[ -~]+$", start);
            Assert.Equal("tester", login.SubLogin_AccountInput!.Value);
            Assert.False(SoundMgr.singleton!.SoundSwitch);
            Assert.False(Bgm!.ActiveInHierarchy);
            game.LogIn("tester");
            if (UIMgr.singleton.IsOpen("UI_Daily")) game.Click(((UI_Daily)UIMgr.singleton.GetUI("UI_Daily")!).Btn_Exit, "the sign-in window's close button");

            Assert.Equal((int)eOperationAttack.eOperationAttack_Double, OperationMgr.singleton!.GetOperationAttack());
            Assert.False(CameraShadowMgr.singleton!.m_ShadowCamera!.ActiveSelf);
            Assert.Equal(0, Prefs.GetInt(SettingPanel.CloudPref, 0));
            game.Click(UI_AcountInfo.Instance!.SettingBtn, "the settings button");
            Assert.Equal(0, Panel.MusicScroll!.Value);
            Assert.Equal(0, Panel.SoundScroll!.Value);
            Assert.Equal("Twin-stick aiming", Panel.SetOperation!.Value);
            Assert.Equal(UIStyle.SpriteButtonHighlight, Panel.BtnLowQuality!.normalSprite);
            game.Click(Panel.Close!.GameObject, "the settings' close button");

            // In a battle: the attack stick instead of the fire button, the low-quality look, no music, English.
            DataMission.Instance!.GOMissionID = 7;
            SceneMgr.singleton!.ChangeTo(7);
            game.RunUntil(() => !SceneMgr.singleton.IsSwitching && UI_Battle.instance is not null, 30, "stage 1-1");
            game.Run(UI_Battle.SetEffectOffDelay + 0.5f);
            Assert.True(AttackJoystickMgr.singleton.Exists(), "no attack stick with the stick chosen");
            Assert.Null(LockNearNpc.singleton!.GetTarget());
            var anJiao = GameObject.FindObjectsOfType<ScreenFlash>(includeInactive: true).Single(f => f.GameObject.Name == "AnJiao");
            Assert.False(anJiao.GameObject.ActiveSelf);
            Assert.False(Camera.Main!.GetComponent<BloomEffect>()!.Enabled);
            Assert.False(Bgm!.ActiveInHierarchy);
            Assert.Equal(0, QualitySettings.AntiAliasing);
        }
    }
}
