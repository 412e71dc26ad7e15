namespace CityStomp.Desktop.Rendering.Shaders;

/// <summary>
/// The sky behind everything: a gradient from the ground colour through the horizon to the zenith,
/// a sun disc with a glow, and the fog colour rising from the horizon so far streets melt into it.
/// Drawn after the opaque pass, just in front of the far plane, so only uncovered pixels pay for it.
/// </summary>
internal static class SkyShaderSource
{
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 uInvViewProj;
        noperspective out vec4 vFar;
        void main()
        {
            vFar = uInvViewProj * vec4(vertexPosition.xy, 1.0, 1.0);
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        noperspective in vec4 vFar;
        uniform vec3 uCameraPos;
        uniform vec3 uZenith;
        uniform vec3 uHorizon;
        uniform vec3 uGround;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform int uSunDisc;
        uniform vec4 uFogColor;     // rgb, and how much of the horizon it covers (0 without fog)
        out vec4 fragColor;
        void main()
        {
            vec3 dir = normalize(vFar.xyz / vFar.w - uCameraPos);
            float y = dir.y;
            vec3 sky = y >= 0.0 ? mix(uHorizon, uZenith, pow(y, 0.6)) : mix(uHorizon, uGround, pow(min(-y * 4.0, 1.0), 0.7));
            if (uSunDisc != 0)
            {
                float c = dot(dir, -uSunDir);
                float glow = pow(max(c, 0.0), 24.0) * 0.35 + pow(max(c, 0.0), 400.0) * 0.6;
                float disc = smoothstep(0.9994, 0.9997, c);
                sky += uSunColor * (glow + disc);
            }
            sky = mix(sky, uFogColor.rgb, uFogColor.a * (1.0 - smoothstep(0.0, 0.35, max(y, 0.0))));
            fragColor = vec4(sky, 1.0);
        }
        """;
}
