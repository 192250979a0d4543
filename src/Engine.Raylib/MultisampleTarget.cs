using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// An off-screen picture with several samples per pixel, for smooth edges on the 3D scene: the cameras draw
/// into it and it is resolved into the window (or the image effects' scene texture). The window itself is
/// opened with one sample, so switching the smoothing on or off needs no new window and costs nothing while
/// off. raylib has no call for multisampled buffers: the few OpenGL entry points come from the ones its
/// loader exported. Where they are missing or the driver refuses the buffer, it says so once and the scene
/// is drawn without smoothing. Its colour is a multisampled texture where the driver has them, so the image effects
/// can read the samples themselves (<see cref="ColourTexture"/>) instead of a resolved copy made first.
/// </summary>
internal sealed unsafe class MultisampleTarget : IDisposable
{
    const int GL_FRAMEBUFFER = 0x8D40, GL_READ_FRAMEBUFFER = 0x8CA8, GL_DRAW_FRAMEBUFFER = 0x8CA9;
    const int GL_RENDERBUFFER = 0x8D41, GL_COLOR_ATTACHMENT0 = 0x8CE0, GL_DEPTH_ATTACHMENT = 0x8D00;
    const int GL_RGBA8 = 0x8058, GL_DEPTH_COMPONENT24 = 0x81A6, GL_FRAMEBUFFER_COMPLETE = 0x8CD5;
    const int GL_COLOR_BUFFER_BIT = 0x4000, GL_NEAREST = 0x2600, GL_MAX_SAMPLES = 0x8D57;
    const int GL_TEXTURE_2D_MULTISAMPLE = 0x9100, GL_TEXTURE0 = 0x84C0;

    readonly IntPtr genFramebuffers, genRenderbuffers, deleteFramebuffers, deleteRenderbuffers, bindFramebuffer,
        bindRenderbuffer, storageMultisample, framebufferRenderbuffer, checkFramebufferStatus, blitFramebuffer, getIntegerv;
    readonly IntPtr genTextures, deleteTextures, bindTexture, activeTexture, textureMultisample, framebufferTexture;
    readonly bool available;
    bool textures;
    uint framebuffer, colour, depth, colourTexture;
    int width, height, samples;
    bool warned;

