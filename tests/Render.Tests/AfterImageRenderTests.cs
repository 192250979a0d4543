/*
 * Makes an after-image of a hero model, moves the body away and captures the spot twice, once
 * while the copy should show and once when it should have faded. The scene is built by hand inside
 * the window's scope, where the screen points, captures and counts of drawn model parts are
 * collected. The brightness checks run on those values after the window has closed.
 */
using System.Numerics;
using Engine;
using Engine.Models;
using Engine.Rendering;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class AfterImageRenderTests
{
    [DisplayFact]
    public void A_dash_copy_shows_see_through_where_the_body_was_and_is_gone_after_its_fade()
    {
        Pixels ghostShown, ghostGone;
        Vector2 ghostAt, bodyAt;
        int parts, drawnWithGhost, drawnAfter;
        Color background = Color.FromHex("#1b1f27");
        using (var window = new TestWindow(640, 480, "after-image test"))
        {
            var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
            camera.Transform.Position = new Vector3(0, 1.2f, 4.5f);
            camera.Transform.LookAt(new Vector3(0, 0.9f, 0));
            camera.AddComponent<Camera>().BackgroundColor = background;
            var sun = new GameObject("Sun");
            sun.Transform.Rotation = MathX.Euler(50, -25, 0);
            sun.AddComponent<Light>();

            var actor = new GameObject("Actor");
            GameObject body = Resources.Load<ModelAsset>("Model/Player/Hero_GuardVest")!.Instantiate(actor.Transform);
            parts = body.GetComponent<ModelRenderer>()!.Parts.Count;
            var trail = actor.AddComponent<AfterImageComponent>();
            actor.Transform.Position = new Vector3(-1.1f, 0, 0);
            window.Step(2);
            // The fade time is set before the copy is made at x = -1.1. The 5 frames before the
            // first capture must fall inside this 0.3, and the 20 after it must carry past its
            // end.
            trail._fadeTime = 0.3f;
            trail.CreateImage();
            actor.Transform.Position = new Vector3(1.1f, 0, 0); // the dash carries the body on
            window.Step(5);
            Camera main = Camera.Main!;
            Vector3 s = main.WorldToScreenPoint(new Vector3(-1.1f, 1.0f, 0));
            ghostAt = new Vector2(s.X, s.Y);
            s = main.WorldToScreenPoint(new Vector3(1.1f, 1.0f, 0));
            bodyAt = new Vector2(s.X, s.Y);
            ghostShown = window.Capture("after-image-shown");
            drawnWithGhost = window.Renderer.DrawnModelParts;
            window.Step(20);
            ghostGone = window.Capture("after-image-gone");
            drawnAfter = window.Renderer.DrawnModelParts;
            Assert.Empty(trail._imageList);
        }
        // The actor is the one model in this scene, so the first frame holds its parts twice, for
        // body and copy, and the later one holds them once.
        Assert.Equal(2 * parts, drawnWithGhost);
        Assert.Equal(parts, drawnAfter);
        // The byte casts cut off fractions, so a channel can come out one too low; the margins of
        // 8 and 3 below absorb that.
        float bg = Pixels.Luma(new Raylib_cs.Color((byte)(background.R * 255), (byte)(background.G * 255), (byte)(background.B * 255), (byte)255));
        float ghost = ghostShown.MeanLuma(ghostAt, 12), solid = ghostShown.MeanLuma(bodyAt, 12), gone = ghostGone.MeanLuma(ghostAt, 12);
        Assert.True(ghost > bg + 8, $"no copy where the body was: {ghost} against the background {bg}");
        Assert.True(ghost < solid, $"the copy ({ghost}) should be fainter than the body ({solid})");
        Assert.True(MathF.Abs(gone - bg) < 3, $"the copy is still there after its fade: {gone} against {bg}");
    }
}
