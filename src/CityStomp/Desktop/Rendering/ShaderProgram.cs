using System.Numerics;
using Raylib_cs;
using static CityStomp.Desktop.Rendering.GlConstants;

namespace CityStomp.Desktop.Rendering;

/// <summary>A compiled GLSL program and typed setters for its uniforms (locations looked up once by the owner).</summary>
internal sealed class ShaderProgram : IDisposable
{
    private readonly Shader _shader;

    public ShaderProgram(string name, string vertex, string fragment)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // rlgl hands back its own default program when compiling fails.
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile or link; see the GL messages above.");
    }

    public uint Id => _shader.Id;

    public int Location(string uniform) => Raylib.GetShaderLocation(_shader, uniform);

    public void Use() => Rlgl.EnableShader(_shader.Id);

    public static unsafe void Set(int loc, float v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformFloat, 1); }

    public static unsafe void Set(int loc, int v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformInt, 1); }

    public static unsafe void Set(int loc, Vector2 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec2, 1); }

    public static unsafe void Set(int loc, Vector3 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec3, 1); }

    public static unsafe void Set(int loc, Vector4 v) { if (loc >= 0) Rlgl.SetUniform(loc, &v, UniformVec4, 1); }

    public static unsafe void Set(int loc, ReadOnlySpan<Vector4> values)
    {
        if (loc < 0 || values.Length == 0) return;
        fixed (Vector4* p = values) Rlgl.SetUniform(loc, p, UniformVec4, values.Length);
    }

    /// <summary>Uploads a row-vector matrix so that GLSL's M * v gives the same result.</summary>
    public static void Set(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(m));
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
