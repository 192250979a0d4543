/*
 * Checks the renderer's store of GPU textures through TryGet, which uploads a texture on first use
 * and finds the same upload again later. One test measures that repeated lookups allocate nothing;
 * the other drops two textures, unloads unused assets and watches the store's count fall. Both
 * write small pictures into a temporary content folder, run a world on it, and in the end shut the
 * world down, clear the content root and delete the folder, in that order.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.Raylib;
using Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class GpuTexturesTests
{
    /// <summary>
    /// Makes the folder first, then writes a plain 8 by 8 picture. The image lives in native memory
    /// the garbage collector does not manage, so it is unloaded even when the export assertion
    /// throws.
    /// </summary>
    static void WritePng(string path, Raylib_cs.Color colour)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var image = RL.GenImageColor(8, 8, colour);
        try { Assert.True(RL.ExportImage(image, path), "the test picture was not written"); }
        finally { RL.UnloadImage(image); }
    }

    // Apart, so that no stack slot of the test still holds the textures.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static (WeakReference<Texture> picture, WeakReference<Texture> target) DrawAndLetGo(GpuTextures textures, string path)
    {
        // Both textures are strong references only within this call. The caller gets weak ones,
        // which let it see whether they were collected without keeping them alive itself.
        var picture = Resources.Load<Texture>(path)!;
        var target = new RenderTexture(32, 32);
        Assert.True(textures.TryGet(picture, out var gpu, out _));
        Assert.NotEqual(0u, gpu.Id);
        // A render target is reported as flipped, while a picture loaded from a file is not; the
        // caller of TryGet has to respect the difference when it draws.
        Assert.True(textures.TryGet(target, out _, out var flipped));
        Assert.True(flipped);
        return (new WeakReference<Texture>(picture), new WeakReference<Texture>(target));
    }

    [DisplayFact]
    public void An_uploaded_texture_and_a_render_target_are_found_again_without_allocating()
    {
        var content = Path.Combine(Path.GetTempPath(), "fg-textures-" + Guid.NewGuid().ToString("N"));
        WritePng(Path.Combine(content, "Pictures", "Tile.png"), new Raylib_cs.Color(40, 200, 40, 255));
        using var window = GameWindow.Open(320, 240, "texture test", Application.ContentRoot);
        var world = World.Create(content, window.Input, null, window.Renderer);
        try
        {
            var textures = window.Renderer.Textures;
            var tile = Resources.Load<Texture>("Pictures/Tile")!;
            var target = new RenderTexture(16, 16);
            // These first lookups do the uploads, which may allocate, so they stay outside the
            // measured stretch.
            Assert.True(textures.TryGet(tile, out var first, out _));
            Assert.True(textures.TryGet(target, out _, out _));
            // The counter covers this thread alone, so work on other threads cannot spoil the
            // result. Everything in the loop counts, the assertions too: an interpolated message
            // there would build strings and break the exact zero.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                Assert.True(textures.TryGet(tile, out var again, out bool flipped));
                Assert.True(again.Id == first.Id && !flipped);
                Assert.True(textures.TryGet(target, out _, out flipped) && flipped);
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            GC.KeepAlive(target);
        }
        finally
        {
            world.Shutdown();
            Application.ContentRoot = null;
            Directory.Delete(content, true);
        }
    }

    [DisplayFact]
    public void Unloading_unused_assets_frees_the_gpu_copy_of_a_texture_let_go_and_keeps_a_held_one()
    {
        var content = Path.Combine(Path.GetTempPath(), "fg-textures-" + Guid.NewGuid().ToString("N"));
        WritePng(Path.Combine(content, "Pictures", "Held.png"), new Raylib_cs.Color(200, 40, 40, 255));
        WritePng(Path.Combine(content, "Pictures", "Dropped.png"), new Raylib_cs.Color(40, 40, 200, 255));
        using var window = GameWindow.Open(320, 240, "texture test", Application.ContentRoot);
        var world = World.Create(content, window.Input, null, window.Renderer);
        try
        {
            var textures = window.Renderer.Textures;
            var held = Resources.Load<Texture>("Pictures/Held")!;
            Assert.True(textures.TryGet(held, out var heldGpu, out _));
            var (picture, target) = DrawAndLetGo(textures, "Pictures/Dropped");
            // Three uploads: the held picture, the dropped picture and the dropped render target.
            // After the unload and one frame only the first remains.
            Assert.Equal(3, textures.LoadedTextures);

            Resources.UnloadUnusedAssets();
            Assert.False(picture.TryGetTarget(out _), "the resource store still holds the dropped picture");
            Assert.False(target.TryGetTarget(out _), "something still holds the dropped render target");
            world.Step(1f / 60f); // the frame frees what was collected
            Assert.Equal(1, textures.LoadedTextures);

            // The held one is found again by its path and keeps its upload.
            Assert.Same(held, Resources.Load<Texture>("Pictures/Held"));
            Assert.True(textures.TryGet(held, out var again, out _));
            // The same id shows that the lookup found the old upload; a count of 1 alone would
            // also fit a texture freed and uploaded anew.
            Assert.Equal(heldGpu.Id, again.Id);
            Assert.Equal(1, textures.LoadedTextures);
            GC.KeepAlive(held);
        }
        finally
        {
            world.Shutdown();
            Application.ContentRoot = null;
            Directory.Delete(content, true);
        }
    }
}
