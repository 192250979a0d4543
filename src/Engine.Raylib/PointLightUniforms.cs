/*
 * Feeds up to four point lights to a shader: the constructor looks up the uniform locations once,
 * and each Set refills the same arrays and uploads them whole, with the count in use.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The point-light uniforms of a flat-shading program (see <see cref="FlatShading"/>).</summary>
internal sealed class PointLightUniforms
{
    public const int Max = 4;
    readonly Shader shader;
    readonly int count, position, colour, range;
    readonly Vector3[] positions = new Vector3[Max];
    readonly Vector3[] colours = new Vector3[Max];
    readonly float[] ranges = new float[Max];

    public PointLightUniforms(Shader shader)
    {
        this.shader = shader;
        count = RL.GetShaderLocation(shader, "pointCount");
        position = RL.GetShaderLocation(shader, "pointPosition");
        colour = RL.GetShaderLocation(shader, "pointColor");
        range = RL.GetShaderLocation(shader, "pointRange");
    }

    /// <summary>Point lights (positions in the renderer's space), at most four; the rest are left out.</summary>
    public void Set(ReadOnlySpan<(Vector3 Position, Vector3 Colour, float Range)> lights)
    {
        var n = Math.Min(lights.Length, Max);
        // Runs over all four slots, not just the first n: with two lights, slots 2 and 3 are
        // blanked, so nothing from an earlier, longer call lingers in the reused arrays.
        for (var i = 0; i < Max; i++)
        {
            positions[i] = i < n ? lights[i].Position : Vector3.Zero;
            colours[i] = i < n ? lights[i].Colour : Vector3.Zero;
            // A zero or negative range goes up as 0.01 and an unused slot as 1, so no uploaded
            // range is zero.
            ranges[i] = i < n ? MathF.Max(lights[i].Range, 0.01f) : 1f;
        }
        RL.SetShaderValue(shader, count, n, ShaderUniformDataType.Int);
        RL.SetShaderValueV(shader, position, positions, ShaderUniformDataType.Vec3, Max);
        RL.SetShaderValueV(shader, colour, colours, ShaderUniformDataType.Vec3, Max);
        RL.SetShaderValueV(shader, range, ranges, ShaderUniformDataType.Float, Max);
    }
}
