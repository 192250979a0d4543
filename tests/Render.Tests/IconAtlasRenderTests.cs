/*
 * Lays every sprite of three atlases out in one grid, captures a single frame and then inspects
 * each cell of the picture. A sprite's index in the names list sets its cell both when it is
 * placed and when it is read, so the two position formulas must change together.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game;

namespace Render.Tests;

/// <summary>
/// The icon atlases of equipment, skills and the rest drawn for real: every sprite shows its coloured tile and a
/// light pictogram on it, so no icon of the tables comes out blank or as a bare tile.
/// </summary>
[Collection(WindowCollection.Name)]
public class IconAtlasRenderTests
{
    const int Cell = 56, Columns = 22;

    [DisplayFact]
    public void Every_icon_of_the_shipped_atlases_draws_a_tile_with_a_pictogram()
    {
        var names = new List<string>();
        Pixels px;
        using (var window = new TestWindow(1280, 720, "icon atlas test"))
        {
            ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
            var root = new GameObject("UI_Sample").Transform;
            foreach (string atlasName in new[] { "IconAtlas_Equip", "IconAtlas_Skill", "IconAtlas_Misc" })
            {
                var atlas = UIAtlas.Load(atlasName);
                Assert.NotNull(atlas);
                foreach (string name in atlas.Sprites.Keys.Order())
                {
                    int i = names.Count;
                    // UI positions start at the screen's centre with y upwards. Icon 0 sits at
                    // (-588, 300), icon 23 in the second column and row at (-532, 244). Twelve
                    // rows, 264 icons, fit the window's height.
                    var pos = new Vector2(-Columns * Cell / 2 + Cell / 2 + i % Columns * Cell, 300 - i / Columns * Cell);
                    UIBuild.Sprite(root, name, name, new Vector2(Cell - 4, Cell - 4), pos, 2, null, atlasName);
                    names.Add(name);
                }
            }
            Assert.True(names.Count > 200, $"only {names.Count} icons in the atlases");
            window.Step(5);
            px = window.Capture("icon-atlases");
        }
        var blank = new List<string>();
        for (int i = 0; i < names.Count; i++)
        {
            // The same cell in pixels from the top left, y downwards, inset by 6: icon 0 is
            // centred on (52, 60) and read from (30, 38) to (74, 82), inside its 52 pixel sprite.
            int x0 = 640 - Columns * Cell / 2 + i % Columns * Cell + 6, y0 = 360 - 300 - Cell / 2 + i / Columns * Cell + 6;
            int light = px.Count(x0, y0, x0 + Cell - 12, y0 + Cell - 12, c => c.R > 200 && c.G > 200 && c.B > 200);
            int tile = px.Count(x0, y0, x0 + Cell - 12, y0 + Cell - 12, c => c.R + c.G + c.B is > 30 and < 400);
            // Of about 1,936 pixels in the box, 30 must be near white and 150 of middling
            // darkness. Near black counts as neither, so an empty cell on a black ground fails.
            if (light < 30 || tile < 150) blank.Add($"{names[i]} (light {light}, tile {tile})");
        }
        Assert.True(blank.Count == 0, "icons without a tile or a pictogram: " + string.Join(", ", blank));
    }
}
