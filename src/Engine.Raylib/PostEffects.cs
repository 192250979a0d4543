using System.Numerics;
using Engine.Effects;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Full-screen passes: the camera image effects (bloom, blur, greyscale, screen overlay), worked on a
/// picture of the scene drawn into a texture; and the screen flashes (blood, blasts) laid over the frame.
/// Blurs run at half size with a separable 9-tap kernel: cheap, and soft enough for a glow or a pause. A scene drawn
/// with smoothing samples can be read from its multisampled picture directly (the average of each pixel's samples, as
/// the resolve makes it), which spares resolving a copy of the whole screen first.
/// </summary>
internal sealed class PostEffects : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The unit the multisampled scene is bound to: above the few raylib's batch binds its textures to.
    const int SamplesUnit = 7;

    const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2DMS sceneSamples;
        uniform int sampleCount;
        uniform int quarter;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        // A pixel as the resolved copy holds it: the mean of its samples, to whole steps.
        vec3 Pixel(ivec2 at)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < sampleCount; i++) sum += texelFetch(sceneSamples, at, i).rgb;
            return floor(sum / float(sampleCount) * 255.0 + 0.5) / 255.0;
        }
        // The mean of the two by two pixels from this corner (the filtered copy's value at their middle).
        vec3 Block(ivec2 at)
        {
            vec3 sum = vec3(0.0);
            for (int k = 0; k < 4; k++) sum += Pixel(at + ivec2(k & 1, k >> 1));
            return sum * 0.25;
        }
        // Brightness as the eye sees it: saturated orange paint stays out, hot white and yellow glow.
        vec3 Glow(vec3 c)
        {
            float level = dot(c, vec3(0.299, 0.587, 0.114));
            return c * smoothstep(threshold, min(threshold + 0.25, 1.0), level);
        }
        void main()
        {
            // A quarter-size pixel holds the mean glow of the four half-size ones under it.
            int blocks = quarter != 0 ? 4 : 1;
            ivec2 at = ivec2(gl_FragCoord.xy) * (quarter != 0 ? 4 : 2);
            vec3 g = vec3(0.0);
            for (int k = 0; k < blocks; k++)
            {
                ivec2 corner = ivec2(k & 1, k >> 1) * 2;
                vec2 offset = quarter != 0 ? (vec2(corner) - 1.0) * texel : vec2(0.0);
                g += Glow(sampleCount > 0 ? Block(at + corner) : texture(texture0, fragTexCoord + offset).rgb);
            }
            finalColor = vec4(g / float(blocks), 1.0);
        }
        """;

    const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            const float w[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
            vec3 sum = texture(texture0, fragTexCoord).rgb * w[0];
            for (int i = 1; i < 5; i++)
            {
                sum += texture(texture0, fragTexCoord + step * float(i)).rgb * w[i];
                sum += texture(texture0, fragTexCoord - step * float(i)).rgb * w[i];
            }
            finalColor = vec4(sum, 1.0);
        }
        """;

    // The overlay and the screen flashes are laid on in the same pass, as their own passes would blend them
    // (alpha: mix towards the tint; multiply: tint times picture plus the picture's untinted share; additive: add).
    const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform sampler2DMS sceneSamples;
        uniform int sampleCount;
        uniform float bloom;
        uniform float grey;
        uniform vec2 screenSize;
        uniform int overlayMode;
        uniform vec4 overlayTint;
        uniform float overlayVignette;
        uniform int flashCount;
        uniform vec4 flashTint[4];
        uniform float flashVignette[4];
        out vec4 finalColor;
        float Edge(float vignette)
        {
            vec2 p = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            return mix(1.0, smoothstep(0.35, 1.35, length(p * vec2(1.0, 0.85))), vignette);
        }
        void main()
        {
            vec3 c;
            if (sampleCount > 0)
            {
                ivec2 at = ivec2(gl_FragCoord.xy);
                c = vec3(0.0);
                for (int i = 0; i < sampleCount; i++) c += texelFetch(sceneSamples, at, i).rgb;
                // Rounded to whole steps as the resolved copy is.
                c = floor(c / float(sampleCount) * 255.0 + 0.5) / 255.0;
            }
            else c = texture(texture0, fragTexCoord).rgb;
            c += texture(bloomTexture, fragTexCoord).rgb * bloom;
            float l = dot(c, vec3(0.299, 0.587, 0.114));
            c = mix(c, vec3(l), grey);
            c = clamp(c, 0.0, 1.0);
            if (overlayMode != 0)
            {
                float a = overlayTint.a * Edge(overlayVignette);
                if (overlayMode == 1) c = overlayTint.rgb * a + c * (1.0 - a);
                else if (overlayMode == 2) c = overlayTint.rgb * c + c * (1.0 - a);
                else c = min(overlayTint.rgb * a + c, vec3(1.0));
            }
            for (int i = 0; i < flashCount; i++)
            {
                float a = flashTint[i].a * Edge(flashVignette[i]);
                c = flashTint[i].rgb * a + c * (1.0 - a);
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>Screen flashes laid on in the composite pass at most; more are drawn as passes of their own.</summary>
    const int FoldedFlashes = 4;

    const string OverlayFragment = """
        #version 330
        uniform vec4 tint;
        uniform float vignette;
        uniform vec2 screenSize;
        out vec4 finalColor;
        void main()
        {
            vec2 p = gl_FragCoord.xy / screenSize * 2.0 - 1.0;
            float edge = smoothstep(0.35, 1.35, length(p * vec2(1.0, 0.85)));
            float a = tint.a * mix(1.0, edge, vignette);
            finalColor = vec4(tint.rgb, a);
        }
        """;

    // Made at the first image effect or ahead of it (see PrepareNext): compiling them is no part of opening the window.
    Shader bright, blur, composite;
    int threshold, step, bloomTexture, bloomAmount, grey;
    // The pass of its own for an overlay or a flash: made when first wanted, as the composite pass lays them on itself.
    Shader? overlay;
    int tint, vignette, screenSize;
    int compositeScreen, overlayMode, overlayTint, overlayVignette, flashCount, flashTint, flashVignette;
    int brightSamples, compositeSamples, brightQuarter, brightTexel;
    readonly List<ScreenFlash> folded = [];
    readonly Vector4[] tints = new Vector4[FoldedFlashes];
    readonly float[] vignettes = new float[FoldedFlashes];
    bool flashesFolded;
    RenderTexture2D sceneTarget, halfA, halfB, halfC, quarterB, quarterC;
    int width, height;

    /// <summary>Whether the three shaders of the image effects are made.</summary>
    public bool Prepared => composite.Id != 0 && bright.Id != 0 && blur.Id != 0;

    /// <summary>Makes the next of the image effects' shaders not made yet, one a call; false once all are.</summary>
    public bool PrepareNext()
    {
        if (composite.Id == 0) MakeComposite();
        else if (bright.Id == 0) MakeBright();
        else if (blur.Id == 0) MakeBlur();
        else return false;
        return true;
    }

    void MakeComposite()
    {
        var s = Load(CompositeFragment);
        bloomTexture = RL.GetShaderLocation(s, "bloomTexture");
        bloomAmount = RL.GetShaderLocation(s, "bloom");
        grey = RL.GetShaderLocation(s, "grey");
        compositeScreen = RL.GetShaderLocation(s, "screenSize");
        overlayMode = RL.GetShaderLocation(s, "overlayMode");
        overlayTint = RL.GetShaderLocation(s, "overlayTint");
        overlayVignette = RL.GetShaderLocation(s, "overlayVignette");
        flashCount = RL.GetShaderLocation(s, "flashCount");
        flashTint = RL.GetShaderLocation(s, "flashTint");
        flashVignette = RL.GetShaderLocation(s, "flashVignette");
        compositeSamples = RL.GetShaderLocation(s, "sampleCount");
        // Each multisampled sampler keeps to its own unit, so it never shares one with a plain texture.
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "sceneSamples"), SamplesUnit, ShaderUniformDataType.Int);
        composite = s;
    }

    void MakeBright()
    {
        var s = Load(BrightFragment);
        threshold = RL.GetShaderLocation(s, "threshold");
        brightSamples = RL.GetShaderLocation(s, "sampleCount");
        brightQuarter = RL.GetShaderLocation(s, "quarter");
        brightTexel = RL.GetShaderLocation(s, "texel");
        RL.SetShaderValue(s, RL.GetShaderLocation(s, "sceneSamples"), SamplesUnit, ShaderUniformDataType.Int);
        bright = s;
    }

    void MakeBlur()
    {
        var s = Load(BlurFragment);
        step = RL.GetShaderLocation(s, "step");
        blur = s;
    }

    static Shader Load(string fragment)
    {
        var s = RL.LoadShaderFromMemory(Vertex, fragment);
        if (!RL.IsShaderValid(s)) throw new InvalidOperationException("a post-effect shader did not compile (OpenGL 3.3 needed)");
        return s;
    }

    /// <summary>
    /// Follows the window's size: targets made for another size are let go. Each target is made when a pass first
    /// needs it, so one the effects switched on never use (the blur's while nothing blurs, the scene's copy while
    /// the effects read the smoothing's samples) takes no memory.
    /// </summary>
    public void Resize(int width, int height)
    {
        if (width == this.width && height == this.height) return;
        Release();
        this.width = width;
        this.height = height;
    }

    /// <summary>The texture the scene is drawn into when the main camera has image effects on; made to the window's size.</summary>
    public RenderTexture2D SceneTarget(int width, int height)
    {
        Resize(width, height);
        // The scene is drawn into it: it needs its depth.
        if (sceneTarget.Id == 0) sceneTarget = Target(width, height, withDepth: true);
        return sceneTarget;
    }

    /// <summary>The targets made so far, and whether each has a depth buffer.</summary>
    public IReadOnlyList<(int Width, int Height, bool Depth)> Targets
    {
        get
        {
            var made = new List<(int, int, bool)>();
            foreach (var t in new[] { sceneTarget, halfA, halfB, halfC, quarterB, quarterC })
                if (t.Id != 0) made.Add((t.Texture.Width, t.Texture.Height, t.Id == sceneTarget.Id));
            return made;
        }
    }

    RenderTexture2D Half(ref RenderTexture2D t) =>
        t.Id != 0 ? t : t = Target(Math.Max(1, width / 2), Math.Max(1, height / 2), withDepth: false);

    RenderTexture2D Quarter(ref RenderTexture2D t) =>
        t.Id != 0 ? t : t = Target(Math.Max(1, width / 4), Math.Max(1, height / 4), withDepth: false);

    /// <summary>A target the size given; one only ever blitted into has no depth buffer, which nothing would read.</summary>
    static RenderTexture2D Target(int w, int h, bool withDepth)
    {
        RenderTexture2D t;
        if (withDepth) t = RL.LoadRenderTexture(w, h);
        else
        {
            // As raylib makes one, less the depth buffer.
            t = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
            if (t.Id != 0)
            {
                Rlgl.EnableFramebuffer(t.Id);
                unsafe { t.Texture = new Texture2D { Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1), Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }; }
                Rlgl.FramebufferAttach(t.Id, t.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
                if (!Rlgl.FramebufferComplete(t.Id)) EngineLog.Error($"an image-effect target of {w}x{h} is incomplete");
                Rlgl.DisableFramebuffer();
            }
        }
        RL.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }

    /// <summary>
    /// Whether the camera's image effects can read the scene from a multisampled picture of this size: all but the
    /// blur, and only at a size a multiple of four, where each half- or quarter-size pixel lies over whole pixels.
    /// </summary>
    public static bool ReadsSamples(Camera camera, int width, int height) =>
        width % 4 == 0 && height % 4 == 0 && On<BlurEffect>(camera) is null;

    /// <summary>Whether a camera has an image effect switched on.</summary>
    public static bool AnyOn(Camera camera) => On<ImageEffect>(camera) is not null;

    // Asked every frame: the camera's effects are gathered into one list kept for it.
    [ThreadStatic] static List<ImageEffect>? effects;

    /// <summary>The camera's first image effect of the kind that is switched on.</summary>
    static T? On<T>(Camera camera) where T : ImageEffect
    {
        var found = effects ??= new List<ImageEffect>();
        camera.GetComponents(found);
        T? on = null;
        foreach (var e in found)
            if (e is T t && e.IsActiveAndEnabled) { on = t; break; }
        found.Clear();
        return on;
    }

    /// <summary>
    /// Draws the scene texture to the screen through the camera's image effects that are on, with the world's
    /// screen flashes laid over it in the same pass (up to four; <see cref="DrawFlashes"/> then leaves them out):
    /// a full-screen pass each would cost the whole screen's pixels again. With <paramref name="samples"/> the scene is read
    /// from the smoothing's multisampled picture (see <see cref="ReadsSamples"/>) instead of the scene texture; with
    /// <paramref name="quarterGlow"/> the bloom's glow is made at a quarter of the size instead of half.
    /// </summary>
    public void Composite(Camera camera, World world, MultisampleTarget? samples = null, bool quarterGlow = false)
    {
        while (PrepareNext()) { }
        var bloom = On<BloomEffect>(camera);
        var blur = On<BlurEffect>(camera);
        var grey = On<GreyscaleEffect>(camera);
        var overlay = On<ScreenOverlayEffect>(camera);
        var scale = height / 720f;

        // Half-size targets: A holds the blurred scene, B the glow, C is the scratch of each blur; the quarter-size ones the glow and its scratch.
        var sampleCount = samples is not null && blur is null ? samples.Samples : 0;
        // Read from the samples, the scene has no copy of its own: the passes draw over the screen's size from
        // a stand-in, whose texels no shader reads then.
        var scene = sampleCount > 0
            ? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }
            : SceneTarget(width, height).Texture;
        var source = scene;
        if (sampleCount > 0) samples!.BindColour(SamplesUnit, samples.ColourTexture);
        if (blur is not null)
        {
            Half(ref halfA);
            Pass(scene, halfA, this.blur, step, Vector2.Zero, ShaderUniformDataType.Vec2);
            BlurInPlace(halfA, Half(ref halfC), MathF.Max(blur.Radius, 0f) * scale * 0.5f);
            source = halfA.Texture;
        }
        var bloomAmount = 0f;
        // The glow is soft: drawn at a quarter of the size it looks the same, for a quarter of the pixels of half size.
        RenderTexture2D glow = default;
        if (bloom is not null)
        {
            glow = quarterGlow ? Quarter(ref quarterB) : Half(ref halfB);
            var threshold = Math.Clamp(bloom.Threshold, 0f, 0.99f);
            RL.SetShaderValue(bright, brightSamples, sampleCount, ShaderUniformDataType.Int);
            RL.SetShaderValue(bright, brightQuarter, quarterGlow ? 1 : 0, ShaderUniformDataType.Int);
            RL.SetShaderValue(bright, brightTexel, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            Pass(scene, glow, bright, this.threshold, new Vector2(threshold, 0f), ShaderUniformDataType.Float);
            BlurInPlace(glow, quarterGlow ? Quarter(ref quarterC) : Half(ref halfC), MathF.Max(bloom.Radius, 0f) * scale * (quarterGlow ? 0.25f : 0.5f));
            bloomAmount = MathF.Max(bloom.Intensity, 0f);
        }

        RL.BeginShaderMode(composite);
        RL.SetShaderValue(composite, this.bloomAmount, bloomAmount, ShaderUniformDataType.Float);
        RL.SetShaderValue(composite, compositeSamples, sampleCount, ShaderUniformDataType.Int);
        RL.SetShaderValue(composite, this.grey, grey is null ? 0f : Math.Clamp(grey.Amount, 0f, 1f), ShaderUniformDataType.Float);
        RL.SetShaderValueTexture(composite, bloomTexture, bloom is null ? scene : glow.Texture);
        RL.SetShaderValue(composite, compositeScreen, new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()), ShaderUniformDataType.Vec2);
        var mode = 0;
        Color overlayColour = default;
        if (overlay is not null)
        {
            var c = overlay.Color;
            overlayColour = overlay.BlendMode == OverlayBlendMode.Multiply
                // Multiplying by white keeps the picture: fade the colour towards white by its strength.
                ? Color.Lerp(Color.White, c with { A = 1f }, Math.Clamp(c.A * overlay.Intensity, 0f, 1f)) with { A = 1f }
                : c with { A = c.A * overlay.Intensity };
            if (Folds) mode = overlay.BlendMode switch { OverlayBlendMode.Multiply => 2, OverlayBlendMode.Additive => 3, _ => 1 };
            RL.SetShaderValue(composite, overlayTint, new Vector4(overlayColour.R, overlayColour.G, overlayColour.B, Math.Clamp(overlayColour.A, 0f, 1f)), ShaderUniformDataType.Vec4);
            RL.SetShaderValue(composite, overlayVignette, overlay.BlendMode == OverlayBlendMode.Multiply ? 0f : overlay.Vignette, ShaderUniformDataType.Float);
        }
        RL.SetShaderValue(composite, overlayMode, mode, ShaderUniformDataType.Int);
        ShownFlashes(world, folded);
        flashesFolded = Folds && folded.Count <= FoldedFlashes;
        int count = flashesFolded ? folded.Count : 0;
        for (var i = 0; i < count; i++)
        {
            var f = folded[i];
            tints[i] = new Vector4(f.Color.R, f.Color.G, f.Color.B, Math.Clamp(f.Color.A * f.Strength, 0f, 1f));
            vignettes[i] = Math.Clamp(f.Vignette, 0f, 1f);
        }
        RL.SetShaderValue(composite, flashCount, count, ShaderUniformDataType.Int);
        RL.SetShaderValueV(composite, flashTint, tints, ShaderUniformDataType.Vec4, FoldedFlashes);
        RL.SetShaderValueV(composite, flashVignette, vignettes, ShaderUniformDataType.Float, FoldedFlashes);
        Blit(source, 0, 0, RL.GetScreenWidth(), RL.GetScreenHeight());
        RL.EndShaderMode();
        if (sampleCount > 0) samples!.BindColour(SamplesUnit, 0);
        if (overlay is null || mode != 0) return;
        var blend = overlay.BlendMode switch
        {
            OverlayBlendMode.Multiply => BlendMode.Multiplied,
            OverlayBlendMode.Additive => BlendMode.Additive,
            _ => BlendMode.Alpha,
        };
        FullScreen(overlayColour, overlay.BlendMode == OverlayBlendMode.Multiply ? 0f : overlay.Vignette, blend);
    }

    /// <summary>
    /// Whether the overlay and the screen flashes are laid on in the composite pass (true) or each in a pass of its
    /// own over the whole screen, as they once were (for tests that compare the two).
    /// </summary>
    public bool Folds { get; set; } = true;

    /// <summary>The world's screen flashes showing now, in the order they are laid on.</summary>
    static void ShownFlashes(World world, List<ScreenFlash> into)
    {
        into.Clear();
        foreach (var f in ScreenFlash.AllEnabled)
            if (f.Exists() && f.GameObject.world == world && f.GameObject.ActiveInHierarchy && f.Strength > 0f) into.Add(f);
    }

    /// <summary>Lays every active screen flash of the world over the frame, unless this frame's composite pass did.</summary>
    public void DrawFlashes(World world)
    {
        if (flashesFolded)
        {
            flashesFolded = false;
            return;
        }
        foreach (var f in ScreenFlash.AllEnabled)
        {
            if (!f.Exists() || f.GameObject.world != world || !f.GameObject.ActiveInHierarchy) continue;
            var strength = f.Strength;
            if (strength <= 0f) continue;
            FullScreen(f.Color with { A = f.Color.A * strength }, Math.Clamp(f.Vignette, 0f, 1f), BlendMode.Alpha);
        }
    }

    void FullScreen(Color tint, float vignette, BlendMode mode)
    {
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        if (overlay is not { } shader)
        {
            overlay = shader = Load(OverlayFragment);
            this.tint = RL.GetShaderLocation(shader, "tint");
            this.vignette = RL.GetShaderLocation(shader, "vignette");
            screenSize = RL.GetShaderLocation(shader, "screenSize");
        }
        RL.BeginBlendMode(mode);
        RL.BeginShaderMode(shader);
        RL.SetShaderValue(shader, this.tint, new Vector4(tint.R, tint.G, tint.B, Math.Clamp(tint.A, 0f, 1f)), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shader, this.vignette, vignette, ShaderUniformDataType.Float);
        RL.SetShaderValue(shader, screenSize, new Vector2(w, h), ShaderUniformDataType.Vec2);
        RL.DrawRectangle(0, 0, w, h, RColor.White);
        RL.EndShaderMode();
        RL.EndBlendMode();
    }

    /// <summary>Blurs a half-size target in place: across into the scratch target, then down back into it.</summary>
    void BlurInPlace(RenderTexture2D target, RenderTexture2D scratch, float radius)
    {
        var w = target.Texture.Width;
        var h = target.Texture.Height;
        // Nine taps up to four texels apart; wider asks go round again.
        var spread = Math.Clamp(radius / 4f, 0.5f, 4f);
        var rounds = radius > 16f ? 2 : 1;
        for (var i = 0; i < rounds; i++)
        {
            Pass(target.Texture, scratch, blur, step, new Vector2(spread / w, 0f), ShaderUniformDataType.Vec2);
            Pass(scratch.Texture, target, blur, step, new Vector2(0f, spread / h), ShaderUniformDataType.Vec2);
        }
    }

    /// <summary>One full-target pass of the shader with its one uniform set: a float (the value's X) or a pair.</summary>
    void Pass(Texture2D source, RenderTexture2D destination, Shader shader, int uniform, Vector2 value, ShaderUniformDataType type)
    {
        RL.BeginTextureMode(destination);
        RL.ClearBackground(RColor.Black);
        RL.BeginShaderMode(shader);
        if (type == ShaderUniformDataType.Float) RL.SetShaderValue(shader, uniform, value.X, type);
        else RL.SetShaderValue(shader, uniform, value, type);
        Blit(source, 0, 0, destination.Texture.Width, destination.Texture.Height);
        RL.EndShaderMode();
        RL.EndTextureMode();
    }

    /// <summary>Draws a render texture (stored upside down) over a rectangle.</summary>
    static void Blit(Texture2D source, int x, int y, int w, int h) =>
        RL.DrawTexturePro(source, new Rectangle(0, 0, source.Width, -source.Height), new Rectangle(x, y, w, h), Vector2.Zero, 0f, RColor.White);

    void Release()
    {
        if (sceneTarget.Id != 0) RL.UnloadRenderTexture(sceneTarget);
        if (halfA.Id != 0) RL.UnloadRenderTexture(halfA);
        if (halfB.Id != 0) RL.UnloadRenderTexture(halfB);
        if (halfC.Id != 0) RL.UnloadRenderTexture(halfC);
        if (quarterB.Id != 0) RL.UnloadRenderTexture(quarterB);
        if (quarterC.Id != 0) RL.UnloadRenderTexture(quarterC);
        sceneTarget = halfA = halfB = halfC = quarterB = quarterC = default;
    }

    public void Dispose()
    {
        Release();
        foreach (var s in new[] { bright, blur, composite })
            if (s.Id != 0) RL.UnloadShader(s);
        if (overlay is { } o) RL.UnloadShader(o);
    }
}
