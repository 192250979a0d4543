using System.Numerics;
using Engine;
using Engine.Harness;
using Engine.Rendering;
using Game.Desktop;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class DemoLevelRenderTests
{
    [DisplayFact]
    public void The_demo_level_shows_ground_models_and_text_where_the_camera_puts_them()
    {
        Pixels px;
        Vector3 guardHead, larva, groundNear;
        using (var window = new TestWindow(1280, 720, "render test"))
        {
            SceneManager.LoadScene("Demo");
            window.Step(10);
            var camera = Camera.Main;
            Assert.NotNull(camera);
            guardHead = camera.WorldToScreenPoint(GameObject.Find("Guard/Head")!.Transform.Position);
            larva = camera.WorldToScreenPoint(GameObject.Find("Larva/Body")!.Transform.Position);
            groundNear = camera.WorldToScreenPoint(new Vector3(0, 0, -3));
            px = window.Capture();
        }
        Raylib_cs.Color At(Vector3 p)
        {
            Assert.True(p.X >= 0 && p.X < px.Width && p.Y >= 0 && p.Y < px.Height && p.Z > 0, $"{p} is off the screen");
            return px[(int)p.X, (int)p.Y];
        }

        var distinct = px.DistinctColours(7);
        Assert.True(distinct > 20, $"only {distinct} colours: the frame is nearly blank");

        // The ochre ground in front of the camera: red over blue, and lit.
        var ground = At(groundNear);
        Assert.True(ground.R > ground.B + 40 && ground.R > 90, $"ground pixel {ground}");
        // Above the far edge of the ground: the camera's dark clear colour.
        var background = px[640, 8];
        Assert.True(background.R < 50 && background.G < 50 && background.B < 60, $"background pixel {background}");
        // The soldier's white head and the larva's rust body are drawn where the camera maths project them:
        // this also checks that left and right are not swapped between the engine and OpenGL.
        var head = At(guardHead);
        Assert.True(head.R > 150 && head.G > 150 && head.B > 150, $"head pixel {head} at {guardHead}");
        var body = At(larva);
        Assert.True(body.R > body.G + 30 && body.R > body.B + 30, $"larva pixel {body} at {larva}");

        // The caption at the top: light text on the dark background.
        var bright = 0;
        for (var x = 300; x < 980; x++)
            for (var y = 50; y < 90; y++)
                if (px[x, y].R > 180 && px[x, y].G > 180) bright++;
        Assert.True(bright > 200, $"{bright} bright pixels where the caption should be");
    }

    [DisplayFact]
    public void A_scripted_run_writes_the_screenshot_of_its_last_frame()
    {
        var shot = Pixels.TempPng();
        var script = Path.GetTempFileName();
        File.WriteAllText(script, "2 key down W\n+3 key up W\n4 mouse move 100 100\n");
        try
        {
            var options = PlayOptions.Parse(["--frames", "8", "--dt", "0.02", "--scene", "Demo", "--script", script, "--screenshot", shot]);
            var code = GameRunner.Run(options, TextWriter.Null, TextWriter.Null);
            Assert.Equal(0, code);
            var px = Pixels.Read(shot);
            Assert.Equal((1280, 720), (px.Width, px.Height));
        }
        finally
        {
            // The run ended as a quit does; later runs in this process start afresh.
            Application.ResetQuit();
            File.Delete(shot);
            File.Delete(script);
        }
    }
}
