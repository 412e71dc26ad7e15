namespace CityStomp.Desktop.Rendering.Shaders;

/// <summary>Depth only, as the sun sees the scene; reads the same per-instance model rows as the lit shader.</summary>
internal static class ShadowShaderSource
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 10) in vec4 instanceModel0;
        layout(location = 11) in vec4 instanceModel1;
        layout(location = 12) in vec4 instanceModel2;
        uniform mat4 uViewProj;
        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceModel0, p), dot(instanceModel1, p), dot(instanceModel2, p));
            gl_Position = uViewProj * vec4(world, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        out vec4 fragColor;
        void main() { fragColor = vec4(1.0); }
        """;
}
