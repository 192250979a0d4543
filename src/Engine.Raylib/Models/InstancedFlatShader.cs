using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Models;

/// <summary>
/// The flat-shaded material of the primitives, drawing many copies of one mesh in one call: each copy's world
/// matrix comes in as a per-instance attribute. Lighting, flash and emission are the same as the single-draw shader.
/// </summary>
internal sealed class InstancedFlatShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    // Lighting, emission and flash exactly as in single draws.
    const string Fragment = FlatShader.Fragment;

    public Shader Shader { get; }
    public Material Material;
    readonly int m_SunDirection, m_SunColor, m_Ambient, m_Flash, m_Emission;
    readonly PointLightUniforms m_Points;

    public unsafe InstancedFlatShader()
    {
        Shader = RL.LoadShaderFromMemory(Vertex, Fragment);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException("the instanced flat-shading shader did not compile (OpenGL 3.3 needed)");
        // raylib feeds the per-copy matrices to the attribute at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
        m_SunDirection = RL.GetShaderLocation(Shader, "sunDirection");
        m_SunColor = RL.GetShaderLocation(Shader, "sunColor");
        m_Ambient = RL.GetShaderLocation(Shader, "ambientColor");
        m_Flash = RL.GetShaderLocation(Shader, "flashColor");
        m_Emission = RL.GetShaderLocation(Shader, "emission");
        m_Points = new PointLightUniforms(Shader);
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Sun direction (the way the light travels) in the renderer's right-handed space.</summary>
    public void SetLight(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient)
    {
        sunDirection = sunDirection.LengthSquared() > 0 ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        RL.SetShaderValue(Shader, m_SunDirection, sunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_SunColor, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, m_Ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Point lights (positions in the renderer's space), as in single draws.</summary>
    public void SetPointLights(ReadOnlySpan<(Vector3 Position, Vector3 Colour, float Range)> lights) => m_Points.Set(lights);

    public unsafe void SetSurface(Raylib_cs.Color colour, Vector4 flash, float emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        RL.SetShaderValue(Shader, m_Flash, flash, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, m_Emission, emission, ShaderUniformDataType.Float);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
