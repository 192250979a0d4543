using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Models;

/// <summary>
/// The flat-shaded material of single draws whose depth is taken a little nearer the eye: each vertex is tested as if
/// moved <c>pull</c> units along its line to the eye, which leaves it on the same pixel. A model drawn with it over its
/// own silhouette is not beaten by the floor it stands a hair inside.
/// </summary>
internal sealed class PulledFlatShader : FlatShading
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 eyePosition;
        uniform float pull;
        out vec3 fragWorld;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            vec3 toEye = eyePosition - world.xyz;
            float d = length(toEye);
            vec3 pulled = world.xyz + toEye / max(d, 0.0001) * min(pull, d * 0.5);
            gl_Position = mvp * inverse(matModel) * vec4(pulled, 1.0);
        }
        """;

    readonly int eye, pull;

    public PulledFlatShader() : base(Vertex, "pulled flat-shading")
    {
        eye = RL.GetShaderLocation(Shader, "eyePosition");
        pull = RL.GetShaderLocation(Shader, "pull");
    }

    /// <summary>The eye (in the renderer's right-handed space) and how far toward it the depth is taken.</summary>
    public void SetPull(Vector3 eyePosition, float distance)
    {
        RL.SetShaderValue(Shader, eye, eyePosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, pull, distance, ShaderUniformDataType.Float);
    }
}
