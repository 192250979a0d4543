/*
 * Draws the hero's shadow in two ways and compares the picture with and without it. Both tests
 * start from Stage, which sets up the main camera, sun, ground and hero, and needs a TestWindow to
 * be open already. The first projects a shadow camera's picture onto the ground and samples two
 * points; the second has RealShadowMgr show a copy of the hero on a decal and counts dark pixels.
 * Assertions on the pictures come after the window is disposed.
 */
using System.Numerics;
using Engine;
using Engine.Models;
using Engine.Rendering;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class ShadowRenderTests
{
    /// <summary>Light grey ground seen from above and in front, the hero standing in the middle of it.</summary>
    static GameObject Stage()
    {
        // The tag is what lets Camera.Main find this camera once a test adds a second one for
        // shadows.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 9, -6);
        cam.Transform.LookAt(new Vector3(0, 0, 0.5f));
        cam.AddComponent<Camera>().BackgroundColor = Color.FromHex("#1b1f27");
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(60, -30, 0);
        sun.AddComponent<Light>();
        var ground = new GameObject("Ground").AddComponent<PrimitiveRenderer>();
        (ground.Shape, ground.Size, ground.Color, ground.CastShadow) = (PrimitiveShape.Plane, new Vector3(30, 1, 30), new Color(0.75f, 0.75f, 0.72f), false);
        return Resources.Load<ModelAsset>("Model/Player/Hero_GuardVest")!.Instantiate();
    }

    [DisplayFact]
    public void The_shadow_camera_lays_the_heros_silhouette_on_the_ground_away_from_it()
    {
        Pixels with, without;
        Vector2 shadow, lit;
        using (var window = new TestWindow(640, 480, "shadow test"))
        {
            Stage();
            var cam = new GameObject("ShadowCamera");
            cam.Transform.Position = new Vector3(11, 19, -11);
            cam.Transform.LookAt(new Vector3(0, 1, 0));
            // The target is about 23.8 units away, well inside the 8 to 45 clip range. With
            // primitives and effects left out and a fully transparent background, the ground does
            // not enter the picture and empty parts of it carry no shadow.
            var camera = cam.AddComponent<Camera>();
            (camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane) = (30f, 8f, 45f);
            (camera.BackgroundColor, camera.DrawsPrimitives, camera.DrawsEffects) = (new Color(0, 0, 0, 0), false, false);
            var p = new GameObject("P");
            // Parented without keeping its world placement, the projector sits exactly at the
            // shadow camera and looks the same way, so the picture is thrown back along the lines
            // it was taken on.
            p.Transform.SetParent(cam.Transform, false);
            var projector = p.AddComponent<Projector>();
            projector.Color = new Color(0, 0, 0, 0.6f);
            cam.AddComponent<CameraShadow>();
            window.Step(3);
            var main = Camera.Main!;
            Assert.NotSame(camera, main);
            // The ray from the shadow camera through the hero's middle meets the ground behind him, to his left.
            var through = new Vector3(0, 1.1f, 0);
            // Stretches the ray until its height is zero: 19 / (19 - 1.1) is about 1.061, which
            // puts the point near (-0.68, 0, 0.68). The lit point is its mirror through the
            // origin, near (0.68, 0, -0.68).
            var ground = cam.Transform.Position + (through - cam.Transform.Position) * (cam.Transform.Position.Y / (cam.Transform.Position.Y - through.Y));
            var s = main.WorldToScreenPoint(ground);
            var l = main.WorldToScreenPoint(new Vector3(-ground.X, 0, -ground.Z));
            (shadow, lit) = (new Vector2(s.X, s.Y), new Vector2(l.X, l.Y));
            with = window.Capture("ProjectedShadow");
            // Only the projector is switched off, so any difference between the two captures comes
            // from the projected shadow.
            projector.Enabled = false;
            window.Step();
            without = window.Capture();
        }
        // Each mean covers 5 by 5 pixels, so a single odd pixel cannot decide the result.
        float darkened = without.MeanLuma(shadow, 2) - with.MeanLuma(shadow, 2);
        Assert.True(darkened > 40, $"the ground at {shadow} darkened by only {darkened}");
        // On the side towards the light the ground is the same with or without it.
        Assert.True(MathF.Abs(without.MeanLuma(lit, 2) - with.MeanLuma(lit, 2)) < 3, $"the lit side at {lit} changed");
    }

    [DisplayFact]
    public void A_render_texture_shadow_shows_the_copy_of_the_hero_on_a_plane_under_him()
    {
        int before, after;
        Rect plane;
        using (var window = new TestWindow(640, 480, "copy shadow test"))
        {
            GameObject hero = Stage();
            var host = new GameObject("ShadowMgr");
            var shadows = host.AddComponent<RealShadowMgr>();
            var camera = new GameObject("RealShadowCamera");
            // The mask holds the single bit of the shadow layer, so this camera sees only what is
            // put on that layer.
            var c = camera.AddComponent<Camera>();
            (c.FieldOfView, c.CullingMask, c.BackgroundColor, c.DrawsEffects) = (30f, 1 << RealShadowMgr.ShadowLayer, new Color(0, 0, 0, 0), false);
            // The camera and the plane below serve as templates, and are kept inactive so that
            // they draw nothing themselves.
            camera.SetActive(false);
            var template = new GameObject("RealShadowPlane");
            template.AddComponent<Decal>().Size = new Vector2(2.5f, 2.5f);
            template.GetComponent<Decal>()!.Color = new Color(0, 0, 0, 0.8f);
            template.AddComponent<RealShadow>();
            template.SetActive(false);
            (shadows.m_RealShadowCameraTemplate, shadows.m_RealShadowPlaneTemplate) = (camera, template);
            shadows.m_RealShadowTextureTemplate = new RenderTexture(256, 256);
            // The copy is made by the model factory from the hero's model id, as for any character.
            var meshes = new GameObject("Meshes");
            meshes.AddComponent<MeshConfig>();
            meshes.AddComponent<MeshMgr>();
            // The mesh components get two steps in the world before their singleton is used below.
            window.Step(2);
            const int heroModel = 1;
            // Guards the constant: if the table gave this id to another model, the test would stop
            // here and not at a puzzling pixel count.
            Assert.Contains("Hero_GuardVest", MeshConfig.singleton!.GetMeshName(heroModel));
            hero.AddComponent<ModelController>().m_ModelSourceId = heroModel;
            var main = Camera.Main!;
            // These are opposite corners of the 2.5 by 2.5 decal centred under the hero. Taking
            // minimum and absolute difference keeps the rectangle's size positive whichever corner
            // lands further left or higher on the screen.
            var a = main.WorldToScreenPoint(new Vector3(-1.25f, 0, 1.25f));
            var b = main.WorldToScreenPoint(new Vector3(1.25f, 0, -1.25f));
            plane = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
            bool Dark(Raylib_cs.Color px) => Pixels.Luma(px) < 80;
            // The hero himself may have dark pixels inside the rectangle, so they are counted
            // before the shadow exists and used as the baseline.
            var none = window.Capture();
            before = none.Count((int)plane.X, (int)plane.Y, (int)plane.XMax, (int)plane.YMax, Dark);
            // The model id has to be on the hero by now, since the copy is made from it. The steps
            // that follow give the copy time to be built and drawn into its texture.
            Assert.NotNull(shadows.AddShadow(hero));
            window.Step(3);
            var shown = window.Capture("CopyShadow");
            after = shown.Count((int)plane.X, (int)plane.Y, (int)plane.XMax, (int)plane.YMax, Dark);
        }
        // With 500 dark pixels before, for example, more than 800 are needed after.
        Assert.True(after > before + 300, $"dark pixels over the plane {plane}: {before} before the shadow, {after} with it");
    }
}
