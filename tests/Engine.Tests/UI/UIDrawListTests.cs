/*
 * Checks the flat list of draw commands that UIDrawList.Build makes from the widgets in the world:
 * their positions, sizes, colours, order and clips. Widgets are placed in a space centred on the
 * screen with y upwards, while commands use pixels from the top left with y downwards, so on the
 * default screen the origin lands at (640, 360). Each test sets up widgets, steps the world and
 * then builds, and steps again after changing a widget. Some tests build twice into the same list
 * to prove that a repeated build allocates nothing.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIDrawListTests
{
    /// <summary>
    /// The sprites are drawn on a 10 by 10 grid. "box" yields a fill and an outline, "half" only a
    /// fill over its right side, and "dot" a full circle, so the command kinds tell them apart.
    /// </summary>
    const string Atlas = """
        <Atlas>
          <Sprite name="box" w="10" h="10">
            <Rect x="0" y="0" w="10" h="10" r="2" fill="#ffffff" stroke="#ff0000" strokeWidth="1"/>
          </Sprite>
          <Sprite name="half" w="10" h="10">
            <Rect x="5" y="0" w="5" h="10" fill="#ffffff"/>
          </Sprite>
          <Sprite name="dot" w="10" h="10">
            <Circle cx="5" cy="5" r="5" fill="#ffffff"/>
          </Sprite>
        </Atlas>
        """;

    /// <summary>
    /// Registers the atlas on every call, so a test needs no set-up of its own. Without a parent,
    /// pos is measured from the screen centre. The result is typed as a widget, and tests that need
    /// fill settings cast it back to UISprite.
    /// </summary>
    static UIWidget Sprite(string sprite, Vector2 size, Vector2 pos = default, GameObject? parent = null)
    {
        UIAtlas.Register(UIAtlas.Parse(Atlas, "T"));
        var go = new GameObject(sprite);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        var s = go.AddComponent<UISprite>();
        s.AtlasName = "T";
        s.SpriteName = sprite;
        s.Size = size;
        return s;
    }

    /// <summary>
    /// Builds the whole list afresh on each call, so it shows the widgets as they are at that
    /// moment.
    /// </summary>
    static List<UIDrawCommand> Of(UIDrawCommandKind kind) => UIDrawList.Build().Where(c => c.Kind == kind).ToList();

    /// <summary>
    /// Shoelace formula: cross products along the edges, halved. The modulo closes the outline and
    /// Abs makes the winding direction irrelevant. A square with side 2 sums to 8 and gives 4.
    /// Polygons are added up one by one, so any overlap would count twice.
    /// </summary>
    static float Area(IEnumerable<UIDrawCommand> polygons) => polygons.Sum(p =>
    {
        var pts = p.Points!;
        float s = 0;
        for (int i = 0; i < pts.Length; i++) s += pts[i].X * pts[(i + 1) % pts.Length].Y - pts[(i + 1) % pts.Length].X * pts[i].Y;
        return MathF.Abs(s) / 2;
    });

    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(2560, 1440, 2)]
    public void A_sprite_stretches_over_its_widget_while_radius_and_stroke_keep_their_size(int width, int height, float scale)
    {
        using var w = new UITestWorld();
        w.World.Input.ScreenWidth = width;
        w.World.Input.ScreenHeight = height;
        Sprite("box", new Vector2(100, 50), new Vector2(-100, 100));
        w.Step();
        var fill = Assert.Single(Of(UIDrawCommandKind.Rect));
        var centre = new Vector2(width / 2f, height / 2f);
        // The widget's left edge is -100 - 50 = -150 and its top is 100 + 25 = 125, which turns
        // into -125 because screen y runs down. Everything doubles at 1440 high.
        Assert.Equal(centre + new Vector2(-150, -125) * scale, fill.Position);
        Assert.Equal(new Vector2(100, 50) * scale, fill.Size);
        // The sprite is stretched ten times across and five times down, yet its radius of 2
        // follows only the screen scale.
        Assert.Equal(2 * scale, fill.Radius, 3);
        var outline = Assert.Single(Of(UIDrawCommandKind.RectOutline));
        Assert.Equal(1 * scale, outline.Thickness, 3);
        Assert.Equal(new Color(1, 0, 0), outline.Color);
    }

    /// <summary>The list built once to give it room, then again: the second build allocates nothing and lists the same.</summary>
    static List<UIDrawCommand> BuiltTwiceWithoutAllocating()
    {
        var into = new List<UIDrawCommand>();
        UIDrawList.Build(into);
        int steps = into.Count;
        // Clear keeps the list's capacity, so the second build has no need to grow it.
        into.Clear();
        // Counted for this thread only, so tests running on other threads do not disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        UIDrawList.Build(into);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(steps, into.Count);
        return into;
    }

    [Fact]
    public void Listing_upright_sprites_again_allocates_nothing_once_the_list_has_room()
    {
        using var w = new UITestWorld();
        for (int i = 0; i < 30; i++) Sprite(i % 2 == 0 ? "box" : "half", new Vector2(40, 20), new Vector2(i * 10, 0));
        w.Step();
        var into = BuiltTwiceWithoutAllocating();
        // 15 boxes give a fill and an outline each, and 15 halves give a fill each: 45 in all.
        Assert.Equal(15 * 2 + 15, into.Count(c => c.Kind is UIDrawCommandKind.Rect or UIDrawCommandKind.RectOutline));
    }

    [Theory]
    [InlineData(UILabelEffect.None)]
    [InlineData(UILabelEffect.Shadow)]
    [InlineData(UILabelEffect.Outline)]
    public void Listing_laid_out_labels_again_allocates_nothing_once_the_list_has_room(UILabelEffect effect)
    {
        using var w = new UITestWorld();
        for (int i = 0; i < 20; i++)
        {
            var l = new GameObject("l" + i).AddComponent<UILabel>();
            l.Text = "Hit " + i + "\nline two";
            l.Effect = effect;
            l.Transform.LocalPosition = new Vector3(0, i * 20, 0);
        }
        w.Step();
        var into = BuiltTwiceWithoutAllocating();
        // How many times each character is drawn: once plain, twice with a shadow, five times with
        // an outline.
        int passes = effect switch { UILabelEffect.Shadow => 2, UILabelEffect.Outline => 5, _ => 1 };
        // Spaces and line breaks draw no glyph, which leaves 11 per label, and labels 10 to 19
        // have one more digit. Plain labels give 20 * 11 + 10 = 230.
        Assert.Equal(20 * passes * "Hit 0line two".Replace(" ", "").Length + 10 * passes, into.Count(c => c.Kind == UIDrawCommandKind.Glyph));
    }

    [Fact]
    public void Listing_radial_fills_and_turned_sprites_again_with_kept_point_arrays_allocates_nothing()
    {
        using var w = new UITestWorld();
        for (int i = 0; i < 10; i++)
        {
            var s = (UISprite)Sprite(i % 2 == 0 ? "box" : "dot", new Vector2(40, 40), new Vector2(i * 50, 0));
            s.Type = UISpriteType.Filled;
            s.FillDirection = UIFillDirection.Radial360;
            // Runs from 0.15 to 0.87, so each fill is a partial one, neither empty nor full.
            s.FillAmount = 0.15f + i * 0.08f;
            // A turn of 0.5 radians about z is no quarter turn, so these sprites must come out as
            // polygons.
            Sprite("half", new Vector2(40, 20), new Vector2(i * 50, 100)).Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 0.5f);
        }
        w.Step();
        var points = new UIPointArrays();
        var into = new List<UIDrawCommand>();
        UIDrawList.Build(into, points);
        // Kept as text before Reuse, because the second build may write into the same point arrays
        // and change what the first commands point to.
        var first = into.Select(c => c.Points is { } p ? string.Join(" ", p) : c.Kind.ToString()).ToList();
        into.Clear();
        // Hands the arrays back for the next build, so the commands of the first one must not be
        // read after this.
        points.Reuse();
        long before = GC.GetAllocatedBytesForCurrentThread();
        UIDrawList.Build(into, points);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(first, into.Select(c => c.Points is { } p ? string.Join(" ", p) : c.Kind.ToString()));
        // Ten turned sprites and five radially filled boxes give at least one polygon each; the
        // filled dots become rings.
        Assert.True(into.Count(c => c.Kind == UIDrawCommandKind.Polygon) >= 15);
    }

    [Fact]
    public void Shapes_keep_their_place_in_the_sprite_and_a_turned_sprite_becomes_a_polygon()
    {
        using var w = new UITestWorld();
        var half = Sprite("half", new Vector2(100, 40));
        w.Step();
        var r = Assert.Single(Of(UIDrawCommandKind.Rect));
        // The widget spans x from 590 to 690 and y from 340 to 380, so its right half begins at
        // 640.
        Assert.Equal(new Vector2(640, 340), r.Position);   // the right half of the widget
        Assert.Equal(new Vector2(50, 40), r.Size);

        half.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        w.Step();
        r = Assert.Single(Of(UIDrawCommandKind.Rect));     // a quarter turn stays a rectangle: now the top half
        // Width and height change places: 40 wide around 640 starts at 620, and 50 upwards from
        // 360 starts at 310.
        Assert.Equal(new Vector2(620, 310), r.Position);
        Assert.Equal(new Vector2(40, 50), r.Size);

        half.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        w.Step();
        Assert.Empty(Of(UIDrawCommandKind.Rect));
        // An eighth turn fits no upright rectangle, but the area must stay that of the right half,
        // 2000.
        Assert.Equal(50 * 40, Area(Of(UIDrawCommandKind.Polygon)), 1);
    }

    /// <summary>
    /// A quarter of the 100 by 40 widget. Horizontal starts at the left edge, 590, and inverted
    /// ends at the right edge, 690. Vertical fills from the bottom, so it begins at 380 - 10 = 370,
    /// and inverted hangs from the top at 340.
    /// </summary>
    [Theory]
    [InlineData(UIFillDirection.Horizontal, false, 640 - 50, 360 - 20, 25, 40)]
    [InlineData(UIFillDirection.Horizontal, true, 640 + 25, 360 - 20, 25, 40)]
    [InlineData(UIFillDirection.Vertical, false, 640 - 50, 360 + 10, 100, 10)]
    [InlineData(UIFillDirection.Vertical, true, 640 - 50, 360 - 20, 100, 10)]
    public void A_straight_fill_shows_its_share_from_its_end(UIFillDirection dir, bool invert, float x, float y, float wd, float ht)
    {
        using var w = new UITestWorld();
        var s = (UISprite)Sprite("box", new Vector2(100, 40));
        s.Type = UISpriteType.Filled;
        s.FillDirection = dir;
        s.Invert = invert;
        s.FillAmount = 0.25f;
        w.Step();
        var r = Assert.Single(Of(UIDrawCommandKind.Rect));
        Assert.Equal(new Vector2(x, y), r.Position);
        Assert.Equal(new Vector2(wd, ht), r.Size);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    public void A_radial_fill_of_a_square_covers_its_share(float fill)
    {
        using var w = new UITestWorld();
        var s = (UISprite)Sprite("box", new Vector2(80, 80));
        s.Type = UISpriteType.Filled;
        s.FillDirection = UIFillDirection.Radial360;
        s.FillAmount = fill;
        w.Step();
        var polys = Of(UIDrawCommandKind.Polygon);
        // Angle and area shares agree here because the fills are multiples of an eighth: the
        // square's centre lines and diagonals cut it into eight equal triangles of 800. Other
        // fractions would not match so simply.
        Assert.Equal(80 * 80 * fill, Area(polys), 0);
        // Swept clockwise from straight up: an eighth lies right of the centre line, above the centre.
        if (fill == 0.125f) Assert.All(polys.SelectMany(p => p.Points!), p => Assert.True(p.X >= 640 - 0.01f && p.Y <= 360 + 0.01f));
    }

    [Fact]
    public void A_radial_fill_of_a_circle_is_a_ring_sector_from_the_top()
    {
        using var w = new UITestWorld();
        var s = (UISprite)Sprite("dot", new Vector2(60, 60));
        s.Type = UISpriteType.Filled;
        s.FillDirection = UIFillDirection.Radial360;
        s.FillAmount = 0.3f;
        w.Step();
        var ring = Assert.Single(Of(UIDrawCommandKind.Ring));
        Assert.Equal((0f, 30f, 0f), (ring.From, ring.Radius, ring.InnerRadius));
        // 0.3 of 360 degrees is 108. Inverted, the same share is taken from the other end, from
        // 360 - 108 = 252 up to 360.
        Assert.Equal(108f, ring.To, 3);
        s.Invert = true;
        w.Step();
        ring = Assert.Single(Of(UIDrawCommandKind.Ring));
        Assert.Equal(252f, ring.From, 3);
        Assert.Equal(360f, ring.To);
    }

    [Fact]
    public void Panel_alpha_fades_and_a_clipping_panel_wraps_its_widgets_in_a_clip()
    {
        using var w = new UITestWorld();
        var scroll = new GameObject("scroll");
        var panel = scroll.AddComponent<UIPanel>();
        panel.Alpha = 0.5f;
        panel.Clipping = true;
        panel.ClipSize = new Vector2(200, 100);
        Sprite("box", new Vector2(50, 50), default, scroll);
        // Has no parent, so neither the panel's alpha nor its clip may touch it.
        Sprite("box", new Vector2(10, 10), new Vector2(300, 0));   // outside the panel
        w.Step();
        var steps = UIDrawList.Build();
        var push = steps.FindIndex(c => c.Kind == UIDrawCommandKind.PushClip);
        var pop = steps.FindIndex(c => c.Kind == UIDrawCommandKind.PopClip);
        Assert.True(push >= 0 && pop > push);
        // The clip is centred on the panel: 640 - 100 = 540 and 360 - 50 = 310.
        Assert.Equal((new Vector2(540, 310), new Vector2(200, 100)), (steps[push].Position, steps[push].Size));
        var inside = steps.Skip(push).Take(pop - push).Single(c => c.Kind == UIDrawCommandKind.Rect);
        Assert.Equal(0.5f, inside.Color.A, 3);
        // Except compares commands by equality, which works because the two boxes differ in size
        // and place.
        var outside = steps.Where(c => c.Kind == UIDrawCommandKind.Rect).Except([inside]).Single();
        Assert.Equal(1f, outside.Color.A);
        // Either side of the clip will do: the test does not fix which of the two is drawn first.
        Assert.True(steps.IndexOf(outside) < push || steps.IndexOf(outside) > pop);
    }

    [Fact]
    public void Labels_place_their_glyphs_with_colour_codes_strike_through_icons_and_a_shadow()
    {
        using var w = new UITestWorld();
        // The dot sprite goes in as "coin" under the name of the atlas that labels take their
        // icons from, so that [:coin] finds it.
        UIAtlas.Register(UIAtlas.Parse(Atlas.Replace("name=\"dot\"", "name=\"coin\""), UILabel.IconAtlas));
        var l = new GameObject("l").AddComponent<UILabel>();
        l.Pivot = UIPivot.Left;
        l.FontSize = 20;
        l.Color = Color.White;
        l.Effect = UILabelEffect.Shadow;
        // The codes set red at alpha 0x80, end it, strike out the C and add an icon. None of them
        // may show up as a glyph, so only A, B and C count.
        l.Text = "A[ff000080]B[-][s]C[-][:coin]";
        l.Transform.LocalPosition = new Vector3(-100, 0, 0);
        w.Step();
        var glyphs = Of(UIDrawCommandKind.Glyph);
        // Shadows first (one per character), then the characters.
        Assert.Equal(6, glyphs.Count);
        Assert.All(glyphs.Take(3), g => Assert.Equal(l.EffectColor, g.Color));
        var text = glyphs.Skip(3).ToList();
        Assert.Equal(new[] { 'A', 'B', 'C' }, text.Select(g => (char)g.Codepoint));
        // With a left pivot the text begins at the label's own position, 640 - 100 = 540.
        Assert.Equal(540, text[0].Position.X, 2);
        Assert.Equal(540 + UIFont.Advance('A', 20), text[1].Position.X, 2);
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), text[1].Color);
        // The left pivot also centres the text vertically, so the line starts half the printed
        // height above 360.
        Assert.Equal(360 - l.PrintedSize.Y / 2, text[0].Position.Y, 2);
        var strikes = Of(UIDrawCommandKind.Line);   // its shadow, then the line in the text's colour
        Assert.Equal(2, strikes.Count);
        Assert.Equal(Color.White, strikes[1].Color);
        Assert.Equal(text[2].Position.X, strikes[1].Position.X, 2);
        // The line must end with the C: neither the text before it nor the icon is struck through.
        Assert.Equal(text[2].Position.X + UIFont.Advance('C', 20), strikes[1].End.X, 2);
        // The icon after the text is drawn from the icon atlas in its own box.
        var icon = Assert.Single(Of(UIDrawCommandKind.Circle));
        Assert.True(icon.Position.X > text[2].Position.X + UIFont.Advance('C', 20) - 0.01f);
    }

    [Fact]
    public void Draw_order_puts_higher_panels_last_and_hidden_or_transparent_widgets_nowhere()
    {
        using var w = new UITestWorld();
        var top = new GameObject("top");
        top.AddComponent<UIPanel>().Depth = 10;
        var above = Sprite("box", new Vector2(10, 10), default, top);
        above.Color = new Color(0, 1, 0);
        var below = Sprite("box", new Vector2(20, 20));
        // Higher than the panel's depth of 10, yet this box must come first: a panel's depth
        // outranks that of single widgets.
        below.Depth = 50;
        var hidden = Sprite("box", new Vector2(30, 30));
        hidden.GameObject.SetActive(false);
        var clear = Sprite("box", new Vector2(40, 40));
        clear.Alpha = 0;
        w.Step();
        var rects = Of(UIDrawCommandKind.Rect);
        // Each box has its own size, so the widths tell which widgets were listed and in what
        // order; 30 and 40 must be missing.
        Assert.Equal(new[] { 20f, 10f }, rects.Select(r => r.Size.X));
        Assert.Equal(new Color(0, 1, 0), rects[^1].Color);
    }
}
