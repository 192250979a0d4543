/*
 * Checks that models are drawn in the right place and pose, and that many copies are batched. The
 * first test finds a running soldier's helmet and backpack by projecting points fixed to his
 * nodes, then compares two pictures taken some frames apart. The second fills a grid with larvae,
 * flashes one, and reads the renderer's part and draw-call counters after the capture. Stage has
 * to run before Camera.Main is used, and the pixel checks run on saved pictures once the window is
 * gone.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Models;
using Engine.Rendering;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class ModelRenderTests
{
    static void Stage(Vector3 cameraAt, Vector3 lookAt)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = cameraAt;
        camera.Transform.LookAt(lookAt);
        camera.AddComponent<Camera>().BackgroundColor = Color.FromHex("#1b1f27");
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50, -25, 0);
        sun.AddComponent<Light>();
    }

    [DisplayFact]
    public void An_animated_model_draws_where_its_nodes_are_and_its_pose_changes_the_picture()
    {
        Pixels a, b;
        Vector3 head, chest; // the helmet and the backpack
        using (var window = new TestWindow(640, 480, "model test"))
        {
            Stage(new Vector3(3.4f, 1.3f, 0.4f), new Vector3(0, 0.95f, 0)); // from the side, where running shows
            var soldier = Resources.Load<ModelAsset>("Model/Player/Hero_GuardVest")!.Instantiate();
            var animator = soldier.GetComponent<Animator>()!;
            animator.Play("BaseLayer.Run");
            window.Step(5);
            var camera = Camera.Main!;
            // The offsets are in node space and are projected after the five steps, so the probes
            // sit where the running pose has taken the helmet and backpack.
            head = camera.WorldToScreenPoint(soldier.Transform.FindDeep("C_Head")!.TransformPoint(new Vector3(0, 0.24f, -0.06f)));
            chest = camera.WorldToScreenPoint(soldier.Transform.FindDeep("Bip01 Spine")!.TransformPoint(new Vector3(0.1f, 0.3f, -0.3f)));
            a = window.Capture();
            // The soldier is the only model in the scene, so the frame's part count must equal his
            // own.
            Assert.Equal(soldier.GetComponent<ModelRenderer>()!.Parts.Count, window.Renderer.DrawnModelParts);
            window.Step(12);
            b = window.Capture();
        }
        Assert.True(a.DistinctColours(5) > 12, "the frame is nearly blank");
        var h = a[(int)head.X, (int)head.Y];
        Assert.True(h.R > 140 && h.G > 140 && h.B > 140, $"the white helmet is not at {head}: {h}");
        var c = a[(int)chest.X, (int)chest.Y];
        Assert.True(c.B > c.R + 40, $"the blue backpack is not at {chest}: {c}");
        var changed = 0;
        // Every second column and row is sampled: 320 x 240 = 76,800 pixels, of which more than
        // 200 must differ in red or blue. Green is not compared.
        for (var x = 0; x < a.Width; x += 2)
            for (var y = 0; y < a.Height; y += 2)
                if (a[x, y].R != b[x, y].R || a[x, y].B != b[x, y].B) changed++;
        Assert.True(changed > 200, $"running changed only {changed} sampled pixels");
    }

    [DisplayFact]
    public void Hundreds_of_copies_draw_in_a_few_instanced_calls_and_a_flashing_one_shows_white()
    {
        Pixels px;
        Vector3 flashed, plain;
        int parts, calls, copies = 300;
        using (var window = new TestWindow(640, 480, "instancing test"))
        {
            Stage(new Vector3(0, 14, -16), new Vector3(0, 0, 6));
            var larva = Resources.Load<ModelAsset>("Model/Monster/Mon_Larva")!;
            ModelRenderer? hit = null, other = null;
            for (var i = 0; i < copies; i++)
            {
                var go = larva.Instantiate();
                // The remainder gives the column and the integer division the row, making 15 rows
                // of 20. Copy 150 lands in column 10, row 7, at x = 0.7 and z = 11.2; copy 170
                // stands directly behind it at z = 12.8.
                go.Transform.Position = new Vector3(i % 20 * 1.4f - 13.3f, 0, i / 20 * 1.6f);
                if (i == 150) hit = go.GetComponent<ModelRenderer>();
                if (i == 170) other = go.GetComponent<ModelRenderer>();
            }
            hit!.SetFlash(Color.White, 1f);
            window.Step();
            var camera = Camera.Main!;
            flashed = camera.WorldToScreenPoint(hit.Transform.FindDeep("Bip01")!.Position + new Vector3(0, 0.2f, 0));
            plain = camera.WorldToScreenPoint(other!.Transform.FindDeep("Bip01")!.Position + new Vector3(0, 0.2f, 0));
            px = window.Capture();
            parts = window.Renderer.DrawnModelParts;
            calls = window.Renderer.ModelDrawCalls;
            // Equality means that all 300 copies were drawn, so the low call count below cannot
            // come from copies being left out.
            Assert.Equal(copies * larva.PartCount, parts);
        }
        // Every copy of one shape and colour shares a call; the flashing copy needs its own.
        Assert.True(calls <= 2 * 12, $"{parts} parts took {calls} draw calls");
        // The copies stand ten pixels wide and their edges are drawn plain: look round the probe, not at one pixel.
        int white = px.Count((int)flashed.X - 2, (int)flashed.Y - 2, (int)flashed.X + 3, (int)flashed.Y + 3, c => c.R > 230 && c.G > 230 && c.B > 230);
        // The probe box is 5 x 5 = 25 pixels, of which at least 6 must be nearly white.
        Assert.True(white >= 6, $"the flashing larva is not white round {flashed}: {px[(int)flashed.X, (int)flashed.Y]}");
        var p = px[(int)plain.X, (int)plain.Y];
        Assert.True(p.R > p.B + 30, $"a plain larva is not rust red at {plain}: {p}");
    }
}