    public MultisampleTarget()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return;
        available =
            Entry(lib, "glGenFramebuffers", out genFramebuffers) & Entry(lib, "glGenRenderbuffers", out genRenderbuffers) &
            Entry(lib, "glDeleteFramebuffers", out deleteFramebuffers) & Entry(lib, "glDeleteRenderbuffers", out deleteRenderbuffers) &
            Entry(lib, "glBindFramebuffer", out bindFramebuffer) & Entry(lib, "glBindRenderbuffer", out bindRenderbuffer) &
            Entry(lib, "glRenderbufferStorageMultisample", out storageMultisample) &
            Entry(lib, "glFramebufferRenderbuffer", out framebufferRenderbuffer) &
            Entry(lib, "glCheckFramebufferStatus", out checkFramebufferStatus) &
            Entry(lib, "glBlitFramebuffer", out blitFramebuffer) & Entry(lib, "glGetIntegerv", out getIntegerv);
        textures = available &&
            Entry(lib, "glGenTextures", out genTextures) & Entry(lib, "glDeleteTextures", out deleteTextures) &
            Entry(lib, "glBindTexture", out bindTexture) & Entry(lib, "glActiveTexture", out activeTexture) &
            Entry(lib, "glTexImage2DMultisample", out textureMultisample) & Entry(lib, "glFramebufferTexture2D", out framebufferTexture);
    }

    // raylib's loader keeps each entry point in an exported variable named glad_<name>.
    static bool Entry(IntPtr lib, string name, out IntPtr fn)
    {
        fn = IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot)) return false;
        fn = *(IntPtr*)slot;
        return fn != IntPtr.Zero;
    }

    static void Gen(IntPtr f, uint* ids) => ((delegate* unmanaged<int, uint*, void>)f)(1, ids);
    static void Bind(IntPtr f, int target, uint id) => ((delegate* unmanaged<int, uint, void>)f)(target, id);

    /// <summary>Samples per pixel of the last target made (0 while there is none).</summary>
    public int Samples => framebuffer != 0 ? samples : 0;

    /// <summary>The multisampled colour texture of the target, or 0 where the colour is a plain buffer (see <see cref="BindColour"/>).</summary>
    public uint ColourTexture => framebuffer != 0 ? colourTexture : 0;

    /// <summary>Binds <see cref="ColourTexture"/> to a texture unit, for a shader's multisampled sampler; 0 takes it off again.</summary>
    public void BindColour(int unit, uint texture)
    {
        if (!textures) return;
        ((delegate* unmanaged<int, void>)activeTexture)(GL_TEXTURE0 + unit);
        ((delegate* unmanaged<int, uint, void>)bindTexture)(GL_TEXTURE_2D_MULTISAMPLE, texture);
        ((delegate* unmanaged<int, void>)activeTexture)(GL_TEXTURE0);
    }

    /// <summary>
    /// The target as raylib draws into it (<c>BeginTextureMode</c>), made or remade for the size and samples; null
    /// where smoothing cannot be had, so the caller draws straight.
    /// </summary>
    public RenderTexture2D? Get(int width, int height, int wanted)
    {
        if (!available)
        {
            Warn("the OpenGL calls for multisampling are not there");
            return null;
        }
        int max = 0;
        ((delegate* unmanaged<int, int*, void>)getIntegerv)(GL_MAX_SAMPLES, &max);
        wanted = Math.Min(wanted, max);
        if (wanted < 2)
        {
            Warn($"the driver offers {max} samples");
            return null;
        }
        if (framebuffer == 0 || width != this.width || height != this.height || wanted != samples)
        {
            Release();
            if (!Make(width, height, wanted)) return null;
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = 0, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    bool Make(int w, int h, int count)
    {
        Rlgl.DrawRenderBatchActive();
        uint id;
        Gen(genFramebuffers, &id);
        framebuffer = id;
        var storage = (delegate* unmanaged<int, int, int, int, int, void>)storageMultisample;
        if (textures)
        {
            Gen(genTextures, &id);
            colourTexture = id;
            Bind(bindTexture, GL_TEXTURE_2D_MULTISAMPLE, colourTexture);
            ((delegate* unmanaged<int, int, int, int, int, byte, void>)textureMultisample)(GL_TEXTURE_2D_MULTISAMPLE, count, GL_RGBA8, w, h, 1);
            Bind(bindTexture, GL_TEXTURE_2D_MULTISAMPLE, 0);
        }
        else
        {
            Gen(genRenderbuffers, &id);
            colour = id;
            Bind(bindRenderbuffer, GL_RENDERBUFFER, colour);
            storage(GL_RENDERBUFFER, count, GL_RGBA8, w, h);
        }
        Gen(genRenderbuffers, &id);
        depth = id;
        Bind(bindRenderbuffer, GL_RENDERBUFFER, depth);
        storage(GL_RENDERBUFFER, count, GL_DEPTH_COMPONENT24, w, h);
        Bind(bindRenderbuffer, GL_RENDERBUFFER, 0);
        Bind(bindFramebuffer, GL_FRAMEBUFFER, framebuffer);
        var attach = (delegate* unmanaged<int, int, int, uint, void>)framebufferRenderbuffer;
        if (colourTexture != 0)
            ((delegate* unmanaged<int, int, int, uint, int, void>)framebufferTexture)(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_TEXTURE_2D_MULTISAMPLE, colourTexture, 0);
        else
            attach(GL_FRAMEBUFFER, GL_COLOR_ATTACHMENT0, GL_RENDERBUFFER, colour);
        attach(GL_FRAMEBUFFER, GL_DEPTH_ATTACHMENT, GL_RENDERBUFFER, depth);
        var status = ((delegate* unmanaged<int, int>)checkFramebufferStatus)(GL_FRAMEBUFFER);
        Bind(bindFramebuffer, GL_FRAMEBUFFER, 0);
        (width, height, samples) = (w, h, count);
        if (status == GL_FRAMEBUFFER_COMPLETE) return true;
        Release();
        if (textures)
        {
            // A driver that takes multisampled buffers but not textures still smooths, through the resolved copy.
            textures = false;
            return Make(w, h, count);
        }
        Warn($"the driver refused a {count}-sample picture (status 0x{status:x})");
        return false;
    }

    /// <summary>Resolves the picture into a framebuffer of the same size (0 is the window).</summary>
    public void ResolveInto(uint destination)
    {
        if (framebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        Bind(bindFramebuffer, GL_READ_FRAMEBUFFER, framebuffer);
        Bind(bindFramebuffer, GL_DRAW_FRAMEBUFFER, destination);
        ((delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)blitFramebuffer)(
            0, 0, width, height, 0, 0, width, height, GL_COLOR_BUFFER_BIT, GL_NEAREST);
        Bind(bindFramebuffer, GL_FRAMEBUFFER, 0);
    }

    void Warn(string why)
    {
        if (warned) return;
        warned = true;
        EngineLog.Warn($"smooth edges are off: {why}");
    }

    void Release()
    {
        if (!available) return;
        uint id;
        var delete = (delegate* unmanaged<int, uint*, void>)deleteRenderbuffers;
        if (framebuffer != 0) { id = framebuffer; ((delegate* unmanaged<int, uint*, void>)deleteFramebuffers)(1, &id); }
        if (colour != 0) { id = colour; delete(1, &id); }
        if (depth != 0) { id = depth; delete(1, &id); }
        if (colourTexture != 0) { id = colourTexture; ((delegate* unmanaged<int, uint*, void>)deleteTextures)(1, &id); }
        framebuffer = colour = depth = colourTexture = 0;
    }

    public void Dispose() => Release();
}
