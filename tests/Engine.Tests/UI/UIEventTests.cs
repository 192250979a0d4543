using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("World")]
public class UIEventTests
{
    static (GameObject go, UISprite s) Tap(string name, Vector2 pos, Vector2 size, int depth = 0)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var s = go.AddComponent<UISprite>();
        s.Size = size;
        s.Depth = depth;
        go.AddComponent<UIBoxCollider>();
        return (go, s);
    }

    [Fact]
    public void A_click_reaches_the_top_widget_under_the_pointer_only()
    {
        using var w = new UITestWorld();
        var (low, _) = Tap("low", Vector2.Zero, new(200, 200), depth: 1);
        var (high, _) = Tap("high", new(50, 0), new(100, 100), depth: 5);
        var clicks = new List<string>();
        UIEventListener.Get(low).onClick += g => clicks.Add(g.Name);
        UIEventListener.Get(high).onClick += g => clicks.Add(g.Name);
        w.ClickAt(new(60, 0));
        w.ClickAt(new(-60, 0));
        w.ClickAt(new(400, 0));
        Assert.Equal(new[] { "high", "low" }, clicks);
    }

    [Fact]
    public void A_full_screen_blocker_above_stops_every_click_until_it_goes()
    {
        using var w = new UITestWorld();
        var (button, _) = Tap("button", Vector2.Zero, new(100, 100));
        int clicks = 0;
        UIEventListener.Get(button).onClick += _ => clicks++;
        var blocker = new GameObject("blocker");
        blocker.AddComponent<UIPanel>().Depth = 50;
        blocker.AddComponent<UISprite>().Color = Color.Clear;
        blocker.AddComponent<UIBoxCollider>().FullScreen = true;
        w.ClickAt(Vector2.Zero);
        Assert.Equal(0, clicks);
        blocker.SetActive(false);
        w.ClickAt(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_disabled_tap_area_takes_nothing_and_a_disabled_button_runs_nothing()
    {
        using var w = new UITestWorld();
        var (go, _) = Tap("b", Vector2.Zero, new(100, 100));
        var b = go.AddComponent<UIButton>();
        int runs = 0;
        b.onClick.Add(() => runs++);
        w.ClickAt(Vector2.Zero);
        b.isEnabled = false;
        w.ClickAt(Vector2.Zero);
        Assert.Equal(1, runs);
        Assert.False(go.GetComponent<UIBoxCollider>()!.Enabled);
    }

    [Fact]
    public void Moving_while_pressed_drags_instead_of_clicking()
    {
        using var w = new UITestWorld();
        var (go, _) = Tap("drag", Vector2.Zero, new(300, 300));
        var deltas = new List<Vector2>();
        int clicks = 0, ends = 0;
        var l = UIEventListener.Get(go);
        l.onClick += _ => clicks++;
        l.onDrag += (_, d) => deltas.Add(d);
        l.onDragEnd += _ => ends++;
        w.PointerAt(Vector2.Zero);
        w.Step();
        w.Press();
        w.Step();
        for (int i = 1; i <= 4; i++) { w.PointerAt(new(i * 10, 0)); w.Step(); }
        w.Release();
        w.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(1, ends);
        Assert.Equal(40, deltas.Sum(d => d.X), 3);   // the move that passes the threshold counts too
    }

    [Fact]
    public void Hover_enters_and_leaves_once()
    {
        using var w = new UITestWorld();
        var (go, _) = Tap("h", Vector2.Zero, new(100, 100));
        var log = new List<bool>();
        UIEventListener.Get(go).onHover += (_, over) => log.Add(over);
        w.PointerAt(Vector2.Zero); w.Step(); w.Step();
        w.PointerAt(new(10, 10)); w.Step();
        w.PointerAt(new(500, 0)); w.Step();
        Assert.Equal(new[] { true, false }, log);
    }

    [Fact]
    public void A_rotated_and_scaled_widget_is_hit_where_it_is_drawn()
    {
        using var w = new UITestWorld();
        var (go, s) = Tap("r", Vector2.Zero, new(200, 20));
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        go.Transform.LocalScale = new Vector3(2);
        w.Step();
        Assert.True(s.ContainsPoint(new(0, 190)));
        Assert.False(s.ContainsPoint(new(190, 0)));
    }

    [Fact]
    public void A_clipping_panel_cuts_clicks_outside_its_rectangle()
    {
        using var w = new UITestWorld();
        var scroll = new GameObject("scroll");
        var panel = scroll.AddComponent<UIPanel>();
        panel.Clipping = true;
        panel.ClipSize = new(100, 100);
        var (item, _) = Tap("item", new(80, 0), new(100, 100));
        item.Transform.SetParent(scroll.Transform);
        int clicks = 0;
        UIEventListener.Get(item).onClick += _ => clicks++;
        w.ClickAt(new(100, 0));   // on the item, outside the clip
        w.ClickAt(new(40, 0));    // on the item, inside the clip
        Assert.Equal(1, clicks);
    }
}
