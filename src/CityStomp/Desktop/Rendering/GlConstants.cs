namespace CityStomp.Desktop.Rendering;

/// <summary>The few GL enumeration values rlgl takes as plain integers.</summary>
internal static class GlConstants
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int CullFront = 0;
    public const int CullBack = 1;

    // Uniform kinds, as rlgl numbers them.
    public const int UniformFloat = 0;
    public const int UniformVec2 = 1;
    public const int UniformVec3 = 2;
    public const int UniformVec4 = 3;
    public const int UniformInt = 4;

    // Vertex attribute slots shared by every shader that draws meshes.
    public const uint AttribPosition = 0;
    public const uint AttribTexCoord = 1;
    public const uint AttribNormal = 2;
    public const uint AttribColor = 3;
    public const uint AttribInstanceFirst = 10;
    public const int InstanceVec4s = 6;
}
