using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's copies of textures: image files uploaded on first use, and the render targets that
/// cameras with a <see cref="Camera.TargetTexture"/> draw into. A file that cannot be read is logged once.
/// Both are keyed weakly: a texture nothing holds any more (after <see cref="Resources.UnloadUnusedAssets"/>)
/// has its GPU copy freed by <see cref="SweepAfterCollections"/>, which the renderer runs each frame.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    readonly WeakAssetTable<Texture, Texture2D> images = new(RL.UnloadTexture);
    readonly WeakAssetTable<RenderTexture, RenderTexture2D> targets = new(RL.UnloadRenderTexture);
    readonly ConditionalWeakTable<Texture, object> failed = new();
    static readonly object failedMark = new();

    /// <summary>Uploaded images and render targets, including those of collected textures not yet swept.</summary>
    public int LoadedTextures => images.Count + targets.Count;

    /// <summary>The texture to draw, and whether it is stored upside down (render targets are).</summary>
    public bool TryGet(Texture texture, out Texture2D gpu, out bool flipped)
    {
        flipped = false;
        gpu = default;
        if (texture is RenderTexture rt)
        {
            flipped = true;
            gpu = Target(rt).Texture;
            return true;
        }
        if (images.TryGetValue(texture, out gpu)) return true;
        if (texture.FilePath is null || failed.TryGetValue(texture, out _)) return false;
        return Upload(texture, texture.FilePath, out gpu);
    }

    // Apart from the look-up: the upload's captured texture would otherwise be allocated at every texture drawn.
    bool Upload(Texture texture, string file, out Texture2D gpu)
    {
        var loaded = RL.LoadTexture(file);
        if (loaded.Id == 0)
        {
            gpu = default;
            failed.AddOrUpdate(texture, failedMark);
            EngineLog.Error($"texture {texture.Path} could not be uploaded from {texture.FilePath}");
            return false;
        }
        RL.SetTextureFilter(loaded, TextureFilter.Bilinear);
        gpu = images.GetOrAdd(texture, _ => loaded);
        return true;
    }

    internal RenderTexture2D Target(RenderTexture rt) => targets.GetOrAdd(rt, static rt =>
    {
        var target = RL.LoadRenderTexture(rt.Width, rt.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        return target;
    });

    /// <summary>Frees the GPU copies of textures collected since the last call (main thread; cheap when nothing was collected).</summary>
    public int SweepAfterCollections() => images.SweepAfterCollections() + targets.SweepAfterCollections();

    public void Dispose()
    {
        images.Clear();
        targets.Clear();
    }
}
