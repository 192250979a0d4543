using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Models;

/// <summary>
/// The flat-shaded material drawing many copies of one mesh in one call: each copy's world matrix comes in as a
/// per-instance attribute. Lighting, flash and emission are those of single draws.
/// </summary>
internal sealed class InstancedFlatShader : FlatShading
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

    public unsafe InstancedFlatShader() : base(Vertex, "instanced flat-shading")
    {
        // raylib feeds the per-copy matrices to the attribute at the model-matrix slot.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(Shader, "instanceTransform");
    }
}
