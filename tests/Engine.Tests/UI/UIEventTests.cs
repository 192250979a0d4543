/*
 * Checks which tap area receives the pointer, and how presses, moves and releases turn into
 * clicks, drags and hovers. Each test opens a UITestWorld, builds objects through the small
 * factories here, then either drives the pointer and records what UIEventListener callbacks
 * report, or asks UIEventSystem.Raycast directly which object lies on top at a point. Positions
 * are in UI units with the origin at the screen centre, so a widget placed at zero with size 100
 * reaches from -50 to 50.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIEventTests
{
    /// <summary>
    /// The collider gets no size of its own here, so the tests rely on it taking the sprite's
    /// rectangle. The object starts as a root; a test that needs it under a panel or an area moves
    /// it afterwards.
    /// </summary>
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
        // The low widget covers x from -100 to 100 and the high one from 0 to 100. The click at 60
        // is over both and must reach only the deeper one, the click at -60 is over the low one
        // alone, and the click at 400 hits neither, so the log holds two names.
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
        // The blocker has no listener and a fully clear sprite, so nothing of it shows, yet its
        // full-screen area on a panel of depth 50 must take the click before the button, which has
        // no panel. Hiding the object is enough to let the next click through.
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
        // Disabling the button must also switch off the collider on the same object, which the
        // last check reads. The first click has already counted, so a total of 1 shows that the
        // second one ran nothing.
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
        // The press gets a step of its own at the origin, so the drag is measured from there. The
        // pointer then moves 10 units a step up to x = 40, and the deltas must add up to the whole
        // 40.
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
        // The second step with a still pointer and the later move to (10, 10), which stays inside
        // the 100-wide area, must log nothing. Only the arrival and the departure to x = 500 do.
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
        // Scaling by 2 makes the 200 by 20 sprite 400 by 40, and the quarter turn stands it
        // upright. It then reaches 200 up but only 20 sideways, so (0, 190) is inside and (190, 0)
        // is not, the reverse of the unrotated shape.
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
        // The clip reaches from -50 to 50 and the item from 30 to 130, so only the strip from 30
        // to 50 can be clicked.
        panel.ClipSize = new(100, 100);
        var (item, _) = Tap("item", new(80, 0), new(100, 100));
        item.Transform.SetParent(scroll.Transform);
        int clicks = 0;
        UIEventListener.Get(item).onClick += _ => clicks++;
        w.ClickAt(new(100, 0));   // on the item, outside the clip
        w.ClickAt(new(40, 0));    // on the item, inside the clip
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Returns the child, not the parent, so that calls can be nested and the result used further.
    /// The parents passed in this class sit at the origin, so the child's position is the same
    /// before and after the move.
    /// </summary>
    static GameObject Under(GameObject child, GameObject parent)
    {
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    static GameObject Panel(string name, int depth)
    {
        var go = new GameObject(name);
        go.AddComponent<UIPanel>().Depth = depth;
        return go;
    }

    /// <summary>A tap area of its own size with no widget on its object.</summary>
    static GameObject Area(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<UIBoxCollider>().Size = new(300, 300);
        return go;
    }

    /// <summary>
    /// The first string is both the row's label and the key of the switch below, so the two must
    /// match to the letter. A row without a case would build an empty stage and fail, as nothing
    /// would be hit.
    /// </summary>
    [Theory]
    [InlineData("widget depth", "deep")]
    [InlineData("tree order at equal depth", "second")]
    [InlineData("panel depth over widget depth", "onTopPanel")]
    [InlineData("panels of equal depth in tree order", "laterPanelItem")]
    [InlineData("an area without a widget ranks by its top child", "holder")]
    [InlineData("two areas without widgets: the first in tree order", "firstArea")]
    [InlineData("a hidden widget ranks below every drawn one", "drawn")]
    [InlineData("an area without a widget above a widget's area", "deepButton")]
    [InlineData("a control inside an area that ranks by its top child", "card")]
    public void The_tap_area_hit_is_the_one_drawn_on_top(string rule, string expected)
    {
        using var w = new UITestWorld();
        switch (rule)
        {
            // The deeper widget is made first, so tree order alone would favour the other one.
            case "widget depth":
                Tap("deep", Vector2.Zero, new(100, 100), depth: 7);
                Tap("shallow", Vector2.Zero, new(100, 100), depth: 2);
                break;
            // Among widgets of equal depth the later one in the tree is drawn over the earlier, so
            // it takes the hit.
            case "tree order at equal depth":
                Tap("first", Vector2.Zero, new(100, 100), depth: 3);
                Tap("second", Vector2.Zero, new(100, 100), depth: 3);
                break;
            // Panel depth is compared first: widget depth 0 on panel 10 beats widget depth 99 on
            // panel 1.
            case "panel depth over widget depth":
                Under(Tap("onTopPanel", Vector2.Zero, new(100, 100), depth: 0).go, Panel("top", 10));
                Under(Tap("deepWidget", Vector2.Zero, new(100, 100), depth: 99).go, Panel("low", 1));
                break;
            // With equal panel depths the later panel wins as a whole, so its item of depth 1
            // beats the item of depth 50 in the earlier panel.
            case "panels of equal depth in tree order":
                Under(Tap("earlierPanelItem", Vector2.Zero, new(100, 100), depth: 50).go, Panel("a", 4));
                Under(Tap("laterPanelItem", Vector2.Zero, new(100, 100), depth: 1).go, Panel("b", 4));
                break;
            // The holder has no depth of its own and borrows 6 from the icon, which beats the
            // button's 5. The icon's collider is off and the icon lies away from the tested point,
            // so it adds rank and can't be hit itself.
            case "an area without a widget ranks by its top child":
                Tap("button", Vector2.Zero, new(100, 100), depth: 5);
                var holder = Area("holder");
                Under(Tap("icon", new(200, 200), new(10, 10), depth: 6).go, holder).GetComponent<UIBoxCollider>()!.Enabled = false;
                break;
            // Nothing is drawn by either area, so no depth can separate them, and here the first
            // in the tree wins, the opposite of widgets with equal depth.
            case "two areas without widgets: the first in tree order":
                Area("firstArea");
                Area("secondArea");
                break;
            // Only the sprite is disabled and its collider stays on, so the hidden object is still
            // a candidate. Its depth of 9 must not help it against a drawn widget of depth 1.
            case "a hidden widget ranks below every drawn one":
                Tap("hidden", Vector2.Zero, new(100, 100), depth: 9).s.Enabled = false;
                Tap("drawn", Vector2.Zero, new(100, 100), depth: 1);
                break;
            // The counterpart of the holder case: the area borrows only 3 from its child, so the
            // button of depth 4 wins.
            case "an area without a widget above a widget's area":
                var area = Area("area");
                Tap("deepButton", Vector2.Zero, new(100, 100), depth: 4);
                Under(Tap("child", new(200, 200), new(10, 10), depth: 3).go, area).GetComponent<UIBoxCollider>()!.Enabled = false;
                break;
            // By depth alone the list would rank 3 through the caption and the card 1 through its
            // own face, and the list would swallow taps meant for the card. The control inside the
            // area has to win.
            case "a control inside an area that ranks by its top child":
                // A scrolled list's own area over a card whose caption is drawn above the card's face.
                var list = Area("list");
                var card = Under(Tap("card", Vector2.Zero, new(100, 100), depth: 1).go, list);
                Under(Tap("caption", new(200, 200), new(10, 10), depth: 3).go, card).GetComponent<UIBoxCollider>()!.Enabled = false;
                break;
        }
        // The point (10, 10) is inside every competing area, as the smallest reaches 50 from the
        // centre. The 10-wide helpers at (200, 200) are well away from it.
        w.Step();
        Assert.Equal(expected, UIEventSystem.Raycast(new(10, 10))?.Name);
    }

    [Theory]
    [InlineData("area off")]
    [InlineData("object off")]
    [InlineData("parent off")]
    [InlineData("destroyed")]
    public void A_tap_area_switched_off_is_not_hit_and_is_hit_again_when_back(string how)
    {
        using var w = new UITestWorld();
        var parent = new GameObject("parent");
        var (low, _) = Tap("low", Vector2.Zero, new(100, 100), depth: 1);
        var (top, _) = Tap("top", Vector2.Zero, new(100, 100), depth: 5);
        Under(top, parent);
        // Hitting the top area once before the change makes sure that the later answers come from
        // an update and not from a first look at the tree.
        w.Step();
        Assert.Equal("top", UIEventSystem.Raycast(Vector2.Zero)?.Name);

        var area = top.GetComponent<UIBoxCollider>()!;
        // The guarded "destroyed" arm must stand before the plain one, which is then reached only
        // when switching back on. A destroyed object can't return, so that arm builds a new one
        // with the same name and depth, which is why the checks compare names and not references.
        void Switch(bool on)
        {
            switch (how)
            {
                case "area off": area.Enabled = on; break;
                case "object off": top.SetActive(on); break;
                case "parent off": parent.SetActive(on); break;
                case "destroyed" when !on: EngineObject.Destroy(top); break;
                case "destroyed": Tap("top", Vector2.Zero, new(100, 100), depth: 5); break;
            }
        }
        Switch(false);
        w.Step();
        Assert.Equal("low", UIEventSystem.Raycast(Vector2.Zero)?.Name);
        Switch(true);
        w.Step();
        Assert.Equal("top", UIEventSystem.Raycast(Vector2.Zero)?.Name);
        Assert.Null(UIEventSystem.Raycast(new(300, 0)));
        // No step follows this change, so the raycast has to give the right answer straight after
        // an object is hidden.
        low.SetActive(false);
        Assert.Equal("top", UIEventSystem.Raycast(Vector2.Zero)?.Name);
    }
}
