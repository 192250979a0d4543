namespace Engine.Raylib;

/// <summary>The flat-shaded material of single draws: the world position from raylib's model matrix.</summary>
internal sealed class FlatShader : FlatShading
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public FlatShader() : base(Vertex, "flat-shading") { }
}
