/*
 * Checks when the HUD's action button runs the action offered to it. A test offers one with
 * ShowBtn, clicks with InteractionBtnClick, lets frames pass, then reads the outcome from the ran
 * counter, the controller's m_IsWork flag and the progress bar. The rig supplies the world, the
 * hero and a driver that records calls; the constructor adds the HUD to that world, so the rig has
 * to exist first.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;

namespace Game.Tests.ui;

/// <summary>The battle HUD's action button: what a tap starts by kind, the hold bar, interruption and the vault's instant action.</summary>
public sealed class InteractionButtonTests : IDisposable
{
    readonly PlayerRig rig = new();
    readonly UI_Battle hud;
    /// <summary>
    /// Raised by the offered callbacks. xUnit builds a new instance for each case, so it starts at
    /// 0 every time.
    /// </summary>
    int ran;

    public InteractionButtonTests()
    {
        hud = rig.Rig.W.Make("UI_Battle").AddComponent<UI_Battle>();
        rig.Rig.W.Step();
    }

    public void Dispose()
    {
        // The time scale is static and one test sets it to 0, so it is put back here or later
        // tests would run with time stopped.
        Time.TimeScale = 1;
        rig.Dispose();
    }

    ShowBtnController Point(BtnType kind, Vector3 at)
    {
        var p = rig.Rig.W.Make("Point", at).AddComponent<ShowBtnController>();
        p.myType = kind;
        return p;
    }

    /// <summary>
    /// Columns: kind, the driver call expected (blank when no work starts), whether the hero turns
    /// to the point, and runs counted right after the click. Across runs once at the click although
    /// a 2 s hold was offered.
    /// </summary>
    [Theory]
    [InlineData(BtnType.RewardBox, "WorkStart 0", true, 0)]
    [InlineData(BtnType.Put, "WorkStart 1", true, 0)]
    [InlineData(BtnType.Get, "WorkStart 1", true, 0)]
    [InlineData(BtnType.Elevator, "WorkStart 0", false, 0)]
    [InlineData(BtnType.MoveLadderUp, "WorkStart 0", false, 0)]
    [InlineData(BtnType.DropGun, "", true, 0)]
    [InlineData(BtnType.Across, "", false, 1)]
    public void A_click_starts_the_kinds_work_turns_the_hero_to_the_point_where_the_kind_faces_and_a_vault_acts(BtnType kind, string work, bool faces, int acts)
    {
        // Identity faces +Z, so an unturned hero keeps Z = 1, while one turned to the point at (5,
        // 3, 0) has X = 1. Forward Y must stay 0: the point's height of 3 may not tilt him.
        rig.Hero.Transform.Rotation = Quaternion.Identity;
        hud.ShowBtn(Point(kind, new Vector3(5, 3, 0)), () => ran++, 2f);
        hud.InteractionBtnClick();
        bool started = rig.Ctl.m_IsWork;
        Assert.Equal(work != "", started);
        if (work != "") Assert.Contains(work, rig.Hero.Driver().Calls);
        Vector3 forward = rig.Hero.Transform.Forward;
        if (faces)
        {
            Assert.Equal(1, forward.X, 3);
            Assert.Equal(0, forward.Y, 3);
        }
        else Assert.Equal(1, forward.Z, 3);
        Assert.Equal(acts, ran);
    }

    [Fact]
    public void A_hold_fills_over_its_time_while_the_hero_works_then_ends_the_work_and_runs_once()
    {
        hud.ShowBtn(BtnType.Door, () => ran++, 1f);
        hud.InteractionBtnClick();
        rig.Rig.W.Run(0.5f);
        Assert.Equal(0.5f, hud.btnProgress!.Value, 2);
        Assert.True(hud.btnProgress.GameObject.ActiveSelf);
        Assert.Equal(0, ran);
        // 0.5 + 0.52 = 1.02 s, slightly past the 1 s hold, so frame rounding cannot leave the bar
        // just short.
        rig.Rig.W.Run(0.52f);
        Assert.Equal(1, ran);
        Assert.False(rig.Ctl.m_IsWork);
        Assert.False(hud.btnProgress.GameObject.ActiveSelf);
        // Half a second more shows that a finished hold does not fire again.
        rig.Rig.W.Run(0.5f);
        Assert.Equal(1, ran);
        Assert.False(hud.btnTimePress);
    }

    [Fact]
    public void Leaving_the_work_resets_the_bar_and_a_new_click_is_needed()
    {
        hud.ShowBtn(BtnType.Door, () => ran++, 1f);
        hud.InteractionBtnClick();
        rig.Rig.W.Run(0.6f);
        // The work is ended from outside at 0.6 of the hold; the HUD notices on its next frame.
        rig.Ctl.WorkEnd();
        rig.Rig.W.Step();
        Assert.Equal(0, hud.btnProgress!.Value);
        Assert.False(hud.btnTimePress);
        rig.Rig.W.Run(2f);
        Assert.Equal(0, ran);
        hud.InteractionBtnClick();
        // The whole second is needed again, because the bar restarts from 0 and not from 0.6.
        rig.Rig.W.Run(1.02f);
        Assert.Equal(1, ran);
    }

    /// <summary>A click in the last moments of a climb is kept for the hero a little while, not lost.</summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(1.5f, 0)]
    public void A_click_while_the_hero_cannot_work_yet_waits_a_moment_for_him(float busy, int runs)
    {
        hud.ShowBtn(BtnType.MoveLadderDown, () => ran++, 0);
        // A zero-length offer can be taken at once only in the frame it is made. This frame uses
        // that up, so the click has to go through the hero's work.
        rig.Rig.W.Step();
        rig.Ctl.m_IsClimbUp = true;
        hud.InteractionBtnClick();
        Assert.False(rig.Ctl.m_IsWork);
        // The click is still honoured after 0.5 s of climbing but dropped after 1.5 s, so the
        // waiting time ends somewhere between the two.
        rig.Rig.W.Run(busy);
        Assert.Equal(0, ran);
        rig.Ctl.m_IsClimbUp = false;
        rig.Rig.W.Run(0.2f);
        Assert.Equal(runs, ran);
        Assert.False(rig.Ctl.m_IsWork);
    }

    [Fact]
    public void A_tap_clicked_in_the_frame_it_is_offered_acts_at_once()
    {
        hud.ShowBtn(BtnType.Task, () => ran++, 0);
        // With a hold time of 0 the bar is full as soon as the button is shown, so the click runs
        // the callback within the same call.
        Assert.True(hud.btnTimePress);
        Assert.Equal(1, hud.btnProgress!.Value);
        hud.InteractionBtnClick();
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_late_tap_starts_the_work_and_completes_in_its_first_working_frame_even_while_paused()
    {
        hud.ShowBtn(BtnType.Task, () => ran++, 0);
        rig.Rig.W.Step();
        Assert.False(hud.btnTimePress);
        Assert.Equal(0, hud.btnProgress!.Value);
        // Scaled time stands still from here, yet the zero-length work must finish on the next
        // frame. The click itself runs nothing.
        Time.TimeScale = 0;
        hud.InteractionBtnClick();
        Assert.Equal(0, ran);
        rig.Rig.W.Step();
        Assert.Equal(1, ran);
        Assert.False(rig.Ctl.m_IsWork);
    }

    [Fact]
    public void A_dropped_gun_fills_while_the_hero_stands_normal_and_empties_when_he_moves()
    {
        hud.ShowBtn(BtnType.DropGun, () => ran++, 1f);
        hud.InteractionBtnClick();
        rig.Rig.W.Run(0.5f);
        Assert.Equal(0.5f, hud.btnProgress!.Value, 2);
        // This kind starts no work, so the animator's state guards the hold instead: one frame of
        // movement empties the bar, and only a new click starts it again.
        rig.Hero.GetAnimator()!.m_IsMove = true;
        rig.Rig.W.Step();
        Assert.Equal(0, hud.btnProgress.Value);
        Assert.False(hud.btnTimePress);
        rig.Hero.GetAnimator()!.m_IsMove = false;
        hud.InteractionBtnClick();
        rig.Rig.W.Run(1.02f);
        Assert.Equal(1, ran);
        Assert.False(hud.btnTimePress);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_vault_acts_on_the_click_only_when_a_vault_point_put_it_up(bool fromPoint, int expected)
    {
        // Only the form that takes a point gives the HUD one to remember. Without it the vault
        // click neither runs the callback nor starts work.
        if (fromPoint) hud.ShowBtn(Point(BtnType.Across, new Vector3(0, 0, 2)), () => ran++, 0.5f);
        else hud.ShowBtn(BtnType.Across, () => ran++, 0.5f);
        hud.InteractionBtnClick();
        Assert.Equal(expected, ran);
        Assert.False(rig.Ctl.m_IsWork);
        Assert.DoesNotContain("EndAttackAndNearAttack", rig.Hero.Driver().Calls);
    }

    [Fact]
    public void The_second_form_keeps_the_remembered_point_and_the_first_replaces_it()
    {
        ShowBtnController a = Point(BtnType.Door, Vector3.Zero), b = Point(BtnType.Task, Vector3.One);
        hud.ShowBtn(a, () => { }, 0);
        hud.ShowBtn(BtnType.Puzzle, () => { }, 0);
        Assert.Same(a, hud.ShowBtnCtl);
        Assert.Equal(BtnType.Puzzle, hud.myBtnType);
        hud.ShowBtn(b, () => { }, 0);
        Assert.Same(b, hud.ShowBtnCtl);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pad_hint_shows_exactly_while_a_pad_is_connected(bool pad)
    {
        // Set before ShowBtn, since the hint is read straight after it with no frame between.
        rig.Rig.W.World.Input.SetJoystickNames(pad ? ["Pad"] : []);
        hud.ShowBtn(BtnType.Door, () => { }, 0);
        Assert.Equal(pad, hud.InteractionBtn!.Transform.Find("A")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "key", 1)]
    [InlineData(true, "pad", 1)]
    [InlineData(false, "key", 0)]
    public void The_use_key_and_pad_button_press_the_action_button_only_while_it_is_up(bool shown, string source, int expected)
    {
        rig.Rig.W.Make("Controls").AddComponent<DesktopControls>();
        hud.ShowBtn(BtnType.Task, () => ran++, 0);
        if (!shown) hud.HideBtn();
        // Key and pad button are read from the binding table, so rebinding the action does not
        // break the test.
        var use = DesktopControls.BindingOf(DesktopControls.eDesktopAction.Interact);
        if (source == "key") rig.Rig.W.World.Input.SetKey(use.key, true);
        else rig.Rig.W.World.Input.SetGamepadButton(use.pad, true);
        // Two frames leave room for the press to be read and for the tap to complete.
        rig.Rig.W.Step(2);
        Assert.Equal(expected, ran);
    }
}
