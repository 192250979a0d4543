/*
 * Draws the buttons of MonsterTest and the mark of ShakeTest in a window, then judges one captured
 * frame by counting pixels in fixed regions.
 */
using Engine;
using Engine.Rendering;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class TestGuiRenderTests
{
    [DisplayFact]
    public void The_test_buttons_draw_framed_boxes_with_their_captions_and_the_tilt_mark_draws_its_text()
    {
        // Declared outside the using block, so the checks read the pixels after the window has
        // closed.
        Pixels px;
        using (var window = new TestWindow(1280, 720, "test gui"))
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            // On black, a bright pixel must come from something drawn, which the last check relies
            // on.
            camera.AddComponent<Camera>().BackgroundColor = Color.Black;
            new GameObject("Spawner").AddComponent<MonsterTest>();
            new GameObject("Tilt").AddComponent<ShakeTest>();
            window.Step(3);
            px = window.Capture("TestGui");
        }
        foreach (Rect r in new[] { MonsterTest.CreateButton, MonsterTest.ShakeButton })
        {
            // The box's light frame along its top edge, its dark face, and the bright caption inside.
            int frame = px.Count((int)r.X + 10, (int)r.Y, (int)r.XMax - 10, (int)r.Y + 2, c => c.B > 150 && c.R > 80 && c.R < 170);
            Assert.True(frame > 60, $"{frame} frame pixels along the top of {r}");
            // Blue of 41 to 119 passes; the frame colour counted above needs more than 150, so it
            // cannot pass as the face.
            Assert.True(px[(int)r.X + 4, (int)r.YMax - 6].B is > 40 and < 120, $"face of {r} is {px[(int)r.X + 4, (int)r.YMax - 6]}");
            int caption = px.Count((int)r.X + 4, (int)r.Y + 4, (int)r.XMax - 4, (int)r.YMax - 4, c => c.R > 200 && c.G > 200 && c.B > 200);
            Assert.True(caption > 20, $"{caption} caption pixels in {r}");
        }
        int mark = px.Count(100, 410, 130, 440, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.True(mark > 10, $"{mark} pixels of the tilt mark");
        // Nothing may spill into this region: a channel of 60 still passes as black, 61 fails.
        Assert.Equal(0, px.Count(300, 100, 1200, 700, c => c.R > 60 || c.G > 60 || c.B > 60));
    }
}
