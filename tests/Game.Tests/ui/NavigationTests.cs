/*
 * Checks how key, gamepad and mouse input becomes menu operations on the window that currently has
 * the navigation, and how the focus frame follows. Each test builds a fresh UITestRun, feeds it
 * input, steps frames and then reads the result. Counting records the operations a window
 * receives, while Lobby stands in for the real lobby where a target has to be picked. The
 * navigation's target is either set directly or left empty on purpose, because a press without a
 * target is spent on picking one.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

public class NavigationTests
{
    /// <summary>
    /// Lists the received operations in order, so comparing the whole list catches a missing,
    /// repeated or wrong one. Only the four overridden operations are recorded; others fall to the
    /// base class.
    /// </summary>
    sealed class Counting : UIWindowBase
    {
        public readonly List<string> ops = new();
        public override void Up() => ops.Add("Up");
        public override void L1() => ops.Add("L1");
        public override void SelectA() => ops.Add("SelectA");
        public override void SelectY() => ops.Add("SelectY");
    }

    [Theory]
    [InlineData(KeyCode.W, "Up")]
    [InlineData(KeyCode.Q, "L1")]
    [InlineData(KeyCode.J, "SelectA")]
    [InlineData(KeyCode.L, "SelectY")]
    public void A_key_press_sends_its_operation_once(KeyCode key, string op)
    {
        using var run = new UITestRun();
        var w = new GameObject("W").AddComponent<Counting>();
        run.Nav.currentGameobject = w.GameObject;
        run.Key(key);
        // Three frames pass after one press, so an operation repeated on a later frame would show
        // up as a second entry.
        run.Step(3);
        Assert.Equal(new[] { op }, w.ops);
    }

    [Theory]
    [InlineData(GamepadButton.DPadUp, "Up")]
    [InlineData(GamepadButton.LeftBumper, "L1")]
    [InlineData(GamepadButton.A, "SelectA")]
    public void Gamepad_buttons_stand_for_the_keys(GamepadButton button, string op)
    {
        using var run = new UITestRun();
        var w = new GameObject("W").AddComponent<Counting>();
        run.Nav.currentGameobject = w.GameObject;
        run.Pad(button);
        run.Step();
        Assert.Equal(new[] { op }, w.ops);
        // A pad press does more than send the operation: it also switches the event system to the
        // controller scheme.
        Assert.Equal(UIControlScheme.Controller, UIEventSystem.Current!.CurrentScheme);
    }

    [Fact]
    public void The_lock_and_other_keys_send_nothing()
    {
        using var run = new UITestRun();
        var w = new GameObject("W").AddComponent<Counting>();
        run.Nav.currentGameobject = w.GameObject;
        // X is not a menu key. Its result is checked together with the locked W below, by the list
        // still being empty.
        run.Key(KeyCode.X);
        run.Step();
        // The stage map starts the lock by name while its map moves.
        run.Nav.StartCoroutine("LoadingDelay", 0.5f);
        // The lock holds as soon as the coroutine is started, before any frame has run.
        Assert.False(run.Nav.IsCanController);
        run.Key(KeyCode.W);
        run.Step();
        Assert.Empty(w.ops);
        // 0.6 s outlasts the 0.5 s lock, so the same key now gets through.
        run.StepSeconds(0.6f);
        run.Key(KeyCode.W);
        run.Step();
        Assert.Equal(new[] { "Up" }, w.ops);
    }

    /// <summary>
    /// In the first row the pauses end at 0.5 and 0.3 + 0.5 = 0.8 s; in the second at 0.8 and 0.1 +
    /// 0.2 = 0.3 s. Either way the keys must stay locked until 0.8 s.
    /// </summary>
    [Theory]
    // A second pause that ends later (two quick steps of the map), and a short one inside a long one.
    [InlineData(0.5f, 0.3f, 0.5f)]
    [InlineData(0.8f, 0.1f, 0.2f)]
    public void Overlapping_pauses_give_the_keys_back_only_at_the_later_end(float first, float after, float second)
    {
        using var run = new UITestRun();
        var w = new GameObject("W").AddComponent<Counting>();
        run.Nav.currentGameobject = w.GameObject;
        run.Step();
        run.Nav.StartCoroutine("LoadingDelay", first);
        run.StepSeconds(after);
        run.Nav.StartCoroutine("LoadingDelay", second);
        // The time already stepped is subtracted below, which puts the first check 0.05 s past the
        // earlier end: at about 0.55 s in the first row and 0.35 s in the second.
        float end = MathF.Max(first, after + second);
        // Past the end of the pause that ends first, before the later end: still locked.
        run.StepSeconds(MathF.Min(first, after + second) - after + 0.05f);
        Assert.False(run.Nav.IsCanController);
        run.Key(KeyCode.W);
        run.Step();
        Assert.Empty(w.ops);
        // Adds the gap between the two ends, keeping the 0.05 s margin, so the second check falls
        // at about 0.85 s.
        run.StepSeconds(end - MathF.Min(first, after + second));
        Assert.True(run.Nav.IsCanController);
        run.Key(KeyCode.W);
        run.Step();
        Assert.Equal(new[] { "Up" }, w.ops);
    }

    /// <summary>
    /// A minimal lobby: it reports tab 1 as current and hands out a button for that index alone, so
    /// the frame finds its button only by asking for the current tab. The update methods do
    /// nothing.
    /// </summary>
    sealed class Lobby : Component, ILobbyFrameLink
    {
        public GameObject? button;
        public int currentIndex => 1;
        public GameObject? GetBottomBtn(int index) => index == 1 ? button : null;
        public void ChooseBottom(int curIndex) { }
        public void UpdateMoneyInfo() { }
        public void UpdateMainInfo() { }
        public void UpdateItem() { }
    }

    [Fact]
    public void With_no_target_a_press_only_picks_one_and_the_frame_goes_on_its_button()
    {
        using var run = new UITestRun();
        // The frame's corners show only with a gamepad present, although the press itself comes
        // from the keyboard.
        run.Gamepads("pad");
        var lobby = new GameObject("UI_AcountInfo").AddComponent<Lobby>();
        var btn = UIBuild.Button(lobby.Transform, "Btn1", "装备", new Vector2(100, -300));
        lobby.button = btn.GameObject;
        UIFrameworkLinks.Lobby = lobby;
        new GameObject("SceneMgr").AddComponent<SceneMgr>().m_SceneType = eSceneType.eSceneType_Main;
        // Lets enough frames pass for the frame to notice the pad before the key is pressed.
        run.Step(40);
        run.Key(KeyCode.W);
        run.Step(2);
        Assert.Same(lobby.GameObject, run.Nav.currentGameobject);
        var frame = CurrentSelectPanel._instance!;
        Assert.Same(btn.GameObject, frame.currentHoverGameobject);
        Assert.True(frame.LeftUp!.GameObject.ActiveInHierarchy);
        // The corners sit on the button's corners.
        var r = btn.GetComponent<UISprite>()!.WorldRect;
        Assert.Equal(r.PointAt(UIPivot.TopLeft), new Vector2(frame.LeftUp.Transform.Position.X, frame.LeftUp.Transform.Position.Y));
        Assert.Equal(r.PointAt(UIPivot.BottomRight), new Vector2(frame.RightDown!.Transform.Position.X, frame.RightDown.Transform.Position.Y));
    }

    [Fact]
    public void A_mouse_click_is_no_menu_key_and_picks_no_target()
    {
        using var run = new UITestRun();
        var lobby = new GameObject("UI_AcountInfo").AddComponent<Lobby>();
        lobby.button = UIBuild.Button(lobby.Transform, "Btn1", "装备", new Vector2(100, -300)).GameObject;
        UIFrameworkLinks.Lobby = lobby;
        run.ClickAt(new Vector2(-400, 200));
        run.Step();
        Assert.Null(run.Nav.currentGameobject);
        // Space is what currentKey still reads after the click, so the click was not recorded as a
        // menu key; the S press afterwards changes it and picks the lobby.
        Assert.Equal(KeyCode.Space, run.Nav.currentKey);
        run.Key(KeyCode.S);
        run.Step(2);
        Assert.Same(lobby.GameObject, run.Nav.currentGameobject);
        Assert.Equal(KeyCode.S, run.Nav.currentKey);
    }

    [Theory]
    [InlineData(eSceneType.eSceneType_Main, true)]
    [InlineData(eSceneType.eSceneType_Single, false)]
    public void The_frame_follows_the_gamepad_being_plugged_in_and_out_only_in_the_hub(eSceneType scene, bool follows)
    {
        using var run = new UITestRun();
        new GameObject("SceneMgr").AddComponent<SceneMgr>().m_SceneType = scene;
        run.Step();
        var frame = CurrentSelectPanel._instance!;
        run.Gamepads("pad");
        // The frame does not react to plugging in at once, so the test waits a little over half a
        // second before checking.
        run.StepSeconds(0.55f);
        Assert.Equal(follows, frame.IsOnLine);
        Assert.Equal(follows, frame.LeftUp!.GameObject.ActiveSelf);
        // Shows the corners in both scenes, so that unplugging has something to hide: the hub
        // hides them, the battle scene leaves them showing.
        frame.Show();
        run.Gamepads();
        run.StepSeconds(0.55f);
        Assert.False(frame.IsOnLine);
        Assert.Equal(!follows, frame.LeftUp.GameObject.ActiveSelf);   // outside the hub the frame keeps its state
    }

    [Fact]
    public void Without_a_gamepad_the_frame_moves_but_its_corners_stay_hidden()
    {
        using var run = new UITestRun();
        run.Step();
        var target = UIBuild.Button(new GameObject("W").Transform, "B", "x");
        var frame = CurrentSelectPanel._instance!;
        frame.HoverSelect(target.GameObject, true);
        Assert.Same(target.GameObject, frame.currentHoverGameobject);
        // Only the corners depend on the gamepad; the hovered object is tracked without one.
        Assert.False(frame.LeftUp!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Letters_typed_into_a_text_field_are_no_menu_moves_but_the_gamepad_still_is()
    {
        using var run = new UITestRun();
        var w = new GameObject("W").AddComponent<Counting>();
        run.Nav.currentGameobject = w.GameObject;
        var field = UIBuild.Input(w.Transform, "Name", new Vector2(300, 56));
        run.Step();
        // A selected field claims the letters, so W must not also move the menu. The pad's button
        // types nothing and still gets through, and J works again once the field is deselected.
        field.IsSelected = true;
        run.Key(KeyCode.W);
        run.Step(2);
        Assert.Empty(w.ops);
        run.Pad(GamepadButton.DPadUp);
        run.Step(2);
        Assert.Equal(new[] { "Up" }, w.ops);
        field.IsSelected = false;
        run.Key(KeyCode.J);
        run.Step(2);
        Assert.Equal(new[] { "Up", "SelectA" }, w.ops);
    }

    [Fact]
    public void A_second_focus_frame_goes_at_once_and_the_first_stays()
    {
        // The first frame must be registered as the instance before a second is added; the
        // newcomer then removes itself within one step and leaves the instance untouched.
        using var run = new UITestRun();
        run.Step();
        var first = CurrentSelectPanel._instance!;
        var second = new GameObject("CurrentSelectPanel").AddComponent<CurrentSelectPanel>();
        run.Step();
        Assert.False(second.Exists());
        Assert.Same(first, CurrentSelectPanel._instance);
        Assert.Single(GameObject.FindObjectsOfType<CurrentSelectPanel>(true));
    }
}
