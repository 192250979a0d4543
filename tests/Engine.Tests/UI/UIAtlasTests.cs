/*
 * Checks how sprite atlases are read from XML, both straight from a string and through the cached
 * loader that finds files in a test world. One shared text holds good, incomplete and partly bad
 * sprites, so the same input serves the tests for parsing, for error reports and for loading
 * ahead. Errors are observed through the engine log, and tests that touch the static cache or log
 * event put them back afterwards.
 */
using Engine.Tests.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIAtlasTests
{
    const string Xml = """
        <Atlas>
          <Sprite name="zuanshi" w="48" h="48">
            <Poly points="24,3 45,18 24,45 3,18" fill="#6fd6ff" stroke="#ffffff" strokeWidth="2"/>
          </Sprite>
          <Sprite name="panel" w="64" h="64">
            <Rect x="0" y="0" w="64" h="64" r="10" fill="#0b1118d9"/>
            <Circle cx="32" cy="32" r="5" fill="#2f8fff"/>
            <Line x1="0" y1="1" x2="64" y2="1" width="2" color="#2f8fff"/>
            <Glyph x="32" y="32" size="20" text="?" color="#ffffff"/>
          </Sprite>
          <Sprite name="broken" w="10">
            <Rect w="1" h="1"/>
          </Sprite>
          <Sprite name="halfbad" w="10" h="10">
            <Rect w="10" h="10" fill="#zzzzzz"/>
            <Star/>
            <Circle r="4"/>
          </Sprite>
        </Atlas>
        """;

    [Fact]
    public void Sprites_are_read_with_their_shapes()
    {
        var atlas = UIAtlas.Parse(Xml, "Test");
        var d = atlas.Get("zuanshi")!;
        Assert.Equal(48, d.Width);
        Assert.Equal(SpriteShapeKind.Poly, d.Shapes[0].Kind);
        Assert.Equal(4, d.Shapes[0].Points.Length);
        Assert.Equal(new[] { SpriteShapeKind.Rect, SpriteShapeKind.Circle, SpriteShapeKind.Line, SpriteShapeKind.Glyph },
            atlas.Get("panel")!.Shapes.Select(s => s.Kind));
        Assert.Equal(10, atlas.Get("panel")!.Shapes[0].Radius);
    }

    [Fact]
    public void Bad_sprites_and_shapes_are_logged_with_their_line_and_skipped()
    {
        var lines = new List<string>();
        // A named local function, so that the finally block can take the same handler off the
        // static event even when an assert fails.
        void Add(LogLine l) => lines.Add(l.Text);
        EngineLog.LineWritten += Add;
        try
        {
            var atlas = UIAtlas.Parse(Xml, "Test");
            Assert.False(atlas.Has("broken"));
            Assert.Single(atlas.Get("halfbad")!.Shapes);
        }
        finally { EngineLog.LineWritten -= Add; }
        Assert.Contains(lines, l => l.Contains("content/UI/Test.xml:11") && l.Contains("<Sprite>"));
        Assert.Contains(lines, l => l.Contains("#zzzzzz"));
        Assert.Contains(lines, l => l.Contains("<Star>"));
    }

    [Fact]
    public void An_atlas_read_ahead_loads_as_its_file_would_and_says_what_is_wrong_once()
    {
        using var tw = new TestWorld();
        // The cache is static: clearing it here and at the end keeps atlases from leaking between
        // tests.
        UIAtlas.ClearCache();
        tw.Write("UI/Ahead.xml", Xml);
        tw.Write("UI/Plain.xml", Xml);
        UIAtlas.LoadAhead(["Ahead", "Gone"]);

        UIAtlas ahead = UIAtlas.Load("Ahead")!, plain = UIAtlas.Load("Plain")!;
        Assert.Equal(Shapes(plain), Shapes(ahead));
        Assert.Same(ahead, UIAtlas.Load("Ahead"));
        Assert.Null(UIAtlas.Load("Gone"));
        Assert.Null(UIAtlas.Load("Gone"));
        // One report in all, though "Gone" was asked for once ahead and twice by Load.
        Assert.Single(tw.Errors, l => l.Contains("UI/Gone does not exist"));
        // The plain load sets the measure: reading ahead must log as many errors, neither losing
        // nor doubling any.
        Assert.Equal(tw.Errors.Count(l => l.Contains("content/UI/Plain.xml")), tw.Errors.Count(l => l.Contains("content/UI/Ahead.xml")));
        Assert.Single(tw.Errors, l => l.Contains("content/UI/Ahead.xml:11"));
        UIAtlas.ClearCache();
    }

    /// <summary>
    /// Gives one text per sprite, such as "panel:Rect,Circle,Line,Glyph", so that two separately
    /// parsed atlases can be compared by content.
    /// </summary>
    static IEnumerable<string> Shapes(UIAtlas atlas) =>
        atlas.Sprites.Values.Select(s => s.Name + ":" + string.Join(",", s.Shapes.Select(x => x.Kind)));

    [Fact]
    public void A_malformed_file_gives_an_empty_atlas()
    {
        var atlas = UIAtlas.Parse("<Atlas><Sprite", "Broken");
        Assert.Empty(atlas.Sprites);
    }
}
