/*
 * Collects the sun, ambient, nearest point lights and fog for one camera into fields laid out for
 * shader uniforms. Gather overwrites the previous results and reuses the same arrays and pick
 * list, so one instance can serve frame after frame. Colours are converted to linear before any
 * intensity is applied.
 */
using System.Numerics;
using CityStomp.Desktop.Rendering.Shaders;
using CityStomp.Engine;

namespace CityStomp.Desktop.Rendering;

/// <summary>One camera's lighting for a frame, in linear light, ready for the lit shader's uniforms.</summary>
internal sealed class FrameLighting
{
    private readonly List<PointLightPick> _picks = new(LitShaderSource.MaxPointLights);
    public readonly Vector4[] PointPosRange = new Vector4[LitShaderSource.MaxPointLights];
    public readonly Vector4[] PointColor = new Vector4[LitShaderSource.MaxPointLights];

    public Light? Sun;
    public Vector3 SunDirection = -Vector3.UnitY;
    public Vector3 SunColor;
    public Vector3 AmbientSky, AmbientEquator, AmbientGround;
    /// <summary>
    /// Entries of the two point arrays from this index on may be left over from an earlier Gather
    /// and must not be read.
    /// </summary>
    public int PointCount;
    public Vector4 Fog;
    public Vector3 FogColor;

    public void Gather(RenderWorld world, Vector3 viewer, in Frustum view)
    {
        var s = world.Settings;
        Sun = s.ResolveSun(world.Lights);
        if (Sun is not null)
        {
            SunDirection = Vector3.Normalize(Sun.transform.forward);
            // Converting first keeps intensity proportional to light: a channel of 0.5 at
            // intensity 2 gives about 0.435, not 1.
            SunColor = Linear(Sun.color) * Sun.intensity;
        }
        else
        {
            // Without a sun the direction stays a valid unit vector, and the black colour is what
            // removes its light.
            SunDirection = -Vector3.UnitY;
            SunColor = Vector3.Zero;
        }
        float k = s.ambientIntensity;
        if (s.ambientMode == AmbientMode.Flat)
        {
            AmbientSky = AmbientEquator = AmbientGround = Linear(s.ambientSkyColor) * k;
        }
        else
        {
            AmbientSky = Linear(s.ambientSkyColor) * k;
            AmbientEquator = Linear(s.ambientEquatorColor) * k;
            AmbientGround = Linear(s.ambientGroundColor) * k;
        }
        // The quality setting may ask for more lights than the fixed arrays hold; the clamp keeps
        // the loop below in bounds.
        int max = Math.Clamp(world.Quality.pixelLightCount, 0, LitShaderSource.MaxPointLights);
        PointLightSelection.SelectNearest(world.Lights, viewer, view, max, _picks);
        PointCount = _picks.Count;
        for (int i = 0; i < _picks.Count; i++)
        {
            var p = _picks[i];
            PointPosRange[i] = new Vector4(p.position, p.light.range);
            PointColor[i] = new Vector4(Linear(p.light.color) * (p.light.intensity * p.weight), 0f);
        }
        // x is start, y end, z density and w the mode; all zeros when fog is off.
        Fog = s.fog ? new Vector4(s.fogStartDistance, s.fogEndDistance, s.fogDensity, (float)s.fogMode) : Vector4.Zero;
        FogColor = Linear(s.fogColor);
    }

    /// <summary>From the colour as picked to linear light.</summary>
    public static Vector3 Linear(Color c) => new(MathF.Pow(MathF.Max(c.r, 0f), 2.2f), MathF.Pow(MathF.Max(c.g, 0f), 2.2f), MathF.Pow(MathF.Max(c.b, 0f), 2.2f));

    /// <summary>
    /// Alpha is coverage rather than light, so it passes through unconverted.
    /// </summary>
    public static Vector4 LinearWithAlpha(Color c) => new(Linear(c), c.a);
}
