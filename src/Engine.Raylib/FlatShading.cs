using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The lit, flat-shaded look of every primitive and model part: one sun, an ambient term and up to four point lights.
/// Face normals come from screen-space derivatives of the world position, so any mesh shades flat and non-uniform
/// scale needs no normal matrix. A per-draw flash colour (hit feedback) and emission (bullets, glowing parts) mix
/// over it. Single and instanced draws differ only in how their vertex stage finds the world position, so the
/// fragment stage and its uniforms live here once and both look exactly alike.
/// </summary>
internal abstract class FlatShading : IDisposable
{
    /// <summary>The fragment stage; a vertex stage hands it the world position as <c>fragWorld</c>.</summary>
    const string Fragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec4 flashColor;
        uniform float emission;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 light = ambientColor + sunColor * sun;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPosition[i] - fragWorld;
                float dist = length(d);
                float fall = clamp(1.0 - dist / pointRange[i], 0.0, 1.0);
                // Faces turned away still catch a little, so a lamp lights the space round it.
                float facing = max(dot(n, d / max(dist, 0.0001)), 0.0) * 0.8 + 0.2;
                light += pointColor[i] * fall * fall * facing;
            }
            vec3 lit = colDiffuse.rgb * light;
            lit = mix(lit, colDiffuse.rgb, emission);
            lit = mix(lit, flashColor.rgb, flashColor.a);
            finalColor = vec4(lit, colDiffuse.a);
        }
        """;

    public Shader Shader { get; }
    public Material Material;
    readonly int sunDirection, sunColor, ambient, flash, emission;
    readonly PointLightUniforms points;

    /// <param name="vertex">The vertex stage (GLSL 3.3) writing <c>fragWorld</c>.</param>
    /// <param name="what">What the program is, for the error when it does not compile.</param>
    protected FlatShading(string vertex, string what)
    {
        Shader = RL.LoadShaderFromMemory(vertex, Fragment);
        if (!RL.IsShaderValid(Shader)) throw new InvalidOperationException($"the {what} shader did not compile (OpenGL 3.3 needed)");
        sunDirection = RL.GetShaderLocation(Shader, "sunDirection");
        sunColor = RL.GetShaderLocation(Shader, "sunColor");
        ambient = RL.GetShaderLocation(Shader, "ambientColor");
        flash = RL.GetShaderLocation(Shader, "flashColor");
        emission = RL.GetShaderLocation(Shader, "emission");
        points = new PointLightUniforms(Shader);
        Material = RL.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    /// <summary>Sun direction (the way the light travels) in the renderer's right-handed space.</summary>
    public void SetLight(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient)
    {
        sunDirection = sunDirection.LengthSquared() > 0 ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        RL.SetShaderValue(Shader, this.sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, this.sunColor, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, this.ambient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>Point lights (positions in the renderer's space), at most four; the rest are left out.</summary>
    public void SetPointLights(ReadOnlySpan<(Vector3 Position, Vector3 Colour, float Range)> lights) => points.Set(lights);

    /// <summary>Sets the colour, flash and emission of the next draw.</summary>
    public unsafe void SetSurface(Raylib_cs.Color colour, Vector4 flash, float emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        RL.SetShaderValue(Shader, this.flash, flash, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, this.emission, emission, ShaderUniformDataType.Float);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
