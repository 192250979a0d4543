/*
 * Checks the pop-up boxes, covers, waiting indicator and fading tip that UIPopMgr hands out,
 * together with the UIExtent show and hide helper they rely on. A test starts a headless run,
 * takes a box from the pop-up manager, fills it through its Pop or Show method, then clicks or
 * steps frames and reads the widgets back. Time moves only when the test steps the run, so
 * timeouts and fades are measured in simulated frames of normally 1/60 s. The run is disposed at
 * the end of the test, because the engine keeps its world, input and UI links in shared state.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.ui;

public class UIPopMgrTests
{
    /// <summary>
    /// A one-button box answers through EnsureBtn0, a two-button box through EnsureBtn1 and
    /// EnsureBtn2. The callbacks are passed in that same order, so each adds its own index and a
    /// crossed wire shows up as a wrong number in the list.
    /// </summary>
    [Theory]
    [InlineData(1, "EnsureBtn0", 0)]
    [InlineData(2, "EnsureBtn1", 1)]
    [InlineData(2, "EnsureBtn2", 2)]
    public void Each_button_closes_the_box_and_runs_its_own_callback_once(int buttonNum, string button, int expected)
    {
        using var run = new UITestRun();
        var box = run.Pop.GetPopTip()!;
        var ran = new List<int>();
        box.PopTip("标题", "内容", buttonNum, () => ran.Add(0), () => ran.Add(1), () => ran.Add(2), "", "", "", 0);
        Assert.True(box.winCur.ActiveSelf);
        var b = button switch { "EnsureBtn0" => box.EnsureBtn0, "EnsureBtn1" => box.EnsureBtn1, _ => box.EnsureBtn2 };
        UIEventSystem.Click(b.GameObject);
        // The second click reaches a box that has already closed. The list must still hold a
        // single entry, so an impatient double click cannot run an action twice.
        UIEventSystem.Click(b.GameObject);
        Assert.Equal(new[] { expected }, ran);
        Assert.False(box.winCur.ActiveSelf);
    }

    [Fact]
    public void Two_buttons_show_the_default_captions_and_hide_the_single_one()
    {
        using var run = new UITestRun();
        var box = run.Pop.GetPopTip()!;
        // The three empty strings are the button captions; leaving them empty makes the box fall
        // back to its default words on the buttons in use.
        box.PopTip("", "x", 2, null, null, null, "", "", "", 0);
        Assert.Equal("取消", box.ButtonText1.Text);
        Assert.Equal("确定", box.ButtonText2.Text);
        Assert.Equal("", box.ButtonText0.Text);
        // An unused button is hidden through its sprite, disabled and at alpha 0, so the test
        // reads the sprite and not the active flag of the object.
        Assert.False(UIExtent.Sprite(box.EnsureBtn0)!.Enabled);
        Assert.Equal(0, UIExtent.Sprite(box.EnsureBtn0)!.Alpha);
        Assert.True(UIExtent.Sprite(box.EnsureBtn2)!.Enabled);
    }

    /// <summary>
    /// Code 0 decides by length: 19 characters stay Automatic and 20 turn Left. Codes 1 and 2
    /// ignore length, which is why 1 is tried with a long text of 30 and 2 with a short one of 5.
    /// </summary>
    [Theory]
    [InlineData(0, 19, UILabelAlignment.Automatic)]
    [InlineData(0, 20, UILabelAlignment.Left)]
    [InlineData(1, 30, UILabelAlignment.Automatic)]
    [InlineData(2, 5, UILabelAlignment.Left)]
    public void Untitled_text_goes_to_the_second_label_aligned_by_code_and_length(int align, int length, UILabelAlignment expected)
    {
        using var run = new UITestRun();
        var box = run.Pop.GetPopTip()!;
        var text = new string('字', length);
        box.PopTip("", text, 1, null, null, null, "", "", "", align);
        Assert.Equal(text, box.Content2.Text);
        Assert.Equal("", box.Content.Text);
        Assert.Equal(expected, box.Content2.Alignment);
    }

    [Fact]
    public void A_callback_that_raises_the_next_box_leaves_that_box_whole()
    {
        using var run = new UITestRun();
        var box = run.Pop.GetPopTip()!;
        int second = 0;
        // The same box object is filled again from inside its own callback. This works only if the
        // box closes before it runs the callback; closing afterwards would hide the second message
        // that the callback has just put up.
        box.PopTip("", "first", 2, null, null,
            () => box.PopTip("", "second", 2, null, null, () => second++, "", "", "", 0), "", "", "", 0);
        UIEventSystem.Click(box.EnsureBtn2.GameObject);
        Assert.True(box.winCur.ActiveSelf);
        Assert.True(box.textPlane.ActiveSelf);
        Assert.Equal("second", box.Content2.Text);
        // A second of frames gives any delayed closing left over from the first message time to
        // act, so the click that follows proves the second message survived with its own callback.
        run.StepSeconds(1);
        UIEventSystem.Click(box.EnsureBtn2.GameObject);
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_cover_is_refused_while_a_box_waits_and_a_timed_cover_goes_by_itself()
    {
        using var run = new UITestRun();
        var box = run.Pop.GetPopTip()!;
        box.PopTip("t", "c", 1, null, null, null, "", "", "", 0);
        // A cover would hide the text plane and start a timer, taking the buttons away from a
        // player who still has to answer. The waiting box therefore wins and the request has no
        // effect.
        box.PopCover(2);
        Assert.True(box.textPlane.ActiveSelf);
        // Three seconds is longer than the refused cover's two, so a timer started by mistake
        // would have closed the box by now.
        run.StepSeconds(3);
        Assert.True(box.winCur.ActiveSelf);   // still waiting for its button, buttons visible
        UIEventSystem.Click(box.EnsureBtn0.GameObject);
        box.PopCover(2);
        Assert.True(box.winCur.ActiveSelf);
        Assert.False(box.textPlane.ActiveSelf);
        // 2.2 s is 132 frames against the 120 of the cover's two seconds, which leaves a small
        // margin for the frame on which the timer runs out.
        run.StepSeconds(2.2f);
        Assert.False(box.winCur.ActiveSelf);
    }

    [Fact]
    public void The_one_button_box_shows_currency_icons_and_its_close_button_never_runs_the_action()
    {
        using var run = new UITestRun();
        var box = run.Pop.GetPopTipS()!;
        int action = 0;
        // The last argument picks the look: 2 shows the money button with its currency icon, while
        // -1 further down shows the plain button. The false before the 3 leaves the close button
        // visible; true removes it.
        box.PopTipS("t", "c", () => action++, "100[:moneyDiamond]", 0, false, 3, 2);
        Assert.Equal("zuanshi", box.u_SpMoney.SpriteName);
        Assert.True(box.u_BtMoney.GameObject.ActiveSelf);
        Assert.False(box.u_BtNormal.GameObject.ActiveSelf);
        Assert.Equal(UILabelAlignment.Right, box.u_LbMoney.Alignment);
        UIEventSystem.Click(box.CloseBtn.GameObject);
        Assert.Equal(0, action);
        Assert.False(box.winCur.ActiveSelf);
        box.PopTipS("t", "c", () => action++, "", 0, true, 0, -1);
        Assert.False(box.CloseBtn.GameObject.ActiveSelf);
        UIEventSystem.Click(box.u_BtNormal.GameObject);
        Assert.Equal(1, action);
    }

    [Fact]
    public void Closing_the_waiting_indicator_keeps_a_blocker_someone_else_holds()
    {
        using var run = new UITestRun();
        // This claim has no owner, and the indicator keeps a separate one. Closing an indicator
        // that was never opened must not release the claim of another caller.
        run.Pop.OpenColliderWin_WithBlack();
        run.Pop.CloseFlower();
        Assert.True(run.Pop.IsBlocking);
        run.Pop.PopFlower(10);
        run.Pop.CloseColliderWin();
        Assert.True(run.Pop.IsBlocking);      // the indicator still holds it
        run.StepSeconds(10.2f);
        // Running out of time only takes the indicator away; it does not raise a message box in
        // its place.
        Assert.False(run.Pop.GetPopTip()!.winCur.ActiveSelf);
        Assert.False(run.Pop.u_LoadingFlower!.isShow);
        Assert.False(run.Pop.IsBlocking);     // timed out: released
    }

    /// <summary>
    /// Both orders are tried because the indicator must neither replace a cover that is already
    /// there nor swallow one requested while it is showing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_waiting_indicator_never_takes_away_a_dark_cover_someone_else_asked_for(bool coverFirst)
    {
        using var run = new UITestRun();
        if (coverFirst) run.Pop.OpenColliderWin_WithBlack();
        run.Pop.PopFlower(10);
        if (!coverFirst) run.Pop.OpenColliderWin_WithBlack();
        Assert.True(run.Pop.IsCovered);
        run.Pop.CloseFlower();
        Assert.True(run.Pop.IsCovered);
        run.Pop.CloseColliderWin();
        Assert.False(run.Pop.IsCovered);
        Assert.False(run.Pop.IsBlocking);
    }

    [Fact]
    public void The_dark_cover_goes_when_its_last_owner_lets_it_go_or_changes_its_mind()
    {
        using var run = new UITestRun();
        object a = new(), b = new();
        // Claims are kept per owner, and a repeated call by the same owner replaces its earlier
        // claim. After the third call a blocks without darkening and b still darkens, so the
        // screen stays covered until b lets go, and blocked until a does.
        run.Pop.OpenColliderWin(true, a);
        run.Pop.OpenColliderWin(true, b);
        run.Pop.OpenColliderWin(false, a);   // a keeps blocking, without the cover
        Assert.True(run.Pop.IsCovered);
        run.Pop.CloseColliderWin(b);
        Assert.False(run.Pop.IsCovered);
        Assert.True(run.Pop.IsBlocking);
        // The callers without an owner share one claim: the last call says whether it covers.
        run.Pop.OpenColliderWin_WithBlack();
        run.Pop.OpenColliderWin_WithOutBlack();
        Assert.False(run.Pop.IsCovered);
        // Releasing the shared claim leaves the one held by a, so blocking ends only with the next
        // call.
        run.Pop.CloseColliderWin();
        run.Pop.CloseColliderWin(a);
        Assert.False(run.Pop.IsBlocking);
    }

    [Fact]
    public void The_indicator_turns_a_sixth_per_tenth_of_a_second_at_most_one_step_a_frame()
    {
        using var run = new UITestRun();
        run.Pop.PopFlower(10);
        var flower = run.Pop.u_LoadingFlower!.Flower.Transform;
        run.Step(6, 0.05f);   // 0.3 s: three steps
        var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, flower.LocalRotation);
        // The Y part of the turned up vector is the cosine of the angle. Three steps of 60 degrees
        // give -1, so Y + 1 is compared with 0 to two decimals, and the direction of the turn does
        // not matter.
        Assert.Equal(0, up.Y + 1, 2);   // 180 degrees
        run.Step(1, 0.5f);    // one long frame: one step only
        up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, flower.LocalRotation);
        Assert.Equal(-0.5f, up.Y, 2);   // 240 degrees
    }

    [Fact]
    public void A_text_tip_stays_two_seconds_then_fades_for_two()
    {
        using var run = new UITestRun();
        var tip = run.Pop.GetTextTip()!;
        tip.TextTip("金币不足");
        run.StepSeconds(1.9f);
        Assert.Equal(1, tip.Content.Alpha);
        run.StepSeconds(1);
        // At 2.9 s the tip is 0.9 s into its two-second fade, so an even fade stands near 0.55.
        // The range leaves room for frame rounding.
        Assert.InRange(tip.Content.Alpha, 0.3f, 0.7f);
        run.StepSeconds(1.3f);
        Assert.False(tip.winCur.ActiveSelf);
    }

    [Fact]
    public void A_button_hidden_through_its_sprite_takes_no_click_until_shown_again()
    {
        using var run = new UITestRun();
        int clicks = 0;
        var b = UIBuild.Button(new GameObject("W").Transform, "B", "x", new Vector2(200, 100), null, 2, () => clicks++);
        run.Step();
        UIExtent.Show(b, false);
        Assert.False(UIExtent.Sprite(b)!.Enabled);
        Assert.Equal(0, UIExtent.Sprite(b)!.Alpha);
        Assert.True(b.GameObject.ActiveSelf);
        run.ClickAt(new Vector2(200, 100));
        Assert.Equal(0, clicks);
        // Something enables it while hidden (a window refreshing its buttons): still no click.
        b.isEnabled = true;
        // The click is tried both ways, by pointer through the hit test and sent straight to the
        // object, since either could get past the hiding by itself.
        run.ClickAt(new Vector2(200, 100));
        UIEventSystem.Click(b.GameObject);
        Assert.Equal(0, clicks);
        UIExtent.Show(b, true);
        Assert.Equal(1, UIExtent.Sprite(b)!.Alpha);
        // The same point now takes the click, which shows that the earlier misses came from the
        // hiding and not from a wrong position.
        run.ClickAt(new Vector2(200, 100));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void The_one_button_boxs_action_buttons_wear_their_look_on_a_child_Background(int code)
    {
        using var run = new UITestRun();
        var box = run.Pop.GetPopTipS()!;
        int action = 0;
        box.PopTipS("t", "c", () => action++, "", 0, true, 0, code);
        var button = code == -1 ? box.u_BtNormal : box.u_BtMoney;
        var background = button.Transform.Find("Background")?.GameObject.GetComponent<UISprite>();
        Assert.NotNull(background);
        // The helper must find the child's sprite, because showing, hiding and hovering act on
        // whatever sprite it returns.
        Assert.Same(background, UIExtent.Sprite(button));
        run.Step();
        CurrentSelectPanel._instance!.HoverSelect(background!.GameObject, true);
        Assert.Same(background.GameObject, CurrentSelectPanel._instance.currentHoverGameobject);
        run.ClickAt(new Vector2(button.Transform.Position.X, button.Transform.Position.Y));
        Assert.Equal(1, action);
        Assert.False(box.winCur.ActiveSelf);
    }

    [Fact]
    public void The_unlock_box_shows_the_icon_of_the_players_item_and_keeps_the_last_one_for_an_unknown_item()
    {
        // The icon is added to the item template by text replacement. If the template lost its
        // itemType='1' text, nothing would be replaced and the icon check below would fail.
        using var rig = new SaveRig(equipment: new[]
        {
            string.Format(SaveRig.Gun, 1).Replace("itemType='1'", "itemType='1' icon='gun-rail'"),
        });
        var unlock = rig.AddPopups().GetPopUnlock()!;
        rig.World.Step(0.02f);
        unlock.Show(true, 1, 500);
        Assert.True(unlock.Panel_Succeed.ActiveSelf);
        Assert.False(unlock.Panel_Failed.ActiveSelf);
        Assert.Equal("gun-rail", unlock.Sprite_Icon.SpriteName);
        // Item 999 is not among the player's items: the id is still recorded and the failure panel
        // shown, but with no icon to look up the sprite keeps its last name.
        unlock.Show(false, 999, 0);
        Assert.Equal(999, unlock.curItemID);
        Assert.True(unlock.Panel_Failed.ActiveSelf);
        Assert.Equal("gun-rail", unlock.Sprite_Icon.SpriteName);
    }

    [Fact]
    public void The_one_button_box_and_the_unlock_box_take_their_stock_texts_from_the_localisation_table()
    {
        using var run = new UITestRun();
        var box = run.Pop.GetPopTipS()!;
        box.PopTipS("t", "c", null, "", 0, false, 0, -1);
        Assert.Equal("", box.u_LbNormal.Text);   // no table: an empty caption
        LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(
            "<LocalConfig id='CM002' chinese='确定'/>", "<LocalConfig id='SHOP04' chinese='钻石不足'/>")));
        // The table is static and outlives the run, so it is set back to null even when a check
        // fails. Otherwise a later test that expects empty captions, as the first check here does,
        // would find these rows.
        try
        {
            box.PopTipS("t", "c", null, "", 0, false, 0, -1);
            Assert.Equal("确定", box.u_LbNormal.Text);
            Assert.Equal("jinbi", box.u_SpMoney.SpriteName);
            box.PopTipS("t", "c", null, "", 0, false, 0, 4);
            Assert.Equal("确定", box.u_LbMoney.Text);
            Assert.Equal("jinengicon", box.u_SpMoney.SpriteName);
            // Code 9 follows code 4 on purpose: the icon left by 4 is what must remain.
            box.PopTipS("t", "c", null, "88", 0, false, 0, 9);   // an unknown currency keeps the icon
            Assert.Equal("jinengicon", box.u_SpMoney.SpriteName);
            var unlock = run.Pop.GetPopUnlock()!;
            unlock.Show(false, 5, 100);
            Assert.True(unlock.Panel_Failed.ActiveSelf);
            Assert.Equal("钻石不足", unlock.Text_FailedContent.Text);
        }
        finally { LocalConfig.Current = null; }
    }
}
