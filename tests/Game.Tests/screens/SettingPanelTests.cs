/*
 * Builds a settings panel on small test managers, works it through its methods, clicks or gamepad
 * keys, and checks the panel's widgets, the managers' state and the stored preferences. The
 * constructor installs the recording platform, the text table and three managers, which the panel
 * works on, so NewPanel comes after any preference, memory figure or cloud store a case needs.
 * Platform, texts and memory probe are static and outlive a test, so Dispose puts them back.
 * Restart plays a new launch by making the preferences load again and removing the managers. The
 * focus map is tested twice: as a bare table, and through key presses on a live panel.
 */
using Engine;
using Engine.UI;
using Game.Tests.ui;

namespace Game.Tests.screens;

/// <summary>
/// The settings panel: each choice stored at once and read back by the next start, the one default of the
/// attack mode, the language list of the content's languages, the first-run quality, the cloud switch on a
/// platform without a cloud store, logout and the gamepad moves.
/// </summary>
public sealed class SettingPanelTests : IDisposable
{
    /// <summary>
    /// The assertions compare against these strings literally, so a changed entry must be changed
    /// in the tests too. SZ009 holds the display name of each language, and the language list takes
    /// its entries from those names. SZ014 and SZ017 are the two halves of the confirmation
    /// question, with the display name between them.
    /// </summary>
    const string Texts = """
        <root>
          <LocalConfig id="SZ009" chinese="简体中文" english="English" />
          <LocalConfig id="SZ014" chinese="要把语言切换为" english="Switch the language to " />
          <LocalConfig id="SZ017" chinese="吗？" english="?" />
          <LocalConfig id="SZ015" chinese="双摇杆瞄准" english="Twin-stick aiming" />
          <LocalConfig id="SZ016" chinese="自动瞄准" english="Auto aim" />
          <LocalConfig id="SZ001" chinese="音乐" english="Music" />
          <LocalConfig id="CLOUD01" chinese="云存档：关" english="Cloud save: off" />
          <LocalConfig id="CLOUD02" chinese="云存档：开" english="Cloud save: on" />
          <LocalConfig id="CLOUD04" chinese="当前账号无法使用云存档。" english="Cloud saves are not available for this account." />
          <LocalConfig id="CLOUD07" chinese="这台电脑上没有云存档服务。" english="Cloud saves are not available on this computer." />
          <LocalConfig id="CM002" chinese="确定" english="OK" />
          <LocalConfig id="CM003" chinese="提示" english="Notice" />
        </root>
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so these fields start fresh every
    /// time. Initializers run in the order written, so the run exists before the Managers object is
    /// made.
    /// </summary>
    readonly UITestRun run = new();
    readonly RecordingZoltSdk sdk = new();
    readonly GameObject managers = new("Managers");
    readonly SoundMgr sound;
    readonly OperationMgr operation;
    readonly SaveDataMgr save;
    readonly LocalConfig local = new();

    public SettingPanelTests()
    {
        ZoltSdk.Current = sdk;
        // The loader's argument is ignored: whatever is asked for, the table above is the answer,
        // and no content file is read.
        local.Load(_ => Texts);
        LocalConfig.Current = local;
        sound = managers.AddComponent<SoundMgr>();
        operation = managers.AddComponent<OperationMgr>();
        save = managers.AddComponent<SaveDataMgr>();
        // The music switch turns this object on and off, so the tests read the music state from
        // its ActiveSelf.
        sound.BGM = new GameObject("BGM").AddComponent<SoundController>();
        run.Step();
    }

    public void Dispose()
    {
        ZoltSdk.Current = new DesktopZoltSdk();
        // The probe answers in whole megabytes: 8,589,934,592 bytes divided by 1,048,576 gives
        // 8192. Tests replace it with fixed figures, and without this line the last figure would
        // carry over into later tests.
        SettingPanel.SystemMemoryMB = () => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
        LocalConfig.Current = null;
        run.Dispose();
    }

    /// <summary>
    /// The panel hangs under a fresh Frame object and gets one step before the caller looks at it.
    /// Making it already has effects, such as storing an attack mode when none is stored, so a
    /// case's starting state must be in place before this call.
    /// </summary>
    SettingPanel NewPanel()
    {
        var panel = SettingPanel.Create(new GameObject("Frame").Transform);
        run.Step();
        return panel;
    }

    /// <summary>The game starts again: the preferences are read back from their file, the managers are new.</summary>
    void Restart()
    {
        string folder = Application.PersistentDataPath;
        string elsewhere = Path.Combine(Path.GetTempPath(), "fg-elsewhere-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = elsewhere;
        // The answer is thrown away. The question is asked only so that the store loads for the
        // other folder; once the path is set back, the next question has to read the real file
        // again. Without it, values still in memory would pass for stored ones.
        Prefs.HasKey("x");
        Application.PersistentDataPath = folder;
        if (Directory.Exists(elsewhere)) Directory.Delete(elsewhere, true);
        // From here on the fields sound, operation and save point at destroyed components, so a
        // test must build and use new managers after a restart.
        EngineObject.Destroy(managers);
        run.Step();
    }

    static string Sprite(UIButton? b) => b!.normalSprite;

    [Theory]
    [InlineData("music")]
    [InlineData("sound")]
    [InlineData("operation")]
    [InlineData("quality")]
    [InlineData("language")]
    public void Each_choice_is_stored_at_once_and_the_next_start_reads_it_back(string choice)
    {
        // 1024 MB is below what counts as plenty, so the panel's own first choice is low. In the
        // quality case the stored 1 can then only come from SetQualityHigh(true).
        SettingPanel.SystemMemoryMB = () => 1024;
        var panel = NewPanel();
        switch (choice)
        {
            case "music": panel.FlipMusic(); break;
            case "sound": panel.FlipSound(); break;
            case "operation": panel.SetOperation!.Value = panel.SetOperation.Items[1]; break;
            case "quality": panel.SetQualityHigh(true); break;
            case "language":
                // The language is changed in three steps: open the list, name the language by its
                // display name, confirm. Only the confirmation stores it.
                panel.OpenLaungePanel();
                panel.ShowMakeSure("English");
                panel.ConfirmLanguage();
                break;
        }
        // The switches slide for SwitchSeconds; the extra 0.1 s puts the check past the end of the
        // slide.
        run.StepSeconds(SettingPanel.SwitchSeconds + 0.1f);

        Restart();
        // The text table is no component of the managers, so it survives Restart and would still
        // be English in the language case. Setting it back to Chinese means that English at the
        // end must come from the stored preference.
        local.SetLocalName("chinese");
        var next = new GameObject("Managers2");
        var sm = next.AddComponent<SoundMgr>();
        var om = next.AddComponent<OperationMgr>();
        run.Step();
        var again = NewPanel();
        switch (choice)
        {
            case "music":
                // The fallback is the opposite of the expected value, so a key that was never
                // written fails the check instead of passing by default.
                Assert.Equal(0, Prefs.GetInt("Music", 1));
                Assert.Equal(0, again.MusicScroll!.Value);
                break;
            case "sound":
                Assert.Equal(0, Prefs.GetInt("Sound", 1));
                Assert.False(sm.SoundSwitch);
                Assert.Equal(0, again.SoundScroll!.Value);
                break;
            case "operation":
                Assert.Equal(1, Prefs.GetInt("Operation", 0));
                Assert.Equal((int)eOperationAttack.eOperationAttack_Auto, om.GetOperationAttack());
                Assert.Equal("自动瞄准", again.SetOperation!.Value);
                break;
            case "quality":
                Assert.Equal(1, Prefs.GetInt("isHighQuality", 0));
                Assert.Equal(UIStyle.SpriteButtonHighlight, Sprite(again.BtnHighQuality));
                Assert.Equal(UIStyle.SpriteButtonDisabled, Sprite(again.BtnLowQuality));
                break;
            case "language":
                // The lobby frame takes the stored language when it starts; its panel then shows English entries.
                var frame = (UI_AcountInfo)run.Open("UI_AcountInfo");
                run.Step(2);
                Assert.Equal("english", local.GetLocalName());
                frame.SettinButtonClick();
                Assert.Equal("Twin-stick aiming", SettingPanel.Instance!.SetOperation!.Items[0]);
                Assert.Equal("Cloud save: off", SettingPanel.Instance.LabeliCloud!.Text);
                break;
        }
    }

    /// <summary>
    /// The mode before the panel is made is the twin stick, so the change seen afterwards comes
    /// from making the panel. The fallback of -1 is no valid mode and shows that the 1 was really
    /// written.
    /// </summary>
    [Fact]
    public void Without_a_stored_mode_the_panel_switches_the_game_to_automatic_aim_and_stores_it()
    {
        Assert.False(Prefs.HasKey("Operation"));
        Assert.Equal((int)eOperationAttack.eOperationAttack_Double, operation.GetOperationAttack());
        var panel = NewPanel();
        Assert.Equal((int)eOperationAttack.eOperationAttack_Auto, operation.GetOperationAttack());
        Assert.Equal("自动瞄准", panel.SetOperation!.Value);
        Assert.Equal(1, Prefs.GetInt("Operation", -1));
    }

    [Fact]
    public void A_stored_stick_choice_stays_the_stick_when_the_panel_is_made()
    {
        // A stored 0 is a choice, unlike a missing key: it means the twin stick, and the panel
        // must not replace it with automatic aim.
        Prefs.SetInt("Operation", 0);
        var panel = NewPanel();
        Assert.Equal((int)eOperationAttack.eOperationAttack_Double, operation.GetOperationAttack());
        Assert.Equal("双摇杆瞄准", panel.SetOperation!.Value);
    }

    [Fact]
    public void The_flips_move_the_music_object_and_the_sound_switch_and_a_second_flip_undoes_each()
    {
        var panel = NewPanel();
        Assert.True(sound.BGM!.GameObject.ActiveSelf);
        panel.FlipMusic();
        panel.FlipSound();
        run.StepSeconds(SettingPanel.SwitchSeconds + 0.1f);
        Assert.False(sound.BGM.GameObject.ActiveSelf);
        Assert.False(sound.SoundSwitch);
        Assert.Equal(0, panel.MusicScroll!.Value);
        Assert.Equal(SettingPanel.SwitchColor(0), panel.MusicSwitch!.Color);

        panel.FlipMusic();
        panel.FlipSound();
        run.StepSeconds(SettingPanel.SwitchSeconds + 0.1f);
        Assert.True(sound.BGM.GameObject.ActiveSelf);
        Assert.True(sound.SoundSwitch);
        // Both fallbacks are 0 while 1 is expected, so the pair matches only if both keys were
        // written by the second flip.
        Assert.Equal((1, 1), (Prefs.GetInt("Music", 0), Prefs.GetInt("Sound", 0)));
        Assert.Equal(SettingPanel.SwitchColor(1), panel.SoundSwitch!.Color);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 0.5 counts as on, 0.49 as off.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.49f, 0)]
    [InlineData(0.9f, 1)]
    public void A_drag_ends_on_at_half_way_or_more(float at, int stored)
    {
        var panel = NewPanel();
        // Setting the value only moves the knob, as a drag does. The choice is made by the
        // onDragFinished handlers, which the test calls itself in place of a released pointer.
        // They also snap the knob: from 0.49 both the stored value and the knob end at 0.
        panel.SoundScroll!.Value = at;
        foreach (var a in panel.SoundScroll.onDragFinished) a();
        Assert.Equal(stored, Prefs.GetInt("Sound", -1));
        Assert.Equal(stored, panel.SoundScroll.Value);
        Assert.Equal(stored == 1, sound.SoundSwitch);
    }

    /// <summary>
    /// 3000 MB gives high quality and 2500 MB low, so the limit lies at or above 2500 and no higher
    /// than 3000.
    /// </summary>
    [Theory]
    [InlineData(3000L, 1)]
    [InlineData(2500L, 0)]
    public void The_first_run_chooses_the_quality_by_memory_and_later_runs_keep_the_choice(long memory, int high)
    {
        SettingPanel.SystemMemoryMB = () => memory;
        var panel = NewPanel();
        Assert.Equal(high, Prefs.GetInt("isHighQuality", 0));
        Assert.Equal(high == 1 ? UIStyle.SpriteButtonHighlight : UIStyle.SpriteButtonDisabled, Sprite(panel.BtnHighQuality));

        // Chooses the opposite of the first-run result: with 3000 MB high is 1, so this passes
        // false and the value expected at the end is 1 - 1 = 0.
        panel.SetQualityHigh(high == 0);
        SettingPanel.SystemMemoryMB = () => memory == 3000 ? 100 : 9000;
        panel.GameObject.SetActive(false);
        panel.GameObject.SetActive(true);
        Assert.Equal(1 - high, Prefs.GetInt("isHighQuality", -1));
    }

    [Fact]
    public void The_language_list_holds_the_content_languages_and_marks_the_current_one()
    {
        var panel = NewPanel();
        panel.OpenLaungePanel();
        var grid = panel.LaungePanel!.Transform.Find("Grid")!;
        // The entries are named by display name, not by language id, and stand in the order of the
        // table's columns. Both the names and the order are part of the check.
        var names = Enumerable.Range(0, grid.ChildCount).Select(i => grid.GetChild(i).Name).ToList();
        Assert.Equal(["简体中文", "English"], names);
        Assert.Equal(LaungeController.CurrentColor, grid.Find("简体中文")!.GameObject.GetComponent<LaungeController>()!.laungeLB!.Color);
        Assert.Equal(LaungeController.OtherColor, grid.Find("English")!.GameObject.GetComponent<LaungeController>()!.laungeLB!.Color);

        UIEventSystem.Click(grid.Find("English")!.GameObject);
        Assert.True(panel.MakeSurePanel!.ActiveSelf);
        // The question is put together from SZ014, the display name and SZ017, in the current
        // language, which is still Chinese at this point.
        Assert.Equal("要把语言切换为English吗？", panel.Contant!.Text);
    }

    /// <summary>
    /// German is known to the mapping although the test table has no such column. An empty name is
    /// treated like an unknown one and falls back to chinese.
    /// </summary>
    [Theory]
    [InlineData("简体中文", "chinese")]
    [InlineData("English", "english")]
    [InlineData("Deutsch", "german")]
    [InlineData("Klingon", "chinese")]
    [InlineData("", "chinese")]
    public void A_display_name_confirms_as_its_language_id_and_an_unknown_one_as_chinese(string display, string id) =>
        Assert.Equal(id, SettingPanel.LanguageId(display));

    [Fact]
    public void Closing_while_the_dialog_is_up_goes_back_to_the_main_page_and_cancel_changes_nothing()
    {
        var panel = NewPanel();
        panel.OpenLaungePanel();
        panel.ShowMakeSure("English");
        // Close depends on the page: with the dialog up it only returns to the main page and the
        // panel stays open. The click at the end of the test, made after cancelling, hides the
        // panel itself.
        UIEventSystem.Click(panel.Close!.GameObject);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.Main!.ActiveSelf);
        Assert.False(panel.MakeSurePanel!.ActiveSelf);
        Assert.False(panel.isLuangeWin);

        panel.OpenLaungePanel();
        panel.ShowMakeSure("English");
        UIEventSystem.Click(panel.CloseMakeSure!);
        Assert.Equal("chinese", local.GetLocalName());
        // Checking for the key, not its value, shows that cancelling wrote nothing at all.
        Assert.False(Prefs.HasKey("Localization"));

        UIEventSystem.Click(panel.Close.GameObject);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The rows cover the two refusals, each with its own message, and the one case that turns on,
    /// where null means that no box may appear.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "这台电脑上没有云存档服务。")]
    [InlineData(true, true, false, "当前账号无法使用云存档。")]
    [InlineData(true, false, true, null)]
    public void The_cloud_switch_turns_on_only_with_a_cloud_store_and_an_own_user(bool available, bool temp, bool on, string? box)
    {
        save.CloudStore = new RecordingCloudStore(available);
        // A temporary user is recognised by the user name, which is the temporary id with its
        // colons replaced by underscores. Without the replacement the name would not have the form
        // this case tests.
        save.m_UserName = temp ? GameCenterMgr.GAMECENTER_TEMP_ID.Replace(':', '_') : "abc";
        var panel = NewPanel();
        UIEventSystem.Click(panel.BtniCloud!.GameObject);

        Assert.Equal(on ? 1 : 0, Prefs.GetInt("isEnableiCloud", 0));
        Assert.Equal(on ? "云存档：开" : "云存档：关", panel.LabeliCloud!.Text);
        // Lit only while on, as a player reads a switch.
        Assert.Equal(on ? UIStyle.SpriteButtonHighlight : UIStyle.SpriteButtonDark, panel.BtniCloud.normalSprite);
        // The sync button follows the switch through its collider, which takes clicks only while
        // the cloud is on.
        Assert.Equal(on, panel.BtnSync!.GameObject.GetComponent<UIBoxCollider>()!.Enabled);
        var tip = run.Pop.GetPopTip()!;
        // The box object exists even when nothing is shown, so its window's active state tells
        // whether a message is up.
        Assert.Equal(box is not null, tip.winCur.ActiveSelf);
        if (box is not null) Assert.Equal(box, tip.Content.Text);
    }

    [Fact]
    public void A_switch_left_on_from_before_turns_off_on_the_desktop_and_the_sync_button_then_sends_nothing()
    {
        var store = new RecordingCloudStore(false);
        save.CloudStore = store;
        // Set before the panel is made, because the panel reads the switch from the preference:
        // the sync button starts enabled even though the store is not available.
        Prefs.SetInt("isEnableiCloud", 1);
        var panel = NewPanel();
        Assert.True(panel.BtnSync!.GameObject.GetComponent<UIBoxCollider>()!.Enabled);
        UIEventSystem.Click(panel.BtniCloud!.GameObject);
        Assert.Equal(0, Prefs.GetInt("isEnableiCloud", 1));
        Assert.False(panel.BtnSync.GameObject.GetComponent<UIBoxCollider>()!.Enabled);
        // Called directly because the collider is now off. This tests the handler itself, which
        // must send no request while the switch is off.
        panel.CallBack_BtnSync();
        Assert.Empty(store.Requests);
    }

    [Fact]
    public void Logout_forgets_the_guest_choice_and_logs_out_of_the_platform()
    {
        Prefs.SetInt("isGuest", 1);
        var panel = NewPanel();
        UIEventSystem.Click(panel.BtnLogOut!.GameObject);
        Assert.Equal(0, Prefs.GetInt("isGuest", 1));
        Assert.Contains("Logout", sdk.Calls);
    }

    /// <summary>
    /// Checks the table alone, with no panel or focus object needed. Links need not be mirrored:
    /// Sync leads right to Pad, while Pad leads up to Language.
    /// </summary>
    [Theory]
    [InlineData(SettingPanel.Place.Music, eFocusDirection.Right, SettingPanel.Place.Language)]
    [InlineData(SettingPanel.Place.Sound, eFocusDirection.Down, SettingPanel.Place.Cloud)]
    [InlineData(SettingPanel.Place.Sync, eFocusDirection.Right, SettingPanel.Place.Pad)]
    [InlineData(SettingPanel.Place.Pad, eFocusDirection.Up, SettingPanel.Place.Language)]
    [InlineData(SettingPanel.Place.Sure, eFocusDirection.Left, SettingPanel.Place.Cancel)]
    [InlineData(SettingPanel.Place.Cancel, eFocusDirection.Right, SettingPanel.Place.Sure)]
    [InlineData(SettingPanel.Place.Box1, eFocusDirection.Left, SettingPanel.Place.Box2)]
    [InlineData(SettingPanel.Place.Box2, eFocusDirection.Right, SettingPanel.Place.Box1)]
    [InlineData(SettingPanel.Place.ListItem1, eFocusDirection.Up, SettingPanel.Place.ListItem0)]
    [InlineData(SettingPanel.Place.ListItem0, eFocusDirection.Down, SettingPanel.Place.ListItem1)]
    public void The_panel_focus_map_links_each_control_to_its_neighbour(SettingPanel.Place from, eFocusDirection direction, SettingPanel.Place to)
    {
        Assert.True(SettingPanel.Moves.TryTarget(from, direction, out var reached));
        Assert.Equal(to, reached);
    }

    [Theory]
    [InlineData(SettingPanel.Place.Close, eFocusDirection.Left)]
    [InlineData(SettingPanel.Place.Contact, eFocusDirection.Down)]
    [InlineData(SettingPanel.Place.ListItem0, eFocusDirection.Right)]
    [InlineData(SettingPanel.Place.None, eFocusDirection.Up)]
    public void A_move_the_panel_focus_map_does_not_list_leaves_the_focus_where_it_is(SettingPanel.Place from, eFocusDirection direction)
    {
        Assert.False(SettingPanel.Moves.Has(from, direction));
        // The callback that would move the focus throws, so a plain false proves that it was not
        // called for an unlisted move.
        Assert.False(SettingPanel.Moves.Move(from, direction, _ => throw new InvalidOperationException("moved")));
    }

    /// <summary>
    /// W, A, S and D stand for up, left, down and right. Rows whose target equals their start, such
    /// as Close with A, are moves without a neighbour, where the focus must stay.
    /// </summary>
    [Theory]
    [InlineData("MusicBtn", "D", "LaungeBtn/Background")]
    [InlineData("LaungeBtn/Background", "A", "MusicBtn")]
    [InlineData("MusicBtn", "S", "SoundBtn")]
    [InlineData("SoundBtn", "S", "BtniCloud")]
    [InlineData("SoundBtn", "D", "SetOperation")]
    [InlineData("SetOperation", "S", "BtnSync")]
    [InlineData("BtnSync", "D", "HandShank")]
    [InlineData("HandShank", "A", "BtnSync")]
    [InlineData("HandShank", "W", "LaungeBtn/Background")]
    [InlineData("MusicBtn", "W", "Close")]
    [InlineData("Close", "S", "LaungeBtn/Background")]
    [InlineData("Close", "A", "Close")]
    [InlineData("BtniCloud", "S", "BtnHighQuality")]
    [InlineData("BtnSync", "S", "BtnLowQuality")]
    [InlineData("HandShank", "S", "BtnLowQuality")]
    [InlineData("BtnHighQuality", "D", "BtnLowQuality")]
    [InlineData("BtnLowQuality", "A", "BtnHighQuality")]
    [InlineData("BtnHighQuality", "W", "BtniCloud")]
    [InlineData("BtnLowQuality", "W", "BtnSync")]
    [InlineData("BtnHighQuality", "S", "BtnLogOut")]
    [InlineData("BtnLowQuality", "S", "BtnContactUs")]
    [InlineData("BtnLogOut", "D", "BtnContactUs")]
    [InlineData("BtnContactUs", "A", "BtnLogOut")]
    [InlineData("BtnLogOut", "W", "BtnHighQuality")]
    [InlineData("BtnContactUs", "W", "BtnLowQuality")]
    [InlineData("BtnContactUs", "S", "BtnContactUs")]
    public void The_gamepad_moves_the_focus_by_the_panel_table(string from, string key, string to)
    {
        var panel = NewPanel();
        // Close is reached through its own field, while the other paths are looked up below the
        // Main page.
        GameObject Find(string path) => path == "Close" ? panel.Close!.GameObject : panel.Main!.Transform.Find(path)!.GameObject;
        // The focus is placed by hand first, so that each row tests one move from a known control.
        CurrentSelectPanel._instance!.HoverSelect(Find(from), true);
        run.Nav.JoystickInput(panel.GameObject, key);
        Assert.Same(Find(to), CurrentSelectPanel._instance.currentHoverGameobject);
    }

    [Fact]
    public void The_gamepad_changes_the_language_to_english_through_the_dialog()
    {
        var panel = NewPanel();
        CurrentSelectPanel._instance!.HoverSelect(panel.Main!.Transform.Find("LaungeBtn/Background")!.GameObject, true);
        run.Nav.JoystickInput(panel.GameObject, "J");
        Assert.True(panel.LaungePanel!.ActiveSelf);
        // Opening the list puts the focus on English with no direction key pressed, although 简体中文
        // comes first in the grid. The next J therefore chooses English, and the one after it
        // confirms, because the dialog opens with the focus on its confirm button.
        Assert.Equal("English", CurrentSelectPanel._instance.currentHoverGameobject!.Name);
        run.Nav.JoystickInput(panel.GameObject, "J");
        Assert.True(panel.MakeSurePanel!.ActiveSelf);
        run.Nav.JoystickInput(panel.GameObject, "J");
        Assert.Equal("english", local.GetLocalName());
        // The stored value is the language id, not the display name shown in the list.
        Assert.Equal("english", Prefs.GetString("Localization", ""));
        Assert.True(panel.Main.ActiveSelf);
    }

    [Fact]
    public void The_gamepad_chooses_the_operation_entry_in_the_open_list()
    {
        var panel = NewPanel();
        CurrentSelectPanel._instance!.HoverSelect(panel.SetOperation!.GameObject, true);
        run.Nav.JoystickInput(panel.GameObject, "J");
        Assert.True(panel.SetOperation.IsOpen);
        // Down goes from the first entry to Item1, the automatic aim entry; the names count from
        // zero, like the stored mode.
        run.Nav.JoystickInput(panel.GameObject, "S");
        Assert.Equal("Item1", CurrentSelectPanel._instance.currentHoverGameobject!.Name);
        run.Nav.JoystickInput(panel.GameObject, "J");
        Assert.False(panel.SetOperation.IsOpen);
        Assert.Equal((int)eOperationAttack.eOperationAttack_Auto, operation.GetOperationAttack());
        Assert.Equal(1, Prefs.GetInt("Operation", 0));
        // When the list closes, the focus must return to the control that opened it, since the
        // entry it was on is no longer on show.
        Assert.Same(panel.SetOperation.GameObject, CurrentSelectPanel._instance.currentHoverGameobject);
    }
}
