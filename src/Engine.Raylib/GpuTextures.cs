using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The window's copies of textures: image files uploaded on first use, and the render targets that
/// cameras with a <see cref="Camera.TargetTexture"/> draw into. A file that cannot be read is logged once.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    readonly Dictionary<Texture, Texture2D> m_Images = [];
    readonly Dictionary<RenderTexture, RenderTexture2D> m_Targets = [];
    readonly HashSet<Texture> m_Failed = [];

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
        if (m_Images.TryGetValue(texture, out gpu)) return true;
        if (texture.FilePath is null || m_Failed.Contains(texture)) return false;
        gpu = RL.LoadTexture(texture.FilePath);
        if (gpu.Id == 0)
        {
            m_Failed.Add(texture);
            EngineLog.Error($"texture {texture.Path} could not be uploaded from {texture.FilePath}");
            return false;
        }
        RL.SetTextureFilter(gpu, TextureFilter.Bilinear);
        m_Images[texture] = gpu;
        return true;
    }

    internal RenderTexture2D Target(RenderTexture rt)
    {
        if (m_Targets.TryGetValue(rt, out var target)) return target;
        target = RL.LoadRenderTexture(rt.Width, rt.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        m_Targets[rt] = target;
        return target;
    }

    public void Dispose()
    {
        foreach (var t in m_Images.Values) RL.UnloadTexture(t);
        foreach (var t in m_Targets.Values) RL.UnloadRenderTexture(t);
        m_Images.Clear();
        m_Targets.Clear();
    }
}
