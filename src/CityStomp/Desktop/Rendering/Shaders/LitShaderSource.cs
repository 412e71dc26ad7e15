namespace CityStomp.Desktop.Rendering.Shaders;

/// <summary>
/// The shader of every lit surface. Lighting runs in linear light (colours come in as the eye
/// sees them and go out the same way): sun with a soft highlight, sky/ground ambient, up to eight
/// point lights, the sun's shadow map, emission and fog. One instance of the model matrix (and the
/// normal matrix) per drawn object arrives as per-instance attributes.
/// The fragment program comes in variants (<see cref="WithFeatures"/>): a CPU rasteriser runs both
/// sides of every branch, so what a frame does not use (shadow taps, lamps, textures) is compiled out.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxPointLights = 8;

    /// <summary>The fragment program for one set of features: shadows 0 none, 1 one tap, 2 four filtered taps.</summary>
    public static string WithFeatures(int shadows, bool points, bool textured)
    {
        string defines = $"#define SHADOWS {shadows}\n#define POINTS {(points ? 1 : 0)}\n#define TEXTURED {(textured ? 1 : 0)}\n";
        int end = Fragment.IndexOf('\n') + 1;
        return Fragment[..end] + defines + Fragment[end..];
    }

    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 10) in vec4 instanceModel0;
        layout(location = 11) in vec4 instanceModel1;
        layout(location = 12) in vec4 instanceModel2;
        layout(location = 13) in vec4 instanceNormal0;
        layout(location = 14) in vec4 instanceNormal1;
        layout(location = 15) in vec4 instanceNormal2;

        uniform mat4 uViewProj;
        uniform int uVertexColors;
        uniform vec4 uUvTransform;

        out vec3 vWorldPos;
        out vec3 vNormal;
        out vec4 vColor;
        out vec2 vUv;

        void main()
        {
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(instanceModel0, p), dot(instanceModel1, p), dot(instanceModel2, p));
            vNormal = vec3(dot(instanceNormal0.xyz, vertexNormal), dot(instanceNormal1.xyz, vertexNormal), dot(instanceNormal2.xyz, vertexNormal));
            vWorldPos = world;
            // Vertex colours are uploaded in linear light.
            vColor = uVertexColors != 0 ? vertexColor : vec4(1.0);
            vUv = vertexTexCoord * uUvTransform.xy + uUvTransform.zw;
            gl_Position = uViewProj * vec4(world, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 vWorldPos;
        in vec3 vNormal;
        in vec4 vColor;
        in vec2 vUv;

        // Material: colours arrive in linear light.
        uniform vec4 uColor;
        uniform vec3 uEmission;
        uniform float uSmoothness;
        uniform int uTextured;
        uniform int uUnlit;
        uniform int uDoubleSided;
        uniform int uReceiveShadows;
        uniform sampler2D uTexture;

        // Frame
        uniform vec3 uCameraPos;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uAmbientSky;
        uniform vec3 uAmbientEquator;
        uniform vec3 uAmbientGround;
        uniform int uPointCount;
        uniform vec4 uPointPosRange[8];
        uniform vec4 uPointColor[8];
        uniform vec4 uFog;          // start, end, density, mode (0 none, 1 linear, 2 exp, 3 exp squared)
        uniform vec3 uFogColor;

        // Sun shadow
        uniform int uShadowOn;
        uniform mat4 uShadowMatrix;
        uniform sampler2D uShadowMap;
        uniform vec4 uShadowParams; // strength, texel size in the map, world size of a texel, soft (1) or hard (0)
        uniform vec2 uShadowFade;   // fade start, end distance

        out vec4 fragColor;

        #if SHADOWS > 0
        float ShadowAt(vec3 pos, vec3 n, float ndl)
        {
            // Push the look-up off the surface by about a texel, more where the sun grazes it.
            vec3 offsetPos = pos + n * uShadowParams.z * (1.0 + 1.5 * (1.0 - ndl));
            vec4 sc = uShadowMatrix * vec4(offsetPos, 1.0);
            vec3 c = sc.xyz / sc.w;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float depth = c.z - 0.0008;
            #if SHADOWS == 1
            return texture(uShadowMap, c.xy).r < depth ? 0.0 : 1.0;
            #else
            float size = 1.0 / uShadowParams.y;
            // Four neighbouring texels, blended by where the point falls between them.
            vec2 t = c.xy * size - 0.5;
            vec2 f = fract(t);
            ivec2 i = ivec2(floor(t));
            ivec2 hi = ivec2(size) - 1;
            float s00 = texelFetch(uShadowMap, clamp(i, ivec2(0), hi), 0).r < depth ? 0.0 : 1.0;
            float s10 = texelFetch(uShadowMap, clamp(i + ivec2(1, 0), ivec2(0), hi), 0).r < depth ? 0.0 : 1.0;
            float s01 = texelFetch(uShadowMap, clamp(i + ivec2(0, 1), ivec2(0), hi), 0).r < depth ? 0.0 : 1.0;
            float s11 = texelFetch(uShadowMap, clamp(i + ivec2(1, 1), ivec2(0), hi), 0).r < depth ? 0.0 : 1.0;
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
            #endif
        }
        #endif

        void main()
        {
            vec4 base = uColor * vColor;
            #if TEXTURED
            vec4 tex = texture(uTexture, vUv);
            base *= vec4(pow(tex.rgb, vec3(2.2)), tex.a);
            #endif
            vec3 toCamera = uCameraPos - vWorldPos;
            float viewDist = length(toCamera);
            vec3 color;
            if (uUnlit != 0)
            {
                color = base.rgb;
            }
            else
            {
                vec3 n = normalize(vNormal);
                // Our front faces wind clockwise on screen, which GL calls back faces.
                if (uDoubleSided != 0 && gl_FrontFacing) n = -n;
                vec3 v = toCamera / max(viewDist, 1e-4);
                vec3 l = -uSunDir;
                float ndl = max(dot(n, l), 0.0);
                float sun = ndl;
                #if SHADOWS > 0
                if (uReceiveShadows != 0 && ndl > 0.0)
                {
                    float fade = clamp((uShadowFade.y - viewDist) / max(uShadowFade.y - uShadowFade.x, 1e-3), 0.0, 1.0);
                    float lit = ShadowAt(vWorldPos, n, ndl);
                    sun *= 1.0 - uShadowParams.x * fade * (1.0 - lit);
                }
                #endif
                float up = n.y;
                vec3 ambient = up >= 0.0 ? mix(uAmbientEquator, uAmbientSky, up) : mix(uAmbientEquator, uAmbientGround, -up);
                vec3 diffuse = ambient + uSunColor * sun;
                vec3 h = normalize(l + v);
                float power = mix(6.0, 80.0, uSmoothness);
                float highlight = pow(max(dot(n, h), 0.0), power) * uSmoothness * (power + 8.0) / 64.0;
                vec3 specular = uSunColor * highlight * sun;
                #if POINTS
                for (int k = 0; k < uPointCount; k++)
                {
                    vec3 d = uPointPosRange[k].xyz - vWorldPos;
                    float dist = length(d);
                    float x = dist / uPointPosRange[k].w;
                    float fall = clamp(1.0 - x * x, 0.0, 1.0);
                    float att = fall * fall / (1.0 + 3.0 * x * x);
                    vec3 ld = d / max(dist, 1e-4);
                    // A little wrap so lamp light creeps round the sides of what it lights.
                    float nd = clamp((dot(n, ld) + 0.25) / 1.25, 0.0, 1.0);
                    diffuse += uPointColor[k].rgb * (nd * att);
                    vec3 ph = normalize(ld + v);
                    specular += uPointColor[k].rgb * (pow(max(dot(n, ph), 0.0), power) * uSmoothness * att * 0.5);
                }
                #endif
                // Glossy surfaces mirror the sky, most of all where they are seen edge-on (glass, paint).
                float edge = 1.0 - max(dot(n, v), 0.0);
                float mirror = uSmoothness * (0.03 + 0.6 * edge * edge * edge * edge);
                vec3 r = reflect(-v, n);
                vec3 sky = r.y >= 0.0 ? mix(uAmbientEquator, uAmbientSky, r.y) : mix(uAmbientEquator, uAmbientGround, -r.y);
                color = base.rgb * diffuse * (1.0 - mirror) + sky * (mirror * 1.4) + specular;
            }
            color += uEmission;
            if (uFog.w > 0.5)
            {
                float f;
                if (uFog.w < 1.5) f = clamp((uFog.y - viewDist) / max(uFog.y - uFog.x, 1e-3), 0.0, 1.0);
                else if (uFog.w < 2.5) f = exp(-uFog.z * viewDist);
                else f = exp(-(uFog.z * viewDist) * (uFog.z * viewDist));
                color = mix(uFogColor, color, f);
            }
            // x^(1/2.2) from three square roots (within half a step of 255 over 0..1): a CPU
            // rasteriser pays a log and an exp per channel and pixel for pow.
            vec3 c1 = max(color, vec3(0.0));
            vec3 s1 = sqrt(c1);
            vec3 s2 = sqrt(s1);
            vec3 s3 = sqrt(s2);
            fragColor = vec4(0.86125935 * s1 + 0.22216145 * s2 - 0.05819946 * s3 - 0.02534024 * c1, base.a);
        }
        """;
}
