/*
 * Checks the window manager from request to removal. OpenUIByName loads a window's scene over
 * several frames, registers the window it finds there and then runs the callbacks; a repeat
 * request joins a load under way or is answered at once. CloseUIByName either hides the window and
 * notes it in mCloses or destroys it, and DelAll drops open, buffered and loading windows alike.
 * Further tests cover text flicker, window scaling and the UI camera. Loads and destruction need
 * frames, so checks on them come after a step.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

public class UIMgrTests
{
    [Fact]
    public void A_window_loads_over_frames_and_its_callback_runs_once_registered()
    {
        using var run = new UITestRun();
        UIWindowBase? got = null;
        run.Mgr.OpenUIByName("UI_Main", false, w => got = w);
        Assert.Null(got);
        run.Step();
        Assert.Null(got);   // the scene takes frames to load
        Assert.Contains("UI_Main", run.Mgr.Loading);
        Assert.False(run.Mgr.IsOpen("UI_Main"));
        run.StepUntil(() => got is not null);
        Assert.Equal("UI_Main", got!.GameObject.Name);
        Assert.True(run.Mgr.IsOpen("UI_Main"));
    }

    [Fact]
    public void A_repeat_request_while_loading_joins_the_load()
    {
        using var run = new UITestRun();
        var calls = new List<UIWindowBase>();
        run.Mgr.OpenUIByName("UI_Main", false, w => calls.Add(w));
        // The second flag differs between the two requests, yet they still share one load and both
        // callbacks get the same window.
        run.Mgr.OpenUIByName("UI_Main", true, w => calls.Add(w));
        run.StepUntil(() => run.Mgr.Loading.Count == 0);
        // These extra frames give a second load or a repeated callback time to show up.
        run.Step(3);
        Assert.Equal(2, calls.Count);
        Assert.Same(calls[0], calls[1]);
        Assert.Single(GameObject.FindObjectsOfType<UIWindowBase>(), w => w.GameObject.Name == "UI_Main");
    }

    [Fact]
    public void Opening_an_open_window_calls_back_at_once_without_loading()
    {
        using var run = new UITestRun();
        var first = run.Open("UI_Main");
        UIWindowBase? again = null;
        run.Mgr.OpenUIByName("UI_Main", false, w => again = w);
        // No step comes before this check: for an open window the callback runs inside the call
        // itself.
        Assert.Same(first, again);
        Assert.Empty(run.Mgr.Loading);
    }

    [Fact]
    public void The_buffer_hides_a_window_and_gives_the_same_one_back_at_once()
    {
        using var run = new UITestRun();
        var w = run.Open("UI_Main");
        // With true the window is only deactivated. GetUI still returns it while IsOpen says
        // false, so code that wants to know whether a window is showing must ask IsOpen.
        run.Mgr.CloseUIByName("UI_Main", true);
        Assert.False(run.Mgr.IsOpen("UI_Main"));
        Assert.Same(w, run.Mgr.GetUI("UI_Main"));
        Assert.False(w.GameObject.ActiveSelf);
        UIWindowBase? again = null;
        run.Mgr.OpenUIByName("UI_Main", false, x => again = x);
        Assert.Same(w, again);
        Assert.True(w.GameObject.ActiveSelf);
        Assert.True(run.Mgr.IsOpen("UI_Main"));
        // Reopening must also take the name out of mCloses, or the window would count as open and
        // buffered at once.
        Assert.False(run.Mgr.mCloses.ContainsKey("UI_Main"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // buffered first: closing for good forgets the buffer record too
    public void Closing_for_good_destroys_and_the_next_open_loads_a_new_open_window(bool bufferedFirst)
    {
        using var run = new UITestRun();
        var w = run.Open("UI_Main");
        if (bufferedFirst) run.Mgr.CloseUIByName("UI_Main", true);
        run.Mgr.CloseUIByName("UI_Main", false);
        // The destroyed window is gone only after a step.
        run.Step();
        Assert.False(w.Exists());
        Assert.Null(run.Mgr.GetUI("UI_Main"));
        Assert.False(run.Mgr.IsOpen("UI_Main"));
        Assert.False(run.Mgr.mCloses.ContainsKey("UI_Main"));
        var w2 = run.Open("UI_Main");
        Assert.NotSame(w, w2);
        Assert.True(w2.GameObject.ActiveInHierarchy);
        Assert.True(run.Mgr.IsOpen("UI_Main"));
    }

    [Fact]
    public void A_window_without_a_scene_logs_and_never_calls_back()
    {
        using var run = new UITestRun();
        bool called = false;
        run.Mgr.OpenUIByName("UI_Nowhere", false, _ => called = true);
        run.Step(3);
        Assert.False(called);
        Assert.Contains(run.Log, l => l.Contains("不能找到UI窗口: UI_Nowhere"));
        Assert.Empty(run.Mgr.Loading);
    }

    [Fact]
    public void A_root_without_a_window_component_is_reported_and_unloaded()
    {
        using var run = new UITestRun();
        // The scene's root has no component at all, so there is nothing to register. The manager
        // must then log it, unload the scene and clear its loading entry.
        run.Scene("UI_Bare", "<Object name=\"UI_Bare\"/>");
        bool called = false;
        run.Mgr.OpenUIByName("UI_Bare", false, _ => called = true);
        run.StepUntil(() => run.Mgr.Loading.Count == 0);
        run.Step(2);
        Assert.False(called);
        Assert.Contains(run.Log, l => l.Contains("UI窗口没有继承UIWindowBase: UI_Bare"));
        Assert.Null(GameObject.Find("UI_Bare"));
        Assert.Null(SceneManager.GetSceneByName("UI_Bare"));
        // The rest of the UI keeps working.
        Assert.NotNull(run.Open("UI_Main"));
    }

    [Fact]
    public void CloseAllUIsWithOut_buffers_only_the_login_chain_windows_not_named()
    {
        using var run = new UITestRun();
        foreach (var n in new[] { "UI_Login", "UI_Create", "UI_RoomList", "UI_Main" }) run.Open(n);
        run.Mgr.CloseAllUIsWithOut(new[] { "UI_Login" });
        Assert.True(run.Mgr.IsOpen("UI_Login"));
        Assert.True(run.Mgr.IsOpen("UI_Main"));
        Assert.False(run.Mgr.IsOpen("UI_Create"));
        Assert.False(run.Mgr.IsOpen("UI_RoomList"));
        // Of the four open windows UI_Login is named and UI_Main is not one that this call closes,
        // which leaves UI_Create and UI_RoomList in the buffer.
        Assert.Equal(2, run.Mgr.mCloses.Count);
    }

    [Fact]
    public void OpenFirstUI_opens_login_then_back_and_removes_the_start_window()
    {
        using var run = new UITestRun();
        // Put there by hand, so that the call has a start window to remove.
        new GameObject("UI_Start").AddComponent<UI_Start>();
        run.Mgr.closeUI = false;
        run.Mgr.OpenFirstUI();
        run.StepUntil(() => run.Mgr.IsOpen("UI_Back"));
        Assert.True(run.Mgr.IsOpen("UI_Login"));
        Assert.True(run.Mgr.IsOpen("UI_Back"));
        Assert.Null(GameObject.Find("UI_Start"));
        Assert.False(run.Mgr.closeUI);   // the login window's after-open step leaves the click latch as it was
    }

    [Fact]
    public void The_login_and_its_backdrop_are_in_by_the_first_frame_with_no_scene_left_to_load()
    {
        // The launch holds the collector off until then: the windows the player first sees must be in by that frame.
        using var run = new UITestRun();
        run.Mgr.OpenFirstUI();
        // Guards the wait below: if no load had begun, the wait would end at once and prove
        // nothing.
        Assert.True(SceneManager.IsLoading);
        // No step is allowed between the end of the last load and the checks, so both windows must
        // be registered in that same frame.
        run.StepUntil(() => !SceneManager.IsLoading);
        Assert.True(run.Mgr.IsOpen("UI_Login"));
        Assert.True(run.Mgr.IsOpen("UI_Back"));
        Assert.Empty(run.Mgr.Loading);
    }

    [Fact]
    public void DelAll_destroys_open_and_buffered_windows()
    {
        using var run = new UITestRun();
        var a = run.Open("UI_Main");
        var b = run.Open("UI_Create");
        run.Mgr.CloseUIByName("UI_Create", true);
        // Both lists are emptied at once, while the window objects vanish with the next step.
        run.Mgr.DelAll();
        run.Step();
        Assert.False(a.Exists());
        Assert.False(b.Exists());
        Assert.Empty(run.Mgr.mUIs);
        Assert.Empty(run.Mgr.mCloses);
    }

    [Fact]
    public void DelAll_drops_the_windows_still_loading_so_none_opens_later_and_a_new_request_loads_afresh()
    {
        using var run = new UITestRun();
        var calls = new List<UIWindowBase>();
        run.Mgr.OpenUIByName("UI_Daily", false, w => calls.Add(w));
        run.Mgr.OpenUIByName("UI_Main", false, w => calls.Add(w));
        // One step gets the loads under way, so DelAll meets them half done.
        run.Step();
        run.Mgr.DelAll();
        Assert.Empty(run.Mgr.Loading);
        // Forty frames leave the dropped scenes time to come in; none may produce a window, a
        // callback or a leftover scene.
        run.Step(40);
        Assert.Empty(calls);
        Assert.Null(GameObject.Find("UI_Daily"));
        Assert.Null(GameObject.Find("UI_Main"));
        Assert.Null(SceneManager.GetSceneByName("UI_Daily"));
        Assert.Empty(run.Mgr.mUIs);

        var again = run.Open("UI_Main");
        Assert.True(run.Mgr.IsOpen("UI_Main"));
        Assert.Single(GameObject.FindObjectsOfType<UIWindowBase>(), w => w.GameObject.Name == "UI_Main");
        // The new request for the same name must not wake the callback of the dropped one.
        Assert.Empty(calls);
        Assert.True(again.Exists());
    }

    /// <summary>A window that empties the manager as it starts, as a scene switch started from a window would.</summary>
    public sealed class SwitchingWindow : UIWindowBase
    {
        /// <summary>
        /// Static because the window is created from its scene, so the test has no instance to set
        /// this on beforehand. The test clears it at the end, or it would carry over.
        /// </summary>
        public static Action? Started;

        /// <summary>
        /// Calls DelAll while the manager still lists this window as loading, which is the moment
        /// the test is after: the scene is in, but the window is not yet registered.
        /// </summary>
        protected override void Start()
        {
            Started?.Invoke();
            UIMgr.singleton!.DelAll();
        }
    }

    [Fact]
    public void A_window_whose_scene_came_in_before_the_manager_took_it_goes_with_DelAll()
    {
        using var run = new UITestRun();
        // Makes the type known by name, so that a scene can create it as a component.
        ComponentTypes.Register(typeof(SwitchingWindow));
        run.Window<SwitchingWindow>("UI_Switching");
        bool started = false;
        SwitchingWindow.Started = () => started = true;
        bool called = false;
        run.Mgr.OpenUIByName("UI_Switching", false, _ => called = true);
        run.StepUntil(() => run.Mgr.Loading.Count == 0);
        run.Step(3);
        // Shows that the window really started; without it, the checks below would also pass if
        // the scene had never loaded.
        Assert.True(started);
        Assert.False(called);
        Assert.Null(GameObject.Find("UI_Switching"));
        Assert.Null(SceneManager.GetSceneByName("UI_Switching"));
        Assert.Null(run.Mgr.GetUI("UI_Switching"));
        SwitchingWindow.Started = null;
    }

    [Fact]
    public void A_flicker_ends_with_the_plain_text_and_a_new_text_given_during_it_wins()
    {
        using var run = new UITestRun();
        var label = UIBuild.Label(new GameObject("w").Transform, "l", "胜利");
        // No replacement text is given, so the flicker must end on the label's own text. The four
        // colours are put into the text as codes, and since they share the start "[ffffff", the
        // check below holds whichever is showing.
        run.Mgr.AddFontColorFlash(label, null, "[ffffffff]", "[ffffffaa]", "[ffffff55]", "[ffffff00]", 0.5f);
        run.Step(10);
        Assert.Contains("[ffffff", label.Text);
        // A flicker already runs on this label, so only the new text is taken over. The time of 9
        // is not: 0.6 seconds later the flicker is over and the list is empty.
        run.Mgr.AddFontColorFlash(label, "失败", "[ff0000]", "[ff0000]", "[ff0000]", "[ff0000]", 9);
        run.StepSeconds(0.6f);
        Assert.Equal("失败", label.Text);
        Assert.Empty(run.Mgr.mFontColorFlashs);
    }

    [Fact]
    public void A_Max_window_scales_in_from_almost_nothing_each_time_it_is_shown()
    {
        using var run = new UITestRun();
        var go = new GameObject("w");
        // Kept inactive until the window type is set, because the scaling begins on activation.
        go.SetActive(false);
        var w = go.AddComponent<UIWindowBase>();
        w.MyWindowType = WindowType.Max;
        go.SetActive(true);
        Assert.True(go.Transform.LocalScale.X < 1e-6f);
        run.StepSeconds(0.2f);
        // Hidden after 0.2 seconds, with the scale still on its way. If the window took its
        // current scale as the target when shown again, it would never get back to 1.
        go.SetActive(false);
        go.SetActive(true);   // shown again half way: it grows to its own scale, not the half one
        run.StepSeconds(0.5f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_ui_camera_a_window_scene_brings_is_removed_once_the_window_is_registered()
    {
        using var run = new UITestRun();
        // The scene has two roots, the window and a camera of its own; only the window may remain.
        run.Scene("UI_Cam", "<Object name=\"UI_Cam\"><Component type=\"UIWindowBase\"/></Object><Object name=\"UICamera\"/>");
        var w = run.Open("UI_Cam");
        run.Step();
        // The leading slash limits the search to top-level objects, so the manager's camera of the
        // same name does not match.
        Assert.Null(GameObject.Find("/UICamera"));
        Assert.True(run.Mgr.uiCamera.Exists());   // the manager's own camera is its child, not a top-level one
        Assert.True(w.Exists());
        Assert.Single(SceneManager.GetSceneByName("UI_Cam")!.GetRootGameObjects());
    }

    /// <summary>
    /// The UI area is 1280 by 720 with its origin in the middle and y pointing up, while viewport y
    /// runs down. So x = (vx - 0.5) * 1280 and y = (0.5 - vy) * 720: the point (1, 0.75) gives 640
    /// and -180.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0f, 0f, -640f, 360f)]
    [InlineData(1f, 0.75f, 640f, -180f)]
    public void The_ui_camera_turns_viewport_points_into_the_ui_points_drawn_there(float vx, float vy, float ux, float uy)
    {
        using var run = new UITestRun();
        var cam = run.Mgr.uiCamera!;
        Assert.Equal("UICamera", cam.GameObject.Name);
        Assert.Same(run.Mgr.Transform, cam.Transform.Parent);
        var p = cam.ViewportToWorldPoint(new Vector3(vx, vy, 0));
        Assert.Equal(ux, p.X, 3);
        Assert.Equal(uy, p.Y, 3);
        // Going on to screen pixels must land on the same fraction of the screen, which ties the
        // camera to the place where the UI is really drawn.
        var px = UIRoot.UIToScreen(new Vector2(p.X, p.Y));
        Assert.Equal(vx * Input.ScreenWidth, px.X, 3);
        Assert.Equal(vy * Input.ScreenHeight, px.Y, 3);
        var back = cam.WorldToViewportPoint(p);
        Assert.Equal(vx, back.X, 4);
        Assert.Equal(vy, back.Y, 4);
    }
}
