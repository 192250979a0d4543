using System.Numerics;
using Engine.Raylib.Models;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws a frame: the 3D scene through <see cref="Camera.Main"/> (opaque primitives near to far, then blob shadows and
/// see-through primitives far to near), the <see cref="ScreenText"/>s, then the overlay passes in order.
/// The engine is left-handed and OpenGL right-handed: every matrix is mirrored in z on the way in
/// (S·M·S with S = diag(1, 1, -1)), which keeps the winding of the symmetric primitive meshes.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IScreenshot, IDisposable
{
    static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1, 1, -1);

    readonly FlatShader shader;
    readonly PrimitiveMeshes meshes = new();
    readonly ModelDrawPass models;
    readonly FontCache fonts;
    readonly Draw2D draw;
    readonly List<IOverlayPass> overlays = [];
    // What a frame draws: made again when a pass comes or goes, so a pass may do either while the frame draws.
    IOverlayPass[] drawnOverlays = [];
    readonly List<(PrimitiveRenderer r, float depth)> seeThrough = [];
    readonly List<(PrimitiveRenderer R, Color Colour, Matrix4x4 ToWorld, float Depth, int Order)> opaque = [], flats = [];
    readonly List<Matrix4x4> flatMatrices = [];
    readonly List<CoveredPlane.Seen> flatsSeen = [];
    static readonly Comparison<(PrimitiveRenderer R, Color Colour, Matrix4x4 ToWorld, float Depth, int Order)> NearFirst =
        (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Order.CompareTo(b.Order);
    // The point lights of the camera being drawn, gathered anew into the same list each frame.
    readonly List<Light> lamps = [];
    readonly HashSet<IOverlayPass> failedPasses = [];
    readonly Dictionary<Texture, Rect?> drawnAreas = [];
    readonly GpuTextures textures = new();
    readonly EffectDrawer effects = new();
    readonly ProjectorPass projectors = new();
    readonly PostEffects post = new();
    readonly MultisampleTarget multisample = new();
    FragmentCounter? fragments;
    string? screenshotPath;

    public RaylibRenderer(FontCache fonts)
    {
        this.fonts = fonts;
        shader = new FlatShader();
        models = new ModelDrawPass(shader, meshes);
        draw = new Draw2D(fonts);
    }

    public Draw2D Draw2D => draw;
    internal FlatShader Shader => shader;
    internal PrimitiveMeshes Meshes => meshes;
    public FontCache Fonts => fonts;

    /// <summary>The window's textures: pictures and the render targets of texture cameras.</summary>
    public GpuTextures Textures => textures;
    public bool? LastCaptureSucceeded { get; private set; }

    /// <summary>Samples per pixel the last frame's 3D scene was drawn with (0 plain; see <see cref="QualitySettings.AntiAliasing"/>).</summary>
    public int SceneSamples { get; private set; }

    /// <summary>Primitives drawn in the last frame.</summary>
    public int DrawnPrimitives { get; private set; }

    /// <summary>Model parts drawn in the last view, and the draw calls they took (copies of one model share calls).</summary>
    public int DrawnModelParts => models.DrawnParts;
    public int ModelDrawCalls => models.DrawCalls;

    /// <summary>Effect quads (particles, line and trail pieces, shadows) of the last view drawn.</summary>
    public int DrawnEffectQuads { get; private set; }

    /// <summary>Seconds the last frame spent issuing its 3D draws (the CPU side; the GPU works on after).</summary>
    public double SceneSubmitSeconds { get; private set; }

    /// <summary>Of <see cref="SceneSubmitSeconds"/>, the seconds inside the graphics library's draw and flush calls.</summary>
    public double SceneDrawCallSeconds { get; private set; }

    /// <summary>
    /// Whether each frame counts its fragment-shader runs (<see cref="SceneFragments"/>, <see cref="ScreenFragments"/>);
    /// off by default, as the count waits for the driver to finish the frame's drawing.
    /// </summary>
    public bool CountFragments { get; set; }

    /// <summary>
    /// Whether the frame leaves out pixel work that changes nothing in the picture (true), or does it all as it once
    /// did, for tests and benchmarks that compare the two: projectors draw only where they reach (see
    /// <see cref="ProjectorPass.CutsToReach"/>), and the image effects read a smoothed scene's samples without
    /// resolving a copy first (see <see cref="PostEffects.ReadsSamples"/>), the bloom's glow is made at a quarter of the
    /// screen's size, blob shadows leave out the empty corners of their quads (see <see cref="EffectDrawer.TrimsBlobs"/>),
    /// and the solid primitives are drawn near to far.
    /// </summary>
    internal bool SavesPixelWork
    {
        get => savesPixelWork;
        set => savesPixelWork = projectors.CutsToReach = effects.TrimsBlobs = value;
    }

    bool savesPixelWork = true;

    /// <summary>The image effects' render targets made so far: their sizes, and whether each has a depth buffer.</summary>
    internal IReadOnlyList<(int Width, int Height, bool Depth)> ImageEffectTargets => post.Targets;

    /// <summary>Whether the image effects' shaders are made (see <see cref="PrepareFromFrame"/>).</summary>
    internal bool ImageEffectShadersMade => post.Prepared;

    /// <summary>
    /// The frame from which the image effects' shaders are made ahead, one a frame, when no effect has wanted them yet:
    /// they are first wanted in a level, and neither the window's opening nor the launch's first pictures wait for them.
    /// </summary>
    internal const int PrepareFromFrame = 30;

    int framesDrawn;

    /// <summary>
    /// Whether a flat plane another one lies on is drawn only round what the upper one always hides (true), or whole
    /// (for tests that compare the two); see <see cref="CoveredPlane"/>.
    /// </summary>
    internal bool CutsCoveredPlanes { get; set; } = true;

    /// <summary>Whether the image effects' overlay and the screen flashes are laid on in the composite pass (see <see cref="PostEffects.Folds"/>).</summary>
    internal bool FoldsScreenPasses { get => post.Folds; set => post.Folds = value; }

    /// <summary>True when the driver can count fragment-shader runs (asked on the first counted frame).</summary>
    public bool CanCountFragments => (fragments ??= new FragmentCounter()).Available;

    /// <summary>Fragment-shader runs of the last counted frame's cameras: the 3D scene, its texture cameras and smoothing included.</summary>
    public long SceneFragments { get; private set; }

    /// <summary>Fragment-shader runs of the last counted frame after the cameras: image effects, screen images and texts, the overlays.</summary>
    public long ScreenFragments { get; private set; }

    /// <summary>The last counted frame's fragment-shader runs by pass (texture cameras, opaque primitives, models, ...).</summary>
    public IReadOnlyDictionary<string, long> FragmentsByPass => fragmentsByPass;

    readonly Dictionary<string, long> fragmentsByPass = [];
    readonly Dictionary<string, long> passedByPass = [];

    /// <summary>
    /// The last counted frame's samples that passed the depth test, by pass: what is left to shade where depth is tested
    /// before shading (a driver may count every fragment it rasterises in <see cref="FragmentsByPass"/>, hidden or not).
    /// </summary>
    public IReadOnlyDictionary<string, long> PassedByPass => passedByPass;
    string? countedPass;
    bool countingFrame, countingScreen;

    // Ends the pass being counted (adding its runs to it and to the frame's part) and begins counting the next.
    void CountPass(string? next)
    {
        if (!countingFrame) return;
        if (countedPass != null)
        {
            long n = fragments!.End();
            fragmentsByPass[countedPass] = fragmentsByPass.GetValueOrDefault(countedPass) + n;
            passedByPass[countedPass] = passedByPass.GetValueOrDefault(countedPass) + fragments.Passed;
            if (countingScreen) ScreenFragments += n;
            else SceneFragments += n;
        }
        countedPass = next;
        if (next != null) fragments!.Begin();
    }

    /// <summary>Adds a screen-space pass drawn after the scene each frame, in ascending order.</summary>
    public void AddOverlay(IOverlayPass pass)
    {
        if (overlays.Contains(pass)) return;
        overlays.Add(pass);
        overlays.Sort((a, b) => a.Order.CompareTo(b.Order));
        drawnOverlays = overlays.ToArray();
    }

    public void RemoveOverlay(IOverlayPass pass)
    {
        if (overlays.Remove(pass)) drawnOverlays = overlays.ToArray();
    }

    public void CaptureNextFrame(string path)
    {
        screenshotPath = path;
        LastCaptureSucceeded = null;
    }

    public void Render(World world)
    {
        textures.SweepAfterCollections();
        countingFrame = CountFragments && CanCountFragments;
        if (countingFrame)
        {
            fragmentsByPass.Clear();
            passedByPass.Clear();
            SceneFragments = ScreenFragments = 0;
            countingScreen = false;
        }
        CountPass("texture cameras");
        DrawTextureCameras(world);
        var main = Camera.MainOf(world);
        var width = RL.GetScreenWidth();
        var height = RL.GetScreenHeight();
        var post = main != null && PostEffects.AnyOn(main);
        // Smooth edges: the cameras draw into a picture of several samples a pixel, resolved where the scene goes.
        var smooth = QualitySettings.AntiAliasing > 1 ? multisample.Get(width, height, QualitySettings.AntiAliasing) : null;
        SceneSamples = smooth is null ? 0 : multisample.Samples;
        // The scene goes into a texture first when the image effects work on it.
        var offscreen = smooth ?? (post ? this.post.SceneTarget(width, height) : (RenderTexture2D?)null);
        // The image effects read the smoothing's samples themselves where they can: no resolved copy of the screen first.
        var readsSamples = savesPixelWork && smooth is not null && post && multisample.ColourTexture != 0 && PostEffects.ReadsSamples(main!, width, height);
        if (offscreen is { } target)
        {
            RL.BeginTextureMode(target);
            try
            {
                DrawWindowCameras(world, new Vector2(width, height));
            }
            finally
            {
                RL.EndTextureMode();
            }
            CountPass("smoothing resolve");
            if (post) this.post.Resize(width, height);
            if (smooth is not null && !readsSamples) multisample.ResolveInto(post ? this.post.SceneTarget(width, height).Id : 0);
        }
        RL.BeginDrawing();
        try
        {
            if (offscreen is null) DrawWindowCameras(world, new Vector2(width, height));
            CountPass("image effects");
            countingScreen = true;
            if (post) this.post.Composite(main!, world, readsSamples ? multisample : null, quarterGlow: savesPixelWork);
            CountPass("screen and overlays");
            DrawFrame(world);
            CountPass(null);
            countingFrame = false;
        }
        finally
        {
            // A frame that failed half-way still ends, or the window would stop presenting.
            RL.EndDrawing();
        }
        if (framesDrawn < PrepareFromFrame) framesDrawn++;
        else this.post.PrepareNext();
    }

    /// <summary>Every camera that draws into the window, lowest depth first, each into its part of it.</summary>
    void DrawWindowCameras(World world, Vector2 size)
    {
        CountPass("cameras' clears");
        var cameras = Camera.AllOf(world);
        if (cameras.Count == 0 || cameras[0].ClearFlags != CameraClearFlags.SolidColor || cameras[0].Rect != Rect.Unit)
            RL.ClearBackground(RColor.Black);
        var drawn = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            Clear(camera, size);
            DrawScene(world, camera, size);
            drawn += DrawnPrimitives;
        }
        DrawnPrimitives = drawn;
    }

    static void Clear(Camera camera, Vector2 size)
    {
        if (camera.ClearFlags == CameraClearFlags.Nothing) return;
        var r = camera.PixelRect(size);
        RL.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
        if (camera.ClearFlags == CameraClearFlags.SolidColor)
        {
            RL.ClearBackground(camera.BackgroundColor.ToRaylib());
        }
        else
        {
            // Depth only: the colour mask keeps the picture drawn so far.
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        RL.EndScissorMode();
    }

    void DrawFrame(World world)
    {
        post.DrawFlashes(world);
        DrawScreenImages(world);
        DrawScreenTexts(world);
        foreach (var pass in drawnOverlays)
        {
            try
            {
                pass.Draw(world, draw);
            }
            catch (Exception e)
            {
                // One line per broken pass, not one per frame; the rest of the frame still draws.
                if (failedPasses.Add(pass)) EngineLog.Error($"overlay pass {pass.GetType().Name} failed: {e}");
            }
            finally
            {
                draw.ResetClips();
            }
        }
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
    }

    /// <summary>Cameras with a target texture draw their layers into it before the frame (models shown in the UI).</summary>
    void DrawTextureCameras(World world)
    {
        drawnAreas.Clear();
        var cameras = Camera.TextureCamerasOf(world);
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var target = textures.Target(camera.TargetTexture!);
            var size = new Vector2(target.Texture.Width, target.Texture.Height);
            // Where this frame's picture holds anything, for the projectors that throw it; a second camera on the same texture adds its part.
            var area = DrawnArea.Of(world, camera, size);
            if (drawnAreas.TryGetValue(camera.TargetTexture!, out var before))
                area = before is { } b && area is { } a ? Union(a, b) : null;
            drawnAreas[camera.TargetTexture!] = area;
            RL.BeginTextureMode(target);
            try
            {
                RL.ClearBackground(camera.BackgroundColor.ToRaylib());
                DrawScene(world, camera, size);
            }
            finally
            {
                RL.EndTextureMode();
            }
        }
    }

    static Rect Union(Rect a, Rect b)
    {
        if (a.Width <= 0f || a.Height <= 0f) return b;
        if (b.Width <= 0f || b.Height <= 0f) return a;
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }

    /// <summary>The raylib camera for an engine camera: position and view mirrored into right-handed space.</summary>
    internal static Camera3D ToRaylib(Camera camera)
    {
        var t = camera.Transform;
        var position = camera.ViewPosition;
        var target = position + t.Forward;
        return camera.Orthographic
            ? new Camera3D(Mirror(position), Mirror(target), Mirror(t.Up), camera.OrthographicSize * 2f, Raylib_cs.CameraProjection.Orthographic)
            : new Camera3D(Mirror(position), Mirror(target), Mirror(t.Up), camera.FieldOfView, Raylib_cs.CameraProjection.Perspective);
    }

    /// <summary>The camera's projection for its part of the target, in raylib's form.</summary>
    static Matrix4x4 Projection(Camera camera, Rect pixels)
    {
        var aspect = pixels.Width / MathF.Max(pixels.Height, 1f);
        double near = MathF.Max(camera.NearClipPlane, 1e-4f), far = MathF.Max(camera.FarClipPlane, camera.NearClipPlane + 1e-3f);
        if (camera.Orthographic)
        {
            var top = camera.OrthographicSize;
            return Raymath.MatrixOrtho(-top * aspect, top * aspect, -top, top, near, far);
        }
        return Raymath.MatrixPerspective(Math.Clamp(camera.FieldOfView, 0.1f, 179f) * MathX.Deg2Rad, aspect, near, far);
    }

    static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine world matrix as raylib takes it: mirrored, and transposed to its column-vector layout.</summary>
    internal static Matrix4x4 ToRaylib(Matrix4x4 engineWorld) => Matrix4x4.Transpose(mirror * engineWorld * mirror);

    void DrawScene(World world, Camera camera, Vector2 size)
    {
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        DrawCallClock.Reset();
        var r = camera.PixelRect(size);
        RL.BeginMode3D(ToRaylib(camera));
        try
        {
            // Its own part of the target, with the projection made for that part's shape.
            Rlgl.Viewport((int)r.X, (int)(size.Y - r.Y - r.Height), (int)r.Width, (int)r.Height);
            Rlgl.SetMatrixProjection(Projection(camera, r));
            DrawPrimitives(world, camera, ((int)r.X, (int)(size.Y - r.Y - r.Height), (int)r.Width, (int)r.Height));
        }
        finally
        {
            // Ending the 3D mode flushes the batch: a draw call too.
            var flush = DrawCallClock.Start();
            RL.EndMode3D();
            DrawCallClock.Stop(flush);
            Rlgl.Viewport(0, 0, (int)size.X, (int)size.Y);
            SceneSubmitSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            SceneDrawCallSeconds = DrawCallClock.Seconds;
        }
    }

    /// <param name="viewport">The camera's part of the target, in pixels from its bottom-left.</param>
    void DrawPrimitives(World world, Camera camera, (int X, int Y, int Width, int Height) viewport)
    {
        var sun = Light.SunOf(world);
        var direction = camera.LightsFromView ? Vector3.Transform(Camera.ViewLight, camera.Transform.Rotation)
            : sun != null ? sun.Transform.Forward : Light.DefaultDirection;
        var sunColour = sun != null ? ToVector(sun.Color) * sun.Intensity : new Vector3(0.85f, 0.82f, 0.76f);
        var ambient = sun != null ? ToVector(sun.AmbientColor) : new Vector3(0.35f, 0.38f, 0.45f);
        shader.SetLight(Mirror(direction), sunColour, ambient);
        var eye = camera.ViewPosition;
        var lamps = this.lamps;
        Light.PointLightsOf(world, eye, lamps);
        Span<(Vector3, Vector3, float)> points = stackalloc (Vector3, Vector3, float)[lamps.Count];
        for (var i = 0; i < lamps.Count; i++)
            points[i] = (Mirror(lamps[i].Transform.Position), ToVector(lamps[i].Color) * lamps[i].Intensity, lamps[i].Range);
        shader.SetPointLights(points);

        var forward = camera.Transform.Forward;
        var drawn = 0;
        var own = camera.TargetTexture is null;
        if (own) CountPass("opaque primitives");
        seeThrough.Clear();
        var all = camera.DrawsPrimitives ? PrimitiveRenderer.AllEnabled : Array.Empty<PrimitiveRenderer>();
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.IsShownIn(world) || !camera.Draws(r.GameObject)) continue;
            var colour = r.FinalColor;
            if (colour.A <= 0f) continue;
            if (colour.A < 1f)
            {
                seeThrough.Add((r, Vector3.Dot(r.Transform.Position - eye, forward)));
                continue;
            }
            var toWorld = r.ShapeToWorld;
            // Flat planes (ground, roads, pads) often lie on one another: they keep the level's order, or the one
            // that wins a tie would change as the camera moves. They go after the solids, which hide much of them.
            if (savesPixelWork && r.Shape == PrimitiveShape.Plane) flats.Add((r, colour, toWorld, 0f, i));
            else if (savesPixelWork) opaque.Add((r, colour, toWorld, Vector3.Dot(toWorld.Translation - eye, forward), i));
            else DrawPrimitive(r, colour, toWorld);
            drawn++;
        }
        // Near to far, so what stands in front hides what is behind before it is shaded: the depth test turns it away.
        opaque.Sort(NearFirst);
        foreach (var o in opaque) DrawPrimitive(o.R, o.Colour, o.ToWorld);
        opaque.Clear();
        DrawFlats(camera, viewport, own);
        if (own) CountPass("models");
        models.DrawOpaque(world, camera, Mirror(direction), sunColour, ambient, points);
        // A camera drawing into a texture never takes projections: its texture may be what a projector throws.
        if (own) CountPass("projected shadows");
        if (camera.DrawsEffects && camera.TargetTexture is null) projectors.Draw(world, camera, meshes, textures, drawnAreas, viewport);
        if (own) CountPass("blob shadows and decals");
        if (camera.DrawsEffects) effects.DrawShadows(world, camera, all, textures);
        if (own) CountPass("see-through");
        seeThrough.Sort((a, b) => b.depth.CompareTo(a.depth));
        foreach (var (r, _) in seeThrough)
        {
            DrawPrimitive(r, r.FinalColor, r.ShapeToWorld);
            drawn++;
        }
        models.DrawSeeThrough();
        if (own) CountPass("effects");
        if (camera.DrawsEffects) effects.DrawEffects(world, camera);
        if (own) CountPass("cameras' clears");
        DrawnPrimitives = drawn;
        DrawnEffectQuads = effects.Quads;
    }

    /// <summary>
    /// The flat planes in the level's order. In the window's view, a plane another one lies on (the ground under a road)
    /// is drawn only round the pixel box the upper one always hides (see <see cref="CoveredPlane"/>), in up to four
    /// scissored bands.
    /// </summary>
    void DrawFlats(Camera camera, (int X, int Y, int Width, int Height) viewport, bool own)
    {
        var cuts = own && CutsCoveredPlanes && flats.Count >= 2;
        if (cuts)
        {
            flatMatrices.Clear();
            foreach (var o in flats) flatMatrices.Add(o.ToWorld);
            CoveredPlane.See(flatMatrices, camera, viewport, flatsSeen);
        }
        for (var i = 0; i < flats.Count; i++)
        {
            var o = flats[i];
            if (!cuts || !CoveredPlane.Hidden(i, flatsSeen, out var hole))
            {
                DrawPrimitive(o.R, o.Colour, o.ToWorld);
                continue;
            }
            int left = viewport.X, bottom = viewport.Y, right = viewport.X + viewport.Width, top = viewport.Y + viewport.Height;
            int hx1 = hole.X + hole.Width, hy1 = hole.Y + hole.Height;
            Span<(int X, int Y, int Width, int Height)> bands =
            [
                (left, hy1, right - left, top - hy1),
                (left, bottom, right - left, hole.Y - bottom),
                (left, hole.Y, hole.X - left, hole.Height),
                (hx1, hole.Y, right - hx1, hole.Height),
            ];
            Rlgl.DrawRenderBatchActive();
            foreach (var b in bands)
            {
                if (b.Width <= 0 || b.Height <= 0) continue;
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(b.X, b.Y, b.Width, b.Height);
                DrawPrimitive(o.R, o.Colour, o.ToWorld);
                Rlgl.DisableScissorTest();
            }
        }
        flats.Clear();
    }

    void DrawPrimitive(PrimitiveRenderer r, Color colour, in Matrix4x4 world)
    {
        var heightToWidth = 2f;
        if (r.Shape == PrimitiveShape.Capsule)
        {
            var scale = r.Transform.LossyScale * r.Size;
            heightToWidth = scale.Y / MathF.Max(1e-4f, MathF.Max(scale.X, scale.Z));
        }
        shader.SetSurface(colour.ToRaylib(), new Vector4(ToVector(r.FlashColor), Math.Clamp(r.FlashAmount, 0f, 1f)), Math.Clamp(r.Emission, 0f, 1f));
        var mesh = meshes.Get(r.Shape, heightToWidth);
        var matrix = ToRaylib(world);
        var started = DrawCallClock.Start();
        RL.DrawMesh(mesh, shader.Material, matrix);
        DrawCallClock.Stop(started);
    }

    void DrawScreenImages(World world)
    {
        // By index: the lists are read-only views, whose enumerators would be made anew each frame.
        var images = ScreenImage.AllEnabled;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (!image.Exists() || image.GameObject.world != world || !image.GameObject.ActiveInHierarchy) continue;
            if (image.Texture is not { } texture || !textures.TryGet(texture, out var tex, out bool flipped)) continue;
            var src = new Rectangle(0, 0, tex.Width, flipped ? -tex.Height : tex.Height);
            var r = image.Rect;
            draw.Texture(tex, src, new Rectangle(r.X, r.Y, r.Width, r.Height), image.Color);
        }
    }

    void DrawScreenTexts(World world)
    {
        var screen = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        var texts = ScreenText.AllEnabled;
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.Exists() || t.GameObject.world != world || !t.GameObject.ActiveInHierarchy || string.IsNullOrEmpty(t.Text)) continue;
            var size = t.PixelSize(screen.Y);
            var at = t.TopLeft(screen, fonts.Metrics);
            if (t.Shadow) fonts.DrawText(t.Text, at.X + 1, at.Y + 1, size, new RColor(0, 0, 0, (int)(160 * t.Color.A)));
            fonts.DrawText(t.Text, at.X, at.Y, size, t.Color.ToRaylib());
        }
    }

    void SaveScreenshot(string path)
    {
        screenshotPath = null;
        try
        {
            Rlgl.DrawRenderBatchActive(); // what is batched must be on the screen before it is read back
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var image = RL.LoadImageFromScreen();
            LastCaptureSucceeded = RL.ExportImage(image, path);
            RL.UnloadImage(image);
            if (LastCaptureSucceeded == true) EngineLog.Info($"screenshot written: {path}");
            else EngineLog.Error($"screenshot could not be written: {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastCaptureSucceeded = false;
            EngineLog.Error($"screenshot could not be written: {path}: {e.Message}");
        }
    }

    static Vector3 ToVector(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        models.Dispose();
        projectors.Dispose();
        textures.Dispose();
        effects.Dispose();
        post.Dispose();
        multisample.Dispose();
        fragments?.Dispose();
        meshes.Dispose();
        shader.Dispose();
    }
}
