/*
 * Checks how UImomo ties the static TouchKit to the window manager's camera. The tests add UImomo
 * components, step the run so that they take effect, and read TouchKit's mode, camera list and
 * layer mask, or the binding's own camera and rectangle. That TouchKit state is static and
 * outlives a test, so Dispose has to put it back.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>The touch kit's binding to the UI camera: on while a binding lives, one camera entry, off again when it goes.</summary>
public sealed class UIBindingTests : IDisposable
{
    readonly UITestRun run = new();

    public void Dispose()
    {
        TouchKit.UIWidgetMode = false;
        TouchKit.UICameras.Clear();
        run.Dispose();
    }

    [Fact]
    public void A_binding_hands_widget_touches_to_the_widgets_once_and_lets_go_when_it_goes()
    {
        Assert.False(TouchKit.UIWidgetMode);
        var first = new GameObject("UImomo").AddComponent<UImomo>();
        var second = new GameObject("UImomo2").AddComponent<UImomo>();
        run.Step();
        Assert.True(TouchKit.UIWidgetMode);
        Assert.Same(run.Mgr.uiCamera, Assert.Single(TouchKit.UICameras));
        Assert.Same(run.Mgr.uiCamera, first.uiCamera);

        // Only the second binding is destroyed here, yet the kit goes fully off: widget mode is
        // not counted per binding.
        EngineObject.Destroy(second.GameObject);
        run.Step();
        Assert.False(TouchKit.UIWidgetMode);
        Assert.Empty(TouchKit.UICameras);
        Assert.Equal(0, TouchKit.UILayerMask);
        Assert.False(TouchKit.LeavesToWidget());
    }

    [Fact]
    public void Without_the_window_managers_camera_the_kit_stays_unbound()
    {
        // The manager goes first and a step passes, so the binding finds no camera when it starts.
        EngineObject.Destroy(run.Mgr.GameObject);
        run.Step();
        var binding = new GameObject("UImomo").AddComponent<UImomo>();
        run.Step();
        Assert.Null(binding.uiCamera);
        Assert.False(TouchKit.UIWidgetMode);
    }

    [Fact]
    public void A_widgets_screen_rectangle_covers_it_and_its_children()
    {
        var binding = new GameObject("UImomo").AddComponent<UImomo>();
        var root = new GameObject("UI_Sample").Transform;
        var panel = UIBuild.Panel(root, "Panel", new Vector2(200, 100), new Vector2(0, 0));
        UIBuild.Sprite(panel.Transform, "Tab", UIStyle.SpriteWhite, new Vector2(40, 40), new Vector2(120, 0), 1);
        run.Step();
        Rect r = binding.GetScreenRect(panel.GameObject);
        // The panel spans -100 to 100 and the tab, 40 wide around 120, spans 100 to 140, so
        // together they reach from -100 to 140.
        Vector2 left = UIRoot.UIToScreen(new Vector2(-100, 0)), right = UIRoot.UIToScreen(new Vector2(140, 0));
        Assert.Equal(MathF.Abs(right.X - left.X), r.Width, 1);
        Assert.True(r.Height > 0);
        Assert.Equal(default, binding.GetScreenRect(new GameObject("Empty")));
    }
}
