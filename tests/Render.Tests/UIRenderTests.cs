using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class UIRenderTests
{
    /// <summary>
    /// Runs <paramref name="setUp"/> in a fresh 1280 x 720 window, steps the frames and returns the last one's pixels
    /// (kept under the test's name when FG_RENDER_SHOTS names a folder).
    /// </summary>
    static Pixels Frame(Action setUp, int frames = 30, [CallerMemberName] string test = "")
    {
        using var window = new TestWindow(1280, 720, "UI test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        setUp();
        window.Step(frames - 1);
        var px = window.Capture(test);
        Assert.True(window.Window.UI.LastCommandCount > 0, "the UI drew nothing");
        return px;
    }

    static bool IsGuardBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.G > 60;

    [DisplayFact]
    public void A_message_box_shows_its_panel_title_text_and_two_buttons()
    {
        var px = Frame(() => WindowView.Open("UI_PopTip"));
        Assert.True(px.DistinctColours(3) > 40, $"only {px.DistinctColours(3)} colours: the frame is nearly blank");
        // The panel: dark, a little blue, over the black backdrop; outside it, the cover over black.
        var body = px[400, 400];
        Assert.True(body.B > body.R && body.B < 60 && body.B > 10, $"panel pixel {body}");
        Assert.True(px[100, 100].B < 10, $"outside pixel {px[100, 100]}");
        // The title in Guard blue and the white text.
        Assert.True(px.Count(540, 220, 740, 260, IsGuardBlue) > 150, "no title");
        Assert.True(px.Count(380, 315, 900, 365, c => c.R > 200 && c.G > 200 && c.B > 200) > 300, "no text");
        // Two blue buttons with their captions, none in the middle where the single button would be.
        Assert.True(px.Count(420, 450, 600, 495, IsGuardBlue) > 3000, "no left button");
        Assert.True(px.Count(680, 450, 860, 495, IsGuardBlue) > 3000, "no right button");
        Assert.Equal(0, px.Count(620, 450, 660, 495, IsGuardBlue));
        Assert.True(px.Count(480, 455, 540, 485, c => c.R > 200 && c.G > 200) > 50, "no caption");
    }

    [DisplayFact]
    public void The_loading_screen_shows_its_picture_text_and_the_bar_filled_to_its_value()
    {
        var px = Frame(() => WindowView.Open("UI_Loading"));
        Assert.True(px.DistinctColours(3) > 40, $"only {px.DistinctColours(3)} colours: the frame is nearly blank");
        // The picture: the ochre ground of the outpost and the Guard's blue emblem.
        var ground = px[330, 520];
        Assert.True(ground.R > ground.B + 30, $"ground pixel {ground}");
        Assert.True(px.Count(590, 300, 690, 420, IsGuardBlue) > 2000, "no emblem");
        // The bar runs from x 190 to 1090: the preview fills 62 % of it.
        Assert.True(IsGuardBlue(px[400, 680]), $"filled bar pixel {px[400, 680]}");
        Assert.False(IsGuardBlue(px[900, 680]), $"empty bar pixel {px[900, 680]}");
        Assert.True(px.Count(470, 625, 810, 655, c => c.R > 200 && c.G > 200) > 200, "no text line");
    }

    [DisplayFact]
    public void A_ui_texture_shows_what_its_camera_draws_and_the_main_view_leaves_that_layer_out()
    {
        const int ModelLayer = 8;
        var px = Frame(() =>
        {
            var main = new GameObject("Main Camera", typeof(Camera));
            main.Tag = "MainCamera";
            main.GetComponent<Camera>()!.CullingMask = ~(1 << ModelLayer);
            main.Transform.Position = new Vector3(0, 0, -10);
            var model = new GameObject("Model", typeof(PrimitiveRenderer));
            model.Layer = ModelLayer;
            model.GetComponent<PrimitiveRenderer>()!.Color = new Color(1, 0.1f, 0.1f);
            model.GetComponent<PrimitiveRenderer>()!.Emission = 1;
            model.Transform.Position = new Vector3(0, 0, 0);
            // A small green box above it tells whether the texture is drawn the right way up.
            var top = new GameObject("Top", typeof(PrimitiveRenderer));
            top.Layer = ModelLayer;
            top.GetComponent<PrimitiveRenderer>()!.Color = new Color(0.1f, 1, 0.1f);
            top.GetComponent<PrimitiveRenderer>()!.Emission = 1;
            top.GetComponent<PrimitiveRenderer>()!.Size = new Vector3(0.3f);
            top.Transform.Position = new Vector3(0, 0.9f, 0);
            var viewer = new GameObject("ModelCamera", typeof(Camera));
            var cam = viewer.GetComponent<Camera>()!;
            cam.CullingMask = 1 << ModelLayer;
            cam.TargetTexture = new RenderTexture(256, 256);
            cam.BackgroundColor = Color.FromHex("16202c");
            viewer.Transform.Position = new Vector3(0, 0, -3);
            var picture = new GameObject("PlayerTexture").AddComponent<UITexture>();
            picture.Texture = cam.TargetTexture;
            picture.Size = new Vector2(256, 256);
            picture.Transform.LocalPosition = new Vector3(400, 0, 0);
        }, 5);
        // The texture in the UI at (1040, 360): the red box in the middle on the panel colour at its edge.
        var inTexture = px[1040, 360];
        Assert.True(inTexture.R > 200 && inTexture.G < 80, $"texture centre {inTexture}");
        static bool Green(Raylib_cs.Color c) => c.G > 200 && c.R < 80;
        Assert.True(px.Count(990, 250, 1090, 340, Green) > 50, "the green box is not above the red one");
        Assert.Equal(0, px.Count(990, 380, 1090, 480, Green));
        var edge = px[1040 - 120, 360 - 120];
        Assert.True(edge.B > edge.R && edge.R < 60, $"texture edge {edge}");
        // The main camera looks at the same box but leaves its layer out.
        var centre = px[640, 360];
        Assert.False(centre.R > 200 && centre.G < 80, $"main view centre {centre}");
    }

    [DisplayFact]
    public void A_scroll_view_clips_its_rows_and_an_open_pop_up_list_draws_over_the_window()
    {
        var px = Frame(() =>
        {
            var root = new GameObject("UI_Sample").Transform;
            UIBuild.Panel(root, "Bg", new Vector2(900, 560));
            var view = UIBuild.ScrollView(root, "List", new Vector2(400, 300), new Vector2(-200, 0));
            var grid = UIBuild.Node(view.Content!, "Grid", new Vector2(200, -40)).AddComponent<UIGrid>();
            grid.Arrangement = UIGridArrangement.Vertical;
            grid.CellHeight = 80;
            for (var i = 0; i < 8; i++)
            {
                var row = UIBuild.Sprite(grid.Transform, "Row" + i, UIStyle.SpriteListItem, new Vector2(380, 70), default, 2);
                UIBuild.Label(row.Transform, "Label", $"关卡 Stage {i + 1}", UIStyle.FontBody, default, 3);
            }
            var field = UIBuild.Input(root, "Name", new Vector2(320, 56), new Vector2(220, 150), "输入名字 Name");
            field.Value = "Guard 01";
            var list = UIBuild.PopupList(root, "Language", ["中文", "English"], new Vector2(320, 56), new Vector2(220, 40));
            list.Value = "English";
            list.Open();
        });
        // Rows inside the clip (x 240..640, y 210..510) are drawn, the ones below it are not.
        Assert.True(px.Count(260, 230, 620, 290, c => c.R > 200 && c.G > 200) > 100, "no first row text");
        Assert.Equal(0, px.Count(260, 520, 620, 600, c => c.R > 200 && c.G > 200));
        // The open list under the button at (860, 320): two rows of text over the panel.
        Assert.True(px.Count(720, 345, 1000, 440, c => c.R > 200 && c.G > 200) > 100, "no list items");
        Assert.True(px.Count(720, 190, 1000, 230, c => c.R > 200 && c.G > 200) > 50, "no field text");
    }
}
