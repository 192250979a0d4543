using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The point-light uniforms of a flat-shading program (see <see cref="FlatShading"/>).</summary>
internal sealed class PointLightUniforms
{
    public const int Max = 4;
    readonly Shader m_Shader;
    readonly int m_Count, m_Position, m_Colour, m_Range;
    readonly Vector3[] m_Positions = new Vector3[Max];
    readonly Vector3[] m_Colours = new Vector3[Max];
    readonly float[] m_Ranges = new float[Max];

    public PointLightUniforms(Shader shader)
    {
        m_Shader = shader;
        m_Count = RL.GetShaderLocation(shader, "pointCount");
        m_Position = RL.GetShaderLocation(shader, "pointPosition");
        m_Colour = RL.GetShaderLocation(shader, "pointColor");
        m_Range = RL.GetShaderLocation(shader, "pointRange");
    }

    /// <summary>Point lights (positions in the renderer's space), at most four; the rest are left out.</summary>
    public void Set(ReadOnlySpan<(Vector3 Position, Vector3 Colour, float Range)> lights)
    {
        var n = Math.Min(lights.Length, Max);
        for (var i = 0; i < Max; i++)
        {
            m_Positions[i] = i < n ? lights[i].Position : Vector3.Zero;
            m_Colours[i] = i < n ? lights[i].Colour : Vector3.Zero;
            m_Ranges[i] = i < n ? MathF.Max(lights[i].Range, 0.01f) : 1f;
        }
        RL.SetShaderValue(m_Shader, m_Count, n, ShaderUniformDataType.Int);
        RL.SetShaderValueV(m_Shader, m_Position, m_Positions, ShaderUniformDataType.Vec3, Max);
        RL.SetShaderValueV(m_Shader, m_Colour, m_Colours, ShaderUniformDataType.Vec3, Max);
        RL.SetShaderValueV(m_Shader, m_Range, m_Ranges, ShaderUniformDataType.Float, Max);
    }
}
