using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws each <see cref="Projector"/>: the solid primitives inside its reach are drawn again with a shader that
/// looks their surface up in the projector's texture and darkens the picture by multiplication where the texture
/// is opaque. Depth is tested, not written, so only the visible surface is touched. Each receiver is drawn only
/// inside the screen box round the part of it the projector can reach (see <see cref="ReachOnScreen"/>): a shadow
/// at a character's feet no longer costs the whole ground again.
/// </summary>
internal sealed class ProjectorPass : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 projector;
        out vec4 patch;
        void main()
        {
            patch = projector * (matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // A hair nearer than the surface drawn before, so the same triangles pass the depth test.
            gl_Position.z -= 0.00005 * gl_Position.w;
        }
        """;

    const string Fragment = """
        #version 330
        in vec4 patch;
        uniform sampler2D texture0;
        uniform vec4 shadowColor;
        uniform vec2 clipDepth;
        uniform float flipV;
        out vec4 finalColor;
        void main()
        {
            if (patch.w <= 0.0 || patch.z < clipDepth.x || patch.z > clipDepth.y) discard;
            vec2 uv = patch.xy / patch.w;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) discard;
            // The patch fades out over its outer tenth, so its border never shows.
            float edge = min(min(uv.x, 1.0 - uv.x), min(uv.y, 1.0 - uv.y));
            if (flipV > 0.5) uv.y = 1.0 - uv.y;
            float a = texture(texture0, uv).a * shadowColor.a * clamp(edge * 10.0, 0.0, 1.0);
            finalColor = vec4(mix(vec3(1.0), shadowColor.rgb, a), 1.0);
        }
        """;

    static readonly Matrix4x4 mirror = Matrix4x4.CreateScale(1, 1, -1);

    readonly Shader shader;
    readonly Raylib_cs.Material material;
    readonly int projectorLoc, colourLoc, clipLoc, flipLoc;

    public ProjectorPass()
    {
        shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(shader)) throw new InvalidOperationException("the projector shader did not compile (OpenGL 3.3 needed)");
        projectorLoc = RL.GetShaderLocation(shader, "projector");
        colourLoc = RL.GetShaderLocation(shader, "shadowColor");
        clipLoc = RL.GetShaderLocation(shader, "clipDepth");
        flipLoc = RL.GetShaderLocation(shader, "flipV");
        material = RL.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Surfaces drawn again for projectors in the last view.</summary>
    public int Drawn { get; private set; }

    /// <summary>Whether receivers are drawn only where the projector reaches them (true), or whole, as they once were (for tests that compare the two).</summary>
    public bool CutsToReach { get; set; } = true;

    /// <param name="drawnAreas">Where this frame's texture cameras drew into their textures (see <see cref="DrawnArea"/>).</param>
    /// <param name="viewport">The camera's part of the framebuffer, in pixels from its bottom-left.</param>
    public unsafe void Draw(World world, Camera camera, PrimitiveMeshes meshes, GpuTextures textures, IReadOnlyDictionary<Texture, Rect?> drawnAreas,
        (int X, int Y, int Width, int Height) viewport)
    {
        Drawn = 0;
        var projectors = Projector.AllEnabled;
        if (projectors.Count == 0) return;
        var primitives = PrimitiveRenderer.AllEnabled;
        Span<Vector3> reachCorners = stackalloc Vector3[8], receiverCorners = stackalloc Vector3[8];
        for (var p = 0; p < projectors.Count; p++)
        {
            var projector = projectors[p];
            if (!projector.IsShownIn(world) || projector.Texture is not { } texture || projector.Color.A <= 0f) continue;
            if (!textures.TryGet(texture, out var gpu, out var flipped)) continue;
            var reach = projector.WorldBounds;
            // A render texture is sampled as stored; outside the part its camera drew into, it is clear and lays nothing.
            var patch = new Rect(0, 0, 1, 1);
            if (CutsToReach && flipped && drawnAreas.TryGetValue(texture, out var drawn) && drawn is { } area)
            {
                if (area.Width <= 0f || area.Height <= 0f) continue;
                patch = area;
            }
            ReachOnScreen.Corners(projector, patch, reachCorners);
            // The shader gets raylib's mirrored world positions: mirror them back first.
            RL.SetShaderValueMatrix(shader, projectorLoc, Matrix4x4.Transpose(mirror * projector.WorldToTexture));
            RL.SetShaderValue(shader, colourLoc, new Vector4(projector.Color.R, projector.Color.G, projector.Color.B, projector.Color.A), ShaderUniformDataType.Vec4);
            RL.SetShaderValue(shader, clipLoc, new Vector2(projector.NearClipPlane, projector.FarClipPlane), ShaderUniformDataType.Vec2);
            RL.SetShaderValue(shader, flipLoc, flipped ? 0f : 1f, ShaderUniformDataType.Float);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            RL.BeginBlendMode(BlendMode.Multiplied);
            try
            {
                for (var i = 0; i < primitives.Count; i++)
                {
                    var r = primitives[i];
                    if (!r.IsShownIn(world) || !camera.Draws(r.GameObject) || !projector.FallsOn(r.GameObject) || r.FinalColor.A < 1f) continue;
                    var toWorld = r.ShapeToWorld;
                    if (!reach.Intersects(BoundsOf(toWorld))) continue;
                    var scissored = false;
                    if (CutsToReach)
                    {
                        ReachOnScreen.Corners(toWorld, r.Shape == PrimitiveShape.Plane, receiverCorners);
                        var fit = ReachOnScreen.Of(reachCorners, receiverCorners, camera, viewport, out var box);
                        if (fit == ReachOnScreen.Fit.None) continue;
                        if (fit == ReachOnScreen.Fit.Box)
                        {
                            Rlgl.EnableScissorTest();
                            Rlgl.Scissor(box.X, box.Y, box.Width, box.Height);
                            scissored = true;
                        }
                    }
                    var heightToWidth = 2f;
                    if (r.Shape == PrimitiveShape.Capsule)
                    {
                        var scale = r.Transform.LossyScale * r.Size;
                        heightToWidth = scale.Y / MathF.Max(1e-4f, MathF.Max(scale.X, scale.Z));
                    }
                    RL.DrawMesh(meshes.Get(r.Shape, heightToWidth), material, RaylibRenderer.ToRaylib(toWorld));
                    if (scissored) Rlgl.DisableScissorTest();
                    Drawn++;
                }
            }
            finally
            {
                RL.EndBlendMode();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
        }
    }

    /// <summary>The box round a unit shape (-0.5..0.5 on each axis) carried by a world matrix.</summary>
    static Physics.Bounds BoundsOf(in Matrix4x4 m)
    {
        var centre = m.Translation;
        var half = new Vector3(
            MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31),
            MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32),
            MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f;
        return new Physics.Bounds(centre, half * 2f);
    }

    public void Dispose() => RL.UnloadShader(shader);
}
