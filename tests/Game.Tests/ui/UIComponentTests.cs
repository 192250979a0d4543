/*
 * Checks the small UI components on widgets built in code: button sounds, the toggle button, the
 * kept rotation, the short tip and the even line layout. Input arrives either through
 * UIEventSystem.Click or by calling a component's handler directly. Sounds are not listened to but
 * counted in the run's log, where the sound manager reports each cue it cannot find, so those
 * tests need a SoundMgr object and cue names with no content behind them.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

public class UIComponentTests
{
    // A cue missing from the content is reported by the sound manager with its full path: one line per play.
    static int Played(UITestRun run, string cue) =>
        run.Log.Count(l => l.Contains("音效错误路径信息:" + SoundMgr.InterfaceFolder + cue));

    /// <summary>
    /// Builds a fresh button with one sound component, and returns the sound while handing out the
    /// button, since some tests drive the handlers and others click the object.
    /// </summary>
    static UIPlayAudio ButtonWithSound(string cue, Trigger trigger, out UIButton button)
    {
        button = UIBuild.Button(new GameObject("W").Transform, "B", "x");
        var audio = button.GameObject.AddComponent<UIPlayAudio>();
        audio.audioCUEName = cue;
        audio.trigger = trigger;
        return audio;
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]    // the player's sound is off
    [InlineData(false, true, true, 0)]    // no sound manager
    [InlineData(true, true, false, 0)]    // a disabled button is silent
    public void A_click_sound_goes_by_name_through_the_sound_manager(bool manager, bool soundOn, bool buttonEnabled, int plays)
    {
        using var run = new UITestRun();
        // SoundSwitch is set on the new manager before the click, and with no manager created the
        // click must simply pass without a log line.
        if (manager) new GameObject("SoundMgr").AddComponent<SoundMgr>().SoundSwitch = soundOn;
        ButtonWithSound("Btn_ClickBsc", Trigger.OnClick, out var b);
        b.isEnabled = buttonEnabled;
        UIEventSystem.Click(b.GameObject);
        Assert.Equal(plays, Played(run, "Btn_ClickBsc"));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]     // hidden: no click and no sound, though enabled
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void Only_a_shown_enabled_button_clicks_and_sounds(bool enabled, bool hidden, bool clicks)
    {
        using var run = new UITestRun();
        new GameObject("SoundMgr").AddComponent<SoundMgr>();
        ButtonWithSound("Btn_ClickBsc", Trigger.OnClick, out var b);
        int clicked = 0;
        // Counting the button's own callback beside the log shows that click and sound are held
        // back together.
        b.onClick.Add(() => clicked++);
        // The order of the two calls must not matter: enabling a hidden button leaves it hidden.
        UIExtent.Show(b, !hidden);
        b.isEnabled = enabled;
        UIEventSystem.Click(b.GameObject);
        Assert.Equal(clicks ? 1 : 0, clicked);
        Assert.Equal(clicks ? 1 : 0, Played(run, "Btn_ClickBsc"));
        // The collider follows the same rule as the click: it is on only when the button is both
        // enabled and shown, so an enabled but hidden button has it off.
        Assert.Equal(clicks, b.GameObject.GetComponent<UIBoxCollider>()!.Enabled);
    }

    [Fact]
    public void Without_a_sound_name_the_attached_clip_plays_at_its_pitch_and_the_name_is_asked_for()
    {
        using var run = new UITestRun();
        new GameObject("SoundMgr").AddComponent<SoundMgr>();
        // An empty cue name sends the component to its attached clip, and it also logs a request
        // to fill in the name.
        var audio = ButtonWithSound("", Trigger.OnClick, out var b);
        // 4410 samples at 44100 per second last 0.1 seconds, or about 0.067 at pitch 1.5; no step
        // follows the click, so the source is still playing when it is read.
        audio.audioClip = new AudioClip("tick", new float[4410], 44100);
        audio.pitch = 1.5f;
        UIEventSystem.Click(b.GameObject);
        Assert.Contains(run.Log, l => l.Contains("请补充audioCUEName"));
        // The clip plays through the audio source on the UI root, not through one on the button.
        var source = UIRoot.Instance!.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(1.5f, source.Pitch);
    }

    [Fact]
    public void A_hover_sound_plays_once_per_entering_and_a_release_sound_only_on_release()
    {
        using var run = new UITestRun();
        new GameObject("SoundMgr").AddComponent<SoundMgr>();
        var over = ButtonWithSound("Btn_Level", Trigger.OnMouseOver, out _);
        over.OnHover(true);
        over.OnHover(true);   // a second enter without a leave
        Assert.Equal(1, Played(run, "Btn_Level"));
        // Leaving arms the sound again, so the next enter raises the count from 1 to 2.
        over.OnHover(false);
        over.OnHover(true);
        Assert.Equal(2, Played(run, "Btn_Level"));
        // With the mouse, a selection is no hover; with the gamepad it is.
        over.OnHover(false);
        over.OnSelect(true);
        Assert.Equal(2, Played(run, "Btn_Level"));
        // The same OnSelect call that was silent a moment ago now counts as a hover, and the count
        // goes from 2 to 3.
        UIEventSystem.Current!.CurrentScheme = UIControlScheme.Controller;
        over.OnSelect(true);
        Assert.Equal(3, Played(run, "Btn_Level"));

        var release = ButtonWithSound("Btn_Store", Trigger.OnRelease, out _);
        // The press alone must stay silent; the sound belongs to the change back to false.
        release.OnPress(true);
        Assert.Equal(0, Played(run, "Btn_Store"));
        release.OnPress(false);
        Assert.Equal(1, Played(run, "Btn_Store"));
    }

    [Fact]
    public void A_toggle_button_shows_the_sprite_of_its_state_and_a_click_never_flips_it()
    {
        using var run = new UITestRun();
        var go = new GameObject("Toggle");
        // The object stays inactive while it is put together, so both sprites are assigned before
        // the toggle starts and applies its state to them.
        go.SetActive(false);
        var on = UIBuild.Sprite(go.Transform, "On", "check", new Vector2(20, 20));
        var off = UIBuild.Sprite(go.Transform, "Off", "lock", new Vector2(20, 20));
        var button = go.AddComponent<UIButton>();
        var toggle = go.AddComponent<UIToggleButton>();
        toggle.m_active = on;
        toggle.m_inactive = off;
        // Switched on by hand so that the start state is wrong: activation has to turn this sprite
        // off, not merely leave it alone.
        off.Enabled = true;
        go.SetActive(true);   // creation applies the state once
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);
        UIEventSystem.Click(go);
        UIEventSystem.Click(go);
        Assert.True(toggle.state);
        Assert.True(on.Enabled);
        Assert.False(off.Enabled);
        // The state is changed through UIExtent.Toggle, which is given the button and reaches the
        // toggle component on the same object; both sprites swap along with the state.
        UIExtent.Toggle(button, false);
        Assert.False(toggle.state);
        Assert.False(on.Enabled);
        Assert.True(off.Enabled);
    }

    [Fact]
    public void A_kept_rotation_widget_stays_turned_as_created_while_its_parent_turns()
    {
        using var run = new UITestRun();
        var parent = new GameObject("Wheel");
        var child = UIBuild.Sprite(parent.Transform, "Label", "white", new Vector2(10, 10)).GameObject;
        child.Transform.Rotation = MathX.Euler(0, 0, 30);
        // Taken before the component is added, as this is the rotation it has to hold.
        var created = child.Transform.Rotation;
        child.AddComponent<UIKeepRotation>();
        // Unless held, the child would follow its parent from 30 to 120 degrees; the step after
        // this gives the component its chance to turn it back.
        parent.Transform.Rotate(new Vector3(0, 0, 90), Space.Self);
        run.Step();
        Assert.True(MathX.Angle(created, child.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_short_tip_given_again_stays_two_seconds_after_the_second_message()
    {
        using var run = new UITestRun();
        var host = new GameObject("Tip");
        var label = UIBuild.Label(host.Transform, "Message", "");
        var tip = host.AddComponent<TipManger>();
        tip.tipMessage = label;
        run.Step();
        Assert.Same(tip, TipManger.singleton);
        Assert.False(label.GameObject.ActiveSelf);   // hidden from the first frame
        // The second message comes at 1.5 seconds and the first check at 3.4, long after the first
        // message's two seconds but only 1.9 after the second. The last step makes that 2.1, so
        // the tip must be gone.
        tip.ShowTipMessage("装置冷却中…");
        run.StepSeconds(1.5f);
        tip.ShowTipMessage("装置已使用完…");
        run.StepSeconds(1.9f);
        Assert.True(label.GameObject.ActiveSelf);
        Assert.Equal("装置已使用完…", label.Text);
        run.StepSeconds(0.2f);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("chinese")]
    [InlineData("english")]
    public void A_stage_description_is_laid_out_in_even_lines_so_no_word_stands_alone(string language)
    {
        using var run = new UITestRun();
        // Reads the shipped text, so a change to the content can change this test's outcome.
        // Single throws if the row is missing or its id appears twice.
        string text = System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryContent.Root, "Xml", "LocalConfig.xml")).Root!.Elements("LocalConfig")
            .Single(r => (string?)r.Attribute("id") == "MD007").Attribute(language)!.Value;
        var label = UIBuild.Label(new GameObject("W").Transform, "StageText", text, UIStyle.FontSmall);
        // With a fixed width and a height that grows, the text wraps into lines instead of
        // widening the label.
        label.Overflow = UILabelOverflow.ResizeHeight;
        label.Width = MissionInfo.StageTextWidth;
        // Counted before the lines are evened out, because EvenLines may narrow the label but must
        // not add a line.
        int lines = label.Layout.Lines.Count;
        Assert.True(lines >= 2, "the shipped description fits one line, so it shows nothing here");
        UIExtent.EvenLines(label, MissionInfo.StageTextWidth);
        var widths = label.Layout.Lines.Select(l => l.Width).ToList();
        Assert.Equal(lines, widths.Count);
        Assert.True(label.Width <= MissionInfo.StageTextWidth);
        // The last line must exceed 60 percent of the widest one: with a widest line of 300, it
        // has to be wider than 180.
        Assert.True(widths[^1] > 0.6f * widths.Max(), $"the last line is {widths[^1]:0} wide against {widths.Max():0}");
    }
}
